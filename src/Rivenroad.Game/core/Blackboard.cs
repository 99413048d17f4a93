using Rivenroad.Engine.Host;

namespace Rivenroad.Game;

/// <summary>
/// The race's blackboard: the state many components share, one object per host (so one per app
/// run, and one per test). Grouped by the component that owns each field, under that component's
/// name: <c>Board.heavyBikeTurns.score</c> is the bike's race earnings. Nothing here is reset by a
/// scene change; each field is reset by its owner, where the race rules say (usually when the race
/// scene starts). Only the main thread touches it, so no locks.
/// </summary>
public sealed class Blackboard
{
    /// <summary>The host's board, made on first use.</summary>
    public static Blackboard Of(GameHost host) => host.Service(Create);

    private static Blackboard Create(GameHost host) => new();

    /// <summary>The settings of the running game (links, ids, keys); set when the game is registered.</summary>
    public GameSettings Settings = new();
    /// <summary>Where <see cref="Settings"/> is saved as the settings screen changes it (none in most tests).</summary>
    public string? SettingsPath;
    /// <summary>The folder of the save and screenshots, shown on the settings screen.</summary>
    public string DataFolder = "";
    /// <summary>What lies on each level's road: the standard table unless the run asks for a bare road.</summary>
    public LevelContentTable LevelContent = LevelContents.Standard;

    // Race flow.
    public readonly endlessmodeGraphics.Shared endlessmodeGraphics = new();
    public readonly handleArrow.Shared handleArrow = new();
    public readonly playerHealthBar.Shared playerHealthBar = new();
    public readonly revivePlayer.Shared revivePlayer = new();
    public readonly fillingSprite.Shared fillingSprite = new();
    public readonly startAnimation.Shared startAnimation = new();

    // Bike and riders: each rider class keeps its own copy.
    public readonly RiderController.Shared heavyBikeTurnControls = new();
    public readonly RiderController.Shared turnLevelcontrols = new();
    public readonly RiderController.Sounds RiderController = new();
    public readonly heavyBikeTurns.Shared heavyBikeTurns = new();
    public readonly tiltControl.Shared tiltControl = new();
    public readonly global_var.Shared global_var = new();
    public readonly magnetScript.Shared magnetScript = new();
    public readonly Autopilot.Shared Autopilot = new();
    public readonly GhostRecorder.Shared GhostRecorder = new();

    // Combat, cameras.
    public readonly weaponAI.Shared weaponAI = new();
    public readonly missileScript.Shared missileScript = new();
    public readonly MissleDestroy.Shared MissleDestroy = new();
    public readonly fireSound.Shared fireSound = new();
    public readonly jeepControl.Shared jeepControl = new();
    public readonly Rocketshoot.Shared Rocketshoot = new();
    public readonly RocketDestroy.Shared RocketDestroy = new();
    public readonly heliControls.Shared heliControls = new();
    public readonly findTarget.Shared findTarget = new();
    public readonly PhycamViews.Shared PhycamViews = new();
    public readonly camFollow.Shared camFollow = new();
    public readonly CameraSettings.Shared CameraSettings = new();
    public readonly cameraMove.Shared cameraMove = new();

    // Menus and services.
    public readonly MainMenuScript.Shared MainMenuScript = new();
    public readonly AttractMode.Shared AttractMode = new();
    public readonly bikeSelection.Shared bikeSelection = new();
    public readonly storeBtnHandlers.Shared storeBtnHandlers = new();
    public readonly menuBike2.Shared menuBike2 = new();
    public readonly LevelPlanesFuncs.Shared LevelPlanesFuncs = new();
    public readonly GameAnalytics.Shared GameAnalytics = new();
    public readonly Ads_Manager.Shared Ads_Manager = new();
    public readonly playservices.Shared playservices = new();
    public readonly PlatformScreens.Shared PlatformScreens = new();

    // Rewards.
    public readonly rewardedVideo.Shared rewardedVideo = new();
    public readonly resetDailySpin.Shared resetDailySpin = new();
    public readonly fiveDayBonus.Shared fiveDayBonus = new();
}
