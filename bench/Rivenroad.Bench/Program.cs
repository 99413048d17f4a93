using System.Diagnostics;
using System.Globalization;
using Rivenroad.Bench;
using Rivenroad.Desktop.Backends;
using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Running;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;

// Benchmarks of the game loop, using the program's own run code.
//   dotnet run --project bench/Rivenroad.Bench -c Release                 headless: a full race, start to the results
//                                                                         or game-over panel (at most 600 s of host time)
//   dotnet run --project bench/Rivenroad.Bench -c Release -- --render     in a window (needs a display), then the
//                                                                         bare raylib scene in a second window
//   tools/native-bench.sh [OPTIONS]                                       either, natively compiled (no JIT)
// Options: --scene NAME (default desert), --level N (default 16, the fullest race), --seconds S (a fixed length;
//          headless, the cap on a race that does not end), --seed N,
//          --no-bare (skip the bare scene), --fixed-step (windowed frames advance 1/60 s each, so the
//          same seed gives the same pictures), --screenshot PATH (the last frame, with --render),
//          --antialiasing MODE (Auto, Msaa, EdgeSmoothing or Off; the settings file's choice),
//          --size WxH (the window's size from the settings file, e.g. 800x450; the bare scene stays 1280x720),
//          --profile (time every engine pass and component callback; slows the run, so its figures are for comparing parts),
//          --warm (ride the same race once headless first, in a data folder of its own, so what a process does only
//          once — compiling, type set-up, lookup caches — is out of the figures and what is left is the race's own),
//          --passes (with --render: the drawing thread's CPU and wall time per drawing pass), --passes-finished (also each
//          pass's time to the driver's finish and the pixels it wrote; slows the frame, for comparing passes).
// The race rides itself (autopilot) so every run sees the same race. On a busy machine compare builds by
// sim_seconds_per_cpu_second (the race thread's own CPU time), not by wall time.
bool render = false, bare = true, fixedStep = false, profile = false, warm = false;
PassProfile? passes = null;
string? screenshot = null, antialiasingChoice = null;
(int W, int H)? windowSize = null;
string scene = "desert";
int level = 16;
double? seconds = null;
int seed = 1;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--render": render = true; break;
        case "--no-bare": bare = false; break;
        case "--profile": profile = true; break;
        case "--warm": warm = true; break;
        case "--passes": passes = new PassProfile(waitForDriver: false); break;
        case "--passes-finished": passes = new PassProfile(waitForDriver: true); break;
        case "--fixed-step": fixedStep = true; break;
        case "--antialiasing" when i + 1 < args.Length: antialiasingChoice = args[++i]; break;
        case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out var sz): windowSize = sz; i++; break;
        case "--screenshot" when i + 1 < args.Length: screenshot = Path.GetFullPath(args[++i]); break;
        case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
        case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out var l) && l >= 1: level = l; i++; break;
        case "--seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0: seconds = s; i++; break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n): seed = n; i++; break;
        default:
            Console.Error.WriteLine("usage: Rivenroad.Bench [--render] [--no-bare] [--profile] [--passes|--passes-finished] [--warm] [--fixed-step] [--screenshot PATH] [--antialiasing MODE] [--size WxH] [--scene NAME] [--level N] [--seconds S] [--seed N]");
            return 2;
    }
}

