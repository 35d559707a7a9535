/*
 * Checks how a canvas sizes itself, maps points between the screen and a rectangle, and issues
 * draw commands. The tests share one path: build scene objects, run an update with host.Step or
 * Canvas.ForceUpdateCanvases, then compare the laid-out or recorded result with numbers worked out
 * by hand. The scaler tests make their own HeadlessHost because they vary the screen size; the
 * other two classes use the host and canvas inherited from UIFixture, on a 1024 x 768 screen.
 * Drawing is observed through a RecordingDrawSurface attached to the host, which the allocation
 * tests detach again before they measure.
 */
using Zuv.Engine.EventSystems;
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Events;
using Zuv.Engine.Tests.Maths;
using Zuv.Engine.UI;

namespace Zuv.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// The factor comes from two ratios, screen width over reference width and screen height over
    /// reference height. Matching blends them by their logarithms: 1600 x 600 against 800 x 600
    /// gives 2 and 1, and halfway is 2^0.5 = 1.41421, not 1.5. That is why ratios of 2 and 0.5
    /// cancel to exactly 1. Expand takes the smaller ratio and Shrink the larger, whatever the
    /// match value.
    /// </summary>
    [Theory]
    // screen, reference, match mode, match: expected factor
    [InlineData(1600, 1200, 800, 600, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 2f)]
    [InlineData(1600, 600, 800, 600, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 2f)]
    [InlineData(1600, 600, 800, 600, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(1600, 600, 800, 600, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.41421f)]
    [InlineData(1600, 300, 800, 600, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f)]   // twice as wide, half as high
    [InlineData(1024, 768, 800, 600, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 1.28f)]
    [InlineData(2048, 1536, 1024, 768, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.3f, 2f)]
    [InlineData(1600, 600, 800, 600, CanvasScaler.ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(1600, 600, 800, 600, CanvasScaler.ScreenMatchMode.Shrink, 0f, 2f)]
    public void Scale_with_screen_size(int sw, int sh, float rw, float rh, CanvasScaler.ScreenMatchMode mode, float match, float expected)
    {
        using var host = new HeadlessHost(width: sw, height: sh);
        var so = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = so.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(rw, rh);
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;
        // The scaler's settings must be in place before this step, since the assertions read the
        // factor and the rectangle that the frame leaves behind.
        host.Step();
        var canvas = so.GetComponent<Canvas>()!;
        Near.Equal(expected, canvas.scaleFactor, 1e-4f);
        // The canvas is the screen in canvas units.
        Near.Equal(new Vector2(sw / expected, sh / expected), canvas.rectTransform.rect.size, 1e-2f);
        // World units of this canvas are screen pixels, so it rests at the middle of the screen
        // whatever the factor.
        Near.Equal(new Vector3(sw / 2f, sh / 2f, 0), canvas.transform.position);
    }

    [Fact]
    public void Constant_pixel_size_follows_its_factor_and_a_resized_screen()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var so = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        so.GetComponent<CanvasScaler>()!.scaleFactor = 1.5f;
        host.Step();
        var canvas = so.GetComponent<Canvas>()!;
        Near.Equal(1.5f, canvas.scaleFactor);
        // 1200 x 900 pixels at the unchanged factor of 1.5 make 800 x 600 canvas units; a factor
        // that followed the screen would give another size.
        host.Engine.SetScreenSize(1200, 900);
        host.Step();
        Near.Equal(new Vector2(800, 600), canvas.rectTransform.rect.size, 1e-3f);
        // No step follows, so disabling the scaler has to put the factor back to 1 at once and not
        // at the next frame.
        so.GetComponent<CanvasScaler>()!.enabled = false;
        Assert.Equal(1f, canvas.scaleFactor);
    }
}

/// <summary>
/// Converts points through RectTransformUtility under overlay, camera and world canvases, and
/// checks that each conversion agrees with the transform's own TransformPoint.
/// </summary>
public sealed class CanvasConversionTests : UIFixture
{
    /// <summary>
    /// Parents without keeping the world position, so the size, pivot and anchored position given
    /// here are read in the parent's canvas units.
    /// </summary>
    private static RectTransform Child(Transform parent, Vector2 size, Vector2 pos, Vector2 pivot)
    {
        var so = new SceneObject("child", typeof(RectTransform));
        so.transform.SetParent(parent, false);
        var rt = so.rectTransform!;
        rt.sizeDelta = size;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        return rt;
    }

