/*
 * Assembles the daily spin: a physical reel of prize tiles with its own camera, and the menu panel
 * that works it. Build makes the reel first, because the panel needs it, then links the two in
 * both directions and lays out the header, footer and no-ticket notice. BuildReel places
 * everything in the rig's local space around PointerX and the reel's start z, using BuildTile for
 * each prize and BuildFireworks for the celebration. The spinning itself is left to the components
 * attached here, chiefly SpinPanel, resetDailySpin and spinChild. The rig is returned to no one:
 * it is switched off at the end and reached through the panel's reelRig.
 */
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The daily spin: the prize reel in a corner of the menu's world high above the showroom, with
/// its own camera, and the panel over it. Eleven tiles three units apart make the 33-unit loop;
/// the "reset" marker at the near end sends a tile to the far end, the "soundTrigger" under the
/// pointer ticks, and the tiles' colliders touch so the pointer always has a tile under it.
/// </summary>
public static class SpinWheelBuilder
{
    public static readonly Vector3 RigPosition = new(0f, 80f, 60f);
    /// <summary>
    /// Local x of the pointer within the rig; the camera, cabinet, tick marker and prize spot are
    /// all placed from it, so they move together if it changes.
    /// </summary>
    public const float PointerX = 13.5f;
    /// <summary>
    /// Distance between tile centres and also the width of each tile's collider. Eleven tiles at 3
    /// units give the 33-unit loop, so changing this or the number of tiles changes the loop's
    /// length.
    /// </summary>
    public const float Spacing = 3f;
    public const float ReelMass = 3000f;

    /// <summary>The tiles in reel order: prize kind and amount.</summary>
    public static readonly (string Kind, int Amount)[] Tiles =
    {
        ("cash", 500), ("boosts", 2), ("bullets", 10), ("timers", 2), ("helmets", 2), ("cash", 1000),
        ("shields", 2), ("boosts", 3), ("bullets", 20), ("helmets", 3), ("cash", 250),
    };

