using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// A vehicle parked at a junction. The junction driver (<see cref="findTarget"/>) pushes it across
/// the road and sets <see cref="JunctionVehicle.rotateTire"/>; this spins its wheels, starts the
/// oncoming partner of an "opposite" pair, keeps its engine quiet while the race is not running,
/// and puts it back where it was parked once it is 10 m behind the player.
/// </summary>
public class isMove : JunctionVehicle
{
    public bool opposite;
    public Transform? oppositeCarToMove;

    protected override void Start()
    {
        base.Start();
        var parent = Transform.Parent;
        if (parent != null && parent.name.Contains("opposite", StringComparison.Ordinal) && parent.ChildCount > 0)
            oppositeCarToMove = parent.GetChild(0);
    }

    protected override void Update()
    {
        ParkOnceBehind();
        if (!rotateTire) return;
        SpinWheels();
        if (!opposite && oppositeCarToMove != null)
        {
            opposite = true;
            var other = oppositeCarToMove.GameObject.GetComponent<oppositeCar>();
            if (other != null) other.translate = true;
        }
    }
}
