/*
 * Checks the archives from PackageBuild as a player would meet them: unpacked, started without
 * .NET, raced, installed and uninstalled. The tests call AssertBuilt first, so a failed release
 * script shows its log. The Linux tests then unpack into a scratch folder of their own and start
 * programs through Shell.Run with a chosen environment, judging exit codes, output and the files
 * left behind. The Windows and macOS archives are not run; their headers are read straight from
 * the compressed files and compared with the expected processor.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json;

namespace Rivenroad.Tests.Packaging;

[Collection(PackageCollection.Name)]
public sealed class PackageTests : IDisposable
{
    private readonly PackageBuild _build;
    /// <summary>
    /// xUnit makes a new instance for each test, so this folder is not shared between tests and
    /// file names in it need to be unique only within one.
    /// </summary>
    private readonly string _scratch = Directory.CreateTempSubdirectory("rr-package-").FullName;

    public PackageTests(PackageBuild build) { _build = build; }

    public void Dispose()
    {
        try { Directory.Delete(_scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private void AssertBuilt() => Assert.True(_build.Built, "tools/dist.sh failed:\n" + _build.Log);

    /// <summary>
    /// Handles the .tar.gz archives and returns the top folder expected inside, named like the
    /// archive without its extension. That folder is not checked here, so a wrongly named one shows
    /// up at the caller's first file access.
    /// </summary>
    private string Unpack(string platform)
    {
        var into = Directory.CreateDirectory(Path.Combine(_scratch, "unpacked-" + platform)).FullName;
        // Unpacking the same platform twice in one test fails here, which keeps files from an
        // earlier unpacking from hiding a missing one.
        Assert.Empty(Directory.GetFileSystemEntries(into));
        var tar = Shell.Run("tar", new[] { "-xzf", _build.Archive(platform), "-C", into }, _scratch, TimeSpan.FromMinutes(2));
        Assert.True(tar.ExitCode == 0, tar.Output);
        return Path.Combine(into, $"rivenroad-{_build.Version}-{platform}");
    }

    /// <summary>What a player's machine has: no .NET anywhere on PATH, no DOTNET_ variables, a home of its own.</summary>
    private Dictionary<string, string> PlayerEnvironment()
    {
        // Shell.Run replaces the whole environment with this one, and PATH names an empty folder,
        // so programs have to be started by full path and anything they look up by name is not
        // found.
        var home = Directory.CreateDirectory(Path.Combine(_scratch, "home")).FullName;
        var bin = Directory.CreateDirectory(Path.Combine(_scratch, "empty-bin")).FullName;
        return new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["PATH"] = bin,
            ["LANG"] = "C.UTF-8",
            ["TMPDIR"] = Directory.CreateDirectory(Path.Combine(_scratch, "tmp")).FullName,
            // Somewhere with no runtime, should the program go looking for a shared one.
            ["DOTNET_ROOT"] = Path.Combine(_scratch, "no-dotnet-here"),
        };
    }

    [PackageFact]
    public void The_linux_package_runs_from_an_empty_folder_with_no_dotnet_on_the_machine()
    {
        AssertBuilt();
        var dir = Unpack("linux-x64");
        foreach (var f in new[] { "rivenroad", "libraylib.so", "install.sh", "uninstall.sh", "rivenroad.desktop.in", "README.txt" })
            Assert.True(File.Exists(Path.Combine(dir, f)), $"the linux package lacks {f}");
        // File.GetUnixFileMode is unsupported on Windows, hence the guard, although PackageFact
        // lets this test run only on Linux x64.
        if (!OperatingSystem.IsWindows())
            Assert.True((File.GetUnixFileMode(Path.Combine(dir, "rivenroad")) & UnixFileMode.UserExecute) != 0, "the program is not executable");
        Assert.Empty(Directory.GetFiles(dir, "*.dll"));  // one file, not a framework-dependent build

        var env = PlayerEnvironment();
        var program = Path.Combine(dir, "rivenroad");
        var version = Shell.Run(program, new[] { "--version" }, dir, TimeSpan.FromMinutes(1), env);
        Assert.True(version.ExitCode == 0, version.Output);
        // Compares Stdout alone, so a warning on the error stream would not upset the exact match.
        Assert.Equal("rivenroad " + _build.Version, version.Stdout.Trim());

        // The program gets the bare name "s.json" and runs with dir as its working directory, so a
        // relative --state-out has to land here.
        var state = Path.Combine(dir, "s.json");
        var data = Path.Combine(_scratch, "data");
        var race = Shell.Run(program, new[] { "--headless", "--level", "1", "--seconds", "10", "--state-out", "s.json", "--data-dir", data },
            dir, TimeSpan.FromMinutes(3), env);
        Assert.True(race.ExitCode == 0, race.Output);

        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var root = doc.RootElement;
        Assert.Equal(_build.Version, root.GetProperty("version").GetString());
        Assert.Equal("desert", root.GetProperty("scene").GetString());
        // Ten seconds at 60 frames a second make 600 frames; the clock below is compared to three
        // decimals because it is a floating-point number.
        Assert.Equal(600, root.GetProperty("frames").GetInt64());
        Assert.Equal(10.0, root.GetProperty("hostClock").GetDouble(), 3);
        Assert.Equal(1, root.GetProperty("store").GetProperty("levels").GetInt32());
        Assert.True(root.GetProperty("speed").GetDouble() > 0, "the bike is not moving after ten seconds");
        Assert.True(File.Exists(Path.Combine(data, "store.json")), "the save was not written");
    }

    // A natively compiled package holds the game built twice, for processors with AVX2 and for older
    // ones, behind a launcher script that picks one; the older processors' build must ride a race too.
    [PackageFact]
    public void The_linux_package_carries_a_build_for_processors_without_avx2_that_rides_a_race()
    {
        AssertBuilt();
        var dir = Unpack("linux-x64");
        // A launcher script starts with the bytes 0x23 0x21, "#!", while a compiled Linux program
        // starts with 0x7F 0x45; the latter ends the test here as passed.
        var head = File.ReadAllBytes(Path.Combine(dir, "rivenroad")).AsSpan(0, 2).ToArray();
        if (head[0] != (byte)'#' || head[1] != (byte)'!') return;  // built without a C compiler: one program, no launcher
        foreach (var build in new[] { "rivenroad-x86-64-v3", "rivenroad-x86-64-v2" })
            Assert.True(File.Exists(Path.Combine(dir, build)), $"the native package lacks {build}");

        var env = PlayerEnvironment();
        var data = Path.Combine(_scratch, "older-data");
        // Starts the v2 build directly, because going through the launcher would leave the choice
        // of build to the machine's processor.
        var race = Shell.Run(Path.Combine(dir, "rivenroad-x86-64-v2"), new[] { "--headless", "--level", "1", "--seconds", "10", "--state-out", "older.json", "--data-dir", data },
            dir, TimeSpan.FromMinutes(3), env);
        Assert.True(race.ExitCode == 0, race.Output);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "older.json")));
        Assert.Equal(600, doc.RootElement.GetProperty("frames").GetInt64());
        Assert.True(doc.RootElement.GetProperty("speed").GetDouble() > 0, "the bike is not moving after ten seconds");
    }

    // The Linux package is compiled to native code; the tests run the same program on the JIT. Races
    // part if the two compile the maths differently (instruction sets) or the native one lost something
    // the engine finds by name (a scheduled call, a callback, a field a copy remaps).
    [PackageFact]
    public void The_linux_program_rides_races_to_the_same_hash_every_second_and_the_same_end_state_as_the_test_build()
    {
        AssertBuilt();
        var dir = Unpack("linux-x64");
        var program = Path.Combine(dir, "rivenroad");
        var env = PlayerEnvironment();
        // Two races add --autopilot and the third leaves it out, so runs with and without that
        // option are both compared.
        foreach (var (level, seed, autopilot) in new[] { (16, 2, true), (8, 1, true), (13, 3, false) })
        {
            // The prefix keeps the two runs apart in one folder: level 16 gives
            // native-16-hashes.txt and jit-16-hashes.txt. Apart from these paths both runs must
            // get identical arguments, or the comparison means nothing.
            string Args(string who, string file) => Path.Combine(_scratch, $"{who}-{level}-{file}");
            string[] RaceArgs(string who)
            {
                var args = new List<string> { "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "90",
                    "--hash-log", Args(who, "hashes.txt"), "--state-out", Args(who, "state.json"), "--data-dir", Args(who, "data") };
                if (autopilot) args.Add("--autopilot");
                return args.ToArray();
            }

            var native = Shell.Run(program, RaceArgs("native"), dir, TimeSpan.FromMinutes(3), env);
            Assert.True(native.ExitCode == 0, native.Output);
            var err = new StringWriter();
            // This side of the comparison runs inside the test process, with the same level, seed
            // and length as the native run; the returned value is its exit code.
            Assert.True(Rivenroad.Desktop.Program.Run(RaceArgs("jit"), new StringWriter(), err) == 0, err.ToString());

            var nativeHashes = File.ReadAllLines(Args("native", "hashes.txt"));
            // Two empty logs would compare equal, so the native one must first prove that it holds
            // a real run of lines.
            Assert.True(nativeHashes.Length > 10, $"level {level}: the native race logged {nativeHashes.Length} lines");
            // Hashes come before the end state because the first differing line shows how far into
            // the race the two parted. The state files are compared as text, so number formatting
            // has to agree as well.
            Assert.Equal(File.ReadAllLines(Args("jit", "hashes.txt")), nativeHashes);
            Assert.Equal(File.ReadAllText(Args("jit", "state.json")), File.ReadAllText(Args("native", "state.json")));
        }
    }

    [PackageFact]
    public void The_windows_and_macos_archives_hold_the_program_and_its_raylib_for_their_platform()
    {
        AssertBuilt();
        using (var zip = ZipFile.OpenRead(_build.Archive("win-x64")))
        {
            string top = $"rivenroad-{_build.Version}-win-x64/";
            var exe = zip.GetEntry(top + "rivenroad.exe");
            var dll = zip.GetEntry(top + "raylib.dll");
            Assert.NotNull(exe);
            Assert.NotNull(dll);
            byte[] head;
            using (var s = exe!.Open()) head = ReadHead(s, 4096);
            // Offset 0x3C of a Windows program holds the position of its PE header. With pe =
            // 0x80, the signature is at 0x80, the processor at 0x84 and, past 4 signature and 20
            // file header bytes, the optional header at 0x98, whose subsystem field lies 68 bytes
            // in, at 0xDC. The 4096 bytes read must reach that far.
            int pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(0x3C));
            Assert.Equal("PE\0\0", System.Text.Encoding.ASCII.GetString(head, pe, 4));
            Assert.Equal(0x8664, BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 4)));       // x64
            Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 24 + 68)));       // a window program
            // Length is the uncompressed size, so good compression cannot make the program look
            // too small.
            Assert.True(exe.Length > 20_000_000, "rivenroad.exe is too small to hold the runtime");
        }

        // Mach-O processor types set 0x01000000 for 64-bit and add 12 for arm64 or 7 for x64.
        foreach (var (platform, cpu) in new[] { ("osx-arm64", 0x0100000Cu), ("osx-x64", 0x01000007u) })
        {
            var entries = TarEntries(_build.Archive(platform));
            string top = $"rivenroad-{_build.Version}-{platform}/";
            Assert.True(entries.ContainsKey(top + "rivenroad"), $"{platform}: no program");
            Assert.True(entries.ContainsKey(top + "libraylib.dylib"), $"{platform}: no raylib");
            var (mode, head) = entries[top + "rivenroad"];
            Assert.True((mode & UnixFileMode.UserExecute) != 0, $"{platform}: the program is not executable");
            // Read as little-endian, this matches the file bytes CF FA ED FE, so a universal
            // binary holding several processors' builds would fail here.
            Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(head));                  // 64-bit Mach-O
            Assert.Equal(cpu, BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)));
            var (_, lib) = entries[top + "libraylib.dylib"];
            Assert.Equal(cpu, BinaryPrimitives.ReadUInt32LittleEndian(lib.AsSpan(4)));
        }
    }

    [PackageFact]
    public void Install_puts_the_game_its_menu_entry_and_icons_in_the_users_folders_and_uninstall_takes_them_away()
    {
        AssertBuilt();
        var dir = Unpack("linux-x64");
        // The space in the folder name makes the install and uninstall scripts, and the Exec line
        // checked below, prove their quoting.
        var home = Directory.CreateDirectory(Path.Combine(_scratch, "player home")).FullName;
        var env = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["PATH"] = "/usr/local/bin:/usr/bin:/bin",
            ["LANG"] = "C.UTF-8",
        };
        var install = Shell.Run("sh", new[] { Path.Combine(dir, "install.sh") }, _scratch, TimeSpan.FromMinutes(2), env);
        Assert.True(install.ExitCode == 0, install.Output);
        Assert.Contains($"Rivenroad {_build.Version} installed", install.Output);

        string lib = Path.Combine(home, ".local", "lib", "rivenroad");
        string share = Path.Combine(home, ".local", "share");
        var desktop = File.ReadAllText(Path.Combine(share, "applications", "rivenroad.desktop"));
        Assert.Contains("[Desktop Entry]", desktop);
        // The closing newline pins the end of the line, so extra arguments after the path would
        // fail; the Categories check has none and lets more categories follow.
        Assert.Contains($"Exec=\"{lib}/rivenroad\"\n", desktop);
        Assert.Contains("Icon=rivenroad\n", desktop);
        Assert.Contains("Categories=Game;", desktop);
        foreach (int size in Rivenroad.Game.Art.GameIcon.Sizes)
        {
            var png = Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "rivenroad.png");
            Assert.True(File.Exists(png), $"no {size}px icon");
            Assert.Equal(size, Rivenroad.Tests.Desktop.PngReader.Read(png).Width);
        }
        var launcher = Path.Combine(home, ".local", "bin", "rivenroad");
        // The launcher's folder is not on the PATH given above, so it is started by its full path.
        var fromMenu = Shell.Run(launcher, new[] { "--version" }, home, TimeSpan.FromMinutes(1), env);
        Assert.Equal("rivenroad " + _build.Version, fromMenu.Stdout.Trim());

        // A save made meanwhile is the player's, not the package's.
        var save = Directory.CreateDirectory(Path.Combine(share, "rivenroad")).FullName;
        File.WriteAllText(Path.Combine(save, "store.json"), "{}");

        // Runs the installed copy of the script, which has to delete the very folder it lies in;
        // the working directory is elsewhere.
        var uninstall = Shell.Run("sh", new[] { Path.Combine(lib, "uninstall.sh") }, _scratch, TimeSpan.FromMinutes(1), env);
        Assert.True(uninstall.ExitCode == 0, uninstall.Output);
        Assert.False(Directory.Exists(lib), "the game folder is still there");
        // File.Exists follows links and says false for one whose target is gone, so LinkTarget is
        // asked too: a link left pointing into the deleted game folder still counts as a leftover.
        Assert.False(File.Exists(launcher) || new FileInfo(launcher).LinkTarget != null, "the launcher is still there");
        Assert.False(File.Exists(Path.Combine(share, "applications", "rivenroad.desktop")));
        // GetFiles throws when its folder is missing, so this also needs the icons folder itself
        // to outlive the uninstall.
        Assert.Empty(Directory.GetFiles(Path.Combine(share, "icons"), "rivenroad.png", SearchOption.AllDirectories));
        Assert.True(File.Exists(Path.Combine(save, "store.json")), "uninstall removed the save");
        // The uninstaller must also tell the player where the kept save lies.
        Assert.Contains(save, uninstall.Output);
    }

    private static byte[] ReadHead(Stream s, int count)
    {
        var buf = new byte[count];
        int n = 0;
        // Read may return fewer bytes than asked, notably from a decompressing stream, so it
        // repeats until the buffer is full or the stream ends. A 10-byte stream read with count 64
        // leaves 54 zero bytes at the end, and the caller is not told.
        while (n < count) { int r = s.Read(buf, n, count - n); if (r == 0) break; n += r; }
        return buf;
    }

    /// <summary>Every file in a .tar.gz with its mode and first bytes.</summary>
    private static Dictionary<string, (UnixFileMode mode, byte[] head)> TarEntries(string path)
    {
        // Keys are the names as stored in the archive, top folder included, and match by exact
        // case; a repeated name keeps its last entry.
        var result = new Dictionary<string, (UnixFileMode, byte[])>(StringComparer.Ordinal);
        using var file = File.OpenRead(path);
        using var gz = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        // The gzip stream cannot seek, so an entry's first bytes are taken before moving to the
        // next. Folders and links are passed over, and an entry without data gets an empty array.
        while (tar.GetNextEntry() is { } e)
            if (e.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
                result[e.Name] = (e.Mode, e.DataStream == null ? Array.Empty<byte>() : ReadHead(e.DataStream, 64));
        return result;
    }
}
