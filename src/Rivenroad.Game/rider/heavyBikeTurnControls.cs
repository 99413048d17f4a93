using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>The heavy-bike rider ("Player" on the bike, tall rider "biker-v3" on "bike_crb").</summary>
public partial class heavyBikeTurnControls
{
    public override bool IsDead { get => isdead; set => isdead = value; }
    public override bool StartGame { get => startGame; set => startGame = value; }
    public override bool TimeOver { get => timeover; set => timeover = value; }
    public override bool LevelClear { get => levelClear; set => levelClear = value; }
    public override int Cash { get => cash; set => cash = value; }
    public override int Score { get => score; set => score = value; }
    protected override bool Harley => false;
    protected override string SkinName => RiderModels.Tall.SkinName;
    protected override string BikePartName => RiderClips.HeavyBike.Part;
    protected override string KickClip => RiderClips.Kick;
    protected override string WheelieClip => RiderClips.OneWheeling;
    protected override string TexturePrefix => "heavy";

    public void RevivalStart() => Revive();
}
