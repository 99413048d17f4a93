/*
 * Lays out the shop in one pass and hands the pieces that change later to two components:
 * storeBtnHandlers gets the pages, bike arrows and step buttons, weaponHandler the price, Buy,
 * highlights, padlocks and notice. Each page method turns a catalogue array into a row of buttons
 * through ItemButton, then finds the button's "icon" child by name to give it a texture. Only the
 * starting state is set here; afterwards the click handlers of those two components take over.
 * Array positions carry meaning throughout, so the order of tabs, pages and catalogue entries must
 * stay in step.
 */
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The garage's shop canvas: Back (or Cancel while an item is previewed) and the tabs along the
/// top, cash top right, the page of the current step on the left (bike, paint, shirt, melee,
/// guns) with the price and Buy under it, the bike arrows beside the model, and the walk-through
/// buttons bottom right. Item buttons are named by the item; each one's first child is its
/// highlight bar and its "Lock" child the padlock with the price, shown while not owned.
/// </summary>
public static class GarageShopBuilder
{
    public const string CanvasName = "garage canvas";
    /// <summary>
    /// Other positions depend on this frame. Its right edge is at 40 + 520 = 560, which leaves 40
    /// before the left bike arrow at 600. The cart, 70 high and 20 up from the bottom, starts at
    /// 470 - 20 - 70 = 380, so item rows have to end above that.
    /// </summary>
    private const float PageX = 40f, PageY = 110f, PageW = 520f, PageH = 470f;

