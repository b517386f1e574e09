using Navalis.Desktop.Services;
using Navalis.Platform.Headless;

namespace Navalis.Tests.Desktop;

public class DesktopBrowserTests
{
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", "https://example.org/page?a=1&b=2")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  https://example.org/a b  ", "https://example.org/a%20b")]
    [InlineData("HTTPS://Example.ORG/x", "https://example.org/x")]
    [InlineData("https://example.org/$(reboot);`id`", "https://example.org/$(reboot);%60id%60")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.org/", null)]
    [InlineData("--help", null)]
    [InlineData("example.org", null)]
    [InlineData("https://user:secret@example.org/", null)]
    [InlineData("https://example.org/\nrm -rf /", null)]
    [InlineData("", null)]
    public void Only_plain_web_links_are_accepted(string url, string? expected) => Assert.Equal(expected, DesktopBrowser.SafeLink(url));

    [Fact]
    public void The_opener_gets_the_one_safe_link_and_a_link_it_cannot_open_is_copied_for_the_player()
    {
        var log = new RecordingLog();
        var asked = new List<string>();
        var copied = new List<string>();
        Assert.True(new DesktopBrowser(log, link => { asked.Add(link); return true; }, copied.Add).Open(" https://example.org/a b"));
        Assert.False(new DesktopBrowser(log, link => { asked.Add(link); return false; }, copied.Add).Open("https://example.org/x"));
        Assert.Equal(["https://example.org/a%20b", "https://example.org/x"], asked);
        Assert.Equal(["https://example.org/x"], copied);
        Assert.Contains("https://example.org/x", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_refused_link_is_logged_on_one_line_and_nothing_starts()
    {
        var log = new RecordingLog();
        var copied = new List<string>();
        var asked = new List<string>();
        Assert.False(new DesktopBrowser(log, link => { asked.Add(link); return true; }, copied.Add).Open("file:///etc/passwd\n\u0007"));
        Assert.Empty(asked);
        Assert.Empty(copied);                                    // nothing unsafe reaches the clipboard either
        var line = Assert.Single(log.Lines);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\u0007', line);
    }
}
