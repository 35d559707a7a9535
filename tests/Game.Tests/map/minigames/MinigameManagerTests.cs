/*
 * Steps the launcher frame by frame and checks the order of its callbacks, fades, scene loads and
 * game modes. The usual run is Start, stepping until the minigame is Playing, Finish, then
 * stepping until Launcher.IsLaunching turns false. The callbacks leave their lines in Events, so
 * comparing that list checks both the order and the state each callback saw. Host moves time on,
 * and FramesUntil also returns how many frames went by, which is how fade lengths are measured.
 * Further tests cover chained, refused, declined and empty starts and the lookup of configs.
 */
namespace Zuv.Game.Tests.Map.Minigames;

/// <summary>The launcher's road into the test minigame and back, stepped frame by frame.</summary>
public sealed class MinigameManagerTests : LauncherFixture
{
    /// <summary>
    /// Read anew at each use, so an assertion sees the volume of the current frame.
    /// </summary>
    private float Bus => SoundManager.GetBus("map").volume;

    [Fact]
    public void A_faded_start_goes_in_and_back_in_the_launchers_order()
    {
        // Set before the start, because this is the mode the launcher must find again at the end.
        Modes.CurrentMode = GameMode.Walking;
        Start();
        // Within the call: touches blocked, Transition, back key off, then the caller's first callback.
        Assert.Equal(["beforeFadingToMinigame Transition"], Events);
        Assert.True(Blocker.activeSelf);
        Assert.Equal(GameMode.Transition, Modes.CurrentMode);
        Assert.False(BackKeyOn);
        Assert.True(Fade.sceneObject.activeSelf);
        Assert.False(MinigameLoaded);

        // The scene loads only once the screen is covered, and the minigame hears of its
        // launcher two frames later.
        int fadeOut = FramesUntil(() => MinigameLoaded);
        // A range rather than one number, so the fade may end a frame or so to either side.
        Assert.InRange(fadeOut, 9, 12);
        Assert.Equal(1f, Fade.color.a, 3);
        // The map's sound is already turned down by now; the last two lines give it a second to
        // climb back to 1.
        Assert.True(Bus < 0.9f);
        Assert.Single(Events);
        Host.Step();
        Assert.Single(Events);
        Host.Step();
        // Both new lines arrive within this one step, afterLoaded first, while started is still
        // False.
        Assert.Equal(["beforeFadingToMinigame Transition", "afterLoaded True started False", "beforeStarting ends wired True"], Events);
        Assert.False(MapCamera.enabled);
        Assert.False(Game.Playing);

        // The minigame starts when the screen is clear, and the back key works again.
        int fadeIn = FramesUntil(() => Playing);
        Assert.InRange(fadeIn, 9, 12);
        Assert.False(Fade.sceneObject.activeSelf);
        Assert.True(BackKeyOn);
        // Only the back key is given back for play. Blocker and Transition stay until the return
        // to the map.
        Assert.True(Blocker.activeSelf);
        Assert.Equal(GameMode.Transition, Modes.CurrentMode);

        Game.Finish(true);
        // No step lies between, so Finish itself must raise the callback, while the scene stays
        // loaded until the fade has covered it.
        Assert.Equal("beforeFadingBack True", Events[^1]);
        Assert.True(Fade.sceneObject.activeSelf);
        Assert.True(MinigameLoaded);
        // The successful fade out is the long one.
        int back = FramesUntil(() => !MinigameLoaded);
        Assert.InRange(back, 19, 22);
        // The camera is on again in the very step that unloads the scene, so the fade in has a map
        // to show.
        Assert.True(MapCamera.enabled);
        Assert.Equal(GameMode.Transition, Modes.CurrentMode);
        FramesUntil(() => !Blocker.activeSelf);
        // The last callback hears the restored mode but a blocker still up, which pins the order:
        // mode, callback, then touches.
        Assert.Equal("afterFadingBack True mode Walking blocked True", Events[^1]);
        Assert.Equal(5, Events.Count);
        Assert.False(Fade.sceneObject.activeSelf);
        Assert.False(Launcher.IsLaunching);
        Host.AdvanceSeconds(1f);
        Assert.Equal(1f, Bus, 2);
    }

