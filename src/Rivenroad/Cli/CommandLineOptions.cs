namespace Rivenroad.Desktop.Cli;

/// <summary>What the command line asked for; null means "not given".</summary>
public sealed record CommandLineOptions
{
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public bool Autopilot { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public bool Bench { get; init; }
    public string? StateOut { get; init; }
    public string? InputFile { get; init; }
    public string? RecordFile { get; init; }
    /// <summary>Where the state hash of every second of game time goes, besides the log.</summary>
    public string? HashLog { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? WriteIcons { get; init; }
    /// <summary>Test switch: fail with an unexpected error just before this frame runs.</summary>
    public long? ForceCrashAtFrame { get; init; }
}
