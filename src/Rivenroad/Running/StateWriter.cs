using System.Text.Json;
using Rivenroad.Engine.Host;

namespace Rivenroad.Desktop.Running;

/// <summary>Writes the end-of-run snapshot for --state-out: clocks, scene, the whole store, and the game's own fields.</summary>
public static class StateWriter
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public static Dictionary<string, object?> Describe(GameHost host, long frames, double hostClock, IDictionary<string, object?>? extra)
    {
        var store = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in host.Store.Snapshot()) store[k] = v;
        var state = new Dictionary<string, object?>
        {
            ["version"] = Rivenroad.Game.GameVersion.Text,
            ["scene"] = host.Scenes.ActiveScene,
            ["frames"] = frames,
            ["gameTime"] = host.Time.Time,
            ["realTime"] = host.Time.RealtimeSinceStartup,
            ["hostClock"] = hostClock,
            ["timeScale"] = host.Time.TimeScale,
            ["store"] = store,
        };
        if (extra != null)
            foreach (var (k, v) in extra)
                if (!state.ContainsKey(k)) state[k] = v;
        return state;
    }

    public static void Write(string path, Dictionary<string, object?> state)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Non-finite floats are not JSON; write them as null rather than failing the run.
        var json = JsonSerializer.Serialize(Sanitize(state), Options);
        var tmp = full + ".tmp";
        File.WriteAllText(tmp, json + "\n");
        File.Move(tmp, full, overwrite: true);
    }

    internal static object? Sanitize(object? v) => v switch
    {
        float f when !float.IsFinite(f) => null,
        double d when !double.IsFinite(d) => null,
        IDictionary<string, object?> d => d.ToDictionary(p => p.Key, p => Sanitize(p.Value)),
        IReadOnlyDictionary<string, object?> d => d.ToDictionary(p => p.Key, p => Sanitize(p.Value)),
        System.Numerics.Vector3 v3 => new[] { Sanitize(v3.X), Sanitize(v3.Y), Sanitize(v3.Z) },
        _ => v,
    };
}
