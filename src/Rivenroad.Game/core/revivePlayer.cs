using System.Numerics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The revival on the player's bike: a helmet puts the rider back 20 m further on with the
/// escorts dropped far behind and the hazards just ahead letting the bike through; with no helmet the helmet shop opens and halts the countdown.
/// </summary>
public partial class revivePlayer
{
    public const float ReviveStep = 20f;
    public const float LeftEscortX = 0.95f;
    public const float RightEscortX = 4.7f;

    public Image imageRefill = null!;
    public SceneObject bundlePanel = null!;
    public endlessmodeGraphics? gameOverMode;
    public SceneObject? MainCamera;
    public Transform? cameraview;
    public Transform? leftBike;
    public Transform? rightBike;
    public weaponAI? weaponAIScript;
    /// <summary>The helicopter's missile launcher and the jeep's rocket launcher, on the levels that have them.</summary>
    public heliMissileShoot? heliMissileScript;
    public Rocketshoot? jeepControls;
    public SceneObject? player;

    private SceneObject? CountdownGroup => imageRefill.Transform.Parent?.GameObject;
    private endlessmodeGraphics? Controller => gameOverMode ?? Board.endlessmodeGraphics.instance;

    protected override void Start()
    {
        // A shop closed into a game over leaves the countdown halted; the next race must not
        // inherit that, or its offer would wait for ever.
        Board.revivePlayer.stopTimer = false;
        player ??= RaceRefs.Rider(Scenes);
        weaponAIScript ??= Scenes.FindObjectOfType<weaponAI>();
    }

    /// <summary>The revive button: spend a helmet, or open the helmet shop when there is none.</summary>
    public void revival()
    {
        if (Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Revival) return;
        var store = Host.Store;
        int helmets = store.GetInt(SavedKeys.helmets);
        if (helmets > 0)
        {
            store.SetInt(SavedKeys.helmetUsed, Saturating.Add(store.GetInt(SavedKeys.helmetUsed), 1));
            store.SetInt(SavedKeys.helmets, helmets - 1);
            store.Flush();
            reStartPlayer();
            return;
        }
        Board.revivePlayer.stopTimer = true;
        Host.Audio.ListenerPaused = true;
        CountdownGroup?.SetActive(false);
        bundlePanel.SetActive(true);
    }

    /// <summary>The helmet shop's close button: the race ends.</summary>
    public void closeBundleFtn()
    {
        Host.Audio.ListenerPaused = false;
        CountdownGroup?.SetActive(false);
        bundlePanel.SetActive(false);
        Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller?.gameOverFtn();
    }

    /// <summary>Puts the rider back on the road; also used after a helmet was granted in the shop.</summary>
    public void reStartPlayer()
    {
        // A helmet that arrives after the countdown ran out must not undo the game over.
        if (Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Revival) return;
        Host.Audio.ListenerPaused = false;
        var rules = LevelRules.For(Host.Store.GetInt(SavedKeys.levels));
        if (rules.Helicopters) heliMissileScript?.revive();
        if (rules.ArmedJeep) jeepControls?.revive();
        CountdownGroup?.SetActive(false);
        bundlePanel.SetActive(false);

        Transform.Position += new Vector3(0f, 0f, ReviveStep);
        Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.Idle;

        imageRefill.FillAmount = 0f;
        imageRefill.GetComponent<fillingSprite>()?.revivalStart();
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;

        var follow = MainCamera?.GetComponent<camFollow>();
        if (follow != null)
        {
            var view = cameraview ?? Transform;
            follow.target = view;
            follow.player = view;
        }
        SetChasing(leftBike, false);
        SetChasing(rightBike, false);

        Board.heavyBikeTurns.isdead = false;
        float z = Transform.Position.Z;
        PlaceEscort(leftBike, LeftEscortX, leftBike?.Root.Position.Y ?? 0f, z - 200f);
        PlaceEscort(rightBike, RightEscortX, rightBike?.Root.Position.Y ?? 0f, z - 200f);
        Invoke(nameof(startFollow), 2.5f);

        var turns = GetComponent<heavyBikeTurns>();
        if (turns != null) { turns.counter = 0; turns.revivalStart(); turns.SpareRoadAhead(); }
        var riderObject = player ?? RaceRefs.Rider(Scenes);
        if (riderObject != null && riderObject.Name.Contains("Fatguy", StringComparison.Ordinal)) riderObject.GetComponent<turnLevelcontrols>()?.revivalStart();
        else riderObject?.GetComponent<heavyBikeTurnControls>()?.RevivalStart();

        weaponAIScript?.resetAll();
        weaponAIScript?.turnPlayerOn();
        Board.revivePlayer.stopTimer = false;
    }

    /// <summary>2.5 s after a revival the escorts catch up to 100 m behind and chase again.</summary>
    public void startFollow()
    {
        float z = Transform.Position.Z;
        float y = leftBike?.Root.Position.Y ?? 0f;
        PlaceEscort(leftBike, LeftEscortX, y, z - 100f);
        PlaceEscort(rightBike, RightEscortX, y, z - 100f);
        SetChasing(leftBike, true);
        SetChasing(rightBike, true);
    }

    private static void SetChasing(Transform? escort, bool on)
    {
        var chase = escort?.Root.GameObject.GetComponentInChildren<newLevelHarley>();
        if (chase != null) chase.FollowPlayer = on;
    }

    private static void PlaceEscort(Transform? escort, float x, float y, float z)
    {
        if (escort != null) escort.Root.Position = new Vector3(x, y, z);
    }
}