    public static SceneObject Build(SceneObject canvas, RewardPanels panels)
    {
        var scenes = canvas.Scenes;
        var rig = scenes.Create("spin reel rig", RigPosition);
        var reel = BuildReel(rig);

        // The back and confirm keys come from the player's settings and are read while the panel
        // is built; the spin button's key is fixed to Space, matching the hint in the footer.
        var keys = Blackboard.Of(scenes.Host).Settings.Keys;
        var group = UiKit.Group(canvas, "spinPanel", false);
        var panel = group.AddComponent<SpinPanel>();
        panel.reelRig = rig;
        panel.reel = reel;
        panel.panels = panels;
        reel.mainmenu = panel;

        var head = UiKit.Panel(group, "spin header", Anchor.Top, 0, 24, 1180, 84);
        UiKit.Label(head, "title", "DAILY SPIN", Anchor.Left, 30, 0, 400, 56, 42, TextAlign.Left).Color = Palette.Accent;
        UiKit.Label(head, "hint", "One ticket a spin", Anchor.Left, 360, 2, 300, 30, 20, TextAlign.Left, UiKit.TextMuted);
        var counters = group.AddComponent<StockCounters>();
        var ticket = UiKit.Image(head, "ticketImage", Anchor.Right, 156, 0, 40, 40, Color.White);
        ticket.Texture = MenuIcons.TicketIcon;
        // The reel is given the icon's object, while the count beside it is registered with the
        // stock counters under the saved tickets key.
        reel.ticketImage = ticket.GameObject;
        UiKit.Label(head, "tickets caption", "Tickets", Anchor.Right, 206, 0, 100, 30, 20, TextAlign.Right, UiKit.TextMuted);
        counters.Add(UiKit.Label(head, "tickets", "0", Anchor.Right, 30, 0, 110, 50, 36, TextAlign.Right), SavedKeys.Tickets);

        reel.bonusText = UiKit.Label(group, "bonusText", "", Anchor.Top, 0, 130, 1000, 60, 44);
        reel.bonusText.Color = Palette.LineYellow;

        var foot = UiKit.Panel(group, "spin footer", Anchor.Bottom, 0, 24, 1180, 92);
        UiKit.Label(foot, "how", "Flick the reel with the mouse, or press Space", Anchor.Left, 30, 0, 560, 40, 20, TextAlign.Left, UiKit.TextMuted);
        UiKit.PrimaryButton(foot, "spin", "SPIN", Anchor.Right, 250, 0, 200, 64, panel.spinFtn, Engine.Input.Key.Space);
        UiKit.SecondaryButton(foot, "back", "Back", Anchor.Right, 24, 0, 200, 64, panel.backFtn, keys.Back);

        var notice = UiKit.Panel(group, "noTicketNotice", Anchor.Center, 0, 0, 520, 220, false);
        UiKit.Label(notice, "text", "No tickets left", Anchor.Top, 0, 24, 480, 44, 34, TextAlign.Center, Color.FromHex("#FF7A5C"));
        UiKit.Label(notice, "hint", "Collect the login bonus, or play again tomorrow.", Anchor.Top, 0, 76, 480, 30, 20, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(notice, "ok", "OK", Anchor.Bottom, 0, 20, 180, 56, panel.closeNoticeFtn, keys.Confirm);
        panel.noTicketNotice = notice;

        // Switched off only after all the wiring is done, which also keeps the rig's camera from
        // drawing over the menu until the rig is enabled.
        rig.SetActive(false);
        return group;
    }

    private static resetDailySpin BuildReel(SceneObject rig)
    {
        // The reel's start z is the depth reference for all the parts below; smaller z is nearer
        // the camera.
        float z = resetDailySpin.StartPosition.Z;
        var cam = rig.CreateChild("spin camera", new Vector3(PointerX, 0.9f, z - 8.6f));
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 5;
        camera.FieldOfView = 55f;
        // LookAt is given a world point, so the rig-local aim must be converted first. The camera
        // sits 0.6 above its aim and 8.6 in front, a downward tilt of about 4 degrees.
        cam.Transform.LookAt(rig.Transform.TransformPoint(new Vector3(PointerX, 0.3f, z)));

        // The cabinet behind and around the reel.
        var cabinet = rig.CreateChild("cabinet");
        var cr = cabinet.AddComponent<MeshRenderer>();
        // The back wall starts 0.4 behind the reel's centre, clear of the tiles' 0.15 half-depth.
        // The rails' inner edges are at 1.6 above and below, leaving 0.2 around tiles that reach
        // 1.4.
        cr.Mesh = new BoxBatch()
            .Add(new Vector3(PointerX, 0f, z + 0.6f), new Vector3(40f, 12f, 0.4f), Color.FromHex("#2A1E1A"))
            .Add(new Vector3(PointerX, 1.85f, z - 0.1f), new Vector3(40f, 0.5f, 0.9f), Color.FromHex("#6B3A22"))
            .Add(new Vector3(PointerX, -1.85f, z - 0.1f), new Vector3(40f, 0.5f, 0.9f), Color.FromHex("#6B3A22"))
            .Add(new Vector3(PointerX, 1.58f, z - 0.56f), new Vector3(40f, 0.06f, 0.05f), Palette.LineYellow)
            .Add(new Vector3(PointerX, -1.58f, z - 0.56f), new Vector3(40f, 0.06f, 0.05f), Palette.LineYellow)
            .Build("spin cabinet");
        cr.Material = new Material("spin cabinet", Color.White) { NoFog = true };

        // The fixed pointer: its ray starts just in front of the tiles.
        var pointer = rig.CreateChild("pointer", new Vector3(PointerX, 0f, z - 0.8f));
        var arrows = pointer.CreateChild("pointer arrows");
        var ar = arrows.AddComponent<MeshRenderer>();
        // The upper cone is turned 180 degrees about x so that the two point in opposite
        // directions, towards the tile between them.
        ar.Mesh = new MeshBuilder()
            .Append(MeshBuilder.Cone(0.35f, 0.6f, 4), new Vector3(0f, 2.05f, 0.3f), new Vector3(180f, 45f, 0f), Palette.Accent)
            .Append(MeshBuilder.Cone(0.35f, 0.6f, 4), new Vector3(0f, -2.05f, 0.3f), new Vector3(0f, 45f, 0f), Palette.Accent)
            .Build("spin pointer");
        ar.Material = new Material("spin pointer", Color.White) { Unlit = true, NoFog = true };
        // A frame round the tile under the pointer.
        var frame = pointer.CreateChild("pointer frame", new Vector3(0f, 0f, 0.5f));
        var fl = frame.AddComponent<MeshRenderer>();
        // Each bar is 3.1 long and set 1.5 from the centre, so the corners overlap. The opening is
        // 2.88 wide, just more than the 2.8 tile body.
        fl.Mesh = new BoxBatch()
            .Add(new Vector3(0f, 1.5f, 0f), new Vector3(3.1f, 0.12f, 0.05f), Palette.Accent)
            .Add(new Vector3(0f, -1.5f, 0f), new Vector3(3.1f, 0.12f, 0.05f), Palette.Accent)
            .Add(new Vector3(-1.5f, 0f, 0f), new Vector3(0.12f, 3.1f, 0.05f), Palette.Accent)
            .Add(new Vector3(1.5f, 0f, 0f), new Vector3(0.12f, 3.1f, 0.05f), Palette.Accent)
            .Build("pointer frame");
        fl.Material = new Material("pointer frame", Color.White) { Unlit = true, NoFog = true };

        // The box covers x from -15 to -3, so a tile coming from the right, 1.5 wide to each side,
        // first touches it when its centre reaches -1.5. It is a solid collider, but the tiles'
        // are triggers, so it is noticed without stopping the reel.
        var reset = rig.CreateChild("reset", new Vector3(-9f, 0f, z));
        reset.AddComponent<BoxCollider>().Size = new Vector3(12f, 4f, 2f);
        // The thin box is centred on x = 15, where the edge between two tiles lies when one is
        // centred under the pointer at 13.5.
        var tick = rig.CreateChild("soundTrigger", new Vector3(PointerX + 1.5f, 0f, z));
        tick.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 2f);

        var target = rig.CreateChild("prize spot", new Vector3(PointerX, 0.45f, z - 4.2f));
        // Both objects are children of the rig, so the spot's local position can be passed on
        // unchanged.
        var firework = BuildFireworks(rig, target.Transform.LocalPosition);

        var strip = rig.CreateChild("strip", resetDailySpin.StartPosition);
        var body = strip.AddComponent<RigidBody>();
        body.Mass = ReelMass;
        body.UseGravity = false;
        // Only movement along x is left free, so the reel can slide but not sink, drift in depth
        // or tip.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        strip.AddComponent<SoundSource>();
        // The tiles hang under a child of their own so that the animation can offset them while
        // the body moves the strip.
        var tiles = strip.CreateChild("tiles");
        for (int i = 0; i < Tiles.Length; i++) BuildTile(tiles, i, Tiles[i].Kind, Tiles[i].Amount);

        var animator = strip.AddComponent<Animator>();
        // The track finds its object by name, so "tiles" must match the child above. The clip
        // starts the tiles 0.8 to the right, overshoots to -0.12 and ends at zero, in line with
        // the strip again.
        animator.AddClip(new AnimationClip("spinReturn", 0.45f, WrapMode.Once, new[]
        {
            new BoneTrack("tiles", new[]
            {
                new BoneKey(0f, new Vector3(0.8f, 0f, 0f), null),
                new BoneKey(0.3f, new Vector3(-0.12f, 0f, 0f), null),
                new BoneKey(0.45f, Vector3.Zero, null),
            }),
        }));

        var reel = strip.AddComponent<resetDailySpin>();
        reel.pointer = pointer.Transform;
        reel.parent = tiles.Transform;
        reel.target = target.Transform;
        reel.firework = firework;
        reel.rewardSound = RewardArt.Prize;
        reel.fireworkSound = RewardArt.FireworkPop;
        return reel;
    }

