/*
 * Follows the revival offer from a death to its end, and checks the intro fly-by. Die puts the
 * race into Revival mode; from there the ring counts ten seconds down to GameOver, a helmet leads
 * back to Idle, and with no helmets the shop opens and holds the countdown. The mode, the offer
 * count and the stop flag live on the host's Board and helmets in its Store, so they reach across
 * scene loads. The death tests skip the intro before they call Die, while the last one loads the
 * race four times to watch the intro itself.
 */
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

public class RevivalAndIntroTests
{
    private static fillingSprite Ring(Rivenroad.Engine.Host.GameHost host) => host.Scenes.FindObjectOfType<fillingSprite>()!;

    [Fact]
    public void A_first_death_with_no_helmets_tops_the_stock_up_to_two()
    {
        var host = StartRace(level: 1, prepare: s => s.SetInt(SavedKeys.helmets, 0));
        SkipIntro(host);
        Die(host);
        Assert.Equal(2, host.Store.GetInt(SavedKeys.helmets));
        Assert.True(Controller(host).canvas.ActiveSelf);
        Assert.Equal("2X", Ring(host).Helmets.Value);
        // The top-up comes before the shop is needed, so its panel stays closed.
        Assert.False(host.Scenes.FindObjectOfType<revivePlayer>()!.bundlePanel.ActiveSelf);
    }

