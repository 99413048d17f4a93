using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

// The pistol, the shotgun and the launcher: they do not aim, they pick a target by lane and
// distance and deal the hit at a fixed moment of the firing clip.
public partial class weaponAI
{
    public const float PistolRange = 40f, ShotgunRange = 50f, MissileRange = 60f;
    /// <summary>Escorts closer ahead than this are not hit by a shot.</summary>
    public const float SideMinAhead = 5f;
    /// <summary>Escorts may be this much further than the weapon's range.</summary>
    public const float SideExtraRange = 10f;
    public const float WarningSeconds = 1f;
    public const string OutOfRangeText = "Out Of Range!!";
    private static readonly Color WarningColour = Color.FromHex("#FF5A3C");

    /// <summary>Where the missile leaves, from the rider's hips.</summary>
    public static readonly Vector3 TallMissileStart = new(0f, 0.25f, 0.1f), FatMissileStart = new(0.05f, 0.387f, 0.205f);

    /// <summary>Fire button: the chosen gun or the launcher; an empty stock opens its refill panel.</summary>
    public void WeaponFire()
    {
        // A shot ends slow motion before anything else.
        timeSet();
        var store = Host.Store;
        switch (pistolSelected)
        {
            case 2:
                int missiles = store.GetInt(SavedKeys.missile);
                if (missiles > 0 && missileOnce)
                {
                    resetAll();
                    missileAttack = true;
                    turnPlayerOff();
                    missileAttackFtn();
                    missileOnce = false;
                }
                else if (missiles <= 0) OpenPanel(RefillPanel.Missiles);
                break;
            case 1:
                if (!shotgunAttackOnce) return;
                if (store.GetInt(SavedKeys.ammos) > 0)
                {
                    resetAll();
                    isShotgunAttack = true;
                    turnPlayerOff();
                    shotgunAttack();
                    shotgunAttackOnce = false;
                }
                else OpenPanel(RefillPanel.Rounds);
                break;
            case 0:
                if (!pistolAttackOnce) return;
                if (store.GetInt(SavedKeys.ammos) > 0)
                {
                    resetAll();
                    isPistolAttack = true;
                    turnPlayerOff();
                    pistolAttack();
                    pistolAttackOnce = false;
                }
                else OpenPanel(RefillPanel.Rounds);
                break;
        }
    }

    public void pistolAttack()
    {
        float p = LengthOf(pistol, WeaponClips.PistolLength);
        Invoke(nameof(Changepistol), 0.3f);
        Invoke(nameof(ChangepistolBack), 0.925f);
        PlayAttack(pistol);
        Invoke(nameof(PistolFire), p / 4f);
        Invoke(nameof(turnPlayerOn), p / 2f);
        Invoke(nameof(pistolAttackEnd), p / 2f);
    }

    public void shotgunAttack()
    {
        float g = LengthOf(shotgun, WeaponClips.ShotgunLength);
        if (TallRider)
        {
            Invoke(nameof(Changepistol), 0.5333f);
            Invoke(nameof(ChangepistolBack), 1.4f);
            Invoke(nameof(ShotGunFire), g * 0.5f / 1.5f);
        }
        else
        {
            Invoke(nameof(Changepistol), 0.4f);
            Invoke(nameof(ChangepistolBack), 1.6f);
            Invoke(nameof(ShotGunFire), g * 0.5f);
        }
        PlayAttack(shotgun);
        Invoke(nameof(turnPlayerOn), g);
        Invoke(nameof(shotgunAttackEnd), g);
    }

    /// <summary>The gun leaves the body for the hand.</summary>
    public void Changepistol()
    {
        if (isPistolAttack) { pistolWeaponised?.SetActive(false); pistolInner?.SetActive(true); }
        if (isShotgunAttack) { shotGunWeaponised?.SetActive(false); shotgunInner?.SetActive(true); }
    }

    public void ChangepistolBack()
    {
        if (isPistolAttack) { pistolWeaponised?.SetActive(true); pistolInner?.SetActive(false); }
        if (isShotgunAttack) { shotGunWeaponised?.SetActive(true); shotgunInner?.SetActive(false); }
    }

    public void PistolFire()
    {
        pistolControl?.Fire();
        if (LevelRules.For(levelID).ArmedJeep) Board.jeepControl.gunName = "pistol";
        pistolDamage(WeaponKind.pistol, PistolRange);
    }

    public void ShotGunFire()
    {
        shotgunControl?.Fire();
        if (LevelRules.For(levelID).ArmedJeep) Board.jeepControl.gunName = "shotgun";
        pistolDamage(WeaponKind.shotgun, ShotgunRange);
    }

    public void pistolAttackEnd() { isPistolAttack = false; pistolAttackOnce = true; }
    public void shotgunAttackEnd() { isShotgunAttack = false; shotgunAttackOnce = true; }
    public void missileAttackEnd() { missileAttack = false; missileOnce = true; }

    public void missileAttackFtn()
    {
        float m = LengthOf(missile, WeaponClips.MissileLength);
        var store = Host.Store;
        int left = store.GetInt(SavedKeys.missile);
        if (left >= 1) store.SetInt(SavedKeys.missile, left - 1);
        missileInner?.SetActive(true);
        Invoke(nameof(turnPlayerOn), m);
        Invoke(nameof(missileDamage), missileAnimLength);
        Invoke(nameof(missileAttackEnd), m);
        PlayAttack(missile);
    }

