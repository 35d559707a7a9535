/*
 * Runs the game's first map in a headless host and checks its house lots from loading to
 * unloading. A test opens a fixture on a data folder of its own, advances the simulated time, then
 * compares the lots and characters in the scene with the values kept in GameState. Tests about a
 * restart dispose one fixture and open a second on the same folder, so the second reads what the
 * first stored. Placing content is a delayed sequence, so how much time has passed before an
 * assertion decides what it sees. The helpers at the top find the manager, a lot by its
 * coordinate, and the storage key of a lot.
 */
using Zuv.Game.Tests.Support;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>The first map's lots in "Main", headless: what the open segments show, what is stored and comes back, landing, the lots' characters.</summary>
public sealed class HouseTileManagerMainTests : IDisposable
{
    /// <summary>
    /// One folder per test instance. It outlives the single fixtures, which is what lets a second
    /// fixture find the state of the first, and it goes away in Dispose.
    /// </summary>
    private readonly DataFolder data = new("lots");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Searched again at each use, so after a restart it gives the manager of the running fixture.
    /// A local copy taken before the restart would belong to the disposed one.
    /// </summary>
    private static HouseTileManager Lots => EngineObject.FindObjectOfType<HouseTileManager>()!;

    /// <summary>
    /// Single makes a missing lot, or two lots on one coordinate, fail here instead of giving a
    /// misleading assertion later.
    /// </summary>
    private static Lot LotAt(HexCoord coord) => Lots.Lots.Single(l => l.HouseTile!.Coord == coord);

    /// <summary>
    /// The three parts of a hex coordinate add up to zero: 0 + 1 - 1 and 1 - 1 + 0. Both lots lie
    /// in the open segment and are built from the start.
    /// </summary>
    private static readonly HexCoord CottageLot = new(0, 1, -1), FarmhouseLot = new(1, -1, 0);

    /// <summary>The open segment's home lot that is not built from the start.</summary>
    private static Lot EmptyHomeLot(MainMapFixture f)
        => Lots.Lots.First(l => l.HouseTile!.Segment == 0 && !l.HouseTile.Prebuilt && l.AllowedType == LotKinds.Residential);

    /// <summary>
    /// The suffix is joined to the lot's own key first, and the map's identifier is worked in
    /// afterwards. The suffix must match the manager's spelling exactly, as in "-Config" or
    /// ".WalkingNPC.CharacterIndex".
    /// </summary>
    private static string Key(Lot lot, string what) => MapManager.GetKeyForKeyOnMap(HouseTileManager.KeyForLot(lot) + what, Map01.Identifier);

    /// <summary>
    /// A second call within a test plays the part of a restart, provided the first fixture has been
    /// disposed.
    /// </summary>
    private MainMapFixture Fresh() => new(dir);

    [Fact]
    public void A_fresh_map_shows_the_open_segments_lots_with_their_homes_and_keeps_the_others_hidden()
    {
        using var f = Fresh();
        f.Host.AdvanceSeconds(3f);
        var lots = Lots;
        Assert.NotEmpty(lots.Lots);
        // Compares both ways: a lot of segment 0 must be shown, and a lot of another segment must
        // be hidden.
        Assert.All(lots.Lots, l => Assert.Equal(l.HouseTile!.Segment == 0, l.sceneObject.activeSelf));
        Assert.Equal(lots.Lots.Count(l => l.HouseTile!.Segment == 0), lots.GetUnlockedLots().Length);

        Assert.Equal(HouseModels.Cottage, LotAt(CottageLot).PlacedContent!.Config!.Identifier);
        Assert.Equal(HouseModels.Farmhouse, LotAt(FarmhouseLot).PlacedContent!.Config!.Identifier);
        // Built from the start, so stored, so the next load finds them through their keys.
        Assert.Equal(HouseModels.Cottage, GameState.GetString(Key(LotAt(CottageLot), "-Config"), ""));
        // The default is true, so a missing key would fail here. Passing means that false was
        // really stored.
        Assert.False(GameState.GetBool(Key(LotAt(CottageLot), "-HasColor"), true));

        var empty = EmptyHomeLot(f);
        Assert.False(empty.HasContent);
        Assert.False(GameState.HasKey(Key(empty, "-Config")));
        // Every home lot has its carpenter beside it, and every home its walker.
        Assert.Equal(3, lots.CarpenterNPCs.Count);
        Assert.Contains(lots.CarpenterNPCs, c => c.Lot == empty);
        Assert.True(lots.LotHasWalkingNPC(LotAt(CottageLot)));
        Assert.True(lots.LotHasWalkingNPC(LotAt(FarmhouseLot)));
        Assert.Equal(2, lots.WalkingNPCs.Count);
        // The carpenters look at Pimsa, every frame.
        Assert.All(lots.CarpenterNPCs, c => Assert.Equal(f.Player.WalkingPlayerPosition, c.LookPosition));

        // The same segments announced again prepare nothing a second time.
        lots.OnUnlockedSegmentsChanged([0]);
        // Gives a second set of characters time to appear if the repeated announcement had
        // scheduled one. Checking the counts straight away could miss it.
        f.Host.AdvanceSeconds(3f);
        Assert.Equal(3, lots.CarpenterNPCs.Count);
        Assert.Equal(2, lots.WalkingNPCs.Count);
    }

