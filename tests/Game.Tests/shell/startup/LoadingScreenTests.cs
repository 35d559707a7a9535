/*
 * Checks a scene change made through the loading screen: the order of its steps, its fades and
 * minimum time, its wait for tokens, overlapping requests and its messages. Request is the usual
 * start: it loads the scene to be left, clears the recorders and asks for the load. Tests then
 * change settings on the returned screen before stepping a frame, step until a named event
 * appears, and compare positions in Events or times from TimeOf. Events keeps growing during a
 * test, so tests with several screens compare first and last occurrences.
 */
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Shell.Startup;

/// <summary>The loading screen: what happens in which order, how long it stays up, and its tokens.</summary>
public sealed class LoadingScreenTests : StartupFixture
{
    /// <summary>
    /// Counts the callbacks of loads started through Request; it begins at 0 in each test because
    /// xUnit makes a new instance.
    /// </summary>
    private int callbacks;

    /// <summary>
    /// Loads the scene to be left and clears both recorders after a frame, so that they hold only
    /// what the request itself causes. No frame is stepped after the request, which leaves the
    /// caller time to change the screen's settings.
    /// </summary>
    private LoadingScreen Request(string scene, bool additive)
    {
        SceneManager.LoadScene(Before);
        Host.Step();
        Events.Clear();
        Timed.Clear();
        // The callback also notes itself as an event, so that its place among the other steps can
        // be checked and not just its count.
        LoadingScreen.LoadLevelWithLoadingScreen(scene, additive, () => { callbacks++; Note("callback"); });
        return Watch(LoadingScreen.CurrentLoadingScreen);
    }

