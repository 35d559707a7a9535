/*
 * Most tests run one path: Map() loads the map, OpenMenuByMouse opens the menu through the
 * carpenter, TapCell picks a model, and Playing, PlayTo and BackOnTheMap from MapOfferSteps follow
 * the assembly and painting back to the map. Lots, Wood and Menu look up the running scene at
 * every use, so they need a loaded map and must not be read before the fixture exists. Much of the
 * outcome arrives after a delay, so the tests advance time or step until a condition holds before
 * asserting. Saved state lives in the data folder, which one test opens twice to imitate a
 * restart.
 */
using Zuv.Game.Tests.Support;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using static Zuv.Game.Tests.Map.Lots.MapOfferSteps;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>
/// Building a house in "Main" on the first map, headless and by mouse: the carpenter of the
/// village's empty home lot opens the menu of house models, a model is bought with logs or
/// chosen, and the house assembly and its painting land it on the lot.
/// </summary>
public sealed class HouseTileManagerLotMenuTests : IDisposable
{
    /// <summary>
    /// Belongs to the test instance and not to a map, so it outlives a disposed fixture and a
    /// second map in the same test can read what the first one saved. xUnit makes a new instance
    /// for each test case and disposes it afterwards.
    /// </summary>
    private readonly DataFolder data = new("lotmenu");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    // A name of the class's own: inside this namespace a bare "Lots" names the namespace.
    private static HouseTileManager Lots => MapOfferSteps.Lots;

    /// <summary>
    /// Searched for on every use, so it follows whichever map is loaded at that moment.
    /// </summary>
    private static WoodCollectibleManager Wood => EngineObject.FindObjectOfType<WoodCollectibleManager>()!;

    private static ResidentialHouseMenu Menu => Lots.Menu!;

    /// <summary>
    /// A lot whose home is already built when the map opens, used to test replacing a house. The
    /// three coordinates add up to zero: 0 + 1 - 1.
    /// </summary>
    private static readonly HexCoord CottageLot = new(0, 1, -1);

    private static Lot LotAt(HexCoord coord) => Lots.Lots.Single(l => l.HouseTile!.Coord == coord);

    /// <summary>The open segment's home lot that stands empty when the map is first opened.</summary>
    private static Lot NewHomeLot
        => Lots.Lots.First(l => l.HouseTile!.Segment == 0 && !l.HouseTile.Prebuilt && l.AllowedType == LotKinds.Residential);

    /// <summary>
    /// Single throws on none or on two, so looking a carpenter up also proves that the lot has
    /// exactly one, even after its house was replaced.
    /// </summary>
    private static CarpenterNPC CarpenterOf(Lot lot) => Lots.CarpenterNPCs.Single(c => c.Lot == lot);

