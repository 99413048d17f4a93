using System.Globalization;
using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Running;
using Rivenroad.Engine;

// Benchmarks of the game loop, using the program's own run code.
//   dotnet run --project bench/Rivenroad.Bench -c Release                 headless: 60 s of game time
//   dotnet run --project bench/Rivenroad.Bench -c Release -- --render     in a window (needs a display)
// Options: --scene NAME (default desert), --seconds S, --seed N.
bool render = false;
string scene = "desert";
double? seconds = null;
int seed = 1;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--render": render = true; break;
        case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
        case "--seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0: seconds = s; i++; break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n): seed = n; i++; break;
        default:
            Console.Error.WriteLine("usage: Rivenroad.Bench [--render] [--scene NAME] [--seconds S] [--seed N]");
            return 2;
    }
}

var dataDir = Directory.CreateTempSubdirectory("rivenroad-bench-").FullName;
var options = new CommandLineOptions
{
    Headless = !render,
    Scene = scene,
    Seed = seed,
    Seconds = seconds ?? (render ? 10 : 60),
    DataDir = dataDir,
};
var log = new Log { Sink = line => { if (!line.StartsWith("info:", StringComparison.Ordinal)) Console.Error.WriteLine(line); } };
try
{
    using var session = RunSession.Create(options, log, uncappedFps: true);
    session.RunToEnd();
    Console.WriteLine($"mode: {(render ? "render" : "headless")}");
    Console.WriteLine($"scene: {scene}");
    Console.WriteLine($"host_seconds: {session.Clock.ToString("0.00", CultureInfo.InvariantCulture)}");
    session.Stats.Print(Console.Out);
    if (render && session.Window != null)
    {
        Console.WriteLine($"fps_mean: {(1000.0 / Math.Max(1e-6, session.Stats.MeanMs)).ToString("0.0", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"meshes_drawn_last_frame: {session.Window.MeshesDrawn}");
    }
    return 0;
}
catch (RunFailure f)
{
    Console.Error.WriteLine("bench: " + f.Message);
    return f.ExitCode;
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}
