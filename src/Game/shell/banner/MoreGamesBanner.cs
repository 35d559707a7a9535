using System.Collections;
using System.Globalization;
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv.Banner;

/// <summary>
/// A banner that advertises another of the studio's games. At start it asks the banner service
/// on the content host, one request after another, which game to show (the target), its picture
/// and the address to open (the destination); only when all three have come does it slide onto
/// the screen, and a press-and-hold on it opens the destination in the browser. Any failure, or
/// no content host at all, leaves it off screen.
/// </summary>
public class MoreGamesBanner : CustomComponent
{
    /// <summary>Path of the banner service on the content host.</summary>
    public const string ServicePath = "/app_dynamic_content/banners/";

    /// <summary>Names the engine the game is built on, for the service.</summary>
    public const string EngineToken = "zuv";

    /// <summary>The most picture bytes taken; a larger answer fails as a request.</summary>
    public const int MaxImageBytes = 2 * 1024 * 1024;

    /// <summary>The widest and tallest picture taken, read from its header before decoding.</summary>
    public const int MaxImageDimension = 2048;

    public const string EmptyImageMessage = "Received byte array of incorrect length when downloading texture, aborting. Length: ";

    public string FromGame = "";
    /// <summary>When not empty, sent as the platform instead of the one the game runs on.</summary>
    public string ForcePlatform = "";
    public UIEvent OnMovingIn = new();
    public UIEvent OnMovingOut = new();
    /// <summary>From the position on screen to the hidden one.</summary>
    public Vector2 OffscreenOffset;
    public CurveAndDuration MovingIn = new();
    public CurveAndDuration MovingOut = new();
    public RawImage? BannerImage;

    private string? baseURL;
    private RectTransform? rectTransform;
    private string currentPlatform = "";
    private string urlExtras = "";
    private Vector2 onscreenPosition;
    private Vector2 offscreenPosition;
    private string? gameURL;
    private bool wasShown;
    private Texture2D? texture;
    private Routine? loading;

    /// <summary>The destination, once it has come and passed the opener's check; none before.</summary>
    public string? GameURL => gameURL;

    /// <summary>Whether the banner has started sliding in.</summary>
    public bool WasShown => wasShown;

    /// <summary>Whether the requests (or the slide in after them) are still going on.</summary>
    public bool IsLoading => loading is { IsRunning: true };

    public override void Start()
    {
        rectTransform = sceneObject.rectTransform;
        if (rectTransform is not null)
        {
            onscreenPosition = rectTransform.anchoredPosition;
            offscreenPosition = onscreenPosition + OffscreenOffset;
            rectTransform.anchoredPosition = offscreenPosition;
        }
        currentPlatform = !ForcePlatform.IsEmpty() ? ForcePlatform
            : DeviceInfo.isEditor ? "ios"
            : DeviceInfo.platformName.ToLowerInvariant();
        urlExtras += "&l=" + Escape(LanguageCodeForWeb.Current());
        baseURL = WebSettings.ContentUrl(ServicePath);
        loading = StartRoutine(LoadingRoutine());
    }

    public override void OnDestroy()
    {
        if (texture.IsAlive()) Destroy(texture);
    }

