/*
 * Checks when forest tiles get their trees and food, when they lose them, and how a forest's stage
 * and health change what they show. ForestMapFixture supplies the map and its forest manager,
 * OpenForest picks a forest in an open segment, and GoTo brings Pimsa there, after which the tests
 * read the tiles as built. Tiles move between UninitializedTiles and InitializedTiles, and an
 * empty Trees array marks one without content. What stands on a tile follows from its Coord and
 * fixed salts, so tests can compare two builds or work out the expected choice themselves.
 */
namespace Zuv.Game.Tests.Map.Forests;

/// <summary>What stands on the forest tiles of "Main": built near the screen a few tiles a frame, the same from the seed every time, and taken down off screen in low-memory mode.</summary>
public sealed class ForestContentTests
{
    // What a tile carries, as names, places and what is shown, so two builds can be compared.
    private static string[] Content(ForestTile tile)
        => tile.transform.GetChildren().Where(c => c.name != MapScenes.GroundName)
            .Select(c => c.name + " " + c.localPosition.x.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " "
                         + c.localPosition.z.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " "
                         + string.Join(",", c.GetComponentsInChildren<Transform>(false).Select(t => t.name)))
            .ToArray();

    [Fact]
    public void After_a_load_nothing_is_built_for_half_a_second_then_at_most_three_tiles_a_frame_and_only_near_the_screen()
    {
        using var f = new ForestMapFixture();
        var forests = f.Forests;
        var cameras = f.Map.Cameras;
        // Loaded again with Pimsa in a forest, so that the load finds forest tiles on the screen.
        f.GoTo(f.OpenForest());
        var manager = f.Map.Manager;
        // LoadMap does not swap the map at once, so the old one is kept to tell when a different,
        // living map has taken its place.
        var old = manager.CurrentMap;
        manager.LoadMap(manager.StartingMap);
        Assert.True(f.Host.StepUntil(() => manager.CurrentMap != old && manager.CurrentMap.IsAlive(), 20));
        // Tiles must be waiting at this point, or the half second without building would prove
        // nothing.
        Assert.NotEmpty(forests.UninitializedTiles);
        float loaded = Time.time;
        int before = 0, most = 0;
        while (Time.time - loaded < 3f)
        {
            f.Host.Step();
            // The rise since the last frame is the number of tiles built in this one: totals of 0,
            // 3 and 5 give rises of 3 and 2, and most ends at 3.
            int built = forests.InitializedTiles.Count;
            if (Time.time - loaded < 0.5f) Assert.Equal(0, built);
            most = Math.Max(most, built - before);
            before = built;
        }
        // The lower bound of 1 makes sure that building took place at all; the upper one is the
        // manager's own limit per frame.
        Assert.InRange(most, 1, ForestTileManager.TilesBuiltPerFrame);
        Assert.All(forests.InitializedTiles, t => Assert.NotEmpty(t.Trees));
        // After three seconds the only tiles still waiting are those away from the screen.
        Assert.All(forests.UninitializedTiles, t => Assert.False(cameras.IsPositionNearscreen(t.transform.position)));
        Assert.All(forests.UninitializedTiles, t => Assert.Empty(t.Trees));
        // A forest with no tile built has no forester yet.
        foreach (var g in forests.Groups.Where(g => g.Tiles.All(t => t.Trees.Length == 0)))
            Assert.False(g.ForesterNPC!.sceneObject.activeSelf);
        // Only the open segments' tiles are queued at all.
        Assert.All(forests.UninitializedTiles.Concat(forests.InitializedTiles), t => Assert.Contains(t.Segment, forests.CurrentUnlockedSegments));
    }

    [Fact]
    public void In_low_memory_mode_a_tile_off_screen_loses_its_content_and_food_and_gets_the_same_back_near_the_screen()
    {
        using var f = new ForestMapFixture(beforeMap: () => ForestTileManager.DestroyOffscreenTiles = true);
        var here = f.OpenForest(0);
        var there = f.OpenForest(1);
        f.GoTo(here);
        var food = EngineObject.FindObjectOfType<FoodManager>()!;
        var tile = here.Tiles[0];
        // Taken as text while the tile is built, because its objects are gone or replaced by the
        // time of the comparison.
        var built = Content(tile);
        int sources = food.FoodSources.Count(s => s.Coord == tile.Coord);
        Assert.NotEmpty(tile.Trees);
        // The tile's own list and the manager's list must agree. Both are checked again after the
        // tile is taken down, since a source left in either would point at removed food.
        Assert.Equal(sources, tile.FoodSources.Length);

        f.GoTo(there);
        Assert.True(f.Host.StepUntil(() => tile.Trees.Length == 0, 300));
        Assert.Empty(Content(tile));
        Assert.Empty(tile.FoodSources);
        Assert.DoesNotContain(food.FoodSources, s => s.Coord == tile.Coord);
        // Back in the queue, which is what lets the tile be built again when Pimsa returns.
        Assert.Contains(tile, f.Forests.UninitializedTiles);

        f.GoTo(here);
        // Compares names, order, places to two decimals and the visible parts, so another tree
        // choice or a shifted spot would fail. The ground is left out of the text.
        Assert.Equal(built, Content(tile));
        Assert.Equal(sources, food.FoodSources.Count(s => s.Coord == tile.Coord));
    }

