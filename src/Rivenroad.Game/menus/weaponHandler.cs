using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>The garage's four shop tabs; each remembers the one item it is showing a price for.</summary>
public enum GarageTab { Colours, Shirts, Melee, Guns }

/// <summary>
/// The garage's shop: keeps the padlocks in step with what is owned, previews a tapped item (the
/// model wears it, its price and a Buy button show when it is not owned), takes the cash, writes
/// the ownership and the selection the race reads, and shows a notice when the cash is short.
/// Selecting lives here; buying and cancelling in <c>weaponHandler.Buying.cs</c>.
/// </summary>
public partial class weaponHandler : GameComponent
{
    // Weapon bars (fill 0..1).
    public Image? damage, range, batDamage, batrange;

    // Purchase controls.
    public SceneObject? closePurchase, backBtnImage, cart, buyItem, insufficientCash;
    /// <summary>The notice's line saying how much cash is missing.</summary>
    public Text? shortText;
    public Text? priceText, cash;
    public storeBtnHandlers? dressPlayer;
    public AudioClip? purchaseSound;

    /// <summary>Each padlock with the item whose ownership it stands for (grey, red and blue lock on both bikes).</summary>
    public readonly List<(string item, SceneObject padlock)> locks = new();

    /// <summary>Highlight rows: the backgrounds (each item button's first child) of one row of items.</summary>
    public Image[] batBarImage = Array.Empty<Image>(), pistolBarImage = Array.Empty<Image>(), heavybikeBarImage = Array.Empty<Image>(),
        bikerBarImage = Array.Empty<Image>(), harleybikeBarImage = Array.Empty<Image>();
    public Color green = Color.FromHex("#F28C28");
    public Color white = new(1f, 1f, 1f, 0.08f);

    // State.
    public bool insufficientPanelActive;
    public string selectedObjectName = "";
    public bool purchasingCostume, axePanelPurchasing, gunPanelPurchasing;
    /// <summary>The tab whose price the cart shows now.</summary>
    public GarageTab currentTab;

    private SoundSource? _sound;

    private bool HarleyShown => Board.bikeSelection.bikeCount != 1;
    private Image[] ColourRow => HarleyShown ? harleybikeBarImage : heavybikeBarImage;

    protected override void Awake()
    {
        var store = Host.Store;
        store.SetBool(SavedKeys.Purchased("shirt1"), true);
        store.SetBool(SavedKeys.Purchased("yellow"), true);
        store.SetBool(SavedKeys.Purchased("pistol"), true);
        cash?.SetNumber(store.GetInt(SavedKeys.cash));
        if (!store.HasKey(SavedKeys.shirtColor)) store.SetString(SavedKeys.shirtColor, "shirt1");
        if (!store.HasKey(SavedKeys.bikeColor)) store.SetString(SavedKeys.bikeColor, "yellow");
        if (!store.HasKey(SavedKeys.batSelect)) store.SetInt(SavedKeys.batSelect, 0);
        if (!store.HasKey(SavedKeys.pistolSelect)) store.SetInt(SavedKeys.pistolSelect, 0);
        store.Flush();
    }

    protected override void Start()
    {
        Host.Platform.Os.NeverSleep = true;
        _sound = GetComponent<SoundSource>();
        insufficientPanelActive = false;
        resetTexture();
        startbarColor(ColourRow);
        bikerbarColor(bikerBarImage);
        var store = Host.Store;
        switch (store.GetInt(SavedKeys.batSelect))
        {
            case 1: Highlight(batBarImage, "axe"); SetBars(batDamage, batrange, GarageCatalogue.Melee[4]); break;
            case 2:
                string colour = store.GetString(SavedKeys.batColor);
                int i = colour.Contains("blue", StringComparison.Ordinal) ? 1 : colour.Contains("red", StringComparison.Ordinal) ? 2 : colour.Contains("yellow", StringComparison.Ordinal) ? 3 : -1;
                if (i > 0) { Highlight(batBarImage, GarageCatalogue.Melee[i].Name); SetBars(batDamage, batrange, GarageCatalogue.Melee[i]); }
                break;
            default: Highlight(batBarImage, "freeBat"); SetBars(batDamage, batrange, GarageCatalogue.Melee[0]); break;
        }
        int gun = store.GetInt(SavedKeys.pistolSelect);
        if (gun is >= 0 and <= 2) { Highlight(pistolBarImage, GarageCatalogue.Guns[gun].Name); SetBars(damage, range, GarageCatalogue.Guns[gun]); }
        if (dressPlayer != null)
        {
            dressPlayer.currentShirt = store.GetString(SavedKeys.shirtColor);
            dressPlayer.currentBikeColor = store.GetString(SavedKeys.bikeColor);
            dressPlayer.dressCode();
        }
    }

