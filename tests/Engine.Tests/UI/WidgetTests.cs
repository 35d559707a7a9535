/*
 * Drives buttons, toggles, sliders and scroll views the way a user does: pointer input is queued
 * on the host, a step delivers it, and the test reads the widget's value, its events and the
 * rectangles it moved. Widget, Stretch, MakeSlider and ScrollView build the parts on the fixture's
 * canvas, and Drag plays a press, a row of moves and a release, one frame each. Coordinates are
 * canvas units from the lower left, so a box at (100, 100) of 200 x 20 covers x from 100 to 300.
 * The last tests check that a copied panel refers to its own parts and that a material reaches the
 * draw command.
 */
using Zuv.Engine.EventSystems;
using Zuv.Engine.Tests.Events;
using Zuv.Engine.Tests.Maths;
using Zuv.Engine.UI;

namespace Zuv.Engine.Tests.UI;

public sealed class WidgetTests : UIFixture
{
    /// <summary>
    /// The component goes on the same object as the box's image, which gives it a surface to be hit
    /// and, for a button, its target graphic.
    /// </summary>
    private static T Widget<T>(string name, Transform parent, float x, float y, float w, float h) where T : Component, new()
    {
        var image = Box(name, parent, x, y, w, h);
        return image.sceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Anchors at the parent's corners and no size delta make the rectangle exactly as large as the
    /// parent, also after a resize.
    /// </summary>
    private static RectTransform Stretch(string name, Transform parent)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        so.transform.SetParent(parent, false);
        var rt = so.rectTransform!;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        return rt;
    }

    // ---- button -----------------------------------------------------------------------------------

    [Fact]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable()
    {
        var button = Widget<Button>("button", canvas.transform, 0, 0, 100, 100);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();
        Tap(50, 50);
        Assert.Equal(1, clicks);

        button.interactable = false;
        Tap(50, 50);
        Assert.Equal(1, clicks);

        button.interactable = true;
        // The group sits on the canvas, above the button. The button's own flag stays true, yet
        // IsInteractable takes the group into account and reports false.
        var group = canvas.sceneObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(50, 50);
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable());

        group.interactable = true;
        Tap(50, 50);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_state_tints_the_target_graphic_without_touching_its_colour()
    {
        var button = Widget<Button>("button", canvas.transform, 0, 0, 100, 100);
        var image = button.GetComponent<RawImage>()!;
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The block is filled in first and then assigned as a whole to the button.
        var colors = ColorBlock.defaultColorBlock;
        colors.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        colors.disabledColor = new Color(1f, 1f, 1f, 0.25f);
        colors.fadeDuration = 0.1f;
        button.colors = colors;
        host.Step();
        Assert.Same(image, button.targetGraphic);

        host.PointerDown(new Vector2(50, 50));
        // Eight frames of 0.02 s make 0.16 s, past the fade of 0.1 s.
        host.Step(8);   // past the fade
        Near.Equal(0.5f, image.canvasRenderer.GetColor().r);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.color);
        // The state's tint lives in the canvas renderer and is multiplied in when drawing: 0.2 x
        // 0.5 = 0.1. The image's own colour must stay as it was set.
        Near.Equal(0.1f, image.drawColor.r, 1e-3f);

