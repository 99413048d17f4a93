using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Timing;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Engine.Host;

/// <summary>Everything a run needs from outside: the store, platform services, backends, the seed.</summary>
public sealed class HostOptions
{
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();
    public PlatformServices Platform { get; init; } = new();
    public IInputBackend? Input { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IRenderBackend? Renderer { get; init; }
    public int Seed { get; init; } = 1;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Tests want exceptions from components to fail the test instead of being logged.</summary>
    public bool RethrowComponentErrors { get; init; }
}

/// <summary>
/// Owns the frame loop. One frame, in order:
///   1. input is sampled and the canvases route the pointer (button clicks);
///   2. components waiting to start get Start;
///   3. scaled time advances; per due fixed step: FixedUpdate, physics step, contact callbacks;
///   4. Update; due scheduled calls; routines that finished waiting; animation;
///   5. LateUpdate; particles and trails; destroys and scene loads;
///   6. overlay callbacks and drawing (when a renderer exists).
/// </summary>
public class GameHost
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _animatorPass = new();
    private readonly Dictionary<Type, object> _services = new();

    public GameHost(HostOptions options)
    {
        Options = options;
        Log = new Log();
        Time = new GameTime();
        Scheduler = new Scheduler(Time, m => Log.Warn(m));
        Routines = new Routines(Time, m => Log.Error(m));
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem { Backend = options.Audio ?? new NullAudioBackend() };
        Rendering = new RenderWorld();
        Ui = new UiSystem();
        Overlay = new Overlay();
        Input = new InputSystem { Backend = options.Input ?? new NullInputBackend() };
        Store = StoreShelter = new ShelteredStore(options.Store);
        Platform = options.Platform;
        Random = new GameRandom(options.Seed);
        CosmeticRandom = new GameRandom(options.Seed ^ 0x5EED);
        Renderer = options.Renderer;
        ScreenWidth = options.Width;
        ScreenHeight = options.Height;
        RethrowComponentErrors = options.RethrowComponentErrors;
    }

    public HostOptions Options { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public RenderWorld Rendering { get; }
    public UiSystem Ui { get; }
    public Overlay Overlay { get; }
    public InputSystem Input { get; }
    public IKeyValueStore Store { get; }
    /// <summary>The same store as <see cref="Store"/>, with the switch that keeps a run's writes in memory.</summary>
    public ShelteredStore StoreShelter { get; }
    public PlatformServices Platform { get; }
    /// <summary>Gameplay randomness (seeded; replays depend on it).</summary>
    public GameRandom Random { get; }
    /// <summary>Looks only (particles, shake); kept apart so effects never change a replay.</summary>
    public GameRandom CosmeticRandom { get; }
    public IRenderBackend? Renderer { get; }
    public bool RethrowComponentErrors { get; set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Whether the window has the keyboard; the desktop sets it each frame, headless runs always have it.</summary>
    public bool HasFocus { get; set; } = true;
    internal List<Animator> Animators => _animators;

    /// <summary>Hook run after input sampling each frame (the game maps keys to virtual touches here).</summary>
    public event Action? InputSampled;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The host's one <typeparamref name="T"/>, made by <paramref name="create"/> on first use. Lets
    /// the game keep its own per-run objects here without the engine knowing what they hold.
    /// </summary>
    public T Service<T>(Func<GameHost, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>The host's <typeparamref name="T"/>, or null when none was made yet.</summary>
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        var lap = new PassTimer(Profiler);
        if (Renderer != null) { ScreenWidth = Math.Max(1, Renderer.Width); ScreenHeight = Math.Max(1, Renderer.Height); }
        Input.ScreenWidth = ScreenWidth;
        Input.ScreenHeight = ScreenHeight;

        int steps = Time.BeginFrame(realDelta);
        Input.Sample();
        InputSampled?.Invoke();
        Ui.Layout(ScreenWidth, ScreenHeight);
        Ui.ProcessInput(Input);
        lap.Mark("input and canvas");

        Scenes.RunPendingStarts();
        lap.Mark("starts");
        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            Time.AdvanceFixed();
            Scenes.Dispatch(CallbackFlags.FixedUpdate);
            lap.Mark("fixed updates");
            Physics.Step(Time.FixedDeltaTime);
            lap.Mark("physics step");
            Physics.DispatchContacts();
            lap.Mark("contact callbacks");
            Routines.AfterFixedStep();
            Time.InFixedStep = false;
            lap.Mark("routines after the fixed step");
        }
        Time.EndFixedSteps();

        Scenes.RunPendingStarts();
        Scenes.Dispatch(CallbackFlags.Update);
        lap.Mark("updates");
        Scheduler.RunDue();
        lap.Mark("scheduled calls");
        Routines.RunFrame();
        lap.Mark("routines");
        // A clip event may enable or disable animators: walk a copy so none is skipped or run twice.
        _animatorPass.Clear();
        for (int i = 0; i < _animators.Count; i++) _animatorPass.Add(_animators[i]);
        for (int i = 0; i < _animatorPass.Count; i++)
            if (_animatorPass[i].IsActiveAndEnabled) _animatorPass[i].Advance(Time.FrameDelta);
        lap.Mark("animation");
        Scenes.Dispatch(CallbackFlags.LateUpdate);
        lap.Mark("late updates");
        Rendering.Tick(Time.FrameDelta, Time.UnscaledDeltaTime);
        if (!Audio.Backend.HasDevice) Audio.AdvanceSilently(Time.UnscaledDeltaTime);
        Audio.Backend.Update(Audio);
        lap.Mark("effects and audio");

        Scenes.ProcessDestroys();
        Scenes.ProcessLoads();
        lap.Mark("destroys and loads");

        Overlay.Clear();
        if (Renderer != null)
        {
            Ui.Layout(ScreenWidth, ScreenHeight);
            Scenes.DispatchGui(Overlay);
            lap.Mark("overlay");
            Renderer.Render(this);
            lap.Mark("render");
        }
        if (Profiler != null) Profiler.Frames++;
    }

    /// <summary>Times each pass and component callback of the frame (benches only: see <see cref="FrameProfiler"/>).</summary>
    public FrameProfiler? Profiler
    {
        get => _profiler;
        set { _profiler = value; Scheduler.Profiler = value; Routines.Profiler = value; }
    }
    private FrameProfiler? _profiler;

    /// <summary>Collects overlay commands without a renderer (tests read labels this way).</summary>
    public void CollectOverlay()
    {
        Overlay.Clear();
        Scenes.DispatchGui(Overlay);
    }
}

/// <summary>The loop without a window: fixed real frame time, so a run is reproducible.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions options, float frameTime = 1f / 60f) : base(options) { FrameTime = frameTime; }

    public float FrameTime { get; set; }
    public long Frames { get; private set; }
    /// <summary>Host clock: frames times frame time (pauses do not stop it).</summary>
    public double HostSeconds => Frames * (double)FrameTime;

    public void Step() { RunFrame(FrameTime); Frames++; }

    public void RunFrames(int n) { for (int i = 0; i < n; i++) Step(); }

    public void RunSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(n);
    }

    /// <summary>Steps until the condition holds; false when the time limit ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int n = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
