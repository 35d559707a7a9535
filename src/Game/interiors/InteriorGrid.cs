using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The interior's slanted lattice: the floor's rhombic cells run along two diagonal axes, S to
/// the upper right and T to the lower right, and the wall strips rise straight up the screen
/// (world z) from the floor's back edges. It converts between cells and world positions (x to the
/// right, z up the screen; the height y only decides what covers what) and builds the quad meshes
/// that draw sets of cells.
/// </summary>
/// <remarks>
/// Cell membership is worked out in double precision and taken to the nearest whole cell when a
/// position lies within <see cref="CornerTolerance"/> of a lattice line. A corner computed from a
/// cell in single precision (2.9999998 cells along S, say) then belongs to that cell and not to
/// the one before it, which would put pieces and characters into the wrong diagonal band.
/// </remarks>
public sealed class InteriorGrid : Behaviour
{
    /// <summary>How close to a lattice line (in cells) a position counts as on it.</summary>
    public const double CornerTolerance = 1e-4;

    /// <summary>The cell size and slant every interior of the game uses.</summary>
    public const float DefaultSize = 1.65f, DefaultAngle = 34.5f;

    [SerializeField] private float size = DefaultSize;
    [SerializeField] private float angle = DefaultAngle;
    [SerializeField] private Vector3 floorSUnit;
    [SerializeField] private Vector3 floorTUnit;

    public Material?[] FloorMaterials = [];
    public Material?[] LeftWallMaterials = [];
    public Material?[] RightWallMaterials = [];
    /// <summary>Cells that may hold no furniture, and the footprints of furniture.</summary>
    public Material?[] NoFurnitureMaterials = [];

    public InteriorGrid() => RecomputeUnits();

