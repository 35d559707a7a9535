/*
 * Plays the own house through the fixture's taps and drags and checks the manager, the backpack
 * counts and the stored keys after each step. Most furnishing tests begin with TakeOutStool, which
 * ends with the stool held; the tick, cancelling, sending back or leaving then decides where it
 * ends up. The manager has one current mode and one selected piece, so the order of the clicks
 * matters: a button can be pressed only in a mode that shows it. A few tests set the manager's
 * fields directly to reach a state the mouse would reach slowly or not at all.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// The own house, opened on its own and furnished with the mouse: a piece taken out of the
/// backpack, moved, turned, put down, picked up again, put back and sent back; wallpapers and
/// floors dragged onto the room; the modes' buttons and menus; the way out.
/// </summary>
public sealed class HouseInteriorSceneTests : HouseInteriorSceneFixture
{
    private static BackpackMenu BackpackMenu => (BackpackMenu)Backpack.Menu!;

    /// <summary>
    /// Looked up on each use, so it follows the backpack of the scene now open.
    /// </summary>
    private static InteriorFurnitureConfig Stool => Backpack.GetConfigForIdentifier(FurnitureIds.BasicStool)!;

    /// <summary>Opens the furnishing and drags the stool out of the backpack onto a free cell of the room.</summary>
    private PlacedInteriorFurniture TakeOutStool(InteriorCoord cell)
    {
        // Needs walking mode, where the start button shows. The null checks are left to the
        // callers: the returned piece is whatever the manager holds once the drag has ended and 30
        // frames have passed.
        Click(HouseInteriorScene.StartPlacementName);
        Assert.True(BackpackMenu.IsOpen);
        var menuCell = BackpackMenu.GetCellForConfig(Stool)!;
        DragOutOfMenu(BackpackMenu, menuCell, ScreenOfCell(FloorArea, cell));
        host.Step(30);
        return Manager.selectedPlacedFurniture!;
    }

    [Fact]
    public void Opened_on_its_own_the_own_house_is_built_at_its_first_stage_with_pimsa_at_the_door_and_counted_once()
    {
        var manager = Manager;
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(HouseInteriorManager)));
        var layout = Assert.Single(manager.layouts);
        Assert.Equal("InteriorLayout - " + InteriorLayoutData.PlayersHouseStage1, layout.name);
        Assert.Empty(manager.placedFurnitures);
        var enter = layout.EnterPosition!.transform.position;
        // The entrance's height is dropped before measuring, so only the distance on the floor
        // counts, and it must be under half a unit.
        Assert.True((new Vector3(enter.x, 0f, enter.z) - manager.WalkingPlayerAgent!.transform.position).magnitude < 0.5f);
        Assert.Same(layout.ExitPosition!.transform, manager.ExitPosition);
        Assert.Equal(HouseInteriorManager.Mode.Walking, manager.currentMode);
        Assert.True(manager.StartPlacementModeButton!.activeSelf);
        Assert.False(manager.EndPlacementModeButton!.activeSelf);
        Assert.False(manager.FurnitureButtons!.activeSelf);
        Assert.Equal(1, manager.numberOfStarts);
        // The static copy must agree with the instance's count, as it can be read without the
        // scene's manager.
        Assert.Equal(1, HouseInteriorManager.LastNumberOfStarts);
        // The walls and the floor wear the default wallpaper and floor; the menu offers what the layout unlocks, wallpapers first.
        Assert.Same(manager.DefaultWallpaper!.Material, layout.WallpaperMeshes[0]!.sharedMaterial);
        Assert.Same(manager.DefaultFloor!.Material, layout.FloorMeshes[0]!.sharedMaterials[0]);
        // The order is part of the check: three wallpapers, then two floors.
        Assert.Equal([InteriorCoverings.PeachDots, InteriorCoverings.PeachStripes, InteriorCoverings.MintStripes, InteriorCoverings.HoneyPlanks, InteriorCoverings.CreamTiles],
            manager.WallpaperMenu!.Configs.Select(c => c.Identifier));
    }

    /// <summary>
    /// After the view come the expected start button, end button, furniture buttons, backpack menu
    /// and wallpaper menu. In the third row, Backpack mode with wallpapers on keeps the furnishing
    /// view and the end button but opens the wallpaper menu in place of the backpack. In the
    /// resident rows the start and end buttons stay hidden.
    /// </summary>
    [Theory]
    [InlineData(false, HouseInteriorManager.Mode.Walking, false, "walking", true, false, false, false, false)]
    [InlineData(false, HouseInteriorManager.Mode.Backpack, false, "furnishing", false, true, false, true, false)]
    [InlineData(false, HouseInteriorManager.Mode.Backpack, true, "furnishing", false, true, false, false, true)]
    [InlineData(false, HouseInteriorManager.Mode.Furniture, false, "none", false, true, true, false, false)]
    [InlineData(false, HouseInteriorManager.Mode.Carpenter, false, "carpenter", false, false, false, false, false)]
    [InlineData(true, HouseInteriorManager.Mode.Walking, false, "walking", false, false, false, false, false)]
    [InlineData(true, HouseInteriorManager.Mode.Backpack, false, "furnishing", false, false, false, true, false)]
    [InlineData(true, HouseInteriorManager.Mode.Furniture, false, "none", false, false, true, false, false)]
    public void Each_mode_shows_its_view_buttons_and_menu(bool resident, HouseInteriorManager.Mode mode, bool wallpapers, string view,
        bool startButton, bool endButton, bool furnitureButtons, bool backpackOpen, bool wallpapersOpen)
    {
        var manager = Manager;
        manager.NPCHouseMode = resident;
        // Fields are set directly and applied by one UpdateMode call, so a row tests the mapping
        // from state to screen and not the way into the mode.
        manager.currentMode = mode;
        manager.wallpaperMode = wallpapers;
        manager.UpdateMode();
        // "none" falls through to null: while a piece is held the camera follows no target.
        var expected = view switch
        {
            "walking" => manager.WalkingModeCameraTarget,
            "furnishing" => manager.BackpackModeCameraTarget,
            "carpenter" => manager.CarpenterModeCameraTarget,
            _ => null,
        };
        Assert.Same(expected, manager.FollowingCamera!.Target);
        Assert.Equal(startButton, manager.StartPlacementModeButton!.activeSelf);
        Assert.Equal(endButton, manager.EndPlacementModeButton!.activeSelf);
        Assert.Equal(furnitureButtons, manager.FurnitureButtons!.activeSelf);
        Assert.Equal(backpackOpen, BackpackMenu.IsOpen);
        Assert.Equal(wallpapersOpen, manager.WallpaperMenu!.IsOpen);
        // The two tab markers follow the wallpaper flag alone, in each row, also where neither
        // menu is open.
        Assert.Equal(wallpapers, manager.WallpaperButtonActivated!.activeSelf);
        Assert.Equal(!wallpapers, manager.BackpackButtonActivated!.activeSelf);
    }

    [Fact]
    public void A_piece_comes_out_of_the_backpack_is_moved_turned_and_put_down_where_it_is_stored_at_once()
    {
        var manager = Manager;
        int before = Backpack.GetNumberForConfig(Stool);
        var first = FreeCell(FloorArea);
        var piece = TakeOutStool(first);
        Assert.Equal(FurnitureIds.BasicStool, piece.Identifier);
        // The item leaves the backpack when the piece comes out, not when it is put down, so a
        // cancel has to give it back; that is what the flag checked below stands for.
        Assert.Equal(before - 1, Backpack.GetNumberForConfig(Stool));
        Assert.Equal(HouseInteriorManager.Mode.Furniture, manager.currentMode);
        Assert.True(manager.cancelShouldPutBackToBackpack);
        Assert.True(manager.FurnitureButtons!.activeSelf);
        Assert.False(BackpackMenu.IsOpen);
        Assert.Equal(first, piece.AreaCoord);
        // Taking out alone stores nothing.
        Assert.Equal(-1, manager.GetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, -1));

        // The first cell is excluded by hand so that the drag really moves the piece.
        var second = FreeCell(FloorArea, first);
        Drag(ScreenOfCell(FloorArea, first), ScreenOfCell(FloorArea, second));
        Assert.Equal(second, piece.AreaCoord);
        Click(HouseInteriorScene.RotateName, 2);
        Assert.Equal(1, piece.Rotation);
        Assert.True(manager.PlaceButton!.interactable);
        Click(HouseInteriorScene.PlaceName);

        Assert.Null(manager.selectedPlacedFurniture);
        Assert.Equal(HouseInteriorManager.Mode.Backpack, manager.currentMode);
        Assert.True(BackpackMenu.IsOpen);
        Assert.Equal(1, manager.GetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, -1));
        // Pieces are stored by their index in the list; with one piece placed, its fields stand
        // under index 0 next to a count of 1.
        Assert.Equal(FurnitureIds.BasicStool, manager.GetString("placedFurniture.0.identifier", ""));
        Assert.Equal(second.S, manager.GetInt("placedFurniture.0.areaCoord.S", -1));
        Assert.Equal(second.T, manager.GetInt("placedFurniture.0.areaCoord.T", -1));
        Assert.Equal(1, manager.GetInt("placedFurniture.0.rotation", -1));
        // Putting the stool down also takes its cell off the walking surface.
        Assert.False(manager.IsPositionAllowedForWalking(FloorArea.PositionForAreaCoord(second, 0.5f, 0.5f)));

        Click(HouseInteriorScene.EndPlacementName);
        Assert.Equal(HouseInteriorManager.Mode.Walking, manager.currentMode);
        Assert.False(BackpackMenu.IsOpen);
    }

    [Fact]
    public void A_placed_piece_picked_up_and_moved_goes_back_where_it_stood_on_cancel_and_into_the_backpack_when_sent_back()
    {
        var manager = Manager;
        int before = Backpack.GetNumberForConfig(Stool);
        var home = FreeCell(FloorArea);
        var piece = TakeOutStool(home);
        Click(HouseInteriorScene.PlaceName);

        // While walking a tap only wiggles it.
        Click(HouseInteriorScene.EndPlacementName);
        // The same tap picks the piece up a few lines below; only the mode differs.
        Tap(TopmostPointOf(piece));
        Assert.Null(manager.selectedPlacedFurniture);

        Click(HouseInteriorScene.StartPlacementName);
        Tap(TopmostPointOf(piece));
        Assert.Same(piece, manager.selectedPlacedFurniture);
        // This piece already had a place in the room, so cancelling returns it there and not to
        // the backpack.
        Assert.False(manager.cancelShouldPutBackToBackpack);
        var away = FreeCell(FloorArea, home);
        Drag(ScreenOfCell(FloorArea, home), ScreenOfCell(FloorArea, away));
        Click(HouseInteriorScene.RotateName, 2);
        Assert.Equal(away, piece.AreaCoord);
        // Ending the furnishing with a piece in hand works as a cancel: cell and rotation both
        // return to what they were at pick-up.
        Click(HouseInteriorScene.EndPlacementName);
        Assert.Equal(home, piece.AreaCoord);
        Assert.Equal(0, piece.Rotation);
        Assert.Null(manager.selectedPlacedFurniture);
        Assert.Equal(HouseInteriorManager.Mode.Walking, manager.currentMode);

        Click(HouseInteriorScene.StartPlacementName);
        Tap(TopmostPointOf(piece));
        Click(HouseInteriorScene.BackToBackpackName);
        Assert.Empty(manager.placedFurnitures);
        Assert.Equal(before, Backpack.GetNumberForConfig(Stool));
        // A stored 0, not the -1 of a missing key: sending the last piece back writes the empty
        // house at once.
        Assert.Equal(0, manager.GetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, -1));
        Assert.Equal(HouseInteriorManager.Mode.Backpack, manager.currentMode);
    }

    [Fact]
    public void A_piece_just_taken_out_goes_back_into_the_backpack_when_the_furnishing_ends_or_the_house_is_left()
    {
        var manager = Manager;
        int before = Backpack.GetNumberForConfig(Stool);
        // The stool has no earlier place in the room, so both endings must remove it and restore
        // the count. The second round takes it out again from walking mode, which the first one
        // leads back to.
        TakeOutStool(FreeCell(FloorArea));
        Click(HouseInteriorScene.EndPlacementName);
        Assert.Empty(manager.placedFurnitures);
        Assert.Equal(before, Backpack.GetNumberForConfig(Stool));

        TakeOutStool(FreeCell(FloorArea));
        // Tapped without settling frames, since the visit is over at once.
        Tap(ScreenOfRect(Find(MinigameUiKit.CloseButtonName).rectTransform!));
        Assert.True(manager.Finished);
        Assert.Empty(manager.placedFurnitures);
        Assert.Equal(before, Backpack.GetNumberForConfig(Stool));
    }

    [Theory]
    [InlineData("missing template")]
    [InlineData("no area of its kind")]
    public void A_piece_that_cannot_be_made_leaves_its_item_in_the_backpack(string why)
    {
        var manager = Manager;
        InteriorFurnitureConfig config;
        if (why == "missing template")
        {
            // A config with an identifier that no furniture template carries. It is appended to
            // the backpack's list with one item to take out.
            config = new SceneObject("InteriorFurnitureConfig - Lost").AddComponent<InteriorFurnitureConfig>();
            config.Identifier = "Lost_Piece";
            config.StartingNumber = 1;
            Backpack.Configs = [.. Backpack.Configs, config];
        }
        else
        {
            config = Backpack.GetConfigForIdentifier(FurnitureIds.BasicClock)!;
            Backpack.SetNumberForConfig(config, 1);
            // Without wall areas the clock has nowhere to hang. Its number is set to 1 first, so
            // the check at the end expects 1 in both cases.
            manager.areas.RemoveAll(a => a.Type != InteriorAreaType.Floor);
        }
        // The menu is handed the list again before it opens, so that the added config gets a cell.
        BackpackMenu.Configs = Backpack.Configs;
        Click(HouseInteriorScene.StartPlacementName);
        var cell = BackpackMenu.GetCellForConfig(config)!;
        // Scrolls the row so the cell comes within reach of the pointer: a cell at x = 500 moves
        // the content to -380, which leaves it 120 from the content's starting edge.
        BackpackMenu.MenuScrollRect!.content!.anchoredPosition = new Vector2(-cell.rectTransform.anchoredPosition.x + 120f, 0f);
        host.Step();
        DragOutOfMenu(BackpackMenu, cell, ScreenOfCell(FloorArea, new InteriorCoord(1, 1)));
        // The item must be back, or never have left, and the furnishing must stay open with
        // nothing held; the logged error tells the failure apart from a drag that simply missed.
        Assert.Equal(1, Backpack.GetNumberForConfig(config));
        Assert.Null(manager.selectedPlacedFurniture);
        Assert.Empty(manager.placedFurnitures);
        Assert.Equal(HouseInteriorManager.Mode.Backpack, manager.currentMode);
        Assert.True(host.HasLog(LogLevel.Error, "goes back into the backpack"));
    }

    [Fact]
    public void A_backpack_cell_let_go_over_the_menu_brings_nothing_out()
    {
        int before = Backpack.GetNumberForConfig(Stool);
        Click(HouseInteriorScene.StartPlacementName);
        var cell = BackpackMenu.GetCellForConfig(Stool)!;
        // DragOutOfMenu subtracts the drag item's offset from its target. Adding it here cancels
        // that out, so the finger itself is let go on the first cell of the menu.
        DragOutOfMenu(BackpackMenu, cell, ScreenOfRect(BackpackMenu.Cells[0].rectTransform) + BackpackMenu.DragItemOffset);
        Assert.Equal(before, Backpack.GetNumberForConfig(Stool));
        Assert.Empty(Manager.placedFurnitures);
    }

    [Theory]
    [InlineData(InteriorCoverings.MintStripes, false)]
    [InlineData(InteriorCoverings.CreamTiles, true)]
    public void A_wallpaper_or_floor_dragged_onto_the_room_shows_while_over_it_and_is_kept_when_let_go(string identifier, bool floor)
    {
        var manager = Manager;
        var layout = manager.layouts[0];
        // Reads the mesh each time it is called, so the same call shows the preview, the restored
        // covering and the final one.
        Material? Shown() => floor ? layout.FloorMeshes[0]!.sharedMaterials[0] : layout.WallpaperMeshes[0]!.sharedMaterial;
        var stored = floor ? manager.DefaultFloor! : manager.DefaultWallpaper!;
        Click(HouseInteriorScene.StartPlacementName);
        Click(HouseInteriorScene.WallpaperButtonName);
        Assert.True(manager.WallpaperMenu!.IsOpen);
        Assert.False(BackpackMenu.IsOpen);
        Assert.True(manager.WallpaperButtonActivated!.activeSelf);

        var config = manager.WallpaperMenu.Configs.First(c => c.Identifier == identifier);
        var cell = manager.WallpaperMenu.Cells.First(c => ((WallpaperMenuCell)c).WallpaperConfig == config);
        var area = manager.areas.First(a => floor ? a.Type == InteriorAreaType.Floor : a.Type == InteriorAreaType.LeftWall);
        var over = ScreenOfCell(area, new InteriorCoord(1, 1));
        // Kept pressed, because the preview exists only during the drag: the room wears the
        // material while layoutUnderDrag names the layout below.
        DragOutOfMenu(manager.WallpaperMenu, cell, over, release: false);
        Assert.Same(config.Material, Shown());
        Assert.Same(layout, manager.layoutUnderDrag);

        // Back over the menu the room gets its own again; over the room once more, and let go.
        var menuPoint = ScreenOfRect(manager.WallpaperMenu.Cells[0].rectTransform);
        // The drag item rides above the finger, so the finger goes to the wanted point less the
        // offset for the item to be over that point.
        host.PointerMove(menuPoint - manager.WallpaperMenu.DragItemOffset);
        host.Step();
        Assert.Same(stored.Material, Shown());
        host.PointerMove(over - manager.WallpaperMenu.DragItemOffset);
        host.Step();
        host.PointerUp(over - manager.WallpaperMenu.DragItemOffset);
        host.Step();
        Assert.Same(config.Material, Shown());
        Assert.Null(manager.layoutUnderDrag);
        // The choice is stored on release, under the layout it was dropped on.
        Assert.Equal(identifier, floor ? manager.LoadFloorForLayout(layout) : manager.LoadWallpaperForLayout(layout));

        manager.InstantiateHouseInterior();
        host.Step();
        // Read from the rebuilt layout and not through Shown, which still looks at the layout from
        // before the rebuild. The covering can only come from the store here.
        Assert.Same(config.Material, floor ? manager.layouts[0].FloorMeshes[0]!.sharedMaterials[0] : manager.layouts[0].WallpaperMeshes[0]!.sharedMaterial);
    }

    [Fact]
    public void A_wallpaper_drag_that_is_called_off_gives_the_room_its_own_wallpaper_back_and_stores_nothing()
    {
        var manager = Manager;
        var layout = manager.layouts[0];
        Click(HouseInteriorScene.StartPlacementName);
        Click(HouseInteriorScene.WallpaperButtonName);
        var config = manager.WallpaperMenu!.Configs.First(c => c.Identifier == InteriorCoverings.MintStripes);
        var cell = manager.WallpaperMenu.Cells.First(c => ((WallpaperMenuCell)c).WallpaperConfig == config);
        // The right wall is used so that the second wallpaper mesh is checked, where the test
        // above reads the first.
        var wall = manager.areas.First(a => a.Type == InteriorAreaType.RightWall);
        DragOutOfMenu(manager.WallpaperMenu, cell, ScreenOfCell(wall, new InteriorCoord(1, 1)), release: false);
        Assert.Same(config.Material, layout.WallpaperMeshes[1]!.sharedMaterial);

        manager.WallpaperMenu.OnCancelDrag();
        host.Step();
        Assert.Same(manager.DefaultWallpaper!.Material, layout.WallpaperMeshes[1]!.sharedMaterial);
        Assert.Null(manager.layoutUnderDrag);
        Assert.Null(manager.wallpaperOrFloorDraggedFromMenu);
        Assert.Equal(InteriorCoverings.DefaultWallpaper, manager.LoadWallpaperForLayout(layout));
        // Loading falls back to the default when nothing is stored, so the check above would pass
        // either way; the missing key proves that the called-off drag wrote nothing.
        Assert.False(GameState.HasKey(manager.GetKeyForKey("interiorLayout." + layout.name + ".wallpaperIdentifier")));
    }

    [Fact]
    public void The_close_button_is_refused_while_a_menu_drags_a_cell()
    {
        var manager = Manager;
        Click(HouseInteriorScene.StartPlacementName);
        // The finger stays down, so the menu still has a dragged cell when the close button's
        // handler is called.
        DragOutOfMenu(BackpackMenu, BackpackMenu.GetCellForConfig(Stool)!, ScreenOfCell(FloorArea, new InteriorCoord(1, 1)), release: false);
        manager.CloseButtonPressed();
        Assert.False(manager.Finished);
    }

    [Fact]
    public void Pimsa_walks_where_the_finger_leads_and_leaves_by_the_doormat_only_after_having_stepped_off_it()
    {
        var manager = Manager;
        var pimsa = manager.WalkingPlayerAgent!;
        var exit = manager.ExitPosition!.position;
        // Put down on the doormat, Pimsa does not leave at once.
        pimsa.Warp(exit);
        // Tells the manager that Pimsa was already on the doormat in the frame before. Leaving
        // needs a step from outside onto it, so standing there does nothing.
        manager.wasInExitArea = true;
        host.Step(5);
        Assert.False(manager.Finished);

        var middle = FloorArea.PositionForAreaCoord(new InteriorCoord(2, 1), 0.5f, 0.5f);
        // The finger goes down on Pimsa and stays down through both walks; only its position
        // changes, and Pimsa follows it. Each walk gets at most 400 frames, 8 s of game time.
        host.PointerDown(ScreenOfWorld(pimsa.transform.position));
        host.Step();
        host.PointerMove(ScreenOfWorld(middle));
        Assert.True(host.StepUntil(() => (pimsa.transform.position - new Vector3(middle.x, 0f, middle.z)).magnitude < 0.6f, 400));
        Assert.False(manager.Finished);
        // Pimsa has now been off the doormat, so returning to it ends the visit.
        host.PointerMove(ScreenOfWorld(exit));
        Assert.True(host.StepUntil(() => manager.Finished, 400));
        host.PointerUp(ScreenOfWorld(exit));
    }

    [Fact]
    public void The_first_and_the_second_visit_of_the_own_house_each_raise_their_event_and_a_residents_house_counts_none()
    {
        var manager = Manager;
        int first = 0, second = 0;
        manager.OnFirstStart.AddListener(() => first++);
        manager.OnSecondStart.AddListener(() => second++);
        // The fixture's opening of the scene already counted the first start, before the listeners
        // were added. This call is therefore the second, and the next one, the third, raises
        // neither event.
        manager.StartMinigame();
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(2, HouseInteriorManager.LastNumberOfStarts);
        manager.StartMinigame();
        Assert.Equal((0, 1), (first, second));
        manager.NPCHouseMode = true;
        manager.StartMinigame();
        // Still 3: the call in resident mode leaves the own house's count alone.
        Assert.Equal(3, manager.numberOfStarts);

        // Putting the stored count back to 0 makes the next start the first again, the only way
        // here to hear the first event.
        GameState.SetInt(HouseInteriorManager.NumberOfStartsKey, 0);
        manager.NPCHouseMode = false;
        manager.StartMinigame();
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void A_start_taken_back_for_a_while_comes_back_after_it_unless_the_visit_ends_first()
    {
        var manager = Manager;
        manager.TemporarilyDecrementNumberOfStarts(1f);
        Assert.Equal(0, manager.numberOfStarts);
        // 1.2 s is safely past the 1 s asked for, and the count has returned from 0 to 1.
        host.AdvanceSeconds(1.2f);
        Assert.Equal(1, manager.numberOfStarts);
        manager.TemporarilyDecrementNumberOfStarts(1f);
        // The manager goes before its second has passed, so nothing is left to give the start back
        // and the stored count stays 0. The default of -1 makes sure that this 0 was really
        // written.
        EngineObject.Destroy(manager.sceneObject);
        host.AdvanceSeconds(1.2f);
        Assert.Equal(0, GameState.GetInt(HouseInteriorManager.NumberOfStartsKey, -1));
    }
}
