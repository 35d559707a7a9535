/*
 * Drives a press-and-hold button with simulated pointers and checks its bar, its blinking label
 * and its event. The constructor builds the button anew for each test and counts its firings in a
 * field. Tests then press, let frames of 0.02 s pass and release, with a step after each pointer
 * call so that the event system handles it before anything is read. The hold time is the button's
 * own 3 s unless a test sets another.
 */
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Shell.Widgets;

/// <summary>The press-and-hold button, worked by pointers through the event system.</summary>
public sealed class PressAndHoldButtonTests : IDisposable
{
    private static readonly Vector2 OnButton = new(512, 384);
    /// <summary>
    /// Lies 388 to the right of and 316 above the other point, too far for a button 200 wide and
    /// 200 high to cover both.
    /// </summary>
    private static readonly Vector2 OffButton = new(900, 700);
    private static readonly Color Original = new(0.2f, 0.1f, 0.2f, 1f);
    private static readonly Color Blinking = new(1f, 0.5f, 0f, 1f);

    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly PressAndHoldButton button;
    private readonly ProgressPanel panel;
    private readonly Text label;
    private int fired;

    public PressAndHoldButtonTests()
    {
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas));
        var rt = WidgetFixture.Node("button", canvas.transform, new Vector2(200, 200));
        // The image is what the pointer hits; a bare rectangle takes no raycasts.
        rt.sceneObject.AddComponent<UIImage>();
        label = WidgetFixture.Node("label", rt, new Vector2(200, 50)).sceneObject.AddComponent<Text>();
        // Keeps the label, which lies over the middle of the button, from catching the pointer in
        // place of the button's image.
        label.raycastTarget = false;
        label.color = Original;
        panel = WidgetFixture.Bar(rt, ProgressPanel.Type.LeftToRight, new Vector2(200, 20));

        button = rt.sceneObject.AddComponent<PressAndHoldButton>();
        button.TextToBlink = label;
        button.TextOriginalColor = Original;
        button.BlinkingColor = Blinking;
        button.BlinkingDuration = 0.5f;
        button.BlinkingCurve = Curves.Linear();
        button.Progress = panel;
        button.OnPressAndHold.AddListener(() => fired++);
        // A value other than 0, so that the empty bar seen after the first step is the button's
        // doing.
        panel.Progress = 0.7f;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void It_starts_with_an_empty_bar()
    {
        Assert.Equal(0f, panel.Progress);
    }

    [Fact]
    public void Held_for_3_s_it_fires_once_filling_the_bar_and_blinking_meanwhile()
    {
        host.PointerDown(OnButton);
        host.Step();
        // A press given without an id is reported as pointer -1. The holder is nullable, and null,
        // not a negative number, means that nobody holds.
        Assert.Equal(-1, button.HoldingPointer);
        host.AdvanceSeconds(1.5f);
        Assert.InRange(panel.Progress, 0.45f, 0.55f);
        Assert.NotEqual(Original, label.color);
        Assert.Equal(0, fired);

        // Brings the hold just past 3 s, where the event is due.
        host.AdvanceSeconds(1.52f);
        Assert.Equal(1, fired);
        // The bar is not filled up at the end, and the text blinks on until the pointer lets go.
        Assert.InRange(panel.Progress, 0.98f, 1f);
        host.AdvanceSeconds(2f);
        Assert.Equal(1, fired);
        Assert.NotEqual(Original, label.color);

        host.PointerUp(OnButton);
        host.Step();
        Assert.Equal(Original, label.color);
        Assert.Equal(0f, panel.Progress);
        Assert.Null(button.HoldingPointer);
    }

    [Fact]
    public void Let_go_at_2_9_s_it_fires_nothing_and_empties_the_bar()
    {
        host.PointerDown(OnButton);
        host.Step();
        // With the step before it this makes 0.02 + 2.88 = 2.9 s, just short of firing.
        host.AdvanceSeconds(2.88f);
        host.PointerUp(OnButton);
        host.Step();
        // Runs past the 3 s mark, where a hold that had survived the release would fire.
        host.AdvanceSeconds(1f);
        Assert.Equal(0, fired);
        Assert.Equal(0f, panel.Progress);
        Assert.Equal(Original, label.color);
    }

    [Fact]
    public void With_no_time_required_it_fires_in_the_frame_of_the_press()
    {
        button.RequiredDuration = 0f;
        host.PointerDown(OnButton);
        host.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Sliding_off_the_button_lets_go()
    {
        host.PointerDown(OnButton);
        host.Step();
        host.AdvanceSeconds(1f);
        host.PointerMove(OffButton);
        host.Step();
        Assert.Null(button.HoldingPointer);
        host.AdvanceSeconds(3f);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void Only_the_holding_pointer_counts()
    {
        host.PointerDown(OnButton, id: 0);
        host.Step();
        host.AdvanceSeconds(1f);
        // A second pointer presses and lets go while the first still holds; neither may take over
        // the hold or end it.
        host.PointerDown(OnButton, id: 1);
        host.Step();
        host.PointerUp(OnButton, id: 1);
        host.Step();
        Assert.Equal(0, button.HoldingPointer);
        // About 3.16 s since the first press but only about 2.14 s since the second, so firing
        // here shows that the time was not started again.
        host.AdvanceSeconds(2.1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Disabled_while_held_it_forgets_the_hold_and_never_fires_it()
    {
        host.PointerDown(OnButton);
        host.Step();
        host.AdvanceSeconds(2f);
        button.enabled = false;
        // Read without a step: disabling clears the hold, the bar and the colour at once, not in a
        // later frame.
        Assert.Null(button.HoldingPointer);
        Assert.Equal(0f, panel.Progress);
        Assert.Equal(Original, label.color);
        host.AdvanceSeconds(2f);
        Assert.Equal(0, fired);
        Assert.Equal(0f, panel.Progress);
    }
}
