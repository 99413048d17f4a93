using System.Numerics;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// The partner of an "opposite" junction pair: once its junction vehicle pulls out it drives by
/// itself (<see cref="translate"/>), fast, along its own −z (a bike or low vehicle along its x),
/// until a junction brake trigger stops it; it goes back to its place once 10 m behind the player.
/// </summary>
public class oppositeCar : JunctionVehicle
{
    public const float Speed = 50f;

    public bool translate;

    protected override void Update()
    {
        ParkOnceBehind();
        if (!translate) return;
        // A fixed distance per frame, as the junction driver moves its vehicles.
        float step = Speed * Time.FixedDeltaTime;
        Transform.Translate(bike || low ? new Vector3(step, 0f, 0f) : new Vector3(0f, 0f, -step));
        SpinWheels();
    }
}
