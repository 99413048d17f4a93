using System.Numerics;

namespace Rivenroad.Engine.Scenes;

public sealed partial class SceneManager
{
    /// <summary>A copy made ahead of need and kept out of play, with what it put into the scene's lists.</summary>
    private sealed class Spare
    {
        public required SceneObject Root;
        public required bool ActiveSelf;
        public required SceneObject[] Objects;
        public required Component[] Components;
    }

    private readonly Dictionary<SceneObject, Stack<Spare>> _spares = new();

    /// <summary>
    /// Copies <paramref name="template"/> now and keeps the copy out of play (inactive, not awake,
    /// not started) for the next <see cref="Instantiate(SceneObject, Vector3, Quaternion, SceneObject?)"/>
    /// of it, which then hands it over instead of copying: a spawn in the middle of a race makes no
    /// garbage. Call once for each copy the race will want; more calls keep more copies.
    /// The handed-over copy is the one a fresh copy would be: the template must not change in
    /// between, and the copy joins the scene's lists and creation order at that moment, so the
    /// order callbacks and queries see is what it would have been.
    /// </summary>
    public void KeepSpare(SceneObject template)
    {
        if (IsBuilding) throw new InvalidOperationException("Spare copies are made once the scene is built, not while it is.");
        int objectsBefore = _objects.Count, componentsBefore = _components.Count;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneHierarchy(template, map, null);
        bool active = copy.ActiveSelf;
        copy.SetActiveSilently(false);
        var pending = new List<(Component copy, Component original)>();
        CopyComponents(template, map, pending);
        foreach (var (c, original) in pending) c.CallOnCloned(original);
        if (!_spares.TryGetValue(template, out var stack)) _spares[template] = stack = new Stack<Spare>();
        stack.Push(new Spare
        {
            Root = copy,
            ActiveSelf = active,
            Objects = _objects.GetRange(objectsBefore, _objects.Count - objectsBefore).ToArray(),
            Components = _components.GetRange(componentsBefore, _components.Count - componentsBefore).ToArray(),
        });
    }

    // Which of the spare's objects were among the tagged ones, by their place in the spare.
    private bool[] _spareTagged = new bool[64];

    /// <summary>Takes out of <paramref name="list"/> the first entry of each object whose
    /// <see cref="SceneObject.SpareSlot"/> is set (clearing it there), noting in <paramref name="found"/>
    /// which were there; the rest keep their order.</summary>
    private static void TakeOut(List<SceneObject> list, bool[]? found)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var o = span[i];
            if (o.SpareSlot >= 0)
            {
                if (found != null) found[o.SpareSlot] = true;
                o.SpareSlot = -1;
                continue;
            }
            span[kept++] = o;
        }
        list.RemoveRange(kept, span.Length - kept);
    }

    private static void TakeOut(List<Component> list)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (c.SpareTaken) { c.SpareTaken = false; continue; }
            span[kept++] = c;
        }
        list.RemoveRange(kept, span.Length - kept);
    }

    /// <summary>Spare copies of <paramref name="template"/> still waiting.</summary>
    public int SparesOf(SceneObject template) => _spares.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>A waiting copy, brought into play as a fresh copy would be; null when none waits.</summary>
    private SceneObject? TakeSpare(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (!_spares.TryGetValue(template, out var stack)) return null;
        Spare? spare = null;
        while (stack.Count > 0)
        {
            var s = stack.Pop();
            if (!s.Root.IsDestroyed && s.Root.Transform.Parent == null) { spare = s; break; }
        }
        if (spare == null) return null;
        // Into the scene's lists and creation order now, as a copy made now would be: each list
        // loses the spare's entries in one pass (the scene holds thousands), then gets them back at
        // its end, in the spare's order, as taking them out and adding them one by one would.
        var objects = spare.Objects;
        if (_spareTagged.Length < objects.Length) _spareTagged = new bool[Math.Max(objects.Length, _spareTagged.Length * 2)];
        for (int i = 0; i < objects.Length; i++) objects[i].SpareSlot = i;
        TakeOut(_objects, null);
        for (int i = 0; i < objects.Length; i++) objects[i].SpareSlot = i;
        TakeOut(_tagged, _spareTagged);
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            bool tagged = _spareTagged[i];
            _spareTagged[i] = false;
            o.SpareSlot = -1;
            o.Serial = NextSerial();
            _objects.Add(o);
            if (tagged) { NoteTagged(o); RefileTagged(o); }
        }
        var components = spare.Components;
        for (int i = 0; i < components.Length; i++) components[i].SpareTaken = true;
        TakeOut(_components);
        foreach (var c in components)
        {
            c.SpareTaken = false;
            // Out of the passes while its place in the order changes (a spare is never started, but be sure).
            bool started = c.Started;
            c.Started = false;
            RefreshPasses(c);
            RegisterComponent(c);
            c.Started = started;
            RefreshPasses(c);
        }
        var root = spare.Root;
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        root.SetActiveSilently(spare.ActiveSelf);
        root.RefreshActivationAfterClone();
        return root;
    }
}
