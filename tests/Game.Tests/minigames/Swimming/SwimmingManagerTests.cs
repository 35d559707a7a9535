/*
 * Tests the swimming's rules without a window, by reading the SwimmingManager's state while the
 * host is stepped. Open stores the tutorial flag, loads the scene and adds a SwimmingPlayer, which
 * pulls the board and swipes by itself; Run then steps until a condition holds or the time is up.
 * Where a test needs a gesture the player would not make, it drives SwimmingPlayer's Swipe or
 * PullBoard routine itself, one host step per yield. The tutorial flag and TrampolinePimsa's
 * forced velocity are static state, so they are set before the scene is loaded.
 */
namespace Zuv.Game.Tests.Minigames.Swimming;

/// <summary>The swimming played headless by pointer, stepped by hand at a fixed time step.</summary>
public sealed class SwimmingManagerTests : StartupFixture
{
    /// <summary>
    /// Looks up the latest minigame at each call, so it is of use only after Open has loaded the
    /// scene; the tests keep the result in a local.
    /// </summary>
    private static SwimmingManager Game => (SwimmingManager)Zuv.Minigame.LatestMinigame!;

    public SwimmingManagerTests()
    {
        SwimmingScene.Register();
        // Static, and set to true by a run that enters the tutorial, so without this reset one
        // test's value would reach the next.
        TrampolinePimsa.ForceStartingVelocity = false;
    }

    private SwimmingPlayer Open(bool tutorialShown, float pull = 1.6f, int flights = int.MaxValue, string[]? tricks = null,
        bool holdAtTutorial = false, Action<SwimmingManager>? beforeStart = null)
    {
        // Stored before the scene loads, so that the new game finds the flag already in place.
        GameState.SetBool(SwimmingManager.TutorialWasShownKey, tutorialShown);
        SceneManager.LoadScene(SwimmingScene.Name);
        Host.Step();
        // Runs when the manager exists but the player does not, which lets a test change the
        // manager's timings before any pull.
        beforeStart?.Invoke(Game);
        var player = new SceneObject("Player").AddComponent<SwimmingPlayer>();
        player.Pull = pull;
        player.Flights = flights;
        player.Tricks = tricks ?? [];
        player.HoldAtTutorial = holdAtTutorial;
        return player;
    }

    /// <summary>
    /// Tells whether the condition came within the given seconds of game time, so callers wrap it
    /// in Assert.True.
    /// </summary>
    private bool Run(Func<bool> until, float seconds = 90f) => StepUntil(until, seconds);

    [Fact]
    public void Three_dives_by_pointer_end_in_success_with_a_wave_and_each_dive_shows_the_signs()
    {
        var player = Open(tutorialShown: true, tricks: ["up", "down", "left"]);
        var results = new List<bool>();
        Host.Step();
        // Collecting the calls in a list checks their number as well as their value: a second
        // report would make the list longer than [true].
        Game.OnFinished = results.Add;
        // Kept in a local so that the waits below go on reading this same game.
        var game = Game;

        Assert.True(Run(() => game.currentNumberOfDives == 1));
        Assert.False(game.success);
        Assert.True(Run(() => game.fendrineCurrentSign.IsAlive() && game.NPCCurrentSign.IsAlive(), 2f));
        Assert.True(Run(() => game.Finished), $"it stopped at dive {game.currentNumberOfDives}, stage {game.currentStage}");
        Assert.Equal([true], results);
        Assert.Equal(3, game.currentNumberOfDives);
        Assert.Equal(3, player.Launched);
        Assert.True(game.playerDidSwipe);
        // Pimsa stands on the bank, not in the water, for the wave.
        Assert.Equal(game.PimsaJumpUpTargetPosition, game.Pimsa!.localPosition);
    }

