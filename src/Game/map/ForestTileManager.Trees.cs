/*
 * Fills forest tiles with trees, food sources and decorations and keeps their look in step with
 * their forest's stage. TreeCreationRoutine steps contentTiles once a frame, then refreshes the
 * forests that gained tiles through UpdateGroup and AdjustTreeStatesInGroup. CreateTreesOnTile
 * leaves what it placed in the tile's Trees and FoodSources arrays, which the stage code walks and
 * TakeDown empties again. Choices come from the tile's coordinate with a salt, so a tile taken
 * down and built again gets the same picks from the same templates.
 */
using System.Collections;

namespace Zuv;

// What stands on a forest tile: trees, food sources and decorations from a layout picked by the
// tile's seeded numbers, so the same map always shows the same forest. Content is built only
// near the screen, a few tiles a frame, and in low-memory mode taken down again off screen. Each
// stage shows on the trees, the decorations and in whether the forester is there.
public partial class ForestTileManager
{
    public const string LayoutSalt = "ForestTileManager.layoutPrefab";
    public const string SecondaryTreeSpotSalt = "ForestTileManager.secondaryTreeSpot";
    public const string SecondaryLandTypeSalt = "ForestTileManager.secondaryLandType";
    public const string FoodSourceSpotSalt = "ForestTileManager.foodSourceSpot";
    public const string FoodTypeSalt = "ForestTileManager.foodType";
    public const string MapTreeSalt = "ForestTileManager.mapTreePrefab";
    public const string VisibleSaplingTreeSalt = "ForestTileManager.visibleSaplingTree";
    public const string VisibleHarvestedTree1Salt = "ForestTileManager.visibleHarvestedTree1";
    public const string VisibleHarvestedTree2Salt = "ForestTileManager.visibleHarvestedTree2";
    public const string VisibleHarvestedVariation1Salt = "ForestTileManager.visibleHarvestedVariation1";
    public const string VisibleHarvestedVariation2Salt = "ForestTileManager.visibleHarvestedVariation2";
    public const int TilesBuiltPerFrame = 3;

    /// <summary>
    /// These lists are reused to spare allocations and hold nothing lasting: their users clear them
    /// before filling them. Code called while one is being walked must not refill it.
    /// </summary>
    private readonly List<ForestTileGroup> groupsBuiltThisFrame = new();
    private readonly List<Transform> spotScratch = new();
    private readonly List<MapTree> treeScratch = new();
    private readonly List<FoodSource> foodScratch = new();
    private readonly List<Transform> leafScratch = new();

    /// <summary>Tiles of open segments waiting to come near the screen to be built, in queue order.</summary>
    public IReadOnlyList<ForestTile> UninitializedTiles => contentTiles.Waiting;

    /// <summary>Tiles whose content stands, in build order.</summary>
    public IReadOnlyList<ForestTile> InitializedTiles => contentTiles.Built;

    private bool DestroysOffscreenTiles => DestroyOffscreenTiles || DebugDestroyOffscreenTilesInEditor;

    private IEnumerator TreeCreationRoutine()
    {
        // The queue is emptied before the wait, so tiles left from an earlier run are not stepped.
        contentTiles.Clear();
        yield return new WaitForSeconds(0.5f);
        yield return null;
        while (true)
        {
            contentTiles.Step(CameraTargetManager, TilesBuiltPerFrame, DestroysOffscreenTiles);
            // Each forest that got a tile takes its stage's look, and its forester may come.
            var built = contentTiles.BuiltThisStep;
            if (built.Count > 0)
            {
                // Three tiles built in one frame may belong to one forest; collecting the groups
                // first refreshes that forest once, not three times.
                groupsBuiltThisFrame.Clear();
                foreach (var tile in built)
                    if (tile.TileGroup.IsAlive() && !groupsBuiltThisFrame.Contains(tile.TileGroup!)) groupsBuiltThisFrame.Add(tile.TileGroup!);
                foreach (var group in groupsBuiltThisFrame)
                {
                    UpdateGroup(group);
                    AdjustTreeStatesInGroup(group);
                }
            }
            yield return null;
        }
    }

