/*
 * Checks small looping and one-shot effects: drifting transforms, colour pulses, material fades,
 * growing heights, stepping texts and a rising, shrinking celebration. Each test builds an object,
 * often through a helper that sets the fields before the component starts, advances the host by
 * frames or seconds, and reads the result from the transform, colour or text. Three themes recur:
 * a stopped effect finishes its current cycle, a deactivated one can run again, and a duration of
 * zero must neither hang nor give an invalid value.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Core.Effects;

/// <summary>Hovering, colour pulses, material fades, height cycles and cycling texts.</summary>
public sealed class HoverPulseFadeTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 steps make one second; the expected values below depend on this.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_hovering_transform_drifts_by_default_only_in_x_and_z_within_its_distances()
    {
        var so = new SceneObject("cloud");
        // Placed before the component is added, so this is the position the drift is measured
        // around.
        so.transform.localPosition = new Vector3(1, 2, 3);
        so.AddComponent<HoveringTransform>();
        float maxX = 0, maxY = 0, maxZ = 0;
        // 300 frames are 6 s. The lower bounds further down are nine tenths of the distances 0.5
        // and 0.3, so the drift must nearly use its full range without exceeding it.
        for (int frame = 0; frame < 300; frame++)
        {
            host.Step();
            var d = so.transform.localPosition - new Vector3(1, 2, 3);
            maxX = MathF.Max(maxX, MathF.Abs(d.x));
            maxY = MathF.Max(maxY, MathF.Abs(d.y));
            maxZ = MathF.Max(maxZ, MathF.Abs(d.z));
        }
        Assert.InRange(maxX, 0.45f, 0.5f);
        Assert.Equal(0f, maxY);
        Assert.InRange(maxZ, 0.27f, 0.3f);
    }

    [Fact]
    public void The_hovering_rectangle_starts_at_the_top_of_each_cycle()
    {
        var so = new SceneObject("balloon", typeof(RectTransform));
        var rt = (RectTransform)so.transform;
        rt.anchoredPosition = new Vector2(50, 60);
        so.AddComponent<HoveringRectTransform>();
        host.Step(25);   // 0.5 s: a quarter of the y cycle, a sixth of the x cycle
        // 66 is 6 above the placed height of 60; the x check below expects 10 to the right of 50.
        // Frame 38 lies just past the x peak at 0.75 s, hence the comparison in whole units.
        Assert.Equal(66f, rt.anchoredPosition.y, 1);
        host.Step(13);   // 0.76 s: a quarter of the x cycle
        Assert.Equal(60f, rt.anchoredPosition.x, 0);
        host.Step(112);  // 3 s: both cycles are back at their start
        Near.Equal(new Vector2(50, 60), rt.anchoredPosition, 0.5f);
    }

    /// <summary>
    /// Equal bounds fix the length of a cycle. Setting it after the component is added is early
    /// enough, because the pulse starts in its first frame.
    /// </summary>
    private static ColorPulse Pulse(SceneObject so, float duration)
    {
        var pulse = so.AddComponent<ColorPulse>();
        pulse.Duration = new RandomFloat(duration, duration);
        return pulse;
    }

    [Fact]
    public void A_pulse_blends_from_start_to_end_and_jumps_back_for_the_next_cycle()
    {
        var sprite = EffectFixture.Sprite("lamp", Vector3.zero);
        Pulse(sprite.sceneObject, 1f);
        // One frame for the start and 25 for 0.5 s of a 1 s cycle: halfway from white to red, so
        // green and blue are at 0.5.
        host.Step(26);   // Start runs in the first frame; half a cycle later
        Near.Equal(new Color(1f, 0.5f, 0.5f, 1f), sprite.color, 0.03f);
        host.Step(27);   // just past the end: the next cycle began at white
        // A pulse that swung back instead of jumping would still be almost red here, with green
        // near 0.
        Assert.True(sprite.color.g > 0.9f);
    }

    [Fact]
    public void A_stopped_pulse_ends_its_cycle_on_the_end_colour_and_starts_no_other()
    {
        var sprite = EffectFixture.Sprite("lamp", Vector3.zero);
        var pulse = Pulse(sprite.sceneObject, 0.5f);
        // 0.2 s into a cycle of 0.5 s, so the stop falls in the middle of a blend.
        host.Step(10);
        pulse.StopPulsing();
        host.Step(100);
        // An exact comparison: the last frame of the cycle has to land on the end colour itself.
        Assert.Equal(Color.red, sprite.color);
    }

    [Fact]
    public void A_pulse_of_no_duration_shows_the_end_colour_every_frame_and_survives_a_disable()
    {
        var so = new SceneObject("badge", typeof(RectTransform));
        var image = so.AddComponent<Image>();
        var pulse = Pulse(so, 0f);
        // With no duration each cycle is over as soon as it begins, so the pulse must still give
        // up the frame between cycles; otherwise the first step would not return.
        for (int frame = 0; frame < 10; frame++)
        {
            host.Step();
            Assert.Equal(Color.red, image.color);
        }
        // Switching only the component off and on must not start a second chain of cycles: two
        // chains would double every frame and never let this test finish.
        pulse.enabled = false;
        pulse.enabled = true;
        host.Step(40);
        Assert.Equal(Color.red, image.color);
    }

    [Fact]
    public void A_pulse_picks_up_again_after_its_object_was_deactivated()
    {
        var sprite = EffectFixture.Sprite("lamp", Vector3.zero);
        Pulse(sprite.sceneObject, 0.5f);
        host.Step(10);
        sprite.sceneObject.SetActive(false);
        host.Step(5);
        sprite.sceneObject.SetActive(true);
        var seen = new List<float>();
        // 60 frames are 1.2 s, more than two cycles of 0.5 s, so both an almost white and an
        // almost red frame must turn up if the pulse runs again.
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            seen.Add(sprite.color.g);
        }
        Assert.Contains(seen, g => g > 0.9f);
        Assert.Contains(seen, g => g < 0.1f);
    }

    private static (FadeInOut fade, SpriteRenderer sprite) Fader()
    {
        var sprite = EffectFixture.Sprite("logo", Vector3.zero);
        var fade = sprite.sceneObject.AddComponent<FadeInOut>();
        return (fade, sprite);
    }

    [Fact]
    public void A_fade_out_reaches_the_faded_alpha_and_calls_back_once()
    {
        var (fade, sprite) = Fader();
        host.Step();
        int calls = 0;
        // Switched off first to show that a fade out turns the renderer on at once, before any
        // frame.
        sprite.enabled = false;
        fade.DoFadeOut(1f, () => calls++);
        Assert.True(sprite.enabled);
        host.Step(25);
        // Half of the 1 s has passed, so alpha is halfway from 1 to the faded 0.3: 0.65.
        Assert.Equal(0.65f, sprite.material!.color.a, 1);
        // Five frames more than the fade needs, which would also reveal a callback that is
        // repeated after the end.
        host.Step(30);
        Assert.Equal(0.3f, sprite.material!.color.a, 4);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_fade_in_during_a_fade_out_starts_from_the_partly_faded_colour_and_ends_switched_off()
    {
        var (fade, sprite) = Fader();
        host.Step();
        int calls = 0;
        fade.DoFadeOut(1f, () => calls++);
        host.Step(25);
        float partly = sprite.material!.color.a;
        fade.DoFadeIn(1f);
        host.Step();
        // One frame of the new fade adds less than 0.01. A restart from the faded 0.3 would fall
        // below the lower bound, and a jump to full alpha would pass the upper one.
        Assert.InRange(sprite.material!.color.a, partly - 0.01f, partly + 0.05f);
        host.Step(60);
        Assert.Equal(1f, sprite.material!.color.a);
        Assert.False(sprite.enabled);
        // The fade in replaces the fade out before its end, so the callback of the replaced fade
        // is dropped.
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_fade_of_no_duration_jumps_to_its_end_with_no_invalid_colour()
    {
        var (fade, sprite) = Fader();
        host.Step();
        // No time passes and no frame is stepped between the calls and the checks, so both fades
        // must finish inside the call. Dividing zero elapsed time by a zero duration would give a
        // colour that is not a number.
        Time.timeScale = 0f;
        int calls = 0;
        fade.DoFadeOut(0f, () => calls++);
        Assert.Equal(0.3f, sprite.material!.color.a);
        Assert.Equal(1, calls);
        fade.DoFadeIn(0f);
        Assert.Equal(Color.white, sprite.material!.color);
        Assert.False(sprite.enabled);
    }

    /// <summary>
    /// Builds the bar inactive with a height of 100 and activates it last, so a cycler with
    /// AutoStart begins with the given factor and duration. The tests then read the height that
    /// results.
    /// </summary>
    private static (AnimateRectHeight cycler, RectTransform rect) HeightCycler(float factor, float duration, bool autoStart = true)
    {
        var so = SceneObject.CreateInactive("bar");
        so.AddComponent<RectTransform>();
        var rect = (RectTransform)so.transform;
        rect.sizeDelta = new Vector2(10, 100);
        var cycler = so.AddComponent<AnimateRectHeight>();
        cycler.AutoStart = autoStart;
        cycler.TargetHeightPercentage = factor;
        cycler.CurveDuration = new CurveAndDuration(null, duration);
        so.SetActive(true);
        return (cycler, rect);
    }

    [Fact]
    public void Each_height_cycle_applies_the_factor_to_the_height_the_last_one_reached()
    {
        var (_, rect) = HeightCycler(1.2f, 0.1f);
        // Six frames are 0.12 s, enough for one cycle of 0.1 s: 100 * 1.2 = 120. The next cycle
        // starts from there, and 120 * 1.2 = 144, where growing from the original height would
        // give 120 again.
        host.Step(6);
        Assert.Equal(120f, rect.rect.height, 2);
        host.Step(6);
        Assert.Equal(144f, rect.rect.height, 2);
    }

    [Fact]
    public void Height_cycles_of_no_duration_take_one_frame_each_instead_of_hanging()
    {
        var (_, rect) = HeightCycler(2f, 0f);
        // Activation alone completes the first cycle, 100 to 200. Each frame then adds one
        // doubling: 400, 800, 1600.
        Assert.Equal(200f, rect.rect.height);
        host.Step(3);
        Assert.Equal(1600f, rect.rect.height);
    }

    [Fact]
    public void Height_cycling_can_be_played_again_after_a_deactivation()
    {
        var (cycler, rect) = HeightCycler(1.2f, 0.1f, autoStart: false);
        cycler.Play();
        // 0.06 s into a cycle of 0.1 s, so the deactivation leaves the height between 100 and 120.
        host.Step(3);
        cycler.sceneObject.SetActive(false);
        cycler.sceneObject.SetActive(true);
        float held = rect.rect.height;
        host.Step(20);
        Assert.Equal(held, rect.rect.height);   // nothing plays by itself without AutoStart

        cycler.Play();
        host.Step(20);
        // One cycle gives a factor of 1.2 and two give 1.44, so passing 1.4 takes at least two:
        // the replay has to go on cycling.
        Assert.True(rect.rect.height > held * 1.4f);
    }

    [Fact]
    public void Stopping_the_height_cycles_lets_the_tween_in_progress_finish()
    {
        var (cycler, rect) = HeightCycler(1.5f, 0.1f);
        // The stop comes 0.04 s into the first cycle. That cycle still reaches 150; a second one
        // would have led to 225.
        host.Step(2);
        cycler.Stop();
        host.Step(20);
        Assert.Equal(150f, rect.rect.height, 2);
    }

    private static (AnimateText animator, Text text) Dots(bool useRoutine, List<string>? strings = null)
    {
        var so = SceneObject.CreateInactive("dots");
        so.AddComponent<RectTransform>();
        var text = so.AddComponent<Text>();
        // A marker that is not among the default strings, so a test can tell "nothing written yet"
        // from an empty string written by the animator.
        text.text = "x";
        var animator = so.AddComponent<AnimateText>();
        animator.UseRoutine = useRoutine;
        // Null keeps the component's default strings, while an empty list is passed on as a case
        // of its own.
        if (strings is not null) animator.Strings = strings;
        so.SetActive(true);
        return (animator, text);
    }

    /// <summary>
    /// Frame mode waits 0.75 s before its first string, so the empty one comes at 0.75 and one dot
    /// at 1.5. The routine shows the empty string at once and therefore runs one step ahead: one
    /// dot at 0.75, and the list starts over at 3.0, where frame mode only reaches three dots.
    /// </summary>
    [Theory]
    [InlineData(false, 0.7f, "x")]
    [InlineData(false, 0.8f, "")]
    [InlineData(false, 1.56f, ".")]
    [InlineData(false, 2.3f, "..")]
    [InlineData(false, 3.1f, "...")]
    [InlineData(false, 3.9f, "")]
    [InlineData(true, 0f, "")]
    [InlineData(true, 0.7f, "")]
    [InlineData(true, 0.8f, ".")]
    [InlineData(true, 3.1f, "")]
    public void The_default_dots_step_every_three_quarters_of_a_second(bool useRoutine, float seconds, string expected)
    {
        var (_, text) = Dots(useRoutine);
        host.AdvanceSeconds(seconds);
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void Frame_mode_runs_on_real_time_and_goes_on_where_it_stopped()
    {
        var (animator, text) = Dots(false);
        Time.timeScale = 0f;
        // Passes the steps at 0.75 and 1.5 s although scaled time stands still.
        host.AdvanceSeconds(1.6f);
        Assert.Equal(".", text.text);
        animator.enabled = false;
        host.AdvanceSeconds(2f);
        animator.enabled = true;
        host.AdvanceSeconds(0.8f);
        // The place in the list is kept while disabled: one more step leads from one dot to two,
        // where a fresh start would show the empty string.
        Assert.Equal("..", text.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_list_shows_nothing(bool useRoutine)
    {
        var (_, text) = Dots(useRoutine, new List<string>());
        host.AdvanceSeconds(3f);
        // The marker is untouched after 3 s, the time of four steps, so an empty list is neither
        // indexed nor written out as blank text.
        Assert.Equal("x", text.text);
    }

    [Fact]
    public void A_rising_celebration_floats_away_from_where_it_was_placed_slowing_and_shrinking_to_nothing()
    {
        var so = new SceneObject("hearts");
        so.transform.position = new Vector3(2f, 0f, 5f);
        so.transform.localScale = Vector3.one * 2f;
        var rise = so.AddComponent<RiseAndShrink>();
        // A direction of length 3 with a distance of 1.5: the object ends 1.5 away, at z = 5 + 1.5
        // = 6.5, so only the heading counts and not the length.
        rise.Direction = new Vector3(0f, 0f, 3f);
        rise.Distance = 1.5f;
        rise.Seconds = 1f;
        host.AdvanceSeconds(0.3f);
        float early = so.transform.position.z - 5f;
        // At 0.3 s the scale is still the full 2, so the shrinking begins later than the rise.
        Assert.Equal(2f, so.transform.localScale.x, 3);
        host.AdvanceSeconds(0.3f);
        float middle = so.transform.position.z - 5f;
        Assert.True(middle - early < early, $"it should slow down: {early} in the first 0.3 s, {middle - early} in the next");
        // 1.2 s in all, past the end at 1 s: the object must rest exactly at its final place and
        // not drift beyond it.
        host.AdvanceSeconds(0.6f);
        Assert.Equal(new Vector3(2f, 0f, 6.5f), so.transform.position);
        Assert.Equal(0f, so.transform.localScale.x, 3);
    }
}
