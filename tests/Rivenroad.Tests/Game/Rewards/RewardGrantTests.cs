/*
 * Checks what the store sells for cash and what watched videos grant, both on the menu and in a
 * race's revival panel. Tests click buttons by name, because the name decides the item, and then
 * read the saved counts. A video's reward passes through two saved keys: GetReward says that one
 * is owed, currentlyPurchasedItem says which, and granting it clears the first. Tests that need a
 * skipped, failed or unavailable video pass in their own ad network.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.Rewards.RewardKit;

namespace Rivenroad.Tests.Game.Rewards;

public class RewardGrantTests
{
    /// <summary>
    /// Cash is saved before the menu loads. The asserted Open makes a refused panel fail here and
    /// not at a later click.
    /// </summary>
    private static HeadlessHost Store(int cash, IAdNetwork? ads = null)
    {
        var host = OnMenu(ads: ads, prepare: s => s.SetInt(SavedKeys.cash, cash));
        Assert.True(Panels(host).Open(RewardPanels.Store));
        host.Step();
        return host;
    }

    /// <summary>
    /// Searches under the store panel alone, because the revival panel has buttons with the same
    /// names.
    /// </summary>
    private static Button StoreButton(GameHost host, string name) => RaceKit.FindButton(Panels(host).storePanel!, name);

    [Theory]
    [InlineData("helmet_coin", SavedKeys.helmets, 1)]
    [InlineData("shield_coin", SavedKeys.shields, 1)]
    [InlineData("timer_coin", SavedKeys.timers, 3)]
    [InlineData("boost_coin", SavedKeys.boosts, 2)]
    [InlineData("bullet_coin", SavedKeys.ammos, 10)]
    [InlineData("missile_coin", SavedKeys.missile, 3)]
    public void A_coin_button_buys_its_pack_for_500_and_exactly_500_leaves_nothing(string button, string key, int pack)
    {
        var host = Store(500);
        // Starting from 4 shows that the pack is added and does not replace the count: ten bullets
        // must give 14.
        host.Store.SetInt(key, 4);
        RaceKit.Click(host, StoreButton(host, button));
        Assert.Equal((0, 4 + pack), (host.Store.GetInt(SavedKeys.cash), host.Store.GetInt(key)));
    }

    [Theory]
    [InlineData(499)]
    [InlineData(0)]
    [InlineData(-50)]
    public void A_purchase_without_500_cash_writes_nothing(int cash)
    {
        var host = Store(cash);
        // The whole store is compared, so a write to any key shows, not just a change of cash or
        // stock.
        var before = Snapshot(host);
        // Walks the builder's own rows, so a coin button added there is tried here too.
        foreach (var (_, _, coin, _, _) in Rivenroad.Game.Scenes.RewardPanelsBuilder.StoreRows)
            RaceKit.Click(host, StoreButton(host, coin));
        Assert.Equal(before, Snapshot(host));
    }

    [Fact]
    public void A_coin_call_from_a_button_of_no_known_name_sells_nothing_until_a_pack_was_chosen()
    {
        var host = Store(5000);
        var shop = Panels(host).storePanel!.GetComponent<searchInapp>()!;
        var before = Snapshot(host);
        // Called directly, so no click has named an item yet, and the argument alone must not be
        // enough to sell one.
        shop.purchaseWithCoins(3);
        Assert.Equal(before, Snapshot(host));
        RaceKit.Click(host, StoreButton(host, "timer_coin"));
        shop.purchaseWithCoins(3); // keeps the last choice
        // The click and the repeated call each cost 500 and add 3 timers: 5000 - 1000 = 4000 and 3
        // + 3 = 6.
        Assert.Equal((4000, 6), (host.Store.GetInt(SavedKeys.cash), host.Store.GetInt(SavedKeys.timers)));
    }

    [Theory]
    [InlineData("helmet video", SavedKeys.helmets, 1)]
    [InlineData("shield video", SavedKeys.shields, 1)]
    [InlineData("time video", SavedKeys.timers, 3)]
    [InlineData("boost video", SavedKeys.boosts, 1)]
    [InlineData("bullets video", SavedKeys.ammos, 3)]
    [InlineData("missile video", SavedKeys.missile, 2)]
    public void A_watched_video_grants_its_item_on_the_next_frame(string button, string key, int amount)
    {
        // No cash at all, which shows that videos are free. Their amounts differ from the bought
        // packs: a video gives 3 bullets, 500 cash gives 10.
        var host = Store(0);
        RaceKit.Click(host, StoreButton(host, button));
        Assert.Equal(amount, host.Store.GetInt(key));
        Assert.False(host.Store.IsTrue(SavedKeys.GetReward));
        // The item text stays behind after the grant, so the cleared GetReward flag is what
        // prevents a second payment.
        Assert.Equal(button, host.Store.GetString(SavedKeys.currentlyPurchasedItem));
    }

    [Theory]
    [InlineData("shield time", SavedKeys.shields, 1)] // the first row that matches
    [InlineData("nothing here", null, 0)]
    public void An_item_text_takes_the_first_matching_row_or_none(string item, string? key, int amount)
    {
        var host = Store(0);
        var before = Snapshot(host);
        // Called directly, since these texts belong to no button. "shield time" fits both the
        // shield and the timer row, and one shield is what must arrive.
        host.Board().rewardedVideo.instance!.rewardedVideoFtn(item);
        host.Step();
        // The flag is cleared even when no row matches, so an unknown item does not stay owed.
        Assert.False(host.Store.IsTrue(SavedKeys.GetReward));
        foreach (var (k, v) in Snapshot(host))
        {
            if (k == SavedKeys.currentlyPurchasedItem || k == SavedKeys.GetReward) continue;
            // Stock starts at zero, so the amount is also the expected total. A key that was not
            // there before compares with null and fails.
            Assert.Equal(k == key ? amount : before.GetValueOrDefault(k), v);
        }
    }

    [Fact]
    public void A_video_watched_just_before_the_game_closed_is_granted_on_the_next_start_and_only_once()
    {
        // The grant sleeps between videos: what a last session left owed must still wake it.
        var host = OnMenu(prepare: s =>
        {
            s.SetBool(SavedKeys.GetReward, true);
            s.SetString(SavedKeys.currentlyPurchasedItem, "shield video");
        });
        host.RunFrames(5);
        Assert.Equal(1, host.Store.GetInt(SavedKeys.shields));
        Assert.False(host.Store.IsTrue(SavedKeys.GetReward));
        // Two more seconds give a repeated grant time to show itself.
        host.RunSeconds(2f);
        Assert.Equal(1, host.Store.GetInt(SavedKeys.shields));
    }

    [Theory]
    [InlineData(AdResult.Skipped)]
    [InlineData(AdResult.Failed)]
    public void An_abandoned_or_failed_video_grants_nothing(AdResult result)
    {
        var host = Store(0, new ScriptedAdNetwork { NextResult = result });
        RaceKit.Click(host, StoreButton(host, "helmet video"));
        // A finished video pays by the next frame, so five frames are enough for a wrong grant to
        // appear.
        host.RunFrames(5);
        Assert.Equal(0, host.Store.GetInt(SavedKeys.helmets));
        Assert.False(host.Store.IsTrue(SavedKeys.GetReward));
    }

    [Fact]
    public void With_no_game_id_no_video_is_ever_ready_and_a_request_does_nothing()
    {
        var ads = new HouseAdNetwork();
        // The setting has to change before the menu loads, and OnMenu's prepare step reaches just
        // the store, so the same start is built by hand, including the saved last visit.
        var host = NewApp(ads: ads);
        host.Board().Settings.VideoGameId = "";
        LadderClock.Write(host.Store, SavedKeys.lastPlayed, host.Platform.Clock.Now);
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        Assert.False(host.Board().Ads_Manager.Instance!.isVideoRewardedAvailable());
        Panels(host).Open(RewardPanels.Store);
        host.Step();
        RaceKit.Click(host, StoreButton(host, "helmet video"));
        Assert.Null(ads.Showing);
        Assert.False(Panels(host).Host.Board().PlatformScreens.instance!.sponsorClip!.Playing);
    }

    [Fact]
    public void In_a_race_a_video_watched_with_the_revival_panel_open_revives_the_rider_once()
    {
        // Without a helmet in stock, dying leads to the revival panel with its offers.
        var host = RaceKit.StartRace(level: 1, prepare: s => s.SetInt(SavedKeys.helmets, 0));
        RaceKit.SkipIntro(host);
        host.Board().endlessmodeGraphics.reviveCounter = 1; // not the first offer: no top-up
        RaceKit.Die(host);
        var revive = host.Scenes.FindObjectOfType<revivePlayer>()!;
        Assert.True(revive.bundlePanel.ActiveSelf);
        float z = RaceKit.Bike(host).Transform.Position.Z;

        RaceKit.Click(host, RaceKit.FindButton(revive.bundlePanel, "helmet video"));
        Assert.Equal(GameMode.Idle, host.Board().endlessmodeGraphics.gameMode);
        Assert.False(revive.bundlePanel.ActiveSelf);
        // The granted helmet is still in stock after the revival, so reviving this way does not
        // use it up.
        Assert.Equal(1, host.Store.GetInt(SavedKeys.helmets));
        Assert.False(host.Store.IsTrue(SavedKeys.GetReward));
        // The rider is put ahead of the place of death by about ReviveStep; one unit of slack is
        // allowed.
        Assert.True(RaceKit.Bike(host).Transform.Position.Z >= z + revivePlayer.ReviveStep - 1f);
        host.RunFrames(10);
        Assert.Equal(1, host.Store.GetInt(SavedKeys.helmets));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void In_a_race_a_helmet_bought_for_500_revives_the_rider(int cash, bool revives)
    {
        var host = RaceKit.StartRace(level: 1, cash: cash, prepare: s => s.SetInt(SavedKeys.helmets, 0));
        RaceKit.SkipIntro(host);
        host.Board().endlessmodeGraphics.reviveCounter = 1;
        RaceKit.Die(host);
        var revive = host.Scenes.FindObjectOfType<revivePlayer>()!;
        RaceKit.Click(host, RaceKit.FindButton(revive.bundlePanel, "helmet_coin"));
        Assert.Equal(revives ? GameMode.Idle : GameMode.Revival, host.Board().endlessmodeGraphics.gameMode);
        // With 500 the cash is gone, one helmet is in stock and the ride resumes; with 499 nothing
        // is sold and the game stays in Revival.
        Assert.Equal((revives ? 0 : 499, revives ? 1 : 0), (host.Store.GetInt(SavedKeys.cash), host.Store.GetInt(SavedKeys.helmets)));
    }
}