    /// <summary>Edge length of a cell.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = value;
            RecomputeUnits();
        }
    }

    /// <summary>Slant of the floor axes in degrees.</summary>
    public float Angle
    {
        get => angle;
        set
        {
            angle = value;
            RecomputeUnits();
        }
    }

    /// <summary>World step of one cell along S on the floor.</summary>
    public Vector3 FloorSUnit => floorSUnit;

    /// <summary>World step of one cell along T on the floor.</summary>
    public Vector3 FloorTUnit => floorTUnit;

    private void RecomputeUnits() => (floorSUnit, floorTUnit) = FloorUnits(size, angle);

    /// <summary>The floor's S and T units of a cell size and slant: (1, 0, 0) turned by ±angle about the downward axis.</summary>
    public static (Vector3 s, Vector3 t) FloorUnits(float size, float angle)
    {
        float r = angle * Mathf.Deg2Rad;
        return (size * new Vector3(MathF.Cos(r), 0f, MathF.Sin(r)), size * new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r)));
    }

    /// <summary>The grid a component keeps: the cached one, else the first in the loaded scenes (then kept).</summary>
    public static InteriorGrid? Find(ref InteriorGrid? cached)
    {
        if (cached.IsAlive()) return cached;
        cached = FindObjectOfType<InteriorGrid>();
        return cached;
    }

    // ---- nested values --------------------------------------------------------------------------

    /// <summary>A position in lattice units.</summary>
    public readonly record struct FloatCoord(float S, float T);

    /// <summary>An area, a cell of it, and the rotation a piece there must take (walls), if any.</summary>
    public readonly record struct AreaAndCoord(MarkedInteriorArea Area, InteriorCoord AreaCoord, int? ForceRotation);

    /// <summary>One cell to draw.</summary>
    public readonly record struct CoordAndMaterial(InteriorCoord Coord, Material? Material);

    /// <summary>One drawn cell inside the mesh builder.</summary>
    public readonly record struct Quad(Vector3 Corner0, Vector3 Corner1, Vector3 Corner2, Vector3 Corner3, bool Flipped, Material? Material);

    // ---- conversions --------------------------------------------------------------------------

    public Vector3 GetSUnitForAreaType(InteriorAreaType type) => type == InteriorAreaType.RightWall ? floorTUnit : floorSUnit;

    public Vector3 GetTUnitForAreaType(InteriorAreaType type) => type == InteriorAreaType.Floor ? floorTUnit : new Vector3(0f, 0f, size);

    /// <summary>The lattice units of a position (x, z) for the area type.</summary>
    public FloatCoord FloatCoordForPosition(InteriorAreaType type, Vector3 position)
    {
        Lattice(type, position.x, position.z, out double s, out double t);
        return new FloatCoord((float)s, (float)t);
    }

    /// <summary>Solves x = S·u.x + T·v.x, z = S·u.z + T·v.z in double precision.</summary>
    private void Lattice(InteriorAreaType type, double x, double z, out double s, out double t)
    {
        var u = GetSUnitForAreaType(type);
        var v = GetTUnitForAreaType(type);
        double ux = u.x, uz = u.z, vx = v.x, vz = v.z;
        t = (ux * z - uz * x) / (ux * vz - uz * vx);
        s = (x - vx * t) / ux;
    }

    /// <summary>The whole cell a lattice value lies in; a value within the tolerance of a line belongs to the cell it starts.</summary>
    internal static int CellOf(double value)
    {
        double nearest = Math.Round(value, MidpointRounding.ToEven);
        return (int)(Math.Abs(value - nearest) < CornerTolerance ? nearest : Math.Floor(value));
    }

    /// <summary>The lattice point nearest a position on the floor.</summary>
    private InteriorCoord NearestFloorLatticePoint(Vector3 position)
    {
        Lattice(InteriorAreaType.Floor, position.x, position.z, out double s, out double t);
        return new InteriorCoord((int)Math.Round(s, MidpointRounding.ToEven), (int)Math.Round(t, MidpointRounding.ToEven));
    }

    /// <summary>
    /// The cell of a position relative to an area's origin, unbounded. Floor cells are counted on
    /// one lattice through the world origin, from the lattice point nearest the area's origin;
    /// wall cells from the wall's own origin.
    /// </summary>
    public InteriorCoord AreaCoordForPosition(Vector3 areaOrigin, InteriorAreaType type, Vector3 position)
    {
        if (type != InteriorAreaType.Floor)
        {
            Lattice(type, (double)position.x - areaOrigin.x, (double)position.z - areaOrigin.z, out double ws, out double wt);
            return new InteriorCoord(CellOf(ws), CellOf(wt));
        }
        Lattice(InteriorAreaType.Floor, position.x, position.z, out double s, out double t);
        return new InteriorCoord(CellOf(s), CellOf(t)) - NearestFloorLatticePoint(areaOrigin);
    }

    /// <summary>
    /// A point of a cell: offsets (0, 0) give the corner nearest the origin, (0.5, 0.5) the
    /// middle. A floor area counts from the lattice point nearest its origin (its height kept),
    /// so an origin placed a little off the lattice still gives cells that
    /// <see cref="AreaCoordForPosition"/> reads back as themselves.
    /// </summary>
    public Vector3 PositionForAreaCoord(Vector3 areaOrigin, InteriorAreaType type, InteriorCoord cell, float sOffset, float tOffset)
    {
        var origin = type == InteriorAreaType.Floor ? SnapToFloorLattice(areaOrigin) : areaOrigin;
        return origin + (cell.S + sOffset) * GetSUnitForAreaType(type) + (cell.T + tOffset) * GetTUnitForAreaType(type);
    }

    /// <summary>The floor lattice point nearest the position (x, z), the height kept.</summary>
    private Vector3 SnapToFloorLattice(Vector3 position)
    {
        var p = NearestFloorLatticePoint(position);
        var snapped = p.S * floorSUnit + p.T * floorTUnit;
        return new Vector3(snapped.x, position.y, snapped.z);
    }

    /// <summary>The corner of a global floor cell (counted from the grid's own position).</summary>
    public Vector3 PositionForGlobalFloorCoord(InteriorCoord cell) => PositionForAreaCoord(transform.position, InteriorAreaType.Floor, cell, 0f, 0f);

    /// <summary>The global floor cell of a position; heights are worked out from it.</summary>
    public InteriorCoord GlobalFloorCoordForPosition(Vector3 position) => AreaCoordForPosition(transform.position, InteriorAreaType.Floor, position);

    /// <summary>The global floor cell of a lattice point given in cells from the world origin, in integers.</summary>
    internal InteriorCoord GlobalFloorCoordOfLatticePoint(InteriorCoord latticePoint) => latticePoint - NearestFloorLatticePoint(transform.position);

    /// <summary>The lattice point (cells from the world origin) nearest an area's origin.</summary>
    internal InteriorCoord FloorLatticePointOf(Vector3 origin) => NearestFloorLatticePoint(origin);

    /// <summary>The corner of the position's floor cell in x and z, the position's own height.</summary>
    public Vector3 SnappedPosition(Vector3 position)
    {
        var corner = PositionForGlobalFloorCoord(GlobalFloorCoordForPosition(position));
        return new Vector3(corner.x, position.y, corner.z);
    }

    /// <summary>The first area of the kind the furniture stands on that holds the position.</summary>
    public AreaAndCoord? GetAreaAndCoordAtPosition(Vector3 position, IReadOnlyList<MarkedInteriorArea> areas, InteriorFurnitureType furnitureType)
        => GetAreaAndCoordAtPosition(position, areas, furnitureType == InteriorFurnitureType.WallDecoration);

    /// <summary>
    /// The first area (walls when <paramref name="wallNeeded"/>, else floors) that holds the
    /// position, with its cell and the rotation a wall forces (0 left, 1 right).
    /// </summary>
    public AreaAndCoord? GetAreaAndCoordAtPosition(Vector3 position, IReadOnlyList<MarkedInteriorArea> areas, bool wallNeeded)
    {
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (area is null || (area.Type == InteriorAreaType.Floor) == wallNeeded) continue;
            if (area.AreaCoordForPosition(position) is not { } cell) continue;
            int? rotation = area.Type switch
            {
                InteriorAreaType.LeftWall => 0,
                InteriorAreaType.RightWall => 1,
                _ => null,
            };
            return new AreaAndCoord(area, cell, rotation);
        }
        return null;
    }

    // ---- quad meshes --------------------------------------------------------------------------

    /// <summary>
    /// Fills the mesh with one quad per cell, local to the mesh's object, <paramref name="yOffset"/>
    /// up: one submesh per material in the order the materials are first used. The renderer takes
    /// the returned materials, one per submesh in this order.
    /// </summary>
    public List<Material?> UpdateMeshFromCoords(Mesh mesh, IReadOnlyList<CoordAndMaterial> cells, InteriorAreaType areaType, float yOffset)
        => BuildQuadMesh(mesh, cells, GetSUnitForAreaType(areaType), GetTUnitForAreaType(areaType), areaType != InteriorAreaType.Floor, yOffset);

    /// <summary>The quad-mesh builder over given units, for pictures made before any grid is in a scene.</summary>
    internal static List<Material?> BuildQuadMesh(Mesh mesh, IReadOnlyList<CoordAndMaterial> cells, Vector3 u, Vector3 v, bool flipped, float yOffset)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        var materials = new List<Material?>();
        var quads = new Quad[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            var (cell, material) = cells[i];
            var c0 = cell.S * u + cell.T * v + new Vector3(0f, yOffset, 0f);
            if (!materials.Contains(material)) materials.Add(material);
            quads[i] = new Quad(c0, c0 + u, c0 + v, c0 + u + v, flipped, material);
        }

        var vertices = new Vector3[quads.Length * 4];
        var submeshes = new int[materials.Count][];
        int vertex = 0;
        for (int m = 0; m < materials.Count; m++)
        {
            var indices = new List<int>();
            foreach (var q in quads)
            {
                if (!ReferenceEquals(q.Material, materials[m])) continue;
                int b = vertex;
                vertices[vertex++] = q.Corner0;
                vertices[vertex++] = q.Corner1;
                vertices[vertex++] = q.Corner2;
                vertices[vertex++] = q.Corner3;
                // Wall strips rise the other way round, so their triangles turn the other way to face the viewer too.
                if (q.Flipped) indices.AddRange([b, b + 2, b + 1, b + 2, b + 3, b + 1]);
                else indices.AddRange([b, b + 1, b + 2, b + 2, b + 1, b + 3]);
            }
            submeshes[m] = indices.ToArray();
        }

        mesh.vertices = vertices;
        mesh.subMeshCount = Math.Max(1, materials.Count);
        for (int m = 0; m < submeshes.Length; m++) mesh.SetTriangles(submeshes[m], m);
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.up);
        mesh.normals = normals;
        return materials;
    }
}