    /// <summary>
    /// Undoes CreateTreesOnTile. The food manager gives up the sources first, while the tile still
    /// lists them. Empty arrays then let the stage code pass over the tile, since it finds no trees
    /// there.
    /// </summary>
    private void TakeDown(ForestTile tile)
    {
        if (FoodManager.IsAlive())
            foreach (var source in tile.FoodSources)
                if (source is not null) FoodManager!.RemoveFoodSource(source);
        tile.FoodSources = [];
        tile.RemoveContent(TemplatePool);
        tile.Trees = [];
    }

    /// <summary>Builds the tile's trees, food sources and decorations from its land type's layout picked by the tile's seeded numbers.</summary>
    public void CreateTreesOnTile(ForestTile tile)
    {
        var c = tile.Coord;
        // An unknown land type or one without layouts leaves the tile bare, with its arrays
        // untouched.
        if (!landTypes.TryGetValue(tile.LandType, out var land) || land.LayoutTemplates.Length == 0) return;
        var layout = c.RandomElement(LayoutSalt, land.LayoutTemplates);
        if (!layout.IsAlive()) return;

        spotScratch.Clear();
        var spots = layout.transform;
        for (int i = 0; i < spots.childCount; i++) spotScratch.Add(spots.GetChild(i));
        // Only plain tree spots can become the secondary spot. A food spot that later falls back
        // to a tree therefore grows the tile's own land type.
        var treeSpots = new List<Transform>();
        foreach (var spot in spotScratch)
            if (!IsFoodSpot(spot) && spot.GetComponent<DecorationSpot>() is null) treeSpots.Add(spot);
        var secondarySpot = treeSpots.Count > 0 ? c.RandomElement(SecondaryTreeSpotSalt, treeSpots) : null;

        // Starts from the tile's own trees, so a missing secondary type still fills the secondary
        // spot.
        var secondaryTemplates = land.MapTreeTemplates;
        if (land.SecondaryTypes.Length == 0) DebugLogError(land + " has no secondary land types.");
        else if (c.RandomElement(SecondaryLandTypeSalt, land.SecondaryTypes) is { } secondary && secondary.IsAlive()) secondaryTemplates = secondary.MapTreeTemplates;

        treeScratch.Clear();
        foodScratch.Clear();
        // The index i is the spot's child position in the layout and feeds the seeded picks below.
        // Reordering a layout's children therefore changes which trees and foods appear.
        for (int i = 0; i < spotScratch.Count; i++)
        {
            var spot = spotScratch[i];
            if (spot.GetComponent<DecorationSpot>() is { } decoration)
            {
                if (!SkipDecorations && DecorationManager.IsAlive()) DecorationManager!.CreateDecorationOnSpot(decoration, tile, i);
                continue;
            }
            // A food spot that loses the chance roll falls through and gets a tree. One that wins
            // it stays empty when there is no food manager, no food type for the land or no source
            // made.
            if (IsFoodSpot(spot) && c.RandomChance(FoodSourceSpotSalt, i, FoodSourceChancePercentage))
            {
                if (!FoodManager.IsAlive()) continue;
                var types = FoodManager!.FoodTypesForLandType(land);
                if (types.Length == 0) continue;
                var type = c.RandomElement(FoodTypeSalt, i, types);
                if (FoodManager.CreateFoodSourceOnSpot(spot.sceneObject, tile.sceneObject, type, c, i) is { } source) foodScratch.Add(source);
                continue;
            }
            var templates = spot == secondarySpot ? secondaryTemplates : land.MapTreeTemplates;
            if (templates.Length == 0) continue;
            var template = c.RandomElement(MapTreeSalt, i, templates);
            if (!template.IsAlive()) continue;
            var copy = TemplatePool.IsAlive()
                ? TemplatePool!.InstantateTemplateFromPoolAsChild(template, tile.sceneObject)
                : template.InstantiateAsChild(tile.sceneObject);
            copy.SetActive(true);
            // The spot's position within the layout is taken over as the position within the tile;
            // the layout itself is never placed.
            copy.transform.localPosition = spot.localPosition;
            if (MapManager.IsAlive()) MapManager!.AdjustY(copy, true);
            if (copy.GetComponent<MapTree>() is { } tree)
            {
                // The copy may come from the pool, so its parts are all set to the grown look
                // instead of relying on the state it arrives in. AdjustTreeStatesInGroup applies
                // the real stage afterwards.
                Show(tree.Sapling, false);
                Show(tree.Grown, true);
                Show(tree.Harvested, false);
                Show(tree.Unhealthy, false);
                if (tree.Grown.IsAlive()) tree.Grown!.transform.localScale = Vector3.one * GrowingTargetScale;
                tree.ParentTile = tile;
                treeScratch.Add(tree);
            }
            if (RemoveLeaves) DestroyLeaves(copy.transform);
        }
        // Copied into new arrays because the scratch lists are cleared for the next tile.
        tile.Trees = treeScratch.ToArray();
        tile.FoodSources = foodScratch.ToArray();
    }

