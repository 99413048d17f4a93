using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The armed jeep of levels 7 and 8; the finish line of level 8 asks whether it still lives.</summary>
public partial class jeepControl
{
    /// <summary>Hit points, 10 at race start.</summary>
    public int health = 10;

    /// <summary>Damage of one hit by the weapon named in <see cref="Shared.gunName"/>; other names deal none.</summary>
    public static int DamageOf(string gunName) => gunName switch
    {
        "pistol" => 1,
        "shotgun" => 2,
        "missile" => 3,
        _ => 0,
    };

    /// <summary>A gun or missile hit from the player, after the weapon system set the weapon's name.</summary>
    public void onFire()
    {
        health -= DamageOf(Board.jeepControl.gunName);
    }
}
