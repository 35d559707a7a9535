/*
 * Covers the geometric value types Rect, Bounds, Ray, Ray2D and Plane with coordinates simple
 * enough to check by hand. The main thing it fixes is how edges count: Rect leaves out its max
 * edges and ignores touching, while Bounds includes its surface and treats touching as
 * intersecting. It also fixes what each setter holds still and what the ray queries report when
 * they miss.
 */
namespace Zuv.Engine.Tests.Maths;

public class RectTests
{
    [Theory]
    [InlineData(0f, 0f, true)]        // min corner is inside
    [InlineData(10f, 5f, false)]      // max corner is outside
    [InlineData(9.999f, 4.999f, true)]
    [InlineData(10f, 2f, false)]      // right edge
    [InlineData(5f, 5f, false)]       // top edge
    [InlineData(0f, 4f, true)]        // left edge
    [InlineData(5f, 0f, true)]        // bottom edge
    [InlineData(-0.001f, 2f, false)]
    public void Contains_includes_min_edges_and_excludes_max_edges(float px, float py, bool inside)
    {
        // With max edges excluded, rectangles laid side by side never both claim a point on their
        // common edge.
        var r = new Rect(0, 0, 10, 5);
        Assert.Equal(inside, r.Contains(new Vector2(px, py)));
        // The z value is ignored.
        Assert.Equal(inside, r.Contains(new Vector3(px, py, 123f)));
    }

    [Fact]
    public void Edge_setters_move_one_edge_only()
    {
        var r = new Rect(1, 2, 10, 20);
        // The opposite edge stays where it is, so the size changes: xMax remains 11 and the width
        // drops from 10 to 8. Each step below builds on the rectangle left by the one before.
        r.xMin = 3;
        Assert.Equal(new Rect(3, 2, 8, 20), r);
        r.yMax = 12;
        Assert.Equal(new Rect(3, 2, 8, 10), r);
        r.yMin = 4;
        Assert.Equal(new Rect(3, 4, 8, 8), r);
        r.xMax = 5;
        Assert.Equal(new Rect(3, 4, 2, 8), r);
        // Moves two edges at once and keeps max at (5, 12), so the size becomes (5, 12).
        r.min = new Vector2(0, 0);
        Assert.Equal(new Rect(0, 0, 5, 12), r);
        r.max = new Vector2(2, 2);
        Assert.Equal(new Rect(0, 0, 2, 2), r);
        // Unlike the edge setters, center and position move the rectangle and keep its size.
        r.center = new Vector2(10, 10);
        Assert.Equal(new Rect(9, 9, 2, 2), r);
        r.position = Vector2.zero;
        Assert.Equal(new Vector2(1, 1), r.center);
        // MinMaxRect takes two corners, the constructor a corner and a size: 4 - 1 = 3 and 8 - 2 =
        // 6.
        Assert.Equal(Rect.MinMaxRect(1, 2, 4, 8), new Rect(1, 2, 3, 6));
    }

    [Theory]
    [InlineData(5f, 5f, 10f, 10f, true)]
    [InlineData(10f, 0f, 5f, 5f, false)]   // touching edges do not overlap
    [InlineData(-5f, -5f, 5.01f, 5.01f, true)]
    [InlineData(2f, 2f, 1f, 1f, true)]     // contained
    [InlineData(20f, 20f, 1f, 1f, false)]
    public void Overlaps(float x, float y, float w, float h, bool overlaps)
    {
        var r = new Rect(0, 0, 10, 10);
        var other = new Rect(x, y, w, h);
        Assert.Equal(overlaps, r.Overlaps(other));
        // Asked both ways round, since a test that only looks for corners inside would miss the
        // contained case in one direction.
        Assert.Equal(overlaps, other.Overlaps(r));
    }

