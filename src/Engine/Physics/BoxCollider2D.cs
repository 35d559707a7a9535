/*
 * Keeps a rectangle's size and fills the 2D shape with its four placed corners.
 */
namespace Zuv.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 sizeField = Vector2.one;

    public Vector2 size
    {
        get => sizeField;
        // Dropping the signs keeps the corner order below from being mirrored: (-2, 1) is stored
        // as (2, 1).
        set { sizeField = new Vector2(MathF.Abs(value.x), MathF.Abs(value.y)); ShapeChanged(); }
    }

    internal override int ShapeCount => 1;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        shape.Reset(true, 0f);
        var o = offset;
        float hx = sizeField.x * 0.5f, hy = sizeField.y * 0.5f;
        // Counter-clockwise from the lower left, before placement: offset (1, 0) and size (2, 2)
        // start at (0, -1), then (2, -1).
        shape.Add(place.Apply(new Vector2(o.x - hx, o.y - hy)));
        shape.Add(place.Apply(new Vector2(o.x + hx, o.y - hy)));
        shape.Add(place.Apply(new Vector2(o.x + hx, o.y + hy)));
        shape.Add(place.Apply(new Vector2(o.x - hx, o.y + hy)));
    }
}