    [Fact]
    public void The_countdown_takes_ten_real_seconds_even_in_slow_motion()
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        // At a scale of 0.2 a countdown in game time would last 50 real seconds, so ending after
        // ten shows that it ignores the scale.
        host.Time.TimeScale = 0.2f;
        Die(host);
        host.RunSeconds(9.8f);
        Assert.Equal(endlessmodeGraphics.Revival, host.Board().endlessmodeGraphics.gameMode);
        // After 9.8 of 10 seconds the ring should be about 0.98 full.
        Assert.InRange(host.Scenes.FindIncludingInactive("imageRefill")!.GetComponent<Image>()!.FillAmount, 0.95f, 1f);
        // Brings the total to 10.1 s, just past the end.
        host.RunSeconds(0.3f);
        Assert.Equal(endlessmodeGraphics.GameOver, host.Board().endlessmodeGraphics.gameMode);
        Assert.True(Controller(host).gameOverPanel.ActiveSelf);
        Assert.False(Controller(host).canvas.ActiveSelf);
    }

    [Fact]
    public void Reviving_puts_the_rider_twenty_metres_on_and_the_escorts_far_behind()
    {
        var host = StartRace(level: 1, prepare: s => s.SetInt(SavedKeys.helmets, 3));
        SkipIntro(host);
        var bike = Bike(host);
        // Held still so that the place of death stays a fixed point to measure the twenty metres
        // from.
        bike.GetComponent<RigidBody>()!.IsKinematic = true;
        bike.GetComponent<RigidBody>()!.Velocity = System.Numerics.Vector3.Zero;
        // The escorts' own riding would move them on from where the revival puts them.
        Rivenroad.Tests.Game.Rider.RiderRace.HoldStill(host.Scenes.Find("opponentFatguy left")!);
        Rivenroad.Tests.Game.Rider.RiderRace.HoldStill(host.Scenes.Find("opponentTallguys right")!);
        Die(host);
        float deathZ = bike.Transform.Position.Z;
        var follow = host.Scenes.Find("Main Camera")!.GetComponent<camFollow>()!;
        follow.target = host.Scenes.Find("opponentFatguy left")!.Transform; // watching something else, as after a crash
        // Both escorts are fetched before the click, while they are still riding; after it, one is
        // looked up again among inactive objects too.
        var chasers = new[] { Chaser(host, "opponentFatguy left"), Chaser(host, "opponentTallguys right") };
        Click(host, FindButton(Controller(host).canvas, "revive"));

        Assert.Same(bike.Transform, follow.target);
        // The escorts must not chase while they are parked; they take up following again once they
        // are placed behind the bike.
        Assert.All(chasers, c => Assert.False(c.FollowPlayer));

        // The revived bike is a live body again and rolls on during the click's frames.
        Assert.Equal(deathZ + 20f, bike.Transform.Position.Z, 1);
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
        // One helmet is paid: the stock goes from 3 to 2 and the used count from 0 to 1.
        Assert.Equal(2, host.Store.GetInt(SavedKeys.helmets));
        Assert.Equal(1, host.Store.GetInt(SavedKeys.helmetUsed));
        Assert.False(host.Board().heavyBikeTurnControls.isdead);
        var left = host.Scenes.FindIncludingInactive("opponentFatguy left")!;
        // The escort is first parked 200 m back. Some 2.5 s later it is brought up to about 100 m
        // behind, which is what the range further down checks.
        Assert.Equal(bike.Transform.Position.Z - 200f, left.Transform.Position.Z, 1);
        host.RunSeconds(2.6f);
        // Placed at 2.5 s; the bike has ridden on a little since.
        Assert.InRange(left.Transform.Position.Z, bike.Transform.Position.Z - 103f, bike.Transform.Position.Z - 99f);
        Assert.Equal(0.95f, left.Transform.Position.X, 3);
        Assert.All(chasers, c => Assert.True(c.FollowPlayer));
    }

    private static newLevelHarley Chaser(Rivenroad.Engine.Host.GameHost host, string name) =>
        host.Scenes.Find(name)!.GetComponent<newLevelHarley>()!;

    [Fact]
    public void A_second_revival_starts_from_an_empty_ring()
    {
        var host = StartRace(level: 1, prepare: s => s.SetInt(SavedKeys.helmets, 3));
        SkipIntro(host);
        Die(host);
        host.RunSeconds(4f);
        var ring = Ring(host);
        // Four of the ten seconds have run, so the ring stands near 0.4.
        Assert.InRange(ring.adder, 0.35f, 0.45f);
        host.Scenes.FindObjectOfType<revivePlayer>()!.revival();
        host.RunSeconds(1f);
        Die(host);
        host.Step();
        // A ring that kept its old value would stand at 0.4 or more here; 0.01 allows a tenth of a
        // second of the new countdown.
        Assert.InRange(ring.adder, 0f, 0.01f);
        Assert.Equal(endlessmodeGraphics.Revival, host.Board().endlessmodeGraphics.gameMode);
    }

    [Fact]
    public void Without_helmets_the_shop_halts_the_countdown_and_closing_it_ends_the_race()
    {
        var host = StartRace(level: 1, prepare: s => s.SetInt(SavedKeys.helmets, 0));
        SkipIntro(host);
        host.Board().endlessmodeGraphics.reviveCounter = 1; // not the first offer: no top-up
        Die(host);
        var revive = host.Scenes.FindObjectOfType<revivePlayer>()!;
        Assert.True(revive.bundlePanel.ActiveSelf);
        Assert.True(host.Board().revivePlayer.stopTimer);
        Assert.True(host.Audio.ListenerPaused);
        // Longer than the whole ten-second countdown, so still being in Revival shows that the
        // open shop holds it.
        host.RunSeconds(12f);
        Assert.Equal(endlessmodeGraphics.Revival, host.Board().endlessmodeGraphics.gameMode);
        Assert.True(FindButton(revive.bundlePanel, "helmet video").Interactable);

        Click(host, FindButton(revive.bundlePanel, "close"));
        Assert.Equal(endlessmodeGraphics.GameOver, host.Board().endlessmodeGraphics.gameMode);
        Assert.False(host.Audio.ListenerPaused);
        Assert.True(Controller(host).gameOverPanel.ActiveSelf);
        revive.reStartPlayer(); // a late helmet changes nothing
        Assert.Equal(endlessmodeGraphics.GameOver, host.Board().endlessmodeGraphics.gameMode);
    }

    [Fact]
    public void A_shop_closed_in_one_race_does_not_halt_the_next_race_s_countdown()
    {
        var host = StartRace(level: 1, prepare: s => s.SetInt(SavedKeys.helmets, 0));
        SkipIntro(host);
        // Skips the top-up, so that the shop opens and sets the stop flag on the Board, which the
        // next race shares.
        host.Board().endlessmodeGraphics.reviveCounter = 1;
        Die(host);
        Click(host, FindButton(host.Scenes.FindObjectOfType<revivePlayer>()!.bundlePanel, "close"));
        Controller(host).restartFtn();
        // No scene is loaded by hand here; the two steps let the restart bring up the new race
        // before its intro is skipped.
        host.Step();
        host.Step();

        SkipIntro(host);
        Die(host); // the first offer after a restart tops the stock up again
        // Just over ten seconds: a stop flag left over from the shop would keep the race in
        // Revival.
        host.RunSeconds(10.2f);
        Assert.Equal(endlessmodeGraphics.GameOver, host.Board().endlessmodeGraphics.gameMode);
    }

    [Fact]
    public void The_intro_cycles_through_three_set_ups_across_reloads_and_blocks_pause()
    {
        // One host serves all four races, since the place in the cycle has to survive the scene
        // loads. The fourth race shows the cycle coming round to its first set-up.
        var host = NewApp();
        host.Store.SetInt(SavedKeys.levels, 4);
        var played = new List<string>();
        for (int race = 0; race < 4; race++)
        {
            host.Scenes.LoadSceneNow("desert");
            host.RunSeconds(0.5f);
            var cam = host.Scenes.Find("AnimationCamera")!;
            // The enabled state is the fly-by being played. Each race must add exactly one name,
            // or the list compared at the end would not match.
            foreach (var s in cam.GetComponent<Animator>()!.States)
                if (s.Enabled) played.Add(s.Name);
            Assert.False(host.Board().tiltControl.startTiltAfterCam);
            Press(host, host.Board().Settings.Keys.Back);
            // Back is pressed during the fly-by and must leave the mode at Idle, that is, not
            // paused.
            Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
            // The race does not wait for the fly-by: the bike is already riding under it.
            float z = Bike(host).Transform.Position.Z;
            host.RunSeconds(3f);
            Assert.False(host.Board().tiltControl.startTiltAfterCam);
            Assert.True(Bike(host).Transform.Position.Z > z + 5f);
            // The hand-over turns tilt steering on, and by then the fly-by camera must be gone
            // from the scene.
            Assert.True(host.RunUntil(() => host.Board().tiltControl.startTiltAfterCam, 3f));
            Assert.Null(host.Scenes.Find("AnimationCamera"));
        }
        Assert.Equal(new[] { "cam3start1", "cam17start1", "cam10start1", "cam3start1" }, played);
    }
}
