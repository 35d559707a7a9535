/*
 * Describes a capsule by the box it fills, and gives the 2D shape a radius with either two end
 * centres or, when there is no straight part, a single point.
 */
namespace Zuv.Engine;

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>
/// A capsule fitted in a box of <see cref="size"/>: its round ends lie along <see cref="direction"/>.
/// A capsule shorter than it is wide is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField] private Vector2 sizeField = new(0.5f, 1f);
    [SerializeField] private CapsuleDirection2D directionField = CapsuleDirection2D.Vertical;

    public Vector2 size
    {
        get => sizeField;
        set { sizeField = new Vector2(MathF.Abs(value.x), MathF.Abs(value.y)); ShapeChanged(); }
    }

    public CapsuleDirection2D direction
    {
        get => directionField;
        set { directionField = value; ShapeChanged(); }
    }

    internal override int ShapeCount => 1;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        bool vertical = directionField == CapsuleDirection2D.Vertical;
        // Each side takes the scale of its own local axis, so the direction only decides which
        // side sets the radius.
        float across = vertical ? sizeField.x * place.ScaleX : sizeField.y * place.ScaleY;
        float along = vertical ? sizeField.y * place.ScaleY : sizeField.x * place.ScaleX;
        float r = across * 0.5f;
        // Size (0.5, 1), vertical and unscaled, gives radius 0.25 and half 0.25: end centres 0.5
        // apart, 1 from tip to tip.
        float half = MathF.Max(0f, along * 0.5f - r);
        shape.Reset(false, r);
        var c = place.Apply(offset);
        if (half <= 0f)
        {
            shape.Add(c);
            return;
        }
        // Normalised because half already carries the scale; only the direction is wanted here.
        var axis = place.ApplyVector(vertical ? Vector2.up : Vector2.right).normalized;
        shape.Add(c - axis * half);
        shape.Add(c + axis * half);
    }
}
