using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>Grey tyre smoke that puffs out each time its object is shown (a junction vehicle braking hard).</summary>
public sealed class TyreSmoke : GameComponent
{
    public ParticleEmitter? puff;

    public static SceneObject Build(SceneObject vehicle)
    {
        var o = vehicle.CreateChild("tyre smoke", new Vector3(0f, 0.25f, 1.2f));
        var smoke = o.AddComponent<TyreSmoke>();
        var e = o.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.Rate = 0f;
        e.Speed = 1.6f;
        e.Spread = 1.4f;
        e.Lifetime = 1.1f;
        e.StartSize = 0.35f;
        e.EndSize = 1.3f;
        e.StartColor = new Color(0.75f, 0.74f, 0.72f, 0.7f);
        e.EndColor = new Color(0.85f, 0.84f, 0.82f, 0f);
        e.Gravity = new Vector3(0f, 0.6f, 0f);
        e.MaxParticles = 28;
        smoke.puff = e;
        o.SetActive(false);
        return o;
    }

    protected override void OnEnable()
    {
        if (puff == null) return;
        puff.Clear();
        puff.Emit(puff.MaxParticles);
    }
}
