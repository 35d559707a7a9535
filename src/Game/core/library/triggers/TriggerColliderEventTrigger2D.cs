using Zuv.Engine.UI;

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

/// <summary>
/// The once-a-frame relay of 2D trigger contacts behind the library's and the game's trigger
/// relays: for each kind, the first contact of the frame goes to the plain event, then to the
/// event with the source; later ones wait for <see cref="NewFrame"/>.
/// </summary>
internal struct TriggerContactRelay
{
    private bool enteredThisFrame;
    private bool stayedThisFrame;
    private bool exitedThisFrame;

    public void NewFrame()
    {
        enteredThisFrame = false;
        stayedThisFrame = false;
        exitedThisFrame = false;
    }

    public void Enter(UIEvent<Collider2D> plain, TriggerWithSourceEvent2D withSource, SceneObject source, Collider2D other)
        => Relay(ref enteredThisFrame, plain, withSource, source, other);

    public void Stay(UIEvent<Collider2D> plain, TriggerWithSourceEvent2D withSource, SceneObject source, Collider2D other)
        => Relay(ref stayedThisFrame, plain, withSource, source, other);

    public void Exit(UIEvent<Collider2D> plain, TriggerWithSourceEvent2D withSource, SceneObject source, Collider2D other)
        => Relay(ref exitedThisFrame, plain, withSource, source, other);

    // The kind counts as reported once both events have been called.
    private static void Relay(ref bool reported, UIEvent<Collider2D> plain, TriggerWithSourceEvent2D withSource,
        SceneObject source, Collider2D other)
    {
        if (reported) return;
        plain.Invoke(other);
        withSource.Invoke(source, other);
        reported = true;
    }
}
