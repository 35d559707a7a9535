namespace Zuv;

/// <summary>
/// Shows a UI element only in the chosen game modes: through its fading group when it has one,
/// else by switching its own object. It keeps listening while switched off, so it comes back in
/// the next mode it belongs to.
/// </summary>
public class ActiveInGameMode : Behaviour
{
    public GameModeManager? GameModeManager;
    public GameMode[] ActiveInModes = [];
    public FadingCanvasGroup? FadingCanvasGroup;

    public override void Start()
    {
        if (!GameModeManager.IsAlive()) return;
        GameModeManager!.RegisterGameModeChangeListener(UpdateActiveState);
        UpdateActiveState();
    }

    public void UpdateActiveState()
    {
        if (!GameModeManager.IsAlive()) return;
        bool active = Array.IndexOf(ActiveInModes ?? [], GameModeManager!.CurrentMode) >= 0;
        if (FadingCanvasGroup.IsAlive()) FadingCanvasGroup!.Visible = active;
        else sceneObject.SetActive(active);
    }
}
