/*
 * Checks how tiltControl moves the bike sideways: step size, road edges, escorts in the way,
 * states that block steering, lean, and independence from the frame rate. Most tests begin with
 * Held, which fixes the bike's speed and lane and sends both escorts far behind. They then set a
 * virtual tilt, run a few frames and compare the bike's x with a worked value. A free step is the
 * sensitivity of 0.003 times the speed for each frame at 60 a second. Other tests follow the
 * escorts as they drop back and return after a boost or a crash.
 */
using System.Numerics;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Rider;

public class SteeringTests
{

    /// <summary>A race after the intro with the bike held at a set speed and the escorts out of the way.</summary>
    private static RiderRace Held(float speed, float x = 2.85f)
    {
        var race = new RiderRace();
        race.RideAfterIntro();
        // A kinematic body keeps the speed it is given, whereas the drive would change it; each
        // expected step below depends on that speed.
        race.Body.IsKinematic = true;
        race.Body.Velocity = new Vector3(0, 0, speed);
        var p = race.Bike.Transform.Position;
        race.Bike.Transform.Position = p with { X = x };
        // The tilt control keeps its own sideways position, so it has to be set along with the
        // transform or the two would disagree at the next step.
        race.Tilt.z_position = x;
        // At 300 behind, an escort is far outside the stretch in which it can block or push the
        // bike.
        race.PlaceEscort(race.Tilt.leftBike!.GameObject, -3f, -300f);
        race.PlaceEscort(race.Tilt.rightBike!.GameObject, 9f, -300f);
        race.Frames(1);
        return race;
    }

