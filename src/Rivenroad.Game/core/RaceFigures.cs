using System.Globalization;

namespace Rivenroad.Game;

/// <summary>
/// The end-of-race figures, worked step by step in single precision with halves to even, so
/// the cash paid out matches to the coin whatever the platform.
/// </summary>
public static class RaceFigures
{
    public const float StartZ = -900f;

    /// <summary>Kilometres ridden from the start line, rounded to 2 decimals.</summary>
    public static float DistanceKm(float z)
    {
        float metres = z + 900f;
        float km = metres / 1000f;
        return MathF.Round(km, 2, MidpointRounding.ToEven);
    }

    /// <summary>"0.6 Km": the number without trailing zeros.</summary>
    public static string DistanceText(float z) => DistanceKm(z).ToString(CultureInfo.InvariantCulture) + " Km";

    /// <summary>Distance cash D: half a coin per metre ridden.</summary>
    public static int DistanceCash(float z)
    {
        float metres = z + 900f;
        float km = metres / 1000f;
        float cash = km * 500f;
        return (int)MathF.Round(cash, MidpointRounding.ToEven);
    }

    /// <summary>Whole number with halves to even (metres left, shown speed).</summary>
    public static int RoundEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