    /// <summary>
    /// Needs nav.levelselection set beforehand, since it is read here as the page of the Levels
    /// tab. It also reads shop.white and adds to shop.locks, so a second run on the same handler
    /// would add every padlock again.
    /// </summary>
    public static void Build(SceneManager scenes, storeBtnHandlers nav, weaponHandler shop)
    {
        var keys = Blackboard.Of(scenes.Host).Settings.Keys;
        var canvas = UiKit.Canvas(scenes, CanvasName);
        nav.shopCanvas = canvas;
        // The two handlers hold each other. The click delegates below only bind to them, so fields
        // that are filled further down are in place by the time a button can be pressed.
        shop.dressPlayer = nav;
        nav.weaponhandler = shop;

        var back = UiKit.SecondaryButton(canvas, "back", "Back", Anchor.TopLeft, 40, 30, 150, 60, nav.backBtn);
        UiKit.KeyHint(back.GameObject, keys.Back);
        shop.backBtnImage = back.GameObject;
        // Takes exactly the place of Back, so only one of the two should be active at a time;
        // Cancel starts hidden.
        var cancel = UiKit.SecondaryButton(canvas, "closePurchase", "Cancel", Anchor.TopLeft, 40, 30, 150, 60, shop.closePurchaseFtn);
        cancel.Color = UiKit.Danger;
        UiKit.KeyHint(cancel.GameObject, keys.Back);
        cancel.GameObject.SetActive(false);
        shop.closePurchase = cancel.GameObject;

        (string name, string label, Action click)[] tabs =
        {
            ("bike tab", "Bike", nav.bikeTabFtn), ("paint tab", "Paint", nav.bikeClicked), ("shirt tab", "Shirt", nav.shirtClicked),
            ("melee tab", "Melee", () => nav.changeStoreOptionsFtn(0)), ("guns tab", "Guns", () => nav.changeStoreOptionsFtn(1)),
            ("levels tab", "Levels", () => nav.changeStoreOptionsFtn(2)),
        };
        // tabs, bars and pages are parallel: index i means the same tab in all three. A new tab
        // needs an entry in the list above and one in the pages below. Paint has two pages, one
        // per bike, under its single tab.
        var marks = canvas.AddComponent<GarageTabMarks>();
        marks.tabs = new Button[tabs.Length];
        marks.bars = new SceneObject?[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Back ends at 40 + 150 = 190, so the first tab at 206 leaves 16. Tabs are 116 wide in
            // steps of 124, a gap of 8, and the sixth ends at 206 + 5 * 124 + 116 = 942.
            var tab = UiKit.SecondaryButton(canvas, tabs[i].name, tabs[i].label, Anchor.TopLeft, 206 + i * 124, 32, 116, 56, tabs[i].click);
            tab.FontSize = UiKit.SmallText; // the Back button's size
            var bar = UiKit.Image(tab.GameObject, "current mark", Anchor.Bottom, 0, 4, 84, 5, Palette.Accent);
            bar.CornerRadius = 2.5f;
            bar.GameObject.SetActive(false);
            marks.tabs[i] = tab;
            marks.bars[i] = bar.GameObject;
        }
        marks.idleFace = UiKit.Secondary;
        marks.idleText = UiKit.TextLight;
        marks.currentText = Palette.Accent;

        shop.cash = MenuWidgets.Chip(canvas, "cash", MenuIcons.CoinIcon, "CASH", Anchor.TopRight, 40, 24, 220, out _);

        var page = UiKit.Panel(canvas, "shop page", Anchor.TopLeft, PageX, PageY, PageW, PageH);
        // Nearly opaque: the showroom's wall stripe read through as one more bar among the figures.
        page.GetComponent<Panel>()!.Color = UiKit.PanelColor.WithAlpha(0.96f);
        // Bike figures, paints and shirts are children of this group, while melee, guns and the
        // ready page hang directly on the page. Those first three need both this group and their
        // own panel active to be seen.
        var bikePanel = UiKit.Group(page, "bikePanel");
        nav.bikePanel = bikePanel;
        nav.bikeSpecs = BikeSpecs(bikePanel, nav);
        nav.heavybikeColorPanel = ColourPage(bikePanel, "heavybikeColorPanel", "heavy colours", GarageCatalogue.HeavyColours, shop, out shop.heavybikeBarImage);
        nav.harleybikeColorPanel = ColourPage(bikePanel, "harleybikeColorPanel", "harley colours", GarageCatalogue.HarleyColours, shop, out shop.harleybikeBarImage);
        nav.shirtPanel = ShirtPage(bikePanel, shop);
        // The damage and reach bars come back separately from the item row because they are a
        // sibling group, not a child: showing or hiding the row leaves them as they were. The gun
        // page works the same way.
        nav.batPanel = MeleePage(page, shop, out nav.batSpecs);
        nav.pistolPanel = GunPage(page, shop, out nav.weaponSpecs);
        var ready = UiKit.Group(page, "readyPage", false);
        UiKit.Label(ready, "title", "READY TO RIDE", Anchor.TopLeft, 24, 16, 470, 40, 30, TextAlign.Left);
        UiKit.Label(ready, "line1", "Your bike, paint, shirt and weapons are saved.", Anchor.TopLeft, 24, 70, 480, 28, 20, TextAlign.Left, UiKit.TextMuted);
        UiKit.Label(ready, "line2", "Choose your level next.", Anchor.TopLeft, 24, 100, 480, 28, 20, TextAlign.Left, UiKit.TextMuted);
        nav.readyPage = ready;
        // The tabs in their order above; the levels have no page on this canvas.
        marks.pages = new[]
        {
            new[] { nav.bikeSpecs }, new[] { nav.heavybikeColorPanel, nav.harleybikeColorPanel }, new[] { nav.shirtPanel },
            new[] { nav.batPanel }, new[] { nav.pistolPanel }, new SceneObject?[] { nav.levelselection },
        };

        // Price and Buy sit under every page.
        var cart = UiKit.Panel(page, "cart", Anchor.BottomLeft, 20, 20, 270, 70, false);
        cart.GetComponent<Panel>()!.Color = new Color(1f, 1f, 1f, 0.06f);
        UiKit.Image(cart, "coin", Anchor.Left, 10, 0, 44, 44, Color.White).Texture = MenuIcons.CoinIcon;
        UiKit.Label(cart, "caption", "PRICE", Anchor.TopLeft, 64, 6, 190, 20, MenuWidgets.SmallCaptionText, TextAlign.Left, UiKit.TextMuted);
        shop.priceText = UiKit.Label(cart, "priceText", "", Anchor.TopLeft, 64, 24, 190, 40, 32, TextAlign.Left);
        shop.cart = cart;
        // One Buy button serves all the item pages, so its single handler has to know which item
        // is being previewed. It has its own key because Confirm already belongs to Next and
        // Choose level.
        var buy = UiKit.PrimaryButton(page, "buyItem", "BUY", Anchor.BottomRight, 20, 20, 190, 70, shop.bikeBuyBtn, Key.B);
        buy.GameObject.SetActive(false);
        shop.buyItem = buy.GameObject;

        // The bike switch, either side of the model.
        nav.arrowLeft = Arrow(canvas, "arrowLeft", GarageIcons.ArrowLeft, Anchor.Left, 600, nav.previousBike, Key.Left);
        nav.arrowRight = Arrow(canvas, "arrowRight", GarageIcons.ArrowRight, Anchor.Right, 40, nav.nextBike, Key.Right);

        // The walk-through.
        var prev = UiKit.SecondaryButton(canvas, "previousItem", "Previous", Anchor.BottomRight, 260, 40, 200, 70, nav.PreviousPlayerCharacteristic);
        nav.previousItem = prev.GameObject;
        var next = UiKit.PrimaryButton(canvas, "nextItem", "Next", Anchor.BottomRight, 40, 40, 200, 70, nav.NextPlayerCharacteristic, keys.Confirm);
        nav.nextItem = next.GameObject;
        // Shares its corner, size and key with Next, so it starts hidden and must be shown only in
        // place of Next.
        var start = UiKit.PrimaryButton(canvas, "startButton", "Choose level", Anchor.BottomRight, 40, 40, 200, 70, nav.nextBtnFtn, keys.Confirm);
        start.FontSize = 24;
        start.GameObject.SetActive(false);
        nav.startButton = start.GameObject;

        // Built after everything else on this canvas so that it lies over the rest. The sentence
        // in shortText starts empty and is filled in by the shop.
        var notice = MenuWidgets.Modal(canvas, "insufficientCash", "NOT ENOUGH CASH", 640, 300, out var box);
        // Two short lines at the size the other notices use: one long line at a small window
        // snapped a size up and ran past the box.
        shop.shortText = UiKit.Label(box, "text", "", Anchor.Top, 0, 92, 580, 34, 23);
        UiKit.Label(box, "advice", "Win races to earn it.", Anchor.Top, 0, 130, 580, 34, 23);
        MenuWidgets.CloseButton(box, "OK", shop.noInsufficientPanel, keys.Back);
        shop.insufficientCash = notice;

        shop.purchaseSound = MenuSounds.Purchase;
    }

