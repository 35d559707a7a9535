namespace Zuv.Engine.EventSystems;

/// <summary>What every event carries: whether a handler has used it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }
    public bool used { get; private set; }
    public void Use() => used = true;
    public void Reset() => used = false;

    /// <summary>The object the event system has selected.</summary>
    public SceneObject? selectedObject => eventSystem?.currentSelectedObject;
}
