using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The daily spin's prize reel: a strip of tiles that a flick (or the spin key) launches sideways
/// for one ticket. Its drag rises step by step until it stops; the tile under the fixed pointer is
/// the prize, written to its key at once; then the tile flies out to the display spot with
/// fireworks while the message types itself, flies back, and the reel returns to its start.
/// </summary>
public partial class resetDailySpin : GameComponent
{
    public const float FlickThreshold = 30f;
    public const float DragStep = 0.025f;
    public const float StopSpeed = 0.05f;
    /// <summary>Seconds the stopped strip takes to ease its prize under the frame.</summary>
    public const float SettleTime = 0.2f;
    public static readonly Vector3 StartPosition = new(1.1f, 0f, -15.4f);

    /// <summary>Launch rows: drag interval, force and speed; a spin draws 0..19 and takes the row mod 8.</summary>
    public static readonly (float DragWait, float Force, float Velocity)[] LaunchTable =
    {
        (0.25f, 50f, -20f), (0.1f, 90f, -40f), (0.3f, 30f, -20f), (0.35f, 75f, -50f),
        (0.2f, 85f, -50f), (0.4f, 50f, -5f), (0.4f, 75f, -50f), (0.3f, 75f, -22f),
    };

    /// <summary>Prize kinds, tested in this order on the tile's name.</summary>
    public static readonly (string Word, string Key)[] PrizeKinds =
    {
        ("boost", SavedKeys.boosts), ("bullet", SavedKeys.ammos), ("timer", SavedKeys.timers),
        ("helmet", SavedKeys.helmets), ("cash", SavedKeys.cash), ("shield", SavedKeys.shields),
    };

    // Scene references.
    public SpinPanel? mainmenu;
    public AudioClip? rewardSound;
    /// <summary>The bang as the fireworks go up.</summary>
    public AudioClip? fireworkSound;
    public SceneObject? firework;
    public Text? bonusText;
    public SceneObject? ticketImage;
    public Transform pointer = null!;
    public Transform parent = null!;
    public Transform target = null!;

    public float dragWaitTime;
    public float swipeValue;
    public bool start;
    public float force, velocity;
    public RaycastHit hit;
    public readonly List<Transform> childs = new();
    public Vector3 fp, lp;
    public int amountOfBonus;
    public string bonusWonText = "", textAdded = "";
    public bool moveTowardTarget, moveTowardOriginal;
    public Vector3 startingPosOfChild;

    /// <summary>The last prize: its key (empty for a tile that grants nothing) and the tile.</summary>
    public string LastPrizeKey { get; private set; } = "";
    public Transform? LastPrizeTile { get; private set; }

    private RigidBody _body = null!;
    private SoundSource? _audio;
    private Vector3 _force;

    protected override void Awake()
    {
        _body = GetComponent<RigidBody>()!;
        _audio = GetComponent<SoundSource>();
        if (_audio != null) _audio.Enabled = Host.Store.SoundOn();
        swipeValue = 1f;
        childs.Clear();
        for (int i = 0; i < parent.ChildCount; i++) childs.Add(parent.GetChild(i));
    }

    protected override void Update()
    {
        ReadFlicks();
        if (start && _body.Velocity.Length() <= StopSpeed) StopAndPick();
    }

    protected override void FixedUpdate()
    {
        if (start) _body.AddForce(_force);
    }

