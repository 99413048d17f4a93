using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game.Settings;

/// <summary>
/// Puts the bindings into the host's input: the steering keys, each bound pad button standing
/// for its action's key (or the keys of the actions that share it) (so the pad runs exactly the keyboard's code, replayed pads included),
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
            if (button != PadButton.None && !ControlActions.IsReservedPadButton(button)) input.AddPadKey(button, action.GetKey(keys));
        }
        host.Ui.SubmitKey = keys.Confirm;

        input.ClearKeyTouchBindings();
        input.BindKeyToTouch(keys.Punch, TouchAreas.PunchFinger, TouchAreas.PunchCentre);
        input.BindKeyToTouch(keys.Kick, TouchAreas.KickFinger, TouchAreas.KickCentre);
    }

    /// <summary>A copy of the keys, to compare with after a change.</summary>
    public static KeyBindings Snapshot(KeyBindings keys)
    {
        var copy = new KeyBindings();
        foreach (var a in ControlActions.All) a.SetKey(copy, a.GetKey(keys));
        return copy;
    }

    /// <summary>
    /// Buttons already on screen took their keys when they were built: after a remapping the ones
    /// with a moved key (and their small key hints) take the new one, hidden panels included.
    /// </summary>
    public static void RetargetButtons(GameHost host, KeyBindings before, KeyBindings after)
    {
        var moved = new Dictionary<Key, Key>();
        foreach (var a in ControlActions.All)
            if (a.GetKey(before) != a.GetKey(after)) moved[a.GetKey(before)] = a.GetKey(after);
        if (moved.Count == 0) return;
        var buttons = new List<Button>();
        foreach (var canvas in host.Ui.Canvases)
        {
            buttons.Clear();
            canvas.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var b in buttons)
            {
                if (moved.TryGetValue(b.Hotkey, out var now)) b.Hotkey = now;
                if (moved.TryGetValue(b.HintKey, out var shown)) b.HintKey = shown;
            }
        }
    }
}
