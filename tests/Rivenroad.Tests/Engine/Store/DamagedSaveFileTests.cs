/*
 * Checks that the key-value store copes with whatever it finds at its save path: broken JSON,
 * wrong types, huge files, a folder or a leftover temp file. Each test prepares the disk, opens a
 * store through Open, and looks at LoadedFrom, the values, the number of warnings and the bytes
 * left behind. Opening again on the same path stands for the next run of the game. The constructor
 * makes a temp folder for the test and Dispose removes it.
 */
using System.Text;
using Rivenroad.Engine;
using Rivenroad.Engine.Store;

namespace Rivenroad.Tests.Engine.Store;

/// <summary>
/// Whatever lies in the save file, opening it must not throw, must say what happened once, and must
/// leave the bytes on disk for a person to look at; the store then starts from the backup or empty.
/// </summary>
public sealed class DamagedSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and no save is
    /// left over from another case.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rivenroad-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Without a sink, messages are only kept in Recent, where the tests read them.
    /// </summary>
    private readonly Log _log = new() { Sink = null };
    private string SavePath => Path.Combine(_dir, "store.json");

    public DamagedSaveFileTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// Failing to clean up, for example because a file is still in use, must not fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private FileKeyValueStore Open() => new(SavePath, _log);
    /// <summary>
    /// The log is shared by the stores opened within one test, so the count covers them together.
    /// </summary>
    private int Warnings => _log.Recent.Count(l => l.StartsWith("warn:", StringComparison.Ordinal));

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Feeds both theories below, so a new row must be something the store refuses outright. Some
    /// rows are valid JSON, such as a version of 2 or the bare number 42, and are refused for their
    /// content. In others a single bad value, such as 1e400 for a float, condemns the whole file.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "truncated mid value", Utf8("{\"version\":1,\"values\":{\"cash\":{\"i\":9") },
        { "truncated mid key", Utf8("{\"version\":1,\"values\":{\"ca") },
        { "only a brace", Utf8("{") },
        { "zero bytes from a crash", new byte[4096] },
        { "random bytes", Enumerable.Range(0, 2000).Select(i => (byte)(i * 7919 % 251)).ToArray() },
        { "invalid UTF-8 in a text", Join(Utf8("{\"version\":1,\"values\":{\"name\":{\"s\":\""), new byte[] { 0xFF, 0xFE, 0xC3 }, Utf8("\"}}}")) },
        { "invalid UTF-8 in a key", Join(Utf8("{\"version\":1,\"values\":{\""), new byte[] { 0xC0, 0xAF }, Utf8("\":{\"i\":1}}}")) },
        { "UTF-16 file", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("{\"version\":1,\"values\":{}}")).ToArray() },
        { "text for an int", Utf8("{\"version\":1,\"values\":{\"cash\":{\"i\":\"100\"}}}") },
        { "fraction for an int", Utf8("{\"version\":1,\"values\":{\"cash\":{\"i\":1.5}}}") },
        { "number for a text", Utf8("{\"version\":1,\"values\":{\"bikeColor\":{\"s\":3}}}") },
        { "float too big", Utf8("{\"version\":1,\"values\":{\"tilt\":{\"f\":1e400}}}") },
        { "float bits not hex", Utf8("{\"version\":1,\"values\":{\"tilt\":{\"fb\":\"zz\"}}}") },
        { "null value", Utf8("{\"version\":1,\"values\":{\"cash\":null}}") },
        { "two kinds in one value", Utf8("{\"version\":1,\"values\":{\"cash\":{\"i\":1,\"s\":\"x\"}}}") },
        { "unknown kind", Utf8("{\"version\":1,\"values\":{\"cash\":{\"d\":1}}}") },
        { "values not an object", Utf8("{\"version\":1,\"values\":[1,2]}") },
        { "version as text", Utf8("{\"version\":\"1\",\"values\":{}}") },
        { "future version", Utf8("{\"version\":2,\"values\":{}}") },
        { "no version", Utf8("{\"values\":{}}") },
        { "bare number", Utf8("42") },
        { "bare null", Utf8("null") },
        { "deeply nested", Utf8(new string('[', 100_000) + new string(']', 100_000)) },
        { "nested inside a value", Utf8("{\"version\":1,\"values\":{\"cash\":{\"i\":" + new string('[', 5000) + "}}}") },
        { "trailing garbage", Utf8("{\"version\":1,\"values\":{}} trailing") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_without_a_backup_opens_empty_says_so_once_and_is_kept_aside(string kind, byte[] bytes)
    {
        File.WriteAllBytes(SavePath, bytes);

        var store = Open();
        Assert.Equal("empty", store.LoadedFrom);
        Assert.Equal(1, Warnings);
        Assert.Contains("damaged", _log.Recent.Last());

        store.Flush(); // nothing new: the damaged file stays as it is
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));

        // Only now is there something to write, so this flush must set the damaged bytes aside at
        // DamagedPath before a new save takes their place.
        store.SetInt("cash", 7);
        store.Flush();
        Assert.Equal(bytes, File.ReadAllBytes(store.DamagedPath));
        Assert.Equal(7, Open().GetInt("cash"));
        // The name only labels the row in test results; this keeps the parameter in use.
        Assert.True(kind.Length > 0);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_with_a_good_backup_restores_the_backup(string kind, byte[] bytes)
    {
        var store = Open();
        store.SetInt("cash", 40);
        store.SetFloat("tiltSpeed", 0.003f);
        store.SetString("bikeColor", "blue");
        store.Flush();
        // A second flush is needed because the first has no earlier save to turn into a backup.
        store.SetInt("cash", 41);
        store.Flush(); // the backup now holds cash 40
        File.WriteAllBytes(SavePath, bytes);

        var again = Open();
        Assert.Equal("backup", again.LoadedFrom);
        // The 41 was only in the file that got damaged, so the store falls back by one flush.
        Assert.Equal(40, again.GetInt("cash"));
        Assert.Equal(0.003f, again.GetFloat("tiltSpeed"));
        Assert.Equal("blue", again.GetString("bikeColor"));
        // The earlier flushes were quiet, so the one warning comes from opening the damaged file.
        Assert.Equal(1, Warnings);
        Assert.True(kind.Length > 0);
    }

    [Fact]
    public void A_save_edited_in_a_text_editor_that_adds_a_byte_order_mark_still_loads()
    {
        // The preamble is the three-byte UTF-8 mark, which has to be skipped before the JSON is
        // read.
        File.WriteAllBytes(SavePath, Join(Encoding.UTF8.GetPreamble(), Utf8("{\"version\":1,\"values\":{\"cash\":{\"i\":12}}}")));
        var store = Open();
        Assert.Equal("file", store.LoadedFrom);
        Assert.Equal(12, store.GetInt("cash"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_hand_written_save_with_unknown_extra_fields_and_repeated_keys_loads_the_last_value()
    {
        // The unknown "note" is passed over, and of the two "cash" entries the later one wins.
        File.WriteAllText(SavePath, "{\"version\":1,\"note\":\"mine\",\"values\":{\"cash\":{\"i\":1},\"cash\":{\"i\":2}}}");
        var store = Open();
        Assert.Equal("file", store.LoadedFrom);
        Assert.Equal(2, store.GetInt("cash"));
    }

    [Theory]
    [InlineData(64L * 1024 * 1024)]          // far beyond any real save, still readable
    [InlineData(3L * 1024 * 1024 * 1024)]    // beyond what one read can hold
    public void A_huge_save_file_is_treated_as_damaged_without_reading_it_all(long size)
    {
        using (var f = new FileStream(SavePath, FileMode.Create)) f.SetLength(size); // sparse: costs no disk
        long before = GC.GetAllocatedBytesForCurrentThread();

        var store = Open();

        Assert.Equal("empty", store.LoadedFrom);
        Assert.Equal(1, Warnings);
        Assert.Contains("too large", _log.Recent.Last());
        // Under 1 MB allocated for a file of at least 64 MB shows that its contents were not
        // loaded.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024);
        Assert.Equal(size, new FileInfo(SavePath).Length); // still there for a person to look at
    }

    [Fact]
    public void A_folder_where_the_save_should_be_neither_crashes_nor_loses_the_values_in_play()
    {
        // A folder at this path means that the save can be neither read nor replaced.
        Directory.CreateDirectory(SavePath);
        var store = Open();
        Assert.Equal(0, store.GetInt("cash"));
        store.SetInt("cash", 5);
        store.Flush();
        // Flushed twice to show that repeated failures do not add up: one warning covers the whole
        // test.
        store.Flush();
        Assert.False(store.LastFlushSucceeded);
        Assert.Equal(5, store.GetInt("cash"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_stale_temp_file_from_a_crash_is_ignored_and_replaced()
    {
        var store = Open();
        store.SetInt("cash", 3);
        store.Flush();
        // Cut off in the middle of a value; if the store read this file, cash would not come back
        // as 3.
        File.WriteAllText(store.TempPath, "{\"version\":1,\"values\":{\"cash\":"); // the run died while writing

        var again = Open();
        Assert.Equal("file", again.LoadedFrom);
        Assert.Equal(3, again.GetInt("cash"));
        again.SetInt("cash", 4);
        again.Flush();
        // A finished flush leaves no temp file behind, not even the stale one it found.
        Assert.False(File.Exists(again.TempPath));
        Assert.Equal(4, Open().GetInt("cash"));
    }
}
