/*
 * Checks how a kept ghost is shown in later races. Most tests first make a recording, by riding
 * and clearing a race or by writing a file, and then start another race on the same GhostKit
 * folder. The ghost is loaded as a race starts, so the file must be in place before that race is
 * created. From then on the tests compare the ghost's clock, pose and alpha with the recording.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;
using static Rivenroad.Tests.Game.Ghost.GhostKit;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Ghost;

public sealed class GhostPlaybackTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees another's recordings.
    /// </summary>
    private readonly GhostKit _kit = new();
    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_next_race_has_a_see_through_ghost_riding_the_kept_line_on_the_race_clock()
    {
        var first = _kit.Race();
        SkipIntro(first);
        var ridden = new Dictionary<float, Vector3>();
        float start = Clock(first);
        while (Clock(first) < start + 3f)
        {
            first.Input.VirtualTilt = 0.6f;
            first.Step();
            // Keyed by the exact clock value. The second race advances its clock in the same
            // steps, so the same floats come up again and can be looked up without rounding.
            ridden[Clock(first)] = BikeAt(first);
        }
        first.Input.VirtualTilt = 0f;
        ClearAtFinish(first, 1);
        var kept = _kit.Kept(1)!;

        // The second ride keeps to the left; the ghost goes where the first one went.
        var host = _kit.Race();
        var ghost = GhostOf(host)!;
        Assert.NotNull(ghost);
        var colliders = new List<Collider>();
        ghost.GameObject.GetComponentsInChildren(colliders);
        Assert.Empty(colliders);
        var body = ghost.GameObject.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(body.Material!.Transparent);
        int compared = 0;
        // The start time of the first ride serves here too, since both clocks count race seconds.
        // Frames before it find no entry and are skipped.
        while (Clock(host) < start + 3f)
        {
            host.Input.VirtualTilt = -0.6f;
            host.Step();
            if (!ridden.TryGetValue(ghost.Clock, out var then)) continue;
            var at = ghost.Transform.Position;
            // The ghost must match the recording almost exactly, but the first ride only loosely,
            // because poses between samples are interpolated.
            Assert.True(Vector3.Distance(kept.PoseAt(ghost.Clock).Position, at) < 1e-3f);
            Assert.True(MathF.Abs(then.X - at.X) < 0.2f && MathF.Abs(then.Z - at.Z) < 0.75f, $"at {ghost.Clock:0.00} s the first ride was at {then}, the ghost is at {at}");
            compared++;
        }
        // Three seconds hold about 180 frames. Without this count, clocks that never matched would
        // let the loop pass without comparing anything.
        Assert.True(compared > 100);
        // Two lines apart, the ghost shows; and it never pushed the player's bike.
        Assert.True(BikeAt(host).X < ghost.Transform.Position.X - 1f);
        Assert.True(ghost.Alpha > 0.2f && body.Enabled);
        Assert.Equal(body.Tint.A, ghost.Alpha);
    }

    [Fact]
    public void After_its_finish_the_ghost_rolls_on_and_fades_away()
    {
        RideAndClear(_kit.Race(), 1, 1f);
        var kept = _kit.Kept(1)!;
        var host = _kit.Race();
        var ghost = GhostOf(host)!;
        var body = ghost.GameObject.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(host.RunUntil(() => ghost.Clock > kept.Length + 0.2f, kept.Length + 5f));
        // Past the last sample the ghost must be further along the road than where the recording
        // ends.
        Assert.True(ghost.Transform.Position.Z > kept.Samples[^1].Position.Z);
        Assert.True(host.RunUntil(() => ghost.Clock > kept.Length + GhostRider.EndFade, 3f));
        // The alpha and renderer are read one step after the clock has passed the end of the fade.
        host.Step();
        Assert.Equal(0f, ghost.Alpha);
        Assert.False(body.Enabled);
    }

    public static TheoryData<string> Damage() => new() { "truncated", "one byte changed", "another level's", "empty", "text", "padded", "folder" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_ghost_is_ignored_and_a_clear_puts_a_good_one_in_its_place(string damage)
    {
        // This clear also creates the folder that the damaged file is written into.
        RideAndClear(_kit.Race(level: 2), 2, 1f);
        // Level 2's good recording, made out to be level 1's and then damaged.
        var other = File.ReadAllBytes(_kit.FileOf(2));
        var bytes = other.ToArray();
        bytes[6] = 1;
        string path = _kit.FileOf(1);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // Flipping one bit with XOR changes the byte whatever its value was.
            case "one byte changed": bytes[bytes.Length / 2] ^= 0x10; File.WriteAllBytes(path, bytes); break;
            // The untouched level 2 recording under level 1's name, so only the level it carries
            // is wrong.
            case "another level's": File.WriteAllBytes(path, other); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "text": File.WriteAllText(path, "{\"ghost\": true}"); break;
            case "padded": File.WriteAllBytes(path, bytes.Concat(new byte[7]).ToArray()); break;
            // A folder in the file's place cannot be overwritten by a recording, so this is the
            // one case where the new clear is not kept and no ghost follows.
            case "folder": Directory.CreateDirectory(path); break;
        }

        var host = _kit.Race(level: 1);
        Assert.Null(GhostOf(host));
        // Ignoring a bad file must leave a warning in the log, and the race must still be playable
        // to its clear.
        Assert.Contains(host.Log.Recent, l => l.StartsWith("warn: ghost", StringComparison.Ordinal) && l.Contains("is ignored"));
        RideAndClear(host, 1, 1f);
        bool replaceable = damage != "folder";
        Assert.Equal(replaceable, host.Board().GhostRecorder.lastClearKept);
        Assert.Equal(replaceable, GhostOf(_kit.Race(level: 1)) != null);
        if (!replaceable) Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void With_the_setting_off_no_ghost_rides_but_clears_are_still_kept()
    {
        RideAndClear(_kit.Race(), 1, 2f);
        var host = _kit.Race(board: b => b.Settings.Ghost = false);
        Assert.Null(GhostOf(host));
        Assert.Null(host.Scenes.Find("/" + GhostBuilder.GhostName));
        // The second ride is a second shorter than the first, because a slower clear would not be
        // kept whatever the setting.
        RideAndClear(host, 1, 1f);
        Assert.True(host.Board().GhostRecorder.lastClearKept);
        Assert.NotNull(GhostOf(_kit.Race()));
    }

    [Fact]
    public void Switching_the_setting_off_on_the_settings_screen_hides_the_ghost_at_once_and_is_saved()
    {
        RideAndClear(_kit.Race(), 1, 2f);
        string settingsFile = Path.Combine(_kit.Folder, "settings.json");
        var host = _kit.Race(board: b => b.SettingsPath = settingsFile);
        var ghost = GhostOf(host)!;
        SkipIntro(host);
        host.RunSeconds(0.5f);
        // The ghost must be visible before the switch, or the zero alpha afterwards would show
        // nothing.
        Assert.True(ghost.Alpha > 0f);
        var screen = host.Scenes.FindObjectOfType<SettingsScreen>()!;
        screen.Open();
        Assert.Equal("On", screen.ghost.Label);
        Click(host, screen.ghost);
        Assert.Equal("Off", screen.ghost.Label);
        screen.Close();
        // The ghost takes up the changed setting on its next update, so one step is enough and no
        // new race is needed.
        host.Step();
        Assert.Equal(0f, ghost.Alpha);
        using (var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(settingsFile)))
            Assert.False(saved.RootElement.GetProperty("ghost").GetBoolean());
        // The file is read both as plain JSON and through Load, so the written name and the
        // reading side are checked together.
        var settings = GameSettings.Load(settingsFile, new Rivenroad.Engine.Log { Sink = null });
        Assert.False(settings.Ghost);
    }

    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (int n = 1; n <= 16; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_keeps_its_own_ghost_and_shows_it_in_its_next_race(int level)
    {
        var host = _kit.Race(level);
        // Each level is given up to two seconds to start its race; the clear comes after one more
        // second of riding.
        Assert.True(host.RunUntil(() => host.Board().heavyBikeTurns.startRace, 2f));
        host.RunSeconds(1f);
        ClearAtFinish(host, level);
        Assert.True(host.Board().GhostRecorder.lastClearKept);
        var next = _kit.Race(level);
        Assert.Equal(level, GhostOf(next)!.run.Level);
        // Only this level has a recording in the folder, so its neighbour must show no ghost.
        // Level 16 has no next level and uses level 1.
        Assert.Null(GhostOf(_kit.Race(level == 16 ? 1 : level + 1)));
    }

    /// <summary>
    /// The two bikes are swapped between the rides, so a ghost that took its model from the current
    /// choice would fail.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "ghost heavy")]
    [InlineData(2, 1, "ghost harley")]
    public void The_ghost_rides_the_bike_it_was_recorded_on(int recordedOn, int ridingNow, string model)
    {
        RideAndClear(_kit.Race(board: b => b.bikeSelection.bikeCount = recordedOn), 1, 1f);
        var host = _kit.Race(board: b => b.bikeSelection.bikeCount = ridingNow);
        var ghost = GhostOf(host)!;
        Assert.Equal(recordedOn, ghost.run.Bike);
        Assert.Equal(model, ghost.body.Mesh!.Name);
        // Bike and rider in one see-through draw, at their size on the road: the rider's head stands well above the seat.
        Assert.True(ghost.body.Mesh.BoundsMax.Y > 1.6f * Rivenroad.Game.Art.RiderModels.RoadScale);
        var renderers = new List<MeshRenderer>();
        ghost.GameObject.GetComponentsInChildren(renderers);
        // A second renderer would draw see-through surfaces over each other and fade separately.
        Assert.Single(renderers);
    }

    [Theory]
    [InlineData(0f)]   // on the road: the bike rides through it
    [InlineData(1.35f)] // in the air (a jump) where the chase camera rides through it
    public void The_ghost_thins_out_over_the_player_s_bike_and_is_gone_where_the_camera_passes_through_it(float height)
    {
        const float Room = 0.5f;
        var host = _kit.Race();
        // The first race only supplies the bike's starting position. The ghost is placed 170 m
        // ahead of it, far enough to be seen at full opacity before the bike arrives.
        var standing = BikeAt(host) + new Vector3(0f, height, 170f);
        var still = new GhostRun(1, 1);
        // At ten samples a second, 301 equal poses make thirty seconds of standing still, matching
        // the finish time. The ghost stays put for that long, so its middle can be worked out once
        // below.
        for (int i = 0; i <= 300; i++) still.Add(new GhostPose(standing, Vector3.Zero));
        still.FinishTime = 30f;
        Directory.CreateDirectory(Path.GetDirectoryName(_kit.FileOf(1))!);
        File.WriteAllBytes(_kit.FileOf(1), GhostFormat.Encode(still));
        // A new race is needed to load the file just written.
        host = _kit.Race();
        var ghost = GhostOf(host)!;
        SkipIntro(host);

        bool close = false, clearOfBoth = false, passed = false;
        var middle = ghost.Transform.Position + new Vector3(0f, GhostRider.MiddleHeight, 0f);
        while (!passed)
        {
            host.Step();
            float camera = Vector3.Distance(host.Rendering.ActiveCamera!.Transform.Position, middle);
            float player = Vector3.Distance(BikeAt(host), ghost.Transform.Position);
            // Half a metre of room, about a frame's ride at speed: the camera may move after the ghost has looked at it this frame.
            if (camera > GhostRider.CameraClear + Room && player > GhostRider.PlayerClear + Room) { Assert.Equal(GhostRider.Opacity, ghost.Alpha, 0.01f); clearOfBoth = true; }
            // On the road the ghost must be thinned to at most half its opacity, but not gone,
            // while the bike is inside it and the camera is still clear.
            if (height == 0f && player < 0.5f && camera > GhostRider.CameraClear) { Assert.InRange(ghost.Alpha, 0.01f, GhostRider.Opacity * 0.5f); close = true; }
            // In the air the camera itself passes through, and there the ghost must vanish
            // completely.
            if (height > 0f && camera < GhostRider.CameraNear - Room) { Assert.Equal(0f, ghost.Alpha); close = true; }
            passed = host.Rendering.ActiveCamera!.Transform.Position.Z > standing.Z + 20f;
        }
        // The checks above run only under their conditions, so both flags must have been set for
        // the pass to mean anything.
        Assert.True(close && clearOfBoth);
    }
}
