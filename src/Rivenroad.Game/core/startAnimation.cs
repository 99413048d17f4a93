// The rider controller calls startanimating() on the "AnimationCamera" object 0.05 s after the
// race scene starts: scenes.Find("AnimationCamera")?.GetComponent<startAnimation>()?.startanimating();
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The intro fly-by on "AnimationCamera": one of three set-ups per race, then steering is allowed.</summary>
public class startAnimation : Component
{
    public static int counter;
    public void startanimating() { }
}
