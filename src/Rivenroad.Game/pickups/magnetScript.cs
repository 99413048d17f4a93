/*
 * Start clears the shared magnetOn flag, and OnTriggerEnter sets it and schedules reset, which
 * clears it again. The pull itself happens in coinsParentScript.LateUpdate, which checks that flag
 * each frame and moves its live coins. Update handles a magnet that was ridden past without being
 * touched.
 */
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>The coin magnet on the road: collected, it pulls coins to the bike for 15 s; passed or collected, it jumps 500 ahead.</summary>
public partial class magnetScript
{
    public const float JumpAhead = 500f;
    public const float PullSeconds = 15f;

    public Transform? player;
    /// <summary>The glow around the bike while the magnet pulls.</summary>
    public SceneObject? magnetEffect;
    public AudioClip? audioSound;
    public bool once = true;

    protected override void Start()
    {
        once = true;
        // The flag lives on the board for the app run, so a pull cut off by the end of a race
        // would otherwise carry over.
        Board.magnetScript.magnetOn = false;
        player = RaceRefs.Bike(Scenes)?.GetComponent<heavyBikeTurns>()?.player ?? RaceRefs.Rider(Scenes)?.Transform ?? player;
        magnetEffect?.SetActive(false);
    }

    protected override void Update()
    {
        // With the magnet at z 100, a player at 101 gives -1, and it jumps to 600.
        if (player != null && Transform.Position.Z - player.Position.Z <= -1f) Jump();
    }

    private void Jump()
    {
        var p = Transform.Position;
        float x = PickupSlots.Lanes[Host.Random.Range(0, PickupSlots.LanesChosen)];
        Transform.Position = new System.Numerics.Vector3(x, p.Y, p.Z + JumpAhead);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!once || other.GameObject.Tag != RaceRefs.PlayerTag) return;
        Jump();
        once = false;
        var source = player?.GameObject.GetComponent<SoundSource>();
        if (source is { Enabled: true } && Host.Store.SoundOn()) source.PlayOneShot(audioSound);
        // One delay both ends the pull and re-arms the pick-up: until then once is false and
        // further touches return early, so pulls from this object never overlap.
        Invoke(nameof(reset), PullSeconds);
        Board.magnetScript.magnetOn = true;
        magnetEffect?.SetActive(true);
    }

    public void reset()
    {
        once = true;
        Board.magnetScript.magnetOn = false;
        magnetEffect?.SetActive(false);
    }
}
