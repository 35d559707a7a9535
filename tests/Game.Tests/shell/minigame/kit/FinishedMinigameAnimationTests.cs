/*
 * Checks the burst of stars shown at the end of a minigame, and in the last test the reward and
 * review helpers. Burst fills in an inactive object and activates it last, because the burst reads
 * its template, count and colours when it is enabled. The stars are all made at that point and
 * then shown one by one, which Shown counts. A frame lasts 0.1 s, so ten steps are one second.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Shell.Minigame.Kit;

public sealed class FinishedMinigameAnimationTests : IDisposable
{
    private static readonly Color[] Three = [Color.red, Color.green, Color.blue];
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    private static SceneObject StarTemplate()
    {
        var star = SceneObject.CreateInactive("star");
        star.AddComponent<SpriteRenderer>();
        var controller = new AnimatorController("star");
        controller.AddState(FinishedMinigameAnimation.StarState, new AnimationClip("pop", 1f));
        controller.AddState("Rest");
        // Resting by default means that an animator found in StarState was sent there by the burst
        // and did not simply begin there.
        controller.baseLayer.defaultState = controller.baseLayer.FindState("Rest");
        var animator = star.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // Off in the template, so the test can tell that the burst itself switches a star's
        // animator on.
        animator.enabled = false;
        return star;
    }

    private FinishedMinigameAnimation Burst(int count, Color[] colours)
    {
        var so = SceneObject.CreateInactive("burst");
        var burst = so.AddComponent<FinishedMinigameAnimation>();
        burst.ObjTemplate = StarTemplate();
        burst.NoOfObjToCreate = count;
        burst.colors = colours;
        so.SetActive(true);
        return burst;
    }

    private static int Shown(FinishedMinigameAnimation burst)
    {
        int n = 0;
        foreach (var star in burst.Stars) if (star.activeSelf) n++;
        return n;
    }

    [Fact]
    public void Ten_stars_take_three_colours_in_turn_and_show_one_a_second_from_the_enabling_frame()
    {
        var burst = Burst(10, Three);
        Assert.Equal(10, burst.Stars.Count);
        // The colours wrap round: star 3 is red again, and so is star 9, as 9 % 3 is 0.
        for (int i = 0; i < 10; i++)
            Assert.Equal(Three[i % 3], burst.Stars[i].GetComponent<SpriteRenderer>()!.color);
        // No frame has run since Burst activated the object, so the first star appears within the
        // enabling itself.
        Assert.Equal(1, Shown(burst));
        Assert.True(burst.Stars[0].GetComponent<Animator>()!.enabled);
        host.Step();
        Assert.True(burst.Stars[0].GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(FinishedMinigameAnimation.StarState));

        // With the step above that makes 89 frames. Star i appears i seconds after the enabling,
        // so at 8.9 s stars 0 to 8 are out, and the next frame reaches 9 s and the tenth.
        host.Step(88);               // 8.9 s after the enabling
        Assert.Equal(9, Shown(burst));
        host.Step();
        Assert.Equal(10, Shown(burst));
        // Sorting orders count from 1, so the star at index 9 gets 10.
        Assert.Equal(10, burst.Stars[9].GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Fact]
    public void A_second_enabling_draws_its_stars_over_the_first_ones()
    {
        var burst = Burst(3, Three);
        // Long enough for all three stars to appear and use up the orders 1, 2 and 3; the second
        // enabling goes on from 4 instead of starting over.
        host.AdvanceSeconds(3f);
        burst.sceneObject.SetActive(false);
        burst.sceneObject.SetActive(true);
        host.AdvanceSeconds(3f);
        Assert.Equal(new[] { 4, 5, 6 }, Array.ConvertAll(burst.Stars.ToArray(), s => s.GetComponent<SpriteRenderer>()!.sortingOrder));
    }

    [Fact]
    public void Without_colours_there_are_no_stars_and_enabling_does_nothing()
    {
        var burst = Burst(10, []);
        Assert.Empty(burst.Stars);
        Assert.True(host.HasLog(LogLevel.Error, "Missing colors for particle effect, aborting"));
        // Enabling again must cope with the empty list the aborted set-up left behind.
        burst.sceneObject.SetActive(false);
        burst.sceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(0, burst.transform.childCount);

        // The other way to get no stars: colours are there, but the count is zero.
        var none = Burst(0, Three);
        host.Step(3);
        Assert.Empty(none.Stars);
    }

    [Fact]
    public void The_reward_display_hides_and_the_unlock_and_review_hooks_do_nothing()
    {
        var container = new SceneObject("rewards");
        var so = SceneObject.CreateInactive("reward manager");
        so.AddComponent<RewardManager>().RewardsContainer = container;
        // The container is assigned first because the manager hides it on activation.
        so.SetActive(true);
        Assert.False(container.activeSelf);
        Assert.True(so.GetComponent<RewardManager>()!.UnlockOneItem(null));
        Assert.False(ReviewController.ReviewControllerIsAvailable());
        ReviewController.ReviewControllerShow();
        // Called twice to show that a repeat goes through without an exception too.
        ReviewController.ReviewControllerShow();
    }
}
