using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The race overlay's health bar: places the level's finish line, and shows hit points, metres
/// to the finish and speed (the texts refresh ten times a second).
/// </summary>
public partial class playerHealthBar
{
    public const float FinishX = 2.85f;
    public const float FinishY = -0.075f;
    public const float SpeedFactor = 7.5f;
    public static readonly Color CellFull = Color.FromHex("#4FA36B");
    public static readonly Color CellHurt = Color.FromHex("#E2B547");
    public static readonly Color CellLast = Color.FromHex("#E0583E");
    /// <summary>Sky blue: reads for every kind of colour vision; the count of filled cells says the rest.</summary>
    public static readonly Color CellColorBlind = Color.FromHex("#56B4E9");
    public static readonly Color CellEmpty = new(1f, 1f, 1f, 0.14f);
    /// <summary>How strongly the filled cells show while the bar is held (in the air, a wave, game over).</summary>
    public const float HeldAlpha = 0.45f;

    public Transform? target;
    public Slider healthSlider = null!;
    public Text speedText = null!;
    public Text distanceText = null!;
    public SceneObject? barLineGameObject;
    public Transform? levelClearTransform;
    public float levelClearLoc;
    public int distance;
    public int speed;
    /// <summary>The bike's hit counter (3 = down).</summary>
    public int counter;
    public int bikeNo = 1;
    public bool ramp, jump, levelClear, playerDeath;
    public GameMode gameOver;
    public int tempHealth;
    /// <summary>The three cells the hit points are drawn as (the slider holds the value).</summary>
    public Image[] healthCells = Array.Empty<Image>();
    public bool colorBlindSafe;
    /// <summary>The share of the road already ridden, start line to finish.</summary>
    public Image? progressFill;
    public float raceLength = 1f;

    private RigidBody? _body;
    private heavyBikeTurns? _bikeScript;
    private int _shownDistance = int.MinValue, _shownSpeed = int.MinValue;
    private bool _cellsLive = true;

    protected override void Start()
    {
        levelClearLoc = LevelRules.FinishFor(Host.Store.GetInt(SavedKeys.levels));
        if (levelClearTransform != null) levelClearTransform.Position = new Vector3(FinishX, FinishY, levelClearLoc);
        tempHealth = 4;
        var bike = RaceRefs.Bike(Scenes);
        _body = bike?.GetComponent<RigidBody>();
        _bikeScript = bike?.GetComponent<heavyBikeTurns>();
        var rider = RaceRefs.Rider(Scenes);
        target = rider?.Transform ?? bike?.Transform;
        if (rider != null)
        {
            if (rider.Name.Contains("Fat", StringComparison.Ordinal)) bikeNo = 0;
            else if (rider.Name.Contains("Player", StringComparison.Ordinal)) bikeNo = 1;
        }
        InvokeRepeating(nameof(UpdateDistance), 1f, 0.1f);
    }

    protected override void Update()
    {
        gameOver = Board.endlessmodeGraphics.gameMode;
        if (_bikeScript != null)
        {
            counter = _bikeScript.counter;
            ramp = _bikeScript.flyoverStart;
            jump = _bikeScript.isJumping;
        }
        levelClear = bikeNo == 0 ? Board.turnLevelcontrols.levelClear : Board.heavyBikeTurnControls.levelClear;
        playerDeath = bikeNo == 0 ? Board.turnLevelcontrols.isdead : Board.heavyBikeTurnControls.isdead;

        if (levelClear) { GameObject.SetActive(false); return; }

        int hp = playerDeath ? 0 : counter <= 0 ? 3 : counter == 1 ? 2 : counter == 2 ? 1 : 0;
        if (healthSlider.Value != hp) { healthSlider.Value = hp; ShowCells(hp); }

        bool hold = gameOver == endlessmodeGraphics.GameOver || levelClear || jump || ramp;
        if (hold) healthSlider.Enabled = false;
        else if (gameOver == endlessmodeGraphics.Idle) healthSlider.Enabled = true;
        // A held bar dims rather than vanishing: the caption keeps a figure beside it in the air.
        if (_cellsLive != healthSlider.Enabled) { _cellsLive = healthSlider.Enabled; ShowCells(hp); }

        if (target != null) distance = RaceFigures.RoundEven(levelClearLoc - target.Position.Z);
        Board.playerHealthBar.Remainingdistance = distance;
        float v = _body != null ? _body.Velocity.Length() : 0f;
        speed = RaceFigures.RoundEven(v * SpeedFactor);

        if (barLineGameObject != null)
        {
            int view = Board.PhycamViews.counter;
            barLineGameObject.SetActive(!(ramp || levelClear || counter == 3 || view == 11 || view == 12));
        }
    }

    /// <summary>Filled cells for the hit points left; the colour warns as they go, the count says it without colour.</summary>
    private void ShowCells(int hp)
    {
        var full = colorBlindSafe ? CellColorBlind : hp >= 3 ? CellFull : hp == 2 ? CellHurt : CellLast;
        if (!_cellsLive) full = full.WithAlpha(HeldAlpha);
        for (int i = 0; i < healthCells.Length; i++) healthCells[i].Color = i < hp ? full : CellEmpty;
    }

    public void UpdateDistance()
    {
        if (progressFill != null && raceLength > 0f) progressFill.FillAmount = Math.Clamp(1f - distance / raceLength, 0f, 1f);
        // Texts are rebuilt only when the number moved.
        if (distance != _shownDistance)
        {
            _shownDistance = distance;
            distanceText.SetNumber((long)distance, " m");
        }
        if (speed != _shownSpeed)
        {
            _shownSpeed = speed;
            speedText.SetNumber((long)speed, "Km/h");
        }
    }
}
