namespace Rivenroad.Game;

// Buying the item a tab shows a price for, the too-little-cash notice, cancelling a preview, and
// the price a tab shows again when it is opened.
public partial class weaponHandler
{
    /// <summary>
    /// Buys the item the open tab is showing a price for, at the catalogue's price. The cart only
    /// ever sells that tab's own item: an item tapped on another tab is not sold at this tab's price.
    /// </summary>
    public void bikeBuyBtn()
    {
        if (insufficientPanelActive || dressPlayer == null) return;
        string name = dressPlayer.RememberedItem(currentTab);
        var item = GarageCatalogue.Find(name);
        if (item == null || item.Free || Owns(name)) return;
        var store = Host.Store;
        int money = store.GetInt(SavedKeys.cash);
        if (money < item.Price)
        {
            if (shortText != null) shortText.Value = GarageCatalogue.Shown(item.Price - money) + " more cash is needed.";
            insufficientCash?.SetActive(true);
            insufficientPanelActive = true;
            return;
        }
        if (purchaseSound != null && store.SoundOn()) _sound?.PlayOneShot(purchaseSound);
        store.SetInt(SavedKeys.cash, money - item.Price);
        store.Flush();
        cash?.SetNumber(money - item.Price);
        selectedObjectName = name;
        switch (item.Kind)
        {
            case GarageItemKind.Shotgun: store.SetInt(SavedKeys.pistolSelect, 1); store.SetBool(SavedKeys.shotgunUnlocked, true); break;
            case GarageItemKind.Launcher: store.SetInt(SavedKeys.pistolSelect, 2); break;
            case GarageItemKind.Axe: store.SetInt(SavedKeys.batSelect, 1); break;
            case GarageItemKind.ColouredBat: store.SetInt(SavedKeys.batSelect, 2); store.SetString(SavedKeys.batColor, name); break;
        }
        store.SetBool(SavedKeys.Purchased(name), true);
        if (item.Kind is GarageItemKind.Shirt or GarageItemKind.BikeColour)
        {
            store.SetInt(SavedKeys.ownBikeCostume, Saturating.Add(store.GetInt(SavedKeys.ownBikeCostume), 1));
            if (item.Kind == GarageItemKind.Shirt) { store.SetString(SavedKeys.shirtColor, name); dressPlayer.currentShirt = name; }
            else { store.SetString(SavedKeys.bikeColor, name); dressPlayer.currentBikeColor = name; }
            dressPlayer.dressCode();
        }
        store.Flush();
        if (priceText != null) priceText.Value = "";
        cart?.SetActive(false);
        buyItem?.SetActive(false);
        dressPlayer.nextItem?.SetActive(true);
        resetTexture();
        dressPlayer.RememberPrice(currentTab, "", "");
        closePurchase?.SetActive(false);
        backBtnImage?.SetActive(true);
        purchasingCostume = axePanelPurchasing = gunPanelPurchasing = false;
    }

    public void noInsufficientPanel()
    {
        insufficientCash?.SetActive(false);
        insufficientPanelActive = false;
    }

    // ---- cancelling a preview: the tab goes back to its free item ----

    public void cancelBikeCostume()
    {
        if (!purchasingCostume)
        {
            if (axePanelPurchasing) cancelaxePanelPurchasing();
            else if (gunPanelPurchasing) cancelgunPanelpurchasing();
            return;
        }
        // The tab whose preview this is goes back to its free item: the first shirt, yellow paint.
        var store = Host.Store;
        bool shirt = dressPlayer != null && dressPlayer.RememberedItem(GarageTab.Shirts).Length > 0;
        bool paint = dressPlayer != null && dressPlayer.RememberedItem(GarageTab.Colours).Length > 0;
        if (!shirt && !paint) { shirt = currentTab == GarageTab.Shirts; paint = !shirt; }
        if (shirt)
        {
            store.SetString(SavedKeys.shirtColor, "shirt1");
            Highlight(bikerBarImage, "shirt1");
        }
        if (paint)
        {
            store.SetString(SavedKeys.bikeColor, "yellow");
            Highlight(ColourRow, "yellow");
        }
        store.Flush();
        if (dressPlayer != null)
        {
            dressPlayer.currentShirt = store.GetString(SavedKeys.shirtColor);
            dressPlayer.currentBikeColor = store.GetString(SavedKeys.bikeColor);
            dressPlayer.dressCode();
            dressPlayer.RememberPrice(GarageTab.Colours, "", "");
            dressPlayer.RememberPrice(GarageTab.Shirts, "", "");
            dressPlayer.nextItem?.SetActive(true);
        }
        closePurchase?.SetActive(false);
        backBtnImage?.SetActive(true);
        if (priceText != null) priceText.Value = "";
        cart?.SetActive(false);
        buyItem?.SetActive(false);
        purchasingCostume = false;
    }

    public void cancelaxePanelPurchasing()
    {
        closePurchase?.SetActive(false);
        backBtnImage?.SetActive(true);
        axePanelPurchasing = false;
        dressPlayer?.RememberPrice(GarageTab.Melee, "", "");
        freeBatClicked();
    }

    public void cancelgunPanelpurchasing()
    {
        dressPlayer?.RememberPrice(GarageTab.Guns, "", "");
        pistolClicked();
        gunPanelPurchasing = false;
    }

    /// <summary>The close-purchase button: every preview still open goes back to its tab's free item.</summary>
    public void closePurchaseFtn()
    {
        if (insufficientPanelActive) return;
        if (purchasingCostume) cancelBikeCostume();
        if (axePanelPurchasing) cancelaxePanelPurchasing();
        if (gunPanelPurchasing) cancelgunPanelpurchasing();
    }

    // ---- a tab opened: its remembered price comes back ----

    public void resetBikePanlePrice() => ShowTabPrice(GarageTab.Colours);
    public void resetDressPanlePrice() => ShowTabPrice(GarageTab.Shirts);
    public void resetBatPanelPrice() => ShowTabPrice(GarageTab.Melee);
    public void resetPistolPanelPrice() => ShowTabPrice(GarageTab.Guns);

    private void ShowTabPrice(GarageTab tab)
    {
        currentTab = tab;
        string price = dressPlayer?.RememberedPrice(tab) ?? "";
        if (priceText != null) priceText.Value = price;
        bool priced = price.Length > 0;
        cart?.SetActive(priced);
        buyItem?.SetActive(priced);
        dressPlayer?.nextItem?.SetActive(!priced);
    }
}
