/*
 * Runs the remapping of keys and pad buttons as a small state machine over the rows. A start
 * method marks one row as waiting and sets the UI's KeysCaptured flag; TakeCapture then polls the
 * input each frame until a press arrives. ControlActions accepts or refuses that press, and Finish
 * ends the wait either way, passing an accepted binding on to ControlMap and the settings screen.
 * The rows, status and screen must be filled in before any of this runs.
 */
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Settings;

namespace Rivenroad.Game;

/// <summary>
/// Key and pad bindings of every action. Pressing an action's key button waits for the next key
/// (its pad button, for the next pad button); a key another action uses, or one the window keeps,
/// is refused with the reason and nothing changes. "Reset to defaults" puts every binding back.
/// </summary>
public sealed class ControlsPage : GameComponent
{
    public sealed class Row
    {
        public ControlAction Action = null!;
        public Button Key = null!;
        public Button? Pad;
    }

    public readonly List<Row> rows = new();
    public Text status = null!;
    public SettingsScreen screen = null!;

    /// <summary>
    /// Null when nothing waits. Each path that clears it must also clear Host.Ui.KeysCaptured,
    /// which StartCapture sets. _capturingPad means something only while this is set.
    /// </summary>
    private Row? _capturing;
    private bool _capturingPad;

    public bool Capturing => _capturing != null;
    private GameSettings S => Board.Settings;

    public void Refresh()
    {
        foreach (var r in rows)
        {
            bool waiting = r == _capturing;
            r.Key.Label = waiting && !_capturingPad ? "Press a key" : UiKit.KeyName(r.Action.GetKey(S.Keys));
            r.Key.Color = waiting && !_capturingPad ? UiKit.Primary : UiKit.Secondary;
            if (r.Pad == null) continue;
            var b = r.Action.GetPad(S.Pad);
            r.Pad.Label = waiting && _capturingPad ? "Press" : b == PadButton.None ? "-" : PadNames.Prompt(b);
            r.Pad.Color = waiting && _capturingPad ? UiKit.Primary : UiKit.Secondary;
        }
    }

    public void StartKeyCapture(Row row) => StartCapture(row, pad: false);
    public void StartPadCapture(Row row) => StartCapture(row, pad: true);

    private void StartCapture(Row row, bool pad)
    {
        // Starting on a second row simply replaces the first, so at most one row waits.
        _capturing = row;
        _capturingPad = pad;
        Host.Ui.KeysCaptured = true;
        Say(pad ? $"Press a pad button for \"{row.Action.Caption}\" (Esc to cancel)" : $"Press a key for \"{row.Action.Caption}\"", UiKit.TextLight);
        Refresh();
    }

    public void CancelCapture()
    {
        if (_capturing == null) return;
        _capturing = null;
        Host.Ui.KeysCaptured = false;
        Refresh();
    }

    /// <summary>Called by the screen before the frame runs, while a binding waits for its key or button.</summary>
    public void TakeCapture()
    {
        var row = _capturing;
        if (row == null) return;
        var input = Host.Input;
        if (_capturingPad)
        {
            // Escape cancels only a pad capture; in a key capture it goes through TryBindKey like
            // other keys.
            if (input.TryGetKeyboardPress(out var k) && k == Key.Escape) { CancelCapture(); Say("", UiKit.TextMuted); return; }
            if (!input.TryGetPadPress(out var button)) return;
            Finish(row, ControlActions.TryBindPad(S.Pad, row.Action, button), $"{row.Action.Caption}: {PadNames.Prompt(button)}");
            return;
        }
        if (!input.TryGetKeyboardPress(out var key)) return;
        input.ConsumeKey(key);
        // TryBindKey changes S.Keys in place, so the old keys must be copied first. If Punch moves
        // from J to K, RetargetButtons compares the two sets and turns buttons with hotkey J to K.
        var before = ControlMap.Snapshot(S.Keys);
        var refusal = ControlActions.TryBindKey(S.Keys, row.Action, key);
        if (refusal == null) ControlMap.RetargetButtons(Host, before, S.Keys);
        Finish(row, refusal, $"{row.Action.Caption}: {UiKit.KeyName(key)}");
    }

    private void Finish(Row row, string? refusal, string done)
    {
        _capturing = null;
        Host.Ui.KeysCaptured = false;
        if (refusal != null) Say(refusal, Color.FromHex("#FF7A5C"));
        else
        {
            Say(done, UiKit.Good);
            // Needed after a key change too: each pad button is registered as its action's key, so
            // the old key would otherwise stay mapped.
            ControlMap.Apply(Host, S);
            screen.SettingsChanged();
        }
        Refresh();
        Host.Ui.Select(row.Key, visible: Host.Input.PadInUse || Host.Ui.SelectionVisible);
    }

    public void ResetToDefaults()
    {
        // Ends a pending wait first, or the next press would rebind that row just after the reset.
        CancelCapture();
        var before = ControlMap.Snapshot(S.Keys);
        ControlActions.ResetToDefaults(S.Keys, S.Pad);
        ControlMap.RetargetButtons(Host, before, S.Keys);
        ControlMap.Apply(Host, S);
        screen.SettingsChanged();
        Say("Every key and pad button is back to its default.", UiKit.Good);
        Refresh();
    }

    private void Say(string text, Color color)
    {
        status.Value = text;
        status.Color = color;
    }

    protected override void OnDisable()
    {
        if (_capturing != null) Host.Ui.KeysCaptured = false;
        _capturing = null;
    }
}
