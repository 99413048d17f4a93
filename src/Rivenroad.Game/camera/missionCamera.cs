using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>A camera that trails a guide object ("CamHelper" unless told otherwise) at a fixed distance, looking at it.</summary>
public class missionCamera : GameComponent
{
    public const string GuideName = "CamHelper";

    public Transform? target;
    public int distance = 4;

    protected override void Start() => target ??= Scenes.Find(GuideName)?.Transform;

    protected override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        var forward = target.Forward;
        if (forward.LengthSquared() < 1e-8f) return;
        Transform.Position = target.Position - Vector3.Normalize(forward) * distance;
        Transform.LookAt(target.Position);
    }
}
