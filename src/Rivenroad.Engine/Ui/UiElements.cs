using System.Numerics;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Ui;

/// <summary>Rectangle in canvas units (1280x720 reference), origin top-left.</summary>
public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);
}

/// <summary>Which point of the parent the element's position is measured from.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight, Stretch }

/// <summary>
/// Root of a tree of widgets drawn over the scene. Layout is in reference units (1280x720)
/// scaled uniformly to the window; anchors keep corner widgets in their corners when the
/// window's shape differs.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    public int SortOrder;

    protected override void OnEnable() => Host.Ui.Add(this);
    protected override void OnDisable() => Host.Ui.Remove(this);
}

/// <summary>Base of every widget: a rectangle relative to its parent widget (or the canvas).</summary>
public abstract class UiElement : Component
{
    private Anchor _anchor = Anchor.TopLeft;
    private Vector2 _position;
    private Vector2 _size = new(100, 40);

    // The canvas is laid out again only after something that places a widget changed: these,
    // a widget coming or going, or the scene's hierarchy.
    public Anchor Anchor { get => _anchor; set { if (_anchor == value) return; _anchor = value; MarkLayout(); } }
    /// <summary>Offset from the anchor point (the element's own matching corner sits there) and size.</summary>
    public Vector2 Position { get => _position; set { if (_position == value) return; _position = value; MarkLayout(); } }
    public Vector2 Size { get => _size; set { if (_size == value) return; _size = value; MarkLayout(); } }
    /// <summary>Whether the pointer can press this element (and so block elements under it).</summary>
    public bool RaycastTarget;
    public Color Color = Color.White;

    /// <summary>Final rectangle in canvas units, kept by the layout pass.</summary>
    public UiRect ScreenRect { get; internal set; }

    private void MarkLayout() { if (IsAttached) Host.Ui.MarkLayoutDirty(); }

    protected override void OnEnable() => MarkLayout();
    protected override void OnDisable() => MarkLayout();

    public UiElement Place(Anchor anchor, float x, float y, float w, float h)
    {
        Anchor = anchor; Position = new Vector2(x, y); Size = new Vector2(w, h);
        return this;
    }
}

public sealed class Panel : UiElement
{
    public float CornerRadius = 14f;
    public Color Border = Color.Clear;
    public Panel() { Color = new Color(0.08f, 0.09f, 0.12f, 0.82f); RaycastTarget = true; }
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A text label. The characters live in a reused buffer: number setters format into it without
/// allocating, and the string form is only built when someone reads <see cref="Value"/>.
/// </summary>
public sealed class Text : UiElement
{
    private char[] _chars = new char[32];
    private int _length;
    private string? _value = "";
    public int FontSize = 28;
    public TextAlign Align = TextAlign.Center;
    public bool Bold = true;
    public Color Shadow = new(0, 0, 0, 0.55f);
    /// <summary>Bumped on every change, so drawing re-encodes only changed labels.</summary>
    public int Version { get; private set; }

    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (Chars.SequenceEqual(value)) { _value ??= value; return; }
            Store(value);
            _value = value;
        }
    }

    /// <summary>The current characters, for drawing without a string.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    public void SetNumber(long n) => SetNumber(n, null);

    /// <summary>Shows a whole number followed by a suffix (" m", "Km/h", "X"); no garbage per change.</summary>
    public void SetNumber(long n, string? suffix, string? prefix = null)
    {
        Span<char> buf = stackalloc char[64];
        int len = 0;
        if (prefix != null) { prefix.AsSpan().CopyTo(buf); len = prefix.Length; }
        n.TryFormat(buf[len..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        len += written;
        if (suffix != null) { suffix.AsSpan().CopyTo(buf[len..]); len += suffix.Length; }
        var text = buf[..len];
        if (Chars.SequenceEqual(text)) return;
        Store(text);
        _value = null;
    }

    /// <summary>Shows characters formatted elsewhere (countdowns, clocks); no garbage when they repeat.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (Chars.SequenceEqual(text)) return;
        Store(text);
        _value = null;
    }

    private void Store(ReadOnlySpan<char> text)
    {
        if (text.Length > _chars.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
        Version++;
    }

    public Text() { RaycastTarget = false; }
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public sealed class Image : UiElement
{
    public Texture? Texture;
    public FillMethod Fill = FillMethod.None;
    /// <summary>0..1 of the image shown for the fill methods.</summary>
    public float FillAmount = 1f;
    public float CornerRadius;
    /// <summary>Draw as a circle/ring (gauges, the countdown ring) instead of a rectangle.</summary>
    public bool Round;
    public float RingThickness;
}

/// <summary>Clickable button: fires on release over itself, or on its key.</summary>
public sealed class Button : UiElement
{
    public string Label = "";
    public int FontSize = 26;
    public Action? OnClick;
    public bool Interactable = true;
    public Key Hotkey = Key.None;
    /// <summary>A key shown in the corner like the hotkey that acts from elsewhere (the back key of a panel); it does not press the button.</summary>
    public Key HintKey = Key.None;
    public Color TextColor = Color.White;
    public float CornerRadius = 12f;
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    public int ClickCount { get; private set; }
    public Button() { RaycastTarget = true; Color = Color.FromHex("#2E3440"); }

    /// <summary>Runs the click as the pointer or key would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        Host.Ui.LastClicked = this;
        OnClick?.Invoke();
    }
}

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, dragged with the pointer or stepped by
/// <see cref="Step"/> with Left/Right once selected. A <see cref="ValueText"/> shows the value in
/// the slider's <see cref="Format"/>, re-set only when the value changes.
/// </summary>
public sealed class Slider : UiElement
{
    public float Min;
    public float Max = 1f;
    private float _value;
    public Action<float>? OnValueChanged;
    public bool Interactable = true;
    public Color Track = new(0.2f, 0.2f, 0.25f, 0.9f);
    public Color Fill = Color.FromHex("#F28C28");
    /// <summary>One Left/Right press; 0 means a twentieth of the range.</summary>
    public float Step;
    private Text? _valueText;
    private Func<float, string>? _format;
    public Slider() { RaycastTarget = true; }

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : Min, Math.Min(Min, Max), Math.Max(Min, Max));
            if (v == _value) return;
            _value = v;
            ShowValue();
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>The label that shows the value (set together with <see cref="Format"/>).</summary>
    public Text? ValueText { get => _valueText; set { _valueText = value; ShowValue(); } }
    public Func<float, string>? Format { get => _format; set { _format = value; ShowValue(); } }

    /// <summary>Sets the value without calling listeners (scene set-up).</summary>
    public void SetValueWithoutNotify(float v)
    {
        _value = Math.Clamp(float.IsFinite(v) ? v : Min, Math.Min(Min, Max), Math.Max(Min, Max));
        ShowValue();
    }

    public float Normalized => Max == Min ? 0f : (_value - Min) / (Max - Min);

    /// <summary>Moves by whole steps (negative goes down), as Left/Right do.</summary>
    public void StepBy(int steps)
    {
        float step = Step > 0f ? Step : MathF.Abs(Max - Min) / 20f;
        Value = _value + steps * step;
    }

    private void ShowValue()
    {
        if (_valueText == null) return;
        _valueText.Value = _format != null ? _format(_value) : _value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    }
}
