/*
 * Each test builds the main map in a MainMapFixture over its own data folder, moves it on by
 * stepping the fixture's host, and checks the VendorManager it finds in the live scene. The
 * helpers look things up or create objects in that scene, so the fixture has to exist before they
 * run. SquareVendor brings Pimsa beside a vendor of segment 0, which makes its truck and character
 * appear. OpenShop then needs that truck, because it taps the shop open by the truck's name.
 */
using Zuv.Game.Tests.Map;

namespace Zuv.Game.Tests.Vendors;

/// <summary>
/// The vendor manager's rules in "Main" on the first map: the seeded picks, places that cannot
/// have a vendor, the trucks' taps, the stock's locks, what a sale may pay, the openings and the
/// shop's taps.
/// </summary>
public sealed class VendorManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so saved logs, stock and
    /// openings do not leak from one case to the next. The fixture is a local of the test and is
    /// disposed before this folder.
    /// </summary>
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Looked up anew at each use, so it belongs to the scene loaded at that moment. Before a
    /// fixture has built the scene there is nothing to find and the caller fails on null.
    /// </summary>
    private static VendorManager Vendors => EngineObject.FindObjectOfType<VendorManager>()!;

    /// <summary>
    /// The stored count, not the one on screen. While nothing is stored under the key it reads as
    /// 20.
    /// </summary>
    private static int Logs => GameState.GetInt(WoodCollectibleManager.NumberOfLogsKey, 20);

    /// <summary>
    /// Tests read the vendor's truck and character right after this call. Both exist only while
    /// Pimsa is near, so the 3 s after the warp give them time to appear. When no walkable place is
    /// found near the vendor, the read of Value throws and the test stops here.
    /// </summary>
    private static VendorNPC StandBeside(MainMapFixture f, VendorNPC vendor)
    {
        var near = f.Player.GetAllowedWalkingPositionNearPosition(vendor.transform.position + new Vector3(3f, 0f, -1.5f), 20f);
        f.Pimsa.Warp(near!.Value);
        f.Host.AdvanceSeconds(3f);
        return vendor;
    }

    private static VendorNPC SquareVendor(MainMapFixture f) => StandBeside(f, Vendors.npcs.First(v => v.HexTile!.Segment == 0));

    /// <summary>
    /// The vendor must already have its truck, so call StandBeside or SquareVendor first. The shop
    /// counts as open within the tap itself; the 1.5 s after it let the opening run on before a
    /// test touches cells or sales.
    /// </summary>
    private static void OpenShop(MainMapFixture f, VendorNPC vendor)
    {
        Vendors.VendorNPCWasClicked(vendor, vendor.Truck!.name, false);
        Assert.True(Vendors.ShopIsOpen);
        f.Host.AdvanceSeconds(1.5f);
    }

    /// <summary>
    /// One piece is available and one is not, so the resulting stock shows whether availability was
    /// respected. The object's name matters too: the off-map test looks for it in the error log.
    /// </summary>
    private static VendorPosition Marker(Vector3 at)
    {
        var marker = new SceneObject("VendorPosition9").AddComponent<VendorPosition>();
        marker.transform.position = at;
        marker.FurnitureInStore.Add(new AvailableFurniture(FurnitureIds.BasicTable));
        marker.FurnitureInStore.Add(new AvailableFurniture(FurnitureIds.BasicStool, available: false));
        return marker;
    }

    [Fact]
    public void A_second_marker_on_the_same_tile_gets_the_same_truck_and_character_and_only_the_available_stock()
    {
        using var f = new MainMapFixture(folder.Path);
        var first = SquareVendor(f);
        // The vendor's index in npcs is used to find its marker in vendorPositions, so the two
        // lists must run in the same order. Half a unit aside keeps the new marker on the same
        // tile.
        var twin = Vendors.CreateNewVendorNPC(Marker(Vendors.vendorPositions[Vendors.npcs.IndexOf(first)].transform.position + new Vector3(0.5f, 0f, 0f)))!;
        Assert.False(twin.sceneObject.activeSelf);
        Assert.Equal([FurnitureIds.BasicTable], twin.FurnitureInStore);
        // The twin stays inactive until its segment is announced as unlocking; its character and
        // truck can be compared only after that.
        Vendors.SegmentWillUnlock(0);
        f.Host.AdvanceSeconds(1f);
        Assert.True(twin.CharacterIsInstantiated);
        Assert.Equal(first.CharacterIndex, twin.CharacterIndex);
        Assert.Equal(first.Truck!.name, twin.Truck!.name);
    }

    [Fact]
    public void A_marker_off_the_map_gets_no_vendor_and_is_reported()
    {
        using var f = new MainMapFixture(folder.Path);
        int before = Vendors.npcs.Count;
        // No tile lies this far out. The refusal has to be complete: null comes back, the list of
        // vendors does not grow, and the log names the marker.
        Assert.Null(Vendors.CreateNewVendorNPC(Marker(new Vector3(5000f, 0f, 5000f))));
        Assert.Equal(before, Vendors.npcs.Count);
        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("VendorPosition9 lies on no tile"));
    }

    [Fact]
    public void Without_truck_templates_a_vendor_stands_alone_and_its_tap_still_opens_the_shop()
    {
        // The lookup sits inside the callback, so it runs once the scene has been built and
        // empties the templates before the vendor would get a truck.
        using var f = new MainMapFixture(folder.Path, afterSceneBuilt: () => Vendors.VendorTruckTemplates = []);
        var vendor = SquareVendor(f);
        Assert.True(vendor.CharacterIsInstantiated);
        Assert.Null(vendor.Truck);
        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("no vendor truck templates"));
        vendor.ShowMinigamePopup();
        // There is no truck to name here, so the name is empty and the last argument is true,
        // where the truck taps in the other tests pass the name and false.
        Vendors.VendorNPCWasClicked(vendor, "", true);
        Assert.True(Vendors.ShopIsOpen);
        Assert.All(Vendors.Menu!.TruckVariations, t => Assert.False(t!.activeSelf));
    }

    [Fact]
    public void A_truck_that_comes_back_near_the_screen_has_exactly_one_tap_trigger_and_it_opens_the_shop()
    {
        using var f = new MainMapFixture(folder.Path);
        var vendor = SquareVendor(f);
        var truck = vendor.Truck!;
        // Twelve units from the start is far enough for the vendor to give up both its truck and
        // its character within 3 s.
        f.Pimsa.Warp(f.Start + new Vector3(12f, 0f, 0f));
        f.Host.AdvanceSeconds(3f);
        Assert.Null(vendor.Truck);
        Assert.False(vendor.CharacterIsInstantiated);
        StandBeside(f, vendor);
        Assert.Same(truck, vendor.Truck);
        // The same truck object is handed out again, so a trigger added at each appearance would
        // pile up and one tap would count twice. Assert.Single fails on none as well as on two,
        // and returns the one it found.
        var trigger = Assert.Single(vendor.Truck!.GetComponents<PointerDownTrigger>());
        trigger.OnPointerDown(new Zuv.Engine.EventSystems.PointerEventData(Zuv.Engine.EventSystems.EventSystem.current));
        Assert.True(Vendors.ShopIsOpen);
    }

    /// <summary>
    /// Pimsa at x + 3 must turn the vendor right, and at x - 3 left.
    /// </summary>
    [Theory]
    [InlineData(3f, NPC.Facing.Right)]
    [InlineData(-3f, NPC.Facing.Left)]
    public void The_vendor_turns_to_Pimsa_only_beyond_a_step_to_either_side(float side, NPC.Facing expected)
    {
        using var f = new MainMapFixture(folder.Path);
        var vendor = SquareVendor(f);
        var at = vendor.transform.position;
        f.Pimsa.Warp(f.Player.GetAllowedWalkingPositionNearPosition(at + new Vector3(side, 0f, -1f), 3f)!.Value);
        f.Host.Step(3);
        Assert.Equal(expected, vendor.ForceFacing);
        // Within a step either way the vendor keeps its facing.
        vendor.LookPosition = at + new Vector3(-side * 0.3f, 0f, 0f);
        // The look position is now on the other side, but only 0.9 units away: for side 3 it lies
        // at x - 0.9, and the vendor must still face right. One direct update is enough to show a
        // wrong turn.
        vendor.Update();
        Assert.Equal(expected, vendor.ForceFacing);
    }

    [Fact]
    public void A_vendor_out_on_the_map_waves_now_and_then_and_never_walks()
    {
        using var f = new MainMapFixture(folder.Path);
        var vendor = SquareVendor(f);
        var at = vendor.transform.position;
        var animator = vendor.Character!.GetComponentInChildren<Animator>()!;
        int waves = 0;
        bool waving = false;
        // 1500 steps, taken as 25 s at 60 steps a second.
        for (int i = 0; i < 60 * 25; i++)
        {
            f.Host.Step();
            bool now = animator.GetCurrentAnimatorStateInfo(0).IsName("Wave");
            // Counts only the step on which a wave begins, so a wave lasting 40 steps adds one and
            // not 40.
            if (now && !waving) waves++;
            waving = now;
        }
        Assert.True(waves >= 2, $"{waves} waves in 25 s");
        // Height is left out of the comparison; only a move across the ground would count as
        // walking.
        Assert.Equal(new Vector2(at.x, at.z), new Vector2(vendor.transform.position.x, vendor.transform.position.z));
    }

    /// <summary>A balloon that lands at once: it switches to walking and runs the completion.</summary>
    private sealed class LandingBalloon : FlyingManager
    {
        public GameModeManager? Modes;
        public int Landings;

        /// <summary>
        /// The mode changes before the completion runs, so whatever the completion does already
        /// finds the game in walking mode. All of it happens within the call, which lets the test
        /// check the shop without stepping the host. Modes must be set beforehand.
        /// </summary>
        public override void SwitchToWalking(Action? completion = null)
        {
            Landings++;
            Modes!.CurrentMode = GameMode.Walking;
            completion?.Invoke();
        }
    }

    [Fact]
    public void A_tap_on_a_truck_while_flying_lands_the_balloon_first_and_then_opens_the_shop()
    {
        using var f = new MainMapFixture(folder.Path);
        var balloon = new SceneObject("Balloon").AddComponent<LandingBalloon>();
        balloon.Modes = f.Modes;
        Vendors.FlyingManager = balloon;
        var vendor = SquareVendor(f);
        // Set only after SquareVendor has brought Pimsa to the vendor, so that the tap is the
        // first thing to meet flying mode.
        f.Modes.CurrentMode = GameMode.Flying;
        Vendors.VendorNPCWasClicked(vendor, vendor.Truck!.name, false);
        Assert.Equal(1, balloon.Landings);
        Assert.True(Vendors.ShopIsOpen);
    }

    [Fact]
    public void The_stock_locks_what_the_logs_do_not_reach_and_a_purchase_moves_the_locks()
    {
        using var f = new MainMapFixture(folder.Path);
        var vendors = Vendors;
        OpenShop(f, SquareVendor(f));
        // One piece for each distinct price, in rising order: prices 5, 5, 20, 30 give 5, 20 and
        // 30. The lock check after the purchase also needs the middle price to be at least twice
        // the cheapest, since 20 - 5 = 15 must still pay for another piece at 5.
        var byPrice = vendors.BackpackManager!.Configs.GroupBy(c => c.Price).OrderBy(g => g.Key).Select(g => g.First()).ToArray();
        var (cheap, middle, dear) = (byPrice[0], byPrice[^2], byPrice[^1]);
        var menu = vendors.Menu!;
        menu.Configs = [cheap, middle, dear];
        // Exactly the middle price, to test the boundary: a piece that costs all the logs is still
        // unlocked.
        EngineObject.FindObjectOfType<WoodCollectibleManager>()!.SetNumberOfLogs(middle.Price, null, true);
        menu.CreateCells();
        bool[] Locks() => [.. menu.Cells.Select(c => ((VendorMenuCell)c).OverlayLocked!.activeSelf)];
        Assert.Equal([false, false, true], Locks());
        Assert.False(menu.ShouldAllowDraggingCell(menu.Cells[2]));

        int refused = 0;
        vendors.OnNotEnoughLogs.AddListener(() => refused++);
        // A refused purchase returns false, raises the event once and leaves the stored logs
        // alone.
        Assert.False(vendors.BuyFurniture(dear));
        Assert.Equal(1, refused);
        Assert.Equal(middle.Price, Logs);

        Assert.True(vendors.BuyFurniture(cheap));
        Assert.Equal(middle.Price - cheap.Price, Logs);
        // The locks follow the stored count at once, without rebuilding the cells or stepping the
        // host.
        Assert.Equal([false, true, true], Locks());
        // The box shows the new count only once the logs have flown.
        var label = EngineObject.FindObjectOfType<WoodCollectibleBox>()!.NumberOfLogsLabel!;
        Assert.Equal(middle.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
        f.Host.AdvanceSeconds(2f);
        Assert.Equal((middle.Price - cheap.Price).ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sale_of_something_the_player_has_none_of_pays_nothing(bool food)
    {
        using var f = new MainMapFixture(folder.Path);
        var vendors = Vendors;
        OpenShop(f, SquareVendor(f));
        int sold = 0;
        vendors.OnSellingFurniture.AddListener(() => sold++);
        vendors.OnSellingFood.AddListener(() => sold++);
        // Read after the shop has opened, so that only the sale can make a difference.
        int logs = Logs;
        bool paid;
        if (food)
        {
            var kind = FoodManager.FoodTypes[0];
            FoodManager.SetFoodItemAmount(kind, 0);
            paid = vendors.SellFood(kind, null);
            Assert.Equal(0, FoodManager.GetAmount(kind));
        }
        else
        {
            // A free piece would prove nothing, as even a wrongly paid sale would leave the logs
            // unchanged.
            var config = vendors.BackpackManager!.Configs.First(c => c.Price > 0);
            vendors.BackpackManager.SetNumberForConfig(config, 0);
            paid = vendors.SellFurniture(config, null);
            Assert.Equal(0, vendors.BackpackManager.GetNumberForConfig(config));
        }
        // Gives a payment or event that comes late time to show itself before the checks.
        f.Host.AdvanceSeconds(3f);
        Assert.False(paid);
        Assert.Equal(logs, Logs);
        Assert.Equal(0, sold);
    }

    [Fact]
    public void The_first_opening_and_the_second_are_told_apart_and_a_close_within_a_second_still_counts_but_keeps_nothing_up()
    {
        using var f = new MainMapFixture(folder.Path);
        var vendors = Vendors;
        var heard = new List<string>();
        vendors.OnFirstOpen.AddListener(() => heard.Add("first"));
        vendors.OnSecondOpen.AddListener(() => heard.Add("second"));
        var vendor = SquareVendor(f);
        var logs = EngineObject.FindObjectOfType<WoodCollectibleManager>()!;
        // The third visit shows that later openings still count but raise neither event.
        for (int i = 0; i < 3; i++)
        {
            vendors.VendorNPCWasClicked(vendor, vendor.Truck!.name, false);
            Assert.True(vendors.ShopIsOpen);
            f.Host.AdvanceSeconds(0.3f);
            vendors.CloseVendorUI();
            // Closing starts the second onboarding segment's road: it must end before the next visit.
            Assert.True(f.Host.StepUntil(() => f.Modes.CurrentMode == GameMode.Walking, 3000));
            // Takes each visit well past the first second after its opening, so that anything the
            // opening had put off would be up by now and fail the checks below.
            f.Host.AdvanceSeconds(1.5f);
            Assert.False(logs.StayVisible);
            Assert.False(vendors.BackpackManager!.Menu!.IsOpen);
            Assert.False(vendors.FoodMenu!.IsOpen);
            vendor.ShowMinigamePopup();
        }
        Assert.Equal(3, vendors.numberOfOpenings);
        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void A_tap_on_the_close_button_while_a_cell_is_held_is_not_the_shops()
    {
        using var f = new MainMapFixture(folder.Path);
        var vendors = Vendors;
        OpenShop(f, SquareVendor(f));
        var close = vendors.CloseButton!;
        // The centre is taken from local to world space, and its x and y serve directly as the
        // pointer's position for the cell below.
        var middle = close.TransformPoint(new Vector3(close.rect.center.x, close.rect.center.y, 0f));
        var cell = vendors.Menu!.Cells[0].rectTransform;
        var cellMiddle = cell.TransformPoint(new Vector3(cell.rect.center.x, cell.rect.center.y, 0f));
        f.Host.PointerDown(new Vector2(cellMiddle.x, cellMiddle.y));
        f.Host.AdvanceSeconds(0.3f);
        Assert.True(vendors.Menu.DraggingInProgress);
        // False means the click was not taken by the shop. The same point is tried again after the
        // release and then closes it, which shows that the held cell made the difference.
        Assert.False(vendors.OnClick(middle));
        Assert.True(vendors.ShopIsOpen);
        f.Host.PointerUp(new Vector2(cellMiddle.x, cellMiddle.y));
        // The release is handled on a step; without one the cell would still count as held.
        f.Host.Step();
        Assert.True(vendors.OnClick(middle));
        Assert.False(vendors.ShopIsOpen);
    }
}
