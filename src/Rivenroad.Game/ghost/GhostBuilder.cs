namespace Rivenroad.Game.Scenes;

/// <summary>
/// The race's ghost: a recorder on every real ride, and, when the "Ghost" setting is on and the
/// level has a kept clear, the ghost riding it. A demo and an autopiloted run get neither, so they
/// neither show a player's ghost nor leave one of their own.
/// </summary>
public static class GhostBuilder
{
    public const string GhostName = "ghost";

    public static void Build(RaceScene race)
    {
        var board = race.Board;
        var bike = race.PlayerBike;
        if (bike == null || board.AttractMode.DemoRunning || board.Autopilot.Enabled) return;
        var s = race.Scenes;
        var recorder = s.Create("ghost recorder").AddComponent<GhostRecorder>();
        recorder.bike = bike.Transform;
        recorder.level = race.Level;

        if (!board.Settings.Ghost) return;
        var run = GhostShelf.Load(race.Host, race.Level);
        if (run == null) return;
        var start = run.Samples[0];
        var root = s.Create(GhostName, start.Position);
        root.Transform.Rotation = start.Rotation;
        var ghost = root.AddComponent<GhostRider>();
        ghost.run = run;
        ghost.body = Art.GhostModel.Build(s, root, harley: run.Bike == 2);
        ghost.player = bike.Transform;
    }
}
