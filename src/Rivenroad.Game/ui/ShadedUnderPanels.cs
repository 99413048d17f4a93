using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// Greys its race button while a refill offer (and, when <see cref="whilePaused"/>, the pause
/// screen) is open over it, as the weapon buttons are: the shade already takes the pointer, and
/// a bright button under it would look as if it still answered.
/// </summary>
public sealed class ShadedUnderPanels : GameComponent
{
    public bool whilePaused;
    private Button? _button;

    protected override void Start() => _button = GetComponent<Button>();

    protected override void LateUpdate()
    {
        if (_button == null) return;
        _button.Interactable = !(whilePaused ? RaceModals.AnyOpen(Board) : RaceModals.RefillOpen(Board));
    }
}
