using System.Collections;
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

// Hits, falls, death and getting back on the bike.
public abstract partial class RiderController
{
    // ---- hits ----

    private bool HitsIgnored => isAttacking || TimeOver || LevelClear || crash || IsDead || Board.heavyBikeTurns.isShielded;

    /// <summary>An opponent's bare hand or kick.</summary>
    public void CrashPlayer()
    {
        if (HitsIgnored) return;
        // The harley rider counts a hit only once per wobble, but every blow shakes him again.
        if (!Harley && !countonce) return;
        if (countonce)
        {
            Count();
            if (bikeScript != null) bikeScript.counter += 1;
        }
        if (attackCount > 2) playerSurvivalDeath();
        else Wobble(hitSound);
    }

    /// <summary>An opponent's weapon; the name holds "bat" or "axe".</summary>
    public void CrashPlayer(string weaponName)
    {
        if (HitsIgnored || !countonce) return;
        Count();
        bool bat = weaponName.Contains("bat", StringComparison.Ordinal);
        bool axe = weaponName.Contains("axe", StringComparison.Ordinal);
        bool onMark = attackCount is 3 or 6 or 9;
        if (Harley)
        {
            if (bat && !onMark) attackCount += 1;
            if (axe && !onMark) attackCount += 2;
        }
        else
        {
            if (bat && !onMark) attackCount += 1;
            if (axe)
            {
                if (onMark) { countonce = false; playerDeath(); return; }
                attackCount += 2;
            }
        }
        if (attackCount > 2) playerDeath();
        else Wobble(hitSound);
    }

    private void Count()
    {
        attackCount += 1;
        countonce = false;
        // Every blow that costs health is seen and heard, not only the first of a wobble.
        hitSparks?.Emit(Art.HitSparks.PerHit);
        if (Host.Store.SoundOn()) ownSource?.PlayOneShot(scrapeSound);
    }

    private void Wobble(AudioClip? sound)
    {
        unstability = true;
        if (audioplayOnce)
        {
            audioplayOnce = false;
            ownSource?.PlayOneShot(sound);
            ownSource?.PlayOneShot(hitgrunt);
        }
        animator?.Play(RiderClips.Unstable);
        Invoke(nameof(unstablebike), animator?.GetClipLength(RiderClips.Unstable) ?? RiderClips.UnstableLength);
    }

    /// <summary>A light contact: a barrel or a small mine.</summary>
    public void colliding()
    {
        // A raised shield takes barrels and small mines, whichever contact reports them first.
        if (crash || IsDead || Board.heavyBikeTurns.isShielded) return;
        if (Harley && (TimeOver || LevelClear)) return;
        if (countonce) Count();
        if (Harley)
        {
            Time.TimeScale = 0.3f;
            Time.FixedDeltaTime = 0.006f;
            Invoke(nameof(setTime), 0.1f);
        }
        else if (bikeScript != null) bikeScript.flyoverStart = true;
        if (attackCount > 2) { playerDeath(); return; }
        unstability = true;
        if (audioplayOnce)
        {
            audioplayOnce = false;
            if (ownSource is { Enabled: true }) { ownSource.PlayOneShot(hurdleHit); ownSource.PlayOneShot(hitgrunt); }
            if (!Harley) Invoke(nameof(setTime), 0.1f);
        }
        animator?.Play(RiderClips.Unstable);
        Invoke(nameof(unstablebike), animator?.GetClipLength(RiderClips.Unstable) ?? RiderClips.UnstableLength);
    }

    /// <summary>A fatal contact: car, hurdle, gangster, mine, rocket.</summary>
    public void carCrash()
    {
        if (crash || IsDead) return;
        if (Harley && (TimeOver || LevelClear || Board.heavyBikeTurns.isShielded)) return;
        attackCount = 3;
        playerDeath();
    }

    public void unstablebike() { audioplayOnce = true; unstability = false; countonce = true; }
    public void setTime() => setTimeScale = true;

    /// <summary>The fatal crash: slow motion, the rag-doll thrown down the road, the revival offer.</summary>
    public void playerDeath()
    {
        if (!collideOnce) return;
        if (audioplayOnce) { audioplayOnce = false; ownSource?.PlayOneShot(deathSound); }
        Time.TimeScale = Variant.CrashTimeScale;
        if (Variant.CrashFixedStep is float step) Time.FixedDeltaTime = step;
        if (bikeScript != null) bikeScript.counter = 3;
        Board.heavyBikeTurns.isdead = true;
        SetFlames(false);
        shadow?.GameObject.SetActive(false);
        var body = BikeBody;
        if (body != null) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        animator?.Play(RiderClips.Death);
        if (LevelRules.For(Level).RagdollOnDeath) ThrowRagdoll();
        Invoke(nameof(revivalScreen), Variant.RevivalScreenDelay);
        IsDead = true;
        raceSound?.SetActive(false);
        if (Harley) { rampSound?.SetActive(false); isStunting = false; }
        collideOnce = false;
    }

