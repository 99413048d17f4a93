/*
 * Starts a race through RaceKit, raises the jump flag by hand, restarts through the controller and
 * checks three frames later that the board's flag is down again.
 */
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;

namespace Rivenroad.Tests.Game.Rider;

public class RestartCarryOverTests
{
    [Fact]
    public void A_restart_in_the_middle_of_a_ramp_jump_starts_the_next_race_with_the_race_clip()
    {
        var host = RaceKit.StartRace(2);
        RaceKit.SkipIntro(host);
        host.Board().heavyBikeTurns.jumpAnim = true; // the jump clip is playing when the player restarts

        RaceKit.Controller(host).restartFtn();
        host.RunFrames(3);

        Assert.False(host.Board().heavyBikeTurns.jumpAnim);
    }
}
