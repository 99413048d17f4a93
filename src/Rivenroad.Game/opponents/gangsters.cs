/*
 * Runs one roadside enemy from idle to swing to death. Start finds the player through the shared
 * rider link and sets up the clips. Update then compares the distance along the road each frame
 * and starts a swing, which a timed call to attackEnd finishes. The flags carry the state between
 * calls: isWalking lets the idle clip play, playOnce arms the swing, and collideOnce and scoreOnce
 * let a death and its pay happen once. gangsterDeath is the way out, swapping the live body for a
 * thrown rag-doll before destroying the object.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// A roadside gangster on foot: stands idle, swings his axe once when the player comes within 10,
/// swings again only after the player has crashed, and is knocked flying by <see cref="gangsterDeath"/>.
/// </summary>
public class gangsters : GameComponent
{
    public const float SwingRange = 10f;
    public const float SwingTime = 0.667f;
    public const int Reward = 50;

    public Transform? itself;
    public SceneObject? ragdollprefab;
    public SceneObject? ragdoll;
    public RigidBody? ragdoll_rigid;
    public string axeAttack = GangsterModel.AxeAttack, idle = RiderClips.Idle;
    public bool isWalking = true;
    public bool collideOnce = true;
    public float forceSpeed = 10f;
    /// <summary>
    /// 0 when the rider's name contains "Fat", otherwise 1, also when no rider is found. It picks
    /// whose death flag Update reads and which rider gangsterDeath pays.
    /// </summary>
    public int levelID;
    public Transform? player;
    public bool scoreOnce = true;
    public bool playerDeath, playerCrash;
    public AudioClip? hitSound;
    public Component? harleyBike, heavyBike;
    public bool playOnce = true;
    public GameMode gameMode;
    /// <summary>Axe swings started so far.</summary>
    public int swings;

    /// <summary>Rag-dolls copied at the start for the whole gang: a race seldom shoots more gangsters.</summary>
    public const int RagdollSpares = 4;

    private PlayerRiderLink _link = new();
    private Animator? _anim;

    protected override void Start()
    {
        playOnce = true;
        _link = PlayerRiderLink.Find(Scenes);
        player = _link.Rider;
        isWalking = collideOnce = true;
        forceSpeed = 10f;
        itself ??= Transform;
        _anim = itself.GameObject.GetComponent<Animator>();
        var swing = _anim?[axeAttack];
        if (swing != null) swing.Speed = 1.25f;
        levelID = player != null && player.name.Contains("Fat", StringComparison.Ordinal) ? 0 : 1;
        // The gang shares one rag-doll to copy; a few are made now, so a gangster shot in the race makes no garbage.
        if (ragdollprefab != null && Scenes.SparesOf(ragdollprefab) < RagdollSpares) Scenes.KeepSpare(ragdollprefab);
    }

    protected override void Update()
    {
        playerDeath = levelID == 0 ? Board.turnLevelcontrols.isdead : Board.heavyBikeTurnControls.isdead;
        playerCrash = _link.Crash;
        gameMode = Board.endlessmodeGraphics.gameMode;
        if (player == null || itself == null) return;
        // While the player is dead or the game is paused, no clip is started and playOnce keeps
        // its value.
        if (playerDeath || gameMode == endlessmodeGraphics.Pause) return;
        if (!playerCrash)
        {
            if (isWalking) _anim?.Play(idle);
            // The gap is signed along z: a gangster at 100 swings with the player at 91 (gap 9)
            // but not at 90 (gap 10). It stays below 10 once the player has passed, so playOnce is
            // what stops a new swing on each frame.
            if (itself.Position.Z - player.Position.Z < SwingRange && playOnce)
            {
                // Cleared before the swing starts, or the idle call above would replace the axe
                // clip on the next frame.
                isWalking = false;
                Invoke(nameof(attackEnd), SwingTime);
                _anim?.Play(axeAttack, PlayMode.StopAll);
                GetComponent<SoundSource>()?.PlayOneShot(GangsterModel.SwingSound);
                playOnce = false;
                swings++;
            }
        }
        else
        {
            // Runs on each frame of the player's crash, so game time is held at normal speed with
            // 50 fixed steps a second until the crash flag drops.
            Time.TimeScale = 1f;
            Time.FixedDeltaTime = 0.02f;
            playOnce = true;
            if (isWalking) _anim?.Play(idle);
        }
    }

    public void attackEnd() => isWalking = true;

    /// <summary>Knocks the gangster flying (a gun hit): rag-doll, "+50" and his place cleared.</summary>
    public void gangsterDeath()
    {
        // The latch closes before anything else happens, so a second hit on the same gangster
        // cannot add another rag-doll or pay again.
        if (!collideOnce || itself == null) return;
        collideOnce = false;
        _link.RiderAudio?.PlayOneShot(hitSound);
        var capsule = itself.GameObject.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;

        if (ragdollprefab != null)
        {
            ragdoll = Instantiate(ragdollprefab, itself.Position + new Vector3(0f, 0.5f, 2f), Quaternion.Identity);
            ragdoll.SetActive(true);
            ragdoll.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f) * ragdoll.Transform.Rotation;
            // The push goes to the root bone's body alone; if the bone or its body is missing, the
            // rag-doll still appears but gets no throw.
            ragdoll_rigid = ragdoll.Transform.Find(RiderBones.Root)?.GameObject.GetComponent<RigidBody>();
            if (ragdoll_rigid != null)
            {
                ragdoll_rigid.Velocity = new Vector3(0f, 0f, forceSpeed);
                ragdoll_rigid.AddForce(new Vector3(0f, 0f, forceSpeed));
            }
            // Copies this gangster's own skin texture to the rag-doll, which has to happen while
            // his body still exists.
            CostumePart.Dress(ragdoll.Transform, GangsterModel.SkinPart, CostumePart.TextureOf(itself, GangsterModel.SkinPart));
            Destroy(ragdoll, 5f);
        }
        var own = GetComponent<RigidBody>();
        if (own != null)
        {
            own.Velocity = new Vector3(0f, 0f, forceSpeed);
            own.AddForce(new Vector3(0f, 0f, forceSpeed));
            own.Velocity = Vector3.Zero;
            own.AngularVelocity = Vector3.Zero;
        }
        itself.FindDeep(GangsterModel.SkinPart)?.GameObject.SetActive(false);
        if (scoreOnce)
        {
            scoreOnce = false;
            ScorePopup.Spawn(Scenes, ScorePopup.TextFor(Reward), itself.Position + new Vector3(0f, 2f, 6f), ScorePopup.Gold);
            Ledger.PayRider(levelID, Reward);
        }
        Destroy(GameObject);
    }
}
