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
    private GameHost? _lastHost;
    private string? _pendingShot;
    private string? _shotError;
    private bool _disposed;

    public RaylibRenderer(WindowOptions options, Log log)
    {
        _log = log;
        RaylibLog.Quiet();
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
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is a display available?).");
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

    public bool CloseRequested => Raylib.WindowShouldClose();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    /// <summary>Seconds the last frame took, as raylib measured it (includes the frame-cap wait).</summary>
    public float FrameTime => Raylib.GetFrameTime();
    public int MeshesDrawn => _scene.DrawnMeshes;
    /// <summary>Draw calls the 3D scene issued in the last frame (each merged batch counts once).</summary>
    public int DrawCalls => _scene.DrawCalls;
    /// <summary>Triangles those draw calls sent.</summary>
    public int Triangles => _scene.Triangles;
    /// <summary>Stopwatch ticks of the last frame spent building and sending the drawing commands.</summary>
    public long SubmitTicks { get; private set; }
    /// <summary>Stopwatch ticks of the last frame spent in the swap (the driver finishing the picture).</summary>
    public long PresentTicks { get; private set; }

    public void Render(GameHost host)
    {
        _lastHost = host;
        long start = Stopwatch.GetTimestamp();
        int w = Math.Max(1, Width), h = Math.Max(1, Height);
        _meshes.BeginFrame();
        Raylib.BeginDrawing();
        var cam = host.Rendering.ActiveCamera;
        if (cam != null)
        {
            bool offscreen = _post.BeginScene(cam.Effects, w, h);
            _scene.Draw(host, cam, w, h, host.Time.RealtimeSinceStartup);
            if (offscreen) _post.EndScene(cam.Effects);
            PostEffectsPainter.DrawOverlays(cam.Effects, w, h);
        }
        else Raylib.ClearBackground(RaylibConvert.ToRl(host.Rendering.Settings.SkyHorizon));
        _ui.Draw(host.Ui, host.Overlay);
        if (_pendingShot != null) Capture(_pendingShot);
        long submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        SubmitTicks = submitted - start;
        PresentTicks = Stopwatch.GetTimestamp() - submitted;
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
