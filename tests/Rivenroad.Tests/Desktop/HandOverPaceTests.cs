using Rivenroad.Desktop.Backends;

namespace Rivenroad.Tests.Desktop;

/// <summary>The window finds out while running whether handing the scene over in pieces or whole gives the shorter frame, and keeps to it.</summary>
public sealed class HandOverPaceTests
{
    private const long Ms = 1000;

    /// <summary>Runs <paramref name="frames"/> frames, each taking what <paramref name="cost"/> says for the way it was drawn; gives the share drawn in pieces.</summary>
    private static double Run(HandOverPace pace, int frames, Func<bool, int, long> cost)
    {
        int pieces = 0;
        for (int i = 0; i < frames; i++)
        {
            bool inPieces = pace.PiecesThisFrame;
            if (inPieces) pieces++;
            pace.Record(cost(inPieces, i));
        }
        return pieces / (double)frames;
    }

    public static readonly TheoryData<double, double, bool> Machines = new()
    {
        // Cores to spare: pieces win, and stay.
        { 6.0, 7.5, true },
        // Every core busy: whole frames win.
        { 19.0, 17.5, false },
        // Too close to call: the first way stays.
        { 7.0, 6.9, true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_faster_way_is_kept_and_the_other_only_tried_now_and_then(double piecesMs, double wholeMs, bool keepsPieces)
    {
        var pace = new HandOverPace();
        Run(pace, 1000, (inPieces, _) => (long)((inPieces ? piecesMs : wholeMs) * Ms));
        Assert.Equal(keepsPieces, pace.InPieces);
        Assert.True(pace.Switches <= 1, $"made up its mind once, switched {pace.Switches} times");
        // Once settled, only trial blocks go the other way.
        double share = Run(pace, 640, (inPieces, _) => (long)((inPieces ? piecesMs : wholeMs) * Ms));
        double expected = keepsPieces ? 1.0 - 1.0 / HandOverPace.BlocksPerTrial : 1.0 / HandOverPace.BlocksPerTrial;
        Assert.Equal(expected, share, 3);
        // Its own timing of the two ways, for the bench, is what each took.
        Assert.Equal((piecesMs * Ms, wholeMs * Ms), (pace.MeanBlock(true), pace.MeanBlock(false)));
        pace.ClearTimings();
        Assert.Equal((-1.0, 0L), (pace.MeanBlock(true), pace.Blocks(true)));
    }

    [Fact]
    public void A_slow_frame_now_and_then_does_not_decide_and_a_machine_that_changes_is_followed()
    {
        var pace = new HandOverPace();
        // Pieces are faster, but every 13th frame is a long hitch, whichever way it was drawn.
        Run(pace, 2000, (inPieces, i) => i % 13 == 0 ? 40 * Ms : (inPieces ? 6 : 7) * Ms);
        Assert.True(pace.InPieces);
        Assert.Equal(0, pace.Switches);

        // The machine fills up with other work: whole frames are faster now, and taken...
        Run(pace, 2000, (inPieces, _) => (inPieces ? 20 : 17) * Ms);
        Assert.False(pace.InPieces);
        // ...and given up again once it is quiet.
        Run(pace, 2000, (inPieces, _) => (inPieces ? 6 : 7) * Ms);
        Assert.True(pace.InPieces);
        Assert.Equal(2, pace.Switches);
    }
}
