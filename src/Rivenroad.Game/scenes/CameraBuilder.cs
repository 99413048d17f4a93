using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The race camera "Main Camera" (tag "MainCamera") with its views and follow camera, the
/// rider's two side cameras, the solid bodies the camera keeps out of, and on screen the
/// slow-motion button with its gauge and the timer refill panel.
/// </summary>
public static class CameraBuilder
{
    public const string Name = "Main Camera";
    /// <summary>Metres per view unit, in step with the riders' size on the road: the chase view frames the rider as it would a full-size one 4.6 m behind and 3.9 m up.</summary>
    public const float UnitScale = 4.5f * RiderModels.RoadScale;
    /// <summary>Where the side cameras stand, in the rider's frame: out to one side, a little ahead, about head high.</summary>
    public static readonly Vector3 LeftSide = new(-3.0f, 1.55f, 2.1f), RightSide = new(3.0f, 1.55f, 2.1f);
    public const int ButtonsSortOrder = -1, PanelSortOrder = 1;
    private const float Button = 120f;
    /// <summary>Above the boost button, clear of the punch corner.</summary>
    private const float ButtonBottom = 184f + Button + 12f;

    /// <summary>The camera rig behind the bike; the riders get their side cameras.</summary>
    public static (Camera camera, PhycamViews views) BuildRig(RaceScene race, SceneObject bike, params Transform[] riders)
    {
        var cam = race.Scenes.Create(Name, bike.Transform.Position + new Vector3(0f, 3.9f, -4.6f));
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var views = cam.AddComponent<PhycamViews>();
        var follow = cam.AddComponent<camFollow>();
        // The views follow the ridden bike's model, which the jump and stunt clips lift off the bike's body.
        var pivots = new Transform[riders.Length];
        for (int i = 0; i < riders.Length; i++) pivots[i] = RiderPivot(riders[i]);
        // The riders come heavy bike first, harley second.
        bool harley = race.Board.bikeSelection.bikeCount == 2 && pivots.Length > 1;
        var pivot = pivots.Length == 0 ? bike.Transform : pivots[harley ? 1 : 0];
        follow.target = pivot;
        follow.player = pivot;
        follow.unitScale = UnitScale;
        // The race starts in the chase view's framing.
        follow.targetHeight = follow.intendedTargetHeight = CameraViews.ChaseLift;
        follow.intendedHaight = 0.35f;
        follow.intendedDistance = 1.1f;
        follow.intendedBackAngle = follow.backAngle = 0f;
        follow.Angle = CameraViews.ChaseAngle;
        views.player = pivot;
        views.script = follow;
        race.MainCamera = cam;

        foreach (var rider in riders) SideCameras(rider);
        CameraKeepOut.AddTo(bike, riders);
        return (camera, views);
    }

    /// <summary>"camera pivot" on the rider's bike model, where the rider's origin sits when the bike rests.</summary>
    private static Transform RiderPivot(Transform rider)
    {
        foreach (var rig in new[] { RiderClips.HeavyBike, RiderClips.Harley })
            if (rider.Find(rig.Part) is { } model) return model.GameObject.CreateChild(PivotName, -rig.RestPosition).Transform;
        return rider;
    }

    public const string PivotName = "camera pivot";

    // Views 11 and 12 stand the camera at one of these, on the rider's left ("Cube") or right ("leftCube").
    private static void SideCameras(Transform rider)
    {
        var bone = rider.GameObject.CreateChild("Bone01");
        // The side cameras stand in metres from the rider, whatever size the rider is built at.
        bone.Transform.LocalScale = new Vector3(1f / rider.LocalScale.X, 1f / rider.LocalScale.Y, 1f / rider.LocalScale.Z);
        bone.CreateChild("Cube", LeftSide).SetActive(false);
        bone.CreateChild("leftCube", RightSide).SetActive(false);
    }

    /// <summary>The camera's screen parts and its links to the escorts and the health bar, once the race panels exist.</summary>
    public static void BuildControls(RaceScene race)
    {
        var views = race.MainCamera?.GetComponent<PhycamViews>();
        if (views == null) return;
        var keys = race.Board.Settings.Keys;

        var layer = UiKit.Canvas(race.Scenes, "slowMotionCanvas", ButtonsSortOrder);
        var button = UiKit.SecondaryButton(layer, "timerBG", "Slow-mo", Anchor.BottomLeft, 24, ButtonBottom, 140, Button, views.SlowMotion, keys.SlowMotion);
        button.Color = Color.FromHex("#3B4F8F");
        button.GameObject.AddComponent<ShadedUnderPanels>().whilePaused = true;
        var track = UiKit.Image(button.GameObject, "gauge track", Anchor.Bottom, 0, 12, 110, 12, new Color(0f, 0f, 0f, 0.45f));
        track.CornerRadius = 6f;
        var gauge = UiKit.Image(button.GameObject, RaceGrants.TimerGauge, Anchor.Bottom, 0, 12, 110, 12, Color.FromHex("#8FB4FF"));
        gauge.Fill = FillMethod.Horizontal;
        gauge.CornerRadius = 6f;
        gauge.FillAmount = 1f;
        // The stock in words over the gauge, as on the boost button below it.
        var left = button.GameObject.AddComponent<StockLabel>();
        left.key = SavedKeys.timers;
        left.suffix = " LEFT";
        left.text = UiKit.Caption(button.GameObject, "timers left", "", Anchor.Top, 0, 8, 120, 22, TextAlign.Center);
        views.timerBG = button.GameObject;
        views.timerFG = gauge;
        button.GameObject.SetActive(false);

        views.timeSlowPanel = RefillPanel(race, views, keys);
        views.healthBar = (race.Hud ?? race.Canvas)?.Transform.FindDeep("healthbar")?.GameObject;
        views.leftbike = race.LeftEscort?.GetComponent<newLevelHarley>();
        views.rightbike = race.RightEscort?.GetComponent<newLevelHarley>();

        GangRiders(race);
        foreach (var rider in new[] { race.PlayerBike?.GetComponentInChildren<heavyBikeTurnControls>(true), (RiderController?)race.PlayerBike?.GetComponentInChildren<turnLevelcontrols>(true) })
            if (rider?.ragdollprefab != null) CameraKeepOut.AddTo(rider.ragdollprefab.GameObject);
        KeepOutOfVehicles(race);
    }

