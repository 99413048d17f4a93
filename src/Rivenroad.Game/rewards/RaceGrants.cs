using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// What a grant in the middle of a race does besides the stock: a helmet puts the rider back on
/// the road, a boost or timer fills its gauge again, and every grant closes the offer panel that
/// asked for it. The race's parts are found as the race wires them: the player by its tag, the
/// weapon system on the player's bike, the camera views on the main camera, the gauges by name.
/// </summary>
public static class RaceGrants
{
    public const string TimerGauge = "timerFG";
    public const string BoostGauge = "boostFG";

    public static void Apply(SceneManager scenes, RaceEffect effect)
    {
        var board = Blackboard.Of(scenes.Host);
        var store = scenes.Host.Store;
        switch (effect)
        {
            case RaceEffect.Revive:
                PlayerRoot(scenes)?.GetComponentInChildren<revivePlayer>()?.reStartPlayer();
                break;
            case RaceEffect.RefillTimer:
                board.PhycamViews.startedValue = store.GetInt(SavedKeys.timers);
                board.PhycamViews.updatedValue = 0f;
                FillGauge(scenes, TimerGauge);
                Cameras(scenes)?.closeTimerBundle();
                break;
            case RaceEffect.RefillBoost:
                board.weaponAI.startedValue = store.GetInt(SavedKeys.boosts);
                board.weaponAI.updatedValue = 0f;
                FillGauge(scenes, BoostGauge);
                Weapons(scenes)?.closeBundle();
                break;
            case RaceEffect.CloseOffer:
                Weapons(scenes)?.closeBundle();
                break;
        }
    }

    private static SceneObject? PlayerRoot(SceneManager scenes) => scenes.FindWithTag("Player")?.Transform.Root.GameObject;

    private static weaponAI? Weapons(SceneManager scenes) =>
        PlayerRoot(scenes)?.GetComponentInChildren<weaponAI>(includeInactive: true) ?? scenes.FindObjectOfType<weaponAI>();

    private static PhycamViews? Cameras(SceneManager scenes) =>
        scenes.FindWithTag("MainCamera")?.Transform.Root.GameObject.GetComponentInChildren<PhycamViews>(includeInactive: true)
        ?? Blackboard.Of(scenes.Host).PhycamViews.instance;

    private static void FillGauge(SceneManager scenes, string name)
    {
        var gauge = scenes.FindIncludingInactive(name)?.GetComponent<Image>();
        if (gauge != null) gauge.FillAmount = 1f;
    }
}
