/*
 * Checks variant lookup in plain lists, animator state behaviours that draw random parameters, and
 * a component that shows one child at random. The animator tests share a rig with two states: the
 * behaviour under test sits on "Idle", and the triggers "Go" and "Back" make the animator leave
 * and enter it again. A frame has to be stepped after each trigger before the parameter is read.
 * Chance is handled by weights that allow one result, or by many draws with wide bounds.
 */
namespace Zuv.Game.Tests.Core.Components;

/// <summary>Variant lists, random animator parameters and one random child.</summary>
public sealed class VariantTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Variant_lists_look_up_loosely_and_fall_back_to_the_first_entry()
    {
        var list = new List<StringVariant>
        {
            new() { Variant = "Forest", Value = "pine" },
            new() { Variant = "lake", Value = "reed" },
            new() { Variant = " LAKE ", Value = "lily" },
        };
        // Case and outer spaces do not count, so "Lake" matches both "lake" and " LAKE ". The
        // single lookup gives the first match, the plural one gives both in list order, and an
        // unknown name gets the first entry of the list.
        Assert.Equal("reed", list.ValueForVariant("Lake"));
        Assert.Equal("pine", list.ValueForVariant("desert"));
        Assert.Equal(["reed", "lily"], list.ValuesForVariant("lake"));
    }

    /// <summary>An animator whose "Idle" state carries the behaviour; "Go" leaves for "Walk" and "Back" returns.</summary>
    private Animator Rig<T>(Action<T> setUp) where T : StateMachineBehaviour, new()
    {
        var c = new AnimatorController("idle");
        c.AddInt("idleIndex");
        c.AddFloat("idleIndex f");
        c.AddTrigger("Go");
        c.AddTrigger("Back");
        var idle = c.AddState("Idle");
        var walk = c.AddState("Walk");
        // The behaviour is set up before the animator gets the controller, so its settings are in
        // place when "Idle" is first entered.
        setUp(idle.AddStateMachineBehaviour<T>());
        c.AddTransition(idle, walk).If("Go");
        c.AddTransition(walk, idle).If("Back");
        var animator = new SceneObject("pimsa").AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    [Fact]
    public void Entering_twice_within_the_delay_draws_once_and_leaving_resets_to_zero()
    {
        var animator = Rig<RandomIntParameter>(p =>
        {
            p.RunInUpdate = false;
            // With these weights a draw can give nothing but 1, so a 0 means that the value was
            // reset or that no draw took place. With RunInUpdate off, entering the state is what
            // draws.
            p.Weights = [0f, 1f];
        });
        host.Step();
        Assert.Equal(1, animator.GetInteger("idleIndex"));

        animator.SetTrigger("Go");
        host.Step();
        Assert.Equal(0, animator.GetInteger("idleIndex"));   // reset on leaving

        animator.SetTrigger("Back");
        host.Step();
        Assert.Equal(0, animator.GetInteger("idleIndex"));   // within 5 s: no new draw

        // The wait is spent in "Idle" and draws nothing itself. It lets the delay since the first
        // draw run out, so the next entry may draw again.
        host.AdvanceSeconds(5f);
        animator.SetTrigger("Go");
        host.Step();
        animator.SetTrigger("Back");
        host.Step();
        Assert.Equal(1, animator.GetInteger("idleIndex"));
    }

    [Fact]
    public void Draws_follow_the_weights_and_a_changed_weight_list_changes_the_values()
    {
        var animator = Rig<RandomIntParameter>(p => p.MinimumDelay = 0f);
        // Four slots match the four values of the default weights; a larger value would throw
        // here. Of 2000 frames about 1000, 600, 200 and 200 are expected, and the bounds leave
        // room for luck.
        var counts = new int[4];
        for (int frame = 0; frame < 2000; frame++)
        {
            host.Step();
            counts[animator.GetInteger("idleIndex")]++;
        }
        Assert.InRange(counts[0], 850, 1150);   // 50 %
        Assert.InRange(counts[1], 480, 720);    // 30 %
        Assert.InRange(counts[2], 120, 290);    // 10 %
        Assert.InRange(counts[3], 120, 290);

        // The list is replaced while the animator runs, and only index 2 has any weight. Values
        // drawn from the old list must be gone after these frames.
        animator.GetBehaviour<RandomIntParameter>()!.Weights = [0f, 0f, 1f];
        host.Step(20);
        Assert.Equal(2, animator.GetInteger("idleIndex"));
    }

    [Fact]
    public void The_random_float_is_drawn_on_entering_within_its_bounds_at_most_once_per_delay()
    {
        var animator = Rig<RandomFloatParameter>(p =>
        {
            p.ParameterName = "idleIndex f";
            p.Min = 2f;
            p.Max = 3f;
        });
        host.Step();
        float first = animator.GetFloat("idleIndex f");
        Assert.InRange(first, 2f, 3f);
        animator.SetTrigger("Go");
        host.Step();
        animator.SetTrigger("Back");
        host.Step();
        // Leaving and returning takes two frames, 0.04 s, which is within the delay. A second draw
        // between 2 and 3 would hardly hit the same float, so equality shows that the first value
        // was kept.
        Assert.Equal(first, animator.GetFloat("idleIndex f"));
    }

    [Fact]
    public void Exactly_one_child_is_shown_each_time_and_every_child_gets_its_turn()
    {
        // The parent stays inactive until the children and the chooser are in place, so the first
        // choice already has three hats to pick from.
        var parent = SceneObject.CreateInactive("hats");
        var children = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var child = new SceneObject("hat " + i);
            child.transform.SetParent(parent.transform, false);
            children.Add(child);
        }
        var chooser = parent.AddComponent<ActivateOneRandomChild>();
        parent.SetActive(true);
        var shown = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            // Switching the component off and on makes it choose again without a frame. With even
            // odds, the chance that a given hat is missed in 60 rounds is (2/3)^60, far below one
            // in a billion.
            chooser.enabled = false;
            chooser.enabled = true;
            var on = children.Where(c => c.activeSelf).ToList();
            Assert.Single(on);
            shown.Add(on[0].name);
        }
        Assert.Equal(3, shown.Count);
    }

    [Fact]
    public void A_single_child_is_always_shown_and_no_children_is_fine()
    {
        var parent = new SceneObject("hat stand");
        // The child starts hidden, so finding it active shows that the chooser switched it on, and
        // did so as soon as it was added. The empty parent passes if nothing is thrown.
        var child = SceneObject.CreateInactive("hat", parent.transform);
        parent.AddComponent<ActivateOneRandomChild>();
        Assert.True(child.activeSelf);
        new SceneObject("empty").AddComponent<ActivateOneRandomChild>();
    }
}
