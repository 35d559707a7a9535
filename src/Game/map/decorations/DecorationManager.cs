namespace Zuv;

/// <summary>
/// The map's small scenery. Road tiles get decorations on the spots of a layout chosen per road
/// type; which layout, which spots and which decoration on each come from the seeded per-tile
/// picks, so the map looks the same at every load without storing any of it. The forest and food
/// managers place their tiles' decorations through <see cref="CreateDecorationOnSpot"/> too.
/// Interactive decorations are put on the map's own places with the ordinary random generator,
/// so they may change from load to load.
/// </summary>
public partial class DecorationManager : DebuggableComponent, IMapLoadingListener
{
    public const string ContentSalt = "DecorationManager.contentPrefab";
    public const string SpotChanceSalt = "DecorationManager.decorationSpotChance";
    public const string DecorationSalt = "DecorationManager.decorationPrefab";

    /// <summary>The decoration layouts of road tiles by road type; only their spots are read.</summary>
    public RoadTileTemplate[] RoadTileContentDecorationTemplates = [];
    public SceneObject? InteractiveDecorationContainer;
    public HexTileManager? HexTileManager;
    public MapManager? MapManager;
    public TemplatePool? TemplatePool;

    // Kept between loads: the spots of each layout, gathered once.
    private readonly List<DecorationSpot> spots = new();

    public void DidLoadMap(Map map)
    {
        if (!SkipRoadDecorations && HexTileManager.IsAlive()) DecorateRoads();
        if (InteractiveDecorationContainer.IsAlive()) InteractiveDecorationContainer!.DestroyChildren();
        if (!SkipInteractiveDecorations) PlaceInteractiveDecorations(map);
    }

    public void WillUnloadMap(Map map)
    {
        if (InteractiveDecorationContainer.IsAlive()) InteractiveDecorationContainer!.DestroyChildren();
    }

    private void DecorateRoads()
    {
        var byType = new SceneObject[3][];
        for (int t = 0; t < byType.Length; t++) byType[t] = RoadTileContentDecorationTemplates.TemplatesForType((RoadType)t);
        foreach (var tile in HexTileManager!.GetTiles<RoadTile>())
        {
            int type = (int)tile.Type;
            if ((uint)type >= (uint)byType.Length || byType[type].Length == 0) continue;
            var layout = tile.Coord.RandomElement(ContentSalt, byType[type]);
            spots.Clear();
            CollectActiveSpots(layout.transform, spots);
            for (int i = 0; i < spots.Count; i++) CreateDecorationOnSpot(spots[i], tile, i);
        }
    }

    // The layout is a template and may be switched off itself: its spots count by their own
    // flags and those of their parents inside the layout.
    private static void CollectActiveSpots(Transform t, List<DecorationSpot> found)
    {
        if (t.GetComponent<DecorationSpot>() is { enabled: true } spot) found.Add(spot);
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.sceneObject.activeSelf) CollectActiveSpots(child, found);
        }
    }

    /// <summary>Places the spot's decoration on the tile, or nothing when the tile's pick leaves the spot empty.</summary>
    /// <returns>The decoration placed, if any.</returns>
    public SceneObject? CreateDecorationOnSpot(DecorationSpot spot, HexTile tile, int spotIndex)
    {
        var c = tile.Coord;
        if (!c.RandomChance(SpotChanceSalt, spotIndex, spot.Percentage)) return null;
        // A spot with nothing to choose from stays empty rather than taking a pick modulo 0.
        if (spot.Templates.Length == 0) return null;
        var template = c.RandomElement(DecorationSalt, spotIndex, spot.Templates);
        if (!template.IsAlive()) return null;
        var instance = TemplatePool.IsAlive()
            ? TemplatePool!.InstantateTemplateFromPoolAsChild(template, tile.sceneObject)
            : template.InstantiateAsChild(tile.sceneObject);
        if (RemoveLeaves) DestroyLeaves(instance.transform);
        instance.transform.position = SpotPosition(spot.transform, tile);
        instance.transform.rotation = Quaternion.identity;
        if (MapManager.IsAlive()) MapManager!.AdjustY(instance, true);
        return instance;
    }

    /// <summary>
    /// Where the spot puts its decoration: a spot inside the tile's own hierarchy (a layout the
    /// tile's manager placed on it) stands where it is; a spot of a layout that is only read
    /// keeps its place relative to the layout's topmost object, taken onto the tile.
    /// </summary>
    private static Vector3 SpotPosition(Transform spot, HexTile tile)
    {
        var root = spot;
        while (root.parent is not null)
        {
            if (root.parent == tile.transform) return spot.position;
            root = root.parent;
        }
        return tile.transform.TransformPoint(root.InverseTransformPoint(spot.position));
    }

    private static void DestroyLeaves(Transform root)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t != root && t.sceneObject.name.Contains("leaf", StringComparison.Ordinal)) Destroy(t.sceneObject);
    }

    /// <summary>Shows, on every tile of the group, each forest tile decoration's object of the group's stage.</summary>
    public void UpdateForestTileDecorations(ForestTileGroup group)
    {
        var stage = group.Stage;
        foreach (var tile in group.Tiles)
            foreach (var decoration in tile.GetComponentsInChildren<ForestTileDecoration>())
                UpdateForestTileDecoration(decoration, stage);
    }

    /// <summary>Shows the decoration's object of the stage and hides the others; a stage outside the five hides them all.</summary>
    public void UpdateForestTileDecoration(ForestTileDecoration d, ForestStage stage)
    {
        var target = stage switch
        {
            ForestStage.NewlyPlanted => d.NewlyPlanted,
            ForestStage.WaitingForMaintenance => d.WaitingForMaintenance,
            ForestStage.Growing => d.Growing,
            ForestStage.WaitingForHarvesting => d.WaitingForHarvesting,
            ForestStage.Harvested => d.Harvested,
            _ => null,
        };
        Show(d.NewlyPlanted, target);
        Show(d.WaitingForMaintenance, target);
        Show(d.Growing, target);
        Show(d.WaitingForHarvesting, target);
        Show(d.Harvested, target);
    }

    private static void Show(SceneObject? stageObject, SceneObject? target)
    {
        if (!stageObject.IsAlive()) return;
        if (stageObject == target) stageObject!.Activate();
        else stageObject!.Deactivate();
    }

    private void PlaceInteractiveDecorations(Map map)
    {
        var places = map.GetComponent<HexMap>()?.InteractiveDecorationPositions;
        if (!places.IsAlive() || !InteractiveDecorationContainer.IsAlive()) return;
        foreach (var position in places!.GetComponentsInChildren<InteractiveDecorationPosition>())
        {
            if (position.AllowedTemplates.Length == 0) continue;
            var template = position.AllowedTemplates.RandomElement();
            var instance = template.InstantiateAsChild(InteractiveDecorationContainer!);
            var p = position.transform.position;
            instance.transform.position = new Vector3(p.x, instance.transform.position.y, p.z);
        }
    }
}
