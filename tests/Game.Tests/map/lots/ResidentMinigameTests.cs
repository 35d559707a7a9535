/*
 * Plays the residents' offers through on the real first map and checks what they leave behind:
 * food, logs, the resident and the lot's rest. Map builds the fixture and narrows what homes may
 * offer, ResidentOut brings the resident outside, and PlayTo and BackOnTheMap end the minigame and
 * wait for the launcher to finish. Some tests tap by mouse, others call OnClick or a manager's
 * method directly to reach one rule. Lots, Launcher and the counts are looked up in the live
 * scene, so they need a running fixture. LastMinigameGameTimes tells whether a lot rests: an entry
 * is written by a win and by nothing else tested here.
 */
using static Zuv.Game.Tests.Map.Lots.MapOfferSteps;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>
/// The residents' minigames in "Main" on the first map, headless: a tap on the village cottage
/// brings its resident out, a tap on the resident plays its minigame over the map (ended here
/// by the test, as a debug win would), and the map pays food and logs and lets the lot rest.
/// </summary>
public sealed class ResidentMinigameTests
{
    private static readonly HexCoord CottageLot = new(0, 1, -1);

    // A name of the class's own: inside this namespace a bare "Lots" names the namespace.
    private static HouseTileManager Lots => MapOfferSteps.Lots;

    /// <summary>
    /// Looked up afresh on each use, so no lot outlives its fixture; Single throws unless exactly
    /// one lot has the coordinate.
    /// </summary>
    private static Lot Cottage => Lots.Lots.Single(l => l.HouseTile!.Coord == CottageLot);

    /// <summary>The first map with its village homes standing, the homes offering only the given minigames (and the furniture assembly at the given weight).</summary>
    private static MainMapFixture Map(string[] allowed, float furnitureWeight)
    {
        // The minigame scenes are registered before the map comes up, so that the launcher can
        // load them by name later.
        var f = new MainMapFixture(beforeMap: MinigameCatalog.RegisterScenes);
        f.Host.AdvanceSeconds(3f);
        var homes = Lots.ResidentialType!;
        homes.AllowedMinigames = allowed;
        // The weights make the draw certain. Room reforming has no entry and so weighs 1, which
        // beats furniture at 0; with nothing allowed and furniture at 1, furniture is the only
        // candidate.
        homes.Weights = [new LotContentType.MinigameWeight(MinigameIds.FurnitureAssembly, furnitureWeight)];
        // A lot without content offers nothing, so a missing cottage should fail here rather than
        // as a timeout in ResidentOut.
        Assert.NotNull(Cottage.PlacedContent);
        // Pimsa waits in front of the cottage, so the camera shows it.
        f.Pimsa.Warp(Cottage.transform.position + new Vector3(3f, 0f, -1.5f));
        // Leaves time for the camera to follow the warp, since TapLot casts its ray through the
        // camera.
        f.Host.AdvanceSeconds(2f);
        return f;
    }

    /// <summary>Taps the lot and waits until its resident stands outside with its offer.</summary>
    private static ResidentialNPC ResidentOut(MainMapFixture f)
    {
        TapLot(f, Cottage);
        // The count must be exactly one, so call this only while no other resident is out. The
        // popup counts as the sign that the offer can be tapped.
        Assert.True(f.Host.StepUntil(() => Lots.ResidentialNPCs.Count == 1 && Lots.ResidentialNPCs[0].MinigamePopupVisible, 300));
        return Lots.ResidentialNPCs[0];
    }