    [Fact]
    public void New_content_lands_with_its_dust_and_the_camera_visits_it_then_comes_back_to_Pimsa()
    {
        using var f = Fresh();
        f.Host.AdvanceSeconds(2f);
        var lots = Lots;
        var lot = EmptyHomeLot(f);
        // Taken before the placement, because the camera's later return is judged by comparing
        // with this same object.
        var pimsaTarget = f.Follow.Target;
        lots.PlaceLotContent(lot, lots.GetConfigByIdentifier(HouseModels.Tower)!, null, isNew: true);
        // The lot counts as taken from the call on, while the building itself does not exist until
        // the placing delay is over. Code that needs the building must therefore test
        // PlacedContent, not HasContent.
        Assert.True(lot.HasContent);
        Assert.Null(lot.PlacedContent);
        Assert.Empty(EngineObject.FindObjectsOfType<LandingDust>());

        // The extra 0.1 seconds carries the clock past the delay, so the assertions do not depend
        // on the exact frame in which the building is placed.
        f.Host.AdvanceSeconds(lots.DelayBeforePlacingLotContent + 0.1f);
        Assert.Single(EngineObject.FindObjectsOfType<LandingDust>());
        Assert.Equal(HouseModels.Tower, lot.PlacedContent!.Config!.Identifier);
        Assert.Equal(HouseModels.Tower, GameState.GetString(Key(lot, "-Config"), ""));
        // The obstacle stands for the empty lot, so it must be off once a building is there.
        // Emptying the lot turns it on again.
        Assert.False(lot.EmptyLotObstacle!.enabled);
        var landing = lot.GetComponentInChildren<Animator>(includeInactive: true);
        Assert.True(landing is { enabled: true });

        // Together with the wait above, this comes to CameraShowDelay + 0.1 seconds after the
        // placement: the placing delay is added once and taken off once.
        f.Host.AdvanceSeconds(lots.CameraShowDelay - lots.DelayBeforePlacingLotContent);
        Assert.Same(lot.GetComponentInChildren<CameraTarget>(), f.Follow.Target);
        // By now CameraShowDelay + CameraShowDuration + 0.3 seconds have passed since the
        // placement, so the visit is over and the old target must be back.
        f.Host.AdvanceSeconds(lots.CameraShowDuration + 0.2f);
        Assert.Same(pimsaTarget, f.Follow.Target);
        Assert.Empty(EngineObject.FindObjectsOfType<LandingDust>());
        // The landing plays once; the building then stands still.
        Assert.Null(lot.GetComponentInChildren<Animator>(includeInactive: true));
    }

