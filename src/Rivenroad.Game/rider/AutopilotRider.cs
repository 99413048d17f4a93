using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// Rides the player's bike by itself, through the same inputs a player uses: the tilt axis to hold
/// a line, steer round whatever lies on the road ahead (by each hazard's extent) and onto a ramp
/// with a clear landing, and the two corner touches to punch an escort alongside on the left and
/// kick one on the right. The race scene adds it to the player's
/// bike while <c>Board.Autopilot.Enabled</c> is set.
/// </summary>
public sealed partial class AutopilotRider : GameComponent
{
    public const float LookAhead = 40f;
    /// <summary>Half the bike's width with a little to spare, beyond each side of a hazard.</summary>
    public const float Clearance = 0.4f;
    private const int FingerBase = 200;

    public tiltControl? steering;
    public heavyBikeTurns? bike;

    private static readonly string[] Hazards =
        { "car", "chowkCar", "hurdle", "hurdles", "newLevelHurdle", "barrel", "Mine", "smallMine", "Gangster", "gangsterAttack", "rocket", "jeep" };
    private static readonly float[] Lanes = BuildLanes();
    private readonly List<SceneObject> _found = new(64);
    private readonly List<SceneObject> _hazards = new(512);
    /// <summary>Each hazard's collider as last looked up, by the same index.</summary>
    private readonly List<Collider?> _hazardShapes = new(512);
    // Each hazard's place and reach along the road, as of steering pass _reachPass (see Outside).
    private float[] _hazardZ = new float[512], _hazardReach = new float[512];
    private int[] _reachPass = new int[512];
    // What the place and reach in a slot were worked out from, when its hazard is a box: most of
    // them are parked, so the figures hold while the box neither moves nor changes (a slot keeps
    // them across the lookups by tag, which mostly find the hazards in the same order).
    private Collider?[] _reachOf = new Collider?[512];
    private int[] _reachMoves = new int[512];
    private Vector3[] _reachSize = new Vector3[512], _reachCenter = new Vector3[512];
    // The footprint of such a box, once asked for, kept on the same terms.
    private bool[] _footKnown = new bool[512];
    private float[] _footMinX = new float[512], _footMaxX = new float[512], _footNear = new float[512], _footFar = new float[512];
    private int _steerPass;
    private readonly List<SceneObject> _ramps = new(32);
    private float _refreshIn;
    private SceneObject? _show;
    private bool _lookedForShow;
    private readonly float[] _clear = new float[Lanes.Length];
    /// <summary>As <see cref="_clear"/>, out to <see cref="AimHorizon"/>.</summary>
    private readonly float[] _far = new float[Lanes.Length];
    private readonly bool[] _rampAhead = new bool[Lanes.Length];
    /// <summary>What a ramp close ahead costs a lane while hunting a parked car, in metres of clear road.</summary>
    private const float RampPenalty = 20f;
    private float _target = float.NaN;
    private float _punchHeld, _kickHeld, _punchRearm, _kickRearm;

    private static float[] BuildLanes()
    {
        const int n = 12;
        var lanes = new float[n];
        float from = tiltControl.LeftEdge + 0.05f, to = tiltControl.RightEdge - 0.05f;
        for (int i = 0; i < n; i++) lanes[i] = from + (to - from) * i / (n - 1);
        return lanes;
    }

    protected override void OnDisable() => Release();
    protected override void OnDestroy() => Release();

    private void Release()
    {
        Host.Input.VirtualTilt = null;
        Host.Input.SetVirtualTouch(FingerBase + TouchAreas.PunchFinger, Vector2.Zero, false);
        Host.Input.SetVirtualTouch(FingerBase + TouchAreas.KickFinger, Vector2.Zero, false);
    }

    private bool Riding
    {
        get
        {
            var rider = bike?.Rider;
            return Board.tiltControl.startTiltAfterCam && Board.heavyBikeTurns.startRace && Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle
                   && rider != null && !rider.IsDead && !rider.crash;
        }
    }

