using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Keeps a width and a height of the world in view of its orthographic camera on any window:
/// the camera's half-height is <see cref="HalfHeight"/>, or more on a window too narrow to
/// show <see cref="HalfWidth"/> on either side; set again whenever the window's size changes.
/// </summary>
public sealed class OrthographicViewFit : Behaviour
{
    public float HalfHeight = 5f;
    public float HalfWidth = 5f;

    private Camera? cam;
    private int fittedWidth = -1, fittedHeight = -1;

    public override void Start() => Fit();

    public override void Update()
    {
        if (Screen.width != fittedWidth || Screen.height != fittedHeight) Fit();
    }

    /// <summary>The half-height that shows both halves on a window of this aspect (width / height).</summary>
    public float SizeFor(float aspect) => aspect > 0f ? MathF.Max(HalfHeight, HalfWidth / aspect) : HalfHeight;

    private void Fit()
    {
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        if (!cam.IsAlive()) cam = GetComponent<Camera>();
        if (cam is null || !cam.orthographic) return;
        cam.orthographicSize = SizeFor(cam.aspect);
    }
}
