using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>The walking surface rebuilt from the free floor cells, and a new piece's starting cell.</summary>
public sealed partial class HouseInteriorManager
{
    public SceneObject? NavMeshContainer;
    /// <summary>The navigation object of each floor area, by the area's index.</summary>
    public readonly Dictionary<int, SceneObject> navMeshObjects = new();
    public Material? NavMeshMaterial;
    /// <summary>From a start point to where a new piece looks for its cell (x, z).</summary>
    public Vector2 PlacementOffset = new(-4f, -4f);

    private readonly List<InteriorGrid.CoordAndMaterial> navCells = new();

    /// <summary>Makes one empty navigation object per floor area, under the container, at the walking surface's height.</summary>
    public void InstantiateNavMesh()
    {
        NavMeshContainer?.DestroyChildren();
        navMeshObjects.Clear();
        foreach (var area in areas)
        {
            if (area.Type != InteriorAreaType.Floor) continue;
            var o = new SceneObject(area.name + " - NavMesh");
            if (NavMeshContainer is not null) o.transform.SetParent(NavMeshContainer.transform, false);
            var origin = area.transform.position;
            o.transform.position = new Vector3(origin.x, NavMeshLevel, origin.z);
            o.AddComponent<MeshFilter>().sharedMesh = new Mesh(o.name);
            o.AddComponent<MeshRenderer>();
            navMeshObjects[area.Index] = o;
        }
    }

    /// <summary>Fills each navigation object with the area's walkable cells and bakes the walking surface.</summary>
    public void UpdateNavMesh()
    {
        foreach (var (index, o) in navMeshObjects)
        {
            MarkedInteriorArea? area = null;
            foreach (var a in areas)
                if (a.Index == index)
                {
                    area = a;
                    break;
                }
            var mesh = o.GetComponent<MeshFilter>()?.sharedMesh;
            if (area is null || mesh is null) continue;
            navCells.Clear();
            foreach (var cell in area.GetAllAreaCoords())
                if (IsAreaCoordAllowedForWalking(area, cell)) navCells.Add(new InteriorGrid.CoordAndMaterial(cell, NavMeshMaterial));
            var materials = Grid!.UpdateMeshFromCoords(mesh, navCells, InteriorAreaType.Floor, 0f);
            if (o.GetComponent<MeshRenderer>() is { } r) r.sharedMaterials = materials.ToArray();
        }
        NavigationSurface?.BuildNavMesh();
    }

    /// <summary>
    /// Makes a new piece on the cell of a fitting area whose corner is nearest the start point
    /// moved by <see cref="PlacementOffset"/> (the view's middle without one), and selects it;
    /// whether the cell is free is for the markers to show. False when nothing could be made.
    /// </summary>
    public bool PlaceNewFurniture(string identifier, InteriorFurnitureType furnitureType, Vector3? startingWorldPoint, int rotation)
    {
        bool wall = furnitureType == InteriorFurnitureType.WallDecoration;
        var start = startingWorldPoint ?? ViewMiddle();
        var target = new Vector3(start.x + PlacementOffset.x, 0f, start.z + PlacementOffset.y);

        MarkedInteriorArea? best = null;
        InteriorCoord bestCell = default;
        float bestDistance = float.MaxValue;
        foreach (var area in areas)
        {
            if ((area.Type != InteriorAreaType.Floor) != wall) continue;
            foreach (var cell in area.GetAllAreaCoords())
            {
                float d = (target - area.PositionForAreaCoord(cell, 0f, 0f)).sqrMagnitude;
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = area;
                bestCell = cell;
            }
        }
        if (best is null) return false;

        int turn = best.Type switch
        {
            InteriorAreaType.LeftWall => 0,
            InteriorAreaType.RightWall => 1,
            _ => rotation,
        };
        var piece = CreateNewPlacedFurniture(identifier, turn, best.Index, bestCell.S, bestCell.T);
        if (piece is null) return false;
        AddPlacedFurniture(piece);
        SelectPlacedFurniture(piece);
        return true;
    }

    private static Vector3 ViewMiddle()
    {
        var cam = Camera.main;
        return cam is not null ? cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f)) : Vector3.zero;
    }
}
