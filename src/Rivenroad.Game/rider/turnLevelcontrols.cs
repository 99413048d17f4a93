using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>The harley rider ("playerFatguy" on the bike, fat rider "biker_fat-01" on "bike_body").</summary>
public partial class turnLevelcontrols : RiderController
{
    public override Shared Own => Board.turnLevelcontrols;
    protected override bool Harley => true;
    protected override string SkinName => RiderModels.Fat.SkinName;
    protected override string BikePartName => RiderClips.Harley.Part;
    protected override string KickClip => RiderClips.Attack;
    protected override string WheelieClip => RiderClips.Stunt2;
    protected override string TexturePrefix => "harley";

    // The harley rider's own names for the shared punch and kick latches and the spun wheels.
    public bool leftPunchOnce { get => punchOnce; set => punchOnce = value; }
    public bool leftAttackOnce { get => attackOnce; set => attackOnce = value; }
    public Rivenroad.Engine.Scenes.Transform? WheelFL { get => frontWheel; set => frontWheel = value; }
    public Rivenroad.Engine.Scenes.Transform? WheelRL { get => rearWheel; set => rearWheel = value; }

    public void revivalStart() => Revive();

    /// <summary>The opponents' name for the bare-hand hit on the harley rider.</summary>
    public void crashPlayer() => CrashPlayer();
}
