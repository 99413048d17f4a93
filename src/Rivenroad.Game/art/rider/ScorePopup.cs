using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// The floating reward text ("+50", "+100") over the road. The template carries the text and
/// colour the spawner sets; each copy builds its block letters when it starts, rises, keeps pace
/// with the bike, fades and removes itself. The text faces the race camera, which looks down +z.
/// </summary>
public sealed class ScorePopup : Component
{
    public string text = "+50";
    public Color color = new(1f, 1f, 0f, 1f);
    public float lifetime = 1.2f;
    public float rise = 1.4f;
    private MeshRenderer? _renderer;
    private Transform? _bike;
    private float _bikeZ;
    private float _age;

    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly Material LetterMat = new("score popup", Color.White) { Transparent = true, Unlit = true, NoFog = true };

    /// <summary>A hidden template the riders and weapons copy.</summary>
    public static SceneObject BuildTemplate(SceneManager scenes)
    {
        var o = scenes.Create("scorePopup");
        o.AddComponent<ScorePopup>();
        o.SetActive(false);
        return o;
    }

    protected override void Start()
    {
        var child = GameObject.CreateChild("letters");
        _renderer = child.AddComponent<MeshRenderer>();
        _renderer.Mesh = MeshFor(text);
        _renderer.Material = LetterMat;
        _renderer.Tint = color;
        _age = 0f;
        _bike = Scenes.FindWithTag("Player")?.Transform;
        _bikeZ = _bike?.Position.Z ?? 0f;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        // Rides along with the bike, so it can be read at speed.
        float dz = 0f;
        if (_bike != null) { float z = _bike.Position.Z; dz = z - _bikeZ; _bikeZ = z; }
        Transform.Position += new Vector3(0f, rise * Time.DeltaTime, dz);
        float fadeFrom = lifetime * 0.55f;
        if (_renderer != null && _age > fadeFrom)
            _renderer.Tint = color with { A = color.A * MathF.Max(0f, 1f - (_age - fadeFrom) / (lifetime - fadeFrom)) };
        if (_age >= lifetime) Destroy(GameObject);
    }

    // Seven-segment block letters: enough for signed whole numbers.
    private const float W = 0.5f, H = 0.9f, T = 0.13f, Gap = 0.16f;
    private static readonly Color Face = Color.White;
    private static readonly Color Rim = new(0.22f, 0.16f, 0.02f);

    private static Mesh MeshFor(string s)
    {
        if (Meshes.TryGetValue(s, out var m)) return m;
        var b = new MeshBuilder();
        float width = s.Length * W + (s.Length - 1) * Gap;
        float x = -width / 2f + W / 2f;
        for (int i = 0; i < s.Length; i++, x += W + Gap) AddGlyph(b, s[i], x);
        m = b.Build("popup " + s);
        Meshes[s] = m;
        return m;
    }

    private static void AddGlyph(MeshBuilder b, char c, float x)
    {
        switch (c)
        {
            case '+': Bar(b, x, 0f, W, T); Bar(b, x, 0f, T, W); return;
            case '-': Bar(b, x, 0f, W, T); return;
        }
        if (c < '0' || c > '9') return;
        // Segments a b c d e f g, one bit each.
        int mask = SegmentMasks[c - '0'];
        float hx = W / 2f - T / 2f, hy = H / 2f - T / 2f;
        if ((mask & 1) != 0) Bar(b, x, hy, W, T);
        if ((mask & 2) != 0) Bar(b, x + hx, H / 4f, T, H / 2f);
        if ((mask & 4) != 0) Bar(b, x + hx, -H / 4f, T, H / 2f);
        if ((mask & 8) != 0) Bar(b, x, -hy, W, T);
        if ((mask & 16) != 0) Bar(b, x - hx, -H / 4f, T, H / 2f);
        if ((mask & 32) != 0) Bar(b, x - hx, H / 4f, T, H / 2f);
        if ((mask & 64) != 0) Bar(b, x, 0f, W, T);
    }

    private static readonly int[] SegmentMasks = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    private static void Bar(MeshBuilder b, float x, float y, float w, float h)
    {
        // A dark rim just behind the face keeps the letters readable on sand and sky. Blended
        // meshes draw in triangle order, so the rim goes in first.
        b.Append(MeshBuilder.Box(w + 0.08f, h + 0.08f, 0.04f, Rim), new Vector3(x, y, 0.04f), Vector3.Zero);
        b.Append(MeshBuilder.Box(w, h, 0.06f, Face), new Vector3(x, y, 0f), Vector3.Zero);
    }
}
