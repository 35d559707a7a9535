namespace Zuv.Engine;

internal enum NavShapeKind : byte { Rectangle, Circle, Polygon }

/// <summary>
/// One source shape of a surface, in world x/z, with its area, height and priority. The height is
/// <see cref="y"/> at (<see cref="refX"/>, <see cref="refZ"/>), rising by the slopes across the
/// shape: flat for the shapes added by code, the plane of its corners for a mesh's triangle.
/// </summary>
internal sealed class NavSource
{
    public int id;
    public NavShapeKind kind;
    public byte area;
    public int priority;
    public float y;
    public float refX, refZ, slopeX, slopeZ;

    public float HeightAt(float x, float z) => y + slopeX * (x - refX) + slopeZ * (z - refZ);
    // Bounds in x/z (the rectangle itself for rectangles).
    public float minX, minZ, maxX, maxZ;
    // Circle.
    public float cx, cz, radius;
    // Polygon corners as x, z pairs.
    public float[] points = [];

    /// <summary>Whether a point lies in the shape. Edges are half-open, so shapes that share an edge never both claim a cell.</summary>
    public bool Contains(float x, float z)
    {
        switch (kind)
        {
            case NavShapeKind.Rectangle:
                return x >= minX && x < maxX && z >= minZ && z < maxZ;
            case NavShapeKind.Circle:
            {
                float dx = x - cx, dz = z - cz;
                return dx * dx + dz * dz < radius * radius;
            }
            default:
            {
                if (x < minX || x >= maxX || z < minZ || z >= maxZ) return false;
                bool inside = false;
                var p = points;
                int n = p.Length / 2;
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    float xi = p[2 * i], zi = p[2 * i + 1], xj = p[2 * j], zj = p[2 * j + 1];
                    if ((zi > z) != (zj > z) && x < (xj - xi) * (z - zi) / (zj - zi) + xi) inside = !inside;
                }
                return inside;
            }
        }
    }
}
