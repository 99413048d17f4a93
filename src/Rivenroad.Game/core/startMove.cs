using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// A group of target cars (levels 13 and 14): its two flares brighten while the player is right
/// at it, and it may drive (<see cref="startMoving"/>) once the player is within 40 m of it.
/// </summary>
public class startMove : GameComponent
{
    public const float FlareStep = 0.01f;
    public const float FlareMax = 0.33f;
    public const float FlareIdle = 0.15f;
    public const float MoveRange = 40f;
    public const float FinishMargin = 2f;

    public Transform? player;
    public Transform? finishLine;
    /// <summary>The group drives (the traffic cars read it).</summary>
    public bool startMoving;
    /// <summary>The group was destroyed.</summary>
    public bool missileHit;
    /// <summary>Gun hits on the group.</summary>
    public int hitCounter;
    public LensFlare? laser;
    public LensFlare? subtle;

    protected override void Start()
    {
        player ??= Scenes.FindWithTag(RaceRefs.PlayerTag)?.Transform;
        finishLine ??= Scenes.FindWithTag("Finish")?.Transform;
    }

    protected override void Update()
    {
        if (player == null) return;
        float z = Transform.Position.Z;
        float ahead = z - player.Position.Z;
        if (ahead >= -0.5f && ahead <= 10f)
        {
            Brighten(laser);
            Brighten(subtle);
        }
        else
        {
            if (laser != null) laser.brightness = FlareIdle;
            if (subtle != null) subtle.brightness = FlareIdle;
        }

        bool beforeFinish = finishLine == null || finishLine.Position.Z - z > FinishMargin;
        startMoving = !missileHit && beforeFinish && ahead <= MoveRange;
    }

    private static void Brighten(LensFlare? flare)
    {
        if (flare != null && flare.brightness < FlareMax) flare.brightness = MathF.Min(flare.brightness + FlareStep, FlareMax);
    }
}