    public static TheoryData<RenderMode, float> Modes => new()
    {
        { RenderMode.ScreenSpaceOverlay, 1f },
        { RenderMode.ScreenSpaceOverlay, 2f },
        { RenderMode.ScreenSpaceCamera, 1f },
        { RenderMode.ScreenSpaceCamera, 1.5f },
    };

    /// <summary>
    /// Brings the inherited canvas into the given mode and scale and lays it out without stepping a
    /// frame. Returns null for an overlay canvas, and callers hand that null straight to
    /// RectTransformUtility as the camera, which is how an overlay is converted.
    /// </summary>
    private Camera? Setup(RenderMode mode, float scale)
    {
        Camera? cam = null;
        if (mode == RenderMode.ScreenSpaceCamera)
        {
            cam = MainCamera();
            cam.orthographicSize = 3f;
            canvas.worldCamera = cam;
            canvas.planeDistance = 4f;
        }
        canvas.renderMode = mode;
        canvas.sceneObject.AddComponent<CanvasScaler>().scaleFactor = scale;
        Canvas.ForceUpdateCanvases();
        return cam;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Screen_and_local_points_convert_both_ways(RenderMode mode, float scale)
    {
        var cam = Setup(mode, scale);
        var rt = Child(canvas.transform, new Vector2(80, 40), new Vector2(-30, 20), new Vector2(0.25f, 0.75f));
        // The turn makes the rectangle's axes differ from the screen's, so a conversion that
        // ignored rotation would fail the round trip below.
        rt.localRotation = Quaternion.Euler(0, 0, 30);

        // The canvas covers the screen whatever its mode and scale.
        var corners = new Vector3[4];
        // Corner 0 is the lower left and corner 2 the upper right, so these two fix the whole
        // covered area.
        canvas.rectTransform.GetWorldCorners(corners);
        Near.Equal(Vector2.zero, RectTransformUtility.WorldToScreenPoint(cam, corners[0]), 1e-2f);
        Near.Equal(new Vector2(1024, 768), RectTransformUtility.WorldToScreenPoint(cam, corners[2]), 1e-2f);

        foreach (var local in new[] { Vector2.zero, new Vector2(10, -5), new Vector2(-20, 7.5f) })
        {
            var screen = RectTransformUtility.WorldToScreenPoint(cam, rt.TransformPoint(local));
            Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, cam, out var back));
            Near.Equal(local, back, 1e-2f);
            Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, screen, cam, out var world));
            Near.Equal(rt.TransformPoint(local), world, 1e-2f);
        }

        // With size 80 x 40 and pivot (0.25, 0.75) the local rectangle runs from -20 to 60 across
        // and from -30 to 10 upwards. (0, -10) therefore lies inside, while (70, 0) is 10 units
        // past the right edge.
        var inside = RectTransformUtility.WorldToScreenPoint(cam, rt.TransformPoint(new Vector3(0, -10, 0)));
        var outside = RectTransformUtility.WorldToScreenPoint(cam, rt.TransformPoint(new Vector3(70, 0, 0)));
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, inside, cam));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, outside, cam));
    }

    [Fact]
    public void A_camera_canvas_sits_at_its_plane_distance_and_takes_pointers_through_its_camera()
    {
        var cam = Setup(RenderMode.ScreenSpaceCamera, 2f);
        Near.Equal(cam!.transform.position + cam.transform.forward * 4f, canvas.transform.position);
        With<ClickHandler>(Box("button", canvas.transform, 10, 10, 50, 50));   // canvas units: 20 to 120 pixels
        Tap(30, 30);
        // Lies 10 pixels beyond the button's upper right corner, so it must add nothing to the
        // journal and must leave the pointer over no object.
        Tap(130, 130);
        Assert.Equal(new[] { "button.Down", "button.Up", "button.Click" }, Journal);
        Assert.True(EventSystem.current.TryGetPointerData(-1, out var data));
        Assert.Null(data.pointerEnter);
    }

    /// <summary>
    /// Turned by 90 degrees the canvas plane runs along the line of sight, so the ray through the
    /// screen's centre has no single meeting point and the conversion reports false. At 60 degrees
    /// the same ray crosses the plane at the canvas position, which is local zero.
    /// </summary>
    [Fact]
    public void A_world_canvas_seen_edge_on_does_not_convert_points()
    {
        var cam = MainCamera();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.transform.position = new Vector3(0, 0, 5);
        canvas.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.transform.rotation = Quaternion.Euler(0, 90, 0);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.rectTransform, new Vector2(512, 384), cam, out _));
        canvas.transform.rotation = Quaternion.Euler(0, 60, 0);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.rectTransform, new Vector2(512, 384), cam, out var local));
        Near.Equal(Vector2.zero, local, 1e-2f);
    }

    [Fact]
    public void Pixel_adjusting_snaps_points_to_whole_screen_pixels_when_asked()
    {
        // The fractional offsets put the child between pixels. With pixelPerfect off the point has
        // to come back unchanged; with it on, the returned local point must land on whole numbers
        // once TransformPoint has carried it to the screen.
        var rt = Child(canvas.transform, new Vector2(10, 10), new Vector2(0.3f, 0.6f), new Vector2(0.5f, 0.5f));
        Canvas.ForceUpdateCanvases();
        Near.Equal(new Vector2(0.2f, 0.1f), RectTransformUtility.PixelAdjustPoint(new Vector2(0.2f, 0.1f), rt, canvas));
        canvas.pixelPerfect = true;
        var p = RectTransformUtility.PixelAdjustPoint(new Vector2(0.2f, 0.1f), rt, canvas);
        var screen = rt.TransformPoint(p);
        Near.Equal(MathF.Round(screen.x), screen.x, 1e-3f);
        Near.Equal(MathF.Round(screen.y), screen.y, 1e-3f);
    }
}

