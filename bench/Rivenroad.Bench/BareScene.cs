/*
 * Run opens its own window, lays out the cubes once, draws 60 warm-up and 600 timed frames, and
 * closes the window even if drawing throws. Each timed frame leaves one wall-clock sample, while
 * process CPU time is read only at both ends of that span.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Rivenroad.Bench;

/// <summary>
/// The yardstick the game's frame is held against: 200 cubes through raylib's DrawCube in its
/// default shader over a ground plane, 1280x720, no multisampling, no frame cap. Fixed on purpose:
/// change it and earlier ratios mean nothing.
/// </summary>
internal static class BareScene
{
    /// <summary>
    /// CpuMsPerFrame sums all the process's threads, so it can exceed MeanMs.
    /// </summary>
    public readonly record struct Result(double MeanMs, double P99Ms, double CpuMsPerFrame);

    private const int Width = 1280, Height = 720, WarmupFrames = 60, Frames = 600, Cubes = 200;

    public static Result Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "bare scene");
        try
        {
            Raylib.SetTargetFPS(0);
            var camera = new Camera3D(new Vector3(0, 12, -30), new Vector3(0, 0, 20), Vector3.UnitY, 60f, CameraProjection.Perspective);
            var positions = new Vector3[Cubes];
            var colors = new Color[Cubes];
            // The fixed seed repeats the layout; positions and colours share one sequence, so
            // reordering the draws changes the scene.
            var rnd = new Random(7);
            for (int i = 0; i < Cubes; i++)
            {
                // The lowest centre, y 0.5, rests a unit cube exactly on the plane at y 0.
                positions[i] = new Vector3(rnd.NextSingle() * 60f - 30f, 0.5f + rnd.NextSingle() * 3f, rnd.NextSingle() * 80f - 10f);
                colors[i] = new Color(rnd.Next(40, 255), rnd.Next(40, 255), rnd.Next(40, 255), 255);
            }
            var samples = new double[Frames];
            var cpuStart = TimeSpan.Zero;
            for (int f = 0; f < WarmupFrames + Frames; f++)
            {
                if (f == WarmupFrames) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(242, 212, 164, 255));
                Raylib.BeginMode3D(camera);
                Raylib.DrawPlane(new Vector3(0, 0, 20), new Vector2(200, 200), new Color(200, 170, 120, 255));
                for (int i = 0; i < Cubes; i++) Raylib.DrawCube(positions[i], 1f, 1f, 1f, colors[i]);
                Raylib.EndMode3D();
                // The buffer swap happens here, so each sample includes presenting.
                Raylib.EndDrawing();
                if (f >= WarmupFrames) samples[f - WarmupFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / Frames;
            Array.Sort(samples);
            // Nearest rank, which needs the sort: 0.99 * 600 = 594, so index 593, with six samples
            // above it.
            return new Result(samples.Average(), samples[(int)Math.Ceiling(0.99 * Frames) - 1], cpu);
        }
        finally { Raylib.CloseWindow(); }
    }
}
