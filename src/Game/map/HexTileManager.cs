/*
 * Keeps the loaded map's tiles twice: in a dictionary for lookup by coordinate and in a list for
 * enumeration in a stable order. DidLoadMap rebuilds both from the map's tile container and takes
 * the map's HexMap, which turns world positions into coordinates. Lookups by position go through
 * that HexMap first and then the dictionary, so they need a loaded map. The generic variants
 * filter by tile class.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The index of the loaded map's tiles by coordinate. It must hear of a map load before every
/// manager that looks tiles up. Tiles are listed in the order they were indexed (hierarchy order).
/// </summary>
public class HexTileManager : DebuggableComponent, IMapLoadingListener
{
    /// <summary>Lays a plain picture under every tile at load (a development aid).</summary>
    public bool DebugShowTempBackground;
    public SceneObject? TempBackgroundContainer;
    public Sprite? TempSeaBackgroundSprite, TempFirBackgroundSprite, TempPineBackgroundSprite, TempBasicBackgroundSprite;

    private HexMap? hexMap;
    private Dictionary<HexCoord, HexTile> tiles = new();
    private readonly List<HexTile> ordered = new();

    public HexTile? GetTile(HexCoord coord) => tiles.TryGetValue(coord, out var tile) ? tile : null;

    public T? GetTile<T>(HexCoord coord) where T : HexTile => GetTile(coord) as T;

    /// <summary>
    /// Hands out the live list, not a copy; a map load during enumeration changes it and makes the
    /// next step throw.
    /// </summary>
    public IEnumerable<HexTile> GetTiles() => ordered;

    public IEnumerable<T> GetTiles<T>() where T : HexTile
    {
        foreach (var tile in ordered)
            if (tile is T t) yield return t;
    }

    public IEnumerable<HexTile> GetTilesInSegment(int segment)
    {
        foreach (var tile in ordered)
            if (tile.Segment == segment) yield return tile;
    }

    public IEnumerable<T> GetTilesInSegment<T>(int segment) where T : HexTile
    {
        foreach (var tile in ordered)
            if (tile.Segment == segment && tile is T t) yield return t;
    }

    /// <summary>Forwards to the loaded map; (0, 0, 0) when none is loaded.</summary>
    public HexCoord HexCoordFromWorldPosition(Vector3 position)
    {
        if (hexMap is null)
        {
            DebugLogError("No map is loaded to convert a position with");
            return default;
        }
        return hexMap.HexCoordFromWorldPosition(position);
    }

    /// <summary>
    /// Without a map this quietly gives null, unlike HexCoordFromWorldPosition, which logs and
    /// returns a coordinate that could be a real tile's.
    /// </summary>
    public HexTile? GetTileAtWorldPosition(Vector3 position)
        => hexMap is null ? null : GetTile(hexMap.HexCoordFromWorldPosition(position));

    public T? GetTileAtWorldPosition<T>(Vector3 position) where T : HexTile => GetTileAtWorldPosition(position) as T;

    /// <summary>The indexed tiles around the tile, in neighbour order; missing ones are left out.</summary>
    public HexTile[] GetNeighbors(HexTile tile) => GetNeighbors<HexTile>(tile);

    /// <summary>
    /// The array has 0 to 6 entries, and an index is not a direction: with no T on the Right, the
    /// TopRight tile comes first.
    /// </summary>
    public T[] GetNeighbors<T>(HexTile tile) where T : HexTile
    {
        var found = new List<T>(6);
        for (int i = 0; i < 6; i++)
            if (GetTile(tile.Coord.GetNeighbor((HexCoord.Neighbor)i)) is T t) found.Add(t);
        return found.ToArray();
    }

    public void DidLoadMap(Map map)
    {
        hexMap = map.GetComponent<HexMap>();
        tiles = new Dictionary<HexCoord, HexTile>();
        ordered.Clear();
        if (!map.TileContainer.IsAlive())
        {
            DebugLogError("The map has no tile container", map);
            return;
        }
        foreach (var tile in map.TileContainer!.GetComponentsInChildren<HexTile>())
        {
            if (tiles.TryGetValue(tile.Coord, out var earlier))
            {
                DebugLogError("Multiple tiles at the same HexCoord: " + tile.Coord, tile);
                // The later tile takes over the earlier one's place, so list and dictionary agree
                // on one tile per coordinate: A, B, then C on A's coordinate gives C, B.
                ordered[ordered.IndexOf(earlier)] = tile;
            }
            else
            {
                ordered.Add(tile);
            }
            tiles[tile.Coord] = tile;
            if (DebugShowTempBackground) AddTempBackground(tile);
        }
    }

    /// <summary>
    /// Only position conversion stops here; the indexed tiles stay until the next load replaces
    /// them.
    /// </summary>
    public void WillUnloadMap(Map map) => hexMap = null;

    private void AddTempBackground(HexTile tile)
    {
        // The fallback for whatever is not matched below, such as a "birch" forest or a road.
        var sprite = TempBasicBackgroundSprite;
        if (tile is EmptyTile { Sea: true }) sprite = TempSeaBackgroundSprite;
        else if (tile is ForestTile forest)
        {
            if (forest.LandType.RoughlyEquals("fir")) sprite = TempFirBackgroundSprite;
            else if (forest.LandType.RoughlyEquals("pine")) sprite = TempPineBackgroundSprite;
        }
        var so = new SceneObject("TempBackground (" + (sprite is null ? "" : sprite.name) + ")");
        so.AddComponent<SpriteRenderer>().sprite = sprite;
        if (TempBackgroundContainer.IsAlive()) so.transform.SetParent(TempBackgroundContainer!.transform, true);
        // A quarter turn about X lays the upright picture flat on the ground plane; the world
        // position, set last, puts it one unit below the tile wherever the container stands.
        so.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        so.transform.position = tile.transform.position + new Vector3(0f, -1f, 0f);
    }
}
