/*
 * Checks how GameModeManager applies its start mode, remembers the previous mode and calls its
 * listeners. Each test has a fresh host and one manager, and Listener makes callbacks that write
 * to a shared journal, whose order is the order of the calls. The first host step applies the
 * start mode and may itself call listeners, so tests either register after it or clear the
 * journal.
 */
namespace Zuv.Game.Tests.Shell;

public sealed class GameModeManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly List<string> journal = new();
    private readonly GameModeManager modes;

    public GameModeManagerTests()
    {
        // The object's name, "Modes", comes back in the prefix of the logged error further down.
        modes = new SceneObject("Modes").AddComponent<GameModeManager>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The mode is read when the callback runs, not when it is made, so the journal shows what a
    /// listener would see at that moment.
    /// </summary>
    private Action Listener(string label) => () => journal.Add($"{label}:{modes.CurrentMode}");

    /// <summary>
    /// Before the first step the manager is in Driving. Starting in Walking is therefore one change
    /// with Driving as the previous mode, while starting in Driving is none and leaves PreviousMode
    /// null.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Walking, 1, GameMode.Driving)]
    [InlineData(GameMode.Flying, 1, GameMode.Driving)]
    [InlineData(GameMode.Driving, 0, null)]    // the mode it already has: no change
    public void The_start_mode_is_set_through_the_change(GameMode start, int calls, GameMode? previous)
    {
        modes.StartMode = start;
        modes.RegisterGameModeChangeListener(Listener("a"));
        host.Step();
        Assert.Equal(start, modes.CurrentMode);
        Assert.Equal(calls, journal.Count);
        Assert.Equal(previous, modes.PreviousMode);
    }

    [Fact]
    public void Setting_the_current_mode_again_changes_nothing()
    {
        host.Step();
        modes.CurrentMode = GameMode.Transition;
        modes.RegisterGameModeChangeListener(Listener("a"));
        modes.CurrentMode = GameMode.Transition;
        Assert.Empty(journal);
        // Had the repeat counted as a change, the previous mode would now be Transition.
        Assert.Equal(GameMode.Walking, modes.PreviousMode);
    }

    [Fact]
    public void Coming_back_from_a_transition_restores_the_mode_before_it()
    {
        host.Step();
        modes.CurrentMode = GameMode.Transition;
        // PreviousMode is null until a first change, so Value may be read only after one. Going
        // back is a change like any other: Walking becomes current and Transition previous.
        modes.CurrentMode = modes.PreviousMode!.Value;
        Assert.Equal(GameMode.Walking, modes.CurrentMode);
        Assert.Equal(GameMode.Transition, modes.PreviousMode);
    }

    [Fact]
    public void Listeners_are_called_in_registration_order_and_a_failing_one_is_logged_without_stopping_the_rest()
    {
        modes.RegisterGameModeChangeListener(Listener("first"));
        modes.RegisterGameModeChangeListener(() => throw new InvalidOperationException("broken listener"));
        // A null listener is accepted and must cause no second error, which the Assert.Single
        // below would catch.
        modes.RegisterGameModeChangeListener(null);
        var twice = Listener("twice");
        modes.RegisterGameModeChangeListener(twice);
        modes.RegisterGameModeChangeListener(twice);
        modes.RegisterGameModeChangeListener(Listener("last"));
        host.Step();
        // The step has already called these listeners for the change to the start mode and logged
        // the broken one, so both records are emptied first.
        journal.Clear();
        host.ClearLogs();

        modes.CurrentMode = GameMode.Driving;

        Assert.Equal(new[] { "first:Driving", "twice:Driving", "twice:Driving", "last:Driving" }, journal);
        var errors = host.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        var error = Assert.Single(errors);
        Assert.StartsWith("[Modes:Zuv.GameModeManager] Listener callback caused exception: ", error);
        Assert.Contains("broken listener", error);

        // Unregistering removes the first of the two entries only.
        journal.Clear();
        modes.UnregisterGameModeChangeListener(twice);
        modes.CurrentMode = GameMode.Walking;
        Assert.Equal(new[] { "first:Walking", "twice:Walking", "last:Walking" }, journal);
    }

    [Fact]
    public void A_listener_added_during_a_change_is_called_in_the_same_change()
    {
        host.Step();
        modes.RegisterGameModeChangeListener(() =>
        {
            journal.Add("adder");
            // The count is 1 only on the adder's first call, so "late" is registered once. The
            // calling loop must reach entries appended while it runs.
            if (journal.Count == 1) modes.RegisterGameModeChangeListener(Listener("late"));
        });
        modes.CurrentMode = GameMode.Flying;
        Assert.Equal(new[] { "adder", "late:Flying" }, journal);
    }

    [Fact]
    public void A_listener_that_sets_the_mode_starts_a_nested_change()
    {
        host.Step();
        modes.RegisterGameModeChangeListener(() =>
        {
            journal.Add($"switcher saw {modes.CurrentMode}");
            // The condition ends the recursion: in the nested call the mode is Driving, so it is
            // not set again. "other" then runs twice and sees Driving both times, since the outer
            // change reaches it after the switch.
            if (modes.CurrentMode == GameMode.Transition) modes.CurrentMode = GameMode.Driving;
        });
        modes.RegisterGameModeChangeListener(Listener("other"));

        modes.CurrentMode = GameMode.Transition;

        // The nested change runs through every listener before the outer one goes on.
        Assert.Equal(new[] { "switcher saw Transition", "switcher saw Driving", "other:Driving", "other:Driving" }, journal);
        Assert.Equal(GameMode.Transition, modes.PreviousMode);
    }
}