    /// <summary>The missile leaves the tube: it flies by itself from here (and on most levels deals its hit at once).</summary>
    public void missileDamage()
    {
        missileInner?.SetActive(false);
        if (rocket != null)
        {
            rocket.SetActive(true);
            Board.missileScript._enabled = true;
            var from = RiderRoot?.Transform.Find(RiderBones.Root)?.Position ?? Transform.Position;
            rocket.Transform.Position = from + (TallRider ? TallMissileStart : FatMissileStart);
        }
        PlayOneShot(missileSound);
        var rules = LevelRules.For(levelID);
        if (rules.ArmedJeep) Board.jeepControl.gunName = "missile";
        if (rules.Goal != LevelGoal.DestroyTargetCars) pistolDamage(WeaponKind.missile, MissileRange);
    }

    /// <summary>The level's primary target (gangster, jeep or target car) in lane and range, then the escorts beside it.</summary>
    public void pistolDamage(WeaponKind name, float range)
    {
        var rules = LevelRules.For(levelID);
        var p = Transform.Position;
        SceneObject? target = null;
        float d = 0f;
        if (rules.Gangsters)
        {
            target_obj = GetGangster();
            target = target_obj;
            if (target != null) d = Vector3.Distance((target.Transform.Parent ?? target.Transform).Position, p);
        }
        else if (rules.ArmedJeep)
        {
            // Found at the start; a jeep that comes onto the road later is looked for again.
            if (target_obj == null || target_obj.IsDestroyed) target_obj = Scenes.FindWithTag(JeepTag);
            target = target_obj;
            if (target != null) d = Vector3.Distance(target.Transform.Position, p);
        }
        else if (rules.Goal == LevelGoal.DestroyTargetCars)
        {
            target_obj = GetCars();
            target = target_obj;
            if (target != null) d = Vector3.Distance(target.Transform.Position, p);
        }
        dist = d;
        if (target != null)
        {
            if (d > 1f && d <= range && PrimaryLane(target.Transform.Position.X, p.X)) HitPrimary(rules, target, name);
            else if (d > range) StartCoroutine(outofRangeWarning());
        }
        HitSideBike(leftBike, name, range, left: true);
        HitSideBike(rightBike, name, range, left: false);
    }

    private void HitPrimary(LevelRule rules, SceneObject target, WeaponKind name)
    {
        if (rules.Gangsters)
        {
            target.GetComponent<gangsters>()?.gangsterDeath();
            mainCamera?.oppoCrashCam();
        }
        else if (rules.ArmedJeep) target.GetComponent<jeepControl>()?.onFire();
        else explodeCar(target, name);
    }

    private void HitSideBike(Transform? bike, WeaponKind name, float range, bool left)
    {
        if (bike == null) return;
        var p = Transform.Position;
        float dz = bike.Position.Z - p.Z;
        if (dz < SideMinAhead || dz > range + SideExtraRange) return;
        bool lane = left ? LeftBikeLane(bike.Position.X, p.X) : RightBikeLane(bike.Position.X, p.X);
        if (lane) bike.GameObject.GetComponentInChildren<IOpponentCrash>(true)?.opponentAttacked(name);
    }

    /// <summary>Target and player in the same band across the road.</summary>
    public bool PrimaryLane(float tx, float px) =>
        (tx >= lane1 && px >= lane1) || (tx >= lane2 && tx <= lane1 && px >= lane2 && px <= lane1)
        || (tx >= lane3 && tx <= lane2 && px >= lane3 && px <= lane2) || (tx < lane3 && px < lane3);

    public bool LeftBikeLane(float bx, float px) =>
        (bx >= lane1 && px >= lane1) || (bx >= lane2 && px >= lane2) || (bx >= lane3 && px >= lane3) || (bx < lane3 && px < lane3);

    public bool RightBikeLane(float bx, float px) =>
        (bx <= lane3 && px <= lane3) || (bx <= lane2 && px <= lane2) || (bx <= lane1 && px <= lane1) || (bx > lane1 && px > lane1);

    public SceneObject? GetGangster() => NearestAhead.Find(Scenes, GangsterTag, Transform.Position);

    public SceneObject? GetCars() => NearestAhead.Find(Scenes, TargetCarTag, Transform.Position);

    /// <summary>A gun hit on a target car: three pistol rounds or a shotgun blast and a round destroy its group, once.</summary>
    public void explodeCar(SceneObject col, WeaponKind weaponName)
    {
        var group = col.Transform.Parent?.Parent;
        var car = group?.GameObject.GetComponent<startMove>();
        if (car == null || group == null) return;
        if (weaponName == WeaponKind.pistol) car.hitCounter += 1;
        else if (weaponName == WeaponKind.shotgun) car.hitCounter += 2;
        if (car.hitCounter < 3)
        {
            PlayOneShot(carHitSound);
            return;
        }
        if (car.missileHit) return;
        if (Board.weaponAI.noOfCarsHit >= 1) Board.weaponAI.noOfCarsHit -= 1;
        PlayOneShot(explosionSound);
        car.missileHit = true;
        if (group.ChildCount > 1) group.GetChild(1).GameObject.SetActive(true);
        col.Transform.Parent?.GameObject.SetActive(false);
        cameraShakeScript?.Shake(0.1f, 0.1f);
    }

    // One wait for every warning: a new one each time would be garbage in the race.
    private static readonly WaitForSeconds WarningWait = new(WarningSeconds);

    public IEnumerator outofRangeWarning()
    {
        outOfRange = true;
        yield return WarningWait;
        outOfRange = false;
    }

    protected override void OnGUI(Overlay overlay)
    {
        if (!outOfRange || !ControlsLive) return;
        float w = Host.Ui.CanvasWidth, h = Host.Ui.CanvasHeight;
        // The label sits at the top of its box, as a label aligned to the top left does.
        overlay.Label(new UiRect(0.4f * w, 0.3f * h, 0.3f * w, labelFontSize * 1.5f), OutOfRangeText, labelFontSize, WarningColour);
    }
}
