using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Timing;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Engine.Scenes;

/// <summary>
/// Base of every behaviour attached to a scene object. Lifecycle, in order:
///   Awake      - once, when the object is first active in the hierarchy ("created");
///   OnEnable   - each time the component becomes enabled and active;
///   Start      - once, before the component's first frame ("scene started");
///   FixedUpdate, then physics and contact callbacks (OnTriggerEnter/Exit, OnCollisionEnter);
///   Update, then due scheduled calls and routines; LateUpdate;
///   OnGUI      - the immediate-mode overlay, during drawing;
///   OnDisable  - when disabled or deactivated; OnDestroy - when destroyed.
/// Objects that are inactive in the hierarchy get no callbacks.
/// Callbacks and scheduled calls are found by name, and copies of a template remap their fields,
/// so every component type keeps its methods and fields in a trimmed, natively compiled build.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private SceneObject? _gameObject;
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    /// <summary>Set only while a spare this belongs to is brought into play and the scene's list lets go of it.</summary>
    internal bool SpareTaken;
    internal bool EnabledCallbackFired;
    /// <summary>Place in the scene's registration order, which the per-frame passes keep.</summary>
    internal long Order;
    /// <summary>In the passes of its callbacks (see <see cref="SceneManager.RefreshPasses"/>).</summary>
    internal bool InPasses;
    internal CallbackMask Callbacks;
    internal bool ActivationDeferred;
    internal bool IsAttached => _gameObject != null;

    // Read all over the game every frame: kept small enough to inline, the throw out of line.
    public SceneObject GameObject
    {
        get
        {
            var owner = _gameObject;
            if (owner == null) ThrowNotAttached();
            return owner;
        }
    }
    public Transform Transform => GameObject.Transform;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void ThrowNotAttached() => throw new InvalidOperationException("Component is not attached.");
    public GameHost Host => GameObject.Host;
    public GameTime Time => Host.Time;
    public SceneManager Scenes => GameObject.Scenes;
    public bool IsDestroyed { get; internal set; }
    public string name => GameObject.Name;
    public string tag => GameObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || !GameObject.ActiveInHierarchy) return;
            if (value) FireEnable(); else FireDisable();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { } owner && owner.ActiveInHierarchy;

    internal void Bind(SceneObject owner)
    {
        _gameObject = owner;
        Callbacks = CallbackMask.For(GetType());
    }

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!Awoken) { Awoken = true; SafeCall(Lifecycle.Awake); }
        if (_enabled && GameObject.ActiveInHierarchy) FireEnable();
    }

    internal void HandleDeactivated()
    {
        if (EnabledCallbackFired) FireDisable();
        Host.Routines.StopAll(this);
    }

    private void FireEnable()
    {
        if (EnabledCallbackFired) return;
        EnabledCallbackFired = true;
        Scenes.RefreshPasses(this);
        Scenes.QueueStart(this);
        SafeCall(Lifecycle.OnEnable);
    }

    private void FireDisable()
    {
        if (!EnabledCallbackFired) return;
        EnabledCallbackFired = false;
        Scenes.RefreshPasses(this);
        SafeCall(Lifecycle.OnDisable);
    }

    /// <summary>Runs one lifecycle callback. Named rather than passed as a delegate: a method group
    /// of an instance is a new delegate object on every call, and objects are switched on and off
    /// all through a race.</summary>
    internal void SafeCall(Lifecycle call)
    {
        try
        {
            switch (call)
            {
                case Lifecycle.Awake: Awake(); break;
                case Lifecycle.OnEnable: OnEnable(); break;
                case Lifecycle.Start: Start(); break;
                case Lifecycle.OnDisable: OnDisable(); break;
                case Lifecycle.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Host.Log.Error($"{GetType().Name} on '{_gameObject?.Name}': {e}"); if (Host.RethrowComponentErrors) throw; }
    }

    internal void SafeCall(Action<Component> action)
    {
        try { action(this); }
        catch (Exception e) { Host.Log.Error($"{GetType().Name} on '{_gameObject?.Name}': {e}"); if (Host.RethrowComponentErrors) throw; }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnGUI(Overlay overlay) { }

    // Entry points the engine uses to run the callbacks above.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnGUI(Overlay overlay) => OnGUI(overlay);
    internal void CallOnCloned(Component original) => OnCloned(original);

    /// <summary>Hook for copies: called on the copy after its references were remapped.</summary>
    protected virtual void OnCloned(Component original) { }

    // ---- scheduled calls by name (scaled game time) ----

    public void Invoke(string methodName, float delay) => Host.Scheduler.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Host.Scheduler.Schedule(this, methodName, delay, repeatRate);
    public void CancelInvoke() => Host.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => Host.Scheduler.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Host.Scheduler.IsScheduled(this, methodName);
    public bool IsInvoking() => Host.Scheduler.IsScheduled(this, null);

    // ---- resumable routines ----

    public Routine StartCoroutine(IEnumerator routine) => Host.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) Host.Routines.Stop(routine); }
    public void StopAllCoroutines() => Host.Routines.StopAll(this);

    // ---- conveniences used all over the game ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public SceneObject Instantiate(SceneObject template) => Scenes.Instantiate(template);
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) => Scenes.Instantiate(template, position, rotation);
    public void Destroy(SceneObject obj) => Scenes.Destroy(obj);
    public void Destroy(SceneObject obj, float delay) => Scenes.Destroy(obj, delay);
    public void Destroy(Component c) => Scenes.Destroy(c);

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c._gameObject = null;
        c.Awoken = false;
        c.Started = false;
        c.EnabledCallbackFired = false;
        c.IsDestroyed = false;
        c.ActivationDeferred = false;
        c.InPasses = false;
        c.Order = 0;
        return c;
    }

    /// <summary>
    /// Resolves a public or private parameterless method by name to a caller taking the instance.
    /// Cached per type, so the first scheduled call of each new object (a coin, a car) allocates nothing.
    /// </summary>
    // Every type up the chain below Component is a component type, which its annotation keeps whole;
    // the callers are made for a class, so the shared code compiled for reference types serves each one.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Base types below Component carry its member annotation.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "T is a class; MakeCaller<T> has no annotated generic parameters.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "T is a class: the shared code for reference types serves every instantiation.")]
    internal Action<Component>? ResolveMethod(string methodName)
    {
        var key = (GetType(), methodName);
        if (MethodCache.TryGetValue(key, out var cached)) return cached;
        Action<Component>? found = null;
        for (var type = GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            var m = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            var maker = m.ReturnType == typeof(IEnumerator) ? MakeRoutineCallerMethod : MakeCallerMethod;
            found = (Action<Component>)maker.MakeGenericMethod(type).Invoke(null, [m])!;
            break;
        }
        MethodCache[key] = found;
        return found;
    }

    // Type and method name -> open caller; filled once per pair, shared by every scene and host.
    // Read without a lock: scheduled calls and clip events look up here many times a frame.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Action<Component>?> MethodCache = new();
    private static readonly MethodInfo MakeCallerMethod = typeof(Component).GetMethod(nameof(MakeCaller), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo MakeRoutineCallerMethod = typeof(Component).GetMethod(nameof(MakeRoutineCaller), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static Action<Component> MakeCaller<T>(MethodInfo m) where T : Component
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), null, m);
        return c => call((T)c);
    }

    private static Action<Component> MakeRoutineCaller<T>(MethodInfo m) where T : Component
    {
        var call = (Func<T, IEnumerator>)Delegate.CreateDelegate(typeof(Func<T, IEnumerator>), null, m);
        return c => c.StartCoroutine(call((T)c));
    }
}

