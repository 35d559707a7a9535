namespace Zuv.Utilities;

/// <summary>
/// Relays the 2D trigger contacts of this object to events, each kind (enter, stay, exit) at
/// most once a frame, for the first collider of that kind in the frame.
/// </summary>
public class TriggerColliderEventTrigger2D : CustomComponent, ITrigger2DHandler
{
    private bool enteredThisFrame;
    private bool stayedThisFrame;
    private bool exitedThisFrame;

    public Collider2DEvent OnEnterEvent2D = new();
    public Collider2DEvent OnStayEvent2D = new();
    public Collider2DEvent OnExitEvent2D = new();
    public TriggerWithSourceEvent2D OnEnterWithSource2D = new();
    public TriggerWithSourceEvent2D OnStayWithSource2D = new();
    public TriggerWithSourceEvent2D OnExitWithSource2D = new();

    // Contacts arrive in the physics steps, which come before the frame's update: clearing here
    // lets the next frame's steps report again.
    public override void Update()
    {
        enteredThisFrame = false;
        stayedThisFrame = false;
        exitedThisFrame = false;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (enteredThisFrame) return;
        OnEnterEvent2D.Invoke(other);
        OnEnterWithSource2D.Invoke(sceneObject, other);
        enteredThisFrame = true;
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (stayedThisFrame) return;
        OnStayEvent2D.Invoke(other);
        OnStayWithSource2D.Invoke(sceneObject, other);
        stayedThisFrame = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (exitedThisFrame) return;
        OnExitEvent2D.Invoke(other);
        OnExitWithSource2D.Invoke(sceneObject, other);
        exitedThisFrame = true;
    }
}
