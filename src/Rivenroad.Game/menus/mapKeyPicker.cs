using System.Globalization;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The level map without a mouse: Left / Right (or the d-pad) show the saved level's place first,
/// then step to the level before or after the one shown, as a click on its place would; the map's
/// Play then takes Enter or A.
/// </summary>
public class mapKeyPicker : GameComponent
{
    /// <summary>The places in level order (index = level - 1).</summary>
    public LevelPlanesFuncs[] places = System.Array.Empty<LevelPlanesFuncs>();
    /// <summary>The marker that sits on the place shown.</summary>
    public SceneObject? spinner;

    protected override void Update()
    {
        if (Board.LevelPlanesFuncs.isPlayClicked || places.Length == 0) return;
        var input = Host.Input;
        int step = input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight) ? 1
            : input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft) ? -1 : 0;
        if (step == 0) return;
        int shown = ShownLevel();
        int level = shown == 0 ? Math.Max(1, Host.Store.GetInt(SavedKeys.levels)) : shown + step;
        places[Math.Clamp(level, 1, places.Length) - 1].Choose();
    }

    /// <summary>The level whose place wears the marker, 0 for none.</summary>
    public int ShownLevel()
    {
        if (spinner is not { ActiveSelf: true }) return 0;
        var place = spinner.Transform.Parent?.Parent;
        return place != null && int.TryParse(place.name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
