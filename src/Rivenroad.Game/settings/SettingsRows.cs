using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game.Settings;

/// <summary>One line of the settings screen: a caption on the left and its control on the right, in the game's panel look.</summary>
public static class SettingsRows
{
    public const float RowHeight = 54f;
    /// <summary>Width of a column: the caption takes what the control leaves.</summary>
    public const float ColumnWidth = 500f;

    public static Text Caption(SceneObject column, string name, string text, float y, float controlWidth) =>
        UiKit.Label(column, name + " caption", text, Anchor.TopLeft, 0, y, ColumnWidth - controlWidth - 10, 40, 22, TextAlign.Left, UiKit.TextMuted);

    /// <summary>A slider with its value shown beside it.</summary>
    public static Slider Slider(SceneObject column, string name, string caption, float y, float min, float max, float step, Func<float, string> format,
        float controlWidth = 230f)
    {
        Caption(column, name, caption, y, controlWidth);
        float x = ColumnWidth - controlWidth;
        var slider = column.CreateChild(name).AddComponent<Slider>();
        slider.Place(Anchor.TopLeft, x, y + 6, controlWidth - 72, 28);
        slider.Min = min;
        slider.Max = max;
        slider.Step = step;
        slider.ValueText = UiKit.Label(column, name + " value", "", Anchor.TopLeft, ColumnWidth - 62, y, 62, 40, 22, TextAlign.Right);
        slider.Format = format;
        return slider;
    }

    /// <summary>A button that shows the current choice and steps to the next one when pressed.</summary>
    public static Button Choice(SceneObject column, string name, string caption, float y, Action onClick, float controlWidth = 230f)
    {
        Caption(column, name, caption, y, controlWidth);
        var b = UiKit.SecondaryButton(column, name, "", Anchor.TopLeft, ColumnWidth - controlWidth, y, controlWidth, 44, onClick);
        b.FontSize = 22;
        return b;
    }

    public static string Percent(float v) => $"{MathF.Round(v * 100f):0}%";

    public static string OnOff(bool on) => on ? "On" : "Off";

    /// <summary>The end of a long path, which is the part that tells folders apart; as long as fits a column in a small window.</summary>
    public static string ShortPath(string path, int max = 34) => path.Length <= max ? path : "..." + path[^(max - 3)..];

    public static Color ChoiceColor(bool on) => on ? UiKit.Primary.WithAlpha(0.9f) : UiKit.Secondary;
}
