using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Scenes;

/// <summary>The race scene "desert": one scene for all sixteen levels.</summary>
public static class DesertScene
{
    public const string Name = "desert";

    public static void Build(SceneManager scenes)
    {
        var race = new RaceScene(scenes);
        // Order matters: later builders wire references to what earlier ones made.
        TrackBuilder.Build(race);
        PlayerBuilder.Build(race);
        OpponentsBuilder.Build(race);
        OlderRidersBuilder.Build(race);
        PlayerBuilder.AfterOpponents(race);
        RaceFlowBuilder.Build(race);
        // The road first: its populator chooses where the pick-ups start.
        RoadContentBuilder.Build(race);
        WeaponsBuilder.Build(race);
        EnemiesBuilder.Build(race);
        GhostBuilder.Build(race);
        CameraBuilder.BuildControls(race);
        AttractDemo.AddTo(race);
    }
}
