using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// The older crash handling of <see cref="level1Harley"/>: every counted hit is one (no pay, no
/// weapon), three knock the rider out for the level's count but no saved counter and no crash
/// camera; it is parked 200 behind on its own edge of the wide road and returns 10 behind, 5 s later.
/// </summary>
public class level1Crashed : GameComponent
{
    public const float ParkDelay = 3f, ReturnDelay = 5f, ParkBehind = 200f, ReturnBehind = 10f;

    public string survive = RiderClips.Survive, race = RiderClips.Race, unstable = RiderClips.Unstable;
    public Texture? new9, new1, new0, new13;
    public Transform? shadow, healthBar, itself, Player;
    public bool playOnce = true, countonce = true;
    public int count;
    public AudioClip? crashSound, kickSound, punchSOund;
    /// <summary>0 the low-side rider, 1 the high-side one.</summary>
    public int OppobikeNo;

    private PlayerRiderLink _link = new();
    private level1Harley? _chase;
    private knockOutControl? _melee;
    private Animator? _anim;

    protected override void Start()
    {
        count = 0;
        countonce = playOnce = true;
        _link = PlayerRiderLink.Find(Scenes);
        Player = _link.Rider;
        _chase = GetComponent<level1Harley>();
        itself ??= Transform.Find(newLevelHarley.ModelChild);
        _melee = itself?.GameObject.GetComponent<knockOutControl>();
        _anim = itself?.GameObject.GetComponent<Animator>();
        ShowBar(new13);
    }

    public Texture? HealthImage => healthBar?.GameObject.GetComponent<MeshRenderer>()?.Material?.Texture;

    private void ShowBar(Texture? image)
    {
        var r = healthBar?.GameObject.GetComponent<MeshRenderer>();
        if (r?.Material != null && image != null) r.Material.Texture = image;
    }

    /// <summary>A hit: the rider reels, and the third counted hit knocks it out.</summary>
    public void opponentAttacked()
    {
        bool knockedOut = _melee != null && _melee.crashed;
        if (!knockedOut && countonce)
        {
            var audio = _link.RiderAudio;
            if (audio != null && audio.IsActiveAndEnabled)
            {
                if (_link.RiderPlaying(RiderClips.Attack)) audio.PlayOneShot(kickSound);
                else if (_link.RiderPlaying(RiderClips.Punch)) audio.PlayOneShot(punchSOund);
            }
            if (_melee != null) _melee.unstability = true;
            _anim?.Play(unstable, PlayMode.StopAll);
            Invoke(nameof(unstableBike), _anim?.GetClipLength(unstable) ?? RiderClips.UnstableLength);
            count += 1;
            countonce = false;
        }
        if (count <= 0) return;
        ShowBar(count == 1 ? new9 : count == 2 ? new1 : new0);
        if (count < 3) return;
        if (playOnce)
        {
            Board.tiltControl.totalOppo -= 1;
            Board.endlessmodeGraphics.crashedOpponent += 1;
            Invoke(nameof(attacked), ParkDelay);
            if (_melee != null) _melee.crashed = true;
            if (_chase != null) _chase.itselfCrashed = true;
        }
        _anim?.Play(survive, PlayMode.StopAll);
        Invoke(nameof(shadowsOn), 1f);
        Invoke(nameof(shadowsOff), 4.2f);
        if (Host.Store.SoundOn()) GetComponent<SoundSource>()?.PlayOneShot(crashSound);
        count = 0;
        playOnce = false;
    }

    public void unstableBike()
    {
        if (_melee != null) _melee.unstability = false;
        countonce = true;
        _melee?.attackOn();
    }

    /// <summary>Parked far behind on its own edge of the wide road, out of the chase.</summary>
    public void attacked()
    {
        count = 0;
        countonce = playOnce = true;
        shadow?.GameObject.SetActive(false);
        if (_melee != null) _melee.crashed = false;
        _anim?.Play(race, PlayMode.StopAll);
        Invoke(nameof(reset), ReturnDelay);
        if (OppobikeNo is 0 or 1)
        {
            if (_chase != null) { _chase.FollowPlayer = false; _chase.itselfCrashed = false; }
            var p = Transform.Position;
            Transform.Position = new Vector3(WideRoad.ToTrack(OppobikeNo == 0 ? -5f : 9f), p.Y, PlayerRootZ - ParkBehind);
        }
        ShowBar(new13);
    }

    /// <summary>Back in the chase 10 behind the player.</summary>
    public void reset()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(WideRoad.ToTrack(OppobikeNo == 0 ? -5f : 9.4f), p.Y, PlayerRootZ - ReturnBehind);
        if (_chase != null) _chase.FollowPlayer = true;
    }

    public void shadowsOn() => shadow?.GameObject.SetActive(true);
    public void shadowsOff() => shadow?.GameObject.SetActive(false);

    private float PlayerRootZ => _link.Bike?.Transform.Position.Z ?? Transform.Position.Z;
}
