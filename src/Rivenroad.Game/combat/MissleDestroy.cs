using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>A blast left on the road clears itself away a moment after the player has ridden past it.</summary>
public partial class MissleDestroy
{
    public const float Delay = 0.25f;

    public SceneObject? explosionEffect;
    private bool _passed;

    protected override void Awake() => Board.MissleDestroy.car = Scenes.FindWithTag(RaceRefs.PlayerTag);

    protected override void Update()
    {
        var car = Board.MissleDestroy.car;
        if (_passed || car == null || car.IsDestroyed) return;
        if (car.Transform.Position.Z <= Transform.Position.Z) return;
        _passed = true;
        if (explosionEffect != null) Destroy(explosionEffect, Delay);
        Destroy(GameObject, Delay);
    }
}
