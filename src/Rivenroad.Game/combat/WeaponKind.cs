namespace Rivenroad.Game;

/// <summary>What hit an opponent: the player's bare hands and feet, a melee weapon or a gun.</summary>
public enum WeaponKind
{
    punch,
    kick,
    bat,
    axe,
    pistol,
    shotgun,
    missile,
}

public static class WeaponKinds
{
    /// <summary>
    /// The kind an object's name stands for, by the fragment it contains ("longBat" is a bat,
    /// "shotgunBlast" a shotgun). A name with two fragments counts as the first of bat, axe,
    /// pistol, shotgun, missile; a name with none is a bare-handed hit.
    /// </summary>
    public static WeaponKind FromName(string name)
    {
        if (name.Contains("bat", StringComparison.Ordinal) || name.Contains("Bat", StringComparison.Ordinal)) return WeaponKind.bat;
        if (name.Contains("axe", StringComparison.Ordinal)) return WeaponKind.axe;
        if (name.Contains("pistol", StringComparison.Ordinal)) return WeaponKind.pistol;
        if (name.Contains("shotgun", StringComparison.Ordinal)) return WeaponKind.shotgun;
        if (name.Contains("missile", StringComparison.Ordinal)) return WeaponKind.missile;
        return name == "kick" ? WeaponKind.kick : WeaponKind.punch;
    }

    /// <summary>Guns and the axe: a counted hit with one of these is worth three bare-handed ones.</summary>
    public static bool IsHeavy(this WeaponKind kind) => kind is WeaponKind.axe or WeaponKind.pistol or WeaponKind.shotgun or WeaponKind.missile;
}
