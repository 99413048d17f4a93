/*
 * Checks which facts feed the race state hash by changing them one at a time on a live race. A
 * single snapshot is taken after the intro and one second of racing, and its hash is the baseline.
 * Each entry in a table of change and undo pairs must move the hash and then bring it back
 * exactly, and a changed label and a shifted camera must leave it alone. No frame runs after the
 * baseline, so nothing but the test itself alters the state.
 */
using System.Numerics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;

namespace Rivenroad.Tests.Desktop;

/// <summary>What the state hash sees: every fact a replay must reproduce moves it, what is only drawn does not.</summary>
public class StateHashTests
{
    /// <summary>A move by <paramref name="by"/> and the way back to exactly where it was (sums of floats may not come back).</summary>
    private static (Action Change, Action Back) Moved(SceneObject o, Vector3 by)
    {
        // The start position is read once, when the pair is built, and the undo assigns that
        // stored value rather than subtracting the offset.
        var at = o.Transform.Position;
        return (() => o.Transform.Position = at + by, () => o.Transform.Position = at);
    }

    [Fact]
    public void Each_moving_fact_changes_the_hash_and_putting_it_back_restores_it_while_drawn_things_leave_it_alone()
    {
        // Level 8 is used because the table needs both a jeep and an escort in the scene.
        var host = RaceKit.StartRace(8);
        RaceKit.SkipIntro(host);
        host.RunSeconds(1f);
        var snapshot = RaceSnapshot.Of(host);
        ulong before = snapshot.Hash();
        // Hashing twice with nothing changed must agree; otherwise the differences found below
        // would prove nothing.
        Assert.Equal(before, snapshot.Hash());

        var board = host.Board();
        var bike = RaceKit.Bike(host);
        var jeep = host.Scenes.FindObjectOfType<jeepControl>()!;
        var escort = host.Scenes.FindObjectOfType<newLevelHarley>()!.GameObject;
        var mm = new Vector3(0f, 0f, 0.001f);
        var (bikeOn, bikeBack) = Moved(bike, mm);
        var (escortAcross, escortBack) = Moved(escort, new Vector3(0.001f, 0f, 0f));
        var (jeepOn, jeepBack) = Moved(jeep.GameObject, mm);
        // Every undo must restore the exact earlier value, because the next entry is measured
        // against the same baseline. Most are inverse steps or a second toggle, but the pause
        // entry sets Idle outright, so it relies on the race being in Idle when the baseline is
        // taken. A new entry needs an undo just as exact.
        var moving = new (string What, Action Change, Action Back)[]
        {
            ("the bike a millimetre on", bikeOn, bikeBack),
            ("an escort a millimetre across", escortAcross, escortBack),
            ("the jeep a millimetre on", jeepOn, jeepBack),
            ("a hit on the jeep", () => jeep.health--, () => jeep.health++),
            ("one round more in stock", () => host.Store.SetInt(SavedKeys.ammos, host.Store.GetInt(SavedKeys.ammos) + 1),
                () => host.Store.SetInt(SavedKeys.ammos, host.Store.GetInt(SavedKeys.ammos) - 1)),
            ("a helmet more", () => host.Store.SetInt(SavedKeys.helmets, host.Store.GetInt(SavedKeys.helmets) + 1),
                () => host.Store.SetInt(SavedKeys.helmets, host.Store.GetInt(SavedKeys.helmets) - 1)),
            ("a coin picked up", () => board.heavyBikeTurns.coins++, () => board.heavyBikeTurns.coins--),
            ("race cash", () => board.heavyBikeTurns.score += 10, () => board.heavyBikeTurns.score -= 10),
            ("a knock-out", () => board.endlessmodeGraphics.crashedOpponent++, () => board.endlessmodeGraphics.crashedOpponent--),
            ("the race paused", () => board.endlessmodeGraphics.gameMode = GameMode.Pause, () => board.endlessmodeGraphics.gameMode = GameMode.Idle),
            ("another camera view", () => board.PhycamViews.counter++, () => board.PhycamViews.counter--),
            ("the shield up", () => board.heavyBikeTurns.shieldOn = !board.heavyBikeTurns.shieldOn,
                () => board.heavyBikeTurns.shieldOn = !board.heavyBikeTurns.shieldOn),
        };
        foreach (var (what, change, back) in moving)
        {
            change();
            Assert.True(snapshot.Hash() != before, $"{what} left the hash as it was");
            back();
            // This also shows the hash depends on current values only, not on how they were
            // reached.
            Assert.True(snapshot.Hash() == before, $"putting back {what} did not restore the hash");
        }

        // Labels and colours are drawn from the state, not part of it.
        var label = host.Scenes.AllComponents.OfType<Text>().First(t => t.GameObject.ActiveInHierarchy);
        // The label is one active in the scene, and its change stays in place while the camera is
        // moved, so the final check covers both at once.
        label.Value = "something else";
        host.Rendering.ActiveCamera!.Transform.Position += new Vector3(0.3f, 0.2f, 0f);
        Assert.Equal(before, snapshot.Hash());
    }
}