    [Fact]
    public void Normalized_points_round_trip_and_clamp()
    {
        var r = new Rect(10, 20, 100, 50);
        // 10 + 0.25 * 100 = 35 and 20 + 0.5 * 50 = 45.
        Assert.Equal(new Vector2(35, 45), Rect.NormalizedToPoint(r, new Vector2(0.25f, 0.5f)));
        // Factors outside 0 to 1 are clamped, so 3 and -1 land on the right and bottom edges.
        Assert.Equal(new Vector2(110, 20), Rect.NormalizedToPoint(r, new Vector2(3f, -1f)));
        Assert.Equal(new Vector2(0.25f, 0.5f), Rect.PointToNormalized(r, new Vector2(35, 45)));
        Assert.Equal(new Vector2(0f, 1f), Rect.PointToNormalized(r, new Vector2(-100, 1000)));
        Assert.Equal("(x:10.00, y:20.00, width:100.00, height:50.00)", r.ToString());
    }
}

public class BoundsTests
{
    [Fact]
    public void Corners_size_and_setters()
    {
        // The constructor takes the centre and the full size; extents are half of that size.
        var b = new Bounds(new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(1, 2, 3), b.extents);
        Assert.Equal(new Vector3(0, 0, 0), b.min);
        Assert.Equal(new Vector3(2, 4, 6), b.max);
        // Setting min holds max still, so both size and centre change: x now runs from -2 to 2.
        b.min = new Vector3(-2, 0, 0);
        Assert.Equal(new Vector3(2, 4, 6), b.max);
        Assert.Equal(new Vector3(4, 4, 6), b.size);
        // Setting size holds the centre still, here the (0, 2, 3) left by the move of min.
        b.size = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(0, 2, 3), b.center);
    }

    [Fact]
    public void Contains_is_inclusive_and_encapsulate_grows()
    {
        var b = new Bounds(Vector3.zero, new Vector3(2, 2, 2));
        // The max corner belongs to the box, unlike with Rect.
        Assert.True(b.Contains(new Vector3(1, 1, 1)));
        Assert.True(b.Contains(new Vector3(-1, 0, 0.5f)));
        Assert.False(b.Contains(new Vector3(1.01f, 0, 0)));

        // Grows only as far as needed: max x goes from 1 to 3 and the other sides stay.
        b.Encapsulate(new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(-1, -1, -1), b.min);
        Assert.Equal(new Vector3(3, 1, 1), b.max);
        // This box spans y 4.5 to 5.5 and is already covered in x and z, so only max y changes.
        b.Encapsulate(new Bounds(new Vector3(0, 5, 0), new Vector3(1, 1, 1)));
        Assert.Equal(new Vector3(3, 5.5f, 1), b.max);
        Assert.Equal(new Vector3(-1, -1, -1), b.min);

        // The amount is added to the full size, so 2 moves each side out by 1; the 4 in z below
        // moves each z side by 2.
        b.Expand(2f);
        Assert.Equal(new Vector3(-2, -2, -2), b.min);
        b.Expand(new Vector3(0, 0, 4));
        Assert.Equal(new Vector3(-2, -2, -4), b.min);
    }

    [Fact]
    public void Intersects_closest_point_and_distance()
    {
        var b = new Bounds(Vector3.zero, new Vector3(2, 2, 2));
        // The second box starts at x = 1, exactly where the first one ends, and that contact
        // counts; at 2.1 there is a gap of 0.1.
        Assert.True(b.Intersects(new Bounds(new Vector3(2, 0, 0), new Vector3(2, 2, 2))));
        Assert.False(b.Intersects(new Bounds(new Vector3(2.1f, 0, 0), new Vector3(2, 2, 2))));
        // Each axis is clamped on its own, and a point already inside comes back unchanged.
        Assert.Equal(new Vector3(1, 0.5f, -1), b.ClosestPoint(new Vector3(5, 0.5f, -3)));
        Assert.Equal(new Vector3(0.2f, 0.3f, 0.4f), b.ClosestPoint(new Vector3(0.2f, 0.3f, 0.4f)));
        // The point is 2 beyond the surface in x and in z, giving 2² + 2².
        Assert.Equal(4f + 4f, b.SqrDistance(new Vector3(3, 0, 3)));
        Assert.Equal(0f, b.SqrDistance(Vector3.zero));
    }

    [Fact]
    public void IntersectRay_reports_entry_distance()
    {
        var b = new Bounds(Vector3.zero, new Vector3(2, 2, 2));
        Assert.True(b.IntersectRay(new Ray(new Vector3(-5, 0, 0), Vector3.right), out float d));
        Near.Equal(4f, d);
        // From inside the box the distance is 0, not the distance to the way out.
        Assert.True(b.IntersectRay(new Ray(Vector3.zero, Vector3.up), out d));
        Assert.Equal(0f, d);
        // The box is behind the origin, and a ray does not reach backwards.
        Assert.False(b.IntersectRay(new Ray(new Vector3(-5, 0, 0), Vector3.left)));
        Assert.False(b.IntersectRay(new Ray(new Vector3(-5, 3, 0), Vector3.right)));
        // The ray normalizes its direction, so d is a true distance: 4 units in x along a diagonal
        // make 4 * sqrt(2).
        Assert.True(b.IntersectRay(new Ray(new Vector3(-5, 5, 0), new Vector3(1, -1, 0)), out d));
        Near.Equal(4f * MathF.Sqrt(2f), d);
    }
}

