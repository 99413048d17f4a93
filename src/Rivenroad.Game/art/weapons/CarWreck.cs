using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// What a destroyed car leaves when its blast object is shown: a fireball with sparks and smoke, a
/// charred shell burning on the road, panels bursting off it and bits of debris tossed forward,
/// and the crackle of the fire. It clears itself away once the player has passed.
/// </summary>
public static class CarWreck
{
    /// <summary>The layer the loose panels fly on: the thrown riders' layer, which the bike rides through.</summary>
    public const int PartsLayer = 12;
    private static readonly Color Charred = new(0.12f, 0.11f, 0.1f);
    private static readonly Material ShellMaterial = new("wreck", Color.White);
    private static readonly Material PanelMaterial = new("wreck panel", Color.White);
    private static readonly Material EmberMaterial = new("wreck embers", new Color(1f, 0.45f, 0.1f)) { Unlit = true, Emission = new Color(1f, 0.4f, 0.05f) };
    private static readonly ParticleSpray Flames = new(Speed: 2.2f, Spread: 0.45f, Lifetime: 0.7f, StartSize: 0.55f, EndSize: 0.1f,
        StartColor: new Color(1f, 0.7f, 0.2f, 0.9f), EndColor: new Color(0.3f, 0.25f, 0.22f, 0f), Gravity: Vector3.Zero, MaxParticles: 64);
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.
    private static readonly Lazy<Mesh> _shell = new(ShellMesh);
    private static readonly Lazy<Mesh> _panel = new(() => MeshBuilder.Box(new Vector3(0.5f, 0.08f, 0.7f), Color.White));
    private static readonly Lazy<Mesh> _bit = new(() => MeshBuilder.Box(new Vector3(0.16f, 0.12f, 0.2f), Color.White));
    private static readonly Lazy<Mesh> _ember = new(() => MeshBuilder.Box(new Vector3(1.2f, 0.05f, 2.6f), Color.White));

    /// <summary>Fills <paramref name="blast"/> (hidden; shown when the car is destroyed).</summary>
    public static void Build(SceneObject blast, Color paint)
    {
        var burst = ExplosionBurst.Build(blast, "fireball", new Vector3(0f, 0.4f, 0f), 1.6f);
        burst.SetActive(true);

        var shell = blast.CreateChild("shell", new Vector3(0f, -0.45f, 0f));
        var sr = shell.AddComponent<MeshRenderer>();
        sr.Mesh = _shell.Value;
        sr.Material = ShellMaterial;
        var embers = shell.CreateChild("embers", new Vector3(0f, 0.45f, 0f));
        var er = embers.AddComponent<MeshRenderer>();
        er.Mesh = _ember.Value;
        er.Material = EmberMaterial;
        var flames = embers.CreateChild("flames");
        flames.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        Flames.AddStream(flames, rate: 40f);

        var bursting = blast.CreateChild("panels");
        var wreck = bursting.AddComponent<ExplosionOnContact>();
        var parts = new SceneObject[4];
        for (int i = 0; i < parts.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var part = bursting.CreateChild("panel", new Vector3(side * 0.6f, 0.1f + 0.2f * (i / 2), (i / 2 == 0 ? -1f : 1f) * 0.9f));
            var pr = part.AddComponent<MeshRenderer>();
            pr.Mesh = _panel.Value;
            pr.Material = PanelMaterial;
            pr.Tint = i < 2 ? paint : Charred;
            // Its collider and body wait switched off until it bursts off.
            part.AddComponent(new BoxCollider { Enabled = false });
            part.AddComponent(new RigidBody { Enabled = false });
            parts[i] = part;
        }
        wreck.ObjectsParts = parts;
        wreck.PartsLayer = PartsLayer;
        wreck.PartsLifetime = 4f;
        wreck.gMass = 15f;
        wreck.DragChangeDelay = 0.35f;
        wreck.MetallicMat = new PhysicsMaterial("wreck metal", dynamicFriction: 0.4f, bounciness: 0.35f);

        for (int i = 0; i < 5; i++)
        {
            var bit = blast.CreateChild("debris", new Vector3((i - 2) * 0.25f, 0.2f, 0.2f * i));
            var br = bit.AddComponent<MeshRenderer>();
            br.Mesh = _bit.Value;
            br.Material = PanelMaterial;
            br.Tint = i % 2 == 0 ? Charred : paint;
            var body = bit.AddComponent<RigidBody>();
            body.Mass = 2f;
            body.AngularVelocity = new Vector3(4f + i, 2f * i, 3f);
            bit.AddComponent<missileHitEffect>();
        }

        var crackle = blast.AddComponent<SoundSource>();
        crackle.Clip = Art.WeaponSounds.Fire;
        crackle.Loop = true;
        crackle.Volume = 0.5f;
        blast.AddComponent<fireSound>();
        blast.AddComponent<MissleDestroy>().explosionEffect = burst;
    }

    private static Mesh ShellMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(1.6f, 0.5f, 3.6f, Charred), new Vector3(0f, 0.35f, 0f));
        b.Append(MeshBuilder.Box(1.3f, 0.35f, 1.6f, Charred * 0.8f), new Vector3(0f, 0.75f, -0.2f));
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            b.Append(MeshBuilder.Box(0.25f, 0.5f, 0.5f, Color.Black), new Vector3(sx * 0.72f, 0.1f, sz * 1.2f));
        return b.Build("wreck shell");
    }
}
