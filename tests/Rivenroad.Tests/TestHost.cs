using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Game;

namespace Rivenroad.Tests;

/// <summary>
/// Headless host for tests: memory store, fixed seed, component errors fail the test,
/// and throwaway scenes built from a lambda.
/// </summary>
public static class TestHost
{
    public static HeadlessHost Create(int seed = 1234, float frameTime = 1f / 60f, MemoryKeyValueStore? store = null) =>
        new(new HostOptions { Store = store ?? new MemoryKeyValueStore(), Seed = seed, RethrowComponentErrors = true }, frameTime);

    /// <summary>The host's race blackboard.</summary>
    public static Blackboard Board(this GameHost host) => Blackboard.Of(host);

    /// <summary>Registers a scene made by <paramref name="build"/> and loads it at once.</summary>
    public static HeadlessHost WithScene(Action<SceneManager> build, int seed = 1234, float frameTime = 1f / 60f)
    {
        var host = Create(seed, frameTime);
        host.LoadScene("test", build);
        return host;
    }

    /// <summary>Registers <paramref name="build"/> under <paramref name="name"/> and loads it now.</summary>
    public static void LoadScene(this GameHost host, string name, Action<SceneManager> build)
    {
        host.Scenes.Register(name, s => build(s));
        host.Scenes.LoadSceneNow(name);
    }
}

/// <summary>Shared journal of callbacks, in the order they ran.</summary>
public sealed class CallLog
{
    public List<string> Entries { get; } = new();
    public void Add(string entry) => Entries.Add(entry);
    public void Clear() => Entries.Clear();
    public int Count(string entry)
    {
        int n = 0;
        foreach (var e in Entries) if (e == entry) n++;
        return n;
    }
}

/// <summary>Component that writes every lifecycle callback as "Id.Callback" into a <see cref="CallLog"/>.</summary>
public class RecordingComponent : Component
{
    public CallLog Log = new();
    public string Id = "c";

    protected void Record(string what) => Log.Add(Id + "." + what);

    protected override void Awake() => Record("Awake");
    protected override void OnEnable() => Record("OnEnable");
    protected override void Start() => Record("Start");
    protected override void FixedUpdate() => Record("FixedUpdate");
    protected override void Update() => Record("Update");
    protected override void LateUpdate() => Record("LateUpdate");
    protected override void OnDisable() => Record("OnDisable");
    protected override void OnDestroy() => Record("OnDestroy");
}
