using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The nearest object with a tag that lies ahead (greater z) of a searcher; ties keep the first found.</summary>
public static class NearestAhead
{
    /// <summary>What a caller's buffer is made to hold: more than any race tags, so the search never grows it mid-race.</summary>
    public const int BufferSize = 256;

    public static SceneObject? Find(SceneManager scenes, string tag, Vector3 from, List<SceneObject> buffer)
    {
        scenes.FindAllWithTag(tag, buffer);
        SceneObject? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < buffer.Count; i++)
        {
            var p = buffer[i].Transform.Position;
            if (p.Z <= from.Z) continue;
            float d = Vector3.DistanceSquared(p, from);
            if (d < bestSq) { bestSq = d; best = buffer[i]; }
        }
        buffer.Clear();
        return best;
    }
}
