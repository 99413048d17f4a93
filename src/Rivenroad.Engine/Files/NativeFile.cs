using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Rivenroad.Engine.Files;

/// <summary>What sits at a path, as far as reading it goes.</summary>
public enum FileKind { Missing, Regular, Folder, NamedPipe, Device, Socket, Other }

/// <summary>
/// The few system calls .NET does not offer: opening without waiting (a named pipe otherwise
/// blocks the open until someone writes to it), asking an open file what it is (.NET tells a
/// pipe or a device from a file by neither attributes nor length), and syncing a folder so a
/// rename inside it survives a power cut. Each falls back to plain .NET where the call is missing.
/// </summary>
internal static partial class NativeFile
{
    private const int EPERM = 1, ENOENT = 2, EACCES = 13, ENOTDIR = 20;

    /// <summary>
    /// Opens for reading without waiting and says what the path is. The handle is set only for
    /// a regular file; anything else is closed again at once.
    /// </summary>
    public static FileKind OpenForReading(string path, out SafeFileHandle? handle)
    {
        handle = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try { return OpenUnix(path, out handle); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* plain .NET below */ }
        }
        return OpenManaged(path, out handle);
    }

    private static FileKind OpenUnix(string path, out SafeFileHandle? handle)
    {
        handle = null;
        bool linux = OperatingSystem.IsLinux();
        // O_RDONLY | O_NONBLOCK | O_CLOEXEC; the flag values differ between the two systems.
        int flags = linux ? 0x800 | 0x80000 : 0x4 | 0x1000000;
        int fd = linux ? Linux.open(path, flags) : Mac.open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR) return FileKind.Missing;
            string why = Marshal.GetPInvokeErrorMessage(errno);
            if (errno is EACCES or EPERM) throw new UnauthorizedAccessException(why);
            throw new IOException(why);
        }
        var owned = new SafeFileHandle(fd, ownsHandle: true);
        FileKind kind;
        try { kind = linux ? LinuxKind(fd) : MacKind(fd); }
        catch { owned.Dispose(); throw; }
        if (kind == FileKind.Regular) handle = owned;
        else owned.Dispose();
        return kind;
    }

    private static FileKind OpenManaged(string path, out SafeFileHandle? handle)
    {
        handle = null;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        var h = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (OperatingSystem.IsWindows())
        {
            var kind = Windows.GetFileType(h) switch { 1 => FileKind.Regular, 2 => FileKind.Device, 3 => FileKind.NamedPipe, _ => FileKind.Other };
            if (kind != FileKind.Regular) { h.Dispose(); return kind; }
        }
        handle = h;
        return FileKind.Regular;
    }

    /// <summary>Flushes a folder's entries (a rename just made in it) to the disk; false where that is not possible.</summary>
    public static bool SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return false; // Windows commits a rename with the file
        try
        {
            bool linux = OperatingSystem.IsLinux();
            int flags = linux ? 0x80000 : 0x1000000; // O_RDONLY | O_CLOEXEC
            int fd = linux ? Linux.open(folder, flags) : Mac.open(folder, flags);
            if (fd < 0) return false;
            using var handle = new SafeFileHandle(fd, ownsHandle: true);
            return (linux ? Linux.fsync(handle) : Mac.fsync(handle)) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private static FileKind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.NamedPipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static unsafe FileKind LinuxKind(int fd)
    {
        // statx has one layout on every Linux architecture; stx_mode is the 16 bits at byte 28.
        byte* buffer = stackalloc byte[256];
        const int AT_EMPTY_PATH = 0x1000, STATX_TYPE = 0x1;
        if (Linux.statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        return KindOfMode(*(ushort*)(buffer + 28));
    }

    private static unsafe FileKind MacKind(int fd)
    {
        // struct stat with 64-bit inodes (the only one on arm64): st_mode is the 16 bits at byte 4.
        byte* buffer = stackalloc byte[512];
        int r = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? Mac.fstat_inode64(fd, buffer) : Mac.fstat(fd, buffer);
        if (r != 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        return KindOfMode(*(ushort*)(buffer + 4));
    }

    private static unsafe partial class Linux
    {
        [LibraryImport("libc.so.6", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int open(string path, int flags);

        [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

        [LibraryImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
        internal static partial int fsync(SafeFileHandle fd);
    }

    private static unsafe partial class Mac
    {
        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
        internal static partial int fstat(int fd, byte* buffer);

        [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
        internal static partial int fstat_inode64(int fd, byte* buffer);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        internal static partial int fsync(SafeFileHandle fd);
    }

    private static partial class Windows
    {
        [LibraryImport("kernel32.dll", EntryPoint = "GetFileType")]
        internal static partial int GetFileType(SafeFileHandle handle);
    }
}
