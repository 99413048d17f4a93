using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Rivenroad.Engine.Files;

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
/// Reading never crashes and never wipes silently: a damaged save keeps every value that is still
/// well-formed, the backup fills in the rest, and one warning names the keys that were lost. Only
/// regular files are read, with a hard size cap and an open that never waits (a pipe or a device in
/// the save's place counts as damage). The damaged file stays where it is until a flush has
/// something to write; then it is kept aside as "name.damaged". After each rename the folder is
/// synced, so the new save survives a power cut.
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore
{
    private const int FormatVersion = SaveFileReader.FormatVersion;
    private const string FolderInTheWay = "a folder is in the way of the save file";
    /// <summary>A real save is a few kilobytes; anything this big is not one, and reading it could exhaust memory.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;
    private readonly Log _log;
    private long _writtenVersion;
    private bool _mainDamaged;
    private string? _lastFailure;
    // A race saves as it goes: each write reuses these instead of making its buffers anew.
    private readonly ArrayBufferWriter<byte> _written = new(4096);
    private readonly List<string> _sortedKeys = new(256);
    private Utf8JsonWriter? _json;
    private byte[] _backupCopy = [];
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;
    private readonly string _folder;
    private readonly string _backupTempPath;

    public FileKeyValueStore(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = System.IO.Path.GetFullPath(path);
        BackupPath = FilePath + ".bak";
        DamagedPath = FilePath + ".damaged";
        TempPath = FilePath + ".tmp";
        _backupTempPath = BackupPath + ".tmp";
        _folder = System.IO.Path.GetDirectoryName(FilePath) ?? "";
        _log = log;
        TryCreateFolder();
        Load();
        _writtenVersion = Version;
    }

    public string FilePath { get; }
    public string BackupPath { get; }
    public string DamagedPath { get; }
    public string TempPath { get; }
    /// <summary>Number of times the save file was actually rewritten.</summary>
    public int WriteCount { get; private set; }
    /// <summary>
    /// Where the values came from at start: "file", "repaired" (the good values of a damaged save,
    /// the backup filling in), "backup", "empty" or "new".
    /// </summary>
    public string LoadedFrom { get; private set; } = "new";
    /// <summary>False after a flush that could not write; the next flush tries again.</summary>
    public bool LastFlushSucceeded { get; private set; } = true;

    /// <summary>Test seam: called at each stage of a write ("temp", "backup", "replace"); may throw.</summary>
    internal Action<string>? FaultInjection { get; set; }
    /// <summary>Test seam: flushes a folder's entries to the disk (a no-op where the system cannot).</summary>
    internal Func<string, bool> SyncFolder { get; set; } = NativeFile.SyncFolder;

    // ---- loading ----

    private void Load()
    {
        var main = SaveFileReader.Read(FilePath, MaxFileBytes);
        if (!main.Missing && main.Intact) { LoadEntries(main.Values); LoadedFrom = "file"; return; }
        var backup = SaveFileReader.Read(BackupPath, MaxFileBytes);
        if (main.Missing && backup.Missing) { LoadedFrom = "new"; return; }

        bool folder = main.Kind == FileKind.Folder;
        if (folder) _lastFailure = FolderInTheWay; // said once below; the failing flushes do not repeat it
        // Other damage is moved aside at the next save; a folder cannot be, and stays where it is.
        _mainDamaged = !main.Missing && !folder;

        // The backup fills in what the damaged save lost; every value the save still holds is newer.
        var merged = new Dictionary<string, StoreValue>(backup.Values, StringComparer.Ordinal);
        foreach (var (key, value) in main.Values) merged[key] = value;
        LoadEntries(merged);
        bool backupUsed = backup.Values.Count > 0 || (!backup.Missing && backup.Intact);
        LoadedFrom = main.Values.Count > 0 ? "repaired" : backupUsed ? "backup" : "empty";

        if (main.Missing && backup.Intact)
        {
            _log.Warn($"save file '{FilePath}' is missing; restored the previous save from '{BackupPath}'.");
            return;
        }
        _log.Warn(DescribeRecovery(main, backup, merged));
    }

    /// <summary>The one log line of a recovery: what was wrong, what was kept, and which keys were lost.</summary>
    private string DescribeRecovery(SaveFileContents main, SaveFileContents backup, Dictionary<string, StoreValue> merged)
    {
        var line = new System.Text.StringBuilder();
        line.Append($"save file '{FilePath}' ");
        if (main.Missing) line.Append("is missing");
        else if (main.Kind == FileKind.Folder) line.Append("is a folder, not a file, so nothing is saved until it is moved away");
        else line.Append($"is damaged ({main.Describe()})");
        if (main.Values.Count > 0) line.Append($"; kept its {main.Values.Count} good value{(main.Values.Count == 1 ? "" : "s")}");

        if (backup.Missing) line.Append(main.Missing ? "" : "; there is no backup");
        else if (backup.Intact)
            line.Append(main.Values.Count > 0 ? $" and took the rest from the previous save '{BackupPath}'" : $"; restored the previous save from '{BackupPath}'");
        else
        {
            line.Append($"; its backup '{BackupPath}' is damaged too ({backup.Describe()})");
            if (backup.Values.Count > 0) line.Append($", {backup.Values.Count} of its values kept");
        }

        var dropped = new List<string>();
        foreach (var key in main.BadKeys) if (!merged.ContainsKey(key) && !dropped.Contains(key)) dropped.Add(key);
        foreach (var key in backup.BadKeys) if (!merged.ContainsKey(key) && !dropped.Contains(key)) dropped.Add(key);
        if (dropped.Count > 0) line.Append("; dropped ").Append(SaveFileReader.KeyList(dropped));
        if (merged.Count == 0) line.Append("; starting with an empty save");
        line.Append('.');
        if (_mainDamaged) line.Append($" The damaged file is kept as '{DamagedPath}' at the next save.");
        return line.ToString();
    }

    // ---- writing ----

    protected override void FlushCore()
    {
        if (Version == _writtenVersion) return;
        long version = Version;
        try
        {
            TryCreateFolder();
            if (Directory.Exists(FilePath)) throw new IOException(FolderInTheWay);
            WriteDurably(TempPath, Serialize());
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
            // A rename lives in the folder's entries; until those reach the disk, a power cut can undo it.
            SyncFolder(_folder);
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

    private ReadOnlySpan<byte> Serialize()
    {
        var keys = _sortedKeys;
        keys.Clear();
        foreach (var key in Values.Keys) keys.Add(key);
        keys.Sort(Ordinal);
        _written.ResetWrittenCount();
        var w = _json ??= new Utf8JsonWriter(_written, new JsonWriterOptions { Indented = true });
        w.Reset(_written);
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
                    else w.WriteString("fb", FloatBits(v.Float));
                    break;
                default: w.WriteString("s", v.Text ?? ""); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return _written.WrittenSpan;
    }

    /// <summary>A non-finite float's bits as 8 hex digits.</summary>
    private static ReadOnlySpan<char> FloatBits(float f)
    {
        var hex = new char[8];
        BitConverter.SingleToUInt32Bits(f).TryFormat(hex, out _, "X8", CultureInfo.InvariantCulture);
        return hex;
    }

    /// <summary>The whole file is <paramref name="bytes"/>, on the disk, when this returns.</summary>
    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(file, bytes, 0);
        RandomAccess.FlushToDisk(file);
    }

    private void CopyDurably(string from, string to)
    {
        // Whatever replaced the save since it was read is not copied over the last good backup.
        if (!BoundedFile.TryReadInto(from, MaxFileBytes, ref _backupCopy, out int length)) return;
        WriteDurably(_backupTempPath, _backupCopy.AsSpan(0, length));
        File.Move(_backupTempPath, to, overwrite: true);
    }

    private void TryCreateFolder()
    {
        var dir = _folder;
        if (string.IsNullOrEmpty(dir) || Directory.Exists(dir)) return;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* reported by the flush that needs it */ }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
