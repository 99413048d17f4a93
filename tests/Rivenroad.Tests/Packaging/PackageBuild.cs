/*
 * Runs the release script once for the package tests and hands them the archives it wrote, along
 * with helpers that find the repository and start other programs. As a collection fixture,
 * PackageBuild is made a single time; its constructor runs tools/dist.sh through Shell.Run and
 * keeps the outcome in Built and Log, so a failed script does not throw there. The CanBuild check
 * that skips the tests also stops the constructor before the script. Read Built before opening a
 * path from Archive.
 */
using System.Diagnostics;
using System.Text;

namespace Rivenroad.Tests.Packaging;

/// <summary>
/// Builds every downloadable package once, with the same script a release uses, into a scratch
/// folder shared by the package tests. Publishing takes the better part of a minute.
/// </summary>
public sealed class PackageBuild : IDisposable
{
    public static readonly string[] Platforms = { "linux-x64", "win-x64", "osx-arm64", "osx-x64" };

    public PackageBuild()
    {
        Root = Directory.CreateTempSubdirectory("rr-dist-").FullName;
        Output = Directory.CreateDirectory(Path.Combine(Root, "dist")).FullName;
        Version = Rivenroad.Game.GameVersion.Text;
        // Returning here leaves Built false and Log empty, while Root and Output already exist for
        // Dispose to remove.
        if (!PackageFactAttribute.CanBuild) return;
        var run = Shell.Run("bash", new[] { Path.Combine(Repo.Root, "tools", "dist.sh"), "--out", Output }, Repo.Root, TimeSpan.FromMinutes(20));
        Log = run.Output;
        Built = run.ExitCode == 0;
    }

    public string Root { get; }
    public string Output { get; }
    public string Version { get; }
    public bool Built { get; }
    public string Log { get; } = "";

    /// <summary>
    /// Only composes the path: version 1.2.0 and "win-x64" give rivenroad-1.2.0-win-x64.zip under
    /// Output, whether or not that file exists.
    /// </summary>
    public string Archive(string platform) =>
        Path.Combine(Output, $"rivenroad-{Version}-{platform}" + (platform.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));

    public void Dispose()
    {
        // A scratch folder that cannot be deleted is left behind, so cleanup trouble does not fail
        // the run.
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

[CollectionDefinition(Name)]
public sealed class PackageCollection : ICollectionFixture<PackageBuild>
{
    public const string Name = "downloadable packages";
}

/// <summary>Package tests need a Linux x64 machine with bash and tar, as the release build does.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public static bool CanBuild => OperatingSystem.IsLinux() && System.Runtime.InteropServices.RuntimeInformation.OSArchitecture == System.Runtime.InteropServices.Architecture.X64;

    public PackageFactAttribute()
    {
        if (!CanBuild) Skip = "the packages are built and run on Linux x64";
    }
}

public static class Repo
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        // Climbs from the test binaries' folder to the first parent holding Rivenroad.slnx; Parent
        // is null above the drive root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rivenroad.slnx"))) return dir.FullName;
        throw new InvalidOperationException("not inside the repository");
    }
}

public static class Shell
{
    public sealed record Result(int ExitCode, string Output, string Stdout);

    /// <summary>Runs a program to its end; <paramref name="environment"/> replaces the whole environment when given.</summary>
    public static Result Run(string program, IEnumerable<string> args, string workingDirectory, TimeSpan timeout,
        IDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory, UseShellExecute = false,
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
        {
            // ProcessStartInfo.Environment starts as a copy of this process's variables, so it is
            // emptied before the caller's are set.
            info.Environment.Clear();
            foreach (var (k, v) in environment) info.Environment[k] = v;
        }
        else
        {
            // A build started from inside a test run must not inherit the test run's own build settings.
            foreach (var key in info.Environment.Keys.ToList())
                if (key.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
                    info.Environment.Remove(key);
        }
        using var p = Process.Start(info)!;
        // The child reads end of file at once, so a prompt cannot hang the run until the timeout.
        p.StandardInput.Close();
        // The two handlers can run on different threads, hence the lock around this shared
        // builder.
        var all = new StringBuilder();
        var stdout = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (all) { all.AppendLine(e.Data); stdout.AppendLine(e.Data); } };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (all) all.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            throw new TimeoutException($"{program} did not finish within {timeout}:\n{all}");
        }
        // The timed wait can return before the redirected output is fully delivered; this overload
        // also waits for both streams to end.
        p.WaitForExit();
        lock (all) return new Result(p.ExitCode, all.ToString(), stdout.ToString());
    }
}
