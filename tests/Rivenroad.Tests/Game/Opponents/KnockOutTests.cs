/*
 * Checks what happens when the player's hits land on an escort: pay, health bar, saved counters,
 * and the parking and return after a knock-out. Most tests call opponentAttacked with a weapon
 * name, and the last one goes through a real trigger instead. A hit starts a reel during which
 * further hits are ignored, so tests that need several counted hits use Land, which waits between
 * them. Timing is measured on the game clock, because the knock-out camera slows it against the
 * time the host runs.
 */
using Rivenroad.Game;
using Rivenroad.Game.Art;

namespace Rivenroad.Tests.Game.Opponents;

public class KnockOutTests
{
    /// <summary>
    /// All four counters are read after a knock-out, so adding to a second one fails as surely as
    /// missing the right one.
    /// </summary>
    private static readonly string[] Counters =
        { SavedKeys.totalOpponentCrashed, SavedKeys.OpponentCrashedUsingAxe, SavedKeys.OpponentCrashedUsingPistol, SavedKeys.OpponentCrashedUsingShotgun };

    /// <summary>Real seconds the knock-out camera's half second at a fifth of the speed adds to a knock-out.</summary>
    private const float KnockOutMomentCost = PhycamViews.KnockOutMoment / PhycamViews.KnockOutScale - PhycamViews.KnockOutMoment;

    /// <summary>Lands the hits one after another, each once the reel of the previous one has ended (in game time: a knock-out slows it).</summary>
    private static void Land(GangRace race, newLevelCrashed crash, string[] hits)
    {
        // Without the wait, the second hit would fall into the first one's reel and be dropped.
        foreach (var weapon in hits)
        {
            crash.opponentAttacked(weapon);
            float until = race.Host.Time.Time + RiderClips.UnstableLength + 0.05f;
            // The limit has to cover the slow motion: half a second of game time at a fifth of the
            // speed takes 2.5 s, which is 2 s more than usual.
            Assert.True(race.Host.RunUntil(() => race.Host.Time.Time >= until, RiderClips.UnstableLength + 0.1f + KnockOutMomentCost));
        }
    }

    /// <summary>
    /// A rider falls at three counted hits. Punch and kick count one and pay 166 each, so three pay
    /// 498. A bat counts two and pays 375, so bat and punch pay 541. Axe, pistol and missile finish
    /// at once for 1000, and a shotgun finishes at once but pays 166. Names match by the text they
    /// contain, so longBat pays as a bat, and "axe pistol" is taken as an axe. "Axe" with a capital
    /// matches no weapon and pays as a bare hand.
    /// </summary>
    [Theory]
    [InlineData(new[] { "punch", "punch", "punch" }, 3 * 166, SavedKeys.totalOpponentCrashed)]
    [InlineData(new[] { "kick", "punch", "kick" }, 3 * 166, SavedKeys.totalOpponentCrashed)]
    [InlineData(new[] { "bat", "punch" }, 375 + 166, SavedKeys.totalOpponentCrashed)]
    [InlineData(new[] { "axe" }, 1000, SavedKeys.OpponentCrashedUsingAxe)]
    [InlineData(new[] { "pistol" }, 1000, SavedKeys.OpponentCrashedUsingPistol)]
    [InlineData(new[] { "missile" }, 1000, SavedKeys.totalOpponentCrashed)]
    [InlineData(new[] { "shotgun" }, 166, SavedKeys.OpponentCrashedUsingShotgun)]
    [InlineData(new[] { "axe pistol" }, 1000, SavedKeys.OpponentCrashedUsingAxe)]
    [InlineData(new[] { "Bat", "kick" }, 375 + 166, SavedKeys.totalOpponentCrashed)]
    [InlineData(new[] { "longBat", "punch" }, 375 + 166, SavedKeys.totalOpponentCrashed)]
    [InlineData(new[] { "shotgunBlast" }, 166, SavedKeys.OpponentCrashedUsingShotgun)]
    [InlineData(new[] { "Axe", "Pistol", "stick" }, 3 * 166, SavedKeys.totalOpponentCrashed)] // names are matched case by case
    public void A_knock_out_pays_by_weapon_and_adds_to_exactly_one_saved_counter(string[] hits, int pay, string counter)
    {
        var race = new GangRace();
        race.RideIn();
        var crash = GangRace.Crash(race.Left);
        // Both scores are noted before the hits, so that anything earned while riding in is left
        // out.
        int score0 = race.Board.heavyBikeTurns.score, cash0 = race.Board.heavyBikeTurnControls.score;
        Land(race, crash, hits);

        Assert.Equal(pay, race.Board.heavyBikeTurns.score - score0);
        Assert.Equal(pay, race.Board.heavyBikeTurns.opponentCrashedCash);
        Assert.Equal(pay, race.Board.heavyBikeTurnControls.score - cash0);
        Assert.Equal(1, race.Board.endlessmodeGraphics.crashedOpponent);
        // GangRace starts with two opponents, and the knock-out takes one away.
        Assert.Equal(1, race.Board.tiltControl.totalOppo);
        foreach (var key in Counters) Assert.Equal(key == counter ? 1 : 0, race.Store.GetInt(key));
        Assert.True(GangRace.Melee(race.Left).crashed);
        Assert.True(GangRace.Chase(race.Left).itselfCrashed);
        Assert.Same(OpponentTextures.BarEmpty, crash.HealthImage);
    }

