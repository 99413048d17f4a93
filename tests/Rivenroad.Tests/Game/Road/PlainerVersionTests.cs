using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Road;

/// <summary>The plainer meshes drawn far down the road: fewer triangles, the same place and size, further off than the full ones.</summary>
public class PlainerVersionTests
{
    [Fact]
    public void Every_far_and_distant_version_in_a_full_race_is_plainer_than_the_one_before_it_and_fills_the_same_box()
    {
        var race = new RiderRace(level: 16, withRoadContent: true);
        race.Frames(2);
        var kinds = new HashSet<string>();
        int checkedRenderers = 0;
        foreach (var r in race.Host.Rendering.Renderers)
        {
            if (r.Mesh == null || (r.FarMesh == null && r.DistantMesh == null)) continue;
            checkedRenderers++;
            kinds.Add(r.Mesh.Name);
            var before = r.Mesh;
            if (r.FarMesh != null)
            {
                AssertPlainerLookAlike(before, r.FarMesh);
                before = r.FarMesh;
            }
            if (r.DistantMesh == null) continue;
            AssertPlainerLookAlike(before, r.DistantMesh);
            Assert.True(r.DistantDistance > (r.FarMesh != null ? r.FarDistance : 0f), $"{r.Mesh.Name}: distant from {r.DistantDistance} m, far from {r.FarDistance} m");
        }
        Assert.True(checkedRenderers > 100, $"{checkedRenderers} renderers with plainer versions");
        foreach (var kind in new[] { "coin", "vehicle wheel", "junction streets", "barrel", "crate", "road block", "saloon body", "cone", "warning lamp post" })
            Assert.Contains(kind, kinds);
        // Bike wheels too: the gang's, and the player's (whichever bike it is).
        Assert.Contains("wheelRL", kinds);
        Assert.True(kinds.Contains("rearWheel") || kinds.Contains("WheelRL"), "the player's bike wheels have plainer versions");
    }

    private static void AssertPlainerLookAlike(Mesh full, Mesh plain)
    {
        Assert.True(plain.Indices.Length < full.Indices.Length, $"{plain.Name}: {plain.Indices.Length / 3} triangles against {full.Indices.Length / 3}");
        var size = full.BoundsMax - full.BoundsMin;
        // Within a tenth of the full mesh's size on every side (at least 2 cm): the outline stays where it was.
        var slack = Vector3.Max(size * 0.1f, new Vector3(0.02f));
        Assert.True(Vector3.Abs(plain.BoundsMin - full.BoundsMin).X <= slack.X && Vector3.Abs(plain.BoundsMin - full.BoundsMin).Y <= slack.Y
            && Vector3.Abs(plain.BoundsMin - full.BoundsMin).Z <= slack.Z, $"{plain.Name}: from {plain.BoundsMin} against {full.BoundsMin}");
        Assert.True(Vector3.Abs(plain.BoundsMax - full.BoundsMax).X <= slack.X && Vector3.Abs(plain.BoundsMax - full.BoundsMax).Y <= slack.Y
            && Vector3.Abs(plain.BoundsMax - full.BoundsMax).Z <= slack.Z, $"{plain.Name}: to {plain.BoundsMax} against {full.BoundsMax}");
    }

    [Theory]
    // metres from the eye: which version is drawn (far from 40 m, distant from 100 m)
    [InlineData(0f, "near")]
    [InlineData(40f, "near")]
    [InlineData(40.5f, "far")]
    [InlineData(100f, "far")]
    [InlineData(250f, "distant")]
    public void A_renderer_picks_its_version_by_distance(float distance, string expected)
    {
        var r = new MeshRenderer
        {
            Mesh = MeshBuilder.Box(1f, 1f, 1f),
            FarMesh = MeshBuilder.Box(1f, 1f, 1f),
            FarDistance = 40f,
            DistantMesh = MeshBuilder.Box(1f, 1f, 1f),
            DistantDistance = 100f,
        };
        var picked = r.MeshAt(distance);
        Assert.Equal(expected, ReferenceEquals(picked, r.Mesh) ? "near" : ReferenceEquals(picked, r.FarMesh) ? "far" : "distant");
        // Without a distant mesh the far one goes on to the fog.
        r.DistantMesh = null;
        Assert.Same(distance > 40f ? r.FarMesh : r.Mesh, r.MeshAt(distance));
    }
}
