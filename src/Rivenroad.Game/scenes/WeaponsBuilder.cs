using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The player's weapons in the race: the weapons on both riders (stowed, and on an attack model
/// per rider that plays every attack), the weapon system on the bike with its two gun launchers,
/// the missile and the camera shake, its buttons and refill panels, then the pick-ups. Runs after
/// the race flow, whose canvas, controller and finish line it wires into.
/// </summary>
public static class WeaponsBuilder
{
    public const int PelletCount = 6;

    public static void Build(RaceScene race)
    {
        var s = race.Scenes;
        var bike = race.PlayerBike;
        var turns = bike?.GetComponent<heavyBikeTurns>();
        if (bike == null || turns == null) return;

        var tall = turns.tallguy;
        var fat = turns.fatguy;
        if (tall != null) WeaponRig.Stow(tall.Transform, RiderModels.Tall);
        if (fat != null) WeaponRig.Stow(fat.Transform, RiderModels.Fat);
        var tallAttack = tall != null ? AttackModel(s, tall, "tallWeaponised", RiderModels.Tall) : null;
        var fatAttack = fat != null ? AttackModel(s, fat, "fatWeaponised", RiderModels.Fat) : null;
        bool harley = race.Board.bikeSelection.bikeCount == 2;
        var riding = harley ? fatAttack : tallAttack;

        var weapons = bike.AddComponent<weaponAI>();
        weapons.parentBike = turns;
        weapons.mainCamera = race.MainCamera?.GetComponent<PhycamViews>();
        weapons.tallguy = tall;
        weapons.fatguy = fat;
        weapons.tallWeaponised = tallAttack?.Root;
        weapons.fatWeaponised = fatAttack?.Root;
        weapons.tallWeaponisedShirt = tallAttack?.ShirtMaterial;
        weapons.fatWeaponisedShirt = fatAttack?.ShirtMaterial;
        weapons.leftBike = race.LeftEscort?.Transform;
        weapons.rightBike = race.RightEscort?.Transform;
        weapons.batColor = WeaponModels.LongBatColours;
        weapons.axeSound = WeaponSounds.AxeSwing;
        weapons.batSound = WeaponSounds.BatSwing;
        weapons.missileSound = WeaponSounds.Launch;
        weapons.explosionSound = WeaponSounds.Explosion;
        weapons.carHitSound = WeaponSounds.CarHit;
        weapons.pistolControl = Launcher(bike, "pistolControl", riding?.Root, WeaponPaths.PistolInner, 1, 0f, 0.3f, WeaponSounds.Pistol);
        weapons.shotgunControl = Launcher(bike, "shotgunControl", riding?.Root, WeaponPaths.ShotgunInner, PelletCount, 0.035f, 0.6f, WeaponSounds.Shotgun);

        var shake = race.MainCamera?.AddComponent<cameraShake>();
        if (shake != null) shake.Enabled = false;
        weapons.cameraShakeScript = shake;
        weapons.rocket = Rocket(s, bike, shake);

        WeaponButtons.Build(race, weapons);
        var flow = s.FindObjectOfType<endlessmodeGraphics>();
        if (flow != null) flow.bundleCloseScript = weapons;
        PickupsBuilder.Build(race, weapons);
    }

    /// <summary>A second copy of the rider on the same bike, shown only while an attack plays.</summary>
    private static RiderModel AttackModel(SceneManager s, SceneObject rider, string name, RiderBuild build)
    {
        var model = RiderModels.Build(s, name, RiderTextures.Shirt(1), build, rider);
        WeaponRig.ArmAttackModel(model.Root.Transform, build);
        WeaponClips.AddTo(model.Root, build);
        model.Root.SetActive(false);
        return model;
    }

    private static GunLauncher Launcher(SceneObject bike, string name, SceneObject? attackModel, string gunPath, int pellets, float spread, float fireRate, AudioClip sound)
    {
        var o = bike.CreateChild(name);
        o.AddComponent<SoundSource>().Volume = 0.9f;
        var launcher = o.AddComponent<GunLauncher>();
        launcher.muzzleFlash = attackModel?.Transform.Find(gunPath + "/" + WeaponPaths.MuzzleFlash)?.GameObject;
        launcher.fireRate = fireRate;
        launcher.spread = spread;
        launcher.fireClip = sound;
        var tracers = new GunTracer[pellets];
        for (int i = 0; i < pellets; i++) tracers[i] = WeaponModels.Tracer(bike.Scenes, name + " tracer").AddComponent<GunTracer>();
        launcher.tracers = tracers;
        return launcher;
    }

    /// <summary>The missile: a trigger that flies down the road and meets the target cars' colliders.</summary>
    private static SceneObject Rocket(SceneManager s, SceneObject bike, cameraShake? shake)
    {
        var root = s.Create("rocket");
        WeaponModels.Missile(root, "missile look", Vector3.Zero);
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.3f, 0.3f, 1.2f);
        var flight = root.AddComponent<missileScript>();
        flight.bike = bike.Transform;
        flight.cameraShakeScript = shake;
        flight.explosionSound = WeaponSounds.Explosion;
        root.SetActive(false);
        return root;
    }
}
