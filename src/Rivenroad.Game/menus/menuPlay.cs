using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The main menu's play button: the garage opens on its level list. (The menu's settings, spin,
/// bonus and links panels join it later.)
/// </summary>
public class menuPlay : GameComponent
{
    public const string GarageScene = "bikeSelectLevel 2";
    public const float LoadDelay = 0.4f;

    public SceneObject? progressPanel;
    public AudioClip? clickSound;
    public bool playClicked;

    public void playFtn()
    {
        if (playClicked) return;
        playClicked = true;
        Board.bikeSelection.backFromLevel = false;
        Board.bikeSelection.backToMode = false;
        Board.storeBtnHandlers.levelSelectionActive = false;
        if (clickSound != null && Host.Store.SoundOn()) GetComponent<SoundSource>()?.PlayOneShot(clickSound);
        progressPanel?.SetActive(true);
        Board.GameAnalytics.instance?.PlayGameEvent();
        Invoke(nameof(load), LoadDelay);
    }

    public void load() => Scenes.LoadScene(GarageScene);
}
