using Zuv.Banner;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The grown-ups' corner of the start screen: the parents' sign hanging at the top left, which
// opens the parents' page after a 3 s hold, and the more-games banner that slides in at the top
// right once the banner service has answered. Both sit in the screen's pressable group, so they
// stop taking pointers on play.
public static partial class IntroScene
{
    /// <summary>Path of the parents' page on the content host; without a host there is no page.</summary>
    public const string ParentsPagePath = "/app_dynamic_content/parents/";

    /// <summary>This game's name for the banner service.</summary>
    public const string FromGame = "pimsa";

    public static readonly Color PageInk = Palette.Outline;

    /// <summary>The sign hangs this far below the top; hidden, it is pulled up out of sight.</summary>
    private const float SignClosedHeight = 8f;
    private const float SignHiddenHeight = -140f;

    private static void AddGrownUpsCorner(RectTransform pressable, IntroManager intro)
    {
        var page = ParentsSign(pressable);
        ParentsPageStandIn(page);
        intro.Banner = MoreGamesBannerNode(pressable).sceneObject;
    }

    /// <summary>The page on a strap from the top edge, its sign at the strap's end and the hold's bar under it.</summary>
    private static ParentsPage ParentsSign(RectTransform pressable)
    {
        var topLeft = new Vector2(0f, 1f);
        var strap = StartupUi.Node("Parents Page", pressable, topLeft, new Vector2(0.5f, 1f), new Vector2(86f, 0f), new Vector2(8f, SignClosedHeight));
        StartupUi.Picture(strap, null, PageInk);
        var page = strap.sceneObject.AddComponent<ParentsPage>();
        page.Background = strap;
        page.StartingState = ParentsPage.State.Closed;
        page.ClosedHeight = SignClosedHeight;
        page.HiddenHeight = SignHiddenHeight;
        // Open, the strap runs past the bottom and takes the sign away under the page.
        page.OpenHeight = 1000f;
        page.WebViewTransitionEdge = WebViewTransitionEdge.Top;
        page.Opening = new ParentsPage.ParentsPageCurveAndDuration(Curves.EaseInOut(), 0.6f);
        page.Closing = new ParentsPage.ParentsPageCurveAndDuration(Curves.EaseInOut(), 0.5f);
        page.Showing = new ParentsPage.ParentsPageCurveAndDuration(Curves.EaseInOut(), 0.4f);
        page.Hiding = new ParentsPage.ParentsPageCurveAndDuration(Curves.EaseInOut(), 0.4f);
        page.URL = WebSettings.ContentUrl(ParentsPagePath) ?? "";

        var bottom = new Vector2(0.5f, 0f);
        var signRect = StartupUi.Node("Parents Button", strap, bottom, new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(116f, 116f));
        StartupUi.Picture(signRect, StartupUi.Sprite("Parents sign", () => GrownUpsArt.ParentsSign()), Color.white, takesPointers: true);
        var button = signRect.sceneObject.AddComponent<ParentsPageButton>();

        var track = StartupUi.Node("Parents Hold Track", signRect, bottom, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(100f, 14f));
        StartupUi.Picture(track, null, new Color(PageInk.r, PageInk.g, PageInk.b, 0.6f));
        var fillRect = StartupUi.Node("Parents Hold Bar", track, Vector2.zero, new Vector2(0f, 0.5f), Vector2.zero, Vector2.zero);
        fillRect.anchorMax = new Vector2(0f, 1f);
        StartupUi.Picture(fillRect, null, StartupArt.Play);
        var progress = fillRect.sceneObject.AddComponent<ParentsPageProgress>();
        progress.MaxWidth = 100f;
        track.sceneObject.SetActive(false);

        button.OnPointerDownEvent.AddListener(() => track.sceneObject.SetActive(true));
        button.OnProgressEvent.AddListener(v => progress.Progress = v);
        button.OnPressAndHoldEvent.AddListener(page.Open);
        button.OnPointerUpEvent.AddListener(() =>
        {
            progress.Progress = 0f;
            track.sceneObject.SetActive(false);
        });
        return page;
    }

