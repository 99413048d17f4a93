/*
 * Checks the guns from the button press to the damage on the target, together with the refill
 * panels, the warning text, the sounds and the camera shake that go with them. Tests of firing go
 * through keys, clicks and whole frames, so they cover the clip timing and the stock. Tests of
 * range and damage call pistolDamage or explodeCar directly, which leaves both of those out. For
 * these the bike is usually held at a fixed place and the escorts parked, so that distances are
 * exact and no other rider gets in the way.
 */
using System.Numerics;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Art;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Combat;

public class GunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_shot_during_slow_motion_brings_back_normal_speed_before_anything_else(int gun)
    {
        var race = new WeaponRace(gun: gun);
        race.RideIn();
        race.Host.Time.TimeScale = 0.25f;
        // A quarter of the normal 0.02 step, matching the quarter time scale. Both have to return
        // together, or physics would run at the wrong step for normal speed.
        race.Host.Time.FixedDeltaTime = 0.005f;
        race.Press(gun == 2 ? race.Keys.Missile : race.Keys.Shoot);
        Assert.Equal(1f, race.Host.Time.TimeScale);
        Assert.Equal(0.02f, race.Host.Time.FixedDeltaTime);
        Assert.True(race.Weapons.isAttacking);
    }

    [Fact]
    public void A_pistol_shot_spends_one_round_at_a_quarter_of_its_clip_with_a_muzzle_flash()
    {
        var race = new WeaponRace();
        race.RideIn();
        var w = race.Weapons;
        // The key is worked by hand for a single frame, so the test can see the stock still at 20
        // straight after the press, before the round leaves.
        race.Host.Input.Virtual.KeysDown.Add(race.Keys.Shoot);
        race.Host.Step();
        race.Host.Input.Virtual.KeysDown.Clear();
        Assert.Equal(20, race.Store.GetInt(SavedKeys.ammos));
        // The round is spent part-way through the clip and not on the press, hence the wait of up
        // to a second.
        Assert.True(race.Host.RunUntil(() => race.Store.GetInt(SavedKeys.ammos) == 19, 1f));
        Assert.True(w.pistolInner!.ActiveSelf && w.pistolControl!.muzzleFlash!.ActiveSelf);
        Assert.Equal(1, w.pistolControl.ShotsFired);
        // Another quarter of the clip with 0.05 s to spare: by then the attack must be over and
        // the flash out.
        race.Seconds(WeaponClips.PistolLength / 4f + 0.05f);
        Assert.False(w.isAttacking);
        Assert.False(w.pistolControl.muzzleFlash.ActiveSelf);
        Assert.Equal(19, race.Store.GetInt(SavedKeys.ammos));
    }

    public static TheoryData<string, int, string, string> EmptyStocks() => new()
    {
        // what runs out, the gun chosen, the button, the panel it opens
        { SavedKeys.ammos, 0, "fireBtn", "ammoPanel" },
        { SavedKeys.ammos, 1, "fireBtn", "ammoPanel" },
        { SavedKeys.missile, 2, "fireBtn", "missilePanel" },
        { SavedKeys.boosts, 0, "boostBtn", "boostPanel" },
        { SavedKeys.shields, 0, "shieldBtn", "shieldPanel" },
    };

    [Theory]
    [MemberData(nameof(EmptyStocks))]
    public void An_empty_stock_opens_its_panel_stopping_and_muting_the_game_until_it_is_closed(string stock, int gun, string button, string panel)
    {
        var race = new WeaponRace(level: 7, gun: gun, sound: true, setup: s => { s.SetInt(stock, 0); s.SetInt(SavedKeys.cash, 4321); });
        race.RideIn();
        race.Board.heavyBikeTurns.shieldOn = false;
        var w = race.Weapons;
        // The on-screen button is clicked here, while other tests use the hotkey, so the pointer's
        // way to the panel is covered too.
        race.Click(race.Button(button));

        var open = race.Host.Scenes.FindIncludingInactive(panel)!;
        Assert.True(open.ActiveSelf);
        Assert.False(w.isAttacking);
        // An open panel freezes the game through the time scale, so anything still expected to
        // work, such as the Back key below, cannot depend on scaled time.
        Assert.Equal(0f, race.Host.Time.TimeScale);
        Assert.Equal(0f, race.Host.Audio.ListenerVolume);
        Assert.True(w.cashBg!.ActiveSelf);
        Assert.Equal("4321", w.totalCoinsText!.Value);
        // Opening the panel must not take the stock below zero.
        Assert.Equal(0, race.Store.GetInt(stock));
        // No pause over a refill panel; the buttons under it do not answer their keys.
        Rivenroad.Tests.Game.RaceFlow.RaceKit.Controller(race.Host).Paused();
        Assert.Equal(endlessmodeGraphics.Idle, race.Board.endlessmodeGraphics.gameMode);
        race.Press(race.Keys.Melee);
        Assert.False(w.isAttacking);

        // Back belongs to the panel while it is open. The Idle check at the end shows that the
        // same press did not also pause the game.
        race.Press(race.Keys.Back);
        Assert.False(open.ActiveSelf || w.cashBg.ActiveSelf);
        Assert.Equal(1f, race.Host.Time.TimeScale);
        Assert.Equal(1f, race.Host.Audio.ListenerVolume);
        var s = race.Board.weaponAI;
        Assert.False(s.ammoBundleOpened || s.boostBundleOpened || s.shieldBundleOpened || s.missileBundleOpened);
        Assert.Equal(endlessmodeGraphics.Idle, race.Board.endlessmodeGraphics.gameMode);
    }

    [Fact]
    public void With_sound_off_a_refill_panel_leaves_the_listener_alone()
    {
        var race = new WeaponRace(setup: s => s.SetInt(SavedKeys.ammos, 0));
        race.RideIn();
        // The volume is remembered instead of compared with a fixed number: the rule is that the
        // panel changes nothing, whatever the value was.
        float volume = race.Host.Audio.ListenerVolume;
        race.Press(race.Keys.Shoot);
        Assert.True(race.Board.weaponAI.ammoBundleOpened);
        Assert.Equal(volume, race.Host.Audio.ListenerVolume);
        // Closes through the panel's own button, where the test above uses the Back key; both ways
        // must set time running again.
        race.Click(race.Host.Scenes.FindIncludingInactive("ammoPanel")!.Transform.FindDeep("close")!.GameObject.GetComponent<Rivenroad.Engine.Ui.Button>()!);
        Assert.Equal(volume, race.Host.Audio.ListenerVolume);
        Assert.Equal(1f, race.Host.Time.TimeScale);
    }

    [Fact]
    public void A_cash_purchase_on_the_rounds_panel_refills_the_stock_and_closes_the_panel()
    {
        var race = new WeaponRace(setup: s => { s.SetInt(SavedKeys.ammos, 0); s.SetInt(SavedKeys.cash, 600); });
        race.RideIn();
        race.Press(race.Keys.Shoot);
        race.Press(race.Keys.Buy);
        // 600 in cash less a price of 500 leaves 100.
        Assert.Equal(100, race.Store.GetInt(SavedKeys.cash));
        Assert.True(race.Store.GetInt(SavedKeys.ammos) > 0);
        Assert.False(race.Board.weaponAI.ammoBundleOpened);
        Assert.Equal(1f, race.Host.Time.TimeScale);
    }

    [Fact]
    public void Without_a_gun_the_counter_and_every_gun_are_hidden_and_fire_does_nothing()
    {
        // Gun 3 stands for carrying none; 0, 1 and 2 are the pistol, the shotgun and the launcher.
        var race = new WeaponRace(gun: 3);
        race.RideIn();
        var w = race.Weapons;
        Assert.False(w.bullets!.Transform.Parent!.GameObject.ActiveSelf);
        foreach (var gun in new[] { w.pistolNormal, w.shotgunNormal, w.missileNormal, w.pistolWeaponised, w.shotGunWeaponised, w.missileWeaponised, w.pistolInner, w.shotgunInner, w.missileInner })
            Assert.False(gun!.ActiveSelf, gun.Name);
        race.Press(race.Keys.Shoot);
        race.Seconds(1f);
        Assert.False(w.isAttacking);
        // The stock is still 20, so a fire press with no gun must neither shoot nor offer a
        // refill.
        Assert.False(race.Board.weaponAI.ammoBundleOpened);
        Assert.Equal(20, race.Store.GetInt(SavedKeys.ammos));
        Assert.Equal(0, w.pistolControl!.ShotsFired + w.shotgunControl!.ShotsFired);
    }

    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    public void Only_the_chosen_gun_rides_on_the_body(int gun, bool pistol, bool shotgun, bool launcher)
    {
        var race = new WeaponRace(gun: gun);
        var w = race.Weapons;
        Assert.Equal((pistol, shotgun, launcher), (w.pistolNormal!.ActiveSelf, w.shotgunNormal!.ActiveSelf, w.missileNormal!.ActiveSelf));
        // Compares references, so the button must show the very texture object held by the weapon
        // system, not one that merely looks alike.
        Assert.Same(gun == 2 ? w.missileBtn : w.bulletBtn, w.bulletBtnBG!.Texture);
        Assert.Equal(gun == 2 ? race.Keys.Missile : race.Keys.Shoot, race.Button("fireBtn").Hotkey);
    }

    // ---- targets ----

    private static SceneObject NearestGangster(WeaponRace race)
    {
        var all = new List<gangsters>();
        race.Host.Scenes.FindObjectsOfType(all);
        // Indexing the first entry needs a level that has gangsters; on one without any this
        // throws. The loop then keeps the lowest Z, the one nearest the start of the road.
        gangsters first = all[0];
        foreach (var g in all) if (g.Transform.Position.Z < first.Transform.Position.Z) first = g;
        return first.GameObject;
    }

    [Theory]
    [InlineData(40f, 1.5f, 1.5f, true, false)]    // exactly the pistol's range
    [InlineData(20f, 1.5f, -0.1f, true, false)]   // at the road's edge, the player in its lane
    [InlineData(1f, 1.5f, 1.5f, false, false)]    // right at the bike: neither hit nor warned
    [InlineData(40.5f, 1.5f, 1.5f, false, true)]  // too far: the warning
    [InlineData(20f, 2.85f, -0.1f, false, false)] // in range, out of its lane
    public void A_gangster_is_hit_in_range_and_lane_and_warned_about_beyond_it(float dz, float bikeX, float gangsterX, bool hit, bool warned)
    {
        var race = new WeaponRace(level: 6);
        race.RideIn();
        race.ParkEscorts();
        var gangster = NearestGangster(race);
        var root = gangster.Transform.Parent!;
        // The bike is first held well behind, then the gangster is placed from the bike's actual
        // position, so dz is the true gap whatever HoldBike settled on.
        race.HoldBike(bikeX, root.Position.Z - 60f);
        var bike = race.Bike.Transform.Position;
        root.Position = new Vector3(gangsterX, bike.Y, bike.Z + dz);
        // Clears the offset from the parent, so the gangster stands exactly where its root was
        // put.
        gangster.Transform.LocalPosition = Vector3.Zero;

        race.Weapons.pistolDamage(WeaponKind.pistol, weaponAI.PistolRange);
        race.Frames(1);

        Assert.Equal(hit, gangster.IsDestroyed);
        Assert.Equal(warned, race.Weapons.outOfRange);
        race.Host.CollectOverlay();
        // The flag alone shows the player nothing, so the text must also be among the commands
        // drawn, and absent when no warning is due.
        Assert.Equal(warned, race.Host.Overlay.Commands.Any(c => c.Text == weaponAI.OutOfRangeText));
        race.Seconds(weaponAI.WarningSeconds + 0.05f);
        Assert.False(race.Weapons.outOfRange);
    }

    private static SceneObject FirstCar(WeaponRace race, out startMove group)
    {
        var cars = race.Host.Scenes.FindAllWithTag(weaponAI.TargetCarTag);
        var first = cars.OrderBy(c => c.Transform.Position.Z).First();
        // The group sits two levels above the tagged car. The car's direct parent is the part
        // hidden on destruction, and the group's second child is the part shown in its place.
        group = first.Transform.Parent!.Parent!.GameObject.GetComponent<startMove>()!;
        return first;
    }

    /// <summary>
    /// A pistol shot counts one and a shotgun blast two. Shotgun then pistol reaches three on the
    /// second shot, index 1; two pistol shots reach only two, so -1 marks a car that survives. In
    /// the four-shot row the last two land on a destroyed car and must change nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { WeaponKind.pistol, WeaponKind.pistol, WeaponKind.pistol }, 2)]
    [InlineData(new[] { WeaponKind.shotgun, WeaponKind.pistol }, 1)]
    [InlineData(new[] { WeaponKind.pistol, WeaponKind.shotgun, WeaponKind.pistol, WeaponKind.shotgun }, 1)]
    [InlineData(new[] { WeaponKind.pistol, WeaponKind.pistol }, -1)]
    public void A_target_car_goes_up_once_its_hits_reach_three_and_once_only(WeaponKind[] shots, int destroyedAt)
    {
        var race = new WeaponRace(level: 13);
        race.RideIn();
        race.ParkEscorts();
        var car = FirstCar(race, out var group);
        race.HoldBike(car.Transform.Position.X, car.Transform.Position.Z - 25f);
        Assert.Equal(10, race.Board.weaponAI.noOfCarsHit);
        for (int i = 0; i < shots.Length; i++)
        {
            race.Weapons.pistolDamage(shots[i], shots[i] == WeaponKind.pistol ? weaponAI.PistolRange : weaponAI.ShotgunRange);
            bool destroyed = destroyedAt >= 0 && i >= destroyedAt;
            Assert.Equal(destroyed, group.missileHit);
            // Level 13 starts at ten targets and the count drops by one per car, so further shots
            // at the same car must leave it at nine.
            Assert.Equal(destroyed ? 9 : 10, race.Board.weaponAI.noOfCarsHit);
            Assert.Equal(!destroyed, car.Transform.Parent!.GameObject.ActiveSelf);
            Assert.Equal(destroyed, group.Transform.GetChild(1).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_car_counter_stops_at_zero()
    {
        var race = new WeaponRace(level: 13);
        race.RideIn();
        var car = FirstCar(race, out var group);
        // Forced to zero before a car is destroyed. The check on missileHit below proves that the
        // car did go up, so the counter really had a reason to drop.
        race.Board.weaponAI.noOfCarsHit = 0;
        // Two hits and then one make the three that destroy a car.
        race.Weapons.explodeCar(car, WeaponKind.shotgun);
        race.Weapons.explodeCar(car, WeaponKind.pistol);
        Assert.True(group.missileHit);
        Assert.Equal(0, race.Board.weaponAI.noOfCarsHit);
    }

    [Fact]
    public void On_the_car_levels_a_missile_flies_into_the_car_ahead_and_destroys_it_in_one_hit()
    {
        var race = new WeaponRace(level: 13, gun: 2);
        race.RideIn();
        race.ParkEscorts();
        var car = FirstCar(race, out var group);
        race.HoldBike(car.Transform.Position.X, car.Transform.Position.Z - 30f);
        race.Press(race.Keys.Missile);
        Assert.Equal(19, race.Store.GetInt(SavedKeys.missile));
        Assert.True(race.Host.RunUntil(() => group.missileHit, 3f), "the missile never reached the car");
        Assert.Equal(9, race.Board.weaponAI.noOfCarsHit);
        // A missile destroys the car outright and does not go through the hit count that the
        // pistol and shotgun add to.
        Assert.Equal(0, group.hitCounter);
        Assert.False(race.Weapons.rocket!.ActiveSelf);
        Assert.True(group.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(car.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_missile_that_meets_nothing_is_gone_two_seconds_after_its_last_release()
    {
        var race = new WeaponRace(gun: 2);
        race.RideIn();
        race.ParkEscorts();
        // Holds the bike where the missile has nothing ahead to meet, so only its lifetime can end
        // the flight.
        race.HoldBike(2.85f, -500f);
        race.Press(race.Keys.Missile);
        var rocket = race.Weapons.rocket!;
        Assert.True(race.Host.RunUntil(() => rocket.ActiveSelf, 1.5f));
        float from = rocket.Transform.Position.Z;
        race.Seconds(1f);
        Assert.True(rocket.ActiveSelf);
        // One second of flight covers about 30, with 2 either way for the frames at each end.
        Assert.InRange(rocket.Transform.Position.Z - from, 28f, 32f);
        // This makes 2.1 seconds since the missile appeared, just past its two-second life.
        race.Seconds(1.1f);
        Assert.False(rocket.ActiveSelf);
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    [InlineData(50f, true)]  // the pistol's range + 10
    [InlineData(50.2f, false)]
    [InlineData(-3f, false)]
    public void A_shot_hits_a_side_rider_from_five_ahead_to_ten_past_the_range(float dz, bool hit)
    {
        var race = new WeaponRace();
        race.RideIn();
        race.ParkEscorts();
        race.HoldBike(2.85f, -500f);
        var bike = race.Bike.Transform.Position;
        // Plain objects take the place of the side riders, half a unit to each side, so the
        // distance can be set exactly and the recorder on each one lists the hits it was sent.
        var left = race.Host.Scenes.Create("left stand-in", new Vector3(bike.X - 0.5f, 0.3f, bike.Z + dz));
        var leftHits = left.AddComponent<HitRecorder>();
        var right = race.Host.Scenes.Create("right stand-in", new Vector3(bike.X + 0.5f, 0.3f, bike.Z + dz));
        var rightHits = right.AddComponent<HitRecorder>();
        race.Weapons.leftBike = left.Transform;
        race.Weapons.rightBike = right.Transform;

        race.Weapons.pistolDamage(WeaponKind.pistol, weaponAI.PistolRange);

        Assert.Equal(hit ? new[] { "pistol" } : Array.Empty<string>(), leftHits.Hits);
        Assert.Equal(hit ? new[] { "pistol" } : Array.Empty<string>(), rightHits.Hits);
        // A miss on a side rider raises no warning, even beyond the range.
        Assert.False(race.Weapons.outOfRange);
    }

    [Fact]
    public void A_destroyed_car_shakes_the_race_camera_for_a_moment_unless_camera_motion_is_reduced()
    {
        foreach (bool reduced in new[] { false, true })
        {
            // The setting is changed while the board is being made, so it already holds when the
            // race starts.
            var race = new WeaponRace(level: 13, board: b => b.Settings.ReduceCameraMotion = reduced);
            race.RideIn();
            var shake = race.Weapons.cameraShakeScript!;
            var car = FirstCar(race, out _);
            race.Weapons.explodeCar(car, WeaponKind.shotgun);
            race.Weapons.explodeCar(car, WeaponKind.pistol);
            Assert.Equal(reduced ? 0f : 0.1f, shake.shakeDuration, 3);
            // Longer than the 0.1 s shake, so the remaining duration must have run down to exactly
            // zero.
            race.Seconds(0.2f);
            Assert.Equal(0f, shake.shakeDuration);
        }
    }

    public static TheoryData<int, int, string> ActionSounds() => new()
    {
        // melee, gun, what is done
        { 0, 0, "swing" },
        { 1, 0, "swing" },
        { 0, 0, "shoot" },
        { 0, 1, "shoot" },
        { 0, 2, "shoot" },
    };

    [Theory]
    [MemberData(nameof(ActionSounds))]
    public void Each_attack_makes_its_sound_only_while_sound_is_on(int melee, int gun, string action)
    {
        foreach (bool sound in new[] { true, false })
        {
            var race = new WeaponRace(melee: melee, gun: gun, sound: sound);
            race.RideIn();
            var w = race.Weapons;
            // The weapon system's own source (swings, the launch) and the two guns'.
            var sources = new[] { race.Bike, w.pistolControl!.GameObject, w.shotgunControl!.GameObject }
                .Select(o => o.GetComponent<Rivenroad.Engine.Audio.SoundSource>()!).ToList();
            // Sums over the three sources, so the test holds whichever of them plays the sound.
            int Count() => sources.Sum(s => s.OneShotCount);
            // Taken after riding in, so sounds made on the way do not count as the attack's.
            int before = Count();
            race.Press(action == "swing" ? race.Keys.Melee : gun == 2 ? race.Keys.Missile : race.Keys.Shoot);
            // Some sounds come part-way through the action and not on the press, so the count is
            // read only after 1.2 seconds.
            race.Seconds(1.2f);
            Assert.Equal(sound, Count() > before);
        }
    }
}
