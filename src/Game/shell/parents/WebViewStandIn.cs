using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Draws the parents' page's web view, there being no embedded browser here: a full-screen panel
/// with the page's address in a bar, its title and text, and its close link as a button. The
/// panel is up while the view is, and slides with the view's own slide. Only the close link can
/// be used; the page's other links are shown as its text and lead nowhere.
/// </summary>
public class WebViewStandIn : Behaviour
{
    public ParentsPage? Page;
    /// <summary>The full-screen panel, stretched over its canvas.</summary>
    public RectTransform? Panel;
    public Text? AddressLabel;
    public Text? TitleLabel;
    public Text? BodyLabel;
    /// <summary>Shown when the page has a close link; pressing it uses that link.</summary>
    public Button? CloseLink;

    // What the panel shows now, so its texts change only when the view's page does.
    private WebView? shownView;
    private string? shownText;
    private bool shownLoading;

    public override void Awake()
    {
        if (CloseLink.IsAlive()) CloseLink!.onClick.AddListener(UseCloseLink);
        if (Panel.IsAlive()) Panel!.sceneObject.SetActive(false);
    }

    /// <summary>The close link's action: the page's own link sends its message, as a touch on it would.</summary>
    public void UseCloseLink()
    {
        if (Page.IsAlive()) Page!.View?.UseCloseLink();
    }

    public override void LateUpdate()
    {
        if (!Panel.IsAlive()) return;
        var view = Page.IsAlive() ? Page!.View : null;
        bool up = view is not null && view.isVisible;
        var panelObject = Panel!.sceneObject;
        if (panelObject.activeSelf != up) panelObject.SetActive(up);
        if (!up)
        {
            shownView = null;
            return;
        }

        var size = Panel.rect.size;
        float f = view!.slideFraction;
        Panel.anchoredPosition = view.transitionEdge switch
        {
            WebViewTransitionEdge.Top => new Vector2(0f, size.y * f),
            WebViewTransitionEdge.Bottom => new Vector2(0f, -size.y * f),
            WebViewTransitionEdge.Left => new Vector2(-size.x * f, 0f),
            WebViewTransitionEdge.Right => new Vector2(size.x * f, 0f),
            _ => Vector2.zero,
        };

        if (view == shownView && ReferenceEquals(view.pageText, shownText) && view.isLoading == shownLoading) return;
        shownView = view;
        shownText = view.pageText;
        shownLoading = view.isLoading;
        if (AddressLabel.IsAlive()) AddressLabel!.text = view.url ?? "";
        if (TitleLabel.IsAlive()) TitleLabel!.text = view.pageTitle ?? WebView.OriginOf(view.url) ?? "";
        if (BodyLabel.IsAlive()) BodyLabel!.text = view.isLoading ? "…" : view.pageText;
        if (CloseLink.IsAlive()) CloseLink!.sceneObject.SetActive(!view.isLoading && view.hasCloseLink);
    }
}
