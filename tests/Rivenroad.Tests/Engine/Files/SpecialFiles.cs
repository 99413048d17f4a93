using System.Diagnostics;

namespace Rivenroad.Tests.Engine.Files;

/// <summary>Puts things that are not files where a file is expected: devices, named pipes, folders.</summary>
public static class SpecialFiles
{
    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; false where the system has no such thing.</summary>
    public static bool Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); return true;
            case "link to a folder":
                Directory.CreateDirectory(path + ".target");
                Directory.CreateSymbolicLink(path, path + ".target");
                return true;
        }
        if (OperatingSystem.IsWindows()) return false;
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); return true;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); return true;
            case "named pipe":
                using (var p = Process.Start("mkfifo", new[] { path })) p.WaitForExit();
                return File.Exists(path);
        }
        throw new ArgumentException(kind);
    }
}
