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

    [Theory]
    [InlineData("linux", "xdg-open")]
    [InlineData("macos", "open")]
    [InlineData("windows", "explorer.exe")]
    public void The_link_is_one_argument_and_no_shell_is_involved(string system, string program)
    {
        var start = DesktopBrowser.StartInfo("https://example.org/a;b&c", system);
        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.org/a;b&c"], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void A_refused_link_is_logged_on_one_line_and_nothing_starts()
    {
        var log = new RecordingLog();
        var copied = new List<string>();
        Assert.False(new DesktopBrowser(log, copied.Add).Open("file:///etc/passwd\n\u0007"));
        Assert.Empty(copied);                                    // nothing unsafe reaches the clipboard either
        var line = Assert.Single(log.Lines);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\u0007', line);
    }
}
