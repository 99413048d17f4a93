/*
 * Checks how the bike drives, brakes and slows the game, by running a race for some frames and
 * reading the rear wheel, the body's velocity and the clock. Wheel torque is followed frame by
 * frame, while the ramp push is measured over a fixed physics step. Durations are taken in game
 * time, which runs slower than real time while a slow-motion effect is on. The shield tests go
 * through Hit, which makes one complete contact at a time so that charges can be counted.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Rider;

public class BikeMotionTests
{

    [Fact]
    public void Torque_idles_at_20_gets_the_first_push_of_40_then_climbs_one_unit_a_frame_to_150()
    {
        var race = new RiderRace();
        // This frame comes before handleArrow.start is set, so the wheel has only the idle torque.
        race.Frames(1);
        Assert.Equal(heavyBikeTurns.IdleTorque, race.Rear.MotorTorque);
        Assert.True(race.Host.RunUntil(() => race.Board.handleArrow.start, 1f));
        race.Frames(1);
        float t0 = race.Rear.MotorTorque;
        // The range allows for a step or two of climbing on top of the first 40. The loop then
        // counts from the measured value, so it does not depend on which it was.
        Assert.InRange(t0, 40f, 42f);
        for (int i = 1; i <= 30; i++)
        {
            race.Frames(1);
            Assert.Equal(t0 + i, race.Rear.MotorTorque);
        }
        // After the loop the torque is 70 to 72, about 80 frames short of the limit. The wait goes
        // past that point to show that it stops at 150.
        race.Seconds(3f);
        Assert.Equal(150f, race.Rear.MotorTorque);
        Assert.Equal(0f, race.Rear.BrakeTorque);
    }

    [Theory]
    [InlineData(GameMode.Pause, 0f)]
    [InlineData(GameMode.Pause, 1f)]
    [InlineData(GameMode.Revival, 1f)]
    [InlineData(GameMode.GameOver, 0f)]
    [InlineData(GameMode.LevelComplete, 0f)]
    public void The_rear_wheel_brakes_whenever_the_race_is_not_idle(GameMode mode, float timeScale)
    {
        var race = new RiderRace();
        race.Seconds(1f);
        race.Board.endlessmodeGraphics.gameMode = mode;
        race.Host.Time.TimeScale = timeScale;
        race.Frames(1);
        // The brake is the current motor torque plus 150, so it outweighs the drive at any torque.
        // The rows with time scale 0 show that this does not wait for game time to pass.
        Assert.Equal(race.Rear.MotorTorque + 150f, race.Rear.BrakeTorque);
    }

    /// <summary>
    /// levelID is not the bike number: bike 1 gives 1 and bike 2 gives 0. The controller type, the
    /// visible model and the player transform must all agree with it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, typeof(heavyBikeTurnControls))]
    [InlineData(2, 0, typeof(turnLevelcontrols))]
    public void The_garage_choice_decides_which_rider_is_on_the_bike(int bike, int levelId, Type controller)
    {
        var race = new RiderRace(bike: bike);
        race.Frames(1);
        Assert.Equal(levelId, race.Turns.levelID);
        Assert.Equal(levelId, race.Tilt.levelID);
        Assert.IsType(controller, race.Rider);
        Assert.Equal(bike == 1, race.Turns.tallguy!.ActiveSelf);
        Assert.Equal(bike == 2, race.Turns.fatguy!.ActiveSelf);
        Assert.Same(race.Rider.Transform, race.Turns.player);
    }

    [Fact]
    public void A_shield_level_absorbs_three_barrels_and_the_fourth_hurts()
    {
        var race = new RiderRace(level: 7);
        race.Seconds(1.5f);
        Assert.True(race.Board.heavyBikeTurns.shieldOn);
        for (int i = 0; i < 3; i++) Hit(race, "barrel");
        // The third barrel takes the last charge and drops the shield, yet hurts nobody. Only the
        // fourth reaches attackCount and turns isShielded false.
        Assert.False(race.Board.heavyBikeTurns.shieldOn);
        Assert.Equal(0, race.Turns.shieldCounter);
        Assert.Equal(0, race.Rider.attackCount);
        Hit(race, "barrel");
        Assert.False(race.Board.heavyBikeTurns.isShielded);
        Assert.Equal(1, race.Rider.attackCount);
    }

    [Fact]
    public void One_mine_spends_the_whole_shield()
    {
        var race = new RiderRace(level: 7);
        race.Seconds(1.5f);
        Hit(race, "Mine");
        Assert.False(race.Board.heavyBikeTurns.shieldOn);
        // Still true with the shield gone, because the mine itself was absorbed; the next
        // unshielded hit would clear it.
        Assert.True(race.Board.heavyBikeTurns.isShielded);
        Assert.False(race.Board.heavyBikeTurnControls.isdead);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(14f, false)]
    public void A_ramp_gets_the_extra_push_only_below_speed_10(float speed, bool pushed)
    {
        var race = new RiderRace();
        race.Seconds(1f);
        // Up in the air, so no wheel drives or holds the bike back while the push is measured.
        race.Bike.Transform.Position += new Vector3(0, 6f, 0);
        race.Body.Velocity = new Vector3(0, 0, speed);
        race.Turns.RampStarted();
        Assert.True(race.Turns.flyoverStart);
        Assert.Equal(0.3f, race.Host.Time.TimeScale, 3);
        // In slow motion a frame can pass without a physics step, so the test waits for the step
        // counter to move and not for a frame. The expected gain is that of about one step.
        long steps = race.Host.Time.FixedStepCount;
        Assert.True(race.Host.RunUntil(() => race.Host.Time.FixedStepCount > steps, 1f));
        float gained = race.Body.Velocity.Z - speed;
        if (pushed) Assert.InRange(gained, 0.03f, 0.05f);
        else Assert.InRange(gained, -0.02f, 0.005f);
    }

    [Fact]
    public void A_barrel_slows_the_game_to_0_2_for_a_quarter_second_of_game_time()
    {
        var race = new RiderRace();
        race.Seconds(2f);
        var barrel = race.Host.Scenes.Create("barrel", race.Bike.Transform.Position + new Vector3(0, 0.9f, 0.5f));
        barrel.Tag = "barrel";
        var box = barrel.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.6f, 1f, 0.6f);
        Assert.True(race.Host.RunUntil(() => race.Host.Time.TimeScale < 0.5f, 0.5f));
        Assert.Equal(0.2f, race.Host.Time.TimeScale, 3);
        // The physics step shrinks with the time scale, 0.02 * 0.2 = 0.004, and both must be
        // restored before the slowdown counts as over.
        Assert.Equal(0.004f, race.Host.Time.FixedDeltaTime, 4);
        float start = race.Host.Time.Time;
        Assert.True(race.Host.RunUntil(() => race.Host.Time.TimeScale >= 0.999f && race.Host.Time.FixedDeltaTime >= 0.0199f, 3f));
        float lasted = race.Host.Time.Time - start;
        Assert.InRange(lasted, 0.24f, 0.27f);
    }

    /// <summary>A solid object of the tag touches the bike's nose for a step, then goes.</summary>
    private static void Hit(RiderRace race, string tag)
    {
        // Destroying the object and running two more frames ends the contact, so the next call
        // counts as a new hit. The closing unstablebike call leaves attackCount alone: the fourth
        // barrel is still read as 1 after it.
        var o = race.Host.Scenes.Create(tag + " test", race.Bike.Transform.Position + new Vector3(0, 0.9f, 1.05f));
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.4f);
        race.Frames(2);
        race.Host.Scenes.Destroy(o);
        race.Frames(2);
        race.Rider.unstablebike();
    }
}
