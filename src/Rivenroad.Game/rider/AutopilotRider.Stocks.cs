using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// The autopilot's dealings with the stocks and the helicopter's missiles: it takes the sponsor
// video when a refill panel or the helmet shop opens, and dodges or shields against a homing
// missile in its last moments, reading only where each missile is and where it points.
public sealed partial class AutopilotRider
{
    /// <summary>A missile this many seconds out blocks the lanes round where its line crosses ours.</summary>
    public const float MissileWarning = 1.1f;
    /// <summary>A missile this close in time and on our line gets the shield, if one is in stock.</summary>
    public const float ShieldWarning = 0.45f;
    /// <summary>Half the width a missile's burst needs round the point it will cross us.</summary>
    public const float MissileBerth = 1.3f;
    /// <summary>Real seconds to let a requested sponsor video play out before asking again.</summary>
    private const float VideoWait = SponsorClip.ClipLength + SponsorClip.EndHold + 1f;
    private const int VideoTries = 3;
    private KeptInt _shields;

    private float _refillSeen, _videoWait;
    private int _videoTries;
    private bool _missileOnUs;

    /// <summary>The revival offer turned into the helmet shop (no helmet left): its countdown is halted.</summary>
    private bool HelmetShopOpen() =>
        Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Revival && Board.revivePlayer.stopTimer;

    private bool RefillOpen()
    {
        var w = Board.weaponAI;
        return w.ammoBundleOpened || w.missileBundleOpened || w.shieldBundleOpened || w.boostBundleOpened;
    }

    /// <summary>
    /// A refill panel is up: after a moment press its video button's key, then let the sponsor
    /// card play out (it collects by itself). If no grant closes the panel after a few tries, close it.
    /// </summary>
    private void TakeRefillVideo()
    {
        float dt = Time.UnscaledDeltaTime;
        Host.Input.VirtualTilt = 0f;
        if (_videoWait > 0f) { _videoWait -= dt; return; }
        _refillSeen += dt;
        if (_refillSeen < 0.5f) return;
        _refillSeen = 0f;
        var keys = Board.Settings.Keys;
        if (_videoTries >= VideoTries)
        {
            Host.Input.Virtual.KeysPressed.Add(keys.Back);
            _videoTries = 0;
            return;
        }
        Host.Input.Virtual.KeysPressed.Add(keys.Confirm);
        _videoTries++;
        _videoWait = VideoWait;
    }

    /// <summary>
    /// A homing missile blocks the lanes round where its line of flight crosses the bike's, once it
    /// is within <see cref="MissileWarning"/> of arriving.
    /// </summary>
    private void BlockMissileLine(SceneObject missile, Vector3 at)
    {
        if (!MissileCrossing(missile, at, out float x, out float eta) || eta > MissileWarning) return;
        for (int i = 0; i < Lanes.Length; i++)
            if (MathF.Abs(Lanes[i] - x) < MissileBerth + Clearance) _far[i] = 0f;
    }

    /// <summary>Where the missile's current line crosses the bike's distance along the road, and how soon.</summary>
    private static bool MissileCrossing(SceneObject missile, Vector3 at, out float x, out float eta)
    {
        x = 0f; eta = float.PositiveInfinity;
        var script = missile.GetComponent<heliMissileScript>();
        if (script == null || script.bombHit) return false;
        var p = missile.Transform.Position;
        var f = missile.Transform.Forward;
        float dz = at.Z - p.Z;
        if (MathF.Abs(f.Z) < 0.05f || dz / f.Z < 0f) return false;
        float t = dz / f.Z;
        x = p.X + f.X * t;
        eta = t / MathF.Max(script.speed, 1f);
        return true;
    }

    /// <summary>Raise the shield on its key when a missile is about to land on us and one is in stock.</summary>
    private void RaiseShield()
    {
        var bike = Board.heavyBikeTurns;
        if (bike.shieldOn || bike.activateShield || _shields.Read(Host.Store, SavedKeys.shields) <= 0) return;
        var at = Transform.Position;
        bool onUs = false;
        for (int k = 0; k < _hazards.Count && !onUs; k++)
        {
            var o = _hazards[k];
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Tag != "rocket") continue;
            if (MissileCrossing(o, at, out float x, out float eta) && eta < ShieldWarning && MathF.Abs(x - at.X) < MissileBerth) onUs = true;
        }
        if (onUs && !_missileOnUs) Host.Input.Virtual.KeysPressed.Add(Board.Settings.Keys.Shield);
        _missileOnUs = onUs;
    }
}
