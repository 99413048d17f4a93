namespace Rivenroad.Game.Scenes;

/// <summary>The race controller "graphics", its panels and the finish line.</summary>
public static class RaceFlowBuilder
{
    public static void Build(RaceScene race)
    {
    }
}
