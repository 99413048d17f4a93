/*
 * Runs a repeating stunt loop on one rider through timed callbacks. Update starts a round when
 * startAnimation is set; punching, onewheelingon and kicking then follow one another by Invoke,
 * each named for the clip that has just had its time, and kicking sets the flag again for the next
 * Update. Beside the loop, Update handles the root's tilt and the shadows, and a respawn trigger
 * moves the rider back.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

// The showcase components keep their all-lower-case names.
#pragma warning disable CS8981
namespace Rivenroad.Game;

/// <summary>
/// A showcase rider that loops punch, wheelie and kick with a second's rest after each; a menu
/// rider swaps to its real shadow while it plays the stunt.
/// </summary>
public class animate : GameComponent
{
    public const float Rest = 1f;

    public SceneObject? player;
    public string punch = "punch";
    public string kick = "kick";
    public string onewheeling = "oneWheeling";
    public SceneObject? shadow;
    public SceneObject? realShadow;
    public bool flip;
    public bool startAnimation;
    public Vector3 startingPosition;

    private Animator? _animator;

    private Transform Root => Transform.Root;

    protected override void Start()
    {
        _animator = (player ?? GameObject).GetComponent<Animator>();
        startAnimation = true;
        startingPosition = Root.Position;
        if (flip)
        {
            var s = Transform.LocalScale;
            // Negating X mirrors the model: a scale of (1, 1, 1) becomes (-1, 1, 1).
            Transform.LocalScale = s with { X = -s.X };
        }
    }

    protected override void Update()
    {
        var e = Root.EulerAngles;
        // Takes out roll only; pitch and yaw are kept.
        if (e.Z != 0f) Root.Rotation = MathUtil.FromEulerDegrees(e.X, e.Y, 0f);
        if (startAnimation)
        {
            Play(punch);
            Invoke(nameof(punching), Length(punch) + Rest);
            // Without this each frame would restart the punch and queue another chain of
            // callbacks.
            startAnimation = false;
        }
        // Needs player to be set: a rider animated through its own GameObject never swaps shadows.
        if (player != null && player.Name.Contains("menu", StringComparison.Ordinal))
        {
            bool stunt = _animator != null && _animator.IsPlaying("stunt2");
            shadow?.SetActive(!stunt);
            realShadow?.SetActive(stunt);
        }
    }

    public void punching()
    {
        Play(onewheeling);
        Invoke(nameof(onewheelingon), Length(onewheeling) + Rest);
    }

    public void onewheelingon()
    {
        Play(kick);
        Invoke(nameof(kicking), Length(kick) + Rest);
    }

    public void kicking() => startAnimation = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.Name.Contains("respawn", StringComparison.Ordinal)) return;
        (Transform.Parent ?? Transform).Position = startingPosition;
    }

    private void Play(string clip) => _animator?.Play(clip);
    /// <summary>
    /// With no Animator the length is 0, so each step lasts just Rest and a round takes about 3 s.
    /// </summary>
    private float Length(string clip) => _animator?.GetClipLength(clip) ?? 0f;
}
