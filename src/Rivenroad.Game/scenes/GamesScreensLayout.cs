/*
 * Builds the widgets of two overlay screens, a table of best run totals and a two-column grid of
 * achievement cards, plus a profile strip with sign-in and sign-out buttons. Build runs top to
 * bottom once, placing everything under the given root by fixed offsets, and hands the finished
 * panels, rows, cards and labels to GamesServiceScreens and the strip's parts to playservices.
 * Those two objects also supply the button handlers, so this class keeps no state of its own.
 * Header and Cell share one set of column centres, which keeps the captions lined up over the
 * values.
 */
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>The leaderboard and achievements screens of the local games service, and the profile strip they share.</summary>
public static class GamesScreensLayout
{
    /// <summary>
    /// PanelH also places the profile strip, so changing it moves the strip on both screens, though
    /// the medals box has its own height.
    /// </summary>
    private const float PanelW = 1100f, PanelH = 600f, MedalsW = 1220f, MedalsH = 660f;
    private const int Columns = 2;

    /// <summary>
    /// Both components must exist before the call, because their methods are bound to the buttons
    /// here. A second call would build a second set of widgets and point the fields at that one.
    /// </summary>
    public static void Build(SceneObject root, GamesServiceScreens games, playservices profile)
    {
        var keys = Blackboard.Of(root.Host).Settings.Keys;

        // Leaderboard.
        var lb = UiKit.Group(root, "leaderboard screen", false);
        UiKit.Dim(lb, "dim").GetComponent<Panel>()!.Color = UiKit.ScreenDim;
        var lp = UiKit.Panel(lb, "leaderboard box", Anchor.Center, 0, 0, PanelW, PanelH);
        lp.GetComponent<Panel>()!.Color = UiKit.ScreenPanelColor;
        UiKit.Label(lp, "title", "LEADERBOARD", Anchor.TopLeft, 40, 22, 500, 52, 40, TextAlign.Left).Color = Palette.Accent;
        UiKit.Label(lp, "subtitle", "Best run totals on this machine", Anchor.TopLeft, 42, 74, 500, 28, 20, TextAlign.Left, UiKit.TextMuted);
        // Column centres measured from the box's left edge, not left edges of text.
        const float rankX = 120f, scoreX = 330f, dateX = 620f, playerX = 900f;
        float y = 120f;
        Header(lp, "rank header", "#", rankX, y);
        Header(lp, "score header", "TOTAL", scoreX, y);
        Header(lp, "date header", "DATE", dateX, y);
        Header(lp, "player header", "RIDER", playerX, y);
        var rows = new GamesServiceScreens.Row[Engine.Platform.LocalGamesService.KeptScores];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 34 high on a step of 36. The tenth ends at 158 + 9 * 36 + 34 = 516, level
            // with the top of the buttons (600 - 24 - 60), so an eleventh would run into them.
            float ry = 158f + i * 36f;
            var line = lp.CreateChild("row " + (i + 1));
            var band = line.AddComponent<Image>();
            band.Place(Anchor.TopLeft, 40, ry, PanelW - 80, 34);
            band.Color = i % 2 == 0 ? new Color(1f, 1f, 1f, 0.05f) : Color.Clear;
            band.CornerRadius = 8f;
            var row = new GamesServiceScreens.Row
            {
                root = line,
                rank = Cell(line, "rank", rankX, 20),
                score = Cell(line, "score", scoreX, 26),
                date = Cell(line, "date", dateX, 22),
                player = Cell(line, "player", playerX, 22),
            };
            if (i == 0) { row.rank.Color = Palette.Accent; row.score.Color = Palette.Accent; }
            rows[i] = row;
        }
        games.rows = rows;
        // Lies across the area of the rows, so it reads properly only while they are blank.
        games.emptyText = UiKit.Label(lp, "empty", "No totals yet: finish a race, then post your total.", Anchor.Top, 0, 300, 900, 36, 24, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(lp, "post", "Post my total", Anchor.BottomLeft, 40, 24, 280, 60, games.postFtn, keys.Confirm);
        UiKit.SecondaryButton(lp, "close", "Close", Anchor.BottomRight, 40, 24, 200, 60, games.CloseAll, keys.Back);
        games.leaderboardPanel = lb;

        // Medals (the menu's word for the service's achievements). Two columns of wide, low cards:
        // the longest title beside the longest status, and the longest goal under them, stay
        // readable in a small window, where captions draw a size and a half of the pixel font.
        var ach = UiKit.Group(root, "achievements screen", false);
        UiKit.Dim(ach, "dim").GetComponent<Panel>()!.Color = UiKit.ScreenDim;
        var ap = UiKit.Panel(ach, "achievements box", Anchor.Center, 0, 0, MedalsW, MedalsH);
        ap.GetComponent<Panel>()!.Color = UiKit.ScreenPanelColor;
        UiKit.Label(ap, "title", "MEDALS", Anchor.TopLeft, 40, 22, 500, 52, 40, TextAlign.Left).Color = Palette.Accent;
        games.achievementCount = UiKit.Label(ap, "count", "", Anchor.TopLeft, 42, 74, 500, 28, 20, TextAlign.Left, UiKit.TextMuted);
        var all = Achievements.All;
        var cards = new GamesServiceScreens.Card[all.Length];
        const float cardW = 596f, cardH = 54f, gapX = 8f, gapY = 3f, textX = 54f, statusW = 270f;
        // Centres the grid: (1220 - 2 * 596 - 8) / 2 = 10, which puts the columns at 10 and 614.
        // Wider cards or gaps soon make this negative.
        float left = (MedalsW - Columns * cardW - (Columns - 1) * gapX) / 2f;
        for (int i = 0; i < all.Length; i++)
        {
            // Fills left to right, then down: card 3 gets column 1, row 1, so it sits at 614, 177.
            // Eight rows end at 573, just above the close button's top at 580.
            int col = i % Columns, rowIndex = i / Columns;
            float cx = left + col * (cardW + gapX), cy = 120f + rowIndex * (cardH + gapY);
            var o = ap.CreateChild(all[i].Name);
            // A panel, not a picture: the card is what its words must stay inside.
            var back = o.AddComponent<Panel>();
            back.Place(Anchor.TopLeft, cx, cy, cardW, cardH);
            back.CornerRadius = 12f;
            back.RaycastTarget = false;
            var badge = UiKit.Image(o, "badge", Anchor.Left, 8, 0, 38, 38, UiKit.Locked);
            badge.Round = true;
            UiKit.Image(badge.GameObject, "star", Anchor.Center, 0, 0, 26, 26, new Color(0.12f, 0.08f, 0.04f, 0.85f)).Texture = RewardArt.Star;
            var padlock = UiKit.Image(o, "padlock", Anchor.TopRight, 10, 6, 22, 22, UiKit.TextMuted);
            padlock.Texture = RewardArt.Padlock;
            // Text width from textX to 6 short of the card's right edge: 536. The title gets 536 -
            // 270 - 40 = 226 and ends at 280, while the status begins at 286, so widening either
            // makes them overlap.
            float room = cardW - textX - 6f;
            cards[i] = new GamesServiceScreens.Card
            {
                achievement = all[i],
                back = back,
                badge = badge,
                padlock = padlock,
                title = UiKit.Label(o, "title", all[i].Title, Anchor.TopLeft, textX, 3, room - statusW - 40, 24, 22, TextAlign.Left),
                // Right of the title, clear of the padlock in the corner.
                status = UiKit.Label(o, "status", "Locked", Anchor.TopRight, 40, 3, statusW, 24, MenuWidgets.SmallCaptionText, TextAlign.Right, UiKit.TextMuted),
                goal = UiKit.Label(o, "goal", all[i].Goal, Anchor.TopLeft, textX, 28, room, 22, MenuWidgets.SmallCaptionText, TextAlign.Left, UiKit.TextMuted),
            };
            cards[i].goal.Bold = false;
        }
        games.cards = cards;
        UiKit.SecondaryButton(ap, "close", "Close", Anchor.BottomRight, 40, 24, 200, 56, games.CloseAll, keys.Back);
        games.achievementsPanel = ach;

        // The profile strip, over the top right of whichever screen is open.
        var bar = UiKit.Group(root, "profile bar", false);
        // Made last so that it draws over both screens. Its right edge is 300 + 210 = 510 from the
        // centre, 40 inside the leaderboard box, and its bottom stays 6 above the first medal
        // cards.
        var strip = UiKit.Panel(bar, "profile", Anchor.Center, 300, -PanelH / 2 + 52, 420, 64);
        strip.GetComponent<Panel>()!.Color = new Color(1f, 1f, 1f, 0.06f);
        profile.userName = UiKit.Label(strip, "userName", "", Anchor.Left, 18, 0, 200, 40, 24, TextAlign.Left);
        var signIn = UiKit.PrimaryButton(strip, "signInBtn", "Sign in", Anchor.Right, 10, 0, 170, 48, profile.signInFtn);
        // Takes the same spot as the sign-in button, so only one of the two should be showing at a
        // time.
        var signOut = UiKit.SecondaryButton(strip, "signOutBtn", "Sign out", Anchor.Right, 10, 0, 170, 48, profile.signOutFtn);
        profile.signInBtn = signIn.GameObject;
        profile.signOutBtn = signOut.GameObject;
        games.profileBar = bar;
    }

    /// <summary>
    /// Half the label's 200 width is taken off x, so the caption is centred on the column.
    /// </summary>
    private static void Header(SceneObject panel, string name, string text, float x, float y)
    {
        var t = UiKit.Label(panel, name, text, Anchor.TopLeft, x - 100, y, 200, 30, MenuWidgets.SmallCaptionText, TextAlign.Center, UiKit.TextMuted);
        t.Bold = true;
    }

    // A cell is centred on its column; the line's band starts 40 in from the panel's edge.
    private static Text Cell(SceneObject line, string name, float x, int size) => UiKit.Label(line, name, "", Anchor.TopLeft, x - 150 - 40, 0, 300, 34, size, TextAlign.Center);
}
