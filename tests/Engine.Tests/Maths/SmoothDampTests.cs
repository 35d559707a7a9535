/*
 * Steps the SmoothDamp functions of Mathf, Vector2 and Vector3 through simulated time and checks
 * that they approach a target without passing it, respect a speed cap and survive zero times.
 * Velocity lives in the caller's ref variable, so a loop must hand the same variable back at each
 * step for the motion to carry on. The time step is an argument except in the shorter overloads,
 * which read the clock that the last test sets on a headless host.
 */
namespace Zuv.Engine.Tests.Maths;

public class SmoothDampTests
{
    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.05f, 0.2f)]
    [InlineData(2f, 1f / 30f)]
    public void Converges_without_overshoot(float smoothTime, float dt)
    {
        float x = 0f, v = 0f, last = 0f;
        // Runs about twenty smoothing times plus ten spare steps, so that coarse steps get enough
        // of them too: 0.3 and 0.5 give 12 + 10 = 22.
        for (int i = 0; i < (int)(smoothTime * 20f / dt) + 10; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, smoothTime, Mathf.Infinity, dt);
            Assert.True(x <= 10f, $"overshot to {x} at step {i}");
            Assert.True(x >= last, $"went back from {last} to {x}");
            last = x;
        }
        Near.Equal(10f, x, 1e-3f);
    }

    [Fact]
    public void Coming_from_above_does_not_undershoot()
    {
        float x = 5f, v = -40f;
        for (int i = 0; i < 200; i++)
        {
            x = Mathf.SmoothDamp(x, -2f, ref v, 0.2f, Mathf.Infinity, 0.05f);
            Assert.True(x >= -2f, $"passed the target: {x}");
        }
        Near.Equal(-2f, x, 1e-3f);
    }

    [Fact]
    public void A_moving_spring_stops_on_a_target_it_has_reached()
    {
        // Start and target are equal, so the leftover 25 must be dropped rather than carry the
        // value past; both results are compared exactly.
        float v = 25f;
        float x = Mathf.SmoothDamp(3f, 3f, ref v, 0.5f, Mathf.Infinity, 0.1f);
        Assert.Equal(3f, x);
        Assert.Equal(0f, v);
    }

    [Fact]
    public void Zero_smoothTime_and_zero_delta_give_no_NaN()
    {
        float v = 0f;
        float x = Mathf.SmoothDamp(0f, 10f, ref v, 0f, Mathf.Infinity, 1f / 60f);
        Assert.False(float.IsNaN(x) || float.IsNaN(v));
        Near.Equal(10f, x, 1e-2f);

        // no time passes: nothing moves, even at the target or with a velocity
        foreach (float start in new[] { 0f, 10f })
        {
            // Reset for each start, since the call takes it by ref. With start 10 the value is
            // already on its target, yet the velocity must survive: the stop on arrival applies
            // only when time passes.
            v = 3f;
            x = Mathf.SmoothDamp(start, 10f, ref v, 0.3f, Mathf.Infinity, 0f);
            Assert.Equal(start, x);
            Assert.Equal(3f, v);
        }

        Vector3 v3 = Vector3.zero;
        Vector3 p = Vector3.SmoothDamp(Vector3.one, Vector3.one, ref v3, 0f, Mathf.Infinity, 0f);
        Assert.Equal(Vector3.one, p);
        Assert.False(float.IsNaN(v3.x));
        p = Vector3.SmoothDamp(Vector3.zero, Vector3.one, ref v3, 0f, Mathf.Infinity, 0.02f);
        Assert.False(float.IsNaN(p.x) || float.IsNaN(v3.x));
    }

    [Fact]
    public void MaxSpeed_caps_the_speed()
    {
        const float maxSpeed = 2f, dt = 1f / 60f;
        float x = 0f, v = 0f;
        for (int i = 0; i < 600; i++)
        {
            float before = x;
            x = Mathf.SmoothDamp(x, 100f, ref v, 0.5f, maxSpeed, dt);
            Assert.True((x - before) / dt <= maxSpeed * 1.001f, $"moved at {(x - before) / dt} per second");
        }
        // ten seconds at up to 2 per second: well short of 100, but it did travel near full speed
        Assert.InRange(x, 15f, 20f);

        // The cap holds for the length of the movement, not per axis: three axes at 2 each would
        // move at about 3.46.
        Vector3 p = Vector3.zero, pv = Vector3.zero;
        var target = new Vector3(100f, -100f, 50f);
        for (int i = 0; i < 600; i++)
        {
            Vector3 before = p;
            p = Vector3.SmoothDamp(p, target, ref pv, 0.5f, maxSpeed, dt);
            Assert.True((p - before).magnitude / dt <= maxSpeed * 1.001f);
        }
    }

    [Fact]
    public void Vector_versions_converge_along_the_line_without_overshoot()
    {
        Vector3 p = new(1f, 2f, 3f), v = Vector3.zero;
        Vector3 target = new(-4f, 0f, 8f);
        // Fixed before the loop, so the dot product below turns negative once p lies beyond the
        // target along the original line.
        Vector3 dir = (target - p).normalized;
        for (int i = 0; i < 300; i++)
        {
            p = Vector3.SmoothDamp(p, target, ref v, 0.25f, Mathf.Infinity, 0.1f);
            Assert.True(Vector3.Dot(target - p, dir) >= -1e-5f, $"overshot to {p}");
        }
        Near.Equal(target, p, 1e-3f);

        Vector2 q = Vector2.zero, qv = Vector2.zero;
        for (int i = 0; i < 300; i++) q = Vector2.SmoothDamp(q, new Vector2(3f, -4f), ref qv, 0.25f, Mathf.Infinity, 0.1f);
        Near.Equal(new Vector2(3f, -4f), q, 1e-3f);
    }

    [Fact]
    public void SmoothDampAngle_goes_the_short_way()
    {
        float a = 350f, v = 0f;
        for (int i = 0; i < 200; i++)
        {
            a = Mathf.SmoothDampAngle(a, 10f, ref v, 0.2f, Mathf.Infinity, 0.05f);
            // The angle is not wrapped: from 350 the short way to 10 is 20 degrees up, so it ends
            // near 370 and Repeat folds that to 10.
            Assert.InRange(a, 350f, 370f);
        }
        Near.Equal(10f, Mathf.Repeat(a, 360f), 1e-2f);
    }

    [Fact]
    public void Overloads_without_delta_use_the_frame_delta()
    {
        using var host = new Hosting.HeadlessHost();
        host.Engine.Clock.delta = 0.1f;
        // Separate velocities, because the first call changes its own and the second must start
        // from the same zero.
        float v1 = 0f, v2 = 0f;
        Assert.Equal(Mathf.SmoothDamp(0f, 5f, ref v1, 0.3f, Mathf.Infinity, 0.1f), Mathf.SmoothDamp(0f, 5f, ref v2, 0.3f));
        Vector3 w1 = Vector3.zero, w2 = Vector3.zero;
        Assert.Equal(Vector3.SmoothDamp(Vector3.zero, Vector3.one, ref w1, 0.3f, 1f, 0.1f),
            Vector3.SmoothDamp(Vector3.zero, Vector3.one, ref w2, 0.3f, 1f));

        // a paused game (time scale 0) moves nothing
        host.Engine.Clock.delta = 0f;
        Assert.Equal(0f, Mathf.SmoothDamp(0f, 5f, ref v2, 0.3f));
    }
}
