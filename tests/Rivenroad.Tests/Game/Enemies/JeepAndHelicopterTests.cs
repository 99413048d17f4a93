/*
 * Drives the jeep and helicopter of the real race scene directly, without aiming or firing through
 * the controls. Hit names the weapon on the board and then calls the jeep's onFire, so damage
 * depends on that order. The helicopter tests launch a missile themselves or set the board's
 * rocket-hit flag, then step the host and read the result.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Game;
using Rivenroad.Game.Art;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Enemies;

/// <summary>The armed jeep's hits and wreck, the helicopter's missiles and the weave's one-frame hold, in the real race scene.</summary>
public class JeepAndHelicopterTests
{
    private static jeepControl Jeep(HeadlessHost host) => host.Scenes.FindObjectOfType<jeepControl>()!;

    private static void Hit(HeadlessHost host, jeepControl jeep, string gun)
    {
        host.Board().jeepControl.gunName = gun;
        jeep.onFire();
    }

    /// <summary>
    /// The jeep starts with ten health. A pistol takes one and a shotgun two, so they need ten and
    /// five hits; three missiles leave some health and the fourth uses it up.
    /// </summary>
    [Theory]
    [InlineData("pistol", 10)]
    [InlineData("shotgun", 5)]
    [InlineData("missile", 4)]
    public void The_jeep_goes_up_on_its_last_hit_and_the_finish_moves_next_to_the_wreck(string gun, int hits)
    {
        var host = StartRace(8);
        var jeep = Jeep(host);
        for (int i = 0; i < hits - 1; i++) Hit(host, jeep, gun);
        Assert.True(jeep.health > 0);
        Assert.True(jeep.GameObject.ActiveSelf);
        // The position is read before the last hit, as the finish is expected ten metres beyond
        // where the jeep stood.
        float z = jeep.Transform.Position.Z;
        Hit(host, jeep, gun);
        Assert.True(jeep.health <= 0);
        Assert.False(jeep.GameObject.ActiveSelf);
        Assert.True(host.Scenes.FindIncludingInactive("exploded jeep")!.ActiveInHierarchy);
        Assert.Equal(new Vector3(2.85f, -0.075f, z + 10f), jeep.levelClear!.Position);
    }

    [Fact]
    public void A_shotgun_hit_at_one_health_leaves_minus_one_and_the_empty_bar()
    {
        var host = StartRace(8);
        var jeep = Jeep(host);
        // Nine pistol hits bring the health from ten to one, so the shotgun's two take it below
        // zero. The bar must still show its last picture, index 3.
        for (int i = 0; i < 9; i++) Hit(host, jeep, "pistol");
        Assert.Equal(1, jeep.health);
        Hit(host, jeep, "shotgun");
        Assert.Equal(-1, jeep.health);
        Assert.Same(OpponentTextures.HealthBars(false)[3], jeep.HealthImage);
        Assert.False(jeep.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The mark needs at least 1000 of the distance to be left when the jeep is destroyed; 999 is
    /// already too late.
    /// </summary>
    [Theory]
    [InlineData(1000f, true)]
    [InlineData(999f, false)]
    public void Destroying_the_jeep_early_marks_the_fire_storm(float left, bool marked)
    {
        var host = StartRace(8);
        var jeep = Jeep(host);
        host.Board().playerHealthBar.Remainingdistance = left;
        for (int i = 0; i < 4; i++) Hit(host, jeep, "missile");
        Assert.Equal(marked, host.Store.IsTrue(SavedKeys.fireStormDestroyed));
    }

    [Fact]
    public void Other_weapons_flash_the_jeep_but_deal_no_damage()
    {
        var host = StartRace(7);
        var jeep = Jeep(host);
        Hit(host, jeep, "bat");
        Assert.Equal(jeepControl.FullHealth, jeep.health);
        Assert.True(jeep.impactGameobject!.ActiveSelf);
        host.RunSeconds(0.3f);
        Assert.False(jeep.impactGameobject.ActiveSelf);
    }

    [Theory]
    [InlineData(15, 0.75f, 40f)]
    [InlineData(16, 0.35f, 80f)]
    public void Helicopter_missiles_home_for_their_level_s_time_at_its_speed(int level, float homing, float speed)
    {
        var host = StartRace(level);
        var launcher = host.Scenes.FindObjectOfType<heliMissileShoot>()!;
        var missile = host.Scenes.Instantiate(launcher.rocket1!, launcher.Transform.Position, launcher.Transform.Rotation);
        missile.SetActive(true);
        host.Step();
        var flight = missile.GetComponent<heliMissileScript>()!;
        Assert.Equal(speed, flight.speed);
        // With the single step above, the two checks fall about 0.03 s before and 0.07 s after the
        // homing time. At level 15 that is near 0.72 s and 0.82 s.
        host.RunSeconds(homing - 0.05f);
        Assert.True(flight.follow);
        host.RunSeconds(0.1f);
        Assert.False(flight.follow);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    public void A_rocket_hit_holds_the_weave_for_exactly_one_frame(int level)
    {
        var host = StartRace(level);
        SkipIntro(host);
        host.RunSeconds(8f); // the jeep is back in front of the player and weaving
        var body = level == 8 ? Jeep(host).Transform : host.Scenes.FindObjectOfType<heliControls>()!.Transform;
        // The weave must be under way first, or an unchanged x would prove nothing about the hold.
        Assert.True(host.RunUntil(() => MathF.Abs(Weave(host, level)) > 0.01f, 3f));
        float x = body.Position.X;
        host.Board().RocketDestroy.hit = true;
        // This step uses up the hit flag and leaves x exactly as it was; the next one must move
        // the body again.
        host.Step();
        Assert.Equal(x, body.Position.X);
        Assert.False(host.Board().RocketDestroy.hit);
        host.Step();
        Assert.NotEqual(x, body.Position.X);
    }

    /// <summary>
    /// The sideways weave value of whichever vehicle the level has: the jeep on level 8, otherwise
    /// the helicopter.
    /// </summary>
    private static float Weave(HeadlessHost host, int level) =>
        level == 8 ? Jeep(host).val : host.Scenes.FindObjectOfType<heliControls>()!.val;

    [Theory]
    [InlineData(1, false)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(11, true)]
    [InlineData(13, false)]
    [InlineData(15, true)]
    public void The_shield_crate_lies_on_the_road_only_where_the_shield_button_shows(int level, bool shown)
    {
        var host = StartRace(level);
        host.RunSeconds(1f);
        // The search includes inactive objects because on levels without the shield button the
        // crate exists but is switched off.
        var crate = host.Scenes.FindIncludingInactive(PickupSlots.NameOf(PickupKind.Shield))!;
        Assert.Equal(shown, crate.ActiveSelf);
    }
}
