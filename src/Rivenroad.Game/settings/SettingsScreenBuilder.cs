/*
 * Assembles the whole settings panel in code and hands back the component that runs it. Build
 * makes the canvas, the dimmed box and the two tabs, then fills a general page and a controls
 * page, storing each control that must be read or updated later in a field of the screen or of its
 * ControlsPage. Clicks and slider moves go straight to the screen's handlers, which change the
 * settings. Controls start with blank or default contents, and the screen puts the current values
 * in when it opens.
 */
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Scenes;

namespace Rivenroad.Game.Settings;

/// <summary>
/// Builds the settings screen on a canvas of its own, over everything else of the scene, and the
/// small "Settings" button the main menu carries (kept apart so the menu can be rebuilt around it).
/// </summary>
public static class SettingsScreenBuilder
{
    public const int SortOrder = 40;
    /// <summary>
    /// In the 1140-wide box, columns 500 wide at 40 and 600 end at 540 and 1100, so both outer
    /// margins are 40. The tabs end at 76 + 48 = 124, above the content at 140.
    /// </summary>
    private const float ColumnLeft = 40f, ColumnRight = 600f, ContentTop = 140f;

    /// <summary>The main menu's entry: a secondary button that opens the screen.</summary>
    public static Button AddMenuButton(SceneObject menuCanvas, SceneManager scenes, Anchor anchor = Anchor.BottomLeft, float x = 450, float y = 90)
    {
        // Each call builds a complete screen of its own, which the button's click handler then
        // holds on to. Open gets no panels to hide, so the menu stays active beneath the dim.
        var screen = Build(scenes);
        var b = UiKit.SecondaryButton(menuCanvas, "settings", "SETTINGS", anchor, x, y, 240, 64, () => screen.Open());
        b.FontSize = 26;
        return b;
    }

