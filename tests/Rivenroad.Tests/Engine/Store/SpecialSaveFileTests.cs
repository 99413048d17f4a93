/*
 * Puts devices, named pipes and folders where the save or its backup belongs, then checks that the
 * store opens in time, takes its values from what is left and logs one warning. Opening goes
 * through OpenWithin, because reading such a thing could go on for ever and hang the test run.
 * Where SpecialFiles.Make returns false the test ends early without checking anything. The last
 * test is about ordering instead: it hooks the folder sync to see what the save holds at that
 * moment.
 */
using Rivenroad.Engine;
using Rivenroad.Engine.Store;
using Rivenroad.Tests.Engine.Files;

namespace Rivenroad.Tests.Engine.Store;

/// <summary>Devices, pipes and folders where the save or its backup should be: no hang, no huge read, one clear line.</summary>
public sealed class SpecialSaveFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rivenroad-tests", Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { Sink = null };
    private string SavePath => Path.Combine(_dir, "store.json");

    public SpecialSaveFileTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string[] Warnings => _log.Recent.Where(l => l.StartsWith("warn:", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Runs the constructor on a pool thread and races it against a delay, so a stuck open fails
    /// the test after 10 seconds by default. Nothing cancels the stuck task. The final await passes
    /// on an exception thrown by the constructor.
    /// </summary>
    private static async Task<FileKeyValueStore> OpenWithin(string path, Log log, int seconds = 10)
    {
        var opening = Task.Run(() => new FileKeyValueStore(path, log));
        Assert.True(await Task.WhenAny(opening, Task.Delay(seconds * 1000)) == opening, "opening the save waited");
        return await opening;
    }

    /// <summary>
    /// Saves normally and then renames the result, which leaves a valid backup and a free save
    /// path. It logs elsewhere, so the test's own warning count is not affected.
    /// </summary>
    private void WriteGoodBackup()
    {
        var store = new FileKeyValueStore(SavePath, new Log { Sink = null });
        store.SetInt("cash", 40);
        store.SetInt("levels", 6);
        store.Flush();
        File.Move(SavePath, SavePath + ".bak");
    }

    [Theory]
    [InlineData("link to /dev/zero", "a device")]
    [InlineData("link to /dev/urandom", "a device")]
    [InlineData("named pipe", "a named pipe")]
    public async Task A_device_or_pipe_for_the_save_is_refused_by_name_and_the_backup_is_used(string kind, string named)
    {
        WriteGoodBackup();
        if (!SpecialFiles.Make(kind, SavePath)) return;

        var store = await OpenWithin(SavePath, _log);

        Assert.Equal("backup", store.LoadedFrom);
        Assert.Equal((40, 6), (store.GetInt("cash"), store.GetInt("levels")));
        var warning = Assert.Single(Warnings);
        Assert.Contains($"it is {named}, not a file", warning);
        Assert.Contains("restored the previous save", warning);

        store.SetInt("cash", 41);
        store.Flush(); // the thing is moved aside (not read) and a real save takes its place
        Assert.True(store.LastFlushSucceeded);
        Assert.Equal(41, (await OpenWithin(SavePath, new Log { Sink = null })).GetInt("cash"));
        // Either answer shows that the thing now sits at the damaged path. LinkTarget reads the
        // link itself and does not open the device behind it.
        Assert.True(File.Exists(store.DamagedPath) || new FileInfo(store.DamagedPath).LinkTarget != null);
    }

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("named pipe")]
    [InlineData("folder")]
    public async Task A_backup_that_is_not_a_file_is_refused_without_waiting(string kind)
    {
        // The levels entry is bad on purpose: it gives the store a reason to turn to the backup.
        File.WriteAllText(SavePath, "{\"version\":1,\"values\":{\"cash\":{\"i\":7},\"levels\":{\"s\":1}}}");
        if (!SpecialFiles.Make(kind, SavePath + ".bak")) return;

        var store = await OpenWithin(SavePath, _log);

        Assert.Equal("repaired", store.LoadedFrom);
        Assert.Equal(7, store.GetInt("cash"));
        Assert.Contains("not a file", Assert.Single(Warnings));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_folder_named_like_the_save_is_reported_as_a_folder_once_not_as_missing(bool withBackup)
    {
        // The backup has to be made first, since it is written at the save path and a folder there
        // would block it.
        if (withBackup) WriteGoodBackup();
        Directory.CreateDirectory(SavePath);

        var store = await OpenWithin(SavePath, _log);
        store.SetInt("cash", 5);
        store.Flush();
        store.Flush();

        // The load and two failed flushes together give this one warning.
        var warning = Assert.Single(Warnings);
        Assert.Contains("is a folder, not a file", warning);
        Assert.DoesNotContain("missing", warning);
        Assert.False(store.LastFlushSucceeded);
        Assert.Equal(5, store.GetInt("cash"));
        Assert.Equal(withBackup ? 6 : 0, store.GetInt("levels"));
        Assert.True(Directory.Exists(SavePath)); // nobody's folder is moved or removed

        // Once the folder is gone the same store can save again, without being reopened.
        Directory.Delete(SavePath);
        store.SetInt("cash", 6);
        store.Flush();
        Assert.True(store.LastFlushSucceeded);
        Assert.Equal(6, (await OpenWithin(SavePath, new Log { Sink = null })).GetInt("cash"));
    }

    [Fact]
    public void The_folder_is_synced_after_the_new_save_is_renamed_into_place()
    {
        var store = new FileKeyValueStore(SavePath, _log);
        var seen = new List<string>();
        // The hook opens the save while the sync is being asked for. If that came before the
        // rename, it would read the older cash: 0 the first time and 3 the second.
        store.SyncFolder = folder => { seen.Add(folder + " holds cash " + new FileKeyValueStore(SavePath, new Log { Sink = null }).GetInt("cash")); return true; };

        store.SetInt("cash", 3);
        store.Flush();
        store.Flush(); // nothing new: no write, no sync
        store.SetInt("cash", 4);
        store.Flush();

        Assert.Equal(new[] { _dir + " holds cash 3", _dir + " holds cash 4" }, seen);
    }
}
