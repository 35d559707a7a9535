/*
 * Builds a planted tree from bare scene objects, raises its Progress by hand and checks which of
 * seed, sprout and sapling is active after a number of frames. Make assembles the tree while
 * inactive and then activates it, so the component starts with its parts and progress in place.
 * The changes take time, so the tests step the host between setting Progress and looking.
 */
namespace Zuv.Game.Tests.Minigames.Planting;

/// <summary>A planted tree stepped headless: its seed, sprout and sapling as its progress rises.</summary>
public sealed class PlantingGrowingTreeTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Holds the parts beside the component, so that tests can check them directly.
    /// </summary>
    private sealed record Tree(PlantingGrowingTree Grow, SceneObject Seed, SceneObject Sprout, SceneObject Sapling, Zuv.Engine.Particles.ParticleSystem Sprouting);

    private static Tree Make(float progress)
    {
        // Inactive until all fields are set; otherwise the component could wake without its parts
        // or with the wrong progress.
        var so = SceneObject.CreateInactive("Planted tree");
        SceneObject Child(string name)
        {
            var c = new SceneObject(name);
            c.transform.SetParent(so.transform, false);
            return c;
        }
        var tree = so.AddComponent<PlantingGrowingTree>();
        tree.Seed = Child("Seed");
        tree.Sprout = Child("Sprout");
        tree.Sapling = Child("Sapling");
        var sprouting = Child("Sprouting").AddComponent<Zuv.Engine.Particles.ParticleSystem>();
        tree.SproutAppearsParticleSystem = sprouting;
        tree.Progress = progress;
        so.SetActive(true);
        return new Tree(tree, tree.Seed, tree.Sprout, tree.Sapling, sprouting);
    }

    [Fact]
    public void A_box_plant_preset_to_half_shows_its_sprout_from_its_first_frame()
    {
        // Half lies past the sprout's mark and short of the sapling's, and no seed may show first.
        var t = Make(0.5f);
        host.Step();
        Assert.False(t.Seed.activeSelf);
        Assert.True(t.Sprout.activeSelf);
        Assert.False(t.Sapling.activeSelf);
    }

    [Fact]
    public void A_seed_tree_crossing_both_marks_in_one_frame_shows_the_sprout_and_a_moment_later_the_sapling()
    {
        var t = Make(0f);
        host.Step(2);
        Assert.True(t.Seed.activeSelf);
        Assert.False(t.Sprout.activeSelf);
        t.Grow.Progress = 1.2f;
        // 0.32 s at 0.02 s a frame is 16 frames: enough for the sprout, too few for the sapling,
        // which needs the next 16.
        host.Step((int)(0.32f / 0.02f));
        Assert.True(t.Sprout.activeSelf);
        Assert.False(t.Seed.activeSelf);
        Assert.False(t.Sapling.activeSelf);
        host.Step((int)(0.32f / 0.02f));
        Assert.True(t.Sapling.activeSelf);
        Assert.False(t.Sprout.activeSelf);
        Assert.True(t.Grow.IsSapling);
    }

    [Fact]
    public void The_sprout_appears_once_and_does_not_burst_again_while_the_tree_grows_on_below_the_sapling()
    {
        var t = Make(0f);
        host.Step(2);
        t.Grow.Progress = 0.2f;
        host.Step(20);
        Assert.True(t.Sprout.activeSelf);
        // Hidden again by hand: a second sprouting would show it once more.
        t.Sprout.SetActive(false);
        t.Grow.Progress = 0.4f;
        // The 40 frames are 0.8 s, more than a sprouting takes, so a second one would have shown
        // the sprout by now.
        host.Step(40);
        Assert.False(t.Sprout.activeSelf);
        Assert.False(t.Grow.IsSapling);
    }

    /// <summary>
    /// The mark lies above 0.05, as the seed still shows there, and no higher than 0.2, which
    /// brings the sprout.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    public void A_tree_that_starts_below_the_sprouts_mark_shows_its_seed_alone_until_it_grows_to_the_mark(float progress)
    {
        var t = Make(progress);
        host.Step();
        Assert.True(t.Seed.activeSelf);
        Assert.False(t.Sprout.activeSelf);
        Assert.False(t.Sapling.activeSelf);
        t.Grow.Progress = 0.2f;
        host.Step(20);
        Assert.True(t.Sprout.activeSelf);
        Assert.False(t.Seed.activeSelf);
        Assert.False(t.Sapling.activeSelf);
    }
}
