using Rivenroad.Desktop.Backends;
using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Os;
using Rivenroad.Desktop.Running;
using Rivenroad.Engine;
using Rivenroad.Game;

namespace Rivenroad.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole program: parse, run, report. Exit 0 on success, 2 for bad input, 1 when something failed.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, null);

    /// <summary>As <see cref="Run(string[], TextWriter, TextWriter)"/>; <paramref name="sessionCreated"/> (a test seam) runs once the session exists, before the first frame.</summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<RunSession>? sessionCreated)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            stderr.WriteLine("rivenroad: " + parsed.Error);
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help) { stdout.WriteLine(CommandLine.Usage); return 0; }
        if (options.Version) { stdout.WriteLine("rivenroad " + GameVersion.Text); return 0; }
        if (options.WriteIcons != null) return WriteIcons(options.WriteIcons, stdout, stderr);
        // Headless benches with no limit would never end; a minute of game time is the usual measure.
        if (options.Bench && options.Headless && options.Frames == null && options.Seconds == null) options = options with { Seconds = 60 };

        var tail = new LogTail();
        var log = new Log { Sink = line => { tail.Add(line); stderr.WriteLine(line); } };
        RunSession? session = null;
        try
        {
            session = RunSession.Create(options, log);
            sessionCreated?.Invoke(session);
            session.RunToEnd();
            session.Finish(stdout);
            return 0;
        }
        catch (RunFailure f)
        {
            stderr.WriteLine("rivenroad: " + f.Message);
            if (f.ExitCode == 2) stderr.WriteLine(CommandLine.Usage);
            return f.ExitCode;
        }
        catch (Exception e)
        {
            // Caught here rather than left unhandled: an unhandled exception ends the process without
            // running the finally below, and that is where the player's progress is saved.
            stderr.WriteLine("rivenroad: unexpected error: " + e);
            // The save first: writing the report or showing the notice could fail in turn.
            try { session?.FlushSave(); }
            catch (Exception saveError) { stderr.WriteLine("rivenroad: could not save: " + saveError.Message); }
            var report = WriteCrashReport(e, session, options, tail, stderr);
            // Someone playing (no frame limit, no script) may have no terminal to read.
            bool playing = options.Frames == null && options.Seconds == null && options.InputFile == null;
            if (session?.Window != null && playing)
            {
                try { CrashNotice.Show(report, TimeSpan.FromMinutes(5), () => session.StopRequested); }
                catch (Exception noticeError) { stderr.WriteLine("rivenroad: could not show the crash notice: " + noticeError.Message); }
            }
            return 1;
        }
        finally
        {
            session?.Dispose();
        }
    }

    /// <summary>Writes the report into the data folder (or the temp folder if that fails) and says where; null if neither worked.</summary>
    private static string? WriteCrashReport(Exception error, RunSession? session, CommandLineOptions options, LogTail tail, TextWriter stderr)
    {
        string text;
        try
        {
            var facts = session?.DescribeCrash(error, tail.Lines) ?? new CrashFacts(error) { Options = options, LogTail = tail.Lines };
            text = CrashReport.Compose(facts, DateTimeOffset.Now);
        }
        catch (Exception e)
        {
            stderr.WriteLine("rivenroad: could not put together a crash report: " + e.Message);
            return null;
        }
        string? dataDir = session?.Paths.DataDir;
        if (dataDir == null)
        {
            try { dataDir = DataPaths.ResolveForThisMachine(options.DataDir == null ? null : Path.GetFullPath(options.DataDir)).DataDir; }
            catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or System.Security.SecurityException) { }
        }
        foreach (var folder in new[] { dataDir, Path.Combine(Path.GetTempPath(), "rivenroad") })
        {
            if (folder == null) continue;
            try
            {
                var path = CrashReport.Write(folder, DateTimeOffset.Now, text);
                stderr.WriteLine($"rivenroad: a crash report was written to {path}");
                stderr.WriteLine("rivenroad: please send that file along when you report the problem.");
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"rivenroad: could not write a crash report under {folder}: {e.Message}");
            }
        }
        return null;
    }

    private static int WriteIcons(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            foreach (var path in IconFiles.WriteAll(Path.GetFullPath(folder))) stdout.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"rivenroad: cannot write the icons into {folder}: {e.Message}");
            return 1;
        }
    }
}
