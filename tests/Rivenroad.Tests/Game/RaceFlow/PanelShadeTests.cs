/*
 * Empties one stock, clicks the button that uses it so that its refill offer opens, and then
 * compares every active button with the offer's shade by position in the UI's draw order. Buttons
 * inside the offer must come after the shade; the others must come before it, be greyed and lose
 * the pointer. A second test closes the offer and expects the race buttons to answer again.
 */
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Combat;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>An open refill offer lies over every race button: drawn above them, taking their pointer and keys, with them greyed.</summary>
public class PanelShadeTests
{
    public static TheoryData<string, string, string> Offers() => new()
    {
        // what runs out, the button that opens its offer, the offer
        { SavedKeys.ammos, "fireBtn", "ammoPanel" },
        { SavedKeys.boosts, "boostBtn", "boostPanel" },
        { SavedKeys.shields, "shieldBtn", "shieldPanel" },
        { SavedKeys.timers, "timerBG", "timeSlowPanel" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void No_race_button_is_drawn_reachable_or_bright_above_an_open_refill_offer(string stock, string opener, string offer)
    {
        // When the timers are the stock under test, both calls write the same key, so the second
        // must write 0 too or it would refill what the first emptied. In the other rows there are
        // 3 timers, so the slow-motion key would have something to spend.
        var race = new WeaponRace(level: 7, setup: s => { s.SetInt(stock, 0); s.SetInt(SavedKeys.timers, stock == SavedKeys.timers ? 0 : 3); });
        race.RideIn();
        race.Board.heavyBikeTurns.shieldOn = false;
        race.Click(race.Button(opener));
        var panel = race.Host.Scenes.FindIncludingInactive(offer)!;
        Assert.True(panel.ActiveSelf, "the offer opened");
        race.Frames(2);

        var ui = race.Host.Ui;
        // Laid out afresh so that the draw order, the button rectangles and the hit tests include
        // the panel that has just opened.
        ui.Layout(race.Host.ScreenWidth, race.Host.ScreenHeight);
        var order = ui.DrawOrder;
        // Stays at -1 if no shade is found. The parent is compared as well as the name, so a "dim"
        // belonging to another panel is not taken for this one.
        int shade = -1;
        for (int i = 0; i < order.Count; i++)
            if (order[i].GameObject.Name == "dim" && order[i].Transform.Parent == panel.Transform) shade = i;
        Assert.True(shade >= 0, "the offer has its shade");

        int under = 0;
        for (int i = 0; i < order.Count; i++)
        {
            // A later index is drawn on top. Inactive buttons are skipped, as they are neither
            // seen nor clicked.
            if (order[i] is not Button b || !b.IsActiveAndEnabled) continue;
            bool ofTheOffer = Within(b.Transform, panel.Transform);
            if (ofTheOffer) { Assert.True(i > shade, b.GameObject.Name + " lies over the shade"); continue; }
            Assert.True(i < shade, b.GameObject.Name + " is drawn above the open offer");
            Assert.False(b.Interactable, b.GameObject.Name + " stays bright under the open offer");
            Assert.NotSame(b, ui.HitTest(b.ScreenRect.Center));
            under++;
        }
        // Without this count the loop would also pass if it had met no race button at all.
        Assert.True(under >= 4, "the race buttons were all shaded (" + under + ")");

        // The slow-motion button's key does nothing either.
        int timers = race.Store.GetInt(SavedKeys.timers);
        // The key is tried apart from the click, since being covered stops only the pointer. An
        // unchanged timer count shows that nothing was spent.
        race.Press(race.Keys.SlowMotion);
        Assert.False(race.Board.PhycamViews.slowingDown);
        Assert.Equal(timers, race.Store.GetInt(SavedKeys.timers));
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Closing_the_offer_brings_the_race_buttons_back()
    {
        var race = new WeaponRace(level: 7, setup: s => s.SetInt(SavedKeys.ammos, 0));
        race.RideIn();
        race.Click(race.Button("fireBtn"));
        race.Click(race.Host.Scenes.FindIncludingInactive("ammoPanel")!.Transform.FindDeep("close")!.GameObject.GetComponent<Button>()!);
        race.Frames(2);
        // Includes fireBtn, which opened the offer: it must answer again even though its stock was
        // never refilled.
        foreach (var name in new[] { "timerBG", "pause button", "fireBtn", "boostBtn" })
            Assert.True(race.Button(name).Interactable, name + " answers again");
    }

    private static bool Within(Rivenroad.Engine.Scenes.Transform t, Rivenroad.Engine.Scenes.Transform root)
    {
        // Climbs the parents until it meets root or runs out of them. The root counts as being
        // within itself.
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
