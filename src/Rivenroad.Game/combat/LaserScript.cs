using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

/// <summary>
/// A test laser for trying out physical objects: T starts it; while the pointer is held a beam
/// runs from the object along its forward axis to what it hits (or 100 m) and pushes the hit
/// body. Not placed in the race; a tool for test scenes.
/// </summary>
public class LaserScript : GameComponent
{
    public const float Reach = 100f;
    public const float Push = 10f;

    /// <summary>The beam: a unit-length box along z that is stretched between its ends.</summary>
    public Transform? line;
    private Routine? _firing;

    protected override void Start() => line?.GameObject.SetActive(false);

    protected override void Update()
    {
        if (!Host.Input.GetKeyDown(Key.T)) return;
        StopCoroutine(_firing);
        _firing = StartCoroutine(FireLaser());
    }

    public IEnumerator FireLaser()
    {
        line?.GameObject.SetActive(true);
        while (Host.Input.PointerHeld)
        {
            var from = Transform.Position;
            var forward = Transform.Forward;
            var to = from + forward * Reach;
            if (Host.Physics.Raycast(from, forward, out var hit, Reach))
            {
                to = hit.Point;
                hit.Collider.AttachedRigidbody?.AddForceAtPosition(forward * Push, hit.Point);
            }
            Stretch(from, to);
            yield return null;
        }
        line?.GameObject.SetActive(false);
    }

    private void Stretch(Vector3 from, Vector3 to)
    {
        if (line == null) return;
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        line.Position = from + d * 0.5f;
        line.Rotation = Rivenroad.Engine.MathUtil.LookRotation(d / length, Vector3.UnitY);
        line.LocalScale = new Vector3(1f, 1f, length);
    }
}
