namespace Zuv.Utilities;

/// <summary>
/// Relays the 2D trigger contacts of this object to events, each kind (enter, stay, exit) at
/// most once a frame, for the first collider of that kind in the frame.
/// </summary>
public class TriggerColliderEventTrigger2D : CustomComponent, ITrigger2DHandler
{
    private TriggerContactRelay relay;

    public Collider2DEvent OnEnterEvent2D = new();
    public Collider2DEvent OnStayEvent2D = new();
    public Collider2DEvent OnExitEvent2D = new();
    public TriggerWithSourceEvent2D OnEnterWithSource2D = new();
    public TriggerWithSourceEvent2D OnStayWithSource2D = new();
    public TriggerWithSourceEvent2D OnExitWithSource2D = new();

    // Contacts arrive in the physics steps, which come before the frame's update: clearing here
    // lets the next frame's steps report again.
    public override void Update() => relay.NewFrame();

    public void OnTriggerEnter2D(Collider2D other) => relay.Enter(OnEnterEvent2D, OnEnterWithSource2D, sceneObject, other);

    public void OnTriggerStay2D(Collider2D other) => relay.Stay(OnStayEvent2D, OnStayWithSource2D, sceneObject, other);

    public void OnTriggerExit2D(Collider2D other) => relay.Exit(OnExitEvent2D, OnExitWithSource2D, sceneObject, other);
}
