using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// One coin: ridden through, it pays 10 into the race and sparkles; under the magnet it flies to
/// the bike's collection point. Its group's reset puts it back in place.
/// </summary>
public class coinManager : GameComponent
{
    public const int Value = 10;
    public const float PullRange = 15f;
    public const float PullRate = 4f;
    public const string TargetTag = "CoinLocation";

    public AudioClip? coinSound;
    public SceneObject? collectEffect;
    public MeshRenderer? itself;
    /// <summary>Collectable (not yet taken since the group last reset).</summary>
    public bool animationOnce = true;
    public coinsParentScript? parentScript;
    public Transform? player;

    private SoundSource? _sound;

    protected override void Start()
    {
        itself ??= GetComponent<MeshRenderer>();
        var holder = Transform.Parent;
        if (collectEffect == null && holder != null && holder.ChildCount > 0 && holder.GetChild(0) != Transform)
            collectEffect = holder.GetChild(0).GameObject;
        parentScript ??= Transform.Root.GameObject.GetComponent<coinsParentScript>();
        animationOnce = true;
        _sound = GetComponent<SoundSource>();
        if (_sound != null) _sound.Enabled = Host.Store.SoundOn();
        player = Scenes.FindWithTag(TargetTag)?.Transform;
    }

    protected override void Update()
    {
        if (parentScript == null || !parentScript.resetChild) return;
        Transform.LocalPosition = Vector3.Zero;
        if (itself != null) itself.Enabled = true;
        animationOnce = true;
    }

    /// <summary>The magnet's pull: only coins ahead of the target and within 15 m, harder the closer they are.</summary>
    protected override void LateUpdate()
    {
        if (!Board.magnetScript.magnetOn || player == null) return;
        var target = player.Position;
        var here = Transform.Position;
        float ahead = here.Z - target.Z;
        if (ahead >= PullRange || ahead <= 0f) return;
        float weight = Math.Clamp(Time.DeltaTime * PullRate * (PullRange / ahead), 0f, 1f);
        Transform.Position = Vector3.Lerp(here, target, weight);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!animationOnce || other.GameObject.Tag != RaceRefs.PlayerTag) return;
        if (itself != null) itself.Enabled = false;
        collectEffect?.SetActive(true);
        if (_sound is { Enabled: true }) _sound.PlayOneShot(coinSound);
        var b = Board.heavyBikeTurns;
        b.coins = Saturating.Add(b.coins, 1);
        Board.heavyBikeTurnControls.score = Saturating.Add(Board.heavyBikeTurnControls.score, Value);
        Board.turnLevelcontrols.score = Saturating.Add(Board.turnLevelcontrols.score, Value);
        b.coinCash = Saturating.Add(b.coinCash, Value);
        b.score = Saturating.Add(b.score, Value);
        animationOnce = false;
        Invoke(nameof(hideEffect), 0.3f);
    }

    public void hideEffect() => collectEffect?.SetActive(false);
}
