/*
 * Covers the pool that hands out copies of a template and takes them back for reuse. Returned
 * instances wait under an inactive holder, one per template, which is itself a child of the pool.
 * The tests take instances with InstantateTemplateFromPoolAsChild, return them with
 * DestroyIntoPool, and read the holder's child count as the stock. DestroyHalf works across
 * frames, so its tests step the host and log the count after each step.
 */
namespace Zuv.Game.Tests.Core;

public sealed class TemplatePoolTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before these scene objects are
    /// made.
    /// </summary>
    private readonly TemplatePool pool = new SceneObject("Pool").AddComponent<TemplatePool>();
    private readonly SceneObject template = new("Tree");
    private readonly SceneObject parent = new("Map");

    /// <summary>
    /// Away from the origin, so that a local position of zero differs from a world position of
    /// zero.
    /// </summary>
    public TemplatePoolTests() => parent.transform.position = new Vector3(10, 0, 0);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_first_request_makes_an_inactive_holder_and_hands_out_a_new_instance()
    {
        var instance = pool.InstantateTemplateFromPoolAsChild(template, parent);

        var holder = pool.GetPoolParent(template, false);
        Assert.NotNull(holder);
        Assert.Equal("Tree", holder!.name);
        Assert.Same(pool.transform, holder.transform.parent);
        Assert.False(holder.activeSelf);
        Assert.Equal(0, holder.transform.childCount);

        Assert.Equal("Tree", instance.name);
        Assert.NotSame(template, instance);
        Assert.Same(parent.transform, instance.transform.parent);
        Assert.Equal(Vector3.zero, instance.transform.localPosition);
        Assert.True(instance.activeInHierarchy);
    }

    [Fact]
    public void Instances_given_back_come_out_first_in_first_out_and_are_reused()
    {
        var a = pool.InstantateTemplateFromPoolAsChild(template, parent);
        var b = pool.InstantateTemplateFromPoolAsChild(template, parent);
        pool.DestroyIntoPool(a);
        pool.DestroyIntoPool(b);
        // The inactive holder hides the instance; its own flag is not changed, which is why that
        // flag survives a round trip.
        Assert.False(a.activeInHierarchy);
        Assert.Same(a, pool.InstantateTemplateFromPoolAsChild(template, parent));
        Assert.Same(b, pool.InstantateTemplateFromPoolAsChild(template, parent));
        Assert.Equal(Vector3.zero, b.transform.localPosition);
    }

    [Fact]
    public void An_instance_keeps_its_own_flag_through_the_pool()
    {
        var a = pool.InstantateTemplateFromPoolAsChild(template, parent);
        a.SetActive(false);
        pool.DestroyIntoPool(a);
        var again = pool.InstantateTemplateFromPoolAsChild(template, parent);
        Assert.Same(a, again);
        Assert.False(again.activeSelf);
    }

    [Fact]
    public void An_instance_without_a_holder_is_destroyed()
    {
        var stranger = new SceneObject("Rock");
        pool.DestroyIntoPool(stranger);
        // With no holder to go to, the object gets an ordinary deferred destruction and lives
        // until the frame ends.
        Assert.True(stranger.IsAlive());
        host.Step();
        Assert.False(stranger.IsAlive());
        Assert.Null(pool.GetPoolParent(stranger, false));
    }

    [Fact]
    public void Objects_placed_under_the_pool_are_not_holders()
    {
        // Shares the template's name on purpose: a lookup by child name would take it for the
        // holder.
        var placed = new SceneObject("Tree");
        placed.transform.SetParent(pool.transform);
        pool.InstantateTemplateFromPoolAsChild(template, parent);
        var holder = pool.GetPoolParent(template, false);
        Assert.NotSame(placed, holder);
        Assert.Equal(2, pool.transform.childCount);
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void DestroyHalf_keeps_half_rounded_down_one_destruction_per_frame(int stock, int kept)
    {
        var holder = Stock(template, stock);
        pool.DestroyHalf();
        var counts = new List<int>();
        // The largest case needs 3 destructions (5 down to 2), so eight frames also show that the
        // count then stays.
        for (int frame = 0; frame < 8; frame++)
        {
            host.Step();
            counts.Add(holder.transform.childCount);
        }
        // The count drops by one each frame until it reaches the target, then stays.
        var expected = Enumerable.Range(1, 8).Select(f => Math.Max(kept, stock - f)).ToList();
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void DestroyHalf_works_holder_after_holder()
    {
        var trees = Stock(template, 2);
        var bushes = Stock(new SceneObject("Bush"), 4);
        pool.DestroyHalf();
        var counts = new List<(int, int)>();
        for (int frame = 0; frame < 4; frame++)
        {
            host.Step();
            counts.Add((trees.transform.childCount, bushes.transform.childCount));
        }
        // The trees go from 2 to 1 in the first frame, and the bushes from 4 to 2 in the next two;
        // the fourth changes nothing.
        Assert.Equal(new[] { (1, 4), (1, 3), (1, 2), (1, 2) }, counts);
    }

    private SceneObject Stock(SceneObject t, int count)
    {
        var taken = new List<SceneObject>();
        // Takes the whole number before giving any back, because returning each at once would
        // reuse one instance and leave a stock of 1.
        for (int i = 0; i < count; i++) taken.Add(pool.InstantateTemplateFromPoolAsChild(t, parent));
        foreach (var so in taken) pool.DestroyIntoPool(so);
        // Passes true because with a count of 0 no request has made a holder yet.
        return pool.GetPoolParent(t, true)!;
    }
}
