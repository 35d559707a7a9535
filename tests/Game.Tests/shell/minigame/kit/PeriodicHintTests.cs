/*
 * Follows a PeriodicHint through its cycle: a first delay, a hint made of a sound and optional
 * wiggles, a pause, and the next hint. The constructor leaves the object inactive with AutoStart
 * off, so a test sets its fields, calls Start to activate it and run one frame, and then calls
 * StartHinting, from which the times are counted. Results are read from the object's transform,
 * the playing voices and the arrow. The remaining tests cover what interrupts a hint and the
 * bodies it freezes.
 */
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Shell.Minigame.Kit;

/// <summary>A hinted one-unit square in the middle of the camera's view, its hint sound "hint" a silent second.</summary>
public sealed class PeriodicHintTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly SceneObject thing;
    private readonly PeriodicHint hint;
    private readonly SceneObject arrow;

    public PeriodicHintTests()
    {
        KitScene.SoundGroup("hint");
        KitScene.Camera();
        thing = SceneObject.CreateInactive("thing");
        thing.AddComponent<SpriteRenderer>().sprite = KitScene.Square();
        hint = thing.AddComponent<PeriodicHint>();
        hint.HintSound = "hint";
        // Off, so the clock of a test begins at its own StartHinting call and not at the first
        // frame.
        hint.AutoStart = false;
        arrow = new SceneObject("arrow");
        arrow.SetActive(false);
        // These objects are shown while hinting runs and hidden when it stops, so the arrow begins
        // hidden.
        hint.DisableSceneObjects = [arrow];
    }

    public void Dispose() => host.Dispose();

    private void Start()
    {
        thing.SetActive(true);
        host.Step();
    }

    private static PointerEventData Pointer() => new(EventSystem.current) { pointerId = 0 };

    /// <summary>Whether a hint sound plays now; each lasts a second.</summary>
    private static bool Sounding => KitScene.Voices("hint") > 0;

    [Fact]
    public void Without_wiggles_a_hint_is_its_sound_every_pause_after_the_first_delay()
    {
        // With no wiggles the hints fall at 1 s and at 1 + 3 = 4 s.
        hint.InitialDelay = 1f;
        hint.TimeBetweenHints = 3f;
        Start();
        hint.StartHinting();
        Assert.True(arrow.activeSelf);
        host.AdvanceSeconds(0.9f);
        Assert.False(Sounding);
        host.AdvanceSeconds(0.2f);
        Assert.True(Sounding);                   // 1 s
        // The first sound ended at about 2 s, so the silence here separates the two hints.
        host.AdvanceSeconds(2.7f);
        Assert.False(Sounding);                  // 3.8 s
        host.AdvanceSeconds(0.4f);
        Assert.True(Sounding);                   // 4.2 s: the second hint came at 4 s
    }

    [Fact]
    public void The_next_hint_waits_for_the_longest_wiggle_and_then_the_pause()
    {
        // The 1 s rotation outlasts the 0.5 s move, so it decides when the pause begins. Delay and
        // pause keep their defaults.
        hint.PositionHintDuration = 0.5f;
        hint.PositionHintTargetDelta = new Vector3(0f, 1f, 0f);
        hint.RotationHintDuration = 1f;
        hint.RotationHintTargetEulerAnglesDelta = new Vector3(0f, 0f, 20f);
        Start();
        hint.StartHinting();
        host.AdvanceSeconds(0.25f);
        Assert.NotEqual(Vector3.zero, thing.transform.localPosition);
        host.AdvanceSeconds(1f);
        Assert.Equal(Vector3.zero, thing.transform.localPosition);   // back at rest after its wiggle
        host.AdvanceSeconds(4.55f);                                  // 5.8 s
        // Had the pause been counted from the shorter wiggle, the next hint would have come half a
        // second earlier and its sound would be playing now.
        Assert.False(Sounding);
        host.AdvanceSeconds(0.4f);                                   // 6.2 s: the hint of 6 s
        Assert.True(Sounding);
    }

    [Fact]
    public void A_rotation_wiggle_with_the_default_curves_turns_by_its_delta_either_way_and_ends_at_rest()
    {
        hint.RotationHintDuration = 0.8f;
        hint.RotationHintTargetEulerAnglesDelta = new Vector3(0f, 0f, 14f);
        Start();
        hint.StartHinting();
        float most = 0f, least = 0f;
        // Fifty frames are one second, which covers the whole 0.8 s wiggle and leaves some rest
        // after it.
        for (int i = 0; i < 50; i++)
        {
            host.Step();
            // Euler angles may read from 0 to 360; DeltaAngle turns 346 into -14, so both
            // directions can be compared.
            float z = Mathf.DeltaAngle(0f, thing.transform.localEulerAngles.z);
            most = MathF.Max(most, z);
            least = MathF.Min(least, z);
        }
        // Frames may step over the exact peak of 14, so anything from 12 up passes, with a little
        // room above for rounding.
        Assert.InRange(most, 12f, 14.01f);
        Assert.InRange(least, -14.01f, -12f);
        Assert.Equal(0f, thing.transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void No_hint_plays_off_screen_and_the_first_comes_as_soon_as_the_thing_is_seen()
    {
        hint.InitialDelay = 0.5f;
        // The view is 10 units high and about 13.3 wide, so it ends near x = 6.7 and the square at
        // 20 is well outside.
        thing.transform.position = new Vector3(20f, 0f, 0f);
        Start();
        hint.StartHinting();
        host.AdvanceSeconds(3f);
        Assert.False(Sounding);
        thing.transform.position = Vector3.zero;
        // The 0.5 s delay ran out while the square was out of view, so two frames are enough; the
        // delay does not begin anew.
        host.Step(2);
        Assert.True(Sounding);
    }

    [Fact]
    public void Touching_while_dragging_stops_the_hint_at_rest_and_letting_go_starts_it_again_after_the_delay()
    {
        hint.DisableWhileDragging = true;
        hint.InitialDelay = 0.5f;
        hint.ScaleHintDuration = 1f;
        hint.ScaleHintTargetDelta = new Vector3(0.5f, 0.5f, 0f);
        Start();
        hint.StartHinting();
        // The wiggle began at 0.5 s and lasts 1 s, so the touch lands in the middle of it.
        host.AdvanceSeconds(0.9f);
        Assert.NotEqual(Vector3.one, thing.transform.localScale);

        hint.OnPointerDown(Pointer());
        Assert.False(hint.IsHinting);
        // No frame has run since the touch: the pointer handler itself must put the scale back.
        Assert.Equal(Vector3.one, thing.transform.localScale);
        Assert.False(arrow.activeSelf);

        host.AdvanceSeconds(6f);
        Assert.Equal(Vector3.one, thing.transform.localScale);
        // Letting go starts hinting at once, but the 0.5 s delay applies again: still at rest
        // after 0.4 s, and about 0.3 s into the wiggle after 0.8 s.
        hint.OnPointerUp(Pointer());
        Assert.True(hint.IsHinting && arrow.activeSelf);
        host.AdvanceSeconds(0.4f);
        Assert.Equal(Vector3.one, thing.transform.localScale);       // still in the first delay
        host.AdvanceSeconds(0.4f);
        Assert.NotEqual(Vector3.one, thing.transform.localScale);
    }

    /// <summary>
    /// Puts one body, dynamic by default, under a parent of its own and asks the hint to freeze it.
    /// Call it before Start, since the hint looks for bodies when it starts.
    /// </summary>
    private Rigidbody2D FrozenBody()
    {
        var bodies = new SceneObject("bodies");
        var body = new SceneObject("body").AddComponent<Rigidbody2D>();
        body.transform.SetParent(bodies.transform, false);
        hint.RigidBodiesParent = bodies;
        hint.SetRigidbodyStatic = true;
        return body;
    }

    [Fact]
    public void Frozen_bodies_get_their_own_type_back_a_moment_after_the_hint_stops()
    {
        var body = FrozenBody();
        Start();
        hint.StartHinting();
        // Frozen within StartHinting, before any frame runs.
        Assert.Equal(RigidbodyType2D.Static, body.bodyType);
        hint.StopHinting();
        // The release comes between 0.15 s and 0.25 s after the stop, not with it.
        host.AdvanceSeconds(0.15f);
        Assert.Equal(RigidbodyType2D.Static, body.bodyType);
        host.AdvanceSeconds(0.1f);
        Assert.Equal(RigidbodyType2D.Dynamic, body.bodyType);
    }

    [Fact]
    public void A_hint_that_starts_again_at_once_keeps_its_bodies_frozen()
    {
        var body = FrozenBody();
        Start();
        hint.StartHinting();
        hint.StopHinting();
        host.Step();
        // The stop one frame ago has a release pending. Starting again must cancel it, or the body
        // would turn dynamic during the second that follows.
        hint.StartHinting();
        host.AdvanceSeconds(1f);
        Assert.Equal(RigidbodyType2D.Static, body.bodyType);
    }

    [Fact]
    public void Without_bodies_under_the_parent_hinting_freezes_nothing()
    {
        var empty = new SceneObject("empty");
        // A body outside the parent, to show that an empty parent does not make the hint reach for
        // others in the scene.
        var elsewhere = new SceneObject("elsewhere").AddComponent<Rigidbody2D>();
        hint.RigidBodiesParent = empty;
        hint.SetRigidbodyStatic = true;
        Start();
        // Finding no bodies, the hint clears its own flag at the start.
        Assert.False(hint.SetRigidbodyStatic);
        hint.StartHinting();
        Assert.Equal(RigidbodyType2D.Dynamic, elsewhere.bodyType);
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing_and_auto_start_hints_on_the_first_frame()
    {
        // The object has not been activated yet, so the call is ignored and not kept for later;
        // the hinting below comes from AutoStart.
        hint.StartHinting();
        Assert.False(hint.IsHinting);
        hint.AutoStart = true;
        Start();
        Assert.True(hint.IsHinting);
        // Deactivating the object ends the hinting and hides the arrow at once, without a frame in
        // between.
        thing.SetActive(false);
        Assert.False(hint.IsHinting);
        Assert.False(arrow.activeSelf);
    }
}
