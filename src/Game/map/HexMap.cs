using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Sits on a map scene's root object beside <see cref="Map"/>: the size of one hex, the
/// conversion between world positions and tiles, the coordinate box of the map and the map's
/// own objects that other managers take (atlas picture, vendor and decoration places).
/// </summary>
public class HexMap : Behaviour
{
    // Map-authoring switches; the running game does not read them.
    public bool FixCamera;
    public bool DrawCloudArea;
    public bool OverwriteExistingTiles = true;
    public Color SegmentHighlightColor = new(1f, 1f, 1f, 0.1f);
    public Color GroupHighlightColor = new(0f, 0f, 0f, 0.3f);
    public bool ShowHouseNames;
    public int HouseNameSize = 30;
    public bool ShowSegmentNames;
    public int SegmentNameSize = 30;

    /// <summary>The coordinate box: X from MinX to MaxX and Y from MinY to MaxY, keeping the tiles whose Z lies in MinZ..MaxZ.</summary>
    public int MinX = -10, MaxX = 10, MinY = -10, MaxY = 10, MinZ = -10, MaxZ = 10;

    public Transform? ForestTileContainer, RoadTileContainer, HouseTileContainer, EmptyTileContainer, FoodTileContainer;
    public SceneObject? NavMeshContainer;
    public SceneObject[] ExtraNavMeshContainers = [];
    public SceneObject? VendorPositions;
    public SceneObject? InteractiveDecorationPositions;

    /// <summary>The map's own atlas canvas; switched off at load, its picture moves into the map manager's atlas.</summary>
    public Canvas? AtlasCanvas;
    public RectTransform? AtlasFull;
    public Transform? AtlasBottomLeft, AtlasTopRight;
    public RectTransform? AtlasPlayersHouseRect;

    /// <summary>World units from one hex centre to the next, divided by √3 (the circumradius of a tile).</summary>
    public float HexSize = 5f;

    /// <summary>The tile under a world position; the height does not matter.</summary>
    public HexCoord HexCoordFromWorldPosition(Vector3 world)
    {
        var p = new Vector2(world.x, world.z) / HexSize;
        float q = p.x * HexCoord.sqrt3 / 3f - p.y / 3f;
        float r = p.y * 2f / 3f;
        return new HexCoord(q, -q - r, r);
    }

    /// <summary>The tile's centre on the ground (height 0).</summary>
    public Vector3 WorldPositionFromHexCoord(HexCoord c)
    {
        var g = c.GetPosition();
        return new Vector3(g.x, 0f, g.y) * HexSize;
    }
}
