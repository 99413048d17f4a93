using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>An icon on the quit prompt that swaps between two pictures twice a second, on the real clock (so also at time scale 0).</summary>
public class changeQuitIcon : GameComponent
{
    public const float SwapInterval = 0.5f;

    public Image? PPHicon;
    public Texture? icon1, icon2;
    public bool resetImage;
    public float imageTimer;
    public float deltaTime;

    private float _lastRealTime;

    protected override void Start() => _lastRealTime = Time.RealtimeSinceStartup;

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        deltaTime = now - _lastRealTime;
        _lastRealTime = now;
        imageTimer += deltaTime;
        if (imageTimer <= SwapInterval) return;
        if (PPHicon != null) PPHicon.Texture = resetImage ? icon1 : icon2;
        resetImage = !resetImage;
        imageTimer = 0f;
    }
}
