using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>What a camera does to its part of the target before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>There is no sky: like <see cref="SolidColor"/>, filled with the background colour.</summary>
    Skybox = 1,
    /// <summary>Filled with <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor = 2,
    /// <summary>Drawn over what is there (there is no depth buffer to clear).</summary>
    Depth = 3,
    Nothing = 4,
}

/// <summary>
/// An orthographic camera: it sees a box <see cref="orthographicSize"/> world units high above and
/// below its centre, as wide as its aspect makes it, from <see cref="nearClipPlane"/> to
/// <see cref="farClipPlane"/> along its forward direction. Screen points are pixels from the bottom
/// left of the screen (or of its <see cref="targetTexture"/>), y up, with z the distance in front of
/// the camera; viewport points are the same over the camera's <see cref="rect"/> from 0 to 1.
/// Cameras draw in the order of <see cref="depth"/>, lowest first.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private float orthographicSizeField = 5f;
    [SerializeField] private float? aspectOverride;
    [SerializeField] private Rect rectField = new(0f, 0f, 1f, 1f);
    [SerializeField] private float depthField;

    /// <summary>Half of the height the camera sees, in world units.</summary>
    public float orthographicSize
    {
        get => orthographicSizeField;
        set => orthographicSizeField = value;
    }

    /// <summary>Always true: the engine has no perspective cameras.</summary>
    public bool orthographic => true;

    /// <summary>Width over height of what the camera sees: its pixel rectangle's, unless set.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride is float a) return a;
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
        set => aspectOverride = value;
    }

    /// <summary>Back to the aspect of the pixel rectangle.</summary>
    public void ResetAspect() => aspectOverride = null;

    /// <summary>Cameras with a lower depth draw first (cameras drawing into textures before the screen's).</summary>
    public float depth
    {
        get => depthField;
        set => depthField = value;
    }

    /// <summary>Which object layers the camera draws.</summary>
    [field: SerializeField] public int cullingMask { get; set; } = LayerMask.AllLayers;

    [field: SerializeField] public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    [field: SerializeField] public Color backgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);
    [field: SerializeField] public float nearClipPlane { get; set; } = 0.3f;
    [field: SerializeField] public float farClipPlane { get; set; } = 1000f;

    /// <summary>Draw into this texture instead of the screen.</summary>
    [field: SerializeField] public RenderTexture? targetTexture { get; set; }

    /// <summary>The part of the target drawn into, from (0, 0) to (1, 1).</summary>
    public Rect rect
    {
        get => rectField;
        set => rectField = value;
    }

    /// <summary>The part of the target drawn into, in pixels (the rectangle cut to the target).</summary>
    public Rect pixelRect
    {
        get
        {
            GetTargetSize(out int w, out int h);
            float x0 = Mathf.Clamp01(rectField.xMin), y0 = Mathf.Clamp01(rectField.yMin);
            float x1 = Mathf.Clamp01(rectField.xMax), y1 = Mathf.Clamp01(rectField.yMax);
            return Rect.MinMaxRect(x0 * w, y0 * h, MathF.Max(x0, x1) * w, MathF.Max(y0, y1) * h);
        }
        set
        {
            GetTargetSize(out int w, out int h);
            rectField = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Size of what the camera draws into: its texture, or the screen.</summary>
    public void GetTargetSize(out int width, out int height)
    {
        var t = targetTexture;
        if (t is not null && !t.IsDestroyed)
        {
            width = t.width;
            height = t.height;
        }
        else
        {
            width = Screen.width;
            height = Screen.height;
        }
        if (width < 1) width = 1;
        if (height < 1) height = 1;
    }

    // ---- conversions -------------------------------------------------------------------------

    internal CameraView View => CameraView.Of(this);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = View;
        var d = world - v.position;
        return new Vector3(Vector3.Dot(d, v.right) / (2f * v.halfWidth) + 0.5f, Vector3.Dot(d, v.up) / (2f * v.halfHeight) + 0.5f, Vector3.Dot(d, v.forward));
    }

    /// <summary>The world point at the viewport point, <paramref name="viewport"/>.z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var v = View;
        return v.position + v.right * ((viewport.x - 0.5f) * 2f * v.halfWidth) + v.up * ((viewport.y - 0.5f) * 2f * v.halfHeight) + v.forward * viewport.z;
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.x * r.width, r.y + viewport.y * r.height, viewport.z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3(r.width > 0f ? (screen.x - r.x) / r.width : 0f, r.height > 0f ? (screen.y - r.y) / r.height : 0f, screen.z);
    }

    /// <summary>Pixels from the bottom left of the target, and the distance in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under the screen point, <paramref name="screen"/>.z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through the screen point, along the camera's forward direction.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.x, viewport.y, nearClipPlane));
        return new Ray(origin, transform.rotation * Vector3.forward);
    }

    // ---- the cameras of the running engine -----------------------------------------------------

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? main => GameEngine.Current?.Pipeline.MainCamera;

    /// <summary>The camera being drawn right now (inside the pipeline's draw), or none.</summary>
    public static Camera? current => GameEngine.Current?.Pipeline.CurrentCamera;

    /// <summary>The enabled cameras, in drawing order. Makes a new array: see <see cref="GetAllCameras"/>.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var p = GameEngine.Current?.Pipeline;
            if (p is null) return [];
            var result = new Camera[p.CameraCount];
            p.CopyCameras(result);
            return result;
        }
    }

    public static int allCamerasCount => GameEngine.Current?.Pipeline.CameraCount ?? 0;

    /// <summary>Fills <paramref name="cameras"/> with the enabled cameras in drawing order; returns how many were written.</summary>
    public static int GetAllCameras(Camera[] cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        return GameEngine.Current?.Pipeline.CopyCameras(cameras) ?? 0;
    }

    public override void OnEnable() => GameEngine.Require().Pipeline.AddCamera(this);
    public override void OnDisable() => GameEngine.Current?.Pipeline.RemoveCamera(this);
}

