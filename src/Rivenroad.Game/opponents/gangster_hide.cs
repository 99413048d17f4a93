using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Hides a roadside gangster once the player is 10 or more past him.</summary>
public class gangster_hide : GameComponent
{
    public const float Behind = 10f;
    public SceneObject? player;

    protected override void Start() => player ??= Scenes.FindWithTag(RaceRefs.PlayerTag);

    protected override void Update()
    {
        if (player != null && Transform.Position.Z - player.Transform.Position.Z <= -Behind) GameObject.SetActive(false);
    }
}
