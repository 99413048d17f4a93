using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The race camera's follow: rides behind and above its target, looking a little ahead of it.
/// The rider points it at the rag-doll after a fatal crash. (The full set of race views builds on it.)
/// </summary>
public partial class camFollow
{
    public Transform? target;
    public Transform? player;
    public Vector3 offset = new(0f, 2.1f, -5.2f);
    public float lookAhead = 6f;
    public float stiffness = 10f;

    protected override void Start()
    {
        Board.camFollow.reverse = false;
        if (target != null) Transform.Position = target.Position + offset;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var t = target.Position;
        // The road runs along +z: keep the camera square to it, not to the bike's lean or yaw.
        var want = t + offset;
        float k = 1f - MathF.Exp(-stiffness * MathF.Max(Time.UnscaledDeltaTime, 1e-4f));
        var p = Transform.Position;
        // Stay on the target's line along the road so speed never stretches the distance.
        p = new Vector3(MathUtil.Lerp(p.X, want.X, k), MathUtil.Lerp(p.Y, want.Y, k), want.Z);
        Transform.Position = p;
        Transform.LookAt(t + new Vector3(0f, 0.8f, lookAhead));
    }
}
