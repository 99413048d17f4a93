namespace Rivenroad.Desktop.Running;

/// <summary>The last lines the run logged, from any thread, for a crash report.</summary>
public sealed class LogTail
{
    private readonly Queue<string> _lines = new();
    private readonly int _capacity;

    public LogTail(int capacity = 80) { _capacity = Math.Max(1, capacity); }

    public void Add(string line)
    {
        lock (_lines)
        {
            if (_lines.Count >= _capacity) _lines.Dequeue();
            _lines.Enqueue(line);
        }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }
}
