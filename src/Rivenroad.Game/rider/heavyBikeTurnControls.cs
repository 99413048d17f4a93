/*
 * Fills in the shared rider code for the heavy bike: Harley being false selects RiderVariant.Heavy
 * and the heavy branches, and Own points at this rider's blackboard fields.
 */
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>The heavy-bike rider ("Player" on the bike, tall rider "biker-v3" on "bike_crb").</summary>
public partial class heavyBikeTurnControls : RiderController
{
    public override Shared Own => Board.heavyBikeTurnControls;
    protected override bool Harley => false;
    protected override string SkinName => RiderModels.Tall.SkinName;
    protected override string BikePartName => RiderClips.HeavyBike.Part;
    protected override string KickClip => RiderClips.Kick;
    protected override string WheelieClip => RiderClips.OneWheeling;
    /// <summary>
    /// dressCode puts this before the saved colour.
    /// </summary>
    protected override string TexturePrefix => "heavy";

    public void RevivalStart() => Revive();
}
