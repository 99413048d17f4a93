using System.Collections;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>Two lamps that blink together, half a second off, half a second on (junction and roadworks lights).</summary>
public class flash : GameComponent
{
    public const float Phase = 0.5f;

    public Transform? leftIndicator, rightIndicator;

    private static readonly WaitForSeconds Wait = new(Phase);

    protected override void Start() => StartCoroutine(flashLights());

    public IEnumerator flashLights()
    {
        while (true)
        {
            Show(false);
            yield return Wait;
            Show(true);
            yield return Wait;
        }
    }

    private void Show(bool on)
    {
        leftIndicator?.GameObject.SetActive(on);
        rightIndicator?.GameObject.SetActive(on);
    }
}
