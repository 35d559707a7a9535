namespace Zuv;

/// <summary>
/// Keeps the chosen edges of its UI rectangle's anchors on the screen's safe area, out from under
/// notches and bars; applied again whenever the screen or the safe area changes.
/// </summary>
public class SafeAreaInset : Zuv.Utilities.CustomComponent
{
    public RectTransform? rectTransform;

    public bool InsetLeft;
    public bool InsetBottom;
    public bool InsetRight;
    public bool InsetTop;

    /// <summary>In a scene editor, use <see cref="DebugSafeArea"/> instead of the device's.</summary>
    public bool UseDebugSafeArea;

    /// <summary>A safe area in pixels to try layouts with in a scene editor.</summary>
    public Rect DebugSafeArea;

    private Vector2? screenSize;
    private Rect? safeArea;

    public override void Update()
    {
        if (!rectTransform.IsAlive()) rectTransform = GetComponent<RectTransform>();
        if (rectTransform is null) return;
        var size = new Vector2(DeviceInfo.screenWidth, DeviceInfo.screenHeight);
        var area = DeviceInfo.isEditor && UseDebugSafeArea ? DebugSafeArea : DeviceInfo.safeArea;
        if (screenSize != size || safeArea != area)
        {
            rectTransform.anchorMin = new Vector2(
                InsetLeft ? area.xMin / size.x : 0f,
                InsetBottom ? area.yMin / size.y : 0f);
            rectTransform.anchorMax = new Vector2(
                InsetRight ? area.xMax / size.x : 1f,
                InsetTop ? area.yMax / size.y : 1f);
        }
        screenSize = size;
        safeArea = area;
    }
}
