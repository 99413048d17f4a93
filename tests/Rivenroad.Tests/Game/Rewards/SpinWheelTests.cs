/*
 * Checks the prize reel: what starts it, what a spin costs, which tile wins and how the panel
 * comes back to rest. SpinPanel opens it with a given ticket count and seed, Press and Drag feed
 * in virtual input, and the tests then step the host and watch the reel. The expected prize is
 * worked out separately, by a ray from the pointer to a tile whose name gives the item and whose
 * first child's name gives the amount. Where a test needs a certain prize, it shifts the strip by
 * hand and takes away its speed.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.Rewards.RewardKit;

namespace Rivenroad.Tests.Game.Rewards;

public class SpinWheelTests
{
    private static HeadlessHost SpinPanel(int tickets, int seed = 1234)
    {
        var host = OnMenu(prepare: s => s.SetInt(SavedKeys.Tickets, tickets), seed: seed);
        Assert.True(Panels(host).Open(RewardPanels.Spin));
        host.Step();
        return host;
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a second Press of the same key counts
    /// as a new one.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.Virtual.KeysDown.Add(key);
        host.Step();
        host.Input.Virtual.KeysDown.Remove(key);
        host.Step();
    }

    /// <summary>A finger dragged sideways across the reel by <paramref name="dx"/> pixels.</summary>
    private static void Drag(HeadlessHost host, float dx)
    {
        // Touch, half way, full way and lift each get a frame of their own. The lift passes no
        // real position, so the flick's length has to come from the frames before it.
        var from = new Vector2(640f, 380f);
        host.Input.SetVirtualTouch(7, from, true);
        host.Step();
        host.Input.SetVirtualTouch(7, from + new Vector2(dx * 0.5f, 0f), true);
        host.Step();
        host.Input.SetVirtualTouch(7, from + new Vector2(dx, 0f), true);
        host.Step();
        host.Input.SetVirtualTouch(7, default, false);
        host.Step();
    }

    /// <summary>
    /// The flag stays set after the reel has stopped, until the prize show is over and the tile is
    /// back, so tests wait on it before they check the rest state.
    /// </summary>
    private static bool Idle(HeadlessHost host) => !host.Board().resetDailySpin.bonusGiven;

    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void A_spin_costs_one_ticket_and_without_one_the_notice_shows_instead(int tickets, bool spins)
    {
        var host = SpinPanel(tickets);
        Press(host, Key.Space);
        var spinPanel = host.Scenes.FindObjectOfType<Rivenroad.Game.SpinPanel>()!;
        Assert.Equal(spins, Reel(host).start);
        // A refused spin leaves the count as it was, even at -3, and does not raise the number of
        // used tickets.
        Assert.Equal(spins ? tickets - 1 : tickets, host.Store.GetInt(SavedKeys.Tickets));
        Assert.Equal(spins ? 1 : 0, host.Store.GetInt(SavedKeys.ticketUsed));
        Assert.Equal(!spins, spinPanel.noTicketNotice!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void The_tile_under_the_pointer_when_the_reel_stops_is_the_prize_and_exactly_its_amount_lands(int seed)
    {
        var host = SpinPanel(1, seed);
        Press(host, Key.Space);
        var reel = Reel(host);
        Rivenroad.Engine.Scenes.Transform? underPointer = null;
        Dictionary<string, object>? before = null;
        // The cap of 2400 frames turns a reel that never stops into a failed assertion instead of
        // an endless loop.
        for (int frame = 0; frame < 60 * 40 && reel.start; frame++)
        {
            // Tile and store are noted before each step, so after the loop they hold the last
            // moment before the stop, which is what the payout is checked against.
            underPointer = TileUnderPointer(host);
            before = Snapshot(host);
            host.Step();
        }
        Assert.False(reel.start, "the reel never stopped");
        Assert.NotNull(underPointer);
        string key = KeyOf(underPointer!.GameObject.Name);
        // The prize is paid in the same step that clears start. A key not yet in the store counts
        // as 0.
        Assert.Equal(Amount(underPointer) + (int)(before!.GetValueOrDefault(key) ?? 0), host.Store.GetInt(key));
        // Stopped wherever its speed ran out, the strip eases the prize square under the frame
        // before the tile flies out (and back to that spot).
        Assert.True(host.RunUntil(() => reel.firework!.ActiveSelf, 6f));
        Assert.Equal(reel.pointer.Position.X, reel.startingPosOfChild.X, 3);
        Assert.True(host.RunUntil(() => Idle(host), 12f), "the reel never came back");
        var after = Snapshot(host);
        // The ticket was spent when the spin began, before this snapshot, so the prize's key is
        // the one allowed to differ.
        foreach (var (k, v) in after)
            if (k != key) Assert.Equal(before!.GetValueOrDefault(k), v);
        Assert.Equal(0, host.Store.GetInt(SavedKeys.Tickets));
    }

    [Fact]
    public void A_won_tile_flies_out_with_fireworks_and_the_typed_message_then_the_reel_returns()
    {
        var host = SpinPanel(2);
        var reel = Reel(host);
        int cashBefore = host.Store.GetInt(SavedKeys.cash);
        Press(host, Key.Space);
        // Stop the reel with the 500-cash tile (the first) under the pointer.
        var strip = reel.GameObject.GetComponent<RigidBody>()!;
        var first = reel.childs[0];
        var p = reel.Transform.Position;
        // Moves the whole strip by the gap between pointer and tile: with the pointer at 2 and the
        // tile at 5, the strip moves by -3 and the tile lies under the pointer.
        reel.Transform.Position = new Vector3(p.X + (reel.pointer.Position.X - first.Position.X), p.Y, p.Z);
        strip.Velocity = Vector3.Zero;
        host.Step();
        Assert.False(reel.start);
        // The cash arrives as the reel stops, before the fireworks and the message, so the show
        // that follows pays nothing itself.
        Assert.Equal(cashBefore + 500, host.Store.GetInt(SavedKeys.cash));
        Assert.True(host.RunUntil(() => reel.firework!.ActiveSelf, 3f));
        Assert.False(reel.ticketImage!.ActiveSelf);
        Assert.True(host.RunUntil(() => reel.bonusText!.Value == "You have won 500 Coins !!", 3f));

        // The panel holds while the prize is on show, whatever the player presses.
        Press(host, Key.Escape);
        Assert.Equal(RewardPanels.Spin, Panels(host).OpenPanel);
        Assert.False(Panels(host).Open(RewardPanels.Store));
        Press(host, Key.Space);
        // Two tickets less the one spin leave 1; the press during the show must not spend it.
        Assert.Equal(1, host.Store.GetInt(SavedKeys.Tickets));

        Assert.True(host.RunUntil(() => Idle(host), 8f));
        Assert.True(reel.ticketImage!.ActiveSelf);
        Assert.Equal("", reel.bonusText!.Value);
        Assert.True(Vector3.Distance(resetDailySpin.StartPosition, reel.Transform.LocalPosition) < 1e-3f);
        // Each tile is compared with its own starting place, because wrapping and the flight of
        // the prize have both moved tiles within the strip.
        for (int i = 0; i < reel.childs.Count; i++)
            Assert.Equal(reel.childs[i].GameObject.GetComponent<spinChild>()!.startingPos, reel.childs[i].LocalPosition);
        // The same key that was ignored during the show now closes the panel.
        Press(host, Key.Escape);
        Assert.Null(Panels(host).OpenPanel);
    }

    [Theory]
    [InlineData("helmets", "You have won 2 helmets!!")]
    [InlineData("bullets", "You have won 10 bullets!!")]
    public void Other_prizes_name_the_tile_in_the_message(string kind, string message)
    {
        var host = SpinPanel(1);
        var reel = Reel(host);
        Press(host, Key.Space);
        // The message takes its noun from the tile's object name, so the tile is picked by that
        // name and moved under the pointer.
        var tile = reel.childs.First(c => c.GameObject.Name == kind);
        var p = reel.Transform.Position;
        reel.Transform.Position = new Vector3(p.X + (reel.pointer.Position.X - tile.Position.X), p.Y, p.Z);
        reel.GameObject.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        // The text is typed out bit by bit, so the wait is for the finished sentence.
        Assert.True(host.RunUntil(() => reel.bonusText!.Value == message, 6f), reel.bonusText!.Value);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(-30f, false)]
    [InlineData(31f, true)]
    [InlineData(-31f, true)]
    [InlineData(-400f, true)]
    public void Only_a_flick_longer_than_30_pixels_spins(float dx, bool spins)
    {
        // The limit itself does not count: 30 pixels either way keep the ticket, 31 spend it.
        var host = SpinPanel(1);
        Drag(host, dx);
        Assert.Equal(spins, Reel(host).start);
        Assert.Equal(spins ? 0 : 1, host.Store.GetInt(SavedKeys.Tickets));
    }

    [Fact]
    public void Flicks_left_and_right_launch_the_reel_alike()
    {
        float Launch(float dx)
        {
            // Each launch has a fresh host with the same seed, so the direction of the drag is the
            // one difference between the two speeds.
            var host = SpinPanel(1, seed: 99);
            Drag(host, dx);
            return Reel(host).GameObject.GetComponent<RigidBody>()!.Velocity.X;
        }
        Assert.Equal(Launch(-150f), Launch(150f), 3);
        // The speed is negative for a drag to the right as well, so the strip runs towards lower X
        // whichever way the finger went.
        Assert.True(Launch(150f) < -20f);
    }

    [Fact]
    public void Tiles_wrap_to_the_far_end_so_the_pointer_always_has_a_tile()
    {
        var host = SpinPanel(1, seed: 3);
        Press(host, Key.Space);
        var reel = Reel(host);
        for (int i = 0; i < 240 && reel.start; i++)
        {
            host.Step();
            // Checked after each frame, since a gap might last for just one of them while a tile
            // is on its way to the far end.
            Assert.NotNull(TileUnderPointer(host));
        }
        float lowest = reel.childs.Min(c => c.Position.X), highest = reel.childs.Max(c => c.Position.X);
        // A tile that failed to wrap would stretch the strip beyond this distance.
        Assert.True(highest - lowest <= spinChild.Wrap, $"{lowest}..{highest}");
    }
}
