using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// What the race scene's builders hand each other while the scene is assembled: the level and
/// the objects other builders wire references to. Builders run in a fixed order (see DesertScene).
/// </summary>
public sealed class RaceScene
{
    public RaceScene(SceneManager scenes)
    {
        Scenes = scenes;
        Level = Math.Clamp(scenes.Host.Store.GetInt(SavedKeys.levels), 1, 16);
    }

    public SceneManager Scenes { get; }
    public GameHost Host => Scenes.Host;
    /// <summary>The host's race blackboard.</summary>
    public Blackboard Board => Blackboard.Of(Host);
    /// <summary>The saved level, clamped to 1..16 so a damaged value cannot break the scene.</summary>
    public int Level { get; }
    /// <summary>What this level switches on.</summary>
    public LevelRule Rules => LevelRules.For(Level);
    /// <summary>What lies on this level's road.</summary>
    public LevelContent Content => Board.LevelContent.For(Level);

    /// <summary>Root of the player's bike (tag "Player").</summary>
    public SceneObject? PlayerBike { get; set; }
    /// <summary>The race camera ("Main Camera", tag "MainCamera").</summary>
    public SceneObject? MainCamera { get; set; }
    /// <summary>The two escort riders' roots, left and right of the player.</summary>
    public SceneObject? LeftEscort { get; set; }
    public SceneObject? RightEscort { get; set; }
    /// <summary>The in-race canvas every race panel hangs under.</summary>
    public SceneObject? Canvas { get; set; }
    /// <summary>The in-race overlay's canvas (coins, pause, shield, health), under the weapon buttons.</summary>
    public SceneObject? Hud { get; set; }
    /// <summary>Start places of the pick-ups and coin groups, when the track population chose them.</summary>
    public PickupSlots? Pickups { get; set; }
    /// <summary>The finish-line object.</summary>
    public SceneObject? FinishLine { get; set; }
}
