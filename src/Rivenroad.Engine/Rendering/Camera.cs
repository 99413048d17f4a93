using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Rendering;

/// <summary>Full-screen effects a camera applies after drawing the scene.</summary>
public sealed class PostEffects
{
    public Color Tint = Color.Clear;
    public bool MotionBlur;
    /// <summary>0..1, how much of the previous frame remains.</summary>
    public float MotionBlurAmount = 0.6f;
    /// <summary>Short white flash on hits, fades by itself (seconds left).</summary>
    public float Flash;
}

/// <summary>A view into the scene. The enabled camera with the highest depth draws the 3D scene.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    public int Depth;
    public PostEffects Effects { get; } = new();
    /// <summary>Small random offset for camera shake, seconds left.</summary>
    public float Shake;

    protected override void OnEnable() => Host.Rendering.Add(this);
    protected override void OnDisable() => Host.Rendering.Remove(this);
}

/// <summary>The sun: a directional light along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color = new(1f, 0.95f, 0.85f);
    public float Intensity = 1f;
    protected override void OnEnable() => Host.Rendering.Sun = this;
    protected override void OnDisable() { if (Host.Rendering.Sun == this) Host.Rendering.Sun = null; }
}