    /// <summary>
    /// The key is bound to the same action as the click, so the keyboard and the mouse both switch
    /// bikes.
    /// </summary>
    private static SceneObject Arrow(SceneObject canvas, string name, Texture icon, Anchor anchor, float x, Action click, Key key)
    {
        var b = UiKit.SecondaryButton(canvas, name, "", anchor, x, 30, 76, 110, click, key);
        b.CornerRadius = 20f;
        UiKit.Image(b.GameObject, "icon", Anchor.Center, 0, 0, 48, 48, Color.White).Texture = icon;
        return b.GameObject;
    }

    /// <summary>
    /// The three figures and the bike's name are left unset here; they go to nav, which fills them
    /// for the bike on show.
    /// </summary>
    private static SceneObject BikeSpecs(SceneObject bikePanel, storeBtnHandlers nav)
    {
        var specs = UiKit.Group(bikePanel, "bikeSpecs");
        UiKit.Label(specs, "title", "CHOOSE YOUR BIKE", Anchor.TopLeft, 24, 16, 470, 40, 30, TextAlign.Left);
        UiKit.Label(specs, "hint", "The arrows by the bike switch", Anchor.TopLeft, 24, 64, 470, 28, 20, TextAlign.Left, UiKit.TextMuted);
        UiKit.Label(specs, "hint2", "between the heavy bike and the harley.", Anchor.TopLeft, 24, 90, 470, 28, 20, TextAlign.Left, UiKit.TextMuted);
        nav.acceleration = Bar(specs, "acceleration", "Acceleration", 150);
        nav.handling = Bar(specs, "handling", "Handling", 210);
        nav.power = Bar(specs, "power", "Power", 270);
        nav.bikeNameText = UiKit.Label(specs, "bike name", "", Anchor.TopLeft, 24, 330, 470, 40, 30, TextAlign.Left, Palette.Accent);
        UiKit.Label(specs, "next hint", "Next: paint, shirt, melee and guns.", Anchor.TopLeft, 24, 380, 480, 26, 20, TextAlign.Left, UiKit.TextMuted);
        return specs;
    }