    /// <summary>
    /// Uses the right escort and stops after two hits, one short of a knock-out, so the bar is seen
    /// at every step above empty.
    /// </summary>
    [Fact]
    public void Each_counted_hit_drops_the_health_bar_a_third()
    {
        var race = new GangRace();
        race.RideIn();
        var crash = GangRace.Crash(race.Right);
        Assert.Same(OpponentTextures.BarFull, crash.HealthImage);
        Land(race, crash, new[] { "punch" });
        Assert.Same(OpponentTextures.BarTwoThirds, crash.HealthImage);
        Land(race, crash, new[] { "kick" });
        Assert.Same(OpponentTextures.BarOneThird, crash.HealthImage);
        Assert.Equal(0, race.Board.endlessmodeGraphics.crashedOpponent);
    }

    [Fact]
    public void Hits_during_a_reel_are_neither_paid_nor_counted()
    {
        var race = new GangRace();
        race.RideIn();
        var crash = GangRace.Crash(race.Left);
        int score0 = race.Board.heavyBikeTurns.score;
        crash.opponentAttacked("punch");
        // No frame has run since the punch, so the reel must begin inside the call. That is why
        // even the axe, which would otherwise finish the rider, does nothing here.
        Assert.True(GangRace.Melee(race.Left).unstability);
        crash.opponentAttacked("punch");
        crash.opponentAttacked("axe");
        Assert.Equal(166, race.Board.heavyBikeTurns.score - score0);
        Assert.Equal(1, crash.count);
        race.Seconds(RiderClips.UnstableLength + 0.05f);
        Assert.False(GangRace.Melee(race.Left).unstability);
    }

    /// <summary>
    /// The axe has already knocked the rider out and its reel is over, yet he is still marked as
    /// crashed. Of two punches in a row one is paid, 166 in total, while the hit count stays 0 and
    /// neither the knock-out tally nor the saved counter moves.
    /// </summary>
    [Fact]
    public void A_knocked_out_rider_whose_reel_has_ended_is_paid_once_more_but_not_counted()
    {
        var race = new GangRace();
        race.RideIn();
        var crash = GangRace.Crash(race.Left);
        Land(race, crash, new[] { "axe" });
        int score0 = race.Board.heavyBikeTurns.score;
        Assert.True(GangRace.Melee(race.Left).crashed);

        crash.opponentAttacked("punch");
        crash.opponentAttacked("punch");
        Assert.Equal(166, race.Board.heavyBikeTurns.score - score0);
        Assert.Equal(0, crash.count);
        Assert.Equal(1, race.Board.endlessmodeGraphics.crashedOpponent);
        Assert.Equal(0, race.Store.GetInt(SavedKeys.totalOpponentCrashed));
    }

