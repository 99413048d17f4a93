using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The ghost of the level's fastest clear: a see-through bike and rider replaying the kept ride
/// on the race's clock, interpolated between its samples. It touches nothing (no collider, no
/// sound, no board state); it thins out near the camera and where it overlaps the player's own
/// bike, and fades away once its ride is over.
/// </summary>
public sealed class GhostRider : GameComponent
{
    /// <summary>How solid the ghost looks at its most.</summary>
    public const float Opacity = 0.45f;
    /// <summary>
    /// With its middle nearer the camera than this it is gone; past <see cref="CameraClear"/> it shows
    /// whole. The chase camera rides about 2.5 m behind the riders at their size on the road, so a
    /// ghost beside the bike shows whole.
    /// </summary>
    public const float CameraNear = 2f * Art.RiderModels.RoadScale, CameraClear = 5f * Art.RiderModels.RoadScale;
    /// <summary>The middle of bike and rider above the ghost's origin on the road.</summary>
    public const float MiddleHeight = 0.9f * Art.RiderModels.RoadScale;
    /// <summary>Sitting on the player's bike it keeps only this much of its opacity, whole from <see cref="PlayerClear"/> metres apart.</summary>
    public const float OnPlayer = 0.3f, PlayerClear = 2f;
    /// <summary>Seconds it takes to fade away after its ride's last sample.</summary>
    public const float EndFade = 1.5f;

    public GhostRun run = null!;
    public MeshRenderer body = null!;
    public Transform? player;

    private GhostClock _clock;

    /// <summary>Seconds into the race the ghost is showing (0 before the race begins).</summary>
    public float Clock => _clock.Seconds;
    /// <summary>How see-through the ghost is drawn this frame (0 when hidden).</summary>
    public float Alpha { get; private set; }

    protected override void Start() => Show(0f);

    protected override void LateUpdate()
    {
        // Switched off on the pause menu's settings: gone at once, back with the next race.
        if (!_clock.Tick(Board, Time) || !Board.Settings.Ghost) { Show(0f); return; }
        float t = _clock.Seconds;
        var pose = run.PoseAt(t);
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;

        float alpha = Opacity;
        float over = t - run.Length;
        if (over > 0f) alpha *= 1f - Math.Clamp(over / EndFade, 0f, 1f);
        if (Host.Rendering.ActiveCamera is { } cam)
            alpha *= Ramp(Vector3.Distance(cam.Transform.Position, pose.Position + new Vector3(0f, MiddleHeight, 0f)), CameraNear, CameraClear);
        if (player != null)
        {
            float apart = Vector3.Distance(player.Position, pose.Position);
            alpha *= OnPlayer + (1f - OnPlayer) * Ramp(apart, 0f, PlayerClear);
        }
        Show(alpha);
    }

    private static float Ramp(float v, float from, float to) => Math.Clamp((v - from) / (to - from), 0f, 1f);

    private void Show(float alpha)
    {
        Alpha = alpha < 0.01f ? 0f : alpha;
        bool visible = Alpha > 0f;
        if (body.Enabled != visible) body.Enabled = visible;
        body.Tint = new Color(1f, 1f, 1f, Alpha);
    }
}
