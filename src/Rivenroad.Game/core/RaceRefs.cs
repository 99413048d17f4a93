using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Where race components find the player's bike and the rider on it.</summary>
public static class RaceRefs
{
    public const string PlayerTag = "Player";

    /// <summary>Whether a contact's collider belongs to the player's bike (on the bike or a child of it).</summary>
    public static bool IsPlayer(Rivenroad.Engine.Physics.Collider c) =>
        c.GameObject.Tag == PlayerTag || c.AttachedRigidbody?.GameObject.Tag == PlayerTag;

    public static SceneObject? Bike(SceneManager scenes) => scenes.FindWithTag(PlayerTag)?.Transform.Root.GameObject;

    /// <summary>The rider object the bike carries; the bike itself while no rider rides it.</summary>
    public static SceneObject? Rider(SceneManager scenes)
    {
        var bike = Bike(scenes);
        if (bike == null) return null;
        var rider = bike.GetComponentInChildren<heavyBikeTurnControls>()?.GameObject
                    ?? bike.GetComponentInChildren<turnLevelcontrols>()?.GameObject;
        return rider ?? bike;
    }
}
