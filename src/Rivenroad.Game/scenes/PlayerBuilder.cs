/*
 * Assembles the player's bike as one physics root with two complete riders under it, of which the
 * garage choice leaves one active. Build creates the body, colliders and wheels, calls BuildRider
 * once for each rider, then links camera, steering, controllers and wheel spin, and only then
 * activates the root and stores it in race.PlayerBike. BuildRider also makes each rider's rag-doll
 * template. AfterOpponents is a second step, run when the escorts exist, because steering needs
 * references to them.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The player's bike "bikeParent" (tag "Player"): body, wheels, both riders with their bikes
/// (the garage choice decides which one rides), sounds, shield, rag-doll templates and the race camera.
/// </summary>
public static class PlayerBuilder
{
    public const int BikeLayer = 9;
    public const int RagdollLayer = 12;
    public const float StartX = 2.85f;

    /// <summary>
    /// Builders that read race.PlayerBike must run after this one, since the field is set on the
    /// last line. Both riders are fully wired whichever was chosen, so the code that links them
    /// needs no special case for the inactive one.
    /// </summary>
    public static void Build(RaceScene race)
    {
        var s = race.Scenes;
        // A thrown rider starts out where the bike is; without this rule the two bodies would
        // collide and push each other away.
        race.Host.Physics.IgnoreLayerCollision(RagdollLayer, BikeLayer);

        var bike = s.Create("bikeParent", new Vector3(StartX, 0.02f, TrackBuilder.StartZ));
        bike.Tag = "Player";
        bike.Layer = BikeLayer;
        // Wired while inactive, so every component wakes up with its references in place.
        bike.SetActive(false);
        var body = bike.AddComponent<RigidBody>();
        body.Mass = 250f;
        body.Drag = 0.02f;
        body.AngularDrag = 2f;
        // Contacts can move the body but not turn it, so a knock from the side cannot topple the
        // bike.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var solid = bike.AddComponent<BoxCollider>();
        // Reaches down to the engine and the boots, where the escorts' side and kick rays look for the
        // bike (their rays start from the escort's model, which sits lower at road size), and no lower:
        // a ramp's jump still clears the block beyond it.
        solid.Size = new Vector3(0.5f, 1.15f, 2.0f);
        // With these numbers the box spans y 0.15 to 1.3 and z -1.1 to 0.9 from the bike's root.
        solid.Center = new Vector3(0f, 0.725f, -0.1f);
        var trigger = bike.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.6f, 1.1f, 2.2f);
        // Spans y 0.3 to 1.4 and z -1.2 to 1.0. It stands out 0.05 at each side and 0.1 at the
        // front, back and top of the solid box, so it can overlap an object just before the solid
        // box touches it.
        trigger.Center = new Vector3(0f, 0.85f, -0.1f);
        bike.AddComponent<SoundSource>();

        var com = bike.CreateChild("COM", new Vector3(0f, 0.45f, -0.1f));
        var front = Wheel(bike, "wheel_F", new Vector3(0f, 0.475f, BikeModels.HeavyFrontZ));
        var rear = Wheel(bike, "wheelCollider", new Vector3(0f, 0.475f, -1.091508f));

        // Both riders share the bike's two wheel colliders; each has its own visible wheels,
        // controller and sounds.
        var tall = BuildRider(race, bike, harley: false, front, rear);
        var fat = BuildRider(race, bike, harley: true, front, rear);
        tall.controller.hitSparks = fat.controller.hitSparks = HitSparks.Build(bike);

        var shield = BikeEffects.ShieldBubble(bike);
        // The bubble wraps the bike and rider at their size on the road.
        shield.Transform.LocalPosition *= RiderModels.RoadScale;
        // Size gets an extra 1.2 that the position does not, so the bubble grows around its scaled
        // place without being moved further out.
        shield.Transform.LocalScale *= RiderModels.RoadScale * 1.2f;
        var explosion = ExplosionBurst.Build(bike, "explosion", new Vector3(0f, 0.8f, 1.2f));

        // The rig takes both riders' transforms, so it comes after them, and its camera and views
        // are handed to the scripts below.
        var (camera, views) = CameraBuilder.BuildRig(race, bike, tall.rider, fat.rider);

        var turns = bike.AddComponent<heavyBikeTurns>();
        turns.tallguy = tall.rider.GameObject;
        turns.fatguy = fat.rider.GameObject;
        turns.parent = body;
        turns.wheel_F = front;
        turns.wheel_r = rear;
        turns.COM = com.Transform;
        turns.shieldEffect = shield;
        turns.explosion = explosion;
        turns.explosionSound = RiderSounds.Explosion;
        turns.camshakeScript = camera;
        turns.mainCamera = views;
        turns.heavyBike_shadow = tall.bikeShadow;
        turns.harleyBike_shadow = fat.bikeShadow;

        var wheelPlace = bike.AddComponent<global_var>();
        wheelPlace.wheelCollider = rear.Transform;
        // A bikeCount of 2 means the fat rider on the harley; any other value falls back to the
        // tall rider. The same test further down decides which rider is active, and the two must
        // agree or the wheel placement would follow the hidden rider.
        wheelPlace.rider = race.Board.bikeSelection.bikeCount == 2 ? fat.rider : tall.rider;

        var tilt = bike.AddComponent<tiltControl>();
        tilt.parentPlayer = bike.Transform;
        tilt.tallguy = tall.rider.GameObject;
        tilt.fatguy = fat.rider.GameObject;
        // Closes the links between the scripts: the turning script needs the steering, and both
        // controllers need the turning script, so these wait until each component exists.
        turns.steering = tilt;
        tall.controller.mainCamera = fat.controller.mainCamera = views;
        tall.controller.bikeScript = fat.controller.bikeScript = turns;

        if (race.Board.Autopilot.Enabled)
        {
            var pilot = bike.AddComponent<AutopilotRider>();
            pilot.steering = tilt;
            pilot.bike = turns;
        }

        var spinner = bike.AddComponent<WheelSpinner>();
        spinner.body = body;
        // Lists the wheels of both bikes, so the spinner does not need to know which one was
        // chosen.
        spinner.spins = new[] { tall.model.FrontSpin, tall.model.RearSpin, fat.model.FrontSpin, fat.model.RearSpin };
        // The visible wheels shrink with the rider model, while the wheel colliders on the
        // unscaled root keep the full radius. The spin therefore uses the scaled value; the full
        // one would turn the wheels at the wrong rate for the speed.
        spinner.radius = BikeModels.WheelRadius * RiderModels.RoadScale;

        // The garage choice: only the chosen rider and bike exist on the road.
        bool harleyChosen = race.Board.bikeSelection.bikeCount == 2;
        tall.rider.GameObject.SetActive(!harleyChosen);
        fat.rider.GameObject.SetActive(harleyChosen);
        // Must follow the wiring and the choice of rider: components wake here and would otherwise
        // find empty references, or wake on the rider that is not used.
        bike.SetActive(true);
        race.PlayerBike = bike;
    }

    /// <summary>Hands steering the escorts once the opponents' builder has made them.</summary>
    public static void AfterOpponents(RaceScene race)
    {
        // No bike or no steering component makes this a no-op. A missing escort just leaves its
        // two references null.
        var tilt = race.PlayerBike?.GetComponent<tiltControl>();
        if (tilt == null) return;
        tilt.leftBike = race.LeftEscort?.Transform;
        tilt.rightBike = race.RightEscort?.Transform;
        // The argument true extends the search to inactive children, so an escort rider that is
        // switched off at this moment is still found.
        tilt.leftbikeScript = race.LeftEscort?.GetComponentInChildren<IEscortRider>(true);
        tilt.rightbikeScript = race.RightEscort?.GetComponentInChildren<IEscortRider>(true);
    }

    private static WheelCollider Wheel(SceneObject bike, string name, Vector3 at)
    {
        var w = bike.CreateChild(name, at).AddComponent<WheelCollider>();
        w.Radius = BikeModels.WheelRadius;
        w.SuspensionDistance = 0.2f;
        w.SuspensionSpring = 30000f;
        w.SuspensionDamper = 3500f;
        w.RollingResistance = 40f;
        // The inverted mask removes layers 9, 12 and 8, leaving the rest as ground. Without it the
        // wheels could rest on the bike's own colliders, a thrown rider or an escort; the 8 has to
        // match OpponentsBuilder.EscortLayer.
        w.GroundMask = ~((1 << BikeLayer) | (1 << RagdollLayer) | (1 << 8));
        return w;
    }

    /// <summary>
    /// What Build needs from a finished rider to link it with the shared parts of the bike.
    /// </summary>
    private sealed record RiderParts(Transform rider, RiderController controller, BikeModel model, SceneObject bikeShadow);

    private static RiderParts BuildRider(RaceScene race, SceneObject bike, bool harley, WheelCollider front, WheelCollider rear)
    {
        var s = race.Scenes;
        var shirt = RiderTextures.Shirt(1);
        var model = harley ? RiderModels.BuildFat(s, "playerFatguy", shirt, bike) : RiderModels.BuildTall(s, "Player", shirt, bike);
        var rider = model.Root;
        // The bike model and shadows are children of the rider, so this one scale also applies to
        // them. The colliders hang on the bike root and are unaffected.
        rider.Transform.LocalScale = new Vector3(RiderModels.RoadScale);
        // Gives "harleyyellow" or "heavyyellow", the paint the bike starts with; the controller
        // later receives the full set of textures.
        var paintName = (harley ? "harley" : "heavy") + "yellow";
        var bikeModel = harley ? BikeModels.BuildHarley(rider, BikeTextures.Get(paintName)) : BikeModels.BuildHeavy(rider, BikeTextures.Get(paintName));
        var flameL = BikeEffects.Flame(bikeModel.NitroLeft);
        var flameR = BikeEffects.Flame(bikeModel.NitroRight);
        bikeModel.NitroLeft.GameObject.SetActive(false);
        bikeModel.NitroRight.GameObject.SetActive(false);
        var riderShadow = BikeEffects.Shadow(rider, "shadow", new Vector3(0.05f, 0.015f, -0.2f), 0.7f, 0.9f);
        riderShadow.SetActive(false);
        var bikeShadow = BikeEffects.Shadow(rider, harley ? "harleyBike_shadow" : "heavyBike_shadow", new Vector3(0f, 0.012f, -0.1f), 1.0f, 2.5f);

        var build = harley ? RiderModels.Fat : RiderModels.Tall;
        RiderClips.AddTo(rider, build, harley ? RiderClips.Harley : RiderClips.HeavyBike, riderEvents: true, kickReach: true);
        rider.AddComponent<SoundSource>();

        var raceSound = rider.CreateChild("raceSound");
        var engine = raceSound.AddComponent<SoundSource>();
        engine.Clip = harley ? RiderSounds.HarleyEngine : RiderSounds.Engine;
        engine.Loop = true;
        // The clip is meant to start when the object wakes, so it stays silent while the root is
        // inactive, and for the rider that was not chosen.
        engine.PlayOnAwake = true;
        engine.Volume = 0.45f;
        engine.Pitch = harley ? 1.25f : 1.2f;
        var rampSound = rider.CreateChild("rampSound");
        var wind = rampSound.AddComponent<SoundSource>();
        wind.Clip = RiderSounds.Ramp;
        wind.Loop = true;
        wind.PlayOnAwake = true;
        wind.Volume = 0.5f;
        // Kept off because the wind loop also plays on waking; switching this object on is what
        // starts it.
        rampSound.SetActive(false);

        // The two riders have different controller classes with a common base, so the assignments
        // below serve both.
        RiderController c = harley ? rider.AddComponent<turnLevelcontrols>() : rider.AddComponent<heavyBikeTurnControls>();
        c.player = rider.Transform;
        c.raceSound = raceSound;
        c.rampSound = rampSound;
        c.deathSound = RiderSounds.Death;
        c.kickSound = RiderSounds.Swish;
        c.punchSound = RiderSounds.Swish;
        c.hitgrunt = RiderSounds.HitGrunt;
        c.grunt = RiderSounds.Grunt;
        c.hurdleHit = RiderSounds.HurdleHit;
        c.hitSound = RiderSounds.Hit;
        c.scrapeSound = RiderSounds.Scrape;
        c.nitroLeft = bikeModel.NitroLeft;
        c.nitroRight = bikeModel.NitroRight;
        c.shadow = riderShadow.Transform;
        if (harley)
        {
            // The harley swaps its riding shadow for a wider one when the level is cleared.
            var clearShadow = BikeEffects.Shadow(rider, "shadowLevelClear", new Vector3(0f, 0.012f, -0.1f), 1.2f, 2.6f);
            clearShadow.SetActive(false);
            c.shadowLevelClear = clearShadow;
        }
        c.ragdollprefab = BuildRagdollTemplate(race, harley);
        c.hand = model.LeftHand;
        c.leg = KickReach.AddTo(model);
        c.front = front;
        c.rear = rear;
        c.frontWheel = bikeModel.FrontWheel;
        c.rearWheel = bikeModel.RearWheel;
        var shirts = new Texture[RiderTextures.ShirtCount];
        // Shirts are numbered from 1 but the array from 0: index 0 holds Shirt(1), and the last
        // index holds Shirt(ShirtCount).
        for (int i = 0; i < shirts.Length; i++) shirts[i] = RiderTextures.Shirt(i + 1);
        c.shirts = shirts;
        c.bikeTexture = BikeTextures.Set(harley ? "harley" : "heavy");
        // The controller gets the very materials the models are drawn with, so a texture set on
        // them shows on this rider and bike.
        c.bikerMat = model.ShirtMaterial;
        c.bikeMat = bikeModel.PaintMaterial;
        _ = flameL; _ = flameR;
        return new RiderParts(rider.Transform, c, bikeModel, bikeShadow);
    }

    /// <summary>The thrown body: "Bip01" carries a rigid body that flies on; the skin child dresses it.</summary>
    private static Transform BuildRagdollTemplate(RaceScene race, bool harley)
    {
        var s = race.Scenes;
        var model = harley ? RiderModels.BuildFat(s, "ragdoll fat", RiderTextures.Shirt(1)) : RiderModels.BuildTall(s, "ragdoll", RiderTextures.Shirt(1));
        var root = model.Root;
        root.Transform.LocalScale = new Vector3(RiderModels.RoadScale);
        var hips = model.Hips;
        // Removes the rig's own hip offset, so the body lies exactly at the point where the
        // template's root is placed.
        hips.LocalPosition = Vector3.Zero;
        // The copy is turned as the template rig was; undo that on the body so it flies face down, head first.
        var spawnTurn = MathUtil.FromEulerDegrees(harley ? new Vector3(0f, 90f, 0f) : new Vector3(270f, 90f, 0f));
        // Once the root is given spawnTurn, the inverse cancels it and a pitch of -60 degrees
        // remains, for either rider. If the turn used when spawning changes, spawnTurn has to
        // change with it.
        hips.LocalRotation = Quaternion.Inverse(spawnTurn) * MathUtil.FromEulerDegrees(-60f, 0f, 0f);
        hips.GameObject.Layer = RagdollLayer;
        var rb = hips.GameObject.AddComponent<RigidBody>();
        rb.Mass = 80f;
        rb.AngularDrag = 0.4f;
        // Slows the slide along the road once it has landed.
        rb.Drag = 0.6f;
        // Head over heels with a twist: the thrown rider tumbles down the road.
        rb.AngularVelocity = new Vector3(6.5f, 1.2f, 2.4f);
        var box = hips.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.Center = new Vector3(0f, 0.2f, 0f);
        box.Material = new PhysicsMaterial("thrown rider", dynamicFriction: 0.55f, bounciness: 0.3f);
        var animator = root.AddComponent<Engine.Animation.Animator>();
        // Of the rider's clips the thrown body gets just these two; events are left out, as it
        // carries no rider controller.
        foreach (var clip in RiderClips.Build(harley ? RiderModels.Fat : RiderModels.Tall, null, riderEvents: false))
            if (clip.Name is RiderClips.Flail or RiderClips.Limp) animator.AddClip(clip);
        root.AddComponent<RagdollTumble>().body = rb;
        // The template stays inactive so that it is neither drawn nor simulated; a copy has to be
        // activated before it flies.
        root.SetActive(false);
        return root.Transform;
    }
}
