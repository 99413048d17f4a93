/*
 * Turns a blow on an escort rider into pay, a reel and, after enough damage, a knock-out.
 * OnTriggerEnter accepts contacts from a swinging player and passes the object's name to
 * opponentAttacked, which can also be called directly with a weapon kind. From there timed calls
 * carry the rider on: unstableBike ends the reel, attacked parks it and reset returns it to the
 * chase. Start must first find the chase and melee components, since the rider's state is shared
 * with them through flags such as crashed, itselfCrashed and FollowPlayer.
 */
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// A hit on an escort rider: pays for the hit, makes it reel, drops its health bar, and at three
/// counted hits knocks it out (fall clip, crash camera, saved counters), parks it 200 behind and
/// brings it back a few seconds later.
/// </summary>
public class newLevelCrashed : GameComponent, IOpponentCrash
{
    public const int BatPay = 375, HeavyPay = 1000, BarePay = 166;
    public const float ParkDelay = 3f;
    public const float ParkBehind = 200f;
    public const float ReturnBehind = 5f;

    public PhycamViews? mainCam;
    public string survive = RiderClips.Survive;
    public Texture? new9, new1, new0, new13;
    public Transform? shadow;
    public Transform? healthBar;
    public string race = RiderClips.Race, unstable = RiderClips.Unstable;
    /// <summary>
    /// True until a knock-out has been booked; attacked sets it again, so one fall is counted and
    /// parked once.
    /// </summary>
    public bool playOnce = true;
    public Transform? itself;
    /// <summary>
    /// Damage so far, not blows: one hit can add 1, 2 or 3, and 3 or more is a knock-out.
    /// </summary>
    public int count;
    public Transform? Player;
    public AudioClip? crashSound;
    /// <summary>0 for the low-x rider, 1 for the high-x one.</summary>
    public int OppobikeNo;
    public AudioClip? kickSound, punchSOund;
    public heavyBikeTurnControls? heavybikeScript;
    public turnLevelcontrols? harleybikeScript;
    public AudioClip? batHit, AxeHit;
    /// <summary>
    /// Cleared by a counted hit and set when the reel ends, so further contacts from the same swing
    /// add no damage.
    /// </summary>
    public bool countonce = true;
    public bool scoreOnce = true;

    private PlayerRiderLink _link = new();
    private newLevelHarley? _chase;
    private knockOutControl? _melee;
    private Animator? _anim;

    public int levelID { get; private set; }

    protected override void Start()
    {
        count = 0;
        countonce = true;
        playOnce = true;
        levelID = Host.Store.GetInt(SavedKeys.levels);
        _link = PlayerRiderLink.Find(Scenes);
        Player = _link.Rider;
        var bike = _link.Bike;
        // A control assigned beforehand is kept; OnTriggerEnter reads isAttacking from whichever
        // of the two exists.
        heavybikeScript ??= bike?.GetComponentInChildren<heavyBikeTurnControls>(true);
        harleybikeScript ??= bike?.GetComponentInChildren<turnLevelcontrols>(true);
        _chase = GetComponent<newLevelHarley>();
        // Must be found before the melee and animator lookups, which both go through it.
        itself ??= Transform.Find(newLevelHarley.ModelChild);
        _melee = itself?.GameObject.GetComponent<knockOutControl>();
        _anim = itself?.GameObject.GetComponent<Animator>();
        mainCam ??= Board.PhycamViews.instance;
        ShowBar(new13);
    }

    /// <summary>The health-bar image now showing.</summary>
    public Texture? HealthImage => healthBar?.GameObject.GetComponent<MeshRenderer>()?.Material?.Texture;

    private void ShowBar(Texture? image)
    {
        var r = healthBar?.GameObject.GetComponent<MeshRenderer>();
        // A missing image leaves the bar as it was.
        if (r?.Material != null && image != null) r.Material.Texture = image;
    }

    /// <summary>Hit count back to 0 and the bar full (the player's steering does this when the escorts re-engage).</summary>
    public void resetHealth()
    {
        count = 0;
        ShowBar(new13);
    }

