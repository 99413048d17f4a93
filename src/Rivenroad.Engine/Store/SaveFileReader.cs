using System.Globalization;
using System.Text.Json;
using Rivenroad.Engine.Files;

namespace Rivenroad.Engine.Store;

/// <summary>What could be read from one save file: every well-formed value, and what was wrong.</summary>
internal sealed class SaveFileContents
{
    public Dictionary<string, StoreValue> Values { get; } = new(StringComparer.Ordinal);
    /// <summary>Keys whose value could not be taken (in file order, once each); "" stands for a key that is not valid text.</summary>
    public List<string> BadKeys { get; } = new();
    /// <summary>Damage to the file as a whole (cut off, not JSON, not ours); null when only single values were bad.</summary>
    public string? Problem { get; set; }
    /// <summary>What sits at the path; for a <see cref="FileKind.Folder"/> nothing can be saved there either.</summary>
    public FileKind Kind { get; set; } = FileKind.Regular;
    public bool Missing => Kind == FileKind.Missing;
    public bool Intact => Problem == null && BadKeys.Count == 0;

    /// <summary>"not valid JSON: ...", "bad values for keys 'a', 'b'", or both.</summary>
    public string Describe()
    {
        var parts = new List<string>(2);
        if (Problem != null) parts.Add(Problem);
        if (BadKeys.Count > 0) parts.Add((BadKeys.Count == 1 ? "a bad value for key " : "bad values for keys ") + SaveFileReader.KeyList(BadKeys));
        return string.Join("; ", parts);
    }
}

/// <summary>
/// Reads the save format value by value, so one bad value costs only its own key, and a file cut
/// off in the middle keeps every value written before the cut. A file that is not this format
/// (another version, not an object) gives nothing: its values could mean anything.
/// </summary>
internal static class SaveFileReader
{
    public const int FormatVersion = 1;
    private const int MaxKeysNamed = 8;
    private const int MaxKeyShown = 40;

    public static SaveFileContents Read(string path, long maxBytes)
    {
        var file = BoundedFile.ReadAllBytes(path, maxBytes);
        if (!file.Ok) return new SaveFileContents { Kind = file.Kind, Problem = file.Problem };
        return Parse(file.Bytes);
    }

    public static SaveFileContents Parse(byte[] bytes)
    {
        var result = new SaveFileContents();
        if (bytes.Length == 0) { result.Problem = "the file is empty"; return result; }
        // Text editors like to add a byte order mark; it is not damage.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var reader = new Utf8JsonReader(bytes.AsSpan(start), new JsonReaderOptions { MaxDepth = 64 });
        int? version = null;
        bool sawValues = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) { result.Problem = "not a save file"; return result; }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isVersion = reader.ValueTextEquals("version"u8), isValues = reader.ValueTextEquals("values"u8);
                reader.Read();
                if (isVersion)
                {
                    version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v) ? v : -1;
                    reader.Skip(); // steps over an object or a list given as the version; no-op for a number
                }
                else if (isValues && reader.TokenType == JsonTokenType.StartObject) { sawValues = true; ReadValues(ref reader, result); }
                else reader.Skip();
            }
            // Anything after the closing brace is damage too (the reader throws on it).
            while (reader.Read()) { }
        }
        catch (JsonException e) { result.Problem = "not valid JSON: " + e.Message; }

        if (version != FormatVersion)
        {
            result.Values.Clear();
            result.BadKeys.Clear();
            result.Problem = "unknown format version";
        }
        else if (!sawValues && result.Problem == null) result.Problem = "no values";
        return result;
    }

    /// <summary>Reads the entries of "values"; a structural error inside throws and ends the file there.</summary>
    private static void ReadValues(ref Utf8JsonReader reader, SaveFileContents result)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name;
            // Invalid UTF-8 inside a name or a text only shows when it is read out.
            try { name = reader.GetString() ?? ""; }
            catch (InvalidOperationException) { name = ""; }
            reader.Read();
            using var value = JsonDocument.ParseValue(ref reader);
            bool good;
            StoreValue parsed = default;
            try { good = name.Length > 0 && TryReadValue(value.RootElement, out parsed); }
            catch (InvalidOperationException) { good = false; }
            if (good) result.Values[name] = parsed;
            else if (!result.BadKeys.Contains(name)) result.BadKeys.Add(name);
        }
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

    /// <summary>'a', 'b' and 3 more: quoted, cut short, control characters shown as '?', so a log line stays one short line.</summary>
    public static string KeyList(IReadOnlyList<string> keys)
    {
        var shown = new List<string>(Math.Min(keys.Count, MaxKeysNamed));
        for (int k = 0; k < keys.Count && k < MaxKeysNamed; k++)
        {
            var key = keys[k];
            if (key.Length == 0) { shown.Add("(a name that is not valid text)"); continue; }
            var chars = key.Length > MaxKeyShown ? (key[..MaxKeyShown] + "...").ToCharArray() : key.ToCharArray();
            for (int c = 0; c < chars.Length; c++) if (char.IsControl(chars[c])) chars[c] = '?';
            shown.Add("'" + new string(chars) + "'");
        }
        string list = string.Join(", ", shown);
        return keys.Count > MaxKeysNamed ? $"{list} and {keys.Count - MaxKeysNamed} more" : list;
    }
}
