using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>A "+166" over a rider or gangster that rises and fades, riding along with what it rewards.</summary>
public sealed class ScorePopup : GameComponent
{
    public const float Life = 1.2f;
    public const float Rise = 1.4f;
    public const float Height = 0.45f;
    public static readonly Color Gold = new(253f / 255f, 246f / 255f, 0f);

    public Transform? follow;
    public Vector3 offset;
    public Color color = Gold;
    private float _age;
    private Vector3 _start;
    private MeshRenderer? _renderer;
    private WorldLabelFade? _fade;
    private const string IdleName = "scorePopup";

    private static readonly Dictionary<int, string> Texts = new();
    private static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal);
    // One drawn text (and its texture) per wording, made on its first showing: a race shows the
    // same few rewards again and again, and a new texture each time was garbage and an upload.
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);
    private static readonly Lazy<Mesh> _quad = new(() =>
        new MeshBuilder().Append(MeshBuilder.Plane(1f, 1f), Vector3.Zero, new Vector3(-90f, 0f, 0f)).Build("score popup quad"));

    public static string TextFor(int points)
    {
        lock (Texts)
        {
            if (!Texts.TryGetValue(points, out var s)) Texts[points] = s = "+" + points.ToString(CultureInfo.InvariantCulture);
            return s;
        }
    }

    /// <summary>Shows <paramref name="text"/> at <paramref name="position"/>; with <paramref name="follow"/> it keeps pace with that object.</summary>
    public static ScorePopup Spawn(SceneManager scenes, string text, Vector3 position, Color color, Transform? follow = null)
    {
        // A faded pop-up of this race is shown again rather than a new one made: a knock-out makes no garbage.
        var p = Idle.Of(scenes).Take() ?? Make(scenes);
        var o = p.GameObject;
        o.Name = NameFor(text);
        o.Transform.Position = position;
        var r = p._renderer!;
        r.Material = MaterialFor(text);
        r.Tint = color;
        // The quad faces the chase camera behind, so the text reads left to right from there.
        o.Transform.LocalScale = new Vector3(Height * PixelText.Aspect(text), Height, 1f);
        p.color = color;
        p.follow = follow;
        p.offset = follow != null ? position - follow.Position : Vector3.Zero;
        p._start = position;
        p._age = 0f;
        o.SetActive(true);
        return p;
    }

    /// <summary>Pop-ups made as a race starts, so the first knock-outs reuse them too.</summary>
    public static void Prepare(SceneManager scenes, int count)
    {
        var idle = Idle.Of(scenes);
        while (idle.Count < count) idle.Give(Make(scenes));
    }

    private static ScorePopup Make(SceneManager scenes)
    {
        var o = scenes.Create(IdleName);
        o.SetActive(false);
        var r = o.AddComponent<MeshRenderer>();
        // One face only: a thin box showed its mirrored back face through the front.
        r.Mesh = _quad.Value;
        // Under the screen's panels, and gone where it would show at their edges.
        var fade = o.AddComponent<WorldLabelFade>();
        fade.label = r;
        var p = o.AddComponent<ScorePopup>();
        p._renderer = r;
        p._fade = fade;
        return p;
    }

    private static string NameFor(string text)
    {
        lock (Names)
        {
            if (!Names.TryGetValue(text, out var name)) Names[text] = name = "scorePopup " + text;
            return name;
        }
    }

    /// <summary>The race's faded pop-ups, waiting to be shown again; a new race (a scene load) starts afresh.</summary>
    private sealed class Idle
    {
        private readonly List<ScorePopup> _waiting = new(16);
        private int _load = -1;

        public static Idle Of(SceneManager scenes)
        {
            var idle = scenes.Host.Service(static _ => new Idle());
            if (idle._load != scenes.LoadCount) { idle._waiting.Clear(); idle._load = scenes.LoadCount; }
            return idle;
        }

        public int Count => _waiting.Count;

        public void Give(ScorePopup p) => _waiting.Add(p);

        public ScorePopup? Take()
        {
            while (_waiting.Count > 0)
            {
                var p = _waiting[^1];
                _waiting.RemoveAt(_waiting.Count - 1);
                if (!p.IsDestroyed) return p;
            }
            return null;
        }
    }

    private static Material MaterialFor(string text)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(text, out var m))
                Materials[text] = m = new Material("score popup", Color.White, PixelText.Render(text)) { Unlit = true, Transparent = true, NoFog = true };
            return m;
        }
    }

    public float Age => _age;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float f = Math.Clamp(_age / Life, 0f, 1f);
        var basePos = follow != null && !follow.GameObject.IsDestroyed ? follow.Position + offset : _start;
        Transform.Position = basePos + new Vector3(0f, Rise * (1f - (1f - f) * (1f - f)), 0f);
        if (_renderer != null) _renderer.Tint = color.WithAlpha(f < 0.45f ? 1f : 1f - (f - 0.45f) / 0.55f);
        if (_age < Life) return;
        // Faded: hidden and kept for the race's next pop-up.
        GameObject.SetActive(false);
        GameObject.Name = IdleName;
        follow = null;
        _fade?.Forget();
        Idle.Of(Scenes).Give(this);
    }
}
