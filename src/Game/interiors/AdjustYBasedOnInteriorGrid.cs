namespace Zuv;

/// <summary>
/// Keeps a character's picture at the height of the floor cell it stands in, so it walks in
/// front of the pieces behind it and behind the pieces in front of it.
/// </summary>
public sealed class AdjustYBasedOnInteriorGrid : Behaviour
{
    /// <summary>Depth offset in cells.</summary>
    public float Offset;
    /// <summary>Weight of the position within the cell.</summary>
    public float ExtraZFactor;
    /// <summary>Offset (x, z) from the object's position to the point whose cell counts.</summary>
    public Vector2 PivotOffset;
    public bool AdjustOnUpdate;

    private InteriorGrid? grid;

    public InteriorGrid? Grid => InteriorGrid.Find(ref grid);

    /// <summary>The height of a global floor cell: (T − S + offset) × 0.1, the whole difference taken first.</summary>
    public static float GetYForGlobalFloorCoord(InteriorCoord cell, float offset) => ((float)(cell.T - cell.S) + offset) * 0.1f;

    /// <summary>A character container's adjuster, following it every frame.</summary>
    public static AdjustYBasedOnInteriorGrid AddTo(SceneObject container, float offset, float extraZFactor)
    {
        var adjust = container.AddComponent<AdjustYBasedOnInteriorGrid>();
        adjust.Offset = offset;
        adjust.ExtraZFactor = extraZFactor;
        adjust.AdjustOnUpdate = true;
        return adjust;
    }

    public override void Update()
    {
        if (AdjustOnUpdate) Adjust();
    }

    public void Adjust()
    {
        var g = Grid;
        if (g is null) return;
        var own = transform.position;
        var pivot = own + new Vector3(PivotOffset.x, 0f, PivotOffset.y);
        var c = g.GlobalFloorCoordForPosition(pivot);
        float height = (Offset + (c.T - c.S)) * 0.1f;
        if (ExtraZFactor != 0f) height += (g.PositionForGlobalFloorCoord(c).z - own.z) * ExtraZFactor;
        transform.position = new Vector3(own.x, height, own.z);
    }
}