    protected override void Update()
    {
        // A refill panel or the helmet shop: take its video; the counters live while it stays open.
        if (RefillOpen() || HelmetShopOpen())
        {
            TakeRefillVideo();
            return;
        }
        _refillSeen = _videoWait = 0f;
        _videoTries = 0;
        if (!Riding)
        {
            Host.Input.VirtualTilt = 0f;
            _target = float.NaN;
            TakeRevival();
            return;
        }
        Steer();
        Fight();
        Shoot();
        RaiseShield();
    }

    // ---- steering ----

    private void Steer()
    {
        var at = Transform.Position;
        if (float.IsNaN(_target)) _target = at.X;
        MeasureClearance(at);
        _target = MindEscorts(ChooseLane(at.X), at);
        // The steering moves a fixed step each frame; stop inside half a step of the line.
        float step = (steering?.tiltSpeed ?? tiltControl.DefaultTiltSpeed) * MathF.Max(Board.heavyBikeTurns.speed_now, 1f);
        float gap = _target - at.X;
        float hold = MathF.Max(0.05f, step * 0.6f);
        Host.Input.VirtualTilt = gap > hold ? 1f : gap < -hold ? -1f : 0f;
    }

    /// <summary>
    /// For each lane, how far ahead the road stays clear (<see cref="LookAhead"/> when it does, and
    /// out to <see cref="AimHorizon"/> for the aim):
    /// a hazard blocks the lanes its collider covers, widened by <see cref="Clearance"/> beyond its
    /// sides (a barrier by the reach it is flung at, a gangster by his axe, an oncoming car all the
    /// way down to the bike).
    /// </summary>
    private void MeasureClearance(Vector3 at)
    {
        for (int i = 0; i < _far.Length; i++) _far[i] = AimHorizon;
        _steerPass++;
        _refreshIn -= Time.DeltaTime;
        if (_refreshIn <= 0f) RefreshHazards();
        var quarry = Quarry();
        for (int k = 0; k < _hazards.Count; k++)
        {
            var o = _hazards[k];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.Tag == "rocket") BlockMissileLine(o, at);
            if (Outside(k, at.Z - 1f, at.Z + MathF.Max(AutopilotRoad.OncomingLookAhead, AimHorizon))) continue;
            FootprintOf(k, out float minX, out float maxX, out float nearZ, out float farZ);
            if (farZ < at.Z - 1f) continue;
            // The quarry is hunted from behind: its lane only counts as blocked once we close on it.
            if (quarry != null && PartOf(o, quarry) && nearZ - at.Z > KeepBehindOf(quarry)) continue;
            bool oncoming = AutopilotRoad.IsOncoming(o);
            if (nearZ - at.Z > (oncoming ? AutopilotRoad.OncomingLookAhead : AimHorizon)) continue;
            float ahead = oncoming ? 0f : MathF.Max(0f, nearZ - at.Z);
            float pad = AutopilotRoad.Pad(o, Clearance);
            for (int i = 0; i < Lanes.Length; i++)
                if (Lanes[i] > minX - pad && Lanes[i] < maxX + pad && ahead < _far[i]) _far[i] = ahead;
        }
        // Riding is decided on the near road; only the aim at a parked car looks further.
        for (int i = 0; i < _clear.Length; i++) _clear[i] = MathF.Min(_far[i], LookAhead);
        MeasureRamps(at, quarry != null && quarry != _jeep);
    }

    /// <summary>
    /// On the hunt for a parked car a jump costs the aim (no steering in the air, and a missile
    /// launched there flies over the car): lanes with a ramp close ahead are marked, to be ridden
    /// round when another lane is as good, never at the price of a hazard.
    /// </summary>
    private void MeasureRamps(Vector3 at, bool hunting)
    {
        for (int i = 0; i < _rampAhead.Length; i++) _rampAhead[i] = false;
        if (!hunting) return;
        for (int k = 0; k < _ramps.Count; k++)
        {
            var r = _ramps[k];
            if (r.IsDestroyed || !r.ActiveInHierarchy) continue;
            AutopilotRoad.Footprint(r, out float minX, out float maxX, out float nearZ, out float farZ);
            if (farZ < at.Z || nearZ - at.Z > LookAhead) continue;
            for (int i = 0; i < Lanes.Length; i++)
                if (Lanes[i] > minX - Clearance && Lanes[i] < maxX + Clearance) _rampAhead[i] = true;
        }
    }

    private void RefreshHazards()
    {
        _refreshIn = AutopilotRoad.RefreshEvery;
        _hazards.Clear();
        for (int h = 0; h < Hazards.Length; h++)
        {
            Scenes.FindAllWithTag(Hazards[h], _found);
            for (int i = 0; i < _found.Count; i++) _hazards.Add(_found[i]);
        }
        // The display rider carries no tag; it is still a bike in the way until it pulls off.
        if (!_lookedForShow) { _show = Scenes.Find("showBike"); _lookedForShow = true; }
        if (_show != null) _hazards.Add(_show);
        _hazardShapes.Clear();
        for (int k = 0; k < _hazards.Count; k++) _hazardShapes.Add(_hazards[k].GetComponent<Collider>());
        if (_reachPass.Length < _hazards.Count)
        {
            int n = Math.Max(_hazards.Count, _reachPass.Length * 2);
            _hazardZ = new float[n]; _hazardReach = new float[n]; _reachPass = new int[n];
            _reachOf = new Collider?[n]; _reachMoves = new int[n]; _reachSize = new Vector3[n]; _reachCenter = new Vector3[n];
            _footKnown = new bool[n]; _footMinX = new float[n]; _footMaxX = new float[n]; _footNear = new float[n]; _footFar = new float[n];
        }
        // The lists were filled anew: nothing worked out before holds for the same index.
        Array.Fill(_reachPass, 0);
        _weapons ??= GetComponent<weaponAI>();
        // The target cars share their tag with a hurdle of other levels: hunt them only where they are the goal.
        var rules = LevelRules.For(Host.Store.GetInt(SavedKeys.levels));
        _jeep = rules.ArmedJeep ? Scenes.FindWithTag(weaponAI.JeepTag) : null;
        if (rules.Goal == LevelGoal.DestroyTargetCars) Scenes.FindAllWithTag(weaponAI.TargetCarTag, _targets);
        else _targets.Clear();
        Scenes.FindAllWithTag("rampStart", _ramps);
        _found.Clear();
    }

    /// <summary>A ramp a little ahead on a clear lane, whose landing is clear too: its lane, or −1.</summary>
    private int RampLane(Vector3 at)
    {
        for (int k = 0; k < _ramps.Count; k++)
        {
            var r = _ramps[k];
            if (r.IsDestroyed || !r.ActiveInHierarchy) continue;
            var p = r.Transform.Position;
            float ahead = p.Z - at.Z;
            if (ahead < 3f || ahead > LookAhead) continue;
            int lane = NearestLane(p.X);
            if (_clear[lane] >= LookAhead && LandingClear(Lanes[lane], p.Z)) return lane;
        }
        return -1;
    }

    private bool LandingClear(float x, float rampZ)
    {
        for (int k = 0; k < _hazards.Count; k++)
        {
            var o = _hazards[k];
            if (o.IsDestroyed || !o.ActiveInHierarchy || Outside(k, rampZ, rampZ + AutopilotRoad.Landing)) continue;
            FootprintOf(k, out float minX, out float maxX, out float nearZ, out float farZ);
            if (farZ < rampZ || nearZ > rampZ + AutopilotRoad.Landing) continue;
            if (x > minX - Clearance - 0.6f && x < maxX + Clearance + 0.6f) return false;
        }
        return true;
    }

    /// <summary>
    /// True when hazard <paramref name="k"/> lies wholly before <paramref name="fromZ"/> or wholly past
    /// <paramref name="toZ"/> for certain, judged without building its shape (most of the track's
    /// hazards are far behind or far ahead). Keeps its collider lookup fresh for the footprint.
    /// </summary>
    private bool Outside(int k, float fromZ, float toZ)
    {
        // Worked out once a steering pass: nothing moves while the lanes are weighed.
        if (_reachPass[k] != _steerPass)
        {
            var o = _hazards[k];
            var kept = _hazardShapes[k];
            var c = AutopilotRoad.ColliderOf(o, kept);
            // Written only when it changed: storing into a list of a class type checks the type each time.
            if (!ReferenceEquals(c, kept)) _hazardShapes[k] = c;
            if (!StillBox(k, c)) Measure(k, o, c);
            _reachPass[k] = _steerPass;
        }
        float z = _hazardZ[k], reach = _hazardReach[k];
        return z + reach < fromZ || z - reach > toZ;
    }

    /// <summary>True when slot <paramref name="k"/> holds the figures of this very box, neither moved nor changed since.</summary>
    private bool StillBox(int k, Collider? c) =>
        c is BoxCollider box && ReferenceEquals(_reachOf[k], c) && c.Enabled && _reachMoves[k] == c.Transform.MoveCount
        && MathUtil.SameBits(box.Size, _reachSize[k]) && MathUtil.SameBits(box.Center, _reachCenter[k]);

    private void Measure(int k, SceneObject o, Collider? c)
    {
        _footKnown[k] = false;
        AutopilotRoad.Reach(o, c, out _hazardZ[k], out _hazardReach[k]);
        if (c is BoxCollider box && c.Enabled)
        {
            // Read after the box's world matrix was: a move from here on changes the count.
            _reachOf[k] = c; _reachMoves[k] = c.Transform.MoveCount; _reachSize[k] = box.Size; _reachCenter[k] = box.Center;
        }
        else _reachOf[k] = null;
    }

    /// <summary>The footprint of hazard <paramref name="k"/>, which <see cref="Outside"/> has just looked at this pass.</summary>
    private void FootprintOf(int k, out float minX, out float maxX, out float nearZ, out float farZ)
    {
        if (_footKnown[k]) { minX = _footMinX[k]; maxX = _footMaxX[k]; nearZ = _footNear[k]; farZ = _footFar[k]; return; }
        var c = _hazardShapes[k];
        AutopilotRoad.Footprint(_hazards[k], c, out minX, out maxX, out nearZ, out farZ);
        if (c != null && ReferenceEquals(_reachOf[k], c))
        {
            _footMinX[k] = minX; _footMaxX[k] = maxX; _footNear[k] = nearZ; _footFar[k] = farZ;
            _footKnown[k] = true;
        }
    }

    /// <summary>
    /// Stays on the current line while it is clear; otherwise takes the reachable lane that stays
    /// clear the longest, preferring the nearer one.
    /// </summary>
    private float ChooseLane(float x)
    {
        int hunt = HuntLane();
        // A missile on its way out of the tube leaves from where the bike is: hold the aim till then.
        if (hunt >= 0 && Aiming && PathClear(x, Lanes[hunt])) return Lanes[hunt];
        // On the hunt for a parked car a jump costs the aim (no steering in the air, and a missile
        // launched there flies over the car): ramps are not sought then.
        int ramp = HuntingCar ? -1 : RampLane(Transform.Position);
        if (ramp >= 0 && PathClear(x, Lanes[ramp])) return Lanes[ramp];
        if (hunt >= 0 && PathClear(x, Lanes[hunt])) return Lanes[hunt];
        int current = NearestLane(_target);
        if (_clear[current] >= LookAhead && !_rampAhead[current] && PathClear(x, Lanes[current])) return _target;
        float bestScore = float.NegativeInfinity;
        float best = _target;
        for (int i = 0; i < Lanes.Length; i++)
        {
            // A metre across costs only a few metres of clear road: boxed in close, the lane that stays clear longest wins.
            float score = _clear[i] - 3f * MathF.Abs(Lanes[i] - x);
            if (!PathClear(x, Lanes[i])) score -= LookAhead;
            if (_rampAhead[i]) score -= RampPenalty;
            if (score > bestScore) { bestScore = score; best = Lanes[i]; }
        }
        return best;
    }

    /// <summary>No lane between here and there is blocked close ahead (we would have to cross it).</summary>
    private bool PathClear(float from, float to)
    {
        if (EscortInTheWay(steering?.leftBike, from, to) || EscortInTheWay(steering?.rightBike, from, to)) return false;
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        for (int i = 0; i < Lanes.Length; i++)
        {
            // The lane we are leaving does not count: we are getting out of it.
            if (MathF.Abs(Lanes[i] - from) < 0.15f) continue;
            if (Lanes[i] >= lo - 0.01f && Lanes[i] <= hi + 0.01f && _clear[i] < 8f) return false;
        }
        return true;
    }

    /// <summary>An escort level with the bike stands between it and the lane: the steering will not pass it.</summary>
    private bool EscortInTheWay(Transform? escort, float from, float to)
    {
        if (escort == null || !escort.GameObject.ActiveInHierarchy) return false;
        var p = escort.Root.Position;
        // The steering's own window: an escort from 2 m ahead to 7.5 m behind holds the bike's line.
        float dz = Transform.Position.Z - p.Z;
        if (dz <= -2f || dz >= 7.5f) return false;
        float side = MathF.Sign(p.X - from);
        return side != 0f && side * (to - from) > 0f && side * (to - p.X) > -0.2f;
    }

    private static int NearestLane(float x)
    {
        int best = 0;
        for (int i = 1; i < Lanes.Length; i++)
            if (MathF.Abs(Lanes[i] - x) < MathF.Abs(Lanes[best] - x)) best = i;
        return best;
    }

    // ---- fighting ----

    private void Fight()
    {
        float dt = Time.UnscaledDeltaTime;
        _punchRearm -= Time.DeltaTime;
        _kickRearm -= Time.DeltaTime;
        var at = Transform.Position;
        if (_punchRearm <= 0f && Alongside(steering?.leftBike, at, PunchFrom, PunchTo)) { _punchHeld = 0.08f; _punchRearm = 1.05f; }
        if (_kickRearm <= 0f && Alongside(steering?.rightBike, at, KickFrom, KickTo)) { _kickHeld = 0.08f; _kickRearm = 1.05f; }
        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        Host.Input.SetVirtualTouch(FingerBase + TouchAreas.PunchFinger, TouchAreas.PunchCentre(w, h), _punchHeld > 0f);
        Host.Input.SetVirtualTouch(FingerBase + TouchAreas.KickFinger, TouchAreas.KickCentre(w, h), _kickHeld > 0f);
        _punchHeld -= dt;
        _kickHeld -= dt;
    }

    /// <summary>The escort rides level with the bike, on the given side within reach of a fist or boot.</summary>
    private static bool Alongside(Transform? escort, Vector3 at, float minDx, float maxDx)
    {
        if (escort == null || !escort.GameObject.ActiveInHierarchy) return false;
        var p = escort.Root.Position;
        float dx = p.X - at.X, dz = p.Z - at.Z;
        return dx >= minDx && dx <= maxDx && MathF.Abs(dz) < 1.5f;
    }

    // ---- after a fall ----

    private float _offerSeen;

    /// <summary>
    /// The revival offer is up: press its button after a moment, as a player would. With no helmet
    /// left that opens the helmet shop, where the sponsor video grants one and puts the rider back.
    /// </summary>
    private void TakeRevival()
    {
        if (Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Revival) { _offerSeen = 0f; return; }
        _offerSeen += Time.UnscaledDeltaTime;
        if (_offerSeen < 0.6f) return;
        Host.Input.Virtual.KeysPressed.Add(Board.Settings.Keys.Confirm);
        _offerSeen = 0f;
    }
}
