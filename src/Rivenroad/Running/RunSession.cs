using Rivenroad.Desktop.Backends;
using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Os;
using Rivenroad.Desktop.Replay;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Store;
using Rivenroad.Game;

namespace Rivenroad.Desktop.Running;

/// <summary>
/// One run of the game as the command line describes it: the host (windowed or headless), its
/// backends, replay and recording, the frame limit, and what to write at the end. The program
/// and the bench both drive it.
/// </summary>
public sealed class RunSession : IDisposable
{
    /// <summary>The local games service's leaderboard and achievements, beside the save.</summary>
    public const string GamesServiceFile = "games-service.json";

    private readonly CommandLineOptions _options;
    private readonly HeadlessHost? _headless;
    private readonly RaylibRenderer? _window;
    private readonly RaylibAudio? _audio;
    private readonly InputReplayer? _replayer;
    private readonly InputRecorder? _recorder;
    private readonly StreamWriter? _recordWriter;
    private readonly Action<InputEvent>? _echo;
    private readonly StoreGuard _guard;
    private HashLog? _hashLog;
    private bool _finished;
    private bool _disposed;
    /// <summary>Held from start to the last save: one game per data folder.</summary>
    private DataFolderLock? FolderLock { get; init; }

    private RunSession(CommandLineOptions options, Log log, DataPaths paths, IKeyValueStore store, GameHost host, HeadlessHost? headless,
        RaylibRenderer? window, RaylibAudio? audio, InputReplayer? replayer, InputRecorder? recorder, StreamWriter? recordWriter, StoreGuard guard,
        int seed, InputTimeline timeline)
    {
        _options = options; Log = log; Paths = paths; Store = store; Host = host; _headless = headless;
        _window = window; _audio = audio; _replayer = replayer; _recorder = recorder; _recordWriter = recordWriter; _guard = guard;
        Seed = seed; Input = timeline;
        // Made once: a replayed run that records keeps what it replayed, without a new delegate a frame.
        if (recorder != null && recordWriter != null && replayer != null) _echo = e => { if (e.Kind != InputEventKind.Focus) recorder.Echo(Clock, e); };
    }

    public Log Log { get; }
    /// <summary>The options as the run uses them (paths made absolute).</summary>
    public CommandLineOptions Options => _options;
    public int Seed { get; }
    /// <summary>The input that has driven the run so far, for crash reports.</summary>
    public InputTimeline Input { get; }
    public DataPaths Paths { get; }
    public IKeyValueStore Store { get; }
    public GameHost Host { get; }
    public RaylibRenderer? Window => _window;
    public FrameStats Stats { get; } = new();
    public long Frames { get; private set; }
    /// <summary>Host clock in seconds: frames x frame time headless, real time in the window.</summary>
    public double Clock { get; private set; }
    /// <summary>The save file's and the settings file's text when the run began (null: there was none).</summary>
    public string? SaveAtStart { get; private init; }
    public string? SettingsAtStart { get; private init; }
    /// <summary>When set, every windowed frame advances the game by this many seconds whatever it took (same pictures run after run).</summary>
    public float? FixedFrameTime { get; set; }
    /// <summary>Extra fields for --state-out (the game's race state).</summary>
    public Func<IDictionary<string, object?>?>? StateProvider { get; set; }

    public bool LimitReached =>
        (_options.Frames is long f && Frames >= f) || (_options.Seconds is double s && Clock >= s - 1e-9)
        // A recording replayed with no limit of its own ends where the recording did.
        || (_options.Frames == null && _options.Seconds == null && _replayer is { HasFrameTimes: true } r && Frames >= r.FrameCount);

    /// <summary>The state hashes logged so far, one a second of game time: (second, frame, hash). Taken only
    /// while a hash file or the log's info lines want them.</summary>
    public IReadOnlyList<(long Second, long Frame, ulong Hash)> Hashes => _hashes;
    // Room for half an hour of game time up front: growing it mid-race would make garbage.
    private readonly List<(long, long, ulong)> _hashes = new(2048);
    private long _nextHashSecond = 1;

    /// <summary>Ctrl+C or a polite kill asked the run to end.</summary>
    public bool StopRequested => _guard.StopRequested;

    public bool ShouldStop => LimitReached || _guard.StopRequested || Host.QuitRequested || (_window?.CloseRequested ?? false);

