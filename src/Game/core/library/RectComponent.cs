namespace Zuv.Utilities;

/// <summary>Base of components that live on a UI rectangle: the rectangle, cached, and shortcuts to its layout.</summary>
public class RectComponent : CustomComponent
{
    private RectTransform? _rectTransform;

    /// <summary>The component's own UI rectangle; looked up again when the cached one is gone.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (!_rectTransform.IsAlive()) _rectTransform = GetComponent<RectTransform>();
            return _rectTransform!;
        }
    }

    /// <summary>The parent's UI rectangle, read afresh each time; none without a parent or when it has no rectangle.</summary>
    public RectTransform? parent => transform.parent as RectTransform;

    /// <summary>The anchored position of <see cref="rectTransform"/>.</summary>
    public Vector2 anchoredPosition
    {
        get => rectTransform.anchoredPosition;
        set => rectTransform.anchoredPosition = value;
    }

    /// <summary>Sets the width with the anchors unchanged.</summary>
    public void SetRectTransformWidth(float width) => rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);

    /// <summary>Sets the height with the anchors unchanged.</summary>
    public void SetRectTransformHeight(float height) => rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
}
