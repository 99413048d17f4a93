using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Animation;

/// <summary>Playback state of one clip on one animator.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) { Clip = clip; WrapMode = clip.Wrap; }
    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    public float Time;
    public float Speed = 1f;
    public int Layer;
    public float Weight = 1f;
    public WrapMode WrapMode;
    public bool Enabled { get; internal set; }
    internal Transform?[] Bound = Array.Empty<Transform?>();
    /// <summary>Normalised time 0..1 (wrapped for loops).</summary>
    public float NormalizedTime => Time / Length;
}

public enum PlayMode { StopSameLayer, StopAll }

/// <summary>
/// Plays clips by name on the named child transforms of its object. A higher layer overrides
/// lower ones on the bones it animates. Once-clips stop at their end; events fire as passed.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationState> _list = new();

    public AnimationState? this[string name] => _states.TryGetValue(name, out var s) ? s : null;
    public IReadOnlyList<AnimationState> States => _list;

    public AnimationState AddClip(AnimationClip clip)
    {
        var s = new AnimationState(clip);
        if (_states.TryGetValue(clip.Name, out var old)) _list.Remove(old);
        _states[clip.Name] = s;
        _list.Add(s);
        return s;
    }

    public bool IsPlaying(string name) => _states.TryGetValue(name, out var s) && s.Enabled;
    public bool IsPlayingAny { get { foreach (var s in _list) if (s.Enabled) return true; return false; } }
    public float GetClipLength(string name) => _states.TryGetValue(name, out var s) ? s.Length : 0f;

    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!_states.TryGetValue(name, out var s)) return false;
        foreach (var o in _list)
            if (o != s && o.Enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.Enabled = false;
        s.Time = s.Speed < 0 ? s.Length : 0f;
        s.Enabled = true;
        Sample(0f, fireEvents: false);
        return true;
    }

    /// <summary>Same as <see cref="Play"/>; clips here are short key poses, so no blend is kept.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    public void Stop() { foreach (var s in _list) s.Enabled = false; }
    public void Stop(string name) { if (_states.TryGetValue(name, out var s)) s.Enabled = false; }

    /// <summary>Advances playing clips and poses the bones; the host calls this after the frame's updates.</summary>
    internal void Advance(float dt) => Sample(dt, fireEvents: true);

    private void Sample(float dt, bool fireEvents)
    {
        // Lower layers first so higher ones overwrite.
        for (int layer = 0; layer <= 4; layer++)
        {
            for (int i = 0; i < _list.Count; i++)
            {
                var s = _list[i];
                if (!s.Enabled || s.Layer != layer) continue;
                float before = s.Time;
                s.Time += dt * s.Speed;
                bool ended = false;
                float t = s.Time;
                switch (s.WrapMode)
                {
                    case WrapMode.Loop: t = Wrap(t, s.Length); break;
                    case WrapMode.PingPong: { float d = Wrap(t, 2 * s.Length); t = d > s.Length ? 2 * s.Length - d : d; break; }
                    case WrapMode.ClampForever: t = Math.Clamp(t, 0f, s.Length); break;
                    default: if (t >= s.Length || t < 0f) { ended = true; t = Math.Clamp(t, 0f, s.Length); } break;
                }
                Pose(s, t);
                if (fireEvents && dt > 0f) FireEvents(s, before, s.Time);
                if (ended) s.Enabled = false;
            }
        }
    }

    private static float Wrap(float t, float len) { t %= len; return t < 0 ? t + len : t; }

    private void Pose(AnimationState s, float t)
    {
        var tracks = s.Clip.Tracks;
        if (s.Bound.Length != tracks.Count)
        {
            s.Bound = new Transform?[tracks.Count];
            for (int i = 0; i < tracks.Count; i++) s.Bound[i] = tracks[i].Path.Length == 0 ? Transform : Transform.Find(tracks[i].Path);
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            var bone = s.Bound[i];
            if (bone == null) continue;
            var keys = tracks[i].Keys;
            if (keys.Length == 0) continue;
            int k = 0;
            while (k < keys.Length - 1 && keys[k + 1].Time <= t) k++;
            var a = keys[k];
            var b = k + 1 < keys.Length ? keys[k + 1] : a;
            float f = b.Time > a.Time ? Math.Clamp((t - a.Time) / (b.Time - a.Time), 0f, 1f) : 0f;
            f = f * f * (3f - 2f * f); // ease between key poses
            if (a.Position.HasValue) bone.LocalPosition = Vector3.Lerp(a.Position.Value, (b.Position ?? a.Position).Value, f);
            if (a.EulerDegrees.HasValue)
            {
                var qa = MathUtil.FromEulerDegrees(a.EulerDegrees.Value);
                var qb = MathUtil.FromEulerDegrees((b.EulerDegrees ?? a.EulerDegrees).Value);
                bone.LocalRotation = Quaternion.Slerp(qa, qb, f);
            }
        }
    }

    private void FireEvents(AnimationState s, float from, float to)
    {
        var events = s.Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float et = events[i].Time;
            bool passed = s.WrapMode == WrapMode.Loop
                ? CrossedLooped(from, to, et, s.Length)
                : (from < et && to >= et) || (from == 0f && et == 0f && to > 0f);
            if (!passed) continue;
            var comps = GameObject.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                var m = comps[c].ResolveMethod(events[i].Method);
                if (m != null) comps[c].SafeCall(m);
            }
        }
    }

    private static bool CrossedLooped(float from, float to, float et, float len)
    {
        if (to - from >= len) return true;
        float a = Wrap(from, len), b = Wrap(to, len);
        return a <= b ? a < et && b >= et : a < et || b >= et;
    }

    protected override void OnEnable() => Host.Animators.Add(this);
    protected override void OnDisable() => Host.Animators.Remove(this);
}
