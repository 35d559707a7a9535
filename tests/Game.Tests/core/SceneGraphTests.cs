/*
 * Exercises the scene-graph helpers: copying objects, destroying and listing children, switching
 * flags, searching sequences, picking random children and remembering a transform's local values.
 * Each test builds a small tree of SceneObjects, calls a helper and reads the tree back.
 * Destruction is deferred, so those tests call host.Step() between the call and the final check.
 * xUnit makes a new instance of the class for each test case, so a case starts with its own host
 * and disposes of it at the end.
 */
namespace Zuv.Game.Tests.Core;

public sealed class SceneGraphTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Parents without keeping the world position and then sets the local one, so localPosition
    /// counts in the parent's space wherever the parent stands.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition = default)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent.transform, false);
        so.transform.localPosition = localPosition;
        return so;
    }

    [Fact]
    public void InstantiateAsChild_names_the_copy_like_the_template_at_local_zero_with_local_values_kept()
    {
        var template = new SceneObject("Leaf");
        // Template and parent both get values unlike the defaults, so that each way of copying
        // gives a different result. Had the copy kept its world scale under a parent scaled by 3,
        // its local scale would be 2/3 instead of 2.
        template.transform.position = new Vector3(5, 6, 7);
        template.transform.localScale = new Vector3(2, 2, 2);
        template.transform.localRotation = Quaternion.Euler(0, 0, 30);
        var parent = new SceneObject("Tree");
        parent.transform.position = new Vector3(100, 0, 0);
        parent.transform.localScale = new Vector3(3, 3, 3);

        var copy = template.InstantiateAsChild(parent);

        Assert.Equal("Leaf", copy.name);
        Assert.Same(parent.transform, copy.transform.parent);
        // The position is the one local value not carried over: (5, 6, 7) is dropped, while scale
        // and rotation stay.
        Assert.Equal(Vector3.zero, copy.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), copy.transform.localScale);
        // The angle is read back from a quaternion, so it is compared to three decimals and not
        // exactly.
        Assert.Equal(30f, copy.transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void InstantiateSibling_lands_beside_the_source_at_its_local_position()
    {
        var parent = new SceneObject("p");
        var source = Child(parent, "Stone", new Vector3(2, 0, 1));
        var copy = source.InstantiateSibling();
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(2, 0, 1), copy.transform.localPosition);
        Assert.Equal("Stone", copy.name);
    }

    [Fact]
    public void DestroyChildren_takes_effect_at_the_end_of_the_frame()
    {
        var parent = new SceneObject("p");
        Child(parent, "a");
        Child(parent, "b");
        parent.DestroyChildren();
        // The children still count right after the call, so code that runs later in the same frame
        // must expect to meet them.
        Assert.Equal(2, parent.transform.childCount);
        host.Step();
        Assert.Equal(0, parent.transform.childCount);
    }

    [Fact]
    public void GetChildren_is_lazy_and_reads_the_count_at_each_step()
    {
        var parent = new SceneObject("p");
        Child(parent, "a");
        var names = new List<string>();
        foreach (var child in parent.GetChildren())
        {
            names.Add(child.name);
            // Adds a child while the loop is running, and only on the first pass, since adding on
            // each pass would keep the lazy loop going for ever. A list taken at the start would
            // have given "a" alone.
            if (names.Count == 1) Child(parent, "late");
        }
        Assert.Equal(new[] { "a", "late" }, names);
        Assert.Equal(new[] { "a", "late" }, parent.transform.GetChildren().Select(t => t.name));
    }

    [Theory]
    // own flag, parent flag -> own flag after Activate, after Deactivate
    [InlineData(true, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, false)]
    public void Activate_and_Deactivate_set_the_own_flag(bool own, bool parentOn, bool afterActivate, bool afterDeactivate)
    {
        var parent = new SceneObject("p");
        var so = Child(parent, "c");
        so.SetActive(own);
        parent.SetActive(parentOn);
        so.Activate();
        Assert.Equal(afterActivate, so.activeSelf);
        // With the own flag on, the state in the hierarchy equals the parent's flag. For the row
        // (true, false) activeSelf is true yet activeInHierarchy is false, so Activate must not
        // switch the parent on.
        Assert.Equal(parentOn, so.activeInHierarchy);
        so.Deactivate();
        Assert.Equal(afterDeactivate, so.activeSelf);
    }

    [Fact]
    public void Activate_on_an_object_already_on_sends_no_callbacks()
    {
        var so = new SceneObject("c");
        // Adding the component to an active object already sends OnEnable, which is the single
        // enable counted below. Activate then adds none, SetActive(false) sends the single
        // OnDisable, and Deactivate on an object already off adds none.
        var counter = so.AddComponent<EnableCounter>();
        so.Activate();
        so.SetActive(false);
        so.Deactivate();
        Assert.Equal((1, 1), (counter.Enables, counter.Disables));
    }

    [Fact]
    public void SetActive_and_Destroy_on_sequences()
    {
        var objects = new[] { new SceneObject("a"), new SceneObject("b") };
        objects.SetActive(false);
        Assert.All(objects, o => Assert.False(o.activeSelf));
        objects.Destroy();
        // Destroy on a sequence is deferred like the single one, so IsAlive turns false only once
        // the frame has ended.
        host.Step();
        Assert.All(objects, o => Assert.False(o.IsAlive()));
    }

    [Fact]
    public void IndexOf_finds_the_very_object_not_an_equal_one()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // The sequence holds b at 1 and 2, and the first index wins. A miss gives null, not -1,
        // also for an empty sequence.
        Assert.Equal(1, new[] { a, b, b }.IndexOf(b));
        Assert.Null(new[] { a }.IndexOf(b));
        Assert.Null(Array.Empty<SceneObject>().IndexOf(a));
        // Built at run time because two equal literals would be interned into one object, and the
        // search would then rightly find it.
        var s1 = new string('x', 3);
        var s2 = new string('x', 3);
        Assert.Null(new[] { s1 }.IndexOf(s2));
    }

    // Children on a line at x = 0, 1, 3 (world positions).
    [Theory]
    [InlineData(2, 0f, 2)]
    [InlineData(2, 1f, 2)]     // 0 and 1 lie exactly 1 apart: equality passes
    [InlineData(3, 1f, 3)]
    [InlineData(3, 1.5f, -1)]  // 0 and 1 are too close, and every set of three holds both
    [InlineData(2, 2f, 2)]     // only {0, 3} and {1, 3} keep 2
    [InlineData(2, 4f, -1)]
    [InlineData(0, 9f, 0)]
    [InlineData(4, 0f, -1)]    // more than there are
    [InlineData(-1, 0f, -1)]
    public void RandomChildren_keeps_the_minimum_distance_or_returns_none(int count, float minDistance, int expected)
    {
        var parent = new SceneObject("p");
        foreach (var x in new[] { 0f, 1f, 3f }) Child(parent, "c" + x, new Vector3(x, 0, 0));
        // The choice is random, so one run could meet the distance by luck; twenty runs make a
        // missing check likely to show.
        for (int run = 0; run < 20; run++)
        {
            var picked = parent.RandomChildren(count, minDistance, useAnchoredPosition: false);
            // A negative expectation stands for a null result. Asking for 0 children is different:
            // it succeeds with an empty array, whatever the distance.
            if (expected < 0) { Assert.Null(picked); continue; }
            Assert.NotNull(picked);
            Assert.Equal(expected, picked!.Length);
            Assert.Equal(expected, picked.Distinct().Count());
            // Looks at each pair once. The test is inclusive, so the children at 0 and 1 pass a
            // minimum of 1.
            for (int i = 0; i < picked.Length; i++)
                for (int j = i + 1; j < picked.Length; j++)
                    Assert.True(Vector3.Distance(picked[i].transform.position, picked[j].transform.position) >= minDistance);
        }
    }

    [Fact]
    public void RandomChildren_reaches_every_child()
    {
        var parent = new SceneObject("p");
        // All four children share one position, which a minimum distance of 0 permits.
        for (int i = 0; i < 4; i++) Child(parent, "c" + i);
        var seen = new HashSet<string>();
        // If the picks are uniform, a given child is missed by all 200 draws with a chance of 0.75
        // to the power 200, about 1 in 10^25, so the test does not fail by chance.
        for (int run = 0; run < 200; run++) seen.Add(parent.RandomChildren(1, 0f, false)![0].name);
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void RememberOrReset_records_first_and_restores_after()
    {
        var t = new SceneObject("t").transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.localScale = new Vector3(2, 2, 2);
        var remembered = new RememberedTransform();
        Assert.Equal("RememberedTransform - uninitialized", remembered.ToString());

        // The record is passed by ref because the first call fills it in. That call must leave the
        // transform untouched; wasSet then makes the next call restore instead of record.
        t.RememberOrReset(ref remembered);
        Assert.True(remembered.wasSet);
        Assert.Equal(new Vector3(1, 2, 3), t.localPosition);

        // Changes position, scale and rotation, so that a restore that forgets one of them fails.
        // The rotation was never set before recording, hence identity is what must come back.
        t.localPosition = new Vector3(9, 9, 9);
        t.localScale = Vector3.one;
        t.localRotation = Quaternion.Euler(0, 90, 0);
        t.RememberOrReset(ref remembered);
        Assert.Equal(new Vector3(1, 2, 3), t.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), t.localScale);
        Assert.Equal(Quaternion.identity, t.localRotation);
        Assert.Equal("RememberedTransform - localPosition: (1.0, 2.0, 3.0) - localRotation: (0.0, 0.0, 0.0, 1.0) - localScale: (2.0, 2.0, 2.0)",
            remembered.ToString());
    }

    [Fact]
    public void RememberOrReset_keeps_one_record_per_key()
    {
        var t = new SceneObject("t").transform;
        var records = new Dictionary<string, RememberedTransform>();
        t.localPosition = new Vector3(1, 0, 0);
        t.RememberOrReset(records, "a");
        t.localPosition = new Vector3(2, 0, 0);
        t.RememberOrReset(records, "b");
        t.localPosition = new Vector3(5, 0, 0);
        // Key "a" already has a record, so this restores (1, 0, 0) and does not store (5, 0, 0).
        // The record under "b" stays at (2, 0, 0), which the last call brings back.
        t.RememberOrReset(records, "a");
        Assert.Equal(new Vector3(1, 0, 0), t.localPosition);
        t.RememberOrReset(records, "b");
        Assert.Equal(new Vector3(2, 0, 0), t.localPosition);
    }

    /// <summary>
    /// Counts the callbacks themselves, since reading the flag cannot show whether a redundant
    /// switch sent one.
    /// </summary>
    public sealed class EnableCounter : Behaviour
    {
        public int Enables, Disables;
        public override void OnEnable() => Enables++;
        public override void OnDisable() => Disables++;
    }
}
