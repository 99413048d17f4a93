using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>The ring marker: hung on the current level's anchor (anchor k − 1 for level k), a little to the side of it.</summary>
public class ringLocation : GameComponent
{
    public static readonly Vector3 Offset = new(4.035f, 0f, 3.63f);

    public Transform[] levels = System.Array.Empty<Transform>();

    protected override void OnEnable()
    {
        int level = Host.Store.GetInt(SavedKeys.levels);
        for (int k = 0; k < levels.Length; k++)
            if (k == level && k >= 1) Transform.SetParent(levels[k - 1], false);
        Transform.LocalPosition = Offset;
    }
}