    protected override void Update() => cash?.SetNumber(Host.Store.GetInt(SavedKeys.cash));

    public bool Owns(string item) => item.Length > 0 && Host.Store.IsTrue(SavedKeys.Purchased(item));

    /// <summary>Each padlock shows exactly while its item is not owned.</summary>
    public void resetTexture()
    {
        for (int i = 0; i < locks.Count; i++) locks[i].padlock.SetActive(!Owns(locks[i].item));
    }

    // ---- the eight selection operations ----

    /// <summary>A bike colour, "name,price"; previewed on the shown bike whether owned or not.</summary>
    public void bikeClicked(string argument)
    {
        if (insufficientPanelActive || !Split(argument, out var name, out var price)) return;
        selectedObjectName = name;
        if (dressPlayer != null) { dressPlayer.currentBikeColor = name; dressPlayer.dressCode(); }
        if (Owns(name))
        {
            Host.Store.SetString(SavedKeys.bikeColor, name);
            Chosen(GarageTab.Colours);
        }
        else Preview(GarageTab.Colours, name, price);
        Highlight(ColourRow, name);
    }

    /// <summary>A shirt, "name,price"; the shown rider wears it whether owned or not.</summary>
    public void shirt2Clicked(string argument)
    {
        if (insufficientPanelActive || !Split(argument, out var name, out var price)) return;
        selectedObjectName = name;
        if (dressPlayer != null) { dressPlayer.currentShirt = name; dressPlayer.dressCode(); }
        if (Owns(name)) { Host.Store.SetString(SavedKeys.shirtColor, name); Chosen(GarageTab.Shirts); }
        else Preview(GarageTab.Shirts, name, price);
        Highlight(bikerBarImage, name);
    }

    public void freeBatClicked()
    {
        if (insufficientPanelActive) return;
        SetBars(batDamage, batrange, GarageCatalogue.Melee[0]);
        Host.Store.SetInt(SavedKeys.batSelect, 0);
        Chosen(GarageTab.Melee);
        Highlight(batBarImage, "freeBat");
    }

    public void axeClicked()
    {
        if (insufficientPanelActive) return;
        var axe = GarageCatalogue.Melee[4];
        selectedObjectName = axe.Name;
        SetBars(batDamage, batrange, axe);
        if (Owns(axe.Name)) { Host.Store.SetInt(SavedKeys.batSelect, 1); Chosen(GarageTab.Melee); }
        else Preview(GarageTab.Melee, axe.Name, axe.Price);
        Highlight(batBarImage, axe.Name);
    }

    /// <summary>A coloured bat, "name,price".</summary>
    public void BatClicked(string argument)
    {
        if (insufficientPanelActive || !Split(argument, out var name, out var price)) return;
        selectedObjectName = name;
        var item = GarageCatalogue.Find(name);
        if (item is { Kind: GarageItemKind.ColouredBat }) SetBars(batDamage, batrange, item);
        if (Owns(name))
        {
            Host.Store.SetInt(SavedKeys.batSelect, 2);
            Host.Store.SetString(SavedKeys.batColor, name);
            Chosen(GarageTab.Melee);
        }
        else Preview(GarageTab.Melee, name, price);
        Highlight(batBarImage, name);
    }

    public void pistolClicked() => Gun(GarageCatalogue.Guns[0], 0);
    public void shotGunClicked() => Gun(GarageCatalogue.Guns[1], 1);
    public void missileClicked() => Gun(GarageCatalogue.Guns[2], 2);

