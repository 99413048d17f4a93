/*
 * Checks what the menu's share button hands to the platform's share sheet and which notice the
 * player then sees. MenuWith builds a menu around a given sheet, the test clicks the button, and
 * NoticeWords reads the notice back from the drawn text. One test uses the clipboard sheet with a
 * list in place of the real clipboard; the other uses a sheet with a fixed answer.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Store;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

public class ShareTests
{
    /// <summary>A share sheet that answers as told, keeping what it was given.</summary>
    private sealed class AnsweringShareSheet(ShareOutcome answer) : IShareSheet
    {
        public List<string> Given { get; } = new();
        public ShareOutcome Share(string text) { Given.Add(text); return answer; }
    }

    private static HeadlessHost MenuWith(IShareSheet share, int w = 1280, int h = 720)
    {
        // Both stores live in memory and the seed is fixed, so no run depends on an earlier one.
        // Component errors are rethrown, so they fail the test.
        var host = new HeadlessHost(new HostOptions
        {
            Store = new MemoryKeyValueStore(),
            Seed = 1234,
            RethrowComponentErrors = true,
            Width = w,
            Height = h,
            Platform = new PlatformServices { Share = share, Games = new LocalGamesService(new MemoryKeyValueStore()) },
        });
        GameApp.Register(host, new GameSettings { StorePageUrl = "https://rivenroad.example/get" });
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        return host;
    }

    /// <summary>
    /// Gives an empty list when no notice is drawn, which is how the tests see that it has gone or
    /// never came.
    /// </summary>
    private static List<string> NoticeWords(GameHost host)
    {
        var shown = new List<string>();
        foreach (var line in DrawnText.Under(host, host.Scenes.Find(Rivenroad.Game.Scenes.PlatformScreensBuilder.ScreensObject)!))
            if (line.Name == "notice") shown.Add(line.Value);
        return shown;
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    public void Sharing_on_the_desktop_copies_the_title_and_store_link_and_says_so_for_a_moment(int w, int h)
    {
        var copied = new List<string>();
        var host = MenuWith(new ClipboardShareSheet(copied.Add), w, h);
        Click(host, FindButton(host.Scenes.Find("menu canvas")!, "share"));

        Assert.Equal("Rivenroad\nhttps://rivenroad.example/get", Assert.Single(copied));
        var screens = host.Scenes.Find(Rivenroad.Game.Scenes.PlatformScreensBuilder.ScreensObject)!;
        Assert.Equal(new[] { "Copied to clipboard" }, NoticeWords(host));
        Assert.Empty(DrawnText.Faults(DrawnText.Under(host, screens)));

        // Waits 0.2 s past the notice's showing time, so the check does not fall on the very frame
        // it ends.
        host.RunSeconds(PlatformNotice.ShowFor + 0.2f);
        Assert.Empty(NoticeWords(host));
    }

    /// <summary>
    /// Handed expects no notice and Failed expects exactly one; in both cases the sheet must have
    /// been asked once.
    /// </summary>
    [Theory]
    [InlineData(ShareOutcome.Handed, new string[0])]
    [InlineData(ShareOutcome.Failed, new[] { PlatformNotice.ShareFailed })]
    public void A_share_sheet_of_apps_needs_no_note_but_a_lost_share_is_told(ShareOutcome answer, string[] notice)
    {
        var sheet = new AnsweringShareSheet(answer);
        var host = MenuWith(sheet);
        Click(host, FindButton(host.Scenes.Find("menu canvas")!, "share"));
        Assert.Single(sheet.Given);
        Assert.Equal(notice, NoticeWords(host));
    }
}
