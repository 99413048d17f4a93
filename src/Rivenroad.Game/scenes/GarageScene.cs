using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The garage "bikeSelectLevel 2": the showroom with both bikes (<see cref="GarageShowroom"/>), the
/// shop and its walk-through (<see cref="GarageShopBuilder"/>), and at the end the level selection
/// with its list and map. Entered from a race it opens straight on the level selection.
/// </summary>
public static class GarageScene
{
    public const string Name = "bikeSelectLevel 2";
    public const float ButtonSpacing = 350f;
    public const float FirstButtonX = 264f;
    public const float ButtonSize = 240f;

    public static void Build(SceneManager scenes)
    {
        var cam = scenes.Create("Main Camera", new Vector3(0, 2, -6));
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        MenuScenes.AddAnalytics(scenes);
        PlatformScreensBuilder.AddServices(scenes);
        SunLight.Add(scenes, 50f, 150f);
        scenes.Create("bikeSelection").AddComponent<bikeSelection>();

        // The level selection is built first and shown: its first-run values are written on every
        // garage visit; the garage then puts it away unless it was entered from a race.
        var canvas = UiKit.Canvas(scenes, "level canvas");
        var panel = BuildLevelPanel(canvas);
        var picker = GarageMapBuilder.Build(scenes, panel, camera);
        panel.SetActive(true);

        var music = scenes.Create("garage music").AddComponent<SoundSource>();
        music.Clip = MenuSounds.GarageMusic;
        music.Loop = true;
        music.Volume = 0.55f;

        var garage = scenes.Create("garage");
        garage.AddComponent<SoundSource>();
        var nav = garage.AddComponent<storeBtnHandlers>();
        var shop = garage.AddComponent<weaponHandler>();
        nav.clickSound = UiSounds.Click;
        nav.bgMusic = music.GameObject;
        nav.levelselection = panel;
        nav.levelPanel = panel.GetComponent<levelScript>();
        nav.warningBox = nav.levelPanel!.warningBox;
        nav.levelPicker = picker;
        GarageShowroom.Build(scenes, nav, cam.Transform);
        picker.garageCamera = cam.GetComponent<cameraMove>();
        GarageShopBuilder.Build(scenes, nav, shop);

        // Back stays above the launcher box's shade: it puts the box away, as the box's own "Not now" does.
        var back = UiKit.SecondaryButton(panel, "back", "Back", Anchor.TopLeft, 40, 30, 150, 60, nav.backBtn);
        UiKit.KeyHint(back.GameObject, Blackboard.Of(scenes.Host).Settings.Keys.Back);
        panel.Transform.Find("map view")!.GameObject.GetComponent<Button>()!.OnClick = picker.ShowMap;
        scenes.Create("BackFromMenu").AddComponent(new BackFromMenu
        {
            levelSelectionMode = panel.Transform,
            bikeSelectionCanvas = nav.shopCanvas!.Transform,
            bikeSelectionModel = nav.bikeModel!.Transform,
        });
    }

