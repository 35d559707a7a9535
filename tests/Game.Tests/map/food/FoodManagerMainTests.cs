/*
 * Plays the food system of "Main" headless and checks what collecting, regrowing, the box and
 * menu, feeding and low-memory mode do to the stock and to what is shown. A test warps Pimsa to a
 * spot, advances the host so that the tiles there are built, acts by pointer or by calling
 * FoodManager, then reads amounts, items, modes or characters back. Amounts are static on
 * FoodManager, so tests compare with a count taken just before the act. The fixtures set the
 * walking reach to zero first, since items picked up in passing would spoil those counts. Game
 * state lives in a temporary folder per test instance.
 */
using Zuv.Game.Tests.Support;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Food;

/// <summary>Food in "Main", headless: the gardens of the open segment, collecting, regrowing, the box and the menu, feeding.</summary>
public sealed class FoodManagerMainTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder is shared only by
    /// the fixtures that one test builds, which is what the restart test relies on.
    /// </summary>
    private readonly DataFolder data = new("food");
    private string dir => data.Path;

    /// <summary>
    /// Only the folder goes here. The map fixture belongs to the test, whose using ends before
    /// xUnit calls this.
    /// </summary>
    public void Dispose() => data.Dispose();

    /// <summary>
    /// Looked up on every access, so it follows whichever map is loaded now. It needs a live map
    /// fixture.
    /// </summary>
    private static FoodManager Food => EngineObject.FindObjectOfType<FoodManager>()!;

    /// <summary>
    /// A fresh map with Pimsa standing in the nearest garden of the open segment, built; Pimsa
    /// picks nothing up by walking unless a test gives back the reach.
    /// </summary>
    private (MainMapFixture f, FoodTile tile) AtGarden()
    {
        var f = new MainMapFixture(dir);
        // This must come before the warp, or the items around the garden would be picked up on
        // arrival.
        f.Player.MaxFoodDistance = 0f;
        // Squared distance gives the same order as distance. First throws if segment 0 holds no
        // garden, so the test stops here and not on a confusing later assertion.
        var tile = f.Tiles.GetTiles<FoodTile>().Where(t => t.Segment == 0)
            .OrderBy(t => (t.transform.position - f.Start).sqrMagnitude).First();
        f.Pimsa.Warp(tile.transform.position + new Vector3(0f, 0f, -0.5f));
        f.Host.AdvanceSeconds(2f);
        // Sources are tied to their tile by Coord, and they are registered only once the garden is
        // built, hence the two seconds before this check.
        Assert.Contains(Food.FoodSources, s => s.Coord == tile.Coord);
        // The garden keeps its own ground picture under what grows on it.
        Assert.NotNull(tile.transform.Find(MapScenes.GroundName));
        // The caller owns the fixture and has to dispose it.
        return (f, tile);
    }

    /// <summary>
    /// Gathers the items of the sources on one tile. With includeInactive false, collected items
    /// are left out because they are hidden, not destroyed.
    /// </summary>
    private static List<Transform> Items(FoodTile tile, bool includeInactive)
    {
        var all = new List<Transform>();
        var scratch = new List<Transform>();
        // Each result is copied into all before the next call gets the same scratch list, so
        // reusing the list cannot overwrite items already gathered.
        foreach (var s in Food.FoodSources.Where(s => s.Coord == tile.Coord)) all.AddRange(s.GetFoodItems(includeInactive, scratch));
        return all;
    }

    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    /// <summary>
    /// Press and release each get their own frame, so that the game sees two separate pointer
    /// states. The screen point is worked out again for the release, so it still lies on the world
    /// point if the camera moved in between.
    /// </summary>
    private static void Tap(MainMapFixture f, Vector3 world)
    {
        f.Host.PointerDown(Screen(world));
        f.Host.Step();
        f.Host.PointerUp(Screen(world));
        f.Host.Step();
    }

    /// <summary>
    /// Tile and kind are matched by type name. Single throws when no kind, or more than one,
    /// carries the tile's name.
    /// </summary>
    private static FoodType Kind(FoodTile tile) => FoodManager.FoodTypes.Single(k => k.Type == tile.Type);

    [Fact]
    public void A_tap_on_an_item_collects_it_it_flies_into_the_opening_box_and_grows_back_after_its_game_time()
    {
        var (f, tile) = AtGarden();
        // Deconstructing a tuple cannot declare a using, so the fixture is bound a second time to
        // have it disposed at the end of the test.
        using var _ = f;
        var food = Food;
        var kind = Kind(tile);
        int before = FoodManager.GetFoodItemAmount(kind);
        var item = Items(tile, false).First();
        float slideBefore = food.BoxSlide;

        Tap(f, item.position);

        // The item is hidden and the stock raised within the two frames of the tap. The flight is
        // only the picture of it, and CollectionCounter stays at 1 until that picture lands.
        Assert.False(item.sceneObject.activeSelf);
        Assert.Equal(before + 1, FoodManager.GetFoodItemAmount(kind));
        Assert.Equal(1, food.CollectionCounter);
        Assert.Single(food.FlyingContainer!.GetComponentsInChildren<Zuv.Engine.UI.Image>());
        f.Host.AdvanceSeconds(0.4f);
        Assert.True(food.BoxSlide > slideBefore + 0.5f);
        // As the item drops in, sparks fly from the box's mouth.
        f.Host.AdvanceSeconds(0.45f);
        Assert.NotEmpty(food.CollectionParticleSystem!.GetComponentsInChildren<Zuv.Engine.UI.Image>());
        // The flight lands, the box stays open a moment, then it closes and sinks back.
        f.Host.AdvanceSeconds(0.75f);
        // About 1.6 seconds after the tap (0.4 + 0.45 + 0.75) the flight is over. The box needs
        // one more second to close and slide back to about 0.
        Assert.Equal(0, food.CollectionCounter);
        Assert.Empty(food.FlyingContainer!.GetComponentsInChildren<Zuv.Engine.UI.Image>());
        f.Host.AdvanceSeconds(1f);
        Assert.InRange(food.BoxSlide, -0.05f, 0.05f);

        // Back only after the regrowing time of game time.
        f.Host.AdvanceSeconds(food.RegrowSeconds - 5f);
        // Some 2.6 seconds had passed before the long wait, so this is about RegrowSeconds minus
        // 2.4 after the tap and the item must still be gone. The next six seconds lead to about
        // 3.6 past the regrowing time.
        Assert.False(item.sceneObject.activeSelf);
        f.Host.AdvanceSeconds(6f);
        Assert.True(item.sceneObject.activeSelf);
    }

    [Fact]
    public void Walking_past_collects_what_is_within_reach_and_nothing_is_collected_while_in_transition()
    {
        var (f, tile) = AtGarden();
        using var _ = f;
        var item = Items(tile, false).First();
        var kind = Kind(tile);
        int before = FoodManager.GetFoodItemAmount(kind);

        f.Player.MaxFoodDistance = 2.5f;
        // The mode is changed before the warp. Pimsa then stands right on the item with a reach of
        // 2.5, so only the mode can be what holds the collecting back.
        f.Modes.CurrentMode = GameMode.Transition;
        f.Pimsa.Warp(item.position);
        f.Host.Step(3);
        Assert.True(item.sceneObject.activeSelf);

        f.Modes.CurrentMode = GameMode.Walking;
        f.Host.Step(3);
        Assert.False(item.sceneObject.activeSelf);
        // Not exactly one more, because other items within the reach may be collected in the same
        // three frames.
        Assert.True(FoodManager.GetFoodItemAmount(kind) > before);
    }

    /// <summary>
    /// The two distances lie on either side of PickingMaxDistance: an item 1 away is still taken,
    /// one 1.05 away is not. Changing that setting means changing these rows too.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.05f, false)]
    public void A_tap_collects_an_item_exactly_at_the_reach_but_not_beyond(float distance, bool collected)
    {
        var (f, tile) = AtGarden();
        using var _ = f;
        var food = Food;
        // One item alone, so the distance is to it.
        var items = Items(tile, false);
        foreach (var other in items.Skip(1)) other.sceneObject.SetActive(false);
        // Sources on other tiles can be hidden whole, since the one item under test stands on this
        // tile. Left visible, one of their items could be the nearer one and be collected instead.
        foreach (var s in food.FoodSources.Where(s => s.Coord != tile.Coord)) s.ShowItems(false);
        var item = items[0];
        // Only the y of this point is used below; x and z are taken from the item itself, so the
        // offset is purely along x.
        var world = Camera.main!.ScreenToWorldPoint(new Vector3(Screen(item.position).x, Screen(item.position).y, 0f));
        // Offset along x by the distance, measured from where the item's screen point lands on the ground.
        var target = new Vector3(item.position.x + distance, world.y, item.position.z);

        Assert.Equal(collected, food.CollectFoodItemAtScreenPoint(Screen(target), food.PickingMaxDistance));
        Assert.Equal(!collected, item.sceneObject.activeSelf);
    }

    [Fact]
    public void In_the_zoom_out_view_a_tap_leaves_the_item_and_the_box_slides_fully_out()
    {
        var (f, tile) = AtGarden();
        using var _ = f;
        var food = Food;
        var item = Items(tile, false).First();
        var kind = Kind(tile);
        int before = FoodManager.GetFoodItemAmount(kind);
        f.Cameras.ZoomOutButtonWasPressed();
        // The flag changes at once with the button, while the box needs time to slide, so its
        // position is checked only a second later.
        Assert.True(food.FullyOffscreen);
        f.Host.AdvanceSeconds(1f);
        Assert.True(food.BoxSlide < -0.45f);

        // Calls the manager directly, so the refusal is shown to come from the collecting itself
        // and not from the way pointer input is handled in this view.
        Assert.False(food.CollectFoodItemAtScreenPoint(Screen(item.position), food.PickingMaxDistance));
        Assert.True(item.sceneObject.activeSelf);
        Assert.Equal(before, FoodManager.GetFoodItemAmount(kind));

        f.Cameras.TurnOffZoomOutMode();
        Assert.False(food.FullyOffscreen);
    }

    [Fact]
    public void The_menu_lists_the_owned_foods_with_their_counts_and_counts_survive_a_restart()
    {
        var (f, tile) = AtGarden();
        var kind = Kind(tile);
        var strawberry = FoodManager.FoodTypes.Single(k => k.Type == "Strawberry");
        // A block and not a using declaration, because the first map has to be gone before the
        // second one is built from the same folder.
        using (f)
        {
            FoodManager.SetFoodItemAmount(strawberry, 0);
            Tap(f, Items(tile, false).First().position);
            // The box ignores taps while an item is flying, so the flight has to end before the
            // menu can be opened.
            f.Host.AdvanceSeconds(2f);
            Food.CollectibleBoxWasTapped();
            f.Host.AdvanceSeconds(0.5f);
            Assert.True(Food.MenuIsOpen);
            // An open menu holds the game in Transition, which also stops collecting by walking;
            // closing it gives Walking back.
            Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
            var menu = Food.Menu!;
            var shown = menu.Items.Select(k => k.Type).ToArray();
            Assert.DoesNotContain("Strawberry", shown);
            // Each label is compared with the stock of its own cell's type, so cells with swapped
            // counts would be caught.
            Assert.All(menu.Cells, c => Assert.Equal(FoodManager.GetAmount(((FoodMenuCell)c).Type!).ToString(System.Globalization.CultureInfo.InvariantCulture), c.Amount!.text));
            Assert.Equal(MainScene.StartingFoodItems + (kind == strawberry ? 0 : 1), FoodManager.GetFoodItemAmount(kind));
            Food.CloseMenu();
            Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
            // Writes the amounts to the folder while the first map is still alive; the second
            // fixture reads them from there.
            GameState.Save();
        }
        // The kinds are looked up again by name after this, since the ones held from above came
        // from the map just disposed.
        using var again = new MainMapFixture(dir);
        Assert.Equal(0, FoodManager.GetFoodItemAmount(FoodManager.FoodTypes.Single(k => k.Type == "Strawberry")));
        Assert.Equal(MainScene.StartingFoodItems + (kind.Type == "Strawberry" ? 0 : 1), FoodManager.GetFoodItemAmount(FoodManager.FoodTypes.Single(k => k.Type == kind.Type)));
    }

    [Fact]
    public void A_tap_on_the_box_while_an_item_flies_or_while_flying_does_not_open_the_menu()
    {
        var (f, tile) = AtGarden();
        using var _ = f;
        Tap(f, Items(tile, false).First().position);
        Food.CollectibleBoxWasTapped();
        Assert.False(Food.MenuIsOpen);
        // Lets the flight land, so that the next refusal can only be due to the Flying mode. The
        // last tap, back in Walking, shows that the earlier refusals left nothing blocked.
        f.Host.AdvanceSeconds(2f);
        f.Modes.CurrentMode = GameMode.Flying;
        Food.CollectibleBoxWasTapped();
        Assert.False(Food.MenuIsOpen);
        f.Modes.CurrentMode = GameMode.Walking;
        Food.CollectibleBoxWasTapped();
        Assert.True(Food.MenuIsOpen);
    }

    [Fact]
    public void Without_a_cooking_minigame_a_tap_on_the_open_menus_box_starts_nothing()
    {
        var (f, _) = AtGarden();
        using var _f = f;
        Food.CookingMinigame = null;
        Assert.False(Food.CookingIsOffered);
        // Opened by a direct call, so the one tap that follows is already the tap on an open menu,
        // the one that would start the cooking.
        Food.OpenMenu();
        Food.CollectibleBoxWasTapped();
        f.Host.AdvanceSeconds(1f);
        var launcher = EngineObject.FindObjectOfType<MinigameManager>()!;
        Assert.False(launcher.IsLaunching);
        Assert.True(Food.MenuIsOpen);
    }
}

