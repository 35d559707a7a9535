/*
 * Turns a local centre and radius into a world-space sphere; bounds builds that sphere into
 * scratch shape 0 and boxes it.
 */
namespace Zuv.Engine;

/// <summary>A sphere; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override bool BuildShape(Shape3D shape)
    {
        var t = transform;
        var s = t.lossyScale;
        // A radius of 0.5 under scale (1, 3, 2) becomes 1.5.
        shape.SetSphere(t.TransformPoint(center), MathF.Abs(radius) * MaxAbs(s.x, s.y, s.z));
        return true;
    }

    public override Bounds bounds
    {
        get
        {
            var s = PhysicsWorld3D.Scratch(0);
            BuildShape(s);
            return new Bounds(s.center, Vector3.one * (s.radius * 2f));
        }
    }
}
