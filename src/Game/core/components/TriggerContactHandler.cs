using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Relays the 2D trigger contacts of its object to events: begin, stay and end, each kind at most
/// once per frame, for the first contact of that kind.
/// </summary>
public class TriggerContactHandler : Behaviour, ITrigger2DHandler
{
    public TriggerEvent TriggerEnter2DEvent = new();
    public TriggerEvent TriggerStay2DEvent = new();
    public TriggerEvent TriggerExit2DEvent = new();
    public TriggerEventWithSource TriggerEnter2DEventWithSource = new();
    public TriggerEventWithSource TriggerStay2DEventWithSource = new();
    public TriggerEventWithSource TriggerExit2DEventWithSource = new();

    private Zuv.Utilities.TriggerContactRelay relay;

    public override void Update() => relay.NewFrame();

    public void OnTriggerEnter2D(Collider2D other) => relay.Enter(TriggerEnter2DEvent, TriggerEnter2DEventWithSource, sceneObject, other);

    public void OnTriggerStay2D(Collider2D other) => relay.Stay(TriggerStay2DEvent, TriggerStay2DEventWithSource, sceneObject, other);

    public void OnTriggerExit2D(Collider2D other) => relay.Exit(TriggerExit2DEvent, TriggerExit2DEventWithSource, sceneObject, other);
}

/// <summary>Listeners of a 2D trigger contact, told the other collider.</summary>
[Serializable]
public class TriggerEvent : UIEvent<Collider2D> { }

/// <summary>
/// Listeners of a 2D trigger contact, told the object that was touched and the other collider:
/// the library's event of that kind under the game's name.
/// </summary>
[Serializable]
public class TriggerEventWithSource : Zuv.Utilities.TriggerWithSourceEvent2D { }
