using System.Collections;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// The section for grown-ups: a panel at the edge of the screen that slides between hidden,
/// closed and open heights and, while open, a full-screen web view showing the parents' page in
/// the current language. The page closes on its own "close" message, on a load error, on the
/// view's back key and on Escape. Its operations are wired to the scene's controls; no game code
/// calls them.
/// </summary>
public class ParentsPage : Behaviour
{
    public enum State { Hidden = 0, Closed = 1, Open = 2, Animating = 3 }

    /// <summary>A transition's curve and duration, with the shared presets of the page.</summary>
    [Serializable]
    public class ParentsPageCurveAndDuration : CurveAndDuration
    {
        // The presets are single shared instances: a change to one of their fields is seen by every user.
        public static readonly ParentsPageCurveAndDuration Default = new();
        public static readonly ParentsPageCurveAndDuration Instant = new(Curves.Linear(), 0f);
        public static readonly ParentsPageCurveAndDuration Linear = new(Curves.Linear(), 1f);
        public static readonly ParentsPageCurveAndDuration EaseInOut = new(Curves.EaseInOut(), 1f);

        /// <summary>Ease-in-out over 1 s.</summary>
        public ParentsPageCurveAndDuration() { }

        public ParentsPageCurveAndDuration(AnimationCurve? curve, float duration) : base(curve, duration) { }
    }

    /// <summary>What the page appends to its address before the language code.</summary>
    public const string AddressQuery = "?icb=1&l=";

    /// <summary>The path of the page's own request for closing it: "webview://close".</summary>
    public const string CloseMessagePath = "close";

    public State StartingState = State.Closed;
    public WebViewTransitionEdge WebViewTransitionEdge = WebViewTransitionEdge.Top;
    public float HiddenHeight = -100f;
    public float ClosedHeight;
    public float OpenHeight = 1000f;
    public UIEvent OnShow = new();
    public UIEvent OnOpen = new();
    public UIEvent OnClose = new();
    public UIEvent OnHide = new();
    public ParentsPageCurveAndDuration Opening = new();
    public ParentsPageCurveAndDuration Closing = new();
    public ParentsPageCurveAndDuration Showing = new();
    public ParentsPageCurveAndDuration Hiding = new();
    /// <summary>
    /// The parents' web page; the view shows nothing from any other scheme, host or port. Without
    /// a host (no content host to fetch from) the view shows the game's own page instead.
    /// </summary>
    public string URL = "";
    /// <summary>Enabled while the page opens and stays open, so nothing behind it can be touched.</summary>
    public UIImage? TouchBlocker;
    /// <summary>The sliding panel whose height is animated.</summary>
    public RectTransform? Background;

    private WebView? webView;
    private State state;
    // The frame in which the page took the back key, so the back-key handler leaves that press alone.
    private int backKeyFrame = -1;

    private readonly Action show, hide, open, close;

    public ParentsPage()
    {
        show = Show;
        hide = Hide;
        open = Open;
        close = Close;
    }

    public State CurrentState => state;

    /// <summary>The view while the page is open (and until its closing slide has ended).</summary>
    public WebView? View => webView.IsAlive() ? webView : null;

    // Every page of the run, so the back-key handler can ask whether one of them holds the key.
    private sealed class Pages : IEngineService<Pages>
    {
        static Pages IEngineService<Pages>.Create(GameEngine engine) => new();

        public readonly List<ParentsPage> live = new();
    }

    private static Pages Registry => GameEngine.Current!.Service<Pages>();

    /// <summary>
    /// True while a page has its view up (opening, open or closing) or took the back key in this
    /// frame: that press belongs to the page, and nothing else may act on it.
    /// </summary>
    public static bool HoldsBackKey
    {
        get
        {
            if (GameEngine.Current is null) return false;
            var live = Registry.live;
            for (int i = 0; i < live.Count; i++)
            {
                var page = live[i];
                if (!page.isActiveAndEnabled) continue;
                if (page.View is not null || page.backKeyFrame == Time.frameCount) return true;
            }
            return false;
        }
    }

    public override void Awake() => Registry.live.Add(this);

    public override void OnDestroy()
    {
        Registry.live.Remove(this);
        if (webView.IsAlive()) Destroy(webView);
    }

    public override void Start()
    {
        state = StartingState;
        float height = state switch
        {
            State.Open => OpenHeight,
            State.Closed => ClosedHeight,
            _ => HiddenHeight,
        };
        if (Background.IsAlive()) Background!.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
    }

    public override void Update()
    {
        // The view has the back key while it is up; a press now closes it once it has settled.
        if (webView.IsAlive() && Input.GetKeyDown(KeyCode.Escape))
        {
            backKeyFrame = Time.frameCount;
            Close();
        }
    }

    /// <summary>Runs the action one frame later.</summary>
    public Routine? CallNextFrame(Action action) => Extensions.CallNextFrame(this, action);

