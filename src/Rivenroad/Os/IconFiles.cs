using Rivenroad.Game.Art;

namespace Rivenroad.Desktop.Os;

/// <summary>Writes the game's icon at every desktop size as <c>rivenroad-SIZE.png</c>, for the installer to place.</summary>
public static class IconFiles
{
    public static string FileName(int size) => $"rivenroad-{size}.png";

    /// <summary>Returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (int size in GameIcon.Sizes)
        {
            var path = Path.Combine(folder, FileName(size));
            PngFile.Write(path, GameIcon.Draw(size));
            written.Add(path);
        }
        return written;
    }
}
