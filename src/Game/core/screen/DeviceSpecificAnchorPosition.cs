namespace Zuv;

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
