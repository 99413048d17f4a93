using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// The thrown rider's limbs: arms and legs flail while the body flies and tumbles, and go slack
/// once it has come down on the road.
/// </summary>
public sealed class RagdollTumble : GameComponent
{
    public RigidBody? body;
    public float settleSpeed = 2.5f;
    private Animator? _animator;
    private float _age;
    private bool _limp;

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        _age = 0f;
        _limp = false;
        _animator?.Play(RiderClips.Flail);
    }

    protected override void Update()
    {
        if (_limp || body == null) return;
        _age += Time.DeltaTime;
        // Give the throw a moment before judging it landed: it starts at rest before its push.
        if (_age < 0.4f) return;
        var v = body.Velocity;
        bool down = body.Position.Y < 0.9f && MathF.Abs(v.Y) < 1.5f;
        if (!down && v.LengthSquared() > settleSpeed * settleSpeed) return;
        _limp = true;
        _animator?.Play(RiderClips.Limp);
    }
}
