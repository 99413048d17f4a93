using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// Marks the garage tab of the page on screen: a lighter face, an accent caption and an accent bar
/// along its foot. It watches the pages themselves, so a tab, Next, Previous or the back key all
/// move the mark; a page with no tab of its own (the last step) marks none.
/// </summary>
public class GarageTabMarks : GameComponent
{
    public static readonly Color CurrentFace = Color.FromHex("#5A6478");

    /// <summary>The tab buttons, and for each the pages that count as it (the paint tab has one per bike).</summary>
    public Button[] tabs = System.Array.Empty<Button>();
    public SceneObject?[][] pages = System.Array.Empty<SceneObject?[]>();
    /// <summary>The bar under each tab, shown on the current one.</summary>
    public SceneObject?[] bars = System.Array.Empty<SceneObject?>();
    public Color idleFace = Color.FromHex("#3A4150"), idleText = new(0.96f, 0.96f, 0.94f), currentText = Color.FromHex("#F28C28");

    /// <summary>The tab marked now, -1 for none.</summary>
    public int Current { get; private set; } = -2;

    protected override void Start() => Mark(ShownTab());

    protected override void Update()
    {
        int shown = ShownTab();
        if (shown != Current) Mark(shown);
    }

    private int ShownTab()
    {
        for (int i = 0; i < pages.Length; i++)
            foreach (var p in pages[i])
                if (p is { ActiveInHierarchy: true }) return i;
        return -1;
    }

    private void Mark(int current)
    {
        Current = current;
        for (int i = 0; i < tabs.Length; i++)
        {
            bool on = i == current;
            tabs[i].Color = on ? CurrentFace : idleFace;
            tabs[i].TextColor = on ? currentText : idleText;
            if (i < bars.Length) bars[i]?.SetActive(on);
        }
    }
}