    /// <summary>
    /// The full-screen page drawn for the page's web view, on a canvas above everything else: a
    /// bar with the address and the close link, then the page's title and text.
    /// </summary>
    private static void ParentsPageStandIn(ParentsPage page)
    {
        var canvas = StartupUi.Canvas("Parents Page Canvas", 50);
        var t = canvas.transform;

        var blocker = StartupUi.Picture(StartupUi.Stretch("Parents Touch Blocker", t), null, new Color(0f, 0f, 0f, 0f), takesPointers: true);
        blocker.enabled = false;
        page.TouchBlocker = blocker;

        var panel = StartupUi.Stretch("Parents Web View", t);
        StartupUi.Picture(panel, null, Palette.Cream, takesPointers: true);

        var top = new Vector2(0f, 1f);
        var bar = Place(StartupUi.Stretch("Address Bar", panel), top, Vector2.one, new Vector2(0f, -72f), Vector2.zero);
        StartupUi.Picture(bar, null, PageInk);

        var address = StartupUi.Label(Place(StartupUi.Stretch("Address", bar), Vector2.zero, Vector2.one, new Vector2(24f, 8f), new Vector2(-96f, -8f)),
            "", 22, Palette.Cream);
        address.alignment = TextAnchor.MiddleLeft;
        address.horizontalOverflow = HorizontalWrapMode.Overflow;

        var closeRect = StartupUi.Node("Close Link", bar, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(60f, 60f));
        var closeImage = StartupUi.Picture(closeRect, StartupUi.Sprite("Close button", () => GrownUpsArt.CloseButton()), Color.white, takesPointers: true);
        var close = closeRect.sceneObject.AddComponent<Button>();
        close.targetGraphic = closeImage;

        var title = StartupUi.Label(Place(StartupUi.Stretch("Page Title", panel), top, Vector2.one, new Vector2(48f, -164f), new Vector2(-48f, -96f)),
            "", 44, PageInk, StartupUi.Bold);
        title.alignment = TextAnchor.UpperLeft;

        var body = StartupUi.Label(Place(StartupUi.Stretch("Page Text", panel), Vector2.zero, Vector2.one, new Vector2(48f, 40f), new Vector2(-48f, -180f)),
            "", 26, PageInk);
        body.alignment = TextAnchor.UpperLeft;
        body.verticalOverflow = VerticalWrapMode.Truncate;

        var standIn = canvas.AddComponent<WebViewStandIn>();
        standIn.Page = page;
        standIn.Panel = panel;
        standIn.AddressLabel = address;
        standIn.TitleLabel = title;
        standIn.BodyLabel = body;
        standIn.CloseLink = close;
    }

    /// <summary>Sets a rectangle's anchors and the offsets of its corners from them.</summary>
    private static RectTransform Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>The banner at the top right, waiting off screen to the right; held for 3 s it opens its game.</summary>
    private static RectTransform MoreGamesBannerNode(RectTransform pressable)
    {
        var topRight = new Vector2(1f, 1f);
        var rt = StartupUi.Node("More Games Banner", pressable, topRight, topRight, new Vector2(-20f, -20f), new Vector2(260f, 150f));
        var frame = StartupUi.Picture(rt, StartupUi.Sprite("Banner frame", () => GrownUpsArt.BannerFrame()), Color.white, takesPointers: true);
        frame.preserveAspect = false;

        var inset = new Vector2(12f, 12f);
        var picture = Place(StartupUi.Stretch("Banner Picture", rt), Vector2.zero, Vector2.one, inset, -inset).sceneObject.AddComponent<RawImage>();
        picture.raycastTarget = false;

        var barRect = Place(StartupUi.Stretch("Banner Hold Bar", rt), Vector2.zero, new Vector2(1f, 0f), new Vector2(18f, 16f), new Vector2(-18f, 26f));
        var fill = StartupUi.Stretch("Banner Hold Fill", barRect);
        StartupUi.Picture(fill, null, StartupArt.Play);
        var bar = barRect.sceneObject.AddComponent<ProgressPanel>();
        bar.Container = barRect;
        bar.Content = fill;

        var banner = rt.sceneObject.AddComponent<MoreGamesBanner>();
        banner.FromGame = FromGame;
        banner.OffscreenOffset = new Vector2(320f, 0f);
        banner.MovingIn = new CurveAndDuration(Curves.EaseInOut(), 0.8f);
        banner.MovingOut = new CurveAndDuration(Curves.EaseInOut(), 0.5f);
        banner.BannerImage = picture;

        var hold = rt.sceneObject.AddComponent<PressAndHoldButton>();
        hold.Progress = bar;
        hold.OnPressAndHold.AddListener(banner.OnPressAndHold);
        return rt;
    }
}
