using BenchmarkDotNet.Attributes;
using Zuv.Engine;
using Zuv.Engine.Hosting;

namespace Zuv.Game.Bench;

/// <summary>
/// A big furnished house, headless: four 10 × 10 rooms with their walls and 200 placed pieces
/// (blocking pieces in rows, carpets under some, vases on the tables, frames on the walls).
/// <see cref="DrawOrder"/> positions every piece (bands, the ranking within them, decorations on
/// their tables); <see cref="NavigationRebuild"/> fills the walking meshes from the free cells and
/// bakes the walking surface.
/// </summary>
[MemoryDiagnoser]
public class InteriorBenchmark
{
    private const int Rooms = 4, RoomSize = 10, Pieces = 200;
    private HeadlessHost host = null!;
    private HouseInteriorManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameDelta: 1f / 60f);
        InteriorTemplates.Register();
        var grid = new SceneObject("Grid").AddComponent<InteriorGrid>();
        var backpackObject = SceneObject.CreateInactive("Backpack");
        InteriorTemplates.AddBackpackConfigs(backpackObject);
        var backpack = backpackObject.AddComponent<BackpackManager>();
        backpackObject.SetActive(true);
        manager = new SceneObject("Interior").AddComponent<HouseInteriorManager>();
        manager.BackpackManager = backpack;
        manager.FurnitureContainer = new SceneObject("Furniture");
        var nav = new SceneObject("Navigation");
        manager.NavMeshContainer = nav;
        manager.NavigationSurface = nav.AddComponent<NavMeshSurface>();
        manager.NavigationSurface.cellSize = 0.2f;

        for (int r = 0; r < Rooms; r++)
        {
            var origin = grid.FloorSUnit * (r * (RoomSize + 2)) + grid.FloorTUnit * (InteriorLayoutData.BaseT + r * (RoomSize + 2));
            Area(3 * r, InteriorAreaType.Floor, RoomSize, RoomSize, origin);
            Area(3 * r + 1, InteriorAreaType.LeftWall, RoomSize, 3, origin);
            Area(3 * r + 2, InteriorAreaType.RightWall, RoomSize, 3, origin + grid.FloorSUnit * RoomSize);
        }

        int placed = 0;
        for (int r = 0; r < Rooms && placed < Pieces; r++)
        {
            // Blocking pieces on every other column of every other row, a vase on each table,
            // a carpet under some, frames along the walls.
            for (int s = 0; s < RoomSize && placed < Pieces; s += 2)
                for (int t = 0; t < RoomSize && placed < Pieces; t += 2)
                {
                    bool table = (s + t) % 4 == 0;
                    Place(table ? FurnitureIds.BasicTable : FurnitureIds.BasicStool, 3 * r, s, t, ref placed);
                    if (table) Place(FurnitureIds.BasicVase, 3 * r, s, t, ref placed);
                    else if (t % 4 == 2) Place(FurnitureIds.BasicCarpet, 3 * r, s, t + 1, ref placed);
                }
            for (int s = 0; s < RoomSize && placed < Pieces; s += 2)
            {
                Place(FurnitureIds.BasicFrame, 3 * r + 1, s, 1, ref placed);
                Place(FurnitureIds.BasicClock, 3 * r + 2, s, 1, ref placed, rotation: 1);
            }
        }
        if (manager.placedFurnitures.Count != Pieces) throw new InvalidOperationException($"{manager.placedFurnitures.Count} pieces placed");
        manager.InstantiateNavMesh();
        manager.UpdateAllPlacedFurniture();
        manager.UpdateNavMesh();
    }

    private void Area(int index, InteriorAreaType type, int width, int height, Vector3 origin)
        => manager.areas.Add(InteriorTemplates.NewArea(null, $"{type} {index}", origin, index, type, width, height));

    private void Place(string identifier, int area, int s, int t, ref int placed, int rotation = 0)
    {
        if (placed >= Pieces) return;
        var piece = manager.CreateNewPlacedFurniture(identifier, rotation, area, s, t) ?? throw new InvalidOperationException(identifier);
        manager.AddPlacedFurniture(piece);
        placed++;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void DrawOrder() => manager.UpdateAllPlacedFurniture();

    [Benchmark]
    public void NavigationRebuild() => manager.UpdateNavMesh();
}
