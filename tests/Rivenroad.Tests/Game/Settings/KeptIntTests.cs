/*
 * Checks that KeptInt, which holds on to a number read from a store, still gives the store's
 * present value after a change. The first test reads once to fill it, changes the store in one of
 * several ways and reads again; the second reuses one KeptInt across keys and stores.
 */
using Rivenroad.Engine.Store;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Settings;

/// <summary>A number kept between frames must never outlive a change of the store it came from.</summary>
public sealed class KeptIntTests
{
    /// <summary>
    /// A row holds a label for the failure message, the change, and the value expected afterwards.
    /// The number starts at 3, and a deleted key reads as 0.
    /// </summary>
    public static TheoryData<string, Action<ShelteredStore>, int> Changes => new()
    {
        { "set while open", s => s.SetInt("n", 5), 5 },
        { "deleted while open", s => s.DeleteKey("n"), 0 },
        { "all deleted while open", s => s.DeleteAll(), 0 },
        { "set while sheltered", s => { s.Shelter(); s.SetInt("n", 7); }, 7 },
        { "deleted while sheltered", s => { s.Shelter(); s.DeleteKey("n"); }, 0 },
        { "all deleted while sheltered", s => { s.Shelter(); s.DeleteAll(); }, 0 },
        { "set under the shelter's own store", s => s.Lasting.SetInt("n", 9), 9 },
        { "set to the same value", s => s.SetInt("n", 3), 3 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_number_follows_every_change_of_its_store(string name, Action<ShelteredStore> change, int expected)
    {
        var store = new ShelteredStore(new MemoryKeyValueStore());
        store.SetInt("n", 3);
        var kept = new KeptInt();
        Assert.Equal(3, kept.Read(store, "n"));
        change(store);
        Assert.True(expected == kept.Read(store, "n"), name);
        // Ending the shelter is one more change: the kept number must then match the lasting
        // store, not the sheltered value just read.
        if (!store.IsSheltered) return;
        store.Unshelter();
        Assert.Equal(store.Lasting.GetInt("n"), kept.Read(store, "n"));
    }

    [Fact]
    public void Another_key_or_store_is_looked_up_afresh()
    {
        var a = new MemoryKeyValueStore();
        var b = new MemoryKeyValueStore();
        a.SetInt(SavedKeys.SoundOff, 1); a.SetInt(SavedKeys.ammos, 4);
        var kept = new KeptInt();
        Assert.False(kept.SoundOn(a));
        // The second store has no SoundOff entry, which counts as sound on, so an answer carried
        // over from the first store would fail here.
        Assert.True(kept.SoundOn(b));
        Assert.Equal(4, kept.Read(a, SavedKeys.ammos));
        Assert.Equal(0, kept.Read(a, SavedKeys.missile));
    }
}
