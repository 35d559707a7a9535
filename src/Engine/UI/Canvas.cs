using Zuv.Engine.Rendering;

namespace Zuv.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels (times the scale factor).</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>
    /// Placed in front of a camera at the plane distance and filling its view; drawn among that
    /// camera's renderers by sorting layer, order and distance (the plane distance).
    /// </summary>
    ScreenSpaceCamera = 1,
    /// <summary>A rectangle in the scene, placed by its transform, seen through the cameras and drawn among their renderers.</summary>
    WorldSpace = 2,
}

/// <summary>
/// The root of a UI: its rectangle transform is sized to the screen (or the camera's view) and
/// its graphics draw in hierarchy order, later siblings on top. Overlay canvases draw over every
/// camera by sorting order; a camera or world canvas draws as one piece among its cameras'
/// renderers, sorted like a renderer by sorting layer, sorting order, then distance. A canvas
/// inside another draws within it unless it overrides the sorting. The render mode, the camera
/// and the scale factor of a nested canvas are those of its root canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private RenderMode renderModeField = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private Camera? worldCameraField;
    [SerializeField] private float planeDistanceField = 100f;
    [SerializeField] private int sortingOrderField;
    [SerializeField] private int sortingLayerIdField;
    [SerializeField] private bool overrideSortingField;
    [SerializeField] private float scaleFactorField = 1f;
    [SerializeField] private float referencePixelsPerUnitField = 100f;
    [SerializeField] private bool pixelPerfectField;

    internal int registration = -1;

    public RectTransform rectTransform => UIHierarchy.EnsureRect(this);

    public override void Awake() => UIHierarchy.EnsureRect(this);

    public override void OnEnable()
    {
        UIHierarchy.Changed();
        GameEngine.Require().Service<UIService>().AddCanvas(this);
    }

    public override void OnDisable()
    {
        UIHierarchy.Changed();
        GameEngine.Current?.FindService<UIService>()?.RemoveCanvas(this);
    }

    /// <summary>The outermost enabled canvas this one sits in (itself when it is not nested).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.sceneObject.GetComponent<Canvas>();
                if (c is not null && c.isActiveAndEnabled) root = c;
            }
            return root;
        }
    }

    public bool isRootCanvas => rootCanvas == this;

    public RenderMode renderMode
    {
        get => isRootCanvas ? renderModeField : rootCanvas.renderModeField;
        set => renderModeField = value;
    }

    /// <summary>The camera of a camera canvas, and the camera that pointer rays use for a world canvas.</summary>
    public Camera? worldCamera
    {
        get => isRootCanvas ? worldCameraField : rootCanvas.worldCameraField;
        set => worldCameraField = value;
    }

    /// <summary>Distance in front of the camera of a camera canvas.</summary>
    public float planeDistance
    {
        get => isRootCanvas ? planeDistanceField : rootCanvas.planeDistanceField;
        set => planeDistanceField = value;
    }

    /// <summary>Order among the canvases, and for a camera or world canvas within its sorting layer: higher draws over lower.</summary>
    public int sortingOrder
    {
        get => sortingOrderField;
        set => sortingOrderField = value;
    }

    /// <summary>
    /// The sorting layer a camera or world canvas draws in among the renderers (overlays ignore
    /// it); an id that is not a layer draws in "Default".
    /// </summary>
    public int sortingLayerID
    {
        get => SortingLayer.IsValid(sortingLayerIdField) ? sortingLayerIdField : 0;
        set => sortingLayerIdField = SortingLayer.IsValid(value) ? value : 0;
    }

    /// <summary>Name of the sorting layer; a name that is not a layer sets "Default" (with a warning).</summary>
    public string sortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayerID);
        set
        {
            sortingLayerIdField = SortingLayer.IdForDrawing(value, $"the canvas '{name}'");
        }
    }

    /// <summary>A nested canvas with this set draws at its own sorting order instead of within its parent.</summary>
    public bool overrideSorting
    {
        get => overrideSortingField;
        set { overrideSortingField = value; UIHierarchy.Changed(); }
    }

    /// <summary>Screen pixels per canvas unit. Set by a canvas scaler when there is one.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? scaleFactorField : rootCanvas.scaleFactorField;
        set => scaleFactorField = value > 1e-4f && float.IsFinite(value) ? value : 1e-4f;
    }

    public float referencePixelsPerUnit
    {
        get => referencePixelsPerUnitField;
        set => referencePixelsPerUnitField = value;
    }

    /// <summary>Rounds screen-space canvases' points to whole pixels (see <see cref="RectTransformUtility.PixelAdjustPoint"/>).</summary>
    public bool pixelPerfect
    {
        get => isRootCanvas ? pixelPerfectField : rootCanvas.pixelPerfectField;
        set => pixelPerfectField = value;
    }

    /// <summary>The order this canvas was drawn in the last frame among all canvases (-1: not drawn).</summary>
    public int renderOrder { get; internal set; } = -1;

    /// <summary>A screen-space canvas with no camera to show it draws as an overlay.</summary>
    internal bool drawsAsOverlay
    {
        get
        {
            var root = rootCanvas;
            return root.renderModeField == RenderMode.ScreenSpaceOverlay
                   || (root.renderModeField == RenderMode.ScreenSpaceCamera && !root.worldCameraField.IsAlive());
        }
    }

    /// <summary>The camera pointer positions are read through: none for overlays.</summary>
    internal Camera? eventCamera
    {
        get
        {
            var root = rootCanvas;
            switch (root.renderModeField)
            {
                case RenderMode.ScreenSpaceCamera:
                    return root.worldCameraField.IsAlive() ? root.worldCameraField : null;
                case RenderMode.WorldSpace:
                    return root.worldCameraField.IsAlive() ? root.worldCameraField : Camera.main;
                default:
                    return null;
            }
        }
    }

    /// <summary>The screen area a screen-space canvas covers (for a world canvas, the screen).</summary>
    public Rect pixelRect
    {
        get
        {
            var root = rootCanvas;
            if (root.renderModeField == RenderMode.ScreenSpaceCamera && root.worldCameraField.IsAlive())
                return root.worldCameraField!.pixelRect;
            return new Rect(0, 0, Screen.width, Screen.height);
        }
    }

    /// <summary>Sizes every root canvas to the screen now (the engine does it each frame before pointer events and drawing).</summary>
    public static void ForceUpdateCanvases()
    {
        if (GameEngine.Current is { } e) e.Service<UIService>().Layout();
    }
}
