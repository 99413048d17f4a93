using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Entering the garage from a race opens it straight on the level panel.</summary>
public class BackFromMenu : Component
{
    public Transform? bikeSelectionCanvas;
    public Transform? bikeSelectionModel;
    public Transform? levelSelectionMode;

    protected override void Awake()
    {
        if (!bikeSelection.backToMode) return;
        bikeSelectionCanvas?.GameObject.SetActive(false);
        bikeSelectionModel?.GameObject.SetActive(false);
        Time.TimeScale = 1f;
        levelSelectionMode?.GameObject.SetActive(true);
        storeBtnHandlers.levelSelectionActive = true;
    }
}