    private void ThrowRagdoll()
    {
        if (ragdollprefab == null) return;
        var at = Transform.Position;
        var rot = MathUtil.FromEulerDegrees(Variant.RagdollTurn);
        var copy = Instantiate(ragdollprefab.GameObject, at + new Vector3(0f, 0.5f, 0f), rot);
        copy.SetActive(true);
        ragdoll = copy.Transform;
        ragdoll_rigid = ragdoll.Find(RiderBones.Root);
        var skin = ragdoll.Find(SkinName)?.GameObject.GetComponent<RiderSkin>();
        // An unknown shirt name leaves the copy in the shirt the rider wears on the bike.
        var tex = RiderTextures.Shirt(biker) ?? bikerMat?.Texture;
        if (skin != null)
            for (int i = 0; i < skin.Parts.Length; i++)
                if (skin.Parts[i].Material is { } m && m.Name.EndsWith("shirt", StringComparison.Ordinal)) m.Texture = tex;
        ragdoll.Position = new Vector3(ragdoll.Position.X, at.Y + 0.5f, at.Z + 1f);
        Transform.Find(SkinName)?.GameObject.SetActive(false);
        var follow = Scenes.Find("Main Camera")?.GetComponent<camFollow>();
        if (follow != null && ragdoll_rigid != null) follow.target = ragdoll_rigid;
        var rb = ragdoll_rigid?.GameObject.GetComponent<RigidBody>();
        if (rb != null)
        {
            rb.Velocity = new Vector3(0f, 0f, 20f);
            rb.AddForce(new Vector3(0f, 0f, 20f));
        }
    }

