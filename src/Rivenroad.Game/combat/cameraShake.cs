using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// Shakes a camera for a moment (a car or a missile going up): while <see cref="shakeDuration"/>
/// lasts, the camera sits a random step of up to <see cref="shakeAmount"/> from where it rests.
/// The race camera is moved by its follow every frame, so the rest place is read again each frame
/// after the follow has put it there, and the step is taken off before the next frame's follow.
/// </summary>
public class cameraShake : GameComponent
{
    public Transform? camTransform;
    /// <summary>Seconds of shaking left.</summary>
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    /// <summary>The local position the shake moves about.</summary>
    public Vector3 originalPos;

    private Vector3 _applied;

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable()
    {
        if (camTransform != null) originalPos = camTransform.LocalPosition;
    }

    /// <summary>Switches the shake on for <paramref name="duration"/> seconds of <paramref name="amount"/>.</summary>
    public void Shake(float amount, float duration)
    {
        // The player asked for a camera that keeps still.
        if (Board.Settings.ReduceCameraMotion) return;
        // Reduced camera motion: the blast still lands, the view stays still.
        if (Board.Settings.ReduceCameraMotion) return;
        shakeAmount = amount;
        shakeDuration = duration;
        if (Enabled) OnEnable(); else Enabled = true;
    }

    protected override void Update()
    {
        if (camTransform == null || _applied == Vector3.Zero) return;
        camTransform.LocalPosition -= _applied;
        _applied = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (camTransform == null) return;
        originalPos = camTransform.LocalPosition;
        if (shakeDuration > 0f)
        {
            _applied = InsideUnitSphere() * shakeAmount;
            camTransform.LocalPosition = originalPos + _applied;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else shakeDuration = 0f;
    }

    private Vector3 InsideUnitSphere()
    {
        var rnd = Host.CosmeticRandom;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    protected override void OnDisable()
    {
        if (camTransform != null && _applied != Vector3.Zero) camTransform.LocalPosition -= _applied;
        _applied = Vector3.Zero;
    }
}
