using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Puts a set of renderers into a sorting layer and an order within it, at start. Only values that
/// differ from the last applied ones are written, and the last applied order starts at 0: an
/// order of 0 leaves the renderers' own orders as they are, so the component can move a
/// many-part object to another layer without flattening the order of its parts.
/// </summary>
public class SetSortingOrder : Behaviour
{
    public string? Layer;
    public int SortingOrder;

    /// <summary>Also apply while the scene is edited (there is no scene editor here; kept with the scene data).</summary>
    public bool SetInEditMode = true;

    public List<Renderer>? Renderers;

    private int setOrder;
    private string? setLayer;

    /// <summary>What resetting the component in a scene editor does: every renderer below, "Default", order 0.</summary>
    public void Reset()
    {
        Renderers = new List<Renderer>(GetComponentsInChildren<Renderer>());
        Layer = "Default";
        SortingOrder = 0;
    }

    public override void Start() => SetLayer();

    /// <summary>Writes the order and the layer to every listed renderer, each only when it changed.</summary>
    public void SetLayer()
    {
        if (Renderers is null) return;
        if (SortingOrder != setOrder)
        {
            setOrder = SortingOrder;
            foreach (var r in Renderers)
                if (r.IsAlive()) r.sortingOrder = SortingOrder;
        }
        if (Layer != setLayer)
        {
            setLayer = Layer;
            foreach (var r in Renderers)
                if (r.IsAlive()) r.sortingLayerName = Layer!;
        }
    }
}
