/*
 * Paints the play button from the chosen place's unlock flag and, on a press, saves the level and
 * loads the race scene after a delay. Locked only paints, while PlayClicked reads the flag again
 * itself, so neither relies on the other having run. A press then goes through LoadLevel, which
 * keeps the scene name in levelNam, to startLvl, which the timer calls by name.
 */
using System.Globalization;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>The map picker's play button: shows whether the chosen place is open and starts its race.</summary>
public class MissionSelection_CS : GameComponent
{
    public const float LoadDelay = 3f;

    /// <summary>The chosen place's name, which is its level number.</summary>
    public string levelNumber = "";
    public Button? playBtnColor;
    public Color playUnlock = Color.FromHex("#F28C28");
    public Color playLocked = new(0.35f, 0.36f, 0.40f, 0.95f);
    public SceneObject? LoadingTexture;
    public string LevelSelected = levelScript.RaceScene;
    public string levelNam = "";

    /// <summary>
    /// The key is built from the name as text: "3" reads "level3Unlocked".
    /// </summary>
    private bool IsOpen => Host.Store.IsTrue("level" + levelNumber + "Unlocked");

    public void Locked()
    {
        if (playBtnColor == null) return;
        if (IsOpen)
        {
            playBtnColor.Color = playUnlock;
            playBtnColor.TextColor = Color.White;
            playBtnColor.Label = "PLAY";
        }
        else
        {
            playBtnColor.Color = playLocked;
            playBtnColor.TextColor = new Color(0.75f, 0.76f, 0.8f);
            playBtnColor.Label = "LOCKED";
        }
    }

    public void PlayClicked()
    {
        if (!IsOpen) return;
        var store = Host.Store;
        store.SetInt(SavedKeys.leaderBoardScore, 0);
        Board.LevelPlanesFuncs.clickeallowed = false;
        // While this is set, levelPickerView's ShowMap and ShowList return at once; its Awake
        // clears it.
        Board.LevelPlanesFuncs.isPlayClicked = true;
        // A name that is no number leaves level at 0, which levelScript.OnEnable takes as level 1.
        int.TryParse(levelNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level);
        store.SetInt(SavedKeys.levels, level);
        store.Flush();
        LoadingTexture?.SetActive(true);
        if (playBtnColor != null)
        {
            playBtnColor.Interactable = false;
            playBtnColor.GameObject.SetActive(false);
        }
        LoadLevel(LevelSelected);
        Board.bikeSelection.backFromLevel = false;
    }

    public void LoadLevel(string name)
    {
        levelNam = name;
        Invoke(nameof(startLvl), LoadDelay);
    }

    public void startLvl() => Scenes.LoadScene(levelNam);
}
