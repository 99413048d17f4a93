using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// A one-line note of what a platform service just did where the player cannot see it (a text
/// copied to the clipboard, say). Shown for a few seconds of real time, so a paused scene keeps it too.
/// </summary>
public sealed class PlatformNotice : GameComponent
{
    public const float ShowFor = 2.5f;
    public const string Copied = "Copied to clipboard";
    public const string ShareFailed = "Nothing could be shared";

    public SceneObject box = null!;
    public Text line = null!;

    public float Left { get; private set; }
    public string Shown => Left > 0f ? line.Value : "";

    protected override void Start()
    {
        if (Left <= 0f) box.SetActive(false);
    }

    public void Show(string text)
    {
        line.Value = text;
        Left = ShowFor;
        box.SetActive(true);
    }

    protected override void Update()
    {
        if (Left <= 0f) return;
        Left -= Time.UnscaledDeltaTime;
        if (Left <= 0f) box.SetActive(false);
    }
}
