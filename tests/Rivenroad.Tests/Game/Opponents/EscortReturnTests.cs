/*
 * Follows escorts through being parked far behind and coming back, and checks that they return
 * with full health and can be hit, paid for and provoked again. The tests drive the chase, crash
 * and melee components through GangRace's handles. They wait out the reel between hits, because a
 * hit during a reel does not count.
 */
using Rivenroad.Game;
using Rivenroad.Game.Art;

namespace Rivenroad.Tests.Game.Opponents;

/// <summary>Escorts leave and come back: parked after a crash or a boost, healed on return, fit to fight again.</summary>
public class EscortReturnTests
{
    /// <summary>
    /// The second value is the parking time in seconds: 5 after a crash, 1.5 after a boost.
    /// </summary>
    [Theory]
    [InlineData("crash", 5f)]
    [InlineData("boost", 1.5f)]
    public void Escorts_parked_after_a_crash_or_a_boost_come_back_chasing_and_healed(string cause, float after)
    {
        var race = new GangRace();
        race.RideIn();
        var crash = GangRace.Crash(race.Left);
        var other = GangRace.Crash(race.Right);
        // One punch each takes both bars below full, so that the healing later on can be seen.
        crash.opponentAttacked(WeaponKind.punch);
        other.opponentAttacked(WeaponKind.punch);
        Assert.NotSame(OpponentTextures.BarFull, crash.HealthImage);

        // The crash flag is set once and is cleared by the game itself, while the boost has to be
        // held for two frames and then released by the test.
        if (cause == "crash") race.Board.tiltControl.playerCrashed = true;
        else { race.Board.heavyBikeTurns.boostbool = true; race.Frames(2); race.Board.heavyBikeTurns.boostbool = false; }
        race.Frames(1);
        Assert.False(race.Board.tiltControl.playerCrashed, "steering takes the crash notice the next frame");
        Assert.False(GangRace.Chase(race.Left).FollowPlayer);
        Assert.False(GangRace.Chase(race.Right).FollowPlayer);
        Assert.True(race.Dz(race.Left) < -150f);
        Assert.True(race.Dz(race.Right) < -150f);

        race.Seconds(after + 0.1f);
        Assert.True(GangRace.Chase(race.Left).FollowPlayer);
        Assert.True(GangRace.Chase(race.Right).FollowPlayer);
        Assert.Same(OpponentTextures.BarFull, crash.HealthImage);
        Assert.Same(OpponentTextures.BarFull, other.HealthImage);
        // Healed: three bare-hand hits are needed again for a knock-out.
        crash.opponentAttacked(WeaponKind.punch);
        race.Seconds(RiderClips.UnstableLength + 0.05f);
        crash.opponentAttacked(WeaponKind.punch);
        // Without healing, the punch before parking and these two would make three and knock the
        // rider out.
        Assert.Equal(0, race.Board.endlessmodeGraphics.crashedOpponent);
    }

    [Fact]
    public void A_returned_escort_can_be_knocked_out_and_paid_for_again()
    {
        var race = new GangRace();
        race.RideIn();
        var crash = GangRace.Crash(race.Left);
        crash.opponentAttacked(WeaponKind.axe);
        Assert.Equal(1, race.Board.endlessmodeGraphics.crashedOpponent);
        // FollowPlayer alone is still true right after the hit, so the wait also needs crashed to
        // clear. Otherwise it would end before the rider had been parked.
        Assert.True(race.Host.RunUntil(() => GangRace.Chase(race.Left).FollowPlayer && !GangRace.Melee(race.Left).crashed, 10f));
        race.Seconds(RiderClips.UnstableLength + 0.1f);

        crash.opponentAttacked(WeaponKind.axe);
        Assert.Equal(2, race.Board.endlessmodeGraphics.crashedOpponent);
        // Each axe knock-out pays 1000 and the cash adds up over both.
        Assert.Equal(2000, race.Board.heavyBikeTurns.opponentCrashedCash);
        Assert.Equal(2, race.Store.GetInt(SavedKeys.OpponentCrashedUsingAxe));
    }

    /// <summary>
    /// Bike and escorts are held still so that distance is set by the test. The left escort reels
    /// 40 behind, out of reach, and is brought alongside once the reel is over, so the attack seen
    /// is a new one.
    /// </summary>
    [Fact]
    public void An_escort_attacks_again_once_its_reel_is_over()
    {
        var race = new GangRace();
        race.RideIn();
        race.HoldBike(2.85f, 0f);
        GangRace.HoldStill(race.Left);
        GangRace.HoldStill(race.Right);
        race.Place(race.Right, 4.6f, -60f);
        race.Place(race.Left, 2.85f - 0.4f, -40f);
        var melee = GangRace.Melee(race.Left);
        race.Frames(1);

        GangRace.Crash(race.Left).opponentAttacked(WeaponKind.punch);
        Assert.True(melee.unstability);
        race.Seconds(RiderClips.UnstableLength + 0.1f);
        Assert.False(melee.unstability);
        race.Place(race.Left, 2.85f - 0.4f, 0f);
        Assert.True(race.Host.RunUntil(() => melee.isAttacking, 2f), "kicks again after the reel");
    }
}