    private static SceneObject RefillPanel(RaceScene race, PhycamViews views, KeyBindings keys)
    {
        var canvas = UiKit.Canvas(race.Scenes, "timerRefillCanvas", PanelSortOrder);
        var group = UiKit.Group(canvas, "timeSlowPanel", false);
        UiKit.Dim(group, "dim");
        var box = UiKit.Panel(group, "timer refill box", Anchor.Center, 0, 30, 560, 380);
        UiKit.Title(box, "OUT OF TIMERS", 20, 36);
        UiKit.Label(box, "text", "A timer slows the race for a few seconds.", Anchor.Top, 0, 72, 520, 30, 22, TextAlign.Center, UiKit.TextMuted);
        // The buttons' names carry the item, as the grants read them: "time" for a video, "timer_coin" for cash.
        var shop = group.AddComponent<searchInapp>();
        UiKit.PrimaryButton(box, "time video", "Watch a video: 3 timers", Anchor.Top, 0, 124, 440, 64, shop.mediationVideoFtn, keys.Confirm);
        // Worded and keyed as the weapons' refill panels: the same buy key, the cash to spend shown under the panel.
        UiKit.SecondaryButton(box, "timer_coin", "Buy 1 timer: " + ConsumableRewards.CoinPrice + " cash", Anchor.Top, 0, 204, 440, 60, () => shop.purchaseWithCoins(1), keys.Buy);
        // Esc closes it through the race controller's back key; the button shows the key.
        var close = UiKit.SecondaryButton(box, "close", "Close", Anchor.Bottom, 0, 22, 220, 56, views.closeTimerBundle);
        UiKit.KeyHint(close.GameObject, keys.Back);
        CashStrip(group);
        return group;
    }

    // Under the panel, where the weapons' refill panels show it.
    private static void CashStrip(SceneObject group)
    {
        var cash = UiKit.Panel(group, "timer cash", Anchor.Bottom, 0, 60, 300, 64);
        var coin = UiKit.Image(cash, "coin icon", Anchor.Left, 18, 0, 34, 34, Palette.LineYellow);
        coin.Round = true;
        UiKit.Label(cash, "caption", "CASH", Anchor.Left, 62, 0, 80, 30, 20, TextAlign.Left, UiKit.TextMuted);
        var amount = cash.AddComponent<StockLabel>();
        amount.key = SavedKeys.cash;
        amount.text = UiKit.Label(cash, "cash amount", "0", Anchor.Right, 18, 0, 150, 44, 32, TextAlign.Right, Palette.Accent);
    }

    /// <summary>Every gang rider (the escorts, and the older riders of some levels): its rider and bike, with the health bar over its head.</summary>
    private static void GangRiders(RaceScene race)
    {
        var bodies = new List<RigidBody>();
        race.Scenes.FindObjectsOfType(bodies);
        foreach (var body in bodies)
        {
            var root = body.GameObject;
            if (root.Layer != OpponentsBuilder.EscortLayer || root.Transform.Parent != null) continue;
            var model = root.Transform.Find(newLevelHarley.ModelChild) ?? root.Transform.Find(newlevelHeavy.ModelChild);
            if (model == null) continue;
            var bar = root.Transform.Find("healthBar");
            if (bar != null) CameraKeepOut.AddTo(root, model, bar);
            else CameraKeepOut.AddTo(root, model);
        }
    }

    /// <summary>The road's vehicles, found by their contact tags (each tagged part's holder is the vehicle), and the target cars.</summary>
    private static void KeepOutOfVehicles(RaceScene race)
    {
        var groups = new List<startMove>();
        race.Scenes.FindObjectsOfType(groups);
        foreach (var group in groups)
            if (group.Transform.Find("car") is { } targetCar) CameraKeepOut.AddTo(targetCar.GameObject);
        var found = new List<SceneObject>();
        foreach (var tag in VehicleTags)
        {
            race.Scenes.FindAllWithTag(tag, found);
            foreach (var part in found)
            {
                var vehicle = part.Transform.Parent?.GameObject ?? part;
                if (vehicle.GetComponent<CameraKeepOut>() == null) CameraKeepOut.AddTo(vehicle);
            }
        }
    }

    private static readonly string[] VehicleTags = { "car", "chowkCar", "jeep" };
}