    /// <summary>
    /// The first row stores a painted house, the second an unpainted one. When painted is false the
    /// three colour numbers are ignored and null is passed as the colour.
    /// </summary>
    [Theory]
    [InlineData(HouseModels.Bungalow, true, 0.2f, 0.4f, 0.6f)]
    [InlineData(HouseModels.Cabin, false, 0f, 0f, 0f)]
    public void Content_built_on_a_lot_is_the_same_after_a_restart_with_its_colour_and_no_landing(string model, bool painted, float r, float g, float b)
    {
        Color? colour = painted ? new Color(r, g, b, 1f) : null;
        // Declared outside the block because the coordinate is what carries over: the lot object
        // belongs to the first fixture and cannot be used after the restart.
        HexCoord coord;
        using (var f = Fresh())
        {
            f.Host.AdvanceSeconds(2f);
            var lot = EmptyHomeLot(f);
            coord = lot.HouseTile!.Coord;
            Lots.PlaceLotContent(lot, Lots.GetConfigByIdentifier(model)!, colour, isNew: true);
            // New content is stored when it is placed, not when it is asked for. Saving before the
            // placing delay is over would leave nothing for the second run to find.
            f.Host.AdvanceSeconds(2f);
            GameState.Save();
        }
        using var again = Fresh();
        var lots = Lots;
        var back = LotAt(coord);
        // The content is not expected to stand as soon as the fixture is made, so the test steps
        // until it does, and fails if the limit of 10 is reached first.
        Assert.True(again.Host.StepUntil(() => back.PlacedContent is not null, 10));
        Assert.Equal(model, back.PlacedContent!.Config!.Identifier);
        // Compares nullable colours, so the unpainted row demands null here and not merely some
        // neutral colour.
        Assert.Equal(colour, back.PlacedContent.BuildingColor);
        var building = back.Building!;
        // A painted building shows its canvas and overlay and hides the original; an unpainted one
        // does the reverse. The Bungalow row thus ends with the canvas tinted (0.2, 0.4, 0.6, 1),
        // and the Cabin row with the original alone.
        Assert.Equal(painted, building.Canvas!.sceneObject.activeSelf);
        Assert.Equal(painted, building.Overlay!.sceneObject.activeSelf);
        Assert.Equal(!painted, building.Original!.sceneObject.activeSelf);
        if (painted) Assert.Equal(colour!.Value, building.Canvas.color);
        // Content restored from storage is simply there. Dust or an animator here would mean that
        // loading had replayed the landing of new content.
        Assert.Empty(EngineObject.FindObjectsOfType<LandingDust>());
        Assert.Null(back.GetComponentInChildren<Animator>(includeInactive: true));
        Assert.Equal(HouseModels.Cottage, LotAt(CottageLot).PlacedContent?.Config?.Identifier);
    }

    /// <summary>
    /// Both rows must end the same way: the lot behaves as empty, yet what was stored survives, so
    /// a load does not destroy a value it cannot use.
    /// </summary>
    [Theory]
    // A name no config has, and a config of another kind than the lot allows.
    [InlineData("HouseThatWasRenamed")]
    [InlineData(LotKinds.BakeryBuilding)]
    public void A_stored_content_the_lot_cannot_take_leaves_it_empty_with_its_carpenter_and_keeps_the_stored_value(string stored)
    {
        HexCoord coord;
        // The first run serves to learn the coordinate of the empty lot; nothing is built on it.
        using (var f = Fresh())
        {
            coord = EmptyHomeLot(f).HouseTile!.Coord;
        }
        // Put together from the prefix and the coordinate, because the lot of the first run is
        // gone and the second run has not made its own yet.
        var key = MapManager.GetKeyForKeyOnMap(HouseTileManager.LotKeyPrefix + coord + "-Config", Map01.Identifier);
        // The callback writes the value early enough for the map's loading to read it, as if it
        // had been stored in an earlier session.
        using var again = new MainMapFixture(dir, () => GameState.SetString(key, stored));
        again.Host.AdvanceSeconds(2f);
        var lot = LotAt(coord);
        Assert.False(lot.HasContent);
        Assert.Contains(Lots.CarpenterNPCs, c => c.Lot == lot);
        Assert.Equal(stored, GameState.GetString(key, ""));
    }

