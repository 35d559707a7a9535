/*
 * Builds residents' houses in the interior scene and checks them against their authored layout.
 * Visit prepares the manager and rebuilds the house, and the tests then read the manager's list of
 * placed pieces or move a piece with the fixture's mouse helpers. What a player changes is stored
 * under the lot's own keys, so a second Visit with the same lot brings the change back.
 */
namespace Zuv.Game.Tests.Scenes;

/// <summary>A resident's house built in the interior scene: its author's furniture, no wallpapers, its pieces picked up by a tap.</summary>
public sealed class HouseInteriorResidentTests : HouseInteriorSceneFixture
{
    /// <summary>
    /// The flags and the manager's fields are set before the build, which reads them. The 60 frames
    /// after it are 1.2 s, time for the scene to settle before a test taps on it.
    /// </summary>
    private void Visit(string layout, string lot = "[3:-1:-2]")
    {
        var manager = Manager;
        // Every gift piece was given already: the visit's gift is food, and no piece arrives held
        // in the middle of the moves these tests make.
        for (int i = 0; i < InteriorLayoutData.Find(layout)!.Gifts.Length; i++)
            HouseInteriorManager.SetIndexWasGiftedForNPCHouse(manager.SavingPrefix, lot, i, true);
        manager.NPCHouseMode = true;
        manager.LayoutTemplateName = layout;
        manager.NPCHouseIdentifier = lot;
        manager.InstantiateHouseInterior();
        host.Step(60);
    }

    /// <summary>
    /// Makes each resident's house a test case of its own, so a misplaced piece is reported with
    /// its layout's name.
    /// </summary>
    public static TheoryData<string> Residents => new(InteriorLayoutData.ResidentHouses);

    [Theory]
    [MemberData(nameof(Residents))]
    public void A_residents_house_opens_with_every_piece_its_author_stood_in_it_each_where_the_rule_allows(string layout)
    {
        Visit(layout);
        var manager = Manager;
        var authored = InteriorLayoutData.Find(layout)!.Furniture;
        // Compared as sequences: number, order, area, cell and rotation must all match the layout.
        Assert.Equal(authored.Select(a => (a.Identifier, a.Area, new InteriorCoord(a.S, a.T), a.Rotation)),
            manager.placedFurnitures.Select(p => (p.Identifier, p.AreaIndex, p.AreaCoord, p.Rotation)));
        // A copy, because the loop empties and refills the manager's own list.
        var all = manager.placedFurnitures.ToList();
        for (int i = 0; i < all.Count; i++)
        {
            // Each piece is judged as if the house were furnished one piece at a time: for i = 2
            // the list holds pieces 0, 1 and 2, with piece 2 selected as though it were being put
            // down.
            manager.placedFurnitures.Clear();
            manager.placedFurnitures.AddRange(all.Take(i + 1));
            manager.selectedPlacedFurniture = all[i];
            foreach (var c in all[i].Furniture!.GetFurnitureCoordsOfCurrentRotation())
                Assert.True(manager.IsAreaCoordAllowedForFurniture(all[i].Area!, all[i].AreaCoord + c, all[i].Furniture!.Type, null), $"{all[i]} at {c}");
        }
        manager.selectedPlacedFurniture = null;
        // Pimsa can get in: the door is on the walking surface.
        Assert.True(manager.IsPositionAllowedForWalking(manager.WalkingPlayerAgent!.transform.position));
        Assert.Empty(manager.WallpaperMenu!.Configs);
        Assert.False(manager.StartPlacementModeButton!.activeSelf);
    }

    [Fact]
    public void In_a_residents_house_a_tap_picks_a_piece_up_and_it_is_put_down_elsewhere_or_back_and_stored_for_that_house_only()
    {
        Visit(InteriorLayoutData.ResidentCottage);
        var manager = Manager;
        // The default of -1 tells "nothing stored" from a stored count of 0: building the house
        // alone must not write anything.
        var stored = manager.GetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, -1);
        Assert.Equal(-1, stored);
        var piece = manager.placedFurnitures.First(p => p.Identifier == FurnitureIds.PlantCactus);
        Tap(TopmostPointOf(piece));
        Assert.Same(piece, manager.selectedPlacedFurniture);
        Assert.Equal(HouseInteriorManager.Mode.Furniture, manager.currentMode);
        Assert.True(manager.CancelButton!.activeSelf);
        Assert.False(manager.BackToBackpackButton!.activeSelf);
        Assert.False(manager.EndPlacementModeButton!.activeSelf);

        var home = piece.AreaCoord;
        // The piece covers its own cell, so the free cell found here differs from its home.
        var away = FreeCell(piece.Area!);
        Drag(ScreenOfCell(piece.Area!, home), ScreenOfCell(piece.Area!, away));
        // Cancel must undo the move and leave the store untouched; the same move is then repeated
        // and confirmed with the tick.
        Click(HouseInteriorScene.CancelName);
        Assert.Equal(home, piece.AreaCoord);
        Assert.Equal(HouseInteriorManager.Mode.Walking, manager.currentMode);
        Assert.Equal(-1, manager.GetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, -1));

        Tap(TopmostPointOf(piece));
        Drag(ScreenOfCell(piece.Area!, home), ScreenOfCell(piece.Area!, away));
        Click(HouseInteriorScene.PlaceName);
        Assert.Equal(HouseInteriorManager.Mode.Walking, manager.currentMode);
        Assert.Equal(manager.placedFurnitures.Count, manager.GetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, -1));
        // The key without the lot is the own house's. It stays unset, so furnishing a resident's
        // house does not touch the player's.
        Assert.Equal(-1, GameState.GetInt("Map01/HouseInteriorManager." + HouseInteriorManager.numberOfPlacedFurnituresKey, -1));

        // The next visit brings the stored pieces, not the author's.
        Visit(InteriorLayoutData.ResidentCottage);
        // Looked up again by identifier, since the visit has built the furniture anew.
        Assert.Equal(away, Manager.placedFurnitures.First(p => p.Identifier == FurnitureIds.PlantCactus).AreaCoord);
    }
}
