/*
 * Runs the library's drag components through the presses, moves and lifts of the shared drag
 * fixture, which also supplies the host, camera and root. Probe drags write their hooks to a
 * journal, and listeners add their events to the same list, so one comparison checks the order of
 * both. The last two tests drive the smoothed, force and anchor drags and check the movement,
 * physics or joint that results.
 */
using Lib = Zuv.DragSystem;

namespace Zuv.Game.Tests.Core.Library.Drag;

/// <summary>The library's drag copies: the same drags, with scene events, an eager touch point and no sounds.</summary>
public sealed class LibraryDragTests : DragFixture
{
    [Fact]
    public void Events_follow_the_hooks_and_the_end_event_sees_the_drag_over()
    {
        var drag = Add<LibraryProbeDrag>("Handle", Vector2.zero);
        drag.OnDragStarted.AddListener(() => drag.Journal.Add("event start " + drag.IsDragged));
        drag.OnDragEnded.AddListener(() => drag.Journal.Add("event end " + drag.IsDragged));
        host.Step();
        Press(drag, Vector2.zero, id: 0);
        // The second finger goes down and up while the first holds the drag; the journal must show
        // nothing of it.
        Press(drag, Vector2.one, id: 1);
        Lift(drag, Vector2.one, id: 1);
        Lift(drag, Vector2.zero, id: 0);
        Assert.Equal(["hook start True", "event start True", "hook end False", "event end False"], drag.Journal);
    }

    [Fact]
    public void A_move_of_the_owning_finger_places_the_touch_point_at_once()
    {
        var drag = Add<LibraryProbeDrag>("Handle", Vector2.zero);
        host.Step();
        Press(drag, new Vector2(1f, 1f));
        Move(drag, new Vector2(2f, -1f));
        // No frame lies between the move and this check, so the point was placed inside the move
        // itself.
        AssertNear(new Vector2(2f, -1f), drag.TouchPoint!.Value);
        Move(drag, new Vector2(4f, 4f), id: 7);
        AssertNear(new Vector2(2f, -1f), drag.TouchPoint!.Value);
        // With the finger still, moving the camera up by 1 shifts the world point under it from
        // (2, -1) to (2, 0) at the next frame. Finger 7, which does not own the drag, has left no
        // trace.
        camera.transform.position += new Vector3(0f, 1f, 0f);
        host.Step();
        AssertNear(new Vector2(2f, 0f), drag.TouchPoint!.Value);
    }

    [Fact]
    public void Disabling_ends_a_held_drag_with_its_events()
    {
        var drag = Add<LibraryProbeDrag>("Handle", Vector2.zero);
        drag.OnDragEnded.AddListener(() => drag.Journal.Add("event end"));
        host.Step();
        drag.enabled = false;
        // Disabling with no drag held must not raise an end; only the later one, during a press,
        // does.
        Assert.Empty(drag.Journal);
        drag.enabled = true;
        Press(drag, Vector2.zero);
        drag.enabled = false;
        Assert.Equal(["hook start True", "hook end False", "event end"], drag.Journal);
        Assert.False(drag.IsDragged);
    }

    [Fact]
    public void Without_a_camera_a_press_is_refused_with_the_librarys_error()
    {
        // Not placed under the fixture's root, so no camera is found among its parents. The press
        // is then refused before both hook and event, and the error names the object and the full
        // type.
        var loose = new SceneObject("Loose").AddComponent<LibraryProbeDrag>();
        loose.OnDragStarted.AddListener(() => loose.Journal.Add("event start"));
        host.Step();
        Press(loose, Vector2.zero);
        Assert.False(loose.IsDragged);
        Assert.Empty(loose.Journal);
        Assert.True(host.HasLog(LogLevel.Error, "[Loose:" + typeof(LibraryProbeDrag).FullName + "] No camera in the hierarchy"));
    }

    [Fact]
    public void The_smoothed_copy_follows_and_returns_to_its_start()
    {
        var drag = Add<Lib.SmoothDampDrag>("Piece", new Vector2(1f, 0f));
        drag.UseActualPositionAtStart = true;
        drag.BackToStartWhenReleased = true;
        drag.CompensateOffsetToPivot = true;
        drag.UseDraggingOffset = true;
        drag.enabled = false; // enabled again with the scene's settings in place
        drag.enabled = true;
        host.Step();
        Press(drag, new Vector2(1.5f, 0f));
        // The piece at x = 1 is gripped at 1.5, an offset of -0.5. Dragging to (3.5, 2) therefore
        // settles it at (3, 2), and the 60 frames give the smoothing time to arrive.
        Assert.Equal(-0.5f, drag.Offset.x, 4);
        Move(drag, new Vector2(3.5f, 2f));
        host.Step(60);
        AssertNear(new Vector2(3f, 2f), drag.transform.localPosition);
        Lift(drag, new Vector2(3.5f, 2f));
        host.Step(60);
        AssertNear(new Vector2(1f, 0f), drag.transform.localPosition);
    }

    [Fact]
    public void The_force_and_anchor_copies_pull_and_switch_their_joint()
    {
        var so = new SceneObject("Crate");
        so.transform.SetParent(root.transform, false);
        so.AddComponent<BoxCollider2D>();
        var body = so.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        // With automatic mass the collider's size would set the mass; a fixed 1 and no gravity
        // leave the speed below to the drag alone.
        body.useAutoMass = false;
        body.mass = 1f;
        var force = so.AddComponent<Lib.ForceDrag>();

        var swing = new SceneObject("Swing");
        swing.transform.SetParent(root.transform, false);
        swing.transform.localPosition = new Vector3(0f, 3f, 0f);
        swing.AddComponent<CircleCollider2D>();
        swing.AddComponent<Rigidbody2D>().gravityScale = 0f;
        var joint = swing.AddComponent<HingeJoint2D>();
        var anchor = swing.AddComponent<Lib.AnchorDrag>();
        anchor.JointToDrag = joint;
        host.Step(2);
        // The anchor drag has switched the joint off by itself; it comes on only with the press.
        Assert.False(joint.enabled);

        Press(force, new Vector2(0.5f, 0f), id: 0);
        // A separate finger id for each object, so that both drags are held in the same frame. The
        // joint's connected anchor then lies at the pressed point.
        Press(anchor, new Vector2(1f, 3f), id: 1);
        host.Step();
        Assert.Equal(0.5f, body.velocity.x, 3);
        Assert.True(joint.enabled);
        AssertNear(new Vector2(1f, 3f), joint.connectedAnchor);
    }
}
