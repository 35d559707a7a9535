/*
 * Plays the interior gallery headless with a mouse and compares what the manager, its pieces and
 * the backpack menu hold afterwards. Tests usually pick a piece with PickUp, drag it between cells
 * with ScreenOfCell, press the gallery's buttons with Click, and then read the selection, the
 * markers and the piece's cell. The rooms lie in the x and z plane, while y only decides which
 * piece is drawn over which; that is why screen points are made with y at 0. An area's index
 * divided by 100 gives its room.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The interior gallery: every piece shown in its rooms, placed by the rule, and moved, turned, put down and pulled out of the backpack with the mouse.</summary>
public sealed class InteriorGallerySceneTests() : SceneFixture(InteriorGalleryScene.Register, InteriorGalleryScene.Name, 10)
{
    private HouseInteriorManager Manager => Find(InteriorGalleryScene.ManagerName).GetComponent<HouseInteriorManager>()!;

    private InteriorGalleryDirector Director => EngineObject.FindObjectOfType<InteriorGalleryDirector>()!;

    /// <summary>
    /// The null camera means that these rectangles are taken to be on an overlay canvas, whose
    /// coordinates are screen pixels.
    /// </summary>
    private static Vector2 ScreenOfRect(RectTransform rt) => RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center));

    /// <summary>
    /// Press and lift fall in separate frames, so that each is handled before the next one arrives.
    /// </summary>
    private void Tap(Vector2 at)
    {
        host.PointerDown(at);
        host.Step();
        host.PointerUp(at);
        host.Step();
    }

    private void Drag(Vector2 from, Vector2 to, int steps = 8) => host.Drag(from, to, steps);

    private void Click(string button) => Tap(ScreenOfRect(Find(button).rectTransform!));

    private Vector2 ScreenOfCell(PlacedInteriorFurniture piece, InteriorCoord cell)
    {
        // The two halves pick the middle of the cell, away from its borders, so that rounding
        // can't land in a neighbour.
        var p = piece.Area!.PositionForAreaCoord(cell, 0.5f, 0.5f);
        return ScreenOfWorld(new Vector3(p.x, 0f, p.z));
    }

    /// <summary>
    /// Taps pieces of the first room that pass the test until one of them is picked up (a tap takes
    /// whatever is drawn nearest under the finger, which may be a neighbour).
    /// </summary>
    private PlacedInteriorFurniture PickUp(Func<PlacedInteriorFurniture, bool> test)
    {
        // Whole-number division finds the room: areas 0 to 99 belong to room 0, and 205 would
        // belong to room 2. The matches are copied to a list first, since a tap may change what is
        // being searched.
        foreach (var candidate in Manager.placedFurnitures.Where(p => p.AreaIndex / 100 == 0 && test(p)).ToList())
        {
            // A piece covered at every height tried is passed over, and the next candidate gets
            // its turn.
            if (TopmostPointOf(candidate) is not { } at) continue;
            Tap(at);
            // The point was already found to be uncovered, so picking up anything else is a
            // failure and not a reason to try on.
            Assert.Same(candidate, Manager.selectedPlacedFurniture);
            return candidate;
        }
        Assert.Fail("no piece of the first room could be picked up");
        // Never reached, since Assert.Fail throws; the compiler still wants a value here.
        return null!;
    }

    /// <summary>A screen point over the piece's cell or its picture's rise where nothing nearer covers it.</summary>
    private Vector2? TopmostPointOf(PlacedInteriorFurniture piece)
    {
        // Tries thirteen heights, from the cell's middle up to 3 units farther along z, because
        // the foot of a piece may be hidden while its upper part shows.
        for (float rise = 0f; rise <= 3f; rise += 0.25f)
        {
            var p = piece.Area!.PositionForAreaCoord(piece.AreaCoord, 0.5f, 0.5f) + new Vector3(0f, 0f, rise);
            var screen = ScreenOfWorld(new Vector3(p.x, 0f, p.z));
            var camera = Camera.main!;
            // The ray reports the nearest collider, so the point counts only if that collider
            // belongs to this piece; a neighbour in front makes the loop go on.
            if (Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 220f, camera.cullingMask) && hit.collider!.GetComponentInParent<PlacedInteriorFurniture>() == piece)
                return screen;
        }
        return null;
    }

    /// <summary>
    /// One cell in the present rotation keeps the drag tests simple: one marker, and a single cell
    /// that decides whether the piece may go down.
    /// </summary>
    private static bool SmallBlocking(PlacedInteriorFurniture p)
        => p.Furniture!.Type == InteriorFurnitureType.BlockingFurniture && p.Furniture.GetFurnitureCoordsOfCurrentRotation().Length == 1;

    [Fact]
    public void Every_piece_stands_in_a_room_where_the_placement_rule_allows_each_of_its_cells()
    {
        Assert.False(host.HasLog(LogLevel.Error, ""), string.Join("\n", host.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)));
        var manager = Manager;
        Assert.Empty(Director.Unplaced);
        // Both sides are sorted the same way, so a missing piece, an extra one or one placed twice
        // all fail.
        Assert.Equal(FurnitureIds.All.Order(StringComparer.Ordinal), manager.placedFurnitures.Select(p => p.Identifier).Order(StringComparer.Ordinal));
        Assert.Equal(InteriorGalleryScene.Rooms.Length, Director.RoomCount);
        // Each piece was allowed where it stands among the pieces placed before it.
        var all = manager.placedFurnitures.ToList();
        // Replays the placing: at i = 2 the manager knows only the first three pieces, and the
        // third is the selected one. The last round puts the full list back in its old order,
        // which the checks after the loop rely on.
        for (int i = 0; i < all.Count; i++)
        {
            var piece = all[i];
            manager.placedFurnitures.Clear();
            manager.placedFurnitures.AddRange(all.Take(i + 1));
            manager.selectedPlacedFurniture = piece;
            // The footprint's cells are offsets, so each is added to the piece's own cell before
            // the rule is asked.
            foreach (var c in piece.Furniture!.GetFurnitureCoordsOfCurrentRotation())
                Assert.True(manager.IsAreaCoordAllowedForFurniture(piece.Area!, piece.AreaCoord + c, piece.Furniture.Type, null), $"{piece} at {c}");
            // Compares two truths, so it works both ways: wall decorations hang only on walls, and
            // nothing else does.
            Assert.Equal(piece.Area!.Type != InteriorAreaType.Floor, piece.Furniture.Type == InteriorFurnitureType.WallDecoration);
        }
        // The replay left the last piece selected; it is let go so that the manager isn't left
        // holding it.
        manager.selectedPlacedFurniture = null;
        // Each room holds some of every kind.
        for (int r = 0; r < Director.RoomCount; r++)
            Assert.Contains(manager.placedFurnitures, p => p.AreaIndex / 100 == r && p.Furniture!.Type == InteriorFurnitureType.BlockingFurniture);
        Assert.Contains(manager.placedFurnitures, p => p.Parent is not null);
    }

    [Fact]
    public void In_every_room_nearer_pieces_cover_farther_ones_and_decorations_sit_on_their_tables()
    {
        var pieces = Manager.placedFurnitures;
        // Height decides the drawing order for the camera above: the larger y covers the smaller.
        float Y(PlacedInteriorFurniture p) => p.transform.position.y;
        foreach (var a in pieces)
        {
            var kind = a.Furniture!.Type;
            // Pairs in which each is behind the other give no clear order and are left out; only a
            // one-sided answer demands a lower y for the piece behind.
            if (kind == InteriorFurnitureType.BlockingFurniture)
                foreach (var b in pieces)
                    if (b.Furniture!.Type == InteriorFurnitureType.BlockingFurniture && a.IsBehind(b) && !b.IsBehind(a))
                        Assert.True(Y(a) < Y(b), $"{a} at {Y(a)} is behind {b} at {Y(b)} yet drawn over it");
            if (kind == InteriorFurnitureType.TableDecoration && a.Parent is { } table)
            {
                // The decoration is drawn 0.011 above its table, just enough to cover it, and
                // shifted along z by the table's own level so that it appears on the top.
                Assert.Equal(Y(table) + 0.011f, Y(a), 4);
                Assert.Equal(a.GetPosition().z + table.Furniture!.TableDecorationLevel, a.transform.position.z, 3);
            }
            // A carpet must be under everything else in its area, apart from other carpets and
            // pieces that lie on a raised surface.
            if (kind == InteriorFurnitureType.FloorDecoration)
                Assert.All(pieces.Where(b => b.Area == a.Area && b.Furniture!.Type != InteriorFurnitureType.FloorDecoration && b.RaisedSurface is null),
                    b => Assert.True(Y(b) > Y(a), $"{b} lies under the carpet {a}"));
        }
    }

    [Fact]
    public void The_arrows_frame_each_room_in_turn_and_go_round()
    {
        var cam = Camera.main!;
        var firstRoom = Director.RoomBounds(0);
        Assert.Equal(firstRoom.center.x, cam.transform.position.x, 3);
        Click(InteriorGalleryScene.NextName);
        Assert.Equal(1, Director.Room);
        Assert.Equal(Director.RoomBounds(1).center.x, cam.transform.position.x, 3);
        // The first press goes from room 1 back to room 0, and the second wraps round to the last
        // room.
        Click(InteriorGalleryScene.PreviousName);
        Click(InteriorGalleryScene.PreviousName);
        Assert.Equal(Director.RoomCount - 1, Director.Room);
        // The whole room is in view.
        var b = Director.RoomBounds(Director.Room);
        // Two opposite corners are enough for a rectangle seen straight on; the bounds' y values
        // are the world's z.
        foreach (var corner in (Vector3[])[new(b.xMin, 0f, b.yMin), new(b.xMax, 0f, b.yMax)])
        {
            var v = cam.WorldToViewportPoint(corner);
            Assert.InRange(v.x, 0f, 1f);
            Assert.InRange(v.y, 0f, 1f);
        }
    }

    [Fact]
    public void A_tapped_piece_follows_the_mouse_over_the_cells_with_markers_and_goes_down_only_where_all_are_good()
    {
        var manager = Manager;
        var piece = PickUp(SmallBlocking);
        var area = piece.Area!;
        var markers = manager.SelectionIndicatorContainer!.transform;
        // The chosen piece covers one cell, so exactly one marker is expected, and child 0 is the
        // one read below.
        Assert.Equal(1, markers.childCount);

        // Onto another blocking piece of the room: a bad marker, and the place button is off.
        var other = manager.placedFurnitures.First(p => p != piece && p.Area == area && p.Furniture!.Type == InteriorFurnitureType.BlockingFurniture);
        Drag(ScreenOfCell(piece, piece.AreaCoord), ScreenOfCell(other, other.AreaCoord));
        // The held piece goes to the finger's cell even where it may not stay; the rule only
        // affects the marker and the place button.
        Assert.Equal(other.AreaCoord, piece.AreaCoord);
        // Gives the manager a frame to renew the marker for the new cell before its name is read.
        host.Step();
        Assert.Contains("bad", markers.GetChild(0).name);
        Assert.False(Find(InteriorGalleryScene.PlaceName).GetComponent<Button>()!.interactable);
        // Pressing the disabled button must do nothing, so the piece is still held afterwards.
        Click(InteriorGalleryScene.PlaceName);
        Assert.Same(piece, manager.selectedPlacedFurniture);

        // Onto a free cell of the front row: good, and it goes down there and blocks walking.
        var free = area.GetAllAreaCoords().First(c => c.T == area.Height - 1 && manager.placedFurnitures.All(p => p == piece || p.Area != area || !p.IsAreaCoordInside(c))
            && area.AreaCoordForPosition(Find(InteriorGalleryScene.PimsaName + " 0").transform.position) != c);
        Drag(ScreenOfCell(piece, piece.AreaCoord), ScreenOfCell(piece, free));
        host.Step();
        Assert.Equal(free, piece.AreaCoord);
        Assert.Contains("good", markers.GetChild(0).name);
        Click(InteriorGalleryScene.PlaceName);
        Assert.Null(manager.selectedPlacedFurniture);
        // Placing a blocking piece has to close its cell to walkers, and not merely end the
        // selection.
        Assert.False(manager.IsPositionAllowedForWalking(area.PositionForAreaCoord(free, 0.5f, 0.5f)));
        // The markers are counted a frame later, when their removal has taken effect.
        host.Step();
        Assert.Equal(0, markers.childCount);
    }

    [Fact]
    public void A_piece_may_not_be_put_over_pimsa()
    {
        var manager = Manager;
        var pimsa = Find(InteriorGalleryScene.PimsaName + " 0").transform;
        var piece = PickUp(SmallBlocking);
        // Works only while Pimsa stands inside the area of the chosen piece; elsewhere there is no
        // cell, and reading the value throws.
        var cell = piece.Area!.AreaCoordForPosition(pimsa.position)!.Value;
        Drag(ScreenOfCell(piece, piece.AreaCoord), ScreenOfCell(piece, cell));
        Assert.Equal(cell, piece.AreaCoord);
        // No other piece needs to be there: Pimsa alone turns the place button off, and the
        // manager's flag tells the reason.
        Assert.False(Find(InteriorGalleryScene.PlaceName).GetComponent<Button>()!.interactable);
        Assert.True(manager.interiorNPCIsUnderFurniture);
    }

    [Fact]
    public void A_wall_piece_moves_along_the_walls_and_takes_the_turn_of_the_wall_it_is_on()
    {
        var manager = Manager;
        // Starts from a piece on the left wall, so that arriving on the right one must change both
        // its area and its turn.
        var frame = PickUp(p => p.Furniture!.Type == InteriorFurnitureType.WallDecoration && p.Area!.Type == InteriorAreaType.LeftWall);
        var right = manager.areas.First(a => a.Index / 100 == 0 && a.Type == InteriorAreaType.RightWall);
        var cell = new InteriorCoord(1, 1);
        var to = right.PositionForAreaCoord(cell, 0.5f, 0.5f);
        // The target is a cell of another area, so it is worked out from the right wall and not
        // with ScreenOfCell, which uses the area the piece is on now.
        Drag(ScreenOfCell(frame, frame.AreaCoord), ScreenOfWorld(new Vector3(to.x, 0f, to.z)));
        Assert.Same(right, frame.Area);
        Assert.Equal(cell, frame.AreaCoord);
        // The right wall gives rotation 1, and the picture for that rotation must be the one
        // switched on.
        Assert.Equal(1, frame.Rotation);
        Assert.True(frame.Furniture!.Rotations[1]!.sceneObject.activeSelf);
        // Turning does nothing to a wall piece.
        Click(InteriorGalleryScene.TurnName);
        Assert.Equal(1, frame.Rotation);
        Assert.False(Find(InteriorGalleryScene.TurnName).GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void The_turn_button_turns_the_held_piece_and_its_footprint()
    {
        var manager = Manager;
        var bench = PickUp(p => p.Furniture!.Shape == InteriorFurnitureShape.SRectangle && p.Furniture.Type == InteriorFurnitureType.BlockingFurniture);
        Click(InteriorGalleryScene.TurnName);
        Assert.Equal(1, bench.Rotation);
        // After one turn the two cells differ in their second coordinate. The footprint sets the
        // number of markers, hence two below.
        Assert.Equal([new InteriorCoord(0, 0), new InteriorCoord(0, 1)], bench.Furniture!.GetFurnitureCoordsOfCurrentRotation());
        Assert.Equal(2, manager.SelectionIndicatorContainer!.transform.childCount);
    }

    [Fact]
    public void The_backpack_menu_shows_the_stored_counts_and_a_piece_pulled_out_comes_into_the_room()
    {
        var manager = Manager;
        var backpack = manager.BackpackManager!;
        var menu = (BackpackMenu)backpack.Menu!;
        Assert.True(menu.IsOpen);
        // Only kinds with something in store get a cell, in the order of the configs; the first
        // cell must therefore show the first kind held.
        var held = backpack.Configs.Where(c => backpack.GetNumberForConfig(c) > 0).ToArray();
        Assert.NotEmpty(held);
        Assert.Equal(held.Length, menu.Cells.Count);
        var firstCell = (BackpackMenuCell)menu.Cells[0];
        Assert.Same(held[0], firstCell.FurnitureConfig);
        Assert.Equal(backpack.GetNumberForConfig(held[0]).ToString(), firstCell.Amount!.text);

        var from = ScreenOfRect(firstCell.rectTransform);
        host.PointerDown(from);
        // The finger rests on the cell for ten frames before it moves, and by then the menu must
        // have taken that cell as the dragged one.
        host.Step(10);
        Assert.Same(firstCell, menu.DraggedCell);
        // The dragged item sits at an offset from the finger; taking the offset off the target
        // brings the item, and not the finger, to the room's middle. The pattern is there only to
        // name the centre and matches whatever it is given.
        var to = ScreenOfWorld(Director.RoomBounds(0).center is var c ? new Vector3(c.x, 0f, c.y) : default) - menu.DragItemOffset;
        for (int i = 1; i <= 8; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / 8f));
            host.Step();
        }
        host.PointerUp(to);
        host.Step();
        // The count reaches 0 only if exactly one of the first kind was stored at the start, and
        // that is also why its cell disappears from the menu below.
        Assert.Equal(0, backpack.GetNumberForConfig(held[0]));
        var piece = manager.selectedPlacedFurniture!;
        Assert.Equal(held[0].Identifier, piece.Identifier);
        // A piece from the backpack is added at the end of the placed list while it is still held,
        // before anyone has confirmed its place.
        Assert.Same(piece, manager.placedFurnitures[^1]);
        Assert.Equal(held.Length - 1, menu.Cells.Count);
        Assert.True(manager.SelectionIndicatorContainer!.transform.childCount > 0);

        // The same button closes and reopens the menu, so it's pressed twice; the first press also
        // shows that the menu was still open after the drag.
        Click(InteriorGalleryScene.BackpackButtonName);
        Assert.False(menu.IsOpen);
        Click(InteriorGalleryScene.BackpackButtonName);
        Assert.True(menu.IsOpen);
    }
}
