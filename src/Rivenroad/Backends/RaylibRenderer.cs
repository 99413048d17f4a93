using System.Diagnostics;
using Raylib_cs;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Desktop.Backends;

public sealed class WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Rivenroad";
    public int TargetFps { get; init; } = 60;
    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;
    public bool Fullscreen { get; init; }
}

/// <summary>
/// The game's window: 3D scene from the active camera, post effects, canvases and overlay.
/// One instance owns the raylib window and every GPU resource made for the scene.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly Log _log;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly SceneDrawer _scene;
    private readonly TextPainter _text;
    private readonly UiPainter _ui;
    private readonly PostEffectsPainter _post = new();
    private readonly HandOverPace _pace = new();
    private GameHost? _lastHost;
    private string? _pendingShot;
    private string? _shotError;
    private string? _requestedShot;
    private string _toast = "";
    private double _toastUntil;
    private bool _disposed;

    public RaylibRenderer(WindowOptions options, Log log)
    {
        _log = log;
        RaylibLog.Quiet(log);
        var wanted = options.Antialiasing;
        // Whether multisampling is affordable depends on the driver, and the driver is only known
        // once a window exists: "auto" opens a hidden window first and asks.
        OpenWindow(options, msaa: wanted == Antialiasing.Msaa, hidden: wanted == Antialiasing.Auto);
        GlRenderer = GlInfo.Renderer();
        Antialiasing = wanted;
        if (wanted == Antialiasing.Auto)
        {
            if (GlInfo.IsSoftware(GlRenderer))
            {
                Antialiasing = Antialiasing.Off;
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            else
            {
                Antialiasing = Antialiasing.Msaa;
                Raylib.CloseWindow();
                OpenWindow(options, msaa: true, hidden: false);
            }
        }
        _log.Info($"GL renderer: {(GlRenderer.Length > 0 ? GlRenderer : "unknown")}; anti-aliasing: {Antialiasing}");
        _post.Smooth = Antialiasing == Antialiasing.EdgeSmoothing;
        _scene = new SceneDrawer(_meshes, _textures);
        _text = new TextPainter();
        _ui = new UiPainter(_text, _textures);
    }

    private static void OpenWindow(WindowOptions options, bool msaa, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        InitWindowOutsideTheWorkingFolder(options);
        if (!Raylib.IsWindowReady())
        {
            // A display busy with other clients can turn one connection away; a second try a moment later gets in.
            Thread.Sleep(250);
            InitWindowOutsideTheWorkingFolder(options);
        }
        // What GLFW said ("X11: Failed to open display :99") tells a missing display from one that went away.
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open a window (is a display available?)" + (RaylibLog.FirstProblem is { } why ? ": " + why : "."));
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        // Escape is the game's back key; raylib would otherwise close the window on it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
    }

    /// <summary>The GL driver's name for itself ("llvmpipe ..." on Mesa's software rasteriser).</summary>
    public string GlRenderer { get; }
    /// <summary>The smoothing in use: never Auto, the driver has been asked.</summary>
    public Antialiasing Antialiasing { get; }

    /// <summary>
    /// raylib's build saves a screenshot of its own on every F12, into the folder that was current
    /// when the window opened, and that cannot be switched off. Opening the window while a folder
    /// nobody can write in is current (Linux's /proc) makes those saves fail; the game's own F12
    /// writes into the data folder instead. The working folder is put back at once.
    /// </summary>
    private static void InitWindowOutsideTheWorkingFolder(WindowOptions options)
    {
        string? previous = null;
        try
        {
            if (OperatingSystem.IsLinux() && Directory.Exists("/proc"))
            {
                previous = Directory.GetCurrentDirectory();
                Directory.SetCurrentDirectory("/proc");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { previous = null; }
        try { Raylib.InitWindow(options.Width, options.Height, options.Title); }
        finally
        {
            if (previous != null)
                try { Directory.SetCurrentDirectory(previous); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Focused => Raylib.IsWindowFocused();
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and borderless full screen; returns whether it is full screen now.</summary>
    public bool ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        return Fullscreen;
    }

    /// <summary>A window size from the settings; in full screen it is kept for when the window comes back.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Clamp(width, 320, 16384);
        height = Math.Clamp(height, 180, 16384);
        if (Fullscreen) { Raylib.ToggleBorderlessWindowed(); Raylib.SetWindowSize(width, height); Raylib.ToggleBorderlessWindowed(); }
        else Raylib.SetWindowSize(width, height);
    }

    public void SetFrameRateCap(int fps) => Raylib.SetTargetFPS(Math.Max(0, fps));

    /// <summary>Saves the next frame drawn (without the toast) as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _requestedShot = path;

    /// <summary>A short note at the bottom of the window, over everything, for a few seconds.</summary>
    public void ShowToast(string text, double seconds = 3.5)
    {
        _toast = text;
        _toastUntil = Raylib.GetTime() + seconds;
    }

    /// <summary>What the toast shows now ("" when none).</summary>
    public string Toast => Raylib.GetTime() < _toastUntil ? _toast : "";

    /// <summary>After a requested screenshot: its path, and why it failed (null when it was written).</summary>
    public event Action<string, string?>? ScreenshotTaken;
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    /// <summary>Seconds the last frame took, as raylib measured it (includes the frame-cap wait).</summary>
    public float FrameTime => Raylib.GetFrameTime();
    public int MeshesDrawn => _scene.DrawnMeshes;
    /// <summary>Draw calls the 3D scene issued in the last frame (each merged batch counts once).</summary>
    public int DrawCalls => _scene.DrawCalls;
    /// <summary>Triangles those draw calls sent.</summary>
    public int Triangles => _scene.Triangles;
    /// <summary>Times the last frame's 3D scene was handed to the driver in pieces, so its raster threads start early.</summary>
    public int DriverFlushes => _scene.DriverFlushes;
    /// <summary>Whether the last frame's scene went to the driver in pieces (else whole); the faster way is found while running.</summary>
    public bool HandedOverInPieces => _scene.HandOverInPieces;
    /// <summary>Times the window has changed its way of handing the scene over.</summary>
    public int HandOverSwitches => _pace.Switches;
    /// <summary>The window's own timing of a way of handing over: the mean of its blocks' median frame, in ms (-1 before any).</summary>
    public double HandOverBlockMs(bool inPieces) => _pace.MeanBlock(inPieces) is var t && t < 0 ? -1 : t * 1000.0 / Stopwatch.Frequency;
    /// <summary>Starts those timings afresh (the choice made so far stays).</summary>
    public void ClearHandOverTimings() => _pace.ClearTimings();
    /// <summary>Blocks of frames drawn that way.</summary>
    public long HandOverBlocks(bool inPieces) => _pace.Blocks(inPieces);
    /// <summary>Stopwatch ticks of the last frame spent building and sending the drawing commands.</summary>
    public long SubmitTicks { get; private set; }
    /// <summary>The part of <see cref="SubmitTicks"/> spent on the canvases and the overlay.</summary>
    public long UiTicks { get; private set; }
    /// <summary>Stopwatch ticks of the last frame spent in the swap (the driver finishing the picture).</summary>
    public long PresentTicks { get; private set; }
    /// <summary>
    /// Whether solid canvas fills that nothing overlaps are drawn ahead of the scene, so the scene
    /// shades no pixel under them (on by default; the picture is the same either way).
    /// </summary>
    public bool SolidFillsFirst { get; set; } = true;
    /// <summary>When set, every pass of a frame is timed and its pixels counted (bench only: it slows the frame).</summary>
    public PassProfile? Passes
    {
        get => _scene.Passes;
        set => _scene.Passes = value;
    }

    public void Render(GameHost host)
    {
        _lastHost = host;
        long start = Stopwatch.GetTimestamp();
        int w = Math.Max(1, Width), h = Math.Max(1, Height);
        _meshes.BeginFrame();
        Raylib.BeginDrawing();
        var passes = Passes;
        passes?.BeginFrame(w, h);
        var cam = host.Rendering.ActiveCamera;
        if (cam != null)
        {
            bool offscreen = _post.BeginScene(cam.Effects, w, h);
            _scene.Clear(host.Rendering.Settings);
            // Solid canvas fills go first where nothing comes between the scene and the canvases:
            // the scene then shades none of the pixels under them.
            if (SolidFillsFirst && !offscreen && !PostEffectsPainter.HasOverlays(cam.Effects)) _ui.DrawSolidsFirst(host.Ui, w, h);
            _scene.HandOverInPieces = _pace.PiecesThisFrame;
            _scene.Draw(host, cam, w, h, host.Time.RealtimeSinceStartup);
            if (offscreen) _post.EndScene(cam.Effects);
            PostEffectsPainter.DrawOverlays(cam.Effects, w, h);
        }
        else Raylib.ClearBackground(RaylibConvert.ToRl(host.Rendering.Settings.SkyHorizon));
        passes?.End(PassProfile.Pass.PostEffects);
        long uiStart = Stopwatch.GetTimestamp();
        _ui.Draw(host.Ui, host.Overlay, host.Input);
        Rlgl.DrawRenderBatchActive();
        UiTicks = Stopwatch.GetTimestamp() - uiStart;
        passes?.End(PassProfile.Pass.Ui);
        // --screenshot keeps the last frame as the player saw it, toast and all; F12 leaves its own toast out.
        if (_pendingShot != null) { DrawToast(w, h); Capture(_pendingShot); }
        else
        {
            if (_requestedShot != null) CaptureRequested();
            DrawToast(w, h);
        }
        long submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        passes?.End(PassProfile.Pass.Present);
        SubmitTicks = submitted - start;
        PresentTicks = Stopwatch.GetTimestamp() - submitted;
        // A screenshot's frame is drawn twice over: its time is not the frame's.
        if (cam != null && _pendingShot == null) _pace.Record(SubmitTicks + PresentTicks);
    }

    /// <summary>
    /// Writes the last frame as a PNG at exactly <paramref name="path"/>. The back buffer is gone
    /// after the swap, so the frame is drawn once more (same state) and read before swapping.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        if (_lastHost == null) throw new InvalidOperationException("No frame has been drawn yet.");
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _pendingShot = full;
        _shotError = null;
        try { Render(_lastHost); }
        finally { _pendingShot = null; }
        if (_shotError != null) throw new IOException(_shotError);
    }

    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) _shotError = $"Could not write the screenshot to {path}.";
            else _log.Info($"screenshot saved to {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    private void CaptureRequested()
    {
        var path = _requestedShot!;
        _requestedShot = null;
        _shotError = null;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Capture(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _shotError = e.Message; }
        ScreenshotTaken?.Invoke(path, _shotError);
    }

    private void DrawToast(int w, int h)
    {
        var text = Toast;
        if (text.Length == 0) return;
        float scale = MathF.Min(w / 1280f, h / 720f);
        float size = TextPainter.SnapSize(20f * scale);
        var extent = _text.Measure(text, size);
        float pad = MathF.Max(10f, 18f * scale);
        float boxW = MathF.Min(w - 2 * pad, extent.X + 2 * pad), boxH = extent.Y + pad;
        var box = new Rectangle((w - boxW) * 0.5f, h - boxH - MathF.Max(12f, 24f * scale), boxW, boxH);
        float round = Math.Clamp(2f * 12f * scale / MathF.Max(1f, boxH), 0f, 1f);
        Raylib.DrawRectangleRounded(box, round, 8, new Raylib_cs.Color(18, 20, 28, 225));
        Raylib.DrawRectangleRoundedLinesEx(box, round, 8, MathF.Max(1f, 2f * scale), new Raylib_cs.Color(242, 140, 40, 200));
        _text.DrawInBox(text, box, size, Engine.Ui.TextAlign.Center, new Raylib_cs.Color(245, 245, 240, 255), false, new Raylib_cs.Color(0, 0, 0, 120));
    }

    public void Minimize() => Raylib.MinimizeWindow();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _post.Dispose();
        _scene.Dispose();
        _text.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