    /// <summary>
    /// Success is the reported value or the debug switch. In the third case Finish reports false,
    /// the switch makes it True, and the fade out is the long one of 19 to 22 frames. The close
    /// button changes nothing about the reported value.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "beforeFadingBack False", "afterFadingBack False")]
    [InlineData(true, false, false, "beforeFadingBack True", "afterFadingBack True")]
    [InlineData(false, true, false, "beforeFadingBack True", "afterFadingBack True")]
    [InlineData(true, false, true, "beforeFadingBack True", "afterFadingBack True")]
    [InlineData(false, false, true, "beforeFadingBack False", "afterFadingBack False")]
    public void The_end_reports_its_success_and_a_failure_fades_out_quicker(bool reported, bool alwaysSucceed, bool closeButton, string before, string after)
    {
        Launcher.DebugMinigamesAlwaysSucceed = alwaysSucceed;
        Start();
        FramesUntil(() => Playing);
        Game.success = reported;
        if (closeButton) Game.CloseButtonPressed();
        else Game.Finish();
        Assert.Equal(before, Events[^1]);
        int fadeOut = FramesUntil(() => !MinigameLoaded);
        bool treatedAsSuccess = reported || alwaysSucceed;
        if (treatedAsSuccess) Assert.InRange(fadeOut, 19, 22);
        else Assert.InRange(fadeOut, 4, 7);
        FramesUntil(() => !Launcher.IsLaunching);
        // Only the beginning is compared, as the line goes on with the mode and the blocker.
        Assert.StartsWith(after, Events[^1]);
    }

    [Fact]
    public void A_blank_variant_names_the_screen_alone_but_still_reaches_the_minigame()
    {
        Config.Variant = "   ";
        Start();
        // Checked without a step: the variant is handed over inside the start call, spaces
        // untouched.
        Assert.Equal("   ", Zuv.Minigame.StaticVariant);
    }

    [Fact]
    public void A_start_without_callbacks_fades_in_plays_and_fades_back()
    {
        // With every callback null nothing reaches Events, so this test can only judge by state.
        Launcher.StartMinigame(Config, null, null, null, null, null, 0);
        FramesUntil(() => Playing);
        Game.Finish(true);
        FramesUntil(() => !Launcher.IsLaunching);
        Assert.False(MinigameLoaded);
        Assert.Equal(GameMode.Walking, Modes.CurrentMode);
        Assert.False(Blocker.activeSelf);
    }

    [Fact]
    public void A_chained_pair_runs_the_second_minigame_without_a_fade_and_the_caller_restores_the_mode()
    {
        Modes.CurrentMode = GameMode.Walking;
        TestMinigame? first = null, second = null;
        var secondEvents = new List<string>();
        // The second start happens inside the first one's beforeFadingBack, and returning false
        // then tells the launcher not to fade back. The first scene is kept for 3 more frames, so
        // that the overlap of both scenes can be seen.
        Start(unloadAfterFrames: 3, beforeFadingBack: success =>
        {
            // The first callback returns false as well, which declines the fade into the second
            // minigame.
            Launcher.StartMinigame(Config, () => false, null, m => second = (TestMinigame)m, _ => true, _ =>
            {
                secondEvents.Add("second back in " + Modes.CurrentMode);
                // The second launch began in Transition and so comes back to Transition. Without
                // this line the map would never return to Walking.
                Modes.CurrentMode = Modes.PreviousMode!.Value;
            }, 0);
            return false;
        });
        FramesUntil(() => Playing);
        first = Game;
        first.Finish(true);
        // The chained start took over at once: no fade, the map stays covered and in Transition.
        Assert.False(Fade.sceneObject.activeSelf);
        Assert.Equal(2, MinigameScenesLoaded);
        Host.Step(2);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second!.Playing);
        Assert.True(BackKeyOn);
        Assert.False(MapCamera.enabled);
        Host.Step(3);
        // Two steps and three more have passed, so the first scene is gone and the count has
        // dropped from 2 to 1.
        Assert.Equal(1, MinigameScenesLoaded);
        Assert.True(second.IsAlive());
        Assert.DoesNotContain(Events, e => e.StartsWith("afterFadingBack"));

