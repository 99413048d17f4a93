using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// A traffic car's engine, loud as the bike comes up and fading once it is past, and a blast of
/// the horn when the bike closes in right behind it in its lane. Silent while the sound is off or
/// the race is not running.
/// </summary>
public sealed class TrafficSound : GameComponent
{
    public const float Audible = 45f;
    public const float HornReach = 14f;

    public SoundSource? engine;
    public SoundSource? horn;
    public AudioClip? hornClip;
    public Transform? bike;
    public bool honked;
    private KeptInt _soundOff;

    /// <summary>Adds the engine loop and the horn to a car root.</summary>
    public static TrafficSound AddTo(SceneObject root, AudioClip engineClip)
    {
        var s = root.AddComponent<TrafficSound>();
        s.engine = root.AddComponent<SoundSource>();
        s.engine.Clip = engineClip;
        s.engine.Loop = true;
        s.engine.Volume = 0f;
        s.engine.Pitch = 0.9f + (root.Transform.Position.Z % 7f + 7f) % 7f * 0.04f;
        s.horn = root.CreateChild("horn").AddComponent<SoundSource>();
        s.hornClip = Art.RoadSounds.Horn;
        return s;
    }

    protected override void Start() => bike ??= RaceRefs.Bike(Scenes)?.Transform;

    protected override void Update()
    {
        if (engine == null || bike == null) return;
        bool live = _soundOff.SoundOn(Host.Store) && Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle;
        var own = Transform.Position;
        var at = bike.Position;
        float dz = own.Z - at.Z;
        float d = MathF.Abs(dz);
        if (!live || d > Audible)
        {
            if (engine.IsPlaying) engine.Stop();
            return;
        }
        if (!engine.IsPlaying) engine.Play();
        engine.Volume = 0.5f * (1f - d / Audible);
        if (!honked && dz > 0f && dz < HornReach && MathF.Abs(own.X - at.X) < 1f)
        {
            honked = true;
            horn?.PlayOneShot(hornClip, 0.8f);
        }
    }
}
