using Rivenroad.Engine.Store;

namespace Rivenroad.Game;

/// <summary>
/// Reading and writing the ladder's moments. A stored moment that is missing or does not read
/// back as a date counts as missing, and is written again, so a damaged value never stops the
/// ladder or throws away what it had. Countdowns are shown as hours:minutes:seconds with no
/// leading zeros (hours may pass 24), formatted without garbage.
/// </summary>
public static class LadderClock
{
    public static bool TryRead(IKeyValueStore store, string key, out DateTime value)
    {
        value = default;
        return store.HasKey(key) && StoredDate.TryParse(store.GetString(key), out value);
    }

    public static void Write(IKeyValueStore store, string key, DateTime value) => store.SetString(key, StoredDate.Format(value));

    /// <summary>The stored moment, or <paramref name="fallback"/> written in its place.</summary>
    public static DateTime ReadOrWrite(IKeyValueStore store, string key, DateTime fallback)
    {
        if (TryRead(store, key, out var value)) return value;
        Write(store, key, fallback);
        return fallback;
    }

    /// <summary>Shows "h:m:s" of a span (0:0:0 once it has run out).</summary>
    public static void ShowCountdown(Engine.Ui.Text? text, TimeSpan span)
    {
        if (text == null) return;
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        Span<char> buf = stackalloc char[32];
        long hours = (long)span.TotalHours;
        int n = 0;
        hours.TryFormat(buf, out int w, default, System.Globalization.CultureInfo.InvariantCulture); n += w;
        buf[n++] = ':';
        span.Minutes.TryFormat(buf[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture); n += w;
        buf[n++] = ':';
        span.Seconds.TryFormat(buf[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture); n += w;
        text.SetText(buf[..n]);
    }

    /// <summary>The "h:m:s" text of a span, as the countdown shows it.</summary>
    public static string CountdownText(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        return $"{(long)span.TotalHours}:{span.Minutes}:{span.Seconds}";
    }
}
