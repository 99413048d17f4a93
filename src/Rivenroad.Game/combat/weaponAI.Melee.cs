using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

// The melee swings: bat, long bat or axe, to the left or to the right, and their hit test.
public partial class weaponAI
{
    public const float SwingRayLength = 0.3f;
    /// <summary>
    /// How far to its own side of the bike (across the road, from the player) an escort must ride
    /// for a hand's swing to count. Escorts fight from half a metre out, so each hand pays the
    /// rider alongside on its side and never one on the other side or straight ahead.
    /// </summary>
    public const float SwingSideGap = 0.35f;
    public const int SwingReward = 100;
    public static readonly Vector3 PopupOffset = new(0f, 2f, 4f);
    public const string HitPopup = "+100";
    private static readonly string[] SwingTargets = { "opponentFatguy", "opponentTallguys" };

    /// <summary>The melee weapon swung by the current swing.</summary>
    private WeaponKind SwingWeapon => BatLeftAttack || BatRightAttack ? WeaponKind.bat : WeaponKind.axe;

    /// <summary>Left swing button.</summary>
    public void AxeAttack_Left() => Swing(left: true);

    /// <summary>Right swing button.</summary>
    public void AxeAttack_Right() => Swing(left: false);

    private void Swing(bool left)
    {
        bool bat = batSelected is 0 or 2;
        if (!bat && batSelected != 1) return;
        bool armed = bat ? (left ? batLeftOnce : batRightOnce) : (left ? axeLeftOnce : axeRightOnce);
        if (!armed) return;
        LeaveCloseViews();
        PlayOneShot(bat ? batSound : axeSound);
        resetAll();
        StartSwing(left, bat);
        turnPlayerOff();
        BatAttack();
    }

    /// <summary>Marks the swing running and takes its latch.</summary>
    private void StartSwing(bool left, bool bat)
    {
        if (bat && left) { BatLeftAttack = true; batLeftOnce = false; }
        else if (bat) { BatRightAttack = true; batRightOnce = false; }
        else if (left) { axeLeftAttack = true; axeLeftOnce = false; }
        else { axeRightAttack = true; axeRightOnce = false; }
    }

    /// <summary>Plays the swing and schedules its steps; the left clip's length times both sides.</summary>
    public void BatAttack()
    {
        float half = LengthOf(batLeft, WeaponClips.SwingLength) / 2f;
        Invoke(nameof(ChangeBat), 0.2f);
        Invoke(nameof(ChangeBatBack), 0.55f);
        Invoke(nameof(turnPlayerOn), half);
        if (BatLeftAttack || axeLeftAttack)
        {
            PlayAttack(batLeft);
            Invoke(BatLeftAttack ? nameof(LeftbatAttackEnd) : nameof(LeftAxeAttackEnd), half);
        }
        else if (BatRightAttack || axeRightAttack)
        {
            PlayAttack(batRight);
            Invoke(BatRightAttack ? nameof(RightbatAttackEnd) : nameof(RightAxeAttackEnd), half);
        }
    }

    /// <summary>The weapon leaves the back for the swinging hand; its trail starts.</summary>
    public void ChangeBat()
    {
        if (axeLeftAttack) { StartTrail(SimpleTrail); axeWeaponised?.SetActive(false); axeLeftInner?.SetActive(true); }
        else if (BatLeftAttack) { StartTrail(batLeftTrail); batWeaponised?.SetActive(false); batLeftInner?.SetActive(true); }
        else if (axeRightAttack) { StartTrail(axeRightTrail); axeWeaponised?.SetActive(false); axeRightInner?.SetActive(true); }
        else if (BatRightAttack) { StartTrail(batRightTrail); batWeaponised?.SetActive(false); batRightInner?.SetActive(true); }
    }

    /// <summary>The weapon goes back on the back; the trail stops.</summary>
    public void ChangeBatBack()
    {
        if (axeLeftAttack) { StopTrail(SimpleTrail); axeWeaponised?.SetActive(true); axeLeftInner?.SetActive(false); }
        else if (BatLeftAttack) { StopTrail(batLeftTrail); batWeaponised?.SetActive(true); batLeftInner?.SetActive(false); }
        else if (axeRightAttack) { StopTrail(axeRightTrail); axeWeaponised?.SetActive(true); axeRightInner?.SetActive(false); }
        else if (BatRightAttack) { StopTrail(batRightTrail); batWeaponised?.SetActive(true); batRightInner?.SetActive(false); }
    }

    public void LeftbatAttackEnd() { BatLeftAttack = false; batLeftOnce = true; }
    public void LeftAxeAttackEnd() { axeLeftAttack = false; axeLeftOnce = true; }
    public void RightbatAttackEnd() { BatRightAttack = false; batRightOnce = true; }
    public void RightAxeAttackEnd() { axeRightAttack = false; axeRightOnce = true; }

    /// <summary>While an attack runs, each physics step: does a swinging hand's ray come down on an escort? Left hand first; one hit a swing.</summary>
    protected override void FixedUpdate()
    {
        if (!isAttacking) return;
        SwingHits(leftRaycast, left: true);
        SwingHits(rightRaycast, left: false);
    }

    private void SwingHits(Transform? origin, bool left)
    {
        if (origin == null || !callOnce) return;
        if (!Host.Physics.Raycast(origin.Position, -Vector3.UnitY, out var hit, SwingRayLength, layerMask)) return;
        var root = hit.Transform.Root;
        if (!IsSwingTarget(root.GameObject.Name)) return;
        float dx = root.Position.X - Transform.Root.Position.X;
        if (left ? dx > -SwingSideGap : dx < SwingSideGap) return;
        root.GameObject.GetComponentInChildren<IOpponentCrash>(true)?.opponentAttacked(SwingWeapon);
        PaySwing();
        callOnce = false;
    }

    private static bool IsSwingTarget(string name)
    {
        for (int i = 0; i < SwingTargets.Length; i++)
            if (name.Contains(SwingTargets[i], StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>"+100" in gold over the road ahead and 100 on the race's running cash.</summary>
    private void PaySwing()
    {
        var rider = Rider;
        if (rider == null) return;
        rider.Score = Saturating.Add(rider.Score, SwingReward);
        // It keeps pace with the bike, or the road would carry it out of sight at once.
        ScorePopup.Spawn(Scenes, HitPopup, Transform.Root.Position + PopupOffset, ScorePopup.Gold, Transform.Root);
    }
}
