using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>Spreads the junction vehicles over the town's sixteen junctions at random, at most one a junction.</summary>
public class chowkTrafficManagement : GameComponent
{
    /// <summary>Track z of the town's junctions, start to end.</summary>
    public static readonly float[] Junctions =
    {
        -847.21f, -753f, -656.95f, -561.51f, -466.42f, -370.65f, -275.9f, -179.6f,
        -85.46f, 10.25f, 105.13f, 200.91f, 295.45f, 390.81f, 486.07f, 581.47f,
    };

    public readonly List<float> Zpos = new();
    /// <summary>The junction vehicles (scene value); no more than there are junctions.</summary>
    public List<Transform> hurdles = new();
    public int totalPosition;

    protected override void Awake()
    {
        totalPosition = Junctions.Length;
        Zpos.Clear();
        Zpos.AddRange(Junctions);
        for (int i = 0; i < hurdles.Count && totalPosition > 0; i++)
        {
            int k = Host.Random.Range(0, totalPosition);
            var t = hurdles[i];
            t.Position = t.Position with { Z = Zpos[k] };
            Zpos.RemoveAt(k);
            totalPosition--;
        }
    }
}
