using System.Globalization;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The revival countdown ring: fills in 10 real seconds whatever the time scale; when full the
/// race is over. Also shows the helmet stock as "NX".
/// </summary>
public class fillingSprite : Component
{
    public const float CountdownSeconds = 10f;
    public static float deltaTime;
    public static float _lastframetime;

    public Text Helmets = null!;
    public endlessmodeGraphics? gameOverMode;
    public float adder;
    public bool reset;

    private Image? _ring;
    private int _shownHelmets = int.MinValue;

    protected override void Awake()
    {
        _ring = GetComponent<Image>();
        _lastframetime = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (endlessmodeGraphics.gameMode != endlessmodeGraphics.Revival) return;
        int helmets = Math.Max(0, Host.Store.GetInt(SavedKeys.helmets));
        if (helmets != _shownHelmets)
        {
            _shownHelmets = helmets;
            Helmets.SetNumber(helmets, "X");
        }

        float now = Time.RealtimeSinceStartup;
        if (reset)
        {
            _lastframetime = now;
            if (_ring != null) _ring.FillAmount = 0f;
            reset = false;
            adder = 0f;
        }
        deltaTime = (now - _lastframetime) / CountdownSeconds;
        _lastframetime = now;

        if (revivePlayer.stopTimer) return;
        if (adder <= 1f)
        {
            adder = MathF.Min(adder + deltaTime, 1f);
            refill();
        }
        if (adder >= 1f)
        {
            endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
            (gameOverMode ?? endlessmodeGraphics.instance)?.gameOverFtn();
            Transform.Parent?.GameObject.SetActive(false);
        }
    }

    /// <summary>Arms a fresh countdown for the next revival offer.</summary>
    public void revivalStart() => reset = true;

    public void refill()
    {
        if (_ring != null && endlessmodeGraphics.gameMode == endlessmodeGraphics.Revival) _ring.FillAmount = adder;
    }
}
