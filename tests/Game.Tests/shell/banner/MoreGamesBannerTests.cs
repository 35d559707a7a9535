/*
 * Takes the more-games banner through its life: three chained requests for target, image and
 * destination, the slide in, a hold that opens the destination, the slide out and its destruction.
 * The constructor starts a local server and sets the static settings, and Banner then builds the
 * scene objects, so a test changes settings or answers before it calls Banner or lets the loading
 * run. RunToEnd or StepUntil steps the host while the answers arrive. The tests judge by the
 * requests received, the recorded events and opened addresses, the log and the banner's position.
 */
using Zuv.Banner;
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;
using Zuv.Localization;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Shell.Banner;

/// <summary>The more-games banner against a stand-in banner service on this machine.</summary>
public sealed class MoreGamesBannerTests : IDisposable
{
    private const string Service = "/app_dynamic_content/banners/";
    private const string Destination = "https://games.example/fire-truck?from=pimsa";
    private static readonly Vector2 Onscreen = new(-20f, -20f);
    /// <summary>
    /// Added to Onscreen this gives x = 300 from the right edge. The banner is 260 wide with its
    /// pivot on its right side, so its left side rests 40 units beyond the edge, fully out of view.
    /// </summary>
    private static readonly Vector2 Offset = new(320f, 0f);

    /// <summary>
    /// At 0.02 s a frame, the banner's 0.5 s slides take 25 frames.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly ContentServer server;
    /// <summary>
    /// Keyed by the value of the t parameter. A test replaces an entry before the banner asks for
    /// it, and the other two requests keep their good answers.
    /// </summary>
    private readonly Dictionary<string, Reply> answers = new()
    {
        ["target"] = Reply.Text("fire-truck"),
        ["image"] = Reply.Png(TestPng.Picture),
        ["destination"] = Reply.Text(Destination),
    };
    /// <summary>
    /// Addresses the banner tried to open, in order; the launcher set in the constructor records
    /// them and no browser starts.
    /// </summary>
    private readonly List<string> opened = new();
    private readonly List<string> events = new();

    public MoreGamesBannerTests()
    {
        server = new ContentServer(Serve);
        WebSettings.ContentHost = server.Host;
        LanguageCode.Current = "se";
        DeviceInfo.platformName = "android";
        // The screen size and dpi come back in the image request as w, h and dpi, so the expected
        // addresses below depend on these numbers.
        DeviceInfo.screenWidth = 1280;
        DeviceInfo.screenHeight = 800;
        DeviceInfo.dpi = 320f;
        Browser.launcher = info =>
        {
            opened.Add(info.ArgumentList[0]);
            // Returning true reports a successful launch, so the banner sees the address as
            // opened.
            return true;
        };
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    private Reply Serve(string raw)
    {
        // For "?t=image&f=zuv" the kind is what stands between "?t=" and the next '&', here
        // "image". If either mark is missing the kind is empty, matches no answer and gets a 500.
        int t = raw.IndexOf("?t=", StringComparison.Ordinal);
        int end = t < 0 ? -1 : raw.IndexOf('&', t);
        string kind = t < 0 || end < 0 ? "" : raw[(t + 3)..end];
        return answers.TryGetValue(kind, out var reply) ? reply : Reply.Text("?", 500);
    }

    /// <summary>A banner as the start screen has it: a frame that takes pointers, the picture inside, a 3 s hold.</summary>
    private MoreGamesBanner Banner(Action<MoreGamesBanner>? setUp = null)
    {
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas));
        var rt = new SceneObject("More Games Banner", typeof(RectTransform)).rectTransform!;
        rt.SetParent(canvas.transform, false);
        // Anchors and pivot all sit in the top right corner, so anchored positions count from
        // there and negative values lie inside the canvas.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.one;
        rt.sizeDelta = new Vector2(260f, 150f);
        rt.anchoredPosition = Onscreen;
        rt.sceneObject.AddComponent<UIImage>();
        var picture = new SceneObject("picture", typeof(RectTransform)).AddComponent<RawImage>();
        picture.rectTransform.SetParent(rt, false);
        // The picture covers part of the frame; without this it would take the pointer in place of
        // the frame, which carries the hold button.
        picture.raycastTarget = false;

