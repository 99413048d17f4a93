/*
 * Connects the game to its host in two separate steps, both working on the host's Blackboard.
 * Register runs at start-up: it puts the settings and paths on the board, names the scenes with
 * their build methods, then applies controls and settings to the host. DescribeState is called
 * later and only reads, collecting race values from the board and the tagged player into a
 * dictionary for a snapshot.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Game.Scenes;
using Rivenroad.Game.Settings;

namespace Rivenroad.Game;

/// <summary>Wires the game into a host: scenes, key bindings, settings.</summary>
public static class GameApp
{
    /// <summary>Where the program starts: the splash, which leads to the menu and the garage.</summary>
    public static string FirstScene => MenuScenes.Splash;

    /// <summary>The first scene of a run; a run asked for a level rides it straight away.</summary>
    public static string FirstSceneFor(bool levelGiven) => levelGiven ? DesertScene.Name : FirstScene;

    public static void Register(GameHost host, GameSettings settings, string? settingsPath = null, string dataFolder = "")
    {
        // The board is filled before any scene is registered, so a build method that looks for
        // settings or folders there finds them.
        var board = Blackboard.Of(host);
        board.Settings = settings;
        board.SettingsPath = settingsPath;
        board.DataFolder = dataFolder;
        host.Scenes.Register(MenuScenes.Splash, MenuScenes.BuildSplash);
        host.Scenes.Register(MenuScenes.MainMenu, MenuScenes.BuildMainMenu);
        host.Scenes.Register(GarageScene.Name, GarageScene.Build);
        host.Scenes.Register(DesertScene.Name, DesertScene.Build);

        ControlMap.Apply(host, settings);
        SettingsApplier.ApplyAll(host, settings);
    }

    /// <summary>Race facts for --state-out snapshots (added to the host's own fields).</summary>
    public static IDictionary<string, object?> DescribeState(GameHost host)
    {
        var board = Blackboard.Of(host);
        // Ordinal sorting fixes the key order whatever the insertion order or culture: cameraView
        // comes before gameMode though it is added later.
        var d = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        // Outside the race the result stays empty, so a reader must treat every key as optional.
        if (host.Scenes.ActiveScene == DesertScene.Name)
        {
            d["gameMode"] = board.endlessmodeGraphics.gameMode.Text();
            // Two control objects each keep these flags; either one being set counts.
            d["levelClear"] = board.heavyBikeTurnControls.levelClear || board.turnLevelcontrols.levelClear;
            d["timeover"] = board.heavyBikeTurnControls.timeover || board.turnLevelcontrols.timeover;
            d["remainingDistance"] = board.playerHealthBar.Remainingdistance;
            d["introCounter"] = board.startAnimation.counter;
            d["cameraView"] = board.PhycamViews.counter;
            var player = host.Scenes.FindWithTag("Player");
            if (player != null)
            {
                var p = player.Transform.Position;
                d["z"] = p.Z;
                d["x"] = p.X;
                // A player without a rigid body reports 0, the same as one standing still.
                d["speed"] = player.GetComponent<Engine.Physics.RigidBody>()?.Velocity.Length() ?? 0f;
                var weapons = player.GetComponent<weaponAI>();
                if (weapons != null)
                {
                    d["attacking"] = weapons.isAttacking;
                    d["carsToDestroy"] = board.weaponAI.noOfCarsHit;
                    d["refillPanelOpen"] = board.weaponAI.boostBundleOpened || board.weaponAI.ammoBundleOpened
                                           || board.weaponAI.shieldBundleOpened || board.weaponAI.missileBundleOpened;
                }
            }
        }
        return d;
    }
}
