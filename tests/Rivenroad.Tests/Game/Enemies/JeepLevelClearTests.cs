/*
 * Plays level 8 to its end by pressing keys only. Each frame compares the jeep's position with the
 * bike's, sets the steering, missile and shield keys from that, and steps the host. Once the jeep
 * is destroyed the keys are let go and the race must reach its level-complete mode by itself.
 */
using Rivenroad.Engine.Input;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Combat;

namespace Rivenroad.Tests.Game.Enemies;

/// <summary>Level 8 played through the player's own keys: steer under the jeep, fire the launcher, keep the shield up.</summary>
public class JeepLevelClearTests
{
    [Fact]
    public void Steering_at_the_jeep_and_firing_missiles_destroys_it_and_clears_level_eight()
    {
        var race = new WeaponRace(level: 8, gun: 2, board: b => b.LevelContent = LevelContents.BareRoad);
        race.RideIn();
        var host = race.Host;
        var keys = host.Input.Virtual.KeysDown;
        var jeep = host.Scenes.FindObjectOfType<jeepControl>()!;
        var bike = race.Bike.Transform;
        bool fireDown = false, shieldDown = false;
        for (int frame = 0; frame < 60 * 90 && jeep.health > 0; frame++)
        {
            float dx = jeep.Transform.Position.X - bike.Position.X;
            // Between -0.25 and 0.25 neither steering key is held, so the bike does not swing from
            // side to side under the jeep.
            Hold(keys, race.Keys.SteerRight, dx > 0.25f);
            Hold(keys, race.Keys.SteerLeft, dx < -0.25f);
            float ahead = jeep.Transform.Position.Z - bike.Position.Z;
            bool inReach = !host.Board().jeepControl.towardPlayer && ahead < weaponAI.MissileRange && MathF.Abs(dx) < 0.6f;
            // A held key gives no new press, so the key is down on one frame and up on the next
            // for as long as the jeep is in reach. The shield key below alternates in the same way
            // until the shield is on.
            fireDown = !fireDown && inReach;
            Hold(keys, race.Keys.Missile, fireDown);
            shieldDown = !shieldDown && !host.Board().heavyBikeTurns.shieldOn;
            Hold(keys, race.Keys.Shield, shieldDown);
            host.Step();
        }
        keys.Clear();
        Assert.True(jeep.health <= 0, $"the jeep lives with {jeep.health}");
        Assert.True(host.RunUntil(() => host.Board().endlessmodeGraphics.gameMode == endlessmodeGraphics.LevelComplete, 30f));
        Assert.True(host.Board().heavyBikeTurnControls.levelClear);
    }

    private static void Hold(HashSet<Key> keys, Key key, bool down)
    {
        if (down) keys.Add(key); else keys.Remove(key);
    }
}
