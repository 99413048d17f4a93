using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>A spray of sparks off the bike where a blow lands; fired by the rider on every hit that costs health.</summary>
public static class HitSparks
{
    public const int PerHit = 18;

    private static readonly ParticleSpray Sparks = new(Speed: 3.2f, Spread: 1.3f, Lifetime: 0.35f, StartSize: 0.07f, EndSize: 0.015f,
        StartColor: new Color(1f, 0.9f, 0.45f, 1f), EndColor: new Color(1f, 0.45f, 0.1f, 0f), Gravity: new Vector3(0f, -9f, 0f), MaxParticles: 40);

    public static ParticleEmitter Build(SceneObject bike)
    {
        var o = bike.CreateChild("hit sparks", new Vector3(0f, 0.55f, 0.2f));
        // Upwards and out to both sides: the blow comes from a rider beside the bike.
        o.Transform.LocalRotation = Engine.MathUtil.FromEulerDegrees(-70f, 0f, 0f);
        return Sparks.AddBurst(o);
    }
}
