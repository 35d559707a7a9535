/*
 * Plays woodworking through a headless host: the log is pushed twice through the saw, two planks
 * go through the planer, and the crane's box is set down on the truck. CutTheLog, PlaneTwoPlanks
 * and LoadTheTruck must run in that order, as each waits for the state the one before leaves
 * behind. They steer by simulated time and by the manager's state, and Push does the dragging for
 * both saw and planer. The other two tests look closer at the cutting stage and its hand-over.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes;

/// <summary>Woodworking played headless with the mouse (pointer −1), stage by stage, from the log crate to the friend's wave.</summary>
public sealed class WoodworkingSceneTests() : SceneFixture(WoodworkingScene.Register, WoodworkingScene.Name, 10)
{
    private static WoodworkingManager Game => (WoodworkingManager)Minigame.LatestMinigame!;

    private static Vector2 Screen(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    /// <summary>
    /// The cast drops any part of a frame, so one is added to keep the wait from falling short;
    /// even a wait of zero gets one frame.
    /// </summary>
    private bool Until(Func<bool> condition, float seconds) => host.StepUntil(condition, (int)(seconds / host.FrameDelta) + 1);

    private void Tap(Vector3 world)
    {
        host.PointerDown(Screen(world));
        host.Step();
        host.PointerUp(Screen(world));
        host.Step();
    }

    /// <summary>Presses on the thing and keeps the finger a little to its right, as a hand pushing it along, until the condition holds.</summary>
    private bool Push(Func<Transform> thing, Func<bool> until, float seconds, float lead = 1.2f)
    {
        // The thing is asked for afresh on each frame rather than held, because it may be
        // destroyed or replaced while it is being pushed.
        var start = thing().position;
        host.PointerDown(Screen(start));
        host.Step();
        int frames = (int)(seconds / host.FrameDelta);
        bool reached = false;
        for (int f = 0; f < frames && !(reached = until()); f++)
        {
            var t = thing();
            // The pointer leads the thing's present position, so it keeps pulling however far the
            // thing has moved. A destroyed one has no position to follow, and the pointer then
            // stays where it was.
            if (t.IsAlive()) host.PointerMove(Screen(t.position + new Vector3(lead, 0f, 0f)));
            host.Step();
        }
        host.PointerUp(new Vector2(10f, 10f));
        host.Step();
        // The loop tests before each step, so a condition met by the very last step or by letting
        // go is caught only here.
        return reached || until();
    }

    private void CutTheLog()
    {
        var game = Game;
        var crate = Find(WoodworkingScene.LogContainerName);
        // The collider is the sign that the crate can be tapped; a tap before then would find
        // nothing to hit.
        Assert.True(Until(() => crate.GetComponent<Collider2D>()!.enabled, 5f), "the log crate never came in");
        Tap(crate.transform.position);
        Assert.NotNull(game.CurrentLog);
        var log = game.CurrentLog!;
        Assert.True(Until(() => log.GetComponent<ForceDrag>()!.enabled, 6f), "the log never came to rest on the bench");
        host.Step(2);
        Assert.True(Push(() => log.transform, () => game.IsSecondPass, 12f), "the first push never went through the saw");
        // One of the three planks has been cut off, leaving two on the log.
        Assert.Equal(2, log.transform.childCount);
        Assert.True(Until(() => log.GetComponent<ForceDrag>()!.enabled, 4f), "the half-cut log never came back");
        host.Step(2);
        // The second pass uses the log up, so once it is gone the saw stands in as a live
        // transform to point at.
        Assert.True(Push(() => log.IsAlive() ? log.transform : Find(WoodworkingScene.SawName).transform, () => game.CurrentLog is null, 12f),
            "the second push never went through the saw");
    }

    private void PlaneTwoPlanks()
    {
        var game = Game;
        Assert.True(Until(() => game.CurrentStage == WoodworkingManager.Stage.Planing, 5f), "the camera never reached the planer");
        for (int n = 1; n <= 2; n++)
        {
            Assert.True(Until(() => game.CurrentPlank is not null, 3f), "no plank was given");
            var plank = game.CurrentPlank!;
            host.Step(5);
            // A for loop shares one variable among its rounds, so the lambda is given a copy that
            // keeps this plank's number.
            int want = n;
            Assert.True(Push(() => plank.transform, () => game.NumberOfPlanksInContainer == want, 12f), $"plank {n} never came out of the planer");
        }
    }

    private void LoadTheTruck()
    {
        var game = Game;
        Assert.True(Until(() => game.CurrentStage == WoodworkingManager.Stage.Loading, 5f), "the camera never reached the yard");
        var box = game.PlanedPlankContainer!;
        var truck = game.Truck!.RelativeToTransform!.GetComponent<Rigidbody2D>()!;
        // Setting the box down can fail, so it gets up to four tries; the assertion after the loop
        // judges the outcome.
        for (int attempt = 0; attempt < 4 && !game.TruckHasLeftTheSite; attempt++)
        {
            Assert.True(Until(() => game.PlankContainerDrag!.enabled, 12f), "the crane never lifted the box");
            // The drop point is worked out once from the truck's position, so the truck must be
            // standing still first.
            Assert.True(Until(() => truck.velocity.magnitude < 0.05f, 6f), "the truck never stopped");
            host.Step(3);
            var from = box.transform.position + new Vector3(0f, -0.4f, 0f);
            // Keeping the height of the grip makes the sweep purely sideways.
            var over = new Vector3(truck.position.x + 1.2f, from.y, 0f);
            host.PointerDown(Screen(from));
            host.Step();
            for (int i = 1; i <= 60; i++)
            {
                // Sixty even steps, halfway at the thirtieth, carry the box across without a jerk.
                host.PointerMove(Screen(Vector3.Lerp(from, over, i / 60f)));
                host.Step();
            }
            // The box is held still over the truck for 150 frames before it is let go.
            for (int i = 0; i < 150; i++)
            {
                host.PointerMove(Screen(over));
                host.Step();
            }
            host.PointerUp(Screen(over));
            host.Step();
            // The result is ignored on purpose: a departed truck ends the loop, while a moving
            // crane means another try, which waits for the box to be draggable again.
            Until(() => game.TruckHasLeftTheSite || game.CraneIsMoving, 6f);
        }
        Assert.True(game.TruckHasLeftTheSite, "the box never rested level on the truck alone");
    }

    [Fact]
    public void Woodworking_plays_through_by_mouse_from_the_log_to_the_friends_wave()
    {
        var game = Game;
        bool? heard = null;
        game.OnFinished = s => heard = s;
        CutTheLog();
        Assert.Equal(3, game.PlankContainerContent!.transform.childCount);
        PlaneTwoPlanks();
        Assert.Equal(1, game.PlankContainerContent!.transform.childCount);
        Assert.Equal(2, game.PlanedPlankContainerContent!.transform.childCount);
        LoadTheTruck();
        Assert.True(game.success);
        Assert.True(Until(() => game.Finished, 25f), "the minigame never ended");
        Assert.Equal(WoodworkingManager.Stage.Reward, game.CurrentStage);
        Assert.True(heard);
    }

    [Fact]
    public void With_auto_progress_off_the_cut_planks_wait_in_their_tray_until_the_progress_button_moves_on()
    {
        var game = Game;
        // This must be set before the cutting ends, which is when the manager would otherwise move
        // on by itself.
        game.AutoProgress = false;
        var button = new SceneObject("Progress button");
        button.SetActive(false);
        game.ProgressButton = button;
        CutTheLog();
        Assert.True(button.activeSelf);
        host.AdvanceSeconds(3f);
        Assert.Equal(WoodworkingManager.Stage.PlankCutting, game.CurrentStage);
        // The planks fly into the tray, and nothing else moves on.
        Assert.Equal(3, game.PlankContainerContent!.transform.childCount);
        game.ProgressScene();
        Assert.True(Until(() => game.CurrentStage == WoodworkingManager.Stage.Planing, 5f));
        Assert.NotNull(game.CurrentPlank);
    }

    [Fact]
    public void The_first_push_cuts_one_plank_and_the_second_the_last_two_a_second_apart()
    {
        var game = Game;
        var crate = Find(WoodworkingScene.LogContainerName);
        Assert.True(Until(() => crate.GetComponent<Collider2D>()!.enabled, 5f));
        Tap(crate.transform.position);
        var log = game.CurrentLog!;
        // A copy taken before cutting keeps hold of the planks as they leave the log. They are cut
        // from the end: index 2 on the first push, then 1 and 0 on the second.
        var planks = game.CurrentPlanks.ToArray();
        Assert.True(Until(() => log.GetComponent<ForceDrag>()!.enabled, 6f));
        host.Step(2);
        Assert.True(Push(() => log.transform, () => game.IsSecondPass, 12f));
        Assert.Equal(game.PlankContainerContent!.transform, planks[2].transform.parent);
        Assert.Equal(log.transform, planks[1].transform.parent);
        Assert.True(Until(() => log.GetComponent<ForceDrag>()!.enabled, 4f));
        host.Step(2);
        Assert.True(Push(() => log.IsAlive() ? log.transform : crate.transform, () => game.CurrentLog is null, 12f));
        var tray = game.PlankContainerContent!.transform.position;
        var startOfLast = planks[0].transform.position;
        // At 0.9 seconds the middle plank must have landed and the bottom one not yet stirred. By
        // 1.9 seconds the bottom one must have landed too, which pins the second between them.
        host.AdvanceSeconds(0.9f);
        Assert.True(Vector2.Distance(planks[1].transform.position, tray) < 0.01f, "the middle plank has not landed in the tray");
        Assert.True(Vector2.Distance(planks[0].transform.position, startOfLast) < 0.01f, "the bottom plank left before its second");
        host.AdvanceSeconds(1f);
        Assert.True(Vector2.Distance(planks[0].transform.position, tray) < 0.01f);
    }
}
