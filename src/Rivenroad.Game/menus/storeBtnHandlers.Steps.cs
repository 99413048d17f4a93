namespace Rivenroad.Game;

// The walk-through (bike, paint, shirt, melee, guns, ride) and the back key.
public partial class storeBtnHandlers
{
    public const int LastStep = 5;

    public void NextPlayerCharacteristic()
    {
        characteristicNumber++;
        ApplyStep(characteristicNumber);
        btnClicksound();
    }

    public void PreviousPlayerCharacteristic()
    {
        characteristicNumber--;
        ApplyStep(characteristicNumber);
        btnClicksound();
    }

    /// <summary>A tab jumps the walk-through to its own step, so Next goes on from there.</summary>
    private void GoToStep(int step)
    {
        characteristicNumber = step;
        ApplyStep(step);
    }

    /// <summary>
    /// What each step shows; steps outside 0..5 change nothing. Each step sets every page, so a
    /// tab may jump to any step: 0 the bike (with its arrows), 1 its paint, 2 the shirt, 3 melee,
    /// 4 guns, 5 on to the levels.
    /// </summary>
    public void ApplyStep(int step)
    {
        if (step is < 0 or > LastStep) return;
        bikePanel?.SetActive(step <= 2);
        bikeSpecs?.SetActive(step == 0);
        heavybikeColorPanel?.SetActive(step == 1 && !HarleyShown);
        harleybikeColorPanel?.SetActive(step == 1 && HarleyShown);
        shirtPanel?.SetActive(step == 2);
        batPanel?.SetActive(step == 3);
        batSpecs?.SetActive(step == 3);
        pistolPanel?.SetActive(step == 4);
        weaponSpecs?.SetActive(step == 4);
        readyPage?.SetActive(step == LastStep);
        if (step == 0) ShowArrows();
        else { arrowLeft?.SetActive(false); arrowRight?.SetActive(false); }
        previousItem?.SetActive(step >= 1);
        startButton?.SetActive(step == LastStep);
        nextItem?.SetActive(step < LastStep);
        selectedType = step switch { 3 => 2, 4 => 3, 5 => selectedType, _ => 0 };
        ShowStepPrice(step);
    }

    /// <summary>The cart follows the page: a page shows its own remembered price, the bike and ride pages none.</summary>
    private void ShowStepPrice(int step)
    {
        var shop = weaponhandler;
        if (shop == null) return;
        switch (step)
        {
            case 1: shop.resetBikePanlePrice(); break;
            case 2: shop.resetDressPanlePrice(); break;
            case 3: shop.resetBatPanelPrice(); break;
            case 4: shop.resetPistolPanelPrice(); break;
            default:
                shop.cart?.SetActive(false);
                shop.buyItem?.SetActive(false);
                break;
        }
    }

    // ---- the back key ----

    /// <summary>The level selection stays while a map place is chosen or the race is loading.</summary>
    private bool LevelLocked => Board.LevelPlanesFuncs.playBtnClicked || (levelPanel != null && levelPanel.playClickBool) || Board.LevelPlanesFuncs.isPlayClicked;

    /// <summary>One screen back inside the level selection: the map goes back to the list, the list to the shop.</summary>
    private void LeaveLevels()
    {
        if (levelPicker is { MapShown: true }) { levelPicker.ShowList(); return; }
        LeaveLevelSelection();
    }

    // The launcher box's own "Not now" answers the back key too; a box up when the key went down
    // takes the whole press, so the same press does not also leave the levels.
    private bool _warningWasUp;

    protected override void LateUpdate() => _warningWasUp = warningBox is { ActiveSelf: true };

    protected override void Update()
    {
        if (!Host.Input.GetKeyDown(Board.Settings.Keys.Back)) return;
        var shop = weaponhandler;
        if (shop is { insufficientPanelActive: true }) { shop.noInsufficientPanel(); return; }
        if (_warningWasUp || warningBox is { ActiveSelf: true }) { warningBox?.SetActive(false); return; }
        int previews = shop == null ? 0 : (shop.purchasingCostume ? 1 : 0) + (shop.axePanelPurchasing ? 1 : 0) + (shop.gunPanelPurchasing ? 1 : 0);
        if (previews == 0)
        {
            if (Board.storeBtnHandlers.levelSelectionActive) { if (!LevelLocked) LeaveLevels(); }
            else Scenes.LoadScene(MainMenuScene);
            return;
        }
        if (previews > 1 || shop == null) return;
        if (shop.purchasingCostume) shop.cancelBikeCostume();
        else if (shop.axePanelPurchasing) shop.cancelaxePanelPurchasing();
        else shop.cancelgunPanelpurchasing();
    }
}
