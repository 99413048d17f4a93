namespace Rivenroad.Game;

/// <summary>Which of the rider's side cameras a view looks through.</summary>
public enum SideCamera { None, Left, Right }

/// <summary>
/// One numbered race view: what applying it sets on the follow camera, in view units. A null
/// keeps the camera's current value.
/// </summary>
public sealed record CameraView
{
    public int Number { get; init; }
    public float? Haight { get; init; }
    public float? Distance { get; init; }
    public float? XPosition { get; init; }
    public float? Angle { get; init; }
    public float? BackAngle { get; init; }
    public float? Smooth { get; init; }
    public float? LerpTime { get; init; }
    /// <summary>A finish view: once applied, no later view is accepted this race.</summary>
    public bool LocksViews { get; init; }
    /// <summary>The race health bar is hidden while the view shows.</summary>
    public bool HidesHealthBar { get; init; }
    /// <summary>The view looks through one of the rider's side cameras.</summary>
    public SideCamera Side { get; init; }
    /// <summary>The view follows the scene's own camera target instead of the player.</summary>
    public bool FollowsCamTarget { get; init; }
    /// <summary>
    /// Metres over the target's origin the view's height is measured from: the rider's hips
    /// unless a row says otherwise. The camera eases to it as to the height.
    /// </summary>
    public float? PivotLift { get; init; } = CameraViews.HipsLift;
}

/// <summary>
/// The view table. The chase view (2) and the start view (1) sit behind and above the rider;
/// 17, 18 and 25 swing round beside the bike during a ramp jump, near enough to fill half the screen with it; 15, 19 and 20 face the rider at the
/// finish; 11 and 12 look in from the side after a knock-out; 9 is recorded by the slow-motion
/// button. The high views 5 and 9 look down steeply from about where a shallower pitch over a
/// taller pivot would put them, so the bike stands in the lower middle of the picture instead of
/// at its bottom edge; the close view 6 keeps the whole bike in. The chase and start views
/// measure their height from the bike's origin rather than the rider's hips, so the back wheel
/// stands clear of the bottom edge too. A number with no row only straightens the camera
/// behind the rider.
/// </summary>
public static class CameraViews
{
    public const int Start = 1, Chase = 2, SlowMotion = 9, LeftSide = 11, RightSide = 12;
    public const float ChaseAngle = 20.3678f;
    /// <summary>The rider's hips over the bike's origin, where most views aim from.</summary>
    public const float HipsLift = 0.6f * Art.RiderModels.RoadScale;
    /// <summary>Where the chase and start views aim from: the bike's own origin.</summary>
    public const float ChaseLift = 0.1f;

    private static readonly CameraView[] Rows =
    {
        new() { Number = 1, Haight = 0.35f, Distance = 1.1f, XPosition = 0f, Angle = ChaseAngle, BackAngle = 0f, Smooth = 0.3f, LerpTime = 0.25f, PivotLift = ChaseLift },
        new() { Number = 2, Haight = 0.35f, Distance = 1.1f, XPosition = 0f, Angle = ChaseAngle, BackAngle = 0f, Smooth = 0.3f, PivotLift = ChaseLift },
        new() { Number = 5, Haight = 0.6f, Distance = 2.2f, XPosition = 0f, Angle = 45f, BackAngle = 0f },
        new() { Number = 6, Haight = 0.25f, Distance = 1f, XPosition = 0f, Angle = 22f, BackAngle = 0f },
        new() { Number = 9, Haight = 1f, Distance = 2.2f, XPosition = 0.5f, Angle = 58f, BackAngle = 0f },
        new() { Number = 11, BackAngle = 0f, HidesHealthBar = true, Side = SideCamera.Left },
        new() { Number = 12, BackAngle = 0f, HidesHealthBar = true, Side = SideCamera.Right },
        new() { Number = 14, Haight = -1f, Distance = 1f, XPosition = 0f, Angle = 30f, BackAngle = 90f, FollowsCamTarget = true },
        new() { Number = 15, Haight = -0.07f, Distance = 1.25f, XPosition = 0f, Angle = 20f, BackAngle = 180f, LocksViews = true },
        new() { Number = 17, Haight = 0.05f, Distance = 1.2f, XPosition = 0.25f, Angle = 10f, BackAngle = -20f, Smooth = 1.3f },
        new() { Number = 18, Haight = 0.03f, Distance = 1.2f, XPosition = 0.25f, Angle = 10f, BackAngle = -40f, Smooth = 1.3f },
        new() { Number = 19, Haight = -0.1f, Distance = 1.5f, XPosition = 0f, Angle = 15f, BackAngle = 150f, LocksViews = true },
        new() { Number = 20, Haight = -0.15f, Distance = 1.5f, XPosition = 0f, Angle = 20f, BackAngle = 220f, LocksViews = true },
        new() { Number = 25, Haight = 0.02f, Distance = 1.2f, XPosition = -0.25f, Angle = 10f, BackAngle = 30f, Smooth = 1.3f },
    };

    private static readonly CameraView Straight = new() { Number = -1, BackAngle = 0f, PivotLift = null };

    /// <summary>The row of view <paramref name="number"/>; a number with no row straightens the camera and changes nothing else.</summary>
    public static CameraView For(int number)
    {
        for (int i = 0; i < Rows.Length; i++) if (Rows[i].Number == number) return Rows[i];
        return Straight;
    }

    /// <summary>Whether <paramref name="number"/> has its own row.</summary>
    public static bool Has(int number)
    {
        for (int i = 0; i < Rows.Length; i++) if (Rows[i].Number == number) return true;
        return false;
    }

    /// <summary>The view after <paramref name="number"/> in the table, round again after the last; the finish views, which lock the camera, are passed over.</summary>
    public static int After(int number)
    {
        int first = -1;
        for (int i = 0; i < Rows.Length; i++)
        {
            if (Rows[i].LocksViews) continue;
            if (first < 0) first = Rows[i].Number;
            if (Rows[i].Number > number) return Rows[i].Number;
        }
        return first;
    }

    /// <summary>Views 14 to 17 keep their own yaw offset; every other view first turns the camera straight behind.</summary>
    public static bool KeepsYawOffset(int number) => number is >= 14 and <= 17;
}
