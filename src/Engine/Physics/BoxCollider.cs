/*
 * Places a box in world space as a centre and three half-edge vectors, then measures the bounds
 * from that same shape.
 */
namespace Zuv.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.one;

    internal override bool BuildShape(Shape3D shape)
    {
        var t = transform;
        // Half edges go through the transform as vectors, so they carry its rotation and scale.
        shape.SetBox(t.TransformPoint(center),
            t.TransformVector(new Vector3(size.x * 0.5f, 0f, 0f)),
            t.TransformVector(new Vector3(0f, size.y * 0.5f, 0f)),
            t.TransformVector(new Vector3(0f, 0f, size.z * 0.5f)));
        return true;
    }

    public override Bounds bounds
    {
        get
        {
            var s = PhysicsWorld3D.Scratch(0);
            BuildShape(s);
            // Absolute components add up to the reach along each world axis: a unit cube turned 45
            // degrees about z reaches 0.354 + 0.354 = 0.707 on x.
            var e = new Vector3(
                MathF.Abs(s.ax.x) + MathF.Abs(s.ay.x) + MathF.Abs(s.az.x),
                MathF.Abs(s.ax.y) + MathF.Abs(s.ay.y) + MathF.Abs(s.az.y),
                MathF.Abs(s.ax.z) + MathF.Abs(s.ay.z) + MathF.Abs(s.az.z));
            return new Bounds(s.center, e * 2f);
        }
    }
}
