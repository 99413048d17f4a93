using System.Numerics;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Ui;

/// <summary>
/// Lays out canvases and routes the pointer: the topmost raycast target under the pointer gets
/// the press; a button clicks on release over itself; sliders follow the drag; hotkeys click
/// visible buttons.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiElement> _drawOrder = new();
    private UiElement? _pressed;
    private bool _orderDirty = true;

    public IReadOnlyList<Canvas> Canvases => _canvases;
    /// <summary>Every visible element in draw order (back to front), refreshed by <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiElement> DrawOrder => _drawOrder;
    public float Scale { get; private set; } = 1f;
    public Vector2 Offset { get; private set; }
    public float CanvasWidth { get; private set; } = Canvas.ReferenceWidth;
    public float CanvasHeight { get; private set; } = Canvas.ReferenceHeight;
    /// <summary>The element the pointer pressed this frame (tests read this).</summary>
    public UiElement? LastPressed { get; private set; }
    /// <summary>True when the pointer is over a widget, so gameplay ignores that touch.</summary>
    public bool PointerOverUi { get; private set; }

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); _orderDirty = true; }
    internal void Remove(Canvas c) { _canvases.Remove(c); _orderDirty = true; }

    /// <summary>Window pixels to canvas units.</summary>
    public Vector2 WindowToCanvas(Vector2 p) => (p - Offset) / Scale;
    public Vector2 CanvasToWindow(Vector2 p) => p * Scale + Offset;

    public void Layout(int windowWidth, int windowHeight)
    {
        Scale = MathF.Max(0.01f, MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight));
        // The canvas fills the window; its short side is the reference size.
        CanvasWidth = windowWidth / Scale;
        CanvasHeight = windowHeight / Scale;
        Offset = Vector2.Zero;
        _drawOrder.Clear();
        if (_orderDirty) { _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder)); _orderDirty = false; }
        var root = new UiRect(0, 0, CanvasWidth, CanvasHeight);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            LayoutChildren(c.Transform, root);
        }
    }

    private void LayoutChildren(Transform t, UiRect parent)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var rect = parent;
            var comps = go.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not UiElement e || !e.Enabled) continue;
                e.ScreenRect = Resolve(e, parent);
                rect = e.ScreenRect;
                _drawOrder.Add(e);
            }
            LayoutChildren(children[i], rect);
        }
    }

    private static UiRect Resolve(UiElement e, UiRect p)
    {
        if (e.Anchor == Anchor.Stretch)
            return new UiRect(p.X + e.Position.X, p.Y + e.Position.Y, p.W - 2 * e.Position.X, p.H - 2 * e.Position.Y);
        float ax, ay; // anchor fraction within the parent and within the element
        switch (e.Anchor)
        {
            case Anchor.TopLeft: ax = 0; ay = 0; break;
            case Anchor.Top: ax = 0.5f; ay = 0; break;
            case Anchor.TopRight: ax = 1; ay = 0; break;
            case Anchor.Left: ax = 0; ay = 0.5f; break;
            case Anchor.Center: ax = 0.5f; ay = 0.5f; break;
            case Anchor.Right: ax = 1; ay = 0.5f; break;
            case Anchor.BottomLeft: ax = 0; ay = 1; break;
            case Anchor.Bottom: ax = 0.5f; ay = 1; break;
            default: ax = 1; ay = 1; break;
        }
        // Offsets point inwards from right/bottom anchors, so a positive x on the right moves left.
        float ox = ax == 1 ? -e.Position.X : e.Position.X;
        float oy = ay == 1 ? -e.Position.Y : e.Position.Y;
        float x = p.X + p.W * ax + ox - e.Size.X * ax;
        float y = p.Y + p.H * ay + oy - e.Size.Y * ay;
        return new UiRect(x, y, e.Size.X, e.Size.Y);
    }

    /// <summary>Finds the topmost element accepting the pointer at a canvas position.</summary>
    public UiElement? HitTest(Vector2 canvasPos)
    {
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var e = _drawOrder[i];
            if (!e.RaycastTarget || !e.IsActiveAndEnabled) continue;
            if (e.ScreenRect.Contains(canvasPos)) return e;
        }
        return null;
    }

    internal void ProcessInput(InputSystem input)
    {
        var pos = WindowToCanvas(input.Pointer);
        var over = HitTest(pos);
        PointerOverUi = over != null;
        LastPressed = null;
        for (int i = 0; i < _drawOrder.Count; i++)
            if (_drawOrder[i] is Button b) { b.Hovered = b == over; b.Pressed = b == _pressed && input.PointerHeld; }

        if (input.PointerPressed)
        {
            _pressed = over;
            LastPressed = over;
            if (over is Slider s0 && s0.Interactable) DragSlider(s0, pos);
        }
        else if (input.PointerHeld && _pressed is Slider s && s.Interactable && s.IsActiveAndEnabled) DragSlider(s, pos);

        if (input.PointerReleased)
        {
            if (_pressed is Button b && b == over) b.Click();
            _pressed = null;
        }

        // Hotkeys: the topmost visible button bound to a pressed key clicks once.
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            if (_drawOrder[i] is Button hb && hb.Hotkey != Key.None && hb.IsActiveAndEnabled && hb.Interactable && input.GetKeyDown(hb.Hotkey))
            {
                if (!ClaimKey(hb.Hotkey, i)) continue;
                hb.Click();
            }
        }
    }

    private bool ClaimKey(Key k, int index)
    {
        for (int j = _drawOrder.Count - 1; j > index; j--)
            if (_drawOrder[j] is Button other && other.Hotkey == k && other.IsActiveAndEnabled && other.Interactable) return false;
        return true;
    }

    private static void DragSlider(Slider s, Vector2 pos)
    {
        float t = Math.Clamp((pos.X - s.ScreenRect.X) / MathF.Max(1f, s.ScreenRect.W), 0f, 1f);
        s.Value = s.Min + (s.Max - s.Min) * t;
    }
}
