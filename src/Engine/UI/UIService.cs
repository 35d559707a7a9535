using Zuv.Engine.Rendering;
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>
/// The UI of one engine: its canvases and raycasters, run at the input point and before drawing.
/// Its jobs stand in files of their own: the layout of the root canvases (UIService.Layout.cs),
/// the canvases' drawing order (UIService.Order.cs), pointer rays against the graphics
/// (UIService.Raycasts.cs), drawing (UIService.Drawing.cs) and fades (UIService.Fades.cs); the
/// event system is its own type.
/// </summary>
internal sealed partial class UIService : ICameraSortedSource, IEngineService<UIService>
{
    static UIService IEngineService<UIService>.Create(GameEngine engine) => new(engine);

    public readonly EventSystem events;

    private readonly List<Canvas> canvases = new(8);
    internal readonly List<PhysicsRaycaster> raycasters = new(2);
    private int nextRegistration;

    private UIService(GameEngine engine)
    {
        events = new EventSystem(engine, this);
        engine.AddFrameHook(FramePhase.Input, OnInput);
        engine.AddFrameHook(FramePhase.BeforeDraw, OnBeforeDraw);
        var pipeline = engine.Pipeline;
        pipeline.AddSortedSource(this);
        pipeline.Overlay += DrawOverlay;
    }

    private void OnInput()
    {
        Layout();
        events.Process();
    }

    private void OnBeforeDraw()
    {
        AdvanceFades();
        Layout();
    }

    // ---- canvases and raycasters -----------------------------------------------------------------

    public void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        if (c.registration < 0) c.registration = nextRegistration++;
        canvases.Add(c);
    }

    public void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        c.renderOrder = -1;
    }

    public void AddRaycaster(PhysicsRaycaster r)
    {
        if (!raycasters.Contains(r)) raycasters.Add(r);
    }

    public void RemoveRaycaster(PhysicsRaycaster r) => raycasters.Remove(r);
}
