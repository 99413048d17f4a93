namespace Rivenroad.Desktop.Replay;

/// <summary>
/// Every input that drove this run so far, played or replayed, in order: what a crash report
/// carries so the run up to the fault can be replayed from its seed.
/// </summary>
public sealed class InputTimeline
{
    /// <summary>Hours of hard play stay far below this; past it the report says the input was cut.</summary>
    public const int MaxEvents = 1_000_000;
    private readonly List<InputEvent> _events = new();

    public IReadOnlyList<InputEvent> Events => _events;
    public bool Truncated { get; private set; }

    public void Add(in InputEvent e)
    {
        if (_events.Count >= MaxEvents) { Truncated = true; return; }
        _events.Add(e);
    }
}