        // The object stays inactive while it is put together, so the banner starts only once its
        // fields, its listeners and the caller's changes are in place.
        rt.sceneObject.SetActive(false);
        var banner = rt.sceneObject.AddComponent<MoreGamesBanner>();
        banner.FromGame = "pimsa";
        banner.OffscreenOffset = Offset;
        banner.MovingIn = new CurveAndDuration(Curves.Linear(), 0.5f);
        banner.MovingOut = new CurveAndDuration(Curves.Linear(), 0.5f);
        banner.BannerImage = picture;
        banner.OnMovingIn.AddListener(() => events.Add("moving in"));
        banner.OnMovingOut.AddListener(() => events.Add("moving out"));
        var hold = rt.sceneObject.AddComponent<PressAndHoldButton>();
        hold.OnPressAndHold.AddListener(banner.OnPressAndHold);
        // Runs after the defaults above, so a test can override any of them.
        setUp?.Invoke(banner);
        rt.sceneObject.SetActive(true);
        return banner;
    }

    /// <summary>Runs the banner's start and then its loading to the end.</summary>
    private void RunToEnd(MoreGamesBanner banner)
    {
        // This step lets the banner begin; a banner that is not loading yet would meet the
        // condition below at once.
        host.Step();
        Assert.True(ContentServer.StepUntil(host, () => !banner.IsLoading), "the banner's loading did not end");
    }

    private static Vector2 Position(MoreGamesBanner banner) => banner.sceneObject.rectTransform!.anchoredPosition;

    private static Vector2 Centre(MoreGamesBanner banner)
    {
        // Entries 0 and 2 are opposite corners, so their mean is the middle whatever the pivot.
        Span<Vector3> corners = stackalloc Vector3[4];
        banner.sceneObject.rectTransform!.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    /// <summary>
    /// Presses and lifts at the same point, found once at the start, so the banner should be at
    /// rest. The last step lets the lifting be handled before the caller looks at the result.
    /// </summary>
    private void Hold(MoreGamesBanner banner, float seconds)
    {
        var at = Centre(banner);
        host.PointerDown(at);
        host.AdvanceSeconds(seconds);
        host.PointerUp(at);
        host.Step();
    }

    /// <summary>Whether the banner wrote an error line (its own prefix) holding the text.</summary>
    private bool HasBannerError(string text)
        => host.Logs.Any(l => l.Level == LogLevel.Error && l.Message.StartsWith("[More Games Banner:Zuv.Banner.MoreGamesBanner] ", StringComparison.Ordinal)
                              && l.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void It_asks_target_image_and_destination_in_order_slides_in_with_the_picture_and_opens_the_destination_on_a_hold()
    {
        var banner = Banner();
        host.Step();
        // Off screen from its first frame, before anything has come.
        Assert.Equal(Onscreen + Offset, Position(banner));
        // WasShown turns true when the slide in begins, not when it ends; the checks below still
        // find the banner on its way.
        Assert.True(ContentServer.StepUntil(host, () => banner.WasShown));
        // Each request builds on the one before: the target's answer is passed on as tgt. Only the
        // image request carries the screen size.
        Assert.Equal(new[]
        {
            Service + "?t=target&f=zuv&fg=pimsa&v=2&p=android&l=se",
            Service + "?t=image&f=zuv&fg=pimsa&v=2&p=android&tgt=fire-truck&l=se&w=1280&h=800&dpi=320",
            Service + "?t=destination&f=zuv&fg=pimsa&v=2&p=android&tgt=fire-truck&l=se",
        }, server.Requests);
        Assert.Equal(new[] { "moving in" }, events);

        var texture = Assert.IsType<Texture2D>(banner.BannerImage!.texture);
        Assert.Equal((8, 4), (texture.width, texture.height));
        // The picture is 8 x 4, so these two pixels are opposite corners, one in each coloured
        // half.
        Assert.Equal(TestPng.Left, texture.Image.GetPixel(0, 0));
        Assert.Equal(TestPng.Right, texture.Image.GetPixel(7, 3));

        host.AdvanceSeconds(0.25f);
        // Half of the slide would put x at 140. The range from 20 to 260 allows for frames already
        // spent but excludes both ends of the slide.
        Assert.InRange(Position(banner).x, Onscreen.x + 40f, Onscreen.x + 280f);
        RunToEnd(banner);
        // The banner is exactly in place as soon as loading ends, so IsLoading also covers the
        // slide in.
        Assert.Equal(Onscreen, Position(banner));
        Assert.Empty(opened);

        // The hold time is 3 s: 2.5 s must open nothing and 3.1 s must open the destination once.
        Hold(banner, 2.5f);
        Assert.Empty(opened);
        Hold(banner, 3.1f);
        Assert.Equal(new[] { Destination }, opened);
    }

    /// <summary>
    /// A forced platform wins, but one of blanks only counts as none. In the editor "ios" is sent
    /// although the running platform is "linux".
    /// </summary>
    [Theory]
    [InlineData("", "android", false, "android")]
    [InlineData("ios", "android", false, "ios")]
    [InlineData("  ", "linux", false, "linux")]
    [InlineData("", "linux", true, "ios")]          // inside the authoring editor
    public void The_platform_sent_is_the_forced_one_else_the_running_one(string force, string platform, bool editor, string sent)
    {
        DeviceInfo.platformName = platform;
        DeviceInfo.isEditor = editor;
        var banner = Banner(b => b.ForcePlatform = force);
        RunToEnd(banner);
        Assert.All(server.Requests, r => Assert.Contains("&v=2&p=" + Uri.EscapeDataString(sent) + "&", r));
        Assert.Equal(3, server.Requests.Length);
    }

    /// <summary>
    /// Escaping keeps a value from adding parameters of its own: '&amp;' becomes %26 and '='
    /// becomes %3D. The target is not trimmed, so its line break arrives as %0A. An unknown
    /// language code is sent as "en", and so is "SE", since case counts.
    /// </summary>
    [Theory]
    [InlineData("fire-truck", "pimsa", "se", "tgt=fire-truck&l=se", "fg=pimsa&")]
    [InlineData("car&t=destination", "pimsa", "fi", "tgt=car%26t%3Ddestination&l=fi", "fg=pimsa&")]
    [InlineData("two words\n", "pim sa&x=1", "dk", "tgt=two%20words%0A&l=dk", "fg=pim%20sa%26x%3D1&")]
    [InlineData("fire-truck", "pimsa", "se&p=ios", "tgt=fire-truck&l=en", "fg=pimsa&")]   // a stored code that is not ours
    [InlineData("fire-truck", "pimsa", "SE", "tgt=fire-truck&l=en", "fg=pimsa&")]
    public void Every_value_is_escaped_and_only_a_known_language_code_is_sent(string target, string fromGame, string stored, string tail, string game)
    {
        LanguageCode.Current = stored;
        answers["target"] = Reply.Text(target);
        var banner = Banner(b => b.FromGame = fromGame);
        RunToEnd(banner);
        var requests = server.Requests;
        Assert.Equal(3, requests.Length);
        Assert.All(requests, r => Assert.Contains(game, r));
        Assert.EndsWith("&" + tail, requests[2]);
        // The same tail stands in the middle of the image request, because the screen size follows
        // it.
        Assert.Contains("&" + tail + "&w=1280&h=800&dpi=320", requests[1]);
        Assert.True(banner.WasShown);
    }

    /// <summary>
    /// Each row holds the request that goes wrong, its answer, the number of requests expected and
    /// a part of the error line. A failure ends the chain, so the count is the place of the failing
    /// request: 1 for target, 2 for image, 3 for destination. The number after EmptyImageMessage is
    /// the length of the body in bytes; "this is not a picture" has 21.
    /// </summary>
    public static TheoryData<string, Reply?, int, string> Failures => new()
    {
        { "target", Reply.Text("gone", 500), 1, "500" },
        { "image", Reply.Text("not here", 404), 2, "404" },
        { "image", new Reply(200, "image/png", []), 2, MoreGamesBanner.EmptyImageMessage + "0" },
        { "image", Reply.Png("this is not a picture"u8.ToArray()), 2, MoreGamesBanner.EmptyImageMessage + "21" },
        { "image", Reply.Png(TestPng.Claiming(5000)), 2, "at most 2048 x 2048" },
        { "image", Reply.Png(new byte[MoreGamesBanner.MaxImageBytes + 1]), 2, "limit" },
        { "destination", Reply.Text("nothing", 503), 3, "503" },
        { "destination", Reply.Text("file:///etc/passwd"), 3, "The destination 'file:///etc/passwd' is not opened: the scheme 'file' is never opened." },
        { "destination", Reply.Text("javascript:alert(1)"), 3, "is not opened" },
        { "destination", Reply.Text("http://games.example/fire-truck"), 3, "plain http is only opened on this machine" },
        { "destination", Reply.Text("games.example/fire-truck"), 3, "not an absolute address" },
        { "destination", Reply.Text(Destination + "\n"), 3, "blanks or control characters" },
    };

    [Fact]
    public void A_picture_that_does_not_decode_logs_the_length_line_as_it_stands_and_the_reason_apart()
    {
        answers["image"] = Reply.Png("this is not a picture"u8.ToArray());
        var banner = Banner();
        RunToEnd(banner);
        // EndsWith makes sure nothing follows the length; the decoder's reason has to come in a
        // line of its own.
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.EndsWith("] " + MoreGamesBanner.EmptyImageMessage + "21", StringComparison.Ordinal));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("The bytes are not a PNG or JPEG picture.", StringComparison.Ordinal));
        Assert.False(banner.WasShown);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_or_an_unusable_answer_logs_why_and_leaves_the_banner_off_screen(string kind, Reply? reply, int requests, string logged)
    {
        answers[kind] = reply!;
        var banner = Banner();
        RunToEnd(banner);
        Assert.True(HasBannerError(logged), string.Join("\n", host.Logs.Select(l => l.Message)));
        Assert.Equal(requests, server.Requests.Length);
        Assert.False(banner.WasShown);
        Assert.Empty(events);
        // The address stays unset even when a destination did arrive but was refused.
        Assert.Null(banner.GameURL);
        Assert.Equal(Onscreen + Offset, Position(banner));
        // Calls the handler directly, without the 3 s hold, to show that with no accepted address
        // it opens nothing.
        banner.OnPressAndHold();
        Assert.Empty(opened);
    }

    /// <summary>
    /// Plain http needs both the destination and the service to be on this machine; one alone is
    /// not enough, as the third and fifth rows show. A file address is refused even with a local
    /// service.
    /// </summary>
    [Theory]
    [InlineData("https://games.example/x", "https://content.example/app_dynamic_content/banners/", true)]
    [InlineData("http://127.0.0.1:8080/x", "http://127.0.0.1:8080/app_dynamic_content/banners/", true)]   // the test host
    [InlineData("http://127.0.0.1:8080/x", "https://content.example/app_dynamic_content/banners/", false)]
    [InlineData("http://localhost/admin", "https://content.example/app_dynamic_content/banners/", false)]
    [InlineData("http://games.example/x", "http://127.0.0.1:8080/app_dynamic_content/banners/", false)]
    [InlineData("file:///etc/passwd", "http://127.0.0.1:8080/app_dynamic_content/banners/", false)]
    public void Plain_http_is_opened_only_on_this_machine_for_a_service_on_this_machine(string destination, string service, bool openable)
        => Assert.Equal(openable, MoreGamesBanner.IsOpenable(destination, service, out _));

    [Fact]
    public void A_destination_on_the_test_host_itself_is_opened()
    {
        // The server's own address is plain http on this machine and the banner service runs there
        // too, so the rule for local addresses lets it through.
        answers["destination"] = Reply.Text(server.Host + "/game");
        var banner = Banner();
        RunToEnd(banner);
        Assert.True(banner.WasShown);
        banner.OnPressAndHold();
        Assert.Equal(new[] { server.Host + "/game" }, opened);
    }

    /// <summary>
    /// A blank destination is a valid way to say there is nothing to show. All three requests are
    /// made, but unlike a refused address it leaves no warning or error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void A_blank_destination_ends_the_loading_silently(string body)
    {
        answers["destination"] = Reply.Text(body);
        var banner = Banner();
        RunToEnd(banner);
        Assert.Equal(3, server.Requests.Length);
        Assert.False(banner.WasShown);
        Assert.Empty(events);
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_host_that_cannot_be_reached_is_logged_once_and_asked_nothing_more()
    {
        // Set before the banner is built, replacing the working host. The single error line shows
        // that the chain ends with the first request.
        WebSettings.ContentHost = ContentServer.ClosedHost();
        var banner = Banner();
        RunToEnd(banner);
        Assert.True(HasBannerError("Cannot connect"));
        Assert.Single(host.Logs, l => l.Level == LogLevel.Error);
        Assert.False(banner.WasShown);
    }

    [Fact]
    public void Without_a_content_host_nothing_is_asked_and_nothing_breaks()
    {
        WebSettings.ContentHost = null;
        var banner = Banner();
        // Sixty frames are 1.2 s, more than a full slide, so a banner that moved in anyway would
        // be noticed.
        host.Step(60);
        Assert.False(banner.IsLoading);
        Assert.Empty(server.Requests);
        Assert.False(banner.WasShown);
        Assert.Equal(Onscreen + Offset, Position(banner));
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
        Hold(banner, 3.1f);
        Assert.Empty(opened);
    }

    [Fact]
    public void Hide_before_the_banner_was_shown_only_stops_the_loading()
    {
        var banner = Banner();
        // Waits until the target request has reached the server, so that Hide falls in the middle
        // of the loading.
        Assert.True(ContentServer.StepUntil(host, () => server.Requests.Length >= 1));
        banner.Hide();
        Assert.False(banner.IsLoading);
        // Time enough for a second request or a 0.5 s slide to show itself, had Hide left either
        // going.
        host.Step(30);
        Assert.Single(server.Requests);
        Assert.Empty(events);
        Assert.Equal(Onscreen + Offset, Position(banner));
    }

    [Fact]
    public void Hide_after_it_came_in_slides_it_out_again()
    {
        var banner = Banner();
        Assert.True(ContentServer.StepUntil(host, () => banner.WasShown));
        // Only 0.2 s of the 0.5 s slide, so Hide turns the banner round while it is still coming
        // in.
        host.AdvanceSeconds(0.2f);
        banner.Hide();
        // No step lies between Hide and this check: the event is raised within the call itself.
        Assert.Equal(new[] { "moving in", "moving out" }, events);
        host.AdvanceSeconds(0.6f);
        Assert.Equal(Onscreen + Offset, Position(banner));
        Assert.Equal(3, server.Requests.Length);
    }

    [Fact]
    public void The_picture_goes_with_the_banner()
    {
        var banner = Banner();
        Assert.True(ContentServer.StepUntil(host, () => banner.WasShown));
        // Kept in a local because the banner can't be asked for it after its destruction. The
        // texture is not a child of the scene object, so the banner has to release it.
        var texture = banner.BannerImage!.texture!;
        EngineObject.Destroy(banner.sceneObject);
        host.Step(2);
        Assert.False(texture.IsAlive());
    }
}