    [Fact]
    public void A_walker_comes_out_through_the_open_door_grows_to_its_size_and_walks_about_its_home()
    {
        using var f = Fresh();
        f.Host.AdvanceSeconds(2f);
        var lots = Lots;
        var lot = EmptyHomeLot(f);
        lots.PlaceLotContent(lot, lots.GetConfigByIdentifier(HouseModels.Townhouse)!, null, isNew: true);
        // The walker follows some time after the building, so this waits for it with a wide limit
        // instead of counting on a fixed moment.
        Assert.True(f.Host.StepUntil(() => lots.LotHasWalkingNPC(lot), 200));
        var walker = lots.WalkingNPCs.Single(w => w.Home == lot);
        var building = lot.Building!;
        // A walker starts at scale zero and reaches full size by the time the door shuts, so it
        // grows out of the doorway instead of popping up beside the house.
        Assert.Equal(Vector3.zero, walker.transform.localScale);
        Assert.True(f.Host.StepUntil(() => building.DoorIsOpen, 5));
        Assert.True(building.OpenDoor!.activeSelf);
        Assert.False(building.ClosedDoor!.activeSelf);
        // While it comes out, the walk animation is forced. The checks after the door has shut
        // make sure that this and the forced facing are released, or the walker would keep them
        // while strolling.
        Assert.True(walker.ForceWalkAnimation);

        Assert.True(f.Host.StepUntil(() => !building.DoorIsOpen, 200));
        Assert.Equal(Vector3.one, walker.transform.localScale);
        Assert.True(building.ClosedDoor.activeSelf);
        Assert.False(walker.ForceWalkAnimation);
        Assert.Null(walker.ForceFacing);
        // The agent has to be active again after the walk through the door, since the strolling
        // checked next depends on it.
        Assert.True(walker.Agent!.isActiveAndEnabled);
        f.Host.AdvanceSeconds(6f);
        // Measured on the ground, with x and z and without height: an offset of (3, 1, 4) counts
        // as 5, well inside the limit of 8.
        var d = walker.transform.position - lot.transform.position;
        Assert.True(new Vector2(d.x, d.z).magnitude < 8f, "the walker strayed " + d);
        Assert.True(GameState.HasKey(Key(lot, ".WalkingNPC.CharacterIndex")));
        // A second placement on the lot brings no second walker.
        lots.PlaceLotContent(lot, lots.GetConfigByIdentifier(HouseModels.Cabin)!, null, isNew: false);
        // Long enough for the second placement to settle, so a duplicate walker would have had
        // time to turn up.
        f.Host.AdvanceSeconds(3f);
        Assert.Single(lots.WalkingNPCs, w => w.Home == lot);
    }

    [Fact]
    public void A_resident_comes_out_of_its_home_and_goes_back_in_and_is_gone()
    {
        using var f = Fresh();
        f.Host.AdvanceSeconds(3f);
        var lots = Lots;
        var lot = LotAt(CottageLot);
        var building = lot.Building!;
        ResidentialNPC? outside = null;
        // The resident is returned at once, while the callback runs when it has arrived outside.
        // Until then the variable stays null, which is what the wait below relies on.
        var resident = lots.BringResidentOut(lot, r => outside = r)!;
        Assert.True(building.DoorIsOpen);
        // The doorway lies left of the step in front of it: out it walks facing right, back in facing left.
        Assert.True(building.InsidePosition!.localPosition.x < building.OutsidePosition!.localPosition.x);
        Assert.Equal(NPC.Facing.Right, resident.ForceFacing);
        // Workers, walkers, the lakes' characters (the first map has none), residents, carpenters.
        Assert.Equal(lots.WorkerNPCs.Concat<NPC>(lots.WalkingNPCs).Concat(lots.ResidentialNPCs).Concat(lots.CarpenterNPCs), lots.GetNPCs());
        Assert.Contains(resident, lots.GetNPCs());
        // The look follows from the lot's number modulo the number of templates, so a lot gives
        // its resident the same look each time. A number of 17 with 5 templates would give index
        // 2.
        Assert.Equal((int)(HouseTileManager.GetNPCRandomForLot(lot) % (uint)resident.CharacterTemplates.Length), resident.CharacterIndex);
        Assert.True(f.Host.StepUntil(() => outside is not null, 200));
        Assert.Same(resident, outside);
        Assert.False(building.DoorIsOpen);
        // Copied now because the resident is destroyed once it is home, and the last assertion
        // still needs to know where it stood.
        var outsidePosition = resident.transform.position;

        lots.SendResidentHome(resident);
        Assert.True(building.DoorIsOpen);
        Assert.Equal(NPC.Facing.Left, resident.ForceFacing);
        // Going home ends with the resident destroyed and taken off the manager's list, and with
        // the door shut behind it.
        Assert.True(f.Host.StepUntil(() => !resident.IsAlive(), 200));
        Assert.Empty(lots.ResidentialNPCs);
        Assert.False(building.DoorIsOpen);
        Assert.True(outsidePosition.z < building.transform.position.z, "the resident stood behind its house");
    }

