/*
 * Holds a triangle mesh in object space and answers rays, overlaps and bounds in world space.
 * Queries read their points from WorldVertices, which keeps a transformed copy until SetMesh or a
 * changed matrix outdates it. The convex flag picks the path for overlaps: a convex mesh hands its
 * points to a Shape3D through BuildShape, any other is tested triangle by triangle. Rays go
 * through the triangles in both cases.
 */
namespace Zuv.Engine;

/// <summary>
/// A triangle mesh given as vertices (object space) and triangles (three indices each). Rays hit
/// either face. A convex mesh overlaps as its hull; any other mesh overlaps through its triangles.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Vector3[] verticesField = [];
    [SerializeField] private int[] trianglesField = [];
    public bool convex;

    private Vector3[] worldPoints = [];
    private Matrix4x4 worldMatrix;
    private bool worldValid;

    /// <summary>
    /// Each read makes a new copy, so editing the result leaves the collider as it was; changes go
    /// in through SetMesh.
    /// </summary>
    public Vector3[] vertices => (Vector3[])verticesField.Clone();
    public int[] triangles => (int[])trianglesField.Clone();

    /// <summary>
    /// Gives the collider its mesh; the arrays are copied. A renderer's mesh passes its vertices
    /// and triangle indices here. Indices out of range are an error and leave the mesh unchanged.
    /// </summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Length % 3 != 0)
            throw new ArgumentException("Triangles come in threes of vertex indices.", nameof(meshTriangles));
        // The cast to uint lets one comparison reject both ends: -1 becomes 4294967295, which is
        // beyond any array length.
        foreach (int i in meshTriangles)
            if ((uint)i >= (uint)meshVertices.Length)
                throw new ArgumentException($"Triangle index {i} is outside the {meshVertices.Length} vertices.", nameof(meshTriangles));
        verticesField = (Vector3[])meshVertices.Clone();
        trianglesField = (int[])meshTriangles.Clone();
        // New vertices of the same count under an unmoved transform would otherwise pass for the
        // cached ones.
        worldValid = false;
    }

    /// <summary>
    /// Returns the cache itself, not a copy: callers only read it, and the next call may overwrite
    /// it.
    /// </summary>
    private Vector3[] WorldVertices()
    {
        var m = transform.localToWorldMatrix;
        if (!worldValid || worldPoints.Length != verticesField.Length || !m.Equals(worldMatrix))
        {
            if (worldPoints.Length != verticesField.Length) worldPoints = new Vector3[verticesField.Length];
            for (int i = 0; i < worldPoints.Length; i++) worldPoints[i] = m.MultiplyPoint3x4(verticesField[i]);
            worldMatrix = m;
            worldValid = true;
        }
        return worldPoints;
    }

    internal override bool BuildShape(Shape3D shape)
    {
        if (!convex || verticesField.Length == 0) return false;
        var w = WorldVertices();
        shape.SetPoints(w, w.Length);
        return true;
    }

    internal override bool RaycastWorld(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal, out int triangle)
    {
        var w = WorldVertices();
        var tris = trianglesField;
        t = float.PositiveInfinity;
        normal = Vector3.zero;
        triangle = -1;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // The strict comparison keeps the earlier triangle when two are hit equally far away;
            // a hit at exactly maxDistance counts.
            if (Shape3D.RayTriangle(o, d, w[tris[i]], w[tris[i + 1]], w[tris[i + 2]], out float ti, out var ni) && ti < t && ti <= maxDistance)
            {
                t = ti;
                normal = ni;
                // Index position to triangle number: a hit at i = 6 is triangle 2.
                triangle = i / 3;
            }
        }
        if (triangle < 0) { t = 0f; return false; }
        return true;
    }

    internal override bool Overlaps(Shape3D other)
    {
        if (convex) return base.Overlaps(other);
        var w = WorldVertices();
        var tris = trianglesField;
        var tri = PhysicsWorld3D.Scratch(3);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            tri.SetTriangle(w[tris[i]], w[tris[i + 1]], w[tris[i + 2]]);
            if (Shape3D.Intersect(tri, other)) return true;
        }
        return false;
    }

    internal bool OverlapsMesh(MeshCollider other)
    {
        var w = WorldVertices();
        var tris = trianglesField;
        // A different slot from the 3 that Overlaps takes, because this triangle is still in use
        // while other.Overlaps runs.
        var tri = PhysicsWorld3D.Scratch(4);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            tri.SetTriangle(w[tris[i]], w[tris[i + 1]], w[tris[i + 2]]);
            if (other.Overlaps(tri)) return true;
        }
        return false;
    }

    public override Bounds bounds
    {
        get
        {
            var w = WorldVertices();
            // A mesh without vertices gets a zero-sized box at the object's position.
            if (w.Length == 0) return new Bounds(transform.position, Vector3.zero);
            // Covers all vertices, also those that no triangle uses.
            Vector3 min = w[0], max = w[0];
            for (int i = 1; i < w.Length; i++) { min = Vector3.Min(min, w[i]); max = Vector3.Max(max, w[i]); }
            var b = new Bounds();
            b.SetMinMax(min, max);
            return b;
        }
    }
}
