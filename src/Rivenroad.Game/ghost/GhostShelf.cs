using System.Globalization;
using Rivenroad.Engine.Files;
using Rivenroad.Engine.Host;

namespace Rivenroad.Game;

/// <summary>
/// Where the fastest clear of each level is kept: "ghosts/level{N}.ghost" in the data folder,
/// written atomically; a run with no data folder (most tests, a bare host) keeps them in memory for
/// the app run. A file that is damaged, foreign or not a file at all is ignored with one log line,
/// and a new clear replaces it.
/// </summary>
public static class GhostShelf
{
    public const string Folder = "ghosts";

    /// <summary>The file of <paramref name="level"/>'s ghost, or null when the run keeps nothing on disk.</summary>
    public static string? PathFor(Blackboard board, int level) =>
        board.DataFolder.Length == 0 ? null : Path.Combine(board.DataFolder, Folder, "level" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");

    /// <summary>The kept ghost of <paramref name="level"/>, or null when there is none that reads back whole.</summary>
    public static GhostRun? Load(GameHost host, int level)
    {
        var board = Blackboard.Of(host);
        var path = PathFor(board, level);
        if (path == null)
            return board.GhostRecorder.InMemory.TryGetValue(level, out var kept) ? GhostFormat.Decode(kept, level, out _) : null;
        var read = BoundedFile.ReadAllBytes(path, GhostFormat.MaxFileBytes);
        if (read.Missing) return null;
        if (!read.Ok)
        {
            host.Log.Warn($"ghost '{path}' is ignored: {read.Problem}");
            return null;
        }
        var run = GhostFormat.Decode(read.Bytes, level, out var problem);
        if (run == null) host.Log.Warn($"ghost '{path}' is ignored: {problem}");
        return run;
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as its level's ghost when no ghost is kept yet or the kept one
    /// finished later; true when it was kept. <paramref name="fastest"/> is the level's fastest clear
    /// afterwards. A failed write leaves the old file and says so in the log.
    /// </summary>
    public static bool KeepIfFaster(GameHost host, GhostRun run, out float fastest)
    {
        var board = Blackboard.Of(host);
        var best = Load(host, run.Level);
        fastest = run.FinishTime;
        if (best != null && best.FinishTime <= run.FinishTime) { fastest = best.FinishTime; return false; }
        var bytes = GhostFormat.Encode(run);
        var path = PathFor(board, run.Level);
        if (path == null)
        {
            board.GhostRecorder.InMemory[run.Level] = bytes;
            return true;
        }
        if (AtomicFile.TryWriteAllBytes(path, bytes, out var error)) return true;
        if (best != null) fastest = best.FinishTime;
        host.Log.Warn($"could not keep the ghost of level {run.Level} in '{path}': {error}");
        return false;
    }
}
