using System.Globalization;

namespace Rivenroad.Game;

/// <summary>
/// One text format for every date key: the round-trip form of a local date-time, so a stored
/// date reads back as exactly the same moment.
/// </summary>
public static class StoredDate
{
    public static string Format(DateTime local) => local.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>False for an empty or damaged value, so callers fall back instead of crashing.</summary>
    public static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
}