        second.Finish(true);
        FramesUntil(() => !Launcher.IsLaunching);
        Assert.Equal(0, MinigameScenesLoaded);
        Assert.Equal(["second back in Transition"], secondEvents);
        Assert.Equal(GameMode.Walking, Modes.CurrentMode);
        Assert.False(Blocker.activeSelf);
        Assert.True(MapCamera.enabled);
        Assert.True(BackKeyOn);
    }

    [Fact]
    public void A_declined_fade_back_with_nothing_chained_still_returns_to_the_map()
    {
        Modes.CurrentMode = GameMode.Walking;
        // False promises a chained start that never comes. The launcher has to log that and return
        // by itself, or the map would stay blocked.
        Start(beforeFadingBack: _ => false);
        FramesUntil(() => Playing);
        Game.Finish(true);
        FramesUntil(() => !Launcher.IsLaunching);
        Assert.Equal(0, MinigameScenesLoaded);
        Assert.Equal(GameMode.Walking, Modes.CurrentMode);
        Assert.False(Blocker.activeSelf);
        Assert.True(MapCamera.enabled);
        Assert.StartsWith("afterFadingBack True", Events[^1]);
        Assert.True(Host.HasLog(LogLevel.Error, "no minigame was chained"));
    }

    [Fact]
    public void A_second_start_while_the_first_is_on_its_way_loads_no_second_scene()
    {
        Start();
        // Three frames are well inside the fade out, so the second start comes before any scene
        // has loaded.
        Host.Step(3);
        Start();
        FramesUntil(() => Playing);
        Host.Step(5);
        Assert.Equal(1, MinigameScenesLoaded);
        Assert.Equal(1, Events.Count(e => e.StartsWith("beforeFadingToMinigame")));
        Assert.True(Host.HasLog(LogLevel.Error, "refused"));
        Game.Finish(true);
        FramesUntil(() => !Launcher.IsLaunching);
        // Once back on the map a new start is taken again.
        Start();
        FramesUntil(() => Playing);
        Assert.Equal(1, MinigameScenesLoaded);
    }

    [Fact]
    public void A_scene_that_brings_no_minigame_sends_the_player_back_to_the_map()
    {
        // The scene loads properly but its root carries no minigame, so there is nobody to call
        // Finish. The launcher must end the launch itself and report False.
        SceneManager.RegisterScene("Empty Minigame", _ => new SceneObject("nothing to play"));
        Config.SceneName = "Empty Minigame";
        Modes.CurrentMode = GameMode.Walking;
        Start();
        FramesUntil(() => !Launcher.IsLaunching);
        Assert.Equal(GameMode.Walking, Modes.CurrentMode);
        Assert.False(Blocker.activeSelf);
        Assert.True(MapCamera.enabled);
        Assert.True(BackKeyOn);
        Assert.False(SceneManager.GetSceneByName("Empty Minigame") is { isLoaded: true });
        Assert.StartsWith("afterFadingBack False", Events[^1]);
    }

    [Fact]
    public void Configs_are_found_by_identifier_in_hierarchy_order()
    {
        var second = new SceneObject("Other");
        second.transform.SetParent(Launcher.transform, false);
        var other = second.AddComponent<MinigameConfig>();
        // The result follows the hierarchy, not the order asked for, and an unknown identifier is
        // skipped. The lookup below it is case-sensitive.
        Assert.Equal([Config, other], Launcher.ConfigsForMinigameIdentifiers(["Other", TestMinigameScene.Name, "Missing"]));
        Assert.Same(other, Launcher.ConfigForMinigameIdentifier("Other"));
        Assert.Null(Launcher.ConfigForMinigameIdentifier("other"));
        // An inactive config drops out of the list.
        second.SetActive(false);
        Assert.Equal([Config], Launcher.GetMinigameConfigs());
    }
}
