using Zuv.Engine.UI;

namespace Zuv;

/// <summary>Where a piece may stand and where characters may walk, and the markers that show it.</summary>
public sealed partial class HouseInteriorManager
{
    public WalkingPlayerAgent? WalkingPlayerAgent;
    /// <summary>Set when the interior character stands on a cell of the selected blocking piece.</summary>
    public bool interiorNPCIsUnderFurniture;

    /// <summary>Height of the walking surface and of every walking sample.</summary>
    public float NavMeshLevel = -10f;
    /// <summary>How far a walking sample looks for the surface.</summary>
    public float MaxDistanceForWalkingCheck = 0.5f;
    public NavMeshSurface? NavigationSurface;

    public SceneObject? SelectionIndicatorContainer;
    public SceneObject? SelectionIndicatorFloorGoodTemplate, SelectionIndicatorFloorBadTemplate;
    public SceneObject? SelectionIndicatorLeftWallGoodTemplate, SelectionIndicatorLeftWallBadTemplate;
    public SceneObject? SelectionIndicatorRightWallGoodTemplate, SelectionIndicatorRightWallBadTemplate;
    public Vector3 SelectionIndicatorOffsetFloor, SelectionIndicatorOffsetLeftWall, SelectionIndicatorOffsetRightWall;
    public float SelectionIndicatorTableOffsetMultiplier = 1f;
    public float SelectionIndicatorYOffset = 10f;
    public CameraTarget? FurnitureModeCameraTarget;
    public Vector3 FurnitureModeCameraTargetOffset;
    public Button? PlaceButton, RotateButton;
    public SceneObject? BackToBackpackButton, CancelButton;

    /// <summary>Whether a piece of that kind may have that cell of the area; the selected piece never conflicts with itself.</summary>
    public bool IsAreaCoordAllowedForFurniture(MarkedInteriorArea area, InteriorCoord cell, InteriorFurnitureType furnitureType, Action? onNPCIsUnderFurniture)
    {
        if (!area.CanAreaCoordHaveFurniture(cell)) return false;
        if (furnitureType == InteriorFurnitureType.BlockingFurniture && area.Type == InteriorAreaType.Floor)
        {
            if (WalkingPlayerAgent.IsAlive() && area.AreaCoordForPosition(WalkingPlayerAgent!.transform.position) == cell) return false;
            if (CharacterToKeepFree is { } character && area.AreaCoordForPosition(character.position) == cell)
            {
                onNPCIsUnderFurniture?.Invoke();
                return false;
            }
        }
        // The pieces that count are those of the held piece's area; asked with nothing held (to
        // try a cell before anything is picked up), those of the area asked about.
        var selectedArea = selectedPlacedFurniture?.Area ?? area;
        foreach (var other in placedFurnitures)
        {
            if (ReferenceEquals(other, selectedPlacedFurniture) || !ReferenceEquals(other.Area, selectedArea)) continue;
            if (!other.IsAreaCoordInside(cell) || other.Furniture is not { } placed) continue;
            if (!MayShare(furnitureType, placed)) return false;
        }
        return true;
    }

    /// <summary>Whether a piece of the placing kind may share a cell with an already placed piece.</summary>
    internal static bool MayShare(InteriorFurnitureType placing, InteriorFurniture placed) => placing switch
    {
        InteriorFurnitureType.WallDecoration => false,
        InteriorFurnitureType.FloorDecoration => placed.Type != InteriorFurnitureType.FloorDecoration,
        InteriorFurnitureType.TableDecoration => placed.Type switch
        {
            InteriorFurnitureType.TableDecoration => false,
            InteriorFurnitureType.BlockingFurniture => placed.AllowsTableDecoration,
            _ => true,
        },
        _ => placed.Type is InteriorFurnitureType.WallDecoration or InteriorFurnitureType.FloorDecoration,
    };

    /// <summary>The blocking piece that allows decorations and covers the decoration's own cell in its area.</summary>
    public PlacedInteriorFurniture? GetBlockingFurnitureUnderTableDecoration(PlacedInteriorFurniture tableDecoration)
    {
        foreach (var p in placedFurnitures)
        {
            if (p.Furniture is not { Type: InteriorFurnitureType.BlockingFurniture, AllowsTableDecoration: true }) continue;
            if (p.AreaIndex == tableDecoration.AreaIndex && p.IsAreaCoordInside(tableDecoration.AreaCoord)) return p;
        }
        return null;
    }