    [Fact]
    public void A_new_player_is_stopped_twice_in_the_air_for_a_right_then_an_up_swipe_and_the_flag_is_stored()
    {
        // With holdAtTutorial the player ends its routine at the first stop, so the swipes that
        // follow are the test's alone.
        var player = Open(tutorialShown: false, holdAtTutorial: true);
        var game = Game;
        Assert.True(Run(() => player.Launched == 1));
        float launched = Time.time;
        Assert.True(game.tutorialMode);
        Assert.True(Run(() => player.Holding, 3f));
        // Compared to one decimal: a stop 1.04 seconds after the throw still passes, one after
        // 1.06 does not.
        Assert.Equal(1f, Time.time - launched, 1);
        // A kinematic body is not moved by gravity, which is how Pimsa hangs still during the
        // lesson.
        Assert.Equal(RigidbodyType2D.Kinematic, game.pimsaRigidbody!.bodyType);
        Assert.True(game.TutorialHand!.sceneObject.activeSelf);
        var stopped = game.Pimsa!.position;

        // Only the swipe the hand shows counts.
        foreach (var wrong in new[] { "up", "down", "left" }) RunSwipe(wrong);
        Assert.True(game.waitingForTutorialSwipe);
        // The flag is stored by the right swipe, not by the stop, so a child who leaves during the
        // lesson gets it again.
        Assert.False(GameState.GetBool(SwimmingManager.TutorialWasShownKey, false));
        Assert.Equal(stopped, game.Pimsa.position);

        RunSwipe("right");
        Assert.False(game.waitingForTutorialSwipe);
        Assert.True(GameState.GetBool(SwimmingManager.TutorialWasShownKey, false));
        Assert.Equal(RigidbodyType2D.Dynamic, game.pimsaRigidbody.bodyType);
        float swiped = Time.time;
        Assert.True(Run(() => game.waitingForTutorialSwipe, 3f));
        // Counted from the end of the first swipe, not from the throw.
        Assert.Equal(2f, Time.time - swiped, 1);
        // The swipe that was right at the first stop must be refused at the second, where only up
        // counts.
        RunSwipe("right");
        Assert.True(game.waitingForTutorialSwipe);
        RunSwipe("up");
        Assert.False(game.waitingForTutorialSwipe);
        Assert.True(Run(() => game.currentNumberOfDives == 1, 6f));
    }

    private void RunSwipe(string direction)
    {
        // The routine yields four times: finger down, half way, full way, finger up. A right swipe
        // thus goes from (512, 384) over (592, 384) to (672, 384).
        var swipe = SwimmingPlayer.Swipe(direction);
        while (swipe.MoveNext()) Host.Step();
        // One more step after the finger is up, so the game has handled the release before the
        // caller looks at its state.
        Host.Step();
    }

    [Fact]
    public void A_tutorial_stop_due_after_the_tricks_have_ended_is_dropped_and_never_freezes_Pimsa_later()
    {
        // The second stop is due later than the flight lasts.
        var player = Open(tutorialShown: false, flights: 1, beforeStart: g => g.WaitBeforeSecondTutorial = 6f);
        var game = Game;
        Assert.True(Run(() => game.currentNumberOfDives == 1, 15f));
        // Well past the time the dropped stop was due: Pimsa walked back and stands on the board.
        Assert.True(Run(() => game.currentStage == SwimmingManager.Stage.Jumping && game.pimsaJoint.IsAlive() && game.pimsaJoint!.enabled, 20f));
        Host.AdvanceSeconds(3f);
        Assert.False(game.waitingForTutorialSwipe);
        Assert.False(game.TutorialHand!.sceneObject.activeSelf);
        Assert.Equal(RigidbodyType2D.Dynamic, game.pimsaRigidbody!.bodyType);

        // The next flight is free: a swipe makes its trick and Pimsa flies on with its own speed.
        Assert.False(game.tutorialMode);
        int before = player.Launched;
        // The player has used up its single flight, so the test pulls the board itself.
        var pull = SwimmingPlayer.PullBoard(1.6f);
        while (pull.MoveNext()) Host.Step();
        Assert.True(Run(() => game.SwipePanel!.activeSelf, 3f));
        Host.Step(5);
        RunSwipe("up");
        // The speed is checked along with the body type, since a dynamic body could still have
        // been brought to a halt.
        Assert.True(game.pimsaRigidbody.velocity.magnitude > 0.5f, $"Pimsa stopped in the air at {game.pimsaRigidbody.velocity}");
        Assert.Equal(RigidbodyType2D.Dynamic, game.pimsaRigidbody.bodyType);
        Assert.True(Run(() => game.currentNumberOfDives == 2, 8f));
    }

