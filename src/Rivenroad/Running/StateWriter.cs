/*
 * Turns a running host into a JSON snapshot in two stages. Describe gathers the clocks, scene,
 * store and captured screen into one dictionary, taking the screen part from DescribeScreen, which
 * needs only a RaceSnapshot. Write then passes that dictionary through Sanitize and StateJson and
 * puts the text on disk. Player, Rider and Vehicle build the nested entries, and no state is kept
 * here between calls.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Game;

namespace Rivenroad.Desktop.Running;

/// <summary>Writes the end-of-run snapshot for --state-out: clocks, scene, the whole store, the game's own fields and what a player sees.</summary>
public static class StateWriter
{
    public static Dictionary<string, object?> Describe(GameHost host, long frames, double hostClock, IDictionary<string, object?>? extra)
    {
        // Ordinal order lists the store keys the same way under any culture, so two snapshots can
        // be compared as text.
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
        // The first writer of a key wins: the fixed keys above, then extra, then the screen. An
        // extra named "frames" is dropped, while one named "panel" hides the screen's own.
        if (extra != null)
            foreach (var (k, v) in extra)
                if (!state.ContainsKey(k)) state[k] = v;
        foreach (var (k, v) in DescribeScreen(RaceSnapshot.Of(host).CaptureScreen()))
            if (!state.ContainsKey(k)) state[k] = v;
        return state;
    }

    /// <summary>What a player sees, from the game's snapshot: panel and texts, riders, vehicles in view, stocks, earnings, the hash.</summary>
    public static Dictionary<string, object?> DescribeScreen(RaceSnapshot s)
    {
        var riders = new List<object?>();
        foreach (var r in s.Riders) riders.Add(Rider(r));
        var vehicles = new List<object?>();
        int? jeepHealth = null;
        foreach (var v in s.Vehicles)
        {
            // Read before the view test, so a jeep out of view still reports its health. The value
            // stays null when there is no jeep, and with several the last one counts.
            if (v.Kind == RaceSnapshot.KindJeep) jeepHealth = v.Health;
            if (v.InView) vehicles.Add(Vehicle(v));
        }
        var stocks = s.Stocks;
        var earnings = s.Earnings;
        var d = new Dictionary<string, object?>
        {
            ["stateHash"] = RaceSnapshot.HashText(s.Hash()),
            ["panel"] = s.Panel,
            ["panels"] = s.Panels.ToList(),
            ["texts"] = s.Texts.ToList(),
            ["cameraView"] = s.CameraView,
            ["player"] = s.HasPlayer ? Player(s) : null,
            ["riders"] = riders,
            ["vehicles"] = vehicles,
            ["jeepHealth"] = jeepHealth,
            ["rocketHitsOnPlayer"] = s.HitsOnPlayer,
            ["stocks"] = new Dictionary<string, object?>
            {
                ["rounds"] = stocks.Rounds, ["missiles"] = stocks.Missiles, ["shields"] = stocks.Shields,
                ["helmets"] = stocks.Helmets, ["boosts"] = stocks.Boosts, ["timers"] = stocks.Timers,
            },
            ["earnings"] = new Dictionary<string, object?>
            {
                ["raceCash"] = earnings.RaceCash, ["knockOuts"] = earnings.KnockOuts, ["knockOutCash"] = earnings.KnockOutCash,
                ["coins"] = earnings.Coins, ["coinCash"] = earnings.CoinCash, ["runningCash"] = earnings.RunningCash,
            },
        };
        return d;
    }

    private static Dictionary<string, object?> Player(RaceSnapshot s)
    {
        var d = Rider(s.Player);
        // Hits on the player are reported at the top level as rocketHitsOnPlayer. Remove does
        // nothing if Rider left the key out.
        d.Remove("hits");
        d["shield"] = s.ShieldOn;
        d["boost"] = s.Boosting;
        d["slowMotion"] = s.SlowMotion;
        return d;
    }

    private static Dictionary<string, object?> Rider(in SnapshotRider r)
    {
        var d = new Dictionary<string, object?>
        {
            ["kind"] = r.Kind, ["name"] = r.Name, ["state"] = r.State,
            ["x"] = r.Position.X, ["y"] = r.Position.Y, ["z"] = r.Position.Z, ["speed"] = r.Speed,
        };
        // A negative count leaves the key out altogether; 0 is a real count and is written.
        if (r.Hits >= 0) d["hits"] = r.Hits;
        return d;
    }

    private static Dictionary<string, object?> Vehicle(in SnapshotVehicle v)
    {
        var d = new Dictionary<string, object?>
        {
            ["kind"] = v.Kind, ["name"] = v.Name, ["state"] = v.State,
            ["x"] = v.Position.X, ["y"] = v.Position.Y, ["z"] = v.Position.Z, ["speed"] = v.Speed,
        };
        // As with hits, negative health omits the key, so a reader must allow for its absence.
        if (v.Health >= 0) d["health"] = v.Health;
        return d;
    }

    public static void Write(string path, Dictionary<string, object?> state)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Non-finite floats are not JSON; write them as null rather than failing the run.
        var json = StateJson.Write(Sanitize(state));
        // The text goes to a sibling file first and then replaces the target, so a write that
        // fails halfway leaves the previous snapshot in place. A leftover .tmp file is simply
        // overwritten.
        var tmp = full + ".tmp";
        File.WriteAllText(tmp, json + "\n");
        File.Move(tmp, full, overwrite: true);
    }

    /// <summary>
    /// Rebuilds dictionaries and object lists recursively, leaving the input unchanged. A Vector3
    /// of (1, NaN, 2) becomes the array [1, null, 2]. A List&lt;string&gt; is not an
    /// IList&lt;object?&gt;, so it reaches the last arm and passes through as it is, which is why
    /// StateJson lists that type too. A new value kind in a snapshot needs an arm here or an entry
    /// there.
    /// </summary>
    internal static object? Sanitize(object? v) => v switch
    {
        float f when !float.IsFinite(f) => null,
        double d when !double.IsFinite(d) => null,
        IDictionary<string, object?> d => d.ToDictionary(p => p.Key, p => Sanitize(p.Value)),
        IReadOnlyDictionary<string, object?> d => d.ToDictionary(p => p.Key, p => Sanitize(p.Value)),
        IList<object?> l => l.Select(Sanitize).ToList(),
        System.Numerics.Vector3 v3 => new[] { Sanitize(v3.X), Sanitize(v3.Y), Sanitize(v3.Z) },
        _ => v,
    };
}
