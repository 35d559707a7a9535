/*
 * Exercises VehicleManager on the loaded game scene, which each test sets up through its own
 * TrafficFixture and disposes at the end. Tests that change the templates call Templates first,
 * and Reload where the manager's own timed passes matter; the others call CreationPass directly
 * and step the host afterwards. Cars come from InstantiateVehicle or the fixture's CarNear, and
 * many tests call the callbacks the manager put on a car to see what the car would be told. Cars
 * taken away go to a pool and can come back, so tests check IsParked rather than expect them
 * destroyed. Tests that depend on draws either seed Random or set the chance so that the draw
 * cannot matter.
 */
namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>The traffic on the first map: which cars a pass takes away and makes, from which templates, and what the cars are told.</summary>
public sealed class VehicleManagerTests
{
    /// <summary>As a map load does it: the manager forgets the map, hears of it again and of its open segments.</summary>
    private static void Reload(TrafficFixture f)
    {
        // The order matters: the manager decides at the load whether to run its passes, so
        // templates changed by a test take effect only after this unload and load.
        f.Traffic.WillUnloadMap(f.CurrentMap);
        f.Traffic.DidLoadMap(f.CurrentMap);
        f.Traffic.OnUnlockedSegmentsChanged(f.Map.Segments.GetUnlockedSegments());
    }

    [Fact]
    public void The_game_scene_tells_the_traffic_of_a_map_before_the_segments_so_it_knows_the_open_segments_of_the_loaded_map()
    {
        using var f = new TrafficFixture();
        var listeners = f.Map.Manager.Listeners.ToList();
        // The lower bound of 0 also catches a missing traffic listener, whose index would be -1;
        // the upper bound puts it strictly before the segments.
        Assert.InRange(listeners.IndexOf(f.Traffic), 0, listeners.IndexOf(f.Map.Segments) - 1);
        Assert.Contains(f.Traffic, f.Map.Segments.Listeners);
        Assert.Equal(f.Map.Segments.GetUnlockedSegments(), f.Traffic.UnlockedSegments);
        Assert.Contains(f.Map.Player, f.Traffic.Listeners);
    }

    [Fact]
    public void A_map_without_car_models_has_no_traffic_and_one_with_them_runs_it_until_it_unloads()
    {
        using var f = new TrafficFixture();
        // No arguments means an empty list of models, which must keep the creation from running at
        // all.
        f.Templates();
        Reload(f);
        Assert.False(f.Traffic.CreationRunning);
        f.Templates((0, f.CarTemplate()));
        Reload(f);
        Assert.True(f.Traffic.CreationRunning);
        f.CarNear(f.Map.Pimsa.transform.position);
        f.Traffic.WillUnloadMap(f.CurrentMap);
        Assert.False(f.Traffic.CreationRunning);
        Assert.Empty(f.Traffic.VehicleAgents);
        // The manager's list is empty straight after the unload, but the car objects are expected
        // gone from the container only after a step.
        f.Host.Step();
        Assert.Equal(0, f.Traffic.VehiclesContainer!.transform.childCount);
    }

