using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>A rider on the road: the player, an escort or older chaser, a roadside gangster.</summary>
public struct SnapshotRider
{
    public string Kind;
    public string Name;
    public Vector3 Position;
    public float Speed;
    public string State;
    /// <summary>Counted hits taken (escorts); -1 where the rider counts none.</summary>
    public int Hits;
}

/// <summary>A vehicle or something flying: traffic, a junction vehicle, a target car, the jeep, the helicopter, a rocket.</summary>
public struct SnapshotVehicle
{
    public string Kind;
    public string Name;
    public Vector3 Position;
    /// <summary>Metres a second; not a number where the thing is moved along without a body of its own (the jeep, a rocket).</summary>
    public float Speed;
    public string State;
    /// <summary>Hit points left (the jeep); -1 where there are none.</summary>
    public int Health;
    /// <summary>Within the fog's reach in front of the active camera.</summary>
    public bool InView;
}

/// <summary>The saved stocks a race spends.</summary>
public struct SnapshotStocks
{
    public int Rounds, Missiles, Shields, Helmets, Boosts, Timers, SavedCash;
}

/// <summary>What this race has earned so far.</summary>
public struct SnapshotEarnings
{
    /// <summary>Race earnings E (knock-outs, coins, dodged rockets, vehicles).</summary>
    public int RaceCash;
    public int KnockOuts, KnockOutCash, Coins, CoinCash;
    /// <summary>The ridden rider's running cash R.</summary>
    public int RunningCash;
}

/// <summary>
/// A read-only look at what a player sees: the mode and panel, the riders, the vehicles, stocks
/// and earnings, the camera's view; and a stable hash of the moving state, so two runs can be
/// compared second by second. One per host; it gathers only when asked, into lists it keeps, so
/// taking it once a second makes no garbage. Screen texts are gathered only for a state file.
/// </summary>
public sealed class RaceSnapshot
{
    public const string KindPlayer = "player", KindEscort = "escort", KindGangster = "gangster", KindGhost = "ghost";
    public const string KindTraffic = "traffic", KindJunction = "junction", KindTargetCar = "targetCar",
        KindJeep = "jeep", KindHelicopter = "helicopter", KindRocket = "rocket", KindHeliMissile = "heliMissile",
        KindBomb = "bomb", KindMissile = "missile";

    private readonly GameHost _host;
    // Sized for the fullest race up front: the hash is taken every second, and growing mid-race makes garbage.
    private readonly List<SnapshotRider> _riders = new(64);
    private readonly List<SnapshotVehicle> _vehicles = new(256);
    private readonly List<string> _texts = new();
    private readonly List<string> _panels = new();

    private RaceSnapshot(GameHost host) { _host = host; }

    /// <summary>The host's snapshot, made on first use.</summary>
    public static RaceSnapshot Of(GameHost host) => host.Service(static h => new RaceSnapshot(h));

    public string Scene { get; private set; } = "";
    public GameMode Mode { get; private set; }
    public int Level { get; private set; }
    public int CameraView { get; private set; }
    public float RemainingDistance { get; private set; }
    public bool LevelClear { get; private set; }
    public bool TimeOver { get; private set; }
    public bool HasPlayer { get; private set; }
    public SnapshotRider Player { get; private set; }
    public bool ShieldOn { get; private set; }
    public bool Boosting { get; private set; }
    public bool SlowMotion { get; private set; }
    public SnapshotStocks Stocks { get; private set; }
    public SnapshotEarnings Earnings { get; private set; }
    /// <summary>Target cars still to destroy (levels with a car goal).</summary>
    public int CarsToDestroy { get; private set; }
    /// <summary>Rockets and helicopter missiles that reached the player this race.</summary>
    public int HitsOnPlayer { get; private set; }
    public IReadOnlyList<SnapshotRider> Riders => _riders;
    public IReadOnlyList<SnapshotVehicle> Vehicles => _vehicles;
    /// <summary>The panel on top: the group holding the topmost modal shade, "" when none is up.</summary>
    public string Panel { get; private set; } = "";
    /// <summary>Every shown group straight under a canvas, bottom to top.</summary>
    public IReadOnlyList<string> Panels => _panels;
    /// <summary>The texts shown on screen (labels and button captions), in drawing order.</summary>
    public IReadOnlyList<string> Texts => _texts;

