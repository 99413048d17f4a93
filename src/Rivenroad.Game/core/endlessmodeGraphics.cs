using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The race controller on "graphics": scene set-up, pause, the three ends of a race and leaving it.</summary>
public partial class endlessmodeGraphics
{
    public void gameOverFtn() { }
    public void levelCompleteFtn() { }
    public void revivePlayer() { }
    public void Paused() { }
    public void resumeFtn() { }
    public void restartFtn() { }
    public void menuFtn() { }
    public void nextLevelFtn() { }
    public void BuyMissileLauncher() { }
    public void SkipMissilePurchase() { }
    public void yesRate() { }
    public void noRate() { }
    public void feedBackFtn() { }
    public void noFeedbackFtn() { }
    public void EmailUs() { }
    public void statsPanelOpen() { }
    public void statsPanelClose() { }
}
