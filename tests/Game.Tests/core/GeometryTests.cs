/*
 * Pins the conventions of the angle, polygon, vector, rectangle, transform and hierarchy helpers,
 * such as which end of a range belongs to it, how winding affects an edge, and whether a position
 * is local or world. The maths helpers get plain values, while the transform tests build small
 * trees of scene objects in a headless host made anew for each test. A second class compares the
 * segments of a gizmo outline as text, and then runs the drawing methods.
 */
using Zuv.Utilities;

namespace Zuv.Game.Tests.Core;

public sealed class GeometryTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Whole turns are taken off until the angle fits: 190 - 360 = -170 and 540 - 360 = 180. The
    /// two ends of the range are the same direction, and 180 is the one kept, so -180 becomes 180.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-720.5f, -0.5f)]
    public void NormalizeAngle_lands_in_minus_180_exclusive_to_180(float angle, float expected)
        => Assert.Equal(expected, angle.NormalizeAngle(), 3);

    /// <summary>
    /// The same unit square listed in both directions, so that the results differ only through the
    /// order of the corners.
    /// </summary>
    private static readonly Vector2[] Clockwise = { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
    private static readonly Vector2[] CounterClockwise = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    [Theory]
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(2f, 0.5f, false, false)]
    [InlineData(-0.1f, 0.5f, false, false)]
    [InlineData(0.5f, 0f, true, false)]  // on an edge: inside for clockwise listing, outside for counter-clockwise
    [InlineData(1f, 0.5f, true, false)]
    public void InsideConvexPolygon(float x, float y, bool clockwise, bool counterClockwise)
    {
        var p = new Vector2(x, y);
        Assert.Equal(clockwise, p.InsideConvexPolygon(Clockwise));
        Assert.Equal(counterClockwise, p.InsideConvexPolygon(CounterClockwise));
        // An empty polygon has no edge that could rule the point out, so it counts as inside.
        Assert.True(p.InsideConvexPolygon(Array.Empty<Vector2>()));
    }

    /// <summary>
    /// The other two components become zero. An axis value of 7, which is none of the three, gives
    /// the vector back whole.
    /// </summary>
    [Theory]
    [InlineData(Extensions.RotationAxis.X, 1, 0, 0)]
    [InlineData(Extensions.RotationAxis.Y, 0, 2, 0)]
    [InlineData(Extensions.RotationAxis.Z, 0, 0, 3)]
    [InlineData((Extensions.RotationAxis)7, 1, 2, 3)]
    public void VectorWithOneAxisOnly(Extensions.RotationAxis axis, float x, float y, float z)
        => Assert.Equal(new Vector3(x, y, z), new Vector3(1, 2, 3).VectorWithOneAxisOnly(axis));

    /// <summary>
    /// One bad component is enough to fail the whole value, and it sits in a different place from
    /// call to call. The largest float is still finite and so counts as real.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.NegativeInfinity, false)]
    [InlineData(float.MaxValue, true)]
    public void IsReal_for_every_component(float bad, bool expected)
    {
        Assert.Equal(expected, bad.IsReal());
        Assert.Equal(expected, new Vector2(0, bad).IsReal());
        Assert.Equal(expected, new Vector3(0, 0, bad).IsReal());
        // Called by class name, so these reach the versions in NumericExtensions whichever ones
        // the extension syntax binds to.
        Assert.Equal(expected, NumericExtensions.IsReal(new Vector3(bad, 0, 0)));
        Assert.Equal(expected, NumericExtensions.IsReal(new Vector2(bad, 0)));
        Assert.Equal(expected, new Ray(new Vector3(bad, 0, 0), new Vector3(0, 0, 1)).IsReal());
    }

    [Fact]
    public void Rect_helpers()
    {
        // The arguments are x, y, width and height, so the box spans x from 1 to 4 and y from 2 to
        // 6.
        var rect = new Rect(1, 2, 3, 4);
        // 7 is cut to 4 and -5 is raised to 2, while z passes through untouched.
        Assert.Equal(new Vector3(4, 2, 9), new Vector3(7, -5, 9).ClampWithRect(rect));
        for (int i = 0; i < 200; i++)
        {
            var p = rect.RandomVector(5);
            Assert.InRange(p.x, 1f, 4f);
            Assert.InRange(p.y, 2f, 6f);
            // The argument of RandomVector becomes z as it is; only x and y are random.
            Assert.Equal(5f, p.z);
        }
    }

    [Fact]
    public void Setting_one_coordinate()
    {
        var parent = new SceneObject("p").transform;
        // The offset in z alone makes local and world values differ: local z 1 is world z 11.
        parent.position = new Vector3(0, 0, 10);
        var t = new SceneObject("t").transform;
        t.SetParent(parent, false);
        t.localPosition = new Vector3(1, 1, 1);
        t.SetXScale(2); t.SetYScale(3); t.SetZScale(4);
        Assert.Equal(new Vector3(2, 3, 4), t.localScale);
        t.localScale = Vector3.one;
        // Writes x and y in world terms and keeps the world z of 11.
        t.SetXYPosition(new Vector2(5, 6));
        Assert.Equal(new Vector3(5, 6, 11), t.position);
        // Without a second argument the value is local, so z is 3 under the parent, not 3 in the
        // world.
        t.SetZPosition(3);
        Assert.Equal(new Vector3(5, 6, 3), t.localPosition);
    }

    [Fact]
    public void SetZPosition_in_world_terms_uses_the_transforms_own_frame()
    {
        var t = new SceneObject("t").transform;
        t.localPosition = new Vector3(0, 0, 2);
        t.localScale = new Vector3(1, 1, 2);
        // World point (0, 0, 6) in t's own frame: (6 - 2) / 2 = 2.
        t.SetZPosition(6, local: false);
        Assert.Equal(2f, t.localPosition.z, 4);
    }

    /// <summary>
    /// Each component becomes -1, 0 or 1; zero and negative zero both give 0, not 1.
    /// </summary>
    [Theory]
    [InlineData(2f, -3f, 1f, -1f)]
    [InlineData(0f, -0f, 0f, 0f)]
    public void Sign(float x, float y, float sx, float sy)
    {
        Assert.Equal(new Vector2(sx, sy), new Vector2(x, y).Sign());
        Assert.Equal(new Vector3(sx, sy, 1), new Vector3(x, y, 5).Sign());
    }

    [Fact]
    public void Sign_of_NaN_is_an_arithmetic_error()
        => Assert.Throws<ArithmeticException>(() => new Vector2(float.NaN, 0).Sign());

    [Fact]
    public void Vector_sums()
    {
        // 1 * 4 + 2 * 5 + 3 * 6 = 32.
        Assert.Equal(32f, new Vector3(1, 2, 3).Dot(new Vector3(4, 5, 6)));
        // The results fit the sign of the cross product x1 * y2 - y1 * x2: it is -1 here and gives
        // false, 1 in the next line and gives true, and 0 for the parallel pair, which counts as
        // true.
        Assert.True(new Vector2(0, 1).ToTheLeftOf(new Vector2(1, 0)) == false);
        Assert.True(new Vector2(1, 0).ToTheLeftOf(new Vector2(0, 1)));
        Assert.True(new Vector2(1, 0).ToTheLeftOf(new Vector2(2, 0)));
        // A left turn takes (x, y) to (-y, x), and a right turn takes it to (y, -x).
        Assert.Equal(new Vector2(-2, 1), new Vector2(1, 2).RotateLeft());
        Assert.Equal(new Vector2(2, -1), new Vector2(1, 2).RotateRight());
        // A positive angle turns counter-clockwise. The result is compared to 5 places because the
        // float cosine of a quarter turn isn't exactly 0.
        var turned = new Vector2(1, 0).RotateRadians(MathF.PI / 2);
        Assert.Equal(0f, turned.x, 5);
        Assert.Equal(1f, turned.y, 5);
    }

    [Fact]
    public void Planes_and_distances()
    {
        var t = new SceneObject("t").transform;
        t.position = new Vector3(0, 0, 5);
        // The planes pass through the transform's position and the distances are signed: from z =
        // 5, a point at z = 6 is at +1, and from x = 0, a point at x = -1 is at -1.
        Assert.Equal(0f, t.XYPlane().GetDistanceToPoint(new Vector3(3, 4, 5)), 5);
        Assert.Equal(1f, t.XYPlane().GetDistanceToPoint(new Vector3(3, 4, 6)), 5);
        Assert.Equal(2f, t.XZPlane().GetDistanceToPoint(new Vector3(0, 2, 5)), 5);
        Assert.Equal(-1f, t.YZPlane().GetDistanceToPoint(new Vector3(-1, 0, 0)), 5);
        var o = new SceneObject("o").transform;
        o.position = new Vector3(3, 4, 5);
        // The offset between the two is (3, 4, 0), so the length is 5 and its square 25.
        Assert.Equal(5f, t.Distance(o), 5);
        Assert.Equal(25f, t.DistanceSqr(o), 4);
    }

    [Fact]
    public void Ancestry()
    {
        var root = new SceneObject("root").transform;
        var mid = new SceneObject("mid").transform;
        var leaf = new SceneObject("leaf").transform;
        mid.SetParent(root);
        leaf.SetParent(mid);
        var stranger = new SceneObject("stranger").transform;
        var gone = new SceneObject("gone").transform;
        // Destroyed at once and not at the end of the frame, so the variable already refers to a
        // dead transform in the checks below.
        EngineObject.DestroyImmediate(gone.sceneObject);

        Assert.True(root.IsAncestorOf(leaf));
        // A transform counts as its own ancestor.
        Assert.True(leaf.IsAncestorOf(leaf));
        Assert.False(leaf.IsAncestorOf(root));
        Assert.False(stranger.IsAncestorOf(leaf));
        Assert.True(leaf.IsDescendantOf(root));
        Assert.False(root.IsDescendantOf(leaf));
        // An absent or destroyed transform is the ancestor of nothing (and nothing descends from it).
        Assert.False(((Transform?)null).IsAncestorOf(leaf));
        Assert.False(gone.IsAncestorOf(leaf));
        Assert.False(leaf.IsDescendantOf(null));
        Assert.False(root.IsAncestorOf(null));
    }

    [Fact]
    public void SortChildrenByName_keeps_local_values()
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        foreach (var n in new[] { "c", "a", "b" })
        {
            var c = new SceneObject(n).transform;
            c.SetParent(parent, false);
            // The letter's character code serves as local x, so each position can be traced to its
            // child after sorting. The parent stands at x = 10, so mixing up local and world
            // values would show.
            c.localPosition = new Vector3(n[0], 0, 0);
        }
        parent.SortChildrenByName();
        Assert.Equal(new[] { "a", "b", "c" }, parent.GetChildren().Select(c => c.name));
        Assert.Equal((float)'a', parent.GetChild(0).localPosition.x);
    }

    [Fact]
    public void Library_destroys_children_deferred_or_now()
    {
        var parent = new SceneObject("p");
        for (int i = 0; i < 3; i++) new SceneObject("c").transform.SetParent(parent.transform);
        parent.DestroyChildren();
        // The deferred form only marks the children, so they are still counted until the host has
        // stepped a frame.
        Assert.Equal(3, parent.transform.childCount);
        host.Step();
        Assert.Equal(0, parent.transform.childCount);
        for (int i = 0; i < 3; i++) new SceneObject("c").transform.SetParent(parent.transform);
        // The immediate form takes the children off within the call, with no step needed.
        parent.transform.DestroyChildrenImmediately();
        Assert.Equal(0, parent.transform.childCount);
    }

    [Fact]
    public void Library_children_into_the_callers_list()
    {
        var parent = new SceneObject("p");
        new SceneObject("a").transform.SetParent(parent.transform);
        new SceneObject("b").transform.SetParent(parent.transform);
        // The old entry has to disappear while the list object stays the same: the caller's list
        // is emptied and refilled, not replaced.
        var list = new List<SceneObject> { new("old") };
        var kept = list;
        parent.GetChildren(ref list!);
        Assert.Same(kept, list);
        Assert.Equal(new[] { "a", "b" }, list.Select(c => c.name));
        List<SceneObject>? none = null;
        // For a null reference the method makes the list itself, which is why the parameter is
        // passed by ref.
        parent.GetChildren(ref none);
        Assert.Equal(2, none!.Count);
        Assert.Equal(new[] { "a", "b" }, SceneObjectExtensions.GetChildren(parent).Select(c => c.name));
    }

    [Fact]
    public void Library_instantiation_at_a_local_position_and_cloning()
    {
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(100, 0, 0);
        var template = new SceneObject("Lamp");
        template.AddComponent<RoutineHost>();
        template.transform.localScale = new Vector3(2, 2, 2);

        // The position is taken relative to the parent at x = 100, and the template's scale of 2
        // has to survive the parenting.
        var copy = template.InstantiateAtLocalPosition<RoutineHost>(parent.transform, new Vector3(1, 2, 3), "Named")!;
        Assert.Equal("Named", copy.name);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), copy.transform.localScale);

        var plain = template.InstantiateAtLocalPosition<RoutineHost>(parent)!;
        // Without a name and position the copy takes the template's own name, with nothing added
        // to it, and sits at the parent's origin.
        Assert.Equal(("Lamp", Vector3.zero), (plain.name, plain.transform.localPosition));
        // The type argument picks the component to return, and a template that lacks it gives
        // null.
        Assert.Null(template.InstantiateAtLocalPosition<LateMarker>(parent));

        copy.transform.localPosition = new Vector3(4, 5, 6);
        var clone = copy.sceneObject.CloneSceneObject<RoutineHost>()!;
        Assert.Equal(("Named", new Vector3(4, 5, 6)), (clone.name, clone.transform.localPosition));
        // The clone becomes a sibling under the same parent, with the name and local position the
        // copy has now.
        Assert.Same(parent.transform, clone.transform.parent);
        Assert.Same(clone, clone.sceneObject.GetOrAddComponent<RoutineHost>());
    }
}

