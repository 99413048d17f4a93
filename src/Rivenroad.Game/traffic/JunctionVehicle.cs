using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// What the two junction vehicles share: they find the player, remember where they were parked,
/// go back there (wheels still, engine quiet) once 10 m behind the player, keep the engine quiet
/// while the race is not running, and spin their wheels while they drive.
/// </summary>
public abstract class JunctionVehicle : GameComponent
{
    public const float ResetBehind = -10f;

    public Transform? player;
    /// <summary>Where it was parked, in its junction's frame.</summary>
    public Vector3 pos;
    public bool rotateTire;
    public Transform? WheelFL, wheelRL, wheelFR, wheelRR;
    /// <summary>Bikes and low vehicles turn their wheels about z, the rest about x.</summary>
    public bool bike, low;

    private SoundSource? _audio;

    protected override void Start()
    {
        player = Scenes.FindWithTag(RaceRefs.PlayerTag)?.Transform;
        pos = Transform.LocalPosition;
        bike = name.Contains("bike", StringComparison.Ordinal);
        low = name.Contains("Low", StringComparison.Ordinal);
        _audio = GetComponent<SoundSource>();
    }

    /// <summary>Parks it again once the player is past, and quiets it outside the running race.</summary>
    protected void ParkOnceBehind()
    {
        if (player != null && Transform.Position.Z - player.Position.Z <= ResetBehind)
        {
            Transform.LocalPosition = pos;
            rotateTire = false;
            Quiet();
        }
        if (Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle) Quiet();
    }

    protected void SpinWheels()
    {
        float a = (bike ? 400f : 200f) * Time.DeltaTime;
        var spin = bike || low ? new Vector3(0f, 0f, a) : new Vector3(a, 0f, 0f);
        WheelFL?.Rotate(spin);
        wheelRL?.Rotate(spin);
        wheelFR?.Rotate(spin);
        wheelRR?.Rotate(spin);
    }

    private void Quiet()
    {
        if (_audio == null) return;
        _audio.Pause();
        _audio.Enabled = false;
    }
}
