/*
 * Plays whole balloon flights on the first map through MainMapFixture, from boarding at a station
 * to landing and what follows it. The helpers bring Pimsa to a station and tap its balloon, wait
 * for the flying mode, and hold a finger on the screen to steer. Most steps wait for a condition
 * with a limit on the number of frames, because boarding and landing pass through the Transition
 * mode over many frames. Several tests move the balloon or Pimsa directly to reach a situation
 * quickly, and then check the mode, the balloon in use and who holds Pimsa's picture.
 */
using Zuv.Engine.Rendering;
using static Zuv.Game.Tests.Map.Lots.MapOfferSteps;

namespace Zuv.Game.Tests.Map.Flying;

/// <summary>
/// Balloon flying in "Main" on the first map, headless, by mouse: the balloon of the map start,
/// the station balloons near the screen, boarding and lift-off, steering, the cloud borders,
/// the landing, and the taps that land a flying balloon before they are handled.
/// </summary>
public sealed class FlyingMainTests
{
    /// <summary>
    /// Unlocked in the worker test, which then expects exactly one worker whose workplace lies in
    /// this segment.
    /// </summary>
    private const int SchoolSegment = 31;

    // A name of the class's own: inside this namespace a bare "Lots" names the namespace.
    private static HouseTileManager Lots => Zuv.Game.Tests.Map.Lots.MapOfferSteps.Lots;

    private static FlyingStation Station(MainMapFixture f, int index) => f.Flying.Stations[index];

    /// <summary>Pimsa walks to the station (warped beside it), and its balloon is tapped by mouse once a tap there meets it.</summary>
    private static FlyingBalloon TapStationBalloon(MainMapFixture f, FlyingStation station, bool warp = true)
    {
        // The wanted spot beside the station is moved to a position where walking is allowed. A
        // caller passes warp: false when Pimsa is already flying and the balloon has been placed
        // by hand.
        if (warp) f.Pimsa.Warp(f.Player.GetAllowedWalkingPositionNearPosition(station.transform.position + new Vector3(-2.5f, 0f, -1.5f), 100f)!.Value);
        FlyingBalloon? balloon = null;
        // Computed anew at each use, because the camera may still be moving and the same world
        // point then lands on another pixel.
        Vector2 At() => Zuv.Game.Tests.Map.Lots.MapOfferSteps.Screen(f, station.transform.position + new Vector3(0f, 50f, 1.2f));
        Assert.True(f.Host.StepUntil(() =>
        {
            // Read again on every step, since a station may get its balloon only once it is near
            // the screen. The wait ends when the station lies between 10% and 75% of the
            // viewport's height and the ray's first hit, triggers included, is the balloon's own
            // object.
            balloon = station.FlyingBalloon;
            return balloon.IsAlive() && f.Camera.WorldToViewportPoint(station.transform.position).y is > 0.1f and < 0.75f
                && Physics.Raycast(f.Camera.ScreenPointToRay(At()), out var hit, 220f, 1, QueryTriggerInteraction.Collide)
                && hit.collider!.sceneObject == balloon!.sceneObject;
        }, 400), "the station's balloon is the first thing a tap meets");
        f.Host.Tap(At());
        // Returns the balloon found before the tap, because boarding takes it away from the
        // station and station.FlyingBalloon is null afterwards.
        return balloon!;
    }

    private static void WaitForFlying(MainMapFixture f)
        => Assert.True(f.Host.StepUntil(() => f.Modes.CurrentMode == GameMode.Flying, 400), "the balloon lifts off");

    /// <summary>Holds the finger at a viewport point, the drag starting in the screen's middle.</summary>
    private static void HoldFinger(MainMapFixture f, Vector2 viewport)
    {
        f.Host.PointerDown(new Vector2(Zuv.Engine.Screen.width / 2f, Zuv.Engine.Screen.height / 2f));
        // The press needs a frame of its own, so the drag starts in the middle before the finger
        // moves away. The finger then stays down until the caller releases it.
        f.Host.Step();
        f.Host.PointerMove(new Vector2(viewport.x * Zuv.Engine.Screen.width, viewport.y * Zuv.Engine.Screen.height));
    }

