using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// The brake trigger of a junction vehicle (a child of the vehicle). Crossing the junction's
/// "carSound" marker it squeals and smokes; at the "carStopper" marker a vehicle set to stop
/// (<see cref="shouldStop"/>) halts in the road for 5 s while it is still ahead of the player. The
/// oncoming partner of an "opposite" pair reacts to the "oppositeCar…" markers the same way.
/// </summary>
public class carStop : GameComponent
{
    public const float HoldTime = 5f;

    // Scene values.
    public AudioClip? brakeSound;
    public heavyBikeTurnControls? playerScript;
    public turnLevelcontrols? playerScript1;
    public bool shouldStop;
    public SceneObject? smoke;
    public bool twoCars;

    // State.
    public isMove? script;
    public Transform? player;
    public int levelID;
    public bool levelClear, playerCrashed;
    public bool playAudioOnce, stopOnce;

    private SoundSource? _playerAudio;
    private Transform? _playerRoot;

    private Transform VehicleRoot => Transform.Parent ?? Transform;

    protected override void Start()
    {
        stopOnce = playAudioOnce = true;
        script = VehicleRoot.GameObject.GetComponent<isMove>();
        var bike = Scenes.FindWithTag(RaceRefs.PlayerTag);
        _playerRoot = bike?.Transform.Root;
        player = bike?.GetComponent<heavyBikeTurns>()?.player;
        levelID = player != null && player.name.Contains("Fatguy", StringComparison.Ordinal) ? 1 : 0;
        _playerAudio = player?.GameObject.GetComponent<SoundSource>();
        playerScript ??= bike?.GetComponentInChildren<heavyBikeTurnControls>(true);
        playerScript1 ??= bike?.GetComponentInChildren<turnLevelcontrols>(true);
    }

    protected override void Update()
    {
        if (levelID == 1)
        {
            playerCrashed = playerScript1 != null && playerScript1.crash;
            levelClear = Board.turnLevelcontrols.levelClear;
        }
        else
        {
            playerCrashed = playerScript != null && playerScript.crash;
            levelClear = Board.heavyBikeTurnControls.levelClear;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string n = other.GameObject.Name;
        if (n.Contains("oppositeCarStopper", StringComparison.Ordinal)) OppositeStopper();
        else if (n.Contains("oppositeCarSound", StringComparison.Ordinal)) { if (!playerCrashed && !levelClear && shouldStop) Brake(); }
        else if (n.Contains("carStopper", StringComparison.Ordinal)) Stopper();
        else if (n.Contains("carSound", StringComparison.Ordinal))
        {
            if (!playerCrashed && !levelClear && shouldStop && playAudioOnce)
            {
                Brake();
                playAudioOnce = false;
            }
        }
    }

    private void Brake()
    {
        if (Host.Store.SoundOn()) _playerAudio?.PlayOneShot(brakeSound);
        smoke?.SetActive(true);
        Invoke(nameof(smokeOff), 0.75f);
        VehicleAudio?.Pause();
        if (twoCars && smoke != null && VehicleRoot.ChildCount > 0)
        {
            var first = VehicleRoot.GetChild(0);
            var copy = Instantiate(smoke, first.TransformPoint(new Vector3(0f, 1f, 0f)), first.Rotation);
            copy.Transform.SetParent(first, true);
        }
    }

    private void Stopper()
    {
        if (!stopOnce) return;
        stopOnce = false;
        if (playerCrashed || levelClear) Board.findTarget.carBrake = false;
        else if (shouldStop && Ahead)
        {
            Board.findTarget.carBrake = true;
            VehicleAudio?.Pause();
            if (script != null) script.rotateTire = false;
        }
        else if (!shouldStop) Board.findTarget.carBrake = false;
        Invoke(nameof(smokeOff), 0.75f);
        Invoke(nameof(setValue), HoldTime);
    }

    private void OppositeStopper()
    {
        if (!stopOnce) return;
        stopOnce = false;
        if (playerCrashed || levelClear)
        {
            Board.findTarget.carBrake = false;
            return;
        }
        if (shouldStop && Ahead)
        {
            VehicleAudio?.Pause();
            var car = VehicleRoot.GameObject.GetComponent<oppositeCar>();
            if (car != null) car.translate = car.rotateTire = false;
        }
        Invoke(nameof(smokeOff), 0.75f);
        Invoke(nameof(setValue), HoldTime);
    }

    private bool Ahead => _playerRoot != null && VehicleRoot.Position.Z - _playerRoot.Position.Z > 0f;

    private SoundSource? VehicleAudio => VehicleRoot.GameObject.GetComponent<SoundSource>();

    /// <summary>Kept for the timing the brake schedules; the smoke itself stays until it fades.</summary>
    public void smokeOff() { }

    /// <summary>The hold is over: the junction driver may move the vehicle again, its engine back on.</summary>
    public void setValue()
    {
        Board.findTarget.carBrake = false;
        var a = VehicleAudio;
        if (a != null && a.Enabled) a.UnPause();
    }
}
