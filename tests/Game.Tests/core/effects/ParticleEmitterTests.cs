/*
 * Tests the UI particle emitter on a headless host, where time moves only through Step, 0.02 s a
 * frame. The constructor builds a canvas, a panel and one template; Emitter() hangs a configured
 * emitter under the panel, and Particles() finds the emitted copies by name. Play() emits its
 * first burst before it returns, so many tests call Play() and Stop() back to back to get a single
 * burst, then step frames to watch it. xUnit creates a new instance for each test, so the scene is
 * rebuilt each time.
 */
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Core.Effects;

/// <summary>The UI particle emitter on an overlay canvas of 1024 × 768 pixels.</summary>
public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly RectTransform canvas;
    private readonly RectTransform panel;
    private readonly SceneObject template;

    public ParticleEmitterTests()
    {
        canvas = (RectTransform)new SceneObject("canvas", typeof(RectTransform), typeof(Canvas)).transform;
        panel = Rect("panel", canvas);
        template = new SceneObject("spark", typeof(RectTransform));
        template.AddComponent<Image>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static RectTransform Rect(string name, Transform parent)
    {
        var rt = (RectTransform)new SceneObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>An emitter under the panel, set up before it starts, as scene data would be.</summary>
    private RectTransformParticles Emitter(Action<RectTransformParticles>? setUp = null)
    {
        // Created inactive so that setUp writes its settings before the component wakes up;
        // SetActive(true) therefore has to stay the last step.
        var so = SceneObject.CreateInactive("emitter", panel);
        so.AddComponent<RectTransform>();
        var e = so.AddComponent<RectTransformParticles>();
        e.ParticleTemplates = [template];
        // Ranges with equal ends take out the randomness, so positions and rotations can be
        // compared with fixed values.
        e.Angle = new RandomFloat(0f, 0f);           // straight up
        e.TargetRotation = new RandomFloat(90f, 90f);
        setUp?.Invoke(e);
        so.SetActive(true);
        return e;
    }

    /// <summary>
    /// Looks only at direct children and matches the name prefix, which skips the panel or a label.
    /// A further template needs a name that starts with "spark" too, or its copies go uncounted.
    /// </summary>
    private static List<RectTransform> Particles(Transform parent)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).name.StartsWith("spark")) list.Add((RectTransform)parent.GetChild(i));
        return list;
    }

    /// <summary>
    /// True although Play() was never called: the answer turns false through a stop, not through
    /// the absence of emission.
    /// </summary>
    [Fact]
    public void A_new_emitter_counts_as_playing()
        => Assert.True(Emitter().IsPlaying());

    [Fact]
    public void A_default_particle_grows_flies_its_distance_turns_and_sinks_under_gravity()
    {
        var e = Emitter(x => x.Continuous = true);
        e.Play();
        e.Stop();
        var p = Particles(e.transform).Single();
        Assert.Equal(Vector3.zero, p.localScale);
        Assert.Equal(Vector2.zero, p.anchoredPosition);
        // 55 frames are 1.1 s: past the one-second flight, but before the particle is destroyed a
        // second later. At 0.02 s a frame, 50 gravity steps add up to 98 or 102 units down,
        // depending on whether speed or position is updated first, so the height is checked
        // against a window of -15 to 5.
        host.Step(55);

        Assert.Equal(Vector3.one, p.localScale);
        Near.Equal(Quaternion.Euler(0, 0, 90), p.localRotation);
        Assert.Equal(0f, p.anchoredPosition.x, 3);
        // 100 up along the straight path, and about 100 down from 200 units/s² over a second.
        Assert.InRange(p.anchoredPosition.y, 100f - 115f, 100f - 95f);
    }

    [Fact]
    public void A_relative_target_distance_counts_from_the_start_point()
    {
        var e = Emitter(x =>
        {
            x.StartDistance = new RandomFloat(50f, 50f);
            x.RelativeTargetDistance = true;
            // Without gravity the height comes from the path alone: start 50 plus distance 100
            // gives 150. A distance counted from the emitter's origin would end at 100.
            x.GravityY = new RandomFloat(0f, 0f);
        });
        e.Play();
        e.Stop();
        var p = Particles(e.transform).Single();
        Near.Equal(new Vector2(0, 50), p.anchoredPosition);
        host.Step(55);
        Near.Equal(new Vector2(0, 150), p.anchoredPosition, 1e-3f);
    }

    [Fact]
    public void Colour_lists_shorter_than_the_templates_leave_the_rest_to_the_single_colours()
    {
        var second = new SceneObject("spark", typeof(RectTransform));
        // Blue appears in neither the lists nor the single colours, so the final check fails if a
        // particle keeps its template's own colour.
        second.AddComponent<Image>().color = Color.blue;
        var e = Emitter(x =>
        {
            x.ParticleTemplates = [template, second];
            // One entry for two templates: index 0 takes green from the lists, index 1 has no
            // entry and falls back to red. Start and target are equal, so the colour stays the
            // same during the flight.
            x.StartColorArray = [Color.green];
            x.TargetColorArray = [Color.green];
            x.StartColor = Color.red;
            x.TargetColor = Color.red;
            x.ParticlesPerPeriod = 40;
        });
        e.Play();
        e.Stop();
        host.Step(55);
        var colours = Particles(e.transform).Select(p => p.GetComponent<Image>()!.color).ToList();
        Assert.Contains(Color.green, colours);
        Assert.Contains(Color.red, colours);
        Assert.All(colours, c => Assert.True(c == Color.green || c == Color.red));
    }

    [Fact]
    public void Particles_are_destroyed_a_second_after_their_flight()
    {
        var e = Emitter(x => x.Lifetime = new RandomFloat(0.5f, 0.5f));
        e.Play();
        e.Stop();
        // Flight 0.5 s plus one second is 1.5 s. Frame 70 is at 1.4 s, with the particle still
        // there, and frame 80 at 1.6 s, with it gone.
        host.Step(70);
        Assert.Single(Particles(e.transform));
        host.Step(10);
        Assert.Empty(Particles(e.transform));
    }

    [Fact]
    public void Stop_then_play_before_the_current_wait_is_over_is_ignored_and_emission_ends()
    {
        var e = Emitter(x =>
        {
            x.Continuous = true;
            // Ten seconds outlast the whole test, so the count can change only through emission.
            x.Lifetime = new RandomFloat(10f, 10f);
        });
        e.Play();
        host.Step(2);
        e.Stop();
        e.Play();
        Assert.False(e.IsPlaying());   // the play was ignored: the routine had not yet seen the stop
        host.Step(100);
        int count = Particles(e.transform).Count;
        host.Step(20);
        Assert.Equal(count, Particles(e.transform).Count);
        Assert.InRange(count, 1, 2);
    }

    [Fact]
    public void A_non_continuous_emission_runs_out_by_itself_and_still_counts_as_playing()
    {
        var e = Emitter(x =>
        {
            x.EmissionDuration = new RandomFloat(0.25f, 0.25f);
            x.Lifetime = new RandomFloat(5f, 5f);
        });
        e.Play();
        // One second is well past the 0.25 s of emission, so the three particles are the final
        // count of the first run.
        host.Step(50);
        Assert.Equal(3, Particles(e.transform).Count);
        Assert.True(e.IsPlaying());
        e.Play();   // ran out, so this plays again
        // No frame has passed since Play(), so the fourth particle comes from the burst inside
        // that call.
        Assert.Equal(4, Particles(e.transform).Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Playing_for_no_time_does_nothing(float duration)
    {
        // Continuous, so an emission that did start would leave particles behind: the first burst
        // would already come with the call.
        var e = Emitter(x => x.Continuous = true);
        e.PlayForDuration(duration);
        host.Step(10);
        Assert.Empty(Particles(e.transform));
    }

    [Fact]
    public void Playing_for_two_seconds_stops_at_the_first_burst_check_after_them()
    {
        var e = Emitter(x =>
        {
            x.Continuous = true;
            x.EmissionPeriod = new RandomFloat(0.5f, 0.5f);
            x.Lifetime = new RandomFloat(10f, 10f);
        });
        e.PlayForDuration(2f);
        host.Step(150);
        // Bursts at 0, 0.5, 1, 1.5 and 2 s (the stop comes in the same frame, after that check).
        Assert.InRange(Particles(e.transform).Count, 4, 5);
        Assert.False(e.IsPlaying());
    }

    [Fact]
    public void A_self_destroying_emitter_waits_the_longest_lifetime_after_its_last_burst_check()
    {
        var e = Emitter(x =>
        {
            x.EmissionDuration = new RandomFloat(0.2f, 0.2f);
            x.Lifetime = new RandomFloat(1f, 3f);
            x.DestroyWhenFinished = true;
        });
        e.Play();
        host.Step(10);   // the emission is over at 0.2 s
        // The last check at about 0.2 s plus the longest lifetime of 3 s puts the end near 3.2 s.
        // The two looks at 3.1 s and 3.3 s enclose it, whatever lifetime was drawn for the
        // particles.
        host.Step(145);  // 3.1 s after the start: still there
        Assert.True(e.IsAlive());
        host.Step(10);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void Parent_levels_beyond_the_ui_ancestors_stop_at_the_highest_rectangle()
    {
        // Only panel and canvas lie above the emitter, so nine levels run out at the canvas, which
        // has no parent.
        var e = Emitter(x => x.ParentLevelsUp = 9);
        e.Play();
        e.Stop();
        Assert.Single(Particles(canvas));
        Assert.Empty(Particles(panel));
    }

    [Fact]
    public void New_particles_can_go_behind_their_siblings()
    {
        var e = Emitter(x => x.NewParticlesBehind = true);
        var sibling = Rect("label", e.transform);
        e.Play();
        e.Stop();
        // UI siblings are drawn in child order, so index 0 lies behind the label, which moves to
        // index 1.
        Assert.StartsWith("spark", e.transform.GetChild(0).name);
        Assert.Equal(1, sibling.GetSiblingIndex());
    }

    [Fact]
    public void An_emission_line_spreads_the_origin_along_its_rotation()
    {
        var e = Emitter(x =>
        {
            // A width of 200 centred on the emitter reaches 100 to each side, and the 90 degree
            // turn lays it along y, leaving x at 0. The spread need only pass 50, as random starts
            // seldom hit both ends.
            x.OriginWidth = 200f;
            x.OriginRotation = 90f;
            x.ParticlesPerPeriod = 30;
        });
        e.Play();
        e.Stop();
        var starts = Particles(e.transform).Select(p => p.anchoredPosition).ToList();
        Assert.All(starts, s => Assert.Equal(0f, s.x, 3));
        Assert.All(starts, s => Assert.InRange(s.y, -100f, 100f));
        Assert.True(starts.Max(s => s.y) - starts.Min(s => s.y) > 50f);
    }

    [Fact]
    public void An_emitter_deactivated_while_playing_can_be_played_again()
    {
        var e = Emitter(x => x.Continuous = true);
        e.Play();
        host.Step(3);
        // Deactivating ends the running routine, and activating again does not restart it, even
        // with Continuous set. The later Play() must still work, giving one burst at once and at
        // least one more within ten frames.
        e.sceneObject.SetActive(false);
        e.sceneObject.SetActive(true);
        int before = Particles(e.transform).Count;
        host.Step(10);
        Assert.Equal(before, Particles(e.transform).Count);   // nothing emits by itself

        e.Play();
        host.Step(10);
        Assert.True(Particles(e.transform).Count >= before + 2);
    }

    [Fact]
    public void An_emitter_without_templates_reports_it_once_per_play_and_emits_nothing()
    {
        var e = Emitter(x =>
        {
            x.ParticleTemplates = [];
            x.Continuous = true;
        });
        e.Play();
        // Twenty frames of continuous emission would log repeatedly if the error came with each
        // burst.
        host.Step(20);
        Assert.Single(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("No particle templates"));
        Assert.Equal(0, e.transform.childCount);
    }

    [Fact]
    public void The_list_helpers_play_and_stop_every_emitter()
    {
        var emitters = new[] { Emitter(x => x.Continuous = true), Emitter(x => x.Continuous = true) };
        emitters.Play();
        Assert.All(emitters, x => Assert.Single(Particles(x.transform)));
        emitters.Stop();
        Assert.All(emitters, x => Assert.False(x.IsPlaying()));
    }

    [Fact]
    public void Playing_on_start_needs_no_call()
    {
        var e = Emitter(x => x.PlayOnStart = true);
        // Activation alone emits nothing; the burst comes with the first frame, when the component
        // starts.
        Assert.Empty(Particles(e.transform));
        host.Step();
        Assert.Single(Particles(e.transform));
    }
}
