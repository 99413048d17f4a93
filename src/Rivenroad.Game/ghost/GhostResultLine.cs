using System.Globalization;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The results' line about the clock: the race's time from the start to the line, and whether it is
/// the level's fastest clear (the one the ghost rides) or how far off it that one is.
/// </summary>
public sealed class GhostResultLine : GameComponent
{
    public Text text = null!;

    private float _shownTime = -1f, _shownFastest = -1f;

    protected override void Update()
    {
        var shared = Board.GhostRecorder;
        if (shared.lastClearTime == _shownTime && shared.fastestClearTime == _shownFastest) return;
        _shownTime = shared.lastClearTime;
        _shownFastest = shared.fastestClearTime;
        text.Value = Describe(shared.lastClearTime, shared.fastestClearTime, shared.lastClearKept);
    }

    /// <summary>"New fastest clear: 1:02.3", or "Time 1:05.0, fastest 1:02.3"; nothing before a clear.</summary>
    public static string Describe(float time, float fastest, bool kept)
    {
        if (time <= 0f) return "";
        if (kept || fastest >= time) return "New fastest clear: " + Clock(time);
        return "Time " + Clock(time) + ", fastest " + Clock(fastest);
    }

    /// <summary>Minutes, seconds and tenths: "1:02.3".</summary>
    public static string Clock(float seconds)
    {
        int tenths = (int)MathF.Round(Math.Max(0f, seconds) * 10f);
        return (tenths / 600).ToString(CultureInfo.InvariantCulture) + ":" + (tenths % 600 / 10).ToString("00", CultureInfo.InvariantCulture)
               + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);
    }
}
