/*
 * Runs one RiderRace for twelve blocks of 30 frames, six seconds at the default frame time,
 * printing the bike's state after each; nothing is asserted, so only an exception fails it.
 */
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Rider;

public class DriveTests
{
    [Fact]
    public void Smoke()
    {
        var race = new RiderRace();
        for (int i = 0; i < 12; i++)
        {
            race.Frames(30);
            var p = race.Bike.Transform.Position;
            Console.WriteLine($"t={race.Host.HostSeconds:F2} mode={endlessmodeGraphics.gameMode} torque={race.Rear.MotorTorque} brake={race.Rear.BrakeTorque} v={race.Body.Velocity.Length():F2} pos={p} grounded={race.Rear.IsGrounded} tilt={tiltControl.startTiltAfterCam}");
        }
    }
}
