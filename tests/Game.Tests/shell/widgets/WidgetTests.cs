/*
 * Tests small UI components one at a time on a bare canvas, without loading a scene. Each test
 * builds its widget, mostly through WidgetFixture, sets its public properties and reads the
 * resulting rectangles, alpha or active flags. Some widgets apply a change during the next frame,
 * so the test steps the host first; others, such as the width bar and the mode-bound UI, are read
 * straight after the assignment. Where a test does not step, that immediacy is part of what it
 * checks.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Shell.Widgets;

/// <summary>The small UI widgets: progress bars, the fading group, the follower, mode-bound UI and the web-view switch.</summary>
public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// Declared before the canvas because field initialisers run from top to bottom, so the host
    /// exists when the first scene object is made.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly SceneObject canvas = new("canvas", typeof(RectTransform), typeof(Canvas));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// All rows draw progress 0.25 in a container of 200 by 20. Sideways bars become 200 * 0.25 =
    /// 50 wide at full height, upright ones 20 * 0.25 = 5 high at full width. The anchors stretch
    /// the content along one edge of the container, and the pivot lies on that same edge, so growth
    /// goes away from it.
    /// </summary>
    [Theory]
    [InlineData(ProgressPanel.Type.LeftToRight, 0f, 0f, 0f, 1f, 0f, 0.5f, 50f, 20f)]
    [InlineData(ProgressPanel.Type.RightToLeft, 1f, 0f, 1f, 1f, 1f, 0.5f, 50f, 20f)]
    [InlineData(ProgressPanel.Type.BottomToTop, 0f, 0f, 1f, 0f, 0.5f, 0f, 200f, 5f)]
    [InlineData(ProgressPanel.Type.TopToBottom, 0f, 1f, 1f, 1f, 0.5f, 1f, 200f, 5f)]
    public void A_bar_grows_from_the_side_its_type_names(ProgressPanel.Type type,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float width, float height)
    {
        var panel = WidgetFixture.Bar(canvas.transform, type, new Vector2(200, 20));
        panel.Progress = 0.25f;
        host.Step();

        var content = panel.Content!;
        Assert.Equal(new Vector2(minX, minY), content.anchorMin);
        Assert.Equal(new Vector2(maxX, maxY), content.anchorMax);
        Assert.Equal(new Vector2(pivotX, pivotY), content.pivot);
        Assert.Equal(width, content.rect.width, 3);
        Assert.Equal(height, content.rect.height, 3);
        // It sits against its side of the container.
        Span<Vector3> outer = stackalloc Vector3[4], inner = stackalloc Vector3[4];
        panel.Container!.GetWorldCorners(outer);
        content.GetWorldCorners(inner);
        // Corner 0 is the bottom left and corner 2 the top right, so left and bottom edges are
        // compared through 0, right and top edges through 2.
        switch (type)
        {
            case ProgressPanel.Type.LeftToRight: Assert.Equal(outer[0].x, inner[0].x, 3); break;
            case ProgressPanel.Type.RightToLeft: Assert.Equal(outer[2].x, inner[2].x, 3); break;
            case ProgressPanel.Type.BottomToTop: Assert.Equal(outer[0].y, inner[0].y, 3); break;
            default: Assert.Equal(outer[2].y, inner[2].y, 3); break;
        }
    }

    [Fact]
    public void Too_much_progress_draws_a_full_bar_and_is_stored_as_1()
    {
        var panel = WidgetFixture.Bar(canvas.transform, ProgressPanel.Type.LeftToRight, new Vector2(200, 20));
        panel.Progress = 1.5f;
        host.Step();
        Assert.Equal(1f, panel.Progress);
        Assert.Equal(200f, panel.Content!.rect.width, 3);
        // The other end of the range: -3 is stored as 0 and drawn with no width.
        panel.Progress = -3f;
        host.Step();
        Assert.Equal(0f, panel.Progress);
        Assert.Equal(0f, panel.Content.rect.width, 3);
    }

    [Fact]
    public void A_bar_without_its_rectangles_lays_nothing_out()
    {
        var panel = new SceneObject("bar").AddComponent<ProgressPanel>();
        // Limiting to 0..1 goes together with the layout. With neither Container nor Content set,
        // the raw 1.5 is still there after a frame.
        panel.Progress = 1.5f;
        host.Step();
        Assert.Equal(1.5f, panel.Progress);
    }

    [Fact]
    public void The_timer_moves_the_progress_over_game_time_then_calls_back()
    {
        var panel = WidgetFixture.Bar(canvas.transform, ProgressPanel.Type.LeftToRight, new Vector2(200, 20));
        panel.Progress = 0.2f;
        int done = 0;
        // The timer starts from the present progress, not from 0: halfway through its second the
        // bar stands at 0.2 + 0.8 * 0.5 = 0.6.
        panel.StartRoutine(panel.TimerRoutine(1f, 1f, () => done++));
        host.AdvanceSeconds(0.5f);
        Assert.InRange(panel.Progress, 0.55f, 0.65f);
        Assert.Equal(0, done);
        host.AdvanceSeconds(0.52f);
        Assert.Equal(1f, panel.Progress);
        Assert.Equal(1, done);
        // The content's width follows in the layout of a frame, so one more step makes sure that
        // the final progress has been drawn.
        host.Step();
        Assert.Equal(200f, panel.Content!.rect.width, 3);
    }

    /// <summary>
    /// The width is min + (max - min) * progress, with progress held to 0..1 for the sum: 20 + 100
    /// * 0.25 = 45, while 2 gives the maximum and -1 the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0.5f, 50f)]
    [InlineData(0f, 100f, 2f, 100f)]
    [InlineData(20f, 120f, -1f, 20f)]
    [InlineData(20f, 120f, 0.25f, 45f)]
    public void The_width_bar_sets_its_width_between_its_limits(float min, float max, float progress, float width)
    {
        var bar = WidgetFixture.Node("bar", canvas.transform, new Vector2(7, 30)).sceneObject.AddComponent<RectTransformWidthProgress>();
        bar.MinWidth = min;
        bar.MaxWidth = max;
        bar.Progress = progress;
        // Unlike the progress panel, this bar keeps the value as given, even 2 or -1; only the
        // width is limited.
        Assert.Equal(progress, bar.Progress);
        Assert.Equal(width, bar.sceneObject.rectTransform!.rect.width, 3);
        Assert.Equal(30f, bar.sceneObject.rectTransform!.rect.height, 3);
    }

    [Fact]
    public void The_width_bar_has_a_width_of_50_at_half_with_its_defaults()
    {
        var bar = WidgetFixture.Node("bar", canvas.transform, new Vector2(7, 30)).sceneObject.AddComponent<RectTransformWidthProgress>();
        bar.Progress = 0.5f;
        // Half progress lies midway between the limits, so the default limits must add up to 100.
        Assert.Equal(50f, bar.sceneObject.rectTransform!.rect.width, 3);
    }

    [Fact]
    public void A_fading_group_keeps_its_object_on_exactly_while_its_alpha_is_above_a_thousandth()
    {
        var group = WidgetFixture.Node("panel", canvas.transform, new Vector2(100, 100)).sceneObject.AddComponent<CanvasGroup>();
        var content = new SceneObject("content");
        // The fader sits on an object of its own, apart from the content it switches off, so it
        // keeps running and can bring the content back.
        var fading = new SceneObject("fader").AddComponent<FadingCanvasGroup>();
        fading.CanvasGroupToFade = group;
        fading.SceneObjectToDisable = content;
        // Visible has not been set yet, so the first frame hides the group and switches the
        // content off.
        host.Step();
        Assert.Equal(0f, group.alpha);
        Assert.False(content.activeSelf);

        fading.Visible = true;
        host.AdvanceSeconds(1f);
        Assert.InRange(group.alpha, 0.99f, 1f);
        Assert.True(content.activeSelf);

        fading.Visible = false;
        bool sawOnJustAbove = false, sawOff = false;
        // At most 200 frames, or 4 s, so a fade that never ends fails the checks below instead of
        // hanging the test.
        for (int i = 0; i < 200 && !sawOff; i++)
        {
            host.Step();
            Assert.Equal(group.alpha > FadingCanvasGroup.VisibleAlpha, content.activeSelf);
            // Shows that some frame fell between the threshold and 0.01. Without it, a fade that
            // dropped straight to 0 would pass without testing the switch close to its limit.
            if (group.alpha > FadingCanvasGroup.VisibleAlpha && group.alpha < 0.01f) sawOnJustAbove = true;
            if (!content.activeSelf) sawOff = true;
        }
        Assert.True(sawOnJustAbove);
        Assert.True(sawOff);
    }

    [Fact]
    public void A_follower_stays_over_its_object_through_the_canvas_camera_and_turns_with_it()
    {
        var cameraObject = new SceneObject("camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        var c = canvas.GetComponent<Canvas>()!;
        c.renderMode = RenderMode.ScreenSpaceCamera;
        c.worldCamera = camera;
        // Puts the canvas plane at z = -10 + 5 = -5 while the object is at z = 0. Their world
        // positions therefore differ, and the test compares the screen points instead.
        c.planeDistance = 5f;

        var target = new SceneObject("balloon");
        target.transform.position = new Vector3(2f, 1f, 0f);
        target.transform.rotation = Quaternion.Euler(0f, 0f, 10f);
        var follower = WidgetFixture.Node("label", canvas.transform, new Vector2(40, 20)).sceneObject.AddComponent<FollowingRectTransform>();
        follower.TransformToFollow = target.transform;
        follower.FollowRotation = true;
        host.Step();

        Vector2 Screen(Vector3 world) => RectTransformUtility.WorldToScreenPoint(camera, world);
        Assert.Equal(Screen(target.transform.position), Screen(follower.transform.position));
        // The object is already turned by 10 degrees, yet the follower stays at 0: the first
        // rotation seen is the reference. Turning to 40 later gives 40 - 10 = 30.
        Assert.Equal(0f, follower.transform.eulerAngles.z, 3);

        target.transform.position = new Vector3(-3f, -2f, 0f);
        target.transform.rotation = Quaternion.Euler(0f, 0f, 40f);
        host.Step();
        var expected = Screen(target.transform.position);
        var actual = Screen(follower.transform.position);
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(30f, follower.transform.eulerAngles.z, 2);

        follower.AnchoredPositionOffset = new Vector2(0f, 25f);
        host.Step();
        Assert.True(Screen(follower.transform.position).y > expected.y);
    }

    [Fact]
    public void A_follower_without_an_object_stays_where_it_is()
    {
        var follower = WidgetFixture.Node("label", canvas.transform, new Vector2(40, 20)).sceneObject.AddComponent<FollowingRectTransform>();
        follower.rectTransform.anchoredPosition = new Vector2(12, 34);
        host.Step();
        Assert.Equal(new Vector2(12, 34), follower.rectTransform.anchoredPosition);
    }

    [Fact]
    public void Mode_bound_ui_shows_only_in_its_modes_and_comes_back_after_being_off()
    {
        var modes = new SceneObject("modes").AddComponent<GameModeManager>();
        var ui = new SceneObject("atlas button").AddComponent<ActiveInGameMode>();
        ui.GameModeManager = modes;
        // No mode is set before the first check, so the manager's initial mode has to be one of
        // these two for the button to show.
        ui.ActiveInModes = [GameMode.Walking, GameMode.Driving];
        var fadedObject = new SceneObject("food menu");
        var faded = fadedObject.AddComponent<ActiveInGameMode>();
        faded.GameModeManager = modes;
        faded.ActiveInModes = [GameMode.Flying];
        faded.FadingCanvasGroup = new SceneObject("fader").AddComponent<FadingCanvasGroup>();
        host.Step();

        Assert.True(ui.sceneObject.activeSelf);
        Assert.False(faded.FadingCanvasGroup.Visible);
        // With a fading group assigned, the component changes only the group's Visible and leaves
        // its own object on.
        Assert.True(fadedObject.activeSelf);

        modes.CurrentMode = GameMode.Transition;
        Assert.False(ui.sceneObject.activeSelf);
        modes.CurrentMode = GameMode.Flying;
        Assert.False(ui.sceneObject.activeSelf);
        Assert.True(faded.FadingCanvasGroup.Visible);
        // The button's object is inactive by now and gets no frame updates, so the change of mode
        // has to reach it in another way. It is read without a step.
        modes.CurrentMode = GameMode.Driving;
        Assert.True(ui.sceneObject.activeSelf);
        Assert.False(faded.FadingCanvasGroup.Visible);
    }

    [Fact]
    public void The_web_view_switch_turns_its_objects_on_whenever_it_is_enabled()
    {
        var frame = new SceneObject("frame");
        var close = new SceneObject("close");
        frame.SetActive(false);
        close.SetActive(false);
        // Inactive until its list is filled, since the objects are switched on at the moment the
        // component becomes enabled.
        var so = SceneObject.CreateInactive("web view");
        var enabler = so.AddComponent<EnableWebviewObjects>();
        // The empty entry in the middle must be skipped, or the object after it would stay off.
        enabler.objectsToEnable = [frame, null, close];
        so.SetActive(true);
        Assert.True(frame.activeSelf);
        Assert.True(close.activeSelf);

        // Switched off again by hand, so that only a second enabling can turn it back on.
        frame.SetActive(false);
        enabler.enabled = false;
        enabler.enabled = true;
        Assert.True(frame.activeSelf);
    }
}
