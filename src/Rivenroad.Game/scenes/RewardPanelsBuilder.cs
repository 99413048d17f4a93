/*
 * Builds the login bonus ladder and the store under a canvas, and hands the finished panels to a
 * RewardPanels component that opens and closes them. Build comes first; AddMenuEntries then takes
 * the RewardPanels it returned and adds the buttons that call its open methods. Both panels are
 * laid out in code at fixed offsets and start hidden. Labels that show a saved amount are
 * registered with the panel's own StockCounters under their saved key. Object names matter as well
 * as looks: the daily countdown and the video rewards are looked up by them.
 */
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>The main menu's reward panels: the login bonus ladder and the consumables store (the spin has its own builder).</summary>
public static class RewardPanelsBuilder
{
    /// <summary>Store rows: what the row sells, its coin button, its video button, how many one purchase gives.</summary>
    public static readonly (string Title, string Key, string CoinButton, string VideoButton, int CoinAmount)[] StoreRows =
    {
        ("Helmets", SavedKeys.helmets, "helmet_coin", "helmet video", 1),
        ("Shields", SavedKeys.shields, "shield_coin", "shield video", 1),
        ("Timers", SavedKeys.timers, "timer_coin", "time video", 3),
        ("Boosts", SavedKeys.boosts, "boost_coin", "boost video", 2),
        ("Rounds", SavedKeys.ammos, "bullet_coin", "bullets video", 10),
        ("Missiles", SavedKeys.missile, "missile_coin", "missile video", 3),
    };

    /// <summary>
    /// The component is added before the panels because their close buttons are wired to its
    /// closeFtn while they are built. Each builder returns its root object, which is then stored on
    /// the component.
    /// </summary>
    public static RewardPanels Build(SceneObject canvas)
    {
        var panels = canvas.AddComponent<RewardPanels>();
        panels.bonusPanel = BuildLoginBonus(canvas, panels);
        panels.storePanel = BuildStore(canvas, panels);
        panels.spinPanel = SpinWheelBuilder.Build(canvas, panels);
        var daily = canvas.CreateChild("dailyBonus").AddComponent<dailyBonus>();
        // Found by object name in the bonus panel just built, so this must follow BuildLoginBonus,
        // and the name must match the label made there. If the object isn't found, the countdown
        // is left null without an error.
        daily.countdown = panels.bonusPanel.Transform.FindDeep("next ticket")?.GameObject.GetComponent<Text>();
        return panels;
    }