    private static SceneObject BuildLevelPanel(SceneObject canvas)
    {
        var keys = Blackboard.Of(canvas.Host).Settings.Keys;
        var root = UiKit.Group(canvas, "levelSelection", false);
        var backdrop = UiKit.Dim(root, "backdrop");
        backdrop.GetComponent<Panel>()!.Color = Color.FromHex("#1B1F27");
        var level = root.AddComponent<levelScript>();

        UiKit.Label(root, "title", "SELECT LEVEL", Anchor.Top, 0, 28, 600, 56, 44);
        UiKit.Label(root, "keys", "Left / Right to browse", Anchor.TopRight, 40, 44, 300, 28, 20, TextAlign.Right, UiKit.TextMuted);

        var strip = root.CreateChild("strip");
        var stripImage = strip.AddComponent<Image>();
        stripImage.Place(Anchor.TopLeft, 0, 0, FirstButtonX + 16 * ButtonSpacing, 260);
        stripImage.Color = Color.Clear;
        // The strip's anchored position scrolls; its rows sit 110 px down inside a holder.
        var holder = root.CreateChild("strip holder");
        holder.AddComponent<Panel>().Place(Anchor.TopLeft, 50, 110, 1180, 260);
        holder.GetComponent<Panel>()!.Color = Color.Clear;
        holder.GetComponent<Panel>()!.RaycastTarget = false;
        strip.Transform.SetParent(holder.Transform, false);
        level.panelParent = stripImage;

        var marker = UiKit.Image(strip, "selectedImg", Anchor.Bottom, 0, 0, ButtonSize - 40, 8, Palette.Accent);
        marker.CornerRadius = 4f;
        level.selectedImg = marker;

        for (int n = 1; n <= 16; n++) BuildLevelButton(strip, level, n);

        var info = UiKit.Panel(root, "info box", Anchor.BottomLeft, 50, 40, 760, 250);
        level.levelNameText = UiKit.Label(info, "levelNameText", "", Anchor.TopLeft, 30, 22, 700, 48, 38, TextAlign.Left, Palette.Accent);
        level.levelObjText = UiKit.Label(info, "levelObjText", "", Anchor.TopLeft, 30, 88, 700, 36, 26, TextAlign.Left);
        UiKit.Label(info, "distance caption", "Distance", Anchor.TopLeft, 30, 150, 200, 30, 22, TextAlign.Left, UiKit.TextMuted);
        level.levelDistText = UiKit.Label(info, "levelDistText", "", Anchor.TopLeft, 30, 182, 300, 40, 30, TextAlign.Left);
        level.lockedText = UiKit.Label(info, "lockedText", "", Anchor.TopLeft, 340, 182, 400, 40, 26, TextAlign.Left, Palette.LineYellow);

        level.playBtn = UiKit.PrimaryButton(root, "play", "PLAY", Anchor.BottomRight, 50, 40, 380, 110, level.LetsGo, keys.Confirm);
        level.playBtn.FontSize = 40;

        // The map's button, wired once the picker exists; made before the launcher box and the loading
        // screen, so their shade covers it (it opened the map behind the box).
        UiKit.SecondaryButton(root, "map view", "Map view", Anchor.TopLeft, 206, 30, 200, 60, () => { }, GarageMapBuilder.ToggleKey);

        var warn = UiKit.Group(root, "warningBox", false);
        UiKit.Dim(warn, "dim");
        var wp = UiKit.Panel(warn, "warning", Anchor.Center, 0, 0, 600, 300);
        UiKit.Title(wp, "MISSILE LAUNCHER NEEDED", 22, 32);
        UiKit.Label(wp, "text", "Level 8 is won with the missile launcher.", Anchor.Top, 0, 84, 560, 32, 24);
        UiKit.Label(wp, "price", "Buy it for " + UiKit.Amount(endlessmodeGraphics.MissileLauncherPrice) + " cash and ride?", Anchor.Top, 0, 122, 560, 30, 22, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(wp, "buy", "Buy and play", Anchor.BottomLeft, 40, 30, 250, 64, level.BuyMissileLauncher, keys.Confirm);
        UiKit.SecondaryButton(wp, "close", "Not now", Anchor.BottomRight, 40, 30, 230, 64, () => warn.SetActive(false), keys.Back);
        level.warningBox = warn;

        var loading = UiKit.Group(root, "LevelLoading", false);
        var shade = UiKit.Dim(loading, "shade");
        shade.GetComponent<Panel>()!.Color = new Color(0.04f, 0.04f, 0.06f, 0.94f);
        level.Loadingtext = UiKit.Label(loading, "Loadingtext", "Loading... 0%", Anchor.Center, 0, 0, 600, 60, 42);
        level.LevelLoading = loading;
        return root;
    }

    private static void BuildLevelButton(SceneObject strip, levelScript level, int n)
    {
        string label = n.ToString(CultureInfo.InvariantCulture);
        var button = UiKit.SecondaryButton(strip, "level" + label, "", Anchor.TopLeft,
            FirstButtonX + (n - 1) * ButtonSpacing, 0, ButtonSize, ButtonSize, () => level.levelSelection(n));
        button.CornerRadius = 20f;
        var o = button.GameObject;
        var lockObject = o.CreateChild("Lock");
        var shade = lockObject.AddComponent<Panel>();
        shade.Place(Anchor.Stretch, 0, 0, 0, 0);
        // Nearly opaque, so the level number under the padlock does not show through.
        shade.Color = new Color(0.1f, 0.1f, 0.12f, 0.95f);
        shade.CornerRadius = 20f;
        shade.RaycastTarget = false;
        var shackle = UiKit.Image(lockObject, "shackle", Anchor.Center, 0, -48, 44, 44, UiKit.TextMuted);
        shackle.Round = true;
        shackle.RingThickness = 8f;
        UiKit.Image(lockObject, "padlock", Anchor.Center, 0, -14, 64, 48, UiKit.TextMuted).CornerRadius = 8f;
        UiKit.Label(lockObject, "locked", "LOCKED", Anchor.Center, 0, 34, 200, 28, 20, TextAlign.Center, UiKit.TextMuted);
        // The name after the shade, so a locked card says plainly which level waits there.
        UiKit.Label(o, "caption", LevelTexts.Names[n - 1], Anchor.Bottom, 0, 22, 220, 30, 20, TextAlign.Center, UiKit.TextLight);

        var ring = UiKit.Image(o, "Ring", Anchor.Center, 0, -10, 150, 150, Palette.Accent);
        ring.Round = true;
        ring.RingThickness = 8f;
        // In the ring, so it goes with it: a locked card shows its padlock, not a number under a shade.
        UiKit.Label(ring.GameObject, "number", label, Anchor.Center, 0, 0, 200, 110, 96);

        o.AddComponent<preferenceAndTexture>();
    }
}