    /// <summary>
    /// The first pass comes within 60 steps and the second between steps 540 and 570, counted from
    /// the reload. The car is moved away between the two, so its fate shows when the second pass
    /// ran.
    /// </summary>
    [Fact]
    public void In_Walking_mode_with_one_car_near_the_screen_a_pass_keeps_it_and_makes_no_other_and_the_next_pass_comes_ten_seconds_later()
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        f.Templates((0, f.CarTemplate()));
        Reload(f);
        var car = f.CarNear(f.Map.Pimsa.transform.position);
        f.Host.Step(60);
        Assert.Equal([car], f.Traffic.VehicleAgents);
        // Taken beyond the screen after the first pass, it is still there just before the second.
        TrafficFixture.Park(car, f.FarRoad());
        // Makes sure the chosen road really is off the screen; otherwise a car that stays would
        // say nothing about the timing.
        Assert.False(f.Map.Cameras.IsPositionNearscreen(car.transform.position));
        f.Host.Step(480);
        Assert.Equal([car], f.Traffic.VehicleAgents);
        f.Host.Step(30);
        // Either count is right here: the pass may find no place for a new car after taking the
        // old one away.
        Assert.InRange(f.Traffic.VehicleAgents.Count, 0, 1);
        f.Host.Step();
        // Taken away: switched off in the pool, or already out of it again as the pass's new car near the screen.
        if (f.Traffic.VehicleAgents.Contains(car)) Assert.True(f.Map.Cameras.IsPositionNearscreen(car.transform.position));
        else Assert.True(f.Traffic.IsParked(car));
    }

    /// <summary>
    /// In Driving the limit is 2 and the player's car takes one of the places, so passes can add
    /// one other at most. In Walking no car stands there at first and the single place is free.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Walking, 1)]
    [InlineData(GameMode.Driving, 2)]
    public void Passes_fill_the_traffic_up_to_the_limit_of_the_mode_and_the_players_car_counts(GameMode mode, int limit)
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        f.Templates((0, f.CarTemplate()));
        VehicleAgent? mine = null;
        if (mode == GameMode.Driving)
        {
            mine = f.CarNear(f.Map.Pimsa.transform.position);
            f.Map.Player.PlayerControlledVehicleAgent = mine;
        }
        f.Map.Modes.CurrentMode = mode;
        // A fixed seed makes the passes draw the same places on each run. Six passes are allowed
        // because a single one may end without a new car.
        Random.InitState(7);
        int made = 0;
        for (int pass = 0; pass < 6; pass++)
        {
            // A copy of the list from before the pass, needed to tell newcomers from cars that
            // were already there.
            var before = f.Traffic.VehicleAgents.ToList();
            f.Traffic.CreationPass();
            var cars = f.Traffic.VehicleAgents;
            Assert.InRange(cars.Count, 0, limit);
            made += cars.Count(c => !before.Contains(c));
            if (mine is not null) Assert.Contains(mine, cars);
            foreach (var car in cars)
            {
                Assert.True(f.Traffic.IsPositionAllowedForDriving(car.transform.position), $"a car stands at {car.transform.position}, off the open roads");
                Assert.Same(f.Traffic.VehiclesContainer!.transform, car.transform.parent);
            }
            f.Host.Step();
        }
        Assert.True(made > 0, "no pass made a car");
        Assert.Equal(limit, f.Traffic.VehicleAgents.Count);
    }

    [Fact]
    public void The_car_the_player_drives_is_never_taken_away_however_far_it_is_while_another_car_as_far_is()
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        // A model that needs 99 open segments cannot be drawn on this map, so the pass can take
        // cars away but not replace them.
        f.Templates((99, f.CarTemplate()));
        var mine = f.CarNear(f.Map.Pimsa.transform.position);
        var other = f.CarNear(f.Map.Pimsa.transform.position);
        f.Map.Player.PlayerControlledVehicleAgent = mine;
        f.Map.Modes.CurrentMode = GameMode.Driving;
        var far = f.FarRoad();
        // Both cars go to the same far place, so the distance cannot explain why one stays and the
        // other goes.
        TrafficFixture.Park(mine, far);
        TrafficFixture.Park(other, far);
        f.Traffic.CreationPass();
        f.Host.Step();
        Assert.Equal([mine], f.Traffic.VehicleAgents);
        Assert.True(mine.IsAlive());
        Assert.True(f.Traffic.IsParked(other));
        Assert.False(other.enabled);
    }

    /// <summary>
    /// The car stands far off and its model needs no open segments, so an ordinary Walking pass
    /// could remove it and make another. Finding exactly the same car in the list rules out both.
    /// </summary>
    [Theory]
    [InlineData("zoom-out view")]
    [InlineData("Transition")]
    [InlineData("Flying")]
    public void In_the_zoom_out_view_in_Transition_and_in_Flying_a_pass_takes_away_and_makes_nothing(string state)
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        f.Templates((0, f.CarTemplate()));
        var car = f.CarNear(f.Map.Pimsa.transform.position);
        TrafficFixture.Park(car, f.FarRoad());
        switch (state)
        {
            case "zoom-out view":
                f.Map.Cameras.ZoomOutButtonWasPressed();
                // Checks that the button really switched the view, since otherwise this row would
                // test plain Walking.
                Assert.True(f.Map.Cameras.ZoomOutMode);
                break;
            case "Transition": f.Map.Modes.CurrentMode = GameMode.Transition; break;
            case "Flying": f.Map.Modes.CurrentMode = GameMode.Flying; break;
        }
        f.Traffic.CreationPass();
        f.Host.Step();
        Assert.Equal([car], f.Traffic.VehicleAgents);
        Assert.True(car.IsAlive());
    }

    /// <summary>
    /// Five passes with a seed, none of which may make a car while the one model asks for 99 open
    /// segments.
    /// </summary>
    [Fact]
    public void Without_a_template_the_open_segments_allow_a_pass_makes_no_car()
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        f.Templates((99, f.CarTemplate()));
        Random.InitState(3);
        for (int i = 0; i < 5; i++) f.Traffic.CreationPass();
        Assert.Empty(f.Traffic.VehicleAgents);
    }

    /// <summary>
    /// Small needs 1 open segment and Big needs 3. With 0 open each draw gives null, with 1 or 2
    /// each gives Small, and from 3 on both share the draws.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(5, true, true)]
    public void A_template_is_drawn_evenly_among_those_whose_number_of_open_segments_is_reached(int open, bool a, bool b)
    {
        using var f = new TrafficFixture();
        SceneObject small = f.CarTemplate("Small"), big = f.CarTemplate("Big");
        f.Templates((1, small), (3, big));
        // Tells the manager made-up segment numbers directly; the choice of a template depends on
        // how many there are, not on which.
        f.Traffic.OnUnlockedSegmentsChanged(Enumerable.Range(0, open).ToArray());
        Random.InitState(11);
        var drawn = Enumerable.Range(0, 2000).Select(_ => f.Traffic.GetRandomVehicleTemplate()).ToList();
        int smalls = drawn.Count(d => d == small), bigs = drawn.Count(d => d == big);
        Assert.Equal(2000, smalls + bigs + drawn.Count(d => d is null));
        if (!a) Assert.Equal(0, smalls + bigs);
        else if (!b) Assert.Equal(2000, smalls);
        else
        {
            // An even draw gives about 1000 of each, with a spread of roughly 22, so a margin of
            // 100 is wide for chance yet narrow enough to catch a weighted choice.
            Assert.InRange(smalls, 900, 1100);
            Assert.InRange(bigs, 900, 1100);
        }
    }

    /// <summary>
    /// The limit is strict: 2.9 units counts and exactly 3.0 does not. Transition behaves like
    /// Walking here, while Driving and Flying leave Pimsa out even on the road and close by.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true, GameMode.Walking, true)]
    [InlineData(3.0f, true, GameMode.Walking, false)]
    [InlineData(2.9f, false, GameMode.Walking, false)]
    [InlineData(2.9f, true, GameMode.Transition, true)]
    [InlineData(2.9f, true, GameMode.Driving, false)]
    [InlineData(2.9f, true, GameMode.Flying, false)]
    public void Pimsa_is_a_pedestrian_to_a_car_within_three_units_on_the_road_unless_driving_or_flying(float distance, bool onRoad, GameMode mode, bool reported)
    {
        using var f = new TrafficFixture();
        var start = f.Map.Pimsa.transform.position;
        var road = f.RoadNear(start);
        var standing = onRoad ? road : f.OffTheRoad(start);
        // Whole sixteenths, so the distance below comes out exact.
        standing = new Vector3(MathF.Round(standing.x * 16f) / 16f, standing.y, MathF.Round(standing.z * 16f) / 16f);
        var car = f.CarNear(start);
        f.Map.Pimsa.Warp(standing);
        f.Map.Modes.CurrentMode = mode;
        car.transform.position = standing + new Vector3(distance, 0f, 0f);
        var seen = car.GetNearbyPedestrianPositionsOnRoad!();
        // Searches for Pimsa's place instead of counting entries, because walkers from the lots
        // can be in the same list.
        Assert.Equal(reported, seen.Any(p => TrafficFixture.Flat(p, standing) < 0.01f));
    }

    [Fact]
    public void Lots_walkers_near_a_car_on_the_road_are_pedestrians_to_it_too()
    {
        using var f = new TrafficFixture();
        var lots = EngineObject.FindObjectOfType<HouseTileManager>()!;
        Assert.True(f.Host.StepUntil(() => lots.WalkingNPCs.Count > 0, 500), "no walker came out");
        var walker = lots.WalkingNPCs[0];
        var car = f.CarNear(walker.transform.position);
        // Driving keeps Pimsa out of the list, so a match at this place has to come from the
        // walker.
        f.Map.Modes.CurrentMode = GameMode.Driving;
        var at = walker.transform.position;
        car.transform.position = at + new Vector3(1f, 0f, 0f);
        bool onRoad = f.Map.Manager.IsPositionOnRoad(at, 0.2f);
        // The walker may have been caught on or off the road, so the expected answer is taken from
        // the map instead of being fixed. No step runs after its place was read, so it cannot have
        // moved.
        Assert.Equal(onRoad, car.GetNearbyPedestrianPositionsOnRoad!().Any(p => TrafficFixture.Flat(p, at) < 0.01f));
    }

    [Fact]
    public void A_car_drawing_at_most_the_chance_for_the_farthest_heads_for_the_road_of_the_open_road_tile_farthest_from_it()
    {
        using var f = new TrafficFixture();
        // Draws lie between 0 and 1, so a chance of 1 makes each of them choose the farthest road.
        f.Traffic.GetNewDestinationChanceForFarthest = 1f;
        var car = f.CarNear(f.Map.Pimsa.transform.position);
        var c = car.transform.position;
        var open = f.Map.Segments.GetUnlockedSegments();
        RoadTile? farthest = null;
        foreach (var tile in f.Map.Tiles.GetTiles<RoadTile>())
            if (open.Contains(tile.Segment) && (farthest is null || SqrFlat(tile.transform.position, c) >= SqrFlat(farthest.transform.position, c)))
                farthest = tile;
        // The tile's centre need not be a place to drive, so the expected value is the driving
        // position near it.
        var expected = f.Map.Manager.GetDrivingPositionNearPosition(farthest!.transform.position, 0f, 0f, 25f)!.Value;
        Assert.Equal(expected, car.GetComponent<SelfDrivingVehicleControl>()!.GetNewDestination!());
    }

    /// <summary>
    /// Squared distance on the ground: height is ignored, and the root is not needed because the
    /// values are only compared with each other.
    /// </summary>
    private static float SqrFlat(Vector3 a, Vector3 b) => (a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z);

    [Fact]
    public void Destinations_beyond_the_player_are_open_roads_off_the_screen_on_the_far_side_from_the_car()
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        // No draw is as low as -1, so this turns the farthest road choice off and leaves the other
        // way of choosing.
        f.Traffic.GetNewDestinationChanceForFarthest = -1f;
        var p = f.Map.Pimsa.transform.position;
        int beyond = 0;
        // Puts a car 6 units from Pimsa on each of four sides in turn, so that the far side
        // differs each time.
        foreach (var angle in new[] { 0f, 90f, 180f, 270f })
        {
            var a = angle * Mathf.Deg2Rad;
            var car = f.CarNear(p + new Vector3(6f * MathF.Sin(a), 0f, 6f * MathF.Cos(a)));
            var c = car.transform.position;
            var d = car.GetComponent<SelfDrivingVehicleControl>()!.GetNewDestination!();
            Assert.False(f.Map.Cameras.IsPositionNearscreen(d), $"a destination {d} near the screen");
            Assert.True(f.Traffic.IsPositionAllowedForDriving(d) || f.Traffic.AllowedRoadPositionNear(d, 0.2f) is not null, $"a destination {d} off the open roads");
            // The product of the directions car to player and player to destination is positive
            // when the destination lies beyond. For a car at z = +6 from the player and a
            // destination at z = -20, it is (-20) * (-6) = 120. One of the four may miss.
            if ((d.x - p.x) * (p.x - c.x) + (d.z - p.z) * (p.z - c.z) > 0f) beyond++;
        }
        Assert.True(beyond >= 3, $"only {beyond} of 4 destinations lie beyond the player");
    }

    /// <summary>
    /// The player's own car takes taps in Walking and Driving, the other one in Walking alone.
    /// Steering follows the mode and is switched the same way on both cars, whoever sits in them.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Walking, true, true, false)]
    [InlineData(GameMode.Driving, true, false, true)]
    [InlineData(GameMode.Transition, false, false, false)]
    [InlineData(GameMode.Flying, false, false, false)]
    public void A_mode_change_decides_which_cars_take_taps_and_whether_the_drag_steers(GameMode mode, bool playersTaps, bool othersTaps, bool steers)
    {
        using var f = new TrafficFixture();
        var mine = f.CarNear(f.Map.Pimsa.transform.position);
        var other = f.CarNear(f.Map.Pimsa.transform.position + new Vector3(4f, 0f, 0f));
        f.Map.Player.PlayerControlledVehicleAgent = mine;
        // First sets a mode other than the one under test, so that the next assignment is a real
        // change and reaches the manager.
        f.Map.Modes.CurrentMode = mode == GameMode.Walking ? GameMode.Transition : GameMode.Walking;
        f.Map.Modes.CurrentMode = mode;
        Assert.Equal(playersTaps, VehicleManager.TapCollider(mine)!.enabled);
        Assert.Equal(othersTaps, VehicleManager.TapCollider(other)!.enabled);
        Assert.Equal(steers, mine.GetComponent<PlayerVehicleControl>()!.Controllable);
        Assert.Equal(steers, other.GetComponent<PlayerVehicleControl>()!.Controllable);
    }

    [Fact]
    public void A_tap_by_mouse_reaches_the_listeners_in_order_and_while_driving_only_from_the_players_own_car()
    {
        using var f = new TrafficFixture();
        var log = new List<string>();
        TapLog Listener(string name)
        {
            var l = new SceneObject(name).AddComponent<TapLog>();
            l.Log = log;
            return l;
        }
        // Replaces the scene's listeners, so that a tap is logged and has no other effect, such as
        // seating Pimsa. Both loggers write to the same list, which therefore shows their order.
        f.Traffic.Listeners = [Listener("first"), Listener("second")];
        f.Map.Pimsa.Warp(f.RoadNear(f.Map.Pimsa.transform.position));
        f.Host.Step(100);
        // The road points are picked after Pimsa's warp and 100 steps, so they fit the view the
        // taps will use. They lie 3 units apart to keep a tap on one car from landing on the
        // other.
        var roads = f.RoadsOnScreen(apart: 3f);
        Assert.True(roads.Count >= 2, "fewer than two road points on the screen");
        var mine = f.CarNear(roads[0]);
        mine.name = "mine";
        TrafficFixture.Park(mine, roads[0]);
        var other = f.CarNear(roads[1]);
        other.name = "other";
        TrafficFixture.Park(other, roads[1]);
        // The cars were made after the last mode change, so going to Transition and back applies
        // the Walking rules to their tap colliders.
        f.Map.Modes.CurrentMode = GameMode.Transition;
        f.Map.Modes.CurrentMode = GameMode.Walking;
        f.Tap(other);
        Assert.Equal(["first:other", "second:other"], log);

        // Cleared and not replaced, because both listeners hold a reference to this very list.
        log.Clear();
        f.Map.Player.PlayerControlledVehicleAgent = mine;
        f.Map.Modes.CurrentMode = GameMode.Driving;
        f.Host.Step();
        f.Tap(other);
        Assert.Empty(log);
        f.Tap(mine);
        Assert.Equal(["first:mine", "second:mine"], log);
    }

    [Fact]
    public void A_new_car_stands_at_its_road_point_in_the_container_with_its_pictures_offset_and_the_shared_tuning()
    {
        using var f = new TrafficFixture();
        f.Traffic.VehicleSpriteOffset = new Vector3(0f, 0.5f, 0.25f);
        var template = f.CarTemplate();
        var road = f.RoadNear(f.Map.Pimsa.transform.position);
        var car = f.Traffic.InstantiateVehicle(template, road)!;
        Assert.Equal(road, car.transform.position);
        Assert.True(car.Agent!.enabled);
        Assert.True(car.sceneObject.activeInHierarchy);
        Assert.Same(f.Traffic.VehiclesContainer!.transform, car.transform.parent);
        Assert.Equal([car], f.Traffic.VehicleAgents);
        var pictures = car.TransformToRotate!;
        // The offset is added to each picture's own place: 0.35 is the offset's 0.25 plus 0.1 for
        // the body, and the face keeps its own 0.5 in x.
        Assert.Equal(new Vector3(0f, 0.5f, 0.35f), pictures.Find("Body")!.localPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.25f), pictures.Find("Face")!.localPosition);
        var control = car.GetComponent<SelfDrivingVehicleControl>()!;
        // The same object and not a copy, so a change to the shared tuning reaches the cars that
        // already exist.
        Assert.Same(f.Traffic.SelfDrivingConfig, car.Config);
        Assert.Same(f.Traffic.SelfDrivingConfig, control.Config);
        Assert.Equal([car], control.GetVehicleAgents!());
        // A car switched off drops out of what other cars see as traffic, though nothing has
        // removed it from the manager.
        car.sceneObject.SetActive(false);
        Assert.Empty(control.GetVehicleAgents!());
    }

    [Fact]
    public void A_car_taken_away_waits_switched_off_and_drives_out_again_as_the_next_car_of_its_model_at_its_new_road_point()
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        f.Traffic.VehicleSpriteOffset = new Vector3(0f, 0.5f, 0f);
        var template = f.CarTemplate();
        // Registers the model with a need of 1 open segment, and the offset set above has to be in
        // place before the first car is made from it.
        f.Templates((1, template));
        var car = f.Traffic.InstantiateVehicle(template, f.RoadNear(f.Map.Pimsa.transform.position))!;
        // Kept to show later that a reused car does not get the sprite offset a second time, which
        // would raise the body by another 0.5.
        var body = car.TransformToRotate!.Find("Body")!.localPosition;
        TrafficFixture.Park(car, f.FarRoad());
        // No room for a new car in this pass, so the one taken away stays in the pool.
        f.Traffic.MaxNumberOfVehiclesWhileWalking = 0;
        f.Traffic.CreationPass();
        f.Host.Step();
        Assert.DoesNotContain(car, f.Traffic.VehicleAgents);
        Assert.True(car.IsAlive());
        Assert.True(f.Traffic.IsParked(car));
        Assert.False(car.enabled || car.GetComponent<Collider>()!.enabled || car.Agent!.enabled, "a parked car still drives or takes taps");

        var road = f.RoadNear(f.Map.Pimsa.transform.position);
        // The limit of 0 holds back passes but not this direct call, which takes the parked car
        // back out of the pool instead of making a new one.
        var again = f.Traffic.InstantiateVehicle(template, road)!;
        Assert.Same(car, again);
        Assert.True(again.enabled && again.GetComponent<Collider>()!.enabled && again.Agent!.enabled);
        Assert.False(f.Traffic.IsParked(again));
        Assert.Equal(road, again.transform.position);
        Assert.Contains(again, f.Traffic.VehicleAgents);
        Assert.Equal(body, again.TransformToRotate!.Find("Body")!.localPosition);
        f.Host.Step();
        // The car was moved from its parking place to the road at once. Since velocity comes from
        // the change of place, that jump must be left out or the car would seem to race for a
        // frame.
        Assert.True(again.Velocity.magnitude < 1f, "the jump out of the pool counted as speed: " + again.Velocity);
    }

    [Fact]
    public void The_debug_switch_makes_every_car_from_the_forced_template()
    {
        using var f = new TrafficFixture();
        Assert.Same(f.Traffic, EngineObject.FindObjectOfType<DebugMode>()!.VehicleManager);
        var forced = f.CarTemplate("Forced Car");
        // Built inactive so that both fields are set before SetActive wakes it; waking is what
        // hands the forced template to the manager.
        var debug = SceneObject.CreateInactive("Debug Mode").AddComponent<DebugMode>();
        debug.VehicleManager = f.Traffic;
        debug.ForceVehicleTemplate = forced;
        debug.sceneObject.SetActive(true);
        Assert.Same(forced, f.Traffic.DebugForceVehicleTemplate);
        // Asks for another model by name, so getting the forced one shows that the switch
        // overrides the caller's choice.
        var car = f.CarNear(f.Map.Pimsa.transform.position, f.CarTemplate("Chosen Car"));
        Assert.Equal("Forced Car", car.name);
    }

    [Fact]
    public void A_car_drives_only_on_roads_of_open_segments_and_finds_the_nearest_such_road_point()
    {
        using var f = new TrafficFixture();
        var start = f.Map.Pimsa.transform.position;
        var car = f.CarNear(start);
        var open = f.Map.Segments.GetUnlockedSegments();
        var road = f.RoadNear(start);
        Assert.True(car.IsPositionAllowedForDriving!(road));
        Assert.False(car.IsPositionAllowedForDriving(f.OffTheRoad(start)));
        // A question asked slightly beside the road point has to return that same point exactly.
        Assert.Equal(road, car.GetAllowedDrivingPositionNearPosition!(road + new Vector3(0.05f, 0f, 0.05f)));
        // The same road is no road to a car once its segment is not among the open ones.
        f.Traffic.OnUnlockedSegmentsChanged([]);
        Assert.False(car.IsPositionAllowedForDriving(road));
        Assert.Null(car.GetAllowedDrivingPositionNearPosition(road));
        f.Traffic.OnUnlockedSegmentsChanged(open);

        // A locked segment's road opens to the cars with the segment.
        var locked = f.Map.Tiles.GetTiles<RoadTile>().First(t => !open.Contains(t.Segment));
        var there = locked.transform.position;
        Assert.False(car.IsPositionAllowedForDriving(there));
        // Two answers are right beside a locked road: none at all, or a point that belongs to a
        // segment already open.
        if (car.GetAllowedDrivingPositionNearPosition(there) is { } near) Assert.Contains(f.Map.Tiles.GetTileAtWorldPosition(near)!.Segment, open);
        // Unlocks through the segments and not through the manager, so the news has to travel by
        // the listener connection.
        f.Map.Segments.UnlockSegment(locked.Segment);
        // The tile's centre may not be a driving position, so the closest one is looked up and
        // then checked to lie in the newly opened segment.
        var opened = f.Map.Manager.GetDrivingPositionNearPosition(there, 0f, 0f, 3f)!.Value;
        Assert.Equal(locked.Segment, f.Map.Tiles.GetTileAtWorldPosition(opened)!.Segment);
        Assert.True(car.IsPositionAllowedForDriving(opened));
        Assert.Equal(opened, car.GetAllowedDrivingPositionNearPosition(opened));
    }

    [Fact]
    public void A_car_gets_its_engine_source_from_the_template_its_volume_from_the_bus_and_its_chat_bubble_near_the_walking_player()
    {
        using var f = new TrafficFixture();
        var start = f.Map.Pimsa.transform.position;
        var car = f.CarNear(start);
        var source = car.CreateAudioSource!(car)!;
        Assert.Same(car.transform, source.transform.parent);
        Assert.Equal(Vector3.zero, source.transform.localPosition);
        Assert.True(source.loop);
        // Two volumes one after the other show that the callback reads the bus on each call and
        // keeps no earlier value.
        SoundManager.SetBusVolume(f.Traffic.VehicleAudioBus!, 0.3f);
        Assert.Equal(0.3f, car.GetMasterVolume!());
        SoundManager.SetBusVolume(f.Traffic.VehicleAudioBus!, 0.8f);
        Assert.Equal(0.8f, car.GetMasterVolume());

        TrafficFixture.Park(car, car.transform.position);
        var at = car.transform.position;
        // 2.9 and 3.1 units enclose the bubble's range of 3. The last case stands just 1 unit
        // away, so there it is the Transition mode that hides it.
        f.Map.Pimsa.Warp(at + new Vector3(2.9f, 0f, 0f));
        Assert.True(car.ShouldShowChatBubble!());
        f.Map.Pimsa.Warp(at + new Vector3(3.1f, 0f, 0f));
        Assert.False(car.ShouldShowChatBubble());
        f.Map.Pimsa.Warp(at + new Vector3(1f, 0f, 0f));
        f.Map.Modes.CurrentMode = GameMode.Transition;
        Assert.False(car.ShouldShowChatBubble());
    }
}
