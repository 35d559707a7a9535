/*
 * Drives a resident's house headlessly through Run, a scene fixture opened over the test's own
 * data folder. Visit sets the manager up and builds the house; from there a test waits with
 * AwaitGiftPiece for the gift to be held, then puts it down, cancels it or leaves. Given flags and
 * food stock are read back from GameState, which all of these tests share with the scene. A
 * restart is played by calling GameState.Save, disposing one Run and opening a second over the
 * same folder, so the save has to come before the first Run ends.
 */
namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// A resident's house by mouse: the resident walks about, every visit brings a gift, a piece held
/// for the player until every piece was given, then food; all of it kept across a restart.
/// </summary>
public sealed class HouseInteriorGiftTests : IDisposable
{
    /// <summary>
    /// The key the given flags are kept under. Visits in a test use the same lot, so what one visit
    /// gives counts for the next.
    /// </summary>
    private const string Lot = "[2:0:-2]";
    /// <summary>
    /// The position in this array is the gift index of the given flags, so Array.IndexOf turns a
    /// piece's identifier into the flag to check.
    /// </summary>
    private static readonly string[] CottageGifts = InteriorLayoutData.Find(InteriorLayoutData.ResidentCottage)!.Gifts;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees what another
    /// saved; only the Runs within one case share the folder.
    /// </summary>
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The interior opened on its own over the test's data folder, with a resident's house built in it.</summary>
    private sealed class Run(string folder) : HouseInteriorSceneFixture(folder)
    {
        public HeadlessHost Host => host;

        public HouseInteriorManager Interior => Manager;

        /// <summary>
        /// The manager reads these fields while it builds, so they are set before
        /// InstantiateHouseInterior. Only one frame is stepped afterwards, which leaves the gift
        /// still on its way and lets a test look at the house before it arrives. The random number
        /// is fixed because it picks the resident's looks.
        /// </summary>
        public void Visit(string layout = InteriorLayoutData.ResidentCottage, uint random = 3)
        {
            var manager = Manager;
            manager.NPCHouseMode = true;
            manager.LayoutTemplateName = layout;
            manager.NPCHouseIdentifier = Lot;
            manager.NPCRandom = random;
            manager.InstantiateHouseInterior();
            host.Step();
        }

        /// <summary>Steps until the visit's gift piece is held.</summary>
        public PlacedInteriorFurniture AwaitGiftPiece()
        {
            // At 0.02 s a frame, 400 frames are 8 s of game time. Tests that expect no gift piece
            // step the same 400 frames before they check.
            Assert.True(host.StepUntil(() => Manager.giftPiece is not null, 400));
            var piece = Manager.giftPiece!;
            Assert.Same(piece, Manager.selectedPlacedFurniture);
            Assert.Equal(HouseInteriorManager.Mode.Furniture, Manager.currentMode);
            return piece;
        }

        /// <summary>Drags the held piece onto a place where it may stay, when it stands where it may not, and presses the tick.</summary>
        public void PutDown(PlacedInteriorFurniture piece)
        {
            var manager = Manager;
            // The tick can be pressed only where the piece may stay. A gift that arrives on a good
            // place is left there, and only one on a bad place is dragged, starting from the cell
            // it covers now.
            if (!manager.PlaceButton!.interactable)
            {
                var (area, cell) = FreePlaceFor(piece);
                var from = ScreenOfCell(piece.Area!, piece.AreaCoord);
                Drag(from, ScreenOfCell(area, cell));
                // Gives the manager frames to judge the new cell before the button is asked again.
                host.Step(2);
            }
            Assert.True(manager.PlaceButton!.interactable);
            Click(HouseInteriorScene.PlaceName, 10);
        }

        public void Press(string button, int settle = 10) => Click(button, settle);

        /// <summary>Sets the resident down on a floor cell nothing covers, standing.</summary>
        public InteriorCoord PutResidentOnFreeCell(PlacedInteriorFurniture besides)
        {
            var area = besides.Area!;
            var cell = FreeCell(area, besides.AreaCoord);
            var p = area.PositionForAreaCoord(cell, 0.5f, 0.5f);
            var agent = Manager.InteriorNPC!.Agent!;
            // The height comes from NavMeshLevel, since only x and z of the cell's middle are
            // used. Clearing the path afterwards keeps the resident from walking on to its earlier
            // goal.
            agent.Warp(new Vector3(p.x, Manager.NavMeshLevel, p.z));
            agent.ResetPath();
            return cell;
        }