    /// <summary>
    /// The tile object is named after the prize kind, which repeats along the reel, and its first
    /// child after the amount; anything added before that child would take its place.
    /// </summary>
    private static void BuildTile(SceneObject tiles, int index, string kind, int amount)
    {
        var tile = tiles.CreateChild(kind, new Vector3(index * Spacing, 0f, 0f));
        // The amount is the tile's first child, by name.
        tile.CreateChild(amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var collider = tile.AddComponent<BoxCollider>();
        // The collider fills the whole 3-unit spacing although the visible body is 2.8 wide, so
        // the 0.2 gap seen between tiles is not a gap for the pointer's ray.
        collider.Size = new Vector3(Spacing, 2.8f, 0.4f);
        collider.IsTrigger = true;
        var looks = tile.CreateChild("tile body");
        var r = looks.AddComponent<MeshRenderer>();
        r.Mesh = BoxBatch.Box("reel tile", new Vector3(2.8f, 2.8f, 0.3f), ReelTiles.Back(kind) * 0.7f);
        r.Material = new Material("reel tile", Color.White) { NoFog = true };
        // The body's front is at -0.15, so the face sits 0.01 ahead of it and does not flicker
        // against it. Being 2.6 wide, it leaves a 0.1 border of the body's darker colour.
        var face = tile.CreateChild("tile face", new Vector3(0f, 0f, -0.16f));
        var fr = face.AddComponent<MeshRenderer>();
        fr.Mesh = new MeshBuilder().Append(MeshBuilder.Plane(2.6f, 2.6f), Vector3.Zero, new Vector3(-90f, 0f, 0f)).Build("reel tile face");
        fr.Material = new Material("tile " + kind + " " + amount, Color.White, ReelTiles.Face(kind, amount)) { Unlit = true, NoFog = true };
        tile.AddComponent<SoundSource>();
        tile.AddComponent<spinChild>().tringSound = RewardArt.Tick;
    }

    /// <summary>
    /// Template for the bursts; its colours are replaced for each one. At 90 particles a second
    /// living 0.9 seconds, about 81 are alive at once, well under the limit of 256.
    /// </summary>
    private static readonly ParticleSpray FireworkBurst = new(Speed: 3.2f, Spread: 1f, Lifetime: 0.9f, StartSize: 0.22f, EndSize: 0.04f,
        StartColor: Color.White, EndColor: Color.Clear, Gravity: new Vector3(0f, -2.5f, 0f), MaxParticles: 256);

    private static SceneObject BuildFireworks(SceneObject rig, Vector3 at)
    {
        // The extra 0.6 in z puts the bursts behind the prize spot as the camera sees it.
        var fireworks = rig.CreateChild("firework", at + new Vector3(0f, 0f, 0.6f));
        Color[] colours = { Palette.Accent, Palette.LineYellow, Color.FromHex("#FF5A7A"), Color.FromHex("#7FE0FF") };
        for (int i = 0; i < colours.Length; i++)
        {
            // Four colours give quarter turns on a flattened ring: the offsets are (3.2, 1.2), (0,
            // 2.6), (-3.2, 1.2) and (0, -0.2).
            float a = i * MathF.Tau / colours.Length;
            var burst = fireworks.CreateChild("burst " + i, new Vector3(MathF.Cos(a) * 3.2f, 1.2f + MathF.Sin(a) * 1.4f, 0.5f));
            (FireworkBurst with { StartColor = colours[i], EndColor = colours[i].WithAlpha(0f) }).AddStream(burst, rate: 90f);
        }
        // Left inactive so that no burst shows until the object, handed to the reel as its
        // firework, is switched on.
        fireworks.SetActive(false);
        return fireworks;
    }
}