    /// <summary>Gathers the race state (not the screen texts).</summary>
    public RaceSnapshot Capture()
    {
        var scenes = _host.Scenes;
        var board = Blackboard.Of(_host);
        var store = _host.Store;
        Scene = scenes.ActiveScene;
        Mode = board.endlessmodeGraphics.gameMode;
        Level = store.GetInt(SavedKeys.levels);
        CameraView = board.PhycamViews.counter;
        RemainingDistance = board.playerHealthBar.Remainingdistance;
        LevelClear = board.heavyBikeTurnControls.levelClear || board.turnLevelcontrols.levelClear;
        TimeOver = board.heavyBikeTurnControls.timeover || board.turnLevelcontrols.timeover;
        ShieldOn = board.heavyBikeTurns.shieldOn;
        Boosting = board.heavyBikeTurns.boostbool;
        SlowMotion = board.PhycamViews.slowingDown;
        CarsToDestroy = board.weaponAI.noOfCarsHit;
        HitsOnPlayer = board.RocketDestroy.hitsOnPlayer;
        Stocks = new SnapshotStocks
        {
            Rounds = store.GetInt(SavedKeys.ammos), Missiles = store.GetInt(SavedKeys.missile), Shields = store.GetInt(SavedKeys.shields),
            Helmets = store.GetInt(SavedKeys.helmets), Boosts = store.GetInt(SavedKeys.boosts), Timers = store.GetInt(SavedKeys.timers),
            SavedCash = store.GetInt(SavedKeys.cash),
        };
        var bike = PlayerWatch.FindBike(scenes);
        var watch = new PlayerWatch(board, bike);
        var ridden = bike?.Rider is turnLevelcontrols ? board.turnLevelcontrols : board.heavyBikeTurnControls;
        Earnings = new SnapshotEarnings
        {
            RaceCash = board.heavyBikeTurns.score, KnockOuts = board.endlessmodeGraphics.crashedOpponent,
            KnockOutCash = board.heavyBikeTurns.opponentCrashedCash, Coins = board.heavyBikeTurns.coins,
            CoinCash = board.heavyBikeTurns.coinCash, RunningCash = ridden.score,
        };
        CapturePlayer(scenes, watch);
        CaptureOthers(scenes);
        return this;
    }

    private void CapturePlayer(SceneManager scenes, PlayerWatch watch)
    {
        var player = scenes.FindWithTag(RaceRefs.PlayerTag);
        HasPlayer = player != null && Scene == Scenes.DesertScene.Name;
        if (!HasPlayer) { Player = default; return; }
        string state = watch.Dead ? "dead" : watch.Crashed ? "crashed" : watch.LevelClear ? "cleared" : watch.TimeOver ? "outOfTime"
            : watch.RaceLive ? "riding" : "waiting";
        Player = new SnapshotRider
        {
            Kind = KindPlayer, Name = player!.Name, Position = player.Transform.Position,
            Speed = player.GetComponent<RigidBody>()?.Velocity.Length() ?? 0f, State = state, Hits = -1,
        };
    }

