/*
 * Tests that AtomicFile either replaces a file completely or fails with a reason, leaving no temp
 * file behind in both cases. Each test works in its own temporary folder, which Dispose removes.
 */
using Rivenroad.Engine.Files;
using Rivenroad.Tests.Desktop;

namespace Rivenroad.Tests.Engine.Files;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-atomic-");
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_write_makes_the_folder_replaces_the_old_file_and_leaves_no_temp_file_even_after_a_crashed_one()
    {
        // Neither "deep" nor "inside" exists yet, so the first write has to create both.
        var path = _dir.File("deep", "inside", "file.bin");
        Assert.True(AtomicFile.TryWriteAllBytes(path, new byte[] { 1, 2, 3 }, out var error), error);
        // What a write cut off by a crash leaves beside the file.
        File.WriteAllBytes(AtomicFile.TempPathFor(path), new byte[] { 9, 9, 9, 9, 9, 9 });
        Assert.True(AtomicFile.TryWriteAllBytes(path, new byte[] { 4, 5 }, out error), error);
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Theory]
    [InlineData("folder at the path")]
    [InlineData("file where the folder goes")]
    public void A_write_the_disk_cannot_take_fails_with_a_reason_and_touches_nothing_else(string obstacle)
    {
        string path;
        if (obstacle == "folder at the path")
        {
            path = _dir.File("file.bin");
            Directory.CreateDirectory(path);
        }
        else
        {
            // A plain file stands where the parent folder would have to be, so the folder cannot
            // be made.
            File.WriteAllText(_dir.File("not a folder"), "keep me");
            path = _dir.File("not a folder", "file.bin");
        }
        Assert.False(AtomicFile.TryWriteAllBytes(path, new byte[] { 1 }, out var error));
        Assert.NotEmpty(error);
        if (obstacle == "folder at the path") Assert.True(Directory.Exists(path));
        else Assert.Equal("keep me", File.ReadAllText(_dir.File("not a folder")));
        // Searches the whole tree, since a failed write could leave its temp file beside either
        // obstacle.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp", SearchOption.AllDirectories));
    }
}
