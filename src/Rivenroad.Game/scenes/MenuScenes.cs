using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Scenes;

/// <summary>Splash and main menu; until the menus land they lead straight to the garage.</summary>
public static class MenuScenes
{
    public const string Splash = "splash";
    public const string MainMenu = "mainMenu3";

    public static void BuildSplash(SceneManager scenes) => scenes.Create("splash").AddComponent<LoadSceneAfter>().Configure(MainMenu, 0.5f);
    public static void BuildMainMenu(SceneManager scenes) => scenes.Create("mainMenu").AddComponent<LoadSceneAfter>().Configure(GarageScene.Name, 0.1f);
}

/// <summary>Loads another scene after a short real-time wait.</summary>
public sealed class LoadSceneAfter : Component
{
    private string _scene = "";
    private float _delay;
    private float _elapsed;

    public LoadSceneAfter Configure(string scene, float delay) { _scene = scene; _delay = delay; return this; }

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= _delay && _scene.Length > 0) { Scenes.LoadScene(_scene); _scene = ""; }
    }
}
