/*
 * Hangs a hidden smoke emitter on a vehicle; each activation of that object clears the emitter and
 * fires one full burst.
 */
using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>Grey tyre smoke that puffs out each time its object is shown (a junction vehicle braking hard).</summary>
public sealed class TyreSmoke : GameComponent
{
    public ParticleEmitter? puff;

    /// <summary>
    /// The upward gravity lifts the smoke as it swells and fades out.
    /// </summary>
    private static readonly ParticleSpray Smoke = new(Speed: 1.6f, Spread: 1.4f, Lifetime: 1.1f, StartSize: 0.35f, EndSize: 1.3f,
        StartColor: new Color(0.75f, 0.74f, 0.72f, 0.7f), EndColor: new Color(0.85f, 0.84f, 0.82f, 0f), Gravity: new Vector3(0f, 0.6f, 0f), MaxParticles: 28);

    public static SceneObject Build(SceneObject vehicle)
    {
        var o = vehicle.CreateChild("tyre smoke", new Vector3(0f, 0.25f, 1.2f));
        var smoke = o.AddComponent<TyreSmoke>();
        smoke.puff = Smoke.AddBurst(o);
        o.SetActive(false);
        return o;
    }

    protected override void OnEnable()
    {
        // Null until Build assigns it, which happens after the component is added.
        if (puff == null) return;
        // Clearing leftovers from an earlier showing frees the whole capacity for this burst.
        puff.Clear();
        puff.Emit(puff.MaxParticles);
    }
}
