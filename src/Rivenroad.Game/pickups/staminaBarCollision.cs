/*
 * Start settles the jump length and the player to follow, and Update moves the marker on by that
 * length once the player is 0.5 past it.
 */
using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>A roadside marker that keeps reappearing ahead of the player at one of three places across the road. Nothing collects it.</summary>
public class staminaBarCollision : GameComponent
{
    public static readonly float[] Slots = { 6.174322f, 2.718078f, -0.38569f, 4f };
    public const int SlotsChosen = 3;
    public const float Height = 0.7293835f;

    public float distance;
    public Transform? player;

    protected override void Start()
    {
        // Any other bike count leaves distance as it was set beforehand.
        if (Board.bikeSelection.bikeCount is 1 or 2) distance = 400f;
        var scene = Scenes.ActiveScene;
        // In other scenes the player assigned beforehand stays; with none, Update does nothing.
        if (scene.Contains("level5", StringComparison.Ordinal) || scene.Contains("KnockOut", StringComparison.Ordinal))
            player = RaceRefs.Bike(Scenes)?.GetComponent<heavyBikeTurns>()?.player ?? player;
    }

    protected override void Update()
    {
        // With distance 400, a marker at z 100 moves to 500 once the player reaches 100.5.
        if (player == null || Transform.Position.Z - player.Position.Z > -0.5f) return;
        float x = Slots[Host.Random.Range(0, SlotsChosen)];
        Transform.Position = new Vector3(x, Height, Transform.Position.Z + distance);
    }
}