var c = CultureInfo.InvariantCulture;
var dataDir = Directory.CreateTempSubdirectory("rivenroad-bench-").FullName;
if (antialiasingChoice != null || windowSize != null)
{
    var settings = new List<string>();
    if (antialiasingChoice != null) settings.Add($"\"Antialiasing\": \"{antialiasingChoice.Replace("\"", "", StringComparison.Ordinal)}\"");
    if (windowSize is { } size) settings.Add($"\"WindowWidth\": {size.W}, \"WindowHeight\": {size.H}");
    File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{" + string.Join(", ", settings) + "}");
}
var options = new CommandLineOptions
{
    Headless = !render,
    Scene = scene,
    Level = level,
    Autopilot = true,
    Seed = seed,
    Seconds = seconds ?? (render ? 10 : RaceEnd.CapSeconds),
    DataDir = dataDir,
};
// Info lines are not shown, so none is made: the figures are the game's, not the log's.
var log = new Log { Sink = line => Console.Error.WriteLine(line), InfoWanted = false };
double gameMean = 0;
try
{
    // The yardstick goes first, in a fresh process state, so nothing the race left behind weighs on it.
    long yardstickStart = Stopwatch.GetTimestamp();
    BareScene.Result? yardstick = render && bare ? BareScene.Run() : null;
    var yardstickTime = Stopwatch.GetElapsedTime(yardstickStart);
    // Profiled, the warm-up race fills the profiler's tables so its own first-sight entries stay out of the race's figures.
    var profiler = profile ? new FrameProfiler() : null;
    if (warm) WarmUp(options with { Headless = true }, profiler);
    profiler?.Clear();
    var split = new FrameSplit();
    double firstFrameMs;
    string glRenderer = "", antialiasing = "";
    using (var session = RunSession.Create(options, log, uncappedFps: true))
    {
        if (fixedStep) session.FixedFrameTime = 1f / 60f;
        session.Step();
        session.Host.Profiler = profiler;
        if (passes != null && session.Window is { } profiled) profiled.Passes = passes;
        // From the process start (the runtime's own start-up included), leaving out the yardstick.
        firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime - yardstickTime).TotalMilliseconds;
        // Headless, the race is the measure: it ends where the player would see the results.
        var raceEnd = new RaceEnd(session.Host, untilEnd: !render && seconds == null);
        double cpuStart = ThreadCpu.Seconds(), clockStart = session.Clock;
        // Compiling done during the race, on its own thread (first calls) and in all (the background re-optimiser too).
        var jitOwnStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var jitAllStart = System.Runtime.JitInfo.GetCompilationTime();
        long jitMethodsStart = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (!session.ShouldStop && !raceEnd.Reached)
        {
            session.Step();
            if (session.Window is not { } w || session.Stats.MeasuredFrames == 0) continue;
            split.Add(session.Stats.LastFrameTicks, w);
        }
        split.Stop();
        double raceCpu = ThreadCpu.Seconds() - cpuStart, raceHost = session.Clock - clockStart;
        if (screenshot != null) session.Window?.SaveScreenshot(screenshot);
        Console.WriteLine($"mode: {(render ? "render" : "headless")}");
        // Which build made the figures: natively compiled (tools/native-bench.sh) or on the JIT.
        Console.WriteLine($"code: {(System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "jit" : "native")}");
        Console.WriteLine($"scene: {scene}");
        Console.WriteLine($"level: {level}");
        Console.WriteLine($"host_seconds: {session.Clock.ToString("0.00", c)}");
        raceEnd.Print(Console.Out);
        Console.WriteLine($"first_frame_ms: {firstFrameMs.ToString("0", c)}");
        session.Stats.Print(Console.Out);
        // The race thread's own CPU time: what a change saves, whatever else the machine is doing.
        Console.WriteLine($"race_thread_cpu_seconds: {raceCpu.ToString("0.000", c)}");
        Console.WriteLine($"sim_seconds_per_cpu_second: {(raceHost / Math.Max(1e-9, raceCpu)).ToString("0.00", c)}");
        Console.WriteLine($"race_jit_ms_on_race_thread: {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitOwnStart).TotalMilliseconds.ToString("0", c)}");
        Console.WriteLine($"race_jit_ms_all_threads: {(System.Runtime.JitInfo.GetCompilationTime() - jitAllStart).TotalMilliseconds.ToString("0", c)}");
        Console.WriteLine($"race_jit_methods: {System.Runtime.JitInfo.GetCompiledMethodCount() - jitMethodsStart}");
        if (profiler != null)
        {
            var scenes = session.Host.Scenes;
            Console.WriteLine($"scene_objects: {scenes.Objects.Count}");
            Console.WriteLine($"components: {scenes.AllComponents.Count}");
            Console.WriteLine($"rigid_bodies: {session.Host.Physics.BodyCount}");
            Console.WriteLine($"colliders: {session.Host.Physics.ColliderCount}");
            Console.WriteLine($"colliders_on_bodies: {session.Host.Physics.MovingColliderCount}");
            Console.WriteLine($"colliders_long: {session.Host.Physics.LongColliderCount}");
            profiler.Print(Console.Out);
        }
        gameMean = session.Stats.MeanMs;
        if (render && session.Window is { } window)
        {
            glRenderer = window.GlRenderer;
            antialiasing = window.Antialiasing.ToString();
            Console.WriteLine($"fps_mean: {(1000.0 / Math.Max(1e-6, gameMean)).ToString("0.0", c)}");
            split.Print(Console.Out);
            if (window.Passes is { } p) FrameSplit.PrintPasses(p, Console.Out);
        }
    }
    Console.WriteLine($"peak_rss_mb: {(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0)).ToString("0", c)}");
    if (render)
    {
        Console.WriteLine($"gl_renderer: {glRenderer}");
        Console.WriteLine($"antialiasing: {antialiasing}");
        if (yardstick is { } b)
        {
            Console.WriteLine($"bare_scene_ms_mean: {b.MeanMs.ToString("0.000", c)}");
            Console.WriteLine($"bare_scene_ms_p99: {b.P99Ms.ToString("0.000", c)}");
            Console.WriteLine($"bare_scene_cpu_ms_per_frame: {b.CpuMsPerFrame.ToString("0.000", c)}");
            Console.WriteLine($"ratio_to_bare_scene: {(gameMean / Math.Max(1e-6, b.MeanMs)).ToString("0.00", c)}");
        }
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

static bool TryParseSize(string text, out (int W, int H) size)
{
    size = default;
    var parts = text.Split('x');
    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 180) return false;
    size = (w, h);
    return true;
}

void WarmUp(CommandLineOptions race, FrameProfiler? profiler)
{
    var warmDir = Directory.CreateTempSubdirectory("rivenroad-bench-warm-").FullName;
    try
    {
        using var session = RunSession.Create(race with { DataDir = warmDir }, new Log { Sink = null, InfoWanted = false });
        session.Step();
        session.Host.Profiler = profiler;
        var end = new RaceEnd(session.Host, untilEnd: true);
        while (!session.ShouldStop && !end.Reached) session.Step();
    }
    finally
    {
        try { Directory.Delete(warmDir, true); } catch (IOException) { }
    }
}