    /// <summary>Entry buttons down the menu's right side, until the menu places its own.</summary>
    public static void AddMenuEntries(SceneObject canvas, RewardPanels panels)
    {
        // With no spin panel, or no SpinPanel on it, just this link is skipped and the buttons
        // below are still made. The canvas handed over is this method's own argument, the one the
        // column hangs under.
        var spin = panels.spinPanel?.GetComponent<SpinPanel>();
        if (spin != null) spin.hideWhileOpen = canvas;
        // The last button ends at 332 + 56 = 388 of the column's 420, so another entry needs a
        // taller column.
        var column = UiKit.Panel(canvas, "reward entries", Anchor.Right, 40, 30, 300, 420);
        UiKit.Label(column, "caption", "REWARDS", Anchor.Top, 0, 14, 260, 30, 22, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(column, "spin entry", "Daily spin", Anchor.Top, 0, 56, 250, 60, panels.openSpin);
        UiKit.SecondaryButton(column, "bonus entry", "Login bonus", Anchor.Top, 0, 128, 250, 56, panels.openLoginBonus);
        UiKit.SecondaryButton(column, "store entry", "Store", Anchor.Top, 0, 196, 250, 56, panels.openStore);
        UiKit.SecondaryButton(column, "leaderboard entry", "Leaderboard", Anchor.Top, 0, 264, 250, 56, panels.openLeaderboard);
        UiKit.SecondaryButton(column, "achievements entry", "Achievements", Anchor.Top, 0, 332, 250, 56, panels.openAchievements);
    }

    /// <summary>
    /// Each day's card stacks its Collect button, its "COLLECTED" mark and, from day 2, its
    /// countdown box on the same spot at the card's foot. The references go to fiveDayBonus, so
    /// that it can switch between them.
    /// </summary>
    private static SceneObject BuildLoginBonus(SceneObject canvas, RewardPanels panels)
    {
        var keys = Blackboard.Of(canvas.Host).Settings.Keys;
        var group = UiKit.Group(canvas, "loginBonusPanel", false);
        UiKit.Dim(group, "dim").GetComponent<Panel>()!.Color = UiKit.ScreenDim;
        var box = UiKit.Panel(group, "bonus box", Anchor.Center, 0, 0, 1100, 580);
        box.GetComponent<Panel>()!.Color = UiKit.ScreenPanelColor;
        UiKit.Label(box, "title", "LOGIN BONUS", Anchor.TopLeft, 40, 22, 500, 52, 40, TextAlign.Left).Color = Palette.Accent;
        UiKit.Label(box, "subtitle", "Come back each day: miss one and the ladder starts again", Anchor.TopLeft, 42, 74, 700, 28, 20, TextAlign.Left, UiKit.TextMuted);
        var counters = group.AddComponent<StockCounters>();
        // The last number is the distance from the box's right edge. The cash chip covers 40 to
        // 210, so tickets start at 230, leaving a gap of 20.
        Counter(box, counters, "tickets", "Tickets", SavedKeys.Tickets, 230);
        Counter(box, counters, "cash", "Cash", SavedKeys.cash, 40);

        var ladder = box.CreateChild("ladder");
        var bonus = ladder.AddComponent<fiveDayBonus>();
        ladder.AddComponent<SoundSource>();
        bonus.getSound = RewardArt.Collect;
        const float cardW = 240f, gap = 20f;
        // Centres four cards: (1100 - 960 - 60) / 2 = 40, so they start at 40, 300, 560 and 820,
        // and the last ends at 1060, 40 short of the right edge.
        float left = (1100f - 4 * cardW - 3 * gap) / 2f;
        for (int day = 1; day <= 4; day++)
        {
            // Looked up by the day number itself, with no minus one, so Rewards must hold entries
            // for 1 to 4.
            var reward = fiveDayBonus.Rewards[day];
            var card = UiKit.Panel(box, "day" + day, Anchor.TopLeft, left + (day - 1) * (cardW + gap), 126, cardW, 340);
            card.GetComponent<Panel>()!.Color = new Color(1f, 1f, 1f, 0.05f);
            UiKit.Label(card, "day", "DAY " + day, Anchor.Top, 0, 16, 200, 40, 32).Color = day == 4 ? Palette.Accent : UiKit.TextLight;
            // The same ticket and coin as the menu's counters, so a reward reads as what it adds to.
            UiKit.Image(card, "ticket icon", Anchor.Top, -85, 76, 34, 34, Color.White).Texture = MenuIcons.TicketIcon;
            UiKit.Label(card, "tickets", "+" + reward.Tickets + (reward.Tickets == 1 ? " ticket" : " tickets"), Anchor.Top, 25, 78, 160, 30, 22, TextAlign.Left);
            UiKit.Image(card, "coin icon", Anchor.Top, -85, 122, 34, 34, Color.White).Texture = MenuIcons.CoinIcon;
            UiKit.Label(card, "cash", "+" + reward.Cash + " cash", Anchor.Top, 25, 124, 160, 30, 22, TextAlign.Left);

            var get = UiKit.PrimaryButton(card, "day" + day + "Get", "Collect", Anchor.Bottom, 0, 24, 190, 60, day switch
            {
                1 => bonus.giveBonus,
                2 => bonus.givetwoDayBonus,
                3 => bonus.giveThreeDayBonus,
                _ => bonus.givefourDayBonus,
            }, keys.Confirm).GameObject; // Enter collects the open day, as the hint says
            // Starts hidden, since it covers exactly the place of the Collect button.
            var done = UiKit.Group(card, "done" + day, false);
            var mark = UiKit.Image(done, "mark", Anchor.Bottom, 0, 24, 190, 60, UiKit.Good.WithAlpha(0.25f));
            mark.CornerRadius = 14f;
            UiKit.Label(done, "text", "COLLECTED", Anchor.Bottom, 0, 24, 190, 60, 24, TextAlign.Center, UiKit.Good);
            switch (day)
            {
                case 1: bonus.day1Get = get; bonus.done1 = done; break;
                case 2: bonus.day2Get = get; bonus.done2 = done; break;
                case 3: bonus.day3Get = get; bonus.done3 = done; break;
                default: bonus.day4Get = get; bonus.done4 = done; break;
            }
            // Day 1 has no countdown. The skip has to stay below the switch above, or day 1's
            // button and mark would never reach the ladder.
            if (day == 1) continue;
            var timerBox = UiKit.Panel(card, "day" + day + "TimerGameObject", Anchor.Bottom, 0, 24, 190, 86);
            timerBox.GetComponent<Panel>()!.Color = new Color(0f, 0f, 0f, 0.3f);
            UiKit.Label(timerBox, "caption", "Opens in", Anchor.Top, 0, 6, 180, 24, MenuWidgets.SmallCaptionText, TextAlign.Center, UiKit.TextMuted);
            var timer = UiKit.Label(timerBox, "day" + day + "Timer", "", Anchor.Top, 0, 34, 180, 40, 30);
            if (day == 2) { bonus.day2TimerGameObject = timerBox; bonus.day2Timer = timer; }
            else if (day == 3) { bonus.day3TimerGameObject = timerBox; bonus.day3Timer = timer; }
            else { bonus.day4TimerGameObject = timerBox; bonus.day4Timer = timer; }
        }
        // Set against the countdown after it, whatever width the text comes out at.
        UiKit.Label(box, "next ticket caption", "Free spin ticket every day you play. Next in", Anchor.BottomLeft, 40, 40, 550, 30, 20, TextAlign.Right, UiKit.TextMuted);
        // The caption ends at 40 + 550 = 590, so starting at 600 leaves a gap of 10. Build
        // searches for this object's name.
        UiKit.Label(box, "next ticket", "", Anchor.BottomLeft, 600, 40, 160, 30, 22, TextAlign.Left);
        UiKit.SecondaryButton(box, "close", "Close", Anchor.BottomRight, 40, 24, 200, 60, panels.closeFtn, keys.Back);
        return group;
    }

    /// <summary>
    /// Makes one line per StoreRows entry, in table order, with a single searchInapp serving the
    /// buttons of all the lines.
    /// </summary>
    private static SceneObject BuildStore(SceneObject canvas, RewardPanels panels)
    {
        var keys = Blackboard.Of(canvas.Host).Settings.Keys;
        var group = UiKit.Group(canvas, "storePanel", false);
        UiKit.Dim(group, "dim").GetComponent<Panel>()!.Color = UiKit.ScreenDim;
        var box = UiKit.Panel(group, "store box", Anchor.Center, 0, 0, 1000, 600);
        box.GetComponent<Panel>()!.Color = UiKit.ScreenPanelColor;
        UiKit.Label(box, "title", "STORE", Anchor.TopLeft, 40, 22, 400, 52, 40, TextAlign.Left).Color = Palette.Accent;
        UiKit.Label(box, "subtitle", "Stock up for the road: " + ConsumableRewards.CoinPrice + " cash a pack, or watch a short video", Anchor.TopLeft, 42, 74, 700, 28, 20, TextAlign.Left, UiKit.TextMuted);
        var counters = group.AddComponent<StockCounters>();
        Counter(box, counters, "cash", "Cash", SavedKeys.cash, 40);
        var shop = group.AddComponent<searchInapp>();
        for (int i = 0; i < StoreRows.Length; i++)
        {
            var r = StoreRows[i];
            // Six rows fit: the last starts at 118 + 5 * 68 = 458 and ends at 518, just above the
            // Close button, whose top is at 600 - 24 - 56 = 520. A seventh would run into it.
            float y = 118f + i * 68f;
            var line = UiKit.Image(box, "row " + r.Key, Anchor.TopLeft, 40, y, 920, 60, i % 2 == 0 ? new Color(1f, 1f, 1f, 0.05f) : Color.Clear);
            line.CornerRadius = 10f;
            UiKit.Label(line.GameObject, "name", r.Title, Anchor.Left, 20, 0, 300, 40, 26, TextAlign.Left);
            UiKit.Label(line.GameObject, "owned caption", "owned", Anchor.Left, 330, 0, 80, 30, MenuWidgets.SmallCaptionText, TextAlign.Left, UiKit.TextMuted);
            var owned = UiKit.Label(line.GameObject, "owned", "0", Anchor.Left, 414, 0, 80, 40, 28, TextAlign.Left);
            // Ties the label to the row's saved key; the "0" it was built with is only its
            // starting text.
            counters.Add(owned, r.Key);
            // Declared inside the loop, so each button's lambda keeps its own row's amount.
            // Reading StoreRows[i] in the lambda would fail, as i is 6 once the loop is over.
            int amount = r.CoinAmount;
            // The call passes an amount but no item, and amounts repeat: helmets and shields both
            // pass 1, timers and missiles both 3. The amount alone therefore can't identify the
            // row.
            UiKit.PrimaryButton(line.GameObject, r.CoinButton, "+" + amount + " for " + UiKit.Amount(ConsumableRewards.CoinPrice), Anchor.Right, 210, 0, 200, 48, () => shop.purchaseWithCoins(amount));
            // The video's amount comes from ConsumableRewards, looked up by button name, and may
            // differ from the coin amount. An unknown name gives no error: the button is still
            // built and reads "+0 video".
            var videoAmount = ConsumableRewards.TryVideo(r.VideoButton, out var v) ? v.VideoAmount : 0;
            UiKit.SecondaryButton(line.GameObject, r.VideoButton, "+" + videoAmount + " video", Anchor.Right, 12, 0, 186, 48, shop.mediationVideoFtn);
        }
        UiKit.SecondaryButton(box, "close", "Close", Anchor.BottomRight, 40, 24, 200, 56, panels.closeFtn, keys.Back);
        return group;
    }

    /// <summary>
    /// Adds a small caption-and-figure chip at the box's top right and registers the figure under
    /// the saved key. The name labels both the chip and its figure, and the key decides which
    /// amount is shown.
    /// </summary>
    private static void Counter(SceneObject box, StockCounters counters, string name, string caption, string key, float right)
    {
        var chip = UiKit.Panel(box, name + " chip", Anchor.TopRight, right, 30, 170, 56);
        chip.GetComponent<Panel>()!.Color = new Color(1f, 1f, 1f, 0.07f);
        UiKit.Label(chip, "caption", caption, Anchor.Left, 14, 0, 70, 30, MenuWidgets.SmallCaptionText, TextAlign.Left, UiKit.TextMuted);
        counters.Add(UiKit.Label(chip, name, "0", Anchor.Right, 14, 0, 100, 40, 28, TextAlign.Right), key);
    }
}
