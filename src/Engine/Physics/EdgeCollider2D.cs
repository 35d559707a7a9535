/*
 * Supplies an open polyline with no thickness as a single outline, copying its points on the way
 * in and out so that edits always pass through the setter.
 */
namespace Zuv.Engine;

/// <summary>An open line of connected edges through <see cref="points"/> (local, before scale).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] private Vector2[] pointsField = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] points
    {
        get => (Vector2[])pointsField.Clone();
        set
        {
            pointsField = (Vector2[])(value ?? []).Clone();
            ShapeChanged();
        }
    }

    public int pointCount => pointsField.Length;
    public int edgeCount => Math.Max(0, pointsField.Length - 1);

    internal Vector2[] RawPoints => pointsField;

    internal override int ShapeCount => 1;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        shape.Reset(false, 0f);
        // Leaves the outline empty, which the shape queries treat as a miss; one point makes no
        // edge.
        if (pointsField.Length < 2) return;
        var o = offset;
        for (int i = 0; i < pointsField.Length; i++) shape.Add(place.Apply(pointsField[i] + o));
    }
}
