/*
 * Drives the whole minigame through simulated pointer events and checks the stage or an object's
 * state after each act. The helpers turn world or UI positions into screen points, send the
 * pointer there through the shared `host` and step frames so the game can react. One long test
 * runs the acts in order, and each act leaves the state the next one starts from, so a wait that
 * runs out fails the test at that act.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Scenes;

/// <summary>Paper making played headless with the mouse (pointer −1), act by act, from the log to the comic book.</summary>
public sealed class PaperMakingSceneTests() : SceneFixture(PaperMakingScene.Register, PaperMakingScene.Name, 10)
{
    private static PaperMakingManager Game => (PaperMakingManager)Minigame.LatestMinigame!;

    /// <summary>
    /// The main camera is looked up at each call, so a point is right only for the camera's
    /// position at that moment; convert again after it moves.
    /// </summary>
    private static Vector2 Screen(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    /// <summary>
    /// A UI rect is projected with no camera, unlike the world points above, and by its centre, so
    /// an off-centre pivot doesn't matter.
    /// </summary>
    private static Vector2 ScreenOfRect(RectTransform rt) => RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center));

    private void Wait(float seconds) => host.AdvanceSeconds(seconds);

    /// <summary>
    /// Turns the time limit into a number of frames, rounded down plus one, so even zero seconds
    /// allows a step: with frames of 0.25 s, 2.5 s would give 11.
    /// </summary>
    private bool Until(Func<bool> condition, float seconds) => host.StepUntil(condition, (int)(seconds / host.FrameDelta) + 1);

    /// <summary>Drags the mouse from one world point to another over the frames, holding it there a while.</summary>
    private void DragWorld(Vector3 from, Vector3 to, int frames, int hold, bool release = true)
    {
        host.PointerDown(Screen(from));
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.PointerMove(Screen(Vector3.Lerp(from, to, i / (float)frames)));
            host.Step();
        }
        for (int i = 0; i < hold; i++)
        {
            host.PointerMove(Screen(to));
            host.Step();
        }
        // Without the release the button stays down, and the caller has to lift it.
        if (!release) return;
        host.PointerUp(Screen(to));
        host.Step();
    }

    private void Tap(Vector3 world)
    {
        host.PointerDown(Screen(world));
        host.Step();
        host.PointerUp(Screen(world));
        host.Step();
    }

    private void LoadCraneAndDropOverShredder()
    {
        var game = Game;
        Assert.True(Until(() => game.LogOnCrane!.activeInHierarchy && game.CraneDrag!.enabled, 8f), "the crane never took a log");
        // The drag takes its camera at its start, the frame after it is enabled.
        host.Step(2);
        // Both ends of the drag share the crane's height, so the pull is purely sideways.
        var crane = game.Crane!.transform.position;
        var shredder = game.LogInShredder!.transform.position;
        // Held still over the shredder until the trolley has come to rest, then let go.
        DragWorld(crane + new Vector3(0f, 0.3f, 0f), new Vector3(shredder.x, crane.y + 0.3f, 0f), 40, 120);
    }

    [Fact]
    public void Paper_making_plays_through_by_mouse_from_the_log_to_the_comic_book()
    {
        var game = Game;
        Assert.Equal(PaperMakingManager.Stage.Mixing, game.CurrentStage);

        LoadCraneAndDropOverShredder();
        Assert.True(Until(() => game.LogInShredder!.sceneObject.activeInHierarchy, 2f), "the log did not land in the shredder");

        // Holding the shredder grinds the log in under two seconds.
        var shredder = game.ShredderDrag!.transform.position + new Vector3(0f, 1.2f, 0f);
        host.PointerDown(Screen(shredder));
        // The same flag that showed the log landing now shows it ground, by going off again.
        Assert.True(Until(() => !game.LogInShredder!.sceneObject.activeInHierarchy, 2.5f), "the log was not ground");
        host.PointerUp(Screen(shredder));
        host.Step();

        // The shower slides in; held on, it ends by itself once the tub is full.
        Wait(1.2f);
        var showerHead = game.ShowerDrag!.transform.position + new Vector3(0f, -2f, 0f);
        host.PointerDown(Screen(showerHead));
        host.Step();
        Assert.True(game.ShowerParticleSystem!.isPlaying);
        Assert.True(Until(() => !game.ShowerParticleSystem!.isPlaying, 7f), "the shower did not end by itself");
        Assert.True(game.Shower.Done);
        // Let go only now, so the shower's end can't have come from the release.
        host.PointerUp(Screen(showerHead));
        host.Step();

        Wait(1.5f);
        for (int i = 0; i < 3; i++)
        {
            Tap(game.BellowsContainer!.transform.position);
            Wait(0.6f);
        }
        Assert.True(Until(() => game.CurrentStage == PaperMakingManager.Stage.Tapping, 1.5f), "the bellows did not end the mixing");
        // The stage alone isn't enough: the tap is turned only once the game waits for it.
        Assert.True(Until(() => game.WaitingForTapTurn, 3f));
        Tap(game.TapButton!.transform.position);
        Assert.Equal(PaperMakingManager.Stage.RollingCutscene, game.CurrentStage);
        Assert.True(Until(() => game.CurrentStage == PaperMakingManager.Stage.Rolling, 3f));

        // Turning the crank round and round rolls the paper up.
        var crank = game.RotationAccumulator!.transform.position;
        host.PointerDown(Screen(crank + new Vector3(0.8f, 0f, 0f)));
        host.Step();
        // At 0.15 radians a frame a turn takes about 42 frames. The cap of 3000, some 71 turns,
        // keeps a stuck crank from looping forever; the stage check below then fails.
        for (int i = 0; i < 3000 && game.CurrentStage == PaperMakingManager.Stage.Rolling; i++)
        {
            float a = i * 0.15f;
            host.PointerMove(Screen(crank + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.8f));
            host.Step();
        }
        host.PointerUp(Screen(crank));
        host.Step();
        Assert.Equal(PaperMakingManager.Stage.StampingCutscene, game.CurrentStage);
        Assert.True(Until(() => game.StampingAllowed, 5f), "no sheet came to be stamped");

        for (int sheet = 0; sheet < 3; sheet++)
        {
            Assert.True(Until(() => game.StampingAllowed, 3f));
            var stamp = game.StampMenu!.Stamps[sheet];
            var from = ScreenOfRect(stamp.rectTransform!);
            var to = Screen(game.PieceOfPaperArea!.transform.position);
            host.PointerDown(from);
            Wait(0.3f);
            Assert.NotNull(game.StampMenu.DraggedStampOf(-1));
            for (int i = 1; i <= 30; i++)
            {
                // Both ends are already screen points here, so the path is interpolated in pixels,
                // not in the world as in `DragWorld`.
                host.PointerMove(Vector2.Lerp(from, to, i / 30f));
                host.Step();
            }
            Wait(1f);
            host.PointerUp(to);
            host.Step();
            // Exactly one on every sheet, so the count has to start afresh after each cut.
            Assert.Equal(1, game.NumberOfStampsOnActivePaper);
            Wait(1f);
            Tap(game.Scissors!.transform.position);
            // Stamping must be off right after the cut; otherwise the wait at the top of the loop
            // would pass on the old sheet.
            Assert.False(game.StampingAllowed);
        }

        Assert.True(Until(() => game.CurrentStage == PaperMakingManager.Stage.Reward, 2f));
        // Success is already set when the reward begins, and has to last until the game finishes.
        Assert.True(game.success);
        Assert.True(Until(() => game.Finished, 12f), "the reward never ended");
        Assert.True(game.success);
        Assert.Same(game.FrontPage!.transform.parent, game.FrontPageSheet!.transform.parent);
    }
}