public class RayAndPlaneTests
{
    [Fact]
    public void Ray_direction_is_normalized()
    {
        var ray = new Ray(new Vector3(1, 0, 0), new Vector3(0, 0, 5));
        Assert.Equal(Vector3.forward, ray.direction);
        // Three units along, not fifteen, because the length of the given direction was dropped.
        Assert.Equal(new Vector3(1, 0, 3), ray.GetPoint(3));
        ray.direction = new Vector3(0, -2, 0);
        Assert.Equal(Vector3.down, ray.direction);
        var ray2 = new Ray2D(Vector2.zero, new Vector2(3, 4));
        Near.Equal(new Vector2(3, 4), ray2.GetPoint(5));
    }

    [Fact]
    public void Plane_distance_side_and_closest_point()
    {
        // The stored distance is minus the dot product of normal and point, so a plane 2 above the
        // origin has -2. A point's signed distance is its dot with the normal plus that value: 5 -
        // 2 = 3.
        var ground = new Plane(Vector3.up, new Vector3(0, 2, 0));
        Assert.Equal(-2f, ground.distance);
        Assert.Equal(3f, ground.GetDistanceToPoint(new Vector3(7, 5, 1)));
        Assert.Equal(-2f, ground.GetDistanceToPoint(Vector3.zero));
        Assert.True(ground.GetSide(new Vector3(0, 3, 0)));
        Assert.False(ground.GetSide(new Vector3(0, 1, 0)));
        Assert.Equal(new Vector3(7, 2, 1), ground.ClosestPointOnPlane(new Vector3(7, 5, 1)));

        var tilted = new Plane(new Vector3(0, 0, 10), 4f);
        Assert.Equal(Vector3.forward, tilted.normal);

        // The order of the points sets which way the normal faces: forward crossed with right is
        // up, and swapping the last two would turn it down.
        var fromPoints = new Plane(Vector3.zero, Vector3.forward, Vector3.right);
        Near.Equal(Vector3.up, fromPoints.normal);
    }

    [Fact]
    public void Plane_raycast()
    {
        var ground = new Plane(Vector3.up, Vector3.zero);
        // The normalized direction falls 1 / sqrt(2) for each unit travelled, so a height of 10
        // takes 10 * sqrt(2).
        Assert.True(ground.Raycast(new Ray(new Vector3(0, 10, 0), new Vector3(0, -1, 1)), out float enter));
        Near.Equal(10f * MathF.Sqrt(2f), enter);
        // parallel: no hit, no NaN
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.right), out enter));
        Assert.Equal(0f, enter);
        // plane behind the origin
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.up), out enter));
        // A plane behind the origin returns false yet leaves a negative distance, which tells it
        // apart from the parallel case, where enter is 0.
        Assert.True(enter < 0f);
    }
}