    /// <summary>The language code that goes into the page's address: the current one, if it is one of ours.</summary>
    public string GetCurrentLangaugeCode() => LanguageCodeForWeb.Current();

    // ---- transitions --------------------------------------------------------------------------

    /// <summary>From hidden: slides the panel to its closed height.</summary>
    public void Show()
    {
        if (!sceneObject.activeInHierarchy) return;
        if (Later(show) || state != State.Hidden) return;
        state = State.Animating;
        AnimateHeight(ClosedHeight, Showing, () =>
        {
            state = State.Closed;
            SetTouchBlocker(false);
        });
        OnShow.Invoke();
    }

    /// <summary>From closed or open: slides the panel to its hidden height, closing an open view on the way.</summary>
    public void Hide()
    {
        if (!sceneObject.activeInHierarchy) return;
        if (Later(hide) || (state != State.Closed && state != State.Open)) return;
        bool wasOpen = state == State.Open;
        state = State.Animating;
        // An open view left up here would cover the screen with nothing that can close it.
        if (wasOpen) HideWebView(Hiding.Duration);
        AnimateHeight(HiddenHeight, Hiding, () =>
        {
            state = State.Hidden;
            SetTouchBlocker(false);
        });
        OnHide.Invoke();
    }

    /// <summary>From closed: opens the web view on the parents' page and slides the panel open.</summary>
    public void Open()
    {
        if (Later(open) || state != State.Closed) return;
        state = State.Animating;
        SetTouchBlocker(true);

        var view = sceneObject.AddComponent<WebView>();
        webView = view;
        view.frame = new Rect(0f, 0f, Screen.width, Screen.height);
        view.showSpinnerWhileLoading = false;
        view.backButtonEnabled = false;
        string? origin = WebView.OriginOf(URL);
        view.allowedOrigin = origin;
        view.messageReceived += OnMessageReceived;
        view.pageFinished += OnPageFinished;
        view.pageErrorReceived += OnPageErrorReceived;
        view.shouldClose = OnShouldClose;
        view.keyCodeReceived += OnKeyCodeReceived;

        if (origin is null)
            view.LoadHtml(ParentsBuiltInPage.Html(GetCurrentLangaugeCode(), Path.GetDirectoryName(Preferences.Store.FilePath)), ParentsBuiltInPage.Address);
        else
            view.Load(URL + AddressQuery + GetCurrentLangaugeCode());
        Log.Info("Parents page URL = " + view.url, this);
        view.Show(false, WebViewTransitionEdge, Opening.Duration);

        AnimateHeight(OpenHeight, Opening, () => state = State.Open);
        OnOpen.Invoke();
    }

    /// <summary>From open: slides the web view out (and removes it) and the panel back to its closed height.</summary>
    public void Close()
    {
        if (Later(close) || state != State.Open) return;
        state = State.Animating;
        HideWebView(Closing.Duration);
        AnimateHeight(ClosedHeight, Closing, () =>
        {
            state = State.Closed;
            SetTouchBlocker(false);
        });
        OnClose.Invoke();
    }

    /// <summary>A request while a transition runs is tried again in the next frame, until the state has settled.</summary>
    private bool Later(Action request)
    {
        if (state != State.Animating) return false;
        CallNextFrame(request);
        return true;
    }

    private void HideWebView(float duration)
    {
        var view = webView;
        if (!view.IsAlive()) return;
        view!.Hide(false, WebViewTransitionEdge, duration, () =>
        {
            if (webView == view) webView = null;
            Destroy(view);
        });
    }

    private void AnimateHeight(float target, CurveAndDuration curveAndDuration, Action completion)
    {
        IEnumerator tween = Background.IsAlive()
            ? Background!.AnimateHeight(target, curveAndDuration, completion)
            : Utils.AnimationRoutine(static _ => { }, curveAndDuration.Duration, curveAndDuration.Curve, completion);
        StartRoutine(tween);
    }

    private void SetTouchBlocker(bool on)
    {
        if (TouchBlocker.IsAlive()) TouchBlocker!.enabled = on;
    }

    // ---- the view's callbacks -----------------------------------------------------------------

    private void OnMessageReceived(WebView view, WebViewMessage message)
    {
        // Only the parents' page itself (or the game's own), shown in this page's own view, may close it.
        if (view != webView || !(view.isBuiltInPage || WebView.SameOrigin(view.pageUrl, URL))) return;
        if (message.Path == CloseMessagePath) Close();
    }

    private void OnPageFinished(WebView view, int statusCode, string url) => Log.Info("OnPageFinished", this);

    private void OnPageErrorReceived(WebView view, int errorCode, string message)
    {
        if (view == webView) Close();
    }

    // The view never closes itself: closing is the page's work, with its slide and its panel.
    private static bool OnShouldClose(WebView view) => false;

    private void OnKeyCodeReceived(WebView view, int keyCode)
    {
        if (keyCode == WebView.BackKeyCode && state == State.Open) Close();
    }
}
