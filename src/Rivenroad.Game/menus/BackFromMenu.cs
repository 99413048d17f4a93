using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Entering the garage from a race opens it straight on the level panel.</summary>
public class BackFromMenu : GameComponent
{
    public Transform? bikeSelectionCanvas;
    public Transform? bikeSelectionModel;
    public Transform? levelSelectionMode;

    protected override void Awake()
    {
        if (!Board.bikeSelection.backToMode) return;
        bikeSelectionCanvas?.GameObject.SetActive(false);
        bikeSelectionModel?.GameObject.SetActive(false);
        Time.TimeScale = 1f;
        levelSelectionMode?.GameObject.SetActive(true);
        Board.storeBtnHandlers.levelSelectionActive = true;
    }
}
