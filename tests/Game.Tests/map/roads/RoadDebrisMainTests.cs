/*
 * Checks the puddles and debris of the built first map, then the spacing rule by itself, then a
 * driven car's passage through a puddle. The map tests each build their own fixture, step the host
 * so that the road manager's passes run, and read its Debrises and Puddles. Many first assert that
 * something is lying, because the loops that follow would pass on an empty list. The car test
 * instead waits for one effect after another, each wait going on from the frame where the last one
 * ended.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The first map's puddles and the debris the road manager keeps about the roads near the screen.</summary>
public sealed class RoadDebrisMainTests
{
    /// <summary>
    /// Searches the scene at each read, so a fixture must be built first; the tests keep the result
    /// in a local.
    /// </summary>
    private static RoadTileManager Roads => EngineObject.FindObjectOfType<RoadTileManager>()!;

    [Fact]
    public void Every_puddle_of_the_first_map_lies_on_a_road_and_throws_mud_onto_the_one_muddy_screen()
    {
        // With every segment open every road is driven on, so each puddle can be tested on it.
        using var f = new MainMapFixture(afterSceneBuilt: () => EngineObject.FindObjectOfType<SegmentManager>()!.DebugPretendAllSegmentsAreUnlocked = true);
        var roads = Roads;
        Assert.Equal(Map01.Puddles.Length, roads.Puddles.Count);
        Assert.NotNull(roads.MuddyScreen);
        foreach (var puddle in roads.Puddles)
        {
            Assert.Same(roads.MuddyScreen, puddle.MuddyScreen);
            var at = puddle.transform.position;
            Assert.Equal(MapManager.NavMeshLevel, at.y);
            Assert.True(f.Manager.IsPositionOnRoad(at, 0.3f), $"{puddle.name} at {at} is off the road");
            // A second, separate check: the puddle's middle must also fall in a hex that the tile
            // index knows as a road tile.
            Assert.NotNull(f.Tiles.GetTileAtWorldPosition<RoadTile>(at));
        }
    }

    [Fact]
    public void Debris_lie_near_the_screen_on_the_roads_apart_from_the_puddles_and_from_each_other()
    {
        using var f = new MainMapFixture();
        var roads = Roads;
        f.Host.Step(150);
        // The lower bound of 1 matters: with no debris the checks below would pass without testing
        // anything.
        Assert.InRange(roads.Debrises.Count, 1, roads.MaxNumberOfDebris);
        foreach (var debris in roads.Debrises)
        {
            var at = debris.transform.position;
            Assert.Same(roads.DebrisContainer!.transform, debris.transform.parent);
            Assert.True(f.Cameras.IsPositionNearscreen(at));
            Assert.True(f.Manager.IsPositionOnRoad(at, 0.3f), $"debris at {at} is off the road");
            // Both limits are squared distances, so they are compared with sqrMagnitude; one
            // exactly on the limit is allowed, as in IsNearerThan.
            foreach (var puddle in roads.Puddles) Assert.True((puddle.transform.position - at).sqrMagnitude >= roads.MinSqrDistanceFromPuddles);
            foreach (var other in roads.Debrises)
                if (other != debris) Assert.True((other.transform.position - at).sqrMagnitude >= roads.MinSqrDistanceFromOtherDebris);
        }
    }

    [Fact]
    public void With_its_most_debris_lying_a_pass_places_no_more_and_those_left_behind_go_at_the_next_pass()
    {
        using var f = new MainMapFixture();
        var roads = Roads;
        f.Host.Step(150);
        // A copy, so that it still holds what lay before once the manager's own list changes.
        var lying = roads.Debrises.ToList();
        Assert.NotEmpty(lying);
        // Lowers the cap to what lies there now, leaving no room: with 4 lying the cap becomes 4,
        // and a fifth, or one swapped for another, would break the comparison after the next
        // steps.
        roads.MaxNumberOfDebris = lying.Count;
        f.Host.Step(150);
        Assert.Equal(lying, roads.Debrises);

        // Far off along the ring road the camera follows Pimsa: the old debris are out of the
        // near-screen area, gone at the next pass, and new ones lie round the new place.
        // A debris taken up may be laid again there: none lies at an old place any more.
        var far = f.Tiles.GetTile<RoadTile>(new HexCoord(-5, -1, 6))!.transform.position;
        // Taken before the warp, since a debris laid again has a new position and would otherwise
        // be compared with itself.
        var oldPlaces = lying.Select(d => d.transform.position).ToList();
        f.Pimsa.Warp(new Vector3(far.x, MapManager.NavMeshLevel, far.z));
        f.Host.Step(150);
        // An old debris may be destroyed, switched off, or laid again and listed. What fails is
        // one still showing that the manager no longer lists.
        foreach (var old in lying) Assert.True(!old.IsAlive() || !old.sceneObject.activeInHierarchy || roads.Debrises.Contains(old));
        foreach (var debris in roads.Debrises)
        {
            Assert.True(debris.sceneObject.activeInHierarchy);
            Assert.True(f.Cameras.IsPositionNearscreen(debris.transform.position));
            Assert.DoesNotContain(debris.transform.position, oldPlaces);
        }
    }

    [Fact]
    public void Every_debris_is_made_with_all_its_looks_at_the_load_and_the_roads_make_no_more_as_the_view_moves()
    {
        using var f = new MainMapFixture();
        var roads = Roads;
        // The true takes in inactive children, so debris waiting to be laid are counted with those
        // lying.
        Debris[] Made() => roads.DebrisContainer!.GetComponentsInChildren<Debris>(true);
        var made = Made();
        // Counted before any step of the test: the full number exists from the load, whether or
        // not it is lying yet.
        Assert.Equal(roads.MaxNumberOfDebris, made.Length);
        foreach (var debris in made)
            Assert.Equal(debris.Config.Length, debris.ClusterContainer!.transform.childCount);

        f.Host.Step(150);
        Assert.NotEmpty(roads.Debrises);
        var far = f.Tiles.GetTile<RoadTile>(new HexCoord(-5, -1, 6))!.transform.position;
        f.Pimsa.Warp(new Vector3(far.x, MapManager.NavMeshLevel, far.z));
        f.Host.Step(150);
        // Compares element by element, so a debris destroyed and replaced by a new one fails even
        // though the count stays the same.
        Assert.Equal(made, Made());
        foreach (var debris in made)
            Assert.Equal(debris.Config.Length, debris.ClusterContainer!.transform.childCount);
    }

    [Fact]
    public void A_pointer_over_a_puddle_or_a_debris_reaches_what_lies_there_and_never_stops_on_their_trigger_areas()
    {
        using var f = new MainMapFixture();
        var roads = Roads;
        var puddle = roads.Puddles.OrderBy(p => (p.transform.position - f.Start).sqrMagnitude).First();
        // Pimsa beside the puddle, the camera over it, and a debris laid in view.
        f.Pimsa.Warp(puddle.transform.position + new Vector3(-2f, 0f, -2f));
        f.Host.Step(100);
        // Made by hand so that its place is known; the manager's own debris lie wherever its
        // passes put them.
        var debris = EngineObject.Instantiate(roads.DebrisTemplate!.sceneObject, roads.DebrisContainer!.transform);
        debris.transform.position = puddle.transform.position + new Vector3(-2.5f, 0f, 1f);
        f.Host.Step();
        var places = new[] { puddle.transform.position, debris.transform.position };
        var results = new List<Zuv.Engine.EventSystems.RaycastResult>();
        foreach (var at in places)
        {
            var screen = f.Camera.WorldToScreenPoint(at);
            f.Host.PointerMove(new Vector2(screen.x, screen.y));
            f.Host.Step();
            var pointer = new Zuv.Engine.EventSystems.PointerEventData(Zuv.Engine.EventSystems.EventSystem.current) { position = new Vector2(screen.x, screen.y) };
            results.Clear();
            Zuv.Engine.EventSystems.EventSystem.current!.RaycastAll(pointer, results);
            // Other hits are allowed; only an object that itself carries a MapPuddle or Debris
            // component fails.
            Assert.DoesNotContain(results, r => r.sceneObject is { } so && (so.GetComponent<MapPuddle>() is not null || so.GetComponent<Debris>() is not null));
        }
    }

    [Fact]
    public void Unloading_the_map_clears_the_debris_and_the_puddles_and_stops_placing_more()
    {
        using var f = new MainMapFixture();
        var roads = Roads;
        f.Host.Step(150);
        Assert.NotEmpty(roads.Debrises);
        // Called straight on the road manager, so the map's objects stay and only the manager's
        // own clearing is tested.
        roads.WillUnloadMap(f.Manager.CurrentMap!);
        Assert.Empty(roads.Debrises);
        Assert.Empty(roads.Puddles);
        // As many steps as were enough to lay debris above, so a manager still placing them would
        // show it.
        f.Host.Step(150);
        Assert.Empty(roads.Debrises);
        // Counts inactive children too, so the debris kept waiting must be gone as well as those
        // that lay about.
        Assert.Equal(0, roads.DebrisContainer!.transform.childCount);
    }
}

/// <summary>How near a new debris may come to a puddle or another debris: only strictly nearer than the limit is too near.</summary>
public sealed class DebrisSpacingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The limit passed is 4, a distance of 2: 1.99 squared is 3.9601 and too near, 2 squared is
    /// exactly 4 and allowed, 2.01 squared is 4.0401 and allowed.
    /// </summary>
    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2f, false)]
    [InlineData(2.01f, false)]
    public void A_place_is_too_near_only_strictly_inside_the_squared_distance(float distance, bool tooNear)
    {
        var puddle = new SceneObject("Puddle").AddComponent<MapPuddle>();
        puddle.transform.position = new Vector3(distance, MapManager.NavMeshLevel, 0f);
        var far = new SceneObject("Far Puddle").AddComponent<MapPuddle>();
        far.transform.position = new Vector3(30f, MapManager.NavMeshLevel, 0f);
        var place = new Vector3(0f, MapManager.NavMeshLevel, 0f);
        // The far puddle comes first in the list, so the 1.99 case passes only if the search goes
        // on past it to the near one.
        Assert.Equal(tooNear, RoadTileManager.IsNearerThan(place, 4f, new List<MapPuddle> { far, puddle }));
    }
}

/// <summary>One of the game's cars, driven by the player, through the first puddle and over debris on the first map.</summary>
public sealed class CarThroughPuddleTests
{
    /// <summary>Moves its car at a set velocity every frame, as the player's drag would.</summary>
    private sealed class Push : Behaviour
    {
        public Vector3 Velocity;

        public override void Update()
        {
            // The velocity is set again each frame, and only while the agent is on the nav mesh.
            if (GetComponent<NavMeshAgent>() is { isOnNavMesh: true } agent) agent.velocity = Velocity;
        }
    }

    [Fact]
    public void A_players_car_through_the_first_puddle_splashes_boosts_throws_water_and_muddies_the_screen_which_clears_again()
    {
        using var f = new MainMapFixture();
        var roads = EngineObject.FindObjectOfType<RoadTileManager>()!;
        var puddle = roads.Puddles[0];
        // A precondition: the wait for mud further down relies on this puddle being one that
        // splashes the screen.
        Assert.True(puddle.SplashMuddyScreen);
        var car = CarTemplates.Car(CarTemplates.Models[0], roads.transform);
        // With self-driving off, Push is left to set the agent's velocity.
        car.GetComponent<SelfDrivingVehicleControl>()!.enabled = false;
        // Along the road, a few units before the puddle.
        var p = puddle.transform.position;
        var road = f.Tiles.GetTileAtWorldPosition<RoadTile>(p)!;
        // The tile's local x axis, turned into world space, is taken as the direction of the road.
        var along = road.transform.rotation * Vector3.right;
        var at = f.Manager.GetDrivingPositionNearPosition(p - along * 4f, 0f, 0f, 2f)!.Value;
        // The car is put on the road before its agent is enabled, so the agent starts from this
        // place.
        car.transform.position = at;
        car.GetComponent<NavMeshAgent>()!.enabled = true;
        f.Host.Step();
        car.CanBoost = car.CanSplash = true;
        // Debris in its way, just past the puddle.
        var debris = EngineObject.Instantiate(roads.DebrisTemplate!.sceneObject, roads.DebrisContainer!.transform).GetComponent<Debris>()!;
        debris.transform.position = f.Manager.GetDrivingPositionNearPosition(p + along * 2.2f, 0f, 0f, 2f)!.Value;
        // The heading is fixed once, from the start through the puddle, and never stops there, so
        // the car runs on to the debris about 2.2 beyond. At speed 11 the 4 or so units to the
        // puddle take under 0.4 seconds.
        car.sceneObject.AddComponent<Push>().Velocity = (p - at).normalized * 11f;
        Assert.True(f.Host.StepUntil(() => car.FrontParticleSystemParent!.childCount > 0, 60), $"no water from the car's front: the car at {car.transform.position} from {at}, the puddle at {p}");
        Assert.True(f.Host.StepUntil(() => car.Boost > 0f, 30), "no boost");
        // One child is the splats' holder, so mud is there only when the count passes 1.
        Assert.True(f.Host.StepUntil(() => roads.MuddyScreen!.transform.childCount > 1, 60), "no mud on the screen");
        Assert.True(f.Host.StepUntil(() => debris.Triggered, 60), "the debris lay on");
        // The mud slides away and the screen clears; only the splats' holder stays.
        Assert.True(f.Host.StepUntil(() => roads.MuddyScreen!.transform.childCount == 1, 60 * 6), "the screen never cleared");
    }
}
