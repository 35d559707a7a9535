/*
 * Checks what a frame asks of its render backend, and in what order. JournalBackend stands in for
 * the renderer: the pipeline's calls add lines to Calls, and what is drawn goes to a surface the
 * tests do not read. Stepping the HeadlessHost runs whole frames, and OnBeginFrame lets a test
 * look at the scene at the moment drawing opens. The trail and particle tests run with 0, 1 and 2
 * cameras to show that the simulation does not depend on how many cameras draw.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Maths;
using Zuv.Engine.Tests.Particles;

namespace Zuv.Engine.Tests.Rendering;

/// <summary>How a frame reaches the backend: once, in one direction, with everything simulated first.</summary>
public sealed class FrameDrawingTests
{
    /// <summary>Writes down each call the pipeline makes, and what the scene held when the frame opened.</summary>
    private sealed class JournalBackend : IRenderBackend
    {
        private readonly NullDrawSurface nothing = new(1024, 768);
        public readonly List<string> Calls = new();
        /// <summary>
        /// When set, its text replaces the usual "frame cleared" line, so a test can find its own
        /// lines in Calls by their wording.
        /// </summary>
        public Func<string>? OnBeginFrame;

        public void BeginFrame(bool screenCleared) => Calls.Add(OnBeginFrame?.Invoke() ?? $"frame cleared={screenCleared}");
        public IDrawSurface BeginCamera(Camera camera, in CameraView view) { Calls.Add($"camera {camera.name}"); return nothing; }
        public void EndCamera(Camera camera) => Calls.Add($"end {camera.name}");
        public IDrawSurface BeginOverlay() { Calls.Add("overlay"); return nothing; }
        public void EndFrame() => Calls.Add("end frame");
    }

    /// <summary>
    /// A lower depth draws first: for a count of 2, "cam 0" gets depth 2 and "cam 1" gets 1, which
    /// tells sorting by depth from the order of making. A count of 0 makes none.
    /// </summary>
    private static void MakeCameras(int count)
    {
        for (int i = 0; i < count; i++)
            CameraTests.MakeCamera($"cam {i}", new Vector3(0, 0, -10), Vector3.zero).depth = count - i; // made last, drawn first
    }

    [Fact]
    public void The_engine_hands_each_frame_to_its_own_backend_camera_by_camera_then_the_overlay()
    {
        var backend = new JournalBackend();
        using var host = new HeadlessHost(renderer: backend);
        MakeCameras(2);
        var pipeline = host.Engine.Pipeline;
        Assert.Same(pipeline, host.Engine.Pipeline);
        Assert.Same(pipeline, host.Engine.FindService<RenderPipeline>());

        host.Step(2);
        // Nothing swaps the backend while frames run.
        Assert.Same(backend, host.Engine.Renderer);
        // Each camera is ended before the next begins, and the overlay comes once, after the last
        // of them.
        string[] frame = ["frame cleared=True", "camera cam 1", "end cam 1", "camera cam 0", "end cam 0", "overlay", "end frame"];
        Assert.Equal([.. frame, .. frame], backend.Calls);
        Assert.Equal(2, pipeline.FramesDrawn);
    }

    [Fact]
    public void Each_engine_has_its_own_pipeline_and_particle_simulation_and_draws_through_a_headless_backend_of_its_own_unless_given_one()
    {
        // Declared outside the block so the old engine's objects can still be compared once that
        // engine is gone.
        RenderPipeline first;
        IRenderBackend firstBackend;
        using (var old = new HeadlessHost())
        {
            first = old.Engine.Pipeline;
            firstBackend = old.Engine.Renderer;
            old.Recorder = new RecordingDrawSurface();
            MakeCameras(1);
            // The trail, the particles and the camera give the old engine something to leave
            // behind; without them the zeros below would prove little.
            new SceneObject("old trail").AddComponent<TrailRenderer>();
            new SceneObject("old particles").AddComponent<ParticleSystem>().Play();
            old.Step();
            Assert.Equal(1, old.Engine.Service<ParticleSimulation>().Count);
        }
        using var host = new HeadlessHost();
        Assert.NotSame(first, host.Engine.Pipeline);
        Assert.NotSame(firstBackend, host.Engine.Renderer);
        Assert.Null(host.Recorder); // the last engine's recorder stayed with it
        Assert.Equal(0, host.Engine.Pipeline.FramesDrawn);
        Assert.Equal(0, host.Engine.Pipeline.RendererCount);
        Assert.Equal(0, host.Engine.Service<ParticleSimulation>().Count);

        using var given = new HeadlessHost(renderer: new JournalBackend());
        // A recorder works only with the host's own headless backend, so setting one beside a
        // given renderer throws.
        Assert.Throws<InvalidOperationException>(() => given.Recorder = new RecordingDrawSurface());
    }

    /// <summary>Moves its object one unit along x each frame, late, after every Update.</summary>
    private sealed class LateMover : Behaviour
    {
        public override void LateUpdate() => transform.position += new Vector3(1f, 0f, 0f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_trail_takes_one_point_a_frame_before_drawing_however_many_cameras_show_it(int cameras)
    {
        var backend = new JournalBackend();
        using var host = new HeadlessHost(frameDelta: 0.1f, renderer: backend);
        MakeCameras(cameras);
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.time = 10f;
        // One unit a frame is more than this distance, so each frame adds a point, and the 10 s
        // trail time outlasts the 0.3 s run, so none expires.
        trail.minVertexDistance = 0.5f;
        trail.sceneObject.AddComponent<LateMover>();
        backend.OnBeginFrame = () => $"{trail.positionCount} points, newest at {trail.GetPosition(trail.positionCount - 1).x:F0}";

        host.Step(3);
        // When the frame opens the trail already reaches to where LateUpdate put the object.
        Assert.Equal(["1 points, newest at 1", "2 points, newest at 2", "3 points, newest at 3"],
            backend.Calls.Where(c => c.Contains("points", StringComparison.Ordinal)));
        // Points are numbered from the oldest, so index 1 is where the second frame left the
        // object.
        Near.Equal(new Vector3(2f, 0f, 0f), trail.GetPosition(1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Particles_age_once_a_frame_before_drawing_however_many_cameras_show_them(int cameras)
    {
        var backend = new JournalBackend();
        using var host = new HeadlessHost(frameDelta: 0.1f, renderer: backend);
        MakeCameras(cameras);
        var ps = ParticleTests.Quiet(lifetime: 1f);
        ps.Emit(1);
        var one = new Particle[1];
        // This runs before any camera begins. Ageing done per camera would leave the particle at
        // 1.0 with no camera and take off 0.2 a frame with two.
        backend.OnBeginFrame = () =>
        {
            ps.GetParticles(one);
            return $"{one[0].remainingLifetime:F1} s left";
        };

        host.Step(4);
        // The first frame already reads 0.9 and not 1.0, because its own 0.1 s is taken off before
        // drawing opens.
        Assert.Equal(["0.9 s left", "0.8 s left", "0.7 s left", "0.6 s left"], backend.Calls.Where(c => c.EndsWith(" left", StringComparison.Ordinal)));
    }
}
