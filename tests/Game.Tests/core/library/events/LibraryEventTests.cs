/*
 * Checks the typed events of the library: raising them without listeners, the order of calls,
 * changes to the listener list during a call, and what becomes of them when a component is copied.
 * Most tests use an event on its own and collect the calls in a journal or a counter. The host is
 * there for the scene objects and the log; no test steps a frame.
 */
using Zuv.Engine.EventSystems;
using Zuv.Utilities;

namespace Zuv.Game.Tests.Core.Library.Events;

/// <summary>A component that reports through a library event, as scene data would wire it.</summary>
public sealed class Reporter : Behaviour
{
    public FloatEvent OnStrength = new();
    public TriggerWithSourceEvent2D OnContact = new();
}

/// <summary>
/// Reporter, above, is needed only by the copy test, which takes its two events through
/// Instantiate.
/// </summary>
public sealed class LibraryEventTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_event_with_no_listener_does_nothing_and_says_nothing()
    {
        var so = new SceneObject("thing");
        var collider = so.AddComponent<BoxCollider2D>();
        new FloatEvent().Invoke(1f);
        new SceneObjectEvent().Invoke(so);
        new Collider2DEvent().Invoke(collider);
        new Vector3Event().Invoke(Vector3.one);
        // Null is a valid value for this event and must pass as quietly as the others.
        new NullableVector3Event().Invoke(null);
        new PointerEventDataEvent().Invoke(new PointerEventData(null));
        new TriggerWithSourceEvent2D().Invoke(so, collider);
        new AssetBundleEvent().Invoke(new AssetBundle("sounds"));
        Assert.Empty(host.Logs);
    }

    [Fact]
    public void Listeners_are_called_in_order_and_a_change_during_a_call_counts_from_the_next()
    {
        var journal = new List<string>();
        var e = new FloatEvent();
        e.AddListener(v => journal.Add("first " + v));
        e.AddListener(v =>
        {
            journal.Add("second " + v);
            // Each run of this listener adds another one. The first call adds one that is not yet
            // heard; the second call hears that one and adds a further one, so "late 2" appears
            // once and not twice.
            e.AddListener(w => journal.Add("late " + w));
        });
        e.AddListener(v => journal.Add("third " + v));
        e.Invoke(1f);
        Assert.Equal(["first 1", "second 1", "third 1"], journal);
        journal.Clear();
        e.Invoke(2f);
        Assert.Equal(["first 2", "second 2", "third 2", "late 2"], journal);
    }

    [Fact]
    public void The_bundle_event_hands_on_the_bundle_it_was_raised_with()
    {
        var bundle = new AssetBundle("sounds");
        bundle.Add("click", "a clip");
        AssetBundle? seen = null;
        var e = new AssetBundleEvent();
        e.AddListener(b => seen = b);
        e.Invoke(bundle);
        Assert.Same(bundle, seen);
        Assert.Equal("a clip", seen!.LoadAsset<string>("click"));
        Assert.Null(seen.LoadAsset<string>("missing"));
    }

    [Fact]
    public void The_two_argument_event_hands_on_source_and_other_in_order()
    {
        var trigger = new SceneObject("trigger");
        var other = new SceneObject("ball").AddComponent<CircleCollider2D>();
        var journal = new List<string>();
        var e = new TriggerWithSourceEvent2D();
        // Kept in a variable because RemoveListener needs the same delegate that was added; a
        // second lambda with equal text would not match.
        Action<SceneObject, Collider2D> second = (s, c) => journal.Add("second " + s.name + " " + c.name);
        e.AddListener((s, c) =>
        {
            journal.Add("first " + s.name + " " + c.name);
            // Removed while the call is running, yet still called in that round, as the journal
            // shows. In the second round it is gone, and removing it again does no harm.
            e.RemoveListener(second);
        });
        e.AddListener(second);
        e.Invoke(trigger, other);
        e.Invoke(trigger, other);
        Assert.Equal(["first trigger ball", "second trigger ball", "first trigger ball"], journal);
        e.RemoveAllListeners();
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void A_copy_of_a_component_has_events_of_its_own_with_no_listeners()
    {
        var original = new SceneObject("original").AddComponent<Reporter>();
        int calls = 0;
        original.OnStrength.AddListener(_ => calls++);
        original.OnContact.AddListener((_, _) => calls++);
        var copy = EngineObject.Instantiate(original.sceneObject).GetComponent<Reporter>()!;
        // Sharing the event object would let listeners of the original hear the copy. The counter
        // confirms it: raising the copy's event leaves it at 0, raising the original's brings it
        // to 1.
        Assert.NotSame(original.OnStrength, copy.OnStrength);
        Assert.NotSame(original.OnContact, copy.OnContact);
        copy.OnStrength.Invoke(1f);
        Assert.Equal(0, calls);
        original.OnStrength.Invoke(1f);
        Assert.Equal(1, calls);
    }
}
