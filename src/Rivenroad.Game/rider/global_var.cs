using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Places the rear wheel collider for the chosen rider when the race scene starts.</summary>
public partial class global_var : GameComponent
{

    public Transform? wheelCollider;
    public Transform? rider;

    protected override void Start()
    {
        if (wheelCollider == null || rider == null) return;
        var n = rider.GameObject.Name;
        if (n.Contains("playerFatguy", StringComparison.Ordinal) || n.Contains("Player", StringComparison.Ordinal))
            wheelCollider.LocalPosition = new Vector3(0f, 0.475f, -1.091508f);
    }
}
