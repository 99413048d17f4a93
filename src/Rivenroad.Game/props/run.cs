namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>A showcase: plays its entry clip, then a quarter second after it ends switches on the circling.</summary>
public class run : EntryClipShowcase
{
    public Rotate1? rotate;

    public override void startRotation()
    {
        if (rotate != null) rotate.Enabled = true;
    }
}