/// <summary>Which per-frame callbacks a component type overrides, so the loop skips empty ones.</summary>
[Flags]
internal enum Lifecycle { Awake, OnEnable, Start, OnDisable, OnDestroy }

internal enum CallbackFlags
{
    None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4, OnGUI = 8, Start = 16,
    TriggerEnter = 32, TriggerExit = 64, CollisionEnter = 128,
}

internal readonly struct CallbackMask
{
    private static readonly Dictionary<Type, CallbackMask> Cache = new();
    public readonly CallbackFlags Flags;
    private CallbackMask(CallbackFlags f) { Flags = f; }
    public bool Has(CallbackFlags f) => (Flags & f) != 0;

    public static CallbackMask For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var m)) return m;
            var f = CallbackFlags.None;
            if (Overrides(t, "Update")) f |= CallbackFlags.Update;
            if (Overrides(t, "FixedUpdate")) f |= CallbackFlags.FixedUpdate;
            if (Overrides(t, "LateUpdate")) f |= CallbackFlags.LateUpdate;
            if (Overrides(t, "OnGUI", typeof(Overlay))) f |= CallbackFlags.OnGUI;
            if (Overrides(t, "Start")) f |= CallbackFlags.Start;
            if (Overrides(t, "OnTriggerEnter", typeof(Collider))) f |= CallbackFlags.TriggerEnter;
            if (Overrides(t, "OnTriggerExit", typeof(Collider))) f |= CallbackFlags.TriggerExit;
            if (Overrides(t, "OnCollisionEnter", typeof(Collision))) f |= CallbackFlags.CollisionEnter;
            m = new CallbackMask(f);
            Cache[t] = m;
            return m;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name, params Type[] parameters)
    {
        // The callback's own parameters only: a component may well have its own Start(x) or Update(dt) overloads.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
