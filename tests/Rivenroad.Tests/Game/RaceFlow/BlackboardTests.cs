using System.Text.Json;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>Each host is its own app run: two games in one process never see each other's race state.</summary>
public class BlackboardTests
{
    private static Key Back => new GameSettings().Keys.Back;

    private static void StepBoth(HeadlessHost a, HeadlessHost b, float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / a.FrameTime);
        for (int i = 0; i < n; i++) { a.Step(); b.Step(); }
    }

    [Fact]
    public void Two_games_racing_in_turn_keep_their_own_bike_mode_cash_and_intro()
    {
        var a = StartRace(level: 1, cash: 100);
        var b = StartRace(level: 3, cash: 900, board: x => x.bikeSelection.bikeCount = 2);
        StepBoth(a, b, 7f);
        Assert.True(a.Board().tiltControl.startTiltAfterCam && b.Board().tiltControl.startTiltAfterCam);

        // One game pauses; the other keeps racing.
        Press(a, Back);
        b.Step();
        Assert.Equal(endlessmodeGraphics.Pause, a.Board().endlessmodeGraphics.gameMode);
        Assert.Equal(endlessmodeGraphics.Idle, b.Board().endlessmodeGraphics.gameMode);
        Assert.Equal(1f, b.Time.TimeScale);

        // Each game's rider copy holds its own cash; the harley game never touched the heavy rider's.
        Assert.Equal(100, a.Board().heavyBikeTurnControls.cash);
        Assert.Equal(900, b.Board().turnLevelcontrols.cash);
        Assert.Equal(0, b.Board().heavyBikeTurnControls.cash);
        Assert.Equal(1, a.Board().bikeSelection.bikeCount);
        Assert.Equal(2, b.Board().bikeSelection.bikeCount);

        // A death in one game opens the revival there only.
        b.Board().turnLevelcontrols.isdead = b.Board().heavyBikeTurns.isdead = true;
        b.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.Revival;
        Controller(b).revivePlayer();
        StepBoth(a, b, 0.5f);
        Assert.True(Controller(b).canvas.ActiveSelf);
        Assert.False(Controller(a).canvas.ActiveSelf);
        Assert.Equal(endlessmodeGraphics.Pause, a.Board().endlessmodeGraphics.gameMode);
        Assert.False(a.Board().heavyBikeTurns.isdead);

        // Both played their first intro: the counter is per game, not per process.
        Assert.Equal(1, a.Board().startAnimation.counter);
        Assert.Equal(1, b.Board().startAnimation.counter);
    }

    private static string RideAlone(int level, int seed, float seconds)
    {
        var host = NewApp(seed: seed);
        host.Board().Autopilot.Enabled = true;
        host.Store.SetInt(SavedKeys.levels, level);
        host.Scenes.LoadSceneNow("desert");
        host.RunSeconds(seconds);
        return JsonSerializer.Serialize(GameApp.DescribeState(host)) + JsonSerializer.Serialize(host.Store.GetInt(SavedKeys.cash));
    }

    [Fact]
    public async Task Races_on_two_threads_end_exactly_as_each_does_alone()
    {
        const float seconds = 25f;
        string soloA = RideAlone(2, 11, seconds), soloB = RideAlone(8, 5, seconds);
        var ta = Task.Run(() => RideAlone(2, 11, seconds));
        var tb = Task.Run(() => RideAlone(8, 5, seconds));
        Assert.Equal(soloA, await ta);
        Assert.Equal(soloB, await tb);
        Assert.NotEqual(soloA, soloB);
    }
}
