/*
 * Runs a CountingMinigame on the headless host to pin the life cycle it gets from its base:
 * preparing, who starts it, which variant it plays, multi-touch, and its single end. OverTheMap
 * loads the map first, so the minigame is not the active scene and waits instead of starting
 * itself. Game reads the static LatestMinigame, so it is only meaningful after a load.
 * StaticVariant and Input.multiTouchEnabled are static as well and outlive a scene, so a test that
 * depends on one sets it before loading.
 */
namespace Zuv.Game.Tests.Shell.Minigame;

/// <summary>The contract between a minigame and its launcher: who starts it, its variant, and its one end.</summary>
public sealed class MinigameTests : MinigameFixture
{
    /// <summary>Loads the minigame over the map, as the launcher does, and lets its start step run.</summary>
    private CountingMinigame OverTheMap(string? staticVariant = null)
    {
        // Assigned even when null, so a variant left behind by another test cannot leak in, and
        // ahead of the loads because preparing already sees the result.
        Zuv.Minigame.StaticVariant = staticVariant;
        SceneManager.LoadScene(MapScene);
        // The additive load leaves the map as the active scene, which is what keeps the minigame
        // from starting itself.
        SceneManager.LoadScene(MinigameScene, LoadSceneMode.Additive);
        host.Step(2);
        return Game;
    }

    [Fact]
    public void Opened_on_its_own_it_prepares_then_starts_itself_a_tenth_of_a_second_later()
    {
        // A plain load, unlike the one in OverTheMap, makes the minigame's own scene the active
        // one, and so the minigame starts without a launcher.
        SceneManager.LoadScene(MinigameScene);
        var game = Game;
        Assert.Equal("Counting minigame", game.name);
        host.Step();
        Assert.Equal(1, game.Prepared);
        Assert.Equal(0, game.Started);
        Assert.Equal("Minigame Camera", game.MinigameCamera!.name);
        // Three frames of 0.02 s, which still falls short of the tenth of a second; the next three
        // pass it.
        host.AdvanceSeconds(0.06f);
        Assert.Equal(0, game.Started);
        host.AdvanceSeconds(0.06f);
        Assert.Equal(1, game.Started);
        Assert.True(host.HasLog(LogLevel.Info, "DEBUG: Starting minigame."));
        // A further second shows that the start is not repeated.
        host.AdvanceSeconds(1f);
        Assert.Equal(1, game.Started);
    }

