/*
 * Checks which addresses DesktopUrls opens and how it builds the command, and that logged
 * addresses lose their query. The tests pass in their own start function, so no browser is
 * launched.
 */
using System.Diagnostics;
using Tessera.Desktop.Services;

namespace Tessera.Desktop.Tests.Services;

public sealed class DesktopUrlsTests
{
    [Theory]
    [InlineData("https://t.example/vornaxi/behavior?id=abc&d=1", "https://t.example/vornaxi/behavior?…")]
    [InlineData("https://t.example/a#frag", "https://t.example/a?…")]
    [InlineData("https://t.example/plain", "https://t.example/plain")]
    public void Logged_addresses_never_carry_their_query(string url, string logged)
    {
        Assert.Equal(logged, DesktopUrls.Redact(url));
    }

    /// <summary>
    /// The scheme decides: http and https pass, while other schemes, a bare option such as "-h" and
    /// the empty string do not. The row with "; rm -rf ~" passes, and must arrive whole as a single
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/app?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("-h", false)]
    [InlineData("https://example.com/; rm -rf ~", true)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // Records the command in place of starting it, and returns true as a successful start
        // would.
        new DesktopUrls(p =>
        {
            started.Add(p);
            return true;
        }).Open(url);
        Assert.Equal(opened, started.Count == 1);
        if (!opened) return;
        // The address is one argument to xdg-open; no shell ever sees it.
        var psi = started[0];
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { url }, psi.ArgumentList);
    }
}
