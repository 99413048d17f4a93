using System.Numerics;

namespace Rivenroad.Game;

// Keeps an escort out of the player's bike. The bodies pass through each other and the lane rules
// only act when the player is clearly on one side, so a bike steered right up to an escort (the
// steering step is large at speed) would otherwise sit inside it for good.
public partial class newLevelHarley
{
    /// <summary>Closer than this side by side, the two riders' shoulders would cut into each other.</summary>
    public const float MinGap = 0.4f;
    /// <summary>Where an escort that came too close eases back out to: still inside its leg's reach.</summary>
    public const float ClearGap = 0.43f;
    /// <summary>Along the road, closer than this the two bikes are level with each other.</summary>
    public const float BikeLength = 2f;

    /// <summary>+1 for the rider that rides on the player's high-x side, −1 for the other.</summary>
    public float OwnSide => isleft == 1 ? 1f : -1f;

    /// <summary>
    /// Level with the player and too close: ease out to this rider's own side, no further than its
    /// edge lane. Where the edge leaves no room (the player hugs the road edge), tuck in a bike
    /// length behind instead.
    /// </summary>
    private protected override void KeepApart()
    {
        if (playerTransform == null) return;
        var own = Transform.Position;
        float px = PlayerX, pz = PlayerZ;
        if (MathF.Abs(own.Z - pz) >= BikeLength) return;
        float side = OwnSide;
        if (side * (own.X - px) >= MinGap) return;

        float want = px + side * ClearGap;
        if (side * (want - extendedxPosition) > 0f) want = extendedxPosition;
        xPosition = want;
        EaseX();
        if (side * (want - px) < MinGap - 1e-3f)
        {
            var p = Transform.Position;
            // Clear of the level stretch, so the next frame does not find it alongside again.
            Transform.Position = new Vector3(p.X, p.Y, pz - BikeLength - 0.02f);
        }
    }
}
