/*
 * Drives the start screen by mouse and Escape key, and checks what its parents' page and its
 * more-games banner do. The constructor starts a local content server and swaps the browser
 * launcher for a recorder. LoadIntro then points the web settings at that server, or at no host,
 * before it loads the scene. Serve answers the requests and the server lists them, so a test can
 * check both what is drawn and what was asked for. OpenTheParentsPage and Settle run the frames
 * that the page's slides need before its state reads Open or Closed. The last test loads the
 * built-in page straight into a web view, without the intro.
 */
using Zuv.Banner;
using Zuv.Engine.UI;
using Zuv.Game.Tests.Shell.Parents;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// The start screen's grown-ups' corner as a parent meets it: the parents' sign, the page drawn
/// for its web view, the back key, and the more-games banner, with a content host on this machine.
/// </summary>
public sealed class IntroGrownUpsTests : StartupFixture
{
    /// <summary>
    /// Serve hands this address out as the banner's destination, and the banner test expects the
    /// same string back from the recorded launches.
    /// </summary>
    private const string Destination = "https://games.example/fire-truck";

    private readonly ContentServer server;
    private readonly List<string> opened = new();

    public IntroGrownUpsTests()
    {
        server = new ContentServer(Serve);
        // The launcher is a static hook, so replacing it keeps a real browser from starting.
        // Returning true reports a successful launch, and the first argument is kept as the
        // address that would have opened.
        Browser.launcher = info =>
        {
            opened.Add(info.ArgumentList[0]);
            return true;
        };
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Receives the path with its query, without the host, and the first match wins. The banner
    /// makes three separate requests, told apart by the value of t; whatever matches nothing gets a
    /// 404.
    /// </summary>
    private static Reply Serve(string raw)
    {
        if (raw.StartsWith(IntroScene.ParentsPagePath, StringComparison.Ordinal)) return Reply.Html(ParentsPageTests.PageHtml);
        if (raw.Contains("?t=target&", StringComparison.Ordinal)) return Reply.Text("fire-truck");
        if (raw.Contains("?t=image&", StringComparison.Ordinal)) return Reply.Png(TestPng.Picture);
        if (raw.Contains("?t=destination&", StringComparison.Ordinal)) return Reply.Text(Destination);
        return Reply.Text("?", 404);
    }

    private void LoadIntro(bool withHost = true)
    {
        // Must be set before the scene loads, so that the page and the banner already find the
        // right host, or none, when they start.
        WebSettings.ContentHost = withHost ? server.Host : null;
        SceneManager.LoadScene(IntroScene.Name);
        Host.AdvanceSeconds(1f);
    }

    /// <summary>
    /// Looked up again at each use, so it follows the scene now loaded instead of holding on to an
    /// object from an earlier one.
    /// </summary>
    private static ParentsPage Page => EngineObject.FindObjectOfType<ParentsPage>()!;
    private static SceneObject StandIn => EngineObject.FindObjectOfType<WebViewStandIn>()!.Panel!.sceneObject;

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their average is the middle: (100, 50) and (300,
    /// 150) give (200, 100). The result goes to the pointer calls unchanged, which relies on the
    /// canvas's world units being screen pixels. A name that isn't found throws here.
    /// </summary>
    private static Vector2 Centre(string name)
    {
        var rt = SceneObject.Find(name)!.rectTransform!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    private static string Label(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.text;

    /// <summary>Holds the parents' sign with the mouse for 3 s and lets go, and runs until the page has come.</summary>
    private void OpenTheParentsPage()
    {
        var sign = Centre("Parents Button");
        Host.PointerDown(sign);
        // Slightly over the 3 s hold, so that rounding in the summed frame times can't leave the
        // hold just short.
        Host.AdvanceSeconds(3.05f);
        Host.PointerUp(sign);
        Host.Step();
        // The slide and the page's content finish independently, so both are awaited: the view
        // must have an address and the state must be Open.
        Assert.True(ContentServer.StepUntil(Host, () => Page.View is { pageUrl: not null } && Page.CurrentState == ParentsPage.State.Open),
            "the parents' page did not open");
        Host.Step();
    }

    /// <summary>
    /// Outlasts the closing slide; callers expect the state to be Closed straight afterwards.
    /// </summary>
    private void Settle() => Host.AdvanceSeconds(0.8f);

    [Fact]
    public void Holding_the_sign_for_3_s_opens_the_drawn_page_over_the_intro_and_its_close_link_closes_it()
    {
        LoadIntro();
        Assert.False(StandIn.activeSelf);
        var sign = Centre("Parents Button");
        Host.PointerDown(sign);
        Host.AdvanceSeconds(1.5f);
        Assert.True(SceneObject.Find("Parents Hold Track")!.activeSelf);
        // Half of the 3 s hold has passed, so the bar must be partly filled; the range leaves room
        // for frame rounding.
        Assert.InRange(SceneObject.Find("Parents Hold Bar")!.rectTransform!.rect.width, 40f, 60f);
        Assert.Equal(ParentsPage.State.Closed, Page.CurrentState);
        // Brings the hold to 3.1 s in total, just past the 3 s that opens the page.
        Host.AdvanceSeconds(1.6f);
        Host.PointerUp(sign);
        Host.Step();
        Assert.Equal(ParentsPage.State.Animating, Page.CurrentState);
        // The track is hidden by now, so it is reached through its parent's transform, which also
        // finds inactive children.
        Assert.False(SceneObject.Find("Parents Button")!.transform.Find("Parents Hold Track")!.sceneObject.activeSelf);

        // The page slides down from the top over the intro.
        Host.AdvanceSeconds(0.2f);
        Assert.True(StandIn.activeSelf);
        // Part of the way down: 0 is the resting place that is checked once the page is open, and
        // larger values are higher up.
        Assert.InRange(StandIn.rectTransform!.anchoredPosition.y, 50f, 700f);
        Assert.True(ContentServer.StepUntil(Host, () => Page.View is { pageUrl: not null } && Page.CurrentState == ParentsPage.State.Open));
        Host.Step();
        Assert.Equal(0f, StandIn.rectTransform!.anchoredPosition.y);
        string address = server.Host + IntroScene.ParentsPagePath + "?icb=1&l=en";
        Assert.Equal(address, Label("Address"));
        Assert.Equal("For parents", Label("Page Title"));
        Assert.StartsWith("Hello, grown-ups\nPlay together.", Label("Page Text"));
        Assert.True(SceneObject.Find("Close Link")!.activeInHierarchy);
        // The server lists requests without the host, while the address label shows the whole
        // address, so the two checks use different strings.
        Assert.Contains(IntroScene.ParentsPagePath + "?icb=1&l=en", server.Requests);

        // Nothing under the page can be pressed.
        Host.Tap(Centre("Play Button"));
        // The tap landed on the play button's own middle, so only the page lying over it can have
        // kept the button from being pressed.
        Assert.False(EngineObject.FindObjectOfType<IntroManager>()!.Pressed);

        Host.Tap(Centre("Close Link"));
        Assert.Equal(ParentsPage.State.Animating, Page.CurrentState);
        Settle();
        Assert.Equal(ParentsPage.State.Closed, Page.CurrentState);
        Assert.False(StandIn.activeSelf);
        // The view exists only while the page is in use; closing has to let go of it as well as
        // hide the panel.
        Assert.Null(Page.View);
        Assert.False(Host.Engine.QuitRequested);

        // The intro is as it was: play works again.
        Host.Tap(Centre("Play Button"));
        Assert.True(EngineObject.FindObjectOfType<IntroManager>()!.Pressed);
    }

    [Fact]
    public void One_escape_on_the_open_page_closes_the_page_only_and_the_next_one_quits_the_game()
    {
        LoadIntro();
        OpenTheParentsPage();
        Host.PressKey(KeyCode.Escape);
        // Both the page and the intro react to Escape, so a single press must be used up by the
        // page and not reach the quitting as well.
        Assert.False(Host.Engine.QuitRequested);
        Assert.Equal(ParentsPage.State.Animating, Page.CurrentState);
        Settle();
        Assert.Equal(ParentsPage.State.Closed, Page.CurrentState);
        Assert.False(StandIn.activeSelf);
        // Checked again after the slide, since the press could otherwise still quit the game at
        // the moment the page reports itself closed.
        Assert.False(Host.Engine.QuitRequested);

        Host.PressKey(KeyCode.Escape);
        Assert.True(Host.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_while_the_page_is_still_opening_closes_it_once_open_and_quits_nothing()
    {
        LoadIntro();
        var sign = Centre("Parents Button");
        Host.PointerDown(sign);
        Host.AdvanceSeconds(3.05f);
        Host.PointerUp(sign);
        // The view is already there while the page slides in, which shows that the next key press
        // falls in the middle of the opening.
        Assert.NotNull(Page.View);
        Host.PressKey(KeyCode.Escape);
        Assert.False(Host.Engine.QuitRequested);
        // The press is remembered rather than acted on at once: 0.7 s lets the opening finish, and
        // Settle's 0.8 s then covers the closing that follows by itself.
        Host.AdvanceSeconds(0.7f);
        Settle();
        Assert.Equal(ParentsPage.State.Closed, Page.CurrentState);
        Assert.False(Host.Engine.QuitRequested);
    }

    [Fact]
    public void The_banner_comes_in_after_the_fade_with_its_picture_and_a_3_s_hold_opens_its_game()
    {
        LoadIntro();
        var banner = EngineObject.FindObjectOfType<MoreGamesBanner>()!;
        Assert.True(ContentServer.StepUntil(Host, () => banner.WasShown && !banner.IsLoading));
        // One request each for target, image and destination. The exact count also catches a
        // banner that asks twice.
        Assert.Equal(3, server.Requests.Count(r => r.StartsWith("/app_dynamic_content/banners/?t=", StringComparison.Ordinal)));
        Assert.Equal((8, 4), (banner.BannerImage!.texture!.width, banner.BannerImage.texture.height));
        // The banner's resting place once it has slid in; without a content host it stays at x =
        // 300 instead.
        Assert.Equal(new Vector2(-20f, -20f), banner.sceneObject.rectTransform!.anchoredPosition);

        var at = Centre("More Games Banner");
        Host.PointerDown(at);
        Host.AdvanceSeconds(1f);
        // After 1 s nothing may open, so a short press by a child does not leave the game. The
        // further 2.1 s bring the hold to 3.1 s.
        Assert.Empty(opened);
        Host.AdvanceSeconds(2.1f);
        Host.PointerUp(at);
        Host.Step();
        // Comparing the whole list also proves that one hold launches the address only once.
        Assert.Equal(new[] { Destination }, opened);
        Assert.False(EngineObject.FindObjectOfType<IntroManager>()!.Pressed);
    }

    [Fact]
    public void Without_a_content_host_the_games_own_page_opens_asking_nothing_and_closes_by_its_link_or_the_back_key()
    {
        LoadIntro(withHost: false);
        var banner = EngineObject.FindObjectOfType<MoreGamesBanner>()!;
        OpenTheParentsPage();

        Assert.True(StandIn.activeSelf);
        Assert.Equal(0f, StandIn.rectTransform!.anchoredPosition.y);
        Assert.Equal(ParentsBuiltInPage.Address, Label("Address"));
        Assert.Equal("For grown-ups", Label("Page Title"));
        string text = Label("Page Text");
        Assert.Contains("preferences.txt", text, StringComparison.Ordinal);
        Assert.Contains("--request-reset", text, StringComparison.Ordinal);
        Assert.Contains("sends nothing anywhere", text, StringComparison.Ordinal);
        Assert.True(SceneObject.Find("Close Link")!.activeInHierarchy);

        // Nothing under the page can be pressed; its close button closes it.
        Host.Tap(Centre("Play Button"));
        Assert.False(EngineObject.FindObjectOfType<IntroManager>()!.Pressed);
        Host.Tap(Centre("Close Link"));
        Settle();
        Assert.Equal(ParentsPage.State.Closed, Page.CurrentState);
        Assert.False(StandIn.activeSelf);

        // Opened again, the back key closes it and quits nothing.
        OpenTheParentsPage();
        Host.PressKey(KeyCode.Escape);
        Settle();
        Assert.Equal(ParentsPage.State.Closed, Page.CurrentState);
        Assert.False(StandIn.activeSelf);
        Assert.False(Host.Engine.QuitRequested);

        // The server runs in this test too, but its host was never given to the settings, so an
        // empty list shows that neither the page nor the banner asked it for anything.
        Assert.Empty(server.Requests);
        Assert.False(banner.WasShown);
        // The waiting place, 320 units to the right of where the shown banner rests.
        Assert.Equal(new Vector2(300f, -20f), banner.sceneObject.rectTransform!.anchoredPosition);
        Assert.DoesNotContain(Host.Logs, l => l.Level >= LogLevel.Warning);
        Host.Tap(Centre("Play Button"));
        Assert.True(EngineObject.FindObjectOfType<IntroManager>()!.Pressed);
    }

    [Theory]
    [MemberData(nameof(Shell.Localization.TextTableTests.Codes), MemberType = typeof(Shell.Localization.TextTableTests))]
    public void The_games_own_page_reads_in_every_language_names_the_data_folder_as_it_is_and_can_be_closed(string code)
    {
        var view = new SceneObject("view").AddComponent<WebView>();
        // Holds characters that mean something in HTML. The page must escape them on the way in,
        // so that the view's text gives the folder back unchanged.
        const string Folder = "/home/<kid> & co/pimsa";

        view.LoadHtml(ParentsBuiltInPage.Html(code, Folder), ParentsBuiltInPage.Address);

        Assert.Equal(TextTables.Get(code, TextTables.ParentsTitle), view.pageTitle);
        string[] paragraphs = view.pageText.Split('\n');
        // Exactly three paragraphs in this order. Only the first carries the {folder} placeholder,
        // which is filled in here the same way the page should fill it.
        Assert.Equal(
            [TextTables.Get(code, TextTables.ParentsKept).Replace("{folder}", Folder, StringComparison.Ordinal),
             TextTables.Get(code, TextTables.ParentsReset), TextTables.Get(code, TextTables.ParentsNothingSent)],
            paragraphs);
        Assert.True(view.hasCloseLink);
    }
}
