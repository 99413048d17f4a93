namespace Rivenroad.Engine.Platform;

/// <summary>
/// Sharing on the desktop, which has no sheet of apps to hand a text to: the text goes to the
/// clipboard, for the player to paste wherever they share things.
/// </summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    private readonly Action<string> _copy;

    /// <param name="copy">Puts a text on the system clipboard (the window backend's call).</param>
    public ClipboardShareSheet(Action<string> copy) => _copy = copy;

    public ShareOutcome Share(string text)
    {
        if (string.IsNullOrEmpty(text)) return ShareOutcome.Failed;
        _copy(text);
        return ShareOutcome.Copied;
    }
}
