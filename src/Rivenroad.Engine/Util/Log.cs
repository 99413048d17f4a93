namespace Rivenroad.Engine;

/// <summary>Plain log sink; the desktop program prints it, tests capture it.</summary>
public sealed class Log
{
    private readonly List<string> _recent = new();
    public Action<string>? Sink { get; set; } = static s => Console.Error.WriteLine(s);
    public IReadOnlyList<string> Recent => _recent;
    public int ErrorCount { get; private set; }

    /// <summary>
    /// False where nothing reads info lines (a bench): they are then dropped, and a caller that
    /// builds its line each second checks this first so the line costs nothing.
    /// </summary>
    public bool InfoWanted { get; set; } = true;

    public void Info(string message) { if (InfoWanted) Write("info: " + message); }
    public void Warn(string message) => Write("warn: " + message);
    public void Error(string message) { ErrorCount++; Write("error: " + message); }

    private void Write(string line)
    {
        if (_recent.Count >= 200) _recent.RemoveAt(0);
        _recent.Add(line);
        Sink?.Invoke(line);
    }
}