    [Fact]
    public void Opening_a_segment_builds_its_prebuilt_school_whose_worker_comes_out_and_walks_about()
    {
        using var f = Fresh();
        f.Host.AdvanceSeconds(2f);
        var lots = Lots;
        var school = lots.Lots.Single(l => l.HouseTile!.Prebuilt && l.AllowedType == LotKinds.School);
        Assert.False(school.sceneObject.activeSelf);
        // Calls the manager directly instead of unlocking through the segments, so what follows
        // comes from this step alone.
        lots.SegmentWillUnlock(school.HouseTile!.Segment);
        Assert.True(school.sceneObject.activeSelf);
        Assert.True(f.Host.StepUntil(() => lots.WorkerNPCs.Count == 1, 10));
        var worker = lots.WorkerNPCs[0];
        Assert.Same(school, worker.Workplace);
        Assert.True(worker.CharacterIsInstantiated);
        Assert.Equal(LotKinds.SchoolBuilding, school.PlacedContent!.Config!.Identifier);
        Assert.True(GameState.HasKey(Key(school, ".WorkerNPC.CharacterIndex")));
        // Full size and a shut door together mark the end of the walk out, as with the walkers.
        Assert.True(f.Host.StepUntil(() => worker.transform.localScale == Vector3.one && !school.Building!.DoorIsOpen, 200));
        // Institutional lots get no carpenter.
        Assert.DoesNotContain(lots.CarpenterNPCs, c => c.Lot == school);
        // Workers come first in the combined list, so with one worker in the map it must be the
        // first entry.
        Assert.Equal(new NPC[] { worker }, lots.GetNPCs().Take(1));
    }

    [Fact]
    public void A_walkers_picture_goes_back_to_the_pool_far_from_the_screen_and_the_same_one_comes_back()
    {
        using var f = Fresh();
        var lots = Lots;
        // Waits until both walkers have their full size, so neither is still coming out of its
        // door when the camera moves.
        Assert.True(f.Host.StepUntil(() => lots.WalkingNPCs.Count == 2 && lots.WalkingNPCs.All(w => w.transform.localScale == Vector3.one), 400));
        var walker = lots.WalkingNPCs.First(w => w.CharacterIsInstantiated);
        var key = Key(walker.Home!, ".WalkingNPC.CharacterIndex");
        string look = walker.Character!.name;
        walker.MinigameModeStarted();
        // With the key removed, its presence later can only come from the picture being made
        // again, not from the first time.
        GameState.DeleteKey(key);

        // The follower would pull the camera back to its target, so it is switched off before the
        // camera is moved by hand.
        f.Follow.enabled = false;
        var home = f.Camera.transform.position;
        f.Camera.transform.position = home + new Vector3(300f, 0f, 0f);
        f.Host.Step(3);
        Assert.False(walker.CharacterIsInstantiated);
        Assert.Null(walker.Character);
        // Handing the picture back writes nothing. The index is stored when the picture is made,
        // as the last assertion shows.
        Assert.False(GameState.HasKey(key));

        f.Camera.transform.position = home;
        f.Host.Step(3);
        Assert.True(walker.CharacterIsInstantiated);
        Assert.Equal(look, walker.Character!.name);
        Assert.Equal(walker.CharacterIndex, GameState.GetInt(key, -1));
    }