    private bool PlayerAudioOn => _link.RiderAudio != null && _link.RiderAudio.IsActiveAndEnabled;

    /// <summary>A hit by an object named for its weapon (an attack collider: "bat", "axeBlade", ...).</summary>
    public void opponentAttacked(string weaponName) => opponentAttacked(WeaponKinds.FromName(weaponName));

    /// <summary>A hit on this rider by the player's <paramref name="weapon"/>.</summary>
    public void opponentAttacked(WeaponKind weapon)
    {
        bool isBat = weapon == WeaponKind.bat;
        bool isAxe = weapon == WeaponKind.axe;
        bool isPistol = weapon == WeaponKind.pistol;
        bool isShotgun = weapon == WeaponKind.shotgun;
        bool isMissile = weapon == WeaponKind.missile;

        // Pay has its own latch, apart from the damage: a shotgun hit pays the bare 166, although
        // it does as much damage as an axe.
        if (scoreOnce)
        {
            int points = isBat ? BatPay : isAxe || isPistol || isMissile ? HeavyPay : BarePay;
            Ledger.PayForEscortHit(points);
            scoreOnce = false;
            if (itself != null) ScorePopup.Spawn(Scenes, ScorePopup.TextFor(points), itself.Position + new Vector3(0f, 2.3f, 0.5f), ScorePopup.Gold, Transform);
        }

        bool knockedOut = _melee != null && _melee.crashed;
        // A bare hit adds 1. A bat adds 1 + 1 = 2, so two bat hits reach 4 and knock out. Axe,
        // pistol, shotgun and missile add 1 + 2 = 3 and knock out from full health.
        if (!knockedOut && countonce)
        {
            var audio = _link.RiderAudio;
            if (PlayerAudioOn)
            {
                if (_link.RiderPlaying(RiderClips.Attack)) audio!.PlayOneShot(kickSound);
                else if (_link.RiderPlaying(RiderClips.Punch)) audio!.PlayOneShot(punchSOund);
            }
            if (_melee != null) _melee.unstability = true;
            _anim?.Play(unstable, PlayMode.StopAll);
            // Without an animator the default reel length is used, so the latches are still
            // released.
            Invoke(nameof(unstableBike), _anim?.GetClipLength(unstable) ?? RiderClips.UnstableLength);
            count += 1;
            if (isAxe && PlayerAudioOn) audio!.PlayOneShot(AxeHit);
            if (isBat)
            {
                if (PlayerAudioOn) audio!.PlayOneShot(batHit);
                count += 1;
            }
            else if (isAxe || isPistol || isShotgun || isMissile) count += 2;
            countonce = false;
        }

        // Zero here means the hit was not counted, as on a rider already knocked out. A second
        // contact during a reel arrives with the old count, say 1, and just shows the same bar
        // again.
        if (count <= 0) return;
        ShowBar(count == 1 ? new9 : count == 2 ? new1 : new0);
        if (count < 3) return;

        if (playOnce)
        {
            // Gun knock-outs leave the camera where it is.
            if (!isPistol && !isShotgun) mainCam?.oppoCrashCam();
            Board.tiltControl.totalOppo -= 1;
            Board.endlessmodeGraphics.crashedOpponent += 1;
            var store = Host.Store;
            // Bat, bare and missile knock-outs share the general counter.
            string key = isAxe ? SavedKeys.OpponentCrashedUsingAxe
                : isPistol ? SavedKeys.OpponentCrashedUsingPistol
                : isShotgun ? SavedKeys.OpponentCrashedUsingShotgun
                : SavedKeys.totalOpponentCrashed;
            store.SetInt(key, Saturating.Add(store.GetInt(key), 1));
            Invoke(nameof(attacked), ParkDelay);
            // Stops the melee component from attacking or landing hits while the rider is down,
            // and makes later hits here skip the damage step.
            if (_melee != null) _melee.crashed = true;
            if (_chase != null) _chase.itselfCrashed = true;
            if (isPistol && _chase != null) PinToEdge();
        }

        _anim?.Play(survive, PlayMode.StopAll);
        // The shadow shows from 0.5 s until attacked hides it at 3 s; the call at 4.2 s then finds
        // it already off.
        Invoke(nameof(shadowsOn), 0.5f);
        Invoke(nameof(shadowsOff), 4.2f);
        if (Host.Store.GetInt(SavedKeys.SoundOff) == 0) GetComponent<SoundSource>()?.PlayOneShot(crashSound);
        // Back to 0 at once, so another hit on the fallen rider returns at the check above and
        // does not replay the fall.
        count = 0;
        playOnce = false;
    }

