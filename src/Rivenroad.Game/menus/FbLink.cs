namespace Rivenroad.Game;

/// <summary>
/// Opens the game's page in another app each time its object is switched on; where that app
/// cannot start, its store page opens instead (a web address, so the link opener takes it).
/// </summary>
public class FbLink : GameComponent
{
    public string package_name = "";

    protected override void OnEnable() => Open();

    public void Open()
    {
        if (package_name.Length == 0) return;
        var os = Host.Platform.Os;
        if (!os.LaunchApp(package_name)) os.OpenStorePage(package_name);
    }
}