    private void CaptureOthers(SceneManager scenes)
    {
        _riders.Clear();
        _vehicles.Clear();
        var camera = _host.Rendering.ActiveCamera;
        float reach = _host.Rendering.Settings.FogEnd;
        var all = scenes.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyed) continue;
            var o = c.GameObject;
            // A destroyed jeep is inactive but still part of the story: its health says it went up.
            if (c is jeepControl jeep)
            {
                if (o.ActiveInHierarchy) AddVehicle(KindJeep, o, jeep.health <= 0 ? "destroyed" : Blackboard.Of(_host).jeepControl.towardPlayer ? "comingBack" : "holding", jeep.health, camera, reach);
                else if (jeep.health <= 0) AddVehicle(KindJeep, o, "destroyed", jeep.health, camera, reach);
                continue;
            }
            if (!o.ActiveInHierarchy) continue;
            switch (c)
            {
                case IEscortRider escort: AddEscort(o, escort); break;
                case enemy_movement or showBike: AddRider(KindEscort, o, "riding", -1); break;
                case gangsters g: AddRider(KindGangster, o, g.isWalking ? "standing" : "swinging", -1); break;
                case GhostRider ghost: AddRider(KindGhost, o, ghost.Alpha > 0f ? "shown" : "hidden", -1); break;
                case newLevelCarMove car: AddTraffic(car, camera, reach); break;
                case isMove junction: AddVehicle(KindJunction, o, junction.rotateTire ? "crossing" : "waiting", -1, camera, reach); break;
                // Traffic groups carry the same driving switch; a group without a car driver is a target.
                case startMove target when o.GetComponentInChildren<newLevelCarMove>() == null:
                    AddVehicle(KindTargetCar, o, target.missileHit ? "destroyed" : target.startMoving ? "driving" : "waiting", -1, camera, reach); break;
                case heliControls: AddVehicle(KindHelicopter, o, "hovering", -1, camera, reach); break;
                case RocketDestroy: AddVehicle(KindRocket, o, "flying", -1, camera, reach); break;
                case heliMissileScript m: AddVehicle(KindHeliMissile, o, m.bombHit ? "burst" : m.follow ? "homing" : "flying", -1, camera, reach); break;
                case missileRocket bomb: AddVehicle(KindBomb, o, bomb.bombHit ? "burst" : "falling", -1, camera, reach); break;
                case missileScript: AddVehicle(KindMissile, o, "flying", -1, camera, reach); break;
            }
        }
    }

    private void AddEscort(SceneObject o, IEscortRider escort)
    {
        var melee = o.GetComponentInChildren<knockOutControl>();
        bool crashed = escort switch
        {
            newLevelHarley h => h.crash || h.itselfCrashed,
            WideChaser w => w.crash || w.itselfCrashed || w.isCrashed,
            _ => false,
        };
        string state = melee is { crashed: true } ? "knockedOut" : crashed ? "crashed" : escort.FollowPlayer ? "chasing" : "waiting";
        int hits = o.GetComponent<newLevelCrashed>()?.count ?? o.GetComponent<level1Crashed>()?.count ?? -1;
        AddRider(KindEscort, o, state, hits);
    }

    private void AddRider(string kind, SceneObject o, string state, int hits) => _riders.Add(new SnapshotRider
    {
        Kind = kind, Name = o.Name, Position = o.Transform.Position, Speed = o.GetComponent<RigidBody>()?.Velocity.Length() ?? 0f,
        State = state, Hits = hits,
    });

    /// <summary>A traffic car is its group (the driver sits on the body); it moves by its own speed, not a body's.</summary>
    private void AddTraffic(newLevelCarMove car, Engine.Rendering.Camera? camera, float reach)
    {
        var root = car.Transform.Parent?.GameObject ?? car.GameObject;
        bool driving = car.script is { startMoving: true } && car.keepMoving
                       && Mode != GameMode.Pause && Mode != GameMode.GameOver;
        AddVehicle(KindTraffic, root, car.movingLeft || car.movingRight ? "changingLane" : driving ? "driving" : "waiting", -1, camera, reach,
            driving ? car.normalSpeed : 0f);
    }

    private void AddVehicle(string kind, SceneObject o, string state, int health, Engine.Rendering.Camera? camera, float reach, float? speed = null)
    {
        var p = o.Transform.Position;
        bool inView = false;
        if (camera != null)
        {
            var toIt = p - camera.Transform.Position;
            inView = toIt.LengthSquared() <= reach * reach && Vector3.Dot(toIt, camera.Transform.Forward) > 0f;
        }
        _vehicles.Add(new SnapshotVehicle
        {
            Kind = kind, Name = o.Name, Position = p, Speed = speed ?? o.GetComponent<RigidBody>()?.Velocity.Length() ?? float.NaN,
            State = state, Health = health, InView = inView,
        });
    }

    /// <summary>Gathers the shown panels and texts too (for a state file: this builds strings).</summary>
    public RaceSnapshot CaptureScreen()
    {
        Capture();
        _texts.Clear();
        _panels.Clear();
        Panel = "";
        var ui = _host.Ui;
        // Lay out now, so a panel opened during the last frame's update counts as shown.
        ui.Layout(_host.ScreenWidth, _host.ScreenHeight);
        var order = ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            if (e.Color.A <= 0.01f && e is not Engine.Ui.Panel) continue;
            switch (e)
            {
                case Text t when t.Chars.Length > 0: _texts.Add(t.Value); break;
                case Button b when b.Label.Length > 0: _texts.Add(b.Label); break;
                case Engine.Ui.Panel p:
                    var parent = p.Transform.Parent;
                    if (parent != null && parent.GameObject.GetComponent<Canvas>() != null) _panels.Add(p.GameObject.Name);
                    // A full-screen shade that takes clicks is what a modal panel puts behind itself.
                    if (p.Anchor == Anchor.Stretch && p.RaycastTarget && p.Color.A > 0f)
                        Panel = parent != null && parent.GameObject.GetComponent<Canvas>() == null ? parent.GameObject.Name : p.GameObject.Name;
                    break;
            }
        }
        if (_host.Renderer == null) _host.CollectOverlay();
        var overlay = _host.Overlay.Commands;
        for (int i = 0; i < overlay.Count; i++)
            if (overlay[i].Kind == Engine.Ui.Overlay.Kind.Label && !string.IsNullOrEmpty(overlay[i].Text)) _texts.Add(overlay[i].Text);
        return this;
    }

    /// <summary>
    /// FNV-1a (64 bit) over the moving state as whole numbers in fixed units (millimetres,
    /// mm/s, counts), never over text: the same run gives the same hash on any machine and in
    /// any process. Takes a fresh <see cref="Capture"/>.
    /// </summary>
    public ulong Hash()
    {
        Capture();
        var h = new StateHash();
        h.Add(Scene.Length);
        for (int i = 0; i < Scene.Length; i++) h.Add(Scene[i]);
        h.Add((int)Mode);
        h.Add(Level);
        h.Add(CameraView);
        h.Add(RemainingDistance);
        h.Add(LevelClear); h.Add(TimeOver); h.Add(ShieldOn); h.Add(Boosting); h.Add(SlowMotion);
        h.Add(CarsToDestroy); h.Add(HitsOnPlayer);
        var s = Stocks;
        h.Add(s.Rounds); h.Add(s.Missiles); h.Add(s.Shields); h.Add(s.Helmets); h.Add(s.Boosts); h.Add(s.Timers); h.Add(s.SavedCash);
        var e = Earnings;
        h.Add(e.RaceCash); h.Add(e.KnockOuts); h.Add(e.KnockOutCash); h.Add(e.Coins); h.Add(e.CoinCash); h.Add(e.RunningCash);
        h.Add(HasPlayer);
        if (HasPlayer) Add(ref h, Player);
        // The ghost replays a ride kept in the data folder and touches nothing: it is not part of the race.
        for (int i = 0; i < _riders.Count; i++)
            if (_riders[i].Kind != KindGhost) Add(ref h, _riders[i]);
        h.Add(_vehicles.Count);
        for (int i = 0; i < _vehicles.Count; i++)
        {
            var v = _vehicles[i];
            AddText(ref h, v.Kind);
            AddText(ref h, v.State);
            h.Add(v.Position); h.Add(v.Speed); h.Add(v.Health);
        }
        return h.Value;
    }

    private static void Add(ref StateHash h, in SnapshotRider r)
    {
        AddText(ref h, r.Kind);
        AddText(ref h, r.State);
        h.Add(r.Position); h.Add(r.Speed); h.Add(r.Hits);
    }

    // Kinds and states are a closed set of short words; their letters go in, not a string hash.
    private static void AddText(ref StateHash h, string s)
    {
        h.Add(s.Length);
        for (int i = 0; i < s.Length; i++) h.Add(s[i]);
    }

    /// <summary>The hash as the logs and hash files write it: 16 lower-case hex digits.</summary>
    public static string HashText(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>FNV-1a, 64 bit, fed whole numbers byte by byte (little end first).</summary>
public struct StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL, Prime = 1099511628211UL;
    private ulong _h;
    private bool _started;

    public readonly ulong Value => _started ? _h : OffsetBasis;

    public void Add(long v)
    {
        if (!_started) { _h = OffsetBasis; _started = true; }
        for (int i = 0; i < 8; i++)
        {
            _h ^= (byte)(v >> (8 * i));
            _h *= Prime;
        }
    }

    public void Add(int v) => Add((long)v);
    public void Add(bool v) => Add(v ? 1L : 0L);

    /// <summary>A length, speed or distance in thousandths, rounded; a value that is not a number counts as one fixed value.</summary>
    public void Add(float v) => Add(float.IsFinite(v) ? (long)Math.Round(v * 1000.0, MidpointRounding.ToEven) : long.MinValue);

    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
}
