using System.Globalization;
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The garage's second level picker: a desert map with one tappable place per level along a
/// winding highway, an information box, and the play button. Hidden until the player opens it
/// from the level list.
/// </summary>
public static class GarageMapBuilder
{
    public const Key ToggleKey = Key.Tab;
    public static readonly Vector3 MapCentre = new(0f, 0f, 0f);
    public static readonly Vector3 OverviewCamera = new(0f, 36f, -33f);
    /// <summary>Looking down a little less steeply keeps the far row of places clear of the title bar, and the near row clear of the play button.</summary>
    public static readonly Vector3 OverviewEuler = new(49.5f, 0f, 0f);
    private static readonly Vector3 AboveOffset = new(0f, 11f, -7f);
    public const float MapWidth = 64f, MapDepth = 44f;
    /// <summary>
    /// A level not yet open: its flag and number in dark slate. The sunlit sand is light, so the
    /// list's grey lock colour washed out on it; the open places keep their bright colours.
    /// </summary>
    public static readonly Color LockedFlag = new(0.2f, 0.21f, 0.25f);
    public static readonly Color LockedNumber = new(0.14f, 0.15f, 0.18f);
    // Under a dark number a pale edge rather than the usual dark shadow: it still reads over a rock.
    private static readonly Color LockedNumberEdge = new(1f, 0.95f, 0.85f, 0.5f);

    /// <summary>Where the place of a level stands: the levels wind up the map in four rows.</summary>
    public static Vector3 PlacePosition(int level)
    {
        int row = (level - 1) / 4, col = (level - 1) % 4;
        if (row % 2 == 1) col = 3 - col;
        return MapCentre + new Vector3(-21f + col * 14f, 0f, -15f + row * 10f);
    }

