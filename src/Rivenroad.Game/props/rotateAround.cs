using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>Circles <see cref="targetObj"/> each physics step: faces it, slides sideways, and looks down at it at 30.5°.</summary>
public class rotateAround : GameComponent
{
    public const float Pitch = 30.5f;

    public Transform? targetObj;
    public int speed = 5;

    protected override void FixedUpdate()
    {
        if (targetObj == null) return;
        Transform.LookAt(targetObj.Position, Vector3.UnitY);
        Transform.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f));
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(Pitch, e.Y, e.Z);
    }
}