/// <summary>Feeding from the food menu in "Main": who eats, what is used up, and that every character stops waiting.</summary>
public sealed class FoodFeedingMainTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-feeding-" + Guid.NewGuid().ToString("N"));
    private readonly MainMapFixture f;
    private readonly FoodManager food;

    /// <summary>
    /// Runs before each test: the folder must exist before the map is built in it, and the two
    /// seconds let the map settle before characters are looked up.
    /// </summary>
    public FoodFeedingMainTests()
    {
        Directory.CreateDirectory(dir);
        f = new MainMapFixture(dir);
        f.Player.MaxFoodDistance = 0f;
        food = EngineObject.FindObjectOfType<FoodManager>()!;
        f.Host.AdvanceSeconds(2f);
    }

    public void Dispose()
    {
        // The map goes first, as it may still be using files in the folder. A folder that cannot
        // be deleted is left behind and does not fail the test.
        f.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private NPC[] Characters => EngineObject.FindObjectOfType<HouseTileManager>()!.GetNPCs().ToArray();

    /// <summary>Opens the menu and pulls its first cell out, as a finger holding it would.</summary>
    private FoodMenuCell PullOutFirstCell()
    {
        food.OpenMenu();
        f.Host.AdvanceSeconds(0.3f);
        var cell = (FoodMenuCell)food.Menu!.Cells[0];
        // Reports the drag to the manager without any pointer events. From here every character
        // waits for food, until DraggingFinished is called.
        food.DraggingStarted(cell);
        return cell;
    }

    [Fact]
    public void Food_dropped_by_a_character_is_eaten_by_it_and_every_character_walks_again_after_the_celebration()
    {
        var npcs = Characters;
        Assert.NotEmpty(npcs);
        // Only the first character counts as on the screen, so it is the one food can reach.
        var eater = npcs[0];
        foreach (var n in npcs) n.IsPositionOnscreen = n == eater ? static _ => true : static _ => false;
        // Food goes to whoever is nearest the drop. At the character's own position the distance
        // is 0 against about 4 for Pimsa, so the result is clear.
        f.Pimsa.Warp(eater.transform.position + new Vector3(4f, 0f, 0f));
        f.Host.AdvanceSeconds(1f);
        Assert.True(eater.IsFeedable());
        var cell = PullOutFirstCell();
        var kind = cell.Type!;
        int before = FoodManager.GetAmount(kind);
        Assert.All(npcs, n => Assert.Equal(1, n.Feeding));

        food.DraggingFinished(eater.transform.position);

        Assert.Equal(before - 1, FoodManager.GetAmount(kind));
        // The eater keeps its 1 for the celebration while the others are let go at once; two
        // seconds later it is back at 0 as well.
        Assert.Equal(1, eater.Feeding);
        Assert.All(npcs.Where(n => n != eater), n => Assert.Equal(0, n.Feeding));
        f.Host.AdvanceSeconds(2f);
        Assert.All(npcs, n => Assert.Equal(0, n.Feeding));
    }

    [Fact]
    public void Food_pulled_out_of_the_menu_by_the_finger_is_eaten_by_the_character_it_is_let_go_over()
    {
        var npcs = Characters;
        var eater = npcs[0];
        foreach (var n in npcs) n.IsPositionOnscreen = n == eater ? static _ => true : static _ => false;
        // Pimsa stands close by, so food let go anywhere but over the character goes to Pimsa.
        f.Pimsa.Warp(eater.transform.position + new Vector3(2f, 0f, 0f));
        f.Host.AdvanceSeconds(1f);
        food.OpenMenu();
        f.Host.AdvanceSeconds(0.5f);
        var cell = (FoodMenuCell)food.Menu!.Cells[0];
        var kind = cell.Type!;
        int before = FoodManager.GetAmount(kind);

        // The finger takes the first cell, pulls it up out of the strip, then carries the food
        // (which hangs a little above the finger) over the character and lets it go.
        var rt = cell.rectTransform;
        // No camera is passed, as the menu's positions already are screen positions. The character
        // below stands in the world and goes through Camera.main.
        var from = Zuv.Engine.UI.RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center));
        var up = from + new Vector2(0f, 160f);
        f.Host.PointerDown(from);
        f.Host.Step();
        // Twelve moves with a frame after each, about 13 points at a time, so the drag sees a path
        // and not a jump. Starting at 1 makes the last move end exactly on the target.
        for (int i = 1; i <= 12; i++)
        {
            f.Host.PointerMove(Vector2.Lerp(from, up, i / 12f));
            f.Host.Step();
        }
        // The finger is moved by the gap between food and character, not to the character. If the
        // food hangs 40 points above the finger, the finger ends 40 points below the character and
        // the food is right over it.
        var item = food.Menu.DragItem!.position;
        var over = Camera.main!.WorldToScreenPoint(eater.transform.position);
        var to = up + new Vector2(over.x - item.x, over.y - item.y);
        for (int i = 1; i <= 12; i++)
        {
            f.Host.PointerMove(Vector2.Lerp(up, to, i / 12f));
            f.Host.Step();
        }
        f.Host.PointerUp(to);
        f.Host.Step();

        Assert.Equal(before - 1, FoodManager.GetAmount(kind));
        Assert.Equal(1, eater.Feeding);
    }

    [Fact]
    public void Food_dropped_closer_to_Pimsa_is_eaten_by_Pimsa()
    {
        var npcs = Characters;
        var cell = PullOutFirstCell();
        int before = FoodManager.GetAmount(cell.Type!);
        var pimsa = f.Pimsa.transform.position;
        // DefaultIfEmpty covers a map where nobody can be fed just now, on which Min would throw.
        float nearest = npcs.Where(n => n.IsFeedable()).Select(n => (n.transform.position - pimsa).sqrMagnitude).DefaultIfEmpty(float.MaxValue).Min();
        // Squared, so every feedable character is more than 1 away from Pimsa. The drop 0.2 beside
        // Pimsa is then at least 0.8 from each of them, and Pimsa is clearly nearest.
        Assert.True(nearest > 1f);

        food.DraggingFinished(pimsa + new Vector3(0.2f, 0f, 0f));

        Assert.Equal(before - 1, FoodManager.GetAmount(cell.Type!));
        Assert.All(npcs, n => Assert.Equal(0, n.Feeding));
        f.Host.AdvanceSeconds(2f);
        Assert.All(npcs, n => Assert.Equal(0, n.Feeding));
    }

    [Fact]
    public void Food_put_back_or_a_cancelled_drag_uses_nothing_up_and_ends_every_characters_waiting()
    {
        var npcs = Characters;
        var cell = PullOutFirstCell();
        int before = FoodManager.GetAmount(cell.Type!);
        // Null means that the food was not let go over the map, so nobody eats and the waiting
        // ends without a celebration.
        food.DraggingFinished(null);
        Assert.Equal(before, FoodManager.GetAmount(cell.Type!));
        Assert.All(npcs, n => Assert.Equal(0, n.Feeding));
        // A following scroll changes nothing for the characters.
        food.DraggingFinished(null);
        // The second finish has no drag to end. Feeding must stay at 0 and not drop below it, or
        // the next drag would no longer make the characters wait.
        Assert.All(npcs, n => Assert.Equal(0, n.Feeding));
    }

    [Fact]
    public void The_last_unit_fed_away_takes_its_cell_out_of_the_menu()
    {
        var cell = PullOutFirstCell();
        var kind = cell.Type!;
        // The cast holds because the first cell is a food here; dishes come after the foods. With
        // one unit left, a single feeding empties the stock.
        FoodManager.SetFoodItemAmount((FoodType)kind, 1);
        food.DraggingFinished(f.Pimsa.transform.position);
        Assert.Equal(0, FoodManager.GetAmount(kind));
        Assert.DoesNotContain(food.Menu!.Items, k => k.Type == kind.Type);
        // Items and Cells run in parallel, so a cell left behind would show up as a difference in
        // length.
        Assert.Equal(food.Menu.Items.Count, food.Menu.Cells.Count);
    }
}