    [Fact]
    public void Loaded_over_another_active_scene_it_waits_for_the_launcher()
    {
        var game = OverTheMap();
        Assert.Equal(1, game.Prepared);
        // Far longer than the tenth of a second after which a minigame on its own would have
        // started.
        host.AdvanceSeconds(2f);
        Assert.Equal(0, game.Started);
        Assert.Equal(MapScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_latest_minigame_is_the_one_created_last_and_stays_after_it_is_gone()
    {
        Assert.Null(Zuv.Minigame.LatestMinigame);
        var first = OverTheMap();
        SceneManager.UnloadScene(SceneManager.GetSceneByName(MinigameScene));
        host.Step();
        Assert.Same(first, Zuv.Minigame.LatestMinigame);
        SceneManager.LoadScene(MinigameScene, LoadSceneMode.Additive);
        // No frame runs between the load and this check, so the new minigame must register itself
        // during the load.
        Assert.NotSame(first, Zuv.Minigame.LatestMinigame);
    }

    /// <summary>
    /// Null, empty and all-space values leave "own" in place. The blank test does not trim what it
    /// lets through: " Pine " arrives with both its spaces.
    /// </summary>
    [Theory]
    [InlineData(null, "own")]
    [InlineData("", "own")]
    [InlineData("   ", "own")]
    [InlineData("spruce", "spruce")]
    [InlineData(" Pine ", " Pine ")]
    public void A_non_blank_static_variant_replaces_the_scenes_own_before_preparing(string? staticVariant, string expected)
    {
        var game = OverTheMap(staticVariant);
        Assert.Equal(expected, game.Variant);
        // This copy was taken inside PrepareMinigame, so it proves the order: a replacement made
        // after preparing would leave "own" here.
        Assert.Equal(expected, game.VariantWhenPrepared);
        // The launcher's choice stays for the next minigame.
        Assert.Equal(staticVariant, Zuv.Minigame.StaticVariant);
    }

    /// <summary>
    /// Each row plays several endings in order and names the one callback that may be heard. In
    /// "finish close back finish" the first finish reports True and the other three steps are
    /// swallowed. Closing and the back key both report through OnCloseButtonPressed, with success
    /// still False. The first argument affects the run only as "finish-false", which turns the
    /// finish step into Finish(false).
    /// </summary>
    [Theory]
    [InlineData("finish", "finish close back finish", "finished True")]
    [InlineData("close", "close finish close", "closed False")]
    [InlineData("back", "back close finish", "closed False")]
    [InlineData("finish-false", "finish close", "finished False")]
    public void It_ends_once_whichever_way_comes_first(string first, string sequence, string heard)
    {
        var game = OverTheMap();
        var calls = new List<string>();
        game.OnFinished = s => calls.Add("finished " + s);
        game.OnCloseButtonPressed = s => calls.Add("closed " + s);
        var handler = new SceneObject("back").AddComponent<BackButtonHandler>();
        host.Step();

        foreach (var step in sequence.Split(' '))
        {
            switch (step)
            {
                case "finish" when first == "finish-false": game.Finish(false); break;
                case "finish": game.Finish(true); break;
                case "close": game.CloseButtonPressed(); break;
                case "back": host.PressKey(KeyCode.Escape); break;
            }
        }
        // Gives a key press that is still pending a frame to be handled before the calls are
        // counted.
        host.Step();

        Assert.Equal([heard], calls);
        Assert.True(game.Finished);
        // One stop for the whole sequence: the endings that come too late must not repeat the side
        // effects either.
        Assert.Equal(1, game.SoundsStopped);
        Assert.Same(handler, BackButtonHandler.Instance);
    }

    [Fact]
    public void A_later_finish_does_not_change_the_outcome()
    {
        var game = OverTheMap();
        game.success = true;
        game.CloseButtonPressed();
        // By now the minigame has ended, so this false must not overwrite the true set before
        // closing.
        game.Finish(false);
        Assert.True(game.success);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Multi_touch_follows_the_minigame_while_it_runs_and_comes_back_when_it_ends(bool allow, bool before)
    {
        // Set before the load, because this is the value the minigame has to remember and put
        // back.
        Input.multiTouchEnabled = before;
        SceneManager.LoadScene(MapScene);
        SceneManager.LoadScene(MinigameScene, LoadSceneMode.Additive);
        // Comes after the load but before the first frame, by whose end the minigame must have
        // applied it. OverTheMap already steps frames, so it would be too late here.
        Game.AllowMultitouch = allow;
        host.Step();
        Assert.Equal(allow, Input.multiTouchEnabled);
        Game.Finish(true);
        Assert.Equal(before, Input.multiTouchEnabled);
    }

    [Fact]
    public void End_stops_sounds_and_gives_multi_touch_back_without_ending()
    {
        Input.multiTouchEnabled = true;
        var game = OverTheMap();
        int calls = 0;
        game.OnFinished = _ => calls++;
        Assert.False(Input.multiTouchEnabled);
        game.End();
        Assert.True(Input.multiTouchEnabled);
        Assert.Equal(1, game.SoundsStopped);
        Assert.False(game.Finished);
        // End left Finished false, so a real finish afterwards still reaches the callback, and
        // reaches it once.
        game.Finish(true);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void End_after_the_minigame_has_ended_still_stops_sounds_and_gives_multi_touch_back()
    {
        Input.multiTouchEnabled = true;
        var game = OverTheMap();
        int calls = 0;
        game.OnFinished = _ => calls++;
        game.Finish(true);
        Assert.Equal(1, game.SoundsStopped);
        // Switched off again by something else after the end.
        Input.multiTouchEnabled = false;
        game.End();
        // End does its clean-up even after a finish, hence the second stop, while OnFinished stays
        // at one call.
        Assert.Equal(2, game.SoundsStopped);
        Assert.True(Input.multiTouchEnabled);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void With_no_callbacks_an_end_only_stops_sounds()
    {
        var game = OverTheMap();
        game.Finish(true);
        // Both endings run with no callback assigned, so neither may depend on one; the second
        // must not stop the sounds again.
        game.CloseButtonPressed();
        Assert.Equal(1, game.SoundsStopped);
        Assert.False(host.HasLog(LogLevel.Error, ""));
    }
}
