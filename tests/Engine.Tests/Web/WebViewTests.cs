/*
 * Drives WebView through page loads, its origin limit, script-style messages, the back key and its
 * slide in and out. View() makes a view whose events are written as short strings into a list, so
 * a test can check which events fired and in what order. Pages come from a LocalServer and need
 * Web.StepUntilLoaded to step frames, while LoadHtml, InjectMessage and InjectKeyCode raise their
 * events during the call. Each test creates its HeadlessHost before calling View().
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Web;

public sealed class WebViewTests : IDisposable
{
    private readonly LocalServer server = new();
    public void Dispose() => server.Dispose();

    private static (WebView view, List<string> seen) View()
    {
        var view = new SceneObject("parents page").AddComponent<WebView>();
        var seen = new List<string>();
        view.pageFinished += (_, code, url) => seen.Add($"finished {code} {url}");
        view.pageErrorReceived += (_, code, message) => seen.Add($"error {code}");
        // With no arguments the entry ends in a blank, as in "message webview close ", and the
        // expected strings below include it.
        view.messageReceived += (_, m) => seen.Add($"message {m.Scheme} {m.Path} {string.Join(",", m.Args.Select(a => a.Key + "=" + a.Value))}");
        view.keyCodeReceived += (_, key) => seen.Add($"key {key}");
        return (view, seen);
    }

    [Fact]
    public void A_page_the_game_gives_shows_at_once_without_a_request_until_a_page_is_loaded_over_it()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (view, seen) = View();
        // The built-in page's address, about:ours, lies outside this origin, yet the page must
        // still show; the limit concerns pages that are fetched.
        view.allowedOrigin = server.Url("/");

        view.LoadHtml("<head><title>Ours</title></head><p>Kept here</p><a href=\"webview://close\"></a>", "about:ours");

        // No frame has been stepped yet, so the event must have fired inside LoadHtml.
        Assert.Equal(new[] { "finished 200 about:ours" }, seen);
        Assert.False(view.isLoading);
        Assert.True(view.isBuiltInPage);
        Assert.Equal(("about:ours", "about:ours"), (view.url, view.pageUrl));
        Assert.Equal(("Ours", "Kept here"), (view.pageTitle, view.pageText));
        // The link has no text between its tags, so it must be found by its address, not by
        // anything visible.
        Assert.True(view.UseCloseLink());
        Assert.Equal("message webview close ", seen[^1]);
        Assert.Empty(server.Requests);

        string url = server.Url("/page");
        view.Load(url);
        Assert.False(view.isBuiltInPage);
        // The old page's address is dropped as soon as a load starts, and pageUrl stays null until
        // the new page has been taken in.
        Assert.Null(view.pageUrl);
        Web.StepUntilLoaded(host, view);
        Assert.Equal("For parents", view.pageTitle);
        Assert.False(view.isBuiltInPage);
    }

    [Fact]
    public void A_page_loads_shows_its_text_and_its_close_link_sends_a_message()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (view, seen) = View();
        // The server drops the query when it chooses the page, but the view must report the
        // address in full.
        string url = server.Url("/page") + "?icb=1&l=se";
        view.Load(url);
        Assert.Equal(url, view.url);
        Assert.True(view.isLoading);
        Web.StepUntilLoaded(host, view);

        Assert.Equal(new[] { $"finished 200 {url}" }, seen);
        Assert.Equal("For parents", view.pageTitle);
        // Entities are decoded, runs of blanks become one, and the line break and block ends
        // become new lines. The title, style and script leave nothing behind, not even the markup
        // inside the script's string.
        Assert.Equal("Hello & welcome\nPlay together.\nNo ads.\nPrivacy Close", view.pageText);
        Assert.Equal(new[] { "https://example.org/privacy", "webview://close?from=footer" }, view.links);

        Assert.True(view.UseCloseLink());
        Assert.Equal("message webview close from=footer", seen[^1]);
    }

    /// <summary>
    /// A 404 counts as finished because the server did answer with a page. Code -1 covers a failed
    /// connection and a refused address, and -2 a body over the size cap.
    /// </summary>
    [Theory]
    [InlineData("/missing", "finished 404")]
    [InlineData("closed port", "error -1")]
    [InlineData("/big", "error -2")]
    [InlineData("file:///etc/passwd", "error -1")]
    public void A_page_that_fails_reports_it(string what, string expected)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (view, seen) = View();
        string url = what switch
        {
            "closed port" => $"http://127.0.0.1:{LocalServer.ClosedPort()}/page",
            _ when what.StartsWith('/') => server.Url(what),
            _ => what,
        };
        view.Load(url);
        Web.StepUntilLoaded(host, view);
        Assert.StartsWith(expected, Assert.Single(seen));
        Assert.False(view.UseCloseLink());
    }

    /// <summary>
    /// Shown rows must end at /page, whether reached directly or by a redirect within the origin.
    /// The /moved-away row starts inside the origin and leaves it through the redirect, so checking
    /// the first address alone would not catch it.
    /// </summary>
    [Theory]
    [InlineData("/page", true)]
    [InlineData("/moved-here", true)]
    [InlineData("/moved-away", false)]     // the same machine under another name is another origin
    [InlineData("another port", false)]
    [InlineData("https", false)]
    public void A_view_held_to_one_origin_shows_nothing_from_elsewhere(string what, bool shown)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (view, seen) = View();
        view.allowedOrigin = $"http://127.0.0.1:{server.Port}";
        string url = what switch
        {
            "another port" => $"http://127.0.0.1:{LocalServer.ClosedPort()}/page",
            "https" => $"https://127.0.0.1:{server.Port}/page",
            _ => server.Url(what),
        };
        view.Load(url);
        // Even an address that is refused outright leaves the view loading at first; its error
        // arrives while frames are stepped.
        Assert.True(view.isLoading);
        Web.StepUntilLoaded(host, view);

        var outcome = Assert.Single(seen);
        Assert.StartsWith(shown ? "finished 200" : "error -1", outcome);
        Assert.Equal(shown ? server.Url("/page") : null, view.pageUrl);
        Assert.Equal(shown, view.hasCloseLink);
        Assert.Equal(shown ? "For parents" : null, view.pageTitle);
        Assert.Equal(shown, view.pageText.Length > 0);
        // The /moved-away row is left out because its first request does reach the server.
        if (what is "another port" or "https")
            lock (server.Requests) Assert.Empty(server.Requests);   // refused before any request
    }

    /// <summary>
    /// Host names compare without regard to case, and 443 equals no port under https. A host that
    /// merely begins with the allowed name, or an address that carries the origin in its query,
    /// does not match. A relative or null address has no origin, so the answer is false.
    /// </summary>
    [Theory]
    [InlineData("https://host.example/page?x=1", "https://HOST.example", true)]
    [InlineData("https://host.example:443/page", "https://host.example", true)]
    [InlineData("https://host.example:8443/page", "https://host.example", false)]
    [InlineData("http://host.example/page", "https://host.example", false)]
    [InlineData("https://host.example.evil/page", "https://host.example", false)]
    [InlineData("https://evil.example/?https://host.example", "https://host.example", false)]
    [InlineData("/page", "https://host.example", false)]
    [InlineData(null, "https://host.example", false)]
    public void Origins_compare_scheme_host_and_port(string? address, string origin, bool same)
        => Assert.Equal(same, WebView.SameOrigin(address, origin));

    /// <summary>
    /// The path keeps its case, escaped blanks in arguments are decoded, and a fragment after # is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("webview://close", "webview", "close", "")]
    [InlineData("app://Close?x=1&y=two%20words", "app", "Close", "x=1,y=two words")]
    [InlineData("webview://close#top", "webview", "close", "")]
    public void Injected_messages_arrive_parsed(string raw, string scheme, string path, string args)
    {
        using var host = new HeadlessHost();
        var (view, seen) = View();
        view.InjectMessage(raw);
        Assert.Equal($"message {scheme} {path} {args}", Assert.Single(seen));
        // Text without a scheme is not a message, and Parse answers null instead of throwing.
        Assert.Null(WebViewMessage.Parse("close"));
    }

    [Theory]
    [InlineData(false, true, false)]  // the game turned the view's own back handling off
    [InlineData(true, false, false)]  // the game answers "do not close"
    [InlineData(true, true, true)]
    public void The_back_key_is_reported_and_closes_the_view_only_when_allowed(bool backEnabled, bool answer, bool closes)
    {
        using var host = new HeadlessHost();
        var (view, seen) = View();
        view.backButtonEnabled = backEnabled;
        view.shouldClose = _ => answer;
        // Shown first, because a view that was never visible would look closed to the check below.
        view.Show();
        view.InjectKeyCode(WebView.BackKeyCode);
        Assert.Equal("key 4", Assert.Single(seen));
        // Closing hides the view at once but destroys it later, so IsDestroyed is read after a
        // frame.
        Assert.Equal(closes, !view.isVisible);
        host.Step();
        Assert.Equal(closes, view.IsDestroyed);
    }

    [Fact]
    public void Show_and_hide_slide_on_real_time_and_tell_when_done()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (view, _) = View();
        view.frame = new Rect(0, 0, 1024, 768);
        // Stops scaled time, so the slide can finish only if it runs on unscaled time.
        Time.timeScale = 0f;
        var done = new List<string>();
        Assert.True(view.Show(false, WebViewTransitionEdge.Top, 0.5f, () => done.Add("shown")));
        Assert.True(view.isVisible);
        Assert.True(view.isTransitioning);
        // 12 frames of 0.02 s are 0.24 s of the 0.5 s slide, or 0.48 of the way. The 14 frames
        // further down bring it to 0.52 s, just past the end, when the callback runs.
        host.Step(12);
        Assert.InRange(view.TransitionProgress, 0.4f, 0.6f);
        Assert.InRange(view.slideFraction, 0.4f, 0.6f);
        Assert.Empty(done);
        host.Step(14);
        Assert.Equal(new[] { "shown" }, done);
        Assert.False(view.isTransitioning);
        Assert.Equal(0f, view.slideFraction);
        // The view is already shown, so there is nothing to do and the call returns false; Hide
        // answers the same way at the end.
        Assert.False(view.Show());

        Assert.True(view.Hide(false, WebViewTransitionEdge.Top, 0.5f, () => done.Add("hidden")));
        // A hiding view stays visible until its slide is over. After 5 frames it has moved 0.1 /
        // 0.5 = 0.2 of the way out, and slideFraction reaches 1 when it is fully out.
        Assert.True(view.isVisible);
        host.Step(5);
        Assert.InRange(view.slideFraction, 0.1f, 0.3f);
        host.Step(21);
        Assert.Equal(new[] { "shown", "hidden" }, done);
        Assert.False(view.isVisible);
        Assert.Equal(1f, view.slideFraction);
        Assert.False(view.Hide());
    }
}
