/*
 * Fixes when lifecycle callbacks come and in what order, as objects are activated, disabled,
 * reparented and destroyed, and also covers queries and transform placement. Recorder components
 * write their callbacks to a static journal; a test acts, perhaps steps the host, and compares
 * what Take returns. Take also empties the journal, so each comparison covers only what happened
 * since the last call. Some Take calls ignore the result and just drop the entries of the setup.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LifecycleTests() => Recorder.Clear();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Copies before clearing, because the journal is one shared list and returning it directly
    /// would hand the caller an emptied list.
    /// </summary>
    private static List<string> Take()
    {
        var copy = Recorder.Journal.ToList();
        Recorder.Clear();
        return copy;
    }

    /// <summary>
    /// Awake and OnEnable run inside AddComponent, while Start waits for the next frame and comes
    /// just before the first Update.
    /// </summary>
    [Fact]
    public void Adding_to_an_active_object_awakes_and_enables_at_once_and_starts_next_frame()
    {
        var a = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Take());
        host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Take());
        host.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, Take());
        Assert.True(a.isActiveAndEnabled);
    }

    /// <summary>
    /// Frames that pass while the object is inactive call nothing. Awake comes once, so the second
    /// activation brings only OnEnable.
    /// </summary>
    [Fact]
    public void Inactive_object_defers_awake_until_first_activation()
    {
        var so = SceneObject.CreateInactive("a");
        so.AddComponent<Recorder>();
        host.Step(2);
        Assert.Empty(Take());
        so.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Take());
        so.SetActive(false);
        so.SetActive(true);
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, Take());
    }

    [Fact]
    public void Disabled_component_is_awoken_but_not_enabled_or_started_until_enabled()
    {
        var so = SceneObject.CreateInactive("a");
        var r = so.AddComponent<Recorder>();
        // Set before the object is activated; on an active object AddComponent would already have
        // run OnEnable.
        r.enabled = false;
        so.SetActive(true);
        Assert.Equal(new[] { "a.Awake" }, Take());
        host.Step();
        Assert.Empty(Take());
        r.enabled = true;
        Assert.Equal(new[] { "a.OnEnable" }, Take());
        host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Take());
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_reenables()
    {
        var off = SceneObject.CreateInactive("off");
        var on = new SceneObject("on");
        var child = new SceneObject("child");
        child.AddComponent<Recorder>();
        // Lets Awake, OnEnable and Start happen and drops them, so that only the effects of
        // reparenting are compared below.
        host.Step();
        Take();

        child.transform.SetParent(off.transform);
        // activeSelf is the object's own flag and stays true, while activeInHierarchy also depends
        // on the parents.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal(new[] { "child.OnDisable" }, Take());

        child.transform.SetParent(on.transform);
        Assert.True(child.activeInHierarchy);
        Assert.Equal(new[] { "child.OnEnable" }, Take());

        // Activating the parent wakes a never-active subtree, parents before children.
        var grand = SceneObject.CreateInactive("grand");
        var mid = new SceneObject("mid");
        mid.AddComponent<Recorder>();
        mid.transform.SetParent(grand.transform);
        var leaf = new SceneObject("leaf");
        leaf.transform.SetParent(mid.transform);
        leaf.AddComponent<Recorder>();
        // Drops mid's Awake, OnEnable and OnDisable, as it was active before it moved under grand.
        // The leaf's component was added below an inactive ancestor and has recorded nothing, so
        // only the leaf gets Awake when grand is activated.
        Take();
        grand.SetActive(true);
        Assert.Equal(new[] { "mid.OnEnable", "leaf.Awake", "leaf.OnEnable" }, Take());
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_DestroyImmediate_does_not()
    {
        var a = new SceneObject("a");
        var ra = a.AddComponent<Recorder>();
        var b = new SceneObject("b");
        b.AddComponent<Recorder>();
        host.Step();
        Take();

        // Only schedules the destruction. The object takes part in one more full frame, with
        // Update and LateUpdate, before OnDisable and OnDestroy.
        EngineObject.Destroy(a);
        Assert.True(a.IsAlive());
        host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Take());
        Assert.False(a.IsAlive());
        // The component converts to false once destroyed, although the variable still holds a
        // reference.
        Assert.False(ra);
        Assert.Equal("b", EngineObject.FindObjectOfType<Recorder>()!.name);

        EngineObject.DestroyImmediate(b);
        Assert.Equal(new[] { "b.OnDisable", "b.OnDestroy" }, Take());
        Assert.Equal(0, SceneManager.GetActiveScene().rootCount);
    }

    [Fact]
    public void Destroy_after_seconds_happens_in_the_first_frame_past_the_delay()
    {
        // Two frames make 0.2, short of the delay of 0.3, and the third reaches it.
        host.FrameDelta = 0.1f;
        var a = new SceneObject("a");
        EngineObject.Destroy(a, 0.3f);
        host.Step(2);
        Assert.True(a.IsAlive());
        host.Step();
        Assert.False(a.IsAlive());
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_a_never_active_component_gets_no_OnDestroy()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>();
        // Never active, so its Recorder has had no Awake. It is destroyed with the parent but
        // records nothing.
        var child = SceneObject.CreateInactive("c", parent.transform);
        child.AddComponent<Recorder>();
        Take();
        EngineObject.DestroyImmediate(parent);
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, Take());
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_removes_it_and_leaves_the_object()
    {
        var so = new SceneObject("a");
        var r = so.AddComponent<Recorder>();
        Take();
        EngineObject.Destroy(r);
        // Until the frame ends the component can still be found, and it even gets its Start in
        // that frame.
        Assert.Same(r, so.GetComponent<Recorder>());
        host.Step();
        Assert.Null(so.GetComponent<Recorder>());
        Assert.True(so.IsAlive());
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Take());
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_the_frame_goes_on()
    {
        // Created before the good object, so its exception comes up ahead of the good Update if
        // objects update in creation order, as the destroy test shows.
        new SceneObject("bad").AddComponent<Throwing>();
        new SceneObject("good").AddComponent<Recorder>();
        Take();
        host.Step();
        Assert.Contains("good.Update", Take());
        Assert.True(host.HasLog(LogLevel.Error, "boom"));
    }

    private sealed class Throwing : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The tree is root with a and the inactive b, and a1 under a. Queries skip b unless asked to
    /// include inactive objects, and ha comes before hb because a's subtree is searched first.
    /// </summary>
    [Fact]
    public void Queries_find_by_type_tag_children_and_parents_depth_first()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a") { tag = "Player" };
        a.transform.SetParent(root.transform);
        var a1 = new SceneObject("a1");
        a1.transform.SetParent(a.transform);
        var b = SceneObject.CreateInactive("b", root.transform);
        var ha = a1.AddComponent<Host>();
        var hb = b.AddComponent<Host>();

        Assert.Same(ha, root.GetComponentInChildren<Host>());
        Assert.Equal(new[] { ha }, root.GetComponentsInChildren<Host>());
        Assert.Equal(new[] { ha, hb }, root.GetComponentsInChildren<Host>(includeInactive: true));
        Assert.Same(ha, EngineObject.FindObjectOfType<Host>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Host>(includeInactive: true).Length);
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        // The search starts at the object itself, so a1 finds its own transform.
        Assert.Same(a1.transform, a1.GetComponentInParent<Transform>());
        Assert.Null(a1.GetComponentInParent<Recorder>());
        // Transform.Find takes a path below the transform, so root is left out, whereas
        // SceneObject.Find names the root as well.
        Assert.Same(a1.transform, root.transform.Find("a/a1"));
        Assert.Same(a1, SceneObject.Find("root/a/a1"));
        Assert.Same(ha, a1.GetOrAddComponent<Host>());
        Assert.Equal(0, a.transform.GetSiblingIndex());
        // Moves b to index 0, which pushes a from 0 to 1.
        b.transform.SetAsFirstSibling();
        Assert.Equal(1, a.transform.GetSiblingIndex());
    }

    [Fact]
    public void SetParent_keeps_world_placement_or_local_values_as_asked()
    {
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        // Rotation and scale make the two modes differ: local (1, 0, 0) is doubled to (2, 0, 0),
        // turned by 90 degrees to (0, 2, 0) and moved by the parent to (10, 2, 0).
        parent.transform.rotation = Quaternion.Euler(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("kept");
        kept.transform.position = new Vector3(1, 2, 3);
        kept.transform.SetParent(parent.transform, true);
        AssertNear(new Vector3(1, 2, 3), kept.transform.position);

        var local = new SceneObject("local");
        local.transform.position = new Vector3(1, 0, 0);
        local.transform.SetParent(parent.transform, false);
        AssertNear(new Vector3(1, 0, 0), local.transform.localPosition);
        AssertNear(new Vector3(10, 2, 0), local.transform.position);
    }

    /// <summary>
    /// Compares the distance between the points, not each coordinate, so rounding in the transform
    /// math is tolerated. Internal because InstantiateTests uses it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");
}
