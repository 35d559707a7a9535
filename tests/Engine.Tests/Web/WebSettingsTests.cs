/*
 * Checks how WebSettings turns its static ContentHost into full content addresses. Each test sets
 * the host, or leaves it unset, while a HeadlessHost is live, then reads back ContentHost or what
 * ContentUrl makes of CountryPath. A setting that is not accepted reads back as null, and
 * ContentUrl then gives null as well.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Web;

public sealed class WebSettingsTests
{
    private const string CountryPath = "/app_dynamic_content/utils/get-country-code/";

    [Fact]
    public void With_no_content_host_there_is_no_content_address()
    {
        using var host = new HeadlessHost();
        Assert.Null(WebSettings.ContentHost);
        Assert.False(WebSettings.HasContentHost);
        Assert.Null(WebSettings.ContentUrl(CountryPath));
    }

    /// <summary>
    /// A bare host gets https, a port is kept, and a closing slash is dropped because CountryPath
    /// brings its own. Plain http is accepted here for a loopback address.
    /// </summary>
    [Theory]
    [InlineData("content.example.org", "https://content.example.org" + CountryPath)]
    [InlineData("content.example.org:8443", "https://content.example.org:8443" + CountryPath)]
    [InlineData("https://content.example.org", "https://content.example.org" + CountryPath)]
    [InlineData("https://content.example.org/", "https://content.example.org" + CountryPath)]
    [InlineData("http://127.0.0.1:5123", "http://127.0.0.1:5123" + CountryPath)]
    public void A_content_host_makes_content_addresses(string setting, string expected)
    {
        using var host = new HeadlessHost();
        WebSettings.ContentHost = setting;
        Assert.Equal(expected, WebSettings.ContentUrl(CountryPath));
    }

    [Theory]
    [InlineData("http://content.example.org")]
    [InlineData("ftp://content.example.org")]
    [InlineData("file:///tmp")]
    [InlineData("https://content.example.org/some/path")]
    [InlineData("https://user:pw@content.example.org")]
    [InlineData("  ")]
    public void Anything_else_leaves_no_host(string setting)
    {
        using var host = new HeadlessHost();
        // A good host is set first, so the null below proves that a bad value clears the setting
        // instead of leaving the earlier one in place.
        WebSettings.ContentHost = "content.example.org";
        WebSettings.ContentHost = setting;
        Assert.Null(WebSettings.ContentHost);
        Assert.Null(WebSettings.ContentUrl(CountryPath));
    }

    [Fact]
    public void Each_engine_starts_without_a_host()
    {
        // This host is disposed at the end of the statement, so the second one must not inherit
        // the static setting.
        using (new HeadlessHost()) WebSettings.ContentHost = "content.example.org";
        using var host = new HeadlessHost();
        Assert.Null(WebSettings.ContentUrl(CountryPath));
    }
}
