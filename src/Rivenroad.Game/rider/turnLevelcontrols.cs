using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>The harley rider ("playerFatguy" on the bike, fat rider "biker_fat-01" on "bike_body").</summary>
public partial class turnLevelcontrols
{
    public override bool IsDead { get => isdead; set => isdead = value; }
    public override bool StartGame { get => startGame; set => startGame = value; }
    public override bool TimeOver { get => timeover; set => timeover = value; }
    public override bool LevelClear { get => levelClear; set => levelClear = value; }
    public override int Cash { get => cash; set => cash = value; }
    public override int Score { get => score; set => score = value; }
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
