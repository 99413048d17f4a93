using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// On a ramp: a bike arriving slightly off the ramp's line (0.18–0.27 to a side, in the last 3 m)
/// is steered onto a line 0.15 off the centre on its own side; the ramp hides once 25 m behind.
/// </summary>
public class position_ramp : GameComponent
{
    public SceneObject? player;
    public float pos, rightPos;
    public bool movePlayer;

    private heavyBikeTurns? _bike;
    private tiltControl? _steering;

    protected override void Start()
    {
        player ??= Scenes.FindWithTag(RaceRefs.PlayerTag);
        _bike = player?.GetComponent<heavyBikeTurns>();
        _steering = player?.GetComponent<tiltControl>();
        float x = Transform.Position.X;
        pos = x - 0.15f;
        rightPos = x + 0.15f;
        movePlayer = false;
    }

    protected override void Update()
    {
        if (player == null) return;
        var own = Transform.Position;
        var at = player.Transform.Position;
        float dz = own.Z - at.Z;
        if (dz <= -25f)
        {
            GameObject.SetActive(false);
            return;
        }
        if (dz >= -0.25f && dz <= 3f)
        {
            float dx = own.X - at.X;
            if (dx >= 0.18f && dx <= 0.27f) Centre();
            else if (dx >= -0.27f && dx <= -0.18f)
            {
                Centre();
                pos = rightPos;
            }
        }
        if (movePlayer && _steering != null)
        {
            _steering.z_position = pos;
            if (at.X == pos) movePlayer = false;
        }
    }

    private void Centre()
    {
        movePlayer = true;
        if (_bike == null) return;
        _bike.rampControl = true;
        _bike.flyoverStart = true;
    }
}
