/*
 * Checks the rider on both bikes: hits and wobbles, fatal crashes, attacks, looks, engine sound,
 * running out of time and revival. Racing builds a RiderRace and runs out the intro, because
 * attacks work only after it; bike 1 gives the heavy rider and bike 2 the harley rider. Tests then
 * call the rider's blow methods or press virtual keys, let frames or seconds pass, and read the
 * rider, the board or the clock. Flags such as the shield and the boost are set on the board's
 * heavyBikeTurns entry for either bike.
 */
using System.Numerics;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Game;
using Rivenroad.Game.Art;

namespace Rivenroad.Tests.Game.Rider;

public class RiderControllerTests
{

    private static RiderRace Racing(int bike = 1)
    {
        var race = new RiderRace(bike: bike);
        race.RideAfterIntro();
        return race;
    }

    [Fact]
    public void Two_bare_hand_hits_wobble_and_the_third_drops_the_rider_into_the_revival_offer()
    {
        var race = Racing();
        for (int hit = 1; hit <= 2; hit++)
        {
            race.Rider.CrashPlayer();
            Assert.True(race.Rider.unstability);
            Assert.False(race.Rider.crash);
            // A wobble lasts about a second, so after 1.1 s the rider is steady and the next blow
            // counts.
            race.Seconds(1.1f);
            Assert.False(race.Rider.unstability);
        }
        race.Rider.CrashPlayer();
        // No frame runs between the blow and these checks, so the fall, the death flag and the
        // mode change must all happen inside the call.
        Assert.True(race.Rider.crash);
        Assert.True(race.Board.heavyBikeTurnControls.isdead);
        Assert.Equal(endlessmodeGraphics.Revival, race.Board.endlessmodeGraphics.gameMode);
    }

    /// <summary>
    /// One bat blow brings the count to 2 and the rider lives. A second ends at 3, not 4, and
    /// kills, while an axe reaches 3 in one blow. The crash flag stays down in these deaths, unlike
    /// after the third bare-hand hit.
    /// </summary>
    [Theory]
    [InlineData(new[] { "bat" }, 2, false)]
    [InlineData(new[] { "bat", "bat" }, 3, true)]
    [InlineData(new[] { "axe" }, 3, true)]
    public void Bat_and_axe_hits_count(string[] weapons, int count, bool dead)
    {
        var race = Racing();
        foreach (var w in weapons)
        {
            race.Rider.CrashPlayer(w);
            race.Seconds(1.1f);
        }
        Assert.Equal(count, race.Rider.attackCount);
        Assert.Equal(dead, race.Board.heavyBikeTurnControls.isdead);
        Assert.False(race.Rider.crash);
    }

