/*
 * Tests when the hint arrow chooses a target, which one it chooses and how it lets go, and the
 * checks the manager makes on its provider list at creation. The first two tests replace the map's
 * providers with one whose targets they control, save the player's position and advance time
 * around the 30 second mark. The last builds a manager without a map and reads what it logs.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Minigames;

/// <summary>The hint arrow's manager: the stationary wait and the pick among off-screen targets, on the first map of "Main".</summary>
public sealed class MinigameArrowManagerTests
{
    /// <summary>
    /// Hands out whatever array the test has put in Targets, so targets can be swapped or moved
    /// between frames.
    /// </summary>
    private sealed class Provider : Behaviour, IMinigameArrowTargetProvider
    {
        public MinigameArrowTarget[] Targets = [];
        public MinigameArrowTarget[] GetTargets() => Targets;
    }

    /// <summary>
    /// OnPicked receives an action that dismisses the pick. Storing it lets a test count the picks
    /// and dismiss one later; without a list it is dropped.
    /// </summary>
    private static MinigameArrowTarget Target(Vector3 at, MinigameConfig? config, List<Action>? dismissals = null)
    {
        var so = new SceneObject("target");
        so.transform.position = at;
        return new MinigameArrowTarget { Transform = so.transform, Config = config, OnPicked = d => dismissals?.Add(d) };
    }

    [Fact]
    public void After_thirty_still_seconds_the_target_nearest_the_preferred_distance_off_screen_is_picked_skipping_ones_without_a_minigame()
    {
        using var f = new MainMapFixture();
        var arrows = EngineObject.FindObjectOfType<MinigameArrowManager>()!;
        var provider = new SceneObject("provider").AddComponent<Provider>();
        // Replaces the map's own providers, so only the test's targets compete.
        arrows.Providers = [provider];
        var config = new SceneObject("TestMinigame").AddComponent<MinigameConfig>();
        var p = f.Pimsa.transform.position;
        var dismissals = new List<Action>();
        // Just 1 unit from the player, so it is in view and must not be picked, although it has a
        // minigame.
        var onScreen = Target(p + new Vector3(1f, 0f, 0f), config);
        var noMinigame = Target(p + new Vector3(30f, 0f, 0f), null);
        var at25 = Target(p + new Vector3(-25f, 0f, 0f), config, dismissals);
        var at35 = Target(p + new Vector3(35f, 0f, 0f), config);
        provider.Targets = [onScreen, noMinigame, at25, at35];
        // The still time is measured against this position: 29 s falls short of the 30 s wait, and
        // 2 s more passes it.
        arrows.SaveReferencePosition();

        f.Host.AdvanceSeconds(29f);
        Assert.Null(arrows.CurrentTarget);
        f.Host.AdvanceSeconds(2f);
        // 25 and 35 are equally far from 30: the first listed wins; the one at 30 has nothing to show.
        Assert.Same(at25, arrows.CurrentTarget);
        Assert.Same(at25.Transform, arrows.Arrow!.TransformToPointTo);
        // One stored dismissal means the target was told of its pick exactly once.
        Assert.Single(dismissals);
        f.Host.Step(2);
        Assert.Equal(1f, arrows.Arrow.Alpha);

        // In Transition the arrow hides but keeps its target; the dismissal frees it.
        f.Modes.CurrentMode = GameMode.Transition;
        f.Host.Step(2);
        Assert.Equal(0f, arrows.Arrow.Alpha);
        Assert.Same(at25, arrows.CurrentTarget);
        // Runs the action handed over at the pick. The target must be gone at once, as no frame is
        // stepped before the checks.
        dismissals[0]();
        Assert.Null(arrows.CurrentTarget);
        Assert.Null(arrows.Arrow.TransformToPointTo);
    }

    [Fact]
    public void With_every_target_on_screen_nothing_is_picked_and_the_wait_starts_again()
    {
        using var f = new MainMapFixture();
        var arrows = EngineObject.FindObjectOfType<MinigameArrowManager>()!;
        var provider = new SceneObject("provider").AddComponent<Provider>();
        arrows.Providers = [provider];
        var config = new SceneObject("TestMinigame").AddComponent<MinigameConfig>();
        // Placed on the player's own position, so it is certainly on screen.
        provider.Targets = [Target(f.Pimsa.transform.position, config)];
        arrows.SaveReferencePosition();
        f.Host.AdvanceSeconds(31f);
        Assert.Null(arrows.CurrentTarget);
        // Put off screen now, it waits a new 30 s.
        provider.Targets[0].Transform!.position += new Vector3(40f, 0f, 0f);
        // 51 s have passed since the start, so a wait that had not begun again after the first 30
        // s would already have picked the target.
        f.Host.AdvanceSeconds(20f);
        Assert.Null(arrows.CurrentTarget);
        // At 63 s in all the second wait, which ends near 60 s, is over.
        f.Host.AdvanceSeconds(12f);
        Assert.NotNull(arrows.CurrentTarget);
    }

    [Fact]
    public void At_creation_a_provider_missing_from_Providers_is_warned_of_and_a_listed_non_provider_is_an_error()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var listed = new SceneObject("Listed Provider").AddComponent<Provider>();
        var unlisted = new SceneObject("Unlisted Provider").AddComponent<Provider>();
        var notProvider = new SceneObject("Not A Provider").AddComponent<MinigameConfig>();
        var logged = new List<Zuv.Engine.LogEntry>();
        void Note(Zuv.Engine.LogEntry e) => logged.Add(e);
        // The log event is static, so the handler is taken off in the finally block, or it would
        // go on collecting in later tests. Adding it after the three objects exist keeps their
        // creation out of the list.
        Zuv.Engine.Log.MessageLogged += Note;
        try
        {
            // Created inactive so that Providers is filled before activation sets off the checks.
            var manager = SceneObject.CreateInactive("Minigame Arrow Manager").AddComponent<MinigameArrowManager>();
            manager.Providers = [listed, notProvider];
            manager.sceneObject.SetActive(true);
        }
        finally
        {
            Zuv.Engine.Log.MessageLogged -= Note;
        }

        // Exactly one warning is allowed, which also proves that the listed provider is not warned
        // of.
        var warning = Assert.Single(logged, e => e.Level == Zuv.Engine.LogLevel.Warning);
        Assert.Equal("Unlisted Provider implements IMinigameArrowTargetProvider, but it's not in the MinigameArrowManager's Providers array.", warning.Message);
        var error = Assert.Single(logged, e => e.Level == Zuv.Engine.LogLevel.Error);
        // Only the ending is compared, so the message may carry text in front.
        Assert.EndsWith("Provider does not implement IMinigameArrowTargetProvider: Not A Provider", error.Message);
    }
}
