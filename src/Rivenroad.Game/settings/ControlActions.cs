using Rivenroad.Engine.Input;

namespace Rivenroad.Game.Settings;

/// <summary>One thing the player can do with a key (and maybe a pad button), with its on-screen name.</summary>
public sealed class ControlAction
{
    private readonly Func<KeyBindings, Key> _getKey;
    private readonly Action<KeyBindings, Key> _setKey;
    private readonly Func<PadBindings, PadButton>? _getPad;
    private readonly Action<PadBindings, PadButton>? _setPad;

    internal ControlAction(string id, string caption, Func<KeyBindings, Key> getKey, Action<KeyBindings, Key> setKey,
        Func<PadBindings, PadButton>? getPad = null, Action<PadBindings, PadButton>? setPad = null)
    {
        Id = id; Caption = caption; _getKey = getKey; _setKey = setKey; _getPad = getPad; _setPad = setPad;
    }

    /// <summary>The binding's name in settings.json.</summary>
    public string Id { get; }
    public string Caption { get; }
    /// <summary>False for steering: the stick and the d-pad steer on the pad.</summary>
    public bool HasPadButton => _getPad != null;

    public Key GetKey(KeyBindings keys) => _getKey(keys);
    public void SetKey(KeyBindings keys, Key key) => _setKey(keys, key);
    public PadButton GetPad(PadBindings pad) => _getPad?.Invoke(pad) ?? PadButton.None;
    public void SetPad(PadBindings pad, PadButton button) => _setPad?.Invoke(pad, button);
}

/// <summary>
/// Every remappable action, in the order the settings screen lists them, and the rules a new
/// binding must keep: one key or pad button does one thing, and the window's own keys and the
/// steering d-pad are not for the taking.
/// </summary>
public static class ControlActions
{
    public static readonly ControlAction SteerLeft = new("SteerLeft", "Steer left", k => k.SteerLeft, (k, v) => k.SteerLeft = v);
    public static readonly ControlAction SteerRight = new("SteerRight", "Steer right", k => k.SteerRight, (k, v) => k.SteerRight = v);
    public static readonly ControlAction SteerLeftAlt = new("SteerLeftAlt", "Steer left (alt)", k => k.SteerLeftAlt, (k, v) => k.SteerLeftAlt = v);
    public static readonly ControlAction SteerRightAlt = new("SteerRightAlt", "Steer right (alt)", k => k.SteerRightAlt, (k, v) => k.SteerRightAlt = v);

    public static readonly IReadOnlyList<ControlAction> All = new[]
    {
        SteerLeft, SteerRight, SteerLeftAlt, SteerRightAlt,
        new ControlAction("Punch", "Punch", k => k.Punch, (k, v) => k.Punch = v, p => p.Punch, (p, v) => p.Punch = v),
        new ControlAction("Kick", "Kick", k => k.Kick, (k, v) => k.Kick = v, p => p.Kick, (p, v) => p.Kick = v),
        new ControlAction("Buy", "Buy (refill panel)", k => k.Buy, (k, v) => k.Buy = v, p => p.Buy, (p, v) => p.Buy = v),
        new ControlAction("Melee", "Swing left", k => k.Melee, (k, v) => k.Melee = v, p => p.Melee, (p, v) => p.Melee = v),
        new ControlAction("MeleeRight", "Swing right", k => k.MeleeRight, (k, v) => k.MeleeRight = v, p => p.MeleeRight, (p, v) => p.MeleeRight = v),
        new ControlAction("Shoot", "Fire", k => k.Shoot, (k, v) => k.Shoot = v, p => p.Shoot, (p, v) => p.Shoot = v),
        new ControlAction("Missile", "Fire missile", k => k.Missile, (k, v) => k.Missile = v, p => p.Missile, (p, v) => p.Missile = v),
        new ControlAction("Boost", "Boost", k => k.Boost, (k, v) => k.Boost = v, p => p.Boost, (p, v) => p.Boost = v),
        new ControlAction("Shield", "Shield", k => k.Shield, (k, v) => k.Shield = v, p => p.Shield, (p, v) => p.Shield = v),
        new ControlAction("SlowMotion", "Slow motion", k => k.SlowMotion, (k, v) => k.SlowMotion = v, p => p.SlowMotion, (p, v) => p.SlowMotion = v),
        new ControlAction("Pause", "Pause", k => k.Pause, (k, v) => k.Pause = v, p => p.Pause, (p, v) => p.Pause = v),
        new ControlAction("Back", "Back", k => k.Back, (k, v) => k.Back = v, p => p.Back, (p, v) => p.Back = v),
        new ControlAction("Confirm", "Confirm", k => k.Confirm, (k, v) => k.Confirm = v, p => p.Confirm, (p, v) => p.Confirm = v),
        new ControlAction("Restart", "Restart", k => k.Restart, (k, v) => k.Restart = v, p => p.Restart, (p, v) => p.Restart = v),
        new ControlAction("Menu", "Level select", k => k.Menu, (k, v) => k.Menu = v, p => p.Menu, (p, v) => p.Menu = v),
        new ControlAction("NextLevel", "Next level", k => k.NextLevel, (k, v) => k.NextLevel = v, p => p.NextLevel, (p, v) => p.NextLevel = v),
    };

