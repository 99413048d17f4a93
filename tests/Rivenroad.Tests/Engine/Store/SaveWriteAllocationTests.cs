using Rivenroad.Engine;
using Rivenroad.Engine.Store;

namespace Rivenroad.Tests.Engine.Store;

/// <summary>
/// A race saves the player's progress as it goes (a pick-up, a revival, the finish). Those saves
/// write the file, keep the backup and replace it as safely as ever, but reuse their buffers: only
/// the few small objects of the file calls themselves remain.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class SaveWriteAllocationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rivenroad-tests", Guid.NewGuid().ToString("N"));
    private string SavePath => Path.Combine(_dir, "store.json");

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData(8)]   // a new player's save
    [InlineData(200)] // a long-played one, texts and floats among the numbers
    public void A_save_written_mid_race_makes_no_throw_away_buffers(int keys)
    {
        var store = new FileKeyValueStore(SavePath, new Log { Sink = null });
        store.SetInt("cash", 0);
        for (int k = 0; k < keys; k++)
        {
            if (k % 3 == 0) store.SetInt("key" + k, k);
            else if (k % 3 == 1) store.SetFloat("key" + k, k * 0.37f);
            else store.SetString("key" + k, "text of key " + k);
        }
        // The first saves make the file and its backup, and whatever the store keeps for later writes.
        store.Flush();
        store.SetInt("cash", 1);
        store.Flush();

        long most = 0;
        for (int save = 0; save < 5; save++)
        {
            store.SetInt("cash", 2 + save);
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.Flush();
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(store.LastFlushSucceeded);
        Assert.Equal(7, store.WriteCount);
        Assert.True(most < 1024, $"a save with {keys} keys allocated {most} bytes");
        var again = new FileKeyValueStore(SavePath, new Log { Sink = null });
        Assert.Equal("file", again.LoadedFrom);
        Assert.Equal(6, again.GetInt("cash"));
        Assert.Equal(5, new FileKeyValueStore(SavePath + ".bak", new Log { Sink = null }).GetInt("cash"));
        Assert.Equal(keys + 1, again.Snapshot().Count);
        Assert.Equal("text of key 2", again.GetString("key2"));
        Assert.Equal(0.37f, again.GetFloat("key1"));
    }
}
