using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Running;
using Rivenroad.Engine;

namespace Rivenroad.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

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
        // Headless benches with no limit would never end; a minute of game time is the usual measure.
        if (options.Bench && options.Headless && options.Frames == null && options.Seconds == null) options = options with { Seconds = 60 };

        var log = new Log { Sink = line => stderr.WriteLine(line) };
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
            return 1;
        }
        finally
        {
            session?.Dispose();
        }
    }
}
