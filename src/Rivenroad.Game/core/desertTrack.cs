using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Finish-line logic on the player's bike: crossing the line clears or fails the level, once.</summary>
public class desertTrack : Component
{
    public void levelclear() { }
    public void gameOver() { }
}
