using System.Numerics;
using Rivenroad.Engine.Host;

namespace Rivenroad.Engine.Scenes;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _lastActiveInHierarchy;
    private string _tag = Untagged;
    private bool _noted;
    private bool _destroyed;
    // ActiveInHierarchy as of the scene manager's hierarchy version it was worked out at.
    private bool _chainActive;
    private int _chainVersion = -1;
    private const string Untagged = "Untagged";

    public SceneObject(SceneManager scenes, string name)
    {
        Scenes = scenes;
        Name = name;
        Serial = scenes.NextSerial();
        Transform = new Transform(this);
        scenes.Register(this);
        _lastActiveInHierarchy = true;
    }

    public SceneManager Scenes { get; }
    public GameHost Host => Scenes.Host;
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (value == _tag) return;
            _tag = value;
            if (value == Untagged) return;
            if (!_noted) { _noted = true; Scenes.NoteTagged(this); }
            Scenes.FileUnderTag(this, value);
        }
    }
    /// <summary>Creation order within the scene manager.</summary>
    internal long Serial { get; set; }
    /// <summary>This object's place in a spare being brought into play, while the scene's lists let go of it; -1 otherwise.</summary>
    internal int SpareSlot = -1;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set { _destroyed = value; Scenes.HierarchyChanged(); }
    }
    /// <summary>Objects marked so survive scene loads.</summary>
    public bool Persistent { get; set; }
    public IReadOnlyList<Component> Components => _components;
    /// <summary>The same components as the list itself, for the engine's own per-frame loops.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ChainActive && !_destroyed;

    // Every object from this one up to the root is active. The frame's passes ask this of every
    // component, so the answer is kept until an object's parent or life changes anywhere, or its
    // own or an ancestor's active flag does.
    // The kept answer is read inline; only working it out again is a call.
    private bool ChainActive => _chainVersion == Scenes.HierarchyVersion ? _chainActive : WorkOutChainActive();

    private bool WorkOutChainActive()
    {
        int version = Scenes.HierarchyVersion;
        var parent = Transform.Parent;
        bool active = _activeSelf && (parent == null || parent.GameObject.ChainActive);
        _chainActive = active;
        _chainVersion = version;
        return active;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        // Only this object and those below it can change: lamps blink all through a race, and the
        // rest of the scene keeps its worked-out answers.
        ForgetChainActive();
        RefreshActivation();
    }

    private void ForgetChainActive()
    {
        _chainVersion = -1;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.ForgetChainActive();
    }

    internal void OnParentChanged() => RefreshActivation();

    /// <summary>Runs enable/disable (and first-activation created) callbacks down the hierarchy.</summary>
    internal void RefreshActivation()
    {
        bool now = ActiveInHierarchy;
        if (now != _lastActiveInHierarchy)
        {
            _lastActiveInHierarchy = now;
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (c.ActivationDeferred) continue; // the scene build activates it when done
                if (now) c.HandleActivated(); else c.HandleDeactivated();
            }
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException($"{c.GetType().Name} is already on '{c.name}'.");
        c.Bind(this);
        _components.Add(c);
        Scenes.RegisterComponent(c);
        if (Scenes.IsBuilding) Scenes.Defer(c);
        else if (ActiveInHierarchy) c.HandleActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Creates a child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(Scenes, name);
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    // Copies are assembled silently and activated once complete (see SceneManager.Instantiate).
    internal void SetActiveSilently(bool active) { _activeSelf = active; _lastActiveInHierarchy = false; Scenes.HierarchyChanged(); }

    internal void AttachSilently(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        Scenes.RegisterComponent(c);
        if (Scenes.IsBuilding) Scenes.Defer(c);
    }

    internal void RefreshActivationAfterClone()
    {
        _lastActiveInHierarchy = false;
        RefreshActivationFromScratch();
    }

    private void RefreshActivationFromScratch()
    {
        bool now = ActiveInHierarchy;
        _lastActiveInHierarchy = now;
        if (now)
            for (int i = 0; i < _components.Count; i++)
                if (!_components[i].ActivationDeferred) _components[i].HandleActivated();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActivationFromScratch();
    }

    public override string ToString() => Name;
}
