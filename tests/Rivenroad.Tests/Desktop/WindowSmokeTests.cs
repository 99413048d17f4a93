/*
 * Launches the built program in a real window as a child process, has it save a screenshot after a
 * second of the desert scene, and judges the picture by rough colour counts rather than by exact
 * pixels. ProgramDll finds the program to launch and also serves the termination test.
 */
using System.Diagnostics;

namespace Rivenroad.Tests.Desktop;

public class WindowSmokeTests
{
    [DisplayFact]
    public void The_real_program_draws_the_desert_road_under_a_sky()
    {
        var dir = Directory.CreateTempSubdirectory("rr-window-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(ProgramDll());
        foreach (var a in new[] { "--scene", "desert", "--seconds", "1", "--screenshot", shot, "--data-dir", dir, "--seed", "3" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes are read from the start, because a child that fills one would block and never
        // exit.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the program did not finish within two minutes"); }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        // Multisampling doubles a software renderer's frame; left to itself the window does without.
        var log = stderr.Result;
        Assert.Contains("GL renderer: ", log);
        if (log.Contains("llvmpipe", StringComparison.Ordinal)) Assert.DoesNotContain("anti-aliasing: Msaa", log);

        var pic = PngReader.Read(shot);
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        var colours = new HashSet<int>();
        int grey = 0, sky = 0, total = 0;
        // Every second pixel in both directions gives 640 * 360 = 230400 samples, so the
        // one-in-fifty limits below need more than 4608 hits each.
        for (int y = 0; y < pic.Height; y += 2)
            for (int x = 0; x < pic.Width; x += 2)
            {
                var (r, g, b) = pic.Pixel(x, y);
                colours.Add(r << 16 | g << 8 | b);
                total++;
                // Grey means neighbouring channels less than 14 apart at middling brightness,
                // which leaves out near-black and near-white; sky needs blue clearly above red.
                if (Math.Abs(r - g) < 14 && Math.Abs(g - b) < 14 && r > 35 && r < 150) grey++;
                if (b > r + 25 && b > 140) sky++;
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: a blank or flat frame");
        Assert.True(grey > total / 50, $"road grey in {grey} of {total} samples");
        Assert.True(sky > total / 50, $"blue sky in {sky} of {total} samples");
        // Kept on failure, so the picture can be looked at.
        Directory.Delete(dir, true);
    }

    /// <summary>The program's own build output (same configuration as the tests), so its native raylib sits beside it.</summary>
    internal static string ProgramDll()
    {
        // The configuration is read from the test's own output path, with Debug assumed unless a
        // Release folder is in it. The search stops at the repository root; if the program is not
        // built there, or no root is found, the result is the copy beside the tests, whose
        // existence is not checked.
        var baseDir = AppContext.BaseDirectory;
        string config = baseDir.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var d = new DirectoryInfo(baseDir); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Rivenroad.slnx"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Rivenroad", "bin", config, "net10.0", "rivenroad.dll");
            if (File.Exists(dll)) return dll;
            break;
        }
        return Path.Combine(baseDir, "rivenroad.dll");
    }
}