        public void Tap(PlacedInteriorFurniture piece) => Tap(TopmostPointOf(piece));

        /// <summary>
        /// Needs a selected piece, because the drag starts at the cell that piece covers at the
        /// moment of the call.
        /// </summary>
        public void MovePieceTo(MarkedInteriorArea area, InteriorCoord cell)
            => Drag(ScreenOfCell(Manager.selectedPlacedFurniture!.Area!, Manager.selectedPlacedFurniture.AreaCoord), ScreenOfCell(area, cell));

        /// <summary>
        /// Tries the cells of the fitting areas in order and returns the first where the whole
        /// piece may stand. The piece itself is put on each candidate while the manager is asked,
        /// and its real place is restored in the finally block, also when a cell is found or the
        /// search throws.
        /// </summary>
        private static (MarkedInteriorArea, InteriorCoord) FreePlaceFor(PlacedInteriorFurniture piece)
        {
            var manager = Manager;
            var (area, cell, index) = (piece.Area, piece.AreaCoord, piece.AreaIndex);
            bool wall = piece.Furniture!.Type == InteriorFurnitureType.WallDecoration;
            try
            {
                // A wall decoration is tried on the areas that are not floor, and other pieces on
                // the floor alone: the comparison with wall keeps an area when both sides agree.
                foreach (var a in manager.areas.Where(a => (a.Type != InteriorAreaType.Floor) == wall))
                    foreach (var c in a.GetAllAreaCoords())
                    {
                        piece.Area = a;
                        piece.AreaIndex = a.Index;
                        piece.AreaCoord = c;
                        // The offsets follow the piece's present rotation. With offsets (0,0) and
                        // (1,0), a try at cell (2,1) asks for (2,1) and (3,1), and one refusal
                        // rules the cell out.
                        if (piece.Furniture.GetFurnitureCoordsOfCurrentRotation().All(d => manager.IsAreaCoordAllowedForFurniture(a, c + d, piece.Furniture.Type, null)))
                            return (a, c);
                    }
            }
            finally
            {
                (piece.Area, piece.AreaCoord, piece.AreaIndex) = (area, cell, index);
            }
            Assert.Fail("No free place for " + piece);
            return default;
        }
    }

    private static bool Given(int index) => HouseInteriorManager.GetIndexWasGiftedForNPCHouse("Map01", Lot, index);

    /// <summary>
    /// A kind with nothing stored counts with its starting number, so the sum is right before the
    /// first food is ever given and a gift shows as a difference of one.
    /// </summary>
    private static int FoodInStock() => FoodKinds.Foods.Sum(f => GameState.GetInt("FoodManager.FoodItem." + f, FoodKinds.StartingFoodItems));

    [Fact]
    public void Each_visit_gives_one_piece_to_put_down_until_all_were_given_then_food_and_all_of_it_is_kept_across_a_restart()
    {
        var given = new List<string>();
        using (var run = new Run(folder.Path))
        {
            // The visits follow each other in one running scene; each rebuilds the house, and the
            // flags set so far decide what may still come.
            for (int visit = 0; visit < CottageGifts.Length; visit++)
            {
                run.Visit();
                var piece = run.AwaitGiftPiece();
                // Pieces already given are taken out of the allowed set: after two visits that
                // brought A and B, a third that brings A again fails here.
                Assert.Contains(piece.Identifier, CottageGifts.Except(given));
                run.PutDown(piece);
                given.Add(piece.Identifier);
                Assert.Equal(HouseInteriorManager.Mode.Walking, run.Interior.currentMode);
                Assert.True(Given(Array.IndexOf(CottageGifts, piece.Identifier)));
                Assert.Null(run.Interior.currentGiftIndex);
            }
            // Sorted on both sides, because the order in which the gifts come is not part of the
            // rule.
            Assert.Equal(CottageGifts.OrderBy(x => x), given.OrderBy(x => x));

            // Every piece given: food, stocked at once, flying into the basket, and nothing held.
            int food = FoodInStock();
            run.Visit();
            // Read after the single frame of Visit, before the basket has shown, so the stock must
            // not wait for the animation.
            Assert.Equal(food + 1, FoodInStock());
            var interior = run.Interior;
            Assert.True(interior.PackageContainerContainer!.activeSelf);
            Assert.True(run.Host.StepUntil(() => interior.FoodBasket!.Visible, 400));
            Assert.True(run.Host.StepUntil(() => !interior.FoodBasket!.Visible, 400));
            run.Host.Step(30);
            Assert.False(interior.PackageContainerContainer.activeSelf);
            Assert.Null(interior.giftPiece);
            Assert.Equal(HouseInteriorManager.Mode.Walking, interior.currentMode);
            GameState.Save();
        }
        using (var run = new Run(folder.Path))
        {
            // The second run must find both halves of what was saved: the pieces standing in the
            // house and their given flags. With the flags lost, a piece would be held again within
            // the 400 frames stepped below.
            run.Visit();
            var placed = run.Interior.placedFurnitures.Select(p => p.Identifier).ToList();
            foreach (var gift in CottageGifts) Assert.Contains(gift, placed);
            Assert.All(Enumerable.Range(0, CottageGifts.Length), i => Assert.True(Given(i)));
            run.Host.Step(400);
            Assert.Null(run.Interior.giftPiece);
        }
    }

