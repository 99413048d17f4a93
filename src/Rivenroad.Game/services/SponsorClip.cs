using System.Numerics;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// Our rewarded video: a short animated sponsor card drawn by the game. It plays on the real
/// clock (races pause under it), offers a skip after a countdown, and tells the video network how
/// it ended: watched to the end and closed, Finished; skipped before the end, Skipped. It lives on
/// the run's platform canvas, so a scene change does not cut it short.
/// </summary>
public sealed class SponsorClip : GameComponent
{
    public const float ClipLength = 6f;
    public const float SkipAfter = 3f;
    /// <summary>A finished card closes by itself after this long.</summary>
    public const float EndHold = 1.5f;
    public const float StripeGap = 120f;
    /// <summary>How far the rider rides across the film.</summary>
    public const float BikeTravel = 560f;

    // Scene references (the builder wires them).
    public SceneObject card = null!;
    public Image progress = null!;
    public Text countdown = null!;
    public Text headline = null!;
    public Text tagline = null!;
    public Button closeButton = null!;
    public UiElement bike = null!;
    public UiElement sun = null!;
    public UiElement[] stripes = Array.Empty<UiElement>();
    public Image can = null!;
    /// <summary>The card's tune; while it plays the game's own sound is hushed, as under any video.</summary>
    public Engine.Audio.SoundSource? jingle;

    public bool Playing { get; private set; }
    public bool Ended { get; private set; }
    /// <summary>Real seconds since the card opened.</summary>
    public float Elapsed { get; private set; }
    public string Placement { get; private set; } = "";

    private float _bikeStartX, _sunStartY, _stripeStartX, _canStartY;
    private int _shownSeconds = -1;
    private float _gameVolume = 1f;
    private bool _hushed;

    private HouseAdNetwork? _network;
    private Action? _wake;

    protected override void Start()
    {
        // Between clips the card sleeps; a request wakes it, in time to take it this frame if its turn is still to come.
        if (Host.Platform.Ads is HouseAdNetwork house)
        {
            _network = house;
            _wake = () => Enabled = true;
            house.Requested += _wake;
        }
        _bikeStartX = bike.Position.X;
        _sunStartY = sun.Position.Y;
        _canStartY = can.Position.Y;
        _stripeStartX = stripes.Length > 0 ? stripes[0].Position.X : 0f;
        card.SetActive(false);
    }

    protected override void Update()
    {
        if (!Playing)
        {
            if (Host.Platform.Ads is HouseAdNetwork house && house.TryTakeRequest(out var placement)) Begin(placement);
            else if (_network != null) Enabled = false;
            return;
        }
        Elapsed += Time.UnscaledDeltaTime;
        Animate(MathF.Min(Elapsed, ClipLength));
        if (!Ended && Elapsed >= ClipLength) ShowEnd();
        else if (!Ended) ShowCountdown();
        if (Ended && Elapsed >= ClipLength + EndHold) Close();
    }

    /// <summary>The card's one button: skip while it plays (once the countdown allows), collect at the end.</summary>
    public void closeFtn()
    {
        if (!Playing) return;
        if (Ended) { Close(); return; }
        if (Elapsed < SkipAfter) return;
        Finish(AdResult.Skipped);
    }

    private void Begin(string placement)
    {
        Placement = placement;
        Playing = true;
        Ended = false;
        Elapsed = 0f;
        _shownSeconds = -1;
        headline.Value = "CACTUS COLA";
        tagline.Value = "Ice cold at every desert stop";
        closeButton.GameObject.SetActive(false);
        countdown.GameObject.SetActive(true);
        card.SetActive(true);
        Animate(0f);
        ShowCountdown();
        if (Host.Store.SoundOn())
        {
            _gameVolume = Host.Audio.ListenerVolume;
            Host.Audio.ListenerVolume = 0f;
            _hushed = true;
            jingle?.Play();
        }
    }

    private void ShowCountdown()
    {
        int left = (int)MathF.Ceiling(SkipAfter - Elapsed);
        if (left > 0)
        {
            if (left != _shownSeconds) { _shownSeconds = left; countdown.SetNumber(left, null, "Skip in "); }
            return;
        }
        if (closeButton.GameObject.ActiveSelf) return;
        countdown.GameObject.SetActive(false);
        closeButton.Label = "Skip (no reward)";
        closeButton.GameObject.SetActive(true);
    }

    private void ShowEnd()
    {
        Ended = true;
        headline.Value = "REWARD EARNED!";
        tagline.Value = "Thanks for watching";
        countdown.GameObject.SetActive(false);
        closeButton.Label = "Collect";
        closeButton.GameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_network != null && _wake != null) _network.Requested -= _wake;
    }

    private void Close() => Finish(AdResult.Finished);

    private void Finish(AdResult result)
    {
        Playing = false;
        Ended = false;
        card.SetActive(false);
        jingle?.Stop();
        // The game's sound comes back as it was before the card; the grant that follows may lift it further.
        if (_hushed) Host.Audio.ListenerVolume = _gameVolume;
        _hushed = false;
        if (Host.Platform.Ads is HouseAdNetwork house) house.Complete(result);
    }

    /// <summary>The little film: the sun climbs, the road rolls, a rider crosses and the can bounces.</summary>
    private void Animate(float t)
    {
        float k = t / ClipLength;
        progress.FillAmount = k;
        sun.Position = new Vector2(sun.Position.X, _sunStartY - 70f * EaseOut(MathF.Min(1f, t / 3f)));
        bike.Position = new Vector2(_bikeStartX + BikeTravel * k, bike.Position.Y);
        // The dashes roll left and wrap inside the film's width.
        float span = StripeGap * stripes.Length;
        for (int i = 0; i < stripes.Length; i++)
        {
            float x = (i * StripeGap - t * 420f) % span;
            if (x < 0f) x += span;
            stripes[i].Position = new Vector2(_stripeStartX + x, stripes[i].Position.Y);
        }
        can.Position = new Vector2(can.Position.X, _canStartY - 18f * MathF.Abs(MathF.Sin(t * 3.2f)));
        float glow = 0.5f + 0.5f * MathF.Sin(t * 5f);
        headline.Color = Color.Lerp(Palette.Accent, new Color(1f, 0.93f, 0.6f), glow);
    }

    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
}
