using System.Net;

namespace Zuv.Engine;

/// <summary>
/// A message a page sends by a link of its own scheme: "webview://close?from=footer" has the
/// scheme "webview", the path "close" and one argument.
/// </summary>
public sealed class WebViewMessage
{
    private WebViewMessage(string raw, string scheme, string path, IReadOnlyDictionary<string, string> args)
    {
        RawMessage = raw; Scheme = scheme; Path = path; Args = args;
    }

    public string RawMessage { get; }
    public string Scheme { get; }
    public string Path { get; }
    public IReadOnlyDictionary<string, string> Args { get; }

    /// <summary>The message of an address "scheme://path?key=value&amp;..."; none when it has no scheme.</summary>
    public static WebViewMessage? Parse(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return null;
        int sep = raw.IndexOf("://", StringComparison.Ordinal);
        if (sep <= 0) return null;
        string scheme = raw[..sep];
        string rest = raw[(sep + 3)..];
        int hash = rest.IndexOf('#');
        if (hash >= 0) rest = rest[..hash];
        int q = rest.IndexOf('?');
        string path = Uri.UnescapeDataString(q < 0 ? rest : rest[..q]);
        var args = new Dictionary<string, string>(StringComparer.Ordinal);
        if (q >= 0)
        {
            foreach (var pair in rest[(q + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                string key = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
                args[key] = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            }
        }
        return new WebViewMessage(raw, scheme, path, args);
    }

    public override string ToString() => RawMessage;
}