    [Fact]
    public void A_fresh_start_opens_with_Pimsa_in_a_balloon_that_lands_when_the_map_has_faded_in_and_then_flies_away()
    {
        // With landed: false the test gets the map while the opening flight is still under way;
        // the other tests, apart from the map change below, begin after the landing.
        using var f = new MainMapFixture(landed: false);
        var balloon = f.Flying.Balloon;
        Assert.NotNull(balloon);
        Assert.Equal(GameMode.Flying, f.Modes.CurrentMode);
        Assert.True(f.Flying.InitialFlying && f.Player.InitialFlying);
        Assert.False(f.Player.HopOffButtonIsVisible);
        var rider = f.Pimsa.ObjectForFlying!;
        Assert.Same(balloon!.PimsaContainer!.transform, rider.transform.parent);
        Assert.Equal(MainScene.BalloonFlyingLevel, balloon.AdjustForY!.transform.position.y, 3);
        Assert.False(f.Pimsa.Shadow!.activeSelf);

        MainMapFixture.WaitForLanding(f.Host);
        Assert.False(f.Flying.InitialFlying || f.Player.InitialFlying);
        Assert.Same(f.Pimsa.transform, rider.transform.parent);
        // The height is left out of the comparison: only the horizontal offset from Pimsa must be
        // zero.
        Assert.Equal(Vector3.zero, rider.transform.localPosition with { y = 0f });
        Assert.True(f.Pimsa.Shadow!.activeSelf);
        // Pimsa stands where the start puts it, beside the balloon it came in.
        var spot = f.Player.GetAllowedWalkingPositionNearPosition(f.Start, 100f)!.Value;
        Assert.Equal(spot.x, f.Pimsa.transform.position.x, 2);
        Assert.Equal(spot.z, f.Pimsa.transform.position.z, 2);
        // Pimsa is set down at the balloon's position plus LandingOffset, so subtracting the
        // offset from the spot gives the balloon's place.
        Assert.Equal(spot.x - f.Flying.LandingOffset.x, balloon.transform.position.x, 2);
        Assert.True(balloon.IsAlive());
        f.Host.AdvanceSeconds(6f);
        Assert.False(balloon.IsAlive(), "the empty balloon flies away and is gone");
    }

    [Fact]
    public void A_map_that_goes_while_Pimsa_flies_hands_Pimsa_back_whole_and_the_map_loaded_next_lands_Pimsa_again()
    {
        using var f = new MainMapFixture(landed: false);
        var rider = f.Pimsa.ObjectForFlying!;
        var old = f.Manager.CurrentMap;
        Assert.NotNull(f.Flying.Balloon);
        // At this moment Pimsa's picture hangs under the balloon, so it would be destroyed
        // together with the old map if it were not handed back first.
        f.Manager.LoadMap(f.Manager.StartingMap);
        // Waits for a map that is both different and alive, so neither the old map nor a destroyed
        // one ends the wait.
        Assert.True(f.Host.StepUntil(() => f.Manager.CurrentMap != old && f.Manager.CurrentMap.IsAlive(), 60));
        Assert.True(rider.IsAlive(), "Pimsa's picture did not go with the old map's balloon");
        MainMapFixture.WaitForLanding(f.Host);
        Assert.True(rider.IsAlive());
        Assert.Same(f.Pimsa.transform, rider.transform.parent);
        Assert.True(rider.GetComponentInChildren<SpriteRenderer>()!.enabled);
    }

