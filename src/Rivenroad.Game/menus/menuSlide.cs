using System.Numerics;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// A drop-down menu's opening and closing move: it slides in from a little above its place and
/// slides back out while its owner waits to hide it. While it slides out it takes no clicks, so
/// a click meant for whatever opens in its place is not caught by a menu on its way out.
/// </summary>
public class menuSlide : GameComponent
{
    public Vector2 home;
    public Vector2 hiddenOffset = new(0f, -36f);
    public float openTime = 0.18f;

    private UiElement? _element;
    private readonly List<UiElement> _parts = new();
    private readonly List<bool> _clickable = new();
    private float _t, _duration;
    private bool _closing, _moving;

    public bool Closing => _closing && _moving;

    public void Open() => Begin(closing: false, openTime);

    public void Close(float seconds) => Begin(closing: true, seconds);

    private void Begin(bool closing, float seconds)
    {
        _element ??= GetComponent<UiElement>();
        if (_parts.Count == 0)
        {
            GameObject.GetComponentsInChildren(_parts);
            for (int i = 0; i < _parts.Count; i++) _clickable.Add(_parts[i].RaycastTarget);
        }
        for (int i = 0; i < _parts.Count; i++) _parts[i].RaycastTarget = !closing && _clickable[i];
        _closing = closing;
        _t = 0f;
        _duration = MathF.Max(0.01f, seconds);
        _moving = true;
        Place(0f);
    }

    protected override void Update()
    {
        if (!_moving) return;
        _t += Time.DeltaTime;
        float f = MathF.Min(1f, _t / _duration);
        Place(f);
        if (f >= 1f) _moving = false;
    }

    private void Place(float f)
    {
        if (_element == null) return;
        float eased = f * f * (3f - 2f * f);
        float away = _closing ? eased : 1f - eased;
        _element.Position = home + hiddenOffset * away;
    }
}