    /// <summary>
    /// On level 1 the rider is parked 3 s after the hit and returns 3 s later, at 6 s. On levels 5
    /// and 6 the second wait is 0.5 s, so he is back at 3.5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 3f)]
    [InlineData(5, 0.5f)]
    [InlineData(6, 0.5f)]
    public void A_knocked_out_rider_is_parked_200_behind_and_comes_back_5_behind(int level, float parked)
    {
        var race = new GangRace(level);
        race.RideIn();
        var chase = GangRace.Chase(race.Left);
        var crash = GangRace.Crash(race.Left);
        crash.opponentAttacked("axe");
        float t0 = race.Host.Time.Time;

        // FollowPlayer turning false marks the parking. The limit is longer than the 3 s checked
        // below because slow motion stretches the wait.
        Assert.True(race.Host.RunUntil(() => !chase.FollowPlayer, 3.2f + KnockOutMomentCost));
        Assert.Equal(3f, race.Host.Time.Time - t0, 1);
        Assert.InRange(race.Dz(race.Left), -201f, -199f);
        Assert.False(chase.itselfCrashed);
        Assert.Same(OpponentTextures.BarFull, crash.HealthImage);
        // The edge lane is read one frame after the parking, not in the same frame as the
        // distance.
        race.Frames(1);
        Assert.Equal(chase.extendedxPosition, race.Left.Transform.Position.X, 3);

        Assert.True(race.Host.RunUntil(() => chase.FollowPlayer, parked + 0.2f));
        Assert.Equal(3f + parked, race.Host.Time.Time - t0, 1);
        Assert.InRange(race.Dz(race.Left), -6f, -4f);
        Assert.False(GangRace.Melee(race.Left).crashed);
    }

    /// <summary>
    /// The rider is put at x 0.9, and the pistol hit moves him to 1.2 within the call. The chase
    /// must then hold that lane for 30 frames and let go once he has been parked.
    /// </summary>
    [Fact]
    public void A_pistol_knock_out_at_the_road_edge_pins_the_lane_until_parked()
    {
        var race = new GangRace();
        race.RideIn();
        var chase = GangRace.Chase(race.Left);
        race.Place(race.Left, 0.9f, 0f);
        GangRace.Crash(race.Left).opponentAttacked("pistol");
        Assert.True(chase.attackedThroughGun);
        Assert.Equal(1.2f, race.Left.Transform.Position.X, 3);
        race.Frames(30);
        Assert.Equal(1.2f, chase.xPosition, 3);
        race.Seconds(3f);
        Assert.False(chase.attackedThroughGun);
    }

    [Fact]
    public void A_player_weapon_entering_the_rider_while_the_player_swings_counts_as_a_hit_by_its_name()
    {
        var race = new GangRace();
        race.RideIn();
        var crash = GangRace.Crash(race.Left);
        var bat = race.Host.Scenes.Create("bat");
        bat.Tag = "PlayerAttack";
        var trigger = bat.AddComponent<Rivenroad.Engine.Physics.BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new System.Numerics.Vector3(0.3f, 0.3f, 0.3f);
        int score0 = race.Board.heavyBikeTurns.score;

        // The first pass has the bat touch the rider while the player is not swinging, which must
        // pay nothing.
        race.Rider.isAttacking = false;
        bat.Transform.Position = race.Left.Transform.Position + new System.Numerics.Vector3(0f, 0.9f * Rivenroad.Game.Art.RiderModels.RoadScale, 0f);
        race.Frames(2);
        Assert.Equal(0, race.Board.heavyBikeTurns.score - score0);

        // Lifts the bat clear for two frames, so that bringing it back counts as a new entry into
        // the trigger.
        bat.Transform.Position += new System.Numerics.Vector3(0f, 30f, 0f);
        race.Frames(2);
        race.Rider.isAttacking = true;
        bat.Transform.Position = race.Left.Transform.Position + new System.Numerics.Vector3(0f, 0.9f * Rivenroad.Game.Art.RiderModels.RoadScale, 0f);
        race.Frames(2);
        Assert.Equal(375, race.Board.heavyBikeTurns.score - score0);
        // One bat hit counts as two of the three needed.
        Assert.Equal(2, crash.count);
    }
}