    /// <summary>A captioned bar whose fill shows a figure (0..1).</summary>
    private static Image Bar(SceneObject parent, string name, string caption, float y)
    {
        UiKit.Label(parent, name + " caption", caption, Anchor.TopLeft, 24, y, 170, 34, 22, TextAlign.Left, UiKit.TextMuted);
        // The track is made before the fill at the same place and size, so the fill covers it and
        // the faint remainder shows how much is missing.
        var track = UiKit.Image(parent, name + " track", Anchor.TopLeft, 200, y + 6, 290, 22, new Color(1f, 1f, 1f, 0.12f));
        track.CornerRadius = 11f;
        var fill = UiKit.Image(parent, name, Anchor.TopLeft, 200, y + 6, 290, 22, Palette.Accent);
        fill.CornerRadius = 11f;
        fill.Fill = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>
    /// Called once per bike. Both pages send their clicks to shop.bikeClicked, so only the item's
    /// argument tells the paints apart; row receives the highlights in catalogue order.
    /// </summary>
    private static SceneObject ColourPage(SceneObject bikePanel, string name, string rowName, GarageItem[] colours, weaponHandler shop, out Image[] row)
    {
        var panel = UiKit.Group(bikePanel, name, false);
        UiKit.Label(panel, "title", "PAINT", Anchor.TopLeft, 24, 16, 300, 40, 30, TextAlign.Left);
        UiKit.Label(panel, "hint", "Grey, red and blue fit both bikes.", Anchor.TopLeft, 24, 56, 470, 26, 20, TextAlign.Left, UiKit.TextMuted);
        var holder = UiKit.Group(panel, rowName);
        row = new Image[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var item = colours[i];
            // A local of the loop body, so each click keeps its own argument. A lambda that used i
            // instead would see the value left after the loop.
            string arg = item.Argument;
            var b = ItemButton(holder, item, 20 + i * 98, 100, 90, 120, () => shop.bikeClicked(arg), shop, out row[i]);
            // The heavy bike's texture is tried first, so a colour both bikes have shows the same
            // swatch on both pages. The harley's is used for a colour only it has.
            var paint = BikeTextures.Get("heavy" + item.Name) ?? BikeTextures.Get("harley" + item.Name);
            var swatch = b.GameObject.Transform.Find("icon")!.GameObject.GetComponent<Image>()!;
            swatch.Texture = paint ?? PaintSwatch(item.Name);
        }
        return panel;
    }

    /// <summary>
    /// Ends in a plain grey 8 by 8 texture when the colour has no picture, so a swatch is never
    /// left without one.
    /// </summary>
    private static Texture PaintSwatch(string colour) => BikeTextures.Get("harley" + colour) ?? TextureBuilder.Solid(8, 8, Color.Grey);

    private static SceneObject ShirtPage(SceneObject bikePanel, weaponHandler shop)
    {
        var panel = UiKit.Group(bikePanel, "shirtPanel", false);
        UiKit.Label(panel, "title", "SHIRT", Anchor.TopLeft, 24, 16, 300, 40, 30, TextAlign.Left);
        var holder = UiKit.Group(panel, "shirts");
        var shirts = GarageCatalogue.Shirts;
        shop.bikerBarImage = new Image[shirts.Length];
        for (int i = 0; i < shirts.Length; i++)
        {
            var item = shirts[i];
            string arg = item.Argument;
            // Five to a row: i % 5 gives the column and i / 5 the row. Shirt 7 (i = 6) lands at x
            // 20 + 98 = 118, y 66 + 136 = 202. The second row ends at 326, above the cart at 380;
            // a third would run into it.
            var b = ItemButton(holder, item, 20 + (i % 5) * 98, 66 + (i / 5) * 136, 90, 124, () => shop.shirt2Clicked(arg), shop, out shop.bikerBarImage[i]);
            // Shirt textures count from 1 and the array from 0, so the catalogue's order has to
            // match the texture numbers.
            b.GameObject.Transform.Find("icon")!.GameObject.GetComponent<Image>()!.Texture = RiderTextures.Shirt(i + 1);
        }
        return panel;
    }

    private static SceneObject MeleePage(SceneObject page, weaponHandler shop, out SceneObject specs)
    {
        var panel = UiKit.Group(page, "batPanel", false);
        UiKit.Label(panel, "title", "MELEE", Anchor.TopLeft, 24, 16, 300, 40, 30, TextAlign.Left);
        var holder = UiKit.Group(panel, "melee");
        var melee = GarageCatalogue.Melee;
        shop.batBarImage = new Image[melee.Length];
        for (int i = 0; i < melee.Length; i++)
        {
            var item = melee[i];
            string arg = item.Argument;
            // The free bat and the axe have handlers of their own that take no argument; the other
            // melee items share BatClicked and are told apart by their argument.
            Action click = item.Kind switch
            {
                GarageItemKind.FreeBat => shop.freeBatClicked,
                GarageItemKind.Axe => shop.axeClicked,
                _ => () => shop.BatClicked(arg),
            };
            var b = ItemButton(holder, item, 20 + i * 98, 66, 90, 120, click, shop, out shop.batBarImage[i]);
            b.GameObject.Transform.Find("icon")!.GameObject.GetComponent<Image>()!.Texture = GarageIcons.For(item.Name);
        }
        specs = UiKit.Group(page, "batSpecs", false);
        shop.batDamage = Bar(specs, "batDamage", "Damage", 230);
        shop.batrange = Bar(specs, "batrange", "Reach", 290);
        return panel;
    }

    private static SceneObject GunPage(SceneObject page, weaponHandler shop, out SceneObject specs)
    {
        var panel = UiKit.Group(page, "pistolPanel", false);
        UiKit.Label(panel, "title", "GUNS", Anchor.TopLeft, 24, 16, 300, 40, 30, TextAlign.Left);
        var holder = UiKit.Group(panel, "guns");
        var guns = GarageCatalogue.Guns;
        shop.pistolBarImage = new Image[guns.Length];
        // Matched to the guns by position, not by name. Reordering the catalogue would wire a
        // button to the wrong gun, and a fourth gun would run past the end of this array.
        Action[] clicks = { shop.pistolClicked, shop.shotGunClicked, shop.missileClicked };
        for (int i = 0; i < guns.Length; i++)
        {
            var b = ItemButton(holder, guns[i], 20 + i * 160, 66, 150, 120, clicks[i], shop, out shop.pistolBarImage[i]);
            b.GameObject.Transform.Find("icon")!.GameObject.GetComponent<Image>()!.Texture = GarageIcons.For(guns[i].Name);
        }
        specs = UiKit.Group(page, "weaponSpecs", false);
        shop.damage = Bar(specs, "damage", "Damage", 230);
        shop.range = Bar(specs, "range", "Range", 290);
        return panel;
    }

    /// <summary>An item button: highlight bar (first child), picture, caption, and for a bought item its padlock with the price.</summary>
    private static Button ItemButton(SceneObject row, GarageItem item, float x, float y, float w, float h, Action click, weaponHandler shop, out Image highlight)
    {
        var b = UiKit.SecondaryButton(row, item.Name, "", Anchor.TopLeft, x, y, w, h, click);
        var o = b.GameObject;
        // Made first because the highlight is expected to be the button's first child; anything
        // added before it would take that place.
        highlight = UiKit.Image(o, "highlight", Anchor.Bottom, 0, 4, w - 16, 6, shop.white);
        highlight.CornerRadius = 3f;
        // Wide enough for the dearest price tag on the padlock's shade in a small window.
        var picture = UiKit.Image(o, "icon", Anchor.Top, 0, 8, w - 16, h - 48, Color.White);
        picture.CornerRadius = 8f;
        // The picture's height of h - 48 comes from this stack: 8 above it, 4 below it, then this
        // caption's 24 and the 12 under it, where the highlight bar lies.
        UiKit.Label(o, "caption", item.Caption, Anchor.Bottom, 0, 12, w - 4, 24, MenuWidgets.SmallCaptionText, TextAlign.Center);
        // A free item gets no "Lock" child and no entry in shop.locks, so code that looks for
        // either must allow for its absence.
        if (item.Free) return b;

        var lockObject = o.CreateChild("Lock");
        var shade = lockObject.AddComponent<Panel>();
        // Same place and size as the picture, so the shade darkens only that and leaves the
        // caption and highlight readable.
        shade.Place(Anchor.Top, 0, 8, w - 16, h - 48);
        shade.Color = new Color(0.05f, 0.05f, 0.07f, 0.62f);
        shade.CornerRadius = 8f;
        // Lets the pointer through to the button underneath, so an item that is not owned can
        // still be clicked and previewed.
        shade.RaycastTarget = false;
        UiKit.Image(lockObject, "padlock", Anchor.Top, 0, 14, 30, 30, Color.White).Texture = MenuIcons.PadlockIcon;
        // Placed from the shade's top. With h = 120 the shade is 72 high, the padlock ends at 44
        // and the price runs from 46 to 70, just inside the lower edge.
        UiKit.Label(lockObject, "price", GarageCatalogue.Shown(item.Price), Anchor.Top, 0, h - 74, w - 8, 24, MenuWidgets.SmallCaptionText, TextAlign.Center, Palette.LineYellow);
        // Registered under the item's name, so the shop can show or hide the padlock without
        // searching the canvas; the name must therefore be unique among the priced items.
        shop.locks.Add((item.Name, lockObject));
        return b;
    }
}
