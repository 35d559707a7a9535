using Zuv.Engine.UI;

namespace Zuv.Utilities;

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