    public static SettingsScreen Build(SceneManager scenes)
    {
        var canvas = UiKit.Canvas(scenes, "settings canvas", SortOrder);
        var root = UiKit.Group(canvas, "settingsPanel");
        // Darker than the other panels' shade: the rows should read without the menu showing through.
        UiKit.Dim(root, "dim").GetComponent<Panel>()!.Color = new Color(0.02f, 0.02f, 0.03f, 0.75f);
        var box = UiKit.Panel(root, "settings box", Anchor.Center, 0, 0, 1140, 650);
        UiKit.Title(box, "SETTINGS", 16, 40);

        // The component sits on the canvas, not on root, so hiding root leaves it enabled and
        // listening for input; it tells open from closed by root's active flag.
        var screen = canvas.AddComponent<SettingsScreen>();
        screen.root = root;
        screen.generalTab = UiKit.SecondaryButton(box, "general tab", "General", Anchor.Top, -125, 76, 230, 48, screen.ShowGeneral);
        screen.controlsTab = UiKit.SecondaryButton(box, "controls tab", "Controls", Anchor.Top, 125, 76, 230, 48, screen.ShowControls);
        var keys = Blackboard.Of(scenes.Host).Settings.Keys;
        UiKit.SecondaryButton(box, "back", "Back", Anchor.BottomRight, 30, 22, 200, 56, screen.Close, keys.Back);

        // Both pages must exist before the first Open, which switches between them and refreshes
        // their controls without null checks.
        BuildGeneral(screen, box);
        screen.controls = BuildControls(screen, box);
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Gives a group of rows its own origin, so callers place rows from y = 0. The panel is
    /// transparent and takes no pointer hits itself.
    /// </summary>
    private static SceneObject Column(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        var p = o.AddComponent<Panel>();
        p.Place(Anchor.TopLeft, x, y, w, h);
        p.Color = Color.Clear;
        p.RaycastTarget = false;
        return o;
    }

    private static void BuildGeneral(SettingsScreen screen, SceneObject box)
    {
        var page = UiKit.Group(box, "general page");
        screen.generalPage = page;
        float r = SettingsRows.RowHeight;

        // Eight rows of 54 make 432, so the column ends at 140 + 432 = 572 of the box's 650. The
        // 78 left is just what the Back button needs: 56 high, 22 from the bottom.
        var left = Column(page, "sound and screen", ColumnLeft, ContentTop, SettingsRows.ColumnWidth, 8 * r);
        screen.master = SettingsRows.Slider(left, "master", "Master volume", 0 * r, 0f, 1f, 0.05f, SettingsRows.Percent);
        // Attached only once the slider has its range and step, so setting those up cannot reach
        // the handler and change a saved setting.
        screen.master.OnValueChanged = screen.OnMaster;
        screen.music = SettingsRows.Slider(left, "music", "Music volume", 1 * r, 0f, 1f, 0.05f, SettingsRows.Percent);
        screen.music.OnValueChanged = screen.OnMusic;
        screen.effects = SettingsRows.Slider(left, "effects", "Effects volume", 2 * r, 0f, 1f, 0.05f, SettingsRows.Percent);
        screen.effects.OnValueChanged = screen.OnEffects;
        screen.windowMode = SettingsRows.Choice(left, "window mode", "Window mode", 3 * r, screen.ToggleWindowMode);
        screen.resolution = SettingsRows.Choice(left, "resolution", "Resolution", 4 * r, screen.NextResolution);
        screen.frameCap = SettingsRows.Choice(left, "frame cap", "Frame rate cap", 5 * r, screen.NextFrameCap);
        // The asterisk points to the note at the foot of the right column.
        screen.antialiasing = SettingsRows.Choice(left, "antialiasing", "Anti-aliasing *", 6 * r, screen.NextAntialiasing);
        screen.uiScale = SettingsRows.Slider(left, "ui scale", "Interface size", 7 * r, GameSettings.MinUiScale, GameSettings.MaxUiScale, 0.05f, SettingsRows.Percent);
        screen.uiScale.OnValueChanged = screen.OnUiScale;

        var right = Column(page, "play", ColumnRight, ContentTop, SettingsRows.ColumnWidth, 8 * r);
        // A step of one eighteenth of the range gives 18 steps from end to end, whatever the
        // limits are.
        screen.sensitivity = SettingsRows.Slider(right, "sensitivity", "Steering sensitivity", 0 * r, RacePanels.SensitivityMin, RacePanels.SensitivityMax,
            (RacePanels.SensitivityMax - RacePanels.SensitivityMin) / 18f, RacePanels.SensitivityText);
        screen.sensitivity.OnValueChanged = screen.OnSensitivity;
        const float toggleWidth = 120f; // "On" / "Off" need little; the captions beside them need the room in a small window
        screen.reduceMotion = SettingsRows.Choice(right, "reduce motion", "Reduce camera motion", 1 * r, screen.ToggleReduceMotion, toggleWidth);
        screen.colorBlind = SettingsRows.Choice(right, "color blind", "Colour-blind-safe health", 2 * r, screen.ToggleColorBlind, toggleWidth);
        screen.focusPause = SettingsRows.Choice(right, "focus pause", "Pause when window is left", 3 * r, screen.ToggleFocusPause, toggleWidth);
        screen.ghost = SettingsRows.Choice(right, "ghost", "Ghost of your fastest clear", 4 * r, screen.ToggleGhost, toggleWidth);
        // The button isn't kept in a field because its label is fixed and Refresh has nothing to
        // update on it.
        SettingsRows.Choice(right, "data folder", "Data folder", 5 * r, screen.OpenDataFolder, 200f).Label = "Open folder";
        // Starts at 6 * 54 - 6 = 318, just under the folder button, which ends at 270 + 44 = 314.
        screen.dataFolder = UiKit.Label(right, "data folder path", "", Anchor.TopLeft, 0, 6 * r - 6, 500, 30, 20, TextAlign.Left, UiKit.TextLight);
        screen.dataFolder.Bold = false;
        UiKit.Label(right, "next race note", "* applies from the next start", Anchor.TopLeft, 0, 7 * r, 500, 28, 20,
            TextAlign.Left, UiKit.TextMuted).Bold = false;
    }

    private static ControlsPage BuildControls(SettingsScreen screen, SceneObject box)
    {
        var page = UiKit.Group(box, "controls page", false);
        var controls = page.AddComponent<ControlsPage>();
        controls.screen = screen;
        // Key cells fit the longest key name; the pad cells the steering note, in a small window too.
        const float rowH = 40f, buttonH = 34f, keyX = 215f, keyW = 120f, padX = 345f, padW = 150f;
        var all = ControlActions.All;
        // Rounds up so an odd count puts the extra action on the left: 13 actions would give 7 and
        // 6.
        int perColumn = (all.Count + 1) / 2;
        for (int c = 0; c < 2; c++)
        {
            // The extra 16 makes room for the headings, which sit 28 above the first row: 140 + 16
            // - 28 = 128, still clear of the tabs.
            var column = Column(page, c == 0 ? "bindings left" : "bindings right", c == 0 ? ColumnLeft : ColumnRight - 20, ContentTop + 16, 500, perColumn * rowH);
            UiKit.Label(column, "key heading", "Key", Anchor.TopLeft, keyX, -28, keyW, 26, 20, TextAlign.Center, UiKit.TextMuted);
            UiKit.Label(column, "pad heading", "Pad", Anchor.TopLeft, padX, -28, padW, 26, 20, TextAlign.Center, UiKit.TextMuted);
            // The upper limit is capped at the action count, since the right column may be one row
            // short.
            for (int i = c * perColumn; i < Math.Min(all.Count, (c + 1) * perColumn); i++)
            {
                var action = all[i];
                float y = (i - c * perColumn) * rowH;
                // Declared inside the loop so each click handler captures its own row; one shared
                // variable would make every button capture for the last action.
                var row = new ControlsPage.Row { Action = action };
                UiKit.Label(column, action.Id + " caption", action.Caption, Anchor.TopLeft, 0, y, 210, buttonH, 20, TextAlign.Left, UiKit.TextMuted);
                row.Key = UiKit.SecondaryButton(column, action.Id + " key", "", Anchor.TopLeft, keyX, y, keyW, buttonH, () => controls.StartKeyCapture(row));
                row.Key.FontSize = 20;
                // Actions without a pad button get a fixed note in that cell, and no pad button is
                // stored in their row.
                if (action.HasPadButton)
                {
                    row.Pad = UiKit.SecondaryButton(column, action.Id + " pad", "", Anchor.TopLeft, padX, y, padW, buttonH, () => controls.StartPadCapture(row));
                    row.Pad.FontSize = 20;
                }
                else UiKit.Label(column, action.Id + " pad note", "stick, d-pad", Anchor.TopLeft, padX, y, padW, buttonH, 20, TextAlign.Center, UiKit.TextMuted).Bold = false;
                controls.rows.Add(row);
            }
        }
        // 22 rather than 24: at small windows the font steps down a size and the words stay inside.
        UiKit.SecondaryButton(page, "reset", "Reset to defaults", Anchor.BottomLeft, 30, 22, 260, 56, controls.ResetToDefaults).FontSize = 22;
        // Centred at 520 wide it spans 310 to 830, between the reset button ending at 290 and Back
        // starting at 910.
        controls.status = UiKit.Label(page, "status", "", Anchor.Bottom, 0, 36, 520, 30, 20, TextAlign.Center, UiKit.TextMuted);
        return controls;
    }
}