    [Fact]
    public void By_mouse_Pimsa_takes_a_balloon_flies_in_the_open_land_bounces_off_the_clouds_and_lands_beside_it()
    {
        using var f = new MainMapFixture();
        var station = Station(f, 0);
        var balloon = TapStationBalloon(f, station);
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        // The balloon changes hands at the tap, before lift-off: the flying side holds it and
        // remembers the station, while the station lets go of it.
        Assert.Same(balloon, f.Flying.Balloon);
        Assert.Null(station.FlyingBalloon);
        Assert.Same(station, f.Flying.CurrentStation);
        WaitForFlying(f);
        Assert.Same(balloon.PimsaContainer!.transform, f.Pimsa.ObjectForFlying!.transform.parent);
        Assert.False(balloon.Ropes!.activeSelf);
        Assert.Equal(f.Flying.FlyingScale, balloon.AdjustForY!.transform.localScale.x, 3);
        Assert.Same(balloon.FlyingCameraTarget, f.Follow.Target);
        // The station the balloon came from gets none while it stays near the screen.
        f.Host.Step(10);
        Assert.Null(station.FlyingBalloon);

        // East of the station lies a locked segment under clouds: the finger holds the balloon toward it.
        HoldFinger(f, new Vector2(0.9f, 0.5f));
        float startX = balloon.transform.position.x, furthest = startX;
        bool wentEast = false, bouncedBack = false;
        for (int i = 0; i < 300; i++)
        {
            f.Host.Step();
            var p = balloon.transform.position;
            Assert.True(f.Flying.IsPositionAllowedForFlying(p), $"the balloon is free to fly at {p}");
            Assert.False(f.Player.IsPositionCoveredByClouds(p));
            // The finger is held 0.4 of the screen's width from the middle, and 0.4 × 0.5 × 20
            // gives 4; the extra 0.01 is tolerance.
            Assert.True(f.Flying.currentVelocity.magnitude <= 4.01f, $"the steering's speed is at most 4 here, is {f.Flying.currentVelocity.magnitude}");
            furthest = MathF.Max(furthest, p.x);
            // Set once the balloon has come up to speed eastward. Only after that does a negative
            // x velocity count as a bounce, so a backward drift at the start cannot pass for one.
            if (f.Flying.currentVelocity.x > 3f) wentEast = true;
            if (wentEast && f.Flying.currentVelocity.x < 0f) bouncedBack = true;
        }
        Assert.True(furthest > startX + 4f, $"the balloon flew east, from {startX} to {furthest}");
        Assert.True(bouncedBack, "the balloon bounced back off the cloud");
        f.Release();
        f.Host.AdvanceSeconds(1f);
        Assert.Equal(0f, f.Flying.currentVelocity.magnitude, 3);

        f.Player.HopOffButtonButton!.onClick.Invoke();
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        // Taken before any further frame, because the landing spot is worked out from where the
        // balloon was when the landing began.
        var at = balloon.transform.position;
        MainMapFixture.WaitForLanding(f.Host);
        // Repeats the expected calculation: balloon position plus offset, then moved to a position
        // where walking is allowed.
        var landed = f.Player.GetAllowedWalkingPositionNearPosition(at + f.Flying.LandingOffset, 100f)!.Value;
        Assert.Equal(landed.x, f.Pimsa.transform.position.x, 2);
        Assert.Equal(landed.z, f.Pimsa.transform.position.z, 2);
        Assert.Same(f.Pimsa.CameraTarget, f.Follow.Target);
        f.Host.AdvanceSeconds(6f);
        Assert.False(balloon.IsAlive());
    }

    [Fact]
    public void A_tap_on_another_station_balloon_while_flying_lands_first_and_then_boards_it_with_the_jump_in()
    {
        using var f = new MainMapFixture();
        var first = TapStationBalloon(f, Station(f, 0));
        WaitForFlying(f);
        var second = Station(f, 1);
        // The balloon is carried over beside the other station.
        first.transform.position = second.transform.position + new Vector3(-3f, 0f, -2f);
        var next = TapStationBalloon(f, second, warp: false);
        // The tap only starts the landing here: the first balloon stays in use until it is down,
        // and the tapped one takes its place afterwards.
        Assert.Same(first, f.Flying.Balloon);
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        Assert.True(f.Host.StepUntil(() => f.Flying.Balloon == next, 400), "the tapped balloon is boarded after the landing");
        Assert.Same(second, f.Flying.CurrentStation);
        WaitForFlying(f);
        Assert.Same(next.PimsaContainer!.transform, f.Pimsa.ObjectForFlying!.transform.parent);
    }

    [Fact]
    public void A_balloon_on_a_locked_segment_while_driving_in_a_transition_or_in_the_zoom_out_view_takes_no_one_aboard()
    {
        using var f = new MainMapFixture();
        var locked = Station(f, 2);
        // Makes sure the station really lies on a locked segment, as otherwise the refusal below
        // would prove nothing.
        Assert.DoesNotContain(f.Tiles.GetTileAtWorldPosition(locked.transform.position)!.Segment, f.Segments.GetUnlockedSegments());
        f.Host.Step(10);
        Assert.False(locked.FlyingBalloon.IsAlive(), "far off screen the station has no balloon");
        // Pimsa cannot walk there: it is put beside the station, so the camera shows it.
        f.Pimsa.Warp(locked.transform.position + new Vector3(-2f, 0f, -2f));
        Assert.True(f.Host.StepUntil(() => locked.FlyingBalloon.IsAlive(), 200), "near the screen a locked segment's station has its balloon too");
        // Calls the tap handler directly, so the refusal comes from the handling of the tap and
        // not from a ray that missed the balloon.
        locked.FlyingBalloon!.OnTapped!();
        f.Host.Step(5);
        Assert.Null(f.Flying.Balloon);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);

