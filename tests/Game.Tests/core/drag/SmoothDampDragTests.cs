/*
 * Drives a SmoothDampDrag through simulated pointer input and checks where it ends up, frame by
 * frame. A typical test builds the piece with Make, changes its settings, sends Press, Move or
 * Lift from the fixture, and then steps the host. The pointer calls only set the target, the
 * offset and the rotation; the position changes while frames are stepped. Long runs of 30 to 80
 * steps let the easing settle before a place is compared, while short runs catch the piece on its
 * way.
 */
namespace Zuv.Game.Tests.Core.Drag;

/// <summary>The smoothed drag: where its target goes, when it moves toward it, offsets, limits and tilts.</summary>
public sealed class SmoothDampDragTests : DragFixture
{
    /// <summary>A drag at a local position, set up before its first frame.</summary>
    private SmoothDampDrag Make(Vector2 at, Transform? parent = null, Action<SmoothDampDrag>? setUp = null)
    {
        var drag = Add<SmoothDampDrag>("Piece", at, parent);
        setUp?.Invoke(drag);
        host.Step();
        return drag;
    }

    private Vector3 Local(SmoothDampDrag d) => d.transform.localPosition;

    [Fact]
    public void The_object_eases_after_the_finger_and_keeps_its_depth()
    {
        var drag = Make(Vector2.zero);
        // The pointer gives only x and y, so a depth of 2 that is still exactly 2 at the end shows
        // that the easing leaves z alone.
        drag.transform.localPosition = new Vector3(0f, 0f, 2f);
        Press(drag, new Vector2(2f, 1f));
        host.Step();
        var first = Local(drag);
        // One frame must land strictly between the ends: 0 would mean no movement and 2 a snap to
        // the finger.
        Assert.InRange(first.x, 0.1f, 1.9f);
        Assert.True(drag.CurrentVelocity.x > 0f);
        host.Step(40);
        AssertNear(new Vector2(2f, 1f), Local(drag));
        Assert.Equal(2f, Local(drag).z);
    }

    [Fact]
    public void It_moves_on_scaled_time()
    {
        var drag = Make(Vector2.zero);
        Press(drag, new Vector2(2f, 0f));
        // With no scaled time passing, ten frames must not move the piece at all. The target from
        // the press survives the pause, so one normal frame is enough to set it moving.
        Time.timeScale = 0f;
        host.Step(10);
        Assert.Equal(Vector3.zero, Local(drag));
        Time.timeScale = 1f;
        host.Step();
        Assert.True(Local(drag).x > 0f);
    }

    [Fact]
    public void The_target_is_in_the_parents_local_space()
    {
        var parent = new SceneObject("Board").transform;
        parent.SetParent(root.transform, false);
        parent.localPosition = new Vector3(1f, 1f, 0f);
        parent.localScale = new Vector3(2f, 2f, 1f);
        var drag = Make(Vector2.zero, parent);
        // World (3, -1) less the board's position (1, 1) is (2, -2), and divided by its scale of 2
        // that is the local target (1, -1).
        Press(drag, new Vector2(3f, -1f));
        host.Step(60);
        AssertNear(new Vector2(1f, -1f), Local(drag));
        AssertNear(new Vector2(3f, -1f), drag.transform.position);
    }

    [Fact]
    public void With_the_drag_switched_off_the_pointer_is_still_owned_but_the_target_stays()
    {
        var drag = Make(Vector2.zero);
        int started = 0, ended = 0;
        drag.DragStarted = () => started++;
        drag.DragEnded = () => ended++;
        drag.DragIsEnabled = false;
        // This target differs from both the start and the pointer, so ending at (-1, 0) shows that
        // the press did not replace it.
        drag.SetTargetLocalPosition(new Vector2(-1f, 0f));
        Press(drag, new Vector2(3f, 3f));
        host.Step(60);
        Assert.True(drag.IsDragged);
        AssertNear(new Vector2(-1f, 0f), Local(drag)); // kept easing toward the old target
        Lift(drag, new Vector2(3f, 3f));
        Assert.Equal((1, 1), (started, ended));
    }

