/*
 * Builds the food on map tiles near the screen, keeps a registry of its sources and lets single
 * items be picked and grow back. DidLoadMap empties the registry, queues the tiles with a known
 * food and starts two routines. One steps Tiles, which is given CreateFoodTileContent and TakeDown
 * to build and clear a tile; the other walks the sources, a few per frame, to show or hide their
 * items. A pick searches the sources by hex, hides one item, sets its source's regrow time and
 * passes the food to Collect. The flat list and the lists by hex must change together.
 */
using System.Collections;
using Zuv.Engine.Rendering;

namespace Zuv;

// Food on the map: the food tiles built lazily near the screen, the sources on them, collecting
// by a tap or by walking past, and the items growing back in game time.
public partial class FoodManager : IClickListener, IMapLoadingListener, IUnlockedSegmentsChangedListener
{
    /// <summary>
    /// The salts go into the random choice together with the tile's coordinate, so changing one can
    /// change which templates the tiles get.
    /// </summary>
    public const string TileContentSalt = "FoodManager.tileContentPrefab";
    public const string FoodSourceSalt = "FoodManager.foodSourcePrefab";
    private const int TilesBuiltPerFrame = 3;

    public string FoodItemTag = "FoodItem";
    /// <summary>
    /// In map units on the ground, not in pixels.
    /// </summary>
    public float PickingMaxDistance = 1f;
    public float RegrowSeconds = 30f;
    /// <summary>
    /// Checks per frame, not sources: 30 sources are gone through in 3 frames, while 5 are each
    /// checked twice in a frame.
    /// </summary>
    public int RegrowCheckPerFrame = 10;
    public Vector3 CollectionStartingOffset;

    public GameTimeManager? GameTimeManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public CameraTargetManager? CameraTargetManager;
    public TouchLayerManager? TouchLayerManager;
    public GameModeManager? GameModeManager;
    public HexTileManager? HexTileManager;
    public DecorationManager? DecorationManager;
    public MapManager? MapManager;
    public TemplatePool? TemplatePool;

    /// <summary>
    /// A list stays under its hex after its last source is removed, so a key that exists may hold
    /// no sources.
    /// </summary>
    private readonly Dictionary<HexCoord, List<FoodSource>> foodSourcesByHexCoord = new();
    private readonly List<FoodSource> foodSources = new();
    private readonly Dictionary<string, FoodType> foodTypesByName = new(StringComparer.Ordinal);
    private NearScreenTiles<FoodTile>? tiles;
    /// <summary>
    /// This list and the next two are scratch space, refilled by each use; nothing may keep them
    /// beyond the call that filled them.
    /// </summary>
    private readonly List<FoodSource> nearbyFoodSources = new();
    private readonly List<FoodSource> takenDown = new();
    private readonly List<Transform> items = new();
    /// <summary>
    /// Empty until the first notification, and until then no food can be picked.
    /// </summary>
    private int[] currentUnlockedSegments = [];
    /// <summary>
    /// Null means that no map is loaded; building sources and picking both check it.
    /// </summary>
    private HexMap? hexMap;
    private Routine? regrowingRoutine, tileCreationRoutine;
    private int regrowIndex;

    /// <summary>Every placed source, in placing order.</summary>
    public IReadOnlyList<FoodSource> FoodSources => foodSources;

    /// <summary>
    /// Made on first use because a field initializer cannot refer to the instance's own methods.
    /// </summary>
    private NearScreenTiles<FoodTile> Tiles => tiles ??= new NearScreenTiles<FoodTile>(CreateFoodTileContent, TakeDown);

    private float GameTime => GameTimeManager.IsAlive() ? GameTimeManager!.GameTime : 0f;

    private void ApplyDebugRegrowing()
    {
        // Changes the field itself, so it should run once: 30 becomes 3, and another run would
        // make it 0.3.
        if (DebugFastRegrowing) RegrowSeconds /= 10f;
    }

    // ---- the map's life -------------------------------------------------------------------------

