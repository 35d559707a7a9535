/*
 * Checks furniture from its bare footprint up to a placed piece. The footprint methods are static
 * and tested alone; the other tests make a floor, register a template and stand a piece on it,
 * mostly through Place, which also adds the piece to the manager's list and updates it. A piece
 * covers its current rotation's cells moved by the cell it stands at, so turning, depth order and
 * cell lookup rest on the same footprint. The inherited constructor runs anew for each test case,
 * so the grid, manager and areas start fresh.
 */
namespace Zuv.Game.Tests.Interiors;

public sealed class InteriorFurnitureTests : InteriorFixture
{
    /// <summary>
    /// The numbers are flat s, t pairs that Cells turns into coordinates. For the square of size 2
    /// they read (0, 0), (0, 1), (1, 0), (1, 1), so t runs fastest; size 0 gives no cells.
    /// </summary>
    public static TheoryData<InteriorFurnitureShape, int, int[]> Shapes => new()
    {
        { InteriorFurnitureShape.Square, 1, [0, 0] },
        { InteriorFurnitureShape.SRectangle, 1, [0, 0, 1, 0] },
        { InteriorFurnitureShape.TRectangle, 1, [0, 0, 0, 1] },
        { InteriorFurnitureShape.Square, 2, [0, 0, 0, 1, 1, 0, 1, 1] },
        { InteriorFurnitureShape.Square, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_and_size_give_their_cells_in_order(InteriorFurnitureShape shape, int size, int[] st)
        => Assert.Equal(Cells(st), InteriorFurniture.CoordsForShapeAndSize(shape, size));

    /// <summary>
    /// A quarter turn takes (s, t) to (-t, s), then the footprint is shifted so its lowest s and t
    /// are 0. Two turns make (0, 0), (1, 0) into (0, 0), (-1, 0), and the shift gives (1, 0), (0,
    /// 0). Rotation 7 is not wrapped to 3: it leaves the cells unturned.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 1, 0 })]
    [InlineData(1, new[] { 0, 0, 0, 1 })]
    [InlineData(2, new[] { 1, 0, 0, 0 })]
    [InlineData(3, new[] { 0, 1, 0, 0 })]
    [InlineData(7, new[] { 0, 0, 1, 0 })]
    public void A_footprint_turns_and_moves_back_to_zero_keeping_its_order(int rotation, int[] st)
    {
        Assert.Equal(Cells(st), InteriorFurniture.RotateFloorCoords(Cells([0, 0, 1, 0]), rotation));
        // A footprint without cells has no lowest coordinate to shift by, yet must come back empty
        // and not throw.
        Assert.Empty(InteriorFurniture.RotateFloorCoords([], rotation));
    }

    private static InteriorCoord[] Cells(int[] st) => Enumerable.Range(0, st.Length / 2).Select(i => new InteriorCoord(st[2 * i], st[2 * i + 1])).ToArray();

    [Fact]
    public void Rotating_a_piece_runs_through_its_rotations_and_back_to_the_first()
    {
        Floor(0, 5, 5);
        var chair = Place(Template("chair", InteriorFurnitureType.BlockingFurniture), manager.areas[0], 1, 1);
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            seen.Add(chair.Rotation);
            chair.Rotate();
        }
        // The rotation is noted before each turn, so the fifth turn has already taken the piece
        // from 0 to 1 when the loop ends.
        Assert.Equal([0, 1, 2, 3, 0], seen);
        // With one rotation left and the piece still at 1, the next turn must wrap by the new
        // length and land on 0.
        chair.Furniture!.Rotations = chair.Furniture.Rotations[..1];
        chair.Rotate();
        Assert.Equal(0, chair.Rotation);
    }

    [Theory]
    [InlineData(2, 4, true)]
    [InlineData(1, 4, true)]
    [InlineData(1, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(2, 2, false)]
    public void A_piece_is_behind_a_neighbour_toward_the_viewer(int s, int t, bool behind)
    {
        var area = Floor(0, 6, 6);
        string stool = Template("stool", InteriorFurnitureType.BlockingFurniture);
        // The piece stands at (2, 3), so the rows are the neighbour offsets (0, 1), (-1, 1), (-1,
        // 0), (1, 0) and (0, -1), the same rule as for single cells.
        var a = Place(stool, area, 2, 3);
        var b = Place(stool, area, s, t);
        Assert.Equal(behind, a.IsBehind(b));
    }

    [Fact]
    public void Pieces_of_different_areas_are_never_behind_each_other_and_a_long_piece_counts_every_cell()
    {
        var area = Floor(0, 6, 6);
        // Both floors lie at the same origin, so only the differing area makes the answer false:
        // (2, 4) in the same area would count.
        var other = Floor(1, 6, 6);
        string stool = Template("stool", InteriorFurnitureType.BlockingFurniture);
        string bench = Template("bench", InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle);
        Assert.False(Place(stool, area, 2, 3).IsBehind(Place(stool, other, 2, 4)));
        // The bench covers (2, 1) and (3, 1): only its second cell lies just behind (3, 2).
        var longPiece = Place(bench, area, 2, 1);
        Assert.True(longPiece.IsBehind(Place(stool, area, 3, 2)));
        Assert.Equal("Placed bench - Area #0 - [2:1] (0)", longPiece.ToString());
    }

    [Fact]
    public void A_piece_knows_its_cells_and_its_corner()
    {
        var area = Floor(0, 6, 6, 1, 1);
        // Turned once, the bench covers (2, 1) and (2, 2) in the area's own cells. The area starts
        // at lattice point (1, 1), which must not leak into these coordinates.
        var bench = Place(Template("bench", InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle), area, 2, 1, rotation: 1);
        Assert.True(bench.IsAreaCoordInside(new InteriorCoord(2, 2)));
        Assert.False(bench.IsAreaCoordInside(new InteriorCoord(3, 1)));
        Assert.Equal(area.PositionForAreaCoord(new InteriorCoord(2, 1), 0f, 0f).x, bench.GetPosition().x, 4);
        // A piece without an area has no corner to work out and answers with the zero vector.
        bench.Area = null;
        Assert.Equal(Vector3.zero, bench.GetPosition());
    }

    /// <summary>
    /// A stored or handed-over rotation the template does not have must not break the interior:
    /// the piece stands in its first rotation and the log says why.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_rotation_the_furniture_lacks_stands_the_piece_in_its_first_rotation(int rotation)
    {
        var area = Floor(0, 5, 5);
        // Place would update the piece at once. Creating and adding it by hand lets the test see
        // the missing rotation's empty footprint before the update puts it right.
        var bench = manager.CreateNewPlacedFurniture(Template("bench", InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle), rotation, 0, 1, 1)!;
        manager.AddPlacedFurniture(bench);
        Assert.Empty(bench.Furniture!.GetFurnitureCoords(rotation));
        // The update goes through the manager's list, so the piece has to be added first. It
        // resets both the placed piece and its furniture to rotation 0; if only one changed, the
        // cells taken and the rotation shown would differ.
        manager.UpdateAllPlacedFurniture();
        Assert.Equal(0, bench.Rotation);
        Assert.Equal(0, bench.Furniture.CurrentRotation);
        Assert.Equal([new InteriorCoord(0, 0), new InteriorCoord(1, 0)], bench.Furniture.GetFurnitureCoordsOfCurrentRotation());
        Assert.True(host.HasLog(LogLevel.Error, "rotation"));
    }

    [Fact]
    public void Only_the_current_rotation_shows_and_a_table_decorations_tap_areas_rise_above_the_table()
    {
        var area = Floor(0, 5, 5);
        var vase = Place(Template("vase", InteriorFurnitureType.TableDecoration), area, 1, 1, rotation: 2);
        var rotations = vase.Furniture!.Rotations;
        var tap = new SceneObject("Tap");
        tap.transform.SetParent(rotations[2]!.transform, false);
        tap.AddComponent<BoxCollider>();
        var picture = new SceneObject("Picture");
        picture.transform.SetParent(rotations[2]!.transform, false);
        // The two children were added after Place had updated the piece, so the rotation is
        // updated again. Only the child with a collider is raised, to 2; the picture stays at 0.
        vase.Furniture.UpdateRotation();
        Assert.Equal([false, false, true, false], rotations.Select(r => r!.sceneObject.activeSelf));
        Assert.Equal(2f, tap.transform.localPosition.y);
        Assert.Equal(0f, picture.transform.localPosition.y);

        vase.Furniture.ShowAllRotations = true;
        vase.Furniture.UpdateRotation();
        Assert.All(rotations, r => Assert.True(r!.sceneObject.activeSelf));
        // Shown together, the rotations are moved apart along x, and the fourth ends up at 30.
        Assert.Equal(30f, rotations[3]!.transform.localPosition.x);
    }

    [Fact]
    public void A_tap_fires_the_trigger_and_plays_the_sound_and_reaches_the_pieces_click_action()
    {
        var area = Floor(0, 5, 5);
        var lamp = Place(Template("lamp", InteriorFurnitureType.BlockingFurniture), area, 1, 1);
        var f = lamp.Furniture!;
        var controller = new AnimatorController();
        // The trigger has to exist in the controller under the very name that TapTrigger holds,
        // since Animate sets it by that name.
        controller.AddTrigger("Tap");
        f.AnimationController = lamp.sceneObject.AddComponent<Animator>();
        f.AnimationController.runtimeAnimatorController = controller;
        f.TapTrigger = "Tap";
        f.Animate();
        Assert.True(f.AnimationController.GetBool("Tap"));

        int clicks = 0;
        f.OnClicked = _ => clicks++;
        f.UpdateRotation();
        // The click goes in at the rotation in use and must come out once at the furniture's own
        // OnClicked.
        f.Rotations[0]!.OnPointerClick(new Zuv.Engine.EventSystems.PointerEventData(null));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_authoring_aids_draw_each_rotations_footprint_and_name_a_rotation_without_a_collider()
    {
        var area = Floor(0, 5, 5);
        grid.NoFurnitureMaterials = [new Zuv.Engine.Rendering.Material("a"), new Zuv.Engine.Rendering.Material("b")];
        var sofa = Place(Template("sofa", InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle), area, 1, 1);
        sofa.Furniture!.UpdateRotationMeshes();
        var mesh = sofa.Furniture.Rotations[1]!.GetComponent<Zuv.Engine.Rendering.MeshFilter>()!.sharedMesh!;
        // Four corners for each of the two cells give 8 vertices. The cells of rotation 1 are (0,
        // 0) and (0, 1), whose sums 0 and 1 pick both chequer materials, hence two materials on
        // the renderer.
        Assert.Equal(8, mesh.vertexCount);
        Assert.Equal(-0.01f, mesh.vertices[0].y);
        Assert.Equal(2, sofa.Furniture.Rotations[1]!.GetComponent<Zuv.Engine.Rendering.MeshRenderer>()!.materialCount);

        // The fixture's templates have no colliders, and the log names the template's root object
        // so the faulty one can be found.
        sofa.Furniture.Rotations[0]!.CheckCollider();
        Assert.True(host.HasLog(LogLevel.Error, "No collider found for InteriorFurniture - sofa"));
    }
}