    /// <summary>
    /// 0.003 times 40 is 0.12. A tilt of 0.05 is too small to count and must not move the bike.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.12f)]
    [InlineData(-1f, -0.12f)]
    [InlineData(0.05f, 0f)]
    public void Each_frame_of_tilt_at_speed_40_moves_0_12(float tilt, float step)
    {
        var race = Held(40f);
        float x0 = race.Bike.Transform.Position.X;
        race.Host.Input.VirtualTilt = tilt;
        race.Frames(1);
        Assert.Equal(x0 + step, race.Bike.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(4.3f, 1f, 4.5f)]
    [InlineData(1.3f, -1f, 1.15f)]
    public void The_road_edges_hold_the_bike(float from, float tilt, float edge)
    {
        var race = Held(40f, from);
        race.Host.Input.VirtualTilt = tilt;
        // Twenty free steps of 0.12 would cover 2.4, far past either edge. From 4.3 the second
        // step would reach 4.54 and is held at 4.5; from 1.3 it would reach 1.06 and is held at
        // 1.15.
        race.Frames(20);
        Assert.Equal(edge, race.Bike.Transform.Position.X, 4);
        Assert.Equal(edge, race.Tilt.z_position, 4);
    }

    [Fact]
    public void Steering_into_the_right_escort_stops_about_0_45_short_and_an_overlap_is_pushed_left()
    {
        var race = Held(20f, 2.0f);
        var right = race.Tilt.rightBike!.GameObject;
        race.PlaceEscort(right, 3.6f, 0f);
        race.Host.Input.VirtualTilt = 1f;
        // The gap starts at 1.6. Ten frames of 0.11 bring dx to about -0.5, after which only the
        // short step of 0.05 is left until the escort holds the bike.
        race.Frames(40);
        float dx = race.Bike.Transform.Position.X - right.Transform.Position.X;
        Assert.InRange(dx, -0.46f, -0.33f);

        race.PlaceEscort(right, race.Bike.Transform.Position.X + 0.1f, 0f);
        float x0 = race.Bike.Transform.Position.X;
        race.Frames(1);
        // With the escort 0.1 to the right the two overlap, and the bike is pushed left by 0.0035
        // times 20, which is 0.07, although the tilt still points right.
        Assert.Equal(x0 - (0.003f + 0.0005f) * 20f, race.Bike.Transform.Position.X, 4);
    }

    // Bike at x = 2.5, speed 20, sensitivity 0.003: a full step S is 0.06, the short step 0.05 and
    // the push-back 0.07. dx is the bike's x minus the escort's x, with the escort level with the bike.
    [Theory]
    // Steering right, right escort alongside.
    [InlineData("right", 1f, -1.0f, 0.11f)]   // well clear: both steps
    [InlineData("right", 1f, -0.58f, 0.11f)]  // first step, and still clear for the second
    [InlineData("right", 1f, -0.50f, 0.05f)]  // only the short step
    [InlineData("right", 1f, -0.30f, 0f)]     // held about 0.45 short
    [InlineData("right", 1f, -0.10f, -0.07f)] // overlapping: pushed left
    [InlineData("right", 1f, 0.30f, 0.11f)]   // already past it on the right
    // Steering right, only the left escort alongside.
    [InlineData("left", 1f, -0.20f, -0.06f)]
    [InlineData("left", 1f, 0.10f, 0f)]
    [InlineData("left", 1f, -0.40f, 0f)]
    [InlineData("left", 1f, 0.50f, 0.06f)]
    // Steering left, left escort alongside.
    [InlineData("left", -1f, 1.0f, -0.06f)]
    [InlineData("left", -1f, 0.50f, -0.05f)]
    [InlineData("left", -1f, 0.30f, 0f)]
    [InlineData("left", -1f, 0.10f, 0.07f)]
    [InlineData("left", -1f, -0.30f, -0.06f)]
    // Steering left, only the right escort alongside.
    [InlineData("right", -1f, 0.20f, 0.05f)]
    [InlineData("right", -1f, 0.40f, 0f)]
    [InlineData("right", -1f, -0.50f, -0.06f)]
    public void An_escort_alongside_blocks_or_pushes_the_bike(string side, float tilt, float dx, float move)
    {
        // At 2.5 the bike is far enough from the edges at 1.15 and 4.5 that they cannot affect a
        // single step.
        var race = Held(20f, 2.5f);
        var escort = (side == "right" ? race.Tilt.rightBike : race.Tilt.leftBike)!.GameObject;
        // Subtracting dx puts the escort on the proper side: a dx of -0.5 places it at 3.0, to the
        // right of the bike.
        race.PlaceEscort(escort, 2.5f - dx, 0f);
        race.Host.Input.VirtualTilt = tilt;
        race.Frames(1);
        // For dx -0.58 steering right, the full step leaves -0.52, which is still clear, so the
        // short step follows: 0.06 plus 0.05 makes 0.11.
        Assert.Equal(2.5f + move, race.Bike.Transform.Position.X, 3);
    }

    [Fact]
    public void An_escort_that_is_not_on_the_road_does_not_block_the_lane()
    {
        var race = Held(20f, 2.5f);
        var escort = race.Tilt.rightBike!.Root.GameObject;
        race.PlaceEscort(escort, 2.5f + 0.3f, 0f); // where an escort would hold the bike
        escort.SetActive(false);
        race.Host.Input.VirtualTilt = 1f;
        race.Frames(1);
        // A lone full step of 0.06 shows that the inactive escort is left out altogether. One that
        // was counted would hold the bike at dx -0.3 and give no movement.
        Assert.Equal(2.5f + 0.06f, race.Bike.Transform.Position.X, 3);
    }

    /// <summary>
    /// Each value stands for one condition that blocks steering. A new one needs both a data row
    /// and a case in the switch; without the case the race stays live, the bike moves 0.06 and the
    /// test fails.
    /// </summary>
    public enum NoSteering { Crashed, Dead, Died, DuringIntro, Paused, Revival, Frozen, Flying, RampControl }

    [Theory]
    [InlineData(NoSteering.Crashed)]
    [InlineData(NoSteering.Dead)]
    [InlineData(NoSteering.Died)]
    [InlineData(NoSteering.DuringIntro)]
    [InlineData(NoSteering.Paused)]
    [InlineData(NoSteering.Revival)]
    [InlineData(NoSteering.Frozen)]
    [InlineData(NoSteering.Flying)]
    [InlineData(NoSteering.RampControl)]
    public void The_tilt_does_not_steer_unless_the_race_is_live(NoSteering state)
    {
        var race = Held(20f, 2.5f);
        // The conditions live in different places: on the rider, on the board, in the clock and on
        // the tilt control itself. Each is set alone, so each must be enough to stop the steering.
        switch (state)
        {
            case NoSteering.Crashed: race.Rider.crash = true; break;
            case NoSteering.Dead: race.Rider.IsDead = true; break;
            case NoSteering.Died: race.Board.global_var.player_death = true; break;
            case NoSteering.DuringIntro: race.Board.tiltControl.startTiltAfterCam = false; break;
            case NoSteering.Paused: race.Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.Pause; break;
            case NoSteering.Revival: race.Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.Revival; break;
            case NoSteering.Frozen: race.Host.Time.TimeScale = 0f; break;
            case NoSteering.Flying: race.Tilt.flyoverStart = true; break;
            case NoSteering.RampControl: race.Tilt.rampControl = true; break;
        }
        race.Host.Input.VirtualTilt = 1f;
        race.Frames(1);
        Assert.Equal(2.5f, race.Bike.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    [InlineData(-7f, true)]
    [InlineData(-8f, false)]
    public void An_escort_counts_as_alongside_from_2_ahead_to_7_5_behind(float ahead, bool alongside)
    {
        var race = Held(20f, 2.5f);
        // At 2.6 the escort overlaps the bike, so the two outcomes differ in direction: a push of
        // 0.07 to the left if it counts as alongside, a free step of 0.06 to the right if not.
        race.PlaceEscort(race.Tilt.rightBike!.GameObject, 2.6f, ahead);
        race.Host.Input.VirtualTilt = 1f;
        race.Frames(1);
        Assert.Equal(alongside ? 2.5f - 0.07f : 2.5f + 0.06f, race.Bike.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void The_bike_leans_into_its_move_and_levels_when_the_tilt_stops(float tilt, float rollSign)
    {
        var race = Held(20f);
        race.Host.Input.VirtualTilt = tilt;
        race.Frames(6);
        // Steering right gives a negative roll and steering left a positive one.
        Assert.Equal(rollSign, MathF.Sign(Roll(race)));
        Assert.InRange(MathF.Abs(Roll(race)), 1f, 20f);
        race.Host.Input.VirtualTilt = 0f;
        float x = race.Bike.Transform.Position.X;
        // Ninety frames, 1.5 s, let the lean die away, and levelling out must not shift the bike
        // sideways.
        race.Frames(90);
        Assert.InRange(MathF.Abs(Roll(race)), 0f, 0.2f);
        Assert.Equal(x, race.Bike.Transform.Position.X, 4);
    }

    /// <summary>
    /// Turns the 0 to 360 angle into a signed one, so a slight lean to the right reads as -10 and
    /// not as 350.
    /// </summary>
    private static float Roll(RiderRace race)
    {
        float z = race.Bike.Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void During_a_ramp_jump_the_tilt_does_not_steer()
    {
        var race = Held(20f);
        race.Tilt.flyoverStart = true;
        race.Host.Input.VirtualTilt = 1f;
        race.Frames(3);
        Assert.Equal(2.85f, race.Bike.Transform.Position.X, 4);
    }

    [Fact]
    public void After_a_boost_the_escorts_drop_200_behind_and_come_back_20_ahead_after_1_5_seconds()
    {
        // With a speed of 0 the bike stays at z, which can then serve as the fixed reference for
        // the escorts' positions.
        var race = Held(0f);
        var left = race.Tilt.leftBike!.GameObject;
        var right = race.Tilt.rightBike!.GameObject;
        float z = race.Bike.Transform.Position.Z;
        race.Board.heavyBikeTurns.boostbool = true;
        race.Frames(1);
        // While the boost is on, the escorts stay where Held put them; the drop to 200 behind
        // comes in the first frame after it ends.
        Assert.Equal(z - 300f, left.Transform.Position.Z, 3);
        race.Board.heavyBikeTurns.boostbool = false;
        race.Frames(1);
        Assert.Equal(new Vector2(-5f, z - 200f), new Vector2(left.Transform.Position.X, left.Transform.Position.Z));
        Assert.Equal(new Vector2(9f, z - 200f), new Vector2(right.Transform.Position.X, right.Transform.Position.Z));
        race.Seconds(1.4f);
        Assert.Equal(z - 200f, right.Transform.Position.Z, 3);
        // The checks at 1.4 s and 1.6 s enclose the 1.5 s delay: still behind at the first, back
        // in the lanes at 1 and 4.5 at the second.
        race.Seconds(0.2f);
        Assert.Equal(new Vector2(1f, z + 20f), new Vector2(left.Transform.Position.X, left.Transform.Position.Z));
        Assert.Equal(new Vector2(4.5f, z + 20f), new Vector2(right.Transform.Position.X, right.Transform.Position.Z));
    }

    [Fact]
    public void After_a_crash_the_escorts_drop_200_behind_and_come_back_20_ahead_five_seconds_later()
    {
        var race = Held(0f);
        var left = race.Tilt.leftBike!.GameObject;
        var right = race.Tilt.rightBike!.GameObject;
        float z = race.Bike.Transform.Position.Z;
        race.Board.tiltControl.playerCrashed = true;
        race.Frames(1);
        // After a crash the escorts wait at -3.8 and 8.4, not at the -5 and 9 used after a boost,
        // but they return to the same lanes.
        Assert.Equal(new Vector2(-3.8f, z - 200f), new Vector2(left.Transform.Position.X, left.Transform.Position.Z));
        Assert.Equal(new Vector2(8.4f, z - 200f), new Vector2(right.Transform.Position.X, right.Transform.Position.Z));
        race.Seconds(4.9f);
        Assert.Equal(z - 200f, left.Transform.Position.Z, 3);
        // The checks at 4.9 s and 5.1 s enclose the five-second delay.
        race.Seconds(0.2f);
        Assert.Equal(new Vector2(1f, z + 20f), new Vector2(left.Transform.Position.X, left.Transform.Position.Z));
        Assert.Equal(new Vector2(4.5f, z + 20f), new Vector2(right.Transform.Position.X, right.Transform.Position.Z));
    }

    [Fact]
    public void The_sensitivity_is_saved_with_its_default_of_0_003()
    {
        var race = new RiderRace();
        race.Frames(1);
        // The store starts without this key, so the default has to be written by the game itself
        // within the first frame.
        Assert.Equal(0.003f, race.Store.GetFloat(SavedKeys.tiltSpeed));
        Assert.Equal(0.003f, race.Tilt.tiltSpeed);
    }

    /// <summary>Sideways metres travelled in 10 s of tilt flipping every half second, at a held speed of 10.</summary>
    private static float TenSecondsOfWeaving(float fps)
    {
        var race = new RiderRace(frameTime: 1f / fps);
        race.RideAfterIntro();
        race.Body.IsKinematic = true;
        race.Body.Velocity = new Vector3(0, 0, 10f);
        race.PlaceEscort(race.Tilt.leftBike!.GameObject, -3f, -300f);
        race.PlaceEscort(race.Tilt.rightBike!.GameObject, 9f, -300f);
        int frames = (int)MathF.Round(10f * fps);
        float travelled = 0f, x = race.Bike.Transform.Position.X;
        for (int i = 0; i < frames; i++)
        {
            // Dividing the frame index by the frames in half a second gives the number of the half
            // second: at 60 a second, frames 0 to 29 steer left and 30 to 59 steer right. Each leg
            // covers 0.9 and the next one undoes it, which keeps the bike from drifting across the
            // road.
            race.Host.Input.VirtualTilt = (int)(i / (fps * 0.5f)) % 2 == 0 ? -1f : 1f;
            race.Frames(1);
            float nx = race.Bike.Transform.Position.X;
            // Absolute moves are added up because the legs to the left and right would otherwise
            // cancel out.
            travelled += MathF.Abs(nx - x);
            x = nx;
        }
        return travelled;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(144f)]
    public void The_same_ten_seconds_of_steering_move_the_bike_as_far_at_any_frame_rate(float fps)
    {
        float at60 = TenSecondsOfWeaving(60f);
        Assert.Equal(18f, at60, 1); // 0.003 x 10 a frame, 60 frames a second, for 10 s
        // To cover the same 18, the step has to scale with the frame time: 0.06 a frame at 30 a
        // second and 0.0125 at 144.
        Assert.Equal(at60, TenSecondsOfWeaving(fps), 1);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(144f)]
    public void The_drive_torque_climbs_at_the_same_pace_at_any_frame_rate(float fps)
    {
        static float TorqueAfterTwoSeconds(float fps)
        {
            var race = new RiderRace(frameTime: 1f / fps);
            // The two seconds start at scene load, without waiting for the intro, so the torque is
            // caught while it is still rising.
            race.Seconds(2f);
            return race.Rear.MotorTorque;
        }
        float at60 = TorqueAfterTwoSeconds(60f);
        Assert.InRange(at60, 100f, 150f); // still climbing from the first push towards the race power
        // A torque raised by a fixed amount each frame would climb half as fast at 30 frames a
        // second as at 60 and fall outside the 2.5 allowed here.
        Assert.InRange(TorqueAfterTwoSeconds(fps), at60 - 2.5f, at60 + 2.5f);
    }
}
