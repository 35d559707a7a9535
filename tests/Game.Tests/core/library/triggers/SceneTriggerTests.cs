/*
 * Runs scenes in a headless engine at 0.02 s a frame and checks three library behaviours: a
 * trigger zone that tells each kind of contact at most once a frame, an event for sprites that
 * leave the camera's view, and a follower that eases towards a target. Each test places its
 * objects, attaches listeners and steps the host, then moves things between steps, because the
 * components react only as frames pass. Listeners write to a list or a counter that is compared at
 * the end. Every test case has its own host, disposed after it.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Utilities;
using LibraryFollow = Zuv.Utilities.SmoothFollow;

namespace Zuv.Game.Tests.Core.Library.Triggers;

/// <summary>Trigger contacts once a frame, leaving the screen, and the library's follower.</summary>
public sealed class SceneTriggerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static Collider2D Ball(string name, Vector2 at)
    {
        var so = new SceneObject(name);
        so.transform.position = new Vector3(at.x, at.y, 0f);
        var c = so.AddComponent<CircleCollider2D>();
        c.radius = 0.25f;
        // Gravity is off so that a ball stays where it was put until the test moves it.
        so.AddComponent<Rigidbody2D>().gravityScale = 0f;
        return c;
    }

    [Fact]
    public void Two_colliders_entering_in_one_frame_make_one_enter_for_the_first_and_each_kind_is_told_once_a_frame()
    {
        var zone = new SceneObject("pond");
        var box = zone.AddComponent<BoxCollider2D>();
        // Centred on the origin, the zone reaches from -2 to 2 on both axes, so balls at x = 0 and
        // x = 1 start well inside it.
        box.size = new Vector2(4f, 4f);
        box.isTrigger = true;
        var trigger = zone.AddComponent<TriggerColliderEventTrigger2D>();
        var journal = new List<string>();
        // The entries share one form, frame number, kind and names, so the checks can pick them
        // apart by spaces. " enter " with its leading space does not match "source-enter", which
        // keeps the two events apart.
        trigger.OnEnterEvent2D.AddListener(c => journal.Add($"{Time.frameCount} enter {c.name}"));
        trigger.OnEnterWithSource2D.AddListener((s, c) => journal.Add($"{Time.frameCount} source-enter {s.name} {c.name}"));
        trigger.OnStayEvent2D.AddListener(c => journal.Add($"{Time.frameCount} stay {c.name}"));
        trigger.OnExitEvent2D.AddListener(c => journal.Add($"{Time.frameCount} exit {c.name}"));
        trigger.OnExitWithSource2D.AddListener((s, c) => journal.Add($"{Time.frameCount} source-exit {s.name} {c.name}"));
        host.Step();

        // Both balls are made between the same two steps, so they enter in one frame; further down
        // they are also moved out together, to opposite sides.
        var duck = Ball("duck", new Vector2(0f, 0f));
        var frog = Ball("frog", new Vector2(1f, 0f));
        host.Step(2);
        duck.transform.position = new Vector3(20f, 0f, 0f);
        frog.transform.position = new Vector3(-20f, 0f, 0f);
        host.Step(2);

        // The first contact the physics hands over in that frame is the one told, to both events.
        var first = Assert.Single(journal, e => e.Contains(" enter ")).Split(' ')[^1];
        Assert.Contains(first, new[] { "duck", "frog" });
        // Both enter events must name the same ball. Which of the two it is depends on the
        // physics, so the name is taken from the journal and not fixed.
        Assert.EndsWith(" source-enter pond " + first, Assert.Single(journal, e => e.Contains(" source-enter ")));
        Assert.Single(journal, e => e.Contains(" exit "));
        Assert.Single(journal, e => e.Contains(" source-exit pond "));
        // A stay at most once in any frame.
        var stayFrames = journal.FindAll(e => e.Contains(" stay ")).ConvertAll(e => e.Split(' ')[0]);
        // A set drops repeats, so equal counts mean that no frame number occurs twice among the
        // stays.
        Assert.Equal(stayFrames.Count, new HashSet<string>(stayFrames).Count);
    }

    [Fact]
    public void Leaving_the_screen_is_told_each_time_after_having_been_seen()
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var sprite = new SceneObject("kite");
        sprite.AddComponent<SpriteRenderer>().sprite = Sprite.FromImage(new Zuv.Engine.Imaging.Image(8, 8), "dot");
        // This one starts far to the side and is never in view, so it must not be reported as
        // leaving.
        var never = new SceneObject("far");
        never.transform.position = new Vector3(100f, 0f, 0f);
        never.AddComponent<SpriteRenderer>().sprite = Sprite.FromImage(new Zuv.Engine.Imaging.Image(8, 8), "dot");
        var heard = new List<string>();
        sprite.AddComponent<OutOfScreenEventTrigger>().OnOutOfScreen.AddListener(o => heard.Add(o.name));
        never.AddComponent<OutOfScreenEventTrigger>().OnOutOfScreen.AddListener(o => heard.Add(o.name));
        // Each position needs a step of its own, since a sprite has to be seen in one frame before
        // it can leave in a later one. The kite is seen, leaves, is seen again and leaves again,
        // hence two entries.
        host.Step();
        sprite.transform.position = new Vector3(100f, 0f, 0f);
        host.Step();
        sprite.transform.position = Vector3.zero;
        host.Step();
        sprite.transform.position = new Vector3(0f, -100f, 0f);
        host.Step();
        Assert.Equal(["kite", "kite"], heard);
    }

    [Theory]
    [InlineData(false, 0.01f, 1)]
    [InlineData(true, 0.01f, 0)]
    [InlineData(true, 1f, 1)]
    public void Under_a_parent_scaled_to_nothing_leaving_the_screen_can_stay_quiet(bool dontTrigger, float parentScale, int expected)
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var parent = new SceneObject("segment").transform;
        var sprite = new SceneObject("road");
        // Passing false keeps the local position at zero, so the road sits on its parent and goes
        // wherever the parent is moved.
        sprite.transform.SetParent(parent, false);
        sprite.AddComponent<SpriteRenderer>().sprite = Sprite.FromImage(new Zuv.Engine.Imaging.Image(8, 8), "dot");
        var trigger = sprite.AddComponent<OutOfScreenEventTrigger>();
        trigger.DontTriggerWhenParentScaleIsZero = dontTrigger;
        int heard = 0;
        trigger.OnOutOfScreen.AddListener(_ => heard++);
        // The road must be seen once before its parent carries it away; otherwise there would be
        // no leaving to report or to hold back.
        host.Step();
        // The flag works with a tolerance: a scale of 0.01 already counts as nothing and silences
        // the event, while a scale of 1 does not. With the flag off the event is raised even at
        // 0.01.
        parent.localScale = new Vector3(parentScale, parentScale, parentScale);
        parent.position = new Vector3(500f, 0f, 0f);
        host.Step();
        Assert.Equal(expected, heard);
    }

    [Theory]
    [InlineData(LibraryFollow.Updates.EveryFrame)]
    [InlineData(LibraryFollow.Updates.PhysicsStep)]
    [InlineData(LibraryFollow.Updates.AfterFrame)]
    public void The_follower_eases_to_the_offset_point_on_its_axes_in_its_step(LibraryFollow.Updates step)
    {
        var target = new SceneObject("pimsa").transform;
        target.position = new Vector3(4f, 2f, 7f);
        var follower = new SceneObject("cloud");
        follower.transform.position = new Vector3(0f, 0f, -3f);
        var follow = follower.AddComponent<LibraryFollow>();
        follow.InUpdate = step;
        follow.Target = target;
        follow.Offset = new Vector3(1f, 1f, 1f);
        follow.SmoothTime = 0.1f;
        // 80 steps of 0.02 s are 1.6 s, sixteen times the smoothing time, enough to settle within
        // the three decimals checked. The goal is target plus offset: 4 + 1 = 5 and 2 + 1 = 3.
        host.Step(80);
        var p = follower.transform.position;
        Assert.Equal(5f, p.x, 3);
        Assert.Equal(3f, p.y, 3);
        Assert.Equal(-3f, p.z); // z does not follow by default
    }

    [Fact]
    public void Without_an_active_target_the_follower_goes_back_where_it_was_enabled()
    {
        var target = new SceneObject("pimsa").transform;
        target.position = new Vector3(4f, 0f, 0f);
        var follower = new SceneObject("cloud");
        // The place must be set before the follower is added, because the position it has on being
        // enabled is the one it later returns to.
        follower.transform.position = new Vector3(-1f, 0f, 0f);
        var follow = follower.AddComponent<LibraryFollow>();
        follow.Target = target;
        follow.Offset = Vector3.zero;
        follow.SmoothTime = 0.1f;
        host.Step(60);
        Assert.Equal(4f, follower.transform.position.x, 3);
        target.sceneObject.SetActive(false);
        host.Step(60);
        Assert.Equal(-1f, follower.transform.position.x, 3);
        // With this off an inactive target is followed as well, so the follower leaves its
        // starting place for x = 4 again although the target is still switched off.
        follow.OnlyIfActive = false;
        host.Step(60);
        Assert.Equal(4f, follower.transform.position.x, 3);
    }
}
