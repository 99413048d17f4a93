using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>The two escort riders, left and right of the player. (Stand-ins until the gang lands.)</summary>
public static class OpponentsBuilder
{
    public static void Build(RaceScene race)
    {
        race.LeftEscort = StandIn(race, "opponentFatguy left", 1.5f);
        race.RightEscort = StandIn(race, "opponentTallguys right", 4.2f);
    }

    private static Engine.Scenes.SceneObject StandIn(RaceScene race, string name, float x)
    {
        var o = race.Scenes.Create(name, new Vector3(x, 0.6f, TrackBuilder.StartZ - 2f));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = BoxBatch.Box("escort stand-in", new Vector3(0.45f, 1.2f, 1.8f), new Color(0.7f, 0.15f, 0.2f));
        r.Material = new Material("escort", Color.White);
        return o;
    }
}
