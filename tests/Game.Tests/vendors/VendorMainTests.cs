using Zuv.Game.Tests.Map;

namespace Zuv.Game.Tests.Vendors;

/// <summary>
/// The vendors on the first map in "Main", headless and by mouse: the village square's vendor
/// and its truck near the screen, its shop buying and selling for logs, what stays after a
/// restart, and the vendor of a segment that opens in the unlocking sequence.
/// </summary>
public sealed class VendorMainTests : IDisposable
{
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static VendorManager Vendors => EngineObject.FindObjectOfType<VendorManager>()!;

    private static int Logs => GameState.GetInt(WoodCollectibleManager.NumberOfLogsKey, 20);

    /// <summary>The first vendor of the segment, Pimsa beside it and the camera come along.</summary>
    private static VendorNPC StandBeside(MainMapFixture f, int segment)
    {
        var vendor = Vendors.npcs.First(v => v.HexTile!.Segment == segment);
        var near = f.Player.GetAllowedWalkingPositionNearPosition(vendor.transform.position + new Vector3(3f, 0f, -1.5f), 20f);
        Assert.NotNull(near);
        f.Pimsa.Warp(near!.Value);
        f.Host.AdvanceSeconds(3f);
        return vendor;
    }

    private static void Click(MainMapFixture f, Vector2 at)
    {
        f.Host.PointerDown(at);
        f.Host.Step();
        f.Host.PointerUp(at);
        f.Host.Step();
    }

