using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Art;
using Xunit.Abstractions;

namespace Rivenroad.Tests.Game.Opponents;

/// <summary>
/// The bikes and riders as drawn never sit inside each other: every drawn part's box (a limb,
/// a head, a bike's body) of one rider against those of the others, frame by frame.
/// </summary>
public class BodyOverlapTests(ITestOutputHelper output)
{
    /// <summary>"A few centimetres": how deep two drawn parts may cut into each other (box corners of turned limbs).</summary>
    private const float Allowed = 0.05f;

    /// <summary>The drawn, solid parts of one rider on its bike (no blob shadows, flames or pop-ups).</summary>
    private static List<MeshRenderer> Solids(SceneObject model)
    {
        var all = new List<MeshRenderer>();
        model.GetComponentsInChildren(all);
        all.RemoveAll(r => IsEffect(r.Transform));
        return all;
    }

    private static bool IsEffect(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var n = p.GameObject.Name;
            if (n.Contains("shadow", StringComparison.OrdinalIgnoreCase) || n.StartsWith("nitro", StringComparison.Ordinal) || n.Contains("trail", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private static bool WorldBox(MeshRenderer r, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        if (r.IsDestroyed || !r.IsActiveAndEnabled || r.Mesh == null) return false;
        var m = r.Transform.WorldMatrix;
        var lo = r.Mesh.BoundsMin;
        var hi = r.Mesh.BoundsMax;
        for (int c = 0; c < 8; c++)
        {
            var w = Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return true;
    }

    /// <summary>The deepest cut of one body's parts into another's (the least overlap over the three axes of a pair), and the pair.</summary>
    private static (float depth, string where) Deepest(List<MeshRenderer> a, List<MeshRenderer> b)
    {
        float worst = 0f;
        string where = "";
        foreach (var ra in a)
        {
            if (!WorldBox(ra, out var amin, out var amax)) continue;
            foreach (var rb in b)
            {
                if (!WorldBox(rb, out var bmin, out var bmax)) continue;
                var lo = Vector3.Max(amin, bmin);
                var hi = Vector3.Min(amax, bmax);
                float d = MathF.Min(hi.X - lo.X, MathF.Min(hi.Y - lo.Y, hi.Z - lo.Z));
                if (d > worst) { worst = d; where = Path(ra.Transform) + " / " + Path(rb.Transform); }
            }
        }
        return (worst, where);
    }

    private static string Path(Transform t)
    {
        var s = t.GameObject.Name;
        for (var p = t.Parent; p != null && p.Parent != null; p = p.Parent) s = p.GameObject.Name + "/" + s;
        return s;
    }

    [Theory]
    // garage bike: 1 heavy bike, 2 harley
    [InlineData(1)]
    [InlineData(2)]
    public void A_minute_of_riding_and_pushing_between_the_escorts_never_puts_one_body_inside_another(int bike)
    {
        var race = new GangRace(bike: bike);
        race.RideIn();
        // The finish stays out of reach for this ride; the escorts' boots stay still so the rider keeps his seat.
        var finish = race.Host.Scenes.FindWithTag("Finish")!;
        finish.Transform.Position += new Vector3(0f, 0f, 5000f);
        GangRace.Melee(race.Left).Enabled = false;
        GangRace.Melee(race.Right).Enabled = false;

        var player = Solids(race.Rider.GameObject);
        var left = Solids(race.Left.Transform.Find(newLevelHarley.ModelChild)!.GameObject);
        var right = Solids(race.Right.Transform.Find(newLevelHarley.ModelChild)!.GameObject);
        Assert.NotEmpty(player);
        Assert.NotEmpty(left);

        float worst = 0f;
        string at = "";
        int alongside = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // Steer hard into one escort, then the other, then ride straight between them.
            int phase = frame / 150 % 4;
            race.Host.Input.VirtualTilt = phase switch { 0 => -1f, 2 => 1f, _ => 0f };
            race.Frames(1);
            foreach (var (a, b, pair) in new[] { (player, left, "player/left"), (player, right, "player/right"), (left, right, "left/right") })
            {
                var (d, where) = Deepest(a, b);
                if (d > worst) { worst = d; at = $"{pair} at frame {frame}, apart {race.Left.Transform.Position.X - race.Bike.Transform.Position.X:F2} / {race.Right.Transform.Position.X - race.Bike.Transform.Position.X:F2} across, {race.Dz(race.Left):F2} / {race.Dz(race.Right):F2} along: {where}"; }
            }
            if (MathF.Abs(race.Dz(race.Left)) < 1f || MathF.Abs(race.Dz(race.Right)) < 1f) alongside++;
        }
        output.WriteLine($"deepest cut {worst:F3} m ({at}); escorts alongside {alongside} of {60 * 60} frames");
        Assert.True(alongside > 60 * 30, $"the escorts rode alongside for only {alongside} frames");
        Assert.True(worst <= Allowed, $"bodies cut {worst:F3} m into each other ({at})");
    }

    [Theory]
    // which escort is sent back, and the garage bike
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void An_escort_closing_from_behind_in_the_bike_s_own_lane_comes_up_beside_it_not_through_it(bool leftEscort, int bike)
    {
        var race = new GangRace(bike: bike);
        race.RideIn();
        GangRace.Melee(race.Left).Enabled = false;
        GangRace.Melee(race.Right).Enabled = false;
        var escort = leftEscort ? race.Left : race.Right;
        var player = Solids(race.Rider.GameObject);
        var chaser = Solids(escort.Transform.Find(newLevelHarley.ModelChild)!.GameObject);

        // Right behind the bike, in its lane, and faster: it has to come past the bike's back wheel.
        race.Place(escort, race.Bike.Transform.Position.X, -6f);
        var body = escort.GetComponent<Rivenroad.Engine.Physics.RigidBody>()!;
        body.Velocity = race.BikeBody.Velocity + new Vector3(0f, 0f, 4f);

        float worst = 0f;
        string at = "";
        bool level = false;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            race.Frames(1);
            var (d, where) = Deepest(player, chaser);
            if (d > worst) { worst = d; at = $"frame {frame}, {escort.Transform.Position.X - race.Bike.Transform.Position.X:F2} across, {race.Dz(escort):F2} along: {where}"; }
            level |= MathF.Abs(race.Dz(escort)) < 0.5f;
        }
        output.WriteLine($"deepest cut {worst:F3} m ({at})");
        Assert.True(level, "the escort never came up level with the bike");
        Assert.True(worst <= Allowed, $"bodies cut {worst:F3} m into each other ({at})");
    }
    [Theory]
    // which escort kicks, and how far across from the bike it rides: the closest it comes, and
    // near where it eases back to (the leg's reach ends there)
    [InlineData(true, newLevelHarley.MinGap)]
    [InlineData(false, newLevelHarley.MinGap)]
    [InlineData(true, 0.425f)]
    [InlineData(false, 0.425f)]
    public void An_escort_s_kick_at_the_closest_spacing_lands_with_its_boot_up_and_out_of_the_bike(bool leftEscort, float gap)
    {
        var race = new GangRace();
        race.RideIn();
        race.HoldBike(2.85f, 0f);
        GangRace.HoldStill(race.Left);
        GangRace.HoldStill(race.Right);
        var escort = leftEscort ? race.Left : race.Right;
        race.Place(leftEscort ? race.Right : race.Left, leftEscort ? 4.6f : 1.1f, -60f);
        race.Place(escort, 2.85f + (leftEscort ? -gap : gap), 0f);
        var model = escort.Transform.Find(newLevelHarley.ModelChild)!.GameObject;
        var melee = model.GetComponent<knockOutControl>()!;
        var player = Solids(race.Rider.GameObject);
        var kicker = Solids(model);
        var boot = melee.leg!;
        var hips = boot.Parent!.Parent!.Parent!;

        // Let a kick under way finish, then watch the next one from its start to its end.
        Assert.True(race.Host.RunUntil(() => !melee.isAttacking, 3f));
        Assert.True(race.Host.RunUntil(() => melee.isAttacking, 3f), "the escort should kick a bike beside it");
        melee.hitsLanded = 0;
        float worst = 0f, bootUp = float.MinValue;
        string at = "";
        for (int frame = 0; melee.isAttacking && frame < 120; frame++)
        {
            var (d, where) = Deepest(player, kicker);
            if (d > worst) { worst = d; at = $"frame {frame}: {where}"; }
            bootUp = MathF.Max(bootUp, boot.Position.Y - hips.Position.Y);
            race.Frames(1);
        }
        output.WriteLine($"deepest cut {worst:F3} m ({at}); boot up to {bootUp:F3} m over the hips");
        Assert.Equal(1, melee.hitsLanded);
        Assert.True(bootUp > 0.1f, $"the boot rose only {bootUp:F3} m over the kicker's hips, too low to see past the player's rider");
        Assert.True(worst <= Allowed, $"the kicker cut {worst:F3} m into the player's bike or rider ({at})");
    }

    [Theory]
    // the garage bike (1 heavy bike, 2 harley), how far across the escorts ride on both sides (the
    // closest they come, and near the kick's furthest reach), and whether the kick counts: the
    // harley's counts only against the fat rider, who rides on the far side
    [InlineData(1, newLevelHarley.MinGap, true)]
    [InlineData(1, 0.46f, true)]
    [InlineData(2, newLevelHarley.MinGap, false)]
    [InlineData(2, 0.46f, false)]
    public void The_player_s_kick_at_the_escort_beside_him_swings_the_boot_up_and_out_of_both_escorts(int bike, float gap, bool counts)
    {
        var race = new GangRace(bike: bike);
        race.RideIn();
        race.HoldBike(2.85f, 0f);
        GangRace.HoldStill(race.Left);
        GangRace.HoldStill(race.Right);
        GangRace.Melee(race.Left).Enabled = false;
        GangRace.Melee(race.Right).Enabled = false;
        race.Place(race.Right, 2.85f + gap, 0f);
        race.Place(race.Left, 2.85f - gap, 0f);
        race.Frames(2);
        var player = Solids(race.Rider.GameObject);
        var left = Solids(race.Left.Transform.Find(newLevelHarley.ModelChild)!.GameObject);
        var right = Solids(race.Right.Transform.Find(newLevelHarley.ModelChild)!.GameObject);
        var boot = race.Rider.Transform.Find(RiderBones.PathOf(RiderBones.RFoot))!;
        var hips = race.Rider.Transform.Find(RiderBones.Root)!;
        var health = GangRace.Crash(race.Right);
        Assert.Same(OpponentTextures.BarFull, health.HealthImage);

        race.Host.Input.Virtual.KeysDown.Add(Key.K);
        race.Frames(2);
        race.Host.Input.Virtual.KeysDown.Clear();
        Assert.True(race.Rider.isAttacking, "the kick key should start a kick");
        float worst = 0f, bootUp = float.MinValue;
        string at = "";
        for (int frame = 0; race.Rider.isAttacking && frame < 120; frame++)
        {
            foreach (var (escort, side) in new[] { (right, "right"), (left, "left") })
            {
                var (d, where) = Deepest(player, escort);
                if (d > worst) { worst = d; at = $"{side} escort, frame {frame}: {where}"; }
            }
            bootUp = MathF.Max(bootUp, boot.Position.Y - hips.Position.Y);
            race.Frames(1);
        }
        output.WriteLine($"deepest cut {worst:F3} m ({at}); boot up to {bootUp:F3} m over the hips");
        Assert.Same(counts ? OpponentTextures.BarTwoThirds : OpponentTextures.BarFull, health.HealthImage);
        Assert.True(bootUp > 0.1f, $"the boot rose only {bootUp:F3} m over the hips, too low to read past the escort");
        Assert.True(worst <= Allowed, $"the player's rider cut {worst:F3} m into an escort ({at})");
    }
}