    /// <summary>
    /// In the additive form (true) the loading screen's scene joins the old one, which is then
    /// unloaded, and that screen scene goes last. In the other form each load first unloads what is
    /// there, so the screen's scene is gone before the target arrives; "screen cleared" still comes
    /// after that, which means the screen itself must outlive its scene.
    /// </summary>
    public static TheoryData<bool, string[]> Orders() => new()
    {
        {
            true,
            [
                "loaded LoadingScreen", "active LoadingScreen", "loading on", "unloaded " + Before,
                "loaded " + Target, "active " + Target, "scene loaded event " + Target, "callback",
                "screen cleared", "disappeared " + Target, "loading off", "unloaded LoadingScreen",
            ]
        },
        {
            false,
            [
                "unloaded " + Before, "active LoadingScreen", "loaded LoadingScreen", "loading on",
                "unloaded LoadingScreen", "active " + Target, "loaded " + Target, "scene loaded event " + Target, "callback",
                "screen cleared", "disappeared " + Target, "loading off",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_load_runs_its_steps_in_order(bool additive, string[] expected)
    {
        Request(Target, additive);
        // Both conditions are needed: in the additive form the scene is unloaded only after
        // "loading off". The three extra frames would bring out stray late events, as the whole
        // list is compared.
        Assert.True(StepUntil(() => !LoadingScreen.IsLoading && !IsLoaded(LoadingScreen.SceneName)));
        Host.Step(3);

        Assert.Equal(expected, Events);
        Assert.Equal(Target, ActiveScene);
        Assert.False(IsLoaded(Before));
        Assert.Null(SceneObjectNamed("Loading Screen"));
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void The_screen_fades_in_after_the_old_scene_is_gone_and_out_to_its_fade_out_colour()
    {
        var screen = Request(Target, additive: true);
        var background = screen.Background!;
        var authored = LoadingScreenScene.BackgroundColor;
        Assert.Equal(new Color(0, 0, 0, 0), background.color);
        Assert.Equal(0f, screen.ImageToAnimateColor!.color.a);
        Assert.Equal(0f, screen.TextToAnimateColor!.color.a);

        // The old scene must be gone before the fade-in begins, so the background is still fully
        // clear in the frame that reports the unload.
        Assert.True(StepUntil(() => Events.Contains("unloaded " + Before)));
        Assert.Equal(new Color(0, 0, 0, 0), background.color);
        Host.AdvanceSeconds(0.6f);
        Assert.Equal(authored, background.color);
        Assert.Equal(1f, screen.ImageToAnimateColor.color.a);
        Assert.Equal(1f, screen.TextToAnimateColor.color.a);

        Assert.True(StepUntil(() => Events.Contains("screen cleared")));
        // Partway through the fade-out, so only a wide range of alpha is checked; the exact end
        // colour is compared at the disappearance.
        Host.AdvanceSeconds(0.25f);
        Assert.InRange(background.color.a, 0.05f, 0.95f);
        Assert.True(StepUntil(() => Events.Contains("disappeared " + Target)));
        Assert.Equal(new Color(0, 0, 0, 0), background.color);
    }

    [Fact]
    public void With_no_token_the_fade_out_starts_one_frame_after_the_minimum_time()
    {
        Request(Target, additive: true);
        Assert.True(StepUntil(() => Events.Contains("loading on")));
        // Measured from "loading on", as the request comes one frame earlier and would add 0.02 s.
        // The comparison is to three decimals, so a single frame too many (4.54) would fail.
        double start = TimeOf("loading on");
        Assert.True(StepUntil(() => Events.Contains("screen cleared")));

        // 4 s plus the fade-in's 0.5 s, counted from the routine's start, then one frame.
        Assert.Equal(4.5 + 0.02, TimeOf("screen cleared") - start, 3);
    }

    [Fact]
    public void A_load_longer_than_the_minimum_time_fades_out_one_frame_after_the_scene_loaded_event()
    {
        var screen = Request(Target, additive: true);
        // Without a minimum time or a fade only the load itself holds the screen, which leaves the
        // one frame of 0.02 s to be measured.
        screen.MinimumDisplayTime = 0f;
        screen.ColorFadeDuration = 0f;
        Assert.True(StepUntil(() => Events.Contains("screen cleared")));
        Assert.Equal(0.02, TimeOf("screen cleared") - TimeOf("scene loaded event " + Target), 3);
    }

    /// <summary>
    /// In the last row the minimum time is 0 but the fade duration is unchanged: 0.5 s of fade-in
    /// and the 2 s limit make 2.5 s, and the frames spent loading bring it to between 2.6 and 2.7.
    /// In the row before it that limit runs out during the 4 s minimum, so the minimum decides.
    /// </summary>
    [Theory]
    // minimum time, token back at (since the request; -1 never), hand-ins, limit -> screen gone at (since the request)
    // Back at 6 s: the screen stays until then and goes in that frame.
    [InlineData(4f, 6.0, 1, -1f, 6.0, 6.0)]
    // Back early: the minimum time still holds (4.5 s from the routine's start, one frame after the request, then a frame).
    [InlineData(4f, 0.5, 1, -1f, 4.54, 4.54)]
    // Handed in twice: the second is only a warning and blocks nothing.
    [InlineData(4f, 1.0, 2, -1f, 4.54, 4.54)]
    // Never back, a limit of 2 s: the screen goes 2 s after the scene loaded, once the minimum time is over.
    [InlineData(4f, -1, 1, 2f, 4.54, 4.54)]
    [InlineData(0f, -1, 1, 2f, 2.6, 2.7)]
    public void The_screen_waits_for_its_tokens(float minimum, double handInAt, int handIns, float limit, double from, double to)
    {
        TokenHolder.HandIns = handIns;
        var screen = Request(TokenTarget, additive: true);
        double requested = Time.timeAsDouble;
        // The holder works with absolute game time, so this can only be set once the request's
        // time is known: a request at 1 s with a hand-in at 6 gives 7. It is still early enough,
        // as the holder's scene loads in later frames. A negative value stays -1, meaning never.
        TokenHolder.HandInAt = handInAt < 0 ? -1 : requested + handInAt;
        screen.MinimumDisplayTime = minimum;
        screen.MaxWaitTimeForTokenHandIns = limit;
        screen.DebugLoadingScreen = true;

        Assert.True(StepUntil(() => Events.Contains("screen cleared"), 30f));
        // The tolerance is far below a frame of 0.02 s, so where both bounds are equal the screen
        // must go in exactly that frame.
        Assert.InRange(TimeOf("screen cleared") - requested, from - 0.001, to + 0.001);
        Assert.Same(screen, TokenHolder.Screen);
        // Comparing with a bool checks both directions: the message is there in the rows that
        // expect it and absent in the others. The same holds for the timeout error.
        Assert.Equal(handIns > 1, Host.HasLog(LogLevel.Warning, "handed in, but it is either not a proper token or have already been handed in"));
        Assert.Equal(handInAt < 0, Host.HasLog(LogLevel.Error, "Reached timeout in loading screen, with 1 token(s) still to be handed in"));
        // Only without a minimum time does the limit alone decide when the screen goes, so only
        // then is the gap after the scene loaded event about 2 s.
        if (handInAt < 0 && minimum == 0f)
            Assert.InRange(TimeOf("screen cleared") - TimeOf("scene loaded event " + TokenTarget), 2.0, 2.05);
    }

    [Fact]
    public void Without_a_limit_a_token_never_handed_in_keeps_the_screen_up()
    {
        // The wait limit is left at its default, and a simulated minute shows that this default
        // sets no end to the wait.
        Request(TokenTarget, additive: true);
        Host.AdvanceSeconds(60f);
        Assert.True(LoadingScreen.IsLoading);
        Assert.NotNull(LoadingScreen.CurrentLoadingScreen);
        Assert.Equal(1, LoadingScreen.CurrentLoadingScreen!.TokensHandedOutCount);
        Assert.DoesNotContain("screen cleared", Events);
    }

    [Fact]
    public void A_token_is_a_fresh_guid_and_a_stranger_changes_nothing()
    {
        var screen = Request(Target, additive: true);
        var token = screen.GetLoadingToken();
        // Format D is 32 hexadecimal digits and four hyphens, 36 characters.
        Assert.Equal(36, token.Length);
        Assert.True(Guid.TryParseExact(token, "D", out _));
        Assert.NotEqual(token, screen.GetLoadingToken());

        screen.HandInLoadingToken("not a token");
        // Tokens are compared with regard to case, so the same guid in capitals counts as unknown.
        // Each of the two strangers logs a warning and both real tokens stay out.
        screen.HandInLoadingToken(token.ToUpperInvariant());
        Assert.Equal(2, screen.TokensHandedOutCount);
        Assert.Equal(2, Host.Logs.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Token ", StringComparison.Ordinal)));

        screen.HandInLoadingToken(token);
        Assert.Equal(1, screen.TokensHandedOutCount);
    }

    [Fact]
    public void A_request_while_a_screen_is_up_waits_for_it_to_disappear_and_one_during_the_fade_out_starts_at_once()
    {
        var first = Request(Target, additive: true);
        Host.AdvanceSeconds(1f);
        LoadingScreen.LoadLevelWithLoadingScreen(Second, true, null);
        Host.Step();
        Assert.Same(first, LoadingScreen.CurrentLoadingScreen);
        Assert.Equal(1, Events.Count(e => e == "loaded LoadingScreen"));

        Assert.True(StepUntil(() => Events.Contains("disappeared " + Target)));
        // The queued request brought its screen up in the handler of the first's disappearance.
        Assert.Equal(2, Events.Count(e => e == "loaded LoadingScreen"));
        // IndexOf finds the first entry and LastIndexOf the latest, so this sets the end of the
        // first screen against the start of the second.
        Assert.True(Events.IndexOf("disappeared " + Target) < Events.LastIndexOf("loaded LoadingScreen"));
        var second = Watch(LoadingScreen.CurrentLoadingScreen);
        Assert.NotSame(first, second);

        // The first screen's "screen cleared" is already in the list, so the latest one has to lie
        // after the first disappearance to belong to the second screen.
        Assert.True(StepUntil(() => Events.Contains("screen cleared") && Events.LastIndexOf("screen cleared") > Events.IndexOf("disappeared " + Target)));
        // During the second's fade-out a request starts at once.
        LoadingScreen.LoadLevelWithLoadingScreen(Target, true, null);
        // No frame is stepped between the request and this check: the third screen comes up within
        // the call.
        Assert.Equal(3, Events.Count(e => e == "loaded LoadingScreen"));
        Assert.NotSame(second, LoadingScreen.CurrentLoadingScreen);
    }

    [Fact]
    public void Requests_that_overlap_keep_their_own_target_form_and_callback()
    {
        // Each callback records the scene active at that moment, which shows that it runs for its
        // own target and not for that of the other request.
        var calls = new List<string>();
        var first = Request(Target, additive: false);
        Host.AdvanceSeconds(1f);
        // Both wait for the first screen, then both come up in the same moment.
        LoadingScreen.LoadLevelWithLoadingScreen(Second, true, () => calls.Add("second " + ActiveScene));
        LoadingScreen.LoadLevelWithLoadingScreen(Before, true, () => calls.Add("before " + ActiveScene));

        Assert.True(StepUntil(() => Events.Contains("disappeared " + Target)));
        RunLoadsToEnd();
        Host.Step(3);

        Assert.Equal(["second " + Second, "before " + Before], calls);
        // Both waiting requests are additive and overlap, so neither removes the other's target;
        // only the scene they replace is gone.
        Assert.True(IsLoaded(Second));
        Assert.True(IsLoaded(Before));
        Assert.False(IsLoaded(Target));
        Assert.False(IsLoaded(LoadingScreen.SceneName));
        Assert.Null(SceneObjectNamed("Loading Screen"));
    }

    [Fact]
    public void The_loading_state_lasts_until_the_last_of_two_overlapping_screens_is_done()
    {
        var first = Request(Target, additive: true);
        Assert.True(StepUntil(() => Events.Contains("screen cleared")));
        LoadingScreen.LoadLevelWithLoadingScreen(Second, true, null);
        Assert.True(StepUntil(() => Events.Contains("disappeared " + Target)));
        // The second came up during the first's fade-out and is still loading when the first is done.
        Assert.True(LoadingScreen.IsLoading);
        Assert.True(StepUntil(() => !LoadingScreen.IsLoading));
        Assert.Equal(Second, ActiveScene);
    }

    [Fact]
    public void A_scene_to_force_load_is_loaded_before_the_target_unless_it_is_there_already()
    {
        var screen = Request(Target, additive: true);
        // One scene is missing and one is already there: Second must be loaded before the target,
        // while LoadingScreen is passed over with a message.
        screen.ScenesToForceLoadAsyncAdditive = [Second, LoadingScreen.SceneName];
        Assert.True(StepUntil(() => Events.Contains("loaded " + Target)));

        Assert.True(Events.IndexOf("loaded " + Second) < Events.IndexOf("loaded " + Target));
        Assert.True(Host.HasLog(LogLevel.Info, "LoadSceneAsyncAdditive - Scene is already loaded: LoadingScreen"));
    }

    [Fact]
    public void An_empty_target_is_an_error_that_announces_nothing_and_the_screen_still_goes()
    {
        Request("", additive: true);
        RunLoadsToEnd();
        Host.Step(2);

        Assert.True(Host.HasLog(LogLevel.Error, "[LoadingScreen] No scene to load was asked for"));
        Assert.DoesNotContain(Events, e => e.StartsWith("scene loaded event", StringComparison.Ordinal));
        Assert.Equal(0, callbacks);
        // Looks for an entry that is exactly this text, with no scene name after it, and not for
        // one that merely starts with it.
        Assert.Contains("disappeared ", Events);
        Assert.Null(SceneObjectNamed("Loading Screen"));
    }

    [Fact]
    public void Its_diagnostics_are_written_only_when_switched_on()
    {
        Request(Target, additive: true);
        RunLoadsToEnd();
        // Checked before the second run, because Request clears the events but not the log.
        Assert.False(Host.HasLog(LogLevel.Info, "Loading scene started"));

        var loud = Request(Target, additive: true);
        loud.DebugLoadingScreen = true;
        RunLoadsToEnd();
        Assert.True(Host.HasLog(LogLevel.Info, "Finished unloading scene: " + Before));
        Assert.True(Host.HasLog(LogLevel.Info, "Loading scene started: " + Target + ", mode: Additive"));
        Assert.True(Host.HasLog(LogLevel.Info, "Finished unloading assets. (2)"));
        // The wait lasts many frames, but its message may be written only once.
        Assert.Equal(1, Host.Logs.Count(l => l.Message.Contains("Loading screen delayed in order to wait for the MinimumDisplayTime", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_screen_takes_every_pointer_while_it_is_up()
    {
        // No frame has passed since the request, so the background must already take pointers
        // while it is still fully clear.
        var screen = Request(Target, additive: true);
        Assert.True(screen.Background!.raycastTarget);
        Assert.IsType<UIImage>(screen.Background);
    }

    private static SceneObject? SceneObjectNamed(string name) => SceneObject.Find(name);
}
