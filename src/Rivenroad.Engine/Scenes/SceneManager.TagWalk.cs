namespace Rivenroad.Engine.Scenes;

public sealed partial class SceneManager
{
    /// <summary>
    /// The live, active objects with <paramref name="tag"/> in creation order, the same ones
    /// <see cref="FindAllWithTag(string, List{SceneObject})"/> gives, walked where they are filed
    /// instead of copied out. Nothing may be created, tagged or destroyed during the walk.
    /// </summary>
    public TaggedObjects EachWithTag(string tag)
    {
        List<SceneObject>? pool;
        if (tag == "Untagged") pool = _objects;
        else _byTag.TryGetValue(tag, out pool);
        return new TaggedObjects(pool, tag);
    }

    public readonly struct TaggedObjects
    {
        private readonly List<SceneObject>? _pool;
        private readonly string _tag;

        internal TaggedObjects(List<SceneObject>? pool, string tag) { _pool = pool; _tag = tag; }

        public Enumerator GetEnumerator() => new(_pool, _tag);

        public struct Enumerator
        {
            private readonly List<SceneObject>? _pool;
            private readonly string _tag;
            private int _at;

            internal Enumerator(List<SceneObject>? pool, string tag) { _pool = pool; _tag = tag; _at = -1; Current = null!; }

            public SceneObject Current { get; private set; }

            public bool MoveNext()
            {
                if (_pool == null) return false;
                while (++_at < _pool.Count)
                {
                    var o = _pool[_at];
                    if (!o.IsDestroyed && o.Tag == _tag && o.ActiveInHierarchy) { Current = o; return true; }
                }
                return false;
            }
        }
    }
}
