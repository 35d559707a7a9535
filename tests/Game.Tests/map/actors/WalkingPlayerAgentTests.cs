using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map;

/// <summary>
/// The walker on its own: a top-down camera of size 5 over the origin, the agent at the origin
/// with a flip node and a camera target, and a ground rule the case sets. Frames are 0.02 s.
/// </summary>
public sealed class WalkingPlayerAgentTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly Camera camera;
    private readonly WalkingPlayerAgent agent;

    public WalkingPlayerAgentTests()
    {
        var cam = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 100f, 0f);
        cam.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5f;

        var so = new SceneObject("Walker");
        var flip = new SceneObject("Flip");
        flip.transform.SetParent(so.transform, false);
        var target = new SceneObject("Target").AddComponent<CameraTarget>();
        target.transform.SetParent(so.transform, false);
        agent = so.AddComponent<WalkingPlayerAgent>();
        agent.TransformToFlip = flip.transform;
        agent.CameraTarget = target;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>Holds a drag at the world point's place on the screen.</summary>
    private void DragToward(Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        agent.OnDrag(new PointerEventData(null) { position = new Vector2(screen.x, screen.y) });
    }

    private float Speed(int frames)
    {
        var before = agent.transform.position;
        host.Step(frames);
        return (agent.transform.position - before).magnitude / (frames * 0.02f);
    }

    [Theory]
    // The touch term of the default tuning never passes the lowest speed.
    [InlineData(5f, 0.5f, 1f, 1.2f)]
    [InlineData(5f, 0.5f, 6f, 1.2f)]
    // A stronger factor makes speed grow with the finger's distance, up to half a view's worth.
    [InlineData(5f, 4f, 2f, 0.32f * 4f * 3f)]
    [InlineData(5f, 4f, 6f, 0.5f * 4f * 3f)]
    // The same offset on screen at twice the zoom walks at the same speed.
    [InlineData(10f, 4f, 2f, 0.32f * 4f * 3f)]
    public void A_drag_walks_toward_the_finger_at_a_speed_set_by_the_offset_on_screen(float size, float factor, float offsetAtSize5, float expected)
    {
        camera.orthographicSize = size;
        agent.TouchDistanceSpeedFactor = factor;
        DragToward(new Vector3(offsetAtSize5 * size / 5f, 0f, 0f));
        Assert.Equal(expected, Speed(1), 2);
        Assert.True(agent.transform.position.x > 0f && MathF.Abs(agent.transform.position.z) < 1e-4f);
        Assert.Equal(expected, agent.CameraTarget!.Size, 2);
    }

    [Fact]
    public void An_ended_drag_stops_the_walk_and_a_frame_without_time_changes_nothing()
    {
        DragToward(new Vector3(3f, 0f, 0f));
        host.Step(10);
        var flip = agent.TransformToFlip!.localScale.x;
        host.FrameDelta = 0f;
        var at = agent.transform.position;
        host.Step(5);
        Assert.Equal(at, agent.transform.position);
        Assert.Equal(flip, agent.TransformToFlip.localScale.x);

        host.FrameDelta = 0.02f;
        agent.EndDrag();
        host.Step(3);
        at = agent.transform.position;
        host.Step(5);
        Assert.Equal(at, agent.transform.position);
        Assert.Equal(0f, agent.CameraTarget!.Size);
    }

    [Theory]
    // Straight into the wall with both sides free: the -90° side (toward -x) wins.
    [InlineData(0f, -1)]
    // Aslant at the wall: the walk slides along it on the side it leans to.
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    public void At_a_wall_the_walker_slides_along_it_at_the_smallest_free_turn(float lean, int side)
    {
        agent.IsPositionAllowedForWalking = p => p.z <= 0.005f;
        DragToward(new Vector3(3f * lean, 0f, 3f));
        host.Step(20);
        var at = agent.transform.position;
        Assert.Equal(side, Math.Sign(at.x));
        Assert.True(at.z <= 0.005f);
        // Each step is turned no further than it must: 20 steps of 0.024 along the wall, less the last bisection's slack.
        if (lean != 0f) Assert.InRange(MathF.Abs(at.x), 0.3f, 20 * 0.024f + 1e-3f);
    }

    [Fact]
    public void Boxed_in_on_allowed_ground_the_walker_stays_where_it_is()
    {
        agent.IsPositionAllowedForWalking = p => MathF.Abs(p.x) < 0.001f && MathF.Abs(p.z) < 0.001f;
        DragToward(new Vector3(0f, 0f, 3f));
        host.Step(10);
        Assert.Equal(Vector3.zero, agent.transform.position);
    }

    [Fact]
    public void A_walker_stuck_on_forbidden_ground_warps_to_the_nearest_allowed_place_but_only_when_it_tries_to_move()
    {
        agent.IsPositionAllowedForWalking = _ => false;
        agent.GetAllowedWalkingPositionNearPosition = _ => new Vector3(7f, 0f, 7f);
        agent.GetWarpPosition = p => new Vector3(p.x, -10f, p.z);
        host.Step(5);
        Assert.Equal(Vector3.zero, agent.transform.position);

        DragToward(new Vector3(2f, 0f, 0f));
        host.Step();
        Assert.Equal(new Vector3(7f, -10f, 7f), agent.transform.position);
    }

    [Fact]
    public void Without_control_the_walker_goes_to_its_destination_and_stops_within_half_a_unit_keeping_it()
    {
        agent.Controllable = false;
        DragToward(new Vector3(-3f, 0f, 0f));
        agent.GoTowardsDestination(new Vector3(2f, 40f, 0f));
        Assert.Equal(3f, Speed(1), 2);
        host.Step(50);
        Assert.InRange(agent.transform.position.x, 1.5f, 1.5f + 0.06f);
        Assert.NotNull(agent.CurrentDestination);

        agent.Warp(new Vector3(-1f, 0f, 0f));
        Assert.Null(agent.CurrentDestination);
        host.Step(5);
        Assert.Equal(new Vector3(-1f, 0f, 0f), agent.transform.position);
    }

    [Fact]
    public void Walking_right_mirrors_the_picture_and_a_slow_sideways_drift_keeps_the_facing()
    {
        DragToward(new Vector3(3f, 0f, 0f));
        host.Step(40);
        Assert.Equal(-1f, agent.TargetFlip);
        Assert.Equal(-1f, agent.TransformToFlip!.localScale.x, 2);

        // Mostly up, a little right: 1.2 * sin(10°) = 0.21 < 0.3 per second.
        agent.Controllable = false;
        agent.GoTowardsDestination(agent.transform.position + new Vector3(0f, 0f, -3f));
        host.Step(2);
        agent.Controllable = true;
        DragToward(agent.transform.position + new Vector3(-0.5f, 0f, 3f));
        host.Step(10);
        Assert.Equal(-1f, agent.TargetFlip);

        agent.SetFacingTowards(agent.transform.position + new Vector3(-1f, 0f, 0f));
        agent.SetCurrentFlipWithoutAnimation();
        Assert.Equal(1f, agent.TransformToFlip.localScale.x);
    }

    [Fact]
    public void A_flip_smoothing_time_of_zero_turns_at_once_without_breaking_the_numbers()
    {
        // The tuning is taken at the walker's start.
        var other = new SceneObject("Other");
        var flip = new SceneObject("Flip");
        flip.transform.SetParent(other.transform, false);
        var walker = other.AddComponent<WalkingPlayerAgent>();
        walker.FlipSmoothDampTime = 0f;
        walker.TransformToFlip = flip.transform;
        host.Step();
        walker.OnDrag(new PointerEventData(null) { position = camera.WorldToScreenPoint(new Vector3(4f, 0f, 0f)) });
        host.Step(2);
        Assert.Equal(-1f, flip.transform.localScale.x);
        Assert.True(float.IsFinite(walker.transform.position.x));
    }
}
