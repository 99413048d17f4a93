using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// A vehicle parked at a junction. The junction driver (<see cref="findTarget"/>) pushes it across
/// the road and sets <see cref="rotateTire"/>; this spins its wheels, starts the oncoming partner of
/// an "opposite" pair, keeps its engine quiet while the race is not running, and puts it back where
/// it was parked once it is 10 m behind the player.
/// </summary>
public class isMove : GameComponent
{
    public const float ResetBehind = -10f;

    public Transform? player;
    public Vector3 pos;
    public bool rotateTire;
    public Transform? WheelFL, wheelRL, wheelFR, wheelRR;
    public bool opposite;
    public Transform? oppositeCarToMove;
    public bool bike, low;

    private SoundSource? _audio;

    protected override void Start()
    {
        player = Scenes.FindWithTag(RaceRefs.PlayerTag)?.Transform;
        pos = Transform.LocalPosition;
        bike = name.Contains("bike", StringComparison.Ordinal);
        low = name.Contains("Low", StringComparison.Ordinal);
        _audio = GetComponent<SoundSource>();
        var parent = Transform.Parent;
        if (parent != null && parent.name.Contains("opposite", StringComparison.Ordinal) && parent.ChildCount > 0)
            oppositeCarToMove = parent.GetChild(0);
    }

    protected override void Update()
    {
        if (player != null && Transform.Position.Z - player.Position.Z <= ResetBehind)
        {
            Transform.LocalPosition = pos;
            rotateTire = false;
            Quiet();
        }
        if (Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle) Quiet();
        if (!rotateTire) return;
        JunctionWheels.Spin(this, bike, low, WheelFL, wheelRL, wheelFR, wheelRR, bike ? 400f : 200f);
        if (!opposite && oppositeCarToMove != null)
        {
            opposite = true;
            var other = oppositeCarToMove.GameObject.GetComponent<oppositeCar>();
            if (other != null) other.translate = true;
        }
    }

    private void Quiet()
    {
        if (_audio == null) return;
        _audio.Pause();
        _audio.Enabled = false;
    }
}

/// <summary>Wheel spin shared by the junction vehicles: bikes and low vehicles turn about z, the rest about x.</summary>
internal static class JunctionWheels
{
    public static void Spin(GameComponent owner, bool bike, bool low, Transform? fl, Transform? rl, Transform? fr, Transform? rr, float degreesPerSecond)
    {
        float a = degreesPerSecond * owner.Time.DeltaTime;
        var spin = bike || low ? new Vector3(0f, 0f, a) : new Vector3(a, 0f, 0f);
        fl?.Rotate(spin);
        rl?.Rotate(spin);
        fr?.Rotate(spin);
        rr?.Rotate(spin);
    }
}