    /// <summary>Builds everything the options ask for; throws <see cref="RunFailure"/> for bad input or a missing display.</summary>
    public static RunSession Create(CommandLineOptions o, Log log, bool uncappedFps = false)
    {
        // Paths from the command line are resolved now: the working directory changes below.
        o = o with
        {
            Screenshot = Full(o.Screenshot), StateOut = Full(o.StateOut), InputFile = Full(o.InputFile), RecordFile = Full(o.RecordFile),
            HashLog = Full(o.HashLog), DataDir = Full(o.DataDir),
        };
        // Before anything else: without a display the window layer would bring the process down.
        if (!o.Headless && DisplayCheck.Problem() is string noDisplay) throw new RunFailure(noDisplay, 1);
        var paths = DataPaths.ResolveForThisMachine(o.DataDir);
        if (paths.Note != null) log.Info(paths.Note);
        try { Directory.CreateDirectory(paths.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new RunFailure($"cannot use the data folder {paths.DataDir}: {e.Message}", 1); }
        var folderLock = DataFolderLock.Take(paths.DataDir, log);
        try { return Create(o, log, uncappedFps, paths, folderLock); }
        catch { folderLock.Dispose(); throw; }
    }

    private static RunSession Create(CommandLineOptions o, Log log, bool uncappedFps, DataPaths paths, DataFolderLock folderLock)
    {

        var timeline = new InputTimeline();
        InputReplayer? replayer = null;
        InputScriptResult? script = null;
        if (o.InputFile != null)
        {
            script = InputScript.Load(o.InputFile);
            if (!script.Ok) throw new RunFailure($"{o.InputFile}: {script.Error}", 2);
            replayer = new InputReplayer(script.Events, script.FrameTimes, timeline);
        }

        // Kept as they were before this run touched them, so a crash report can replay the run.
        string? saveAtStart = CrashReport.ReadSmallFile(paths.StorePath);
        string? settingsAtStart = CrashReport.ReadSmallFile(paths.SettingsPath);
        IKeyValueStore store = new FileKeyValueStore(paths.StorePath, log);
        var settings = GameSettings.LoadOrCreate(paths.SettingsPath, log);
        var guard = new StoreGuard(store, log);
        // A recording says its seed; a seed on the command line still wins.
        int seed = o.Seed ?? script?.Seed ?? (o.Headless ? 1 : Environment.TickCount & 0x7FFFFFFF);

        RaylibRenderer? window = null;
        RaylibAudio? audio = null;
        StreamWriter? recordWriter = null;
        try
        {
            if (!o.Headless)
            {
                try { window = new RaylibRenderer(new WindowOptions
                {
                    Width = Math.Max(320, settings.WindowWidth),
                    Height = Math.Max(180, settings.WindowHeight),
                    Fullscreen = settings.Fullscreen,
                    Antialiasing = settings.Antialiasing,
                    // Benches measure the work, not the wait for the frame cap.
                    TargetFps = uncappedFps || o.Bench ? 0 : settings.FrameRateCap,
                }, log); }
                catch (Exception e) when (e is InvalidOperationException or DllNotFoundException) { throw new RunFailure(e.Message, 1); }
                try { WindowIcon.Apply(); }
                catch (Exception e) when (e is InvalidOperationException or EntryPointNotFoundException) { log.Warn("could not set the window icon: " + e.Message); }
                AlsaQuiet.Install();
                audio = new RaylibAudio(log);
            }

            var os = window != null
                ? new DesktopOperatingSystem(new SystemProcessStarter(), log, url => Raylib_cs.Raylib.SetClipboardText(url), window.Minimize)
                : (IOperatingSystem)new RecordingOperatingSystem();
            RunSession? session = null;
            GameHost? host = null;
            IInputBackend? input = window != null ? new WindowKeys(new RaylibInput(log),
                () => ToggleFullscreen(window, settings, paths, log), () => RequestScreenshot(window, paths)) : null;
            if (window != null) window.ScreenshotTaken += (path, error) => ReportScreenshot(window, log, path, error);
            InputRecorder? recorder = null;
            if (o.RecordFile != null)
            {
                try
                {
                    var dir = Path.GetDirectoryName(o.RecordFile);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    recordWriter = new StreamWriter(o.RecordFile, false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                { throw new RunFailure($"cannot write the recording {o.RecordFile}: {e.Message}", 1); }
                recordWriter.WriteLine($"# seed {seed}; replay with the same options ({ReplayOptions(o)}) and a copy of the data folder as it was, plus: --input <this file>");
            }
            if (recordWriter != null || input != null)
            {
                // The clock and the canvas exist only once the host does; the lambdas look them up then.
                // Even without --record the player's input is kept, so a crash report can replay it.
                recorder = new InputRecorder(input ?? new NullInputBackend(), () => session?.Clock ?? 0,
                    p => host?.Ui.WindowToCanvas(p) ?? p, recordWriter, timeline);
                recorder.WriteSeed(seed);
                input = recorder;
            }
            // Headless, a recording is replayed on a canvas of the window's size (the first it had).
            var (width, height) = window == null && script is { WindowSizes.Count: > 0 } ? script.WindowSizes[0] : (1280, 720);
            if (window != null && script is { WindowSizes.Count: > 0 } && script.WindowSizes[0] != (window.Width, window.Height))
                log.Warn($"{o.InputFile} was recorded in a {script.WindowSizes[0].Width}x{script.WindowSizes[0].Height} window, this one is {window.Width}x{window.Height}; the replay may part from the recording");
            if (script is { WindowSizes.Count: > 1 })
                log.Warn($"{o.InputFile}: the window changed size while recording; the replay keeps {width}x{height} and may part from the recording after the change");
            var hostOptions = new HostOptions
            {
                Store = store,
                Seed = seed,
                Platform = new PlatformServices
                {
                    Os = os,
                    Share = window != null ? new ClipboardShareSheet(text => Raylib_cs.Raylib.SetClipboardText(text)) : new RecordingShareSheet(),
                    Ads = new HouseAdNetwork(),
                    Games = new LocalGamesService(new FileKeyValueStore(Path.Combine(paths.DataDir, GamesServiceFile), log), new SystemWallClock(), settings.PlayerName),
                    Clock = new SystemWallClock(),
                    Window = window != null ? new DesktopGameWindow(window, new SystemProcessStarter(), log) : new RecordingGameWindow(),
                },
                Renderer = window,
                Audio = audio,
                Input = input,
                Width = width,
                Height = height,
            };

            HeadlessHost? headless = o.Headless ? new HeadlessHost(hostOptions) : null;
            host = headless ?? new GameHost(hostOptions);
            host.Log.Sink = log.Sink;
            host.Log.InfoWanted = log.InfoWanted;

            GameApp.Register(host, settings, paths.SettingsPath, paths.DataDir);
            if (o.Level is int level) store.SetInt("levels", level);
            if (o.Autopilot && o.Level is int ridden) Autopilot.OutfitFor(store, ridden);
            string scene = o.Scene ?? GameApp.FirstSceneFor(o.Level != null);
            if (!host.Scenes.HasScene(scene)) throw new RunFailure($"unknown scene '{scene}'", 2);
            log.Info($"seed {seed}; data folder {paths.DataDir}");
            Blackboard.Of(host).Autopilot.Enabled = o.Autopilot;
            host.Scenes.LoadSceneNow(scene);
            // The snapshot the hash is taken from each second, made before the race runs rather than in its first second.
            RaceSnapshot.Of(host);

            session = new RunSession(o, log, paths, store, host, headless, window, audio, replayer, recorder, recordWriter, guard, seed, timeline)
            {
                StateProvider = () => GameApp.DescribeState(host),
                SaveAtStart = saveAtStart,
                SettingsAtStart = settingsAtStart,
                FolderLock = folderLock,
            };
            if (o.HashLog != null) session._hashLog = HashLog.Open(o.HashLog);
            return session;
        }
        catch
        {
            recordWriter?.Dispose();
            audio?.Close();
            window?.Dispose();
            guard.Flush();
            guard.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs one frame: due replay input, the host frame (update and draw), the clocks, and the
    /// state hash when game time reaches a new second. A replayed recording steps by its own
    /// frame times, headless or in the window, so it lands on the same frames as it was made.
    /// </summary>
    public void Step()
    {
        if (_options.ForceCrashAtFrame is long crashAt && Frames >= crashAt) throw new ForcedCrashException(Frames);
        float? recorded = _replayer?.FrameTime(Frames);
        float dt = _headless != null ? recorded ?? _headless.FrameTime
            : recorded ?? FixedFrameTime ?? (Frames == 0 ? 1f / 60f : _window!.FrameTime);
        _recorder?.BeginFrame(Frames, Clock, dt);
        if (_window != null) _recorder?.NoteWindow(Clock, _window.Width, _window.Height);
        _replayer?.Apply(Host, Clock, Frames, _echo);
        // A recording says when the window had the keys; otherwise the window itself does.
        if (_window != null) Host.HasFocus = _replayer?.Focus ?? _window.Focused;
        _recorder?.NoteFocus(Clock, Host.HasFocus);
        Stats.BeginFrame(Clock);
        if (_headless != null && !(_replayer?.HasFrameTimes ?? false))
        {
            _headless.Step();
            Frames++;
            Clock = _headless.HostSeconds;
        }
        else
        {
            Host.RunFrame(dt);
            Frames++;
            Clock += dt;
        }
        // Inside the measured frame: the bench counts what the hash costs.
        LogHashWhenDue();
        Stats.EndFrame(Clock);
    }

    /// <summary>Once a second of game time: the state hash to the log and the hash file.</summary>
    private void LogHashWhenDue()
    {
        // Gathering the state walks every component of the scene: not for nobody (a bench's race).
        if (_hashLog == null && !Log.InfoWanted) return;
        float t = Host.Time.Time;
        if (t < _nextHashSecond) return;
        long second = (long)MathF.Floor(t);
        _nextHashSecond = second + 1;
        ulong hash = RaceSnapshot.Of(Host).Hash();
        _hashes.Add((second, Frames, hash));
        _hashLog?.Write(second, Frames, hash);
        if (Log.InfoWanted) Log.Info($"state hash at {second} s (frame {Frames}): {RaceSnapshot.HashText(hash)}");
    }

    public void RunToEnd()
    {
        while (!ShouldStop) Step();
    }

    /// <summary>Screenshot, state file and the final save; safe to call once after the loop.</summary>
    public void Finish(TextWriter stdout)
    {
        if (_finished) return;
        _finished = true;
        try
        {
            if (_options.Screenshot != null)
            {
                if (_window == null) throw new RunFailure("--screenshot needs the window", 2);
                try { _window.SaveScreenshot(_options.Screenshot); }
                catch (Exception e) when (e is IOException or InvalidOperationException) { throw new RunFailure(e.Message, 1); }
            }
            _guard.Flush();
            if (_options.StateOut != null)
            {
                IDictionary<string, object?>? extra = null;
                try { extra = StateProvider?.Invoke(); }
                catch (Exception e) { Log.Error("the game could not describe its state: " + e.Message); }
                try { StateWriter.Write(_options.StateOut, StateWriter.Describe(Host, Frames, Clock, extra)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new RunFailure($"cannot write {_options.StateOut}: {e.Message}", 1); }
            }
            if (_options.Bench) Stats.Print(stdout);
        }
        finally { _guard.Flush(); }
    }

    /// <summary>Where F12 saves: &lt;data&gt;/screenshots/rivenroad-YYYYMMDD-HHMMSS.png (a second one in the same second gets "-2").</summary>
    public static string ScreenshotPath(DataPaths paths, DateTime now)
    {
        var dir = Path.Combine(paths.DataDir, "screenshots");
        var stem = "rivenroad-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, stem + ".png");
        for (int n = 2; File.Exists(path) && n < 1000; n++) path = Path.Combine(dir, $"{stem}-{n}.png");
        return path;
    }

    private static void RequestScreenshot(RaylibRenderer window, DataPaths paths) => window.RequestScreenshot(ScreenshotPath(paths, DateTime.Now));

    private static void ReportScreenshot(RaylibRenderer window, Log log, string path, string? error)
    {
        if (error == null) { window.ShowToast("Screenshot saved: " + path); return; }
        log.Warn($"could not save the screenshot {path}: {error}");
        window.ShowToast("Could not save the screenshot: " + error);
    }

    /// <summary>F11 or Alt+Enter: the new window mode is kept in the settings file, as the settings screen would.</summary>
    private static void ToggleFullscreen(RaylibRenderer window, GameSettings settings, DataPaths paths, Log log)
    {
        settings.Fullscreen = window.ToggleFullscreen();
        if (!Game.Settings.SettingsFile.TrySave(settings, paths.SettingsPath, out var error))
            log.Warn($"could not save the settings to '{paths.SettingsPath}': {error}");
    }

    /// <summary>Everything a crash report needs from this run; describing the state may itself fail, and is then noted.</summary>
    public CrashFacts DescribeCrash(Exception error, IReadOnlyList<string> logTail)
    {
        IDictionary<string, object?>? state = null;
        string? stateError = null;
        try { state = StateWriter.Describe(Host, Frames, Clock, StateProvider?.Invoke()); }
        catch (Exception e) { stateError = e.GetType().Name + ": " + e.Message; }
        return new CrashFacts(error)
        {
            Options = _options, Seed = Seed, Frames = Frames, Clock = Clock, Scene = Host.Scenes.ActiveScene, LogTail = logTail,
            Input = Input, SaveAtStart = SaveAtStart, SettingsAtStart = SettingsAtStart, State = state, StateError = stateError,
        };
    }

    /// <summary>Writes the save now (a crash path calls this before anything that could fail again).</summary>
    public void FlushSave() => _guard.Flush();

    private static string? Full(string? p) => p == null ? null : Path.GetFullPath(p);

    /// <summary>The options that decide what a recorded run does, as a replay must repeat them.</summary>
    private static string ReplayOptions(CommandLineOptions o)
    {
        var parts = new List<string>();
        if (o.Scene != null) parts.Add("--scene " + o.Scene);
        if (o.Level is int level) parts.Add("--level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (o.Autopilot) parts.Add("--autopilot");
        return parts.Count == 0 ? "none" : string.Join(' ', parts);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _guard.Flush();
            _recorder?.Dispose();
            _recordWriter?.Dispose();
            _hashLog?.Dispose();
            _audio?.Close();
            _window?.Dispose();
        }
        finally
        {
            _guard.Dispose();
            FolderLock?.Dispose(); // after the last save
        }
    }
}