    /// <summary>False only where a blocking piece of this area stands.</summary>
    public bool IsAreaCoordAllowedForWalking(MarkedInteriorArea area, InteriorCoord cell)
    {
        foreach (var p in placedFurnitures)
            if (ReferenceEquals(p.Area, area) && p.Furniture is { Type: InteriorFurnitureType.BlockingFurniture } && p.IsAreaCoordInside(cell))
                return false;
        return true;
    }

    /// <summary>Whether the walking surface lies within reach under the position; its height plays no part.</summary>
    public bool IsPositionAllowedForWalking(Vector3 position)
    {
        int area = NavigationSurface is not null ? NavigationSurface.defaultArea : 0;
        return NavMesh.SamplePosition(new Vector3(position.x, NavMeshLevel, position.z), out _, MaxDistanceForWalkingCheck, 1 << area);
    }

    /// <summary>
    /// The position itself (at height 0) when walkable, else the first walkable point of a spiral
    /// around it, 29° and 0.1 further out each step, with the position's height; none within 10.
    /// </summary>
    public Vector3? GetAllowedWalkingPositionNearPosition(Vector3 position)
    {
        var first = new Vector3(position.x, 0f, position.z);
        if (IsPositionAllowedForWalking(first)) return first;
        float radius = 0f;
        for (int k = 1; ; k++)
        {
            float a = 29f * k * Mathf.Deg2Rad;
            radius += 0.1f;
            if (radius >= 10f) return null;
            var candidate = position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
            if (IsPositionAllowedForWalking(candidate)) return candidate;
        }
    }

    /// <summary>Shows a good or bad marker on each cell of the selected piece and sets the furniture-mode buttons by them.</summary>
    public void UpdateSelectionIndicator()
    {
        SelectionIndicatorContainer?.DestroyChildren();
        var piece = selectedPlacedFurniture;
        if (piece is null) return;
        var area = piece.Area;
        var furniture = piece.Furniture;
        if (area is null || furniture is null) return;

        var offset = area.Type switch
        {
            InteriorAreaType.RightWall => SelectionIndicatorOffsetRightWall,
            InteriorAreaType.LeftWall => SelectionIndicatorOffsetLeftWall,
            _ => SelectionIndicatorOffsetFloor,
        };
        float tableLevel = furniture.Type == InteriorFurnitureType.TableDecoration && piece.Parent?.Furniture is { } parent ? parent.TableDecorationLevel : 0f;
        interiorNPCIsUnderFurniture = false;
        bool allGood = true;
        float height = piece.transform.position.y + SelectionIndicatorYOffset;
        foreach (var c in furniture.GetFurnitureCoordsOfCurrentRotation())
        {
            var cell = piece.AreaCoord + c;
            var p = area.PositionForAreaCoord(cell, 0.5f, 0.5f) + new Vector3(0f, 0f, tableLevel * SelectionIndicatorTableOffsetMultiplier) + offset;
            bool ok = IsAreaCoordAllowedForFurniture(area, cell, furniture.Type, () => interiorNPCIsUnderFurniture = true);
            var template = area.Type switch
            {
                InteriorAreaType.LeftWall => ok ? SelectionIndicatorLeftWallGoodTemplate : SelectionIndicatorLeftWallBadTemplate,
                InteriorAreaType.RightWall => ok ? SelectionIndicatorRightWallGoodTemplate : SelectionIndicatorRightWallBadTemplate,
                _ => ok ? SelectionIndicatorFloorGoodTemplate : SelectionIndicatorFloorBadTemplate,
            };
            if (template is not null && SelectionIndicatorContainer is not null)
                template.InstantiateAsChild(SelectionIndicatorContainer).transform.position = new Vector3(p.x, height, p.z);
            allGood &= ok;
        }
        if (FurnitureModeCameraTarget is not null)
            FurnitureModeCameraTarget.transform.position = furniture.transform.position + FurnitureModeCameraTargetOffset;
        if (PlaceButton is not null) PlaceButton.interactable = allGood;
        if (RotateButton is not null) RotateButton.interactable = furniture.Type != InteriorFurnitureType.WallDecoration;
        BackToBackpackButton?.SetActive(!NPCHouseMode);
        CancelButton?.SetActive(NPCHouseMode);
    }
}