    [Fact]
    public void By_mouse_a_residents_minigame_pays_food_then_logs_into_their_boxes_and_the_lot_rests()
    {
        using var f = Map([MinigameIds.RoomReforming], 0f);
        var resident = ResidentOut(f);
        Assert.Same(Cottage, resident.Home);
        Assert.Equal(MinigameIds.RoomReforming, resident.Minigame!.Identifier);
        Assert.True(resident.InMinigameMode);
        // Tapping the lot again brings no second resident.
        TapLot(f, Cottage);
        f.Host.Step(10);
        Assert.Single(Lots.ResidentialNPCs);

        TapCharacter(f, resident);
        Assert.True(Launcher.IsLaunching);
        PlayTo(f, MinigameIds.RoomReforming, success: true);
        // Read after the win but before the launcher is done, because the first food item is
        // already counted by the time BackOnTheMap returns.
        int food = FoodTotal, logs = Logs;
        BackOnTheMap(f);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        // The indexer throws if the win started no rest. The value is kept to show at the end that
        // a tap during the rest does not renew it.
        float rested = Lots.LastMinigameGameTimes[Cottage];

        // Three food items a tenth of a second apart, each counted as it sets off and flying
        // into the food box; then the five logs, counted at once, fly into the log box.
        var config = Launcher.ConfigForMinigameIdentifier(MinigameIds.RoomReforming)!;
        Assert.Equal((3, 5), (config.NumberOfFoodItemsForReward, config.NumberOfLogsForReward));
        var foodFlights = EngineObject.FindObjectOfType<FoodManager>()!.FlyingContainer!.transform;
        var logFlights = EngineObject.FindObjectOfType<WoodCollectibleBox>()!.FlyingContainer!.transform;
        Assert.Equal(food + 1, FoodTotal);
        Assert.True(foodFlights.childCount >= 1);
        Assert.True(f.Host.StepUntil(() => FoodTotal == food + 3, 20));
        // The logs must be untouched at the moment the third food item is counted, which pins the
        // order of food before logs.
        Assert.Equal(logs, Logs);
        Assert.True(f.Host.StepUntil(() => Logs == logs + 5, 10));
        // The log count rises before its flights need to exist, so they get a wait of their own.
        // Food must still be in the air when they appear.
        Assert.True(f.Host.StepUntil(() => logFlights.childCount > 0, 30));
        Assert.True(foodFlights.childCount >= 1);
        // The resident stands a while, then goes home; the lot rests.
        Assert.Null(resident.Minigame);
        Assert.True(f.Host.StepUntil(() => Lots.ResidentialNPCs.Count == 0, 60 * 8));
        Assert.Equal(food + 3, FoodTotal);
        Assert.Equal(logs + 5, Logs);
        TapLot(f, Cottage);
        // Gives a wrongly accepted tap time to bring a resident out before the lot is found empty.
        f.Host.Step(30);
        Assert.Empty(Lots.ResidentialNPCs);
        Assert.Equal(rested, Lots.LastMinigameGameTimes[Cottage]);
    }

    [Theory]
    [InlineData(-0.01f, false)]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    public void A_lot_rests_for_its_cooldown_of_game_time_and_offers_again_exactly_at_its_end(float pastTheEnd, bool comesOut)
    {
        using var f = Map([MinigameIds.RoomReforming], 0f);
        var clock = EngineObject.FindObjectOfType<GameTimeManager>()!;
        Lots.LastMinigameGameTimes[Cottage] = 100f;
        // With a cooldown of C, the clock reads 100 + C - 0.01, 100 + C or 100 + C + 5. Only the
        // first is refused, so the end of the rest is inclusive.
        clock.GameTime = 100f + Lots.ResidentialNPCMinigameCooldown + pastTheEnd;
        // Called directly and checked without a step, so the result depends on the clock set above
        // and not on the time a tap would take.
        Lots.CreateResidentialNPC(Cottage);
        Assert.Equal(comesOut ? 1 : 0, Lots.ResidentialNPCs.Count);
    }

    [Fact]
    public void A_waiting_resident_that_leaves_the_near_screen_goes_at_once_without_a_rest()
    {
        using var f = Map([MinigameIds.RoomReforming], 0f);
        var resident = ResidentOut(f);
        var home = f.Camera.transform.position;
        // Only the camera moves; Pimsa and the resident stay where they are, so leaving the view
        // is the sole cause of the removal.
        f.Camera.transform.position = home + new Vector3(300f, 0f, 0f);
        f.Host.Step(2);
        Assert.Empty(Lots.ResidentialNPCs);
        Assert.False(resident.IsAlive());
        // Without an entry the lot can offer again at once, which the last ResidentOut proves.
        Assert.False(Lots.LastMinigameGameTimes.ContainsKey(Cottage));
        f.Camera.transform.position = home;
        f.Host.Step(2);
        ResidentOut(f);
    }

