/*
 * Checks ExplosionOnContact on a small wreck of three panels, without a race scene. Burst builds
 * the wreck switched off and then switches it on, which starts the burst; the tests advance the
 * host's time and read each body's Drag. Panel i is slowed from about i + 1 to i + 2 delays after
 * the start, so the checks fall half a delay away from any change.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Combat;

/// <summary>A wreck's panels burst off loose, are slowed one after another, and are cleared away.</summary>
public sealed class WreckPartsTests
{
    private const float Delay = 0.35f, Lifetime = 4f;

    private static (HeadlessHost Host, SceneObject Wreck, RigidBody[] Bodies) Burst()
    {
        SceneObject wreck = null!;
        var bodies = new RigidBody[3];
        var host = TestHost.WithScene(s =>
        {
            wreck = s.Create("panels", new Vector3(0f, 5f, 0f));
            // The wreck stays inactive while it is put together, so the burst cannot begin before
            // its parts and timings are set.
            wreck.SetActive(false);
            var parts = new SceneObject[bodies.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                parts[i] = wreck.CreateChild("panel", new Vector3(i, 0f, 0f));
                parts[i].AddComponent(new BoxCollider { Enabled = false });
                bodies[i] = parts[i].AddComponent(new RigidBody { Enabled = false });
            }
            var burst = wreck.AddComponent<ExplosionOnContact>();
            burst.ObjectsParts = parts;
            burst.DragChangeDelay = Delay;
            burst.PartsLifetime = Lifetime;
        });
        host.Step();
        wreck.SetActive(true);
        return (host, wreck, bodies);
    }

    [Fact]
    public void Each_panel_in_turn_is_slowed_for_a_moment_and_all_are_gone_after_their_lifetime()
    {
        var (host, _, bodies) = Burst();
        host.RunSeconds(Delay * 0.5f);
        foreach (var b in bodies)
        {
            Assert.True(b.Enabled && b.GameObject.Transform.Parent == null, "the panel flies loose");
            Assert.Equal(0.1f, b.Drag);
        }
        // Half-way through each delay: the panel being slowed (none after the last), the ones before it free again.
        for (int step = 0; step <= bodies.Length; step++)
        {
            host.RunSeconds(Delay);
            // No panel has index -1, so the last round, 4.5 delays in, expects all three drags to
            // be 0.
            int slowed = step < bodies.Length ? step : -1;
            for (int i = 0; i < bodies.Length; i++)
                Assert.Equal(i == slowed ? 2f : i < step ? 0f : 0.1f, bodies[i].Drag);
        }
        // The loop ends 4.5 delays, or 1.575 s, after the burst; this wait of 2.625 s reaches 4.2
        // s, just past the lifetime.
        host.RunSeconds(Lifetime - (bodies.Length + 1.5f) * Delay + 0.2f);
        Assert.All(bodies, b => Assert.True(b.IsDestroyed || b.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_wreck_hidden_mid_burst_slows_no_more_panels()
    {
        var (host, wreck, bodies) = Burst();
        host.RunSeconds(Delay * 1.5f);
        Assert.Equal(2f, bodies[0].Drag);
        wreck.SetActive(false);
        host.RunSeconds(Delay * 2f);
        // The loose panels are no longer children of the wreck, so they outlive its hiding. Panel
        // 0 keeps its drag of 2, which an unbroken burst would have set to 0 by now, 3.5 delays
        // in.
        Assert.Equal(2f, bodies[0].Drag);
        Assert.Equal(0.1f, bodies[1].Drag);
    }
}
