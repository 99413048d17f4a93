using System.Numerics;

namespace Rivenroad.Game;

/// <summary>
/// The two bottom corners that punch and kick, sized from the screen width (top-left origin,
/// like the rider's rectangles). Keys press a virtual finger at their centres.
/// </summary>
public static class TouchAreas
{
    public const int PunchFinger = 101;
    public const int KickFinger = 102;

    /// <summary>x, y, width, height of the punch area (bottom-left corner).</summary>
    public static (float x, float y, float w, float h) Punch(float w, float h) => (0f, h - 0.125f * w, 0.125f * w, 0.125f * w);

    /// <summary>x, y, width, height of the kick area (bottom-right corner).</summary>
    public static (float x, float y, float w, float h) Kick(float w, float h) => (w - 0.125f * w, h - 0.125f * w, 0.12f * w, 0.125f * w);

    /// <summary>Centres in window pixels, where the key-pressed fingers land.</summary>
    public static Vector2 PunchCentre(int w, int h) { var (x, y, aw, ah) = Punch(w, h); return new Vector2(x + aw / 2, y + ah / 2); }
    public static Vector2 KickCentre(int w, int h) { var (x, y, aw, ah) = Kick(w, h); return new Vector2(x + aw / 2, y + ah / 2); }
}