    [Fact]
    public void In_the_zoom_out_view_taps_on_a_lot_and_on_a_resident_only_count_and_the_resident_waits_for_the_next_tap()
    {
        using var f = Map([MinigameIds.RoomReforming], 0f);
        var resident = ResidentOut(f);
        f.Cameras.ZoomOutButtonWasPressed();
        Assert.True(f.Cameras.ZoomOutMode);
        // OnClick is called directly, so the refusal comes from the handler itself and not from a
        // ray that misses the small figure.
        resident.OnClick!();
        Assert.False(Launcher.IsLaunching);
        Assert.True(resident.MinigamePopupVisible);
        // A lot with its resident out brings no second one anyway, so the resident is removed
        // first; otherwise the ignored tap on the lot would prove nothing.
        Lots.RemoveResidentialNPC(resident);
        Lots.OnLotTapped(Cottage);
        f.Host.Step(60);
        Assert.Empty(Lots.ResidentialNPCs);

        f.Cameras.TurnOffZoomOutMode();
        resident = ResidentOut(f);
        resident.OnClick!();
        Assert.True(Launcher.IsLaunching);
        // A further tap no longer acts on it.
        Assert.Null(resident.OnClick);
    }

    [Fact]
    public void While_Pimsa_flies_a_tap_on_the_lot_waits_for_the_landing_and_is_handled_then()
    {
        using var f = Map([MinigameIds.RoomReforming], 0f);
        Action? landed = null;
        // Replaces the landing with one that only stores what should follow, so the test decides
        // when Pimsa is down.
        Lots.LandBalloonThen = then => landed = then;
        f.Modes.CurrentMode = GameMode.Flying;
        Lots.OnLotTapped(Cottage);
        f.Host.Step(60);
        Assert.Empty(Lots.ResidentialNPCs);
        Assert.NotNull(landed);
        // The mode changes before the stored action runs, so the tap is handled with Pimsa
        // walking.
        f.Modes.CurrentMode = GameMode.Walking;
        landed!();
        Assert.True(f.Host.StepUntil(() => Lots.ResidentialNPCs.Count == 1, 120));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_furniture_chain_paints_the_assembled_piece_and_pays_once_or_a_failed_assembly_sends_the_resident_home(bool assembled)
    {
        using var f = Map([], 1f);
        var resident = ResidentOut(f);
        Assert.Equal(MinigameIds.FurnitureAssembly, resident.Minigame!.Identifier);
        int food = FoodTotal, logs = Logs;
        resident.OnClick!();
        // The cast also checks that the scene's minigame is of the expected kind, and the assembly
        // is kept to compare its piece with the painting's.
        var assembly = (FurnitureAssemblyManager)PlayTo(f, MinigameIds.FurnitureAssembly, assembled);
        // The assembly's end alone lets the lot rest in neither case.
        Assert.False(Lots.LastMinigameGameTimes.ContainsKey(Cottage));
        if (assembled)
        {
            // The painting follows at once over the map, with the piece just built; no rest yet.
            var painting = (FurniturePaintingManager)PlayTo(f, MinigameIds.FurniturePainting, success: true);
            // Same asks for the very object the assembly chose, not merely an equal or like-named
            // one.
            Assert.Same(assembly.SelectedFurnitureTemplate, painting.AssembledObjectTemplate);
        }
        BackOnTheMap(f);
        // The pattern accepts both a scene that is not found and one that is found but no longer
        // loaded.
        Assert.False(SceneManager.GetSceneByName(MinigameIds.FurnitureAssembly) is { isLoaded: true });
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        // Lets the whole reward be paid before counting. The chain pays the assembly's amounts
        // once; a second payment for the painting would show as a surplus.
        f.Host.AdvanceSeconds(3f);
        var config = Launcher.ConfigForMinigameIdentifier(MinigameIds.FurnitureAssembly)!;
        Assert.Equal(assembled ? food + config.NumberOfFoodItemsForReward : food, FoodTotal);
        Assert.Equal(assembled ? logs + config.NumberOfLogsForReward : logs, Logs);
        Assert.Equal(assembled, Lots.LastMinigameGameTimes.ContainsKey(Cottage));
        Assert.False(SceneManager.GetSceneByName(MinigameIds.FurniturePainting) is { isLoaded: true });
        if (!assembled) Assert.True(f.Host.StepUntil(() => Lots.ResidentialNPCs.Count == 0, 300));
    }

    [Fact]
    public void A_failed_minigame_sends_the_resident_home_with_no_reward_and_no_rest()
    {
        using var f = Map([MinigameIds.RoomReforming], 0f);
        var resident = ResidentOut(f);
        int food = FoodTotal, logs = Logs;
        resident.OnClick!();
        PlayTo(f, MinigameIds.RoomReforming, success: false);
        BackOnTheMap(f);
        Assert.True(f.Host.StepUntil(() => Lots.ResidentialNPCs.Count == 0, 300));
        // Waits on after the resident has gone, so that a late reward would still be noticed.
        f.Host.AdvanceSeconds(2f);
        Assert.Equal((food, logs), (FoodTotal, Logs));
        Assert.False(Lots.LastMinigameGameTimes.ContainsKey(Cottage));
        ResidentOut(f);
    }

    [Fact]
    public void A_reward_of_three_food_items_and_no_logs_pays_them_a_tenth_apart_and_Pimsa_waves_a_second_after_the_last_asking_for_a_review_once()
    {
        using var f = Map([MinigameIds.RoomReforming], 0f);
        var food = EngineObject.FindObjectOfType<FoodManager>()!;
        // A config of its own fixes the amounts at three and none, whatever the launcher's configs
        // hold.
        var config = new SceneObject("Reward").AddComponent<MinigameConfig>();
        config.NumberOfFoodItemsForReward = 3;
        config.NumberOfLogsForReward = 0;
        int before = FoodTotal, logs = Logs;
        // The flag is static, so it must start out false; if it were already set, the loop would
        // record the wave at time 0.
        Assert.False(HouseTileManager.ReviewWasShownThisRun);
        float start = Time.time;
        var paid = new List<float>();
        float? waved = null;
        bool boxMoved = false;
        // The reward routine is run on its own, with no minigame before it, so times can be
        // measured from its start.
        Lots.StartRoutine(Lots.GiveRewardAfterMinigame(config, Cottage.transform.position));
        // Each pass reads the state before stepping, so an item paid as the routine starts is
        // stamped 0. The inner while stamps every newly counted item, even if two arrive in one
        // frame.
        for (int i = 0; i < 120; i++)
        {
            while (paid.Count < FoodTotal - before) paid.Add(Time.time - start);
            if (waved is null && HouseTileManager.ReviewWasShownThisRun) waved = Time.time - start;
            // Latches: one frame with the food box fully off screen is enough to fail the check
            // below.
            boxMoved |= food.FullyOffscreen;
            f.Host.Step();
        }
        Assert.Equal(3, paid.Count);
        Assert.Equal(0f, paid[0], 3);
        Assert.InRange(paid[1], 0.09f, 0.13f);
        Assert.InRange(paid[2], 0.19f, 0.23f);
        // About 1.3 s fits a tenth after each of the three items, the last included, and then one
        // full second. The margin allows for whole frames.
        Assert.InRange(waved!.Value, 1.29f, 1.33f);
        Assert.Equal(logs, Logs);
        Assert.False(boxMoved);
        Assert.Equal(0, EngineObject.FindObjectOfType<WoodCollectibleBox>()!.FlyingContainer!.transform.childCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_house_building_shortcut_builds_the_configs_house_through_assembly_and_painting_then_runs_its_completion_paying_nothing(bool auto)
    {
        using var f = Map([MinigameIds.RoomReforming], 0f);
        var config = Lots.GetConfigByIdentifier(HouseModels.Tower)!;
        int food = FoodTotal, logs = Logs, completed = 0;
        // The callback only counts, so the checks below can tell both when the completion runs and
        // that it runs once.
        Lots.DebugStartHouseAssemblyMinigame(config, auto, () => completed++);
        var assembly = (HouseAssemblyManager)PlayTo(f, MinigameIds.HouseAssembly, success: true);
        Assert.Equal(HouseModels.Tower, assembly.AssembledObjectTemplateName);
        Assert.Equal(HouseModels.Tower, assembly.AssembledObjectTemplate!.name);
        Assert.Equal(auto, assembly.DebugAutoBuild);
        var painting = (HousePaintingManager)PlayTo(f, MinigameIds.HousePainting, success: true);
        Assert.Equal(HouseModels.Tower, painting.PaintingBuildingTemplateName);
        Assert.Equal(auto, painting.DebugAutoPaint);
        // The end of the painting alone must not complete the build; the callback has run once the
        // launcher is done.
        Assert.Equal(0, completed);
        BackOnTheMap(f);
        Assert.Equal(1, completed);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        f.Host.AdvanceSeconds(2f);
        Assert.Equal((food, logs), (FoodTotal, Logs));
        // The shortcut plays for no resident, so no lot at all may have been put to rest.
        Assert.Empty(Lots.LastMinigameGameTimes);
    }

    [Fact]
    public void The_furniture_shortcut_runs_the_assembly_and_its_painting_with_the_built_piece_and_pays_nothing()
    {
        using var f = Map([MinigameIds.RoomReforming], 0f);
        int food = FoodTotal, logs = Logs;
        // Starts the chain without a resident, yet the painting must still receive the piece the
        // assembly built.
        Lots.DebugStartFurnitureMinigame();
        var assembly = (FurnitureAssemblyManager)PlayTo(f, MinigameIds.FurnitureAssembly, success: true);
        var painting = (FurniturePaintingManager)PlayTo(f, MinigameIds.FurniturePainting, success: true);
        Assert.Same(assembly.SelectedFurnitureTemplate, painting.AssembledObjectTemplate);
        BackOnTheMap(f);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        // Time for a stray reward to arrive before the counts are compared.
        f.Host.AdvanceSeconds(2f);
        Assert.Equal((food, logs), (FoodTotal, Logs));
        Assert.Empty(Lots.LastMinigameGameTimes);
    }

    /// <summary>A minigame played at a resident's home that notes what the lot hands it.</summary>
    private sealed class HomeProbe : Zuv.Minigame, IResidentHomeMinigame
    {
        public const string Scene = "HomeProbe";
        /// <summary>
        /// The outer null means nothing was handed over yet, which differs from a hand-over whose
        /// parts are null.
        /// </summary>
        public (SceneObject? house, Color? colour, SceneObject? character)? Handed;

        public void InitMinigameTemplates(SceneObject? houseTemplate, Color? houseColor, SceneObject? characterTemplate)
            => Handed = (houseTemplate, houseColor, characterTemplate);

        /// <summary>
        /// The probe has nothing to play and never finishes; the test reads it while it is still
        /// running.
        /// </summary>
        public override void StartMinigame() { }
    }

    [Fact]
    public void A_minigame_played_at_home_gets_the_residents_house_its_colour_and_the_resident_once_loaded()
    {
        using var f = Map([HomeProbe.Scene], 0f);
        // The scene and its config must be in place before ResidentOut, because a minigame the
        // launcher lacks is left out of the draw and the home would offer furniture instead.
        SceneManager.RegisterScene(HomeProbe.Scene, _ => new SceneObject("Home Probe").AddComponent<HomeProbe>());
        MainScene.AddMinigameConfig(Launcher, HomeProbe.Scene);
        var painted = new Color(0.3f, 0.6f, 0.9f, 1f);
        Cottage.PlacedContent!.BuildingColor = painted;
        var resident = ResidentOut(f);
        resident.OnClick!();
        // The launch takes several frames, so the wait is for the hand-over itself and not just
        // for the probe to exist.
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is HomeProbe { Handed: not null }, 400));
        var (house, colour, character) = ((HomeProbe)Zuv.Minigame.LatestMinigame!).Handed!.Value;
        // The house handed over is the model's template, not the building standing on the lot,
        // which is why its colour has to travel separately.
        Assert.Same(Cottage.PlacedContent.Config!.PlacedBuildingTemplate, house);
        Assert.Equal(HouseModels.Cottage, house!.name);
        Assert.Equal(painted, colour);
        // The resident is also passed as a template, the one its CharacterIndex picks, rather than
        // as the character standing on the map.
        Assert.Same(resident.CharacterTemplates[resident.CharacterIndex], character);
    }
}
