using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Steering's second job: when the rider is back on the bike after a crash, or a boost ends, the
// two escorts are parked far behind and sent back into the chase, healed, a few seconds later.
public partial class tiltControl
{
    private void ParkEscortsWhenDue()
    {
        if (Board.tiltControl.playerCrashed)
        {
            SetChase(false);
            PlaceEscort(leftBike, -3.8f, -200f);
            PlaceEscort(rightBike, 8.4f, -200f);
            Invoke(nameof(resetFollowing), 5f);
            Board.tiltControl.playerCrashed = false;
        }

        if (Board.heavyBikeTurns.boostbool) setOnce = true;
        else if (setOnce)
        {
            SetChase(false);
            PlaceEscort(leftBike, -5f, -200f);
            PlaceEscort(rightBike, 9f, -200f);
            CancelInvoke(nameof(resetFollowing));
            Invoke(nameof(resetFollowing), 1.5f);
            setOnce = false;
        }
    }

    private void SetChase(bool on)
    {
        if (leftbikeScript != null) leftbikeScript.FollowPlayer = on;
        if (rightbikeScript != null) rightbikeScript.FollowPlayer = on;
    }

    private void PlaceEscort(Transform? escort, float x, float dz)
    {
        if (escort == null) return;
        var root = escort.Root;
        root.Position = new Vector3(x, root.Position.Y, parentPlayer!.Root.Position.Z + dz);
    }

    /// <summary>Both escorts back into the chase, healed, 20 m ahead of the player.</summary>
    public void resetFollowing()
    {
        ResetHealth(leftBike);
        ResetHealth(rightBike);
        SetChase(true);
        PlaceEscort(leftBike, 1f, 20f);
        PlaceEscort(rightBike, 4.5f, 20f);
    }

    private static void ResetHealth(Transform? escort) => escort?.Root.GameObject.GetComponentInChildren<IOpponentCrash>(true)?.resetHealth();
}
