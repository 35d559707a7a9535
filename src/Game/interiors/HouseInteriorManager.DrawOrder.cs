namespace Zuv;

/// <summary>
/// The heights that make nearer pieces cover farther ones: pieces further down the screen
/// (larger T − S of their floor cell) sit higher; blocking pieces of one diagonal band are ranked
/// by what stands behind what; table decorations sit just over the piece that carries them, and
/// pieces on a raised surface just over it.
/// </summary>
public sealed partial class HouseInteriorManager
{
    /// <summary>Lift of the selected piece, by the type of its area.</summary>
    public Vector3 SelectedFurnitureOffsetFloor, SelectedFurnitureOffsetLeftWall, SelectedFurnitureOffsetRightWall;

    /// <summary>How far a ranked piece sits under the one before it in its band.</summary>
    public const float RankStep = 0.0001f;

    private readonly List<PlacedInteriorFurniture> blockingScratch = new();
    private readonly List<PlacedInteriorFurniture> groupScratch = new();
    private readonly List<PlacedInteriorFurniture> sortRemaining = new();
    private readonly List<PlacedInteriorFurniture> sortResult = new();
    private readonly List<(int band, SceneObject? surface)> keyScratch = new();

    /// <summary>The k of (T − S + k) × 0.1 for a piece's kind, shape and rotation.</summary>
    internal static float HeightConstant(InteriorFurniture furniture) => furniture.Type switch
    {
        InteriorFurnitureType.WallDecoration => -2.1f,
        InteriorFurnitureType.TableDecoration => -0.5f,
        InteriorFurnitureType.BlockingFurniture when furniture.Shape == InteriorFurnitureShape.SRectangle && furniture.CurrentRotation % 2 == 0 => -1f,
        InteriorFurnitureType.BlockingFurniture when furniture.Shape == InteriorFurnitureShape.TRectangle && furniture.CurrentRotation % 2 != 0 => -1f,
        _ => 0f,
    };

    /// <summary>Puts one piece at its cell, at the height its kind and cell give, lifted onto a raised surface under it.</summary>
    public void UpdateFurniture(PlacedInteriorFurniture piece)
    {
        piece.Area = null;
        foreach (var a in areas)
            if (a.Index == piece.AreaIndex)
            {
                piece.Area = a;
                break;
            }
        var area = piece.Area;
        var furniture = piece.Furniture;
        piece.RaisedSurface = null;
        if (furniture is null || area is null) return;

        if (!furniture.HasRotation(piece.Rotation))
        {
            // A rotation the template does not have (stored before the template changed, or a
            // config's starting rotation out of step): the piece stands as it is first authored.
            DebugLogError($"{piece} names a rotation its furniture does not have; it stands in rotation 0");
            piece.Rotation = 0;
        }
        furniture.CurrentRotation = piece.Rotation;
        furniture.UpdateRotation();

        bool selected = ReferenceEquals(piece, selectedPlacedFurniture);
        var offset = !selected ? Vector3.zero : area.Type switch
        {
            InteriorAreaType.LeftWall => SelectedFurnitureOffsetLeftWall,
            InteriorAreaType.RightWall => SelectedFurnitureOffsetRightWall,
            _ => SelectedFurnitureOffsetFloor,
        };
        if (furniture.Type == InteriorFurnitureType.TableDecoration)
        {
            piece.Parent = GetBlockingFurnitureUnderTableDecoration(piece);
            if (piece.Parent is { Furniture: { } parentFurniture } && !ReferenceEquals(piece.Parent, selectedPlacedFurniture))
                offset += new Vector3(0f, 0f, parentFurniture.TableDecorationLevel);
        }

        var basePosition = piece.GetPosition();
        float height = furniture.Type == InteriorFurnitureType.FloorDecoration ? 0f
            : AdjustYBasedOnInteriorGrid.GetYForGlobalFloorCoord(area.GlobalFloorCoordForAreaCoord(piece.AreaCoord), HeightConstant(furniture));

        if (!selected && RaisedSurfaceUnder(area, piece.AreaCoord.S) is { } surface)
        {
            height = surface.transform.position.y + 0.01f;
            piece.RaisedSurface = surface;
        }
        piece.transform.position = offset + new Vector3(basePosition.x, height, basePosition.z);
        furniture.transform.localPosition = Vector3.zero;

        if (!selected && furniture.Type == InteriorFurnitureType.TableDecoration && piece.Parent is { } carrier && !ReferenceEquals(carrier, selectedPlacedFurniture))
            SetHeight(piece, carrier.transform.position.y + 0.011f);
    }

