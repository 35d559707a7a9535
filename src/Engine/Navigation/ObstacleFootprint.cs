namespace Zuv.Engine;

/// <summary>The ground footprint of an obstacle: a turned box or a circle in world x/z.</summary>
internal struct ObstacleFootprint
{
    public bool circle;
    public float cx, cz;
    // Box: half extents along its own axes, and the axes' directions (cos, sin of the yaw).
    public float hx, hz, cos, sin;
    public float radius;
    public float minX, minZ, maxX, maxZ;

    public readonly bool Contains(float x, float z)
    {
        float dx = x - cx, dz = z - cz;
        if (circle) return dx * dx + dz * dz < radius * radius;
        float u = dx * cos - dz * sin;   // along the box's own x
        float v = dx * sin + dz * cos;   // along the box's own z
        return u >= -hx && u < hx && v >= -hz && v < hz;
    }

    public readonly bool SameAs(in ObstacleFootprint o, float moveThreshold)
    {
        if (circle != o.circle) return false;
        float dx = cx - o.cx, dz = cz - o.cz;
        if (dx * dx + dz * dz > moveThreshold * moveThreshold) return false;
        if (circle) return MathF.Abs(radius - o.radius) < 1e-4f;
        return MathF.Abs(hx - o.hx) < 1e-4f && MathF.Abs(hz - o.hz) < 1e-4f
               && MathF.Abs(cos - o.cos) < 1e-3f && MathF.Abs(sin - o.sin) < 1e-3f;
    }
}