    /// <summary>
    /// The house is stored somewhere between 0.98 and 1.2 seconds after the placement. Unloading at
    /// 0.2 or 0.98 seconds must leave no trace of it, while at 1.2 seconds the house is stored and
    /// must be there after the reload.
    /// </summary>
    [Theory]
    // The map goes while the new house is still on its way down, and while its walker is still to come.
    [InlineData(0.98f, false)]
    [InlineData(0.2f, false)]
    [InlineData(1.2f, true)]
    public void Calls_scheduled_for_a_map_that_unloads_do_not_run_and_write_nothing(float unloadAfter, bool landed)
    {
        using var f = Fresh();
        f.Host.AdvanceSeconds(2f);
        var lots = Lots;
        var lot = EmptyHomeLot(f);
        var coord = lot.HouseTile!.Coord;
        var pimsaTarget = f.Follow.Target;
        var errors = new List<string>();
        void Note(Zuv.Engine.LogEntry e)
        {
            if (e.Level >= Zuv.Engine.LogLevel.Error) errors.Add(e.Message);
        }
        // The log event is static and outlives this test, so the handler is removed in the finally
        // block even when something in between throws.
        Zuv.Engine.Log.MessageLogged += Note;
        try
        {
            lots.PlaceLotContent(lot, lots.GetConfigByIdentifier(HouseModels.Cabin)!, null, isNew: true);
            f.Host.AdvanceSeconds(unloadAfter);
            // Loads the same map once more, so the old lots are destroyed while calls for them may
            // still be pending.
            f.Manager.LoadMap(f.Manager.StartingMap);
            // Longer than the waits for the landing and the camera, so a call that had survived
            // the unloading would have run by now and left an error or a stored value.
            f.Host.AdvanceSeconds(4f);
        }
        finally
        {
            Zuv.Engine.Log.MessageLogged -= Note;
        }
        Assert.Empty(errors);
        // The camera's visit of the lot that went never comes: the camera stays on Pimsa.
        Assert.Same(pimsaTarget, f.Follow.Target);
        var key = MapManager.GetKeyForKeyOnMap(HouseTileManager.LotKeyPrefix + coord + "-Config", Map01.Identifier);
        Assert.Equal(landed, GameState.HasKey(key));
        Assert.Equal(landed ? HouseModels.Cabin : "", GameState.GetString(key, ""));
        // Looked up again because loading built new lots. The old variable still refers to the
        // destroyed one, as the next assertion confirms.
        var reloaded = LotAt(coord);
        Assert.NotSame(lot, reloaded);
        // The reloaded map shows what was stored, and nothing of the calls that were cut off.
        Assert.Equal(landed, reloaded.HasContent);
        Assert.Equal(landed ? 1 : 0, lots.WalkingNPCs.Count(w => w.Home == reloaded));
        Assert.DoesNotContain(lots.WalkingNPCs, w => !w.Home.IsAlive());
    }

    /// <summary>
    /// Only the value 1 makes the parts count: 0 and a missing key both give an unpainted house
    /// although the parts are stored. In the last row the flag stands without parts, and the colour
    /// comes out as (1, 1, 1, 1).
    /// </summary>
    [Theory]
    // "-HasColor" (none: not stored), then the stored colour keys (negative: not stored), then the colour expected.
    [InlineData(1, 0.2f, 0.4f, 0.6f, true, 0.2f, 0.4f, 0.6f)]
    [InlineData(0, 0.2f, 0.4f, 0.6f, false, 0f, 0f, 0f)]
    [InlineData(-1, 0.2f, 0.4f, 0.6f, false, 0f, 0f, 0f)]
    [InlineData(1, -1f, -1f, -1f, true, 1f, 1f, 1f)]
    public void A_stored_colour_is_read_only_when_the_lot_says_it_has_one_and_missing_parts_read_as_one(
        int hasColor, float r, float g, float b, bool painted, float er, float eg, float eb)
    {
        HexCoord coord;
        using (var f = Fresh())
        {
            coord = EmptyHomeLot(f).HouseTile!.Coord;
        }
        string K(string what) => MapManager.GetKeyForKeyOnMap(HouseTileManager.LotKeyPrefix + coord + what, Map01.Identifier);
        using var again = new MainMapFixture(dir, () =>
        {
            GameState.SetString(K("-Config"), HouseModels.Bungalow);
            if (hasColor >= 0) GameState.SetInt(K("-HasColor"), hasColor);
            // Red decides for the three parts together, so a row stores either the whole colour or
            // none of it.
            if (r >= 0f)
            {
                GameState.SetFloat(K("-Red"), r);
                GameState.SetFloat(K("-Green"), g);
                GameState.SetFloat(K("-Blue"), b);
            }
        });
        var lot = LotAt(coord);
        Assert.True(again.Host.StepUntil(() => lot.PlacedContent is not null, 10));
        Assert.Equal(painted ? new Color(er, eg, eb, 1f) : null, lot.PlacedContent!.BuildingColor);
    }

