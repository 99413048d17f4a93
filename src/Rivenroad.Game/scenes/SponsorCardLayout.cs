/*
 * Assembles the sponsor card from plain UI shapes and hands the parts that change to a
 * SponsorClip. Build adds the clip to the root before the rest, because the skip button binds to
 * its closeFtn, then works down the box: tag, film, headline and tagline, progress bar, button.
 * The code here only places each part and stores it in a field of the clip, which Build returns
 * once those fields are set. Inside the film the order of creation matters, since later shapes
 * cover earlier ones.
 */
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The sponsor card: a little desert film (sky, climbing sun, rolling road, a rider crossing, a
/// bouncing can), the sponsor's name and line, a progress bar, the skip countdown and its button.
/// </summary>
public static class SponsorCardLayout
{
    /// <summary>
    /// The 760 film centred in the 840 card leaves 40 at each side, the inset that the tag,
    /// progress bar and button also use.
    /// </summary>
    private const float CardW = 840f, CardH = 540f, FilmW = 760f, FilmH = 300f;

    public static SponsorClip Build(SceneObject root)
    {
        var keys = Blackboard.Of(root.Host).Settings.Keys;
        var clip = root.AddComponent<SponsorClip>();
        var jingle = root.CreateChild("sponsor jingle").AddComponent<Engine.Audio.SoundSource>();
        jingle.Clip = RewardArt.SponsorJingle;
        jingle.IgnoreListener = true; // heard over the game it hushes
        jingle.Volume = 0.8f;
        clip.jingle = jingle;
        var card = UiKit.Group(root, "sponsor clip", false);
        var dim = UiKit.Dim(card, "dim");
        // The ! relies on Dim putting a Panel on the object it returns; without one Build throws
        // here.
        dim.GetComponent<Panel>()!.Color = new Color(0f, 0f, 0f, 0.7f);
        var box = UiKit.Panel(card, "sponsor card", Anchor.Center, 0, 0, CardW, CardH);
        box.GetComponent<Panel>()!.Border = Palette.Accent.WithAlpha(0.5f);
        box.GetComponent<Panel>()!.Color = UiKit.ScreenPanelColor;

        var tag = UiKit.Image(box, "sponsored tag", Anchor.TopLeft, 40, 12, 170, 30, Palette.Accent.WithAlpha(0.9f));
        tag.CornerRadius = 6f;
        UiKit.Label(tag.GameObject, "text", "SPONSORED", Anchor.Center, 0, 0, 170, 30, MenuWidgets.SmallCaptionText, TextAlign.Center, new Color(0.15f, 0.08f, 0.02f));
        UiKit.Label(box, "reward note", "Watch to the end for your reward", Anchor.TopRight, 40, 12, 420, 30, MenuWidgets.SmallCaptionText, TextAlign.Right, UiKit.TextMuted);

        // The film.
        var film = UiKit.Image(box, "film", Anchor.Top, 0, 48, FilmW, FilmH, Color.White);
        // The gradient varies only from top to bottom, so 4 by 64 pixels stretched over the film
        // are enough; the white tint leaves its colours as they are.
        film.Texture = TextureBuilder.VerticalGradient(4, 64, Color.FromHex("#7FB3E0"), Color.FromHex("#F2D4A4"), "sponsor sky");
        film.CornerRadius = 10f;
        // Measured from the film's bottom the sun spans 300 - 150 - 90 = 60 up to 150, so it
        // begins hidden behind the dunes, whose top is at 160.
        var sun = UiKit.Image(film.GameObject, "sun", Anchor.TopLeft, 560, 150, 90, 90, Color.FromHex("#FFD36B"));
        sun.Round = true;
        // The dunes span 90 to 160 from the bottom and the sand reaches 120, so the sand, added
        // later, covers their lower rounded corners.
        var dunes = UiKit.Image(film.GameObject, "dunes", Anchor.BottomLeft, 0, 90, FilmW, 70, Palette.SandDark);
        dunes.CornerRadius = 30f;
        UiKit.Image(film.GameObject, "sand", Anchor.BottomLeft, 0, 0, FilmW, 120, Palette.SandLight).CornerRadius = 10f;
        UiKit.Image(film.GameObject, "road", Anchor.BottomLeft, 0, 22, FilmW, 60, Palette.Asphalt);
        // Each dash is centred on the road: the road spans 22 to 82, middle 52, and a dash 49 to
        // 55. Neighbours start one StripeGap apart, so the spacing follows the clip's constant.
        var stripes = new UiElement[6];
        for (int i = 0; i < stripes.Length; i++)
            stripes[i] = UiKit.Image(film.GameObject, "dash " + i, Anchor.BottomLeft, 20 + i * SponsorClip.StripeGap, 49, 50, 6, Palette.LineYellow);
        clip.stripes = stripes;

        // The can hangs over the road behind the rider, who rides past in front of it.
        var can = UiKit.Image(film.GameObject, "can", Anchor.TopRight, 60, 60, 70, 120, Color.FromHex("#2F8F5B"));
        can.CornerRadius = 14f;
        // Label and brand are children of the can, so they move with it.
        UiKit.Image(can.GameObject, "label", Anchor.Center, 0, 0, 70, 40, Color.FromHex("#F3EFE2"));
        UiKit.Label(can.GameObject, "brand", "CC", Anchor.Center, 0, 0, 70, 40, 24, TextAlign.Center, Color.FromHex("#2F8F5B"));
        clip.can = can;

        // A rider on a bike, built from rounded shapes.
        var bike = UiKit.Group(film.GameObject, "sponsor bike");
        // The clip gets this one rectangle; wheels, frame and rider are placed inside it, so
        // moving it carries them along. The helmet's top, 86 + 24, meets its height of 110.
        var bikeRect = bike.GetComponent<Panel>()!;
        bikeRect.Place(Anchor.BottomLeft, 30, 48, 150, 110);
        Wheel(bike, "rear wheel", 8);
        Wheel(bike, "front wheel", 100);
        var frame = UiKit.Image(bike, "frame", Anchor.BottomLeft, 28, 26, 96, 22, Color.FromHex("#C8412F"));
        frame.CornerRadius = 8f;
        UiKit.Image(bike, "tank", Anchor.BottomLeft, 70, 40, 40, 18, Color.FromHex("#E25A3C")).CornerRadius = 8f;
        var body = UiKit.Image(bike, "rider", Anchor.BottomLeft, 46, 44, 30, 46, Color.FromHex("#2E3A4F"));
        body.CornerRadius = 10f;
        var head = UiKit.Image(bike, "helmet", Anchor.BottomLeft, 50, 86, 26, 24, Palette.Accent);
        head.Round = true;
        clip.bike = bikeRect;

        clip.sun = sun;

        clip.headline = UiKit.Label(box, "headline", "CACTUS COLA", Anchor.Top, 0, 360, 700, 60, 50);
        clip.tagline = UiKit.Label(box, "tagline", "", Anchor.Top, 0, 420, 700, 30, 22, TextAlign.Center, UiKit.TextMuted);

        UiKit.Image(box, "progress back", Anchor.BottomLeft, 40, 40, 460, 10, new Color(1f, 1f, 1f, 0.12f)).CornerRadius = 5f;
        // Same rectangle as the bar behind it, but filled horizontally: at half fill 230 of the
        // 460 are covered and the faint back shows through the rest.
        var progress = UiKit.Image(box, "progress", Anchor.BottomLeft, 40, 40, 460, 10, Palette.Accent);
        progress.CornerRadius = 5f;
        progress.Fill = FillMethod.Horizontal;
        clip.progress = progress;
        // The countdown spans 26 to 66 from the bottom, inside the button's 20 to 72 in the same
        // corner, so move the two together.
        clip.countdown = UiKit.Label(box, "countdown", "", Anchor.BottomRight, 40, 26, 260, 40, 24, TextAlign.Right, UiKit.TextMuted);
        clip.closeButton = UiKit.SecondaryButton(box, "close", "Skip (no reward)", Anchor.BottomRight, 40, 20, 260, 52, clip.closeFtn, keys.Back);
        clip.card = card;
        return clip;
    }

    /// <summary>
    /// Here x is the wheel's left edge within the bike's box: 8 and 100 put the hubs at 30 and 122,
    /// near the two ends of the frame.
    /// </summary>
    private static void Wheel(SceneObject bike, string name, float x)
    {
        var tyre = UiKit.Image(bike, name, Anchor.BottomLeft, x, 0, 44, 44, Color.FromHex("#1E1E22"));
        tyre.Round = true;
        var hub = UiKit.Image(tyre.GameObject, "hub", Anchor.Center, 0, 0, 18, 18, Color.FromHex("#B8B8C0"));
        hub.Round = true;
    }
}
