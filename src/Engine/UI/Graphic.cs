using Zuv.Engine.Rendering;

namespace Zuv.Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, whether it takes pointer rays, and its shape built from
/// its rectangle. It draws with the canvas it sits in, in hierarchy order.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color colorField = Color.white;
    [SerializeField] private bool raycastTargetField = true;
    [SerializeField] private Material? materialField;

    private Canvas? canvasCache;
    private int canvasStamp;

    /// <summary>The canvas's drawing state for this graphic (tint, alpha, cull).</summary>
    public CanvasRenderer canvasRenderer { get; } = new();

    public virtual Color color
    {
        get => colorField;
        // The colour multiplies the shape when drawn: changing it (a fade) builds nothing again.
        set => colorField = value;
    }

    /// <summary>
    /// Optional: its colour multiplies the graphic's, its texture stands in for a graphic that has
    /// none of its own, and its tiling and offset move the texture coordinates.
    /// </summary>
    public Material? material
    {
        get => materialField;
        set => materialField = value;
    }

    /// <summary>Pointer rays stop at this graphic (even a fully transparent one) while set.</summary>
    public bool raycastTarget
    {
        get => raycastTargetField;
        set => raycastTargetField = value;
    }

    public RectTransform rectTransform => UIHierarchy.EnsureRect(this);

    /// <summary>The nearest enabled canvas this graphic sits in, or none.</summary>
    public Canvas? canvas
    {
        get
        {
            if (canvasStamp != UIHierarchy.version || (canvasCache is not null && !canvasCache.isActiveAndEnabled))
            {
                canvasCache = FindCanvas();
                canvasStamp = UIHierarchy.version;
            }
            return canvasCache;
        }
    }

    private Canvas? FindCanvas()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>Drawing order within the canvases in the last frame drawn (-1: not drawn).</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>Bumped whenever the shape must be built again.</summary>
    internal int geometryVersion;

    public override void Awake() => UIHierarchy.EnsureRect(this);

    public override void OnDisable() => depth = -1;

    /// <summary>Resizes the rectangle to the natural size of what it shows, where there is one.</summary>
    public virtual void SetNativeSize() { }

    public virtual void SetAllDirty() => SetVerticesDirty();
    public virtual void SetVerticesDirty() => geometryVersion++;
    public virtual void SetLayoutDirty() => geometryVersion++;

    /// <summary>True when the screen point falls on this graphic, as seen through the camera.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
        => RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);

    /// <summary>Fades the tint (not the colour) toward a colour over the duration.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        canvasRenderer.StartFade(targetColor, duration, ignoreTimeScale, useAlpha, useRGB);
        if (canvasRenderer.fading && GameEngine.Current is { } e) e.Service<UIService>().AddFade(this);
    }

    /// <summary>Fades the canvas alpha of this graphic over the duration.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
        => CrossFadeColor(new Color(1f, 1f, 1f, alpha), duration, ignoreTimeScale, true, false);

    /// <summary>The colour drawn: own colour times the tint (and the material's colour), before the canvas groups' alpha.</summary>
    internal Color drawColor
    {
        get
        {
            var c = colorField * canvasRenderer.tint;
            return materialField.IsAlive() ? c * materialField!.color : c;
        }
    }

    /// <summary>Adds the shape of the graphic, in its local space, to the mesh being drawn.</summary>
    internal abstract void Populate(UIMesh mesh);

    private UIMesh? mesh;

    /// <summary>The shape for the current state, built again only after a change.</summary>
    internal UIMesh PrepareMesh()
    {
        var m = mesh ??= new UIMesh();
        var r = rectTransform.rect;
        if (m.builtVersion != geometryVersion || !m.builtRect.Equals(r))
        {
            m.Clear();
            Populate(m);
            m.builtVersion = geometryVersion;
            m.builtRect = r;
        }
        return m;
    }
}
