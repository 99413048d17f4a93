/*
 * Plays a race to its finish in a headless host, presses the buttons of the prompts that follow,
 * and reads what was opened from Os(host).Opened. The feedback prompt is reached only through "no"
 * on the rate prompt, so the mail cases press that first. The two address theories need no host:
 * they call endlessmodeGraphics.FeedbackLink directly and compare the link text. The last test
 * joins both halves, from a bad address in the settings to the opened link and the warning in the
 * log.
 */
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Hardening;

/// <summary>The prompts after a race close the moment their link opens, and the mail link carries only the one address.</summary>
public class PromptLinkTests
{
    [Theory]
    [InlineData("rate")]
    [InlineData("mail")]
    public void A_prompt_closes_when_its_link_opens_so_a_second_press_opens_nothing(string prompt)
    {
        var host = StartRace(level: 1);
        // Set before the level is cleared, so that the rate prompt is up by the time its buttons
        // are looked for.
        host.Board().endlessmodeGraphics.try_count = 5;
        ClearAtFinish(host, 1);
        var panel = Controller(host).rateUsPanel;
        var button = FindButton(Controller(host).rateUsPanel, "yes");
        // The mail case swaps both variables for the second panel's, so the checks below run
        // unchanged on whichever prompt is under test.
        if (prompt == "mail")
        {
            Click(host, FindButton(Controller(host).rateUsPanel, "no"));
            panel = Controller(host).feedBackPanel;
            button = FindButton(panel, "email");
        }

        Click(host, button);
        Assert.False(panel.ActiveSelf);
        Click(host, button); // the spot where the button was
        // The key is tried as well as the pointer, because a closed prompt must not answer to
        // either; one entry in Opened covers all three presses.
        Press(host, host.Board().Settings.Keys.Confirm);

        Assert.Single(Os(host).Opened);
        // The wait gives the level complete panel time to appear, and shows that the prompt
        // doesn't come back with it.
        host.RunSeconds(3.1f);
        Assert.True(Controller(host).levelCompletePanel.ActiveSelf);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData("a@b.c", "a@b.c")]
    [InlineData("first.last+games@mail.example.org", "first.last%2Bgames@mail.example.org")]
    [InlineData("o'neil@example.com", "o%27neil@example.com")]
    [InlineData("me?attach=~/.ssh/id_rsa@example.com", "me%3Fattach%3D~%2F.ssh%2Fid_rsa@example.com")] // legal, but only an address
    [InlineData("ríða@dæmi.is", "r%C3%AD%C3%B0a@d%C3%A6mi.is")]
    public void A_mail_address_goes_into_the_link_escaped(string address, string inLink)
    {
        string link = endlessmodeGraphics.FeedbackLink(address);
        // Only the "@" stays bare. A letter outside ASCII becomes its UTF-8 bytes, so "í" is
        // written %C3%AD.
        Assert.StartsWith("mailto:" + inLink + "?subject=FEEDBACK%2FSUGGESTION&body=", link);
        // Two pieces mean one "?". Left unescaped, the one in "me?attach=..." would make three
        // pieces and start the parameters early.
        Assert.Equal(2, link.Split('?').Length); // the address, then the parameters
        Assert.Equal(2, link.Split('&').Length); // subject and body, nothing added
    }

    [Theory]
    [InlineData("me@example.com?attach=/etc/passwd&cc=evil@example.com")]
    [InlineData("me@example.com&cc=evil@example.com")]
    [InlineData("Someone <me@example.com>")]
    [InlineData("me@example.com, evil@example.com")]
    [InlineData(" me@example.com")]
    [InlineData("me@example.com\nBcc: evil@example.com")]
    [InlineData("me@localhost")]
    [InlineData("me..you@example.com")]
    [InlineData(".me@example.com")]
    [InlineData("me@-example.com")]
    [InlineData("me@example..com")]
    [InlineData("@example.com")]
    [InlineData("me@")]
    [InlineData("")]
    public void A_setting_that_is_not_one_plain_address_mails_the_games_own_address(string address)
    {
        Assert.False(MailAddressCheck.IsAddress(address));
        // Compared with the link for a fresh GameSettings, so the test holds whatever the default
        // address is.
        Assert.Equal(endlessmodeGraphics.FeedbackLink(new GameSettings().FeedbackAddress), endlessmodeGraphics.FeedbackLink(address));
    }

    [Fact]
    public void Mailing_with_a_bad_address_in_the_settings_says_so_and_writes_to_the_games_own()
    {
        var host = StartRace(level: 1);
        host.Board().endlessmodeGraphics.try_count = 5;
        host.Board().Settings.FeedbackAddress = "me@example.com?cc=evil@example.com";
        ClearAtFinish(host, 1);
        Click(host, FindButton(Controller(host).rateUsPanel, "no"));
        Click(host, FindButton(Controller(host).feedBackPanel, "email"));
        var opened = Assert.Single(Os(host).Opened);
        Assert.StartsWith("mailto:feedback@rivenroad.example.com?subject=", opened);
        Assert.Contains(host.Log.Recent, l => l.StartsWith("warn:", StringComparison.Ordinal) && l.Contains("feedback address"));
    }
}
