using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// One coin: ridden through, it pays 10 into the race and sparkles; under the magnet it flies to
/// the bike's collection point. Its group's reset puts it back in place. The group walks its coins
/// each frame for the reset and the pull (<see cref="coinsParentScript"/>): a road has dozens of
/// coins, and a call of their own each, twice a frame, cost more than the little they do.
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
    private coinsParentScript? _enlistedWith;
    private bool _started;
    private float _spinAngle;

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
        _started = true;
        Enlist();
    }

    protected override void OnEnable() { if (_started) Enlist(); }

    protected override void OnCloned(Component original)
    {
        // A copy joins the group it answers to when it starts.
        _enlistedWith = null;
        _started = false;
    }

    protected override void OnDestroy()
    {
        _enlistedWith?.Leave(this);
        _enlistedWith = null;
    }

    // The group it answers to walks it from now on (a copied coin's group is its copy's).
    private void Enlist()
    {
        if (_enlistedWith == parentScript) return;
        _enlistedWith?.Leave(this);
        _enlistedWith = parentScript;
        _enlistedWith?.Enlist(this);
    }

    /// <summary>Walked by its group while it would have had its frame: started, switched on and active.</summary>
    internal bool Live => _started && IsActiveAndEnabled && parentScript == _enlistedWith;

    /// <summary>One frame's turn of the coin's look.</summary>
    internal void Spin(float dt, ref Art.PickupSpin.SharedTurn shared)
    {
        if (itself != null && !itself.IsDestroyed) Art.PickupSpin.Turn(itself.Transform, ref _spinAngle, Art.PickupModels.CoinSpin, dt, ref shared);
    }

    /// <summary>The group has just jumped ahead: back in place, shown and collectable again.</summary>
    internal void PutBack()
    {
        Transform.LocalPosition = Vector3.Zero;
        if (itself != null) itself.Enabled = true;
        animationOnce = true;
    }

    /// <summary>The magnet's pull: only coins ahead of the target and within 15 m, harder the closer they are.</summary>
    internal void Pull()
    {
        if (player == null) return;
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
