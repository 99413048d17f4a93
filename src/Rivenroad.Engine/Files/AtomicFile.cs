namespace Rivenroad.Engine.Files;

/// <summary>
/// Writes a whole small file so that a crash or a power cut leaves either the old file or the new
/// one, never half of each: the bytes go to a temp file beside it, reach the disk, are renamed over
/// the old file, and the folder's entries are synced after the rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temp file a write goes through (left behind only by a crash mid-write; the next write replaces it).</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, creating its folder; false with the reason when the disk refuses.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        string full, temp;
        try
        {
            full = Path.GetFullPath(path);
            temp = TempPathFor(full);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { error = e.Message; return false; }
        try
        {
            var folder = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(folder);
            if (Directory.Exists(full)) { error = BoundedFile.Describe(FileKind.Folder); return false; }
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            NativeFile.SyncFolder(folder);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { /* the next write replaces it */ }
            error = e.Message;
            return false;
        }
    }
}
