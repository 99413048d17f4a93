using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// How a spray of particles looks and moves: how fast and how widely they fly out, how long they
/// live, their size and colour from birth to death, the pull on them, and how many live at most.
/// One look can be put on any number of emitters.
/// </summary>
public readonly record struct ParticleSpray(float Speed, float Spread, float Lifetime, float StartSize, float EndSize,
    Color StartColor, Color EndColor, Vector3 Gravity, int MaxParticles)
{
    /// <summary>An idle emitter with this look on <paramref name="o"/>, fired a burst at a time by <see cref="ParticleEmitter.Emit"/>.</summary>
    public ParticleEmitter AddBurst(SceneObject o) => Add(o, rate: 0f, emitting: false);

    /// <summary>An emitter with this look on <paramref name="o"/>, streaming <paramref name="rate"/> particles a second.</summary>
    public ParticleEmitter AddStream(SceneObject o, float rate) => Add(o, rate, emitting: true);

    private ParticleEmitter Add(SceneObject o, float rate, bool emitting)
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.Emitting = emitting;
        e.Rate = rate;
        e.Speed = Speed;
        e.Spread = Spread;
        e.Lifetime = Lifetime;
        e.StartSize = StartSize;
        e.EndSize = EndSize;
        e.StartColor = StartColor;
        e.EndColor = EndColor;
        e.Gravity = Gravity;
        e.MaxParticles = MaxParticles;
        return e;
    }
}
