/*
 * Checks a page that slides between Hidden, Closed and Open heights, with Animating in between,
 * and owns a web view while it is opened. The constructor starts a local server and sets up the
 * page while it is inactive; Begin then chooses the starting state and activates it. Requests,
 * messages from the page and back keys drive it, and the tests compare its state, height, events
 * and view. Slides follow simulated time while page loads come from the server, so loads are
 * awaited with ContentServer.StepUntil instead of a fixed time.
 */
using Zuv.Engine.UI;
using Zuv.Localization;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Shell.Parents;

/// <summary>The parents' page: its states and slides, its web view, and what closes it, against a page served on this machine.</summary>
public sealed class ParentsPageTests : IDisposable
{
    public const string PagePath = "/parents/";
    public const string PageHtml =
        "<html><head><title>For parents</title></head><body><h1>Hello, grown-ups</h1>" +
        "<p>Play together.</p><a href=\"https://example.org/privacy\">Privacy</a> <a href=\"webview://close\">Close</a></body></html>";

    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly ContentServer server;
    private readonly List<string> events = new();
    private readonly UIImage blocker;
    private readonly RectTransform panel;
    private readonly ParentsPage page;

    public ParentsPageTests()
    {
        // Matched by its beginning, so the page is also served when the query with the language is
        // attached. Other paths get a 404.
        server = new ContentServer(raw => raw.StartsWith(PagePath, StringComparison.Ordinal) ? Reply.Html(PageHtml) : Reply.Text("?", 404));
        LanguageCode.Current = "se";

        // Off to begin with, so finding it enabled later means that the page switched it on.
        blocker = new SceneObject("blocker", typeof(RectTransform)).AddComponent<UIImage>();
        blocker.enabled = false;
        var so = SceneObject.CreateInactive("Parents Page");
        panel = (RectTransform)so.AddComponent(typeof(RectTransform));
        // With both anchors at one point, the rect's height equals sizeDelta.y, so Height reads
        // exactly what the page sets. The initial 50 is none of the three state heights, which
        // makes the starting-height test meaningful.
        panel.anchorMin = panel.anchorMax = new Vector2(0f, 1f);
        panel.sizeDelta = new Vector2(8f, 50f);
        page = so.AddComponent<ParentsPage>();
        page.Background = panel;
        page.TouchBlocker = blocker;
        page.URL = server.Host + PagePath;
        page.HiddenHeight = -100f;
        page.ClosedHeight = 0f;
        page.OpenHeight = 1000f;
        // Linear curves make heights predictable: halfway through the 0.5 s opening, the panel is
        // near 500 of 1000. Showing and hiding take 0.4 s instead, which the test of queued
        // requests relies on.
        page.Opening = new ParentsPage.ParentsPageCurveAndDuration(Curves.Linear(), 0.5f);
        page.Closing = new ParentsPage.ParentsPageCurveAndDuration(Curves.Linear(), 0.5f);
        page.Showing = new ParentsPage.ParentsPageCurveAndDuration(Curves.Linear(), 0.4f);
        page.Hiding = new ParentsPage.ParentsPageCurveAndDuration(Curves.Linear(), 0.4f);
        page.OnShow.AddListener(() => events.Add("show"));
        page.OnOpen.AddListener(() => events.Add("open"));
        page.OnClose.AddListener(() => events.Add("close"));
        page.OnHide.AddListener(() => events.Add("hide"));
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    private float Height => panel.rect.height;

    /// <summary>
    /// The starting state is set before activation because the page takes it up when it starts.
    /// Anything else a test changes for the start, such as the URL, is also set before this call.
    /// </summary>
    private void Begin(ParentsPage.State starting = ParentsPage.State.Closed)
    {
        page.StartingState = starting;
        page.sceneObject.SetActive(true);
        host.Step();
    }

    /// <summary>Opens the page and runs until its opening has settled and its page has come.</summary>
    private WebView OpenFully()
    {
        // The page must be Closed here, because Open is ignored in other settled states. The view
        // exists as soon as Open returns, but the load and the slide end independently, so both
        // are waited for.
        page.Open();
        var view = page.View!;
        Assert.True(ContentServer.StepUntil(host, () => view.pageUrl is not null && page.CurrentState == ParentsPage.State.Open),
            "the page did not open");
        return view;
    }

    /// <summary>
    /// Longer than the longest slide of 0.5 s, so any single transition has ended. It does not wait
    /// for a page to load.
    /// </summary>
    private void Settle() => host.AdvanceSeconds(0.7f);

    /// <summary>
    /// After one frame the height is already exact, so the starting state is taken without a slide.
    /// Starting Open also makes no web view; only opening does.
    /// </summary>
    [Theory]
    [InlineData(ParentsPage.State.Hidden, -100f)]
    [InlineData(ParentsPage.State.Closed, 0f)]
    [InlineData(ParentsPage.State.Open, 1000f)]
    public void It_starts_in_its_starting_state_at_that_height(ParentsPage.State starting, float height)
    {
        Begin(starting);
        Assert.Equal(starting, page.CurrentState);
        Assert.Equal(height, Height);
        Assert.Null(page.View);
    }

    [Fact]
    public void A_page_button_and_bar_made_without_scene_data_have_the_games_defaults()
    {
        // The fixture sets every value it uses; a page put into a scene without them gets these.
        var fresh = new SceneObject("fresh page").AddComponent<ParentsPage>();
        Assert.Equal((ParentsPage.State.Closed, WebViewTransitionEdge.Top, -100f, 0f, 1000f),
            (fresh.StartingState, fresh.WebViewTransitionEdge, fresh.HiddenHeight, fresh.ClosedHeight, fresh.OpenHeight));
        // The button's own tests never set RequiredDuration, so the 3 s they count on is this
        // default.
        Assert.Equal(3f, new SceneObject("fresh button").AddComponent<ParentsPageButton>().RequiredDuration);
        var bar = new SceneObject("fresh bar", typeof(RectTransform)).AddComponent<ParentsPageProgress>();
        Assert.Equal((0f, 100f), (bar.MinWidth, bar.MaxWidth));
    }

    [Theory]
    [InlineData("made plain", 1f, 0.15625f)]   // ease-in-out is 3t² − 2t³
    [InlineData("Default", 1f, 0.15625f)]
    [InlineData("Instant", 0f, 0.25f)]
    [InlineData("Linear", 1f, 0.25f)]
    [InlineData("EaseInOut", 1f, 0.15625f)]
    public void The_transition_presets_run_from_0_to_1_in_their_shape_and_time(string preset, float duration, float atQuarter)
    {
        // "made plain" has no arm of its own and falls through to the parameterless constructor,
        // which must give the same ease-in-out as Default.
        var record = preset switch
        {
            "Default" => ParentsPage.ParentsPageCurveAndDuration.Default,
            "Instant" => ParentsPage.ParentsPageCurveAndDuration.Instant,
            "Linear" => ParentsPage.ParentsPageCurveAndDuration.Linear,
            "EaseInOut" => ParentsPage.ParentsPageCurveAndDuration.EaseInOut,
            _ => new ParentsPage.ParentsPageCurveAndDuration(),
        };
        Assert.Equal(duration, record.Duration);
        var curve = record.Curve!;
        Assert.Equal(0f, curve.Evaluate(0f), 4);
        // A quarter of the way, ease-in-out gives 3 × 0.0625 − 2 × 0.015625 = 0.15625, while a
        // linear curve gives 0.25. Instant keeps a linear curve and differs only in its duration
        // of 0.
        Assert.Equal(atQuarter, curve.Evaluate(0.25f), 4);
        Assert.Equal(1f, curve.Evaluate(1f), 4);
    }

    [Fact]
    public void Opening_shows_the_page_in_the_current_language_in_a_full_screen_view_and_blocks_touches()
    {
        Begin();
        // Everything asserted up to the first advance of time must hold as soon as Open returns:
        // the state, the blocker, the event and a configured, visible view.
        page.Open();
        Assert.Equal(ParentsPage.State.Animating, page.CurrentState);
        Assert.True(blocker.enabled);
        Assert.Equal(new[] { "open" }, events);
        var view = page.View!;
        Assert.Same(page.sceneObject, view.sceneObject);
        Assert.Equal(server.Host + PagePath + "?icb=1&l=se", view.url);
        Assert.True(host.HasLog(LogLevel.Info, "Parents page URL = " + server.Host + PagePath + "?icb=1&l=se"));
        // The view covers the whole screen, whatever the size of the sliding panel.
        Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), view.frame);
        Assert.False(view.showSpinnerWhileLoading);
        Assert.False(view.backButtonEnabled);
        Assert.True(view.isVisible);
        Assert.Equal(WebViewTransitionEdge.Top, view.transitionEdge);

