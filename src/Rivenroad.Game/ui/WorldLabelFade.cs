using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// A label that floats in the world (an escort's health bar, a "+166"): drawn with the scene, so
/// always under the screen's panels, and faded out where it would poke out at a panel's edge,
/// under any shade of a modal panel, close to or behind the camera. A health bar also turns to
/// face the camera, upright, so it never hangs tilted in the air.
/// </summary>
public sealed class WorldLabelFade : GameComponent
{
    /// <summary>Canvas units round a panel over which a label fades in.</summary>
    public const float EdgeMargin = 40f;
    /// <summary>Nearer the camera than this the label is gone; it fades in over the next as much again.</summary>
    public const float NearFade = 0.5f;

    public MeshRenderer? label;
    public bool faceCamera;
    /// <summary>Part of the race's overlay (an escort's health bar): hidden until the intro hands over.</summary>
    public bool afterIntro;

    private Color _base = Color.White, _written = Color.White;
    private bool _wrote;
    // The panels and buttons of the canvas as last laid out, in drawing order: the rest never hide a label.
    private readonly List<UiElement> _covers = new(64);
    private int _coversLayout = -1;

    /// <summary>The share of the label shown this frame (0..1).</summary>
    public float Visibility { get; private set; } = 1f;

    // The labels facing the camera share the turn worked out for its view this frame.
    private UprightTurn? _turn;

    protected override void Awake()
    {
        label ??= GetComponent<MeshRenderer>();
        _turn = Host.Service(static _ => new UprightTurn());
    }

    /// <summary>The label is shown afresh (a pop-up used again): its tint is read anew, as on a new label.</summary>
    public void Forget()
    {
        _wrote = false;
        _base = _written = Color.White;
        Visibility = 1f;
    }

    protected override void LateUpdate()
    {
        if (label == null || label.IsDestroyed) return;
        // Someone else (the pop-up's own fade, a new health picture) set the tint: that is the base now.
        if (!_wrote || !label.Tint.Equals(_written)) _base = label.Tint;
        var cam = Host.Rendering.ActiveCamera;
        Visibility = cam == null ? 1f : Measure(cam);
        if (faceCamera && cam != null) Transform.Rotation = _turn!.Facing(cam.Transform.Forward);
        _written = _base.WithAlpha(_base.A * Visibility);
        label.Tint = _written;
        _wrote = true;
    }

    private float Measure(Camera cam)
    {
        if (afterIntro && !Board.tiltControl.startTiltAfterCam) return 0f;
        var t = cam.Transform;
        var rel = Transform.Position - t.Position;
        float depth = Vector3.Dot(rel, t.Forward);
        float a = Math.Clamp((depth - NearFade) / NearFade, 0f, 1f);
        if (a <= 0f) return 0f;

        int w = Math.Max(1, Host.ScreenWidth), h = Math.Max(1, Host.ScreenHeight);
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float aspect = w / (float)h;
        float nx = Vector3.Dot(rel, t.Right) / (depth * tanHalf * aspect);
        float ny = Vector3.Dot(rel, t.Up) / (depth * tanHalf);
        var ui = Host.Ui;
        var centre = ui.WindowToCanvas(new Vector2((nx * 0.5f + 0.5f) * w, (0.5f - ny * 0.5f) * h));
        // How far the label spreads on the canvas at this depth: its flat mesh as scaled.
        float perUnit = h * 0.5f / (depth * tanHalf) / MathF.Max(0.01f, ui.Scale);
        var size = label!.Mesh != null ? label.Mesh.BoundsMax - label.Mesh.BoundsMin : Vector3.One;
        var scale = Transform.LossyScale;
        var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * (0.5f * perUnit);

        var covers = Covers(ui);
        for (int i = 0; i < covers.Count && a > 0f; i++)
        {
            var e = covers[i];
            if (!Solid(e)) continue;
            a = MathF.Min(a, Clearance(e.ScreenRect, centre, half) / EdgeMargin);
        }
        return Math.Clamp(a, 0f, 1f);
    }

    private List<UiElement> Covers(UiSystem ui)
    {
        if (_coversLayout == ui.LayoutVersion) return _covers;
        _coversLayout = ui.LayoutVersion;
        _covers.Clear();
        var order = ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
            if (order[i] is Panel || order[i] is Button) _covers.Add(order[i]);
        return _covers;
    }

    /// <summary>Panels, shades and buttons (see <see cref="Covers"/>) hide what floats behind them while shown; see-through ones do not.</summary>
    private static bool Solid(UiElement e) => e.IsActiveAndEnabled && e.Color.A > 0.2f;

    /// <summary>Canvas units between the label's box and the rectangle (0 when they touch or overlap).</summary>
    private static float Clearance(UiRect r, Vector2 c, Vector2 half)
    {
        float dx = MathF.Max(r.X - (c.X + half.X), (c.X - half.X) - (r.X + r.W));
        float dy = MathF.Max(r.Y - (c.Y + half.Y), (c.Y - half.Y) - (r.Y + r.H));
        if (dx <= 0f && dy <= 0f) return 0f;
        return MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
    }

    /// <summary>Facing along the camera's view, with no roll.</summary>
    private static Quaternion Upright(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>The upright turn for the last view direction asked, kept for the next label that asks for the same one (bit for bit).</summary>
    private sealed class UprightTurn
    {
        private bool _known;
        private Vector3 _forward;
        private Quaternion _turn;

        public Quaternion Facing(Vector3 forward)
        {
            if (_known && MathUtil.SameBits(forward, _forward)) return _turn;
            _known = true;
            _forward = forward;
            _turn = Upright(forward);
            return _turn;
        }
    }
}
