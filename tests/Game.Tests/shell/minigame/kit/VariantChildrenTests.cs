/*
 * Checks two components that fit a minigame's decoration to its variant: one switches existing
 * children on or off by name, the other makes a child from a template. Most tests call Scene for
 * an inactive decoration beside a minigame that carries the variant, add and set up the component,
 * then activate the decoration and step the host. What counts is the state of the decoration's
 * children afterwards.
 */
namespace Zuv.Game.Tests.Shell.Minigame.Kit;

public sealed class VariantChildrenTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>A minigame root of the variant with the decoration object under it, built before the minigame's own object.</summary>
    private (SceneObject root, SceneObject decoration) Scene(string? sceneVariant)
    {
        var root = new SceneObject("minigame root");
        var decoration = new SceneObject("decoration");
        decoration.transform.SetParent(root.transform, false);
        // Inactive so that a component added later does not start before the test has configured
        // it and placed its children.
        decoration.SetActive(false);
        var minigameObject = new SceneObject("minigame");
        minigameObject.transform.SetParent(root.transform, false);
        minigameObject.AddComponent<KitMinigame>().Variant = sceneVariant;
        return (root, decoration);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent.transform, false);
        return so;
    }

    /// <summary>
    /// Names match after trimming and without regard to case, but only as a whole: "  winter "
    /// matches "Winter", "Winter2" does not. An empty variant matches neither child, so both end up
    /// off.
    /// </summary>
    [Theory]
    [InlineData("Winter", "winter", true)]
    [InlineData("  winter ", "Winter", true)]
    [InlineData("Winter2", "winter", false)]
    [InlineData("Summer", "winter", false)]
    [InlineData("Winter", "", false)]
    public void The_child_named_like_the_variant_is_switched_on_and_every_other_off(string childName, string variant, bool on)
    {
        var (_, decoration) = Scene(variant);
        var child = Child(decoration, childName);
        var other = Child(decoration, "Autumn");
        // The child starts in the opposite of the expected state, so the test passes only if the
        // component really switches it.
        child.SetActive(!on);
        decoration.AddComponent<ActivateChildBasedOnVariant>();
        decoration.SetActive(true);
        host.Step();
        Assert.Equal(on, child.activeSelf);
        Assert.False(other.activeSelf);
    }

    [Fact]
    public void The_launchers_variant_counts_even_when_the_decoration_starts_before_the_minigame()
    {
        // The static variant disagrees with the minigame's own "Winter" on purpose: Summer being
        // on shows that the static value wins.
        Zuv.Minigame.StaticVariant = "Summer";
        // Built by hand instead of through Scene, because here everything is active from the start
        // and the order of creation matters.
        var root = new SceneObject("minigame root");
        var decoration = Child(root, "decoration");
        var summer = Child(decoration, "Summer");
        var winter = Child(decoration, "Winter");
        decoration.AddComponent<ActivateChildBasedOnVariant>();
        // The minigame comes last, so its start comes last too.
        Child(root, "minigame").AddComponent<KitMinigame>().Variant = "Winter";
        host.Step();
        Assert.True(summer.activeSelf);
        Assert.False(winter.activeSelf);
    }

    /// <summary>
    /// The position away from zero lets a test tell a copy that kept its template's place from one
    /// that was moved to the origin.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var so = SceneObject.CreateInactive(name);
        so.transform.localPosition = new Vector3(1f, 2f, 0f);
        return so;
    }

    /// <summary>
    /// Call it while the decoration is inactive: the chance and the templates are set only after
    /// the component has been added.
    /// </summary>
    private InstantiateRandomChildBasedOnVariant Spawner(SceneObject decoration, float alienChance, params (string variant, string template)[] entries)
    {
        var spawner = decoration.AddComponent<InstantiateRandomChildBasedOnVariant>();
        spawner.ChanceToInstantiateAlien = alienChance;
        spawner.TemplatesByVariety = Array.ConvertAll(entries, e => new SceneObjectVariant { Variant = e.variant, Value = Template(e.template) });
        return spawner;
    }

    private static List<string> ChildNames(SceneObject so)
    {
        var names = new List<string>();
        for (int i = 0; i < so.transform.childCount; i++) names.Add(so.transform.GetChild(i).name);
        return names;
    }

    /// <summary>
    /// Chance 0 draws only from templates of the current variant, chance 1 only from the others. "
    /// WINTER " counts as "winter", so "fir" is as valid a result as "pine".
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { "pine", "fir" })]
    [InlineData(1f, new[] { "palm" })]
    public void The_alien_chance_chooses_between_the_variants_templates_and_the_others(float chance, string[] allowed)
    {
        // The pick among matching templates may differ from run to run, so the scene is rebuilt 20
        // times to give a wrong pick a chance to show.
        for (int run = 0; run < 20; run++)
        {
            var (root, decoration) = Scene("winter");
            Spawner(decoration, chance, ("Winter", "pine"), (" WINTER ", "fir"), ("summer", "palm"));
            decoration.SetActive(true);
            host.Step();
            var names = ChildNames(decoration);
            Assert.Single(names);
            // Only the start of the name is compared, so a suffix on the copy's name does no harm.
            Assert.Contains(allowed, a => names[0].StartsWith(a, StringComparison.Ordinal));
            // Removed at once, so that the next run does not find this run's minigame.
            EngineObject.DestroyImmediate(root);
        }
    }

    /// <summary>
    /// One child was there before. Replacing it leaves 1, joining it leaves 2, and the new child is
    /// the last, at index count − 1.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 2)]
    [InlineData(false, true, 2)]
    public void The_new_child_replaces_or_joins_the_scenes_children_where_it_is_asked_to_be(bool destroyChildren, bool atZero, int count)
    {
        var (_, decoration) = Scene("winter");
        Child(decoration, "placed by the scene");
        var spawner = Spawner(decoration, 0f, ("winter", "pine"));
        spawner.DestroyChildren = destroyChildren;
        spawner.AtZeroLocalPosition = atZero;
        decoration.SetActive(true);
        // The count is taken after two frames, by which time a replaced child must be gone.
        host.Step(2);
        Assert.Equal(count, decoration.transform.childCount);
        var made = decoration.transform.GetChild(count - 1);
        Assert.Equal(atZero ? Vector3.zero : new Vector3(1f, 2f, 0f), made.localPosition);
    }

    /// <summary>
    /// With chance 0 only templates for "autumn" may be used and the single entry is for "winter",
    /// so the decoration stays empty and an error naming the variant is logged.
    /// </summary>
    [Fact]
    public void No_template_for_the_variant_makes_nothing_and_says_so()
    {
        var (_, decoration) = Scene("autumn");
        Spawner(decoration, 0f, ("winter", "pine"));
        decoration.SetActive(true);
        host.Step(2);
        Assert.Equal(0, decoration.transform.childCount);
        Assert.True(host.HasLog(LogLevel.Error, "no template for the variant 'autumn'"));
    }
}
