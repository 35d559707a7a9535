/*
 * Walks Pimsa through the real map and the house interiors, which open as minigames through the
 * launcher. Map builds the fixture and waits for the homes; WalkInto goes through a doorway and
 * returns the interior once it is laid out; WalkOut or the close button ends the visit, and
 * BackOnTheMap waits until the launcher is done. That order matters, since Launcher.IsLaunching
 * stays true for the whole visit. Progress such as the house's stage is kept in GameState under
 * keys of the map, so tests set it before the map starts or read it afterwards.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Playershouse;

/// <summary>
/// The player's house on the first map in "Main", headless: its door opening as Pimsa nears,
/// walking into it and into the village's homes, coming out at the step, the upgrade, and the
/// onboarding road that opens after the first visit.
/// </summary>
public sealed class PlayersHouseMainTests
{
    /// <summary>
    /// These managers are looked up at each use and must exist, so they may be read only after Map
    /// has returned.
    /// </summary>
    private static PlayersHouseManager House => EngineObject.FindObjectOfType<PlayersHouseManager>()!;
    private static HouseTileManager Lots => EngineObject.FindObjectOfType<HouseTileManager>()!;
    private static RoadTileManager Roads => EngineObject.FindObjectOfType<RoadTileManager>()!;
    private static MinigameManager Launcher => EngineObject.FindObjectOfType<MinigameManager>()!;

    /// <summary>"Main" with the interior's scene, stepped until the map has faded in and the village's homes stand.</summary>
    private static MainMapFixture Map(Action? beforeMap = null)
    {
        var f = new MainMapFixture(beforeMap: () =>
        {
            // The scene has to be known before anyone walks in. The caller's action runs at the
            // same early moment, so values it stores are there when the map reads them.
            HouseInteriorScene.Register();
            beforeMap?.Invoke();
        });
        // The homes are not all there in the first frame. Two standing ones are enough for the
        // tests that need the farmhouse and the cottage.
        Assert.True(f.Host.StepUntil(() => Lots.GetUnlockedLots().Count(l => l.Building is not null) >= 2, 600), "the village's homes never stood");
        f.Host.AdvanceSeconds(1f);
        return f;
    }

    /// <summary>
    /// Drops the height, so distances and goals are measured on the ground only.
    /// </summary>
    private static Vector3 Flat(Vector3 p) => new(p.x, 0f, p.z);

    /// <summary>The middle of a doorway on the ground.</summary>
    private static Vector3 Doorway(Collider area) => Flat(area.bounds.center);

    /// <summary>Walks Pimsa by the finger to the point, holding it until the condition holds.</summary>
    private static void WalkTo(MainMapFixture f, Vector3 world, Func<bool> until, string what)
    {
        f.Press(world);
        bool reached = f.Host.StepUntil(until, 600);
        // The finger is lifted before the result is checked, and the extra step lets the release
        // be taken in.
        f.Release();
        f.Host.Step();
        Assert.True(reached, what);
    }

    private static HouseInteriorManager WalkInto(MainMapFixture f, Collider doorway)
    {
        // LatestMinigame may still hold the interior of an earlier visit. Comparing with it keeps
        // a second visit from returning the old one at once.
        var before = Zuv.Minigame.LatestMinigame;
        WalkTo(f, Doorway(doorway), () => Launcher.IsLaunching, "Pimsa never walked in");
        // The launcher is busy before the rooms exist, so the wait goes on until the interior has
        // at least one layout.
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is HouseInteriorManager { layouts.Count: > 0 } m && m != before, 600), "the interior never opened");
        f.Host.AdvanceSeconds(2f);
        return (HouseInteriorManager)Zuv.Minigame.LatestMinigame!;
    }

    /// <summary>Inside, Pimsa walks by the finger onto the doormat, and the map comes back.</summary>
    private static void WalkOut(MainMapFixture f, HouseInteriorManager interior)
    {
        var exit = interior.ExitPosition!.position;
        // Worked out while the interior is open, so the main camera is the one that shows the
        // doormat.
        var screen = (Vector2)Camera.main!.WorldToScreenPoint(exit);
        f.Host.PointerDown(screen);
        // A frame between press and move lets the press be seen before the finger is reported
        // again.
        f.Host.Step();
        f.Host.PointerMove(screen);
        Assert.True(f.Host.StepUntil(() => interior.Finished, 600), "Pimsa never left by the doormat");
        f.Host.PointerUp(screen);
        BackOnTheMap(f);
    }

    /// <summary>
    /// Serves both ways out, the doormat and the close button, as either ends with the launcher no
    /// longer busy.
    /// </summary>
    private static void BackOnTheMap(MainMapFixture f)
        => Assert.True(f.Host.StepUntil(() => !Launcher.IsLaunching, 600), "the map never came back");

    /// <summary>
    /// Lots without content are passed over, and First throws when no unlocked lot has the model.
    /// </summary>
    private static Lot Village(string model) => Lots.GetUnlockedLots().First(l => l.PlacedContent?.Config?.Identifier == model);

    /// <summary>
    /// The root of 80 is about 8.944, and the cases lie close to either side: 8.93 squared is 79.7,
    /// still open, and 8.95 squared is 80.1, already shut.
    /// </summary>
    [Theory]
    [InlineData(8.93f, true)]
    [InlineData(8.95f, false)]
    [InlineData(10f, false)]
    public void The_own_door_is_open_exactly_while_Pimsa_is_nearer_than_the_square_root_of_80_and_each_change_is_one_event(float distance, bool open)
    {
        using var f = Map();
        var house = House.CurrentPlayersHouse!;
        int opened = 0, closed = 0;
        House.OnDoorIsOpening.AddListener(() => opened++);
        House.OnDoorIsClosing.AddListener(() => closed++);
        var at = house.transform.position;
        // Left of the door lie the road and the village's cottage.
        f.Pimsa.Warp(at + new Vector3(-12f, 0f, 0f));
        // At 12 units the door is surely shut. The counters are cleared after this, so events from
        // the start of the map are not counted.
        f.Host.Step(3);
        Assert.False(House.PlayersHouseIsOpen);
        (opened, closed) = (0, 0);

        f.Pimsa.Warp(at + new Vector3(-distance, 0f, 0f));
        // The sound is looked for after a single step, while its voice is still to be found; the
        // objects and events are checked two steps later.
        f.Host.Step();
        // The door is heard as it opens.
        Assert.Equal(open ? 1 : 0, SoundManager.GetVoices(MainScene.PlayersHouseDoorOpenSound, new List<SoundVoice>()));
        f.Host.Step(2);
        Assert.Equal(open, House.PlayersHouseIsOpen);
        // One opening and no closing, or neither. Staying near for several frames must not raise
        // the event again.
        Assert.Equal((open ? 1 : 0, 0), (opened, closed));
        Assert.All(house.OpenDoorObjects, o => Assert.Equal(open, o.activeSelf));
        Assert.All(house.ClosedDoorObjects, o => Assert.Equal(!open, o.activeSelf));

        f.Pimsa.Warp(at + new Vector3(-12f, 0f, 0f));
        f.Host.Step();
        Assert.Equal(open ? 1 : 0, SoundManager.GetVoices(MainScene.PlayersHouseDoorCloseSound, new List<SoundVoice>()));
        f.Host.Step(2);
        // A door that never opened must not report a closing either, so both counts are equal at
        // the end.
        Assert.Equal((open ? 1 : 0, open ? 1 : 0), (opened, closed));
    }

    [Fact]
    public void Pimsa_walks_into_the_own_house_once_comes_out_at_its_step_and_the_first_exit_opens_the_onboarding_road_once()
    {
        using var f = Map();
        var house = House.CurrentPlayersHouse!;
        // The first onboarding segment must still be locked, or its opening later would prove
        // nothing.
        int onboarding = f.Manager.CurrentMap!.OnboardingSegments[0];
        Assert.DoesNotContain(onboarding, f.Segments.GetUnlockedSegments());

        var inside = WalkInto(f, house.EnterColliders[0]);
        Assert.False(inside.NPCHouseMode);
        Assert.Equal(Map01.Identifier, inside.SavingPrefix);
        Assert.Equal(1, inside.PlayersHouseStage);
        // Walking in started the own house once.
        Assert.Equal(1, inside.numberOfStarts);
        // On the map Pimsa already stands on the step outside, off the doorway.
        Assert.True((Flat(f.Pimsa.transform.position) - Flat(house.ExitPosition!.position)).magnitude < 0.3f);

        WalkOut(f, inside);
        // The unlocking starts only after the launcher is done, so the start and the end are
        // waited for separately.
        Assert.True(f.Host.StepUntil(() => Roads.Unlocking, 300), "the onboarding road never started");
        Assert.True(f.Host.StepUntil(() => !Roads.Unlocking, 3000), "the onboarding road never finished");
        // The newest unlocked segment stands last, which shows that this very road was opened.
        Assert.Equal(onboarding, f.Segments.GetUnlockedSegments()[^1]);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        var open = f.Segments.GetUnlockedSegments();

        // Back from the step, Pimsa walks in again, and the next exit opens nothing more.
        f.Host.Step(5);
        var again = WalkInto(f, house.EnterColliders[0]);
        Assert.Equal(2, again.numberOfStarts);
        // Leaves by the close button this time, so the second exit is also tried by the other way
        // out.
        again.CloseButtonPressed();
        BackOnTheMap(f);
        // Waits long enough for a road to begin, since its absence cannot be seen at once.
        f.Host.AdvanceSeconds(3f);
        Assert.False(Roads.Unlocking);
        Assert.Equal(open, f.Segments.GetUnlockedSegments());
    }

    [Fact]
    public void A_village_home_opens_its_door_for_the_nearest_Pimsa_and_walking_in_opens_its_residents_house_with_the_tiles_layout()
    {
        using var f = Map();
        var farmhouse = Village(HouseModels.Farmhouse);
        var cottage = Village(HouseModels.Cottage);
        // A point 1.5 units in front of the open door, near enough for that lot to be the closest.
        Vector3 Before(Lot lot) => lot.Building!.OpenDoor!.transform.position + new Vector3(0f, 0f, -1.5f);

        f.Pimsa.Warp(Before(farmhouse));
        f.Host.Step(3);
        Assert.Same(farmhouse, House.ClosestLot);
        Assert.True(farmhouse.Building!.DoorIsOpen);
        f.Pimsa.Warp(Before(cottage));
        f.Host.Step(3);
        Assert.Same(cottage, House.ClosestLot);
        Assert.True(cottage.Building!.DoorIsOpen);
        // The farmhouse's door shuts behind, unless one of its characters is in the doorway.
        Assert.Equal(farmhouse.Building!.NPCIsUsingTheDoor, farmhouse.Building.DoorIsOpen);

        // The tile's coordinate serves as the resident's identifier and also picks the rooms.
        var coord = cottage.HouseTile!.Coord;
        var inside = WalkInto(f, cottage.Building!.PlayerEnterCollider!);
        Assert.True(inside.NPCHouseMode);
        Assert.Equal(coord.ToString(), inside.NPCHouseIdentifier);
        // The layout is derived from the coordinate and a fixed salt, not drawn afresh, so the
        // same tile gets the same rooms at every visit.
        Assert.Equal(coord.RandomElement(PlayersHouseManager.InteriorLayoutSalt, InteriorLayoutData.ResidentHouses), inside.LayoutTemplateName);
        Assert.Equal(HouseTileManager.GetNPCRandomForLot(cottage), inside.NPCRandom);
        Assert.Equal(0, HouseInteriorManager.LastNumberOfStarts);
        Assert.True((Flat(f.Pimsa.transform.position) - Flat(cottage.Building!.PlayerExitPosition!.position)).magnitude < 0.3f);

        // The own house was not entered in this run: leaving a resident's house opens no road.
        WalkOut(f, inside);
        f.Host.AdvanceSeconds(3f);
        Assert.False(Roads.Unlocking);
        Assert.DoesNotContain(f.Manager.CurrentMap!.OnboardingSegments[0], f.Segments.GetUnlockedSegments());

        // The next visit has the same rooms.
        var twice = WalkInto(f, cottage.Building!.PlayerEnterCollider!);
        Assert.Equal(inside.LayoutTemplateName, twice.LayoutTemplateName);
        twice.CloseButtonPressed();
        BackOnTheMap(f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Landing_on_a_doorway_enters_no_house_until_Pimsa_has_stepped_off_it(bool villageHome)
    {
        using var f = Map();
        var doorway = villageHome ? Village(HouseModels.Farmhouse).Building!.PlayerEnterCollider! : House.CurrentPlayersHouse!.EnterColliders[0];
        f.Pimsa.Warp(Doorway(doorway));
        // Tells the manager that Pimsa was put here rather than walked here, so standing in the
        // doorway does not count as entering.
        House.PlayerJustArrived();
        f.Host.AdvanceSeconds(2f);
        Assert.False(Launcher.IsLaunching);

        f.Pimsa.Warp(Doorway(doorway) + new Vector3(0f, 0f, -2f));
        // The manager needs some frames to see that the doorway is empty. Only then may the same
        // doorway let Pimsa in.
        f.Host.Step(3);
        Assert.False(Launcher.IsLaunching);
        WalkTo(f, Doorway(doorway), () => Launcher.IsLaunching, "stepping back on the doorway entered nothing");
    }

    /// <summary>
    /// Nothing stored counts as stage 1 with 2 to follow. A stored 7 stays 7, but the third house
    /// is shown and there is no next stage.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Players House Stage 1", 2)]
    [InlineData(2, 2, "Players House Stage 2", 3)]
    [InlineData(3, 3, "Players House Stage 3", null)]
    [InlineData(7, 7, "Players House Stage 3", null)]
    public void The_map_shows_the_stored_stage_and_a_stage_past_the_last_shows_the_last_house(int stored, int stage, string shown, int? next)
    {
        using var f = Map(() =>
        {
            // For 0 no key is written at all, so that case tests the default rather than a stored
            // zero.
            if (stored > 0) GameState.SetInt(MapManager.GetKeyForKeyOnMap(PlayersHouseManager.CurrentStageKey, Map01.Identifier), stored);
        });
        Assert.Equal(stage, House.currentStage);
        Assert.Equal(shown, House.CurrentPlayersHouse!.name);
        Assert.Equal(next, House.nextStage);
        // Exactly one house may stand in the container, whatever the stage.
        Assert.Single(House.PlayersHouseTemplateContainer!.GetChildren());
    }

    [Fact]
    public void A_paid_upgrade_raises_the_stage_inside_and_on_the_map_up_to_the_last_one()
    {
        using var f = Map();
        var inside = WalkInto(f, House.CurrentPlayersHouse!.EnterColliders[0]);
        var key = MapManager.GetKeyForKeyOnMap(PlayersHouseManager.CurrentStageKey, Map01.Identifier);
        // The third purchase comes when the last stage is already reached, so it must leave
        // everything at 3.
        foreach (int stage in (int[])[2, 3, 3])
        {
            // Calls the interior's purchase callback directly, so only what follows a payment is
            // tested here.
            inside.OnNextUpdatePurchased!();
            f.Host.Step();
            // The manager, the stored value and the open interior must agree after every purchase.
            Assert.Equal(stage, House.currentStage);
            Assert.Equal(stage, GameState.GetInt(key, 0));
            Assert.Equal(stage, inside.PlayersHouseStage);
            Assert.Equal("Players House Stage " + stage, House.CurrentPlayersHouse!.name);
            // The house of the stage before must be gone from the container, not merely hidden.
            Assert.Single(House.PlayersHouseTemplateContainer!.GetChildren());
        }
        inside.CloseButtonPressed();
        BackOnTheMap(f);
    }

    [Fact]
    public void A_new_house_on_a_lot_starts_with_an_empty_interior_and_the_other_homes_keep_theirs()
    {
        using var f = Map();
        var cottage = Village(HouseModels.Cottage);
        var farmhouse = Village(HouseModels.Farmhouse);
        string Id(Lot lot) => lot.HouseTile!.Coord.ToString();
        // Builds the key under which a home's furniture count is stored, from the map and the
        // lot's coordinate.
        string Count(Lot lot) => HouseInteriorManager.GetNPCHouseKeyForKey(Map01.Identifier, Id(lot), HouseInteriorManager.numberOfPlacedFurnituresKey);
        foreach (var lot in (Lot[])[cottage, farmhouse])
        {
            // Both homes get the same values, so any difference afterwards comes from the new
            // house alone.
            GameState.SetInt(Count(lot), 4);
            HouseInteriorManager.SetIndexWasGiftedForNPCHouse(Map01.Identifier, Id(lot), 3, true);
        }

        House.NewHouseWasBuilt(cottage);

        // The key itself must be gone; a stored 0 would not pass.
        Assert.False(GameState.HasKey(Count(cottage)));
        Assert.False(HouseInteriorManager.GetIndexWasGiftedForNPCHouse(Map01.Identifier, Id(cottage), 3));
        // The farmhouse proves that clearing is limited to the lot that was built on.
        Assert.Equal(4, GameState.GetInt(Count(farmhouse), 0));
        Assert.True(HouseInteriorManager.GetIndexWasGiftedForNPCHouse(Map01.Identifier, Id(farmhouse), 3));
    }
}