    /// <summary>A pistol knock-out at the road edge keeps the rider on a lane just inside it until parked.</summary>
    private void PinToEdge()
    {
        var p = Transform.Position;
        // At x 0.8 the rider is put on 1.2 and at 5.0 on 4.5; between 1 and 4.6 nothing is pinned.
        // The caller has already checked that _chase exists.
        float? edge = p.X <= 1f ? 1.2f : p.X >= 4.6f ? 4.5f : null;
        if (edge == null) return;
        _chase!.attackedThroughGun = true;
        _chase.extendedxPosition = edge.Value;
        Transform.Position = new Vector3(edge.Value, p.Y, p.Z);
    }

    /// <summary>The reel is over: the rider may be paid and counted again, and fights on.</summary>
    public void unstableBike()
    {
        if (_melee != null) _melee.unstability = false;
        countonce = true;
        scoreOnce = true;
        // Closes any swing the blow interrupted and starts its cool-down, so the rider does not
        // strike the moment it recovers.
        Transform.Find(newLevelHarley.ModelChild)?.GameObject.GetComponent<knockOutControl>()?.attackOn();
    }

    /// <summary>3 s after a knock-out: park the rider far behind, out of the chase.</summary>
    public void attacked()
    {
        // Releases the edge pin before the rider is moved to its parking lane.
        if (_chase != null) _chase.attackedThroughGun = false;
        count = 0;
        countonce = true;
        shadow?.GameObject.SetActive(false);
        if (_melee != null) _melee.crashed = false;
        playOnce = true;
        _anim?.Play(race, PlayMode.StopAll);
        // The wait before the return comes from the rules of the saved level read in Start.
        Invoke(nameof(reset), LevelRules.For(levelID).EscortParkTime);
        if (OppobikeNo is 0 or 1)
        {
            var p = Transform.Position;
            // The chase is switched off along with the move, so the rider is left behind until
            // reset. With the player at z 500 it is parked at 300.
            if (_chase != null) _chase.FollowPlayer = false;
            Transform.Position = new Vector3(OppobikeNo == 0 ? 1f : 4.7f, p.Y, PlayerRootZ - ParkBehind);
            if (_chase != null)
            {
                _chase.itselfCrashed = false;
                _chase.isCrashed = true;
            }
        }
        ShowBar(new13);
    }

    /// <summary>Back in the chase, 5 behind the player.</summary>
    public void reset()
    {
        if (_chase != null) _chase.FollowPlayer = true;
        var p = Transform.Position;
        Transform.Position = new Vector3(1f, p.Y, PlayerRootZ - ReturnBehind);
    }

    public void shadowsOn() => shadow?.GameObject.SetActive(true);
    public void shadowsOff() => shadow?.GameObject.SetActive(false);

    /// <summary>
    /// Without a player's bike the rider's own position stands in, so parking and return are
    /// measured from where it is.
    /// </summary>
    private float PlayerRootZ => _link.Bike?.Transform.Position.Z ?? Transform.Position.Z;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "PlayerAttack") return;
        // The weapon component must be the very one in the player's link, so a weapon carried by
        // someone else does not count.
        var weapons = other.Transform.Root.GameObject.GetComponent<weaponAI>();
        bool weaponSwing = weapons != null && weapons == _link.Weapons && _link.WeaponAttacking;
        // Either bike's control will do, as the player rides one or the other. With no swing
        // running, a mere touch is ignored.
        bool riderSwing = (heavybikeScript != null && heavybikeScript.isAttacking) || (harleybikeScript != null && harleybikeScript.isAttacking);
        if (weaponSwing || riderSwing) opponentAttacked(other.GameObject.Name);
    }
}
