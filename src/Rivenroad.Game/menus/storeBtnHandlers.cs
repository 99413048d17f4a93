using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// The garage's way round: the two bikes side by side and the switch between them, the shop tabs
/// and the step-by-step walk-through (bike, paint, shirt, melee, guns, ride), the level selection
/// at the end, the bike and rider redrawn for what is chosen, the garage music, the back button
/// and the back key, and the chosen equipment reported on the way to the levels.
/// The walk-through and the back key are in <c>storeBtnHandlers.Steps.cs</c>.
/// </summary>
public partial class storeBtnHandlers : GameComponent
{
    public const string MainMenuScene = "mainMenu3";
    /// <summary>Bike statistics, shown as bar fills: acceleration, handling, power.</summary>
    public const float heavyBikeAcceleration = 0.7f, heavyBikeHandling = 0.55f, heavyBikePower = 0.85f;
    public const float harleyBikeAcceleration = 0.55f, harleyBikeHandling = 0.75f, harleyBikePower = 0.7f;

    public AudioClip? clickSound;
    public SceneObject? bgMusic;
    public weaponHandler? weaponhandler;
    public Image? acceleration, handling, power;
    public Text? bikeNameText;
    public SceneObject? warningBox;
    public SceneObject? batPanel, pistolPanel, bikePanel, shirtPanel, heavybikeColorPanel, harleybikeColorPanel, levelselection;
    public SceneObject? arrowLeft, arrowRight;
    public SceneObject? bikeModel, heavyBike, harleyBike;
    public SceneObject? nextItem, previousItem, startButton, bikeSpecs, batSpecs, weaponSpecs;
    /// <summary>The last step's page: what the player will ride with.</summary>
    public SceneObject? readyPage;
    /// <summary>The shop's own canvas, put away while the level selection has the screen.</summary>
    public SceneObject? shopCanvas;
    public levelScript? levelPanel;
    public levelPickerView? levelPicker;
    /// <summary>What the bikes' paint and the riders' shirts are drawn with (the models' materials).</summary>
    public Material? heavyPaint, harleyPaint, heavyShirt, harleyShirt;

    /// <summary>0 heavy bike shown, 1 harley shown.</summary>
    public int bike;
    public int characteristicNumber;
    /// <summary>The shop page brought back when the level selection is left: below 2 the bike page, 2 melee, 3 guns.</summary>
    public int selectedType;
    public string currentShirt = "shirt1", currentBikeColor = "yellow";
    public string bikerTexture = "", bikeTexture = "";

    /// <summary>Per tab, the price shown for an item previewed and not bought (empty when none), and that item.</summary>
    public string lastSelectedBike = "", lastSelectedValue = "", lastSelectedBat = "", lastSelectedPistol = "";
    private readonly string[] _rememberedItem = { "", "", "", "" };

    private SoundSource? _click;

    private bool HarleyShown => bike == 1;

    protected override void Awake()
    {
        _click = GetComponent<SoundSource>();
        // The garage opens on its bike page, unless a race sent the player straight to the levels.
        if (!Board.bikeSelection.backToMode)
        {
            levelselection?.SetActive(false);
            Board.storeBtnHandlers.levelSelectionActive = false;
        }
        bike = Board.bikeSelection.bikeCount == 2 ? 1 : 0;
        heavyBike?.SetActive(true);
        harleyBike?.SetActive(true);
        ShowArrows();
        ShowStats();
        if (HarleyShown) Invoke(nameof(cameraToHarley), 0.1f);
        var music = bgMusic?.GetComponent<SoundSource>();
        if (music != null)
        {
            if (Host.Store.MusicOn()) { if (!music.IsPlaying) music.Play(); }
            else music.Pause();
        }
    }

    protected override void Start()
    {
        heavybikeColorPanel?.SetActive(false);
        harleybikeColorPanel?.SetActive(false);
        characteristicNumber = 0;
        ApplyStep(0);
    }

    public void cameraToHarley() => Board.cameraMove.instance?.cameraSwitchFtn(1);

    // ---- drawing the chosen look ----

    /// <summary>The shown bike wears "heavy"/"harley" + the colour, its rider the shirt.</summary>
    public void dressCode()
    {
        bikeTexture = (HarleyShown ? "harley" : "heavy") + currentBikeColor;
        bikerTexture = currentShirt;
        var paint = HarleyShown ? harleyPaint : heavyPaint;
        var shirt = HarleyShown ? harleyShirt : heavyShirt;
        var paintTexture = BikeTextures.Get(bikeTexture);
        if (paint != null && paintTexture != null) paint.Texture = paintTexture;
        var shirtTexture = RiderTextures.Shirt(currentShirt);
        if (shirt != null && shirtTexture != null) shirt.Texture = shirtTexture;
    }

    // ---- the bike switch ----

    public void nextBike()
    {
        if (!HarleyShown)
        {
            Board.bikeSelection.bikeCount = 2;
            bike = 1;
            ShowArrows();
            ShowStats();
            Board.cameraMove.instance?.cameraSwitchFtn(1);
        }
        dressCode();
        weaponhandler?.resettingBars();
    }

