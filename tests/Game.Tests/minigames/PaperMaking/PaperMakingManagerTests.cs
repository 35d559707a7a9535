/*
 * Plays the paper making scene from the log on the crane to the finished minigame by calling the
 * manager's own handlers instead of sending pointers. The stages follow one another, so the To...
 * helpers build on each other: tapping, then rolling, then stamping, each waiting for the state
 * that makes the next call count. Tests set the crank's value directly and let the host step,
 * since the manager reacts to it in its frames. Waits are bounded, so a stage that never comes
 * fails the test instead of hanging it.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Minigames.PaperMaking;

/// <summary>Paper making's stages in its own scene, headless, driven through the minigame's own steps.</summary>
public sealed class PaperMakingManagerTests() : SceneFixture(PaperMakingScene.Register, PaperMakingScene.Name, 10)
{
    /// <summary>
    /// Looked up anew at each use, and valid only while the scene's minigame is the latest one; the
    /// cast fails if another kind was started.
    /// </summary>
    private static PaperMakingManager Game => (PaperMakingManager)Minigame.LatestMinigame!;

    /// <summary>
    /// Turns seconds into frames. The cast rounds down, so one frame is added to keep the limit
    /// from ending early.
    /// </summary>
    private bool Until(Func<bool> condition, float seconds) => host.StepUntil(condition, (int)(seconds / host.FrameDelta) + 1);

    /// <summary>
    /// Skips the bellows, then waits until the tap may be turned, because a turn made sooner is
    /// ignored.
    /// </summary>
    private void ToTapping()
    {
        host.AdvanceSeconds(0.5f);
        Game.SkipMixing();
        Assert.True(Until(() => Game.WaitingForTapTurn, 3f));
    }

    /// <summary>
    /// Turning the tap only starts a cutscene; rolling begins by itself some time later.
    /// </summary>
    private void ToRolling()
    {
        ToTapping();
        Game.TapIsTurned();
        Assert.True(Until(() => Game.CurrentStage == PaperMakingManager.Stage.Rolling, 4f));
    }

    /// <summary>
    /// Writing its Value stands for turning the crank by hand.
    /// </summary>
    private AcceleratingValue Crank => Game.RotationAccumulator!.Value;

    /// <summary>
    /// The crank's zero must be set first, because the paper's progress is counted from it. 230
    /// past zero lies beyond the 220 at which rolling is seen to be over.
    /// </summary>
    private void ToStamping()
    {
        ToRolling();
        Assert.True(Until(() => Game.CrankZero.HasValue, 5f));
        Crank.Value = Game.CrankZero!.Value + 230f;
        Assert.True(Until(() => Game.StampingAllowed, 6f));
    }

    private Sprite StampSprite(int i) => Game.StampMenu!.Stamps[i].GetComponent<UIImage>()!.sprite!;

    private Vector3 SheetCentre => Game.PieceOfPaperArea!.transform.position;

    /// <summary>
    /// A dropped log is a direct child of the game under the same name as the crane's log. The
    /// crane's own log is not counted, as the 0 before the first drop shows.
    /// </summary>
    private int FallingLogs() => Game.transform.GetChildren().Count(t => t.name == Game.LogOnCrane!.name);

    [Fact]
    public void Letting_go_of_the_crane_without_a_log_drops_nothing_and_a_missed_log_is_replaced()
    {
        var game = Game;
        Assert.False(game.LogOnCrane!.activeInHierarchy);
        game.CraneDragEnded();
        Assert.Equal(0, FallingLogs());

        Assert.True(Until(() => game.LogOnCrane.activeInHierarchy, 5f));
        // Let go over the crate, far from the shredder: the log falls.
        game.CraneDragEnded();
        Assert.False(game.LogOnCrane.activeInHierarchy);
        Assert.Equal(1, FallingLogs());
        // Just short of the delay there must be no log yet; the wait after it allows for the new
        // log's arrival.
        host.AdvanceSeconds(game.NewLogDelay - 0.1f);
        Assert.False(game.LogOnCrane.activeInHierarchy);
        Assert.True(Until(() => game.LogOnCrane.activeInHierarchy, 3f), "no new log came");
        Assert.Equal(0, FallingLogs());
        Assert.False(game.LogInShredder!.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// The same place can be good or bad depending on the speed: x 1.8 is good at rest, but a throw
    /// of 8 to the right carries the log past. In turn 0.2 and 3.2 are good when thrown toward the
    /// shredder at 6.5 and -6.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 0f, true)]
    [InlineData(0.2f, 6.5f, true)]
    [InlineData(1.8f, 8f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(3.2f, -6f, true)]
    public void A_drop_is_judged_by_where_the_throw_would_carry_the_log(float x, float vx, bool good)
    {
        var game = Game;
        Assert.Equal(good, game.IsGoodDrop(new Vector2(x, game.LogInShredder!.transform.position.y + 0.35f), new Vector2(vx, 0f)));
    }

    [Fact]
    public void The_bellows_count_only_presses_far_enough_apart_and_the_third_ends_the_mixing_a_second_later()
    {
        // A press is counted about a second after it is made. Taking the first as time 0, the
        // others come at 0.1, 0.6 and 1.1. The one at 0.1 is too close and is dropped, so the
        // counts fall at 1.0, 1.6 and 2.1. The checks at 2.06 and 2.12 stand on either side of the
        // third.
        var game = Game;
        host.AdvanceSeconds(1f);
        game.BellowsPointerDown();
        host.AdvanceSeconds(0.1f);
        game.BellowsPointerDown();
        host.AdvanceSeconds(0.5f);
        game.BellowsPointerDown();
        host.AdvanceSeconds(0.5f);
        Assert.Equal(1, game.BellowsTimes);
        game.BellowsPointerDown();
        host.AdvanceSeconds(0.96f);
        Assert.Equal(2, game.BellowsTimes);
        Assert.Equal(PaperMakingManager.Stage.Mixing, game.CurrentStage);
        host.AdvanceSeconds(0.06f);
        Assert.Equal(3, game.BellowsTimes);
        Assert.Equal(PaperMakingManager.Stage.Tapping, game.CurrentStage);

        // A fourth press heats the fire and counts, and ends nothing again.
        game.BellowsPointerDown();
        // Long enough for the fourth press to be counted too, so a repeated end of the mixing
        // would show in the stage.
        host.AdvanceSeconds(1.1f);
        Assert.Equal(4, game.BellowsTimes);
        Assert.Equal(PaperMakingManager.Stage.Tapping, game.CurrentStage);
    }

    [Fact]
    public void A_shower_held_on_ends_a_second_past_the_needed_time_and_leaves()
    {
        var game = Game;
        var drag = game.ShowerDrag!;
        drag.DragStarted!();
        drag.DragEnded!();
        // Start and end come with no frame between them, yet the go is counted as half a second.
        Assert.Equal(0.5f, game.Shower.Duration, 3);
        // Too short: the shower stays for another go.
        Assert.NotNull(drag.DragStarted);
        float start = game.ShowerContainer!.transform.localPosition.y;

        drag.DragStarted();
        Assert.True(game.ShowerParticleSystem!.isPlaying);
        host.AdvanceSeconds(5.45f);
        Assert.True(game.ShowerParticleSystem.isPlaying);
        // The second hold still pours at 5.45 s and must have stopped by 5.55 s, although nobody
        // has let go.
        host.AdvanceSeconds(0.1f);
        Assert.False(game.ShowerParticleSystem.isPlaying);
        Assert.True(game.Shower.Done);
        // With both handlers cleared, a further drag can neither restart nor end the shower again.
        Assert.Null(drag.DragStarted);
        Assert.Null(drag.DragEnded);
        host.AdvanceSeconds(1.1f);
        Assert.True(game.ShowerContainer.transform.localPosition.y > start + 4f, "the shower did not leave");
    }

    [Fact]
    public void The_tap_waits_for_the_camera_and_turns_once()
    {
        var game = Game;
        host.AdvanceSeconds(0.5f);
        game.SkipMixing();
        // Called while the camera is still on its way, so neither the stage nor the tap's
        // particles may change.
        game.TapIsTurned();
        Assert.Equal(PaperMakingManager.Stage.Tapping, game.CurrentStage);
        Assert.False(game.TapParticleSystem!.isPlaying);
        Assert.True(Until(() => game.WaitingForTapTurn, 3f));
        game.TapIsTurned();
        Assert.Equal(PaperMakingManager.Stage.RollingCutscene, game.CurrentStage);
        Assert.True(game.TapParticleSystem.isPlaying);
        var turning = game.TapButton!.transform.localEulerAngles.z;
        host.AdvanceSeconds(1f);
        float turned = game.TapButton.transform.localEulerAngles.z;
        // The angle taken after one second must still hold after this second call and another
        // second; a turn started again would move it.
        game.TapIsTurned();
        host.AdvanceSeconds(1f);
        Assert.Equal(turned, game.TapButton.transform.localEulerAngles.z, 2);
        Assert.NotEqual(turning, turned);
    }

    [Fact]
    public void The_crank_counts_only_after_the_line_has_run_out_and_the_line_follows_its_value()
    {
        ToRolling();
        var game = Game;
        var line = game.PaperLine!;
        var big = game.BigCylinders[0]!.transform;
        // Turned before the line has run out by itself, so it moves the cylinders but does not yet
        // count for the paper.
        Crank.Value = 30f;
        host.Step();
        Assert.Null(game.CrankZero);
        Assert.True(line.Progress < game.InitialAutoProgress);
        // The cylinders follow the crank's value all the same.
        Assert.Equal(-60f, Mathf.DeltaAngle(0f, big.localEulerAngles.z), 2);

        Assert.True(Until(() => game.CrankZero.HasValue, 4f));
        float zero = game.CrankZero!.Value;
        // The zero is the crank's value at the moment the line has run out, so the 30 turned
        // earlier is not credited.
        Assert.Equal(30f, zero, 2);
        Crank.Value = zero + 50f;
        host.Step();
        // The line stands at 0.28 at crank zero, and the next 100 of the crank cover the remaining
        // 0.72. Half of that gives 0.64, and it stays there while the crank rests.
        Assert.Equal(0.28f + 0.72f * 0.5f, line.Progress, 3);
        host.AdvanceSeconds(1f);
        Assert.Equal(0.28f + 0.72f * 0.5f, line.Progress, 3);
        Assert.Equal(game.PaperRollStartScale, game.PaperRoll!.transform.localScale);

        Crank.Value = zero + 190f;
        host.Step();
        Assert.True(line.ReversePoints);
        // By 190 past zero the line is drawn from its other end and shrinking, while the roll has
        // nine tenths of its growth.
        Assert.Equal(0.75f, line.Progress, 3);
        Assert.Equal(Vector3.Lerp(game.PaperRollStartScale, game.PaperRollEndScale, 0.9f), game.PaperRoll.transform.localScale);
        Assert.Equal(PaperMakingManager.Stage.Rolling, game.CurrentStage);

        Crank.Value = zero + 220f;
        host.Step();
        Assert.Equal(PaperMakingManager.Stage.StampingCutscene, game.CurrentStage);
        Assert.DoesNotContain(game.PaperRoll, game.BigCylinders);
    }

    [Fact]
    public void Stamps_lie_each_in_front_of_the_last_and_one_off_the_sheet_is_refused()
    {
        ToStamping();
        var game = Game;
        Assert.False(game.ScissorsAreOnscreen);
        // A refused stamp must not bring the scissors either; they come only once stamps lie on
        // the sheet.
        Assert.False(game.OnStampPlaced(SheetCentre + new Vector3(-8f, 0f, 0f), StampSprite(0)));
        Assert.False(game.ScissorsAreOnscreen);
        for (int i = 0; i < 3; i++) Assert.True(game.OnStampPlaced(SheetCentre, StampSprite(i)));
        // Half over the sheet's edge still counts (the mask shows only its part on the sheet).
        Assert.True(game.OnStampPlaced(SheetCentre + new Vector3(1.8f, 0f, 0f), StampSprite(3)));
        Assert.True(game.ScissorsAreOnscreen);
        host.Step();
        // The mask setting tells the stamps from the sheet's other children. Each new one lies 0.1
        // lower in z than the one before, from -0.8 to -1.1 for four.
        var zs = game.ActivePieceOfPaper!.transform.GetChildren().Where(t => t.GetComponent<SpriteRenderer>() is { } r && r.maskInteraction != 0)
            .Select(t => MathF.Round(t.localPosition.z, 3)).ToArray();
        Assert.Equal([-0.8f, -0.9f, -1f, -1.1f], zs);
        Assert.Equal(4, game.NumberOfStampsOnActivePaper);
    }

    [Fact]
    public void The_tenth_stamp_cuts_the_sheet_and_a_stamp_before_the_next_sheet_is_refused()
    {
        ToStamping();
        var game = Game;
        for (int i = 0; i < 9; i++) Assert.True(game.OnStampPlaced(SheetCentre, StampSprite(i)));
        Assert.True(game.StampingAllowed);
        Assert.True(game.OnStampPlaced(SheetCentre, StampSprite(9)));
        Assert.False(game.StampingAllowed);
        Assert.False(game.OnStampPlaced(SheetCentre, StampSprite(10)));
        // The tenth stamp has already begun the cut, so this press must not add a second: the
        // count is 1 afterwards.
        game.ScissorsPressed();
        host.AdvanceSeconds(1.05f);
        Assert.Equal(1, game.NumberOfCuts);
        Assert.True(Until(() => game.StampingAllowed, 2f));
        Assert.Equal(0, game.NumberOfStampsOnActivePaper);
    }

    [Fact]
    public void After_the_third_cut_the_last_stamped_sheet_becomes_the_front_page_and_the_minigame_succeeds()
    {
        ToStamping();
        var game = Game;
        Assert.True(game.OnStampPlaced(SheetCentre, StampSprite(0)));
        // Kept now, because ActivePieceOfPaper moves on to the next sheet after each cut.
        var stamped = game.ActivePieceOfPaper!;
        // Two more sheets are cut with nothing on them.
        for (int cut = 0; cut < 3; cut++)
        {
            // Each cut has to wait for a fresh sheet. The first pass cuts the stamped one, the
            // other two cut blank ones.
            Assert.True(Until(() => game.StampingAllowed, 3f));
            game.ScissorsPressed();
        }
        Assert.True(Until(() => game.CurrentStage == PaperMakingManager.Stage.Reward, 2f));
        // Success is already set when the reward begins, while Finished follows only after the
        // front page has been shown.
        Assert.True(game.success);
        Assert.False(game.Finished);
        Assert.True(Until(() => game.FrontPageSheet is not null, 4f));
        Assert.Same(stamped, game.FrontPageSheet);
        Assert.True(Until(() => game.Finished, 10f));
        Assert.True(game.success);
    }
}
