using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// On a face laid over a button (a coming-soon tag): the button's caption steps aside while the
/// face shows, so the two never read through each other.
/// </summary>
public sealed class CaptionCover : GameComponent
{
    public Text? caption;

    protected override void OnEnable() { if (caption != null) caption.Enabled = false; }

    protected override void OnDisable() { if (caption != null) caption.Enabled = true; }
}
