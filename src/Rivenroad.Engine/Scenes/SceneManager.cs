using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Rivenroad.Engine.Host;

namespace Rivenroad.Engine.Scenes;

/// <summary>Builds the objects of a scene by name; "scene data" lives in these builders.</summary>
public delegate void SceneBuilder(SceneManager scenes);

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoad
{
    internal int FramesLeft;
    internal int FramesTotal;
    public string SceneName { get; internal set; } = "";
    public float Progress => IsDone ? 1f : 0.9f * (1f - (float)FramesLeft / Math.Max(1, FramesTotal));
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Owns every scene object and component, the registry of scene builders and scene loading.
/// Adds and removes are applied at fixed points of the frame so loops never see half-built state.
/// </summary>
public sealed partial class SceneManager
{
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    // Per callback, the components a pass calls: started, enabled and on an active object.
    private readonly CallbackList _fixedUpdates = new(), _updates = new(), _lateUpdates = new(), _guis = new();
    private long _componentOrder;
    // Objects that were ever given a tag: looking one up by tag need not walk the whole scene.
    private readonly List<SceneObject> _tagged = new();
    // Every object that has had a tag, filed under each tag it has had, in creation order: the
    // autopilot and the opponents look for a few tags every frame among some hundreds of tagged
    // objects. An object since retagged stays filed under the old tag; lookups check the tag.
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private long _serial;
    private readonly List<Component> _pendingStart = new();
    // Room for a race's worth of waiting destroys (missiles, bursts, loose parts): growing mid-race makes garbage.
    private readonly List<SceneObject> _pendingDestroy = new(64);
    private readonly List<(SceneObject obj, float due)> _delayedDestroy = new(128);
    private string? _pendingLoad;
    private SceneLoad? _asyncLoad;
    private bool _componentsDirty;
    private int _buildDepth;
    private readonly List<Component> _deferred = new();

    public SceneManager(GameHost host) { Host = host; }

    public GameHost Host { get; }
    public string ActiveScene { get; private set; } = "";
    public int LoadCount { get; private set; }
    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<Component> AllComponents => _components;
    public event Action<string>? SceneLoaded;

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;
    public bool HasScene(string name) => _builders.ContainsKey(name);

    internal void Register(SceneObject obj) => _objects.Add(obj);
    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        c.Order = ++_componentOrder;
    }

    /// <summary>
    /// Puts a component into the passes of its callbacks, or takes it out, as it is now started and
    /// switched on or not. Called wherever one of those changes, so a pass never looks at the rest.
    /// </summary>
    internal void RefreshPasses(Component c)
    {
        bool live = c.Started && c.EnabledCallbackFired && !c.IsDestroyed;
        if (live == c.InPasses) return;
        c.InPasses = live;
        var f = c.Callbacks;
        if (f.Has(CallbackFlags.FixedUpdate)) Toggle(_fixedUpdates, c, live);
        if (f.Has(CallbackFlags.Update)) Toggle(_updates, c, live);
        if (f.Has(CallbackFlags.LateUpdate)) Toggle(_lateUpdates, c, live);
        if (f.Has(CallbackFlags.OnGUI)) Toggle(_guis, c, live);
    }

    private static void Toggle(CallbackList list, Component c, bool live)
    {
        if (live) list.Add(c); else list.Remove(c);
    }

    /// <summary>Keeps <paramref name="obj"/> among the tagged objects, in creation order, once it has a tag.</summary>
    internal void NoteTagged(SceneObject obj)
    {
        int at = _tagged.Count;
        while (at > 0 && _tagged[at - 1].Serial > obj.Serial) at--;
        _tagged.Insert(at, obj);
    }

    internal void FileUnderTag(SceneObject obj, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<SceneObject>(16);
        else if (list.Contains(obj)) return;
        InsertBySerial(list, obj);
    }

    private static void InsertBySerial(List<SceneObject> list, SceneObject obj)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Serial > obj.Serial) at--;
        list.Insert(at, obj);
    }

    // A spare taken back into the scene has a new place in the creation order.
    private void RefileTagged(SceneObject obj)
    {
        foreach (var list in _byTag.Values) list.Remove(obj);
        FileUnderTag(obj, obj.Tag);
    }

    internal long NextSerial() => ++_serial;

    /// <summary>Bumped whenever an object's active flag, parent or life changes: cached activity older than this is out of date.</summary>
    internal int HierarchyVersion { get; private set; }
    internal void HierarchyChanged() => HierarchyVersion++;
    internal void QueueStart(Component c) { if (!c.Started) _pendingStart.Add(c); }

    public SceneObject Create(string name, Vector3 position = default, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = position;
        return o;
    }

    // ---- loading ----

    /// <summary>Loads a scene at the end of the current frame (or at once when no frame runs).</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        _pendingLoad = name;
        _asyncLoad = null;
    }

    /// <summary>Loads a scene over a few frames, reporting progress, like a streaming load.</summary>
    public SceneLoad LoadSceneAsync(string name, int frames = 8)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        _asyncLoad = new SceneLoad { SceneName = name, FramesLeft = frames, FramesTotal = frames };
        return _asyncLoad;
    }

    /// <summary>Builds a scene immediately; used by the host at start-up and by tests.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var o = _objects[i];
            if (o.IsDestroyed || o.Transform.Root.GameObject.Persistent) continue;
            DestroyImmediate(o);
        }
        Host.Scheduler.CancelDestroyed();
        Compact();
        _spares.Clear();
        ActiveScene = name;
        LoadCount++;
        RunBuilder(builder);
        SceneLoaded?.Invoke(name);
    }

    /// <summary>True while a scene builder runs: created / enabled callbacks wait until it is done.</summary>
    public bool IsBuilding => _buildDepth > 0;

    // A builder adds a component and then fills its fields and references (the scene data), so
    // created and enabled callbacks run only after the whole scene exists, in the order the
    // components were added, as they would for a scene loaded from a file.
    private void RunBuilder(SceneBuilder builder)
    {
        _buildDepth++;
        try { builder(this); }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0) ActivateDeferred();
        }
    }

    internal void Defer(Component c)
    {
        c.ActivationDeferred = true;
        _deferred.Add(c);
    }

    private void ActivateDeferred()
    {
        // Awake may add more components (queued again when a nested build runs, else activated at once).
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            c.ActivationDeferred = false;
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) c.HandleActivated();
        }
        _deferred.Clear();
    }

    internal void ProcessLoads()
    {
        if (_asyncLoad != null)
        {
            if (--_asyncLoad.FramesLeft <= 0)
            {
                var load = _asyncLoad;
                _asyncLoad = null;
                LoadSceneNow(load.SceneName);
                load.IsDone = true;
            }
        }
        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadSceneNow(name);
        }
    }

    // ---- queries ----

    /// <summary>
    /// First active object with this name. A slash path ("bikeParent/Bip01/Bip01 Spine") names an
    /// object and then children below it; a leading slash asks for the first name at the root.
    /// </summary>
    public SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0) return FindPath(name);
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    private SceneObject? FindPath(string path)
    {
        bool rootOnly = path[0] == '/';
        var span = rootOnly ? path.AsSpan(1) : path.AsSpan();
        int slash = span.IndexOf('/');
        if (slash < 0) slash = span.Length;
        var first = span[..slash];
        var rest = slash < span.Length ? span[(slash + 1)..] : ReadOnlySpan<char>.Empty;
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || !first.SequenceEqual(o.Name) || (rootOnly && o.Transform.Parent != null)) continue;
            var found = rest.IsEmpty ? o.Transform : o.Transform.Find(rest);
            if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
        return null;
    }

    /// <summary>Finds by name including inactive objects (a scene reference set in the builder is usually better).</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i].IsDestroyed && _objects[i].Name == name) return _objects[i];
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        var pool = tag == "Untagged" ? _objects : _tagged;
        for (int i = 0; i < pool.Count; i++)
        {
            var o = pool[i];
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        foreach (var o in EachWithTag(tag)) results.Add(o);
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !t.IsDestroyed && t.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : Component
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !t.IsDestroyed && t.GameObject.ActiveInHierarchy) results.Add(t);
    }

    // ---- copies ----

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    /// <summary>Deep-copies an object, its children and its components. References between parts of
    /// the template are remapped to the copy's parts; other references are shared.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (parent == null && TakeSpare(template, position, rotation) is { } spare) return spare;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneHierarchy(template, map, parent?.Transform);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        var pending = new List<(Component copy, Component original)>();
        CopyComponents(template, map, pending);
        foreach (var (c, original) in pending) c.CallOnCloned(original);
        // Activation callbacks for the whole copy, now that every reference is in place.
        copy.RefreshActivationAfterClone();
        return copy;
    }

    private SceneObject CloneHierarchy(SceneObject source, Dictionary<object, object> map, Transform? parent)
    {
        var copy = new SceneObject(this, source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent != null) copy.Transform.SetParent(parent, false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++) CloneHierarchy(children[i].GameObject, map, copy.Transform);
        return copy;
    }

    private void CopyComponents(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pending)
    {
        var target = (SceneObject)map[source];
        var comps = source.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var clone = comps[i].CloneShallow();
            map[comps[i]] = clone;
            pending.Add((clone, comps[i]));
        }
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++) CopyComponents(children[i].GameObject, map, pending);
        for (int i = 0; i < comps.Count; i++)
        {
            var clone = (Component)map[comps[i]];
            target.AttachSilently(clone);
        }
        if (source.Transform.Parent == null || !map.ContainsKey(source.Transform.Parent.GameObject))
            foreach (var (c, _) in pending) RemapReferences(c, map);
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// After the shallow copy: references into the template point into the copy instead, and
    /// arrays, lists, dictionaries and sets are copied, so two copies never share a buffer
    /// (trail points, animation states, hit lists). Other objects (meshes, clips, materials) stay shared.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Base types below Component carry its member annotation.")]
    private static void RemapReferences(Component c, Dictionary<object, object> map)
    {
        FieldInfo[] fields;
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(c.GetType(), out fields!))
            {
                var list = new List<FieldInfo>();
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (IsSceneReference(f.FieldType) || IsContainer(f.FieldType)) list.Add(f);
                fields = list.ToArray();
                FieldCache[c.GetType()] = fields;
            }
        }
        foreach (var f in fields)
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (value is Array arr)
            {
                var copy = (Array)arr.Clone();
                if (IsSceneReference(arr.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item != null && map.TryGetValue(item, out var mapped)) copy.SetValue(mapped, i);
                    }
                f.SetValue(c, copy);
            }
            else if (IsContainer(f.FieldType)) f.SetValue(c, CopyContainer(value, map));
            else if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
        }
    }

    private static bool IsSceneReference(Type t)
    {
        if (t.IsArray) t = t.GetElementType()!;
        return t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
    }

    private static bool IsContainer(Type t)
    {
        if (t.IsArray) return true;
        if (!t.IsGenericType) return false;
        var g = t.GetGenericTypeDefinition();
        return g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>);
    }

    // The three container kinds keep the constructors and properties used here in a trimmed build;
    // each one in a component field is a type the program builds, so its code is there too.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(Dictionary<,>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(HashSet<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Constructors of List, Dictionary and HashSet are kept by the dependencies above.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Capacity and Comparer are kept by the dependencies above.")]
    private static object CopyContainer(object value, Dictionary<object, object> map)
    {
        var type = value.GetType();
        var g = type.GetGenericTypeDefinition();
        if (g == typeof(List<>))
        {
            // The copy has the room the template's list has: a list sized up front stays so in every copy.
            var source = (System.Collections.IList)value;
            var copy = (System.Collections.IList)Activator.CreateInstance(type, type.GetProperty("Capacity")!.GetValue(value))!;
            for (int i = 0; i < source.Count; i++) copy.Add(source[i]);
            if (IsSceneReference(type.GetGenericArguments()[0]))
                for (int i = 0; i < copy.Count; i++)
                    if (copy[i] != null && map.TryGetValue(copy[i]!, out var mapped)) copy[i] = mapped;
            return copy;
        }
        // Sets and dictionaries keep their comparer.
        var comparer = type.GetProperty("Comparer")!.GetValue(value);
        return Activator.CreateInstance(type, value, comparer)!;
    }

    // ---- destruction ----

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || _pendingDestroy.Contains(obj)) return;
        _pendingDestroy.Add(obj);
    }

    public void Destroy(SceneObject obj, float delay)
    {
        if (delay <= 0f) { Destroy(obj); return; }
        _delayedDestroy.Add((obj, Host.Time.Time + delay));
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCallbackFired) c.Enabled = false;
        c.IsDestroyed = true;
        RefreshPasses(c);
        c.SafeCall(Lifecycle.OnDestroy);
        Host.Scheduler.Cancel(c, null);
        Host.Routines.StopAll(c);
        c.GameObject.RemoveComponent(c);
        _componentsDirty = true;
    }

    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyImmediate(children[i].GameObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnabledCallbackFired) { c.EnabledCallbackFired = false; RefreshPasses(c); c.SafeCall(Lifecycle.OnDisable); }
            c.IsDestroyed = true;
            RefreshPasses(c);
            c.SafeCall(Lifecycle.OnDestroy);
            Host.Scheduler.Cancel(c, null);
            Host.Routines.StopAll(c);
        }
        obj.IsDestroyed = true;
        obj.Transform.DetachFromParentForDestroy();
        _componentsDirty = true;
    }

    internal void ProcessDestroys()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].due <= Host.Time.Time)
            {
                Destroy(_delayedDestroy[i].obj);
                _delayedDestroy.RemoveAt(i);
            }
        }
        if (_pendingDestroy.Count > 0)
        {
            for (int i = 0; i < _pendingDestroy.Count; i++) DestroyImmediate(_pendingDestroy[i]);
            _pendingDestroy.Clear();
        }
        if (_componentsDirty) Compact();
    }

    private void Compact()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _tagged.RemoveAll(static o => o.IsDestroyed);
        foreach (var list in _byTag.Values) list.RemoveAll(static o => o.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
        _delayedDestroy.RemoveAll(static d => d.obj.IsDestroyed);
        _componentsDirty = false;
    }

    // ---- per-frame dispatch ----

    internal void RunPendingStarts()
    {
        // Start may activate more objects; those join the queue and start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            RefreshPasses(c);
            if (!c.Callbacks.Has(CallbackFlags.Start)) continue;
            if (Host.Profiler is { } profiler)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
                c.SafeCall(Lifecycle.Start);
                profiler.AddCallback(c.GetType(), 4, System.Diagnostics.Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
            else c.SafeCall(Lifecycle.Start);
        }
        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void Dispatch(CallbackFlags which)
    {
        var list = which switch
        {
            CallbackFlags.FixedUpdate => _fixedUpdates,
            CallbackFlags.Update => _updates,
            CallbackFlags.LateUpdate => _lateUpdates,
            _ => throw new ArgumentOutOfRangeException(nameof(which)),
        };
        // In registration order. Components registered during the pass run from the next pass on;
        // one switched on during it runs in it when its turn is still to come, as one switched off
        // before its turn does not.
        long registeredBefore = _componentOrder;
        var profiler = Host.Profiler;
        int i = 0;
        while (i < list.Count)
        {
            var c = list[i];
            if (c.Order > registeredBefore) break;
            int version = list.Version;
            // Switching off, hiding or destroying takes a component out of the list at once.
            System.Diagnostics.Debug.Assert(c.IsActiveAndEnabled, "a switched-off component was left in a pass");
            if (profiler != null) InvokeTimed(profiler, c, which);
            else Call(c, which);
            i = list.Version == version ? i + 1 : list.FirstAfter(c.Order);
        }
    }

    // Called straight, not through a delegate: a race makes some 150 of these calls a frame.
    private void Call(Component c, CallbackFlags which)
    {
        try
        {
            switch (which)
            {
                case CallbackFlags.Update: c.CallUpdate(); break;
                case CallbackFlags.FixedUpdate: c.CallFixedUpdate(); break;
                case CallbackFlags.LateUpdate: c.CallLateUpdate(); break;
            }
        }
        catch (Exception e) { Host.Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e}"); if (Host.RethrowComponentErrors) throw; }
    }

    private void InvokeTimed(FrameProfiler profiler, Component c, CallbackFlags which)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        switch (which)
        {
            case CallbackFlags.Update: Invoke(c, UpdateCall); break;
            case CallbackFlags.FixedUpdate: Invoke(c, FixedCall); break;
            case CallbackFlags.LateUpdate: Invoke(c, LateCall); break;
        }
        int index = which == CallbackFlags.Update ? 0 : which == CallbackFlags.FixedUpdate ? 1 : 2;
        profiler.AddCallback(c.GetType(), index, System.Diagnostics.Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    internal void DispatchGui(Ui.Overlay overlay)
    {
        long registeredBefore = _componentOrder;
        int i = 0;
        while (i < _guis.Count)
        {
            var c = _guis[i];
            if (c.Order > registeredBefore) break;
            int version = _guis.Version;
            System.Diagnostics.Debug.Assert(c.IsActiveAndEnabled, "a switched-off component was left in a pass");
            try { c.CallOnGUI(overlay); }
            catch (Exception e) { Host.Log.Error($"{c.GetType().Name}.OnGUI: {e}"); if (Host.RethrowComponentErrors) throw; }
            i = _guis.Version == version ? i + 1 : _guis.FirstAfter(c.Order);
        }
    }

    private static readonly Action<Component> UpdateCall = static c => c.CallUpdate();
    private static readonly Action<Component> FixedCall = static c => c.CallFixedUpdate();
    private static readonly Action<Component> LateCall = static c => c.CallLateUpdate();

    private void Invoke(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Host.Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e}"); if (Host.RethrowComponentErrors) throw; }
    }
}
