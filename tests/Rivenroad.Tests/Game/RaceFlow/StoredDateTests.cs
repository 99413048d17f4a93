/*
 * Checks that StoredDate.Format and TryParse round-trip a local time, and that unreadable text
 * gives false.
 */
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.RaceFlow;

public class StoredDateTests
{
    [Theory]
    [InlineData(2024, 3, 31, 2, 30, 15, 123)]
    [InlineData(2025, 12, 31, 23, 59, 59, 999)]
    [InlineData(2026, 1, 1, 0, 0, 0, 0)]
    public void A_stored_date_reads_back_as_the_same_moment(int y, int mo, int d, int h, int mi, int s, int ms)
    {
        // The extra 4321 ticks are 0.4321 ms, so a format that stopped at milliseconds would fail.
        var when = new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Local).AddTicks(4321);
        Assert.True(StoredDate.TryParse(StoredDate.Format(when), out var back));
        // DateTime equality compares ticks and ignores Kind, so both sides are converted to UTC.
        Assert.Equal(when.ToUniversalTime(), back.ToUniversalTime());
        Assert.Equal(StoredDate.Format(when), StoredDate.Format(back));
    }

    [Theory]
    [InlineData("")]
    [InlineData("tomorrow")]
    [InlineData("2024-13-45T99:00:00")]
    public void A_missing_or_damaged_date_is_reported_not_thrown(string text) =>
        Assert.False(StoredDate.TryParse(text, out _));
}
