using System.Numerics;

namespace Rivenroad.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// World values are derived lazily and cached until this transform or an ancestor moves.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    // The world rotation is worked out when first asked for after a refresh: most bones are read
    // for their matrix only. Anything that would change it marks the transform dirty first.
    private bool _rotationStale;

    /// <summary>Bumped when this transform or an ancestor moves; physics uses it to spot moved static shapes.</summary>
    internal int Version;

    /// <summary>
    /// Changes whenever this transform or an ancestor moves after its world values were last read:
    /// a figure worked out from them stays true while this stays the same, so a caller can keep it.
    /// </summary>
    public int MoveCount => Version;

    /// <summary>Shapes filed with the physics world that this transform places, told when it moves
    /// (chained through the shapes), so a step looks again only at the shapes that moved.</summary>
    internal Physics.ColliderProxy? ShapeWatchers;

    internal Transform(SceneObject owner) { GameObject = owner; }

    public SceneObject GameObject { get; }
    public string name => GameObject.Name;
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    /// <summary>The same children as the list itself: the engine's own loops call it straight, not through an interface.</summary>
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get { var t = this; while (t._parent != null) t = t._parent; return t; }
    }

    // Setting the value a transform already has (bit for bit) leaves it and its children as they
    // are: animation and followers write every frame, and most bones hold still between keys.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (MathUtil.SameBits(value, _localPosition)) return; _localPosition = value; MarkDirty(); }
    }
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { var q = Quaternion.Normalize(value); if (MathUtil.SameBits(q, _localRotation)) return; _localRotation = q; MarkDirty(); }
    }
    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (MathUtil.SameBits(value, _localScale)) return; _localScale = value; MarkDirty(); }
    }


    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll; applied z, x, y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get { if (_dirty) Refresh(); return _world.Translation; }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty) Refresh();
            if (_rotationStale) { _worldRotation = Quaternion.Normalize(_parent!.Rotation * _localRotation); _rotationStale = false; }
            return _worldRotation;
        }
        set
        {
            if (_parent == null) { LocalRotation = value; return; }
            LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Product of the scales down the hierarchy (ignores skew, as games usually do).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 WorldMatrix { get { if (_dirty) Refresh(); return _world; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        if (worldSpace) Position += delta;
        else Position += TransformDirection(delta);
    }

    public void Rotate(Vector3 eulerDegrees)
    {
        LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), up);
    }

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorld) { pos = Position; rot = Rotation; scale = LossyScale; }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        GameObject.Scenes.HierarchyChanged();
        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            MarkDirty();
            Position = pos;
            Rotation = rot;
        }
        else MarkDirty();
        GameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Bip01/Bip01 Pelvis".</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            var segment = slash < 0 ? path : path[..slash];
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
                if (segment.SequenceEqual(current._children[i].GameObject.Name)) { next = current._children[i]; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            path = path[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search of all descendants for the first with this exact name.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        Version++;
        for (var p = ShapeWatchers; p != null; p = p.NextWatcher) p.NoteMoved();
        // Nothing here adds or removes children: walked as a span, without the list's checks.
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_children);
        // A child already dirty has its whole subtree dirty: no call for it.
        for (int i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (!child._dirty) child.MarkDirty();
        }
    }

    // Callers test the flag first: most reads find the cached values good, and skip the call.
    private void Refresh()
    {
        var local = LocalMatrix(_localScale, _localRotation, _localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _rotationStale = false;
        }
        else
        {
            _world = local * _parent.WorldMatrix;
            _rotationStale = true;
        }
        _dirty = false;
    }

    /// <summary>
    /// Scale, then rotation, then translation, bit for bit what multiplying the three matrices gives
    /// without the two full products: each term the products add is an exact zero, which only turns
    /// a negative zero positive (the "+ 0f").
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 = m.M11 * scale.X + 0f; m.M12 = m.M12 * scale.X + 0f; m.M13 = m.M13 * scale.X + 0f; m.M14 = 0f;
        m.M21 = m.M21 * scale.Y + 0f; m.M22 = m.M22 * scale.Y + 0f; m.M23 = m.M23 * scale.Y + 0f; m.M24 = 0f;
        m.M31 = m.M31 * scale.Z + 0f; m.M32 = m.M32 * scale.Z + 0f; m.M33 = m.M33 * scale.Z + 0f; m.M34 = 0f;
        m.M41 = position.X + 0f; m.M42 = position.Y + 0f; m.M43 = position.Z + 0f; m.M44 = 1f;
        return m;
    }

    internal void DetachFromParentForDestroy()
    {
        // A destroyed object keeps the world values it last had, worked out under its old parent.
        if (!_dirty && _rotationStale) _ = Rotation;
        _parent?._children.Remove(this);
        _parent = null;
        GameObject.Scenes.HierarchyChanged();
    }
}
