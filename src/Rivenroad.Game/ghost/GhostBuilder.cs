using Rivenroad.Engine.Ui;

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
        board.GhostRecorder.lastClearTime = board.GhostRecorder.fastestClearTime = 0f;
        board.GhostRecorder.lastClearKept = false;
        var bike = race.PlayerBike;
        if (bike == null || board.AttractMode.DemoRunning || board.Autopilot.Enabled) return;
        var s = race.Scenes;
        AddResultLine(race);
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

    /// <summary>Under the level-complete buttons: the race's time and the level's fastest.</summary>
    private static void AddResultLine(RaceScene race)
    {
        var box = race.Canvas?.Transform.FindDeep("level complete box")?.GameObject;
        if (box == null) return;
        var text = UiKit.Caption(box, "clear time", "", Anchor.Bottom, 0, 12, 380, 26, TextAlign.Center);
        text.GameObject.AddComponent<GhostResultLine>().text = text;
    }
}
