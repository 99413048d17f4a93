using System.Globalization;
using Rivenroad.Engine.Host;
using Rivenroad.Game;

namespace Rivenroad.Bench;

/// <summary>Watches for the end of the race (the results or game-over panel) and tells how long it ran.</summary>
internal sealed class RaceEnd
{
    /// <summary>A race that never ends (a rider stuck against a wall) still stops the bench after this much host time.</summary>
    public const double CapSeconds = 600;

    private readonly GameHost _host;
    private readonly bool _untilEnd;

    public RaceEnd(GameHost host, bool untilEnd) { _host = host; _untilEnd = untilEnd; }

    private GameMode Mode => Blackboard.Of(_host).endlessmodeGraphics.gameMode;

    /// <summary>True once the race has ended, when the bench runs until it does.</summary>
    public bool Reached => _untilEnd && Mode is GameMode.LevelComplete or GameMode.GameOver;

    public void Print(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        var mode = Mode;
        w.WriteLine($"race_end: {(mode is GameMode.LevelComplete or GameMode.GameOver ? mode.ToString() : "none")}");
        w.WriteLine($"race_game_seconds: {_host.Time.Time.ToString("0.00", c)}");
    }
}