    /// <summary>The object of the first raised surface covering the column, when it has one.</summary>
    private static SceneObject? RaisedSurfaceUnder(MarkedInteriorArea area, int s)
    {
        foreach (var m in area.AttachedMeshes)
            if (m.FromS <= s && s <= m.ToS) return m.MeshObject;
        return null;
    }

    /// <summary>Positions every piece: the others first, then blocking pieces ranked within their bands, then table decorations on their final parents.</summary>
    public void UpdateAllPlacedFurniture()
    {
        foreach (var p in placedFurnitures)
            if (p.Furniture?.Type != InteriorFurnitureType.TableDecoration) UpdateFurniture(p);

        // Bands keep the list order of their members. A piece on a raised surface ranks with the
        // others on that surface and keeps its lift above it: rounding it to a floor band would
        // drop it under the surface it stands on.
        // The keys are taken before any height changes, since ranking moves pieces within their bands.
        blockingScratch.Clear();
        keyScratch.Clear();
        foreach (var p in placedFurnitures)
        {
            if (p.Furniture?.Type != InteriorFurnitureType.BlockingFurniture || p.Area is null) continue;
            blockingScratch.Add(p);
            keyScratch.Add((Band(p), p.RaisedSurface));
        }
        for (int start = 0; start < blockingScratch.Count; start++)
        {
            var key = keyScratch[start];
            if (keyScratch.IndexOf(key) != start) continue;
            groupScratch.Clear();
            float top = blockingScratch[start].RaisedSurface is not null ? blockingScratch[start].transform.position.y : key.band / 10f;
            for (int i = start; i < blockingScratch.Count; i++)
                if (keyScratch[i] == key) groupScratch.Add(blockingScratch[i]);
            foreach (var p in TopologicalSort(groupScratch)) SetHeight(p, top - p.TopologicalOrder * RankStep);
        }

        foreach (var p in placedFurnitures)
            if (p.Furniture?.Type == InteriorFurnitureType.TableDecoration) UpdateFurniture(p);
    }

    private static int Band(PlacedInteriorFurniture p) => Mathf.RoundToInt(p.transform.position.y * 10f);

    private static void SetHeight(PlacedInteriorFurniture p, float y)
    {
        var at = p.transform.position;
        p.transform.position = new Vector3(at.x, y, at.z);
    }

    /// <summary>
    /// Ranks pieces so that each comes before every piece it stands behind: the first taken is
    /// nearest the viewer. A cycle is logged and broken at its earliest piece.
    /// </summary>
    public List<PlacedInteriorFurniture> TopologicalSort(IReadOnlyList<PlacedInteriorFurniture> pieces)
    {
        sortRemaining.Clear();
        for (int i = 0; i < pieces.Count; i++) sortRemaining.Add(pieces[i]);
        sortResult.Clear();
        while (sortRemaining.Count > 0)
        {
            int taken = 0;
            if (sortRemaining.Count > 1)
            {
                taken = -1;
                for (int i = 0; i < sortRemaining.Count && taken < 0; i++)
                {
                    bool behindAny = false;
                    for (int j = 0; j < sortRemaining.Count && !behindAny; j++)
                        behindAny = i != j && sortRemaining[i].IsBehind(sortRemaining[j]);
                    if (!behindAny) taken = i;
                }
                if (taken < 0)
                {
                    DebugLogError("Cycle during topological sorting.");
                    taken = 0;
                }
            }
            var piece = sortRemaining[taken];
            sortRemaining.RemoveAt(taken);
            sortResult.Add(piece);
            piece.TopologicalOrder = sortResult.Count;
        }
        return new List<PlacedInteriorFurniture>(sortResult);
    }
}
