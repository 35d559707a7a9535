using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// A scene's pointer input for its UI. The engine sends pointer events to every scene; this
/// object stands for them in one scene: while it lives the listed canvas groups take pointers,
/// and when it is destroyed they let every pointer through, so nothing under them can be
/// pressed any more.
/// </summary>
public class UIInputDispatcher : Behaviour
{
    public List<CanvasGroup?> InputGroups = new();

    // A scene whose only input is pointers on scene objects needs the event system made.
    public override void Awake() => _ = Zuv.Engine.EventSystems.EventSystem.current;

    public override void OnDestroy()
    {
        foreach (var group in InputGroups)
            if (group.IsAlive()) group!.blocksRaycasts = false;
    }
}
