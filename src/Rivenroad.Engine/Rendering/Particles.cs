/*
 * Simulates two effects on the CPU, loose particles and a trail of aged points, in arrays whose
 * live entries are packed at the front. Both components join the host's render world when enabled
 * and leave it when disabled; its tick calls Simulate, and readers then use Live and ColorAt, or
 * Point and Age. Particles have no lasting order, because removal moves the last one into the gap,
 * while trail points stay oldest first.
 */
using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Rendering;

/// <summary>Simple CPU particles: sparks, dust, smoke, flames and explosion bursts.</summary>
public sealed class ParticleEmitter : Component
{
    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
    }

    public float Rate = 20f;
    public float Lifetime = 1f;
    public float Speed = 2f;
    public float Spread = 0.5f;
    public float StartSize = 0.3f;
    public float EndSize = 0.05f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.Clear;
    public Vector3 Gravity;
    public bool Emitting = true;
    public bool WorldSpace = true;
    /// <summary>Room for this many at once; the buffer is made when this is set (when the scene is built), not at the first burst.</summary>
    public int MaxParticles
    {
        get => _max;
        set { _max = value; EnsureBuffer(); }
    }
    private int _max = 256;
    private Particle[] _particles = new Particle[256];
    private int _count;
    /// <summary>
    /// Fraction of a particle carried between steps: at Rate 20 and dt 0.016 each step adds 0.32,
    /// so the fourth reaches 1.28, emits one and keeps 0.28.
    /// </summary>
    private float _toEmit;

    public int Count => _count;
    /// <summary>
    /// A view of the buffer, not a copy: later Emit or Simulate calls change what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    public void Play() => Emitting = true;
    public void Stop() => Emitting = false;
    public void Clear() => _count = 0;

    public void Emit(int n)
    {
        EnsureBuffer();
        var rnd = Host.CosmeticRandom;
        var origin = Transform.Position;
        var fwd = Transform.Forward;
        for (int i = 0; i < n && _count < MaxParticles; i++)
        {
            // Normalizing a zero vector gives NaN; the tiny upward nudge covers a random offset
            // that exactly cancels forward.
            var dir = Vector3.Normalize(fwd + new Vector3(rnd.Range(-Spread, Spread), rnd.Range(-Spread, Spread), rnd.Range(-Spread, Spread)) + new Vector3(0, 1e-4f, 0));
            _particles[_count++] = new Particle { Position = origin, Velocity = dir * Speed * rnd.Range(0.6f, 1.2f), Life = Lifetime * rnd.Range(0.7f, 1.1f), Size = StartSize };
        }
    }

    /// <summary>
    /// A changed size replaces the array and drops all live particles; a negative maximum gives an
    /// empty buffer.
    /// </summary>
    private void EnsureBuffer() { if (_particles.Length != Math.Max(0, _max)) { _particles = new Particle[Math.Max(0, _max)]; _count = 0; } }

    internal void Simulate(float dt)
    {
        EnsureBuffer();
        if (Emitting && IsActiveAndEnabled)
        {
            _toEmit += Rate * dt;
            int n = (int)_toEmit;
            // The whole part is spent even when the buffer is full, so no backlog bursts out once
            // room appears.
            if (n > 0) { _toEmit -= n; Emit(n); }
        }
        // Runs backwards so that the particle swapped into a dead one's slot has already been
        // stepped in this pass.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _particles[i] = _particles[--_count]; continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Size = StartSize + (EndSize - StartSize) * (p.Age / p.Life);
        }
    }

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Life);

    protected override void OnEnable() => Host.Rendering.Add(this);
    protected override void OnDisable() => Host.Rendering.Remove(this);
}

/// <summary>A ribbon following its object for a while (weapon swings, tail lights).</summary>
public sealed class TrailRenderer : Component
{
    public float Lifetime = 0.3f;
    public float StartWidth = 0.2f;
    public float EndWidth = 0f;
    public Color Color = new(1f, 1f, 1f, 0.6f);
    public bool Emitting = true;
    /// <summary>
    /// The points are kept in this transform's space, so the ribbon rides along with it (a weapon's
    /// swing seen from a moving bike); in world space when null.
    /// </summary>
    public Transform? Space;
    private readonly Vector3[] _points = new Vector3[64];
    private readonly float[] _ages = new float[64];
    private int _count;

    public int PointCount => _count;
    public Vector3 Point(int i) => Space != null && !Space.GameObject.IsDestroyed ? Space.TransformPoint(_points[i]) : _points[i];
    public float Age(int i) => _ages[i];
    public void Clear() => _count = 0;

    internal void Simulate(float dt)
    {
        for (int i = 0; i < _count; i++) _ages[i] += dt;
        // Ages fall from front to back, so testing the first point is enough; shifting both arrays
        // together keeps positions and ages paired.
        while (_count > 0 && _ages[0] > Lifetime) { Array.Copy(_points, 1, _points, 0, _count - 1); Array.Copy(_ages, 1, _ages, 0, _count - 1); _count--; }
        // Ageing comes first, so a trail that stops emitting still shrinks away.
        if (!Emitting || !IsActiveAndEnabled) return;
        // One point is added per step, so a full buffer gives up its oldest point to make room.
        if (_count == _points.Length) { Array.Copy(_points, 1, _points, 0, _count - 1); Array.Copy(_ages, 1, _ages, 0, _count - 1); _count--; }
        var at = Transform.Position;
        if (Space != null && !Space.GameObject.IsDestroyed) at = Space.InverseTransformPoint(at);
        _points[_count] = at; _ages[_count] = 0f; _count++;
    }

    protected override void OnEnable() => Host.Rendering.Add(this);
    protected override void OnDisable() => Host.Rendering.Remove(this);
}
