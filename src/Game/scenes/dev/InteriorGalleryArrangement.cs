namespace Zuv;

/// <summary>
/// Furnishes the gallery's rooms with every piece of the catalog: the pieces are dealt out to the
/// rooms kind by kind, and each goes on the first cells of its room where the placement rule lets
/// every cell of it stand (a piece that fits nowhere in its room tries the next room). Carpets go
/// first, then the big pieces, leaving each room's front row free to walk in, then the wall
/// pieces, then the small things, on tables where a table takes them.
/// </summary>
internal static class InteriorGalleryArrangement
{
    private static readonly InteriorFurnitureType[] KindOrder =
    [
        InteriorFurnitureType.FloorDecoration, InteriorFurnitureType.BlockingFurniture,
        InteriorFurnitureType.WallDecoration, InteriorFurnitureType.TableDecoration,
    ];

    /// <summary>Places the entries in the rooms (each room a list of its areas); returns the identifiers that found no room.</summary>
    public static List<string> Arrange(HouseInteriorManager manager, IReadOnlyList<IReadOnlyList<MarkedInteriorArea>> rooms, IReadOnlyList<FurnitureCatalog.Entry> entries)
    {
        var left = new List<string>();
        foreach (var kind in KindOrder)
        {
            int dealt = 0;
            foreach (var entry in entries)
            {
                if (entry.Type != kind) continue;
                int first = dealt++ % rooms.Count;
                bool placed = false;
                for (int k = 0; k < rooms.Count && !placed; k++)
                    placed = TryPlace(manager, rooms[(first + k) % rooms.Count], entry);
                if (!placed) left.Add(entry.Identifier);
            }
        }
        manager.selectedPlacedFurniture = null;
        manager.UpdateAllPlacedFurniture();
        return left;
    }

    private static bool TryPlace(HouseInteriorManager manager, IReadOnlyList<MarkedInteriorArea> areas, FurnitureCatalog.Entry entry)
    {
        bool wall = entry.Type == InteriorFurnitureType.WallDecoration;
        PlacedInteriorFurniture? piece = null;
        // Small things look for a table first, then for any free floor cell.
        for (int pass = 0; pass < (entry.Type == InteriorFurnitureType.TableDecoration ? 2 : 1); pass++)
            foreach (var area in areas)
            {
                if ((area.Type != InteriorAreaType.Floor) != wall) continue;
                int rotation = area.Type == InteriorAreaType.RightWall ? 1 : 0;
                foreach (var cell in Scattered(area))
                {
                    if (entry.Type == InteriorFurnitureType.BlockingFurniture && cell.T >= area.Height - 1) continue;
                    piece ??= manager.CreateNewPlacedFurniture(entry.Identifier, rotation, area.Index, cell.S, cell.T);
                    if (piece is null) return false;
                    piece.AreaIndex = area.Index;
                    piece.AreaCoord = cell;
                    piece.Rotation = rotation;
                    piece.Area = area;
                    piece.Furniture!.CurrentRotation = rotation;
                    if (pass == 0 && entry.Type == InteriorFurnitureType.TableDecoration && manager.GetBlockingFurnitureUnderTableDecoration(piece) is null) continue;
                    if (!Fits(manager, piece, area)) continue;
                    manager.AddPlacedFurniture(piece);
                    return true;
                }
            }
        if (piece is not null) EngineObject.Destroy(piece.sceneObject);
        return false;
    }

    /// <summary>The area's cells in an order that spreads the pieces over the room, the same at every start.</summary>
    private static IEnumerable<InteriorCoord> Scattered(MarkedInteriorArea area)
        => area.GetAllAreaCoords().OrderBy(c => Hasher.HashWithoutSeed(c.S + 31 * area.Index, c.T));

    private static bool Fits(HouseInteriorManager manager, PlacedInteriorFurniture piece, MarkedInteriorArea area)
    {
        manager.selectedPlacedFurniture = piece;
        foreach (var c in piece.Furniture!.GetFurnitureCoordsOfCurrentRotation())
            if (!manager.IsAreaCoordAllowedForFurniture(area, piece.AreaCoord + c, piece.Furniture.Type, null)) return false;
        return true;
    }
}
