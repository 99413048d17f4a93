using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Animation;

/// <summary>Playback state of one clip on one animator.</summary>
public sealed class AnimationState
{
    // The bone slots are made with the state (when the scene is built or copied), so the first play in a race makes no garbage.
    internal AnimationState(AnimationClip clip) { Clip = clip; WrapMode = clip.Wrap; Bound = new Transform?[clip.TrackArray.Length]; }
    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    /// <summary>Seconds into the clip, unwrapped (a loop keeps counting up).</summary>
    public float Time;
    public float Speed = 1f;
    public int Layer;
    public float Weight = 1f;
    public WrapMode WrapMode;
    public bool Enabled { get; internal set; }
    internal Transform?[] Bound;
    /// <summary>The slots are not looked up yet (the first pose or play does it).</summary>
    internal bool Unbound = true;
    internal bool JustStarted;
    /// <summary>Time as the pose sees it: wrapped for loops, folded for ping-pong, clamped otherwise.</summary>
    public float LocalTime => Animator.Wrapped(this, Time);
    /// <summary>Normalised time 0..1 of the pose.</summary>
    public float NormalizedTime => LocalTime / Length;
}

public enum PlayMode { StopSameLayer, StopAll }

/// <summary>
/// Plays clips by name on the named child transforms of its object (slash paths below it).
/// Higher layers are posed after lower ones, so they win on the bones they share. Once-clips stop
/// at their end; clip events call a method by name on the object's components as their time is
/// passed, in either direction and on every lap of a loop. Playing a clip that is already playing
/// does not rewind it (the game asks for its riding clip every frame); Rewind does.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxEventLapsPerFrame = 4;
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
    public bool IsPlayingAny { get { for (int i = 0; i < _list.Count; i++) if (_list[i].Enabled) return true; return false; } }
    public float GetClipLength(string name) => _states.TryGetValue(name, out var s) ? s.Length : 0f;

    /// <summary>Plays a clip, stopping the others on its layer (or all). False when no such clip.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!_states.TryGetValue(name, out var s)) return false;
        for (int i = 0; i < _list.Count; i++)
        {
            var o = _list[i];
            if (o != s && o.Enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.Enabled = false;
        }
        if (s.Enabled) return true;
        StartState(s);
        return true;
    }

    /// <summary>Same as <see cref="Play"/>; clips here are short key poses, so no blend is kept.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    /// <summary>Puts a clip back to its start (playing or not).</summary>
    public void Rewind(string name)
    {
        if (!_states.TryGetValue(name, out var s)) return;
        s.Time = s.Speed < 0 ? s.Length : 0f;
        s.JustStarted = true;
        if (s.Enabled) Pose(s, Wrapped(s, s.Time));
    }

    public void Stop() { for (int i = 0; i < _list.Count; i++) _list[i].Enabled = false; }
    public void Stop(string name) { if (_states.TryGetValue(name, out var s)) s.Enabled = false; }

    private void StartState(AnimationState s)
    {
        s.Time = s.Speed < 0 ? s.Length : 0f;
        s.Enabled = true;
        s.JustStarted = true;
        Bind(s, rebindMissing: true);
        Pose(s, Wrapped(s, s.Time));
    }

    /// <summary>Advances playing clips and poses the bones; the host calls this after the frame's updates.</summary>
    internal void Advance(float dt)
    {
        // Lowest layer first, so higher layers overwrite the bones they share.
        int layer = int.MinValue;
        while (NextLayer(layer, out layer))
        {
            for (int i = 0; i < _list.Count; i++)
            {
                var s = _list[i];
                if (!s.Enabled || s.Layer != layer) continue;
                Step(s, dt);
                if (IsDestroyed) return;
            }
        }
    }

    private bool NextLayer(int after, out int next)
    {
        bool found = false;
        next = int.MaxValue;
        for (int i = 0; i < _list.Count; i++)
        {
            var s = _list[i];
            if (s.Enabled && s.Layer > after && s.Layer <= next) { next = s.Layer; found = true; }
        }
        return found;
    }

    private void Step(AnimationState s, float dt)
    {
        float before = s.Time;
        // Events sitting exactly on the start fire on the first step after Play.
        if (s.JustStarted) before -= MathF.Sign(s.Speed) * 1e-5f;
        s.JustStarted = false;
        s.Time += dt * s.Speed;
        bool ended = s.WrapMode == WrapMode.Once && (s.Speed >= 0 ? s.Time >= s.Length : s.Time <= 0f) && s.Speed != 0f;
        if (ended) s.Time = s.Speed >= 0 ? s.Length : 0f;
        Pose(s, Wrapped(s, s.Time));
        // A finished clip no longer plays when its end event runs (the event may start the next one).
        if (ended) s.Enabled = false;
        if (s.Time != before) FireEvents(s, before, s.Time);
    }

    internal static float Wrapped(AnimationState s, float t)
    {
        float len = s.Length;
        switch (s.WrapMode)
        {
            case WrapMode.Loop: return Wrap(t, len);
            case WrapMode.PingPong: { float d = Wrap(t, 2 * len); return d > len ? 2 * len - d : d; }
            default: return Math.Clamp(t, 0f, len);
        }
    }

    private static float Wrap(float t, float len) { t %= len; return t < 0 ? t + len : t; }

    private void Bind(AnimationState s, bool rebindMissing)
    {
        var tracks = s.Clip.TrackArray;
        bool fresh = s.Unbound || s.Bound.Length != tracks.Length;
        if (s.Bound.Length != tracks.Length) s.Bound = new Transform?[tracks.Length];
        else if (!fresh && !rebindMissing) return;
        s.Unbound = false;
        for (int i = 0; i < tracks.Length; i++)
        {
            var bound = s.Bound[i];
            if (!fresh && bound != null && !bound.GameObject.IsDestroyed) continue;
            s.Bound[i] = tracks[i].Path.Length == 0 ? Transform : Transform.Find(tracks[i].Path);
        }
    }

    private void Pose(AnimationState s, float t)
    {
        Bind(s, rebindMissing: false);
        var tracks = s.Clip.TrackArray;
        bool smooth = s.Clip.Interpolation == KeyInterpolation.Smooth;
        for (int i = 0; i < tracks.Length; i++)
        {
            var bone = s.Bound[i];
            if (bone == null || bone.GameObject.IsDestroyed) continue;
            var track = tracks[i];
            var poses = track.Poses;
            int n = poses.Length;
            if (n == 0) continue;
            int k = 0;
            while (k < n - 1 && poses[k + 1].Time <= t) k++;
            int kb = k + 1 < n && t > poses[k].Time ? k + 1 : k;
            ref readonly var a = ref poses[k];
            ref readonly var b = ref poses[kb];
            float f = b.Time > a.Time ? Math.Clamp((t - a.Time) / (b.Time - a.Time), 0f, 1f) : 0f;
            if (smooth) f = f * f * (3f - 2f * f);
            if ((a.Holds & KeyPose.HoldsPosition) != 0)
                bone.LocalPosition = Vector3.Lerp(a.Position, (b.Holds & KeyPose.HoldsPosition) != 0 ? b.Position : a.Position, f);
            if ((a.Holds & KeyPose.HoldsRotation) != 0)
                bone.LocalRotation = Quaternion.Slerp(a.Rotation, (b.Holds & KeyPose.HoldsRotation) != 0 ? b.Rotation : a.Rotation, f);
        }
    }

    private void FireEvents(AnimationState s, float from, float to)
    {
        var events = s.Clip.EventArray;
        for (int i = 0; i < events.Length; i++)
        {
            float et = events[i].Time;
            int times = s.WrapMode switch
            {
                WrapMode.Loop => Crossings(from, to, et, s.Length),
                // Ping-pong passes each event once forwards and once backwards every round trip.
                WrapMode.PingPong => Crossings(from, to, et, 2 * s.Length) + (et < s.Length && et > 0f ? Crossings(from, to, 2 * s.Length - et, 2 * s.Length) : 0),
                _ => Crossings(from, to, et, 0f),
            };
            times = Math.Min(times, MaxEventLapsPerFrame);
            for (int n = 0; n < times; n++)
            {
                CallOnComponents(events[i].Method);
                if (IsDestroyed) return;
            }
        }
    }

    /// <summary>How many of the times et + k * period (period 0: just et) were passed going from -> to.</summary>
    private static int Crossings(float from, float to, float et, float period)
    {
        if (period <= 0f) return from < to ? (et > from && et <= to ? 1 : 0) : (et >= to && et < from ? 1 : 0);
        // Forwards the span is (from, to]; backwards it is [to, from).
        double n = from < to
            ? Math.Floor((to - et) / period) - Math.Floor((from - et) / period)
            : Math.Ceiling((from - et) / period) - Math.Ceiling((to - et) / period);
        return (int)Math.Max(0, n);
    }

    private void CallOnComponents(string method)
    {
        var comps = GameObject.ComponentList;
        for (int c = 0; c < comps.Count; c++)
        {
            var m = comps[c].ResolveMethod(method);
            if (m != null) comps[c].SafeCall(m);
        }
    }

    /// <summary>A copy gets its own playback states (same clips, speeds, layers and progress).</summary>
    protected override void OnCloned(Component original)
    {
        var from = ((Animator)original)._list;
        _states.Clear();
        _list.Clear();
        for (int i = 0; i < from.Count; i++)
        {
            var o = from[i];
            var s = AddClip(o.Clip);
            s.Time = o.Time; s.Speed = o.Speed; s.Layer = o.Layer; s.Weight = o.Weight; s.WrapMode = o.WrapMode;
            s.Enabled = o.Enabled; s.JustStarted = o.JustStarted;
        }
    }

    protected override void OnEnable() => Host.Animators.Add(this);
    protected override void OnDisable() => Host.Animators.Remove(this);
}
