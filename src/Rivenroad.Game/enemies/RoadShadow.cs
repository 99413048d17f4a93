using System.Numerics;

namespace Rivenroad.Game;

/// <summary>Keeps its object flat on the road right under its parent (the helicopter's shadow).</summary>
public class RoadShadow : GameComponent
{
    public const float Height = 0.03f;

    protected override void LateUpdate()
    {
        var above = Transform.Parent;
        if (above == null) return;
        var p = above.Position;
        Transform.Position = new Vector3(p.X, Height, p.Z);
    }
}
