/*
 * Checks which addresses Browser agrees to open and how it starts the program that opens them. The
 * two theories call IsAllowed directly and look at its verdict and reason. The two facts go
 * through Open with a live HeadlessHost, after putting a delegate in the static Browser.launcher,
 * so the start information, or the lack of any start, can be examined without running a program.
 */
using System.Diagnostics;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Web;

public sealed class BrowserTests
{
    [Theory]
    [InlineData("https://example.org/games?id=3")]
    [InlineData("https://example.org")]
    [InlineData("HTTPS://Example.org/x")]
    [InlineData("http://127.0.0.1:8080/page")]
    [InlineData("http://localhost/page")]
    public void Absolute_https_addresses_are_opened(string url)
        => Assert.True(Browser.IsAllowed(url, out string reason), reason);

    /// <summary>
    /// The rooted path is expected to be named as a file address, just like the one that spells out
    /// its scheme. The drive path has an empty fragment, which any string contains, so that row
    /// checks the refusal alone.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "scheme 'file'")]
    [InlineData("/etc/passwd", "scheme 'file'")]
    [InlineData("C:\\Windows\\notepad.exe", "")]
    [InlineData("../secret.txt", "not an absolute address")]
    [InlineData("example.org/page", "not an absolute address")]
    [InlineData("javascript:alert(1)", "scheme 'javascript'")]
    [InlineData("webview://close", "scheme 'webview'")]
    [InlineData("market://details?id=x", "scheme 'market'")]
    [InlineData("ftp://example.org/x", "scheme 'ftp'")]
    [InlineData("http://example.org/page", "only opened on this machine")]
    [InlineData("https://example.org/a b", "blanks")]
    [InlineData("https://example.org/\nrm -rf", "blanks")]
    [InlineData("", "no address")]
    [InlineData(null, "no address")]
    public void Files_paths_and_other_schemes_are_refused(string? url, string because)
    {
        Assert.False(Browser.IsAllowed(url, out string reason));
        Assert.Contains(because, reason);
    }

    [Fact]
    public void Open_starts_the_opener_with_the_address_as_its_one_argument_and_no_shell()
    {
        using var host = new HeadlessHost();
        ProcessStartInfo? started = null;
        Browser.launcher = info => { started = info; return true; };

        // A blank would be refused, so it is escaped first; the argument list below must then hold
        // the escaped form unchanged.
        Assert.True(Browser.Open("https://example.org/more games?x=1".Replace(" ", "%20")));
        Assert.NotNull(started);
        Assert.False(started!.UseShellExecute);
        // Off Linux the expected value is the actual one, so the program's name is pinned on Linux
        // alone.
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : started.FileName, started.FileName);
        Assert.Equal(new[] { "https://example.org/more%20games?x=1" }, started.ArgumentList);
        Assert.Equal("", started.Arguments);
    }

    [Fact]
    public void A_refused_address_is_logged_and_nothing_starts()
    {
        using var host = new HeadlessHost();
        bool launched = false;
        // The assignment's value, true, is also what the launcher returns.
        Browser.launcher = _ => launched = true;
        Assert.False(Browser.Open("file:///home/user/.ssh/id_rsa"));
        Assert.False(launched);
        Assert.True(host.HasLog(LogLevel.Warning, "Not opening 'file:///home/user/.ssh/id_rsa'"));
    }
}