    /// <summary>
    /// The ways of not accepting a gift end alike: no flag is set and no gift piece stays in the
    /// house.
    /// </summary>
    [Theory]
    [InlineData("leave before it arrives")]
    [InlineData("take it back")]
    [InlineData("leave holding it")]
    public void A_gift_piece_not_put_down_is_not_given_and_may_come_again(string how)
    {
        using (var run = new Run(folder.Path))
        {
            run.Visit();
            var interior = run.Interior;
            if (how == "leave before it arrives")
            {
                // After 60 frames, 1.2 s, the package is showing but its piece is not out yet; the
                // two checks below make sure the visit is left at just that moment.
                run.Host.Step(60);
                Assert.True(interior.PackageContainerContainer!.activeSelf);
                Assert.Null(interior.giftPiece);
                run.Host.PressKey(KeyCode.Escape);
                run.Host.Step();
            }
            else
            {
                var piece = run.AwaitGiftPiece();
                if (how == "take it back") run.Press(HouseInteriorScene.CancelName);
                else
                {
                    run.Host.PressKey(KeyCode.Escape);
                    run.Host.Step();
                }
                Assert.DoesNotContain(piece, interior.placedFurnitures);
            }
            // Cancelling keeps the player in the house, so only the two ways that press Escape
            // must have finished the visit.
            Assert.True(how == "take it back" || interior.Finished);
            Assert.All(Enumerable.Range(0, CottageGifts.Length), i => Assert.False(Given(i)));
            GameState.Save();
        }
        // Come back later: a gift piece comes again, and nothing of the last one was kept.
        using (var run = new Run(folder.Path))
        {
            run.Visit();
            // Checked before waiting for the new gift, while a gift piece in the list could only
            // come from the earlier visit.
            Assert.DoesNotContain(run.Interior.placedFurnitures, p => CottageGifts.Contains(p.Identifier));
            var piece = run.AwaitGiftPiece();
            Assert.Contains(piece.Identifier, CottageGifts);
        }
    }

    /// <summary>
    /// The cactus is held and moved for longer than a gift takes to arrive. Cancelling then sends
    /// it home and frees the hand, and only after that may the gift become the selected piece.
    /// </summary>
    [Fact]
    public void A_gift_due_while_the_player_holds_a_piece_waits_until_that_piece_is_put_back_and_then_arrives_held()
    {
        using var run = new Run(folder.Path);
        run.Visit();
        var interior = run.Interior;
        var cactus = interior.placedFurnitures.First(p => p.Identifier == FurnitureIds.PlantCactus);
        var home = cactus.AreaCoord;
        run.Tap(cactus);
        Assert.Same(cactus, interior.selectedPlacedFurniture);
        run.MovePieceTo(cactus.Area!, new InteriorCoord(1, 2));
        run.Host.Step(400);
        // The held cactus stays held where the finger left it; the gift waits in its package.
        Assert.Same(cactus, interior.selectedPlacedFurniture);
        Assert.Equal(new InteriorCoord(1, 2), cactus.AreaCoord);
        Assert.Null(interior.giftPiece);
        Assert.True(interior.PackageContainerContainer!.activeSelf);

        run.Press(HouseInteriorScene.CancelName, 2);
        Assert.Equal(home, cactus.AreaCoord);
        var gift = run.AwaitGiftPiece();
        Assert.Contains(gift.Identifier, CottageGifts);
        Assert.False(interior.PackageContainerContainer.activeSelf);
    }

