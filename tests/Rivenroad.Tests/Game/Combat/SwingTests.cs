/*
 * Drives the bike's melee swings in a headless race through key presses and checks who is hit,
 * what is paid and what state the weapon ends in. Each test builds its own WeaponRace, so nothing
 * carries over between tests. Tests that swing call RideIn first, because the weapon keys count
 * only once the controls are live. The hit tests then either put SwingTarget boxes under the hand
 * rays, with the real escorts parked and the bike held, or wait for a real escort to close in. The
 * last two tests read the models right after loading, without riding.
 */
using Rivenroad.Engine.Input;
using Rivenroad.Game;
using Rivenroad.Game.Art;

namespace Rivenroad.Tests.Game.Combat;

public class SwingTests
{
    /// <summary>
    /// Where HoldBike pins the bike along the road; Follow places its targets relative to the bike
    /// and its rays.
    /// </summary>
    private const float HeldZ = -500f;

    [Theory]
    [InlineData(0, "bat")]
    [InlineData(1, "axe")]
    [InlineData(2, "bat")]
    public void A_swing_whose_rays_touch_two_riders_pays_only_the_first_left_hand_first(int melee, string weapon)
    {
        // The score, hit list and pop-up count must agree on a single payment: one "+100", 100
        // more score and one recorded hit carrying the weapon's name. Melee 2 is recorded as
        // "bat", just like melee 0.
        var race = new WeaponRace(melee: melee);
        race.RideIn();
        race.ParkEscorts();
        race.HoldBike(2.85f, HeldZ);
        var w = race.Weapons;
        var left = new SwingTarget(race.Host.Scenes, "opponentFatguy stand-in");
        var right = new SwingTarget(race.Host.Scenes, "opponentTallguys stand-in");
        // Taken after riding in, so score gained before the swing does not count.
        int cash0 = race.Board.heavyBikeTurnControls.score;

        // Both hands' rays come down on a rider for the whole swing.
        race.Host.Input.Virtual.KeysDown.Add(race.Keys.Melee);
        // The 45 frames outlast the swing, which the final isAttacking check relies on.
        for (int i = 0; i < 45; i++)
        {
            // Called before every step because the hand moves during the swing. The box stays
            // under the ray whatever the offset, while the root stands 1 to the left of the bike.
            left.Follow(w.leftRaycast!, race.Bike.Transform, -1f);
            right.Follow(w.rightRaycast!, race.Bike.Transform, 0.5f);
            race.Host.Step();
            // Clearing after the first step makes this a one-frame tap; later passes find nothing
            // to clear.
            race.Host.Input.Virtual.KeysDown.Clear();
        }

        Assert.Equal(new[] { weapon }, left.Hits.Hits);
        Assert.Empty(right.Hits.Hits);
        Assert.Equal(100, race.Board.heavyBikeTurnControls.score - cash0);
        Assert.Equal(1, race.Popups("+100"));
        Assert.False(w.isAttacking);
    }

