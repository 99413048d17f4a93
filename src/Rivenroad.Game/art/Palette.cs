/*
 * Keeps shared colours in one place so that separately drawn art matches; ReelTiles, for one,
 * takes its yellow from here.
 */
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>The desert's colours.</summary>
public static class Palette
{
    public static readonly Color SandLight = Color.FromHex("#D9B27C");
    public static readonly Color SandDark = Color.FromHex("#C89A5E");
    public static readonly Color Asphalt = Color.FromHex("#3B3B40");
    public static readonly Color LineWhite = Color.FromHex("#EDEDE8");
    public static readonly Color LineYellow = Color.FromHex("#E8C23A");
    public static readonly Color Rock = Color.FromHex("#9C6B4E");
    public static readonly Color Cactus = Color.FromHex("#4F7A3A");
    /// <summary>
    /// MenuIcons writes this same value out for its ticket and tab underline, so a change here does
    /// not reach them.
    /// </summary>
    public static readonly Color Accent = Color.FromHex("#F28C28");
    /// <summary>
    /// The alpha of 0.85 lets a little of what lies behind a panel show through.
    /// </summary>
    public static readonly Color PanelDark = new(0.08f, 0.09f, 0.12f, 0.85f);
}
