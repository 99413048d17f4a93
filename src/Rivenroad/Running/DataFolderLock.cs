using Rivenroad.Engine;

namespace Rivenroad.Desktop.Running;

/// <summary>
/// One game per data folder: two games saving into one folder overwrite each other's progress. The
/// lock is the operating system's lock on an open file ("rivenroad.lock", opened exclusively and
/// held for the run), so a game that is killed or crashes lets go of it with its last breath and
/// the next start takes the folder over. The file itself stays: removing it on exit would let two
/// later games lock two different files of the same name.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "rivenroad.lock";
    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) { _file = file; }

    public bool Held => _file != null;

    /// <summary>
    /// Takes the folder; throws <see cref="RunFailure"/> (exit 1) when another game holds it. A
    /// folder where no lock can be made at all (read-only) is not refused for that: saving will
    /// report its own trouble.
    /// </summary>
    public static DataFolderLock Take(string dataDir, Log log)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // For a person wondering who holds it; nothing reads it back.
                file.SetLength(0);
                file.Write(System.Text.Encoding.ASCII.GetBytes($"rivenroad process {Environment.ProcessId}\n"));
                file.Flush();
            }
            catch (IOException) { /* the lock is what counts */ }
            return new DataFolderLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new RunFailure($"another Rivenroad is already running on the data folder {dataDir}; close it first, or give this one its own --data-dir", 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not lock the data folder {dataDir} ({e.Message}); nothing stops a second game from using it");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