    /// <summary>The three requests, then the slide in; it ends early, with the banner off screen, on any failure.</summary>
    public IEnumerator LoadingRoutine()
    {
        if (baseURL is null)
        {
            Log("No content host is set: no banner, and nothing is asked.");
            yield break;
        }

        var targetRequest = WebRequest.Get(TargetUrl());
        yield return targetRequest;
        if (Failed(targetRequest)) yield break;
        string target = targetRequest.text ?? "";

        var imageRequest = WebRequest.Get(ImageUrl(target), maxBodyBytes: MaxImageBytes);
        yield return imageRequest;
        if (Failed(imageRequest)) yield break;
        var bytes = imageRequest.bytes;
        int length = bytes?.Length ?? 0;
        if (length == 0)
        {
            LogError(EmptyImageMessage + length.ToString(CultureInfo.InvariantCulture));
            yield break;
        }
        // A picture that does not decode would leave the banner showing garbage: it stops here.
        if (!ImageDecoder.TryDecode(bytes, MaxImageBytes, MaxImageDimension, out var picture, out string? why))
        {
            // The error line stays the one the empty answer gives; why it did not decode follows apart.
            LogError(EmptyImageMessage + length.ToString(CultureInfo.InvariantCulture));
            LogError("The banner's picture does not decode: " + why);
            yield break;
        }
        texture = new Texture2D(picture, "More games banner") { wrapMode = TextureWrapMode.Clamp };
        if (BannerImage.IsAlive()) BannerImage!.texture = texture;

        var destinationRequest = WebRequest.Get(DestinationUrl(target));
        yield return destinationRequest;
        if (Failed(destinationRequest)) yield break;
        string? destination = destinationRequest.text;
        if (destination.IsEmpty()) yield break;
        // The server's answer goes to the browser: a banner that could not open it stays away.
        if (!IsOpenable(destination, baseURL, out string refusal))
        {
            LogError("The destination '" + destination + "' is not opened: " + refusal + ".");
            yield break;
        }
        gameURL = destination;

        wasShown = true;
        OnMovingIn.Invoke();
        if (rectTransform.IsAlive()) yield return rectTransform!.AnimateAnchoredPosition(onscreenPosition, MovingIn);
    }

    /// <summary>Stops the loading and, once the banner has started to slide in, slides it out.</summary>
    public void Hide()
    {
        StopAllRoutines();
        if (!wasShown) return;
        OnMovingOut.Invoke();
        if (rectTransform.IsAlive()) StartRoutine(rectTransform!.AnimateAnchoredPosition(offscreenPosition, MovingOut));
    }

    /// <summary>Opens the destination in the browser; nothing before it has come.</summary>
    public void OnPressAndHold()
    {
        if (gameURL is null)
        {
            Log("Press and hold before a destination came: nothing is opened.");
            return;
        }
        Browser.Open(gameURL);
    }

    /// <summary>
    /// Whether the browser may be sent to the destination: an absolute https address, or plain
    /// http on this machine only while the banner service itself is a test host on this machine.
    /// </summary>
    internal static bool IsOpenable(string? destination, string serviceBase, out string refusal)
    {
        if (!Browser.IsAllowed(destination, out refusal)) return false;
        bool plain = destination!.StartsWith("http:", StringComparison.OrdinalIgnoreCase);
        if (plain && !serviceBase.StartsWith("http:", StringComparison.OrdinalIgnoreCase))
        {
            refusal = "plain http is only opened for a test host on this machine";
            return false;
        }
        return true;
    }

    // ---- addresses ----------------------------------------------------------------------------

    // Every value is escaped: a target from the server or a game name in scene data must not be
    // able to add keys of its own. The plain values the service knows come out unchanged.
    private static string Escape(string? value) => Uri.EscapeDataString(value ?? "");

    private string Common(string kind)
        => baseURL + "?t=" + kind + "&f=" + EngineToken + "&fg=" + Escape(FromGame) + "&v=2&p=" + Escape(currentPlatform);

    private string TargetUrl() => Common("target") + urlExtras;

    private string ImageUrl(string target)
        => Common("image") + "&tgt=" + Escape(target) + urlExtras
           + "&w=" + DeviceInfo.screenWidth.ToString(CultureInfo.InvariantCulture)
           + "&h=" + DeviceInfo.screenHeight.ToString(CultureInfo.InvariantCulture)
           + "&dpi=" + Escape(DeviceInfo.dpi.ToString(CultureInfo.InvariantCulture));

    private string DestinationUrl(string target) => Common("destination") + "&tgt=" + Escape(target) + urlExtras;

    private bool Failed(WebRequest request)
    {
        if (request.result == WebRequestResult.Success) return false;
        LogError(request.error ?? request.result.ToString());
        return true;
    }
}
