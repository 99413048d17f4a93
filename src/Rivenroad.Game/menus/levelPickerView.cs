using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Switches the garage's level choice between the list panel and the 3D map.</summary>
public class levelPickerView : GameComponent
{
    public SceneObject? listPanel;
    public SceneObject? mapCanvas;
    public SceneObject? mapRoot;
    public Transform? mainCamera;
    public Vector3 listCameraPosition = new(0f, 2f, -6f);
    public Vector3 mapCameraPosition;
    public Vector3 mapCameraEuler = new(52f, 0f, 0f);
    /// <summary>The garage camera's glide, held still while the map has the camera.</summary>
    public cameraMove? garageCamera;

    public bool MapShown => mapRoot != null && mapRoot.ActiveSelf;

    // The map's places start only when the map is first shown; the picker's flags belong to this
    // garage visit, so a play pressed on an earlier visit must not freeze the map now.
    protected override void Awake()
    {
        Board.LevelPlanesFuncs.playBtnClicked = false;
        Board.LevelPlanesFuncs.clickeallowed = false;
        Board.LevelPlanesFuncs.isPlayClicked = false;
    }

    public void ShowMap()
    {
        if (Board.LevelPlanesFuncs.isPlayClicked) return;
        listPanel?.SetActive(false);
        mapRoot?.SetActive(true);
        mapCanvas?.SetActive(true);
        if (garageCamera != null) garageCamera.Enabled = false;
        if (mainCamera != null)
        {
            mainCamera.Position = mapCameraPosition;
            mainCamera.Rotation = MathUtil.FromEulerDegrees(mapCameraEuler.X, mapCameraEuler.Y, mapCameraEuler.Z);
        }
    }

    public void ShowList()
    {
        if (Board.LevelPlanesFuncs.isPlayClicked) return;
        mapCanvas?.SetActive(false);
        mapRoot?.SetActive(false);
        listPanel?.SetActive(true);
        if (garageCamera != null) { garageCamera.Enabled = true; garageCamera.moveToward(); return; }
        if (mainCamera != null)
        {
            mainCamera.Position = listCameraPosition;
            mainCamera.Rotation = Quaternion.Identity;
        }
    }
}