        // Half of the 0.5 s opening, so the height is around 500; the range allows for frame
        // steps.
        host.AdvanceSeconds(0.25f);
        Assert.InRange(Height, 400f, 600f);
        Assert.True(ContentServer.StepUntil(host, () => view.pageUrl is not null && page.CurrentState == ParentsPage.State.Open));
        Assert.Equal(1000f, Height);
        Assert.Equal("For parents", view.pageTitle);
        Assert.True(host.HasLog(LogLevel.Info, "OnPageFinished"));
        // Exactly one request reaches the server, with the query intact.
        Assert.Equal(new[] { PagePath + "?icb=1&l=se" }, server.Requests);
    }

    [Fact]
    public void The_pages_close_link_closes_it_and_the_view_goes_when_its_slide_has_ended()
    {
        Begin();
        var view = OpenFully();
        // The closing begins within this call: state and event change at once, while view and
        // blocker stay until the slide has ended.
        Assert.True(view.UseCloseLink());
        Assert.Equal(ParentsPage.State.Animating, page.CurrentState);
        Assert.Equal(new[] { "open", "close" }, events);
        Assert.True(view.isTransitioning);
        host.AdvanceSeconds(0.25f);
        Assert.InRange(Height, 400f, 600f);
        Assert.True(blocker.enabled);
        Settle();
        Assert.Equal(ParentsPage.State.Closed, page.CurrentState);
        Assert.Equal(0f, Height);
        Assert.False(blocker.enabled);
        Assert.False(view.IsAlive());
        Assert.Null(page.View);

        // Every opening makes a view of its own.
        var second = OpenFully();
        Assert.NotSame(view, second);
    }

    [Theory]
    [InlineData("webview://Close", false)]             // the path must be exactly "close"
    [InlineData("webview://close?from=footer", true)]
    [InlineData("app://close", true)]                  // any scheme
    [InlineData("webview://closed", false)]
    public void Only_a_message_whose_path_is_close_closes_the_page(string message, bool closes)
    {
        Begin();
        var view = OpenFully();
        view.InjectMessage(message);
        // Leaves time for a whole closing slide, so an accepted message ends in Closed and an
        // ignored one leaves the page Open.
        Settle();
        Assert.Equal(closes ? ParentsPage.State.Closed : ParentsPage.State.Open, page.CurrentState);
    }

    [Fact]
    public void A_message_counts_only_from_the_parents_page_itself()
    {
        Begin();
        page.Open();
        var view = page.View!;
        // Before the page has come, nothing in the view is the parents' page.
        view.InjectMessage("webview://close");
        // Past the end of the opening. Had the early message been accepted, its close would have
        // run when the opening ended and the page would no longer be Open.
        host.AdvanceSeconds(0.6f);
        Assert.True(ContentServer.StepUntil(host, () => view.pageUrl is not null));
        Assert.Equal(ParentsPage.State.Open, page.CurrentState);

        view.InjectMessage("webview://close");
        Settle();
        Assert.Equal(ParentsPage.State.Closed, page.CurrentState);
    }

    /// <summary>
    /// Either way the load ends without the parents' page. The page does not break off its opening:
    /// it finishes the slide, then closes by itself and raises "close".
    /// </summary>
    [Theory]
    [InlineData("closed port")]
    [InlineData("redirect elsewhere")]
    public void A_page_that_fails_or_lies_elsewhere_closes_again_once_the_opening_has_ended(string what)
    {
        if (what == "closed port") page.URL = ContentServer.ClosedHost() + PagePath;
        // This machine under another name is another origin: a page sent there is not shown.
        else server.Answer = _ => Reply.Redirect($"http://localhost:{server.Port}{PagePath}");
        Begin();
        page.Open();
        var view = page.View!;
        // The failure must come in while the page still opens, however long this machine takes
        // to deliver it: the frames that wait for it let no time pass.
        host.FrameDelta = 0f;
        // Real loading goes on while simulated time stands still, so the page must still be
        // Animating when the failure arrives.
        Assert.True(ContentServer.StepUntil(host, () => !view.isLoading));
        host.FrameDelta = 0.02f;
        Assert.Equal(ParentsPage.State.Animating, page.CurrentState);
        Assert.Equal(new[] { "open" }, events);
        // Slightly more than the 0.5 s opening, so the postponed close has just begun.
        host.AdvanceSeconds(0.55f);
        Assert.Equal(new[] { "open", "close" }, events);
        Settle();
        Assert.Equal(ParentsPage.State.Closed, page.CurrentState);
        Assert.False(view.IsAlive());
        // Nothing of the failed or redirected page ended up in the view.
        Assert.Equal("", view.pageText);
    }

    [Fact]
    public void The_views_back_key_closes_the_open_page_and_the_view_never_closes_itself()
    {
        Begin();
        var view = OpenFully();
        // The view is told not to close itself, which leaves its removal to the page. That is why
        // it is still alive right after the back key, while the closing slide runs.
        Assert.False(view.shouldClose!(view));
        // Key codes other than the back key must leave the page open.
        view.InjectKeyCode(13);
        Settle();
        Assert.Equal(ParentsPage.State.Open, page.CurrentState);
        view.InjectKeyCode(WebView.BackKeyCode);
        Assert.True(view.IsAlive());
        Settle();
        Assert.Equal(ParentsPage.State.Closed, page.CurrentState);
    }

    /// <summary>
    /// An empty last column means that the request is ignored: no event, no change. Open works only
    /// from Closed and Close only from Open, while Hide goes straight from Open to Hidden without
    /// raising "close". Opening from Closed is not among the rows, because it would load the page
    /// and break the check that the server got no request.
    /// </summary>
    [Theory]
    [InlineData(ParentsPage.State.Hidden, "show", ParentsPage.State.Closed, 0f, "show")]
    [InlineData(ParentsPage.State.Closed, "show", ParentsPage.State.Closed, 0f, "")]
    [InlineData(ParentsPage.State.Open, "show", ParentsPage.State.Open, 1000f, "")]
    [InlineData(ParentsPage.State.Closed, "hide", ParentsPage.State.Hidden, -100f, "hide")]
    [InlineData(ParentsPage.State.Open, "hide", ParentsPage.State.Hidden, -100f, "hide")]
    [InlineData(ParentsPage.State.Hidden, "hide", ParentsPage.State.Hidden, -100f, "")]
    [InlineData(ParentsPage.State.Hidden, "open", ParentsPage.State.Hidden, -100f, "")]
    [InlineData(ParentsPage.State.Open, "open", ParentsPage.State.Open, 1000f, "")]
    [InlineData(ParentsPage.State.Closed, "close", ParentsPage.State.Closed, 0f, "")]
    [InlineData(ParentsPage.State.Hidden, "close", ParentsPage.State.Hidden, -100f, "")]
    public void Requests_move_only_between_the_states_that_allow_them(ParentsPage.State from, string request, ParentsPage.State to, float height, string raised)
    {
        Begin(from);
        Ask(request);
        Settle();
        Assert.Equal(to, page.CurrentState);
        Assert.Equal(height, Height);
        Assert.Equal(raised, string.Join(",", events));
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// Anything but the first three words means close, so a misspelt request in a row would
    /// silently test Close.
    /// </summary>
    private void Ask(string request)
    {
        switch (request)
        {
            case "show": page.Show(); break;
            case "hide": page.Hide(); break;
            case "open": page.Open(); break;
            default: page.Close(); break;
        }
    }

    [Fact]
    public void Hide_from_the_open_page_takes_the_view_away_too()
    {
        Begin();
        var view = OpenFully();
        // Hiding an open page must release all that opening took: the view, the touch blocker and
        // the back key.
        page.Hide();
        Assert.Equal(new[] { "open", "hide" }, events);
        Settle();
        Assert.Equal(ParentsPage.State.Hidden, page.CurrentState);
        Assert.False(view.IsAlive());
        Assert.False(blocker.enabled);
        Assert.False(ParentsPage.HoldsBackKey);
    }

    [Fact]
    public void A_request_during_a_transition_runs_once_the_transition_has_ended()
    {
        Begin(ParentsPage.State.Hidden);
        page.Show();
        // In Hidden this request would be ignored, but during the showing slide it is kept and
        // runs when the page has reached Closed.
        page.Open();
        // 0.3 s is within the 0.4 s showing slide and 0.45 s is past it, so the two checks lie on
        // either side of its end.
        host.AdvanceSeconds(0.3f);
        Assert.Equal(new[] { "show" }, events);
        Assert.Null(page.View);
        host.AdvanceSeconds(0.15f);
        Assert.Equal(new[] { "show", "open" }, events);
        Assert.NotNull(page.View);
    }

    /// <summary>
    /// Unlike requests made during a slide, these are dropped: the state stays Hidden and no event
    /// is raised.
    /// </summary>
    [Fact]
    public void Show_and_hide_are_ignored_while_the_page_is_switched_off()
    {
        Begin(ParentsPage.State.Hidden);
        page.sceneObject.SetActive(false);
        page.Show();
        page.Hide();
        Assert.Empty(events);
        Assert.Equal(ParentsPage.State.Hidden, page.CurrentState);
    }

    /// <summary>
    /// The stored code must match a known one exactly, or "en" is sent. "Se" fails on its case, and
    /// "se&amp;x=1" would otherwise add a parameter of its own to the query.
    /// </summary>
    [Theory]
    [InlineData("fi", "fi")]
    [InlineData("en", "en")]
    [InlineData("se&x=1", "en")]
    [InlineData("Se", "en")]
    [InlineData("", "en")]
    public void Only_one_of_the_games_language_codes_goes_into_the_address(string stored, string sent)
    {
        LanguageCode.Current = stored;
        Begin();
        page.Open();
        // The view's address is known as soon as Open returns, so there is no need to wait for the
        // load.
        Assert.Equal(server.Host + PagePath + "?icb=1&l=" + sent, page.View!.url);
    }

    [Fact]
    public void Without_an_address_the_page_shows_the_games_own_page_asks_nothing_and_its_close_message_closes_it()
    {
        // An empty URL selects the built-in page. Its address is there at once, so unlike the
        // served page it needs no waiting for a load.
        page.URL = "";
        Begin();
        page.Open();
        var view = page.View!;
        Assert.True(view.isBuiltInPage);
        Assert.Equal(ParentsBuiltInPage.Address, view.pageUrl);
        // More than twice the opening time passes, to show that the built-in page is not taken for
        // a failed load and closed again.
        host.AdvanceSeconds(0.6f);
        Settle();
        Assert.Equal(ParentsPage.State.Open, page.CurrentState);
        Assert.Same(view, page.View);

        view.InjectMessage("webview://close");
        Settle();
        Assert.Equal(ParentsPage.State.Closed, page.CurrentState);
        Assert.Null(page.View);
        Assert.Empty(server.Requests);
        // Having no address is a normal setup, so nothing at warning level or above may be logged.
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_page_holds_the_back_key_while_its_view_is_up_and_escape_closes_it()
    {
        Begin();
        Assert.False(ParentsPage.HoldsBackKey);
        // With no view up, Escape must leave the page alone.
        host.PressKey(KeyCode.Escape);
        Assert.Equal(ParentsPage.State.Closed, page.CurrentState);

        page.Open();
        Assert.True(ParentsPage.HoldsBackKey);
        // Pressed while it opens: carried out once it has opened.
        host.PressKey(KeyCode.Escape);
        // The kept close may start in the same frame in which the opening ends, so Open might
        // never be seen between two steps; the "close" event is accepted as well.
        Assert.True(ContentServer.StepUntil(host, () => page.CurrentState == ParentsPage.State.Open || events.Contains("close")));
        Settle();
        Assert.Equal(new[] { "open", "close" }, events);
        Assert.Equal(ParentsPage.State.Closed, page.CurrentState);
        Assert.False(ParentsPage.HoldsBackKey);

        OpenFully();
        host.PressKey(KeyCode.Escape);
        Assert.Equal(ParentsPage.State.Animating, page.CurrentState);
        // The key stays held during the closing slide, because the view is still up until it ends.
        Assert.True(ParentsPage.HoldsBackKey);
        Settle();
        Assert.Equal(ParentsPage.State.Closed, page.CurrentState);
    }
}
