namespace Rivenroad.Game;

/// <summary>
/// Cash, scores and counters are saved as 32-bit numbers; a long-played or hand-edited save can sit
/// near the top, and a wrapped sum would turn a fortune into a debt. Sums stop at the ends instead.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
