using System.Net;

namespace Rivenroad.Game;

// The race controller's prompts after a race (rating, feedback mail) and the level-8 launcher offer.
public partial class endlessmodeGraphics
{
    public void yesRate()
    {
        Store.SetBool(SavedKeys.hasRated, true);
        Store.Flush();
        // Closed at once: left up for the delay, a second Enter would open the page again.
        rateUsPanel.SetActive(false);
        Host.Platform.Os.OpenUrl(Board.Settings.StorePageUrl);
        startTimer = true;
    }

    public void noRate()
    {
        rateUsPanel.SetActive(false);
        feedBackFtn();
    }

    public void feedBackFtn()
    {
        rateUsPanel.SetActive(false);
        feedBackPanel.SetActive(true);
    }

    public void EmailUs()
    {
        feedBackPanel.SetActive(false);
        string address = Board.Settings.FeedbackAddress;
        if (!MailAddressCheck.IsAddress(address)) Host.Log.Warn("the feedback address in the settings is not a mail address; writing to the game's own");
        Host.Platform.Os.OpenUrl(FeedbackLink(address));
        startTimer = true;
    }

    /// <summary>The address goes in escaped, so it cannot add parameters of its own; one that is no address is replaced by the game's own.</summary>
    public static string FeedbackLink(string address) =>
        "mailto:" + MailAddressCheck.Escaped(MailAddressCheck.IsAddress(address) ? address : new GameSettings().FeedbackAddress)
        + "?subject=" + MyEscapeURL(FeedbackSubject) + "&body=" + MyEscapeURL(FeedbackBody);

    /// <summary>Form escaping (spaces become "+"), then every "+" spelled %20 so mail apps keep the spaces.</summary>
    public static string MyEscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);

    public void noFeedbackFtn()
    {
        feedBackPanel.SetActive(false);
        levelCompleteFtn();
    }

    // ---- level-8 missile launcher offer ----

    public void BuyMissileLauncher()
    {
        if (!Ledger.Spend(MissileLauncherPrice))
        {
            notEnoughCash.SetActive(true);
            return;
        }
        Store.SetInt(SavedKeys.pistolSelect, 2);
        Store.SetBool(SavedKeys.missilePurchased, true);
        Store.Flush();
        SkipMissilePurchase();
    }

    public void SkipMissilePurchase() => warningBox.SetActive(false);
}
