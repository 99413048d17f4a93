using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// Finish-line logic on the player's bike: 1 m past the line (or on the "Finish" trigger,
/// whichever comes first) the level's goal is checked once; a met goal clears the level and
/// the level-complete panel follows after the finish camera.
/// </summary>
public class desertTrack : GameComponent
{
    public SceneObject? levelClearObject;
    public jeepControl? jeep;
    public PhycamViews? mainCamera;
    public endlessmodeGraphics? levelClearMode;
    public SceneObject? childPlayer;
    public Transform? player;
    public float distance;
    public bool playOnce = true;

    private int _level;
    private static readonly int[] FinishViews = { 15, 20, 19 };

    protected override void Start()
    {
        _level = Host.Store.GetInt(SavedKeys.levels);
        levelClearMode ??= Board.endlessmodeGraphics.instance;
        childPlayer ??= RaceRefs.Rider(Scenes);
        player ??= Transform;
        jeep ??= Scenes.FindObjectOfType<jeepControl>();
        mainCamera ??= Scenes.FindObjectOfType<PhycamViews>();
    }

    protected override void Update()
    {
        if (!playOnce || levelClearObject == null || player == null) return;
        // A rider down is put back 130 m past the hazard before the revival is offered: that place
        // may lie past the line, but the race is only won by riding there.
        if (Board.heavyBikeTurns.isdead) return;
        distance = levelClearObject.Transform.Position.Z - player.Position.Z;
        if (distance <= -1f) ReachFinish();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (playOnce && !Board.heavyBikeTurns.isdead && other.GameObject.Tag.Contains("Finish", StringComparison.Ordinal)) ReachFinish();
    }

    private void ReachFinish()
    {
        if (!playOnce) return;
        playOnce = false;
        var rules = LevelRules.For(_level);
        bool failed = rules.Goal switch
        {
            LevelGoal.DestroyJeep => jeep != null && jeep.health > 0,
            LevelGoal.DestroyTargetCars => Board.weaponAI.noOfCarsHit > 0,
            _ => false,
        };
        if (failed)
        {
            Board.heavyBikeTurnControls.timeover = true;
            Board.turnLevelcontrols.timeover = true;
            return;
        }
        Board.camFollow.reverse = true;
        Board.heavyBikeTurnControls.levelClear = true;
        Board.turnLevelcontrols.levelClear = true;
        childPlayer?.GetComponentInChildren<Animator>()?.Play("stunt2");
        Board.PhycamViews.counter = FinishViews[Host.Random.Range(0, FinishViews.Length)];
        mainCamera?.changeCamView();
        Invoke(nameof(levelclear), rules.LevelCompleteDelay);
    }

    public void levelclear()
    {
        Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.LevelComplete;
        levelClearMode?.levelCompleteFtn();
    }

    /// <summary>Ends the race as lost (kept for the editor; nothing calls it).</summary>
    public void gameOver()
    {
        Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        levelClearMode?.gameOverFtn();
    }
}
