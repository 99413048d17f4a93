using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// Level content the race rules test at the finish or place during the race: the target car
/// groups of levels 13 and 14, and the two strike objects of level 16.
/// </summary>
public static class LevelTargetsBuilder
{
    /// <summary>The solid hit box: riding into a target car is the same contact as any car.</summary>
    public const string HitBoxTag = "car";
    /// <summary>The guns aim at this collider-less marker, so they never confuse a target with traffic.</summary>
    public const string MarkerTag = weaponAI.TargetCarTag;
    /// <summary>Target cars keep to the outer lanes; the player hunts them across the road.</summary>
    public static readonly float[] TargetLanes = { 1.46f, 4.11f };
    /// <summary>Where the first target car stands unless the level's rules move it.</summary>
    public const float FirstTargetZ = -760f;
    /// <summary>The last target car stands this far before the finish line.</summary>
    public const float LastTargetBeforeFinish = 60f;

    /// <summary>How many target car groups a level holds (a few more than its goal).</summary>
    public static int TargetCount(int level) => LevelRules.For(level).TargetCarGroups;

    public static void Build(RaceScene race, SceneObject finish)
    {
        if (TargetCount(race.Level) > 0) BuildTargetCars(race, finish);
        if (race.Rules.MissileStrikes) BuildMissileStrikes(race, finish);
    }

    private static void BuildTargetCars(RaceScene race, SceneObject finish)
    {
        int count = TargetCount(race.Level);
        var z = TargetPlaces(race.Rules, count, finish.Transform.Position.Z);
        var body = CarMesh();
        var flareMesh = BoxBatch.Box("flare", new Vector3(0.5f, 0.5f, 0.05f), Color.White);
        var flareMaterial = new Material("flare", Color.White) { Unlit = true, Transparent = true, NoFog = true };
        var bodyMaterial = new Material("target car", Color.White);
        for (int i = 0; i < count; i++)
        {
            var group = race.Scenes.Create("targetCars " + i.ToString(CultureInfo.InvariantCulture), new Vector3(TargetLanes[i % 2], 0f, z[i]));

            // Child 0: the car (the car-destruction rules hide it): a solid hit box tagged like any
            // car, and a marker without a collider the guns look for.
            var car = group.CreateChild("car", new Vector3(0f, 0.7f, 0f));
            var look = car.AddComponent<MeshRenderer>();
            look.Mesh = body;
            look.Material = bodyMaterial;
            var hitBox = car.CreateChild("car collider");
            hitBox.Tag = HitBoxTag;
            // On the obstacle layer: the player's missile explodes on what it meets there.
            hitBox.Layer = heavyBikeTurns.ObstacleLayer;
            hitBox.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.3f, 3.8f);
            car.CreateChild("target marker").Tag = MarkerTag;

            // Child 1: the explosion, shown when the group is destroyed.
            var blast = group.CreateChild("explosion", new Vector3(0f, 1f, 0f));
            CarWreck.Build(blast, CarPaint);
            blast.SetActive(false);

            var move = group.AddComponent<startMove>();
            move.finishLine = finish.Transform;
            move.laser = Flare(group, "laser", new Vector3(-0.55f, 0.9f, -1.95f), flareMesh, flareMaterial);
            move.subtle = Flare(group, "subtle", new Vector3(0.55f, 0.9f, -1.95f), flareMesh, flareMaterial);
        }
    }

    /// <summary>
    /// Track z of each of the level's <paramref name="count"/> target car groups: from the rules' first
    /// place to 60 m before the finish, the gaps growing evenly from the first to the last by the
    /// rules' <see cref="LevelRule.TargetGapGrowth"/>.
    /// </summary>
    public static float[] TargetPlaces(LevelRule rules, int count, float finishZ)
    {
        var z = new float[Math.Max(count, 0)];
        if (count == 0) return z;
        float first = rules.FirstTargetCarZ, last = finishZ - LastTargetBeforeFinish;
        z[0] = first;
        if (count == 1) return z;
        int gaps = count - 1;
        // Gap k is g0 (1 + (r - 1) k / (gaps - 1)); together they span first..last.
        float r = rules.TargetGapGrowth;
        float g0 = 2f * (last - first) / (gaps * (1f + r));
        for (int k = 0; k < gaps; k++)
        {
            float share = gaps == 1 ? 0f : (float)k / (gaps - 1);
            z[k + 1] = z[k] + g0 * (1f + (r - 1f) * share);
        }
        z[gaps] = last;
        return z;
    }

    private static LensFlare Flare(SceneObject group, string name, Vector3 at, Mesh mesh, Material material)
    {
        var o = group.CreateChild(name, at);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o.AddComponent<LensFlare>();
    }

    private static readonly Color CarPaint = Color.FromHex("#8E2A2A");

    private static Mesh CarMesh()
    {
        var paint = CarPaint;
        var glass = Color.FromHex("#22313F");
        var b = new BoxBatch();
        b.Add(new Vector3(0f, 0f, 0f), new Vector3(1.6f, 0.6f, 3.8f), paint);
        b.Add(new Vector3(0f, 0.5f, -0.2f), new Vector3(1.4f, 0.5f, 2.0f), glass);
        b.Add(new Vector3(0f, 0.77f, -0.2f), new Vector3(1.36f, 0.06f, 1.9f), paint);
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            b.Add(new Vector3(sx * 0.75f, -0.35f, sz * 1.25f), new Vector3(0.3f, 0.62f, 0.62f), new Color(0.08f, 0.08f, 0.08f));
        return b.Build("target car");
    }

    private static void BuildMissileStrikes(RaceScene race, SceneObject finish)
    {
        var s = race.Scenes;
        var fire = s.Create("MissileFire").AddComponent<MissileFire>();
        // Strikes are aimed ahead of the player's bike, which rides the race from start to finish.
        fire.car = race.PlayerBike?.Transform;
        fire.levelClearTransform = finish.Transform;
        fire.missile1 = Strike(s, "missile1");
        fire.missile2 = Strike(s, "missile2");
    }

    private static SceneObject Strike(SceneManager s, string name)
    {
        var root = s.Create(name, new Vector3(2.85f, MissileFire.StrikeY, 0f));
        var ring = root.CreateChild("target ring");
        var r = ring.AddComponent<MeshRenderer>();
        var b = new BoxBatch();
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathF.PI / 180f;
            b.Add(new Vector3(MathF.Sin(a) * 1.1f, 0f, MathF.Cos(a) * 1.1f), new Vector3(0.85f, 0.02f, 0.18f), new Color(0.95f, 0.15f, 0.1f), i * 45f + 90f);
        }
        b.Add(Vector3.Zero, new Vector3(0.3f, 0.02f, 0.3f), new Color(0.95f, 0.15f, 0.1f));
        r.Mesh = b.Build("strike ring");
        r.Material = new Material("strike ring", Color.White) { Unlit = true };
        root.SetActive(false);
        return root;
    }
}
