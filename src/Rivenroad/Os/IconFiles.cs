using Rivenroad.Game.Art;

namespace Rivenroad.Desktop.Os;

/// <summary>
/// Writes the game's icon at every desktop size as <c>rivenroad-SIZE.png</c> (for the Linux
/// installer to place) and as <c>rivenroad.ico</c> (for the Windows program file).
/// </summary>
public static class IconFiles
{
    public const string WindowsIconName = "rivenroad.ico";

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
        // Windows builds put this one into the program file itself.
        var ico = Path.Combine(folder, WindowsIconName);
        var small = new List<Rivenroad.Engine.Rendering.Texture>();
        foreach (int size in GameIcon.Sizes) if (size <= 256) small.Add(GameIcon.Draw(size));
        IcoFile.Write(ico, small);
        written.Add(ico);
        return written;
    }
}
