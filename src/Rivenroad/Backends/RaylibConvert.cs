using System.Numerics;
using EngineColor = Rivenroad.Engine.Rendering.Color;

namespace Rivenroad.Desktop.Backends;

/// <summary>Small conversions between engine values and raylib's.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color ToRl(EngineColor c, float alphaScale) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    public static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    /// <summary>raylib keeps matrices column-major with translation in m12..m14; System.Numerics keeps it in M41..M43.</summary>
    public static Matrix4x4 ToRl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 ToVector3(EngineColor c) => new(c.R, c.G, c.B);
}
