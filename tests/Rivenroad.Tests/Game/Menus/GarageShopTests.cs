/*
 * Drives the garage shop through a headless host by tapping tabs, items and Buy, then checks the
 * key-value store, the buttons on show and the race that follows. Garage seeds the store and only
 * then opens the scene, because first-visit defaults are filled in around what is already there.
 * Some tests also call the shop's handlers directly, to check that they refuse by themselves. The
 * Purchases rows feed two theories, one with exactly the price in cash and one with a single unit
 * less.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Store;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.Menus.GarageKit;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

public class GarageShopTests
{
    /// <summary>
    /// Cash is written before prepare runs, so prepare can replace it, and the scene opens last so
    /// that it sees both. Bike 1 is painted from the heavy colours row and bike 2 from the harley
    /// colours.
    /// </summary>
    private static HeadlessHost Garage(int cash = 0, Action<IKeyValueStore>? prepare = null, DiskStore? store = null, int bike = 1)
    {
        var host = NewApp(store);
        host.Board().bikeSelection.bikeCount = bike;
        host.Store.SetInt(SavedKeys.cash, cash);
        prepare?.Invoke(host.Store);
        return OpenGarage(host);
    }

    /// <summary>
    /// Finds the row even while its tab is closed, then reads the lock's own active flag. An item
    /// without a Lock child, such as the free shirt1, makes this throw instead of returning false,
    /// so it needs a different check.
    /// </summary>
    private static bool Locked(GameHost host, string row, string item) =>
        host.Scenes.FindIncludingInactive(row)!.Transform.FindDeep(item)!.Find("Lock")!.GameObject.ActiveSelf;

    /// <summary>Opens the tab, taps the item and presses Buy, as a player would.</summary>
    private static void TapAndBuy(HeadlessHost host, string tab, string row, string item)
    {
        // The tab has to be opened first, since Buy sells the item last looked at on the open tab.
        Click(host, ShopButton(host, tab));
        Click(host, Item(host, row, item));
        Click(host, ShopButton(host, "buyItem"));
    }

    /// <summary>
    /// Two visits on separate hosts: an empty store gets the defaults and a seeded one keeps its
    /// values. The second store holds red without a purchase key for it, and red still stays
    /// selected, so a stored choice is not checked against ownership here.
    /// </summary>
    [Fact]
    public void A_first_visit_writes_the_free_choices_and_locks_everything_else_while_later_choices_stay()
    {
        var host = Garage();
        var s = host.Store;
        Assert.Equal(("yellow", "shirt1", 0, 0), (s.GetString(SavedKeys.bikeColor), s.GetString(SavedKeys.shirtColor), s.GetInt(SavedKeys.batSelect), s.GetInt(SavedKeys.pistolSelect)));
        foreach (var free in new[] { "shirt1", "yellow", "pistol" }) Assert.True(s.IsTrue(SavedKeys.Purchased(free)));
        foreach (var (row, item) in new[] { ("heavy colours", "grey"), ("heavy colours", "black"), ("harley colours", "orange"), ("shirts", "shirt2"),
                     ("shirts", "shirt10"), ("melee", "axe"), ("melee", "redBat"), ("guns", "shotgun"), ("guns", "missile") })
            Assert.True(Locked(host, row, item), item);
        Assert.Null(host.Scenes.FindIncludingInactive("shirts")!.Transform.FindDeep("shirt1")!.Find("Lock"));

        var again = Garage(prepare: st => { st.SetString(SavedKeys.bikeColor, "red"); st.SetInt(SavedKeys.pistolSelect, 1); });
        Assert.Equal(("red", 1), (again.Store.GetString(SavedKeys.bikeColor), again.Store.GetInt(SavedKeys.pistolSelect)));
    }

    /// <summary>Tab, row, item, price, and what owning it selects (key, value as text).</summary>
    public static TheoryData<string, string, string, int, string, string> Purchases => new()
    {
        { "paint tab", "heavy colours", "grey", 5000, SavedKeys.bikeColor, "grey" },
        { "shirt tab", "shirts", "shirt4", 3000, SavedKeys.shirtColor, "shirt4" },
        { "melee tab", "melee", "redBat", 6000, SavedKeys.batColor, "redBat" },
        { "melee tab", "melee", "axe", 10000, SavedKeys.batSelect, "1" },
        { "guns tab", "guns", "shotgun", 50000, SavedKeys.pistolSelect, "1" },
        { "guns tab", "guns", "missile", 70000, SavedKeys.pistolSelect, "2" },
    };

    /// <summary>
    /// Weapon selections are stored as integers and colours as strings. Turning both into text lets
    /// one column of Purchases hold either, such as "2" for the missile and "grey" for a paint.
    /// </summary>
    private static string Read(IKeyValueStore s, string key) => key is SavedKeys.batSelect or SavedKeys.pistolSelect ? s.GetInt(key).ToString() : s.GetString(key);

    /// <summary>
    /// Cash equals the price, so a balance of zero proves both that an equal amount is enough and
    /// that the full price is charged: the axe takes 10000 from 10000. The test asks for no save
    /// itself, so the purchase has to put its values on disk.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_with_exactly_the_price_takes_it_all_owns_selects_and_saves(string tab, string row, string item, int price, string key, string value)
    {
        var store = new DiskStore();
        var host = Garage(cash: price, store: store);
        TapAndBuy(host, tab, row, item);
        var s = host.Store;
        Assert.Equal(0, s.GetInt(SavedKeys.cash));
        Assert.Equal(0, store.OnDisk(SavedKeys.cash));
        Assert.Equal("true", store.OnDisk(SavedKeys.Purchased(item)));
        Assert.Equal(value, Read(s, key));
        Assert.False(Locked(host, row, item));
        bool costume = tab is "paint tab" or "shirt tab";
        Assert.Equal(costume ? 1 : 0, s.GetInt(SavedKeys.ownBikeCostume));
        Assert.Equal(item == "shotgun", s.IsTrue(SavedKeys.shotgunUnlocked));
        // The redBat row compares only the colour, so the kind of bat is checked here: 2 is a
        // coloured bat, where 1 is the axe and 0 the first-visit choice.
        if (item == "redBat") Assert.Equal(2, s.GetInt(SavedKeys.batSelect));
        // Bought and chosen: no price, the way on is open, Back is Back again.
        Assert.False(host.Scenes.FindIncludingInactive("cart")!.ActiveSelf);
        Assert.True(ShopButton(host, "nextItem").GameObject.ActiveSelf);
        Assert.True(ShopButton(host, "back").GameObject.ActiveSelf);
        Assert.False(Shop(host).purchasingCostume || Shop(host).axePanelPurchasing || Shop(host).gunPanelPurchasing);
    }

    /// <summary>
    /// The same rows with one unit missing: grey costs 5000, the player has 4999, and the notice
    /// must name the shortfall of 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void One_cash_too_little_writes_nothing_and_shows_the_notice_which_holds_every_button_until_closed(string tab, string row, string item, int price, string key, string value)
    {
        var host = Garage(cash: price - 1);
        // Read after the garage has opened, so the first-visit defaults are already in it and
        // cannot be mistaken for a change made by Buy.
        var before = Read(host.Store, key);
        TapAndBuy(host, tab, row, item);
        Assert.True(host.Scenes.FindIncludingInactive("insufficientCash")!.ActiveSelf);
        Assert.Contains("1 more cash", host.Scenes.FindIncludingInactive("insufficientCash")!.Transform.FindDeep("text")!.GameObject.GetComponent<Rivenroad.Engine.Ui.Text>()!.Value);
        Assert.Equal(price - 1, host.Store.GetInt(SavedKeys.cash));
        Assert.False(host.Store.HasKey(SavedKeys.Purchased(item)));
        Assert.Equal(before, Read(host.Store, key));
        Assert.NotEqual(value, before); // the selection a purchase would have made did not happen

        // These calls do not go through the on-screen buttons, so the refusal has to come from the
        // shop itself.
        Shop(host).pistolClicked(); // held while the notice is up
        Shop(host).bikeBuyBtn();
        Assert.Equal(price - 1, host.Store.GetInt(SavedKeys.cash));
        Press(host, host.Board().Settings.Keys.Back);
        Assert.False(host.Scenes.FindIncludingInactive("insufficientCash")!.ActiveSelf);
        Assert.Equal("bikeSelectLevel 2", host.Scenes.ActiveScene);
    }

    /// <summary>
    /// The purchase key is built from the colour name alone, so blue bought in one row is unlocked
    /// in the other. Black and orange are different names and share no ownership. Changing bikes
    /// only swaps the selected one for its counterpart, which is why orange gets selected here
    /// although its lock is still on.
    /// </summary>
    [Fact]
    public void Grey_red_and_blue_serve_both_bikes_black_and_orange_stand_for_each_other()
    {
        var host = Garage(cash: 100000);
        TapAndBuy(host, "paint tab", "heavy colours", "blue");
        TapAndBuy(host, "paint tab", "heavy colours", "black");
        Assert.False(Locked(host, "harley colours", "blue"));
        Assert.True(Locked(host, "harley colours", "orange"));
        Assert.Equal("black", host.Store.GetString(SavedKeys.bikeColor));

        Click(host, ShopButton(host, "bike tab"));
        Click(host, ShopButton(host, "arrowRight"));
        Assert.Equal(2, host.Board().bikeSelection.bikeCount);
        Assert.Equal("orange", host.Store.GetString(SavedKeys.bikeColor));
        Assert.Equal("harleyorange", Nav(host).bikeTexture);
        Click(host, ShopButton(host, "arrowLeft"));
        Assert.Equal("black", host.Store.GetString(SavedKeys.bikeColor));
        Assert.Equal("heavyblack", Nav(host).bikeTexture);
    }

    /// <summary>
    /// The shotgun at 50000 and the redBat at 6000 leave 4000 of the 60000 for shirt2. No paint is
    /// bought, so bike 2 rides in the first-visit yellow and its texture is harleyyellow.
    /// </summary>
    [Fact]
    public void The_next_race_rides_what_the_garage_chose()
    {
        var host = Garage(cash: 60000, bike: 1);
        TapAndBuy(host, "guns tab", "guns", "shotgun");
        TapAndBuy(host, "melee tab", "melee", "redBat");
        TapAndBuy(host, "shirt tab", "shirts", "shirt2");
        Click(host, ShopButton(host, "bike tab"));
        Click(host, ShopButton(host, "arrowRight"));
        ToLevels(host);
        Press(host, host.Board().Settings.Keys.Confirm);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "desert", 2f));
        host.Step();

        var weapons = host.Scenes.FindObjectOfType<weaponAI>()!;
        Assert.Equal((1, 2, "redBat"), (weapons.pistolSelected, weapons.batSelected, weapons.batColorPref));
        Assert.Equal(2, host.Board().bikeSelection.bikeCount);
        var rider = host.Scenes.FindObjectOfType<turnLevelcontrols>()!;
        Assert.Equal(("harleyyellow", "shirt2"), (rider.bike, rider.biker));
    }

    /// <summary>
    /// Shirt5 is seeded as owned and worn, so going back to shirt1 can be told apart from restoring
    /// the earlier shirt. The preview itself leaves the store alone; it is the cancel that writes
    /// shirt1 there.
    /// </summary>
    [Fact]
    public void Cancelling_a_shirt_preview_goes_back_to_the_first_shirt_even_from_another_owned_one()
    {
        var host = Garage(prepare: s => { s.SetBool(SavedKeys.Purchased("shirt5"), true); s.SetString(SavedKeys.shirtColor, "shirt5"); });
        Click(host, ShopButton(host, "shirt tab"));
        Click(host, Item(host, "shirts", "shirt7"));
        Assert.Equal("shirt7", Nav(host).bikerTexture); // the rider wears it while it is looked at
        Assert.Equal("shirt5", host.Store.GetString(SavedKeys.shirtColor));
        Assert.True(ShopButton(host, "closePurchase").GameObject.ActiveSelf);
        Assert.False(ShopButton(host, "back").GameObject.ActiveSelf);

        Press(host, host.Board().Settings.Keys.Back); // cancels, does not leave
        Assert.Equal("bikeSelectLevel 2", host.Scenes.ActiveScene);
        Assert.Equal("shirt1", host.Store.GetString(SavedKeys.shirtColor));
        Assert.Equal("shirt1", Nav(host).bikerTexture);
        Assert.False(Shop(host).purchasingCostume);
        Assert.False(host.Scenes.FindIncludingInactive("cart")!.ActiveSelf);
    }

    /// <summary>
    /// Owned items are selected by the tap alone, and each tab remembers the item it was showing a
    /// price for. The balance tells which item was sold: 60000 less 3000 is 57000, while the gun
    /// would have left 10000.
    /// </summary>
    [Fact]
    public void An_owned_bat_is_chosen_without_a_price_and_a_tab_only_ever_sells_its_own_item()
    {
        var host = Garage(cash: 60000, prepare: s => s.SetBool(SavedKeys.Purchased("blueBat"), true));
        Click(host, ShopButton(host, "melee tab"));
        Click(host, Item(host, "melee", "blueBat"));
        Assert.Equal((2, "blueBat"), (host.Store.GetInt(SavedKeys.batSelect), host.Store.GetString(SavedKeys.batColor)));
        Assert.False(host.Scenes.FindIncludingInactive("buyItem")!.ActiveSelf);

        // A price left on the melee tab, then a dearer gun looked at on the gun tab...
        Click(host, Item(host, "melee", "yellowBat"));
        Click(host, ShopButton(host, "guns tab"));
        Click(host, Item(host, "guns", "shotgun"));
        Assert.Equal("50,000", Shop(host).priceText!.Value);
        // ...back on the melee tab, Buy buys the yellow bat at its own price.
        Click(host, ShopButton(host, "melee tab"));
        Assert.Equal("3,000", Shop(host).priceText!.Value);
        Click(host, ShopButton(host, "buyItem"));
        Assert.Equal(57000, host.Store.GetInt(SavedKeys.cash));
        Assert.True(host.Store.IsTrue(SavedKeys.Purchased("yellowBat")));
        Assert.False(host.Store.HasKey(SavedKeys.Purchased("shotgun")));

        // The melee tab shows no Buy for it later.
        Click(host, ShopButton(host, "guns tab"));
        Click(host, ShopButton(host, "melee tab"));
        Assert.False(host.Scenes.FindIncludingInactive("buyItem")!.ActiveSelf);
    }

    /// <summary>
    /// The garage is opened a second time on the same host, so anything the host keeps between
    /// scenes is still there. The cash would cover the 50000 shotgun, so an unchanged balance after
    /// the direct bikeBuyBtn call means that nothing was pending, not that money was short.
    /// </summary>
    [Fact]
    public void Prices_shown_on_an_earlier_visit_are_not_for_sale_on_the_next()
    {
        var host = Garage(cash: 60000);
        Click(host, ShopButton(host, "guns tab"));
        Click(host, Item(host, "guns", "shotgun"));
        OpenGarage(host);
        Click(host, ShopButton(host, "guns tab"));
        Assert.False(host.Scenes.FindIncludingInactive("buyItem")!.ActiveSelf);
        Shop(host).bikeBuyBtn();
        Assert.Equal(60000, host.Store.GetInt(SavedKeys.cash));
    }

    /// <summary>
    /// The dollar sign, the commas and the outer spaces are skipped, so "$12,000" gives 12000 and
    /// the method returns true.
    /// </summary>
    [Theory]
    [InlineData("5,000", 5000)]
    [InlineData("$12,000", 12000)]
    [InlineData(" 70000 ", 70000)]
    public void A_price_label_reads_with_a_dollar_sign_and_thousands_commas(string label, int price)
    {
        Assert.True(GarageCatalogue.TryParsePrice(label, out int read));
        Assert.Equal(price, read);
    }

    /// <summary>
    /// Unlike a price label, an argument cannot carry thousands commas: "redBat,1,500" is cut at
    /// its first and last commas into redBat and 500, and the 1 is dropped. With no comma the whole
    /// text is the name and the price is 0.
    /// </summary>
    [Theory]
    [InlineData("grey,5000", "grey", 5000)]
    [InlineData("redBat,1,500", "redBat", 500)]
    [InlineData("blue", "blue", 0)]
    public void A_button_argument_is_the_name_before_the_first_comma_and_the_price_after_the_last(string argument, string name, int price)
    {
        weaponHandler.Split(argument, out var n, out var p);
        Assert.Equal((name, price), (n, p));
    }
}