    /// <summary>
    /// Rows two and three turn on a single reason to move, and each is enough to reach the target
    /// at 0. With none of them the piece stays at 2.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 0f)]
    [InlineData(false, true, false, 0f)]
    [InlineData(false, false, true, 0f)]
    [InlineData(false, false, false, 2f)]
    public void It_moves_when_always_asked_or_returning_or_following(bool always, bool backToStart, bool dragged, float expectedX)
    {
        var drag = Make(new Vector2(2f, 0f), setUp: d =>
        {
            // The start equals the piece's own place, so the frame inside Make leaves it at 2
            // whichever flags are set. Reaching 0 later can then only come from the explicit
            // target.
            d.AlwaysUpdatePosition = always;
            d.BackToStartWhenReleased = backToStart;
            d.StartLocalPosition = new Vector2(2f, 0f);
        });
        drag.SetTargetLocalPosition(Vector2.zero);
        if (dragged) Press(drag, Vector2.zero);
        host.Step(60);
        Assert.Equal(expectedX, Local(drag).x, 3);
    }

    [Fact]
    public void A_release_back_to_the_start_restores_place_and_rotation_and_drops_the_offset()
    {
        var drag = Make(new Vector2(1f, 1f), setUp: d => d.StartLocalPosition = new Vector2(1f, 1f));
        drag.BackToStartWhenReleased = true;
        drag.RotateToZeroOnDrag = true;
        drag.StartLocalPosition = new Vector2(1f, 1f);
        // Start angle 30 and current angle 45 differ on purpose: the press turns the piece to 0,
        // and the release must restore the configured 30, not the angle it had when grabbed.
        drag.StartLocalEulerAngles = new Vector3(0f, 0f, 30f);
        drag.UseDraggingOffset = true;
        drag.transform.localRotation = Quaternion.Euler(0f, 0f, 45f);

        Press(drag, new Vector2(-2f, 0f));
        Assert.Equal(new Vector2(0f, 1f), drag.Offset);
        host.Step(60);
        AssertNear(new Vector2(-2f, 1f), Local(drag));
        Assert.Equal(0f, drag.transform.localEulerAngles.z, 3);

        Lift(drag, new Vector2(-2f, 0f));
        // Offset and rotation are checked before another step, since the release sets them at once
        // while the position still has to ease home.
        Assert.Equal(Vector2.zero, drag.Offset);
        Assert.Equal(30f, drag.transform.localEulerAngles.z, 3);
        host.Step(60);
        AssertNear(new Vector2(1f, 1f), Local(drag));
    }

    [Fact]
    public void Without_the_return_the_offset_stays_after_the_release()
    {
        var drag = Make(Vector2.zero);
        drag.UseDraggingOffset = true;
        Press(drag, Vector2.zero);
        Lift(drag, Vector2.zero);
        Assert.Equal(new Vector2(0f, 1f), drag.Offset);
        host.Step(60);
        AssertNear(new Vector2(0f, 1f), Local(drag));
    }

    /// <summary>
    /// Grabbing a piece at (0, 0) from (1, -0.5) gives the compensation (-1, 0.5). With both
    /// options on it replaces the fixed offset (0, 1); the two are not summed, or y would be 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, false, -1f, 0.5f)]
    [InlineData(true, true, -1f, 0.5f)]
    public void The_grab_offset_compensates_the_pivot_before_the_fixed_offset(bool compensate, bool useOffset, float x, float y)
    {
        var drag = Make(Vector2.zero);
        drag.CompensateOffsetToPivot = compensate;
        drag.UseDraggingOffset = useOffset;
        Press(drag, new Vector2(1f, -0.5f));
        AssertNear(new Vector2(x, y), drag.Offset);
        Move(drag, new Vector2(3f, 0f));
        host.Step(80);
        AssertNear(new Vector2(3f + x, y), Local(drag));
    }