    public void DidLoadMap(Map map)
    {
        hexMap = map.GetComponent<HexMap>();
        ClearSources();
        // A routine from an earlier load is stopped first, otherwise two would run side by side
        // and double the checks per frame.
        this.StopRoutineIfNotNull(regrowingRoutine);
        regrowingRoutine = StartRoutine(RegrowingRoutine());

        Tiles.Clear();
        foodTypesByName.Clear();
        // If two foods share a type name, the later one wins.
        foreach (var food in FoodTypes)
            if (food.IsAlive()) foodTypesByName[food.Type] = food;

        var root = map.TileContainer.IsAlive() ? map.TileContainer! : map.sceneObject;
        foreach (var tile in root.GetComponentsInChildren<FoodTile>(false))
        {
            // Content already on the tile is removed before it is queued, so building does not add
            // a second set.
            tile.RemoveContent(null);
            // Only tiles whose type names a known food are queued; the others are logged and stay
            // empty.
            if (foodTypesByName.ContainsKey(tile.Type)) Tiles.Waiting.Add(tile);
            else DebugLogError("Not valid food type: " + tile.Type);
        }
        this.StopRoutineIfNotNull(tileCreationRoutine);
        tileCreationRoutine = StartRoutine(TileCreationRoutine());
    }

    public void WillUnloadMap(Map map)
    {
        hexMap = null;
        ClearSources();
        this.StopRoutineIfNotNull(regrowingRoutine);
        this.StopRoutineIfNotNull(tileCreationRoutine);
        regrowingRoutine = tileCreationRoutine = null;
    }

    /// <summary>
    /// Keeps the array it is given, not a copy.
    /// </summary>
    public void OnUnlockedSegmentsChanged(int[] unlockedSegments) => currentUnlockedSegments = unlockedSegments;

    private void ClearSources()
    {
        foodSourcesByHexCoord.Clear();
        foodSources.Clear();
        // The walk over the sources starts again, as the old position means nothing in a new list.
        regrowIndex = 0;
    }

    // ---- building tiles -------------------------------------------------------------------------

