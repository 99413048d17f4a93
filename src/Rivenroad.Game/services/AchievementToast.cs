using System.Numerics;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The games service's unlock pop-up: a small card that slides in where the service's pop-ups
/// were placed (the top right once signed in), one achievement at a time, for a few seconds of
/// real time so it also shows over a paused race.
/// </summary>
public sealed class AchievementToast : GameComponent
{
    public const float ShowFor = 3.5f;
    public const float Slide = 0.3f;

    public UiElement box = null!;
    public Text title = null!;

    public float Left { get; private set; }
    public string? ShownId { get; private set; }

    private Vector2 _home;

    protected override void Start()
    {
        _home = box.Position;
        box.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Left > 0f)
        {
            Left -= Time.UnscaledDeltaTime;
            float shown = ShowFor - Left;
            float inAmount = MathF.Min(1f, MathF.Min(shown, MathF.Max(0f, Left)) / Slide);
            box.Position = new Vector2(_home.X - (1f - inAmount) * (box.Size.X + 40f), _home.Y);
            if (Left <= 0f) { box.GameObject.SetActive(false); ShownId = null; }
            return;
        }
        if (Host.Platform.Games is not LocalGamesService local || !local.TryTakeUnlockPopup(out var id)) return;
        var achievement = Achievements.ById(Board.Settings.Achievements ?? new AchievementIds(), id);
        ShownId = id;
        title.Value = achievement?.Title ?? id;
        Place(local.PopupGravity);
        Left = ShowFor;
        box.GameObject.SetActive(true);
    }

    // Gravity as the service gives it: 48 top, 80 bottom; 3 left, 5 right, 1 centre (53 is top right).
    private void Place(int gravity)
    {
        bool bottom = (gravity & 0x70) == 80;
        int h = gravity & 0x07;
        box.Anchor = (bottom, h) switch
        {
            (false, 3) => Anchor.TopLeft,
            (false, 1) => Anchor.Top,
            (true, 3) => Anchor.BottomLeft,
            (true, 1) => Anchor.Bottom,
            (true, _) => Anchor.BottomRight,
            _ => Anchor.TopRight,
        };
    }
}