    public void previousBike()
    {
        if (HarleyShown)
        {
            Board.bikeSelection.bikeCount = 1;
            bike = 0;
            ShowArrows();
            ShowStats();
            Board.cameraMove.instance?.cameraSwitchFtn(0);
        }
        dressCode();
        weaponhandler?.resettingBars();
    }

    private void ShowArrows()
    {
        arrowLeft?.SetActive(HarleyShown);
        arrowRight?.SetActive(!HarleyShown);
    }

    private void ShowStats()
    {
        if (acceleration != null) acceleration.FillAmount = HarleyShown ? harleyBikeAcceleration : heavyBikeAcceleration;
        if (handling != null) handling.FillAmount = HarleyShown ? harleyBikeHandling : heavyBikeHandling;
        if (power != null) power.FillAmount = HarleyShown ? harleyBikePower : heavyBikePower;
        if (bikeNameText != null) bikeNameText.Value = HarleyShown ? "The harley" : "The heavy bike";
    }

    // ---- the tabs ----

    /// <summary>The paint tab: the shown bike's colours.</summary>
    public void bikeClicked()
    {
        btnClicksound();
        GoToStep(1);
    }

    public void shirtClicked()
    {
        btnClicksound();
        GoToStep(2);
    }

    /// <summary>0 the melee tab, 1 the gun tab, 2 on to the level selection; other values do nothing.</summary>
    public void changeStoreOptionsFtn(int counter)
    {
        switch (counter)
        {
            case 0: btnClicksound(); GoToStep(3); break;
            case 1: btnClicksound(); GoToStep(4); break;
            case 2: btnClicksound(); OpenLevelSelection(report: false); break;
        }
    }

    /// <summary>The bike tab: choose between the two bikes.</summary>
    public void bikeTabFtn()
    {
        btnClicksound();
        GoToStep(0);
    }

    // ---- on to the levels and back ----

    /// <summary>On to the level selection, reporting what the player rides with.</summary>
    public void nextBtnFtn() => OpenLevelSelection(report: true);

    private void OpenLevelSelection(bool report)
    {
        levelselection?.SetActive(true);
        bikeModel?.SetActive(false);
        shopCanvas?.SetActive(false);
        Board.storeBtnHandlers.levelSelectionActive = true;
        var analytics = Board.GameAnalytics.instance;
        if (!report || analytics == null) return;
        var store = Host.Store;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        analytics.SelectedItemEvent(bike.ToString(ci));
        analytics.SelectedItemEvent(store.GetString(SavedKeys.bikeColor));
        analytics.SelectedItemEvent(store.GetString(SavedKeys.shirtColor));
        analytics.SelectedItemEvent(store.GetString(SavedKeys.batColor));
        analytics.SelectedItemEvent(store.GetInt(SavedKeys.batSelect).ToString(ci));
        analytics.SelectedItemEvent(store.GetInt(SavedKeys.pistolSelect).ToString(ci));
    }

    /// <summary>Back from the level selection to the shop page last used.</summary>
    public void LeaveLevelSelection()
    {
        Board.storeBtnHandlers.levelSelectionActive = false;
        levelselection?.SetActive(false);
        shopCanvas?.SetActive(true);
        bikeModel?.SetActive(true);
        GoToStep(selectedType switch { 2 => 3, 3 => 4, _ => Math.Min(characteristicNumber, 2) });
    }

    /// <summary>The back button: the warning box, then the level selection, then out to the main menu.</summary>
    public void backBtn()
    {
        btnClicksound();
        if (warningBox is { ActiveSelf: true }) { warningBox.SetActive(false); return; }
        if (Board.storeBtnHandlers.levelSelectionActive)
        {
            if (!LevelLocked) LeaveLevels();
            return;
        }
        Scenes.LoadScene(MainMenuScene);
    }

    public void home() => Scenes.LoadScene(MainMenuScene);

    public void btnClicksound()
    {
        if (clickSound != null && Host.Store.SoundOn()) _click?.PlayOneShot(clickSound);
    }

    // ---- remembered prices, one per tab ----

    public void RememberPrice(GarageTab tab, string shownPrice, string item)
    {
        switch (tab)
        {
            case GarageTab.Colours: lastSelectedBike = shownPrice; break;
            case GarageTab.Shirts: lastSelectedValue = shownPrice; break;
            case GarageTab.Melee: lastSelectedBat = shownPrice; break;
            default: lastSelectedPistol = shownPrice; break;
        }
        _rememberedItem[(int)tab] = item;
    }

    public string RememberedPrice(GarageTab tab) => tab switch
    {
        GarageTab.Colours => lastSelectedBike,
        GarageTab.Shirts => lastSelectedValue,
        GarageTab.Melee => lastSelectedBat,
        _ => lastSelectedPistol,
    };

    public string RememberedItem(GarageTab tab) => _rememberedItem[(int)tab];
}
