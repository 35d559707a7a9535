using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// Something drawn in the world through each camera that sees it. Renderers are drawn by sorting
/// layer, then <see cref="sortingOrder"/>, then distance from the camera (far first), then the
/// order they were made in. A renderer is culled by its object's layer against the camera's
/// culling mask and by its <see cref="bounds"/> against the camera's view.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private int sortingLayerIdField;
    [SerializeField] private int sortingOrderField;
    [SerializeField] private Material?[] sharedMaterialsField = [];

    internal int registrySlot = -1;
    internal ulong visibleMask;       // cameras (by their slot in this frame's order) that see it
    internal bool visibleField;
    internal bool toldVisible;        // what the object's visibility handlers were last told
    internal Bounds frameBounds;      // world bounds, worked out once per frame at the draw
    internal bool frameDrawable;

    // ---- sorting -------------------------------------------------------------------------------

    /// <summary>Name of the sorting layer; a name that is not a layer sets "Default" (with a warning).</summary>
    public string sortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayerID);
        set
        {
            sortingLayerIdField = SortingLayer.IdForDrawing(value, $"'{name}'");
        }
    }

    public int sortingLayerID
    {
        get => SortingLayer.IsValid(sortingLayerIdField) ? sortingLayerIdField : 0;
        set => sortingLayerIdField = SortingLayer.IsValid(value) ? value : 0;
    }

    /// <summary>Order within the sorting layer: higher draws later, over lower.</summary>
    public int sortingOrder
    {
        get => sortingOrderField;
        set => sortingOrderField = value;
    }

    // ---- bounds and visibility -----------------------------------------------------------------

    /// <summary>The world-space box around what is drawn (an empty box at the object when nothing is).</summary>
    public Bounds bounds => TryGetWorldBounds(out var b) ? b : new Bounds(transform.position, Vector3.zero);

    /// <summary>Seen by at least one enabled camera in the last frame drawn.</summary>
    public bool isVisible => visibleField;

    /// <summary>Whether <paramref name="camera"/> saw it in the last frame drawn.</summary>
    public bool IsVisibleFrom(Camera camera)
    {
        var p = GameEngine.Current?.Pipeline;
        int slot = p?.CameraSlot(camera) ?? -1;
        return slot is >= 0 and < 64 && (visibleMask & (1UL << slot)) != 0;
    }

    // ---- materials -----------------------------------------------------------------------------

    /// <summary>The first shared material (shared with every renderer that uses it).</summary>
    public Material? sharedMaterial
    {
        get => sharedMaterialsField.Length > 0 ? sharedMaterialsField[0] : null;
        set
        {
            if (sharedMaterialsField.Length == 0) sharedMaterialsField = [value];
            else sharedMaterialsField[0] = value;
        }
    }

    /// <summary>The shared materials, one per submesh (a copy of the list).</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])sharedMaterialsField.Clone();
        set => sharedMaterialsField = value is null ? [] : (Material?[])value.Clone();
    }

    /// <summary>
    /// The first material, made this renderer's own copy the first time it is read, so changing
    /// it changes this renderer only. Setting it sets the first shared material.
    /// </summary>
    public Material? material
    {
        get
        {
            if (sharedMaterialsField.Length == 0) return null;
            return sharedMaterialsField[0] = OwnCopy(sharedMaterialsField[0]);
        }
        set => sharedMaterial = value;
    }

    /// <summary>Every material, each made this renderer's own copy (a new array).</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < sharedMaterialsField.Length; i++) sharedMaterialsField[i] = OwnCopy(sharedMaterialsField[i]);
            return (Material?[])sharedMaterialsField.Clone();
        }
        set => sharedMaterials = value;
    }

    /// <summary>How many materials the renderer has.</summary>
    public int materialCount => sharedMaterialsField.Length;

    /// <summary>The shared material at <paramref name="index"/> without copying the list; none past the end.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)sharedMaterialsField.Length ? sharedMaterialsField[index] : null;

    private Material? OwnCopy(Material? m)
    {
        if (m is null || m.IsDestroyed || ReferenceEquals(m.instanceOf, this)) return m;
        var copy = new Material(m) { name = m.name + " (Instance)", instanceOf = this };
        return copy;
    }

    // ---- what the kinds of renderer provide ----------------------------------------------------

    /// <summary>The world box of what would be drawn now; false when there is nothing to draw.</summary>
    internal abstract bool TryGetWorldBounds(out Bounds worldBounds);

    /// <summary>Draws through the camera's view into the surface (target pixels).</summary>
    internal abstract void Draw(IDrawSurface surface, in CameraView view);

    /// <summary>The point whose distance from the camera sorts the renderer: the centre of its bounds.</summary>
    internal Vector3 SortPoint => frameBounds.center;

    // Sealed so that no kind of renderer can forget to join or leave the pipeline.
    public sealed override void OnEnable()
    {
        GameEngine.Require().Pipeline.AddRenderer(this);
        OnRendererEnabled();
    }

    public sealed override void OnDisable()
    {
        GameEngine.Current?.Pipeline.RemoveRenderer(this);
        OnRendererDisabled();
    }

    internal virtual void OnRendererEnabled() { }
    internal virtual void OnRendererDisabled() { }
}
