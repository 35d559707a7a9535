using System.Net;
using System.Text;

namespace Zuv;

/// <summary>
/// The parents' page the game carries itself, shown when there is no content host to fetch the
/// real one from: what the game keeps on this computer and how to wipe it, and that it sends
/// nothing anywhere. Its close link closes it like the fetched page's.
/// </summary>
internal static class ParentsBuiltInPage
{
    /// <summary>The name the page goes by in the view (and in its address bar).</summary>
    public const string Address = "about:parents";

    /// <summary>The page in <paramref name="languageCode"/>, naming <paramref name="dataFolder"/> as where things are kept.</summary>
    public static string Html(string languageCode, string? dataFolder)
    {
        string folder = WebUtility.HtmlEncode(dataFolder ?? "—");
        var html = new StringBuilder();
        html.Append("<html><head><title>").Append(Text(languageCode, TextTables.ParentsTitle)).Append("</title></head><body>");
        foreach (string key in (string[])[TextTables.ParentsKept, TextTables.ParentsReset, TextTables.ParentsNothingSent])
            html.Append("<p>").Append(Text(languageCode, key).Replace("{folder}", folder, StringComparison.Ordinal)).Append("</p>");
        html.Append("<a href=\"").Append(WebView.MessageScheme).Append("://").Append(ParentsPage.CloseMessagePath).Append("\"></a>");
        html.Append("</body></html>");
        return html.ToString();
    }

    private static string Text(string languageCode, string key) => WebUtility.HtmlEncode(TextTables.Get(languageCode, key));
}
