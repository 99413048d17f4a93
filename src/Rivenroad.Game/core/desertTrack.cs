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
        distance = levelClearObject.Transform.Position.Z - player.Position.Z;
        if (distance <= -1f) ReachFinish();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (playOnce && other.GameObject.Tag.Contains("Finish", StringComparison.Ordinal)) ReachFinish();
    }

    private void ReachFinish()
    {
        if (!playOnce) return;
        playOnce = false;
        bool failed = (_level == 8 && jeep != null && jeep.health > 0)
                      || ((_level == 13 || _level == 14) && Board.weaponAI.noOfCarsHit > 0);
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
        Invoke(nameof(levelclear), _level is 8 or 13 or 14 ? 2.7f : 3f);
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

    /// <summary>Finish z by level; entry 0 and 17..19 are spare.</summary>
    public static readonly float[] FinishZ =
        { 0f, -300f, -250f, -200f, -150f, -100f, -50f, -410f, 200f, 250f, 300f, 350f, 450f, 550f, 650f, 750f, 750f, 750f, 800f, 800f };

    public static float FinishFor(int level) => FinishZ[Math.Clamp(level, 0, FinishZ.Length - 1)];
}