    /// <summary>
    /// Aims at the middle of the rectangle and not at its pivot, which may lie on an edge where a
    /// tap could miss.
    /// </summary>
    private static Vector2 ScreenOfRect(RectTransform rt) => RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center));

    /// <summary>
    /// What is stored about a lot is keyed per map, here the first one. The lock of a model is
    /// stored under a plain key instead, because a bought model counts on every map.
    /// </summary>
    private static string LotKey(Lot lot, string what) => MapManager.GetKeyForKeyOnMap(HouseTileManager.KeyForLot(lot) + what, Map01.Identifier);

    /// <summary>The first map with Pimsa in front of the lot, its carpenter in view.</summary>
    private MainMapFixture Map(Func<Lot>? lot = null)
    {
        // The minigame scenes are registered before the map loads, so that a chosen model can
        // launch its assembly and painting.
        var f = new MainMapFixture(dir, beforeMap: MinigameCatalog.RegisterScenes);
        f.Host.AdvanceSeconds(2f);
        // The lot comes as a function because lots can be looked up only once the fixture above
        // has loaded the map. A Lot argument would have to be found before there is one.
        var at = (lot ?? (() => NewHomeLot))();
        f.Pimsa.Warp(at.transform.position + new Vector3(1f, 0f, -3f));
        f.Host.AdvanceSeconds(1f);
        return f;
    }

    /// <summary>Taps the lot's carpenter by mouse until the menu is open: once to show his offer when it is not shown, once more on it.</summary>
    private static void OpenMenuByMouse(MainMapFixture f, Lot lot)
    {
        var carpenter = CarpenterOf(lot);
        // Map() often ends with the offer already showing. Tapping him regardless would open the
        // menu with this tap and send the next one into the open menu.
        if (!carpenter.MinigamePopupVisible) TapCharacter(f, carpenter);
        Assert.True(carpenter.MinigamePopupVisible);
        TapCharacter(f, carpenter);
        Assert.True(Lots.MenuIsOpen);
        // Lets the menu settle before a caller aims at its cells, since taps go to where a cell is
        // at that moment.
        f.Host.AdvanceSeconds(1f);
    }

    /// <summary>
    /// Looked up afresh on each call, because a purchase rebuilds the cells and a cell kept from
    /// before it would be out of date.
    /// </summary>
    private static ResidentialHouseMenuCell CellOf(string model)
        => Menu.Cells.OfType<ResidentialHouseMenuCell>().Single(c => c.LotContentConfig!.Identifier == model);

    private static void TapCell(MainMapFixture f, string model) => f.Host.Tap(ScreenOfRect(CellOf(model).rectTransform));

    private static void TapCloseButton(MainMapFixture f) => f.Host.Tap(ScreenOfRect(Lots.MenuCloseButton!));

    private static void SetLogs(int logs) => Wood.SetNumberOfLogs(logs, null, true);

    [Fact]
    public void The_first_tap_on_the_carpenter_shows_his_offer_the_second_opens_the_menu_and_its_close_button_closes_it()
    {
        using var f = Map();
        var lot = NewHomeLot;
        var carpenter = CarpenterOf(lot);
        // Coming into view he offers for a while by himself.
        Assert.True(carpenter.MinigamePopupVisible);
        // The limit counts frames, not seconds. With a hide time of 4.5 seconds, say, the cast
        // gives 5 and the limit 300 frames, which at 0.02 seconds a frame is 6 seconds and so
        // still long enough.
        Assert.True(f.Host.StepUntil(() => !carpenter.MinigamePopupVisible, 60 * (int)(Lots.CarpenterNPCPopupHideSeconds + 1)));

        TapCharacter(f, carpenter);
        Assert.True(carpenter.MinigamePopupVisible);
        Assert.False(Lots.MenuIsOpen);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        // With the offer shown, a tap while the map waits does nothing.
        f.Modes.CurrentMode = GameMode.Transition;
        // Calls the handler directly, so the test is of its own check of the mode and not of
        // whether a tap gets through to him.
        Lots.CarpenterNPCWasClicked(carpenter);
        Assert.False(Lots.MenuIsOpen);
        f.Modes.CurrentMode = GameMode.Walking;

        TapCharacter(f, carpenter);
        Assert.True(Lots.MenuIsOpen);
        Assert.Same(lot, Lots.SelectedLot);
        // An open menu holds the map in Transition, which keeps other taps on the map from acting.
        // The logs stay in view because the models are paid for with them, while the food display
        // makes room.
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        Assert.True(Wood.StayVisible);
        Assert.True(EngineObject.FindObjectOfType<FoodManager>()!.FullyOffscreen);
        f.Host.AdvanceSeconds(1f);
        // Every residential model has its cell, in the models' order, over the darkened map.
        Assert.Equal(HouseModels.All, Menu.Cells.Select(c => ((ResidentialHouseMenuCell)c).LotContentConfig!.Identifier));
        var overlay = Lots.MenuOverlay!;
        Assert.True(overlay.sceneObject.activeSelf);
        Assert.True(overlay.color.a > 0.3f);

        TapCloseButton(f);
        // The closing takes effect at once: the state, the mode and the two displays are back
        // before any time passes. What follows below is just the picture catching up.
        Assert.False(Lots.MenuIsOpen);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        Assert.False(Wood.StayVisible);
        Assert.False(EngineObject.FindObjectOfType<FoodManager>()!.FullyOffscreen);
        // The darkening fades with the shelf and goes once the shelf is all the way down.
        f.Host.AdvanceSeconds(0.5f);
        Assert.True(overlay.color.a < 0.05f);
        Assert.True(f.Host.StepUntil(() => !overlay.sceneObject.activeSelf, 60 * 10));
        Assert.False(Launcher.IsLaunching);
        // Closed, the button's place no longer takes taps.
        Assert.False(Lots.OnClick(ScreenOfRect(Lots.MenuCloseButton!)));
    }

    /// <summary>
    /// The rows sit around the price of 100: 99 is one short and changes nothing, 100 is just
    /// enough and leaves 0, and 130 leaves 30.
    /// </summary>
    [Theory]
    // Logs held, what the 100-log model's cell shows, and whether a tap on it buys it.
    [InlineData(99, ResidentialHouseMenuCell.State.Disabled, false)]
    [InlineData(100, ResidentialHouseMenuCell.State.Enabled, true)]
    [InlineData(130, ResidentialHouseMenuCell.State.Enabled, true)]
    public void A_model_is_bought_only_with_the_logs_for_it_and_then_built_on_the_selected_lot(int logs, ResidentialHouseMenuCell.State shown, bool bought)
    {
        using var f = Map();
        var lot = NewHomeLot;
        var townhouse = Lots.GetConfigByIdentifier(HouseModels.Townhouse)!;
        // The price and the logs are set before the menu opens, so that its cells are built from
        // them and the rows don't depend on the model's usual price.
        townhouse.Price = 100;
        SetLogs(logs);
        int locked = 0, unlocked = 0;
        Lots.OnLockedResidentialMenuCellSelected.AddListener(() => locked++);
        Lots.OnUnlockedResidentialMenuCellSelected.AddListener(() => unlocked++);
        OpenMenuByMouse(f, lot);
        Assert.Equal(shown, CellOf(HouseModels.Townhouse).CurrentState);
        // Owned from the start, never charged.
        Assert.Equal(ResidentialHouseMenuCell.State.Owned, CellOf(HouseModels.Cottage).CurrentState);
        Assert.False(CellOf(HouseModels.Cottage).PriceLabel!.activeSelf);

        TapCell(f, HouseModels.Townhouse);
        Assert.Equal(bought ? logs - 100 : logs, Wood.GetNumberOfLogs());
        // Checks the live answer first and the stored lock next. The stored lock is read with a
        // default of true, so a model with nothing stored reads as locked.
        Assert.Equal(bought, Lots.IsConfigOwned(townhouse));
        // Bought for the player, so on every map.
        Assert.Equal(!bought, GameState.GetBool(HouseTileManager.LockKeyPrefix + HouseModels.Townhouse, true));
        // Compares both counters together, so a tap that raised both events, or the right one
        // twice, would fail.
        Assert.Equal((bought ? 0 : 1, bought ? 1 : 0), (locked, unlocked));
        if (!bought)
        {
            // Gives a wrongly started closing or launch time to show itself before the test says
            // that nothing happened.
            f.Host.AdvanceSeconds(1f);
            Assert.True(Lots.MenuIsOpen);
            Assert.False(Launcher.IsLaunching);
            return;
        }
        // The rebuilt cells show the logs left; the bought one is owned now.
        Assert.Equal(ResidentialHouseMenuCell.State.Owned, CellOf(HouseModels.Townhouse).CurrentState);
        // The buying rows arrive here with 0 and 30 logs. Both are under 60, so the farmhouse is
        // expected to be out of reach in each.
        Assert.Equal(logs - 100 < 60 ? ResidentialHouseMenuCell.State.Disabled : ResidentialHouseMenuCell.State.Enabled,
            CellOf(HouseModels.Farmhouse).CurrentState);
        // As if an owned model were chosen: the menu closes and the assembly builds the townhouse.
        Assert.True(Lots.MenuClosingInProgress);
        var assembly = (HouseAssemblyManager)Playing(f, MinigameIds.HouseAssembly);
        Assert.False(Lots.MenuIsOpen);
        Assert.Equal(HouseModels.Townhouse, assembly.AssembledObjectTemplateName);
        Assert.Equal(HouseModels.Townhouse, assembly.AssembledObjectTemplate!.name);
    }

    /// <summary>
    /// A choice closes the menu after a delay, and in that gap the cells can still be tapped. The
    /// cottage is chosen first, so a cabin turning up in the assembly or a second selection event
    /// would show that a late tap got through.
    /// </summary>
    [Fact]
    public void While_the_menu_closes_after_a_choice_taps_on_cells_and_on_the_close_button_change_nothing()
    {
        using var f = Map();
        OpenMenuByMouse(f, NewHomeLot);
        int logs = Wood.GetNumberOfLogs();
        int chosen = 0;
        Lots.OnOwnedResidentialMenuCellSelected.AddListener(() => chosen++);
        TapCell(f, HouseModels.Cottage);
        Assert.True(Lots.MenuClosingInProgress);
        TapCell(f, HouseModels.Cabin);
        // The close button closes the menu at once; the choice still goes on, and the mode from
        // before the menu comes back only once.
        TapCloseButton(f);
        Assert.False(Lots.MenuIsOpen);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        Assert.Equal(1, chosen);
        var assembly = (HouseAssemblyManager)PlayTo(f, MinigameIds.HouseAssembly, success: false);
        Assert.Equal(HouseModels.Cottage, assembly.AssembledObjectTemplateName);
        BackOnTheMap(f);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        // The cottage is owned from the start, so neither the choice nor the ignored tap may cost
        // logs.
        Assert.Equal(logs, Wood.GetNumberOfLogs());
    }

    [Fact]
    public void A_failed_assembly_builds_nothing_returns_to_walking_and_the_model_stays_bought()
    {
        using var f = Map();
        var lot = NewHomeLot;
        SetLogs(200);
        OpenMenuByMouse(f, lot);
        TapCell(f, HouseModels.Tower);
        PlayTo(f, MinigameIds.HouseAssembly, success: false);
        BackOnTheMap(f);
        // Waits past the moment when a finished house would be placed. Asserting earlier would
        // pass even if a failed assembly had scheduled one.
        f.Host.AdvanceSeconds(Lots.DelayBeforePlacingLotContent + 1f);
        Assert.False(lot.HasContent);
        Assert.Null(lot.PlacedContent);
        // The stored key matters as much as the lot itself, because a saved model would put the
        // house there at the next start.
        Assert.False(GameState.HasKey(LotKey(lot, "-Config")));
        // The pattern is also false for null, so it covers a painting scene that was never loaded
        // as well as one already unloaded.
        Assert.False(SceneManager.GetSceneByName(MinigameIds.HousePainting) is { isLoaded: true });
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        Assert.True(Lots.IsConfigOwned(Lots.GetConfigByIdentifier(HouseModels.Tower)!));
        Assert.Equal(200 - Lots.GetConfigByIdentifier(HouseModels.Tower)!.Price, Wood.GetNumberOfLogs());
    }

    [Theory]
    // The model, the logs held (the bungalow is bought for 120 of them), and whether a pot is chosen.
    [InlineData(HouseModels.Bungalow, 150, true)]
    [InlineData(HouseModels.Cabin, 20, false)]
    public void By_mouse_a_house_is_chosen_assembled_painted_and_stands_on_its_lot_in_its_colour_after_a_restart(string model, int logs, bool painted)
    {
        // Stays null when no pot is chosen, so the same comparison with the placed colour serves
        // both rows.
        Color? colour = null;
        int price = 0, food;
        using (var f = Map())
        {
            var lot = NewHomeLot;
            SetLogs(logs);
            OpenMenuByMouse(f, lot);
            var config = Lots.GetConfigByIdentifier(model)!;
            // Must be read before the tap, because buying unlocks the model and the price would
            // then stay 0. For the bungalow 150 - 120 leaves 30 logs; a model that is already
            // owned leaves the logs as they were.
            if (Lots.IsConfigLocked(config)) price = config.Price;
            food = FoodTotal;
            TapCell(f, model);
            var assembly = (HouseAssemblyManager)PlayTo(f, MinigameIds.HouseAssembly, success: true);
            var painting = (HousePaintingManager)Playing(f, MinigameIds.HousePainting);
            // The painting paints the house just assembled, where it stood.
            Assert.Equal(model, painting.PaintingBuildingTemplateName);
            Assert.Equal(model, painting.Building!.name);
            Assert.Equal(assembly.AssembledObjectTemplate!.GetComponent<AssembledObject>()!.Offset, painting.PaintingBuildingOffsetedContainer!.anchoredPosition);
            // The pots slide in one after another, so the wait grows with their number. The extra
            // second makes sure the tapped pot has come to rest.
            f.Host.AdvanceSeconds(painting.ColorCells.Count * painting.ToolbarCellSlideInPeriod + 1f);
            if (painted)
            {
                f.Host.Tap(ScreenOfRect((RectTransform)painting.ColorCells[2].transform));
                colour = painting.Colors[2];
                Assert.Equal(colour, painting.currentColor);
                f.Host.AdvanceSeconds(0.6f);
            }
            f.Host.Tap(ScreenOfRect((RectTransform)SceneObject.Find(PaintingSceneKit.FinishButtonName)!.transform));
            Assert.True(painting.FinishPaintingWasPressed);
            BackOnTheMap(f);
            Assert.False(SceneManager.GetSceneByName(MinigameIds.HouseAssembly) is { isLoaded: true });
            Assert.False(SceneManager.GetSceneByName(MinigameIds.HousePainting) is { isLoaded: true });
            Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
            // The house is placed a moment after the map is back, so the test steps until it is
            // there.
            Assert.True(f.Host.StepUntil(() => lot.PlacedContent is not null, 120));
            Assert.Equal(model, lot.PlacedContent!.Config!.Identifier);
            Assert.Equal(colour, lot.PlacedContent.BuildingColor);
            // The building's canvas carries the chosen colour and stays switched off on an
            // unpainted house.
            Assert.Equal(painted, lot.Building!.Canvas!.sceneObject.activeSelf);
            // Pimsa stands in front of the new house.
            var p = f.Pimsa.transform.position;
            var front = lot.transform.position + new Vector3(0f, 0f, -3f);
            Assert.True(MathF.Abs(p.x - front.x) < 3f && MathF.Abs(p.z - front.z) < 3f, $"Pimsa at {p}, the lot's front at {front}");
            // Leaves time for a reward to arrive, so that a late payment would be caught.
            f.Host.AdvanceSeconds(3f);
            // A house chain pays nothing: the house is what it gives, and the price was paid once.
            Assert.Equal((logs - price, food), (Wood.GetNumberOfLogs(), FoodTotal));
            Assert.Equal(model, GameState.GetString(LotKey(lot, "-Config"), ""));
            // Saved before the fixture is disposed, so that the second map finds the house in the
            // same folder.
            GameState.Save();
        }
        using var again = new MainMapFixture(dir);
        again.Host.AdvanceSeconds(2f);
        // The lot has to be found again, as the first one belonged to the disposed map. NewHomeLot
        // still finds it, because it goes by segment, kind and Prebuilt and not by whether the lot
        // is empty.
        var built = NewHomeLot;
        Assert.True(again.Host.StepUntil(() => built.PlacedContent is not null, 60));
        Assert.Equal(model, built.PlacedContent!.Config!.Identifier);
        Assert.Equal(painted, built.Building!.Canvas!.sceneObject.activeSelf);
        if (colour is { } c)
        {
            var stored = built.PlacedContent.BuildingColor!.Value;
            // Compares red, green and blue and leaves alpha out.
            Assert.Equal((c.r, c.g, c.b), (stored.r, stored.g, stored.b));
        }
        else Assert.Null(built.PlacedContent.BuildingColor);
        Assert.Equal(logs - price, Wood.GetNumberOfLogs());
    }

    [Fact]
    public void Choosing_a_model_for_a_built_home_replaces_it_moves_the_carpenter_and_keeps_its_walker()
    {
        using var f = Map(() => LotAt(CottageLot));
        var lot = LotAt(CottageLot);
        // Skips the assembly and painting, so the delays waited for below are all that lies
        // between the choice and the new house.
        Lots.DebugSkipBuildingMinigame = true;
        // Taken before the house is replaced, so that the end of the test can tell the same walker
        // from a new one with the same home.
        var walker = Lots.WalkingNPCs.Single(w => w.Home == lot);
        Lots.DebugUnlockAllHouses();
        OpenMenuByMouse(f, lot);
        Assert.All(Menu.Cells, c => Assert.Equal(ResidentialHouseMenuCell.State.Owned, ((ResidentialHouseMenuCell)c).CurrentState));
        TapCell(f, HouseModels.Tower);
        // The delays follow one another: first the menu closes, then the content is placed. The
        // half second is a margin for the last frames.
        f.Host.AdvanceSeconds(Lots.MenuClosingDelay + Lots.DelayBeforePlacingLotContent + 0.5f);
        Assert.False(Lots.MenuIsOpen);
        Assert.Equal(HouseModels.Tower, lot.PlacedContent!.Config!.Identifier);
        // Exactly one content may remain. Two would mean that the old cottage still stood inside
        // the new tower.
        Assert.Single(lot.LotContentContainer!.GetComponentsInChildren<LotContent>());
        var carpenter = CarpenterOf(lot);
        // The offset comes from the model, so the carpenter's place changes with the house. Height
        // is left out of the comparison.
        var expected = lot.transform.position + Lots.GetConfigByIdentifier(HouseModels.Tower)!.CarpenterOffset;
        Assert.Equal((expected.x, expected.z), (carpenter.transform.position.x, carpenter.transform.position.z));
        // Waits past the time at which a new walker would be created. Single then fails if the
        // home got a second one.
        f.Host.AdvanceSeconds(Lots.CreateNewWalkingNPCDelay + 0.5f);
        Assert.Same(walker, Lots.WalkingNPCs.Single(w => w.Home == lot));
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_an_empty_lot_of_another_kind_builds_the_first_content_of_its_kind(bool skipTheMinigames)
    {
        using var f = Map();
        f.Segments.UnlockSegment(1);
        f.Host.AdvanceSeconds(1f);
        var school = Lots.Lots.Single(l => l.HouseTile!.Segment == 1 && l.AllowedType == LotKinds.School);
        Assert.False(school.HasContent);
        f.Pimsa.Warp(school.transform.position + new Vector3(1f, 0f, -4f));
        f.Host.AdvanceSeconds(1f);
        Lots.DebugSkipBuildingMinigame = skipTheMinigames;
        TapLot(f, school);
        Assert.False(Lots.MenuIsOpen);
        if (!skipTheMinigames)
        {
            // Failing the assembly is enough here: its template already shows which building was
            // picked, and the lot must stay empty.
            var assembly = (HouseAssemblyManager)PlayTo(f, MinigameIds.HouseAssembly, success: false);
            Assert.Equal(LotKinds.SchoolBuilding, assembly.AssembledObjectTemplateName);
            BackOnTheMap(f);
            Assert.False(school.HasContent);
            return;
        }
        // HasContent turns true as soon as the building is decided, while PlacedContent appears
        // some frames later and has to be waited for.
        Assert.True(school.HasContent);
        Assert.False(Launcher.IsLaunching);
        Assert.True(f.Host.StepUntil(() => school.PlacedContent is not null, 120));
        Assert.Equal(LotKinds.SchoolBuilding, school.PlacedContent!.Config!.Identifier);
        Assert.Null(school.PlacedContent.BuildingColor);
    }

    [Fact]
    public void While_Pimsa_flies_the_balloon_lands_before_the_carpenter_opens_the_menu_and_before_a_chosen_house_is_built()
    {
        using var f = Map();
        var lot = NewHomeLot;
        var carpenter = CarpenterOf(lot);
        // Replaces the landing with one that just keeps the continuation, so the test decides when
        // the balloon is down and can look at the state before that.
        Action? landed = null;
        Lots.LandBalloonThen = then => landed = then;
        // With the offer already showing, the click below counts as the second one, which would
        // open the menu if Pimsa were on the ground.
        Assert.True(carpenter.MinigamePopupVisible);
        f.Modes.CurrentMode = GameMode.Flying;
        carpenter.OnClick!();
        Assert.False(Lots.MenuIsOpen);
        Assert.NotNull(landed);
        f.Modes.CurrentMode = GameMode.Walking;
        landed!();
        Assert.True(Lots.MenuIsOpen);
        Lots.CloseMenu();

        // Cleared so that the second half can't pass by running the continuation left from the
        // first, which opens the menu instead of building.
        landed = null;
        f.Modes.CurrentMode = GameMode.Flying;
        Lots.OnLotContentConfigSelected(lot, Lots.GetConfigByIdentifier(HouseModels.Cottage));
        Assert.False(Launcher.IsLaunching);
        f.Modes.CurrentMode = GameMode.Walking;
        landed!();
        Assert.Equal(HouseModels.Cottage, ((HouseAssemblyManager)Playing(f, MinigameIds.HouseAssembly)).AssembledObjectTemplateName);
    }

    [Fact]
    public void The_development_tour_assembles_every_content_by_itself_in_turn_and_builds_nothing()
    {
        using var f = Map();
        Lots.DebugAutoBuildAllHouses();
        var first = Lots.GetAllConfigs()[0];
        var assembly = (HouseAssemblyManager)Playing(f, MinigameIds.HouseAssembly);
        Assert.True(assembly.DebugAutoBuild);
        Assert.Equal(first.AssembledObjectTemplateName, assembly.AssembledObjectTemplateName);
        // The test ends the minigame itself and doesn't wait for the automatic building to get
        // there.
        assembly.Finish(true);
        var painting = (HousePaintingManager)Playing(f, MinigameIds.HousePainting);
        Assert.True(painting.DebugAutoPaint);
        // The wait below also requires a different manager from the first, since the latest
        // minigame may still be the old one for a while.
        painting.Finish(true);
        // The next content's assembly follows once the map is back.
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is HouseAssemblyManager next && next != assembly
            && next.AssembledObjectTemplateName == Lots.GetAllConfigs()[1].AssembledObjectTemplateName, 600));
        // Holds although the first round ended in success: the tour shows the contents without
        // placing them, so no lot that was empty at the start may have one.
        Assert.DoesNotContain(Lots.GetUnlockedLots(), l => l.HasContent && l.HouseTile!.Prebuilt is false);
    }
}
