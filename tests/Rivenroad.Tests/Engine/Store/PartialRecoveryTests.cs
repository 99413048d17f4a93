/*
 * Hands the store save files written by hand in which some values are readable and others are not,
 * and checks where each value ends up coming from. A good value in the save wins, then a good one
 * in the backup, and a key with neither is dropped and named in the log. LoadedFrom reads
 * "repaired" when a damaged save still gave values and "empty" when nothing could be used. The
 * files are written before Open(), because the damage is dealt with while the store loads.
 */
using System.Text;
using Rivenroad.Engine;
using Rivenroad.Engine.Store;

namespace Rivenroad.Tests.Engine.Store;

/// <summary>A save with some bad values keeps all its good ones; the backup fills in; one line names what was lost.</summary>
public sealed class PartialRecoveryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rivenroad-tests", Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { Sink = null };
    private string SavePath => Path.Combine(_dir, "store.json");

    /// <summary>
    /// The tests write raw files before any store has flushed, so the folder must exist first.
    /// </summary>
    public PartialRecoveryTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private FileKeyValueStore Open() => new(SavePath, _log);
    /// <summary>
    /// Returns the texts, so Assert.Single can both require exactly one warning and hand it over
    /// for closer checks.
    /// </summary>
    private string[] Warnings => _log.Recent.Where(l => l.StartsWith("warn:", StringComparison.Ordinal)).ToArray();
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Ends inside the open "values" object, after a comma. Each case adds its next entry and
    /// whichever closing braces it wants.
    /// </summary>
    private const string Head = "{\"version\":1,\"values\":{\"cash\":{\"i\":9000},\"levels\":{\"i\":9},";

    /// <summary>Saves holding cash 9000 and levels 9 that are fine, and damage after them.</summary>
    public static TheoryData<string, byte[], string?> GoodValuesAmongBad => new()
    {
        { "a text for a float", Utf8(Head + "\"tiltSpeed\":{\"f\":\"fast\"}}}"), "tiltSpeed" },
        { "a bad value between good ones", Utf8("{\"version\":1,\"values\":{\"cash\":{\"i\":9000},\"tiltSpeed\":{\"f\":\"fast\"},\"levels\":{\"i\":9}}}"), "tiltSpeed" },
        { "a number too big for an int", Utf8(Head + "\"helmets\":{\"i\":99999999999}}}"), "helmets" },
        { "two kinds in one value", Utf8(Head + "\"helmets\":{\"i\":1,\"s\":\"x\"}}}"), "helmets" },
        { "null for a value", Utf8(Head + "\"helmets\":null}}"), "helmets" },
        { "invalid UTF-8 in a text", Encoding.UTF8.GetBytes(Head + "\"bikeColor\":{\"s\":\"").Concat(new byte[] { 0xFF, 0xFE }).Concat(Utf8("\"}}}")).ToArray(), "bikeColor" },
        { "cut off in the next value", Utf8(Head + "\"tiltSpeed\":{\"f\":0.0"), null },
        { "cut off in the next key", Utf8(Head + "\"tiltSp"), null },
        { "zeros after a crash", Utf8(Head).Concat(new byte[512]).ToArray(), null },
        { "garbage after the end", Utf8(Head + "\"helmets\":{\"i\":2}}} and more"), null },
    };

    /// <summary>
    /// A null badKey marks damage that belongs to no complete entry, such as a cut or zeros, so no
    /// name is expected in the log. In the last case even helmets is fine and only the text after
    /// the end is wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodValuesAmongBad))]
    public void Without_a_backup_every_good_value_is_kept_and_the_bad_key_is_named(string kind, byte[] bytes, string? badKey)
    {
        File.WriteAllBytes(SavePath, bytes);

        var store = Open();

        Assert.Equal("repaired", store.LoadedFrom);
        Assert.Equal((9000, 9), (store.GetInt("cash"), store.GetInt("levels")));
        var warning = Assert.Single(Warnings);
        Assert.Contains("damaged", warning);
        if (badKey != null) Assert.Contains($"dropped '{badKey}'", warning);
        Assert.DoesNotContain("empty save", warning);

        store.SetInt("cash", 9001);
        store.Flush();
        Assert.Equal(bytes, File.ReadAllBytes(store.DamagedPath)); // kept for a person to look at
        var again = Open();
        // The flush wrote a whole new save from the values kept, so the next start finds nothing
        // to repair.
        Assert.Equal("file", again.LoadedFrom);
        Assert.Equal((9001, 9), (again.GetInt("cash"), again.GetInt("levels")));
        Assert.True(kind.Length > 0);
    }

    [Fact]
    public void With_a_backup_the_saves_good_values_win_and_the_backup_fills_in_the_bad_and_lost_ones()
    {
        var store = Open();
        store.SetInt("cash", 100);
        store.SetInt("levels", 3);
        store.SetFloat("tiltSpeed", 0.003f);
        store.SetString("bikeColor", "blue");
        store.Flush();
        store.SetInt("cash", 101);
        store.Flush(); // the backup now holds cash 100, levels 3, tiltSpeed, bikeColor
        // This save has a bad tiltSpeed and no bikeColor at all. The result mixes both files: cash
        // 9000 and levels 9 from here beat 100 and 3, while 0.003 and "blue" come from the backup.
        File.WriteAllText(SavePath, Head + "\"tiltSpeed\":{\"f\":\"fast\"}}}");

        var again = Open();

        Assert.Equal("repaired", again.LoadedFrom);
        Assert.Equal(9000, again.GetInt("cash"));
        Assert.Equal(9, again.GetInt("levels"));
        Assert.Equal(0.003f, again.GetFloat("tiltSpeed"));
        Assert.Equal("blue", again.GetString("bikeColor"));
        var warning = Assert.Single(Warnings);
        Assert.Contains("'tiltSpeed'", warning);
        // The two are cash and levels; values taken from the backup are not counted here.
        Assert.Contains("kept its 2 good values", warning);
        Assert.Contains("took the rest from the previous save", warning);
        Assert.DoesNotContain("dropped", warning); // the backup had it
    }

    [Fact]
    public void A_damaged_backup_gives_its_good_values_too_and_both_files_bad_keys_are_named()
    {
        // Here levels has a number where a text belongs, so its 4 must come from the backup.
        File.WriteAllText(SavePath, "{\"version\":1,\"values\":{\"cash\":{\"i\":9000},\"levels\":{\"s\":9}}}");
        // The backup has a bad shields entry and is cut off inside bikeColor, yet the entries
        // before the cut still count. Only shields is expected among the dropped keys, as no good
        // value for it exists in either file.
        File.WriteAllText(SavePath + ".bak", "{\"version\":1,\"values\":{\"levels\":{\"i\":4},\"helmets\":{\"i\":3},\"shields\":{\"f\":[]},\"bikeColor\":{\"s\":\"re");

        var store = Open();

        Assert.Equal("repaired", store.LoadedFrom);
        Assert.Equal((9000, 4, 3), (store.GetInt("cash"), store.GetInt("levels"), store.GetInt("helmets")));
        var warning = Assert.Single(Warnings);
        Assert.Contains("backup", warning);
        Assert.Contains("dropped 'shields'", warning);
        // The line may mention levels as bad in the save, so only the text after the last
        // "dropped" is searched.
        Assert.DoesNotContain("'levels'", warning.Split("dropped")[^1]);
    }

    [Fact]
    public void A_save_of_another_format_version_keeps_nothing_of_its_values()
    {
        // The cash entry is well formed, but under an unknown version its meaning cannot be relied
        // on, so it must not be taken.
        File.WriteAllText(SavePath, "{\"version\":2,\"values\":{\"cash\":{\"i\":9000}}}");
        var store = Open();
        Assert.Equal("empty", store.LoadedFrom);
        Assert.False(store.HasKey("cash"));
        Assert.Contains("unknown format version", Assert.Single(Warnings));
    }

    [Fact]
    public void The_log_line_names_a_few_keys_cut_short_and_counts_the_rest()
    {
        var values = new StringBuilder("{\"version\":1,\"values\":{\"cash\":{\"i\":5}");
        for (int i = 0; i < 30; i++) values.Append($",\"bad{i}\":{{\"i\":\"x\"}}");
        // The doubled backslash puts a JSON escape in the file, so the decoded key holds a real
        // line break. The log line must still be a single line.
        values.Append(",\"" + new string('k', 500) + "\":{\"i\":\"x\"},\"line\\nbreak\":{\"i\":\"x\"}}}");
        File.WriteAllText(SavePath, values.ToString());

        var store = Open();

        Assert.Equal(5, store.GetInt("cash"));
        var warning = Assert.Single(Warnings);
        Assert.Contains("'bad0', 'bad1'", warning);
        // There are 30 numbered keys plus the long one and the one with the break, 32 in all. "24
        // more" therefore means that eight are named.
        Assert.Contains("and 24 more", warning);
        Assert.True(warning.Length < 1000, warning);
        Assert.DoesNotContain('\n', warning);
    }
}
