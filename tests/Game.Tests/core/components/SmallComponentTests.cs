/*
 * Runs small components inside a headless host at 0.02 s a frame and checks what they log, switch,
 * raise or destroy. A typical test builds its scene objects, hooks listeners that write into a
 * list or counter, steps the host, and compares the record. Since time moves on when the host is
 * stepped, frame counts stand for seconds: 10 frames are 0.2 s. Helpers build the repeated
 * scenery: a swipe area, a row of children, trigger zones and weightless balls. Dispose ends the
 * host after each test, because xUnit makes a new instance of the class per test.
 */
using System.Text.RegularExpressions;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Core.Components;

/// <summary>Swipes, distance switching, diagnostics and the small relays of contacts and visibility.</summary>
public sealed class SmallComponentTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is switched off while the component is added and set up, so the component does
    /// not go live with its fields still unset. The earlier active state is put back afterwards, so
    /// an object that was inactive stays inactive.
    /// </summary>
    private static T Add<T>(SceneObject so, Action<T>? setUp = null) where T : Component, new()
    {
        bool active = so.activeSelf;
        so.SetActive(false);
        var c = so.AddComponent<T>();
        setUp?.Invoke(c);
        so.SetActive(active);
        return c;
    }

    // ---- swipes ----------------------------------------------------------------------------------

    private (DetectSwipe swipe, List<string> heard) SwipeArea()
    {
        // Anchors from (0, 0) to (1, 1) with a zero size delta stretch the area over its whole
        // canvas, so a pointer over the canvas lands on it. The Image gives the area a graphic for
        // UI raycasts to hit.
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas));
        var area = new SceneObject("water", typeof(RectTransform));
        area.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)area.transform;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        area.AddComponent<Image>();
        var heard = new List<string>();
        // The four callbacks write into one list, so a test sees the order of the directions as
        // well as which ones fired.
        var swipe = Add<DetectSwipe>(area, s =>
        {
            s.OnSwipeUp = () => heard.Add("up");
            s.OnSwipeDown = () => heard.Add("down");
            s.OnSwipeLeft = () => heard.Add("left");
            s.OnSwipeRight = () => heard.Add("right");
        });
        // One frame passes with the area in place before a test sends its first pointer event.
        host.Step();
        return (swipe, heard);
    }

    [Theory]
    [InlineData(10, "up left")]     // 0.2 s
    [InlineData(20, "")]            // 0.4 s: too slow
    public void A_quick_swipe_fires_each_direction_it_moved_far_enough(int frames, string expected)
    {
        // The finger goes from (500, 300) to (380, 450), which is 120 to the left and 150 up, so
        // one swipe reports both directions, up before left. The step after the press plus frames
        // - 1 more make up the whole time between down and up: 10 × 0.02 = 0.2 s passes, 20 × 0.02
        // = 0.4 s does not.
        var (_, heard) = SwipeArea();
        host.PointerDown(new Vector2(500, 300));
        host.Step();
        host.PointerMove(new Vector2(450, 380));
        host.Step(frames - 1);
        host.PointerUp(new Vector2(380, 450));
        host.Step();
        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Fact]
    public void A_pointer_up_of_another_finger_than_the_last_down_is_ignored()
    {
        // Finger 1 pressed last, so the swipe belongs to it. Finger 0 lifts 300 above its own
        // press, far enough for an "up" if it counted, yet nothing is heard. Finger 1 then goes
        // from x = 200 to 450 at the same height, which gives "right" alone.
        var (_, heard) = SwipeArea();
        host.PointerDown(new Vector2(500, 300), id: 0);
        host.Step();
        host.PointerDown(new Vector2(200, 300), id: 1);
        host.Step();
        host.PointerUp(new Vector2(500, 600), id: 0);
        host.Step();
        Assert.Empty(heard);
        host.PointerUp(new Vector2(450, 300), id: 1);
        host.Step();
        Assert.Equal(["right"], heard);
    }

    [Fact]
    public void The_trail_object_shows_under_the_finger_and_hides_at_the_pointer_up()
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var follower = SceneObject.CreateInactive("trail").transform;
        // Camera and follower are handed over after the swipe area has already run a frame, so the
        // component has to read them when the pointer goes down and not keep what it found at its
        // start.
        var (swipe, _) = SwipeArea();
        swipe.SceneCamera = cam;
        swipe.TouchFollower = follower;
        host.PointerDown(new Vector2(512, 384));
        host.Step();
        Assert.True(follower.sceneObject.activeSelf);
        // The camera stands at x = y = 0, and the pixel (512, 384) is expected to map to that same
        // x and y. The depth is the follower's own: z = 1, not the camera's -10.
        Assert.Equal(new Vector3(0, 0, 1), follower.localPosition);
        host.PointerUp(new Vector2(512, 384));
        host.Step();
        Assert.False(follower.sceneObject.activeSelf);
    }

    // ---- distance switching -------------------------------------------------------------------

    private (Transform container, List<Transform> children) Row(int count)
    {
        // The children stand at x = 10, 20, 30 and so on. With the reference object at the origin,
        // the list runs from nearest to farthest and index 0 is the child that must stay on.
        var container = new SceneObject("trees").transform;
        var children = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var child = new SceneObject("tree " + i).transform;
            child.SetParent(container, false);
            child.position = new Vector3(10 + 10 * i, 0, 0);
            children.Add(child);
        }
        return (container, children);
    }

    /// <summary>
    /// Counts each child's own switch, so a container that was switched off would not show up here.
    /// </summary>
    private static int Off(List<Transform> children) => children.Count(c => !c.sceneObject.activeSelf);

    [Theory]
    [InlineData(3, new[] { 1, 4, 7 })]   // two children in the first frame, three in each later one
    [InlineData(1, new[] { 0, 0, 1, 2 })]   // none in the first frame, then one a frame (the nearest stays)
    [InlineData(0, new[] { 0, 0, 1, 2 })]   // below 1 counts as 1 instead of never giving the frame back
    [InlineData(-5, new[] { 0, 0, 1, 2 })]
    public void Children_are_examined_a_few_per_frame(int checkPerFrame, int[] offAfterEachFrame)
    {
        // The nearest child is examined too but stays on, so the counts lag one behind the number
        // examined. With 3 per frame, two examined leave 1 off, then 5 examined leave 4 and 8
        // leave 7. With 1 per frame the second frame is spent on the nearest child, hence the
        // second 0.
        var (container, children) = Row(12);
        var reference = new SceneObject("player").transform;
        var disabler = Add<DistanceDisabler>(new SceneObject("disabler"), d =>
        {
            d.ReferenceTransform = reference;
            d.Containers = [container];
            d.CheckPerFrame = checkPerFrame;
            // A limit of 0 puts each child out of range, and a chance of 0 takes the luck out, so
            // an examined child other than the nearest is sure to go off.
            d.SquareDistance = 0f;
            d.ChanceToStayActive = 0f;
        });
        var seen = new List<int>();
        // The count is noted after each frame, so the test pins the pace of the work and not just
        // where it ends.
        for (int frame = 0; frame < offAfterEachFrame.Length; frame++)
        {
            host.Step();
            seen.Add(Off(children));
        }
        Assert.Equal(offAfterEachFrame, seen);
        Assert.NotNull(disabler);
    }

    [Fact]
    public void The_nearest_child_stays_on_and_far_children_come_back_at_random()
    {
        // A fixed seed: the counts below are a sample, and an unlucky draw must not fail the run.
        Random.InitState(20261227);
        var (container, children) = Row(5);
        var reference = new SceneObject("player").transform;
        Add<DistanceDisabler>(new SceneObject("disabler"), d =>
        {
            d.ReferenceTransform = reference;
            d.Containers = [container];
            // Even the nearest child is out of range here: its squared distance is 10 × 10 = 100
            // against a limit of 1. It stays on for being the nearest, while the others depend on
            // the default chance.
            d.SquareDistance = 1f;
        });
        var timesOn = new int[5];
        for (int frame = 0; frame < 2000; frame++)
        {
            host.Step();
            for (int i = 0; i < 5; i++) if (children[i].sceneObject.activeSelf) timesOn[i]++;
        }
        // On in each of the 2000 frames: the nearest child may not blink off even for one.
        Assert.Equal(2000, timesOn[0]);
        for (int i = 1; i < 5; i++) Assert.InRange(timesOn[i], 250, 550);   // about one examination in five
    }

    [Fact]
    public void Nothing_is_switched_while_inactive_or_when_everything_is_kept()
    {
        var (container, children) = Row(4);
        var reference = new SceneObject("player").transform;
        // The limit and chance would switch off the far children if the component worked, so a
        // count of 0 shows that Active = false holds it back.
        var disabler = Add<DistanceDisabler>(new SceneObject("disabler"), d =>
        {
            d.ReferenceTransform = reference;
            d.Containers = [container];
            d.SquareDistance = 0f;
            d.ChanceToStayActive = 0f;
            d.Active = false;
        });
        host.Step(10);
        Assert.Equal(0, Off(children));
        // Both flags change between the same two frames, so no frame runs with the component
        // active and the keep-everything flag still off.
        disabler.DebugEnableEverything = true;
        disabler.Active = true;
        host.Step(10);
        Assert.Equal(0, Off(children));
    }

    // ---- diagnostics ---------------------------------------------------------------------------

    [Fact]
    public void Children_are_counted_three_seconds_after_start_inactive_ones_included()
    {
        // Each count includes the object itself and its descendants at any depth: A and A1 make 2,
        // B alone makes 1, and Map, A, A1 and B make 4.
        var root = new SceneObject("Map");
        var a = new SceneObject("A");
        a.transform.SetParent(root.transform, false);
        SceneObject.CreateInactive("A1", a.transform);
        new SceneObject("B").transform.SetParent(root.transform, false);
        root.AddComponent<CountChildren>();
        host.AdvanceSeconds(2.9f);
        // The text stops before the number, so a line with any count at all would fail the check
        // at 2.9 s. The next advance reaches 3.1 s, just past the moment of counting.
        Assert.False(host.HasLog(LogLevel.Info, "Map/A = "));
        host.AdvanceSeconds(0.2f);
        Assert.True(host.HasLog(LogLevel.Info, "Map/A = 2"));
        Assert.True(host.HasLog(LogLevel.Info, "Map/B = 1"));
        Assert.True(host.HasLog(LogLevel.Info, "Map = 4"));
    }

    [Fact]
    public void The_frame_time_meter_climbs_to_the_mean_of_its_ring()
    {
        // The frame length is given to the host's constructor, so this test makes a second host at
        // 1/60 s and steps that one.
        using var sixty = new HeadlessHost(frameDelta: 1f / 60f);
        var label = new SceneObject("label", typeof(RectTransform)).AddComponent<Text>();
        Add<FrameTimeMeter>(new SceneObject("meter"), m => m.Label = label);
        sixty.Step();
        Assert.Equal("0ms", label.text);
        sixty.Step(29);
        // The values fit a ring of 60 samples that starts out filled with zeros. After 30 frames
        // the mean is 30 × 16.67 / 60 = 8.33 ms, shown as 8. Once the ring is full the mean is
        // 16.67 ms, and "16ms" shows that the fraction is cut off, not rounded.
        Assert.Equal("8ms", label.text);
        sixty.Step(200);
        Assert.Equal("16ms", label.text);
    }

    // ---- joints, lifetimes and scenes ----------------------------------------------------------

    [Fact]
    public void A_weakening_joint_loses_its_force_down_to_the_floor_and_the_component_goes()
    {
        var anchor = new SceneObject("anchor").AddComponent<Rigidbody2D>();
        anchor.bodyType = RigidbodyType2D.Static;
        var so = new SceneObject("branch");
        // Without gravity the branch puts no weight on the joint, so the falling break force is
        // not put to the test by a load.
        so.AddComponent<Rigidbody2D>().gravityScale = 0f;
        var joint = so.AddComponent<HingeJoint2D>();
        joint.connectedBody = anchor;
        joint.breakForce = 20f;
        var weakening = so.AddComponent<DecreaseBreakForce>();
        host.AdvanceSeconds(1f);
        // The force falls by about 5 a second, from 20 to 15 after the first. After 2.1 s the same
        // pace would give 9.5, so the exact 10 below shows the floor. The weakening component then
        // removes itself and leaves the joint.
        Assert.InRange(joint.breakForce, 14.8f, 15.01f);
        host.AdvanceSeconds(1.1f);
        Assert.Equal(10f, joint.breakForce);
        Assert.False(weakening.IsAlive());
    }

    [Fact]
    public void An_object_destroys_itself_after_its_seconds()
    {
        var so = new SceneObject("puff");
        Add<DestroyAfterSeconds>(so, d => d.Seconds = 0.5f);
        // The checks at 0.45 s and 0.55 s lie on either side of the 0.5 s limit, each more than
        // two frames away, so rounding of frame times cannot tip them.
        host.AdvanceSeconds(0.45f);
        Assert.True(so.IsAlive());
        host.AdvanceSeconds(0.1f);
        Assert.False(so.IsAlive());
    }

    [Fact]
    public void Scene_switches_look_at_whether_their_scene_is_the_active_one()
    {
        var here = new SceneObject("here");
        SceneObject? deactivated = null, enabledOne = null;
        // The builder runs when the scene is loaded, so both variables are null until then.
        // Loading additively leaves the first scene as the active one, which puts these two
        // objects in a scene that is not active.
        SceneManager.RegisterScene("SmallComponentTests side scene", _ =>
        {
            deactivated = new SceneObject("only in the active scene");
            deactivated.AddComponent<DeactivateObjectIfNotInActiveScene>();
            enabledOne = new SceneObject("enabled in the active scene");
            // The component starts disabled and must still be so after loading. The switch is
            // added last so that it finds something to enable if it acts.
            enabledOne.AddComponent<RandomBounce>().enabled = false;
            enabledOne.AddComponent<EnableComponentsIfInActiveScene>();
        });
        SceneManager.LoadScene("SmallComponentTests side scene", LoadSceneMode.Additive);
        host.Step();
        Assert.False(deactivated!.activeSelf);
        Assert.False(enabledOne!.GetComponent<RandomBounce>()!.enabled);

        // The same pair in the active scene gives the opposite result. No frame is stepped before
        // the checks, so both switches must act as soon as they are added, and the bounce has to
        // be disabled before that.
        var bounce = here.AddComponent<RandomBounce>();
        bounce.enabled = false;
        here.AddComponent<EnableComponentsIfInActiveScene>();
        here.AddComponent<DeactivateObjectIfNotInActiveScene>();
        Assert.True(bounce.enabled);
        Assert.True(here.activeSelf);
    }

    // ---- trigger relays ------------------------------------------------------------------------

    private static BoxCollider2D Zone(string name, Vector2 at, Vector2 size)
    {
        // A trigger reports what overlaps it without pushing it away, so bodies can rest inside or
        // pass through.
        var so = new SceneObject(name);
        so.transform.position = at;
        var box = so.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    private static Rigidbody2D Ball(string name, Vector2 at, string tag = "Untagged")
    {
        var so = new SceneObject(name) { tag = tag };
        so.transform.position = at;
        so.AddComponent<CircleCollider2D>().radius = 0.25f;
        var body = so.AddComponent<Rigidbody2D>();
        // Without gravity a ball stays where a test puts it, or keeps the velocity it was given.
        body.gravityScale = 0f;
        return body;
    }

    [Fact]
    public void Two_colliders_entering_in_one_frame_raise_the_enter_events_only_for_the_first()
    {
        var zone = Zone("pool", Vector2.zero, new Vector2(4, 4));
        var relay = zone.sceneObject.AddComponent<TriggerContactHandler>();
        var heard = new List<string>();
        relay.TriggerEnter2DEvent.AddListener(c => heard.Add("enter " + c.name));
        relay.TriggerEnter2DEventWithSource.AddListener((source, c) => heard.Add(source.name + " < " + c.name));
        relay.TriggerExit2DEvent.AddListener(c => heard.Add("exit " + c.name));
        var a = Ball("a", new Vector2(0.5f, 0));
        var b = Ball("b", new Vector2(-0.5f, 0));
        // Both balls already lie inside the 4 × 4 zone, so the first step lets them enter
        // together. One ball raises the two enter events, the plain one first and then the one
        // with its source. The checks leave open which ball it is, since that depends on the order
        // of contacts.
        host.Step();
        Assert.Equal(2, heard.Count);
        Assert.StartsWith("enter ", heard[0]);
        Assert.StartsWith("pool < ", heard[1]);

        // The balls leave one after the other, with frames between, so each exit has a frame of
        // its own and the order in the list is certain.
        a.transform.position = new Vector3(20, 0, 0);
        host.Step(2);
        b.transform.position = new Vector3(-20, 0, 0);
        host.Step(2);
        Assert.Equal(["exit a", "exit b"], heard.Skip(2));
    }

    [Fact]
    public void A_tagged_body_entering_is_pushed_with_its_velocity_overridden()
    {
        var zone = Zone("spring", Vector2.zero, new Vector2(4, 4));
        Add<AddForceOnContact>(zone.sceneObject, f =>
        {
            f.ForceVector = new Vector2(0, 500);
            f.OverrideVelocityX = true;
        });
        // The zone's left edge is at x = -2 and both balls start at -3, then cover 40 × 0.02 = 0.8
        // a step, so both get inside within the six steps. The untagged leaf keeps its 40 across
        // and 0 up, which shows that the tag decides who is pushed.
        var player = Ball("pimsa", new Vector2(-3, 0), "Player");
        var other = Ball("leaf", new Vector2(-3, 1));
        player.velocity = new Vector2(40, 0);
        other.velocity = new Vector2(40, 0);
        host.Step(6);
        Assert.Equal(0f, player.velocity.x, 3);
        Assert.True(player.velocity.y > 1f);
        Assert.Equal(40f, other.velocity.x, 1);
        Assert.Equal(0f, other.velocity.y, 3);
    }

    [Fact]
    public void A_resting_body_raises_its_event_from_the_sixth_fixed_step_on_and_a_turning_one_never()
    {
        var resting = Ball("brick", Vector2.zero);
        int rests = 0;
        Add<StationaryTrigger>(resting.sceneObject, s => s.OnStationary2D.AddListener(() => rests++));
        var turning = Ball("wheel", new Vector2(5, 0));
        // Without angular drag the turn does not fade, so the wheel cannot come to rest during the
        // test. Its speed is set below zero, so turning backwards has to count as moving too.
        turning.angularDrag = 0f;
        int turns = 0;
        Add<StationaryTrigger>(turning.sceneObject, s => s.OnStationary2D.AddListener(() => turns++));
        host.Step();
        turning.angularVelocity = -1f;   // a turn set in the frame the body was made does not last its first step
        host.Step(5);   // the first frame starts the components; their fixed steps come from the second
        Assert.Equal(0, rests);
        // Five fixed steps at rest have gone by in silence and this is the sixth. The event then
        // repeats on each step, so four more frames bring the count to 5.
        host.Step();
        Assert.Equal(1, rests);
        host.Step(4);
        Assert.Equal(5, rests);
        Assert.Equal(0, turns);
    }

    [Fact]
    public void A_stationary_trigger_without_a_body_says_so_and_stays_silent()
    {
        int rests = 0;
        Add<StationaryTrigger>(new SceneObject("ghost"), s => s.OnStationary2D.AddListener(() => rests++));
        // Twenty frames are well beyond the six steps a resting body needs, so the silence comes
        // from the missing body and not from a short wait.
        host.Step(20);
        Assert.Equal(0, rests);
        Assert.True(host.HasLog(LogLevel.Error, "has no 2D body"));
    }

    // ---- visibility ----------------------------------------------------------------------------

    [Fact]
    public void Leaving_the_screen_is_told_only_after_being_seen_and_each_time_it_happens()
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var never = EffectFixture.Sprite("never seen", new Vector3(100, 0, 0));
        var seen = EffectFixture.Sprite("car", Vector3.zero);
        var heard = new List<string>();
        // Both objects write to one list, so an event from the sprite that was never in view would
        // show up as an extra name.
        never.sceneObject.AddComponent<OnOutOfScreenTrigger>().OnOutOfScreen.AddListener(o => heard.Add(o.name));
        seen.sceneObject.AddComponent<OnOutOfScreenTrigger>().OnOutOfScreen.AddListener(o => heard.Add(o.name));
        host.Step();
        // The car leaves to the right, comes back, and leaves to the left. Each departure is told
        // once, and the frame at the origin between them makes it seen again.
        seen.transform.position = new Vector3(100, 0, 0);
        host.Step();
        seen.transform.position = Vector3.zero;
        host.Step();
        seen.transform.position = new Vector3(-100, 0, 0);
        host.Step();
        Assert.Equal(["car", "car"], heard);
    }

    [Fact]
    public void Leaving_the_screen_under_a_vanished_parent_can_stay_silent()
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var parent = new SceneObject("segment").transform;
        var sprite = EffectFixture.Sprite("road", Vector3.zero);
        sprite.transform.SetParent(parent, true);
        var trigger = sprite.sceneObject.AddComponent<OnOutOfScreenTrigger>();
        trigger.DontTriggerWhenParentScaleIsZero = true;
        int heard = 0;
        trigger.OnOutOfScreen.AddListener(_ => heard++);
        host.Step();
        // A scale of 0.01 already counts as zero here. The sprite is moved after the shrinking
        // because its world position is set: moved first, it would be drawn back to 100 × 0.01 =
        // 1, close to the camera's centre.
        parent.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        sprite.transform.position = new Vector3(100, 0, 0);
        host.Step();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Unique_identifiers_are_new_lower_case_guids()
    {
        var a = new SceneObject("a").AddComponent<UniqueIdentifier>().Identifier;
        var b = new SceneObject("b").AddComponent<UniqueIdentifier>().Identifier;
        // The pattern is anchored at both ends, so capitals, braces or missing hyphens fail. The
        // identifier is read right after the component is added, before any frame.
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), a);
        Assert.NotEqual(a, b);
    }
}
