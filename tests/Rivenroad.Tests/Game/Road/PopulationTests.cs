/*
 * Checks where hurdles, pick-ups, ramps and the ring end up for a given level. Some tests run a
 * full race with road content and look objects up by name, while others build a small scene
 * holding just the component under test, so that exact slots can be compared. In the small scenes
 * the saved level and the component's fields are set first, and a single host step then does the
 * placing. Slot indices count from 0, but the first slot lies one spacing past the start z, so
 * index 2 is at start + 3 x spacing.
 */
using System.Numerics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Road;

/// <summary>The track populator, the ramp placer and centring, and the ring marker, in the real race and in small scenes.</summary>
public class PopulationTests
{
    /// <summary>
    /// Road content is switched on so that the road variants, hurdle sets and pick-ups these tests
    /// look up exist.
    /// </summary>
    private static RiderRace Race(int level, int seed = 1234) => new(level, withRoadContent: true);

    private static SceneObject? Set(RiderRace race, int index)
    {
        // The space after the number keeps "hurdle set 1 " from matching "hurdle set 10 ".
        // Destroyed objects are passed over, so null means that the set was thrown away.
        foreach (var o in race.Host.Scenes.Objects)
            if (!o.IsDestroyed && o.Name.StartsWith("hurdle set " + index + " ", StringComparison.Ordinal)) return o;
        return null;
    }

