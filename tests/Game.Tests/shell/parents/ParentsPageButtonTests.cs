/*
 * Checks a button that must be held for 3 s, and the bar that shows a progress value as a width.
 * The constructor puts the button on a canvas and attaches listeners that write to two shared
 * lists: events keeps the order of what was raised, progress keeps the reported values. Tests
 * press, move and release pointers through the host, advance time and compare the lists with what
 * they expect.
 */
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Shell.Parents;

/// <summary>The parents' button and its bar, worked by pointers through the event system.</summary>
public sealed class ParentsPageButtonTests : IDisposable
{
    /// <summary>
    /// The second point lies 388 to the right of and 316 above the first, more than the button's
    /// side of 200 either way, so both cannot be on it.
    /// </summary>
    private static readonly Vector2 OnButton = new(512, 384);
    private static readonly Vector2 OffButton = new(900, 700);

    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly ParentsPageButton button;
    private readonly List<string> events = new();
    private readonly List<float> progress = new();

    public ParentsPageButtonTests()
    {
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas));
        var rt = new SceneObject("Parents Button", typeof(RectTransform)).rectTransform!;
        rt.SetParent(canvas.transform, false);
        rt.sizeDelta = new Vector2(200, 200);
        rt.sceneObject.AddComponent<UIImage>();
        button = rt.sceneObject.AddComponent<ParentsPageButton>();
        button.OnPointerDownEvent.AddListener(() => events.Add("down"));
        button.OnPointerUpEvent.AddListener(() => events.Add("up"));
        button.OnPressAndHoldEvent.AddListener(() => events.Add("hold"));
        // Each value is kept, but only a full one also enters events, so its order relative to the
        // hold and the release can be checked without listing every report.
        button.OnProgressEvent.AddListener(v =>
        {
            progress.Add(v);
            if (v >= 1f) events.Add("progress 1");
        });
        // One frame runs before any pointer is used, so the button has started by then.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Let_go_after_2_9_s_of_3_it_is_only_released_and_the_progress_stops_below_1()
    {
        host.PointerDown(OnButton);
        host.AdvanceSeconds(2.9f);
        host.PointerUp(OnButton);
        host.Step();
        // Counted after the release has been handled; the same count half a second later proves
        // that reporting has stopped.
        int reports = progress.Count;
        host.AdvanceSeconds(0.5f);

        Assert.Equal(new[] { "down", "up" }, events);
        Assert.Equal(reports, progress.Count);
        // 2.9 s of 3 s is about 0.967, so the last report is close to 1 but must not reach it.
        Assert.InRange(progress[^1], 0.9f, 0.999f);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1]);
        Assert.Null(button.HoldingPointer);
    }

    [Fact]
    public void Held_for_the_full_time_it_reports_1_then_the_hold_then_the_release_in_one_frame()
    {
        host.PointerDown(OnButton);
        // Just under the 3 s needed; the two 0.02 s frames stepped below carry the press past it.
        host.AdvanceSeconds(2.99f);
        Assert.Equal(new[] { "down" }, events);
        int frame = -1;
        // The frame stays −1 until the release is raised, so the next listener's assertion fails
        // if full progress were reported after the release.
        button.OnPointerUpEvent.AddListener(() => frame = Time.frameCount);
        button.OnProgressEvent.AddListener(v => { if (v >= 1f) Assert.Equal(-1, frame); });
        host.Step(2);

        Assert.Equal(new[] { "down", "progress 1", "hold", "up" }, events);
        // Still pressed, but the press is over: letting go later raises nothing more.
        host.PointerUp(OnButton);
        host.Step();
        Assert.Equal(4, events.Count);
        Assert.Equal(1f, progress[^1]);
    }

    /// <summary>
    /// The button belongs to the first pointer that presses it. Finger 2 neither takes over nor
    /// restarts the time: the 1 s and 2.1 s that follow add up to more than 3 s for finger 1, and
    /// the hold comes.
    /// </summary>
    [Fact]
    public void A_second_finger_is_ignored_and_its_release_does_not_end_the_press()
    {
        host.PointerDown(OnButton, id: 1);
        host.Step();
        host.PointerDown(OnButton, id: 2);
        host.Step();
        Assert.Equal(1, button.HoldingPointer);
        host.PointerUp(OnButton, id: 2);
        host.AdvanceSeconds(1f);
        Assert.Equal(new[] { "down" }, events);
        host.AdvanceSeconds(2.1f);
        Assert.Equal(new[] { "down", "progress 1", "hold", "up" }, events);
    }

    [Fact]
    public void Sliding_off_ends_the_press_and_a_scene_event_can_end_it_too()
    {
        host.PointerDown(OnButton);
        host.Step();
        // The pointer is moved away without being released; leaving the button alone is enough to
        // raise "up".
        host.PointerMove(OffButton);
        host.Step();
        Assert.Equal(new[] { "down", "up" }, events);
        Assert.Null(button.HoldingPointer);

        // PointerUp() reports a release whether or not a press is held.
        button.PointerUp();
        Assert.Equal(new[] { "down", "up", "up" }, events);
    }

    [Fact]
    public void Disabled_mid_press_it_forgets_the_press_without_a_word()
    {
        host.PointerDown(OnButton);
        host.Step();
        // Disabling clears the press without raising "up". The pointer stays down, yet the 3.5 s
        // after re-enabling bring no hold, so the old press is not resumed.
        button.enabled = false;
        button.enabled = true;
        host.AdvanceSeconds(3.5f);
        Assert.Equal(new[] { "down" }, events);
        Assert.Null(button.HoldingPointer);
    }

    /// <summary>
    /// The width is the minimum plus the progress times the range: 0.5 gives 10 + 0.5 × 100 = 60.
    /// Values outside 0 to 1 stop at the nearer width.
    /// </summary>
    [Fact]
    public void The_bar_is_as_wide_as_the_progress_says_between_its_widths()
    {
        var bar = new SceneObject("bar", typeof(RectTransform)).AddComponent<ParentsPageProgress>();
        bar.MinWidth = 10f;
        bar.MaxWidth = 110f;
        var rt = bar.sceneObject.rectTransform!;
        foreach (var (value, width) in new[] { (0f, 10f), (0.5f, 60f), (1f, 110f), (1.5f, 110f), (-1f, 10f) })
        {
            bar.Progress = value;
            // The property returns the value as it was set, even 1.5 or −1; only the width is
            // limited. It changes at once, with no frame in between.
            Assert.Equal(value, bar.Progress);
            Assert.Equal(width, rt.rect.width, 3);
        }
    }
}
