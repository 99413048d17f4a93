namespace Rivenroad.Engine.Rendering;

/// <summary>How the window smooths the edges of the 3D scene.</summary>
public enum Antialiasing
{
    /// <summary>Multisampling on a graphics card; the cheap edge smoothing on a software renderer, where multisampling costs twice the frame.</summary>
    Auto,
    /// <summary>4x multisampling, whatever the driver.</summary>
    Msaa,
    /// <summary>A post pass that softens high-contrast edges: one full-screen pass, no extra samples.</summary>
    EdgeSmoothing,
    Off,
}
