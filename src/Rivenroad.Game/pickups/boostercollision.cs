using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// An item pick-up on the road (its name says which: shield, life, boost, Clock, ammo, missile).
/// Collected or ridden past, it jumps ahead to a random lane, so one object serves the whole race;
/// what it gives goes straight into the saved stock. The boost pick-up also runs the boost itself.
/// </summary>
public class boostercollision : GameComponent
{
    public const float BoostSeconds = 5f;
    public const float ReArmSeconds = 2f;
    public const float DefaultDistance = 2000f;
    /// <summary>Where the missile pick-up waits on the levels that have it.</summary>
    public static readonly Vector3 MissileStart = new(1.828f, 0f, -550f);

    /// <summary>How far a pick-up jumps ahead, by level and a fragment of its name; any other pair jumps 2000.</summary>
    private static readonly (int level, string name, float distance)[] Respawns =
    {
        (5, "boost", 400f), (5, "life", 350f),
        (6, "ammo", 400f), (6, "life", 350f),
        (7, "shield", 350f), (7, "life", 400f), (8, "shield", 350f), (8, "life", 400f), (11, "shield", 350f), (11, "life", 400f),
        (9, "Clock", 350f), (9, "life", 400f), (10, "Clock", 350f), (10, "life", 400f),
        (13, "missile", 350f), (14, "missile", 350f),
    };

    public Transform? player;
    public float distance = DefaultDistance;
    /// <summary>Collectable now; cleared on collection and set again 2 s later.</summary>
    public bool once = true;
    public bool heliLevels;
    /// <summary>The gauge step of the last collection.</summary>
    public float updatedValue;
    public AudioClip? audioSound;
    public PhycamViews? mainCamera;
    /// <summary>The cameras whose motion blur a boost switches on.</summary>
    public Camera[] motionBlurScript = Array.Empty<Camera>();
    public weaponAI? weapons;

    public static float RespawnDistance(int level, string name)
    {
        for (int i = 0; i < Respawns.Length; i++)
            if (Respawns[i].level == level && name.Contains(Respawns[i].name, StringComparison.Ordinal)) return Respawns[i].distance;
        return DefaultDistance;
    }

    protected override void Start()
    {
        once = true;
        var bike = RaceRefs.Bike(Scenes);
        player = bike?.GetComponent<heavyBikeTurns>()?.player ?? RaceRefs.Rider(Scenes)?.Transform ?? player;
        int level = Host.Store.GetInt(SavedKeys.levels);
        var rules = LevelRules.For(level);
        if (name.Contains("missile", StringComparison.Ordinal))
        {
            bool shown = rules.Goal == LevelGoal.DestroyTargetCars;
            if (shown) Transform.Position = new Vector3(MissileStart.X, Transform.Position.Y, MissileStart.Z);
            GameObject.SetActive(shown);
        }
        heliLevels = rules.Helicopters;
        distance = RespawnDistance(level, name);
        weapons ??= bike?.GetComponent<weaponAI>();
    }

    protected override void Update()
    {
        if (player != null && Transform.Position.Z - player.Position.Z <= -1f) JumpAhead();
    }

    private void JumpAhead()
    {
        var p = Transform.Position;
        float x = PickupSlots.Lanes[Host.Random.Range(0, PickupSlots.LanesChosen)];
        Transform.Position = new Vector3(x, p.Y, p.Z + distance);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!once || other.GameObject.Tag != RaceRefs.PlayerTag) return;
        JumpAhead();
        once = false;
        Invoke(nameof(reset), ReArmSeconds);
        var source = player?.GameObject.GetComponent<SoundSource>();
        if (source is { Enabled: true } && Host.Store.SoundOn()) source.PlayOneShot(audioSound);
        Reward();
    }

    public void reset() => once = true;

    private void Reward()
    {
        string n = name;
        if (n.Contains("Clock", StringComparison.Ordinal))
        {
            updatedValue = 1f / (Board.PhycamViews.startedValue + 1f);
            var timer = mainCamera?.timerFG;
            if (timer != null) timer.FillAmount = Math.Clamp(timer.FillAmount + updatedValue, 0f, 1f);
            Add(SavedKeys.timers, 1);
        }
        if (n.Contains("missile", StringComparison.Ordinal)) Add(SavedKeys.missile, 3);
        if (n.Contains("ammo", StringComparison.Ordinal)) Add(SavedKeys.ammos, 6);
        if (n.Contains("shield", StringComparison.Ordinal)) Add(SavedKeys.shields, 1);
        else if (n.Contains("boost pickup", StringComparison.Ordinal) && Scenes.ActiveScene.Contains("desert", StringComparison.Ordinal))
        {
            Add(SavedKeys.boosts, 1);
            updatedValue = 1f / (Board.weaponAI.startedValue + 1f);
            GrowBoostGauge(updatedValue);
        }
        else if (n.Contains("life pickup", StringComparison.Ordinal)) Add(SavedKeys.helmets, 1);
        // Only recorded: applying it here would cut a ramp or knock-out view short at every crate.
        Board.PhycamViews.counter = heliLevels ? 2 : Host.Random.Range(1, 3);
    }

    private void Add(string key, int amount)
    {
        var store = Host.Store;
        store.SetInt(key, Saturating.Add(store.GetInt(key), amount));
        store.Flush();
    }

    private void GrowBoostGauge(float step)
    {
        var gauge = weapons?.boostFG;
        if (gauge != null) gauge.FillAmount = Math.Clamp(gauge.FillAmount + step, 0f, 1f);
    }

    // ---- the boost ----

    /// <summary>Five seconds of boost: more motor, the boost clip and flames, the wheelie and motion blur.</summary>
    public void startBoost()
    {
        SetBlur(true);
        var rider = player != null && player.name.Contains("Fatguy", StringComparison.Ordinal)
            ? (RiderController?)player.GameObject.GetComponent<turnLevelcontrols>()
            : player?.GameObject.GetComponent<heavyBikeTurnControls>();
        if (rider != null) rider.stuntbool = true;
        Board.heavyBikeTurns.boostbool = true;
        Invoke(nameof(boostOff), BoostSeconds);
    }

    public void boostOff()
    {
        Board.heavyBikeTurns.boostbool = false;
        SetBlur(false);
    }

    /// <summary>After the boost stock changed (a refill): the gauge is scaled to the stock and grows by one boost.</summary>
    public void boostCollection()
    {
        Board.weaponAI.startedValue = Host.Store.GetInt(SavedKeys.boosts);
        GrowBoostGauge(1f / (Board.weaponAI.startedValue + 1f));
    }

    private void SetBlur(bool on)
    {
        for (int i = 0; i < motionBlurScript.Length; i++)
            if (motionBlurScript[i] != null) motionBlurScript[i].Effects.MotionBlur = on;
    }
}