    /// <summary>The survivable fall: the bike goes down, the rider gets back on at the end of the clip.</summary>
    public void playerSurvivalDeath()
    {
        if (!collideOnce) return;
        // The harley's cry follows its own source; that source carries one-shots only, so "playing"
        // means switched on by soundOn.
        bool mayCry = Harley ? ownSource is { IsPlaying: true } or { Enabled: true } : Host.Store.SoundOn();
        if (audioplayOnce && mayCry)
        {
            audioplayOnce = false;
            ownSource?.PlayOneShot(deathSound);
        }
        if (!Harley)
        {
            Time.TimeScale = 0.2f;
            Time.FixedDeltaTime = 0.006f;
        }
        var root = BikeRoot;
        if (root.Position.X <= 1f) root.Position += new Vector3(0.15f, 0f, 0f);
        if (root.Position.X <= 1.2f && player != null && player.LocalScale.X >= 1.5f) player.LocalScale = player.LocalScale with { X = -player.LocalScale.X };
        if (bikeScript != null) bikeScript.counter = 3;
        Board.heavyBikeTurns.isdead = true;
        SetFlames(false);
        Invoke(nameof(shadowsOff), 3f);
        var body = BikeBody;
        if (body != null)
        {
            body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            root.Rotation = Quaternion.Identity;
            root.Position = root.Position with { Y = 0.1f };
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (animator?[RiderClips.Survive] is { } s) s.Speed = 1.7f;
        animator?.Play(RiderClips.Survive);
        revivalScreen();
        Time.TimeScale = 1f;
        crash = true;
        IsDead = true;
        raceSound?.SetActive(false);
        collideOnce = false;
    }

    public void shadowsOff() => shadow?.GameObject.SetActive(false);

    public void revivalScreen()
    {
        if (!Harley && Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle) return;
        Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.Revival;
        script?.revivePlayer();
        if (ownSource != null) ownSource.Enabled = false;
        if (_raceSource != null) _raceSource.Enabled = false;
    }

    /// <summary>The time-out brake has run: the race ends.</summary>
    public void gameover()
    {
        if (Harley)
        {
            SetSourcesEnabled(false);
            Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
            script?.gameOverFtn();
            return;
        }
        Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        script?.gameOverFtn();
        if (ownSource != null) ownSource.Enabled = false;
        if (_raceSource != null) _raceSource.Enabled = false;
    }

    // ---- back on the bike ----

    private void FreezeRollOnly()
    {
        var body = BikeBody;
        if (body == null) return;
        body.Constraints = RigidbodyConstraints.None;
        body.Constraints = RigidbodyConstraints.FreezeRotationZ;
    }

    /// <summary>Back on the bike after a survivable fall. No clip calls it: the offer opens at once after the fall.</summary>
    public void crashOn()
    {
        Board.tiltControl.playerCrashed = true;
        FreezeRollOnly();
        audioplayOnce = countonce = true;
        crash = false;
        shadow?.GameObject.SetActive(false);
        animator?.Play(RiderClips.Race);
        raceSound?.SetActive(true);
        if (bikeScript != null) bikeScript.counter = 0;
        if (Board.heavyBikeTurns.boostbool) SetFlames(true);
    }

    /// <summary>
    /// End of the death clip: the rider lies still and the camera leaves its ramp and jump modes.
    /// Nothing else changes until the revival offer is answered: the crash's slow motion holds
    /// through the countdown and the bike stays where it fell.
    /// </summary>
    public void deathSettled()
    {
        if (bikeScript != null) { bikeScript.flyoverStart = false; bikeScript.jump = false; }
        Board.CameraSettings.rampstart = Board.CameraSettings.rampstart2 = Board.CameraSettings.rampstart3 = false;
        Board.CameraSettings.jumpstart = Board.CameraSettings.jumpstart2 = Board.CameraSettings.jumpstart3 = false;
    }

    /// <summary>
    /// Back on the bike after a death, on a clear stretch past the hazard. No clip calls it: the
    /// revival offer opens after a death, and the revival puts the rider back 20 m past the fall.
    /// </summary>
    public void deathOn()
    {
        Board.tiltControl.playerCrashed = true;
        if (Board.heavyBikeTurns.boostbool) SetFlames(true);
        if (bikeScript != null) { bikeScript.flyoverStart = false; bikeScript.jump = false; }
        Board.CameraSettings.rampstart = Board.CameraSettings.rampstart2 = Board.CameraSettings.rampstart3 = false;
        Board.CameraSettings.jumpstart = Board.CameraSettings.jumpstart2 = Board.CameraSettings.jumpstart3 = false;
        skipClicked = true;
        Invoke(nameof(skipp), 1f);
        collideOnce = countonce = audioplayOnce = true;
        crash = false;
        shadow?.GameObject.SetActive(false);
        FreezeRollOnly();
        if (bikeScript != null) bikeScript.counter = 0;
        if (player != null) player.LocalPosition = Vector3.Zero;
        if (!Harley || Scenes.ActiveScene == "level5")
            BikeRoot.Position = new Vector3(2.2f, -0.01882806f, Board.heavyBikeTurns.hurdlePosition + 130f);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        animator?.Play(RiderClips.Race);
        raceSound?.SetActive(true);
        StartBlink();
    }

    public void skipp() => skipClicked = false;

    /// <summary>The revival put the rider back on the road.</summary>
    protected void Revive()
    {
        // Mirrored is a negative scale, whatever size the rider is built at.
        if (player != null && player.LocalScale.X < 0f) player.LocalScale = player.LocalScale with { X = -player.LocalScale.X };
        FreezeRollOnly();
        Board.handleArrow.start = true;
        Board.heavyBikeTurns.startRace = true;
        StartGame = true;
        if (!Harley) Board.tiltControl.startTiltAfterCam = true;
        shadow?.GameObject.SetActive(false);
        StartBlink();
        attackCount = 0;
        Transform.Find(SkinName)?.GameObject.SetActive(true);
        ragdoll?.GameObject.SetActive(false);
        setTimeScale = false;
        LevelClear = false;
        brakeOnce = collideOnce = countonce = punchOnce = attackOnce = audioplayOnce = true;
        skipClicked = false;
        TimeOver = false;
        crash = false;
        StartGame = false;
        isAttacking = false;
        IsDead = false;
        Invoke(nameof(soundOn), Variant.SoundAfterRevival);
        Score = Cash = Host.Store.GetInt(SavedKeys.cash);
        // The fall's last picture holds until now.
        animator?.Stop(RiderClips.Death);
        animator?.Stop(RiderClips.Survive);
        // The riding clips leave the bike alone, so it is stood up here.
        var bikePart = Transform.Find(BikePartName);
        if (bikePart != null)
        {
            bikePart.LocalPosition = BikeRest;
            bikePart.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        animator?.Play(RiderClips.Race);
    }

    private const int BlinkSteps = 9;
    private const float BlinkStepSeconds = 0.05f;
    // The blink's steps run on scheduled calls, which a revival starts without making garbage.
    private int _blinkStep = -1;

    /// <summary>Blink: rider and bike flicker for a moment after getting back on.</summary>
    private void StartBlink()
    {
        CancelInvoke(nameof(blinkStep));
        _blinkStep = 0;
        blinkStep();
    }

    /// <summary>One step of the blink: hidden and shown by turns, then shown for good.</summary>
    public void blinkStep()
    {
        if (_blinkStep < 0) return;
        if (_blinkStep >= BlinkSteps)
        {
            _blinkStep = -1;
            SetBlink(true);
            return;
        }
        SetBlink(_blinkStep % 2 == 1);
        _blinkStep++;
        Invoke(nameof(blinkStep), BlinkStepSeconds);
    }

    // Switched off, the rider stops blinking where it is.
    protected override void OnDisable() => CancelInvoke(nameof(blinkStep));

    private void SetBlink(bool on)
    {
        var skin = Transform.Find(SkinName)?.GameObject.GetComponent<RiderSkin>();
        if (skin != null) skin.Visible = on;
        var bikePart = Transform.Find(BikePartName);
        if (bikePart == null) return;
        _blinkBuffer.Clear();
        bikePart.GameObject.GetComponentsInChildren(_blinkBuffer);
        for (int i = 0; i < _blinkBuffer.Count; i++) _blinkBuffer[i].Enabled = on;
        _blinkBuffer.Clear();
    }
}