    /// <summary>
    /// The bar reads 3 when untouched. A bat blow raises attackCount by 2 and still leaves the bar
    /// full, so the bar and the count must not be treated as one value.
    /// </summary>
    [Theory]
    [InlineData("hand", 2f)]
    [InlineData("bat", 3f)]
    [InlineData("barrel", 3f)]
    public void Only_bare_hand_hits_take_a_point_off_the_health_bar(string blow, float hitPoints)
    {
        var race = Racing();
        if (blow == "hand") race.Rider.CrashPlayer();
        else if (blow == "barrel") race.Rider.colliding();
        else race.Rider.CrashPlayer(blow);
        // Gives the health bar some frames to take up the change before its slider is read.
        race.Seconds(0.3f);
        var bar = race.Host.Scenes.FindObjectOfType<playerHealthBar>()!;
        Assert.Equal(hitPoints, bar.healthSlider.Value);
    }

    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, true)]
    public void A_blow_during_the_wobble_counts_nothing_but_shakes_the_harley_rider_again(int bike, int count, bool fallen)
    {
        var race = Racing(bike);
        // Blows at 0, 0.6, 1.2 and 1.7 s. The harley's uncounted second blow starts a second wobble
        // whose end at 1.6 s cuts the third blow's wobble short, so the fourth blow counts too.
        foreach (float wait in new[] { 0.6f, 0.6f, 0.5f, 0f })
        {
            race.Rider.CrashPlayer();
            race.Seconds(wait);
        }
        // On bike 1 the blow at 0 counts, the one at 0.6 falls inside its wobble, the one at 1.2
        // counts and the one at 1.7 is again too early, which makes 2. The harley reaches 3 and
        // falls.
        Assert.Equal(count, race.Rider.attackCount);
        Assert.Equal(fallen, race.Rider.crash);
    }

    [Fact]
    public void A_fatal_crash_throws_the_ragdoll_and_leaves_the_bike_where_it_fell_for_the_offer()
    {
        var race = Racing();
        race.Board.heavyBikeTurns.hurdlePosition = -700f;
        // The three camera flags are raised before the crash because the last assertion would
        // otherwise pass without anything having cleared them.
        race.Board.CameraSettings.rampstart = race.Board.CameraSettings.rampstart3 = race.Board.CameraSettings.jumpstart2 = true;
        race.Rider.carCrash();
        Assert.True(race.Board.heavyBikeTurnControls.isdead);
        Assert.Equal(0.2f, race.Host.Time.TimeScale, 3);
        var ragdoll = race.Rider.ragdoll_rigid!;
        Assert.True(ragdoll.GameObject.ActiveInHierarchy);
        // Both positions are read straight after the crash, before a frame runs, so they mark the
        // place of the fall.
        float z0 = ragdoll.Position.Z;
        float fellAt = race.Bike.Transform.Position.Z;
        race.Seconds(2f);
        Assert.True(ragdoll.Position.Z > z0 + 2f, "the body should fly on down the road");
        Assert.False(race.Rider.Transform.Find("biker-v3")!.GameObject.ActiveSelf);
        // The death clip's end (1.4 s of game time) does not move the bike on: the revival does, 20 m past the fall.
        race.Seconds(6f);
        Assert.InRange(race.Bike.Transform.Position.Z, fellAt - 0.5f, fellAt + 0.5f);
        Assert.False(race.Board.tiltControl.playerCrashed);
        Assert.Equal(endlessmodeGraphics.Revival, race.Board.endlessmodeGraphics.gameMode);
        Assert.False(race.Board.CameraSettings.rampstart || race.Board.CameraSettings.rampstart3 || race.Board.CameraSettings.jumpstart2, "the camera leaves its ramp and jump modes");
    }

    [Fact]
    public void Punch_and_kick_keys_start_both_attacks_in_one_step_and_rearm_after_a_second()
    {
        var race = Racing();
        race.Host.Input.Virtual.KeysDown.Add(Key.J);
        race.Host.Input.Virtual.KeysDown.Add(Key.K);
        // With both keys held, the punch and the kick must start together: neither attack may lock
        // the other out.
        race.Frames(2);
        var animator = race.Rider.GetComponent<Rivenroad.Engine.Animation.Animator>()!;
        Assert.True(race.Rider.isAttacking);
        Assert.True(animator.IsPlaying(RiderClips.Punch));
        Assert.True(animator.IsPlaying(RiderClips.Kick));
        // A false flag means that attack is spent; it turns true again when the attack may be used
        // once more.
        Assert.False(race.Rider.punchOnce);
        Assert.False(race.Rider.attackOnce);
        // The keys are released before the wait, since a key still held could start a new attack
        // as soon as the flags rearm and isAttacking would not settle to false.
        race.Host.Input.Virtual.KeysDown.Clear();
        race.Seconds(1.05f);
        Assert.True(race.Rider.punchOnce);
        Assert.True(race.Rider.attackOnce);
        Assert.False(race.Rider.isAttacking);
    }

    [Theory]
    [InlineData(Key.J, -0.55f, "punch")]
    [InlineData(Key.K, 0.5f, "kick")]
    public void A_punch_reaches_the_escort_on_the_left_and_a_kick_the_one_on_the_right(Key key, float dx, string expected)
    {
        var race = Racing();
        // The bike is frozen so that the target stays beside it for the whole swing.
        race.Body.IsKinematic = true;
        race.Body.Velocity = Vector3.Zero;
        race.Frames(1);
        var p = race.Bike.Transform.Position;
        var target = race.Host.Scenes.Create("opponentFatguy test", new Vector3(p.X + dx, p.Y, p.Z));
        // The attack reach looks for opponents on layer 8, and the HitRecorder added below
        // receives the blow through IOpponentCrash.
        target.Layer = 8;
        var box = target.AddComponent<BoxCollider>();
        // The box is 0.45 wide, so its near side lies 0.325 to the left of the bike for the punch
        // and 0.275 to the right for the kick. With its centre at 0.9 it spans heights 0.2 to 1.6.
        box.Size = new Vector3(0.45f, 1.4f, 1.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        var recorder = target.AddComponent<HitRecorder>();
        race.Host.Input.Virtual.KeysDown.Add(key);
        race.Frames(2);
        race.Host.Input.Virtual.KeysDown.Clear();
        race.Seconds(0.9f);
        // Comparing the whole list also proves that one key press lands one blow, not one in each
        // frame of the swing.
        Assert.Equal(new[] { expected }, recorder.Hits);
    }

    [Fact]
    public void The_rider_wears_the_saved_shirt_and_bike_colour()
    {
        // The colours go into the store before the scene loads. The shirt texture keeps its saved
        // name, while the saved \"blue\" becomes \"heavyblue\" on this bike.
        var race = new RiderRace(setup: s => { s.SetString(SavedKeys.shirtColor, "shirt4"); s.SetString(SavedKeys.bikeColor, "blue"); });
        race.Frames(1);
        Assert.Equal("shirt4", race.Rider.bikerMat!.Texture!.Name);
        Assert.Equal("heavyblue", race.Rider.bikeMat!.Texture!.Name);
    }

    /// <summary>
    /// The same shield flag gives opposite results here: a car contact ignores it on bike 1 and
    /// respects it on bike 2. Blows from opponents are stopped by it on both.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_car_contact_with_the_shield_up_kills_the_heavy_rider_but_not_the_harley_rider(int bike, bool dies)
    {
        var race = Racing(bike);
        race.Board.heavyBikeTurns.isShielded = true;
        race.Rider.carCrash();
        Assert.Equal(dies, race.Rider.IsDead);
    }

    /// <summary>
    /// The riders react in opposite ways: the heavy rider keeps time at full speed but raises
    /// flyoverStart, while the harley rider slows time to 0.3 and leaves that flag down.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.3f)]
    public void A_barrel_wobble_slows_time_only_on_the_harley(int bike, float scale)
    {
        var race = Racing(bike);
        race.Rider.colliding();
        Assert.Equal(scale, race.Host.Time.TimeScale, 3);
        Assert.Equal(bike == 1, race.Turns.flyoverStart);
    }

    [Fact]
    public void The_harley_rides_when_chosen_in_the_garage()
    {
        var race = Racing(bike: 2);
        Assert.IsType<turnLevelcontrols>(race.Rider);
        // The two bikes differ by object name. RiderRace finds the bike by its tag instead, so its
        // handles work for either.
        Assert.True(race.Host.Scenes.Find("playerFatguy") != null);
        Assert.Null(race.Host.Scenes.Find("Player"));
        race.Seconds(1f);
        Assert.True(race.Body.Velocity.Z > 10f);
    }

    /// <summary>
    /// Slow motion wins over the boost: with both on, the harley's pitch is 0.5 and not 2. The
    /// nitro object follows the boost flag alone, so it stays lit in that row.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 1.2f)]
    [InlineData(1, true, false, 1.45f)]
    [InlineData(1, false, true, 0.4f)]
    [InlineData(2, false, false, 1.25f)]
    [InlineData(2, true, false, 2f)]
    [InlineData(2, true, true, 0.5f)]
    public void The_engine_note_rises_with_the_boost_and_drops_in_slow_motion(int bike, bool boost, bool slow, float pitch)
    {
        var race = Racing(bike);
        race.Board.heavyBikeTurns.boostbool = boost;
        race.Board.PhycamViews.slowingDown = slow;
        race.Frames(3);
        var engine = race.Rider.raceSound!.GetComponent<Rivenroad.Engine.Audio.SoundSource>()!;
        Assert.Equal(pitch, engine.Pitch, 3);
        Assert.Equal(boost, race.Rider.nitroLeft!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Out_of_time_the_rider_brakes_and_the_race_ends_without_a_revival_offer(int bike)
    {
        var race = Racing(bike);
        race.Rider.TimeOver = true;
        race.Frames(2);
        var animator = race.Rider.GetComponent<Rivenroad.Engine.Animation.Animator>()!;
        Assert.True(animator.IsPlaying(RiderClips.Brake));
        Assert.False(race.Rider.raceSound!.ActiveSelf);
        // The race must not end while the brake clip is still playing; game over comes only once
        // the clip's length has passed, checked with 0.1 s to spare.
        Assert.NotEqual(endlessmodeGraphics.GameOver, race.Board.endlessmodeGraphics.gameMode);
        race.Seconds(RiderClips.BrakeLength + 0.1f);
        Assert.Equal(endlessmodeGraphics.GameOver, race.Board.endlessmodeGraphics.gameMode);
    }

    /// <summary>
    /// The skin is hidden only when a ragdoll takes its place. On levels 11 and 12 there is no
    /// ragdoll, so hiding the skin would leave no rider to see.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(11, false)]
    [InlineData(12, false)]
    public void On_levels_11_and_12_a_fatal_crash_throws_no_ragdoll_and_the_rider_stays_visible(int level, bool thrown)
    {
        var race = new RiderRace(level: level);
        race.RideAfterIntro();
        race.Rider.carCrash();
        race.Frames(2);
        Assert.Equal(thrown, race.Rider.ragdoll != null);
        Assert.Equal(!thrown, race.Rider.Transform.Find(RiderModels.Tall.SkinName)!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(1, "axe")]
    [InlineData(2, "")]
    [InlineData(2, "bat")]
    public void A_shielded_rider_shrugs_off_opponent_blows(int bike, string weapon)
    {
        var race = Racing(bike);
        race.Board.heavyBikeTurns.isShielded = true;
        // Bare-hand and weapon blows enter through different overloads, so the shield has to be
        // honoured in both.
        if (weapon.Length == 0) race.Rider.CrashPlayer(); else race.Rider.CrashPlayer(weapon);
        Assert.Equal(0, race.Rider.attackCount);
        Assert.False(race.Rider.unstability);
    }

    [Fact]
    public void After_a_barrel_the_harley_slow_motion_eases_back_to_full_speed()
    {
        var race = Racing(bike: 2);
        race.Rider.colliding();
        // 0.006 is 0.3 times 0.02: the physics step shrinks together with the time scale, and both
        // have to climb back.
        Assert.Equal(0.006f, race.Host.Time.FixedDeltaTime, 4);
        race.Seconds(2f);
        Assert.False(race.Rider.setTimeScale);
        // The limits sit just under full speed because the easing may stop a little short of it;
        // setTimeScale going false marks its end.
        Assert.True(race.Host.Time.TimeScale >= 0.985f);
        Assert.True(race.Host.Time.FixedDeltaTime >= 0.0195f);
    }

    [Fact]
    public void A_revived_rider_starts_afresh_and_blinks_back_into_view()
    {
        var race = Racing();
        // One axe blow is enough to kill, but the revival offer follows later, so the race runs
        // until the mode changes.
        race.Rider.CrashPlayer("axe");
        Assert.True(race.Host.RunUntil(() => race.Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Revival, 15f));
        race.Seconds(0.5f);
        var heavy = (heavyBikeTurnControls)race.Rider;
        race.Bike.GetComponent<revivePlayer>()!.reStartPlayer();
        // The count, the death flag and the ragdoll are reset within reStartPlayer itself, before
        // another frame runs.
        Assert.Equal(0, heavy.attackCount);
        Assert.False(race.Board.heavyBikeTurnControls.isdead);
        Assert.False(heavy.ragdoll!.GameObject.ActiveSelf);
        var skin = heavy.Transform.Find(RiderModels.Tall.SkinName)!.GameObject;
        Assert.True(skin.ActiveSelf);
        race.Frames(1);
        // The blink switches the skin's Visible flag and not its object, which is already active
        // again. The skin is hidden one frame after the revival and drawn again 0.6 s later.
        Assert.False(skin.GetComponent<RiderSkin>()!.Visible);
        race.Seconds(0.6f);
        Assert.True(skin.GetComponent<RiderSkin>()!.Visible);
    }
}