    /// <summary>
    /// With no tag configured no spot counts as a food spot, so such spots get trees.
    /// </summary>
    private bool IsFoodSpot(Transform spot) => !FoodSourceSpotTag.IsEmpty() && spot.sceneObject.CompareTag(FoodSourceSpotTag);

    private void DestroyLeaves(Transform root)
    {
        leafScratch.Clear();
        root.GetComponentsInChildren(leafScratch, true);
        // The match is case-sensitive and covers hidden children: "leaf_2" is removed, "Leaf"
        // stays.
        foreach (var t in leafScratch)
            if (t.sceneObject.name.Contains("leaf", StringComparison.Ordinal)) DestroyImmediate(t.sceneObject);
    }

    private static void Show(SceneObject? part, bool on)
    {
        if (part.IsAlive() && part!.activeSelf != on) part.SetActive(on);
    }

    /// <summary>Shows the forest's stage on its decorations and trees, and brings or sends away its forester.</summary>
    public void AdjustTreeStatesInGroup(ForestTileGroup group)
    {
        if (DecorationManager.IsAlive()) DecorationManager!.UpdateForestTileDecorations(group);
        var stage = group.Stage;
        bool anyTree = false;
        foreach (var tile in group.Tiles)
        {
            // Counted before the harvested branch skips ahead, because the forester's arrival
            // below depends on it in that stage too.
            if (tile.Trees.Length > 0) anyTree = true;
            if (stage == ForestStage.Harvested)
            {
                ShowHarvested(tile, group.Health == ForestHealth.Unhealthy);
                continue;
            }
            foreach (var tree in tile.Trees)
            {
                switch (stage)
                {
                    case ForestStage.NewlyPlanted:
                        Show(tree.Sapling, true);
                        Show(tree.Grown, false);
                        break;
                    case ForestStage.WaitingForMaintenance:
                    case ForestStage.Growing:
                    case ForestStage.WaitingForHarvesting:
                        Show(tree.Sapling, false);
                        Show(tree.Grown, true);
                        // Waiting for maintenance shows trees at the start scale and waiting for
                        // harvesting at the target scale. While growing, the scale is left as it
                        // is, so this call does not disturb a size already reached.
                        if (stage != ForestStage.Growing && tree.Grown.IsAlive())
                            tree.Grown!.transform.localScale = Vector3.one * (stage == ForestStage.WaitingForMaintenance ? GrowingStartScale : GrowingTargetScale);
                        break;
                    default:
                        continue;
                }
                Show(tree.Harvested, false);
                Show(tree.Unhealthy, false);
            }
        }
        if (stage is < ForestStage.NewlyPlanted or > ForestStage.Harvested) return;

        var forester = group.ForesterNPC;
        if (!forester.IsAlive()) return;
        // These two stages have no minigame in ForesterNPCWasClicked, so the forester leaves, and
        // its character is handed over for destruction as it disappears.
        if (stage is ForestStage.NewlyPlanted or ForestStage.Growing)
        {
            if (forester!.sceneObject.activeSelf) forester.Disappear(forester.DestroyCharacter);
            return;
        }
        // A forest with no built trees gets no forester yet; the call made once a tile is built
        // brings it.
        if (!anyTree) return;
        if (forester!.sceneObject.activeSelf)
        {
            // A forester already present makes its next offer by itself after a pause. Both checks
            // run after the wait, since it may be gone by then, and a tap with the popup open
            // would start the minigame instead of offering it.
            this.CallAfterDelay(ForesterNPCWaitAfterMinigame, () =>
            {
                if (forester.IsAlive() && !forester.MinigamePopupVisible) ForesterNPCWasClicked(forester);
            });
            return;
        }
        // The active flag is what later calls read to tell that the forester is already here.
        forester.sceneObject.SetActive(true);
        InstantiateForesterNPCCharacter(forester);
        forester.Appear();
    }