public sealed class GizmoTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rectangle spans 1 to 5 and 1 to 4. Scale (1, 2, 2) and the shift of 10 in x turn that
    /// into x from 11 to 15 and the second axis from 2 to 8. With xz set, that second axis is z and
    /// y stays 0. Order and direction of the four segments are part of the expected text.
    /// </summary>
    [Theory]
    [InlineData(false, "(11.00, 2.00, 0.00)-(15.00, 2.00, 0.00) (11.00, 2.00, 0.00)-(11.00, 8.00, 0.00) (15.00, 8.00, 0.00)-(11.00, 8.00, 0.00) (15.00, 8.00, 0.00)-(15.00, 2.00, 0.00)")]
    [InlineData(true, "(11.00, 0.00, 2.00)-(15.00, 0.00, 2.00) (11.00, 0.00, 2.00)-(11.00, 0.00, 8.00) (15.00, 0.00, 8.00)-(11.00, 0.00, 8.00) (15.00, 0.00, 8.00)-(15.00, 0.00, 2.00)")]
    public void The_outline_runs_through_the_transform(bool xz, string expected)
    {
        var t = new SceneObject("t").transform;
        t.position = new Vector3(10, 0, 0);
        t.localScale = new Vector3(1, 2, 2);
        var segments = Zuv.Utilities.Utils.GizmoRectSegments(t, new Rect(1, 1, 4, 3), xz);
        Assert.Equal(expected, string.Join(' ', segments.Select(s => s.from + "-" + s.to)));
        // The drawing methods return nothing to compare, so these two calls fail only if they
        // throw.
        Utils.DrawGizmoRect(t, new Rect(1, 1, 4, 3));
        Utils.DrawGizmoRectXZ(t, new Rect(1, 1, 4, 3));
    }
}
