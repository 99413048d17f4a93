using Microsoft.Win32.SafeHandles;

namespace Rivenroad.Engine.Files;

/// <summary>The bytes of a file, or why there are none.</summary>
public readonly struct FileRead
{
    private FileRead(FileKind kind, byte[]? bytes, bool tooLarge, string? problem)
    {
        Kind = kind; Bytes = bytes ?? Array.Empty<byte>(); TooLarge = tooLarge; Problem = problem;
    }

    /// <summary>What was found at the path (<see cref="FileKind.Regular"/> also when reading it then failed).</summary>
    public FileKind Kind { get; }
    /// <summary>The whole file when <see cref="Ok"/>; empty otherwise.</summary>
    public byte[] Bytes { get; }
    public bool TooLarge { get; }
    /// <summary>Null when <see cref="Ok"/>; else a short phrase for a log line, e.g. "it is a named pipe, not a file".</summary>
    public string? Problem { get; }
    public bool Ok => Problem == null;
    public bool Missing => Kind == FileKind.Missing;

    internal static FileRead Of(byte[] bytes) => new(FileKind.Regular, bytes, false, null);
    internal static FileRead Failed(FileKind kind, string problem, bool tooLarge = false) => new(kind, null, tooLarge, problem);
}

/// <summary>
/// Reads a whole small file that anyone may have put there: a save, the settings, an input script.
/// The size cap holds while reading, not only by the size the file reports (devices and pipes report
/// 0 and never end); anything but a regular file is refused by name; and the open never waits, so a
/// named pipe cannot hang the start. Nothing here throws for what is on the disk.
/// </summary>
public static class BoundedFile
{
    public static FileRead ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        maxBytes = Math.Min(maxBytes, Array.MaxLength - 1L);
        SafeFileHandle? handle = null;
        try
        {
            var kind = NativeFile.OpenForReading(path, out handle);
            if (handle == null) return FileRead.Failed(kind, Describe(kind));
            return ReadBounded(handle, maxBytes);
        }
        catch (UnauthorizedAccessException e) { return FileRead.Failed(FileKind.Regular, "not allowed to read it: " + e.Message); }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        { return FileRead.Failed(FileKind.Regular, "could not read it: " + e.Message); }
        finally { handle?.Dispose(); }
    }

    /// <summary>What is at a path, without opening it for long (and without waiting on a pipe).</summary>
    public static FileKind KindOf(string path)
    {
        try
        {
            var kind = NativeFile.OpenForReading(path, out var handle);
            handle?.Dispose();
            return kind;
        }
        // A path we may not open is still something; for reading it counts as a file.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException) { return FileKind.Regular; }
    }

    /// <summary>"it is a folder, not a file" and the like, for a log line about a path.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "there is no such file",
        FileKind.Folder => "it is a folder, not a file",
        FileKind.NamedPipe => "it is a named pipe, not a file",
        FileKind.Device => "it is a device, not a file",
        FileKind.Socket => "it is a socket, not a file",
        FileKind.Regular => "it is a file",
        _ => "it is not a regular file",
    };

    /// <summary>
    /// As <see cref="ReadAllBytes"/>, into a buffer the caller keeps (grown when the file needs more):
    /// for a file read again and again, such as the save copied to its backup at every write.
    /// False for anything <see cref="ReadAllBytes"/> refuses.
    /// </summary>
    public static bool TryReadInto(string path, long maxBytes, ref byte[] buffer, out int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        maxBytes = Math.Min(maxBytes, Array.MaxLength - 1L);
        length = 0;
        SafeFileHandle? handle = null;
        try
        {
            NativeFile.OpenForReading(path, out handle);
            if (handle == null) return false;
            if (ReadBounded(handle, maxBytes, ref buffer, out long total) != null) return false;
            length = (int)total;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException) { return false; }
        finally { handle?.Dispose(); }
    }

    private static FileRead ReadBounded(SafeFileHandle handle, long maxBytes)
    {
        byte[] buffer = [];
        var problem = ReadBounded(handle, maxBytes, ref buffer, out long total);
        if (problem != null) return FileRead.Failed(FileKind.Regular, problem, tooLarge: true);
        if (total != buffer.Length) Array.Resize(ref buffer, (int)total);
        return FileRead.Of(buffer);
    }

    /// <summary>Reads the whole file into <paramref name="buffer"/> from its start; null, or why the file is too large.</summary>
    private static string? ReadBounded(SafeFileHandle handle, long maxBytes, ref byte[] buffer, out long total)
    {
        total = 0;
        long reported = RandomAccess.GetLength(handle);
        if (reported > maxBytes) return $"the file is too large ({reported} bytes)";
        // The reported size is only a first guess (files in /proc say 0, a file may grow): read
        // until the end, one byte past the cap at most.
        int first = (int)Math.Min(maxBytes + 1, Math.Max(reported + 1, 4096));
        // A kept buffer grows with room to spare, so a file that gains a few bytes each time is not a new buffer each time.
        if (buffer.Length < first) buffer = new byte[buffer.Length == 0 ? first : (int)Math.Min(maxBytes + 1, Math.Max(first, (long)buffer.Length * 2))];
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) return $"the file is too large (more than {maxBytes} bytes)";
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (n == 0) break;
            total += n;
            if (total > maxBytes) return $"the file is too large (more than {maxBytes} bytes)";
        }
        return null;
    }
}
