using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// A sprite that is not drawn itself but cuts the sprite renderers that ask for it
/// (<see cref="SpriteRenderer.maskInteraction"/>): its shape is where its sprite's alpha is above
/// <see cref="alphaCutoff"/>, placed like a simple sprite renderer's picture at this object. A mask
/// acts in the cameras that see it (its layer in their culling mask, its box in their view), on
/// every masked sprite they draw, or, with <see cref="isCustomRangeActive"/>, only on those whose
/// sorting lies above the back (<see cref="backSortingLayerID"/>, <see cref="backSortingOrder"/>)
/// and up to and including the front. Where several masks act on one sprite, their shapes add up.
/// </summary>
public sealed class SpriteMask : Renderer
{
    [SerializeField] private Sprite? spriteField;
    [SerializeField] private float alphaCutoffField = 0.2f;
    [SerializeField] private bool customRangeField;
    [SerializeField] private int frontLayerField, frontOrderField, backLayerField, backOrderField;

    // Worked out with the bounds at the frame's culling, like a sprite renderer's.
    private SpriteQuad quad;

    public Sprite? sprite { get => spriteField; set => spriteField = value; }

    /// <summary>Texels with an alpha above this are inside the mask (0..1).</summary>
    public float alphaCutoff
    {
        get => alphaCutoffField;
        set => alphaCutoffField = float.IsFinite(value) ? Mathf.Clamp01(value) : alphaCutoffField;
    }

    /// <summary>Acts only on sprites sorted between the back (not included) and the front (included).</summary>
    public bool isCustomRangeActive { get => customRangeField; set => customRangeField = value; }

    public int frontSortingLayerID
    {
        get => SortingLayer.IsValid(frontLayerField) ? frontLayerField : 0;
        set => frontLayerField = SortingLayer.IsValid(value) ? value : 0;
    }

    public int frontSortingOrder { get => frontOrderField; set => frontOrderField = value; }

    public int backSortingLayerID
    {
        get => SortingLayer.IsValid(backLayerField) ? backLayerField : 0;
        set => backLayerField = SortingLayer.IsValid(value) ? value : 0;
    }

    public int backSortingOrder { get => backOrderField; set => backOrderField = value; }

    /// <summary>Whether the mask acts on a renderer sorted in <paramref name="sortingLayerID"/> at <paramref name="order"/>.</summary>
    internal bool Affects(int sortingLayerID, int order)
    {
        if (!customRangeField) return true;
        long at = SortKey(sortingLayerID, order);
        return at > SortKey(backSortingLayerID, backOrderField) && at <= SortKey(frontSortingLayerID, frontOrderField);
    }

    private static long SortKey(int layerId, int order) => ((long)SortingLayer.GetLayerValueFromID(layerId) << 32) | (uint)(order ^ int.MinValue);

    private bool Usable(out Sprite s)
    {
        s = spriteField!;
        return s is not null && !s.IsDestroyed && !s.texture.IsDestroyed && s.rect.width > 0f && s.rect.height > 0f;
    }

    internal override bool TryGetWorldBounds(out Bounds worldBounds)
    {
        worldBounds = default;
        if (!Usable(out var s)) return false;
        // Placed like a simple sprite renderer's picture: the sprite at its own size.
        SpriteQuad.LocalRect(s, SpriteQuad.SpriteSize(s), out float x0, out float y0, out float x1, out float y1);
        worldBounds = quad.Place(transform, x0, y0, x1, y1);
        return true;
    }

    /// <summary>A mask shows nothing where it is sorted: its shape is drawn when a masked sprite needs it.</summary>
    internal override void Draw(IDrawSurface surface, in CameraView view) { }

    /// <summary>Draws the mask's sprite, untinted, where it lies in the view (as placed at this frame's culling).</summary>
    internal void DrawShape(IDrawSurface surface, in CameraView view)
    {
        if (!frameDrawable || !Usable(out var s)) return;
        quad.ToPixels(view, out var origin, out var ax, out var ay);
        SpriteQuad.Draw(surface, s.texture, origin, ax, ay, quad.x0, quad.y0, quad.x1, quad.y1, s.uvRect, Color.white);
    }

    internal override void OnRendererEnabled() => GameEngine.Require().Service<SpriteMasks>().Add(this);

    internal override void OnRendererDisabled()
    {
        if (GameEngine.Current is { } e) e.FindService<SpriteMasks>()?.Remove(this);
    }
}

/// <summary>The enabled sprite masks of an engine, and which of them act on a sprite being drawn.</summary>
internal sealed class SpriteMasks : IEngineService<SpriteMasks>
{
    private readonly List<SpriteMask> masks = new(8);

    /// <summary>Filled by <see cref="Collect"/>; the backend reads it during the one sprite's drawing.</summary>
    internal readonly List<SpriteMask> Acting = new(8);

    static SpriteMasks IEngineService<SpriteMasks>.Create(GameEngine engine) => new();

    public int Count => masks.Count;

    public void Add(SpriteMask m)
    {
        if (!masks.Contains(m)) masks.Add(m);
    }

    public void Remove(SpriteMask m) => masks.Remove(m);

    /// <summary>
    /// The masks acting on <paramref name="r"/> in the camera at <paramref name="cameraSlot"/> of this
    /// frame's order, into <see cref="Acting"/>, in the order the masks were enabled.
    /// </summary>
    public List<SpriteMask> Collect(Renderer r, int cameraSlot)
    {
        Acting.Clear();
        if ((uint)cameraSlot >= 64u) return Acting;
        ulong bit = 1UL << cameraSlot;
        int layer = r.sortingLayerID, order = r.sortingOrder;
        for (int i = 0; i < masks.Count; i++)
        {
            var m = masks[i];
            if (m.IsDestroyed || !m.isActiveAndEnabled || (m.visibleMask & bit) == 0) continue;
            if (m.Affects(layer, order)) Acting.Add(m);
        }
        return Acting;
    }
}