    private static Vector2 ScreenOf(MainMapFixture f, Vector3 world)
    {
        var s = f.Camera.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    /// <summary>The middle of a rectangle of the map's screen canvas, where a position is a screen point.</summary>
    private static Vector2 ScreenOf(Transform ui)
    {
        var rect = (RectTransform)ui;
        var middle = rect.TransformPoint(new Vector3(rect.rect.center.x, rect.rect.center.y, 0f));
        return new Vector2(middle.x, middle.y);
    }

    /// <summary>Holds a finger on the point until the cell comes out of its row, carries it to the target and lets go.</summary>
    private static void DragOut(MainMapFixture f, Vector2 from, Vector2 to)
    {
        f.Host.PointerDown(from);
        f.Host.AdvanceSeconds(0.3f);
        for (int i = 1; i <= 10; i++)
        {
            f.Host.PointerMove(Vector2.Lerp(from, to, i / 10f));
            f.Host.Step();
        }
        f.Host.PointerUp(to);
        f.Host.Step();
    }

    private static void OpenShopByTappingTheTruck(MainMapFixture f, VendorNPC vendor)
    {
        Assert.NotNull(vendor.Truck);
        Click(f, ScreenOf(f, vendor.Truck!.transform.position + new Vector3(0.8f, 0f, 1f)));
        Assert.True(Vendors.ShopIsOpen, "the truck's tap opened no shop");
        // The bottom menu follows a moment later.
        f.Host.AdvanceSeconds(1.5f);
    }

    [Fact]
    public void The_square_vendor_sells_a_piece_into_the_backpack_buys_one_back_and_both_counts_outlive_a_restart()
    {
        InteriorFurnitureConfig bought;
        int logsAfter, countAfter;
        using (var f = new MainMapFixture(folder.Path))
        {
            var vendors = Vendors;
            // Only the vendors of open segments are out; the others wait hidden, without a truck.
            Assert.All(vendors.npcs, v => Assert.Equal(f.Segments.GetUnlockedSegments().Contains(v.HexTile!.Segment), v.sceneObject.activeSelf));
            Assert.All(vendors.npcs.Where(v => !v.sceneObject.activeSelf), v => Assert.Null(v.Truck));

            var vendor = StandBeside(f, 0);
            Assert.True(vendor.CharacterIsInstantiated);
            Assert.NotNull(vendor.Truck);
            Assert.True(vendor.MinigamePopupVisible);
            Assert.Equal(vendor.CharacterIndex, GameState.GetInt(MapManager.GetKeyForKeyOnMap(VendorManager.CharacterIndexKey("VendorPosition1"), Map01.Identifier), -1));

            OpenShopByTappingTheTruck(f, vendor);
            Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
            Assert.False(vendor.MinigamePopupVisible);
            var menu = vendors.Menu!;
            // The stock is the vendor's, cheapest first with equal prices in the backpack's order, and the tapped truck is the one at the counter.
            var expected = vendors.BackpackManager!.Configs.Where(c => vendor.FurnitureInStore.Contains(c.Identifier)).OrderBy(c => c.Price).ToArray();
            Assert.Equal(vendor.FurnitureInStore.Length, expected.Length);
            Assert.Equal(expected, menu.visibleConfigs);
            Assert.True(expected.GroupBy(c => c.Price).Any(g => g.Count() > 1), "the square's stock has no two pieces of one price to keep in order");
            Assert.Equal([vendor.Truck!.name], menu.TruckVariations.Where(t => t!.activeSelf).Select(t => t!.name));
            Assert.True(vendors.BackpackManager.Menu!.IsOpen);

            // A stock piece carried onto Pimsa is bought: the logs pay for it at once and it flies into the backpack.
            var cell = (VendorMenuCell)menu.Cells[0];
            bought = cell.FurnitureConfig!;
            int logs = Logs, count = vendors.BackpackManager.GetNumberForConfig(bought);
            DragOut(f, ScreenOf(cell.transform), ScreenOf(menu.BuyArea!));
            Assert.Equal(logs - bought.Price, Logs);
            Assert.Equal(count + 1, vendors.BackpackManager.GetNumberForConfig(bought));
            Assert.True(vendors.buyingInProgress);
            Assert.True(f.Host.StepUntil(() => !vendors.buyingInProgress, 300), "the bought piece never landed");

            // The same piece carried from the backpack onto the truck is sold back for the same price.
            var backpackCell = vendors.BackpackManager.Menu.GetCellForConfig(bought)!;
            DragOut(f, ScreenOf(backpackCell.transform), ScreenOf(menu.SellArea!));
            Assert.Equal(logs, Logs);
            Assert.Equal(count, vendors.BackpackManager.GetNumberForConfig(bought));

            // And bought once more, to be kept.
            DragOut(f, ScreenOf(menu.GetCellForConfig(bought)!.transform), ScreenOf(menu.BuyArea!));
            Assert.True(f.Host.StepUntil(() => !vendors.buyingInProgress, 300));
            logsAfter = Logs;
            countAfter = vendors.BackpackManager.GetNumberForConfig(bought);
            Assert.Equal(logs - bought.Price, logsAfter);

            Click(f, ScreenOf(vendors.CloseButton!));
            Assert.False(vendors.ShopIsOpen);
            Assert.False(vendors.BackpackManager.Menu.IsOpen);
            GameState.Save();
        }

        using var again = new MainMapFixture(folder.Path);
        Assert.Equal(logsAfter, Logs);
        Assert.Equal(countAfter, Vendors.BackpackManager!.GetNumberForConfig(Vendors.BackpackManager.GetConfigForIdentifier(bought.Identifier)!));
        Assert.Equal(1, Vendors.numberOfOpenings);
    }

    [Fact]
    public void Food_sold_from_the_food_menu_pays_its_price_and_a_drop_beside_the_truck_sells_nothing()
    {
        using var f = new MainMapFixture(folder.Path);
        var vendors = Vendors;
        OpenShopByTappingTheTruck(f, StandBeside(f, 0));
        Click(f, ScreenOf(vendors.FoodButton!));
        Assert.True(vendors.showsFoodMenu);
        f.Host.Step(2);
        var foodMenu = vendors.FoodMenu!;
        Assert.True(foodMenu.IsOpen);
        Assert.False(vendors.BackpackManager!.Menu!.IsOpen);
        var cell = (FoodMenuCell)foodMenu.Cells[0];
        var kind = cell.Type!;
        int logs = Logs, amount = FoodManager.GetAmount(kind);

        // Dropped on the ground beside Pimsa, nothing is sold.
        DragOut(f, ScreenOf(cell.transform), ScreenOf(vendors.PimsaContainer!.transform) + new Vector2(0f, 200f));
        Assert.Equal((logs, amount), (Logs, FoodManager.GetAmount(kind)));

        DragOut(f, ScreenOf(foodMenu.GetCellForFoodOrDishType(kind)!.transform), ScreenOf(vendors.Menu!.SellArea!));
        Assert.Equal(logs + kind.Price, Logs);
        Assert.Equal(amount - 1, FoodManager.GetAmount(kind));
    }

    /// <summary>Stands in for the player's house, on whose component the onboarding's sequence runs.</summary>
    private sealed class Caller : Behaviour { }

    [Fact]
    public void A_vendor_comes_out_as_its_segment_starts_opening_takes_no_tap_until_it_is_open_and_the_first_visit_opens_the_next_onboarding_segment()
    {
        using var f = new MainMapFixture(folder.Path);
        var vendors = Vendors;
        var roads = EngineObject.FindObjectOfType<RoadTileManager>()!;
        var outer = vendors.npcs.First(v => v.HexTile!.Segment == 31);
        Assert.False(outer.sceneObject.activeSelf);

        Assert.True(roads.UnlockOnboardingSegment(new SceneObject("Caller").AddComponent<Caller>(), 31));
        f.Host.Step(2);
        Assert.True(roads.Unlocking);
        Assert.DoesNotContain(31, f.Segments.GetUnlockedSegments());
        Assert.True(outer.sceneObject.activeSelf);
        Assert.Same(vendors.VendorNPCPopupConfig, outer.Minigame);
        vendors.VendorNPCWasClicked(outer, "", false);
        Assert.False(vendors.ShopIsOpen);
        Assert.True(f.Host.StepUntil(() => !roads.Unlocking, 3000), "the sequence never ended");

        // Once open, the truck's tap opens the shop; closing it after the first visit opens the second onboarding segment.
        var vendor = StandBeside(f, 31);
        Assert.Same(outer, vendor);
        OpenShopByTappingTheTruck(f, vendor);
        Assert.Equal(11, vendors.segmentToUnlockAfterFirstTimeExiting);
        vendors.CloseVendorUI();
        f.Host.Step(2);
        Assert.True(roads.Unlocking);
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        // The shop does not open while the road is built.
        vendors.VendorNPCWasClicked(vendor, vendor.Truck!.name, false);
        Assert.False(vendors.ShopIsOpen);
        Assert.True(f.Host.StepUntil(() => !roads.Unlocking, 3000));
        Assert.Contains(11, f.Segments.GetUnlockedSegments());
    }

    [Fact]
    public void A_tap_on_a_vendor_whose_bubble_has_gone_shows_the_bubble_and_the_next_one_opens_the_shop()
    {
        using var f = new MainMapFixture(folder.Path);
        var vendors = Vendors;
        var vendor = StandBeside(f, 0);
        f.Host.AdvanceSeconds(vendors.VendorNPCPopupHideSeconds);
        Assert.False(vendor.MinigamePopupVisible);
        var body = ScreenOf(f, vendor.transform.position + new Vector3(0f, 0f, 0.8f));
        Click(f, body);
        Assert.True(vendor.MinigamePopupVisible);
        Assert.False(vendors.ShopIsOpen);
        Click(f, body);
        Assert.True(vendors.ShopIsOpen);
    }

    [Fact]
    public void The_popup_shown_again_within_its_time_is_not_hidden_by_the_earlier_showings_timer()
    {
        using var f = new MainMapFixture(folder.Path);
        var vendors = Vendors;
        var vendor = StandBeside(f, 0);
        Assert.True(vendor.MinigamePopupVisible);
        // Away and back within the bubble's time: the bubble shows anew and keeps its full time.
        f.Pimsa.Warp(f.Start + new Vector3(12f, 0f, 0f));
        f.Host.AdvanceSeconds(3f);
        Assert.False(vendor.IsNearscreen);
        StandBeside(f, 0);
        Assert.True(vendor.MinigamePopupVisible);
        f.Host.AdvanceSeconds(vendors.VendorNPCPopupHideSeconds - 5f);
        Assert.True(vendor.MinigamePopupVisible, "the first showing's timer hid the bubble shown again");
        f.Host.AdvanceSeconds(5f);
        Assert.False(vendor.MinigamePopupVisible);
    }
}
