using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A floor area or wall strip of a layout: its object's position is the origin, and its cells are
/// (S, T) with 0 ≤ S &lt; <see cref="Width"/> and 0 ≤ T &lt; <see cref="Height"/>. Placed pieces
/// name their area by <see cref="Index"/>.
/// </summary>
public sealed class MarkedInteriorArea : Behaviour
{
    /// <summary>Columns of an area covered by a raised surface (a stage, a window sill) at the height of <see cref="MeshObject"/>.</summary>
    [Serializable]
    public struct AttachedMesh
    {
        public int FromS;
        public int ToS;
        public SceneObject? MeshObject;
    }

    /// <summary>An authoring note; the game does not read it.</summary>
    public string Comment = "";
    public int Index;
    public int Width = 1;
    public int Height = 1;
    public InteriorAreaType Type = InteriorAreaType.Floor;
    public bool CanHaveFurniture = true;
    public List<InteriorCoord> NoFurnitureTiles = new();
    public AttachedMesh[] AttachedMeshes = [];

    private InteriorGrid? grid;
    private Mesh? markerMesh;

    public InteriorGrid? Grid => InteriorGrid.Find(ref grid);

    /// <summary>The marker mesh <see cref="CreateMesh"/> made.</summary>
    public Mesh? MarkerMesh => markerMesh;

    private InteriorGrid RequireGrid() => Grid ?? throw new InvalidOperationException($"Area '{name}' found no interior grid in the loaded scenes.");

    public bool Contains(InteriorCoord cell) => cell.S >= 0 && cell.S < Width && cell.T >= 0 && cell.T < Height;

    public bool CanAreaCoordHaveFurniture(InteriorCoord cell) => CanHaveFurniture && Contains(cell) && !NoFurnitureTiles.Contains(cell);

    public Vector3 PositionForAreaCoord(InteriorCoord cell, float sOffset, float tOffset)
        => RequireGrid().PositionForAreaCoord(transform.position, Type, cell, sOffset, tOffset);

    /// <summary>The cell of the area that holds the position, or none outside it.</summary>
    public InteriorCoord? AreaCoordForPosition(Vector3 position)
    {
        var cell = RequireGrid().AreaCoordForPosition(transform.position, Type, position);
        return Contains(cell) ? cell : null;
    }

    /// <summary>
    /// The global floor cell of a cell's corner; a wall cell counts as the floor cell at the foot
    /// of its column. A floor area's cells are counted in whole numbers from its lattice point.
    /// </summary>
    public InteriorCoord GlobalFloorCoordForAreaCoord(InteriorCoord cell)
    {
        var g = RequireGrid();
        if (Type == InteriorAreaType.Floor)
            return g.GlobalFloorCoordOfLatticePoint(g.FloorLatticePointOf(transform.position) + cell);
        return g.GlobalFloorCoordForPosition(PositionForAreaCoord(new InteriorCoord(cell.S, 0), 0f, 0f));
    }

    /// <summary>Every cell, S outermost and T innermost; the bounds are read as the walk goes on.</summary>
    public IEnumerable<InteriorCoord> GetAllAreaCoords()
    {
        for (int s = 0; s < Width; s++)
            for (int t = 0; t < Height; t++)
                yield return new InteriorCoord(s, t);
    }

    /// <summary>The ground (x, z) the areas cover, corner to corner.</summary>
    public static Rect GroundBounds(IEnumerable<MarkedInteriorArea> areas)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var a in areas)
            foreach (var corner in (InteriorCoord[])[new(0, 0), new(a.Width, 0), new(0, a.Height), new(a.Width, a.Height)])
            {
                var p = a.PositionForAreaCoord(corner, 0f, 0f);
                minX = MathF.Min(minX, p.x);
                maxX = MathF.Max(maxX, p.x);
                minZ = MathF.Min(minZ, p.z);
                maxZ = MathF.Max(maxZ, p.z);
            }
        return minX > maxX ? default : Rect.MinMaxRect(minX, minZ, maxX, maxZ);
    }

    // ---- the chequered marker (an authoring and gallery aid) ----------------------------------

    /// <summary>Makes the marker mesh, fills it and shows it on this object.</summary>
    public void CreateMesh()
    {
        markerMesh = new Mesh(name + " marker");
        var filter = GetComponent<MeshFilter>() ?? sceneObject.AddComponent<MeshFilter>();
        filter.sharedMesh = markerMesh;
        if (GetComponent<MeshRenderer>() is null) sceneObject.AddComponent<MeshRenderer>();
        UpdateAreaMeshFromCoords();
    }

    /// <summary>Fills the marker mesh again from the area's cells.</summary>
    public void UpdateAreaMeshFromCoords()
    {
        if (markerMesh is not null) UpdateMesh(markerMesh);
    }

    /// <summary>Fills a mesh with the area's chequer: no-furniture cells in their own materials.</summary>
    public void UpdateMesh(Mesh? mesh)
    {
        if (mesh is null) return;
        if (Width < 1 || Height < 1)
        {
            mesh.Clear();
            return;
        }
        var g = RequireGrid();
        var own = Type switch
        {
            InteriorAreaType.LeftWall => g.LeftWallMaterials,
            InteriorAreaType.RightWall => g.RightWallMaterials,
            _ => g.FloorMaterials,
        };
        var cells = new List<InteriorGrid.CoordAndMaterial>(Width * Height);
        foreach (var c in GetAllAreaCoords())
        {
            bool blocked = !CanHaveFurniture || NoFurnitureTiles.Contains(c);
            var set = blocked ? g.NoFurnitureMaterials : own;
            cells.Add(new InteriorGrid.CoordAndMaterial(c, Chequer(set, c)));
        }
        var materials = g.UpdateMeshFromCoords(mesh, cells, Type, Index * 0.01f - 5f);
        if (GetComponent<MeshRenderer>() is { } r) r.sharedMaterials = materials.ToArray();
    }

    /// <summary>Alternating materials by |S + T|, so negative sums index from 0 too.</summary>
    internal static Material? Chequer(Material?[] set, InteriorCoord c)
        => set.Length == 0 ? null : set[Math.Abs(c.S + c.T) % set.Length];
}
