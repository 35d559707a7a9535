namespace Zuv.Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object each frame: a constant factor, or one
/// that fits a reference resolution to the screen (matching its width, its height, or a blend of
/// the two on a logarithmic scale, or the smaller or larger of the two fits).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1 }
    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

    [SerializeField] private ScaleMode uiScaleModeField = ScaleMode.ConstantPixelSize;
    [SerializeField] private float scaleFactorField = 1f;
    [SerializeField] private Vector2 referenceResolutionField = new(800f, 600f);
    [SerializeField] private ScreenMatchMode screenMatchModeField = ScreenMatchMode.MatchWidthOrHeight;
    [SerializeField] private float matchWidthOrHeightField;
    [SerializeField] private float referencePixelsPerUnitField = 100f;

    public ScaleMode uiScaleMode { get => uiScaleModeField; set => uiScaleModeField = value; }

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get => scaleFactorField; set => scaleFactorField = Math.Max(0.01f, value); }

    public Vector2 referenceResolution
    {
        get => referenceResolutionField;
        set => referenceResolutionField = new Vector2(Math.Max(1e-5f, value.x), Math.Max(1e-5f, value.y));
    }

    public ScreenMatchMode screenMatchMode { get => screenMatchModeField; set => screenMatchModeField = value; }

    /// <summary>0 matches the width, 1 the height, values between blend the two.</summary>
    public float matchWidthOrHeight { get => matchWidthOrHeightField; set => matchWidthOrHeightField = Mathf.Clamp01(value); }

    public float referencePixelsPerUnit { get => referencePixelsPerUnitField; set => referencePixelsPerUnitField = value; }

    public override void OnEnable() => Apply();

    public override void OnDisable()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas) canvas.scaleFactor = 1f;
    }

    /// <summary>The scale factor for a screen (or camera view) of this size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (uiScaleModeField == ScaleMode.ConstantPixelSize) return scaleFactorField;
        var reference = referenceResolutionField;
        if (screenSize.x <= 0f || screenSize.y <= 0f) return 1f;
        switch (screenMatchModeField)
        {
            case ScreenMatchMode.Expand:
                return Math.Min(screenSize.x / reference.x, screenSize.y / reference.y);
            case ScreenMatchMode.Shrink:
                return Math.Max(screenSize.x / reference.x, screenSize.y / reference.y);
            default:
                // Blending the logarithms keeps the halfway point fair: a screen twice as wide and
                // half as high as the reference stays at scale 1 at a match of 0.5.
                float logWidth = MathF.Log2(screenSize.x / reference.x);
                float logHeight = MathF.Log2(screenSize.y / reference.y);
                return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, matchWidthOrHeightField));
        }
    }

    /// <summary>Writes the factor into the canvas on this object, if it is a root canvas.</summary>
    internal void Apply()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.isRootCanvas) return;
        if (canvas.renderMode == RenderMode.WorldSpace) return;
        var pr = canvas.pixelRect;
        float f = ComputeScaleFactor(pr.size);
        if (f != canvas.scaleFactor) canvas.scaleFactor = f;
    }
}
