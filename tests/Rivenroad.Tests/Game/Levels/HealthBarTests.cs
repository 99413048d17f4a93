/*
 * Sets the bike's hit counter and flight flags by hand during a race, steps once, and reads what
 * playerHealthBar made of them. The counter counts hits taken, not health left, so the slider runs
 * the other way, from 3 down to 0.
 */
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Levels;

public class HealthBarTests
{
    [Theory]
    [InlineData(-1, false, 3)]
    [InlineData(0, false, 3)]
    [InlineData(1, false, 2)]
    [InlineData(2, false, 1)]
    [InlineData(3, false, 0)]
    [InlineData(4, false, 0)]
    [InlineData(0, true, 0)]
    public void The_slider_shows_the_hit_points_left_from_the_bike_s_hit_counter(int hits, bool dead, int shown)
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        var bar = host.Scenes.FindObjectOfType<playerHealthBar>()!;
        // The slider shows 3 minus the hits, held between 0 and 3: 2 hits leave 1, -1 still shows
        // 3 and 4 still shows 0. A dead rider shows 0 whatever the counter says.
        Bike(host).GetComponent<heavyBikeTurns>()!.counter = hits;
        host.Board().heavyBikeTurnControls.isdead = dead;
        host.Step();
        Assert.Equal(shown, (int)bar.healthSlider.Value);
    }

    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(2, false, false, true)]
    [InlineData(3, false, false, false)]
    [InlineData(0, true, false, false)]
    [InlineData(0, false, true, true)]
    public void The_bar_line_hides_on_a_ramp_flight_and_when_the_rider_is_down(int hits, bool ramp, bool jumping, bool lineShown)
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        var bar = host.Scenes.FindObjectOfType<playerHealthBar>()!;
        var bike = Bike(host).GetComponent<heavyBikeTurns>()!;
        bike.counter = hits;
        bike.flyoverStart = ramp;
        bike.isJumping = jumping;
        host.Step();
        // A ramp flight or a third hit hides the line, but a plain jump doesn't, while the slider
        // stops for both kinds of flight. The two are therefore checked apart.
        Assert.Equal(lineShown, bar.barLineGameObject!.ActiveSelf);
        // The slider rests while the bike is in the air and wakes again on the road.
        Assert.Equal(!(ramp || jumping), bar.healthSlider.Enabled);
    }
}
