namespace Rivenroad.Tests.Desktop;

/// <summary>A scratch folder that is removed when the test is done.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix) { Path = Directory.CreateTempSubdirectory(prefix).FullName; }
    public string Path { get; }
    public string File(params string[] parts) => System.IO.Path.Combine(new[] { Path }.Concat(parts).ToArray());
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
