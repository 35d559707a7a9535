namespace Zuv.Engine;

/// <summary>A circle of <see cref="radius"/> around the offset; the larger scale axis scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float radiusField = 0.5f;

    public float radius
    {
        get => radiusField;
        set { radiusField = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override int ShapeCount => 1;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        shape.Reset(false, radiusField * place.RadiusScale);
        shape.Add(place.Apply(offset));
    }
}
