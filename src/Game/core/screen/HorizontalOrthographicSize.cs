using Zuv.Engine.Rendering;

namespace Zuv;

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
