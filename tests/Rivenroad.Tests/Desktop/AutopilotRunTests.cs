using Rivenroad.Engine.Store;

namespace Rivenroad.Tests.Desktop;

/// <summary>
/// An autopilot run put straight onto a level rides with what a player who got there has: past
/// the launcher gate the launcher, owned and chosen, unless the save already owns it.
/// </summary>
public sealed class AutopilotRunTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-autopilot-run-");

    public void Dispose() => _dir.Dispose();

    private FileKeyValueStore Store() => new(_dir.File("data", "store.json"), new Rivenroad.Engine.Log { Sink = null });

    [Theory]
    [InlineData(7, true, "", 0)]
    [InlineData(8, true, "true", 2)]
    [InlineData(14, true, "true", 2)]
    [InlineData(14, false, "", 0)]
    public void A_run_onto_a_level_rides_with_the_launcher_only_past_its_gate_and_only_with_the_autopilot(int level, bool autopilot, string owned, int gun)
    {
        var args = new List<string> { "--headless", "--frames", "2", "--level", level.ToString(), "--data-dir", _dir.File("data") };
        if (autopilot) args.Add("--autopilot");
        Assert.Equal(0, Rivenroad.Desktop.Program.Run(args.ToArray(), new StringWriter(), new StringWriter()));
        var store = Store();
        Assert.Equal(owned, store.GetString("missilePurchased"));
        Assert.Equal(gun, store.GetInt("pistolSelect"));
    }

    [Fact]
    public void A_save_that_owns_the_launcher_keeps_its_own_gun()
    {
        var store = Store();
        store.SetString("missilePurchased", "true");
        store.SetInt("pistolSelect", 1);
        store.Flush();
        Assert.Equal(0, Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "2", "--level", "13", "--autopilot", "--data-dir", _dir.File("data") }, new StringWriter(), new StringWriter()));
        Assert.Equal(1, Store().GetInt("pistolSelect"));
    }
}
