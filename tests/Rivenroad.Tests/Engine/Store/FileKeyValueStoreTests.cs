/*
 * Checks what a FileKeyValueStore leaves on disk and what it reads back, using real files under
 * the temp folder. A restart is played by flushing one store and calling Open() again on the same
 * path, so values must pass through the file to be seen. The stores made by Open() share one log,
 * and Warnings counts over all of them in a test. Later tests break a write midway, or damage or
 * delete the save, and follow which of the save, backup, temp and damaged files holds which
 * version.
 */
using System.Text;
using Rivenroad.Engine;
using Rivenroad.Engine.Store;

namespace Rivenroad.Tests.Engine.Store;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each test gets its own folder and cannot see
    /// another's save.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rivenroad-tests", Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { Sink = null };
    /// <summary>
    /// The "save" subfolder is not made in advance, so the first flush has to create the folders
    /// itself.
    /// </summary>
    private string SavePath => Path.Combine(_dir, "save", "store.json");

    /// <summary>
    /// A test that never wrote has no folder to delete. The DirectoryNotFoundException this raises
    /// is an IOException, so it is swallowed too.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private FileKeyValueStore Open() => new(SavePath, _log);
    private int Warnings => _log.Recent.Count(l => l.StartsWith("warn:"));

    /// <summary>
    /// Values that a careless text round trip would change: 1/3 has no short decimal form, Epsilon
    /// is the smallest subnormal, 16777217 (2^24 + 1) already rounds to 16777216 as a float, and
    /// NaN and the infinities have no JSON number form.
    /// </summary>
    private static readonly float[] TrickyFloats =
    {
        0.003f, 1f / 3f, -2.5e-38f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 0.1f + 0.2f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f,
    };

    [Fact]
    public void Values_of_all_three_kinds_survive_a_restart_bit_for_bit()
    {
        var store = Open();
        store.SetInt("cash", 5);
        store.SetInt("low", int.MinValue);
        store.SetString("bikeColor", "yellow");
        store.SetString("name", "Ríða 🏍 \"quoted\"\n\ttab \u0000 end");
        store.SetString("empty", "");
        for (int i = 0; i < TrickyFloats.Length; i++) store.SetFloat("tricky" + i, TrickyFloats[i]);
        // The fixed seed gives the same 200 floats on each run, so a failure can be repeated.
        var rng = new Random(42);
        var randoms = new float[200];
        for (int i = 0; i < randoms.Length; i++)
        {
            // Next() gives 31 bits and never sets the sign bit; the second draw, shifted by 16,
            // also fills the top bits, so negative numbers turn up. NaN and infinity are drawn
            // again.
            do randoms[i] = BitConverter.Int32BitsToSingle(rng.Next() ^ (rng.Next() << 16)); while (!float.IsFinite(randoms[i]));
            store.SetFloat("r" + i, randoms[i]);
        }
        store.Flush();

        var again = Open();
        Assert.Equal("file", again.LoadedFrom);
        Assert.Equal(5, again.GetInt("cash"));
        Assert.Equal(int.MinValue, again.GetInt("low"));
        Assert.Equal("yellow", again.GetString("bikeColor"));
        Assert.Equal("Ríða 🏍 \"quoted\"\n\ttab \u0000 end", again.GetString("name"));
        // A missing key also reads as a default text, so only HasKey shows that the entry itself
        // was saved.
        Assert.True(again.HasKey("empty"));
        // Bits are compared because -0f equals 0f as a float, and a lost sign would go unnoticed.
        for (int i = 0; i < TrickyFloats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(TrickyFloats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("tricky" + i)));
        for (int i = 0; i < randoms.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(randoms[i]), BitConverter.SingleToInt32Bits(again.GetFloat("r" + i)));
        Assert.Equal(0, Warnings);
    }

    /// <summary>
    /// Each row gives a key and what the three getters must return for it. Nothing is converted
    /// between kinds: "anInt" holds 7, yet GetFloat gives 0. HasKey ignores the kind and is false
    /// only for the missing key.
    /// </summary>
    [Theory]
    [InlineData("missing", 0, 0f, "")]
    [InlineData("anInt", 7, 0f, "")]
    [InlineData("aFloat", 0, 2.5f, "")]
    [InlineData("aText", 0, 0f, "seven")]
    public void Missing_keys_and_keys_of_another_kind_read_as_defaults(string key, int asInt, float asFloat, string asText)
    {
        var store = Open();
        store.SetInt("anInt", 7);
        store.SetFloat("aFloat", 2.5f);
        store.SetString("aText", "seven");
        store.Flush();
        var again = Open();
        Assert.Equal(asInt, again.GetInt(key));
        Assert.Equal(asFloat, again.GetFloat(key));
        Assert.Equal(asText, again.GetString(key));
        Assert.Equal(key != "missing", again.HasKey(key));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_restart()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();
        // The delete has to count as a change by itself. If it did not, the next flush would skip
        // the write and "a" would be back after the restart.
        store.DeleteKey("a");
        store.Flush();
        var again = Open();
        Assert.False(again.HasKey("a"));
        Assert.Equal(0, again.GetInt("a"));
        Assert.Equal(2, again.GetInt("b"));
    }

    [Fact]
    public void A_flush_with_nothing_changed_touches_no_file()
    {
        var store = Open();
        store.Flush();
        Assert.False(File.Exists(SavePath)); // nothing to save yet
        store.SetInt("cash", 10);
        store.Flush();
        var stamp = File.GetLastWriteTimeUtc(SavePath);
        // Moving the stamp back an hour makes a rewrite visible even if it came within the clock's
        // resolution of the first one.
        File.SetLastWriteTimeUtc(SavePath, stamp.AddHours(-1));
        // Setting a key to the value it already has is not a change, so 100 rounds leave
        // WriteCount at 1. No backup exists either, since no earlier save has been replaced.
        for (int i = 0; i < 100; i++) { store.SetInt("cash", 10); store.Flush(); }
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(SavePath));
        Assert.False(File.Exists(store.BackupPath));
        store.SetInt("cash", 11);
        store.Flush();
        Assert.Equal(2, store.WriteCount);
    }

    [Fact]
    public void The_previous_good_save_is_kept_as_backup()
    {
        var store = Open();
        store.SetInt("cash", 1);
        store.Flush();
        store.SetInt("cash", 2);
        store.Flush();
        // These checks read the raw text and so depend on the writer putting a space after the
        // colon.
        Assert.Contains("\"i\": 1", File.ReadAllText(store.BackupPath));
        Assert.Contains("\"i\": 2", File.ReadAllText(SavePath));
        Assert.False(File.Exists(store.TempPath));
    }


    [Fact]
    public void Saves_that_grow_and_shrink_keep_each_previous_save_whole_as_the_backup()
    {
        // The store writes through buffers it keeps: a shorter save must not carry the tail of a longer one.
        var store = Open();
        // The sizes jump both ways, such as 400 keys and then 1, so that leftover bytes of a long
        // save would show in the short one after it. With 0 only the "count" entry is written.
        int[] keyCounts = { 3, 120, 2, 400, 1, 0, 60 };
        byte[]? previous = null;
        foreach (int count in keyCounts)
        {
            store.DeleteAll();
            store.SetInt("count", count);
            // Text lengths run from 0 to 36 and start over, so key36 is the first with 36
            // characters. It exists only when count is above 36.
            for (int k = 0; k < count; k++) store.SetString("key" + k, new string('x', k % 37));
            store.Flush();
            Assert.True(store.LastFlushSucceeded, $"{count} keys");
            var saved = File.ReadAllBytes(SavePath);
            // The backup must equal the save of the round before byte for byte. The first round
            // has none to compare with.
            if (previous != null) Assert.Equal(previous, File.ReadAllBytes(store.BackupPath));
            previous = saved;

            var again = new FileKeyValueStore(SavePath, new Log { Sink = null });
            Assert.Equal("file", again.LoadedFrom);
            Assert.Equal(count + 1, again.Snapshot().Count);
            Assert.Equal(count, again.GetInt("count"));
            if (count > 36) Assert.Equal(new string('x', 36), again.GetString("key36"));
        }
    }
    [Theory]
    [InlineData("temp")]
    [InlineData("backup")]
    [InlineData("blocked temp file")]
    public void A_write_failing_midway_leaves_the_old_save_intact_and_is_retried(string stage)
    {
        var store = Open();
        store.SetInt("cash", 100);
        store.Flush();
        var good = File.ReadAllBytes(SavePath);

        store.SetInt("cash", 200);
        // A folder at the temp path makes creating the temp file fail for real. The other two
        // stages throw from the hook, which the store calls with the name of the stage it has
        // reached.
        if (stage == "blocked temp file") Directory.CreateDirectory(store.TempPath);
        else store.FaultInjection = s => { if (s == stage) throw new IOException("disk full (simulated)"); };
        store.Flush();
        store.Flush();

        Assert.False(store.LastFlushSucceeded);
        Assert.Equal(good, File.ReadAllBytes(SavePath));
        Assert.Equal(100, Open().GetInt("cash"));
        Assert.Equal(1, Warnings); // once, not once per flush
        Assert.Equal(200, store.GetInt("cash")); // nothing lost in memory

        store.FaultInjection = null;
        if (stage == "blocked temp file") Directory.Delete(store.TempPath);
        // No value is set before this flush, so it writes only if the failed ones left the store
        // marked as changed.
        store.Flush();
        Assert.True(store.LastFlushSucceeded);
        Assert.Equal(200, Open().GetInt("cash"));
    }

    /// <summary>
    /// None of these holds a single usable value, so the whole content must come from the backup.
    /// The truncated one stops inside a number, and its 99 must not be taken for cash; 99999999999
    /// is above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("\u0001\u0002not json at all") },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"cash\":{\"i\":99") },
        { "empty", Array.Empty<byte>() },
        { "wrong kind", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"cash\":{\"i\":\"lots\"}}}") },
        { "int overflow", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"cash\":{\"i\":99999999999}}}") },
        { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_save_is_restored_from_the_backup_and_kept_aside(string kind, byte[] damaged)
    {
        var store = Open();
        store.SetInt("cash", 1);
        store.Flush();
        store.SetInt("cash", 2);
        store.SetString("bikeColor", "red");
        store.Flush();
        File.WriteAllBytes(SavePath, damaged); // the previous save (cash 1) is in the backup

        var recovered = Open();
        Assert.Equal("backup", recovered.LoadedFrom);
        Assert.Equal(1, recovered.GetInt("cash"));
        Assert.Equal(1, Warnings);
        Assert.Contains("damaged", _log.Recent.Last());

        recovered.Flush(); // nothing changed: the damaged file is not touched
        Assert.Equal(damaged, File.ReadAllBytes(SavePath));

        recovered.SetInt("cash", 3);
        recovered.Flush();
        // The first real write moves the damaged bytes aside instead of making them the backup,
        // which would have overwritten the good cash 1.
        Assert.Equal(damaged, File.ReadAllBytes(recovered.DamagedPath));
        Assert.Equal(3, Open().GetInt("cash"));
        Assert.Contains("\"i\": 1", File.ReadAllText(recovered.BackupPath)); // still the last good one
        // The kind only labels the case in the test results; this line gives the parameter a use.
        Assert.True(kind.Length > 0);
    }

    [Fact]
    public void With_save_and_backup_both_damaged_the_store_starts_empty_without_wiping_anything()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllText(SavePath, "{\"version\":1,\"values\":{\"cash\":");
        File.WriteAllText(SavePath + ".bak", "xx");

        var store = Open();
        Assert.Equal("empty", store.LoadedFrom);
        Assert.Equal(0, store.GetInt("cash"));
        // Two unreadable files still give one warning, not one for each.
        Assert.Equal(1, Warnings);
        store.Flush();
        Assert.Equal("{\"version\":1,\"values\":{\"cash\":", File.ReadAllText(SavePath));

        store.SetInt("cash", 5);
        store.Flush();
        Assert.Equal("{\"version\":1,\"values\":{\"cash\":", File.ReadAllText(store.DamagedPath));
        Assert.Equal(5, Open().GetInt("cash"));
    }

    [Fact]
    public void A_lost_save_with_a_backup_is_restored()
    {
        var store = Open();
        store.SetInt("cash", 1);
        store.Flush();
        store.SetInt("cash", 2);
        store.Flush();
        File.Delete(SavePath);
        var again = Open();
        // A missing save without a backup is a plain first start and logs nothing, as the zero
        // warnings of the round-trip test show. With a backup present it counts as a loss and is
        // logged.
        Assert.Equal("backup", again.LoadedFrom);
        Assert.Equal(1, again.GetInt("cash"));
        Assert.Equal(1, Warnings);
    }
}
