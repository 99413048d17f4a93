using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>A glow on a scene object whose brightness (0..1) sets how strongly its unlit renderer shows.</summary>
public class LensFlare : GameComponent
{
    public float brightness = 0.15f;
    public Color color = new(1f, 0.25f, 0.2f);

    private MeshRenderer? _renderer;
    private float _shown = -1f;

    protected override void Awake() => _renderer = GameObject.GetComponentInChildren<MeshRenderer>(true);

    protected override void LateUpdate()
    {
        if (_renderer == null || brightness == _shown) return;
        _shown = brightness;
        // Brightness 1 is a full glow; the tint's alpha fades it.
        _renderer.Tint = color.WithAlpha(Math.Clamp(brightness * 2.5f, 0f, 1f));
    }
}
