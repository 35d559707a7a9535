/*
 * Follows a drag from press to lift and checks who owns it, where its touch point lies, and in
 * which order hooks, callbacks and sounds come. Most tests hand pointer events to the drag through
 * the fixture's Press, Move and Lift; the last one sends real pointers through the event system
 * instead. The probe's journal collects hook and callback entries, each with the value of
 * IsDragged at that moment, so one list comparison covers order and state. The constructor lets
 * two frames pass, so tests begin with a drag that is ready for a press.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Core.Drag;

/// <summary>The game's base drag: who owns the pointer, where it is, and what is told and played when.</summary>
public sealed class BaseDragTests : DragFixture
{
    private readonly ProbeDrag drag;
    private readonly LoopedSound loop;

    public BaseDragTests()
    {
        drag = Add<ProbeDrag>("Handle", Vector2.zero);
        // Both callbacks note IsDragged when they are called, which shows whether the state
        // changed before or after the telling.
        drag.DragStarted = () => drag.Journal.Add("callback start " + drag.IsDragged);
        drag.DragEnded = () => drag.Journal.Add("callback end " + drag.IsDragged);
        loop = drag.sceneObject.AddComponent<LoopedSound>();
        loop.SoundGroup = "hum";
        host.Step(2); // the camera is found at start, the loop's voice a frame after enabling
    }

    [Fact]
    public void A_press_holds_the_drag_and_a_lift_ends_it_with_hook_then_callback()
    {
        Press(drag, new Vector2(1f, 2f));
        Assert.True(drag.IsDragged);
        AssertNear(new Vector2(1f, 2f), drag.TouchPoint!.Value);
        Lift(drag, new Vector2(1f, 2f));
        Assert.False(drag.IsDragged);
        Assert.Null(drag.TouchPoint);
        // The state changes first, then the hook runs, then the callback: both see True at the
        // start and False at the end.
        Assert.Equal(["hook start True", "callback start True", "hook end False", "callback end False"], drag.Journal);
    }

    [Fact]
    public void A_second_finger_is_ignored_and_only_the_first_finger_ends_the_drag()
    {
        Press(drag, new Vector2(1f, 0f), id: 0);
        // Finger 0 owns the drag until it lifts. The press, move and lift of finger 1 must leave
        // the touch point at (1, 0) and add nothing to the journal.
        Press(drag, new Vector2(-2f, 0f), id: 1);
        Move(drag, new Vector2(-3f, 0f), id: 1);
        host.Step();
        AssertNear(new Vector2(1f, 0f), drag.TouchPoint!.Value);
        Lift(drag, new Vector2(-3f, 0f), id: 1);
        Assert.True(drag.IsDragged);
        Lift(drag, new Vector2(1f, 0f), id: 0);
        Assert.False(drag.IsDragged);
        Assert.Equal(["hook start True", "callback start True", "hook end False", "callback end False"], drag.Journal);
    }

    [Fact]
    public void The_touch_point_is_worked_out_each_frame_so_it_follows_a_moving_camera()
    {
        Press(drag, new Vector2(1f, 1f));
        Move(drag, new Vector2(2f, 1f));
        AssertNear(new Vector2(1f, 1f), drag.TouchPoint!.Value); // the game's drag waits for the frame
        host.Step();
        AssertNear(new Vector2(2f, 1f), drag.TouchPoint!.Value);
        // The finger stays on the same pixel while the camera moves 3 to the right, so the point
        // below it goes from x = 2 to x = 5 without a new pointer event.
        camera.transform.position += new Vector3(3f, 0f, 0f);
        host.Step();
        AssertNear(new Vector2(5f, 1f), drag.TouchPoint!.Value);
    }

    [Fact]
    public void Forcing_the_pointer_up_while_idle_tells_and_plays_nothing()
    {
        drag.DragEndedSound = "b";
        // With an end sound set, a forced end that did not check for a held drag would show up as
        // a voice as well as in the journal.
        drag.ForcePointerUp();
        Assert.Empty(drag.Journal);
        Assert.Equal(0, VoiceCount("b"));
    }

    [Fact]
    public void Forcing_the_pointer_up_ends_a_held_drag_like_a_lift()
    {
        drag.DragEndedSound = "b";
        Press(drag, Vector2.zero, id: 3);
        drag.ForcePointerUp();
        Assert.False(drag.IsDragged);
        Assert.Equal(["hook start True", "callback start True", "hook end False", "callback end False"], drag.Journal);
        Assert.Equal(1, VoiceCount("b"));
        // A different finger is used, so this press would be refused if the drag still remembered
        // finger 3 as its owner.
        Press(drag, Vector2.zero, id: 4); // free again for any finger
        Assert.True(drag.IsDragged);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_sounds_play_at_the_press_and_stop_at_the_lift_only_when_asked(bool stopSoundOnDragEnd)
    {
        drag.DragStartedSound = "c";
        drag.DragEndedSound = "b";
        drag.DragStartedLoopedSound = loop;
        drag.StopSoundOnDragEnd = stopSoundOnDragEnd;

        Press(drag, Vector2.zero);
        // The voice itself is kept, since the check after the lift asks whether this very voice
        // has finished.
        var startVoice = Assert.Single(Voices("c"));
        Assert.True(loop.IsPlaying);
        Assert.Equal(0, VoiceCount("b"));

        Lift(drag, Vector2.zero);
        Assert.Equal(1, VoiceCount("b"));
        // The end sound plays in both cases. The flag decides about the start sound and the loop
        // together: both are stopped when it is set, and both go on when it is not.
        Assert.Equal(stopSoundOnDragEnd, startVoice.isFinished);
        Assert.Equal(!stopSoundOnDragEnd, loop.IsPlaying);
    }

    [Fact]
    public void Disabling_a_held_drag_stops_the_start_sounds_then_ends_the_drag_with_its_end_sound()
    {
        drag.DragStartedSound = "c";
        drag.DragEndedSound = "b";
        drag.DragStartedLoopedSound = loop;
        Press(drag, Vector2.zero);
        // The end callback is replaced after the press, so it can record the state of the sounds
        // at the moment of the telling. A check after the disabling could not show which came
        // first.
        drag.DragEnded = () =>
        {
            // By the time the drag is told it ended, the start sounds have been stopped.
            drag.Journal.Add("callback end, loop playing " + loop.IsPlaying + ", start voices " + VoiceCount("c"));
        };

        drag.enabled = false;
        Assert.False(drag.IsDragged);
        // The start callback from the constructor has run too; its entry is filtered out because
        // the order at the end is what matters here.
        Assert.Equal(["hook start True", "hook end False", "callback end, loop playing False, start voices 0"], drag.Journal.FindAll(e => !e.StartsWith("callback start")));
        Assert.Equal(1, VoiceCount("b"));
    }

    [Fact]
    public void Disabling_an_idle_drag_stops_the_start_sounds_and_tells_nothing()
    {
        drag.DragStartedSound = "c";
        drag.DragEndedSound = "b";
        drag.DragStartedLoopedSound = loop;
        // Both sounds are started by hand and not by a press, so stopping them on disable cannot
        // depend on a drag having been held.
        Extensions.PlaySoundGroup("c");
        loop.Play();
        drag.enabled = false;
        Assert.Empty(drag.Journal);
        Assert.False(loop.IsPlaying);
        Assert.Equal(0, VoiceCount("b"));
        Assert.Equal(0, VoiceCount("c"));
        Assert.NotNull(loop.CurrentVoice); // the loop fades out on its own voice
    }

    [Fact]
    public void Without_a_camera_in_its_hierarchy_a_press_is_refused_with_an_error()
    {
        // This object is created outside the fixture's hierarchy, so the drag finds no camera
        // there and cannot turn a pointer into a point. The press is then refused as a whole: no
        // owner, no hook, no callback.
        var loose = new SceneObject("Loose").AddComponent<ProbeDrag>();
        host.Step();
        Press(loose, Vector2.zero);
        Assert.False(loose.IsDragged);
        Assert.Empty(loose.Journal);
        Assert.True(host.HasLog(LogLevel.Error, "Loose has no camera in its hierarchy"));
    }

    [Fact]
    public void Real_pointers_reach_the_drag_through_the_event_system()
    {
        // The event system needs a collider to find the drag under the pointer; the other tests
        // call the handlers and do without one.
        drag.sceneObject.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        _ = EventSystem.current;
        host.Step();
        host.PointerDown(ScreenOf(Vector2.zero), id: 0);
        host.Step();
        Assert.True(drag.IsDragged);
        host.PointerMove(ScreenOf(new Vector2(0.05f, 0f)), id: 0); // a few pixels: the drag follows at once
        host.Step(2);
        AssertNear(new Vector2(0.05f, 0f), drag.TouchPoint!.Value, 0.02f);
        host.PointerMove(ScreenOf(new Vector2(2f, -1f)), id: 0);
        host.Step(2);
        AssertNear(new Vector2(2f, -1f), drag.TouchPoint!.Value, 0.02f);
        host.PointerUp(ScreenOf(new Vector2(2f, -1f)), id: 0);
        host.Step();
        Assert.False(drag.IsDragged);
    }
}