    [Fact]
    public void The_target_is_clamped_to_the_allowed_area_and_the_offset_added_after()
    {
        var drag = Make(Vector2.zero);
        drag.LimitLocalPosition = true;
        // The rectangle spans x from -1 to 1 and y from -1 to 2, so the pointer at (4, -4) is held
        // at (1, -1).
        drag.AllowedLocalPosition = new Rect(-1f, -1f, 2f, 3f);
        Press(drag, new Vector2(4f, -4f));
        host.Step(60);
        AssertNear(new Vector2(1f, -1f), Local(drag));

        drag.UseDraggingOffset = true;
        Lift(drag, new Vector2(4f, -4f));
        // The offset is taken up at a press, so a second one is needed after switching it on. The
        // piece then rests at y 3, above the rectangle's top of 2.
        Press(drag, new Vector2(-4f, 4f));
        host.Step(60);
        AssertNear(new Vector2(-1f, 3f), Local(drag)); // (−1, 2) clamped, then 1 up
    }

    [Fact]
    public void The_tilt_follows_the_horizontal_speed_and_holds_at_ten_degrees()
    {
        var drag = Make(Vector2.zero);
        drag.HorizontalMovementRotation = true;
        drag.SmoothTime = 0.3f;
        Press(drag, new Vector2(-0.5f, 0f));
        host.Step(3);
        float slow = drag.CurrentVelocity.x;
        // Excludes a standstill, where the curve gives 0 and the comparison below would prove
        // nothing.
        Assert.InRange(slow, -10f, -0.01f);
        Assert.Equal(drag.RotationCurve.Evaluate(slow), Signed(drag.transform.localEulerAngles.z), 3);

        Move(drag, new Vector2(40f, 0f));
        host.Step(5);
        Assert.True(drag.CurrentVelocity.x > 10f);
        Assert.Equal(10f, Signed(drag.transform.localEulerAngles.z), 3);
    }

    /// <summary>
    /// Euler angles are read back between 0 and 360, so a tilt of -10 arrives as 350 and is turned
    /// back into -10.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void Reset_drag_returns_to_the_start_only_when_a_return_is_asked_for()
    {
        // Without this the first frame would already pull the piece from (2, 0) toward the default
        // start.
        var drag = Make(new Vector2(2f, 0f), setUp: d => d.AlwaysUpdatePosition = false);
        drag.StartLocalPosition = new Vector2(-1f, 0f);
        int ended = 0;
        drag.DragEnded = () => ended++;

        drag.ResetDrag();
        host.Step(60);
        Assert.Equal(2f, Local(drag).x);

        drag.BackToStartWhenReleased = true;
        drag.ResetDrag();
        host.Step(60);
        Assert.Equal(-1f, Local(drag).x, 3);
        // A reset without a press is not the end of a drag, so the callback stays silent.
        Assert.Equal(0, ended);
    }

    [Fact]
    public void Enabling_takes_the_actual_place_as_start_when_asked()
    {
        var drag = Add<SmoothDampDrag>("Piece", new Vector2(1.5f, -2f));
        drag.UseActualPositionAtStart = true;
        // Add has already enabled the component with the flag off. Switching it off and on runs
        // the enabling again, and the start is read there, before any frame.
        drag.enabled = false;
        drag.enabled = true;
        Assert.Equal(new Vector2(1.5f, -2f), drag.StartLocalPosition);
        host.Step(30);
        AssertNear(new Vector2(1.5f, -2f), Local(drag));

        var plain = Add<SmoothDampDrag>("Plain", new Vector2(1.5f, -2f));
        host.Step(60);
        AssertNear(Vector2.zero, Local(plain)); // heads for its start position (0, 0)
    }

    [Fact]
    public void Added_at_run_time_it_starts_with_its_documented_defaults()
    {
        var drag = new SceneObject("Runtime").AddComponent<SmoothDampDrag>();
        Assert.Equal((true, 0.1f, true, false), (drag.DragIsEnabled, drag.SmoothTime, drag.AlwaysUpdatePosition, drag.BackToStartWhenReleased));
        Assert.Equal(new Vector2(0f, 1f), drag.DraggingOffset);
        // Speeds far outside the curve hold at its ends, -10 and 10, which the tilt test relies
        // on.
        Assert.Equal(-10f, drag.RotationCurve.Evaluate(-50f));
        Assert.Equal(10f, drag.RotationCurve.Evaluate(50f));
        Assert.Equal(0f, drag.RotationCurve.Evaluate(0f), 4);
    }
}
