using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>Two lamps that blink together, half a second off, half a second on (junction and roadworks lights).</summary>
public class flash : GameComponent
{
    public const float Phase = 0.5f;

    public Transform? leftIndicator, rightIndicator;

    private bool _on;

    // Timed by the scheduler rather than a routine, so a light that comes into the race makes no garbage.
    protected override void Start() => Blink(false);

    private void Blink(bool on)
    {
        _on = on;
        Show(on);
        Invoke(nameof(flashLights), Phase);
    }

    public void flashLights() => Blink(!_on);

    // Switched off, a light stops blinking for good, as it always has.
    protected override void OnDisable() => CancelInvoke(nameof(flashLights));

    private void Show(bool on)
    {
        leftIndicator?.GameObject.SetActive(on);
        rightIndicator?.GameObject.SetActive(on);
    }
}
