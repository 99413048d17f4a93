/*
 * Checks which links DesktopOperatingSystem agrees to open and how it hands them to the platform.
 * Each test builds the object over a FakeStarter, which notes every ProcessStartInfo and launches
 * nothing, then calls OpenUrl or a sibling and reads back the noted starts, the copied text or the
 * log. Most tests fix the DesktopKind, so the outcome does not hang on the machine that runs them.
 * The last two leave links aside, for the minimise callback and the gamepad stick's dead zone.
 */
using System.Diagnostics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Desktop.Os;
using Rivenroad.Engine;
using Rivenroad.Engine.Input;

namespace Rivenroad.Tests.Desktop;

public class LinkOpenerTests
{
    private sealed class FakeStarter : IProcessStarter
    {
        /// <summary>
        /// Start notes the request before it answers, so a test with Succeeds set to false still
        /// sees what was tried.
        /// </summary>
        public readonly List<ProcessStartInfo> Started = new();
        public bool Succeeds = true;
        public bool Start(ProcessStartInfo info) { Started.Add(info); return Succeeds; }
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("   ")]
    public void Links_other_than_http_https_and_mailto_are_refused_without_starting_anything(string url)
    {
        var starter = new FakeStarter();
        var copied = new List<string>();
        // The copied.Add callback takes the clipboard's place, so the list shows whatever would
        // have been copied.
        var os = new DesktopOperatingSystem(starter, new Log { Sink = null }, copied.Add, kind: DesktopKind.Linux);
        Assert.False(os.OpenUrl(url));
        Assert.Empty(starter.Started);
        // A refused link must not reach the clipboard either; only a link that passed the check
        // and found no opener goes there.
        Assert.Empty(copied);
    }

    [Theory]
    [InlineData(DesktopKind.Linux, "xdg-open")]
    [InlineData(DesktopKind.MacOS, "open")]
    public void The_url_is_passed_as_exactly_one_argument_without_a_shell(DesktopKind kind, string opener)
    {
        // The space, $(...), backquotes and pipe would be split or run by a shell. As a single
        // ArgumentList entry the text must arrive unchanged.
        const string url = "https://example.com/a b?x=1&y=$(rm -rf ~);echo `id`|cat";
        var starter = new FakeStarter();
        var os = new DesktopOperatingSystem(starter, new Log { Sink = null }, kind: kind);
        Assert.True(os.OpenUrl(url));
        var info = Assert.Single(starter.Started);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { url }, info.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so Arguments has
        // to stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("  https://example.com/page")]
    [InlineData("\thttps://example.com/page \r\n")]
    [InlineData("\u00A0https://example.com/page\u2003")]
    public void Whitespace_round_a_link_is_cut_off_before_the_check_and_the_cut_link_is_opened(string url)
    {
        var starter = new FakeStarter();
        var os = new DesktopOperatingSystem(starter, new Log { Sink = null }, kind: DesktopKind.Linux);
        Assert.True(os.OpenUrl(url));
        Assert.Equal(new[] { "https://example.com/page" }, Assert.Single(starter.Started).ArgumentList);
        // The recording version must cut links the same way, or tests that use it would see other
        // links than the desktop opens.
        var recorder = new Rivenroad.Engine.Platform.RecordingOperatingSystem();
        Assert.True(recorder.OpenUrl(url));
        Assert.Equal(new[] { "https://example.com/page" }, recorder.Opened);
    }

    /// <summary>
    /// Cutting the ends bares the scheme in the first two rows, which then fails the scheme check.
    /// In the other three the control character sits inside the link, where cutting cannot remove
    /// it.
    /// </summary>
    [Theory]
    [InlineData(" javascript:alert(1)")]
    [InlineData("\nfile:///etc/passwd")]
    [InlineData("https://example.com/\nx")]
    [InlineData("https://example.com/\u0000x")]
    [InlineData("mailto:me@example.com\r\nBcc: evil@example.com")]
    public void Links_with_control_characters_or_a_hidden_scheme_are_refused(string url)
    {
        var starter = new FakeStarter();
        var os = new DesktopOperatingSystem(starter, new Log { Sink = null }, kind: DesktopKind.Linux);
        Assert.False(os.OpenUrl(url));
        Assert.Empty(starter.Started);
    }

    [Fact]
    public void Windows_hands_the_url_to_shell_execute_as_the_target_itself()
    {
        // Only the start info is built and nothing is launched, so the Windows case can be checked
        // on every platform.
        var info = DesktopOperatingSystem.BuildStartInfo("mailto:feedback@example.com?subject=Hi", DesktopKind.Windows);
        Assert.True(info.UseShellExecute);
        Assert.Equal("mailto:feedback@example.com?subject=Hi", info.FileName);
        Assert.Empty(info.ArgumentList);
    }

    [Fact]
    public void Without_an_opener_the_link_goes_to_the_clipboard_and_the_log()
    {
        var starter = new FakeStarter { Succeeds = false };
        var copied = new List<string>();
        var log = new Log { Sink = null };
        var os = new DesktopOperatingSystem(starter, log, copied.Add, kind: DesktopKind.Linux);
        // The result stays false although the link was copied, because nothing was opened.
        Assert.False(os.OpenUrl("mailto:someone@example.com"));
        Assert.Equal(new[] { "mailto:someone@example.com" }, copied);
        Assert.Contains(log.Recent, l => l.Contains("mailto:someone@example.com") && l.Contains("clipboard"));
    }

    [Fact]
    public void Store_pages_and_app_launches_open_the_escaped_store_address()
    {
        var starter = new FakeStarter();
        var os = new DesktopOperatingSystem(starter, new Log { Sink = null }, kind: DesktopKind.Linux);
        Assert.True(os.OpenStorePage("com.example.game&x=1"));
        Assert.True(os.LaunchApp("com.other.app"));
        // Escaping turns & into %26 and = into %3D, so the whole name stays the value of id and
        // adds no second query parameter.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example.game%26x%3D1", starter.Started[0].ArgumentList[0]);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.other.app", starter.Started[1].ArgumentList[0]);
    }

    [Fact]
    public void Background_request_minimises_the_window()
    {
        int minimised = 0;
        var os = new DesktopOperatingSystem(new FakeStarter(), new Log { Sink = null }, minimize: () => minimised++);
        os.MoveToBackground();
        Assert.Equal(1, minimised);
    }

    /// <summary>
    /// The rows fit a zone of 0.2 with the rest stretched back to the full range: 0.6 gives (0.6 -
    /// 0.2) / (1 - 0.2) = 0.5. Values past the end are held at 1 or -1, and NaN counts as centred.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.15f, 0.0f)]
    [InlineData(-0.2f, 0.0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1.0f, 1.0f)]
    [InlineData(-1.3f, -1.0f)]
    [InlineData(float.NaN, 0.0f)]
    public void Gamepad_stick_has_a_dead_zone_and_is_rescaled_outside_it(float raw, float expected) =>
        Assert.Equal(expected, PadNames.ApplyDeadZone(raw, InputSystem.DefaultPadDeadZone), 4);
}
