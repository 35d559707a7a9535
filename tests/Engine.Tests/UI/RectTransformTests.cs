/*
 * Pins down how a rectangle's anchors, pivot, anchored position and size delta combine with its
 * parent's rectangle into corners and a local position, and how a change to one shows up in the
 * others. MakeRect and Parent build small trees of scene objects, the tests set layout values on
 * them, and Corners reads the outcome. No test here steps the host, so a value must be right as
 * soon as it is read after a write. By default Parent has a centred pivot, which puts its edges at
 * x = -100 and 100 and at y = -50 and 50.
 */
using Zuv.Engine.Hosting;
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the cases do not share a
    /// host, and Dispose ends it after the case.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is created with a RectTransform as its transform, which the cast below relies on.
    /// Parenting with false keeps the local layout values instead of the world place.
    /// </summary>
    private static RectTransform MakeRect(string name, Transform? parent = null)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        if (parent is not null) so.transform.SetParent(parent, false);
        return (RectTransform)so.transform;
    }

    /// <summary>A 200 x 100 parent at the origin with the given pivot.</summary>
    private static RectTransform Parent(float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var p = MakeRect("parent");
        p.sizeDelta = new Vector2(200, 100);
        p.pivot = new Vector2(pivotX, pivotY);
        p.localPosition = Vector3.zero;
        return p;
    }

    /// <summary>
    /// GetWorldCorners fills the array from the lower left clockwise: 0 lower left, 1 upper left, 2
    /// upper right, 3 lower right. Entries 0 and 2 are the minimum and maximum only while nothing
    /// in the chain is rotated; z is dropped.
    /// </summary>
    private static (Vector2 min, Vector2 max) Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (c[0], c[2]);
    }

    /// <summary>
    /// The size is the anchors' span plus the size delta, and the pivot sits at the anchored
    /// position from the anchor point. Second row: both anchors at the parent's lower left (-100,
    /// -50), plus (10, 5), put the pivot and the minimum corner at (-90, -45). Third row: the
    /// anchors span 200 x 100, so (-20, -10) leaves 180 x 90. Sixth row: the anchors span x from
    /// -50 to 50, and the pivot (0, 1) picks the upper left of that span, (-50, 50).
    /// </summary>
    [Theory]
    // parent pivot | anchor min | anchor max | pivot | anchored pos | size delta | expected min corner, max corner, local position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 50f, 20f, -25f, -10f, 25f, 10f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 50f, 20f, -90f, -45f, -40f, -25f, -90f, -45f)]
    [InlineData(0.5f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -90f, -45f, 90f, 45f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 30f, 30f, 65f, 15f, 95f, 45f, 95f, 45f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 10f, 0f, 20f, -100f, 10f, 100f, 30f, 0f, 10f)]
    [InlineData(0.5f, 0.25f, 0f, 0.75f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, -50f, -50f, 50f, 50f, -50f, 50f)]
    // the parent's pivot at its lower left corner: its rectangle runs from (0, 0) to (200, 100)
    [InlineData(0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 50f, 20f, 75f, 40f, 125f, 60f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0f, 10f, 10f, -20f, -20f, 10f, 10f, 190f, 90f, 10f, 10f)]
    public void Anchors_pivot_and_size_place_the_corners(float parentPivot,
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY,
        float apX, float apY, float sdX, float sdY,
        float minX, float minY, float maxX, float maxY, float lpX, float lpY)
    {
        var parent = Parent(parentPivot, parentPivot);
        var child = MakeRect("child", parent);
        child.anchorMin = new Vector2(aminX, aminY);
        child.anchorMax = new Vector2(amaxX, amaxY);
        child.pivot = new Vector2(pivX, pivY);
        child.anchoredPosition = new Vector2(apX, apY);
        child.sizeDelta = new Vector2(sdX, sdY);

        var (min, max) = Corners(child);
        Near.Equal(new Vector2(minX, minY), min);
        Near.Equal(new Vector2(maxX, maxY), max);
        Near.Equal(new Vector3(lpX, lpY, 0), child.localPosition);
        // Nothing is scaled here, so the distance between the world corners must equal the
        // rectangle's own size.
        Near.Equal(new Vector2(maxX - minX, maxY - minY), child.rect.size);
    }

    [Fact]
    public void A_parent_that_grows_carries_anchored_children_along_at_once()
    {
        var parent = Parent();
        var corner = MakeRect("corner", parent);
        // Anchors and pivot all at the upper right: the child's own upper right corner stays 5
        // units in from the parent's on both axes.
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.one;
        corner.sizeDelta = new Vector2(10, 10);
        corner.anchoredPosition = new Vector2(-5, -5);
        var fill = MakeRect("fill", parent);
        fill.anchorMin = Vector2.zero;
        fill.anchorMax = Vector2.one;
        fill.sizeDelta = Vector2.zero;
        // The grandchild hangs on the lower left of a stretched rectangle, so its place depends on
        // the parent through two levels.
        var grandchild = MakeRect("grandchild", fill);
        grandchild.anchorMin = grandchild.anchorMax = Vector2.zero;
        grandchild.pivot = Vector2.zero;
        grandchild.sizeDelta = new Vector2(4, 4);

        // The half size becomes 200 x 150. The corner child moves to (200 - 5, 150 - 5), and the
        // grandchild to the new lower left at (-200, -150).
        parent.sizeDelta = new Vector2(400, 300);

        // Read through the plain transform: the local positions are already up to date.
        Near.Equal(new Vector3(195, 145, 0), corner.transform.position);
        Near.Equal(new Vector2(-5, -5), corner.anchoredPosition);
        Near.Equal(new Vector2(400, 300), fill.rect.size);
        Near.Equal(new Vector3(-200, -150, 0), grandchild.transform.position);
    }

    [Fact]
    public void Moving_the_transform_directly_is_read_back_into_the_anchored_position()
    {
        var parent = Parent();
        var child = MakeRect("child", parent);
        child.anchorMin = child.anchorMax = Vector2.zero;     // anchored to the lower left (-100, -50)
        child.sizeDelta = new Vector2(20, 20);

        // The anchored position is the distance from the anchor point: -60 + 100 = 40 and -20 + 50
        // = 30. The z value has no anchor and passes through as it is.
        child.transform.position = new Vector3(-60, -20, 3);
        Near.Equal(new Vector2(40, 30), child.anchoredPosition);
        Near.Equal(new Vector3(40, 30, 3), child.anchoredPosition3D);

        // Moved, then the parent resized: the move is kept relative to the old anchor point.
        child.transform.localPosition = new Vector3(-90, -40, 0);
        // The move left the child 10 units right of and above the old corner. The corner is now at
        // (-50, -50), so keeping that distance gives (-40, -40).
        parent.sizeDelta = new Vector2(100, 100);
        Near.Equal(new Vector2(10, 10), child.anchoredPosition);
        Near.Equal(new Vector3(-40, -40, 0), child.localPosition);
    }

    /// <summary>
    /// Changing the pivot alone leaves the anchored position as it was, so the rectangle slides
    /// until its new pivot sits there. The caller has to subtract the pivot's change times the size
    /// to put it back.
    /// </summary>
    [Fact]
    public void Moving_the_pivot_and_shifting_back_keeps_the_rectangle_in_place()
    {
        var parent = Parent();
        var child = MakeRect("child", parent);
        child.sizeDelta = new Vector2(100, 50);
        child.anchoredPosition = new Vector2(10, 10);
        var before = Corners(child);

        // Read before the pivot is overwritten, because the shift needs the old value: 0.5 x 100 =
        // 50 and 0.5 x 50 = 25, which takes (10, 10) to (-40, -15).
        var oldPivot = child.pivot;
        child.pivot = Vector2.zero;
        var shift = new Vector3((oldPivot.x - 0f) * child.rect.width, (oldPivot.y - 0f) * child.rect.height, 0f);
        child.localPosition -= shift;

        Near.Equal(new Vector3(-40, -15, 0), child.localPosition);
        Near.Equal(before.min, Corners(child).min);
        Near.Equal(before.max, Corners(child).max);
        // The anchors are still in the parent's centre, so the anchored position equals the new
        // local position.
        Near.Equal(new Vector2(-40, -15), child.anchoredPosition);
    }

    /// <summary>
    /// An offset is the distance from an anchor corner to the matching corner of the rectangle:
    /// (-100 + 10, -50 + 20) and (100 - 30, 50 - 5). The size delta is the maximum offset less the
    /// minimum one: (-30 - 10, -5 - 20).
    /// </summary>
    [Fact]
    public void Offsets_set_the_edges_of_a_stretched_rectangle()
    {
        var parent = Parent();
        var child = MakeRect("child", parent);
        child.anchorMin = Vector2.zero;
        child.anchorMax = Vector2.one;
        // An uneven pivot, so that an offset setter that left the pivot out of its sums would give
        // wrong corners.
        child.pivot = new Vector2(0.25f, 0.75f);
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -5);

        var (min, max) = Corners(child);
        Near.Equal(new Vector2(-90, -30), min);
        Near.Equal(new Vector2(70, 45), max);
        Near.Equal(new Vector2(10, 20), child.offsetMin);
        Near.Equal(new Vector2(-30, -5), child.offsetMax);
        Near.Equal(new Vector2(-40, -25), child.sizeDelta);
    }

    /// <summary>
    /// The size delta has to make up the difference between the wanted size and the anchors' span.
    /// Stretched over 200, a size of 50 needs -150; anchors 0.25 to 0.75 of a height of 100 span
    /// 50, so 80 needs 30.
    /// </summary>
    [Theory]
    [InlineData(RectTransform.Axis.Horizontal, 0f, 1f, 50f, -150f)]
    [InlineData(RectTransform.Axis.Horizontal, 0.5f, 0.5f, 50f, 50f)]
    [InlineData(RectTransform.Axis.Vertical, 0.25f, 0.75f, 80f, 30f)]
    public void Setting_a_size_keeps_the_anchors(RectTransform.Axis axis, float amin, float amax, float size, float expectedDelta)
    {
        var parent = Parent();
        var child = MakeRect("child", parent);
        child.anchorMin = new Vector2(amin, amin);
        child.anchorMax = new Vector2(amax, amax);
        child.SetSizeWithCurrentAnchors(axis, size);
        // The enum's number doubles as the vector index: 0 for x, 1 for y.
        int i = (int)axis;
        Near.Equal(size, child.rect.size[i]);
        Near.Equal(expectedDelta, child.sizeDelta[i]);
        Near.Equal(amin, child.anchorMin[i]);
        Near.Equal(amax, child.anchorMax[i]);
    }

    /// <summary>
    /// The inset is measured inward from the named edge and the size goes on from there. Right: 100
    /// - 10 = 90 is the far side, and 30 back from it is 60. The axis column names the one
    /// coordinate that the edge governs.
    /// </summary>
    [Theory]
    [InlineData(RectTransform.Edge.Left, 10f, 30f, 0, -90f, -60f)]
    [InlineData(RectTransform.Edge.Right, 10f, 30f, 0, 60f, 90f)]
    [InlineData(RectTransform.Edge.Top, 5f, 20f, 1, 25f, 45f)]
    [InlineData(RectTransform.Edge.Bottom, 5f, 20f, 1, -45f, -25f)]
    public void Inset_and_size_from_a_parent_edge(RectTransform.Edge edge, float inset, float size, int axis, float from, float to)
    {
        var parent = Parent();
        var child = MakeRect("child", parent);
        // The pivot must not affect where the edges land.
        child.pivot = new Vector2(0.3f, 0.7f);
        child.SetInsetAndSizeFromParentEdge(edge, inset, size);
        var (min, max) = Corners(child);
        Near.Equal(from, min[axis]);
        Near.Equal(to, max[axis]);
    }

    [Fact]
    public void World_corners_follow_the_parents_scale_and_rotation()
    {
        var parent = Parent();
        parent.localScale = new Vector3(2, 2, 1);
        parent.localRotation = Quaternion.Euler(0, 0, 90);
        parent.localPosition = new Vector3(100, 0, 0);
        var child = MakeRect("child", parent);
        child.sizeDelta = new Vector2(10, 4);
        var c = new Vector3[4];
        child.GetWorldCorners(c);
        // Local (-5, -2) turns to (2, -5), doubles to (4, -10) and moves by 100 in x.
        Near.Equal(new Vector3(104, -10, 0), c[0], 1e-3f);
        Near.Equal(new Vector3(96, 10, 0), c[2], 1e-3f);
        // This overwrites the world corners in the same array. Local corners leave out the
        // parent's scale, rotation and position, so they are half the size delta either way.
        child.GetLocalCorners(c);
        Near.Equal(new Vector3(-5, 2, 0), c[1]);
        Near.Equal(new Vector3(5, -2, 0), c[3]);
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_position_or_the_world_place()
    {
        var a = Parent();
        var b = MakeRect("b");
        b.sizeDelta = new Vector2(50, 50);
        b.pivot = Vector2.zero;
        b.localPosition = new Vector3(300, 0, 0);
        var child = MakeRect("child", a);
        child.anchorMin = child.anchorMax = Vector2.zero;
        child.anchoredPosition = new Vector2(10, 10);

        // With false the layout values stay and the world place changes: b's pivot is its lower
        // left corner, so the anchor point is at (300, 0) and the child lands at (310, 10).
        child.transform.SetParent(b, false);
        Near.Equal(new Vector2(10, 10), child.anchoredPosition);
        Near.Equal(new Vector3(310, 10, 0), child.transform.position);

        // With true the world place stays and the anchored position is worked out anew from a's
        // lower left corner: 310 + 100 and 10 + 50.
        child.transform.SetParent(a, true);
        Near.Equal(new Vector3(310, 10, 0), child.transform.position);
        Near.Equal(new Vector2(410, 60), child.anchoredPosition);
    }

    [Fact]
    public void A_clone_under_another_parent_keeps_its_layout_values()
    {
        var a = Parent();
        var b = MakeRect("b");
        b.sizeDelta = new Vector2(40, 40);
        var child = MakeRect("child", a);
        child.anchorMin = child.anchorMax = Vector2.one;
        child.pivot = Vector2.one;
        child.sizeDelta = new Vector2(8, 6);
        child.anchoredPosition = new Vector2(-1, -2);
        var inner = MakeRect("inner", child);
        inner.anchorMin = Vector2.zero;
        inner.anchorMax = Vector2.one;
        inner.sizeDelta = new Vector2(-2, -2);

        // The layout values are copied and then applied to the new parent: b's upper right corner
        // is (20, 20), so the clone's pivot lands at (19, 18).
        var copy = EngineObject.Instantiate(child.sceneObject, b, false);
        var rt = copy.rectTransform!;
        Near.Equal(new Vector2(-1, -2), rt.anchoredPosition);
        Near.Equal(new Vector2(8, 6), rt.rect.size);
        Near.Equal(new Vector3(19, 18, 0), rt.localPosition);
        var innerCopy = (RectTransform)rt.GetChild(0);
        // The inner rectangle stretches over the cloned 8 x 6 rectangle, less 2 on each axis.
        Near.Equal(new Vector2(6, 4), innerCopy.rect.size);

        // Resizing the clone's parent moves the clone, not the original.
        b.sizeDelta = new Vector2(60, 60);
        Near.Equal(new Vector3(29, 28, 0), rt.localPosition);
        Near.Equal(new Vector3(99, 48, 0), child.localPosition);
    }

    [Fact]
    public void A_plain_transform_turned_into_a_rectangle_keeps_its_place()
    {
        var so = new SceneObject("plain");
        so.transform.localPosition = new Vector3(5, 6, 7);
        // Adding the component replaces the object's transform, so the transform has to be fetched
        // again afterwards. With no parent rectangle the anchored position is the local x and y,
        // and the size starts at 100 x 100.
        var rt = so.AddComponent<RectTransform>();
        Assert.Same(rt, so.transform);
        Near.Equal(new Vector3(5, 6, 7), rt.localPosition);
        Near.Equal(new Vector2(5, 6), rt.anchoredPosition);
        Near.Equal(new Vector2(100, 100), rt.rect.size);
    }
}
