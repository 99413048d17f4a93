/*
 * Sets up one level button in Awake from its object name and the store. The name yields both the
 * level number and the key of its unlock flag, which chooses between lock and ring. Nothing is
 * read again later, so a level unlocked afterwards does not change a button that is already awake.
 */
using System.Globalization;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>One level button's lock and ring: locked, open (orange ring) or cleared (green ring).</summary>
public class preferenceAndTexture : GameComponent
{
    public Color orange = Color.FromHex("#F28C28");
    public Color green = Color.FromHex("#4FC36B");
    public string levelUnlocked = "";
    public string preferenceName = "";
    public string levelNumber = "";
    public int levelNumberINT;

    protected override void Awake()
    {
        var store = Host.Store;
        if (!store.HasKey(SavedKeys.LevelUnlocked(1))) store.SetBool(SavedKeys.LevelUnlocked(1), true);
        // Skips the first five characters: "Level12" gives "12". A shorter name gives "", and the
        // parse then leaves 0.
        levelNumber = name.Length > 5 ? name.Substring(5) : "";
        int.TryParse(levelNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out levelNumberINT);
        preferenceName = name + "Unlocked";
        levelUnlocked = store.GetString(preferenceName);

        var lockObject = Transform.Find("Lock")?.GameObject;
        var ring = Transform.Find("Ring")?.GameObject;
        bool open = levelUnlocked == "true";
        lockObject?.SetActive(!open);
        ring?.SetActive(open);
        // The next level's flag stands for this one being cleared: button 3 is green once level 4
        // is unlocked.
        if (open && ring?.GetComponent<Image>() is { } image)
            image.Color = store.IsTrue(SavedKeys.LevelUnlocked(levelNumberINT + 1)) ? green : orange;
    }
}