    /// <summary>Keys the window keeps for itself: full screen and screenshots.</summary>
    public static bool IsReservedKey(Key k) => k is Key.F11 or Key.F12 or Key.LeftAlt or Key.RightAlt;

    /// <summary>The d-pad steers and moves through menus.</summary>
    public static bool IsReservedPadButton(PadButton b) => b is PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight;

    /// <summary>
    /// Actions that are never live at the same moment, so one pad button may do both: a race has
    /// one fire button (the gun's or the launcher's), and a refill panel's buy offer shows only
    /// while the race stands still, when nobody punches.
    /// </summary>
    public static bool MayShareAPadButton(ControlAction a, ControlAction b) =>
        Pair(a, b, "Shoot", "Missile") || Pair(a, b, "Buy", "Punch");

    private static bool Pair(ControlAction a, ControlAction b, string one, string other) =>
        (a.Id == one && b.Id == other) || (a.Id == other && b.Id == one);

    /// <summary>Why <paramref name="key"/> cannot go to <paramref name="action"/>, or null when it can.</summary>
    public static string? KeyConflict(KeyBindings keys, ControlAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key)) return "That key cannot be used.";
        if (IsReservedKey(key)) return $"{UiKit.KeyName(key)} is kept for the window (full screen and screenshots).";
        foreach (var other in All)
            if (other != action && other.GetKey(keys) == key) return $"{UiKit.KeyName(key)} already does \"{other.Caption}\".";
        return null;
    }

    public static string? PadConflict(PadBindings pad, ControlAction action, PadButton button)
    {
        if (!action.HasPadButton) return "Steering on the pad is the left stick and the d-pad.";
        if (button == PadButton.None) return null;
        if (IsReservedPadButton(button)) return "The d-pad steers and moves through menus.";
        foreach (var other in All)
            if (other != action && other.HasPadButton && other.GetPad(pad) == button && !MayShareAPadButton(action, other)) return $"{PadNames.Prompt(button)} already does \"{other.Caption}\".";
        return null;
    }

    /// <summary>Binds the key unless it clashes; returns the reason when it does (and changes nothing).</summary>
    public static string? TryBindKey(KeyBindings keys, ControlAction action, Key key)
    {
        var why = KeyConflict(keys, action, key);
        if (why == null) action.SetKey(keys, key);
        return why;
    }

    public static string? TryBindPad(PadBindings pad, ControlAction action, PadButton button)
    {
        var why = PadConflict(pad, action, button);
        if (why == null) action.SetPad(pad, button);
        return why;
    }

    public static void ResetToDefaults(KeyBindings keys, PadBindings pad)
    {
        var dk = new KeyBindings();
        var dp = new PadBindings();
        foreach (var a in All)
        {
            a.SetKey(keys, a.GetKey(dk));
            a.SetPad(pad, a.GetPad(dp));
        }
    }
}