    [Theory]
    // level, kept road variant, kept hurdle set
    [InlineData(1, "plain highway", 0)]
    [InlineData(2, "roadworks", 1)]
    [InlineData(3, "junction town", 2)]
    [InlineData(4, "roadworks", 2)]
    [InlineData(6, "roadworks", 4)]
    [InlineData(9, "junction town", 6)]
    [InlineData(11, "plain highway", 8)]
    [InlineData(14, "plain highway", 10)]
    [InlineData(16, "junction town", 11)]
    public void Each_level_keeps_its_road_and_hurdle_set_and_throws_the_rest_away(int level, string road, int set)
    {
        var race = Race(level);
        race.Frames(2);
        foreach (var name in new[] { "plain highway", "junction town", "roadworks" })
        {
            // The search covers hidden objects too, so null proves that a road was removed and not
            // merely switched off.
            var o = race.Host.Scenes.FindIncludingInactive(name);
            if (name == road) Assert.True(o is { ActiveSelf: true }, name + " should be kept and shown");
            else Assert.Null(o);
        }
        for (int k = 0; k < HurdleSets.All.Length; k++)
        {
            var s = Set(race, k);
            if (k == set) Assert.True(s is { ActiveSelf: true }, "set " + k);
            else Assert.Null(s);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(13)]
    public void On_the_slot_layout_every_hurdle_takes_its_own_slot_clear_of_the_pick_up_slots(int level)
    {
        var race = Race(level);
        race.Frames(2);
        var content = LevelContents.Standard.For(level);
        var slots = new List<float>();
        // Works out the level's slots again with the game's own method, to compare with where the
        // hurdles really landed. The four slots on top of RandomSlots are those kept for pick-ups.
        hurdleManagement.MakeSlots(content, content.SlotStartZ, slots);
        Assert.Equal(content.Slots!.RandomSlots + 4, slots.Count);
        var set = Set(race, content.HurdleSet)!;
        var used = new HashSet<float>();
        for (int i = 0; i < set.Transform.ChildCount; i++)
        {
            var h = set.Transform.GetChild(i);
            // FindIndex gives -1 when no slot lies within 0.01 of the hurdle, which the next
            // assertion reports.
            int slot = slots.FindIndex(z => MathF.Abs(z - h.Position.Z) < 0.01f);
            Assert.True(slot >= 0, $"hurdle {i} at z {h.Position.Z} is on no slot");
            Assert.DoesNotContain(slot, hurdleManagement.PickupSlotIndices);
            // Add returns false for a slot already taken, which is how two hurdles in one place
            // are caught.
            Assert.True(used.Add(slot), "two hurdles share slot " + slot);
            // Pairs child i with entry i of the set's table, so the set must be built in table
            // order.
            var spot = HurdleSets.All[content.HurdleSet].Hurdles[i];
            // A wreck moves out to where the traffic keeps its inner side.
            if (spot.Kind != HurdleKind.Wreck) Assert.Equal(spot.X, h.Position.X, 3);
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(15)]
    public void On_the_fixed_layout_hurdles_stay_put_and_the_pick_ups_go_to_their_five_places(int level)
    {
        var race = Race(level);
        race.Frames(2);
        var content = LevelContents.Standard.For(level);
        var set = Set(race, content.HurdleSet)!;
        var spots = HurdleSets.All[content.HurdleSet].Hurdles;
        // Children are matched with the table by index here too, but z must now be the table's own
        // value, as nothing is dealt out to slots.
        for (int i = 0; i < spots.Length; i++) Assert.Equal(spots[i].Z, set.Transform.GetChild(i).Position.Z, 2);

        var pickups = PickupPlaces(race);
        Assert.Equal(new[] { 0f, -300f, -600f, 300f, -450f }, pickups.Take(5).Select(p => p.Z).ToArray());
    }

    /// <summary>
    /// The order of names matters, as callers pick places by index: boost 0, shield 1, ammo 2, life
    /// 3, clock 4. A missing pick-up ends the test with a null reference.
    /// </summary>
    private static List<Vector3> PickupPlaces(RiderRace race)
    {
        var list = new List<Vector3>();
        foreach (var name in new[] { "boost pickup", "shield pickup", "ammo pickup", "life pickup", "Clock pickup" })
            list.Add(race.Host.Scenes.FindIncludingInactive(name)!.Transform.Position);
        return list;
    }

    [Theory]
    // level, spacing: the pick-ups take slots 2, 5, 8 and 11 (the third at the first one's x, the fourth at the second one's).
    [InlineData(13, 47f)]
    [InlineData(3, 62.5f)]
    public void On_the_slot_layout_the_pick_ups_start_in_every_third_slot(int level, float spacing)
    {
        var race = Race(level);
        var p = PickupPlaces(race);
        float z0 = LevelContents.Standard.For(level).SlotStartZ;
        // Slots 2, 5, 8 and 11 are 3, 6, 9 and 12 spacings past the start. At 47 apart that is
        // 141, 282, 423 and 564.
        Assert.Equal(new[] { z0 + 3 * spacing, z0 + 6 * spacing, z0 + 9 * spacing, z0 + 12 * spacing }, p.Take(4).Select(v => v.Z).ToArray());
        Assert.Equal(p[0].X, p[2].X, 3);
        Assert.Equal(p[1].X, p[3].X, 3);
    }

    [Fact]
    public void On_level_six_the_third_pick_up_takes_the_first_slot_and_the_first_goes_to_slot_eight()
    {
        // Slots 100 apart make the result readable: z 800 is slot 8.
        var slots = Enumerable.Range(0, 12).Select(i => 100f * i).ToList();
        var places = new List<Vector3> { new(1f, 0.5f, 0f), new(2f, 0.6f, 0f), new(3f, 0.7f, 0f), new(4f, 0.8f, 0f) };
        hurdleManagement.PlacePickups(places, 6, slots);
        // The third pick-up takes both the x and the height of the first, 1 and 0.5, while the
        // fourth takes only the second's x and keeps its own height of 0.8.
        Assert.Equal(new Vector3(1f, 0.5f, 200f), places[2]);
        Assert.Equal(new Vector3(1f, 0.5f, 800f), places[0]);
        Assert.Equal(new Vector3(2f, 0.6f, 500f), places[1]);
        Assert.Equal(new Vector3(2f, 0.8f, 1100f), places[3]);
    }

    /// <summary>A populator alone in a scene, with its own hurdle set of <paramref name="hurdles"/> and four pick-up objects.</summary>
    private static (hurdleManagement pop, SceneObject set, List<Transform> pickups) Populator(int level, int hurdles)
    {
        var host = TestHost.Create();
        // The level has to be saved before the scene loads, so that the populator finds it when it
        // starts.
        host.Store.SetInt(SavedKeys.levels, level);
        hurdleManagement? pop = null;
        SceneObject? set = null;
        var pickups = new List<Transform>();
        host.LoadScene("populator", s =>
        {
            var sets = new SceneObject?[HurdleSets.All.Length];
            // Every set exists but is hidden; only the level's own set is given hurdles, so the
            // test sees which one the populator uses.
            for (int k = 0; k < sets.Length; k++) { sets[k] = s.Create("set " + k); sets[k]!.SetActive(false); }
            set = sets[LevelContents.Standard.For(level).HurdleSet];
            for (int i = 0; i < hurdles; i++) set!.CreateChild("hurdle", new Vector3(i * 0.1f, 0f, 0f));
            for (int i = 0; i < 5; i++) pickups.Add(s.Create("pickup", new Vector3(1f + i, 0.5f, 0f)).Transform);
            pop = s.Create("hurdleManagement").AddComponent<hurdleManagement>();
            pop.TotalHurdles = sets;
            pop.hurdles = pickups;
            pop.zPosition = -100f;
        });
        // The populator does its placing in this step, after all its fields have been filled in.
        host.Step();
        return (pop!, set!, pickups);
    }

    [Fact]
    public void Level_13_makes_39_slots_47_apart_and_a_set_as_big_as_the_random_slots_fills_every_one()
    {
        var (pop, set, pickups) = Populator(13, hurdles: 35);
        // Nothing left in the pool: all 35 random slots were handed out, which with the 4 pick-up
        // slots makes 39.
        Assert.Equal(0, pop.totalPosition);
        Assert.Empty(pop.Zpos);
        // Hurdles are dealt to slots in no fixed order, so their places are sorted before
        // comparing.
        var zs = Enumerable.Range(0, 35).Select(i => set.Transform.GetChild(i).Position.Z).OrderBy(z => z).ToArray();
        // Index i is k - 1, so dropping 2, 5, 8 and 11 removes k = 3, 6, 9 and 12. The first slot
        // kept is at -53, the first one dropped at 41.
        var expected = Enumerable.Range(1, 39).Select(k => -100f + 47f * k).Where((_, i) => i is not (2 or 5 or 8 or 11)).ToArray();
        Assert.Equal(expected, zs);
        Assert.Equal(new[] { -100f + 47f * 3, -100f + 47f * 6, -100f + 47f * 9, -100f + 47f * 12 }, pickups.Take(4).Select(p => p.Position.Z).ToArray());
    }

    [Fact]
    public void The_ramp_placer_puts_the_first_two_ramps_on_slots_12_and_16_and_the_rest_on_different_free_slots()
    {
        var host = TestHost.Create();
        var ramps = new List<Transform>();
        host.LoadScene("ramps", s =>
        {
            var parent = s.Create("Ramps");
            var placer = parent.AddComponent<rampManagment>();
            placer.hurdlesParent = parent;
            placer.zPosition = 0f;
            // Starting at x 1 and height 3 shows that the placer brings ramps down to the ground
            // but leaves x alone.
            for (int i = 0; i < 25; i++) ramps.Add(parent.CreateChild("Ramp", new Vector3(1f, 3f, 0f)).Transform);
            placer.hurdles = ramps;
        });
        host.Step();
        Assert.Equal(3900f, ramps[0].Position.Z);
        Assert.Equal(5050f, ramps[1].Position.Z);
        var all = ramps.Select(r => r.Position.Z).ToList();
        // 25 ramps on 25 different places, so no two share a slot and none takes 12 or 16 again.
        Assert.Equal(25, all.Distinct().Count());
        Assert.All(ramps, r => Assert.Equal(0f, r.Position.Y));
        Assert.All(ramps, r => Assert.Equal(1f, r.Position.X));
    }

    [Theory]
    // offset of the ramp's x from the bike's, and the line the steering is sent to (NaN: left alone)
    [InlineData(0.2f, -0.15f)]
    [InlineData(0.27f, -0.15f)]
    [InlineData(-0.2f, 0.15f)]
    [InlineData(0.1f, float.NaN)]
    [InlineData(0.3f, float.NaN)]
    public void A_bike_arriving_slightly_off_a_ramp_is_lined_up_on_its_own_side_of_the_centre(float offset, float line)
    {
        var race = new RiderRace(1);
        race.Seconds(1f);
        var bike = race.Bike.Transform.Position;
        var ramp = Rivenroad.Game.Scenes.RampBuilder.Build(race.Host.Scenes, null, new Vector3(bike.X + offset, 0f, bike.Z + 2f));
        var centring = ramp.GetComponent<position_ramp>()!;
        // Sets the steering line to where the bike is now, so a later change can only come from
        // the ramp.
        race.Tilt.z_position = bike.X;
        race.Frames(1);
        if (float.IsNaN(line))
        {
            Assert.False(centring.movePlayer);
            return;
        }
        Assert.True(race.Turns.rampControl);
        Assert.True(race.Turns.flyoverStart);
        // With the ramp 0.2 to the right, the bike is 0.2 left of its centre and is sent to 0.15
        // left of it. At 0.1 it is close enough to be left alone, and at 0.3 too far off.
        Assert.Equal(ramp.Transform.Position.X + line, centring.pos, 3);
        Assert.Equal(centring.pos, race.Tilt.z_position, 3);
    }

    [Fact]
    public void A_ramp_hides_once_the_bike_is_25_past_it()
    {
        var race = new RiderRace(1);
        race.Seconds(1f);
        var bike = race.Bike.Transform.Position;
        // 24.5 behind leaves 0.5 to spare for the distance ridden in the one frame that follows.
        var ramp = Rivenroad.Game.Scenes.RampBuilder.Build(race.Host.Scenes, null, new Vector3(-5f, 0f, bike.Z - 24.5f));
        race.Frames(1);
        Assert.True(ramp.ActiveSelf);
        // Measured again from the bike's present place, as it has moved on since the ramp was
        // built.
        ramp.Transform.Position = new Vector3(-5f, 0f, race.Bike.Transform.Position.Z - 25.5f);
        race.Frames(1);
        Assert.False(ramp.ActiveSelf);
    }

    [Theory]
    // level, anchors, the anchor the ring hangs on (-1: left where it was)
    [InlineData(3, 16, 2)]
    [InlineData(1, 16, 0)]
    [InlineData(16, 16, -1)]
    [InlineData(16, 17, 15)]
    public void The_ring_hangs_on_the_anchor_before_the_level_number(int level, int anchors, int expected)
    {
        var host = TestHost.Create();
        host.Store.SetInt(SavedKeys.levels, level);
        var list = new Transform[anchors];
        SceneObject? ring = null;
        host.LoadScene("ring", s =>
        {
            for (int k = 0; k < anchors; k++) list[k] = s.Create("anchor " + k, new Vector3(0f, 0f, 100f * k)).Transform;
            ring = s.Create("ring");
            ring.AddComponent<ringLocation>().levels = list;
        });
        host.Step();
        var parent = ring!.Transform.Parent;
        // The ring moves only if there are more anchors than the level number: level 16 stays put
        // with 16 anchors but takes index 15 with 17.
        if (expected < 0) Assert.Null(parent);
        else Assert.Same(list[expected], parent);
        Assert.Equal(ringLocation.Offset, ring.Transform.LocalPosition);
    }
}
