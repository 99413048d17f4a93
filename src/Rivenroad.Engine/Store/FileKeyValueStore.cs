using System.Globalization;
using System.Text.Json;

namespace Rivenroad.Engine.Store;

/// <summary>
/// The saved game: typed values in a small JSON file,
///   {"version":1,"values":{"cash":{"i":5},"tiltSpeed":{"f":0.003},"bikeColor":{"s":"yellow"}}}.
/// Floats are written in their shortest round-trip form (non-finite ones as "fb": hex of the bits),
/// so a value reads back bit for bit.
///
/// Writing never leaves a half-written save behind: the new contents go to a temp file in the same
/// folder (a rename across file systems is not atomic), are flushed to the disk, the current good
/// file is copied to "name.bak", and only then is the temp file renamed over the save. A flush with
/// nothing changed touches no file, because some callers flush every frame.
///
/// Reading never crashes and never wipes silently: a damaged or unreadable save falls back to the
/// backup, else to an empty store, with one warning. The damaged file stays where it is until a
/// flush has something to write; then it is kept aside as "name.damaged".
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore
{
    private const int FormatVersion = 1;
    /// <summary>A real save is a few kilobytes; anything this big is not one, and reading it could exhaust memory.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;
    private readonly Log _log;
    private long _writtenVersion;
    private bool _mainDamaged;
    private string? _lastFailure;

    public FileKeyValueStore(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = System.IO.Path.GetFullPath(path);
        _log = log;
        TryCreateFolder();
        Load();
        _writtenVersion = Version;
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string DamagedPath => FilePath + ".damaged";
    public string TempPath => FilePath + ".tmp";
    /// <summary>Number of times the save file was actually rewritten.</summary>
    public int WriteCount { get; private set; }
    /// <summary>Where the values came from at start: "file", "backup", "empty" or "new".</summary>
    public string LoadedFrom { get; private set; } = "new";
    /// <summary>False after a flush that could not write; the next flush tries again.</summary>
    public bool LastFlushSucceeded { get; private set; } = true;

    /// <summary>Test seam: called at each stage of a write ("temp", "backup", "replace"); may throw.</summary>
    internal Action<string>? FaultInjection { get; set; }

    // ---- loading ----

    private void Load()
    {
        bool mainExists = File.Exists(FilePath);
        string? mainProblem = null;
        if (mainExists)
        {
            if (TryRead(FilePath, out var values, out mainProblem)) { LoadEntries(values); LoadedFrom = "file"; return; }
            _mainDamaged = true;
        }
        bool backupExists = File.Exists(BackupPath);
        string? backupProblem = null;
        if (backupExists && TryRead(BackupPath, out var saved, out backupProblem))
        {
            LoadEntries(saved);
            LoadedFrom = "backup";
            _log.Warn(mainExists
                ? $"save file '{FilePath}' is damaged ({mainProblem}); restored the previous save from '{BackupPath}'."
                : $"save file '{FilePath}' is missing; restored the previous save from '{BackupPath}'.");
            return;
        }
        if (!mainExists && !backupExists) { LoadedFrom = "new"; return; }
        LoadedFrom = "empty";
        string why = mainExists ? $"save file '{FilePath}' is damaged ({mainProblem})" : $"save file '{FilePath}' is missing";
        string backup = backupExists ? $"its backup is damaged too ({backupProblem})" : "there is no backup";
        _log.Warn($"{why} and {backup}; starting with an empty save. The damaged file is kept as '{DamagedPath}' at the next save.");
    }

    private static bool TryRead(string path, out Dictionary<string, StoreValue> values, out string? problem)
    {
        values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        try
        {
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes) { problem = $"the file is too large ({size} bytes)"; return false; }
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0) { problem = "the file is empty"; return false; }
            // Text editors like to add a byte order mark; it is not damage.
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(start));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a save file"; return false; }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int v) || v != FormatVersion)
            { problem = "unknown format version"; return false; }
            if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
            { problem = "no values"; return false; }
            foreach (var entry in list.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value)) { problem = $"bad value for key '{entry.Name}'"; return false; }
                values[entry.Name] = value;
            }
            problem = null;
            return true;
        }
        catch (JsonException e) { problem = "not valid JSON: " + e.Message; }
        // Invalid UTF-8 inside a name or a text only shows when it is read out.
        catch (InvalidOperationException e) { problem = "not valid text: " + e.Message; }
        catch (IOException e) { problem = "could not read it: " + e.Message; }
        catch (UnauthorizedAccessException e) { problem = "not allowed to read it: " + e.Message; }
        return false;
    }

    private static bool TryReadValue(JsonElement e, out StoreValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        int count = 0;
        foreach (var _ in e.EnumerateObject()) count++;
        if (count != 1) return false;
        if (e.TryGetProperty("i", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int iv)) return false;
            value = StoreValue.Of(iv);
            return true;
        }
        if (e.TryGetProperty("f", out var f))
        {
            if (f.ValueKind != JsonValueKind.Number || !f.TryGetSingle(out float fv) || !float.IsFinite(fv)) return false;
            value = StoreValue.Of(fv);
            return true;
        }
        if (e.TryGetProperty("fb", out var fb))
        {
            if (fb.ValueKind != JsonValueKind.String
                || !uint.TryParse(fb.GetString(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits)) return false;
            value = StoreValue.Of(BitConverter.UInt32BitsToSingle(bits));
            return true;
        }
        if (e.TryGetProperty("s", out var s))
        {
            if (s.ValueKind != JsonValueKind.String) return false;
            value = StoreValue.Of(s.GetString() ?? "");
            return true;
        }
        return false;
    }

    // ---- writing ----

    protected override void FlushCore()
    {
        if (Version == _writtenVersion) return;
        long version = Version;
        try
        {
            TryCreateFolder();
            var bytes = Serialize();
            using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                temp.Write(bytes);
                temp.Flush(flushToDisk: true);
            }
            FaultInjection?.Invoke("temp");
            if (_mainDamaged)
            {
                // Keep the damaged save for a person to look at; the backup stays the last good one.
                if (File.Exists(FilePath)) File.Move(FilePath, DamagedPath, overwrite: true);
                _mainDamaged = false;
            }
            else if (File.Exists(FilePath)) CopyDurably(FilePath, BackupPath);
            FaultInjection?.Invoke("backup");
            File.Move(TempPath, FilePath, overwrite: true);
            FaultInjection?.Invoke("replace");
            _writtenVersion = version;
            WriteCount++;
            LastFlushSucceeded = true;
            _lastFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastFlushSucceeded = false;
            TryDelete(TempPath);
            // A caller flushing every frame must not flood the log with the same failure.
            if (_lastFailure != e.Message)
            {
                _lastFailure = e.Message;
                _log.Warn($"could not save to '{FilePath}' ({e.Message}); the previous save is untouched and saving is retried.");
            }
        }
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var key in keys)
            {
                var v = Values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case StoreKind.Int: w.WriteNumber("i", v.Int); break;
                    case StoreKind.Float:
                        if (float.IsFinite(v.Float)) w.WriteNumber("f", v.Float);
                        else w.WriteString("fb", BitConverter.SingleToUInt32Bits(v.Float).ToString("X8", CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString("s", v.Text ?? ""); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void CopyDurably(string from, string to)
    {
        var bytes = File.ReadAllBytes(from);
        string temp = to + ".tmp";
        using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            s.Write(bytes);
            s.Flush(flushToDisk: true);
        }
        File.Move(temp, to, overwrite: true);
    }

    private void TryCreateFolder()
    {
        var dir = System.IO.Path.GetDirectoryName(FilePath);
        if (string.IsNullOrEmpty(dir)) return;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* reported by the flush that needs it */ }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
