using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>A spray of sparks off the bike where a blow lands; fired by the rider on every hit that costs health.</summary>
public static class HitSparks
{
    public const int PerHit = 18;

    public static ParticleEmitter Build(SceneObject bike)
    {
        var o = bike.CreateChild("hit sparks", new Vector3(0f, 0.55f, 0.2f));
        // Upwards and out to both sides: the blow comes from a rider beside the bike.
        o.Transform.LocalRotation = Engine.MathUtil.FromEulerDegrees(-70f, 0f, 0f);
        var e = o.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.Rate = 0f;
        e.Speed = 3.2f;
        e.Spread = 1.3f;
        e.Lifetime = 0.35f;
        e.StartSize = 0.07f;
        e.EndSize = 0.015f;
        e.StartColor = new Color(1f, 0.9f, 0.45f, 1f);
        e.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        e.Gravity = new Vector3(0f, -9f, 0f);
        e.MaxParticles = 40;
        return e;
    }
}
