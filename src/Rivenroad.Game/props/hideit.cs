using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>Hides its object a second after the rider has passed it by 5 to 10 m (nothing new once the level is cleared).</summary>
public class hideit : GameComponent
{
    public Transform? player;
    public bool scoreOnce = true;

    protected override void Start()
    {
        var bike = Scenes.FindWithTag(RaceRefs.PlayerTag);
        player = bike?.GetComponent<heavyBikeTurns>()?.player ?? bike?.Transform;
    }

    protected override void Update()
    {
        if (player == null || Board.turnLevelcontrols.levelClear || Board.heavyBikeTurnControls.levelClear) return;
        float d = Transform.Position.Z - player.Position.Z;
        if (d > -10f && d <= -5f && scoreOnce)
        {
            scoreOnce = false;
            Invoke(nameof(disable), 1f);
        }
    }

    public void disable() => GameObject.SetActive(false);
}
