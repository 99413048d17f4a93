/*
 * Checks the escorts' attacks in a running race: when one may start, how far across the road it
 * connects, and what it costs the player. Each test begins from Beside, which stops the bike and
 * holds both escorts, so the offset across the road is what varies. Some tests then let the melee
 * component start its own attacks, while others plant a boot or axe head, set the attack flags by
 * hand and read the outcome after a single frame.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Opponents;

public class MeleeTests
{
    /// <summary>The bike standing still after the intro, the left escort held beside it at <paramref name="dx"/>.</summary>
    private static (GangRace race, knockOutControl melee) Beside(float dx)
    {
        var race = new GangRace();
        race.RideIn();
        race.HoldBike(2.85f, 0f);
        GangRace.HoldStill(race.Left);
        GangRace.HoldStill(race.Right);
        // Sixty behind the bike is well outside the distance of 10 within which an attack may
        // start, so the right escort cannot add kicks of its own to the counts.
        race.Place(race.Right, 4.6f, -60f);
        race.Place(race.Left, 2.85f + dx, 0f);
        race.Frames(1);
        return (race, GangRace.Melee(race.Left));
    }

    [Fact]
    public void A_kick_lands_at_most_once_and_the_next_one_starts_no_sooner_than_1_216_s_later()
    {
        var (race, melee) = Beside(-0.4f);
        var starts = new List<float>();
        bool was = false;
        // At 60 frames a second this is 6 s, which leaves room for at most five starts when they
        // are 1.216 s apart.
        for (int i = 0; i < 60 * 6; i++)
        {
            race.Frames(1);
            // Only the change from idle to attacking is recorded, so a swing lasting many frames
            // gives one start time.
            if (melee.isAttacking && !was) starts.Add(race.Host.Time.Time);
            was = melee.isAttacking;
        }
        // The loop below checks nothing with fewer than two starts, so this guards it as well. The
        // hit count may then trail the starts by one, because the last swing can still be out when
        // the run ends.
        Assert.True(starts.Count >= 3, "the escort should keep kicking a bike beside it");
        for (int i = 1; i < starts.Count; i++)
            Assert.True(starts[i] - starts[i - 1] >= knockOutControl.AttackTime + knockOutControl.CoolDown - 1e-3f);
        // Every kick connected, each exactly once.
        Assert.InRange(melee.hitsLanded, starts.Count - 1, starts.Count);
        Assert.True(race.Rider.attackCount >= 1, "the player's rider felt the kick");
    }

    [Theory]
    [InlineData(-0.449f, true)]
    [InlineData(-0.3f, true)]
    [InlineData(0.429f, true)]
    [InlineData(-0.5f, false)]
    [InlineData(0.47f, false)]
    public void The_leg_reaches_from_045_on_one_side_to_043_on_the_other(float dx, bool lands)
    {
        // The cases sit just inside and a little outside each limit. The boot below is placed from
        // the bike and not from the escort, so it is the same in each case and only dx decides.
        var (race, melee) = Beside(dx);
        // A boot just outside the bike's side, pointing at it, mid-swing.
        var boot = race.Host.Scenes.Create("test boot", race.Bike.Transform.Position + new Vector3(-0.3f, 0.8f, 0f));
        melee.leg = boot.Transform;
        melee.isAttacking = true;
        // callOnce arms the swing: it is cleared when the attack connects, which is what limits a
        // swing to one hit.
        melee.callOnce = true;
        melee.hitsLanded = 0;
        var camera = race.Host.Scenes.FindWithTag("MainCamera")!.GetComponent<Rivenroad.Engine.Rendering.Camera>()!;
        // Shake and flash start from zero, so a positive value after the frame can only come from
        // this kick.
        camera.Shake = 0f;
        camera.Effects.Flash = 0f;
        race.Frames(1);
        Assert.Equal(lands ? 1 : 0, melee.hitsLanded);
        // A landed boot jolts the race camera: a shake and a short white flash.
        Assert.Equal(lands, camera.Shake > 0f);
        Assert.Equal(lands, camera.Effects.Flash > 0f);
    }

    [Theory]
    [InlineData(-2.199f, true)]
    [InlineData(0f, true)]
    [InlineData(0.499f, true)]
    [InlineData(-2.3f, false)]
    [InlineData(0.6f, false)]
    public void A_carried_weapon_reaches_from_22_on_one_side_to_05_on_the_other(float dx, bool lands)
    {
        var (race, melee) = Beside(dx);
        var head = race.Host.Scenes.Create("test axe", race.Bike.Transform.Position + new Vector3(0f, 1.55f, 0f));
        melee.axe = head.Transform;
        // With no leg to test, a hit can only come from the axe head.
        melee.leg = null;
        melee.isAttacking = true;
        melee.callOnce = true;
        melee.hitsLanded = 0;
        race.Frames(1);
        Assert.Equal(lands ? 1 : 0, melee.hitsLanded);
        if (lands) Assert.False(melee.callOnce);
    }

    [Theory]
    [InlineData(9.2f, true)]
    [InlineData(-9.2f, true)]
    [InlineData(10.8f, false)]
    [InlineData(-10.8f, false)]
    public void No_attack_starts_more_than_10_along_the_road_from_the_player(float dz, bool attacks)
    {
        // At 1.6 across, the escort is too far from the bike to have begun a kick during the
        // set-up frame, which the next line confirms.
        var (race, melee) = Beside(-1.6f);
        Assert.False(melee.isAttacking);
        race.Place(race.Left, 1.2f, dz);
        melee.left = true;
        // Something of the player's right beside the escort, wherever it rides.
        var p = race.Left.Transform.Position;
        // The decoy stands 0.3 towards high x, the side that left = true faces. Without a target
        // in reach the far cases would pass for the wrong reason, since no attack would start at
        // any distance.
        var decoy = race.Host.Scenes.Create("player decoy", p + new Vector3(0.3f, 0.2f, 0f));
        decoy.Tag = "Player";
        decoy.Layer = 9;
        decoy.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.6f, 1f);
        race.Frames(3);
        Assert.Equal(attacks, melee.isAttacking);
    }

    [Fact]
    public void While_the_players_own_punch_is_out_a_connecting_kick_costs_nothing_but_is_spent()
    {
        var (race, melee) = Beside(-0.4f);
        race.Rider.isAttacking = true;
        var boot = race.Host.Scenes.Create("test boot", race.Bike.Transform.Position + new Vector3(-0.3f, 0.8f, 0f));
        melee.leg = boot.Transform;
        melee.isAttacking = true;
        melee.callOnce = true;
        int before = race.Rider.attackCount;
        race.Frames(1);
        // The spent flag shows that the kick did connect; an unchanged attackCount alone would
        // also fit a miss.
        Assert.False(melee.callOnce);
        Assert.Equal(before, race.Rider.attackCount);
    }

    [Theory]
    [InlineData(true, 2, 1)]   // a shield takes the kick and loses a charge
    [InlineData(false, 0, 0)]  // no shield: the rider feels it
    public void A_connecting_kick_checks_the_players_shield_first(bool shielded, int charges, int chargesAfter)
    {
        var (race, melee) = Beside(-0.4f);
        var motion = race.Bike.GetComponent<heavyBikeTurns>()!;
        // The shield's state lives in two places: the on flag on the race's board and the charges
        // on the bike's own component, so both must be set.
        race.Board.heavyBikeTurns.shieldOn = shielded;
        motion.shieldCounter = charges;
        var boot = race.Host.Scenes.Create("test boot", race.Bike.Transform.Position + new Vector3(-0.3f, 0.8f, 0f));
        melee.leg = boot.Transform;
        melee.isAttacking = true;
        melee.callOnce = true;
        int before = race.Rider.attackCount;
        race.Frames(1);

        Assert.False(melee.callOnce);
        Assert.Equal(chargesAfter, motion.shieldCounter);
        Assert.Equal(shielded, race.Board.heavyBikeTurns.isShielded);
        Assert.Equal(shielded ? before : before + 1, race.Rider.attackCount);
        race.Board.heavyBikeTurns.isShielded = false;
        race.Board.heavyBikeTurns.shieldOn = false;
    }

    [Fact]
    public void The_escort_turns_to_face_a_player_on_its_low_side()
    {
        var (race, melee) = Beside(-0.4f);
        // The right escort now sits at x 3.3 and the left one at 2.45, with the bike between them
        // at 2.85, so the two must face opposite ways.
        race.Place(race.Right, 2.85f + 0.45f, 0f);
        var right = GangRace.Melee(race.Right);
        right.left = false;
        Assert.True(race.Host.RunUntil(() => right.isAttacking, 2f));
        Assert.True(right.itself!.LocalScale.X < 0f, "mirrored to kick towards low x");
        Assert.True(melee.itself!.LocalScale.X > 0f);
    }
}
