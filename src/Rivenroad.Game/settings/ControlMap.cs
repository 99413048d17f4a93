using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;

namespace Rivenroad.Game.Settings;

/// <summary>
/// Puts the bindings into the host's input: the steering keys, each bound pad button standing
/// for its action's key (so the pad runs exactly the keyboard's code, replayed pads included),
/// and the confirm key that clicks the selected menu button. Run again after every remapping.
/// </summary>
public static class ControlMap
{
    public static void Apply(GameHost host, GameSettings settings)
    {
        var keys = settings.Keys;
        var input = host.Input;
        input.SetSteerKeys(stackalloc[] { keys.SteerLeft, keys.SteerLeftAlt }, stackalloc[] { keys.SteerRight, keys.SteerRightAlt });
        input.ClearPadKeys();
        foreach (var action in ControlActions.All)
        {
            var button = action.GetPad(settings.Pad);
            if (button != PadButton.None && !ControlActions.IsReservedPadButton(button)) input.SetPadKey(button, action.GetKey(keys));
        }
        host.Ui.SubmitKey = keys.Confirm;

        input.ClearKeyTouchBindings();
        input.BindKeyToTouch(keys.Punch, TouchAreas.PunchFinger, TouchAreas.PunchCentre);
        input.BindKeyToTouch(keys.Kick, TouchAreas.KickFinger, TouchAreas.KickCentre);
    }
}
