namespace Zuv;

/// <summary>
/// Holds the game mode of the game scene, remembers the mode before the last change, and calls
/// its listeners at once, in registration order, whenever the mode changes. A listener reads the
/// new mode (and <see cref="PreviousMode"/>) from the manager.
/// </summary>
public class GameModeManager : DebuggableComponent
{
    /// <summary>The mode applied at start.</summary>
    public GameMode StartMode = GameMode.Walking;

    /// <summary>The mode before the last change; empty until the first change.</summary>
    public GameMode? PreviousMode;

    private GameMode currentMode = GameMode.Driving;
    private readonly List<Action?> gameModeChangeListeners = new();

    /// <summary>
    /// Setting a different mode records the old one in <see cref="PreviousMode"/> and calls every
    /// listener before returning; setting the current mode again does nothing.
    /// </summary>
    public GameMode CurrentMode
    {
        get => currentMode;
        set
        {
            if (value == currentMode) return;
            PreviousMode = currentMode;
            currentMode = value;
            // The count is read again each step: a listener added during the round is called too.
            for (int i = 0; i < gameModeChangeListeners.Count; i++)
            {
                var listener = gameModeChangeListeners[i];
                if (listener is null) continue;
                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    DebugLogError("Listener callback caused exception: " + e);
                }
            }
        }
    }

    /// <summary>Adds a listener at the end; the same callback may be added more than once and is then called once per entry.</summary>
    public void RegisterGameModeChangeListener(Action? listener) => gameModeChangeListeners.Add(listener);

    /// <summary>Removes the first entry equal to the callback, if there is one.</summary>
    public void UnregisterGameModeChangeListener(Action? listener) => gameModeChangeListeners.Remove(listener);

    public override void Start()
    {
        PreviousMode = null;
        CurrentMode = StartMode;
    }
}
