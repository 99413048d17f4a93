using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;

namespace Rivenroad.Tests.Game.Rewards;

/// <summary>Fresh app runs on the main menu with a clock and platform services the test controls.</summary>
public static class RewardKit
{
    public static HeadlessHost NewApp(IWallClock? clock = null, IAdNetwork? ads = null, IGamesService? games = null,
        MemoryKeyValueStore? store = null, int seed = 1234)
    {
        var host = new HeadlessHost(new HostOptions
        {
            Store = store ?? new MemoryKeyValueStore(),
            Seed = seed,
            RethrowComponentErrors = true,
            Platform = new PlatformServices
            {
                Clock = clock ?? new ManualWallClock(),
                Ads = ads ?? new ScriptedAdNetwork(),
                Games = games ?? new LocalGamesService(new MemoryKeyValueStore()),
            },
        });
        GameApp.Register(host, new GameSettings());
        return host;
    }

    /// <summary>The main menu of a run that played earlier today (no daily ticket due) unless <paramref name="freshInstall"/>.</summary>
    public static HeadlessHost OnMenu(IWallClock? clock = null, IAdNetwork? ads = null, IGamesService? games = null,
        Action<IKeyValueStore>? prepare = null, int seed = 1234, bool freshInstall = false)
    {
        var host = NewApp(clock, ads, games, seed: seed);
        if (!freshInstall)
        {
            LadderClock.Write(host.Store, SavedKeys.lastPlayed, host.Platform.Clock.Now);
            // The menu's first-run stock was given and spent long ago, so grants count from nothing.
            foreach (var (key, _) in MainMenuScript.FirstRunStock) host.Store.SetInt(key, 0);
        }
        prepare?.Invoke(host.Store);
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        return host;
    }

    public static RewardPanels Panels(GameHost host) => RewardPanels.Of(host.Scenes) ?? throw new InvalidOperationException("no reward panels");

    public static resetDailySpin Reel(GameHost host) => host.Scenes.FindObjectOfType<resetDailySpin>() ?? throw new InvalidOperationException("no reel");

    /// <summary>The tile whose collider the pointer's ray meets now.</summary>
    public static Transform? TileUnderPointer(GameHost host)
    {
        var reel = Reel(host);
        host.Physics.SyncTransforms();
        return host.Physics.Raycast(reel.pointer.Position, Vector3.UnitZ, out var hit, 1f, hitTriggers: true) ? hit.Transform : null;
    }

    public static int Amount(Transform tile) => int.Parse(tile.GetChild(0).GameObject.Name, System.Globalization.CultureInfo.InvariantCulture);

    public static string KeyOf(string tileName) =>
        resetDailySpin.PrizeKinds.First(k => tileName.Contains(k.Word, StringComparison.Ordinal)).Key;

    public static Dictionary<string, object> Snapshot(GameHost host) => new(host.Store.Snapshot());
}
