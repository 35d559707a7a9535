/*
 * Reduces a capsule to a world-space segment and a radius, from which the bounds are also taken.
 */
namespace Zuv.Engine;

/// <summary>
/// A capsule of <see cref="height"/> (end to end) along the axis <see cref="direction"/>
/// (0 x, 1 y, 2 z) with round ends of <see cref="radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override bool BuildShape(Shape3D shape)
    {
        var t = transform;
        var s = t.lossyScale;
        // An axis out of range falls to the nearest valid one: 5 acts as z.
        int axis = Math.Clamp(direction, 0, 2);
        // The larger scale across the axis wins, keeping the section round: radius 0.5 along y
        // with scale (2, 1, 3) gives 1.5.
        float r = MathF.Abs(radius) * (axis == 0 ? MaxAbs(s.y, s.z) : axis == 1 ? MaxAbs(s.x, s.z) : MaxAbs(s.x, s.y));
        float along = MathF.Abs(height * s[axis]);
        // The height includes both round ends, so the radius comes off; at zero the segment
        // shrinks to a point, leaving a sphere.
        float half = MathF.Max(0f, along * 0.5f - r);
        var c = t.TransformPoint(center);
        var localAxis = axis == 0 ? Vector3.right : axis == 1 ? Vector3.up : Vector3.forward;
        var dir = t.TransformDirection(localAxis).normalized;
        shape.SetCapsule(c - dir * half, c + dir * half, r);
        return true;
    }

    public override Bounds bounds
    {
        get
        {
            var s = PhysicsWorld3D.Scratch(0);
            BuildShape(s);
            var r = Vector3.one * s.radius;
            var b = new Bounds();
            b.SetMinMax(Vector3.Min(s.p0, s.p1) - r, Vector3.Max(s.p0, s.p1) + r);
            return b;
        }
    }
}
