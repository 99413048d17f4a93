using System.Globalization;

namespace Rivenroad.Desktop.Running;

/// <summary>
/// The --hash-log file: one line a second of game time, "SECOND FRAME HASH", so two runs are
/// compared with a plain diff. Lines are formatted without making garbage.
/// </summary>
public sealed class HashLog : IDisposable
{
    public const string Header = "# rivenroad state hashes: <second of game time> <frame> <hash>";
    private readonly StreamWriter _out;

    private HashLog(StreamWriter output) { _out = output; }

    public static HashLog Open(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var log = new HashLog(new StreamWriter(path, false));
            log._out.WriteLine(Header);
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new RunFailure($"cannot write the hash log {path}: {e.Message}", 1); }
    }

    public void Write(long second, long frame, ulong hash)
    {
        Span<char> line = stackalloc char[64];
        second.TryFormat(line, out int n, default, CultureInfo.InvariantCulture);
        line[n++] = ' ';
        frame.TryFormat(line[n..], out int w, default, CultureInfo.InvariantCulture); n += w;
        line[n++] = ' ';
        hash.TryFormat(line[n..], out w, "x16", CultureInfo.InvariantCulture); n += w;
        _out.WriteLine(line[..n]);
    }

    /// <summary>Reads a hash log back as (second, frame, hash) lines, for comparing two runs.</summary>
    public static List<(long Second, long Frame, ulong Hash)> Read(string path)
    {
        var lines = new List<(long, long, ulong)>();
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3) continue;
            lines.Add((long.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture),
                ulong.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
        }
        return lines;
    }

    public void Dispose() => _out.Dispose();
}
