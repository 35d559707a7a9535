using System.Net;
using System.Text.RegularExpressions;

namespace Zuv.Engine;

public enum WebViewTransitionEdge { None, Top, Left, Bottom, Right }

/// <summary>Space kept free at the edges of a web view's frame, in pixels.</summary>
public readonly record struct WebViewInsets(float Left, float Top, float Right, float Bottom);

/// <summary>
/// A stand-in for an embedded browser: loads one page over HTTP GET and keeps its text and links
/// for the UI to draw; tells when the page finished or failed; turns the page's own links
/// ("webview://close") into messages; reports key codes (the back key is 4); slides in and out
/// from an edge. It is a model with events; drawing it is the UI's work.
/// </summary>
public sealed class WebView : Behaviour
{
    /// <summary>The scheme of the links by which our pages talk to the game.</summary>
    public const string MessageScheme = "webview";
    public const int BackKeyCode = 4;
    /// <summary>Error code of a page that could not be fetched at all.</summary>
    public const int ConnectionErrorCode = -1;
    /// <summary>Error code of a page that came but could not be taken (too large).</summary>
    public const int DataErrorCode = -2;

    private WebRequest? request;
    private string? refusal;
    private readonly List<string> linkList = new();
    private double transitionStart;
    private float transitionSeconds;
    private bool showing;
    private Action? transitionDone;

    public Rect frame { get; set; }
    public WebViewInsets insets { get; set; }
    public bool showSpinnerWhileLoading { get; set; } = true;
    /// <summary>When on, the back key asks <see cref="shouldClose"/> and may close the view.</summary>
    public bool backButtonEnabled { get; set; } = true;

    /// <summary>The address the view shows (or is loading).</summary>
    public string? url { get; private set; }
    /// <summary>
    /// When set ("https://host", or with a port), the view shows pages of that scheme, host and
    /// port only: a load elsewhere, or a page that redirects elsewhere, is a page error and
    /// nothing of it is shown. None: any http or https page.
    /// </summary>
    public string? allowedOrigin { get; set; }
    /// <summary>The address of the page shown (after redirects); none while loading and after a failure.</summary>
    public string? pageUrl { get; private set; }
    /// <summary>True while the page shown is one the game gave with <see cref="LoadHtml"/>, fetched from nowhere.</summary>
    public bool isBuiltInPage { get; private set; }
    public bool isLoading => request is not null || refusal is not null;
    internal WebRequest? Request => request;
    public string? pageTitle { get; private set; }
    /// <summary>The page's readable text, one paragraph a line.</summary>
    public string pageText { get; private set; } = "";
    /// <summary>The addresses of the page's links, in page order.</summary>
    public IReadOnlyList<string> links => linkList;

    public bool isVisible { get; private set; }
    public bool isTransitioning => transitionDone is not null;
    public WebViewTransitionEdge transitionEdge { get; private set; }
    /// <summary>How far the view is slid out toward (or in from) <see cref="transitionEdge"/>: 0 fully in, 1 gone.</summary>
    public float slideFraction
    {
        get
        {
            if (!isVisible) return 1f;
            if (transitionDone is null) return 0f;
            float p = TransitionProgress;
            return showing ? 1f - p : p;
        }
    }

    /// <summary>0 at the start of the running slide, 1 at its end (and when none runs).</summary>
    public float TransitionProgress => transitionSeconds <= 0f ? 1f : Math.Clamp((float)((Time.realtimeSinceStartupAsDouble - transitionStart) / transitionSeconds), 0f, 1f);

    /// <summary>The page came: its HTTP status and address.</summary>
    public event Action<WebView, int, string>? pageFinished;
    /// <summary>The page could not be loaded: a code below 0 and the reason.</summary>
    public event Action<WebView, int, string>? pageErrorReceived;
    public event Action<WebView, WebViewMessage>? messageReceived;
    public event Action<WebView, int>? keyCodeReceived;
    /// <summary>Asked before the view closes itself (on the back key); without an answer it closes.</summary>
    public Func<WebView, bool>? shouldClose;

