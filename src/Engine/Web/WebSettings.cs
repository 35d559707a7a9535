namespace Zuv.Engine;

/// <summary>
/// Where the game's web content comes from: one host, none by default. With none set, every
/// content address is none, and the game makes no request at all.
/// </summary>
public static class WebSettings
{
    private sealed class State : IEngineService<State>
    {
        static State IEngineService<State>.Create(GameEngine engine) => new();

        public string? host;
        public string? baseAddress;
    }

    private static State S => GameEngine.Require().Service<State>();

    /// <summary>
    /// A host name ("content.example.org", with a port if need be) reached over https, or a full
    /// base address ("https://host", or "http://127.0.0.1:port" for tests on this machine).
    /// Anything else is refused, logged, and leaves no host set.
    /// </summary>
    public static string? ContentHost
    {
        get => S.host;
        set
        {
            var s = S;
            s.host = null;
            s.baseAddress = null;
            if (string.IsNullOrWhiteSpace(value)) return;
            if (BaseAddress(value.Trim()) is { } b) { s.host = value.Trim(); s.baseAddress = b; }
            else Log.Warning($"[Web] '{value}' is not a content host (a host name, an https address, or http on this machine); no content will be fetched.");
        }
    }

    public static bool HasContentHost => S.baseAddress is not null;

    /// <summary>The address of <paramref name="pathAndQuery"/> (starting with "/") on the content host; none without a host.</summary>
    public static string? ContentUrl(string pathAndQuery)
    {
        var b = S.baseAddress;
        if (b is null) return null;
        return pathAndQuery.StartsWith('/') ? b + pathAndQuery : b + "/" + pathAndQuery;
    }

    private static string? BaseAddress(string value)
    {
        string candidate = value.Contains("://", StringComparison.Ordinal) ? value : "https://" + value;
        if (!Uri.TryCreate(candidate, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host)) return null;
        if (uri.PathAndQuery != "/" || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return null;
        bool ok = uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && Browser.IsLoopback(uri));
        return ok ? uri.GetLeftPart(UriPartial.Authority) : null;
    }
}