    public static levelPickerView Build(SceneManager scenes, SceneObject listPanel, Camera camera)
    {
        var keys = Blackboard.Of(scenes.Host).Settings.Keys;
        var mapRoot = scenes.Create("map picker");
        var mapCanvas = UiKit.Canvas(scenes, "map canvas", 1);
        var view = scenes.Create("levelPickerView").AddComponent<levelPickerView>();
        view.listPanel = listPanel;
        view.mapRoot = mapRoot;
        view.mapCanvas = mapCanvas;
        view.mainCamera = camera.Transform;
        view.mapCameraPosition = OverviewCamera;
        view.mapCameraEuler = OverviewEuler;

        // Place numbers sit under the info box and buttons, so they are made first on the map canvas.
        var numbers = mapCanvas.CreateChild("place numbers");
        var labels = numbers.AddComponent<mapPlaceLabels>();
        labels.mapCamera = camera;
        labels.places = new Transform[16];
        labels.labels = new Text[16];

        // Canvas: title bar, back to the list, the chosen place's info and the play button.
        UiKit.Image(mapCanvas, "header", Anchor.Top, 0, 0, 4000, 116, new Color(0.07f, 0.08f, 0.11f, 0.78f));
        UiKit.Label(mapCanvas, "title", "LEVEL MAP", Anchor.Top, 0, 22, 600, 56, 44);
        UiKit.Label(mapCanvas, "hint", "Click a place, or Left / Right", Anchor.Top, 0, 76, 600, 30, 20, TextAlign.Center, UiKit.TextMuted);
        UiKit.SecondaryButton(mapCanvas, "list view", "List view", Anchor.TopLeft, 40, 30, 200, 60, view.ShowList, ToggleKey);

        var info = UiKit.Panel(mapCanvas, "canvasMain", Anchor.BottomLeft, 40, 40, 640, 190, false);
        var name = UiKit.Label(info, "Canvas_missionName", "", Anchor.TopLeft, 28, 20, 590, 48, 36, TextAlign.Left, Palette.Accent);
        var briefing = UiKit.Label(info, "Canvas_missionBriefing", "", Anchor.TopLeft, 28, 80, 590, 90, 24, TextAlign.Left);
        var backup = UiKit.Panel(mapCanvas, "canvasBackup", Anchor.TopRight, 40, 30, 300, 60, false);
        UiKit.Label(backup, "text", "Esc or click the map: back", Anchor.Center, 0, 0, 290, 40, 20, TextAlign.Center, UiKit.TextMuted);

        var playCanvas = UiKit.Group(mapCanvas, "canvasPlayBtn", false);
        var mission = playCanvas.AddComponent<MissionSelection_CS>();
        var play = UiKit.PrimaryButton(playCanvas, "play", "PLAY", Anchor.BottomRight, 40, 40, 340, 110, mission.PlayClicked, keys.Confirm);
        play.FontSize = 40;
        mission.playBtnColor = play;

        var loading = UiKit.Group(mapCanvas, "LoadingTexture", false);
        UiKit.Dim(loading, "shade").GetComponent<Panel>()!.Color = new Color(0.04f, 0.04f, 0.06f, 0.94f);
        UiKit.Label(loading, "text", "Loading...", Anchor.Center, 0, 0, 600, 60, 42);
        mission.LoadingTexture = loading;

        // The map board, built first so it answers the back key and taps on bare ground.
        var map = scenes.Create("Map", MapCentre, mapRoot);
        map.AddComponent<BoxCollider>().Size = new Vector3(MapWidth, 0.2f, MapDepth);
        AddLook(map, BoardMesh(), Vector3.Zero);
        map.AddComponent<SoundSource>();
        var pan = map.AddComponent<mapTouchController>();
        pan.mapCamera = camera;
        pan.minXZ = new Vector2(-24f, -34f);
        pan.maxXZ = new Vector2(24f, 0f);

        var spinner = scenes.Create("spinner", Vector3.Zero, mapRoot);
        AddLook(spinner, SpinnerMesh(), Vector3.Zero);
        spinner.AddComponent<spinMarker>();
        spinner.SetActive(false);

        var mapPlace = map.AddComponent<LevelPlanesFuncs>();
        Wire(mapPlace, OverviewCamera, info, backup, playCanvas, name, briefing, spinner, mission);

        var keyPicker = mapRoot.AddComponent<mapKeyPicker>();
        keyPicker.spinner = spinner;
        keyPicker.places = new LevelPlanesFuncs[16];
        var store = scenes.Host.Store;
        for (int n = 1; n <= 16; n++)
        {
            string label = n.ToString(CultureInfo.InvariantCulture);
            var pos = PlacePosition(n);
            var place = scenes.Create(label, pos, mapRoot);
            bool open = levelScript.IsUnlocked(store, n) || (n == 1 && !store.HasKey(SavedKeys.LevelUnlocked(1)));
            place.Tag = open ? LevelPlanesFuncs.MissionPlace : LevelPlanesFuncs.LockedMissionPlace;
            var box = place.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 3f, 3f);
            box.Center = new Vector3(0f, 1.5f, 0f);
            var marker = place.CreateChild("marker", new Vector3(0f, 0.2f, 0f));
            AddLook(marker, PlaceMesh(open, store.IsTrue(SavedKeys.LevelUnlocked(n + 1))), Vector3.Zero);
            var f = place.AddComponent<LevelPlanesFuncs>();
            Wire(f, pos + AboveOffset, info, backup, playCanvas, name, briefing, spinner, mission);
            labels.places[n - 1] = place.Transform;
            keyPicker.places[n - 1] = f;
            var number = UiKit.Label(numbers, "number " + label, label, Anchor.TopLeft, 0, 0, 60, 40, 30);
            if (!open)
            {
                number.Color = LockedNumber;
                number.Shadow = LockedNumberEdge;
            }
            labels.labels[n - 1] = number;
            f.myMissionName = "Level " + label + ": " + LevelTexts.Names[n - 1];
            f.myMissionBriefing = LevelTexts.Objectives[n - 1] + (open ? "" : " (locked)") + "\nDistance " + LevelTexts.Distances[n - 1];
        }
        mapRoot.SetActive(false);
        mapCanvas.SetActive(false);
        return view;
    }

    private static void Wire(LevelPlanesFuncs f, Vector3 above, SceneObject info, SceneObject backup, SceneObject playCanvas,
        Text name, Text briefing, SceneObject spinner, MissionSelection_CS mission)
    {
        f.cameraAboveMe = above;
        f.canvasMain = info;
        f.canvasBackup = backup;
        f.canvasPlayBtn = playCanvas;
        f.Canvas_missionName = name;
        f.Canvas_missionBriefing = briefing;
        f.spinner = spinner;
        f.missionSelection = mission;
        f.clickSound = UiSounds.Click;
    }

    private static void AddLook(SceneObject o, Mesh mesh, Vector3 offset)
    {
        var look = o.CreateChild(mesh.Name, offset);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(mesh.Name, Color.White);
    }

    private static Mesh BoardMesh()
    {
        var b = new BoxBatch();
        b.Add(new Vector3(0f, -0.05f, 0f), new Vector3(MapWidth, 0.1f, MapDepth), Palette.SandLight);
        var rnd = new GameRandom(4242); // scenery only
        for (int i = 0; i < 40; i++)
        {
            float x = rnd.Range(-MapWidth / 2 + 2, MapWidth / 2 - 2), z = rnd.Range(-MapDepth / 2 + 2, MapDepth / 2 - 2);
            float s = rnd.Range(0.6f, 2.2f);
            // Rocks keep off the highway and the places, so none hides a marker or its number.
            if (NearHighway(new Vector3(x, 0f, z), s + 1.2f)) continue;
            b.Add(new Vector3(x, s * 0.3f, z), new Vector3(s, s * 0.6f, s * 0.8f), Color.Lerp(Palette.Rock, Palette.SandDark, rnd.Value), rnd.Range(0f, 90f));
        }
        // The highway joins the places in level order.
        for (int n = 1; n < 16; n++)
        {
            var a = PlacePosition(n);
            var c = PlacePosition(n + 1);
            var mid = (a + c) * 0.5f;
            var d = c - a;
            float len = d.Length();
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            b.Add(mid + new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.04f, len + 1.6f), Palette.Asphalt, yaw);
        }
        return b.Build("map board");
    }

    /// <summary>Whether a point lies within <paramref name="margin"/> of a place or of the highway joining them.</summary>
    public static bool NearHighway(Vector3 p, float margin)
    {
        for (int n = 1; n <= 16; n++)
        {
            var a = PlacePosition(n);
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(a.X, a.Z)) < margin + 2.2f) return true;
            if (n == 16) break;
            var c = PlacePosition(n + 1);
            var ab = new Vector2(c.X - a.X, c.Z - a.Z);
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
            if ((ap - ab * t).Length() < margin + 0.8f) return true;
        }
        return false;
    }

    private static Mesh PlaceMesh(bool open, bool cleared)
    {
        var colour = !open ? LockedFlag : cleared ? UiKit.Good : Palette.Accent;
        var b = new BoxBatch();
        b.Add(new Vector3(0f, 0.15f, 0f), new Vector3(2.8f, 0.3f, 2.8f), Palette.LineWhite);
        b.Add(new Vector3(0f, 0.34f, 0f), new Vector3(2.2f, 0.1f, 2.2f), colour);
        b.Add(new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 2.6f, 0.3f), Palette.LineWhite);
        b.Add(new Vector3(0.85f, 2.35f, 0f), new Vector3(1.5f, 0.9f, 0.12f), colour);
        return b.Build(open ? "open place" : "locked place");
    }

    private static Mesh SpinnerMesh()
    {
        var b = new BoxBatch();
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90f;
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
            b.Add(dir * 1.8f + new Vector3(0f, 0.1f, 0f), new Vector3(3.9f, 0.12f, 0.35f), Palette.LineYellow, yaw + 90f);
        }
        return b.Build("spinner");
    }
}
