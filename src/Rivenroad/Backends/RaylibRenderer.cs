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
    public bool Msaa { get; init; } = true;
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
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is a display available?).");
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        // Escape is the game's back key; raylib would otherwise close the window on it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        _scene = new SceneDrawer(_meshes, _textures);
        _text = new TextPainter();
        _ui = new UiPainter(_text, _textures);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    /// <summary>Seconds the last frame took, as raylib measured it (includes the frame-cap wait).</summary>
    public float FrameTime => Raylib.GetFrameTime();
    public int MeshesDrawn => _scene.DrawnMeshes;

    public void Render(GameHost host)
    {
        _lastHost = host;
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
        Raylib.EndDrawing();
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
