using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// The partner of an "opposite" junction pair: once its junction vehicle pulls out it drives by
/// itself (<see cref="translate"/>), fast, along its own −z (a bike or low vehicle along its x),
/// until a junction brake trigger stops it; it goes back to its place once 10 m behind the player.
/// </summary>
public class oppositeCar : GameComponent
{
    public const float Speed = 50f;

    public Transform? player;
    public bool translate;
    public Vector3 pos;
    public bool rotateTire;
    public Transform? WheelFL, wheelRL, wheelFR, wheelRR;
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

    protected override void Update()
    {
        if (player != null && Transform.Position.Z - player.Position.Z <= isMove.ResetBehind)
        {
            Transform.LocalPosition = pos;
            rotateTire = false;
            Quiet();
        }
        if (Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle) Quiet();
        if (!translate) return;
        // A fixed distance per frame, as the junction driver moves its vehicles.
        float step = Speed * Time.FixedDeltaTime;
        Transform.Translate(bike || low ? new Vector3(step, 0f, 0f) : new Vector3(0f, 0f, -step));
        JunctionWheels.Spin(this, bike, low, WheelFL, wheelRL, wheelFR, wheelRR, bike ? 400f : 200f);
    }

    private void Quiet()
    {
        if (_audio == null) return;
        _audio.Pause();
        _audio.Enabled = false;
    }
}
