/*
 * Checks components that fit cameras, canvases and rectangles to the screen: orthographic sizes,
 * safe area anchors, a device-specific position and a panel that slides in from outside. Where the
 * device matters, a test writes size, safe area or orientation to the static DeviceInfo, adds the
 * component through Add, steps the host and reads the result. Add matters for the order, since it
 * lets a component be configured before it is first enabled. Expected values are worked out from
 * ratios, so most are compared with a tolerance.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Core.Screen;

/// <summary>Cameras and rectangles fitted to the device's screen.</summary>
public sealed class ScreenFittingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static T Add<T>(SceneObject so, Action<T>? setUp = null) where T : Component, new()
    {
        // On an inactive object the new component is not enabled yet, so setUp runs before its
        // first enabling. Without this the component would start with default values. An object
        // that was inactive before stays inactive.
        bool active = so.activeSelf;
        so.SetActive(false);
        var c = so.AddComponent<T>();
        setUp?.Invoke(c);
        so.SetActive(active);
        return c;
    }

    /// <summary>
    /// The half width comes from the 16:9 case: 4.995 × 16 / 9 = 8.88. At 2340 × 1080 the aspect is
    /// 2.167, and 8.88 / 2.167 gives 4.098. With the switch on, that wide screen shows 1.2 times as
    /// much, 4.918. At 1.8 the result is plain 8.88 / 1.8 = 4.933, so the limit itself is not
    /// zoomed.
    /// </summary>
    [Theory]
    // screen width, height, zoom switch: camera size (half the height)
    [InlineData(1920, 1080, false, 4.995f)]
    [InlineData(1920, 1080, true, 4.995f)]
    [InlineData(2340, 1080, true, 4.918f)]
    [InlineData(2340, 1080, false, 4.098f)]
    [InlineData(1800, 1000, true, 4.933f)]   // exactly 1.8: no zoom
    public void The_visible_half_width_is_kept_on_every_screen(int width, int height, bool zoom, float expected)
    {
        DeviceInfo.screenWidth = width;
        DeviceInfo.screenHeight = height;
        var so = new SceneObject("camera");
        var cam = so.AddComponent<Camera>();
        Add<HorizontalOrthographicSize>(so, h => h.ZoomOutOnNarrowAspectRatios = zoom);
        host.Step();
        Assert.Equal(expected, cam.orthographicSize, 3);
    }

    [Fact]
    public void The_camera_follows_the_canvas_height_against_the_reference_height()
    {
        // This test needs a screen of known size, so it makes a host of its own and steps that
        // one.
        using var tall = new HeadlessHost(frameDelta: 0.02f, width: 1920, height: 1080);
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(2048, 1536);
        tall.Step();   // the canvas is 1080 units high at a scale factor of 1
        var so = new SceneObject("camera");
        var cam = so.AddComponent<Camera>();
        var matcher = Add<WidthMatchingCamera>(so, m => m.CanvasScalerToMatch = scaler);
        tall.Step();
        // The canvas height over the reference height, 1080 / 1536 = 0.7031, times a reference
        // size of 5 gives 3.5156. With a size of 10 below, it doubles to 7.0312.
        Assert.Equal(3.5156f, cam.orthographicSize, 3);

        matcher.ReferenceSize = 10f;
        // Match applies the new size at once, so no frame is stepped before the check.
        matcher.Match();
        Assert.Equal(7.0312f, cam.orthographicSize, 3);
    }

    [Fact]
    public void A_canvas_on_the_main_camera_takes_it_when_created()
    {
        var camObject = new SceneObject("main") { tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        host.Step();
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas));
        // The camera has to exist before this line, because the canvas looks for it as the
        // component is added; the check follows without a frame.
        canvas.AddComponent<CanvasOnMainCamera>();
        Assert.Same(cam, canvas.GetComponent<Canvas>()!.worldCamera);
    }

    private RectTransform InsetRect(bool all)
    {
        var so = new SceneObject("bar", typeof(RectTransform));
        Add<SafeAreaInset>(so, s => s.InsetLeft = s.InsetBottom = s.InsetRight = s.InsetTop = all);
        return (RectTransform)so.transform;
    }

    [Fact]
    public void Without_inset_edges_the_anchors_span_the_whole_parent()
    {
        DeviceInfo.screenWidth = 2400;
        DeviceInfo.screenHeight = 1080;
        // The left 80 pixels are unsafe, so a component that ignored its switched-off edges would
        // move anchorMin.x away from 0.
        DeviceInfo.safeArea = new Rect(80, 0, 2320, 1080);
        var rt = InsetRect(false);
        host.Step();
        Assert.Equal(Vector2.zero, rt.anchorMin);
        Assert.Equal(Vector2.one, rt.anchorMax);
    }

    [Fact]
    public void Inset_edges_follow_the_safe_area_and_its_changes()
    {
        DeviceInfo.screenWidth = 2400;
        DeviceInfo.screenHeight = 1080;
        DeviceInfo.safeArea = new Rect(80, 0, 2320, 1080);
        var rt = InsetRect(true);
        host.Step();
        // Anchors are fractions of the screen: 80 / 2400 = 0.0333 on the left, and (80 + 2320) /
        // 2400 = 1 on the right.
        Near.Equal(new Vector2(0.0333f, 0f), rt.anchorMin);
        Near.Equal(Vector2.one, rt.anchorMax);

        // The area changes while the component is running, and one frame is enough to follow it.
        // Bottom is 40 / 1080 = 0.037, right 2300 / 2400 = 0.9583 and top (40 + 1000) / 1080 =
        // 0.963.
        DeviceInfo.safeArea = new Rect(0, 40, 2300, 1000);
        host.Step();
        Near.Equal(new Vector2(0f, 0.037f), rt.anchorMin);
        Near.Equal(new Vector2(0.9583f, 0.963f), rt.anchorMax);
    }

    private RectTransform AnchoredAt(Vector2 position)
    {
        // The starting orientation is fixed before the component is enabled, so that a later
        // change counts as a turn from LandscapeLeft.
        DeviceInfo.orientation = ScreenOrientation.LandscapeLeft;
        var so = new SceneObject("button", typeof(RectTransform));
        Add<DeviceSpecificAnchorPosition>(so, d => d.OverrideAnchorPosition = position);
        host.Step();
        return (RectTransform)so.transform;
    }

    [Fact]
    public void The_anchored_position_is_put_back_when_enabled_and_after_an_allowed_landscape_turn()
    {
        var rt = AnchoredAt(new Vector2(40, 30));
        Assert.Equal(new Vector2(40, 30), rt.anchoredPosition);

        // Moving the button away makes it visible whether the component writes the position again.
        rt.anchoredPosition = Vector2.zero;
        DeviceInfo.orientation = ScreenOrientation.LandscapeRight;
        host.Step();
        Assert.Equal(Vector2.zero, rt.anchoredPosition);   // noticed in this frame...
        host.Step();
        Assert.Equal(new Vector2(40, 30), rt.anchoredPosition);   // ...applied in the next
    }

    /// <summary>
    /// The first case is refused for being portrait although turning right is allowed, the second
    /// for being a landscape turn the device does not permit.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, true)]
    [InlineData(ScreenOrientation.LandscapeRight, false)]
    public void Turns_to_portrait_and_landscape_turns_that_are_not_allowed_are_ignored(ScreenOrientation turn, bool allowRight)
    {
        var rt = AnchoredAt(new Vector2(40, 30));
        DeviceInfo.autorotateToLandscapeRight = allowRight;
        rt.anchoredPosition = Vector2.zero;
        DeviceInfo.orientation = turn;
        // An allowed turn takes two frames to show, so after three an ignored one can be told from
        // a late one.
        host.Step(3);
        Assert.Equal(Vector2.zero, rt.anchoredPosition);
    }

    [Fact]
    public void A_sliding_panel_starts_hidden_slides_in_and_out()
    {
        var so = new SceneObject("panel", typeof(RectTransform));
        ((RectTransform)so.transform).anchoredPosition = new Vector2(0, 100);
        // The panel is already at 0, 100 when the component is added, and that becomes its shown
        // position. Hidden is that plus the offset: 100 - 300 = -200.
        var slide = Add<SlideFromOffscreenRectTransform>(so, s =>
        {
            s.OffscreenOffset = new Vector2(0, -300);
            s.Visible = true;
        });
        var rt = (RectTransform)so.transform;
        host.Step();
        Assert.InRange(rt.anchoredPosition.y, -200f, -100f);   // from the hidden position, on its way
        // 60 frames of 0.02 s are 1.2 s, enough for the slide to come to rest within the
        // tolerance.
        host.Step(60);
        Near.Equal(new Vector2(0, 100), rt.anchoredPosition, 0.01f);
        slide.Visible = false;
        host.Step(60);
        Near.Equal(new Vector2(0, -200), rt.anchoredPosition, 0.01f);
    }
}