    [Fact]
    public void Emptying_a_lot_stores_it_empty_keeps_its_old_colour_keys_and_takes_away_only_its_walkers()
    {
        using var f = Fresh();
        f.Host.AdvanceSeconds(2f);
        var lots = Lots;
        var lot = EmptyHomeLot(f);
        // These parts are exact in binary, so the stored 0.25 can later be compared without a
        // tolerance.
        lots.PlaceLotContent(lot, lots.GetConfigByIdentifier(HouseModels.Cabin)!, new Color(0.5f, 0.25f, 1f, 1f), isNew: true);
        Assert.True(f.Host.StepUntil(() => lots.LotHasWalkingNPC(lot), 300));
        int others = lots.WalkingNPCs.Count(w => w.Home != lot);
        // Without other walkers on the map, the check that they stay would pass without proving
        // anything.
        Assert.True(others > 0);

        lots.RemoveContentFromLot(lot);
        Assert.False(lot.HasContent);
        Assert.Null(lot.PlacedContent);
        Assert.True(lot.EmptyLotObstacle!.enabled);
        Assert.False(lots.LotHasWalkingNPC(lot));
        Assert.Equal(others, lots.WalkingNPCs.Count);
        Assert.Equal("", GameState.GetString(Key(lot, "-Config"), "?"));
        // The default of -1 would show a missing key. The old colour stays in storage and so does
        // its flag, so neither of them tells whether the lot is built on; the config key does.
        Assert.Equal(0.25f, GameState.GetFloat(Key(lot, "-Green"), -1f));
        Assert.True(GameState.GetBool(Key(lot, "-HasColor"), false));
    }

    [Fact]
    public void A_lake_gets_its_character_when_its_segment_opens_offering_its_minigame_at_once()
    {
        // The first map has no lake of its own: this one lies by the start, in the open segment,
        // and a second in a segment still locked.
        var start = new HexCoord(2, -1, -1);
        var locked = MapScenes.Map01Layout.Tiles.First(t => t.Segment == 31 && t.Kind == MapTileKind.Grass).Coord;
        // Registers a scene under the map's own identifier, so loading the map builds this one:
        // the usual layout with two lakes added at the world positions of their coordinates.
        using var f = new MainMapFixture(dir, () => SceneManager.RegisterScene(Map01.Identifier, _ =>
        {
            var built = MapScenes.Build(MapScenes.Map01Layout);
            var hex = built.GetComponent<HexMap>()!;
            foreach (var at in new[] { start, locked })
                MapScenes.Child("Lake " + at, built.transform).AddComponent<MapLake>().transform.position = hex.WorldPositionFromHexCoord(at);
        }));
        var lots = Lots;
        var lakes = lots.GetLakes();
        Assert.Equal(2, lakes.Count);
        var open = lakes.Single(l => l.name == "Lake " + start);
        var closed = lakes.Single(l => l.name == "Lake " + locked);
        Assert.NotNull(open.LakeNPC);
        Assert.Null(closed.LakeNPC);
        var npc = open.LakeNPC!.GetComponent<NPC>()!;
        Assert.True(npc.CharacterIsInstantiated);
        Assert.Equal(npc.CharacterIndex, GameState.GetInt(MapManager.GetKeyForKeyOnMap("HouseTileManager.Lake." + start + ".LakeNPC.CharacterIndex", Map01.Identifier), -1));
        // The last minigame is dated at least one cooldown back, so the lake need not wait before
        // offering one. At game time 100 with a cooldown of 60, the value may be 40 at most.
        Assert.True(npc.LastMinigameGameTime <= EngineObject.FindObjectOfType<GameTimeManager>()!.GameTime - lots.LakeNPCMinigameCooldown);
        Assert.Equal(open.transform.position, npc.RandomWalkingCenter);
        // The lake's character stands between the walkers and the residents. The second lake has
        // none yet, so a single one is added to the expected list.
        Assert.Equal(lots.WorkerNPCs.Concat<NPC>(lots.WalkingNPCs).Append(npc).Concat(lots.ResidentialNPCs).Concat(lots.CarpenterNPCs), lots.GetNPCs());

        // The road's unlocking prepares the segment before its walking ground is laid: no ground
        // by the lake yet. Once the segment is open, the lake gets its character, and only one.
        lots.SegmentWillUnlock(31);
        Assert.Null(closed.LakeNPC);
        f.Segments.UnlockSegment(31);
        Assert.NotNull(closed.LakeNPC);
        // Announces the same open segments again. The count of two, one for each lake, shows that
        // this makes no further character.
        f.Segments.NotifyListeners();
        Assert.Equal(2, lots.LakeNPCContainer!.transform.childCount);
    }
}