    [Fact]
    public void A_house_whose_rooms_have_no_gift_furniture_gives_nothing_not_even_food()
    {
        using var run = new Run(folder.Path);
        // Taken before the visit, since food is stocked as soon as the house is built.
        int food = FoodInStock();
        run.Visit(InteriorLayoutData.PlayersHouseStage1);
        run.Host.Step(400);
        Assert.Equal(food, FoodInStock());
        Assert.False(run.Interior.PackageContainerContainer!.activeSelf);
        Assert.Null(run.Interior.giftPiece);
    }

    [Fact]
    public void The_resident_looks_as_its_lot_picks_stands_by_the_door_walks_from_piece_to_piece_and_is_gone_in_the_own_house()
    {
        using var run = new Run(folder.Path);
        // With the flags set beforehand the visit brings food, so no held piece interrupts the
        // resident's walk.
        for (int i = 0; i < CottageGifts.Length; i++) HouseInteriorManager.SetIndexWasGiftedForNPCHouse("Map01", Lot, i, true);
        run.Visit(random: 7);
        var interior = run.Interior;
        var resident = interior.InteriorNPC!;
        Assert.True(resident.sceneObject.activeSelf);
        // The number wraps round the list of looks: with 4 templates, 7 % 4 picks index 3.
        Assert.Equal(7 % resident.CharacterTemplates.Length, resident.CharacterIndex);
        var enter = interior.layouts[^1].EnterPosition!.transform.position;
        var start = resident.transform.position;
        Assert.Equal(interior.NavMeshLevel, start.y);
        // Heights are set to zero so that only the distance on the floor counts: the resident
        // starts within 1.5 of a point 2 to the right of the entrance and 1 towards lower z.
        Assert.True((new Vector3(start.x, 0f, start.z) - (enter + new Vector3(2f, 0f, -1f))).magnitude < 1.5f);
        Assert.True(run.Host.StepUntil(() => (resident.transform.position - start).magnitude > 0.5f, 600));

        interior.NPCHouseMode = false;
        interior.InstantiateHouseInterior();
        run.Host.Step(2);
        Assert.False(interior.InteriorNPC!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_blocking_piece_moved_over_the_resident_sends_it_away_and_the_piece_may_then_be_put_down_there()
    {
        using var run = new Run(folder.Path);
        for (int i = 0; i < CottageGifts.Length; i++) HouseInteriorManager.SetIndexWasGiftedForNPCHouse("Map01", Lot, i, true);
        run.Visit();
        var interior = run.Interior;
        var resident = interior.InteriorNPC!;
        var chair = interior.placedFurnitures.First(p => p.Identifier == FurnitureIds.BasicRockingChair);
        run.Tap(chair);
        Assert.Same(chair, interior.selectedPlacedFurniture);
        // Picking a piece up puts the resident in its minigame mode, and putting the piece down
        // ends it, as the last line checks.
        Assert.True(resident.InMinigameMode);
        var area = chair.Area!;
        var under = run.PutResidentOnFreeCell(chair);
        run.Host.Step(2);
        Assert.Equal(under, area.AreaCoordForPosition(resident.transform.position));
        run.MovePieceTo(area, under);
        run.Host.Step(2);
        Assert.Equal(under, chair.AreaCoord);
        Assert.True(interior.interiorNPCIsUnderFurniture);
        Assert.False(interior.PlaceButton!.interactable);
        // Nobody moves the chair during this wait, so the tick can only come free because the
        // resident walks out from under it.
        Assert.True(run.Host.StepUntil(() => interior.PlaceButton.interactable, 400));
        Assert.NotEqual(under, area.AreaCoordForPosition(resident.transform.position));
        run.Press(HouseInteriorScene.PlaceName);
        Assert.False(resident.InMinigameMode);
    }
}