    // A harvested tile shows one sapling and two stumps at most, picked by the tile's seeded
    // numbers; a tree picked for two of them takes only the first.
    private void ShowHarvested(ForestTile tile, bool unhealthy)
    {
        var trees = tile.Trees;
        if (trees.Length == 0) return;
        var c = tile.Coord;
        // The three picks are independent and may coincide. A tile with one tree picks it three
        // times and shows only the sapling, without a stump.
        var stump1 = c.RandomElement(VisibleHarvestedTree1Salt, trees);
        var stump2 = c.RandomElement(VisibleHarvestedTree2Salt, trees);
        var sapling = c.RandomElement(VisibleSaplingTreeSalt, trees);
        foreach (var tree in trees)
        {
            Show(tree.Sapling, false);
            Show(tree.Grown, false);
            Show(tree.Unhealthy, false);
            // The harvested part is switched on as a holder with its variations hidden; ShowStump
            // then reveals one, so unpicked trees show nothing.
            Show(tree.Harvested, true);
            if (tree.Harvested.IsAlive())
            {
                var h = tree.Harvested!.transform;
                for (int i = 0; i < h.childCount; i++) Show(h.GetChild(i).sceneObject, false);
            }
            if (tree == sapling)
            {
                if (tree.Sapling.IsAlive()) tree.Sapling!.transform.localScale = Vector3.one * NewlyPlantedStartScale;
                // An unhealthy forest's sapling has withered.
                Show(unhealthy && tree.Unhealthy.IsAlive() ? tree.Unhealthy : tree.Sapling, true);
            }
            else if (tree == stump1) ShowStump(tree, c, VisibleHarvestedVariation1Salt);
            else if (tree == stump2) ShowStump(tree, c, VisibleHarvestedVariation2Salt);
        }
    }

    private static void ShowStump(MapTree tree, HexCoord c, string salt)
    {
        if (!tree.Harvested.IsAlive() || tree.Harvested!.transform.childCount == 0) return;
        var h = tree.Harvested.transform;
        Show(h.GetChild((int)c.RandomInt(salt, (uint)h.childCount)).sceneObject, true);
    }

    // The health shows only on a harvested forest's saplings.
    private void ShowHealth(ForestTileGroup group)
    {
        // Running the whole harvested look again is harmless: the seeded picks come out the same,
        // and only the choice between healthy and withered sapling can differ.
        if (group.Stage != ForestStage.Harvested) return;
        foreach (var tile in group.Tiles) ShowHarvested(tile, group.Health == ForestHealth.Unhealthy);
    }
}
