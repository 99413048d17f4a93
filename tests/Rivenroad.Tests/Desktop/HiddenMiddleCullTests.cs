using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Tests.Desktop;

/// <summary>
/// Scenery of a slice is merged into one batch ordered along the road. Something standing still
/// out of the view between two things in it (a helicopter hovering over the road, above the
/// picture) must not be sent with them; once it is in the view it is.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class HiddenMiddleCullTests
{
    public static readonly (string where, Vector3 at, bool sent)[] Cases =
    [
        ("high above the picture", new Vector3(0f, 60f, 40f), false),
        ("far out to the right", new Vector3(200f, 1.5f, 40f), false),
        ("straight ahead", new Vector3(0f, 3f, 40f), true),
    ];

    [DisplayFact]
    public void A_still_model_between_two_seen_walls_is_sent_only_while_in_view()
    {
        var ball = MeshBuilder.Sphere(2f, 24, 32);
        int ballTriangles = ball.Indices.Length / 3;
        foreach (var (where, at, sent) in Cases)
        {
            using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
            var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
            var grey = new Material("grey", new Color(0.5f, 0.5f, 0.5f));
            var wall = MeshBuilder.Box(40f, 1f, 0.5f);
            host.LoadScene("slice", s =>
            {
                s.Create("camera", new Vector3(0f, 1.5f, 5f)).AddComponent<Camera>().Far = 1000f;
                s.Create("sun").AddComponent<Light>();
                // One cell of scenery: a wall in front of the ball and one past it, both in view.
                foreach (var (name, mesh, place) in new[] { ("near wall", wall, new Vector3(0f, 0.5f, 20f)), ("ball", ball, at), ("far wall", wall, new Vector3(0f, 0.5f, 60f)) })
                {
                    var r = s.Create(name, place).AddComponent<MeshRenderer>();
                    r.Mesh = mesh;
                    r.Material = grey;
                    r.Static = true;
                }
            });
            host.RunFrame(1f / 60f);

            if (sent) Assert.True(window.Triangles >= ballTriangles, $"{where}: {window.Triangles} triangles sent, the ball alone has {ballTriangles}");
            else Assert.True(window.Triangles < ballTriangles / 4, $"{where}: {window.Triangles} triangles sent for two walls, the ball ({ballTriangles}) left in");
            // The walls are drawn all the same.
            Assert.True(window.Triangles >= 12, $"{where}: {window.Triangles} triangles, the walls missing");
        }
    }
}