/// <summary>
/// Reads back the commands of a frame to check order, colour, clipping and camera, then checks that
/// steady and moving frames allocate nothing.
/// </summary>
public sealed class CanvasDrawingTests : UIFixture
{
    private readonly RecordingDrawSurface recorder = new();

    /// <summary>
    /// Field initialisers run before the base constructor and this body after it, so the recorder
    /// and the inherited host both exist by now.
    /// </summary>
    public CanvasDrawingTests() => host.Recorder = recorder;

    private static RawImage Coloured(string name, Transform parent, float x, float y, float w, float h, Color c)
    {
        var img = Box(name, parent, x, y, w, h);
        img.color = c;
        return img;
    }

    /// <summary>
    /// Steps one frame and returns a copy of its commands without the text ones, so a list already
    /// taken stays as it was when a later call steps again. Triangles are kept beside quads.
    /// </summary>
    private List<DrawCommand> Quads()
    {
        host.Step();
        return recorder.Commands.Where(c => c.Kind != DrawCommandKind.Text).ToList();
    }

    /// <summary>
    /// Each graphic has its own colour, so the order of colours is the drawing order. The tree is a
    /// (red), then b (green) holding the nested canvas with n (white), then c (blue); the separate
    /// canvas with s (black) sorts at -1 and comes first.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sorting_order_and_graphics_in_hierarchy_order()
    {
        var red = new Color(1, 0, 0, 1);
        var green = new Color(0, 1, 0, 1);
        var blue = new Color(0, 0, 1, 1);
        var white = new Color(1, 1, 1, 1);
        var second = new SceneObject("second", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
        second.sortingOrder = -1;
        Coloured("a", canvas.transform, 0, 0, 10, 10, red);
        var parent = Coloured("b", canvas.transform, 0, 0, 10, 10, green);
        var nested = new SceneObject("nested", typeof(RectTransform), typeof(Canvas));
        nested.transform.SetParent(parent.transform, false);
        var nestedCanvas = nested.GetComponent<Canvas>()!;
        Coloured("n", nested.transform, 0, 0, 10, 10, white);
        Coloured("c", parent.transform, 0, 0, 10, 10, blue);
        Coloured("s", second.transform, 0, 0, 10, 10, new Color(0, 0, 0, 1));

        // A nested canvas draws in its place among its siblings...
        Assert.Equal(new[] { "black", "red", "green", "white", "blue" }, Quads().Select(Name));
        // ...unless it sorts itself.
        nestedCanvas.overrideSorting = true;
        // Order 3 lifts white out of its place between green and blue and puts it after the whole
        // parent canvas.
        nestedCanvas.sortingOrder = 3;
        Assert.Equal(new[] { "black", "red", "green", "blue", "white" }, Quads().Select(Name));
        Assert.True(second.renderOrder < canvas.renderOrder && canvas.renderOrder < nestedCanvas.renderOrder);

        // Later siblings draw on top.
        parent.transform.SetAsFirstSibling();
        // Moving b to the front takes its child c along, so green and blue now precede red; white
        // stays last because its canvas still sorts itself.
        Assert.Equal(new[] { "black", "green", "blue", "red", "white" }, Quads().Select(Name));
    }

    /// <summary>
    /// Matches channels exactly, which works because the tests that use it give 0 or 1 for each.
    /// Alpha is ignored, and an unknown colour is returned as text so that a failed assertion shows
    /// it.
    /// </summary>
    private static string Name(DrawCommand c) => (c.Color.r, c.Color.g, c.Color.b) switch
    {
        (1, 0, 0) => "red",
        (0, 1, 0) => "green",
        (0, 0, 1) => "blue",
        (1, 1, 1) => "white",
        (0, 0, 0) => "black",
        _ => c.Color.ToString(),
    };

    [Fact]
    public void Groups_fade_what_is_below_and_masks_clip_it()
    {
        var panel = Coloured("panel", canvas.transform, 100, 100, 200, 100, new Color(1, 1, 1, 1));
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        panel.sceneObject.AddComponent<RectMask2D>();
        var inner = Coloured("inner", panel.transform, 0, 0, 50, 50, new Color(1, 1, 1, 0.5f));
        inner.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Coloured("outside", canvas.transform, 0, 0, 10, 10, new Color(1, 1, 1, 1));

        var q = Quads();
        Assert.Equal(3, q.Count);
        Near.Equal(0.5f, q[0].Color.a);
        Assert.Equal(new Rect(0, 0, 1024, 768), q[0].Clip);        // a mask leaves its own graphic alone
        // Alphas multiply down the tree: 0.5 from the panel's group, 0.5 from the inner group and
        // 0.5 from the graphic's own colour make 0.125.
        Near.Equal(0.125f, q[1].Color.a);
        Assert.Equal(new Rect(100, 100, 200, 100), q[1].Clip);
        Assert.Equal(new Rect(0, 0, 1024, 768), q[2].Clip);
        Assert.Equal(0, recorder.UnbalancedPops);

        group.alpha = 0f;                                          // nothing below a clear group is drawn
        Assert.Single(Quads());
        // Cut loose from the clear parent group, the inner graphic is drawn again beside the
        // outside one; the panel itself stays hidden.
        inner.sceneObject.GetComponent<CanvasGroup>()!.ignoreParentGroups = true;
        Assert.Equal(2, Quads().Count);
    }

    [Fact]
    public void A_camera_canvas_draws_after_its_cameras_scene_and_overlays_after_every_camera()
    {
        var cam = MainCamera();
        var camCanvas = new SceneObject("cam canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
        camCanvas.renderMode = RenderMode.ScreenSpaceCamera;
        camCanvas.worldCamera = cam;
        Coloured("overlay", canvas.transform, 0, 0, 10, 10, new Color(1, 0, 0, 1));
        Coloured("camera", camCanvas.transform, 0, 0, 10, 10, new Color(0, 1, 0, 1));
        // The overlay comes from the fixture's canvas, which existed first, so creation order
        // cannot explain green before red. The camera canvas's points are recorded in screen
        // pixels too, hence corners at 0 and 10.
        var q = Quads();
        Assert.Equal(new[] { "green", "red" }, q.Select(Name));
        Assert.Same(cam, q[0].Camera);
        Assert.Null(q[1].Camera);
        Near.Equal(new Vector2(0, 0), q[0].Points[0], 1e-2f);
        Near.Equal(new Vector2(10, 10), q[0].Points[2], 1e-2f);
    }

    [Fact]
    public void Tints_and_disabled_or_culled_graphics()
    {
        var img = Coloured("img", canvas.transform, 0, 0, 10, 10, new Color(0.5f, 1, 1, 1));
        // The renderer's tint multiplies the graphic's own colour, so red becomes 0.5 x 0.5 =
        // 0.25.
        img.canvasRenderer.SetColor(new Color(0.5f, 0.5f, 1, 1));
        Near.Equal(0.25f, Assert.Single(Quads()).Color.r);
        img.canvasRenderer.cull = true;
        Assert.Empty(Quads());
        // Culling is lifted before the graphic is disabled, so the second empty frame is owed to
        // the disabling alone.
        img.canvasRenderer.cull = false;
        img.enabled = false;
        Assert.Empty(Quads());
        Assert.Equal(-1, img.depth);
    }

    [Fact]
    public void A_radial_fill_draws_as_triangles_and_a_steady_canvas_allocates_nothing()
    {
        var image = Box("dial", canvas.transform, 0, 0, 100, 100).sceneObject;
        // Box has already put a RawImage on the object; it has to go at once so that the Image is
        // the object's graphic.
        RemoveComponent(image.GetComponent<RawImage>()!);
        var img = image.AddComponent<Image>();
        img.type = Image.Type.Filled;
        // 0.3 of a circle is 1.2 quarters: one whole quarter and a fifth of the next.
        img.fillAmount = 0.3f;
        // A whole quarter is an upright quad; the part of the next one is a slice of triangles.
        var q = Quads();
        Assert.Equal(new[] { DrawCommandKind.Quad, DrawCommandKind.Triangles }, q.Select(c => c.Kind));

        for (int i = 0; i < 10; i++)
            With<Button>(Box("b" + i, canvas.transform, i * 20, 200, 18, 18));
        // Without a recorder, its own bookkeeping stays out of the measured allocations.
        host.Recorder = null;
        Sweep();   // the first pass meets each kind of event once
        Assert.Equal(0, LeastAllocated(Sweep));
    }

    [Fact]
    public void A_frame_of_moving_widgets_allocates_nothing()
    {
        var font = new Font(TextTests.FontPath);
        // A scroll view gliding on, a focused input field with a blinking caret, texts being recoloured.
        var view = Box("view", canvas.transform, 0, 0, 200, 200);
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        // The content is 4800 units taller than its view, which gives the glide room to last
        // through the measurement.
        var content = Box("content", view.transform, 0, 0, 200, 5000).rectTransform;
        scroll.content = content;
        scroll.horizontal = false;
        for (int i = 0; i < 5; i++)
        {
            var row = new SceneObject("row" + i, typeof(RectTransform));
            row.transform.SetParent(content, false);
            var t = row.AddComponent<Text>();
            t.font = font;
            t.text = "row " + i;
        }
        var fieldBox = Box("field", canvas.transform, 300, 0, 200, 50);
        var field = fieldBox.sceneObject.AddComponent<InputField>();
        var labelObject = new SceneObject("label", typeof(RectTransform));
        labelObject.transform.SetParent(fieldBox.transform, false);
        var label = labelObject.AddComponent<Text>();
        label.font = font;
        label.text = "steady";
        field.textComponent = label;
        host.Step();
        Tap(350, 25);
        // Without focus no caret would blink, and the measurement would miss that work.
        Assert.True(field.isFocused);
        scroll.decelerationRate = 0.5f;
        scroll.velocity = new Vector2(0, -3000);   // downwards: toward the content's far end
        host.Recorder = null;
        host.Step(60);   // one caret blink and the glide's first second

        Assert.Equal(0, LeastAllocated(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // A new alpha in each frame keeps the label changing while its string stays the
                // same.
                label.color = new Color(1, 1, 1, i / 60f);
                host.Step();
            }
        }));
        // Shows that the view was still gliding at the end; a view at rest would make the zero
        // above say little.
        Assert.True(scroll.velocity.y < 0f);
    }

    /// <summary>
    /// Moves from x = 5 to 179 in steps of 6 at y = 205, inside the buttons' height of 200 to 218,
    /// crossing buttons and the 2 unit gaps between them. It ends back at the start and idles for
    /// ten frames, so repeated runs begin with the pointer in the same place.
    /// </summary>
    private void Sweep()
    {
        for (int i = 0; i < 30; i++)
        {
            host.PointerMove(new Vector2(5 + i * 6, 205));   // hovering across the buttons
            host.Step();
        }
        host.PointerMove(new Vector2(5, 205));
        host.Step(10);
    }

    private static void RemoveComponent(Component c) => EngineObject.DestroyImmediate(c);
}