    /// <summary>
    /// The rays touch both boxes in every case, so only the root's sideways offset decides. An
    /// offset of 0.5 to the hand's own side is enough and 0.2 is not: with -0.2 and 0.5 the left
    /// rider is passed over and the right one is hit.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.5f, 1, 0)] // escorts alongside on both sides: the left hand's comes first
    [InlineData(-0.2f, 0.5f, 0, 1)] // the left rider too close across: the right hand's rider is paid
    [InlineData(-0.2f, 0.2f, 0, 0)] // neither far enough to its side
    [InlineData(0.5f, -0.5f, 0, 0)] // each rider on the other hand's side
    [InlineData(-1f, 1f, 1, 0)]
    public void Each_hand_pays_only_a_rider_far_enough_to_its_side(float leftDx, float rightDx, int leftHits, int rightHits)
    {
        var race = new WeaponRace();
        race.RideIn();
        race.ParkEscorts();
        race.HoldBike(2.85f, HeldZ);
        var w = race.Weapons;
        var left = new SwingTarget(race.Host.Scenes, "opponentFatguy stand-in");
        var right = new SwingTarget(race.Host.Scenes, "opponentTallguys stand-in");
        race.Host.Input.Virtual.KeysDown.Add(race.Keys.MeleeRight);
        for (int i = 0; i < 45; i++)
        {
            left.Follow(w.leftRaycast!, race.Bike.Transform, leftDx);
            right.Follow(w.rightRaycast!, race.Bike.Transform, rightDx);
            race.Host.Step();
            race.Host.Input.Virtual.KeysDown.Clear();
        }
        Assert.Equal(leftHits, left.Hits.Hits.Count);
        Assert.Equal(rightHits, right.Hits.Hits.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_swing_lands_on_the_escort_riding_alongside_on_its_side(bool left)
    {
        // The board callback runs before the scene loads, so the bare road is in place when the
        // level is built.
        var race = new WeaponRace(level: 3, board: b => b.LevelContent = LevelContents.BareRoad);
        race.RideIn();
        var bike = race.Bike.Transform;
        var escort = (left ? race.Left : race.Right).Transform;
        // The escorts close in to fight from half a metre out.
        Assert.True(race.Host.RunUntil(() => MathF.Abs(escort.Position.X - bike.Position.X) < 0.6f && MathF.Abs(escort.Position.Z - bike.Position.Z) < 0.5f, 20f), "the escort never came alongside");
        int cash0 = race.Board.heavyBikeTurnControls.score;
        // A second swing too: each one plays from the start and can land again.
        for (int swing = 0; swing < 2; swing++)
        {
            race.Press(left ? race.Keys.Melee : race.Keys.MeleeRight);
            race.Seconds(0.7f);
        }
        // At least 100, not exactly 100: one landed swing of the two is enough, since the escort
        // keeps moving.
        Assert.True(race.Board.heavyBikeTurnControls.score - cash0 >= 100, $"cash {race.Board.heavyBikeTurnControls.score - cash0}");
        Assert.True(race.Popups("+100") >= 1);
    }

    [Fact]
    public void A_rider_not_named_as_an_escort_is_never_paid_for()
    {
        var race = new WeaponRace();
        race.RideIn();
        race.ParkEscorts();
        race.HoldBike(2.85f, HeldZ);
        var w = race.Weapons;
        // Same box, layer and offset as the left rider in the first test; only the name differs,
        // so the name is what denies the hit.
        var other = new SwingTarget(race.Host.Scenes, "traffic car");
        int cash0 = race.Board.heavyBikeTurnControls.score;
        race.Host.Input.Virtual.KeysDown.Add(race.Keys.Melee);
        for (int i = 0; i < 45; i++)
        {
            other.Follow(w.leftRaycast!, race.Bike.Transform, -1f);
            race.Host.Step();
            race.Host.Input.Virtual.KeysDown.Clear();
        }
        Assert.Empty(other.Hits.Hits);
        Assert.Equal(cash0, race.Board.heavyBikeTurnControls.score);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_second_press_of_the_same_swing_is_ignored_and_the_other_side_starts_over(int melee)
    {
        var race = new WeaponRace(melee: melee);
        race.RideIn();
        var w = race.Weapons;
        // Local functions, so each call reads the flag as it stands then; batLeft and batRight
        // below are checked for the axe as well.
        bool Left() => melee == 1 ? w.axeLeftAttack : w.BatLeftAttack;
        bool Right() => melee == 1 ? w.axeRightAttack : w.BatRightAttack;
        string leftEnd = melee == 1 ? nameof(weaponAI.LeftAxeAttackEnd) : nameof(weaponAI.LeftbatAttackEnd);

        race.Press(race.Keys.Melee);
        Assert.True(Left() && w.isAttacking && w.weaponisedPlayer!.ActiveSelf && !w.normalPlayer!.ActiveSelf);
        race.Frames(8);
        float clip = w.batLeft!.Time;
        race.Press(race.Keys.Melee);
        // A restarted clip would show a time below the one noted before the second press.
        Assert.True(w.batLeft.Time > clip, "the swing started over");
        Assert.True(w.IsInvoking(leftEnd));

        race.Press(race.Keys.MeleeRight);
        Assert.True(Right());
        Assert.False(Left());
        // Were the left swing's end still scheduled, it would fire in the middle of the right
        // swing.
        Assert.False(w.IsInvoking(leftEnd));
        Assert.True(melee == 1 ? w.axeLeftOnce : w.batLeftOnce);
        Assert.True(w.batRight!.Enabled);
        Assert.False(w.batLeft.Enabled);

        // The new swing runs its own course: in hand with its trail, then back on the riding model.
        race.Seconds(0.25f);
        var held = melee == 1 ? w.axeRightInner! : w.batRightInner!;
        var trail = melee == 1 ? w.axeRightTrail! : w.batRightTrail!;
        Assert.True(held.ActiveSelf && trail.Emitting);
        race.Seconds(WeaponClips.SwingLength / 2f);
        Assert.False(Right() || w.isAttacking || held.ActiveSelf || trail.Emitting);
        Assert.True(w.normalPlayer.ActiveSelf && !w.weaponisedPlayer.ActiveSelf);
        Assert.True(melee == 1 ? w.axeRightOnce : w.batRightOnce);
    }

    [Fact]
    public void A_fall_ends_the_swing_at_once_and_puts_the_weapon_back()
    {
        var race = new WeaponRace();
        race.RideIn();
        var w = race.Weapons;
        race.Press(race.Keys.Melee);
        race.Seconds(0.25f);
        Assert.True(w.batLeftInner!.ActiveSelf);
        // Set directly on the rider, so the fall comes a quarter of a second into the swing, with
        // the bat already in hand.
        race.Rider.unstability = true;
        race.Frames(1);
        Assert.False(w.isAttacking || w.BatLeftAttack || w.batLeftInner.ActiveSelf);
        Assert.True(w.batWeaponised!.ActiveSelf && w.batNormal!.ActiveSelf && w.normalPlayer!.ActiveSelf);
        // Without a name this covers every pending call on the weapon system, so no late swing end
        // can follow the fall.
        Assert.False(w.IsInvoking());
    }

    /// <summary>
    /// The number indexes LongBatColours; -1 stands for plain wood, expected for an unknown or
    /// empty name. Two names may share a paint, as redBat and redblueBat do.
    /// </summary>
    [Theory]
    [InlineData("redBat", 1)]
    [InlineData("blueBat", 0)]
    [InlineData("yellowBat", 2)]
    [InlineData("redblueBat", 1)]
    [InlineData("blueyellow", 2)]
    [InlineData("greenBat", -1)]
    [InlineData("", -1)]
    public void The_long_bat_takes_the_paint_its_saved_colour_names(string colour, int paint)
    {
        var race = new WeaponRace(melee: 2, setup: s => s.SetString(SavedKeys.batColor, colour));
        var w = race.Weapons;
        var held = w.batLeftInner!.Transform.Find(WeaponPaths.LongBatChild)!.GameObject;
        Assert.True(held.ActiveSelf);
        Assert.False(w.batLeftInner.Transform.Find(WeaponPaths.PlainBatChild)!.GameObject.ActiveSelf);
        var expected = paint < 0 ? WeaponModels.LongBatWood : WeaponModels.LongBatColours[paint];
        // Both held bats and both carried ones must use the very same texture object, not merely
        // an equal one.
        foreach (var bat in new[] { held, w.batRightInner!.Transform.Find(WeaponPaths.LongBatChild)!.GameObject, w.batNormal!, w.batWeaponised! })
            Assert.Same(expected, bat.GetComponent<Rivenroad.Engine.Rendering.MeshRenderer>()!.Material!.Texture);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    public void Only_the_chosen_melee_weapon_rides_on_the_body(int melee, bool bat, bool axe)
    {
        var race = new WeaponRace(melee: melee);
        var w = race.Weapons;
        Assert.Equal(bat, w.batNormal!.ActiveSelf);
        Assert.Equal(axe, w.axeNormal!.ActiveSelf);
        Assert.Equal(bat, w.batWeaponised!.ActiveSelf);
        Assert.Equal(axe, w.axeWeaponised!.ActiveSelf);
        // axeLeft shows the picture of whichever weapon is chosen, so with a bat it holds the
        // bat's sprite.
        Assert.Same(axe ? w.axeLeftSprite : w.batLeftSprite, w.axeLeft!.Texture);
    }
}
