/*
 * Checks that PointerEventForwarder passes pointer down, drag and up events to the component in
 * ForwardTo, and logs an error when that component cannot take them. The test calls the
 * forwarder's handlers directly, and the nested Receiver collects what arrives.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Shell;

public sealed class PointerEventForwarderTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// All three handlers add to one list, so three calls must leave three entries, and an event
    /// passed on twice or dropped would change the count.
    /// </summary>
    private sealed class Receiver : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<PointerEventData> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add(e);
        public void OnDrag(PointerEventData e) => Seen.Add(e);
        public void OnPointerUp(PointerEventData e) => Seen.Add(e);
    }

    [Fact]
    public void Events_are_passed_on_unchanged_and_a_receiver_that_cannot_take_them_is_logged()
    {
        var receiver = new SceneObject("menu").AddComponent<Receiver>();
        var forwarder = new SceneObject("handle").AddComponent<PointerEventForwarder>();
        forwarder.ForwardTo = receiver;
        var e = new PointerEventData(EventSystem.current) { pointerId = 2 };

        forwarder.OnPointerDown(e);
        forwarder.OnDrag(e);
        forwarder.OnPointerUp(e);
        Assert.Equal(new[] { e, e, e }, receiver.Seen);

        // GameModeManager serves as a component that takes no drag events. The error names the
        // forwarder's object, then the target's object and type.
        forwarder.ForwardTo = new SceneObject("plain").AddComponent<GameModeManager>();
        forwarder.OnDrag(e);
        Assert.True(host.HasLog(LogLevel.Error, "[PointerEventForwarder] handle: plain (GameModeManager) does not take drag events"));
    }
}
