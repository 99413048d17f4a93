using Rivenroad.Engine.Store;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>
/// Left alone, every level's race ends: the rider crashes into something (and, with no revival
/// taken, the game is over) or reaches the finish. A bike stood on its nose after a bad landing,
/// or held still by something in front, must not keep the race running for ever.
/// </summary>
public class RaceAlwaysEndsTests
{
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        // Seed 1 is the program's own; the other seed puts the level's content elsewhere.
        for (int level = 1; level <= 16; level++) data.Add(level, 1);
        data.Add(1, 1234);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void A_race_with_no_input_ends_within_two_minutes(int level, int seed)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SavedKeys.SoundOff, 1);
        store.SetInt(SavedKeys.levels, level);
        var host = TestHost.Create(seed: seed, store: store);
        GameApp.Register(host, new GameSettings());
        host.Scenes.LoadSceneNow("desert");
        var board = Blackboard.Of(host);

        bool ended = host.RunUntil(() => board.endlessmodeGraphics.gameMode is endlessmodeGraphics.GameOver or endlessmodeGraphics.LevelComplete, 120f);

        Assert.True(ended, $"level {level} still '{board.endlessmodeGraphics.gameMode}' after 120 s, bike at {host.Scenes.FindWithTag("Player")!.Transform.Position}");
    }
}
