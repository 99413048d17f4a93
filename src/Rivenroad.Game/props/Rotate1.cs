using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Circles its object about the world's vertical axis through <see cref="Target"/>, after the frame's other updates.</summary>
public class Rotate1 : GameComponent
{
    public Transform? Target;
    public float RotationFactor = 5f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotationFactor * Time.DeltaTime * MathF.PI / 180f);
        var centre = Target.Position;
        Transform.Position = centre + Vector3.Transform(Transform.Position - centre, q);
        Transform.Rotation = q * Transform.Rotation;
    }
}
