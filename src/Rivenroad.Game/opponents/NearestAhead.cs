using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The nearest object with a tag that lies ahead (greater z) of a searcher; ties keep the first found.</summary>
public static class NearestAhead
{
    // The tagged objects are walked where the scene files them: a search copies nothing.
    public static SceneObject? Find(SceneManager scenes, string tag, Vector3 from)
    {
        SceneObject? best = null;
        float bestSq = float.PositiveInfinity;
        foreach (var o in scenes.EachWithTag(tag))
        {
            var p = o.Transform.Position;
            if (p.Z <= from.Z) continue;
            float d = Vector3.DistanceSquared(p, from);
            if (d < bestSq) { bestSq = d; best = o; }
        }
        return best;
    }
}
