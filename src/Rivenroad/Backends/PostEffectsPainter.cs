using System.Numerics;
using Raylib_cs;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Motion blur by accumulation: the scene is drawn into a texture and blended over the previous
/// result; edge smoothing, when on, is the pass that brings the scene texture to the window; tint
/// and hit flash are full-screen rectangles. With neither blur nor smoothing the scene goes
/// straight to the window (where multisampling, if any, happens).
/// </summary>
internal sealed class PostEffectsPainter : IDisposable
{
    private EdgeSmoothing? _smoothing;
    private RenderTexture2D _scene;
    private RenderTexture2D _accum;
    private int _width, _height;
    private bool _accumValid;

    /// <summary>Edge smoothing of the scene (not of the canvases drawn after it).</summary>
    public bool Smooth { get; set; }

    /// <summary>Whether the scene goes through a texture this frame (the blur or the smoothing) rather than straight to the window.</summary>
    public bool DrawsOffscreen(PostEffects fx) => fx.MotionBlur || Smooth;

    /// <summary>Whether a tint or a flash is laid over the finished scene this frame.</summary>
    public static bool HasOverlays(PostEffects fx) => fx.Tint.A > 0.001f || fx.Flash > 0f;

    public bool BeginScene(PostEffects fx, int width, int height)
    {
        if (!fx.MotionBlur) _accumValid = false;
        if (!DrawsOffscreen(fx)) return false;
        EnsureTargets(width, height);
        Raylib.BeginTextureMode(_scene);
        return true;
    }

    /// <summary>Ends the off-screen scene and composites it (with the blur, smoothed) into the window.</summary>
    public void EndScene(PostEffects fx)
    {
        Raylib.EndTextureMode();
        var flipped = new Rectangle(0, 0, _width, -_height);
        var result = _scene;
        if (fx.MotionBlur)
        {
            float keep = Math.Clamp(fx.MotionBlurAmount, 0f, 0.95f);
            Raylib.BeginTextureMode(_accum);
            byte alpha = _accumValid ? RaylibConvert.ToByte(1f - keep) : (byte)255;
            Raylib.DrawTextureRec(_scene.Texture, flipped, Vector2.Zero, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha));
            Raylib.EndTextureMode();
            _accumValid = true;
            result = _accum;
        }
        if (Smooth) (_smoothing ??= new EdgeSmoothing()).Draw(result.Texture, _width, _height);
        else Raylib.DrawTextureRec(result.Texture, flipped, Vector2.Zero, Raylib_cs.Color.White);
    }

    public static void DrawOverlays(PostEffects fx, int width, int height)
    {
        if (!HasOverlays(fx)) return;
        if (fx.Tint.A > 0.001f) Raylib.DrawRectangle(0, 0, width, height, RaylibConvert.ToRl(fx.Tint));
        if (fx.Flash > 0f)
        {
            float a = Math.Clamp(fx.Flash * 4f, 0f, 0.85f);
            Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, RaylibConvert.ToByte(a)));
        }
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height && _scene.Id != 0) return;
        Release();
        _scene = Raylib.LoadRenderTexture(width, height);
        _accum = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_accum.Texture, TextureFilter.Bilinear);
        _width = width; _height = height;
        _accumValid = false;
    }

    private void Release()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_accum.Id != 0) Raylib.UnloadRenderTexture(_accum);
        _scene = default; _accum = default;
    }

    public void Dispose()
    {
        Release();
        _smoothing?.Dispose();
        _smoothing = null;
    }
}
