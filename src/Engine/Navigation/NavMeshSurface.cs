using Zuv.Engine.Rendering;

namespace Zuv.Engine;

/// <summary>Which meshes a <see cref="NavMeshSurface"/> bakes from, besides the shapes added by code.</summary>
public enum CollectObjects
{
    /// <summary>The meshes of the surface's object and the objects below it.</summary>
    Children,
    /// <summary>The meshes of every loaded scene.</summary>
    All,
    /// <summary>No meshes: only the shapes added by code.</summary>
    None,
}

/// <summary>
/// A navigation surface baked at run time from the meshes under it and from source shapes on the
/// ground plane that game code adds. A mesh's triangles (those of active objects in
/// <see cref="layerMask"/>, whether their renderer draws or not) are laid flat onto the ground
/// (x, z), each keeping the height of its plane; their area is the surface's
/// <see cref="defaultArea"/> unless a <see cref="NavMeshModifier"/> on the object or above it says
/// otherwise. Shapes added by code are in world coordinates, given as 2D points (x, z):
/// rectangles, circles, polygons and hexagons, each with an area and a height; they come after
/// the meshes. A cell takes the area and height of the last shape covering its centre, unless an
/// earlier shape has a higher priority. The baked cells serve queries while the surface is enabled
/// and its object active; several surfaces coexist (the map's ground and a house interior each
/// have one).
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    /// <summary>Area of the meshes and of the shapes added without one; 0 is the default area ("Walkable").</summary>
    public int defaultArea;

    /// <summary>Which meshes a bake collects.</summary>
    public CollectObjects collectObjects = CollectObjects.Children;

    /// <summary>The layers whose meshes a bake collects.</summary>
    public LayerMask layerMask = LayerMask.AllLayers;

    /// <summary>Edge of a raster cell in world units. A new size takes effect at the next full build.</summary>
    public float cellSize = 0.25f;

    private readonly List<NavSource> sources = new();
    // What a bake rasterizes: the triangles of the collected meshes, then the shapes added by code.
    private readonly List<NavSource> baked = new();
    private readonly List<MeshFilter> filters = new();
    private int nextId = 1;
    private NavRaster? raster;

    /// <summary>The number of shapes added by code.</summary>
    public int sourceCount => sources.Count;

    /// <summary>Whether the surface has been built (and not removed since).</summary>
    public bool hasData => raster is not null;

    /// <summary>The ground covered by the cells (x, z), empty before a build.</summary>
    public Rect bounds => raster is { width: > 0 } r
        ? new Rect(r.originX, r.originZ, r.width * r.cellSize, r.height * r.cellSize)
        : Rect.zero;

    internal NavRaster? Raster => raster;

    private NavigationWorld World => GameEngine.Require().Service<NavigationWorld>();

    // ---- sources -------------------------------------------------------------------------------

    /// <summary>An axis-aligned rectangle; the rect's x and y are world x and z. Returns the source's id.</summary>
    public int AddRectangle(Rect rect, float y, int? area = null, int priority = 0)
    {
        CheckFinite(rect.xMin, rect.yMin, rect.xMax, rect.yMax, y);
        var s = NewSource(NavShapeKind.Rectangle, y, area, priority);
        s.minX = MathF.Min(rect.xMin, rect.xMax);
        s.maxX = MathF.Max(rect.xMin, rect.xMax);
        s.minZ = MathF.Min(rect.yMin, rect.yMax);
        s.maxZ = MathF.Max(rect.yMin, rect.yMax);
        return Add(s);
    }

    /// <summary>A circle around (centre.x, centre.y) = world (x, z). Returns the source's id.</summary>
    public int AddCircle(Vector2 centre, float radius, float y, int? area = null, int priority = 0)
    {
        CheckFinite(centre.x, centre.y, radius, y, 0f);
        if (radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius cannot be negative.");
        var s = NewSource(NavShapeKind.Circle, y, area, priority);
        s.cx = centre.x;
        s.cz = centre.y;
        s.radius = radius;
        s.minX = centre.x - radius; s.maxX = centre.x + radius;
        s.minZ = centre.y - radius; s.maxZ = centre.y + radius;
        return Add(s);
    }

    /// <summary>A polygon of at least three corners (x, z), in either winding. Returns the source's id.</summary>
    public int AddPolygon(ReadOnlySpan<Vector2> corners, float y, int? area = null, int priority = 0)
    {
        if (corners.Length < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(corners));
        var s = NewSource(NavShapeKind.Polygon, y, area, priority);
        CheckFinite(y, 0f, 0f, 0f, 0f);
        s.points = new float[corners.Length * 2];
        s.minX = s.minZ = float.PositiveInfinity;
        s.maxX = s.maxZ = float.NegativeInfinity;
        for (int i = 0; i < corners.Length; i++)
        {
            var c = corners[i];
            CheckFinite(c.x, c.y, 0f, 0f, 0f);
            s.points[2 * i] = c.x;
            s.points[2 * i + 1] = c.y;
            s.minX = MathF.Min(s.minX, c.x); s.maxX = MathF.Max(s.maxX, c.x);
            s.minZ = MathF.Min(s.minZ, c.y); s.maxZ = MathF.Max(s.maxZ, c.y);
        }
        return Add(s);
    }

    /// <summary>
    /// A regular hexagon (a map tile) around (centre.x, centre.y) = world (x, z); size is the
    /// distance from the centre to a corner. Pointy-top hexagons have a corner toward +z, as the
    /// map's tiles do; flat-top ones a corner toward +x. Returns the source's id.
    /// </summary>
    public int AddHexagon(Vector2 centre, float size, float y, int? area = null, int priority = 0, bool pointyTop = true)
    {
        CheckFinite(centre.x, centre.y, size, y, 0f);
        if (size < 0f) throw new ArgumentOutOfRangeException(nameof(size), size, "A size cannot be negative.");
        Span<Vector2> corners = stackalloc Vector2[6];
        float start = pointyTop ? 30f : 0f;
        for (int i = 0; i < 6; i++)
        {
            float a = (start + 60f * i) * Mathf.Deg2Rad;
            corners[i] = new Vector2(centre.x + size * MathF.Cos(a), centre.y + size * MathF.Sin(a));
        }
        return AddPolygon(corners, y, area, priority);
    }

    /// <summary>Removes a source; the cells change at the next build. False when the id is unknown.</summary>
    public bool RemoveSource(int id)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i].id != id) continue;
            sources.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void ClearSources() => sources.Clear();

    // ---- building ------------------------------------------------------------------------------

    /// <summary>
    /// Bakes the whole surface from the meshes it collects as they are now and from its shapes.
    /// Agents on it find their way again next frame.
    /// </summary>
    public void BuildNavMesh()
    {
        CheckCellSize();
        var world = World;
        var all = Gather();
        raster ??= new NavRaster(this);
        raster.Build(all, cellSize);
        if (raster.registered) world.Recarve(raster);
        else if (isActiveAndEnabled) world.Register(raster);
    }

    /// <summary>
    /// Bakes again only the cells whose centres lie in the region (x, z) from the current meshes
    /// and shapes, as a full build would make them. A surface not built yet, a changed cell size or
    /// a source beyond the baked cells gets a full build instead.
    /// </summary>
    public void UpdateNavMesh(Rect region)
    {
        CheckCellSize();
        var all = Gather();
        if (raster is null || !raster.Holds(all, cellSize))
        {
            BuildNavMesh();
            return;
        }
        raster.RebuildRegion(all, region.xMin, region.yMin, region.xMax, region.yMax);
    }

    // ---- collecting meshes ---------------------------------------------------------------------

    /// <summary>The collected meshes' triangles followed by the shapes added by code.</summary>
    private List<NavSource> Gather()
    {
        baked.Clear();
        filters.Clear();
        if (collectObjects == CollectObjects.Children) sceneObject.GetComponentsInChildren(filters);
        else if (collectObjects == CollectObjects.All) FindObjectsOfType(filters);
        for (int i = 0; i < filters.Count; i++) AddMesh(filters[i]);
        filters.Clear();
        baked.AddRange(sources);
        return baked;
    }

    private void AddMesh(MeshFilter filter)
    {
        var so = filter.sceneObject;
        var mesh = filter.sharedMesh;
        if (mesh is null || mesh.IsDestroyed || mesh.vertexCount == 0) return;
        if (!so.activeInHierarchy || !layerMask.Contains(so.layer) || GoingAway(filter.transform)) return;
        int area = defaultArea;
        var modifier = filter.GetComponentInParent<NavMeshModifier>();
        if (modifier is not null && modifier.isActiveAndEnabled)
        {
            if (modifier.ignoreFromBuild) return;
            if (modifier.overrideArea) area = modifier.area;
        }
        NavigationWorld.CheckArea(area);

        var m = filter.transform.localToWorldMatrix;
        var local = mesh.VerticesRaw;
        for (int sub = 0; sub < mesh.subMeshCount; sub++)
        {
            var tris = mesh.TrianglesRaw(sub);
            for (int t = 0; t + 2 < tris.Length; t += 3)
                AddTriangle(m.MultiplyPoint3x4(local[tris[t]]), m.MultiplyPoint3x4(local[tris[t + 1]]), m.MultiplyPoint3x4(local[tris[t + 2]]), (byte)area);
        }
    }

    /// <summary>
    /// An object destroyed at the end of this frame (or below one that is) is left out: a container
    /// emptied and filled again in one frame bakes from the new objects only.
    /// </summary>
    private static bool GoingAway(Transform? t)
    {
        for (; t is not null; t = t.parent)
            if (t.sceneObject.destroyQueued || t.sceneObject.IsDestroyed) return true;
        return false;
    }

    /// <summary>A triangle laid flat on the ground, with the height of its plane; one seen edge-on from above covers nothing.</summary>
    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, byte area)
    {
        if (!float.IsFinite(a.x + a.y + a.z + b.x + b.y + b.z + c.x + c.y + c.z)) return;
        float ux = b.x - a.x, uz = b.z - a.z, vx = c.x - a.x, vz = c.z - a.z;
        float det = ux * vz - vx * uz;   // twice the area on the ground, signed by the winding
        float scale = MathF.Max(ux * ux + uz * uz, vx * vx + vz * vz);
        if (MathF.Abs(det) <= 1e-6f * scale || scale == 0f) return;
        float uy = b.y - a.y, vy = c.y - a.y;
        var s = new NavSource
        {
            kind = NavShapeKind.Polygon,
            area = area,
            y = a.y,
            refX = a.x,
            refZ = a.z,
            slopeX = (uy * vz - vy * uz) / det,
            slopeZ = (ux * vy - vx * uy) / det,
            points = [a.x, a.z, b.x, b.z, c.x, c.z],
            minX = MathF.Min(a.x, MathF.Min(b.x, c.x)),
            maxX = MathF.Max(a.x, MathF.Max(b.x, c.x)),
            minZ = MathF.Min(a.z, MathF.Min(b.z, c.z)),
            maxZ = MathF.Max(a.z, MathF.Max(b.z, c.z)),
        };
        baked.Add(s);
    }

    /// <summary>Drops the baked cells: the surface no longer answers queries. The sources stay.</summary>
    public void RemoveData()
    {
        if (raster is null) return;
        World.Unregister(raster);
        raster = null;
    }

    public override void OnEnable()
    {
        if (raster is not null) World.Register(raster);
    }

    public override void OnDisable()
    {
        if (raster is not null && GameEngine.Current is { } engine) engine.Service<NavigationWorld>().Unregister(raster);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private NavSource NewSource(NavShapeKind kind, float y, int? area, int priority)
    {
        int a = area ?? defaultArea;
        NavigationWorld.CheckArea(a);
        return new NavSource { kind = kind, y = y, area = (byte)a, priority = priority };
    }

    private int Add(NavSource s)
    {
        s.id = nextId++;
        sources.Add(s);
        return s.id;
    }

    private void CheckCellSize()
    {
        if (!float.IsFinite(cellSize) || cellSize <= 0f)
            throw new InvalidOperationException($"The cell size of a navigation surface must be a positive number, not {cellSize}.");
    }

    private static void CheckFinite(float a, float b, float c, float d, float e)
    {
        if (!float.IsFinite(a) || !float.IsFinite(b) || !float.IsFinite(c) || !float.IsFinite(d) || !float.IsFinite(e))
            throw new ArgumentException("Navigation shapes need finite coordinates.");
    }
}