    [Fact]
    public void Without_low_memory_mode_built_tiles_stay_and_a_harvested_tile_shows_at_most_one_sapling_and_two_stumps()
    {
        using var f = new ForestMapFixture();
        var here = f.OpenForest(0);
        f.GoTo(here);
        f.Forests.SetGroupStage(here, ForestStage.Harvested);
        // Tiles without trees are passed over, as they have nothing to show for the harvest.
        foreach (var tile in here.Tiles.Where(t => t.Trees.Length > 0))
        {
            var saplings = tile.Trees.Where(t => t.Sapling!.activeInHierarchy).ToArray();
            Assert.InRange(saplings.Length, 0, 1);
            Assert.All(saplings, s => Assert.Equal(f.Forests.NewlyPlantedStartScale, s.Sapling!.transform.localScale.x));
            // The stumps are children of the tree's Harvested object, and only those actually
            // visible count, so a stump under a hidden parent adds nothing.
            int stumps = tile.Trees.Sum(t => t.Harvested!.transform.GetChildren().Count(c => c.sceneObject.activeInHierarchy));
            Assert.InRange(stumps, 0, 2);
            // One sapling and two stumps make the most, 3. The lower bound means that a harvested
            // tile never looks empty.
            Assert.InRange(saplings.Length + stumps, 1, 3);
            Assert.All(tile.Trees, t => Assert.False(t.Grown!.activeSelf));
        }
        var other = f.OpenForest(1);
        f.GoTo(other);
        Assert.All(here.Tiles, t => Assert.NotEmpty(t.Trees));
    }

    [Fact]
    public void A_food_source_beside_an_unhealthy_forest_hides_its_food_and_shows_it_again_once_the_forest_is_planted()
    {
        using var f = new ForestMapFixture(beforeStart: m => m.DebugFastGrowing = true);
        // Pimsa picks nothing up by walking past, so what shows is the health's doing.
        f.Map.Player.MaxFoodDistance = 0f;
        var food = EngineObject.FindObjectOfType<FoodManager>()!;
        // Strawberries grow on about half the forests' food spots, and gardens lie beside some
        // forests: the open forest with food on or beside it is taken.
        ForestTileGroup? here = null;
        FoodSource[] near = [];
        foreach (var g in f.Forests.Groups.Where(g => g.Segment == 0))
        {
            // Sources exist only on built tiles, so each forest has to be visited before its food
            // can be looked for.
            f.GoTo(g);
            // Takes the sources on the forest's own tiles and on the tiles next to them, since a
            // forest's health reaches one tile beyond its edge.
            near = food.FoodSources.Where(s => g.Tiles.Any(t => t.Coord == s.Coord || t.Coord.GetNeighbors().Contains(s.Coord))).ToArray();
            if (near.Length == 0) continue;
            here = g;
            break;
        }
        Assert.NotNull(here);
        Assert.All(near, s => Assert.True(food.IsFoodSourceHealthy(s)));
        f.Forests.SetGroupStage(here, ForestStage.Harvested);
        // Two seconds more than the limit, so that the change of health and the hiding of the food
        // have both happened.
        f.Host.AdvanceSeconds(f.Forests.UnhealthyAfterHarvested + 2f);
        Assert.Equal(ForestHealth.Unhealthy, here.Health);
        Assert.All(near, s => Assert.False(food.IsFoodSourceHealthy(s)));
        // With false only visible items are returned, so an empty list means hidden, not removed.
        Assert.All(near, s => Assert.Empty(s.GetFoodItems(false, new List<Transform>())));
        // The withered sapling shows where the sapling stood.
        Assert.Contains(here.Tiles.SelectMany(t => t.Trees), t => t.Unhealthy!.activeSelf);
        f.Forests.SetGroupStage(here, ForestStage.NewlyPlanted);
        f.Host.AdvanceSeconds(2f);
        Assert.All(near, s => Assert.True(food.IsFoodSourceHealthy(s)));
        Assert.All(near, s => Assert.NotEmpty(s.GetFoodItems(false, new List<Transform>())));
    }

    [Fact]
    public void A_food_spot_that_loses_its_chance_carries_a_tree_of_the_forests_own_land_type()
    {
        using var f = new ForestMapFixture();
        int checkedSpots = 0;
        foreach (var g in f.Forests.Groups.Where(g => g.Segment == 0))
        {
            f.GoTo(g);
            var land = f.Forests.LandTypeNamed(g.LandType)!;
            foreach (var tile in g.Tiles)
            {
                // Repeats the manager's choice from the same coordinate and salt, so the test
                // knows the layout without asking the tile.
                var layout = tile.Coord.RandomElement(ForestTileManager.LayoutSalt, land.LayoutTemplates);
                for (int i = 0; i < layout.transform.childCount; i++)
                {
                    var spot = layout.transform.GetChild(i);
                    if (!spot.sceneObject.CompareTag(f.Forests.FoodSourceSpotTag)) continue;
                    // The roll uses the child's index among all the layout's children, not among
                    // the food spots. Counting only the tagged ones would give other rolls than
                    // the map's.
                    bool food = tile.Coord.RandomChance(ForestTileManager.FoodSourceSpotSalt, i, f.Forests.FoodSourceChancePercentage);
                    // Finds what stands on the spot: less than 0.1 away on the ground, as 0.01 is
                    // that distance squared. Height is ignored.
                    var standing = tile.transform.GetChildren()
                        .Where(c => (c.localPosition.x - spot.localPosition.x) * (c.localPosition.x - spot.localPosition.x)
                                    + (c.localPosition.z - spot.localPosition.z) * (c.localPosition.z - spot.localPosition.z) < 0.01f).ToArray();
                    if (food) Assert.Contains(standing, c => c.GetComponent<FoodSource>() is not null);
                    else Assert.Contains(standing, c => c.GetComponent<MapTree>() is not null && land.MapTreeTemplates.Any(t => t.name == c.name));
                    checkedSpots++;
                }
            }
        }
        // Guards against a pass in which no layout had a food spot and the loop checked nothing.
        Assert.True(checkedSpots > 0);
    }
}
