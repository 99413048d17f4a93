using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Rivenroad.Engine;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Files;

namespace Rivenroad.Game.Settings;

/// <summary>A group of settings in the file; keys this version does not know are kept here, in order, and written back.</summary>
/// <remarks>Settings are read and written by their public properties, which a trimmed build keeps on every section.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)]
public abstract class SettingsSection
{
    internal List<(string Name, JsonElement Value)> Unknown { get; } = new();
}

/// <summary>
/// settings.json: one JSON object whose names are read in any case (<c>windowWidth</c> or
/// <c>WindowWidth</c>) and written in the usual JSON spelling. A value of the wrong kind, a key
/// name that is not one single key, or a number out of range is refused with a line in the log
/// and that setting keeps its default; names this version does not know are kept in the file,
/// with a warning. A file that is not JSON at all, too large, or not a file gives the defaults.
/// </summary>
public static class SettingsFile
{
    private const string UnlimitedWord = "unlimited";
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32 };
    private static readonly Encoding Utf8 = new UTF8Encoding(false, throwOnInvalidBytes: false);

    private enum Outcome { Read, Missing, Damaged, Untouchable }

    public static GameSettings Load(string path, Log log)
    {
        var (settings, outcome, why) = Read(path, log);
        if (outcome is Outcome.Damaged or Outcome.Untouchable) log.Warn($"settings file '{path}' could not be read ({why}); using the defaults");
        return settings;
    }

    public static GameSettings LoadOrCreate(string path, Log log)
    {
        var (settings, outcome, why) = Read(path, log);
        switch (outcome)
        {
            case Outcome.Missing:
                if (TrySave(settings, path, out var error)) log.Info($"wrote the default settings to '{path}'");
                else log.Warn($"could not write the default settings to '{path}': {error}");
                break;
            case Outcome.Damaged:
                string aside = path + ".damaged";
                string kept;
                try { File.Move(path, aside, overwrite: true); kept = $"the damaged file is kept as '{aside}'"; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept = $"the damaged file could not be moved aside ({e.Message}) and is left as it is"; }
                if (!File.Exists(path) && !TrySave(settings, path, out var err)) kept += $"; the defaults could not be written ({err})";
                log.Warn($"settings file '{path}' could not be read ({why}); using the defaults, and {kept}");
                break;
            case Outcome.Untouchable:
                log.Warn($"settings file '{path}' could not be read ({why}); using the defaults and leaving it alone");
                break;
        }
        return settings;
    }

    public static void Save(GameSettings settings, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(ToJson(settings));
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }

    public static bool TrySave(GameSettings settings, string path, out string error)
    {
        try { Save(settings, path); error = ""; return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; return false; }
    }

    private static (GameSettings, Outcome, string) Read(string path, Log log)
    {
        var settings = new GameSettings();
        var read = BoundedFile.ReadAllBytes(path, GameSettings.MaxFileBytes);
        if (read.Missing) return (settings, Outcome.Missing, read.Problem ?? "");
        // Too large is damage the defaults can replace; a folder, a pipe or a file we may not read is left as it is.
        if (!read.Ok) return (settings, read.TooLarge ? Outcome.Damaged : Outcome.Untouchable, read.Problem ?? "");
        var bytes = read.Bytes;
        try
        {
            // Bytes that are not UTF-8 become U+FFFD rather than failing the whole file.
            using var doc = JsonDocument.Parse(Utf8.GetString(bytes), ReadOptions);
            if (doc.RootElement.ValueKind == JsonValueKind.Null) return (settings, Outcome.Read, "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (new GameSettings(), Outcome.Damaged, "it is not a JSON object");
            ReadSection(doc.RootElement, settings, "", path, log);
        }
        catch (JsonException e) { return (new GameSettings(), Outcome.Damaged, "it is not valid JSON: " + e.Message); }
        settings.Normalise();
        return (settings, Outcome.Read, "");
    }

    private static void ReadSection(JsonElement obj, SettingsSection section, string prefix, string path, Log log)
    {
        var props = Properties(section.GetType());
        foreach (var member in obj.EnumerateObject())
        {
            var prop = Find(props, member.Name);
            string name = prefix + JsonName(prop?.Name ?? member.Name);
            if (prop == null)
            {
                section.Unknown.RemoveAll(u => string.Equals(u.Name, member.Name, StringComparison.OrdinalIgnoreCase));
                section.Unknown.Add((member.Name, member.Value.Clone()));
                log.Warn($"settings file '{path}': '{prefix}{member.Name}' is not a setting this game knows; it is kept in the file and not used");
                continue;
            }
            if (member.Value.ValueKind == JsonValueKind.Null) continue;
            if (typeof(SettingsSection).IsAssignableFrom(prop.PropertyType))
            {
                if (member.Value.ValueKind != JsonValueKind.Object) { Refuse(log, path, name, "needs a { } group of settings", member.Value); continue; }
                ReadSection(member.Value, (SettingsSection)prop.GetValue(section)!, name + ".", path, log);
                continue;
            }
            if (TryConvert(prop, member.Value, out var value, out var need)) prop.SetValue(section, value);
            else Refuse(log, path, name, need, member.Value);
        }
    }

    private static void Refuse(Log log, string path, string name, string need, JsonElement value)
    {
        string shown = value.GetRawText();
        if (shown.Length > 60) shown = shown[..60] + "...";
        log.Warn($"settings file '{path}': {name} {need}, not {shown}; using the defaults for that setting");
    }

    private static bool TryConvert(PropertyInfo prop, JsonElement v, out object? value, out string need)
    {
        var t = prop.PropertyType;
        value = null;
        need = "";
        if (t == typeof(string))
        {
            need = "needs a text in quotes";
            if (v.ValueKind != JsonValueKind.String) return false;
            value = v.GetString();
            return true;
        }
        if (t == typeof(bool))
        {
            need = "needs true or false";
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = v.GetBoolean();
            return true;
        }
        if (t == typeof(int))
        {
            bool cap = prop.Name == nameof(GameSettings.FrameRateCap);
            need = cap ? $"needs frames per second (a whole number) or \"{UnlimitedWord}\"" : "needs a whole number";
            if (cap && v.ValueKind == JsonValueKind.String && string.Equals(v.GetString(), UnlimitedWord, StringComparison.OrdinalIgnoreCase))
            { value = GameSettings.Unlimited; return true; }
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) return false;
            // 0 or less was never a cap; it keeps the default as it always did.
            value = cap && n <= 0 ? new GameSettings().FrameRateCap : n;
            return true;
        }
        if (t == typeof(float))
        {
            need = "needs a number";
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > 1e9) return false;
            value = (float)d;
            return true;
        }
        if (t.IsEnum)
        {
            need = t == typeof(Key) ? "needs one key name such as \"J\" or \"Escape\""
                : t == typeof(PadButton) ? "needs one pad button such as \"A\", \"LB\" or \"None\""
                : $"needs one of {string.Join(", ", Enum.GetNames(t))}";
            if (v.ValueKind != JsonValueKind.String) return false;
            return TryParseEnum(t, v.GetString() ?? "", out value);
        }
        need = "has a kind of value this game cannot read";
        return false;
    }

    /// <summary>Single names only: "A, B" or "65" would otherwise be read as some other key.</summary>
    private static bool TryParseEnum(Type t, string text, out object? value)
    {
        value = null;
        if (t == typeof(Key))
        {
            if (!KeyNames.TryParse(text, out var key)) return false;
            value = key;
            return true;
        }
        if (t == typeof(PadButton))
        {
            if (string.Equals(text, "None", StringComparison.OrdinalIgnoreCase)) { value = PadButton.None; return true; }
            if (!PadNames.TryParseButton(text, out var b)) return false;
            value = b;
            return true;
        }
        if (text.Length == 0 || !char.IsAsciiLetter(text[0])) return false;
        foreach (char c in text) if (!char.IsAsciiLetterOrDigit(c)) return false;
        if (!Enum.TryParse(t, text, true, out var parsed) || !Enum.IsDefined(t, parsed!)) return false;
        value = parsed;
        return true;
    }

    /// <summary>The file as it is written: every setting, then the unknown names as they were read.</summary>
    public static byte[] ToJson(GameSettings settings)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteSection(w, settings);
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, SettingsSection section)
    {
        w.WriteStartObject();
        foreach (var prop in Properties(section.GetType()))
        {
            var value = prop.GetValue(section);
            w.WritePropertyName(JsonName(prop.Name));
            switch (value)
            {
                case SettingsSection inner: WriteSection(w, inner); break;
                case string s: w.WriteStringValue(s); break;
                case bool b: w.WriteBooleanValue(b); break;
                case int i when prop.Name == nameof(GameSettings.FrameRateCap) && i == GameSettings.Unlimited: w.WriteStringValue(UnlimitedWord); break;
                case int i: w.WriteNumberValue(i); break;
                case float f: w.WriteNumberValue(Math.Round(f, 4)); break;
                case PadButton p: w.WriteStringValue(p == PadButton.None ? "None" : PadNames.ScriptName(p)); break;
                case Enum e: w.WriteStringValue(e.ToString()); break;
                default: w.WriteNullValue(); break;
            }
        }
        foreach (var (name, value) in section.Unknown)
        {
            w.WritePropertyName(name);
            value.WriteTo(w);
        }
        w.WriteEndObject();
    }

    private static string JsonName(string name) => JsonNamingPolicy.CamelCase.ConvertName(name);

    private static PropertyInfo? Find(PropertyInfo[] props, string name)
    {
        foreach (var p in props) if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    private static readonly Dictionary<Type, PropertyInfo[]> PropertyCache = new();

    private static PropertyInfo[] Properties([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] Type t)
    {
        lock (PropertyCache)
        {
            if (PropertyCache.TryGetValue(t, out var cached)) return cached;
            var list = t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.CanRead && p.CanWrite && p.GetSetMethod() != null && p.GetIndexParameters().Length == 0)
                // In the order they are declared, which is the file's order. A natively compiled build has
                // no metadata tokens, and its reflection already lists a sealed section's own properties so.
                .OrderBy(p => p.HasMetadataToken() ? p.MetadataToken : 0)
                .ToArray();
            PropertyCache[t] = list;
            return list;
        }
    }
}
