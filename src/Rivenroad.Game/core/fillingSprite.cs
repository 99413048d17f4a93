/*
 * Runs the countdown of the revival offer: under Revival, Update turns real-clock differences into
 * a 0 to 1 share in adder, which refill paints on the ring. A full share ends the race through the
 * controller's gameOverFtn. revivalStart only raises a flag; the next Update under Revival acts on
 * it.
 */
using System.Globalization;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The revival countdown ring: fills in 10 real seconds whatever the time scale; when full the
/// race is over. Also shows the helmet stock as "NX".
/// </summary>
public partial class fillingSprite : GameComponent
{
    public const float CountdownSeconds = 10f;

    public Text Helmets = null!;
    public endlessmodeGraphics? gameOverMode;
    public float adder;
    public bool reset;

    private Image? _ring;
    /// <summary>
    /// No clamped helmet count can equal this, so the first Revival frame writes the text.
    /// </summary>
    private int _shownHelmets = int.MinValue;

    protected override void Awake()
    {
        _ring = GetComponent<Image>();
        Board.fillingSprite._lastframetime = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Revival) return;
        int helmets = Math.Max(0, Host.Store.GetInt(SavedKeys.helmets));
        if (helmets != _shownHelmets)
        {
            _shownHelmets = helmets;
            Helmets.SetNumber(helmets, "X");
        }

        float now = Time.RealtimeSinceStartup;
        // Moving the clock to now makes the first step zero, so time since an earlier offer is not
        // counted.
        if (reset)
        {
            Board.fillingSprite._lastframetime = now;
            if (_ring != null) _ring.FillAmount = 0f;
            reset = false;
            adder = 0f;
        }
        Board.fillingSprite.deltaTime = (now - Board.fillingSprite._lastframetime) / CountdownSeconds;
        Board.fillingSprite._lastframetime = now;

        // The clock has already moved on, so halted frames are not added to adder later.
        if (Board.revivePlayer.stopTimer) return;
        if (adder <= 1f)
        {
            // A 0.5 s frame adds 0.05.
            adder = MathF.Min(adder + Board.fillingSprite.deltaTime, 1f);
            refill();
        }
        if (adder >= 1f)
        {
            // Leaving Revival makes later Updates return early, so this branch does not repeat.
            Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
            (gameOverMode ?? Board.endlessmodeGraphics.instance)?.gameOverFtn();
            Transform.Parent?.GameObject.SetActive(false);
        }
    }

    /// <summary>Arms a fresh countdown for the next revival offer.</summary>
    public void revivalStart() => reset = true;

    public void refill()
    {
        if (_ring != null && Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Revival) _ring.FillAmount = adder;
    }
}
