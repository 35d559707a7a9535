namespace Zuv.Game.Tests.Interiors;

/// <summary>
/// A bare interior for the rules' tests: a grid at the origin, areas made by hand, an interior
/// manager with a furniture container and a backpack, and small furniture templates (no
/// pictures) registered under the names the manager loads them by.
/// </summary>
public abstract class InteriorFixture : IDisposable
{
    protected readonly HeadlessHost host = new(frameDelta: 0.02f);
    protected readonly InteriorGrid grid;
    protected readonly HouseInteriorManager manager;
    protected readonly BackpackManager backpack;

    protected InteriorFixture()
    {
        grid = new SceneObject("Grid").AddComponent<InteriorGrid>();
        var backpackObject = SceneObject.CreateInactive("Backpack");
        backpack = backpackObject.AddComponent<BackpackManager>();
        var interior = SceneObject.CreateInactive("Interior");
        manager = interior.AddComponent<HouseInteriorManager>();
        manager.FurnitureContainer = new SceneObject("Furniture");
        manager.BackpackManager = backpack;
        manager.SelectionIndicatorContainer = new SceneObject("Markers");
    }

    public virtual void Dispose() => host.Dispose();

    /// <summary>A floor area at the lattice point (s, t).</summary>
    protected MarkedInteriorArea Floor(int index, int width, int height, int s = 0, int t = 0)
        => Area(index, InteriorAreaType.Floor, width, height, grid.FloorSUnit * s + grid.FloorTUnit * t);

    protected MarkedInteriorArea Area(int index, InteriorAreaType type, int width, int height, Vector3 origin)
    {
        var area = InteriorTemplates.NewArea(null, $"{type} {index}", origin, index, type, width, height);
        manager.areas.Add(area);
        return area;
    }

    /// <summary>A template (and its backpack config) of a kind and footprint, four rotations (two on walls).</summary>
    protected string Template(string identifier, InteriorFurnitureType type, InteriorFurnitureShape shape = InteriorFurnitureShape.Square, int size = 1,
        bool allowsTable = false, float tableLevel = 0f, int startingNumber = 1)
    {
        Resources.Register(manager.FurnitureTemplatePathPrefix + identifier, () =>
        {
            var root = SceneObject.CreateInactive("InteriorFurniture - " + identifier);
            var f = root.AddComponent<InteriorFurniture>();
            f.Identifier = identifier;
            f.Type = type;
            f.Shape = shape;
            f.Size = size;
            f.AllowsTableDecoration = allowsTable;
            f.TableDecorationLevel = tableLevel;
            var cells = InteriorFurniture.CoordsForShapeAndSize(shape, size);
            int count = type == InteriorFurnitureType.WallDecoration ? 2 : 4;
            f.Rotations = new InteriorFurnitureRotation?[count];
            for (int r = 0; r < count; r++)
            {
                var ro = new SceneObject("Rotation " + r);
                ro.transform.SetParent(root.transform, false);
                var rotation = ro.AddComponent<InteriorFurnitureRotation>();
                rotation.Coords = type == InteriorFurnitureType.WallDecoration ? cells.ToArray() : InteriorFurniture.RotateFloorCoords(cells, r);
                f.Rotations[r] = rotation;
            }
            EngineObject.DontDestroyOnLoad(root);
            return root;
        });
        var config = new SceneObject("InteriorFurnitureConfig - " + identifier).AddComponent<InteriorFurnitureConfig>();
        config.transform.SetParent(backpack.transform, false);
        config.Identifier = identifier;
        config.StartingNumber = startingNumber;
        backpack.Configs = [.. backpack.Configs, config];
        return identifier;
    }

    /// <summary>A piece of a template placed at a cell of an area, in the manager's list.</summary>
    protected PlacedInteriorFurniture Place(string identifier, MarkedInteriorArea area, int s, int t, int rotation = 0)
    {
        var piece = manager.CreateNewPlacedFurniture(identifier, rotation, area.Index, s, t);
        Assert.NotNull(piece);
        manager.AddPlacedFurniture(piece!);
        manager.UpdateFurniture(piece!);
        return piece!;
    }

    protected float Height(PlacedInteriorFurniture piece) => piece.transform.position.y;
}
