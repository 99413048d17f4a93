/*
 * Tests that BoundedFile reads regular files whole up to a byte cap and reports everything else as
 * a named problem instead of throwing or hanging. SpecialFiles places devices, pipes and folders
 * where a file is expected, and the outcome is read from the result's flags, kind and message. The
 * last test covers NativeFile's folder sync. Cases that the operating system cannot set up return
 * early and count as passed.
 */
using Rivenroad.Engine.Files;
using Rivenroad.Tests.Desktop;

namespace Rivenroad.Tests.Engine.Files;

public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-bounded-");
    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("link to /dev/zero", FileKind.Device)]
    [InlineData("link to /dev/urandom", FileKind.Device)]
    [InlineData("named pipe", FileKind.NamedPipe)]
    [InlineData("folder", FileKind.Folder)]
    [InlineData("link to a folder", FileKind.Folder)]
    public async Task Anything_but_a_regular_file_is_refused_by_name_at_once(string kind, FileKind expected)
    {
        var path = _dir.File("thing");
        if (!SpecialFiles.Make(kind, path)) return;

        // Opening a pipe that has no writer can block forever, and the devices never end. The read
        // therefore runs as a task raced against 10 s, so a hang fails the test instead of
        // stalling the run.
        var reading = Task.Run(() => BoundedFile.ReadAllBytes(path, 1024));
        Assert.True(await Task.WhenAny(reading, Task.Delay(10_000)) == reading, "the read waited on " + kind);
        var read = await reading;

        Assert.False(read.Ok);
        Assert.Equal(expected, read.Kind);
        Assert.Empty(read.Bytes);
        Assert.Equal(BoundedFile.Describe(expected), read.Problem);
        Assert.Contains("not a file", read.Problem);
        // KindOf must reach the same answer on its own, without a read.
        Assert.Equal(expected, BoundedFile.KindOf(path));
    }

    /// <summary>
    /// The cap is inclusive: 10 bytes fit a cap of 10 and 11 do not.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(100_000, 100_000, true)]
    [InlineData(100_001, 100_000, false)]
    public void A_regular_file_is_read_whole_up_to_the_cap(int size, int cap, bool ok)
    {
        var path = _dir.File("f.bin");
        // Multiplying by 31 and keeping the low byte gives a pattern that repeats only every 256
        // bytes, so lost or shifted bytes show up.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)(i * 31)).ToArray();
        File.WriteAllBytes(path, bytes);
        var read = BoundedFile.ReadAllBytes(path, cap);
        Assert.Equal(ok, read.Ok);
        Assert.Equal(!ok, read.TooLarge);
        // A file over the cap yields no bytes at all, not its first part.
        Assert.Equal(ok ? bytes : Array.Empty<byte>(), read.Bytes);
        if (!ok) Assert.Contains("too large", read.Problem);
    }

    [Fact]
    public void A_file_that_reports_no_size_is_still_capped_while_reading()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Files under /proc report a size of 0 and still have contents.
        var read = BoundedFile.ReadAllBytes("/proc/self/maps", 16);
        // A check of the reported size alone would let this through, as 0 is under 16; the cap has
        // to count the bytes actually read.
        Assert.True(read.TooLarge, read.Problem);
        var whole = BoundedFile.ReadAllBytes("/proc/self/status", 1 << 20);
        Assert.True(whole.Ok, whole.Problem);
        Assert.Contains("Name:", System.Text.Encoding.UTF8.GetString(whole.Bytes));
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        // The parent folder is missing too, and that must read the same as a missing file.
        var read = BoundedFile.ReadAllBytes(_dir.File("nothing", "here.json"), 10);
        Assert.True(read.Missing);
        Assert.Equal("there is no such file", read.Problem);
    }

    [Fact]
    public void A_file_that_may_not_be_read_says_so()
    {
        // Windows has no Unix file modes, and root can read the file whatever its mode, so neither
        // could show the refusal.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return;
        var path = _dir.File("secret");
        File.WriteAllText(path, "x");
        File.SetUnixFileMode(path, UnixFileMode.None);
        var read = BoundedFile.ReadAllBytes(path, 10);
        Assert.False(read.Ok);
        Assert.StartsWith("not allowed to read it", read.Problem);
    }

    [Fact]
    public void A_folder_sync_after_a_rename_succeeds_where_the_system_has_one()
    {
        var a = _dir.File("a");
        File.WriteAllText(a, "x");
        File.Move(a, _dir.File("b"));
        // True is expected on Linux and macOS only; a folder that does not exist gives false on
        // all systems.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), NativeFile.SyncFolder(_dir.Path));
        Assert.False(NativeFile.SyncFolder(_dir.File("no-such-folder")));
    }
}
