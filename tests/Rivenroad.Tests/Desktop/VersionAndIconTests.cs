/*
 * Checks the program's version text and the icons it draws, by calling its entry point in-process
 * and reading what it prints or writes. The version is compared with the build properties file at
 * the repository root, so that test has to run from somewhere inside the repository.
 */
using System.Text.Json;
using System.Xml.Linq;
using Rivenroad.Game;
using Rivenroad.Game.Art;

namespace Rivenroad.Tests.Desktop;

public class VersionAndIconTests
{
    /// <summary>
    /// Walks up from the test binaries to the first folder holding Rivenroad.slnx and builds the
    /// path from there, without checking that the named file exists.
    /// </summary>
    private static string RepoFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rivenroad.slnx"))) return Path.Combine(dir.FullName, name);
        throw new InvalidOperationException("not inside the repository");
    }

    [Fact]
    public void The_version_is_the_one_set_for_the_build_and_version_prints_it()
    {
        var props = XDocument.Load(RepoFile("Directory.Build.props"));
        // Single throws unless the file has exactly one Version element, so a second, conditional
        // one would fail this test.
        string expected = props.Descendants("Version").Single().Value;
        Assert.Equal(expected, GameVersion.Text);

        var stdout = new StringWriter();
        Assert.Equal(0, Rivenroad.Desktop.Program.Run(new[] { "--version" }, stdout, new StringWriter()));
        Assert.Equal("rivenroad " + expected, stdout.ToString().Trim());
    }

    [Fact]
    public void The_state_file_names_the_version()
    {
        using var tmp = new TempFolder("rr-version-");
        var state = tmp.File("s.json");
        Assert.Equal(0, Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "2", "--data-dir", tmp.Path, "--state-out", state }, new StringWriter(), new StringWriter()));
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(GameVersion.Text, doc.RootElement.GetProperty("version").GetString());
    }

    [Fact]
    public void Write_icons_draws_every_desktop_size_as_a_png_with_clear_corners_and_a_solid_middle()
    {
        using var tmp = new TempFolder("rr-icons-");
        var stdout = new StringWriter();
        Assert.Equal(0, Rivenroad.Desktop.Program.Run(new[] { "--write-icons", tmp.Path }, stdout, new StringWriter()));

        // Pins the exact sizes and their order, so adding a size means changing this list as well.
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256, 512 }, GameIcon.Sizes);
        foreach (int size in GameIcon.Sizes)
        {
            var path = tmp.File($"rivenroad-{size}.png");
            Assert.Contains(path, stdout.ToString());
            var png = PngReader.Read(path);
            Assert.Equal((size, size), (png.Width, png.Height));
            // Pixels are four bytes with alpha last, so index 3 is the alpha of the first pixel.
            Assert.True(png.Rgba[3] < 32, $"top-left corner not rounded off at {size}px"); // at most a smoothed edge
            // For size 16 the middle pixel is (8 * 16 + 8) * 4 + 3 = byte 547, which must be fully
            // opaque.
            Assert.Equal(255, png.Rgba[((size / 2) * size + size / 2) * 4 + 3]); // the tile itself
            // The sun sits above the horizon: warm and bright there, the sky above it darker.
            var (sr, sg, sb) = png.Pixel(size / 2, (int)(size * 0.45f));
            // Sample rows scale with the icon and are cut to whole pixels: at size 16 the sun is
            // read in row 7 and the sky in row 1.
            var (kr, kg, kb) = png.Pixel(size / 2, (int)(size * 0.08f));
            Assert.True(sr > 200 && sg > 120 && sb < 160, $"no sun at {size}px: {(sr, sg, sb)}");
            Assert.True(kr + kg + kb < sr + sg + sb, $"sky not darker than the sun at {size}px");
        }
    }

    [Fact]
    public void Write_icons_into_a_path_that_is_a_file_fails_with_status_1()
    {
        using var tmp = new TempFolder("rr-icons-");
        var file = tmp.File("taken");
        // A plain file where the folder should go makes the write fail on any platform.
        File.WriteAllText(file, "x");
        var err = new StringWriter();
        Assert.Equal(1, Rivenroad.Desktop.Program.Run(new[] { "--write-icons", file }, new StringWriter(), err));
        Assert.Contains("cannot write the icons", err.ToString());
    }
}
