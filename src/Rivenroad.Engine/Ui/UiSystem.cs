using System.Numerics;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Ui;

/// <summary>
/// Lays out canvases and routes the pointer: the topmost raycast target under the pointer gets
/// the press; a button clicks on release over itself (also when press and release fall in one
/// frame); sliders follow the drag; hotkeys click visible buttons. The arrow keys, the d-pad and
/// the stick move a selection between the buttons and sliders the pointer could reach, so
/// every menu works without a mouse.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    // Room for a race's whole interface: a panel shown for the first time mid-race would grow it.
    private readonly List<UiElement> _drawOrder = new(1024);
    // The buttons among them, in the same order: the frame's hover and hotkey walks need only these.
    private readonly List<Button> _buttons = new(256);
    private UiElement? _pressed;
    private bool _orderDirty = true;
    // Keys the selection used this frame; hotkeys on them wait for the next press.
    private Key _claimA, _claimB;

    public IReadOnlyList<Canvas> Canvases => _canvases;
    /// <summary>Every visible element in draw order (back to front), refreshed by <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiElement> DrawOrder => _drawOrder;
    public float Scale { get; private set; } = 1f;
    public Vector2 Offset { get; private set; }
    public float CanvasWidth { get; private set; } = Canvas.ReferenceWidth;
    public float CanvasHeight { get; private set; } = Canvas.ReferenceHeight;
    /// <summary>The element the pointer pressed this frame (tests read this).</summary>
    public UiElement? LastPressed { get; private set; }
    /// <summary>
    /// The button whose click runs now (or ran last), by pointer, key or code: a handler shared by
    /// many buttons tells them apart by it.
    /// </summary>
    public Button? LastClicked { get; internal set; }
    /// <summary>True when the pointer is over a widget, so gameplay ignores that touch.</summary>
    public bool PointerOverUi { get; private set; }
    /// <summary>The button or slider chosen with the arrows or the pad; highlighted while <see cref="SelectionVisible"/>.</summary>
    public UiElement? Selected { get; private set; }
    public bool SelectionVisible { get; private set; }
    /// <summary>Off while the arrows and the pad steer a race instead of a menu.</summary>
    public bool NavigationEnabled { get; set; } = true;
    /// <summary>The key that clicks the selected button (the game's confirm key).</summary>
    public Key SubmitKey { get; set; } = Key.Enter;
    /// <summary>While a control waits for a key to bind, keys reach neither hotkeys nor the selection.</summary>
    public bool KeysCaptured { get; set; }
    /// <summary>The player's interface size, 0.5..2, on top of the fit to the window.</summary>
    public float UserScale { get; set; } = 1f;

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); _orderDirty = true; _layoutDirty = true; }
    internal void Remove(Canvas c) { _canvases.Remove(c); _orderDirty = true; _layoutDirty = true; }

    // What the last layout was made from; most frames change none of it.
    private bool _layoutDirty = true;
    private int _laidOutWidth = -1, _laidOutHeight = -1, _laidOutHierarchy = -1;
    private float _laidOutUserScale = float.NaN;

    /// <summary>Bumped each time the layout is worked out again, so a reader of <see cref="DrawOrder"/> can keep what it found there.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>A widget was placed, shown or hidden: the next <see cref="Layout"/> works every rectangle out again.</summary>
    public void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>Window pixels to canvas units.</summary>
    public Vector2 WindowToCanvas(Vector2 p) => (p - Offset) / Scale;
    public Vector2 CanvasToWindow(Vector2 p) => p * Scale + Offset;

    public void Layout(int windowWidth, int windowHeight)
    {
        // Every canvas lives in the host's one scene manager; with none there is nothing to place.
        int hierarchy = _canvases.Count > 0 ? _canvases[0].Scenes.HierarchyVersion : -1;
        if (!_layoutDirty && windowWidth == _laidOutWidth && windowHeight == _laidOutHeight && hierarchy == _laidOutHierarchy
            && MathUtil.SameBits(UserScale, _laidOutUserScale)) return;
        _layoutDirty = false;
        _laidOutWidth = windowWidth;
        _laidOutHeight = windowHeight;
        _laidOutHierarchy = hierarchy;
        _laidOutUserScale = UserScale;
        LayoutVersion++;
        float user = float.IsFinite(UserScale) ? Math.Clamp(UserScale, 0.5f, 2f) : 1f;
        Scale = MathF.Max(0.01f, MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight) * user);
        // The canvas fills the window; its short side is the reference size.
        CanvasWidth = windowWidth / Scale;
        CanvasHeight = windowHeight / Scale;
        Offset = Vector2.Zero;
        _drawOrder.Clear();
        _buttons.Clear();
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
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var rect = parent;
            var comps = go.ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not UiElement e || !e.Enabled) continue;
                e.ScreenRect = Resolve(e, parent);
                rect = e.ScreenRect;
                _drawOrder.Add(e);
                if (e is Button b) _buttons.Add(b);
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
        for (int i = 0; i < _buttons.Count; i++) { var b = _buttons[i]; b.Hovered = b == over; b.Pressed = b == _pressed && input.PointerHeld; }

        if (input.PointerPressed)
        {
            _pressed = over;
            LastPressed = over;
            SelectionVisible = false;
            if (over is Slider s0 && s0.Interactable) DragSlider(s0, pos);
        }
        else if (input.PointerHeld && _pressed is Slider s && s.Interactable && s.IsActiveAndEnabled) DragSlider(s, pos);

        // Checked after the press: a click pressed and released inside one frame has both edges now.
        if (input.PointerReleased)
        {
            if (_pressed is Button b && b == over) b.Click();
            _pressed = null;
        }

        _claimA = _claimB = Key.None;
        if (KeysCaptured) return;
        if (NavigationEnabled) Navigate(input);
        else SelectionVisible = false;

        // Hotkeys: the topmost visible button bound to a pressed key clicks once.
        for (int i = _buttons.Count - 1; i >= 0; i--)
        {
            var hb = _buttons[i];
            if (hb.Hotkey != Key.None && hb.IsActiveAndEnabled && hb.Interactable && input.GetKeyDown(hb.Hotkey))
            {
                if (hb.Hotkey == _claimA || hb.Hotkey == _claimB) continue;
                // A button under a modal panel is out of reach for its key as for the pointer.
                if (Covered(hb)) continue;
                if (!ClaimKey(hb.Hotkey, i)) continue;
                hb.Click();
            }
        }
    }

    /// <summary>Selects an element as the arrows would (menus pick their opening choice this way).</summary>
    public void Select(UiElement? element, bool visible = true)
    {
        Selected = element;
        SelectionVisible = visible && element != null;
    }

    private void Navigate(InputSystem input)
    {
        if (Selected != null && !IsSelectable(Selected)) Selected = null;
        // A panel that closed under the selection hands it on to the panel now on top; the step
        // that brought the pad into use only shows where the selection starts.
        bool fresh = false;
        if (Selected == null && (SelectionVisible || input.PadInUse)) { Select(DefaultSelection()); fresh = Selected != null; }

        int dx = (input.NavigateRight ? 1 : 0) - (input.NavigateLeft ? 1 : 0);
        int dy = (input.NavigateDown ? 1 : 0) - (input.NavigateUp ? 1 : 0);
        if (dx != 0)
        {
            var key = dx < 0 ? Key.Left : Key.Right;
            if (SelectionVisible && Selected is Slider slider) { slider.StepBy(dx); _claimA = key; }
            else if (SelectionVisible) { if (!fresh) Move(dx, 0); _claimA = key; }
            else if (!HotkeyReachable(key) && FirstReachableSlider() is Slider only)
            {
                // Left/Right with nothing selected work the panel's slider, unless a button answers to them.
                Select(only);
                only.StepBy(dx);
                _claimA = key;
            }
        }
        if (dy != 0)
        {
            // A panel may have chosen where its selection starts; the first step only shows it.
            if (!SelectionVisible || Selected == null) Select(Selected ?? DefaultSelection());
            else if (!fresh) Move(0, dy);
            _claimB = dy < 0 ? Key.Up : Key.Down;
        }
        if (SelectionVisible && Selected is Button button && input.GetKeyDown(SubmitKey))
        {
            button.Click();
            if (_claimA == Key.None) _claimA = SubmitKey; else _claimB = SubmitKey;
        }
    }

    private bool Covered(UiElement e)
    {
        var hit = HitTest(e.ScreenRect.Center);
        return hit != null && hit != e && !IsInside(hit, e);
    }

    /// <summary>True when <paramref name="inner"/> is a child widget of <paramref name="outer"/> (a label on a button).</summary>
    private static bool IsInside(UiElement inner, UiElement outer)
    {
        for (var t = inner.Transform.Parent; t != null; t = t.Parent)
            if (t == outer.Transform) return true;
        return false;
    }

    private bool IsSelectable(UiElement e) =>
        e.IsActiveAndEnabled && e.RaycastTarget
        && ((e is Button b && b.Interactable) || (e is Slider s && s.Interactable))
        && OnScreen(e.ScreenRect.Center) && HitTest(e.ScreenRect.Center) == e;

    /// <summary>Inside the window: a control scrolled out of sight (a level card down the strip) is not chosen by the arrows.</summary>
    public bool OnScreen(Vector2 canvasPos) =>
        canvasPos.X >= 0f && canvasPos.Y >= 0f && canvasPos.X <= CanvasWidth && canvasPos.Y <= CanvasHeight;

    /// <summary>The button the confirm key presses, else the first control in reading order.</summary>
    private UiElement? DefaultSelection()
    {
        UiElement? first = null;
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var e = _drawOrder[i];
            if (e is not Button && e is not Slider) continue;
            if (!IsSelectable(e)) continue;
            if (e is Button b && b.Hotkey == SubmitKey) return b;
            if (first == null || ReadsBefore(e.ScreenRect, first.ScreenRect)) first = e;
        }
        return first;
    }

    private static bool ReadsBefore(UiRect a, UiRect b) => a.Y + 1f < b.Y || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X);

    private UiElement? FirstReachableSlider()
    {
        for (int i = 0; i < _drawOrder.Count; i++)
            if (_drawOrder[i] is Slider s && IsSelectable(s)) return s;
        return null;
    }

    private bool HotkeyReachable(Key key)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.Hotkey == key && IsSelectable(b)) return true;
        }
        return false;
    }

    /// <summary>Steps to the nearest control in the direction, favouring ones straight ahead.</summary>
    private void Move(int dx, int dy)
    {
        if (Selected == null) { Select(DefaultSelection()); return; }
        var from = Selected.ScreenRect.Center;
        UiElement? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var e = _drawOrder[i];
            if (e == Selected || (e is not Button && e is not Slider) || !IsSelectable(e)) continue;
            var d = e.ScreenRect.Center - from;
            float along = d.X * dx + d.Y * dy;
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dy - d.Y * dx);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = e; }
        }
        if (best != null) Select(best);
    }

    // Index into the buttons: one drawn over it with the same key takes the key instead.
    private bool ClaimKey(Key k, int index)
    {
        for (int j = _buttons.Count - 1; j > index; j--)
        {
            var other = _buttons[j];
            if (other.Hotkey == k && other.IsActiveAndEnabled && other.Interactable) return false;
        }
        return true;
    }

    private static void DragSlider(Slider s, Vector2 pos)
    {
        float t = Math.Clamp((pos.X - s.ScreenRect.X) / MathF.Max(1f, s.ScreenRect.W), 0f, 1f);
        s.Value = s.Min + (s.Max - s.Min) * t;
    }
}
