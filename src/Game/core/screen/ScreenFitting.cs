using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Sizes an orthographic camera from a canvas: at the canvas scaler's reference height the
/// camera's size is <see cref="ReferenceSize"/>, and it follows the canvas's height from there.
/// </summary>
public class WidthMatchingCamera : Behaviour
{
    public float ReferenceSize = 5f;
    public CanvasScaler? CanvasScalerToMatch;

    private RectTransform? canvasRectTransform;
    private Camera? myCamera;

    public override void Start() => Match();

    /// <summary>Sizes the camera now; layouts call it after changing the canvas.</summary>
    public void Match()
    {
        if (!CanvasScalerToMatch.IsAlive()) return;
        if (!myCamera.IsAlive()) myCamera = GetComponent<Camera>();
        if (myCamera is null || !myCamera.orthographic) return;
        if (!canvasRectTransform.IsAlive()) canvasRectTransform = CanvasScalerToMatch!.GetComponent<RectTransform>();
        if (canvasRectTransform is null) return;
        myCamera.orthographicSize = canvasRectTransform.rect.height / CanvasScalerToMatch!.referenceResolution.y * ReferenceSize;
    }
}

/// <summary>
/// Keeps the visible half-width of an orthographic camera at <see cref="OrthographicSize"/> world
/// units on every screen, widened by <see cref="ZoomAmount"/> on screens wider than the threshold
/// when asked to.
/// </summary>
public class HorizontalOrthographicSize : Zuv.Utilities.CustomComponent
{
    /// <summary>Half of the visible width, in world units.</summary>
    public float OrthographicSize = 8.88f;

    public bool ZoomOutOnNarrowAspectRatios;

    /// <summary>Width / height above which the zoom applies.</summary>
    public float AspectRatioThreshold = 1.8f;

    public float ZoomAmount = 1.2f;

    private Camera? cam;

    public override void Update()
    {
        if (!cam.IsAlive()) cam = GetComponent<Camera>();
        if (cam is null || !cam.orthographic) return;
        float aspect = (float)DeviceInfo.screenWidth / DeviceInfo.screenHeight;
        float zoom = ZoomOutOnNarrowAspectRatios && aspect > AspectRatioThreshold ? ZoomAmount : 1f;
        cam.orthographicSize = 1f / aspect * zoom * OrthographicSize;
    }
}

/// <summary>Shows its canvas through the scene's main camera, set when created.</summary>
public class CanvasOnMainCamera : Behaviour
{
    public override void Awake()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.worldCamera = Camera.main;
    }
}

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

/// <summary>
/// Puts its UI rectangle back at one anchored position when it is enabled and after the screen
/// turns to an allowed landscape orientation, in the frame after.
/// </summary>
public class DeviceSpecificAnchorPosition : Zuv.Utilities.CustomComponent
{
    /// <summary>Take the position from the element itself when created, instead of <see cref="OverrideAnchorPosition"/>.</summary>
    public bool GetDefaultAnchorPositionOnAwake;

    public Vector2 OverrideAnchorPosition;

    private Vector2 defaultAnchorPosition;
    private RectTransform? rt;
    private bool orientationHasChanged;
    private ScreenOrientation currentOrientation;

    public override void Awake()
    {
        currentOrientation = DeviceInfo.orientation;
        rt = GetComponent<RectTransform>();
        defaultAnchorPosition = GetDefaultAnchorPositionOnAwake && rt is not null ? rt.anchoredPosition : OverrideAnchorPosition;
    }

    public override void OnEnable() => orientationHasChanged = true;

    /// <summary>Asks for the position to be put back in the next frame.</summary>
    public void OnScreenOrientationChanged() => orientationHasChanged = true;

    public Vector2 GetDeviceSpecificAnchorPosition() => defaultAnchorPosition;

    public override void Update()
    {
        if (!orientationHasChanged)
        {
            var now = DeviceInfo.orientation;
            bool allowedTurn = (now == ScreenOrientation.LandscapeRight && DeviceInfo.autorotateToLandscapeRight)
                || (now == ScreenOrientation.LandscapeLeft && DeviceInfo.autorotateToLandscapeLeft);
            if (now != currentOrientation && allowedTurn)
            {
                currentOrientation = now;
                orientationHasChanged = true;
            }
            return;
        }
        if (rt.IsAlive()) rt!.anchoredPosition = GetDeviceSpecificAnchorPosition();
        orientationHasChanged = false;
    }
}

/// <summary>
/// Slides its UI rectangle in from an offset when <see cref="Visible"/> is set and out again when
/// it is cleared, eased toward the goal. It starts at the hidden position.
/// </summary>
public class SlideFromOffscreenRectTransform : Zuv.Utilities.RectComponent
{
    /// <summary>Offset of the hidden position from the shown one.</summary>
    public Vector2 OffscreenOffset;

    public float SmoothTime = 0.1f;
    public bool Visible;

    private FloatSmoothDamp smoothDamp = new(0f, 0.1f);
    private Vector2 originalAnchoredPosition;
    private float tPrevious = -1f;

    public override void Awake()
    {
        smoothDamp = new FloatSmoothDamp(0f, SmoothTime);
        originalAnchoredPosition = anchoredPosition;
    }

    public override void Update()
    {
        float t = smoothDamp.Update(Visible ? 1f : 0f);
        if (t == tPrevious) return;
        anchoredPosition = originalAnchoredPosition + OffscreenOffset * (1f - t);
        tPrevious = t;
    }
}
