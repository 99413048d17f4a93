/*
 * Checks the card that plays when a video is requested: its countdown, its closing button, its
 * sound and the reward that follows. RequestVideo goes through the menu and the store to a clicked
 * video button, so the card is already playing when it returns. The tests then run the host
 * through parts of the clip and read the saved count. How the card ends decides the pay: once
 * ClipLength has passed it pays, whether collected by hand or closed by itself after EndHold,
 * while an earlier skip pays nothing. The last test covers the ad manager, of which one must
 * remain after the splash loads twice.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Platform;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.Rewards.RewardKit;

namespace Rivenroad.Tests.Game.Rewards;

public class SponsorClipTests
{
    /// <summary>
    /// The network is handed back as well, so a test can see Showing return to null once the card
    /// is gone.
    /// </summary>
    private static (HeadlessHost host, HouseAdNetwork ads, SponsorClip clip) RequestVideo(string button = "shield video")
    {
        var ads = new HouseAdNetwork();
        var host = OnMenu(ads: ads);
        Panels(host).Open(RewardPanels.Store);
        host.Step();
        RaceKit.Click(host, RaceKit.FindButton(Panels(host).storePanel!, button));
        var clip = host.Board().PlatformScreens.instance!.sponsorClip!;
        return (host, ads, clip);
    }

    [Fact]
    public void The_card_plays_its_countdown_then_offers_the_skip_and_a_watched_and_collected_card_grants_once()
    {
        var (host, ads, clip) = RequestVideo();
        Assert.True(clip.Playing);
        Assert.True(clip.card.ActiveSelf);
        Assert.Equal("Skip in 3", clip.countdown.Value);
        Assert.False(clip.closeButton.GameObject.ActiveSelf);
        clip.closeFtn(); // too early: nothing happens
        Assert.True(clip.Playing);

        // The extra tenth of a second carries the run safely past the moment when the button
        // appears.
        host.RunSeconds(SponsorClip.SkipAfter + 0.1f);
        Assert.True(clip.closeButton.IsActiveAndEnabled);
        Assert.Equal("Skip (no reward)", clip.closeButton.Label);
        // Together with the run above this is ClipLength plus 0.1 seconds, the point where the
        // same button turns from a skip into a collect.
        host.RunSeconds(SponsorClip.ClipLength - SponsorClip.SkipAfter);
        Assert.Equal("Collect", clip.closeButton.Label);
        Assert.Equal(0, host.Store.GetInt(SavedKeys.shields)); // paid when the card closes

        RaceKit.Click(host, clip.closeButton);
        Assert.False(clip.card.ActiveSelf);
        Assert.Null(ads.Showing);
        Assert.Equal(1, host.Store.GetInt(SavedKeys.shields));
        Assert.False(host.Store.IsTrue(SavedKeys.GetReward));
        // Three more seconds show that the closed card does not pay again.
        host.RunSeconds(3f);
        Assert.Equal(1, host.Store.GetInt(SavedKeys.shields));
    }

    [Fact]
    public void Between_videos_the_card_and_the_grant_sleep_and_a_request_wakes_them_on_the_frame_it_is_made()
    {
        var ads = new HouseAdNetwork();
        var host = OnMenu(ads: ads);
        host.RunFrames(3);
        var clip = host.Board().PlatformScreens.instance!.sponsorClip!;
        var grant = host.Board().rewardedVideo.instance!;
        Assert.False(clip.Enabled || grant.Enabled);

        // The second round shows that both components can be woken again after going back to
        // sleep.
        for (int round = 0; round < 2; round++)
        {
            Panels(host).Open(RewardPanels.Store);
            host.Step();
            RaceKit.Click(host, RaceKit.FindButton(Panels(host).storePanel!, "shield video"));
            // The click's frame shows the card, as when the card looked every frame.
            Assert.True(clip.Playing && clip.card.ActiveSelf);
            // Stops short of EndHold, so the card is still open to be clicked and has not closed
            // itself.
            host.RunSeconds(SponsorClip.ClipLength + 0.1f);
            RaceKit.Click(host, clip.closeButton);
            Assert.Equal(round + 1, host.Store.GetInt(SavedKeys.shields));
            host.RunFrames(2);
            Assert.False(clip.Enabled || grant.Enabled);
        }
    }

    // The loudest sample of the next half second as the mixer plays it.
    private static float Loudness(GameHost host)
    {
        var block = new float[2205];
        float peak = 0f;
        // The peak is read after each block and the highest is kept, so a quiet stretch in the
        // tune does not pass for silence.
        for (int i = 0; i < 10; i++) { host.Audio.Mix(block); peak = MathF.Max(peak, host.Audio.LastPeak); }
        return peak;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_card_plays_its_tune_over_the_hushed_game_and_gives_the_game_its_sound_back(bool soundOff)
    {
        var ads = new HouseAdNetwork();
        var host = OnMenu(ads: ads, prepare: s => s.SetInt(SavedKeys.SoundOff, soundOff ? 1 : 0));
        Panels(host).Open(RewardPanels.Store);
        host.Step();
        // Holds in both rows: switching the sound off does not lower this volume, so a later 0
        // comes from the card.
        Assert.Equal(1f, host.Audio.ListenerVolume);
        RaceKit.Click(host, RaceKit.FindButton(Panels(host).storePanel!, "shield video"));
        var clip = host.Board().PlatformScreens.instance!.sponsorClip!;
        host.RunSeconds(1f);

        Assert.True(clip.Playing);
        Assert.Equal(!soundOff, clip.jingle!.IsPlaying);
        // With sound on the tune is heard over the hushed menu; with sound off the card adds nothing and hushes nothing.
        Assert.Equal(soundOff ? 1f : 0f, host.Audio.ListenerVolume);
        if (!soundOff) Assert.True(Loudness(host) > 0.05f, "the card is silent");

        // One second has already played, so this runs about a second past the point where the card
        // closes itself, with no click needed.
        host.RunSeconds(SponsorClip.ClipLength + SponsorClip.EndHold);
        Assert.False(clip.Playing);
        Assert.False(clip.jingle.IsPlaying);
        Assert.Equal(1f, host.Audio.ListenerVolume);
        // The reward does not depend on whether the tune could be heard.
        Assert.Equal(1, host.Store.GetInt(SavedKeys.shields));
    }

    [Fact]
    public void A_card_left_to_end_closes_itself_and_pays()
    {
        var (host, _, clip) = RequestVideo("time video");
        host.RunSeconds(SponsorClip.ClipLength + SponsorClip.EndHold + 0.2f);
        Assert.False(clip.Playing);
        Assert.Equal(3, host.Store.GetInt(SavedKeys.timers));
    }

    [Fact]
    public void A_card_skipped_after_the_countdown_grants_nothing()
    {
        var (host, ads, clip) = RequestVideo();
        // Past the countdown but before the end of the clip, when the button still means a skip.
        host.RunSeconds(SponsorClip.SkipAfter + 0.5f);
        RaceKit.Click(host, clip.closeButton);
        Assert.False(clip.Playing);
        Assert.Null(ads.Showing);
        // Runs beyond where the clip would have ended, so a payment that was merely late would be
        // caught.
        host.RunSeconds(SponsorClip.ClipLength);
        Assert.Equal(0, host.Store.GetInt(SavedKeys.shields));
        Assert.False(host.Store.IsTrue(SavedKeys.GetReward));
        Assert.Contains(host.Log.Recent, l => l.Contains("Video was skipped.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_card_running_through_a_scene_change_still_pays_on_the_next_frames()
    {
        var (host, _, clip) = RequestVideo("boost video");
        host.RunSeconds(2f);
        host.Scenes.LoadScene("bikeSelectLevel 2");
        // LoadScene does not have to switch at once, so the test waits for the new scene before it
        // looks at the card.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "bikeSelectLevel 2", 2f));
        Assert.True(clip.Playing);
        // The very same card must go on playing; a new one would have lost the two seconds already
        // watched.
        Assert.Same(clip, host.Board().PlatformScreens.instance!.sponsorClip);
        Assert.True(host.RunUntil(() => !clip.Playing, SponsorClip.ClipLength + SponsorClip.EndHold + 1f));
        // The grant follows the closing of the card, so it is given one more frame.
        host.Step();
        Assert.Equal(1, host.Store.GetInt(SavedKeys.boosts));
    }

    [Fact]
    public void A_second_facade_from_reloading_the_splash_removes_itself_and_the_first_serves_on()
    {
        var host = NewApp(ads: new HouseAdNetwork());
        host.Scenes.LoadSceneNow("splash");
        // Gives the splash time to create and initialise its ad manager before the reference is
        // taken.
        host.RunSeconds(0.5f);
        var first = host.Board().Ads_Manager.Instance;
        Assert.NotNull(first);
        Assert.True(first!.isAdInitialized);
        host.Scenes.LoadSceneNow("splash");
        host.RunSeconds(0.5f);
        var all = new List<Ads_Manager>();
        host.Scenes.FindObjectsOfType(all);
        // The list must hold the first manager and nothing else, so the copy made by the second
        // load is gone and Instance was not redirected to it.
        Assert.Equal(new[] { first }, all);
        Assert.Same(first, host.Board().Ads_Manager.Instance);
    }
}
