using System.Diagnostics;
using Raylib_cs;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// A plain screen in the game's window after a crash, so a player who started the game from a
/// menu (and sees no terminal) learns what happened and where the report is.
/// </summary>
internal static class CrashNotice
{
    /// <summary>Shows until a key, the window's close button, <paramref name="stopRequested"/> (a polite kill) or <paramref name="longest"/>.</summary>
    public static void Show(string? reportPath, TimeSpan longest, Func<bool> stopRequested)
    {
        if (!Raylib.IsWindowReady()) return;
        var lines = new List<string> { "Rivenroad stopped after an unexpected error.", "Your progress was saved." };
        if (reportPath != null)
        {
            lines.Add("A crash report was written to:");
            lines.Add(reportPath);
            lines.Add("Please send it along when you report the problem.");
        }
        else lines.Add("No crash report could be written (see the terminal).");
        lines.Add("");
        lines.Add("Press Enter or Escape to close.");

        var clock = Stopwatch.StartNew();
        Raylib.SetTargetFPS(30);
        while (!Raylib.WindowShouldClose() && !stopRequested() && clock.Elapsed < longest)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)) break;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(27, 31, 39, 255));
            int size = Math.Clamp(h / 24, 12, 30);
            int y = Math.Max(10, h / 2 - lines.Count * (size + 8) / 2);
            foreach (var line in lines)
            {
                // Long folder names shrink to fit rather than run off the window.
                int s = size;
                while (s > 8 && Raylib.MeasureText(line, s) > w - 40) s--;
                Raylib.DrawText(line, Math.Max(20, (w - Raylib.MeasureText(line, s)) / 2), y, s, new Color(240, 240, 236, 255));
                y += size + 8;
            }
            Raylib.EndDrawing();
        }
    }
}