    private void ReadFlicks()
    {
        var input = Host.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var at = new Vector3(touch.Position, 0f);
            switch (touch.Phase)
            {
                case TouchPhase.Began: fp = lp = at; break;
                case TouchPhase.Moved: lp = at; break;
                case TouchPhase.Ended:
                    float d = fp.X - lp.X;
                    fp = lp = at;
                    if (d > FlickThreshold || d < -FlickThreshold) Flick(d);
                    break;
            }
        }
    }

    /// <summary>A flick of <paramref name="length"/> pixels either way.</summary>
    public void Flick(float length)
    {
        Host.Log.Info("swipe value: " + swipeValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        swipeValue = -MathF.Abs(length);
        startSpinner();
    }

    public void startSpinner()
    {
        if (Board.resetDailySpin.bonusGiven) return;
        var store = Host.Store;
        if (store.GetInt(SavedKeys.Tickets) <= 0) { mainmenu?.insufficientTicketFtn(); return; }
        Board.resetDailySpin.bonusGiven = true;
        store.SetInt(SavedKeys.Tickets, store.GetInt(SavedKeys.Tickets) - 1);
        store.Flush();

        var row = LaunchTable[Host.Random.Range(0, 20) % LaunchTable.Length];
        dragWaitTime = row.DragWait;
        force = row.Force;
        velocity = row.Velocity;
        _body.Velocity = new Vector3(velocity + swipeValue / 3f, 0f, 0f);
        _force = new Vector3(-1f, 0f, 0f) * (force + swipeValue / 3f);
        StartCoroutine(SlowDown());
        start = true;
        store.SetInt(SavedKeys.ticketUsed, Saturating.Add(store.GetInt(SavedKeys.ticketUsed), 1));
    }

    private IEnumerator SlowDown()
    {
        while (_body.Velocity.Length() > 0f)
        {
            _body.Drag += DragStep;
            yield return new WaitForSeconds(dragWaitTime);
        }
    }

    private void StopAndPick()
    {
        start = false;
        _body.Velocity = Vector3.Zero;
        _body.Drag = 0f;
        Host.Physics.SyncTransforms();
        if (!Host.Physics.Raycast(pointer.Position, Vector3.UnitZ, out hit, 1f, hitTriggers: true) || hit.Collider.GetComponent<spinChild>() == null)
        {
            // Nothing under the pointer: no prize, and the reel must not stay locked.
            LastPrizeKey = "";
            LastPrizeTile = null;
            Invoke(nameof(resetParent), 0.5f);
            return;
        }
        var tile = hit.Transform;
        ticketImage?.SetActive(false);
        moveTowardTarget = true;
        LastPrizeTile = tile;
        StartCoroutine(SettleThenDisplay(tile));
        Grant(tile);
        if (rewardSound != null && _audio is { Enabled: true }) _audio.PlayOneShot(rewardSound);
    }

    /// <summary>The amount is the tile's first child's name; the key comes from the tile's name.</summary>
    private void Grant(Transform tile)
    {
        LastPrizeKey = "";
        amountOfBonus = 0;
        if (tile.ChildCount == 0 || !int.TryParse(tile.GetChild(0).GameObject.Name, System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out amountOfBonus)) return;
        string name = tile.GameObject.Name;
        foreach (var (word, key) in PrizeKinds)
        {
            if (!name.Contains(word, StringComparison.Ordinal)) continue;
            var store = Host.Store;
            store.SetInt(key, Saturating.Add(store.GetInt(key), amountOfBonus));
            store.Flush();
            LastPrizeKey = key;
            return;
        }
    }

    /// <summary>
    /// The strip stops wherever its speed runs out, often with the frame over two tiles: it eases
    /// the won tile square under the frame before it flies out.
    /// </summary>
    private IEnumerator SettleThenDisplay(Transform tile)
    {
        var from = Transform.Position;
        var to = from + new Vector3(pointer.Position.X - tile.Position.X, 0f, 0f);
        for (float t = 0f; t < SettleTime; t += Time.DeltaTime)
        {
            float u = t / SettleTime;
            Transform.Position = Vector3.Lerp(from, to, u * (2f - u));
            yield return null;
        }
        Transform.Position = to;
        startingPosOfChild = tile.Position;
        yield return Display(tile);
    }

    private IEnumerator Display(Transform tile)
    {
        var wait = new WaitForSeconds(0.025f);
        while (moveTowardTarget)
        {
            var at = tile.Position;
            var to = target.Position;
            if (at != to && Vector3.Distance(at, to) > 0.5f)
            {
                tile.Position = MoveTowards(at, to, 1f);
                yield return wait;
                continue;
            }
            firework?.SetActive(true);
            if (fireworkSound != null && _audio is { Enabled: true }) _audio.PlayOneShot(fireworkSound);
            moveTowardOriginal = true;
            moveTowardTarget = false;
            string tileName = tile.GameObject.Name;
            bonusWonText = tileName.Contains("cash", StringComparison.Ordinal)
                ? "You have won " + amountOfBonus + " Coins !!"
                : "You have won " + amountOfBonus + " " + tileName + "!!";
            if (bonusText != null) bonusText.Value = "";
            StartCoroutine(TypeMessage());
            StartCoroutine(ReturnTile(tile));
        }
    }

    private IEnumerator TypeMessage()
    {
        textAdded = "";
        var wait = new WaitForSeconds(0.05f);
        foreach (char c in bonusWonText)
        {
            textAdded += c;
            yield return wait;
            if (bonusText != null) bonusText.Value = textAdded;
        }
    }

    private IEnumerator ReturnTile(Transform tile)
    {
        yield return new WaitForSeconds(2.5f);
        var wait = new WaitForSeconds(0.05f);
        while (moveTowardOriginal)
        {
            firework?.SetActive(false);
            var at = tile.Position;
            if (at == startingPosOfChild || Vector3.Distance(at, startingPosOfChild) < 0.5f)
            {
                moveTowardOriginal = false;
                if (bonusText != null) bonusText.Value = "";
                Invoke(nameof(resetParent), 0.5f);
                yield break;
            }
            tile.Position = MoveTowards(at, startingPosOfChild, 1f);
            yield return wait;
        }
    }

    public void resetParent()
    {
        ticketImage?.SetActive(true);
        Transform.LocalPosition = StartPosition;
        _body.Velocity = Vector3.Zero;
        for (int i = 0; i < childs.Count; i++) childs[i].GameObject.GetComponent<spinChild>()?.reset();
        var animator = GetComponent<Animator>();
        if (animator != null) { animator.Stop(); animator.Play("spinReturn"); }
        Invoke(nameof(clearBonusGiven), 1f);
    }

    public void clearBonusGiven() => Board.resetDailySpin.bonusGiven = false;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }
}
