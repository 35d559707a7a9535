/*
 * Checks rectangle helpers against positions worked out by hand, all on one canvas built afresh
 * for each test. Box adds a rectangle under that canvas. CameraCanvas switches the canvas from its
 * initial mode to one drawn by a camera, so the same box can be tested along both conversion
 * paths. Canvas.ForceUpdateCanvases has to run after the layout changes and before screen
 * positions are read, since no frame is stepped here.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv.Game.Tests.Core;

/// <summary>UI rectangle helpers on a 1024 by 768 screen: pivots, anchored positions, screen conversions.</summary>
public sealed class RectangleTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly Canvas canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Parents to the canvas unless another parent is given. Passing false to SetParent keeps local
    /// values instead of world ones, and the size and position are set after parenting so that they
    /// are relative to the final parent.
    /// </summary>
    private RectTransform Box(string name, Vector2 size, Vector2 anchoredPosition, Transform? parent = null)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        so.transform.SetParent(parent ?? canvas.transform, false);
        var rt = so.rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>
    /// Changes the shared canvas, so a test calls it before adding boxes whose screen positions
    /// matter. The update at the end places the canvas in front of the camera before the caller
    /// uses it.
    /// </summary>
    private Camera CameraCanvas()
    {
        var so = new SceneObject("camera") { tag = "MainCamera" };
        so.transform.position = new Vector3(0, 0, -10);
        var cam = so.AddComponent<Camera>();
        cam.orthographicSize = 3f;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 4f;
        Canvas.ForceUpdateCanvases();
        return cam;
    }

    /// <summary>
    /// The pivot's move times the size is added to the local position. In the first case the pivot
    /// moves by (-0.5, -0.5) on 100 by 50, a shift of (-50, -25), so (10, 10) becomes (-40, -15).
    /// </summary>
    [Theory]
    // from pivot, to pivot, size, local position -> local position after
    [InlineData(0.5f, 0.5f, 0f, 0f, 100f, 50f, 10f, 10f, -40f, -15f)]
    [InlineData(0f, 0f, 1f, 1f, 100f, 50f, 0f, 0f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 3f, 4f, 3f, 4f)]
    public void SetPivot_keeps_the_rectangle_in_place(float fx, float fy, float tx, float ty, float w, float h, float px, float py,
        float ex, float ey)
    {
        // The member-style call and the explicit static call must agree; each gets its own box, so
        // the second does not start from the first one's result.
        foreach (var setPivot in new Action<RectTransform, Vector2>[] { (r, p) => r.SetPivot(p), (r, p) => RectTransformExtensions.SetPivot(r, p) })
        {
            var rt = Box("box", new Vector2(w, h), Vector2.zero);
            rt.pivot = new Vector2(fx, fy);
            rt.localPosition = new Vector3(px, py, 0);
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            // Taken out now because the second GetWorldCorners call refills the same array.
            var before = corners[0];

            setPivot(rt, new Vector2(tx, ty));

            Assert.Equal(new Vector2(tx, ty), rt.pivot);
            Assert.Equal(ex, rt.localPosition.x, 3);
            Assert.Equal(ey, rt.localPosition.y, 3);
            rt.GetWorldCorners(corners);
            Assert.True((corners[0] - before).magnitude < 1e-3f);
        }
    }

    /// <summary>
    /// There is nothing to assert: the test passes if neither call throws. The destroyed case
    /// differs from the null one because the C# reference is still there.
    /// </summary>
    [Fact]
    public void SetPivot_ignores_an_absent_or_destroyed_rectangle()
    {
        ((RectTransform?)null).SetPivot(Vector2.zero);
        var rt = Box("gone", new Vector2(10, 10), Vector2.zero);
        EngineObject.DestroyImmediate(rt.sceneObject);
        rt.SetPivot(Vector2.zero);
    }

    [Fact]
    public void One_anchored_coordinate_at_a_time()
    {
        var rt = Box("box", new Vector2(10, 10), new Vector2(1, 2));
        rt.SetXAnchoredPosition(5);
        Assert.Equal(new Vector2(5, 2), rt.anchoredPosition);
        rt.SetYAnchoredPosition(-7);
        Assert.Equal(new Vector2(5, -7), rt.anchoredPosition);
    }

    [Fact]
    public void RectComponent_shortcuts()
    {
        var rt = Box("panel", new Vector2(10, 10), Vector2.zero);
        rt.anchorMin = new Vector2(0, 0);
        // These anchors stretch the panel over half the parent's width and its full height, so
        // sizeDelta is no longer the size. Under a parent 1024 wide, a width of 200 needs a
        // sizeDelta.x of 200 - 512 = -312. The setters must work that out and leave the anchors
        // alone.
        rt.anchorMax = new Vector2(0.5f, 1);
        var panel = rt.sceneObject.AddComponent<Shape>();
        panel.anchoredPosition = new Vector2(3, 4);
        Assert.Equal(new Vector2(3, 4), rt.anchoredPosition);
        panel.SetRectTransformWidth(200);
        panel.SetRectTransformHeight(50);
        Assert.Equal(new Vector2(200, 50), rt.rect.size);
        Assert.Equal(new Vector2(0.5f, 1), rt.anchorMax);
        Assert.Same(canvas.transform, panel.parent);

        var plain = new SceneObject("plain");
        // The new parent has a plain transform and no rectangle, so the shortcut gives null
        // although the panel does have a parent.
        rt.SetParent(plain.transform);
        Assert.Null(panel.parent);
    }

    [Fact]
    public void RectComponent_looks_its_rectangle_up_again_once_the_cached_one_is_gone()
    {
        var so = new SceneObject("panel", typeof(RectTransform));
        var panel = so.AddComponent<Shape>();
        // This first read fills the cache that the replacement below makes stale.
        var first = panel.rectTransform;
        Assert.Same(so.rectTransform, first);
        so.AddComponent(typeof(WiderRect)); // replaces the rectangle; the old one reads destroyed
        Assert.False(first.IsAlive());
        Assert.IsType<WiderRect>(panel.rectTransform);
        Assert.Same(so.transform, panel.rectTransform);
    }

    public sealed class Shape : RectComponent { }

    public sealed class WiderRect : RectTransform { }

    [Fact]
    public void Overlay_conversions_use_no_camera()
    {
        // An overlay canvas is the screen in pixels: a box of 100 by 50 around (612, 434).
        var rt = Box("box", new Vector2(100, 50), new Vector2(100, 50));
        Canvas.ForceUpdateCanvases();
        canvas.worldCamera = new SceneObject("stray camera").AddComponent<Camera>(); // an overlay ignores it
        // The result is the offset from the box's centre: (610 - 612, 440 - 434) = (-2, 6).
        Assert.Equal(new Vector2(-2, 6), rt.ScreenPointToLocalPointInRectangle(new Vector2(610, 440))!.Value);
        // The box spans x from 562 to 662, so 650 is inside and 670 is outside.
        Assert.True(rt.RectangleContainsScreenPoint(new Vector2(650, 450)));
        Assert.False(rt.RectangleContainsScreenPoint(new Vector2(670, 450)));
        Assert.True(rt.RectangleContainsScreenPoint(new Vector2(650, 450), null));
    }

    [Fact]
    public void Camera_canvas_conversions_go_through_its_camera()
    {
        var cam = CameraCanvas();
        var rt = Box("box", new Vector2(100, 50), new Vector2(100, 50));
        Canvas.ForceUpdateCanvases();
        var screenOfCentre = cam.WorldToScreenPoint(rt.position);
        // Exact equality: the helper must use the canvas's own camera, with no rounding of its
        // own.
        Assert.Equal(screenOfCentre, rt.PositionAsScreenPoint());
        Assert.Equal(612f, screenOfCentre.x, 2);
        Assert.Equal(434f, screenOfCentre.y, 2);

        // Again an offset from the centre at (612, 434): (622 - 612, 439 - 434) = (10, 5), in
        // canvas units although the canvas is scaled to fit the camera's view.
        var local = rt.ScreenPointToLocalPointInRectangle(new Vector2(622, 439))!.Value;
        Assert.Equal(10f, local.x, 2);
        Assert.Equal(5f, local.y, 2);
        // Passing the camera explicitly must give the very value found when the helper picks it
        // from the canvas.
        Assert.Equal(local, rt.ScreenPointToLocalPointInRectangle(new Vector2(622, 439), cam)!.Value);
        Assert.Equal(local, RectTransformExtensions.ScreenPointToLocalPointInRectangle(rt, new Vector2(622, 439), cam)!.Value);
        Assert.True(rt.RectangleContainsScreenPoint(new Vector2(650, 450)));
        Assert.False(rt.RectangleContainsScreenPoint(new Vector2(670, 450), cam));
    }

    [Fact]
    public void A_rectangle_seen_edge_on_gives_no_local_point()
    {
        var cam = CameraCanvas();
        // World space lets the test place and turn the canvas itself. After a quarter turn about y
        // its plane contains the camera's forward direction, so the ray through the screen's
        // centre (512, 384) runs parallel to the plane and never crosses it at one point.
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.transform.position = new Vector3(0, 0, 5);
        canvas.transform.rotation = Quaternion.Euler(0, 90, 0);
        Assert.Null(canvas.rectTransform.ScreenPointToLocalPointInRectangle(new Vector2(512, 384), cam));
    }

    [Fact]
    public void PositionAsScreenPoint_needs_a_canvas_camera()
    {
        var rt = Box("box", new Vector2(10, 10), Vector2.zero);
        // No worldCamera has been assigned, and unlike the overlay conversions this helper cannot
        // do without one.
        Assert.Throws<NullReferenceException>(() => rt.PositionAsScreenPoint());
    }

    [Fact]
    public void RandomChildren_compares_anchored_positions_by_default()
    {
        var parent = Box("row", new Vector2(500, 100), Vector2.zero);
        parent.localScale = new Vector3(0.001f, 1, 1); // world positions all but coincide
        foreach (var x in new[] { 0f, 100f, 300f }) Box("c" + x, new Vector2(10, 10), new Vector2(x, 0), parent);
        // The choice is random, so it is repeated to give a wrong pair a chance to show. Gaps
        // between the children are 100, 200 and 300; at a minimum of 150 a valid pair has to
        // include c300.
        for (int run = 0; run < 20; run++)
        {
            var picked = parent.sceneObject.RandomChildren(2, 150f);
            Assert.NotNull(picked);
            Assert.Contains(picked!, c => c.name == "c300");
            Assert.NotNull(Zuv.Utilities.Utils.RandomChildrenWithMinDistance(parent.sceneObject, 2, 150f));
        }
        // In world terms the widest gap is at most 300 * 0.001 = 0.3, far below 150, so no pair
        // qualifies.
        Assert.Null(parent.sceneObject.RandomChildren(2, 150f, useAnchoredPosition: false));
        // Three would need c0 and c100 together, and they are only 100 apart.
        Assert.Null(parent.sceneObject.RandomChildren(3, 150f));
    }
}