/// <summary>A camera's placement and projection, taken once: world points to target pixels and back, and culling.</summary>
public readonly struct CameraView
{
    public readonly Vector3 position, right, up, forward;
    public readonly float halfWidth, halfHeight, near, far;
    public readonly Rect pixelRect;
    public readonly int targetWidth, targetHeight;
    // Target pixels of a world point p: (dot(p, xAxis) + xOffset, dot(p, yAxis) + yOffset).
    private readonly Vector3 xAxis, yAxis;
    private readonly float xOffset, yOffset;

    private CameraView(Camera cam)
    {
        var t = cam.transform;
        var rot = t.rotation;
        position = t.position;
        right = rot * Vector3.right;
        up = rot * Vector3.up;
        forward = rot * Vector3.forward;
        halfHeight = cam.orthographicSize;
        halfWidth = halfHeight * cam.aspect;
        near = cam.nearClipPlane;
        far = cam.farClipPlane;
        pixelRect = cam.pixelRect;
        cam.GetTargetSize(out targetWidth, out targetHeight);
        xAxis = right * (pixelRect.width / (2f * halfWidth));
        yAxis = up * (pixelRect.height / (2f * halfHeight));
        xOffset = pixelRect.x + pixelRect.width * 0.5f - Vector3.Dot(position, xAxis);
        yOffset = pixelRect.y + pixelRect.height * 0.5f - Vector3.Dot(position, yAxis);
    }

    internal static CameraView Of(Camera cam) => new(cam);

    /// <summary>Target pixels of a world point.</summary>
    public Vector2 ToPixels(Vector3 p) => new(p.x * xAxis.x + p.y * xAxis.y + p.z * xAxis.z + xOffset, p.x * yAxis.x + p.y * yAxis.y + p.z * yAxis.z + yOffset);

    /// <summary>Target pixels moved by a world vector (the projection without its offset).</summary>
    public Vector2 ToPixelsVector(Vector3 v) => new(v.x * xAxis.x + v.y * xAxis.y + v.z * xAxis.z, v.x * yAxis.x + v.y * yAxis.y + v.z * yAxis.z);

    /// <summary>Distance in front of the camera.</summary>
    public float Depth(Vector3 p) => (p.x - position.x) * forward.x + (p.y - position.y) * forward.y + (p.z - position.z) * forward.z;

    /// <summary>True when the box reaches into the camera's view box (a box test, so it may be true for a box just outside a corner).</summary>
    public bool Sees(in Bounds b)
    {
        var c = b.center - position;
        var e = b.extents;
        float cx = Vector3.Dot(c, right), cy = Vector3.Dot(c, up), cz = Vector3.Dot(c, forward);
        float ex = MathF.Abs(right.x) * e.x + MathF.Abs(right.y) * e.y + MathF.Abs(right.z) * e.z;
        float ey = MathF.Abs(up.x) * e.x + MathF.Abs(up.y) * e.y + MathF.Abs(up.z) * e.z;
        float ez = MathF.Abs(forward.x) * e.x + MathF.Abs(forward.y) * e.y + MathF.Abs(forward.z) * e.z;
        return MathF.Abs(cx) - ex <= halfWidth && MathF.Abs(cy) - ey <= halfHeight && cz + ez >= near && cz - ez <= far;
    }
}