/// <summary>Low-memory mode takes distant gardens down into the pool and builds them again on the way back.</summary>
public sealed class FoodLowMemoryMainTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-foodmem-" + Guid.NewGuid().ToString("N"));

    public FoodLowMemoryMainTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_garden_taken_down_into_the_pool_leaves_no_source_behind_and_comes_back_whole_and_collectable()
    {
        // The switch is static and is set through the fixture's callback, not on a map that is
        // already running.
        using var f = new MainMapFixture(dir, () => FoodManager.DestroyOffscreenTiles = true);
        f.Player.MaxFoodDistance = 0f;
        var food = EngineObject.FindObjectOfType<FoodManager>()!;
        var tile = f.Tiles.GetTiles<FoodTile>().Where(t => t.Segment == 0)
            .OrderBy(t => (t.transform.position - f.Start).sqrMagnitude).First();
        var garden = tile.transform.position;
        f.Pimsa.Warp(garden);
        f.Host.AdvanceSeconds(2f);
        int sources = food.FoodSources.Count(s => s.Coord == tile.Coord);
        // Without a source to begin with, the check that none is left would pass without showing
        // anything.
        Assert.True(sources > 0);

        f.Pimsa.Warp(garden + new Vector3(80f, 0f, 0f));
        f.Host.AdvanceSeconds(3f);
        Assert.DoesNotContain(food.FoodSources, s => s.Coord == tile.Coord);
        // Nothing registered lies in the pool: every source left stands on a garden of the map.
        Assert.All(food.FoodSources, s => Assert.NotNull(s.transform.parent?.GetComponent<FoodTile>()));

        f.Pimsa.Warp(garden);
        f.Host.AdvanceSeconds(3f);
        var back = food.FoodSources.Where(s => s.Coord == tile.Coord).ToArray();
        Assert.NotNull(tile.transform.Find(MapScenes.GroundName));
        Assert.Equal(sources, back.Length);
        Assert.All(back, s => Assert.True(s.sceneObject.activeInHierarchy));
        var item = back[0].GetFoodItems(false, new List<Transform>())[0];
        var screen = Camera.main!.WorldToScreenPoint(item.position);
        // Picking the item proves that the rebuilt source is registered and works, not only that
        // it can be seen.
        Assert.True(food.CollectFoodItemAtScreenPoint(new Vector2(screen.x, screen.y), food.PickingMaxDistance));
        Assert.False(item.sceneObject.activeSelf);
    }
}