    /// <summary>Loads a page (http or https). A page that cannot be fetched raises <see cref="pageErrorReceived"/>.</summary>
    public void Load(string? address)
    {
        Clear(address);
        if (allowedOrigin is { } allowed && !SameOrigin(address, allowed))
        {
            // Reported from the next update, as a failed fetch would be.
            refusal = $"'{address}' is not on {allowed}, the only place this view shows.";
            return;
        }
        request = WebRequest.Get(address);
    }

    /// <summary>
    /// Shows a page the game carries itself, under the name <paramref name="address"/> (an
    /// "about:" name, say), fetching nothing; it has finished at once.
    /// </summary>
    public void LoadHtml(string html, string address)
    {
        ArgumentNullException.ThrowIfNull(html);
        ArgumentException.ThrowIfNullOrEmpty(address);
        Clear(address);
        pageUrl = address;
        isBuiltInPage = true;
        ReadPage(html);
        try { pageFinished?.Invoke(this, 200, address); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    private void Clear(string? address)
    {
        url = address;
        pageUrl = null;
        pageText = "";
        pageTitle = null;
        linkList.Clear();
        request = null;
        refusal = null;
        isBuiltInPage = false;
    }

    /// <summary>The scheme, host and port of an absolute address ("https://host:8443"); none for anything else.</summary>
    public static string? OriginOf(string? address)
        => Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Host.Length > 0 ? uri.GetLeftPart(UriPartial.Authority) : null;

    /// <summary>Whether the address lies at the origin (scheme, host and port alike).</summary>
    public static bool SameOrigin(string? address, string? origin)
    {
        var a = OriginOf(address);
        var b = OriginOf(origin);
        return a is not null && b is not null && string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Shows the view, sliding in from <paramref name="edge"/> over real seconds; false when it is already shown.</summary>
    public bool Show(bool fade = false, WebViewTransitionEdge edge = WebViewTransitionEdge.None, float duration = 0.4f, Action? completion = null)
    {
        if (isVisible && showing) return false;
        isVisible = true;
        showing = true;
        StartTransition(edge, duration, completion);
        return true;
    }

    /// <summary>Hides the view, sliding out toward <paramref name="edge"/>; the completion runs when it is gone.</summary>
    public bool Hide(bool fade = false, WebViewTransitionEdge edge = WebViewTransitionEdge.None, float duration = 0.4f, Action? completion = null)
    {
        if (!isVisible) return false;
        showing = false;
        StartTransition(edge, duration, completion);
        return true;
    }

    /// <summary>The user touches the page's close link; false when the page has none.</summary>
    public bool UseCloseLink()
    {
        if (CloseLink() is not { } m) return false;
        RaiseMessage(m);
        return true;
    }

    /// <summary>Whether the page shown has a link that asks the game to close it.</summary>
    public bool hasCloseLink => CloseLink() is not null;

    private WebViewMessage? CloseLink()
    {
        foreach (var link in linkList)
        {
            var m = WebViewMessage.Parse(link);
            if (m is not null && IsMessageScheme(m.Scheme) && m.Path == "close") return m;
        }
        return null;
    }

    /// <summary>As if the page sent this address as a message (tests, and pages drawn by the UI).</summary>
    public void InjectMessage(string raw)
    {
        if (WebViewMessage.Parse(raw) is { } m) RaiseMessage(m);
        else Log.Warning($"[WebView] '{raw}' is not a message address.");
    }

    /// <summary>As if the user pressed a key in the view: reported, and the back key may close the view.</summary>
    public void InjectKeyCode(int keyCode)
    {
        try { keyCodeReceived?.Invoke(this, keyCode); }
        catch (Exception e) { Log.Exception(e, this); }
        if (keyCode != BackKeyCode || !backButtonEnabled) return;
        bool close = true;
        try { if (shouldClose is { } ask) close = ask(this); }
        catch (Exception e) { Log.Exception(e, this); close = false; }
        if (!close) return;
        isVisible = false;
        Destroy(this);
    }

    public override void Update()
    {
        if (refusal is { } why)
        {
            refusal = null;
            RaiseError(ConnectionErrorCode, why);
        }
        if (request is { } r && r.isDone)
        {
            request = null;
            Take(r);
        }
        if (transitionDone is not null && TransitionProgress >= 1f) EndTransition();
    }

    private void Take(WebRequest r)
    {
        string address = url ?? "";
        switch (r.result)
        {
            case WebRequestResult.Success:
            case WebRequestResult.ProtocolError:
                if (allowedOrigin is { } allowed && r.responseUrl is { } answered && !SameOrigin(answered, allowed))
                {
                    RaiseError(ConnectionErrorCode, $"The page moved to '{answered}', outside {allowed}; it is not shown.");
                    break;
                }
                pageUrl = r.responseUrl ?? address;
                ReadPage(r.text ?? "");
                try { pageFinished?.Invoke(this, (int)r.responseCode, address); }
                catch (Exception e) { Log.Exception(e, this); }
                break;
            default:
                int code = r.result == WebRequestResult.DataProcessingError ? DataErrorCode : ConnectionErrorCode;
                RaiseError(code, r.error ?? "The page could not be loaded.");
                break;
        }
    }

    private void RaiseError(int code, string message)
    {
        try { pageErrorReceived?.Invoke(this, code, message); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    private void StartTransition(WebViewTransitionEdge edge, float duration, Action? completion)
    {
        // A slide cut short by the next one still reports its end, so nothing waits for ever.
        if (transitionDone is not null) EndTransition();
        transitionEdge = edge;
        transitionSeconds = edge == WebViewTransitionEdge.None || !(duration > 0f) ? 0f : duration;
        transitionStart = Time.realtimeSinceStartupAsDouble;
        transitionDone = completion ?? NoCompletion;
        if (transitionSeconds <= 0f) EndTransition();
    }

    private static readonly Action NoCompletion = static () => { };

    private void EndTransition()
    {
        var done = transitionDone;
        transitionDone = null;
        transitionSeconds = 0f;
        if (!showing) isVisible = false;
        try { done?.Invoke(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    private void RaiseMessage(WebViewMessage m)
    {
        try { messageReceived?.Invoke(this, m); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    private static bool IsMessageScheme(string scheme)
        => !scheme.Equals("http", StringComparison.OrdinalIgnoreCase) && !scheme.Equals("https", StringComparison.OrdinalIgnoreCase);

    // ---- reading a page ----------------------------------------------------------------------

    private static readonly Regex Invisible = new(@"<(script|style|head)\b[^>]*>.*?</\1\s*>", RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.CultureInvariant);
    private static readonly Regex Title = new(@"<title\b[^>]*>(.*?)</title\s*>", RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.CultureInvariant);
    private static readonly Regex Href = new(@"<a\b[^>]*?\bhref\s*=\s*(?:""([^""]*)""|'([^']*)'|([^\s>]+))", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    private static readonly Regex Breaks = new(@"<(br|/p|/div|/h[1-6]|/li|/tr|/title)\b[^>]*>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    private static readonly Regex Tags = new(@"<[^>]*>", RegexOptions.CultureInvariant);
    private static readonly Regex Blanks = new(@"[ \t\r\f\v]+", RegexOptions.CultureInvariant);

    private void ReadPage(string html)
    {
        var t = Title.Match(html);
        pageTitle = t.Success ? WebUtility.HtmlDecode(Tags.Replace(t.Groups[1].Value, "")).Trim() : null;
        foreach (Match m in Href.Matches(html))
        {
            string v = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Value;
            linkList.Add(WebUtility.HtmlDecode(v));
        }
        string body = Invisible.Replace(html, " ");
        body = Breaks.Replace(body, "\n");
        body = WebUtility.HtmlDecode(Tags.Replace(body, " "));
        var lines = new List<string>();
        foreach (var line in body.Split('\n'))
        {
            var clean = Blanks.Replace(line.Replace('\u00A0', ' '), " ").Trim();
            if (clean.Length > 0) lines.Add(clean);
        }
        pageText = string.Join('\n', lines);
    }
}