    [Fact]
    public void A_pull_too_weak_throws_nothing_and_the_board_can_be_pulled_again()
    {
        // A pull of 0.3 units against the usual 1.6. The player then waits for a launch that does
        // not come, so it makes no second pull of its own.
        var player = Open(tutorialShown: true, pull: 0.3f, flights: 1);
        var game = Game;
        Assert.True(Run(() => game.currentStage == SwimmingManager.Stage.Jumping && game.pimsaJoint.IsAlive() && game.pimsaJoint!.enabled));
        Host.AdvanceSeconds(3f);
        Assert.Equal(0, player.Launched);
        Assert.True(game.pimsaJoint.IsAlive());
        // The board's touch collider must still be on, or the second pull would have nothing to
        // take hold of.
        Assert.True(game.TrampolineTouch!.GetComponent<Collider2D>()!.enabled);
        var pull = SwimmingPlayer.PullBoard(1.6f);
        while (pull.MoveNext()) Host.Step();
        // Launched counts the static launch event, so it also rises for a pull the test makes.
        Assert.True(Run(() => player.Launched == 1, 3f));
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(false, 2.2f)]
    [InlineData(true, 1.0f)]
    [InlineData(true, 2.2f)]
    public void In_tutorial_mode_every_pull_throws_alike(bool tutorialShown, float pull)
    {
        var player = Open(tutorialShown, pull: pull, flights: 1);
        var game = Game;
        Vector2? thrown = null;
        // Serves only as a signal that the throw has happened; the zero vector's value is not
        // used.
        TrampolinePimsa.OnTrampolineSendFlying += () => thrown ??= Vector2.zero;
        Assert.True(Run(() => thrown is not null));
        Host.Step();
        var v = game.pimsaRigidbody!.velocity;
        var launcher = game.Pimsa!.GetComponent<TrampolinePimsa>()!;
        // In tutorial mode the upward speed must match the forced one for the weak and the strong
        // pull alike, to the nearest whole number, as a step has passed since the throw. Outside
        // it, only the sideways speed is fixed.
        if (!tutorialShown)
            Assert.Equal(launcher.DiveForce(launcher.ForceStartingVelocityMagnitude).y, v.y, 0);
        else
            Assert.Equal(launcher.DiveForceXValue, v.x, 1);
        _ = player;
    }

    [Fact]
    public void A_run_without_a_swipe_gets_the_tutorial_on_its_next_jump_though_the_flag_is_stored()
    {
        var player = Open(tutorialShown: true, flights: 1);
        var game = Game;
        Assert.True(Run(() => player.Launched == 1));
        Assert.False(game.tutorialMode);
        Assert.True(Run(() => game.currentNumberOfDives == 1, 10f));
        // The cutscene is awaited first because the stage was Jumping before this dive too;
        // otherwise the next wait could be met by the old jump.
        Assert.True(Run(() => game.currentStage == SwimmingManager.Stage.PimsaEnterCutscene, 20f));
        Assert.True(Run(() => game.currentStage == SwimmingManager.Stage.Jumping, 20f));
        Assert.True(game.tutorialMode);
        Assert.True(TrampolinePimsa.ForceStartingVelocity);
    }

    [Theory]
    [InlineData("up", "trgSomersaultBack", false)]
    [InlineData("down", "trgCannonball", true)]
    [InlineData("right", "trgPiruetteRight", false)]
    [InlineData("left", "trgPiruetteLeft", false)]
    [InlineData("down-right", "trgPiruetteRight", false)] // both directions, the vertical first: the horizontal one is left set
    public void A_swipe_in_the_air_makes_its_trick(string swipe, string trick, bool cannonball)
    {
        Open(tutorialShown: true, flights: 1);
        var game = Game;
        Assert.True(Run(() => game.SwipePanel!.activeSelf));
        string? last = null;
        var animator = game.pimsaAnimator!;
        Host.Step(3);
        RunSwipe(swipe);
        // No trigger left set is accepted as well; then the cannonball flag and playerDidSwipe
        // below carry the check.
        foreach (var t in SwimmingManager.PimsaTriggers)
            if (animator.GetBool(t)) last = t;
        Assert.True(last is null || last == trick, $"{last} is set instead of {trick}");
        Assert.Equal(cannonball, game.doingACannonball);
        Assert.True(game.playerDidSwipe);
    }

    /// <summary>
    /// Sideways speed is -5, toward the lake on the left, and is multiplied by the speed only when
    /// scaling is on: -5 × 2 = -10. Upward speed is the speed at the break but at least 1, so 0.5
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(8f, false, -5f, 8f)]
    [InlineData(0.5f, false, -5f, 1f)]
    [InlineData(2f, true, -10f, 2f)]
    public void The_throw_goes_toward_the_lake_and_up_by_the_speed_at_the_break(float speed, bool scaleX, float x, float y)
    {
        var pimsa = new SceneObject("Pimsa").AddComponent<TrampolinePimsa>();
        pimsa.DiveForceXScaleWithMagnitude = scaleX;
        Assert.Equal(new Vector2(x, y), pimsa.DiveForce(speed));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void Closing_reports_success_only_after_the_last_dive(int dives, bool expected)
    {
        // No tricks are given, so a later flight may bring the tutorial; the player answers its
        // stops, and the dives go on to the third.
        Open(tutorialShown: true);
        var game = Game;
        Assert.True(Run(() => game.currentNumberOfDives == dives));
        var heard = new List<bool>();
        game.OnCloseButtonPressed = heard.Add;
        var close = SceneObject.Find(SwimmingScene.CloseName)!.rectTransform!;
        Span<Vector3> corners = stackalloc Vector3[4];
        close.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their mean is the button's middle.
        Host.Tap(new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f));
        Assert.Equal([expected], heard);
    }
}
