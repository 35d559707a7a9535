/*
 * Pins down the order of callbacks within a frame, how many fixed steps a frame gets, and what
 * Time reports. Each test has its own host, and time moves only when Step is called, by the
 * FrameDelta set at that moment. Order is read from the static Recorder journal, which the
 * constructor clears because it outlives a test.
 */
using System.Collections;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// Equal to the default fixed step of 0.02, so each frame holds one fixed step and the order
    /// test sees FixedUpdate once.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public FrameOrderTests() => Recorder.Clear();
    public void Dispose() => host.Dispose();

    private sealed class Phases : Recorder
    {
        /// <summary>
        /// Keeps later Updates from starting the loops again, which would put each label in the
        /// journal more than once per frame.
        /// </summary>
        private bool begun;
        public override void Start() { }
        public override void FixedUpdate() => Note("FixedUpdate");
        public override void Update()
        {
            Note("Update");
            if (begun) return;
            begun = true;
            StartRoutine(Loop("frame", null));
            StartRoutine(Loop("fixed", new WaitForFixedUpdate()));
            StartRoutine(Loop("end", new WaitForEndOfFrame()));
            // The scene object is passed, not the component, so the whole object goes. This
            // happens in the first frame, whose entries the test clears.
            Destroy(new SceneObject("doomed").AddComponent<Recorder>().sceneObject);
        }

        /// <summary>
        /// Never ends. The label is written on each resumption, after the yield, so its place in
        /// the journal shows where in the frame that kind of wait resumes; a null wait resumes
        /// between Update and LateUpdate.
        /// </summary>
        private IEnumerator Loop(string label, object? wait)
        {
            while (true)
            {
                yield return wait;
                Note(label);
            }
        }
    }

    [Fact]
    public void A_frame_runs_fixed_start_update_routines_late_destroy_draw_end()
    {
        // Drawing is no component callback, so the overlay hook writes its own entry into the same
        // journal.
        host.Engine.Pipeline.Overlay += _ => Recorder.Journal.Add("draw");
        new SceneObject("p").AddComponent<Phases>();
        host.Step();   // starts the routines during Update
        Recorder.Clear();
        host.Step();
        Assert.Equal(new[]
        {
            "p.FixedUpdate", "p.fixed", "p.Update", "p.frame", "p.LateUpdate", "draw", "p.end",
        }, Recorder.Journal);
    }

    /// <summary>
    /// With a step of 0.02, a frame of 0.2 would need ten steps and is cut to five, while 0.01 is
    /// less than one step and gives none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // 0.05 = 2 steps and 0.01 carried over
    [InlineData(0.2f, 5)]    // at most five steps a frame
    [InlineData(0.01f, 0)]
    public void Fixed_steps_follow_scaled_time_with_a_cap(float delta, int expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        // A frame of no length starts the component without adding time, so no remainder distorts
        // the count of the next frame.
        host.FrameDelta = 0f;
        host.Step(); // Start first: fixed steps only reach started components
        host.FrameDelta = delta;
        host.Step();
        Assert.Equal(expectedSteps, counter.Count);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Count;
        /// <summary>
        /// While a fixed step runs, Time.deltaTime reads as the fixed step, whatever the length of
        /// the frame.
        /// </summary>
        public override void FixedUpdate()
        {
            Count++;
            Assert.Equal(Time.fixedDeltaTime, Time.deltaTime);
        }
    }

    /// <summary>
    /// The first frame adds 0.25 at full scale, the second 0.25 * 0.5 = 0.125, so game time is
    /// 0.375 while real time is 0.5.
    /// </summary>
    [Fact]
    public void Time_reports_scaled_unscaled_and_frame_values()
    {
        host.FrameDelta = 0.25f;
        host.Step();
        Time.timeScale = 0.5f;
        host.Step();
        Assert.Equal(2, Time.frameCount);
        Assert.Equal(0.125f, Time.deltaTime, 5);
        Assert.Equal(0.25f, Time.unscaledDeltaTime, 5);
        Assert.Equal(0.375f, Time.time, 5);
        Assert.Equal(0.5f, Time.realtimeSinceStartup, 5);

        // A long frame counts as a third of a second of game time; real time still counts it all.
        host.FrameDelta = 2f;
        // Game time is capped before it is scaled: 2 becomes 1/3, then times 0.5 gives 1/6. Real
        // time goes from 0.5 to 2.5.
        host.Step();
        Assert.Equal(1f / 6f, Time.deltaTime, 5);
        Assert.Equal(2.5f, Time.realtimeSinceStartup, 5);
    }
}