        var open = Station(f, 0);
        f.Pimsa.Warp(f.Player.GetAllowedWalkingPositionNearPosition(open.transform.position + new Vector3(-2.5f, 0f, -1.5f), 100f)!.Value);
        Assert.True(f.Host.StepUntil(() => open.FlyingBalloon.IsAlive(), 200));
        // Driving, a tap only gets Pimsa out of the car; in a transition it does nothing.
        foreach (var mode in new[] { GameMode.Driving, GameMode.Transition })
        {
            // Only the mode is set and no car is involved, so the mode alone must keep Pimsa from
            // boarding.
            f.Modes.CurrentMode = mode;
            open.FlyingBalloon!.OnTapped!();
            f.Host.Step(5);
            Assert.Null(f.Flying.Balloon);
            Assert.True(open.FlyingBalloon.IsAlive());
        }
        // Back to Walking, the mode in which boarding is otherwise possible, so that the
        // zoomed-out view is the only thing left to refuse the tap.
        f.Modes.CurrentMode = GameMode.Walking;
        f.Host.Step(5);
        f.Cameras.ZoomOutButtonWasPressed();
        open.FlyingBalloon!.OnTapped!();
        f.Host.Step(5);
        Assert.Null(f.Flying.Balloon);
        Assert.True(open.FlyingBalloon.IsAlive());
    }

    [Fact]
    public void A_station_loses_its_balloon_off_screen_and_gets_one_of_the_same_colour_back()
    {
        using var f = new MainMapFixture();
        var station = Station(f, 0);
        f.Pimsa.Warp(f.Player.GetAllowedWalkingPositionNearPosition(station.transform.position + new Vector3(-2.5f, 0f, -1.5f), 100f)!.Value);
        Assert.True(f.Host.StepUntil(() => station.FlyingBalloon.IsAlive(), 200));
        var before = station.FlyingBalloon!;
        // The colour is read while the balloon is alive, to be compared after it has been
        // destroyed and another object has replaced it.
        var colour = before.BlendShape!.material!.color;

        // Aims 25 units west of the station, far enough for it to leave the screen and lose its
        // balloon.
        var away = f.Player.GetAllowedWalkingPositionNearPosition(station.transform.position + new Vector3(-25f, 0f, -5f), 100f)!.Value;
        f.Pimsa.Warp(away);
        Assert.True(f.Host.StepUntil(() => !before.IsAlive(), 300), "the balloon goes once the station is far from the screen");
        Assert.Null(station.FlyingBalloon);

        f.Pimsa.Warp(f.Player.GetAllowedWalkingPositionNearPosition(station.transform.position + new Vector3(-2.5f, 0f, -1.5f), 100f)!.Value);
        Assert.True(f.Host.StepUntil(() => station.FlyingBalloon.IsAlive(), 300));
        Assert.NotSame(before, station.FlyingBalloon);
        Assert.Equal(colour, station.FlyingBalloon!.BlendShape!.material!.color);
    }

    [Fact]
    public void A_tap_on_a_worker_while_flying_lands_the_balloon_and_then_starts_its_offer()
    {
        using var f = new MainMapFixture(beforeMap: MinigameCatalog.RegisterScenes);
        foreach (var type in Lots.GetComponentsInChildren<LotContentType>())
        {
            // Every other type is limited to one minigame with no weights, so the offer is
            // predictable and the last assertion can name it.
            if (type == Lots.ResidentialType) continue;
            type.AllowedMinigames = [MinigameIds.PaperMaking];
            type.Weights = [];
        }
        f.Segments.UnlockSegment(SchoolSegment);
        f.Host.AdvanceSeconds(3f);
        var worker = Lots.WorkerNPCs.Single(w => w.Workplace!.HouseTile!.Segment == SchoolSegment);

        var balloon = TapStationBalloon(f, Station(f, 0));
        WaitForFlying(f);
        // Puts the balloon close to the worker without steering; the camera follows the balloon
        // and so brings the worker on screen.
        balloon.transform.position = worker.transform.position + new Vector3(2f, 0f, -2f);
        Assert.True(f.Host.StepUntil(() => worker.IsOnscreen, 200));
        // The camera comes to rest over the balloon first, so the tap's point stays on the worker.
        f.Host.AdvanceSeconds(2f);
        // Long after the worker's last offer.
        EngineObject.FindObjectOfType<GameTimeManager>()!.GameTime += 1000f;
        // The first tap only opens the worker's popup and leaves Pimsa flying. The second tap, 30
        // frames later, accepts the offer and so has to land first.
        TapCharacter(f, worker);
        Assert.True(worker.MinigamePopupVisible);
        Assert.Equal(GameMode.Flying, f.Modes.CurrentMode);

        f.Host.Step(30);
        TapCharacter(f, worker);
        // The balloon lands first; the offer waits for the landing.
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        Assert.False(Launcher.IsLaunching);
        Assert.True(f.Host.StepUntil(() => Launcher.IsLaunching, 400), "the offer starts once landed");
        Assert.Null(f.Flying.Balloon);
        Assert.Equal(MinigameIds.PaperMaking, worker.Minigame!.Identifier);
    }

    [Fact]
    public void A_tap_on_a_foresters_popup_while_flying_lands_the_balloon_and_then_starts_its_minigame()
    {
        using var f = new MainMapFixture(beforeMap: MinigameCatalog.RegisterScenes);
        var forests = EngineObject.FindObjectOfType<ForestTileManager>()!;
        // Takes the group in segment 0 whose first tile is nearest the start; squared distances
        // give the same order as real ones.
        var group = forests.Groups.Where(g => g.Segment == 0)
            .OrderBy(g => (g.Tiles[0].transform.position - f.Start).sqrMagnitude).First();
        var forester = group.ForesterNPC!;

        var balloon = TapStationBalloon(f, Station(f, 0));
        WaitForFlying(f);
        balloon.transform.position = ForesterNPC.MiddleTile(group.Tiles).transform.position + new Vector3(2f, 0f, -4f);
        // Allows up to 900 frames, because the forester has to arrive before it can make an offer.
        Assert.True(f.Host.StepUntil(() => forester.MinigamePopupVisible, 60 * 15), "the forester came and offered its minigame");
        Assert.Equal(GameMode.Flying, f.Modes.CurrentMode);
        f.Host.AdvanceSeconds(2f);

        // Remembered so that the final wait ends only at a newly loaded minigame and not at one
        // left from before.
        var before = Zuv.Minigame.LatestMinigame;
        TapCharacter(f, forester);
        // The balloon lands first; the minigame waits for the landing.
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        Assert.False(Launcher.IsLaunching);
        Assert.True(f.Host.StepUntil(() => Launcher.IsLaunching, 400), "the minigame starts once landed");
        Assert.Null(f.Flying.Balloon);
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame != before && Zuv.Minigame.LatestMinigame!.IsAlive(), 300), "the forest's minigame loaded");
    }

    [Fact]
    public void A_second_landing_asked_for_during_a_landing_lands_nothing_more_and_both_completions_run_once_after_it()
    {
        using var f = new MainMapFixture();
        TapStationBalloon(f, Station(f, 0));
        WaitForFlying(f);
        int walking = 0;
        // Counts mode changes that end in Walking, so a landing carried out twice would show up as
        // 2.
        f.Modes.RegisterGameModeChangeListener(() => { if (f.Modes.CurrentMode == GameMode.Walking) walking++; });
        var calls = new List<string>();
        // Each completion records the mode it runs in, so "first Walking" also proves that it ran
        // after the switch back to walking.
        f.Flying.SwitchToWalking(() => calls.Add("first " + f.Modes.CurrentMode));
        f.Host.Step(10);
        // Taken ten frames into the first landing, when Pimsa is already at its place. A second
        // landing that started over could move it, which the comparison at the end would reveal.
        var spot = f.Pimsa.transform.position;
        f.Flying.SwitchToWalking(() => calls.Add("second " + f.Modes.CurrentMode));
        // Neither request may complete at once while the landing is still going on.
        Assert.Empty(calls);
        MainMapFixture.WaitForLanding(f.Host);
        // One more second gives a repeated completion the time to appear in the list.
        f.Host.AdvanceSeconds(1f);
        Assert.Equal(["first Walking", "second Walking"], calls);
        Assert.Equal(1, walking);
        Assert.Equal(spot, f.Pimsa.transform.position);

        // With no balloon in use there is nothing to land: the completion runs at once.
        f.Flying.SwitchToWalking(() => calls.Add("third " + f.Modes.CurrentMode));
        Assert.Equal("third Walking", calls[^1]);
        Assert.Equal(1, walking);
    }
}
