/*
 * Exercises the round trip between the manager's list of pieces and the preferences.
 * SavePlacedFurnitures writes a count and numbered records, and LoadPlacedFurnitures reads as many
 * records as the count says, so the count decides whether a house was ever stored and which
 * records matter. Keys depend on the map prefix, the mode and the lot, which therefore must be set
 * before saving or loading.
 */
namespace Zuv.Game.Tests.Interiors;

/// <summary>What a house stores: its keys, its pieces in list order, records left over or broken, gifts, and a new house on a lot.</summary>
public sealed class HouseInteriorPersistenceTests : InteriorFixture
{
    private readonly MarkedInteriorArea floor;

    public HouseInteriorPersistenceTests()
    {
        floor = Floor(0, 6, 5);
        Template("Chair", InteriorFurnitureType.BlockingFurniture);
        Template("Rug", InteriorFurnitureType.FloorDecoration, size: 2);
    }

    /// <summary>
    /// The array is a snapshot of plain values, so it can be compared after the list has been
    /// cleared and filled with new objects.
    /// </summary>
    private (string, int, int, InteriorCoord)[] Records() => manager.placedFurnitures.Select(p => (p.Identifier, p.Rotation, p.AreaIndex, p.AreaCoord)).ToArray();

    private void Reload()
    {
        // Emptying the list first makes sure that what is there afterwards came from the store.
        manager.placedFurnitures.Clear();
        Assert.True(manager.LoadPlacedFurnitures());
    }

    /// <summary>
    /// The lot enters the key only in resident mode: the third case has a lot set, yet the own
    /// house's key leaves it out.
    /// </summary>
    [Theory]
    [InlineData(false, "Map01", "", "Default:Map01/HouseInteriorManager.numberOfPlacedFurnitures")]
    [InlineData(true, "Map01", "[3:-1:-2]", "Default:Map01/HouseInteriorManager.NPCHouse.[3:-1:-2].numberOfPlacedFurnitures")]
    [InlineData(false, "Map02", "[3:-1:-2]", "Default:Map02/HouseInteriorManager.numberOfPlacedFurnitures")]
    [InlineData(true, "Map02", "[0:1:-1]", "Default:Map02/HouseInteriorManager.NPCHouse.[0:1:-1].numberOfPlacedFurnitures")]
    public void Each_house_of_each_map_stores_under_keys_of_its_own(bool resident, string map, string lot, string storedKey)
    {
        manager.NPCHouseMode = resident;
        manager.SavingPrefix = map;
        manager.NPCHouseIdentifier = lot;
        manager.SavePlacedFurnitures();
        Assert.True(Preferences.HasKey(storedKey));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt(storedKey, -1));
    }

    [Fact]
    public void The_pieces_come_back_in_list_order_with_their_turns_and_cells_and_a_shorter_save_leaves_the_old_records_unread()
    {
        for (int i = 0; i < 5; i++) Place("Chair", floor, i, i % 4, rotation: i % 4);
        manager.SavePlacedFurnitures();
        var five = Records();
        Reload();
        Assert.Equal(five, Records());

        manager.placedFurnitures.RemoveRange(3, 2);
        manager.SavePlacedFurnitures();
        // Saving three pieces lowers the count but leaves record 4 behind, so the count alone
        // keeps old records from coming back.
        Assert.Equal("Chair", manager.GetString("placedFurniture.4.identifier", ""));
        Reload();
        Assert.Equal(five.Take(3), Records());
    }

    [Fact]
    public void A_record_without_a_piece_to_make_is_skipped_and_the_others_still_load()
    {
        manager.SetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, 4);
        manager.SetString("placedFurniture.0.identifier", "Chair");
        // Record 1 has a blank identifier and record 2 one without a template. Both are skipped,
        // so the rug from record 3 becomes the second piece in the list.
        manager.SetString("placedFurniture.1.identifier", "");
        manager.SetString("placedFurniture.2.identifier", "Nothing_Like_It");
        manager.SetString("placedFurniture.3.identifier", "Rug");
        manager.SetInt("placedFurniture.3.areaCoord.S", 2);
        Reload();
        Assert.Equal(["Chair", "Rug"], manager.placedFurnitures.Select(p => p.Identifier));
        // No T was stored for this record, so it loads as 0.
        Assert.Equal(new InteriorCoord(2, 0), manager.placedFurnitures[1].AreaCoord);
        Assert.True(host.HasLog(LogLevel.Error, "Cannot find furniture with identifier: Nothing_Like_It"));
    }

    /// <summary>
    /// The return value tells the cases apart: false means no count was found and the list is
    /// untouched, true means the store replaced it, even with nothing.
    /// </summary>
    [Fact]
    public void A_house_never_stored_keeps_its_list_and_one_stored_empty_is_emptied()
    {
        Place("Chair", floor, 1, 1);
        Assert.False(manager.LoadPlacedFurnitures());
        Assert.Single(manager.placedFurnitures);
        manager.SetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, 0);
        Assert.True(manager.LoadPlacedFurnitures());
        Assert.Empty(manager.placedFurnitures);
    }

    [Fact]
    public void Removing_a_piece_stores_the_rest_at_once()
    {
        var a = Place("Chair", floor, 0, 0);
        Place("Chair", floor, 2, 2);
        manager.SavePlacedFurnitures();
        manager.RemovePlacedFurniture(a);
        // No save is called after the removal, so the count of 1 must come from
        // RemovePlacedFurniture. The remaining chair moves up from record 1 to record 0, as its S
        // of 2 shows.
        Assert.Equal(1, manager.GetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, -1));
        Assert.Equal(2, manager.GetInt("placedFurniture.0.areaCoord.S", -1));
        Assert.False(a.sceneObject.activeSelf);
    }

    [Fact]
    public void A_new_house_on_a_lot_forgets_the_old_ones_pieces_and_gifts_but_no_other_house()
    {
        manager.NPCHouseMode = true;
        manager.NPCHouseIdentifier = "[3:-1:-2]";
        Place("Chair", floor, 1, 1);
        manager.SavePlacedFurnitures();
        for (int i = 0; i < 10; i++) manager.SetIndexWasGifted(i, true);
        // A gift in another lot of the same map is the control that the deletion stays within its
        // own house.
        HouseInteriorManager.SetIndexWasGiftedForNPCHouse("Map01", "[0:1:-1]", 0, true);

        // The static call works from the map and lot names, so the house need not be the one the
        // manager has open.
        HouseInteriorManager.DeleteSavedFurnituresForNPCHouse("Map01", "[3:-1:-2]");

        Assert.True(host.HasLog(LogLevel.Info, "Deleting key: Map01/HouseInteriorManager.NPCHouse.[3:-1:-2].numberOfPlacedFurnitures"));
        Assert.False(manager.LoadPlacedFurnitures());
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(manager.GetIndexWasGifted(i)));
        Assert.True(HouseInteriorManager.GetIndexWasGiftedForNPCHouse("Map01", "[0:1:-1]", 0));
        // The records themselves stay, unread.
        Assert.Equal("Chair", manager.GetString("placedFurniture.0.identifier", ""));
    }
}
