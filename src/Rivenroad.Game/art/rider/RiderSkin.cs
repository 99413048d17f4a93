using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// Stands in for a skinned mesh: the rider's visible parts hang on the bones, and this object
/// ("biker-v3", "biker_fat-01") owns them, so hiding it or switching its renderer off hides the body.
/// </summary>
public sealed class RiderSkin : GameComponent
{
    /// <summary>Every renderer of the body (an array so copies of the rider remap it).</summary>
    public MeshRenderer[] Parts = System.Array.Empty<MeshRenderer>();
    private bool _visible = true;

    /// <summary>The renderer switch the blink routine flips.</summary>
    public bool Visible
    {
        get => _visible;
        set { _visible = value; Apply(); }
    }

    protected override void OnEnable() => Apply();
    protected override void OnDisable() => Apply();

    private void Apply()
    {
        bool on = _visible && IsActiveAndEnabled;
        for (int i = 0; i < Parts.Length; i++)
            if (Parts[i] != null) Parts[i].Enabled = on;
    }
}
