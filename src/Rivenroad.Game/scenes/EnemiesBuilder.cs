using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The enemy vehicles of the levels that have them: the armed jeep with its rocket pod, health
/// bar, hit flash and wreck (levels 7 and 8), the helicopter with its missile launcher, bomb and
/// shadow (15 and 16); the revival is told about their launchers. Runs after the weapons.
/// </summary>
public static class EnemiesBuilder
{
    // Low enough to hang in the chase view's upper middle, which the overlay keeps clear on these levels.
    public const float RoadMiddle = 2.85f, HeliHeight = 4.5f;
    /// <summary>Rockets and missiles are long hit boxes: at their speed a short one could skip past the bike between two physics steps.</summary>
    public static readonly Vector3 RocketBox = new(0.5f, 0.5f, 2.4f);

    public static void Build(RaceScene race)
    {
        var bike = race.PlayerBike;
        if (bike == null) return;
        var revive = bike.GetComponent<revivePlayer>();
        // The shield crate lies on the road where the shield button shows; the jeep shows and hides
        // it with itself on its levels.
        var shieldCrate = race.Scenes.FindIncludingInactive(PickupSlots.NameOf(PickupKind.Shield));
        if (race.Rules.ArmedJeep)
        {
            var launcher = BuildJeep(race, bike);
            launcher.jeep!.shieldPickup = shieldCrate;
            if (revive != null) revive.jeepControls = launcher;
        }
        else if (!race.Rules.Shield) shieldCrate?.SetActive(false);
        if (race.Rules.Helicopters)
        {
            var launcher = BuildHelicopter(race, bike);
            if (revive != null) revive.heliMissileScript = launcher;
        }
    }

    private static Rocketshoot BuildJeep(RaceScene race, SceneObject bike)
    {
        var s = race.Scenes;
        var root = s.Create("jeep", new Vector3(RoadMiddle, 0f, bike.Transform.Position.Z + jeepControl.StartAhead));
        root.Tag = weaponAI.JeepTag;
        EnemyModels.Jeep(root);
        var engine = root.AddComponent<SoundSource>();
        engine.Clip = EnemySounds.JeepEngine;
        engine.Loop = true;
        engine.Volume = 0.45f;

        var jeep = root.AddComponent<jeepControl>();
        jeep.enemyCar = root;
        jeep.playerBike = bike.Transform;
        jeep.levelClear = race.FinishLine?.Transform;
        jeep.hitSound = EnemySounds.JeepHit;
        jeep.exploisionSound = WeaponSounds.Explosion;
        var bars = OpponentTextures.HealthBars(race.Board.Settings.ColorBlindPalette);
        (jeep.new13, jeep.new9, jeep.new1, jeep.new0) = (bars[0], bars[1], bars[2], bars[3]);
        var bar = OpponentsBuilder.HealthBar(root, race.Board.Settings.ColorBlindPalette);
        bar.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        bar.Transform.LocalScale = new Vector3(-1.4f, 0.3f, 1f);
        jeep.healthBar = bar;
        jeep.impactGameobject = EnemyModels.HitFlash(root, new Vector3(0f, 1.3f, -2.2f));
        var wreck = root.CreateChild("exploded jeep", new Vector3(0f, 1f, 0f));
        CarWreck.Build(wreck, EnemyModels.JeepPaint);
        wreck.SetActive(false);
        jeep.explodedJeep = wreck;

        var pod = root.CreateChild("launcher", EnemyModels.JeepLauncherAt);
        EnemyModels.RocketPod(pod);
        var launcher = pod.AddComponent<Rocketshoot>();
        launcher.jeep = jeep;
        launcher.bike = bike;
        launcher.missileFireSound = EnemySounds.RocketLaunch;
        launcher.rocket = JeepRocket(s);
        return launcher;
    }

    /// <summary>The template every jeep rocket is copied from (hidden).</summary>
    private static SceneObject JeepRocket(SceneManager s)
    {
        var root = s.Create("jeep rocket");
        root.Tag = "rocket";
        WeaponModels.Missile(root, "body", Vector3.Zero);
        EnemyModels.SmokeTrail(root, new Vector3(0f, 0f, -0.6f));
        Kinematic(root);
        root.AddComponent<BoxCollider>().Size = RocketBox;
        root.AddComponent<RocketDestroy>();
        root.SetActive(false);
        return root;
    }

    private static heliMissileShoot BuildHelicopter(RaceScene race, SceneObject bike)
    {
        var s = race.Scenes;
        var root = s.Create("helicopter", new Vector3(RoadMiddle, HeliHeight, bike.Transform.Position.Z + heliControls.HoldAhead));
        EnemyModels.Helicopter(root);
        var rotor = root.AddComponent<SoundSource>();
        rotor.Clip = EnemySounds.Rotor;
        rotor.Loop = true;
        rotor.Volume = 0.5f;
        var heli = root.AddComponent<heliControls>();
        heli.playerBike = bike.Transform;

        var shadow = EnemyModels.Shadow(root);
        shadow.AddComponent<RoadShadow>();

        var bombHolder = root.CreateChild("bomb", new Vector3(0f, -1.4f, -0.3f));
        // Nose down: the bomb falls along its own forward axis.
        bombHolder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        EnemyModels.Bomb(bombHolder);
        var bomb = bombHolder.AddComponent<missileRocket>();
        bomb.explotion = ExplosionBurst.Build(bombHolder, "bomb burst", Vector3.Zero, 1.2f);
        bomb.camshakeScript = race.MainCamera?.GetComponent<cameraShake>();
        bomb.burstSound = WeaponSounds.Explosion;
        bombHolder.SetActive(false);
        heli.bomb = bomb;

        var pod = root.CreateChild("launcher", EnemyModels.HeliLauncherAt);
        var launcher = pod.AddComponent<heliMissileShoot>();
        launcher.bike = bike.Transform;
        launcher.launchSound = EnemySounds.RocketLaunch;
        launcher.incomingSound = EnemySounds.Whistle;
        launcher.rocket1 = HeliMissile(s);
        return launcher;
    }

    /// <summary>The template of the helicopter's missiles (hidden); its first child is the body, hidden when it strikes.</summary>
    private static SceneObject HeliMissile(SceneManager s)
    {
        var root = s.Create("heli missile");
        root.Tag = "rocket";
        var body = WeaponModels.Missile(root, "body", Vector3.Zero);
        body.Tag = "rocket";
        body.AddComponent<BoxCollider>().Size = RocketBox;
        EnemyModels.SmokeTrail(body, new Vector3(0f, 0f, -0.6f));
        Kinematic(root);
        var flight = root.AddComponent<heliMissileScript>();
        flight.explotion = ExplosionBurst.Build(root, "explosion", Vector3.Zero, 1.2f);
        root.SetActive(false);
        return root;
    }

    private static void Kinematic(SceneObject o)
    {
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }
}
