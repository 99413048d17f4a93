/*
 * Makes a headless run fail partway by throwing from the callback passed to the program, then
 * checks exit code 1, the error text and the saved store.
 */
namespace Rivenroad.Tests.Desktop;

public sealed class UnexpectedFailureTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-crash-");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void An_unexpected_error_during_a_run_exits_1_and_still_saves_the_progress_made()
    {
        var err = new StringWriter();
        int code = Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "100", "--data-dir", _dir.Path }, new StringWriter(), err, s =>
        {
            // The value is set before the throw and read back through a new store opened on the
            // file, so it must have reached the disk.
            s.Store.SetInt("cash", 777);
            s.Step();
            throw new InvalidOperationException("something broke mid-race");
        });

        Assert.Equal(1, code);
        Assert.Contains("something broke mid-race", err.ToString());
        var store = new Rivenroad.Engine.Store.FileKeyValueStore(Path.Combine(_dir.Path, "store.json"), new Rivenroad.Engine.Log { Sink = null });
        Assert.Equal(777, store.GetInt("cash"));
    }
}
