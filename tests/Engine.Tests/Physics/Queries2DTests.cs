/*
 * Checks what the Physics2D ray, camera ray and overlap queries return for colliders placed by
 * Make. The host is created for each test case and disposed after it, but it is never stepped, so
 * the answers have to come from the transforms and settings as they stand at the moment of the
 * query. Expected values are worked out from the geometry, and lists are compared in order because
 * the order of hits is part of what is checked.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.PhysicsTests;

public sealed class Queries2DTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The layer is set before the collider is added, and the angle turns the object about z. The
    /// collider comes back with its default shape for the caller to size.
    /// </summary>
    private static T Make<T>(string name, Vector3 position, float angle = 0f, int layer = 0) where T : Collider2D, new()
    {
        var so = new SceneObject(name) { layer = layer };
        so.transform.position = position;
        so.transform.rotation = Quaternion.Euler(0, 0, angle);
        return so.AddComponent<T>();
    }

    /// <summary>
    /// The ray starts at the origin and each shape is centred at x 5, so the expected value is 5
    /// less the shape's reach towards the ray. The side of the upright capsule reaches 0.25 and
    /// gives 4.75; the box turned by 45 degrees reaches half its diagonal, 1.4142, and gives
    /// 3.5858; the edge has no thickness and gives 5.
    /// </summary>
    [Theory]
    [InlineData("box", 4f)]
    [InlineData("circle", 4f)]
    [InlineData("capsule-side", 4.75f)]
    [InlineData("capsule-end", 3.5f)]
    [InlineData("polygon", 4f)]
    [InlineData("edge", 5f)]
    [InlineData("box-turned", 3.5857864f)]
    [InlineData("box-scaled", 3f)]
    public void A_ray_along_x_enters_each_shape_where_its_outline_is(string kind, float expected)
    {
        var at = new Vector3(5, 0, 0);
        switch (kind)
        {
            case "box": Make<BoxCollider2D>("s", at).size = new Vector2(2, 2); break;
            case "circle": Make<CircleCollider2D>("s", at).radius = 1f; break;
            case "capsule-side": Make<CapsuleCollider2D>("s", at).size = new Vector2(0.5f, 3f); break;
            case "capsule-end":
                var cap = Make<CapsuleCollider2D>("s", at);
                // The size is set both before and after the direction, and the last one counts: 3
                // long along x, so the end cap starts at 5 - 1.5 = 3.5.
                cap.size = new Vector2(0.5f, 3f);
                cap.direction = CapsuleDirection2D.Horizontal;
                cap.size = new Vector2(3f, 0.5f);
                break;
            // The ray meets the side from the last point back to the first, so this case also
            // needs the outline to be closed.
            case "polygon": Make<PolygonCollider2D>("s", at).points = [new(-1, -1), new(1, 0), new(-1, 1)]; break;
            case "edge": Make<EdgeCollider2D>("s", at).points = [new(0, -1), new(0, 1)]; break;
            case "box-turned": Make<BoxCollider2D>("s", at, angle: 45f).size = new Vector2(2, 2); break;
            case "box-scaled":
                var b = Make<BoxCollider2D>("s", at);
                // The default box is 1 wide; scaled by 4 it reaches 2 from its centre, which gives
                // 5 - 2 = 3.
                b.transform.localScale = new Vector3(4, 4, 1);
                break;
        }
        var hit = Physics2D.Raycast(Vector2.zero, Vector2.right);
        Assert.True(hit);
        Assert.Equal(expected, hit.distance, 3);
        Assert.Equal(expected, hit.point.x, 3);
        Assert.True(hit.normal.x < 0f, $"normal {hit.normal} should face the ray");
    }

    [Fact]
    public void Nearest_ray_hit_and_all_hits_by_distance_with_masks_and_triggers()
    {
        // The farthest box is made first, so a list in order of creation would fail the distance
        // checks below.
        var far = Make<BoxCollider2D>("far", new Vector3(8, 0, 0));
        var trigger = Make<CircleCollider2D>("trigger", new Vector3(2, 0, 0));
        trigger.isTrigger = true;
        var near = Make<BoxCollider2D>("near", new Vector3(5, 0, 0), layer: 8);
        // Lies between the trigger and the near box, yet a ray without a mask passes it by because
        // of its layer, 2.
        var ignored = Make<BoxCollider2D>("ignored", new Vector3(3, 0, 0), layer: 2);

        Assert.Same(trigger, Physics2D.Raycast(Vector2.zero, Vector2.right).collider);
        // The direction is 3 long, but the ray still finds the box at x 8: the length of the
        // direction does not limit the reach.
        var all = Physics2D.RaycastAll(Vector2.zero, new Vector2(3, 0));
        Assert.Equal(new Collider2D[] { trigger, near, far }, all.Select(h => h.collider!).ToArray());

        // A mask given by hand replaces the default one, so layer 2 has to be cleared here as well
        // as layer 8, which holds the near box.
        var masked = Physics2D.RaycastAll(Vector2.zero, Vector2.right, 100f, ~(1 << 8) & ~(1 << 2));
        Assert.Equal(new Collider2D[] { trigger, far }, masked.Select(h => h.collider!).ToArray());
        Assert.Same(ignored, Physics2D.Raycast(Vector2.zero, Vector2.right, 100f, 1 << 2).collider);

        // The flag is static and not tied to this test's objects, so it is set back once the ray
        // has been checked. With triggers left out, the first hit moves from the circle at x 2 to
        // the near box at x 5.
        Physics2D.queriesHitTriggers = false;
        Assert.Same(near, Physics2D.Raycast(Vector2.zero, Vector2.right).collider);
        Physics2D.queriesHitTriggers = true;

        // The first surface is the trigger's at 2 - 0.5 = 1.5, beyond the reach of 1.
        Assert.False(Physics2D.Raycast(Vector2.zero, Vector2.right, 1f));
        Assert.False(Physics2D.Raycast(Vector2.zero, Vector2.left));
    }

    [Fact]
    public void A_ray_from_inside_hits_at_once_against_its_direction()
    {
        Make<BoxCollider2D>("box", Vector3.zero).size = new Vector2(4, 4);
        // The start lies within the box, which spans -2 to 2. There is no outline to enter, so the
        // hit is reported at the start point with distance 0 and a normal opposite to the ray.
        var hit = Physics2D.Raycast(new Vector2(0.5f, 0), Vector2.up);
        Assert.True(hit);
        Assert.Equal(0f, hit.distance);
        Assert.Equal(new Vector2(0.5f, 0), hit.point);
        Assert.Equal(Vector2.down, hit.normal);
    }

    [Fact]
    public void Shapes_follow_their_transform_and_settings_without_a_step()
    {
        var parent = new SceneObject("parent");
        parent.transform.rotation = Quaternion.Euler(0, 0, 90);
        var box = new SceneObject("child").AddComponent<BoxCollider2D>();
        // The false argument keeps the local values, so the child takes on the parent's turn
        // instead of holding its place in the world.
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = new Vector3(5, 0, 0); // turned onto the y axis
        Assert.True(Physics2D.Raycast(Vector2.zero, Vector2.up));
        Assert.False(Physics2D.Raycast(Vector2.zero, Vector2.right));

        box.offset = new Vector2(0, 3); // local +y is world -x under the turned parent
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(-3, 5)));
        box.size = new Vector2(0.1f, 0.1f);
        // The point is 0.2 from the new centre. It would lie inside the former unit box, but not
        // inside one that reaches 0.05, so this fails if the shape is not rebuilt.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-3.2f, 5)));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_found()
    {
        var box = Make<BoxCollider2D>("box", Vector3.zero);
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.zero));
        box.enabled = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.zero));
        box.enabled = true;
        box.sceneObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.zero));
        box.sceneObject.SetActive(true);
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.zero));
        // The immediate form is needed because no frame runs between this line and the queries
        // after it.
        EngineObject.DestroyImmediate(box.sceneObject);
        Assert.Null(Physics2D.OverlapPoint(Vector2.zero));
        Assert.False(Physics2D.Raycast(new Vector2(-5, 0), Vector2.right));
    }

    [Fact]
    public void A_camera_ray_meets_the_nearest_collider_plane_and_lists_all_by_distance()
    {
        var back = Make<BoxCollider2D>("back", new Vector3(0, 0, 0));
        back.size = new Vector2(4, 4);
        // A collider's z places its plane along the ray. From z -10 the circle's plane at z -2 is
        // 8 away and the back box's at z 0 is 10 away. The box aside is nearer in z but spans x
        // 4.5 to 5.5, so the straight ray at x 1 misses it.
        var front = Make<CircleCollider2D>("front", new Vector3(1, 0, -2));
        var aside = Make<BoxCollider2D>("aside", new Vector3(5, 0, -5));

        var ray = new Ray(new Vector3(1, 0, -10), Vector3.forward);
        var hit = Physics2D.GetRayIntersection(ray);
        Assert.Same(front, hit.collider);
        Assert.Equal(8f, hit.distance, 4);
        var all = Physics2D.GetRayIntersectionAll(ray);
        Assert.Equal(new Collider2D[] { front, back }, all.Select(h => h.collider!).ToArray());

        // A slanted ray meets each plane at its own x, y.
        var slanted = new Ray(new Vector3(0, 0, -10), new Vector3(1, 0, 1));
        // This ray gains as much x as z, so at the plane z -5 it has reached x 5, the middle of
        // the box aside.
        Assert.Same(aside, Physics2D.GetRayIntersection(slanted).collider);
        // The reach of 7 ends before the first plane, 8 away.
        Assert.False(Physics2D.GetRayIntersection(ray, 7f));
        Assert.False(Physics2D.GetRayIntersection(new Ray(new Vector3(1, 0, -10), Vector3.back)));
    }

    [Fact]
    public void Overlaps_find_touching_shapes_and_prefer_the_lowest_z()
    {
        var low = Make<BoxCollider2D>("low", new Vector3(0, 0, -1));
        var high = Make<CircleCollider2D>("high", new Vector3(0, 0, 3));
        var edge = Make<EdgeCollider2D>("edge", new Vector3(3, 0, 0));

        Assert.Same(low, Physics2D.OverlapPoint(new Vector2(0.2f, 0.2f)));
        Assert.Equal(new Collider2D[] { low, high }, Physics2D.OverlapPointAll(Vector2.zero));
        // The point is inside the low box, so the mask alone makes the answer null.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.45f, 0.45f), 1 << 3));

        // The circle (radius 0.5) reaches 0.5 from the box's side at x 0.5; the edge lies 2 further on.
        Assert.Same(edge, Physics2D.OverlapCircle(new Vector2(3.4f, 0.2f), 0.5f));
        // The circle covers x 1.3 to 2.3, clear of the box's side at 0.5 and of the edge at 3.
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(1.8f, 0f), 0.5f));
        // The box covers x -0.05 to 3.05 and touches all three. They come back by rising z (-1, 0,
        // 3), which is neither their order of creation nor their order along x.
        Assert.Equal(new Collider2D[] { low, edge, high }, Physics2D.OverlapBoxAll(new Vector2(1.5f, 0), new Vector2(3.1f, 0.2f), 0f));
        // Turned by 90 degrees the long thin box no longer reaches the edge.
        Assert.Equal(new Collider2D[] { low, high }, Physics2D.OverlapBoxAll(new Vector2(0, 0), new Vector2(6f, 0.2f), 90f));
        // A box wholly inside a polygon overlaps it.
        var poly = Make<PolygonCollider2D>("poly", new Vector3(20, 0, 0));
        poly.points = [new(-5, -5), new(5, -5), new(0, 5)];
        // No outlines cross here, so a test of crossing sides alone would miss this overlap.
        Assert.Same(poly, Physics2D.OverlapBox(new Vector2(20, -2), Vector2.one, 0f));
    }

    [Fact]
    public void Concave_polygon_and_several_paths_answer_points_exactly()
    {
        var poly = Make<PolygonCollider2D>("u", Vector3.zero);
        // The outline is a U with arms at x -2 to -1 and 1 to 2 and a notch above y 0 between
        // them. These 8 points form path 0, and SetPath adds a second path of 3, which makes the
        // 11 counted below.
        poly.points = [new(-2, -1), new(2, -1), new(2, 2), new(1, 2), new(1, 0), new(-1, 0), new(-1, 2), new(-2, 2)];
        poly.SetPath(1, [new(10, 0), new(11, 0), new(10, 1)]);
        Assert.True(poly.OverlapPoint(new Vector2(-1.5f, 1.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(0, 1)));  // in the notch
        Assert.True(poly.OverlapPoint(new Vector2(10.2f, 0.2f)));
        Assert.Equal(2, poly.pathCount);
        Assert.Equal(11, poly.GetTotalPointCount());
        // The ray starts in the notch, outside the solid, and meets the inner wall of the right
        // arm at x 1. A convex hull would have put the start inside and given distance 0.
        var hit = Physics2D.Raycast(new Vector2(0, 1.5f), Vector2.right);
        Assert.Equal(1f, hit.distance, 4);
        // The bounds take in both paths: the left and top come from the U, the right from the
        // triangle's corner at x 11.
        var b = poly.bounds;
        Assert.Equal(new Vector3(-2, -1, 0), b.min);
        Assert.Equal(new Vector3(11, 2, 0), b.max);
    }
}