        // Released away from the button before it is disabled, so the pressed tint is gone and the
        // disabled alpha of 0.25 is what remains.
        host.PointerUp(new Vector2(500, 500));
        button.interactable = false;
        host.Step(8);
        Near.Equal(0.25f, image.canvasRenderer.GetColor().a);
    }

    // ---- toggle -----------------------------------------------------------------------------------

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        var group = canvas.sceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var t = Widget<Toggle>("t" + i, canvas.transform, i * 100, 0, 90, 90);
            var check = Box("check", t.transform, 10, 10, 70, 70);
            // The mark lies over the toggle's box; without this it would be the thing the pointer
            // hits.
            check.raycastTarget = false;
            t.graphic = check;
            // With no transition the mark's alpha jumps straight to 0 or 1, which the exact
            // comparisons below need.
            t.toggleTransition = Toggle.ToggleTransition.None;
            t.group = group;
            // The listener runs later and would see the shared loop variable at 3, so each pass
            // keeps its own copy for the name.
            int n = i;
            t.onValueChanged.AddListener(on => changes.Add($"t{n}={on}"));
            toggles[i] = t;
        }
        host.Step();
        Assert.True(toggles[0].isOn);          // a group that may not be empty starts with one on
        Assert.Equal(new[] { "t0=True" }, changes);

        changes.Clear();
        Tap(150, 50);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        // The order counts: the toggle that loses its place reports before the new one does.
        Assert.Equal(new[] { "t0=False", "t1=True" }, changes);
        Assert.Equal(0f, toggles[0].graphic!.canvasRenderer.GetAlpha());
        Assert.Equal(1f, toggles[1].graphic!.canvasRenderer.GetAlpha());

        changes.Clear();
        Tap(150, 50);                          // the last one on stays on, and nothing is announced
        Assert.True(toggles[1].isOn);
        Assert.Empty(changes);

        // Once the group may be empty, the same tap that did nothing before turns the last toggle
        // off.
        group.allowSwitchOff = true;
        Tap(150, 50);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { "t1=False" }, changes);

        // The group must notice the silent change, while the listeners hear nothing and the list
        // stays as it was.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Same(toggles[2], group.GetFirstActiveToggle());
        Assert.Equal(new[] { "t1=False" }, changes);
    }

    // ---- slider -----------------------------------------------------------------------------------

    private Slider MakeSlider(Slider.Direction direction = Slider.Direction.LeftToRight)
    {
        // A 200 x 20 slider at (100, 100): fill area and handle area fill it.
        var slider = Widget<Slider>("slider", canvas.transform, 100, 100, 200, 20);
        var fillArea = Stretch("fill area", slider.transform);
        var fill = Stretch("fill", fillArea);
        // Presses on the fill go through to the slider's own box. The handle's image below stays a
        // target, so a press on it can be told from one on the track.
        fill.sceneObject.AddComponent<RawImage>().raycastTarget = false;
        var handleArea = Stretch("handle area", slider.transform);
        var handle = Stretch("handle", handleArea);
        // The slider places the handle through its anchors, so these 20 units are its width and it
        // keeps the area's full height.
        handle.sizeDelta = new Vector2(20, 0);
        handle.sceneObject.AddComponent<RawImage>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.direction = direction;
        host.Step();
        return slider;
    }

    /// <summary>
    /// The value is the pointer's share of the 200 units from x = 100: 150 gives 50 / 200 = 0.25,
    /// or 0.75 when the direction is reversed.
    /// </summary>
    [Theory]
    [InlineData(Slider.Direction.LeftToRight, 150f, 0.25f)]
    [InlineData(Slider.Direction.RightToLeft, 150f, 0.75f)]
    [InlineData(Slider.Direction.LeftToRight, 90f, 0f)]     // outside the slider's left end: a drag clamps
    public void A_slider_follows_a_drag_along_it(Slider.Direction direction, float releaseX, float expected)
    {
        var slider = MakeSlider(direction);
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        host.PointerDown(new Vector2(280, 110));
        host.Step();
        // The press lands on the track, clear of the handle at the value 0, and sets the value at
        // once: (280 - 100) / 200 = 0.9, or 0.1 from the other end.
        Near.Equal(direction == Slider.Direction.LeftToRight ? 0.9f : 0.1f, slider.value);
        host.PointerMove(new Vector2(releaseX, 110));
        host.Step();
        host.PointerUp(new Vector2(releaseX, 110));
        host.Step();
        Near.Equal(expected, slider.value);
        // One report for the press and one for the move; the release changes nothing and must not
        // report.
        Assert.Equal(2, values.Count);
        // The fill reaches the value and the handle sits on it.
        var fill = slider.fillRect!;
        Near.Equal(expected * 200f, fill.rect.width, 1e-3f);
        // Anchors count from the left, so a reversed slider puts its handle at one minus the
        // value.
        Near.Equal(direction == Slider.Direction.LeftToRight ? expected : 1f - expected, slider.handleRect!.anchorMin.x);
    }

    [Fact]
    public void Pressing_the_handle_does_not_make_it_jump_and_whole_numbers_round()
    {
        var slider = MakeSlider();
        slider.value = 0.5f;              // handle centre at x = 200
        // Five units right of the handle's centre. That offset is kept during the drag, so the
        // pointer at 255 puts the centre at 250, and (250 - 100) / 200 = 0.75.
        host.PointerDown(new Vector2(205, 110));
        host.Step();
        Near.Equal(0.5f, slider.value);
        host.PointerMove(new Vector2(255, 110));
        host.Step();
        Near.Equal(0.75f, slider.value);
        host.PointerUp(new Vector2(255, 110));
        host.Step();

        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        // Rounded to 3, which is 0.3 of the range from 0 to 10. Values beyond the range are
        // clamped to its end.
        slider.value = 2.7f;
        Assert.Equal(3f, slider.value);
        Near.Equal(0.3f, slider.normalizedValue);
        slider.value = 42f;
        Assert.Equal(10f, slider.value);
    }

    // ---- scroll view ------------------------------------------------------------------------------

    private (ScrollRect scroll, RectTransform content) ScrollView(float contentHeight, ScrollRect.MovementType movement)
    {
        // A 200 x 200 view at (100, 100) onto a content as wide as the view, hanging from its top.
        var view = Box("view", canvas.transform, 100, 100, 200, 200);
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        var content = new SceneObject("content", typeof(RectTransform)).rectTransform!;
        content.SetParent(view.transform, false);
        // Anchors and pivot on the view's top edge make the anchored y the distance scrolled: 0 at
        // the top, growing as the content moves up. A size delta of 0 in x keeps the content as
        // wide as the view.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0, 1);
        content.sizeDelta = new Vector2(0, contentHeight);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        host.Step();
        return (scroll, content);
    }

    /// <summary>
    /// Vertically 1 is the top and 0 the bottom. Content of 600 in a view of 200 can travel 400, so
    /// y = (1 - normalized) x 400, and 0.25 gives 300.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 200f)]
    [InlineData(0f, 400f)]
    [InlineData(0.25f, 300f)]
    public void The_normalized_position_maps_to_the_content_position(float normalized, float contentY)
    {
        var (scroll, content) = ScrollView(600, ScrollRect.MovementType.Clamped);
        Near.Equal(1f, scroll.verticalNormalizedPosition);
        // The setter moves the content at once; no frame is stepped before the reads.
        scroll.verticalNormalizedPosition = normalized;
        Near.Equal(contentY, content.anchoredPosition.y, 1e-3f);
        Near.Equal(normalized, scroll.verticalNormalizedPosition);
        Near.Equal(normalized, scroll.normalizedPosition.y);
    }

    /// <summary>
    /// Sideways 0 is the left end, and the content moves to the negative side: x = -normalized x
    /// (600 - 200), so 0.25 gives -100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -100f)]
    [InlineData(1f, -400f)]
    public void A_sideways_view_maps_its_normalized_position_and_follows_a_drag_along_x(float normalized, float contentX)
    {
        // The same 200 x 200 view onto a row 600 wide, hanging from its left edge.
        var view = Box("view", canvas.transform, 100, 100, 200, 200);
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        var content = new SceneObject("row", typeof(RectTransform)).rectTransform!;
        content.SetParent(view.transform, false);
        // Fixed to the left edge and stretched over the view's height, so x alone measures the
        // scrolling.
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(600, 0);
        scroll.content = content;
        scroll.vertical = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        host.Step();
        Near.Equal(0f, scroll.horizontalNormalizedPosition);

        scroll.horizontalNormalizedPosition = normalized;
        Near.Equal(contentX, content.anchoredPosition.x, 1e-3f);
        Near.Equal(normalized, scroll.normalizedPosition.x);

        // Dragged 100 to the left and up: the row moves left only, as far as its end allows.
        scroll.horizontalNormalizedPosition = 0f;
        Drag(new Vector2(250, 150), new Vector2(150, 250));
        Near.Equal(-80f, content.anchoredPosition.x, 1e-3f);   // the first move of 20 x 20 starts the drag
        Near.Equal(0f, content.anchoredPosition.y);
        // 80 of the 400 units of travel.
        Near.Equal(0.2f, scroll.horizontalNormalizedPosition);
    }

    [Fact]
    public void Content_smaller_than_the_view_reads_as_at_its_start_and_does_not_move()
    {
        var (scroll, content) = ScrollView(100, ScrollRect.MovementType.Clamped);
        // There is nothing to scroll, so the position reads 0, unlike larger content, which starts
        // at 1.
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
        Drag(new Vector2(200, 150), new Vector2(200, 300));
        Near.Equal(0f, content.anchoredPosition.y);
    }

    /// <summary>
    /// Moves in equal parts, one frame each, since the widgets handle a move when the host steps.
    /// The first move past the drag threshold starts the drag and does not scroll, so five moves
    /// carry the content four fifths of the way. With release set to false the pointer stays down
    /// and the caller can move on or let go.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being a whole-number one, which would give 0 until
            // the last step.
            host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        if (!release) return;
        host.PointerUp(to);
        host.Step();
    }

    [Fact]
    public void A_clamped_view_stops_at_the_ends()
    {
        var (scroll, content) = ScrollView(600, ScrollRect.MovementType.Clamped);
        scroll.inertia = false;
        // 140 up in five moves: the first (28, past the drag threshold) starts the drag, and the
        // content follows the moves after it one to one, without a jump.
        Drag(new Vector2(200, 150), new Vector2(200, 290), release: false);
        Near.Equal(112f, content.anchoredPosition.y, 1e-3f);
        // Far beyond the end: the content must stop at 600 - 200 = 400 however far the pointer
        // goes.
        host.PointerMove(new Vector2(200, 900));
        host.Step();
        Near.Equal(400f, content.anchoredPosition.y, 1e-3f);
        host.PointerUp(new Vector2(200, 900));
        host.Step(5);
        Near.Equal(0f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void An_elastic_view_stretches_past_its_end_and_springs_back()
    {
        var (scroll, content) = ScrollView(600, ScrollRect.MovementType.Elastic);
        scroll.inertia = false;
        Drag(new Vector2(200, 110), new Vector2(200, 700), release: false);   // 590 up: 190 past the end
        float stretched = content.anchoredPosition.y;
        // Past the end at 400, but held back: the content must lag behind the pointer's 590 units.
        Assert.InRange(stretched, 400.5f, 590f - 1f);
        host.PointerUp(new Vector2(200, 700));
        host.Step();
        float previous = content.anchoredPosition.y;
        Assert.True(previous < stretched);
        // The spring works with inertia off. A second is enough to come within half a unit of the
        // end, and the velocity must then be exactly zero, not merely small.
        host.AdvanceSeconds(1f);
        Near.Equal(400f, content.anchoredPosition.y, 0.5f);
        Assert.Equal(Vector2.zero, scroll.velocity);
    }

    [Fact]
    public void Inertia_carries_the_content_on_and_slows_down()
    {
        // The content can travel 4800 units, so the glide ends by slowing down and not at an end.
        var (scroll, content) = ScrollView(5000, ScrollRect.MovementType.Elastic);
        Drag(new Vector2(200, 120), new Vector2(200, 270), steps: 5);   // 30 units a frame of 0.02 s
        float atRelease = content.anchoredPosition.y;
        float speed = scroll.velocity.y;
        // The drag runs at 30 / 0.02 = 1500 units a second. The bound is far lower, so the test
        // does not depend on how the velocity is smoothed.
        Assert.True(speed > 300f, $"speed {speed}");
        host.Step();
        float gained = content.anchoredPosition.y - atRelease;
        Assert.True(gained > 0f);
        float lastSpeed = scroll.velocity.y;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            // The speed must fall in each frame, not just over the whole glide.
            Assert.True(scroll.velocity.y < lastSpeed);
            lastSpeed = scroll.velocity.y;
        }
        // One second later the speed is the deceleration rate's share of what it was.
        host.Step(50);
        // Fifty frames of 0.02 s make one second. The one percent of slack covers the slowing down
        // being worked out frame by frame.
        Near.Equal(lastSpeed * scroll.decelerationRate, scroll.velocity.y, lastSpeed * 0.01f);
        host.AdvanceSeconds(10f);
        // The speed must reach exactly zero; a remainder would keep the content creeping and fail
        // the comparison of the resting place.
        Assert.Equal(0f, scroll.velocity.y);
        float rest = content.anchoredPosition.y;
        host.Step(5);
        Assert.Equal(rest, content.anchoredPosition.y);
    }

    [Fact]
    public void A_drag_handed_on_from_a_scene_touch_scrolls_by_the_pointer_on_screen()
    {
        var (scroll, content) = ScrollView(600, ScrollRect.MovementType.Clamped);
        scroll.inertia = false;
        // The press came from a scene camera, not from the canvas. The drag must still count in
        // screen units and not be converted through that camera.
        var camera = MainCamera();
        // Game code passes on the events of a touch that went down on a scene object.
        var e = new PointerEventData(EventSystem.current)
        {
            position = new Vector2(200, 150),
            pointerPressRaycast = new RaycastResult { camera = camera },
        };
        // Called directly, without the event system's threshold, so the full 100 units from 150 to
        // 250 arrive at the content.
        scroll.OnBeginDrag(e);
        e.position = new Vector2(200, 250);
        scroll.OnDrag(e);
        scroll.OnEndDrag(e);
        Near.Equal(100f, content.anchoredPosition.y, 1e-3f);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_reports_the_change()
    {
        var (scroll, content) = ScrollView(600, ScrollRect.MovementType.Clamped);
        scroll.scrollSensitivity = 25f;
        var reported = new List<Vector2>();
        scroll.onValueChanged.AddListener(reported.Add);
        // The wheel goes to what lies under the pointer, so the pointer has to be over the view
        // first.
        host.PointerMove(new Vector2(200, 200));
        host.Input.AddScroll(new Vector2(0, -2));      // turned toward the user: further down the content
        host.Step();
        Near.Equal(50f, content.anchoredPosition.y, 1e-3f);
        Assert.Single(reported);
        // Two notches of 25 units make 50 of the 400 units of travel, so the reported position is
        // 0.875, in a single event.
        Near.Equal(1f - 50f / 400f, reported[0].y);
    }

    // ---- copies ------------------------------------------------------------------------------------

    [Fact]
    public void A_copied_panel_wires_its_widgets_to_its_own_parts()
    {
        var panel = Box("panel", canvas.transform, 0, 0, 400, 300);
        var group = panel.sceneObject.AddComponent<ToggleGroup>();
        var toggle = Widget<Toggle>("toggle", panel.transform, 0, 0, 50, 50);
        toggle.graphic = Box("check", toggle.transform, 5, 5, 40, 40);
        toggle.group = group;
        var button = Widget<Button>("button", panel.transform, 100, 0, 50, 50);
        int originalClicks = 0;
        button.onClick.AddListener(() => originalClicks++);
        var slider = Widget<Slider>("slider", panel.transform, 0, 100, 200, 20);
        var fill = Stretch("fill", slider.transform);
        slider.fillRect = fill;
        slider.value = 0.4f;
        host.Step();

        // References to objects inside the copied tree must point to their copies; left as they
        // were, the copy's widgets would drive the original's parts.
        var copy = EngineObject.Instantiate(panel.sceneObject, canvas.transform, false);
        // Moved 500 to the right, so the panels do not overlap and each button can be tapped on
        // its own: the original covers x from 100 to 150, the copy 600 to 650.
        copy.rectTransform!.anchoredPosition = new Vector2(500, 0);
        host.Step();
        var copyToggle = copy.transform.Find("toggle")!.sceneObject.GetComponent<Toggle>()!;
        var copyButton = copy.transform.Find("button")!.sceneObject.GetComponent<Button>()!;
        var copySlider = copy.transform.Find("slider")!.sceneObject.GetComponent<Slider>()!;
        Assert.Same(copy.GetComponent<ToggleGroup>(), copyToggle.group);
        Assert.Same(copyToggle.transform.GetChild(0).sceneObject.GetComponent<RawImage>(), copyToggle.graphic);
        Assert.Same(copySlider.transform.GetChild(0), copySlider.fillRect);
        Assert.Same(copyButton.GetComponent<RawImage>(), copyButton.targetGraphic);
        Near.Equal(0.4f, copySlider.value);

        // The copy's events are its own: wiring it leaves the original alone, and the other way round.
        Assert.NotSame(button.onClick, copyButton.onClick);
        // Listeners added in code are not carried over, so a tap on the copy cannot raise the
        // original's count.
        Assert.Equal(0, copyButton.onClick.listenerCount);
        int copyClicks = 0;
        copyButton.onClick.AddListener(() => copyClicks++);
        Tap(625, 25);
        Assert.Equal((0, 1), (originalClicks, copyClicks));
        Tap(125, 25);
        Assert.Equal((1, 1), (originalClicks, copyClicks));
    }

    [Fact]
    public void A_material_tints_and_textures_a_graphic_that_has_no_texture_of_its_own()
    {
        var recorder = new Zuv.Engine.Drawing.RecordingDrawSurface();
        host.Recorder = recorder;
        // The image has no texture set, so the material's one is used.
        var img = Box("img", canvas.transform, 0, 0, 10, 10);
        var tex = new Zuv.Engine.Drawing.Texture2D(4, 4);
        img.material = new Zuv.Engine.Rendering.Material { color = new Color(0.5f, 1, 1, 1), mainTexture = tex, mainTextureScale = new Vector2(2, 2) };
        host.Step();
        var q = Assert.Single(recorder.Commands);
        Assert.Same(tex, q.Texture);
        Near.Equal(0.5f, q.Color.r);
        // The texture scale becomes the size of the texture rectangle: 2 x 2 repeats the texture
        // twice along each axis.
        Assert.Equal(new Rect(0, 0, 2, 2), q.Uv);
    }
}