    private void Gun(GarageItem gun, int select)
    {
        if (insufficientPanelActive) return;
        selectedObjectName = gun.Name;
        SetBars(damage, range, gun);
        if (Owns(gun.Name)) { Host.Store.SetInt(SavedKeys.pistolSelect, select); Chosen(GarageTab.Guns); }
        else Preview(GarageTab.Guns, gun.Name, gun.Price);
        Highlight(pistolBarImage, gun.Name);
    }

    /// <summary>An owned item was chosen: no price, the way on is open again, the choice is saved.</summary>
    private void Chosen(GarageTab tab)
    {
        Host.Store.Flush();
        dressPlayer?.RememberPrice(tab, "", "");
        currentTab = tab;
        if (priceText != null) priceText.Value = "";
        cart?.SetActive(false);
        buyItem?.SetActive(false);
        dressPlayer?.nextItem?.SetActive(true);
        closePurchase?.SetActive(false);
        backBtnImage?.SetActive(true);
        SetPreviewing(tab, false);
    }

    /// <summary>An item not owned yet: its price and Buy show; nothing is written.</summary>
    private void Preview(GarageTab tab, string name, int price)
    {
        string shown = GarageCatalogue.Shown(price);
        if (priceText != null) priceText.Value = shown;
        dressPlayer?.RememberPrice(tab, shown, name);
        currentTab = tab;
        cart?.SetActive(true);
        buyItem?.SetActive(true);
        dressPlayer?.nextItem?.SetActive(false);
        closePurchase?.SetActive(true);
        backBtnImage?.SetActive(false);
        SetPreviewing(tab, true);
    }

    private void SetPreviewing(GarageTab tab, bool on)
    {
        switch (tab)
        {
            case GarageTab.Colours: case GarageTab.Shirts: purchasingCostume = on; break;
            case GarageTab.Melee: axePanelPurchasing = on; break;
            default: gunPanelPurchasing = on; break;
        }
    }

    /// <summary>"name,price": the name before the first comma, the price after the last one.</summary>
    public static bool Split(string argument, out string name, out int price)
    {
        int first = argument.IndexOf(',', StringComparison.Ordinal), last = argument.LastIndexOf(',');
        name = first < 0 ? argument : argument[..first];
        price = 0;
        return first > 0 && int.TryParse(argument.AsSpan(last + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out price);
    }

    private static void SetBars(Image? damageBar, Image? rangeBar, GarageItem weapon)
    {
        if (damageBar != null) damageBar.FillAmount = weapon.Damage;
        if (rangeBar != null) rangeBar.FillAmount = weapon.Range;
    }

    // ---- highlighting ----

    /// <summary>Whitens a row and lights the background of the item button called <paramref name="buttonName"/>.</summary>
    public void Highlight(Image[] row, string buttonName)
    {
        for (int i = 0; i < row.Length; i++)
            row[i].Color = row[i].Transform.Parent?.name == buttonName ? green : white;
    }

    /// <summary>The saved bike colour on the shown bike's row, after mapping black and orange between the bikes.</summary>
    public void startbarColor(Image[] row)
    {
        MapColourToShownBike();
        Highlight(row, Host.Store.GetString(SavedKeys.bikeColor));
    }

    public void bikerbarColor(Image[] row) => Highlight(row, Host.Store.GetString(SavedKeys.shirtColor));

    /// <summary>The bike was switched: map the colour, redraw, and light the saved colour and shirt.</summary>
    public void resettingBars()
    {
        MapColourToShownBike();
        if (dressPlayer != null)
        {
            dressPlayer.currentBikeColor = Host.Store.GetString(SavedKeys.bikeColor);
            dressPlayer.dressCode();
        }
        Highlight(ColourRow, Host.Store.GetString(SavedKeys.bikeColor));
        Highlight(bikerBarImage, Host.Store.GetString(SavedKeys.shirtColor));
    }

    /// <summary>Black is the heavy bike's own paint and orange the harley's: each stands for the other on the other bike.</summary>
    private void MapColourToShownBike()
    {
        var store = Host.Store;
        string colour = store.GetString(SavedKeys.bikeColor);
        if (!HarleyShown && colour == "orange") store.SetString(SavedKeys.bikeColor, "black");
        else if (HarleyShown && colour == "black") store.SetString(SavedKeys.bikeColor, "orange");
        else return;
        store.Flush();
    }
}
