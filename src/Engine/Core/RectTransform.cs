namespace Zuv.Engine;

/// <summary>
/// The placement of a UI rectangle inside its parent rectangle. The anchors mark two points of
/// the parent's rectangle (0..1 on each axis); the pivot is the point of this rectangle (0..1)
/// that the anchored position places relative to the anchors' reference point; the size delta is
/// the size beyond the distance between the anchors. The local position of the transform is
/// always the pivot's place relative to the parent's pivot, so world placement, children and
/// plain transform code see the same thing. Moving the transform directly (localPosition,
/// position) is read back into the anchored position.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    [SerializeField] private Vector2 anchorMinField = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMaxField = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivotField = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPositionField;
    [SerializeField] private Vector2 sizeDeltaField = new(100f, 100f);
    // The local x and y last written from the anchored position; a local position that differs
    // was moved by other code and is read back. Copied with the rest, so a clone agrees with it.
    [SerializeField] private Vector2 appliedLocal;

    // Layout derived from the parent; recomputed when this or a parent rectangle changes.
    private Rect rectCache;
    private Vector2 anchorReference;
    private bool layoutValid;

    // ---- layout values -------------------------------------------------------------------------

    public Vector2 anchorMin
    {
        get => anchorMinField;
        set { Sync(); anchorMinField = value; Relayout(); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxField;
        set { Sync(); anchorMaxField = value; Relayout(); }
    }

    public Vector2 pivot
    {
        get => pivotField;
        set { Sync(); pivotField = value; Relayout(); }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return anchoredPositionField; }
        set
        {
            Sync();
            anchoredPositionField = value;
            ApplyLocalPosition();
        }
    }

    /// <summary>The anchored position with the local depth (z).</summary>
    public Vector3 anchoredPosition3D
    {
        get { Sync(); return new Vector3(anchoredPositionField.x, anchoredPositionField.y, localPosition.z); }
        set
        {
            Sync();
            anchoredPositionField = new Vector2(value.x, value.y);
            var lp = localPosition;
            localPosition = new Vector3(lp.x, lp.y, value.z);
            ApplyLocalPosition();
        }
    }

    /// <summary>The size beyond the distance between the anchors: the size itself for point anchors.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaField;
        set { Sync(); sizeDeltaField = value; Relayout(); }
    }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get
        {
            Sync();
            return anchoredPositionField - Vector2.Scale(sizeDeltaField, pivotField);
        }
        set
        {
            Sync();
            var shift = value - (anchoredPositionField - Vector2.Scale(sizeDeltaField, pivotField));
            sizeDeltaField -= shift;
            anchoredPositionField += Vector2.Scale(shift, Vector2.one - pivotField);
            Relayout();
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get
        {
            Sync();
            return anchoredPositionField + Vector2.Scale(sizeDeltaField, Vector2.one - pivotField);
        }
        set
        {
            Sync();
            var shift = value - (anchoredPositionField + Vector2.Scale(sizeDeltaField, Vector2.one - pivotField));
            sizeDeltaField += shift;
            anchoredPositionField += Vector2.Scale(shift, pivotField);
            Relayout();
        }
    }

    /// <summary>The rectangle in this transform's own local space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            EnsureLayout();
            return rectCache;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes up the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        int i = (int)axis;
        var parentSize = ParentRect().size;
        var sd = sizeDeltaField;
        sd[i] = size - parentSize[i] * (anchorMaxField[i] - anchorMinField[i]);
        sizeDeltaField = sd;
        Relayout();
    }

    /// <summary>
    /// Anchors one axis to an edge of the parent and places the rectangle <paramref name="inset"/>
    /// from that edge with the given size.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        int i = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        var amin = anchorMinField; amin[i] = anchor; anchorMinField = amin;
        var amax = anchorMaxField; amax[i] = anchor; anchorMaxField = amax;
        var sd = sizeDeltaField; sd[i] = size; sizeDeltaField = sd;
        var ap = anchoredPositionField;
        ap[i] = end ? -inset - size * (1f - pivotField[i]) : inset + size * pivotField[i];
        anchoredPositionField = ap;
        Relayout();
    }

    /// <summary>The four corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is null || fourCornersArray.Length < 4)
        {
            Log.Error("GetLocalCorners needs an array of at least four.");
            return;
        }
        GetLocalCorners(fourCornersArray.AsSpan());
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is null || fourCornersArray.Length < 4)
        {
            Log.Error("GetWorldCorners needs an array of at least four.");
            return;
        }
        GetWorldCorners(fourCornersArray.AsSpan());
    }

    public void GetWorldCorners(Span<Vector3> corners)
    {
        Sync();
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = m.MultiplyPoint3x4(corners[i]);
    }

    /// <summary>Recomputes this rectangle and the rectangles below it now.</summary>
    public void ForceUpdateRectTransforms()
    {
        Sync();
        Relayout();
    }

    // ---- layout ----------------------------------------------------------------------------------

    private Rect ParentRect()
    {
        if (parentField is RectTransform p)
        {
            p.EnsureLayout();
            return p.rectCache;
        }
        // Under a plain transform (or none) the anchors meet at the parent's origin.
        return default;
    }

    internal void EnsureLayout()
    {
        if (!layoutValid) Recalculate();
    }

    /// <summary>Brings the stored anchored position up to date with the transform's local position.</summary>
    private void Sync()
    {
        EnsureLayout();
        var lp = localPosition;
        if (lp.x != appliedLocal.x || lp.y != appliedLocal.y)
        {
            anchoredPositionField = new Vector2(lp.x, lp.y) - anchorReference;
            appliedLocal = new Vector2(lp.x, lp.y);
        }
    }

    /// <summary>
    /// Derives the rectangle and the local position from the parent's rectangle. A local position
    /// moved by other code since the last layout is first read back into the anchored position,
    /// against the reference point it was moved relative to.
    /// </summary>
    private void Recalculate()
    {
        var pr = ParentRect();
        var aMin = pr.min + Vector2.Scale(pr.size, anchorMinField);
        var aMax = pr.min + Vector2.Scale(pr.size, anchorMaxField);
        var newReference = aMin + Vector2.Scale(aMax - aMin, pivotField);

        var lp = localPosition;
        if (lp.x != appliedLocal.x || lp.y != appliedLocal.y)
            anchoredPositionField = new Vector2(lp.x, lp.y) - (layoutValid ? anchorReference : newReference);

        anchorReference = newReference;
        var size = aMax - aMin + sizeDeltaField;
        rectCache = new Rect(-pivotField.x * size.x, -pivotField.y * size.y, size.x, size.y);
        layoutValid = true;
        ApplyLocalPosition();
    }

    private void ApplyLocalPosition()
    {
        var target = anchorReference + anchoredPositionField;
        var lp = localPosition;
        if (lp.x != target.x || lp.y != target.y) localPosition = new Vector3(target.x, target.y, lp.z);
        appliedLocal = target;
    }

    /// <summary>Recomputes this rectangle and every rectangle below it that depends on it.</summary>
    private void Relayout()
    {
        Recalculate();
        RelayoutChildren();
    }

    private void RelayoutChildren()
    {
        var list = children;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform child && !child.destroyed) child.Relayout();
    }

    protected override void OnParentChanged()
    {
        // The old reference point belonged to the old parent: a local position set while moving
        // (world position kept) is read against the new parent, and otherwise the anchored
        // position is kept, as scene data would place it.
        layoutValid = false;
        Relayout();
        // Canvases and canvas groups above may be others now.
        UI.UIHierarchy.Changed();
        UI.UIHierarchy.GroupsChanged();
    }

    internal override void CopyPlacementFrom(Transform old)
    {
        base.CopyPlacementFrom(old);
        // A plain transform turned into a rectangle keeps its place.
        layoutValid = false;
        Relayout();
    }
}