    private IEnumerator TileCreationRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        while (true)
        {
            Tiles.Step(CameraTargetManager, TilesBuiltPerFrame, DestroyOffscreenTiles);
            yield return null;
        }
    }

    // A pooled source instance keeps its component when it goes back to the pool; it is taken out
    // of the registry here, so nothing on the map refers to an object lying in the pool, and the
    // next placement reuses and resets it.
    private void TakeDown(FoodTile tile)
    {
        // The sources have to be found while they are still children of the tile, so this comes
        // before RemoveContent. Inactive ones are included, or they would stay registered.
        takenDown.Clear();
        tile.GetComponentsInChildren(takenDown, true);
        foreach (var source in takenDown) RemoveFoodSource(source);
        tile.RemoveContent(TemplatePool);
    }

    public void CreateFoodTileContent(FoodTile tile)
    {
        if (!foodTypesByName.TryGetValue(tile.Type, out var food) || food.FoodTileContentTemplates.Length == 0) return;
        var layout = tile.Coord.RandomElement(TileContentSalt, food.FoodTileContentTemplates);
        if (!layout.IsAlive()) return;
        // The layout is only read, never placed itself: each child marks a spot, and what belongs
        // there is made under the tile.
        var spots = layout!.transform;
        for (int i = 0; i < spots.childCount; i++)
        {
            var spot = spots.GetChild(i);
            // A decoration spot never becomes a food source, even when decorations are skipped.
            if (spot.GetComponent<DecorationSpot>() is { } decoration)
            {
                // The child's index identifies the spot, for decorations and sources alike, so
                // reordering a layout's children can change what is chosen for them.
                if (!SkipDecorations && DecorationManager.IsAlive()) DecorationManager!.CreateDecorationOnSpot(decoration, tile, i);
            }
            else CreateFoodSourceOnSpot(spot.sceneObject, tile.sceneObject, food, tile.Coord, i);
        }
    }

    /// <summary>A source of the food on the spot, as a child of the parent; none while no map is loaded.</summary>
    public FoodSource? CreateFoodSourceOnSpot(SceneObject spot, SceneObject parent, FoodType food, HexCoord coord, int spotIndex)
    {
        if (hexMap is null || food.FoodSourceTemplates.Length == 0) return null;
        var template = coord.RandomElement(FoodSourceSalt, spotIndex, food.FoodSourceTemplates);
        if (!template.IsAlive()) return null;
        var instance = TemplatePool.IsAlive()
            ? TemplatePool!.InstantateTemplateFromPoolAsChild(template!, parent)
            : template!.InstantiateAsChild(parent);
        // The spot's local position is reused under the tile, which puts the source where the
        // layout shows it. The height adjustment comes after, as it needs the final place.
        instance.transform.localPosition = spot.transform.localPosition;
        if (MapManager.IsAlive()) MapManager!.AdjustY(instance, true);

        var source = instance.GetComponent<FoodSource>() ?? instance.AddComponent<FoodSource>();
        source.Type = food;
        source.SpotIndex = spotIndex;
        source.FoodItemTag = FoodItemTag;
        source.Coord = coord;
        // Null means there is nothing to wait for. A reused instance could otherwise bring along
        // the wait from its last placement.
        source.RegrowGameTime = null;
        if (!foodSourcesByHexCoord.TryGetValue(coord, out var list)) foodSourcesByHexCoord[coord] = list = new List<FoodSource>();
        list.Add(source);
        foodSources.Add(source);
        // Comes last because the health check reads the source's Coord.
        source.ShowItems(IsFoodSourceHealthy(source));
        return source;
    }

    public void RemoveFoodSource(FoodSource source)
    {
        foodSources.Remove(source);
        // Finds the list through the source's Coord, which must therefore not change while the
        // source is registered.
        if (foodSourcesByHexCoord.TryGetValue(source.Coord, out var list)) list.Remove(source);
        else DebugLogError("RemoveFoodSource: no sources at " + source.Coord);
    }

    /// <summary>The foods that grow on the land type and have a source to grow in, in kind order.</summary>
    public FoodType[] FoodTypesForLandType(LandType landType)
        => Array.FindAll(FoodTypes, f => f.IsAlive() && f.FoodSourceTemplates.Length > 0 && Array.IndexOf(f.LandTypeNames, landType.Type) >= 0);

    /// <summary>A source on or beside a forest tile of an unhealthy forest is unhealthy, and its food hides.</summary>
    public bool IsFoodSourceHealthy(FoodSource source)
    {
        // Without a tile manager no forest can be looked up, and all sources count as healthy.
        if (!HexTileManager.IsAlive()) return true;
        var c = source.Coord;
        if (IsUnhealthyForest(c)) return false;
        // Relies on the neighbour values being consecutive from Right to BottomRight.
        for (var n = HexCoord.Neighbor.Right; n <= HexCoord.Neighbor.BottomRight; n++)
            if (IsUnhealthyForest(c.GetNeighbor(n))) return false;
        return true;
    }

    /// <summary>
    /// A missing tile, a tile that is no forest and a forest without a group all count as not
    /// unhealthy.
    /// </summary>
    private bool IsUnhealthyForest(HexCoord coord)
        => HexTileManager!.GetTile(coord) is ForestTile { TileGroup: { Health: ForestHealth.Unhealthy } group } && group.IsAlive();

    // ---- regrowing ------------------------------------------------------------------------------

    private IEnumerator RegrowingRoutine()
    {
        while (true)
        {
            for (int i = 0; i < RegrowCheckPerFrame; i++) CheckNextSource();
            yield return null;
        }
    }

    private void CheckNextSource()
    {
        if (foodSources.Count == 0) return;
        // Sources may have been removed since the last check, so the index is brought back into
        // range before use.
        if (regrowIndex >= foodSources.Count) regrowIndex = 0;
        var source = foodSources[regrowIndex];
        if (!IsFoodSourceHealthy(source))
        {
            source.ShowItems(false);
            // Forgetting the time means the food shows at once when the forest recovers, however
            // recently it was picked.
            source.RegrowGameTime = null;
        }
        else if (source.RegrowGameTime is not { } time || time < GameTime)
        {
            // Reached with no wait set or with the wait over: a regrow time of 130 shows the items
            // once game time has passed 130.
            source.ShowItems(true);
            source.RegrowGameTime = null;
        }
        regrowIndex++;
    }

    // ---- collecting -----------------------------------------------------------------------------

    public bool OnClick(Vector3 screenPoint) => CollectFoodItemAtScreenPoint(new Vector2(screenPoint.x, screenPoint.y), PickingMaxDistance);

    /// <summary>Collects the nearest item within reach of the screen point, in x and z.</summary>
    public bool CollectFoodItemAtScreenPoint(Vector2 screenPoint, float maxDistance)
    {
        if (hexMap is null || !GameModeManager.IsAlive()) return false;
        var mode = GameModeManager!.CurrentMode;
        // Only walking and driving allow picking, so the Transition mode of an open menu rules it
        // out.
        if (mode != GameMode.Walking && mode != GameMode.Driving) return false;
        var camera = Camera.main;
        if (camera is null) return false;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint.x, screenPoint.y, 0f));
        var hex = hexMap.HexCoordFromWorldPosition(world);

        // The neighbouring hexes are searched too, since an item within reach may belong to a
        // source across the border.
        nearbyFoodSources.Clear();
        AddNearbySources(hex);
        for (var n = HexCoord.Neighbor.Right; n <= HexCoord.Neighbor.BottomRight; n++) AddNearbySources(hex.GetNeighbor(n));

        Transform? best = null;
        FoodSource? bestSource = null;
        float bestDistance = float.PositiveInfinity, reach = maxDistance * maxDistance;
        foreach (var source in nearbyFoodSources)
        {
            foreach (var item in source.GetFoodItems(false, items))
            {
                var p = item.position;
                float dx = p.x - world.x, dz = p.z - world.z, d = dx * dx + dz * dz;
                // The limit itself counts as within reach: with a reach of 1, offsets of 0.6 and
                // 0.8 give 0.36 + 0.64 = 1. Of two equally near items the first found is kept.
                if (d <= reach && d < bestDistance)
                {
                    bestDistance = d;
                    best = item;
                    bestSource = source;
                }
            }
        }
        if (best is null || bestSource?.Type is null) return false;
        // Zoomed out, the tap is only recorded; the item stays and the result is false.
        if (CameraTargetManager.IsAlive() && CameraTargetManager!.ZoomOutMode)
        {
            AnalyticsTracker.TrackEvent("zoomout_food_item_collected");
            return false;
        }
        AnalyticsTracker.TrackEvent("food_item_collected", new Dictionary<string, object> { ["food_item_type"] = bestSource.Type.Type });
        var start = best.position + CollectionStartingOffset;
        best.sceneObject.SetActive(false);
        // There is one time per source, not per item. With 30 s, picks at 100 and 110 move it from
        // 130 to 140, and both items return together.
        bestSource.RegrowGameTime = GameTime + RegrowSeconds;
        Collect(bestSource.Type, camera.WorldToViewportPoint(start));
        return true;
    }

    /// <summary>
    /// Adds the hex's sources only if its tile exists and lies in an unlocked segment. Without a
    /// tile manager nothing is added, so nothing can be picked.
    /// </summary>
    private void AddNearbySources(HexCoord coord)
    {
        if (!foodSourcesByHexCoord.TryGetValue(coord, out var list) || list.Count == 0) return;
        if (!HexTileManager.IsAlive() || HexTileManager!.GetTile(coord) is not { } tile) return;
        if (Array.IndexOf(currentUnlockedSegments, tile.Segment) < 0) return;
        nearbyFoodSources.AddRange(list);
    }
}
