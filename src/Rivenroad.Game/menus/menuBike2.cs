/*
 * Runs a showcase bike: Start resets the shared count and starts the rider's clip, then each
 * Update turns the wheels. Both call EngineSoundCheck, so a change to the saved sound setting
 * takes effect while the bike is on show.
 */
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>A garage bike on its rollers: the rider leans into a ride, the wheels spin and the engine idles (when sound is on).</summary>
public partial class menuBike2 : GameComponent
{
    public const float WheelDegreesPerSecond = 400f;
    public const float RideSpeed = 2.5f;

    public Transform? wheelFL, wheelRL;
    public Animator? childplayer;
    public string race = "race";
    public SoundSource? engineSound;

    protected override void Start()
    {
        Board.menuBike2.count = 0;
        EngineSoundCheck();
        if (childplayer != null && childplayer.Play(race)) { var state = childplayer[race]; if (state != null) state.Speed = RideSpeed; }
    }

    protected override void Update()
    {
        EngineSoundCheck();
        // Scaled by frame time so the spin does not depend on frame rate: a 0.02 s frame turns 8
        // degrees.
        float turn = WheelDegreesPerSecond * Time.DeltaTime;
        wheelFL?.Rotate(new System.Numerics.Vector3(0f, 0f, turn));
        wheelRL?.Rotate(new System.Numerics.Vector3(0f, 0f, turn));
    }

    private void EngineSoundCheck()
    {
        if (engineSound == null) return;
        // UnPause is tried first; Play follows only if the sound is still not playing, as when it
        // was never started.
        if (!Host.Store.SoundOn()) engineSound.Pause();
        else if (!engineSound.IsPlaying || engineSound.IsPaused) { engineSound.UnPause(); if (!engineSound.IsPlaying) engineSound.Play(); }
    }
}
