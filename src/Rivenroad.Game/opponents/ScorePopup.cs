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

    private static readonly Dictionary<int, string> Texts = new();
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
        var o = scenes.Create("scorePopup " + text, position);
        var r = o.AddComponent<MeshRenderer>();
        // One face only: a thin box showed its mirrored back face through the front.
        r.Mesh = _quad.Value;
        r.Material = MaterialFor(text);
        r.Tint = color;
        // The quad faces the chase camera behind, so the text reads left to right from there.
        o.Transform.LocalScale = new Vector3(Height * PixelText.Aspect(text), Height, 1f);
        // Under the screen's panels, and gone where it would show at their edges.
        var fade = o.AddComponent<WorldLabelFade>();
        fade.label = r;
        var p = o.AddComponent<ScorePopup>();
        p.color = color;
        p.follow = follow;
        p.offset = follow != null ? position - follow.Position : Vector3.Zero;
        p._start = position;
        p._renderer = r;
        return p;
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
        if (_age >= Life) Destroy(GameObject);
    }
}
