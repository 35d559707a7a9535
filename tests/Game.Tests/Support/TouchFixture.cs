using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Support;

/// <summary>Writes what the touch routing tells it into a shared journal as "name.Call".</summary>
public sealed class DragRecorder : Behaviour, IDragListener
{
    public List<string>? Journal;
    public void OnBeginDrag(PointerEventData e) => Journal?.Add($"{name}.Begin({e.pointerId})");
    public void OnDrag(PointerEventData e) => Journal?.Add($"{name}.Drag({e.pointerId})");
    public void OnEndDrag(PointerEventData e, bool click) => Journal?.Add($"{name}.End({e.pointerId},{(click ? "click" : "no click")})");
    public void OnCancelDrag() => Journal?.Add($"{name}.Cancel");
}

public sealed class ClickRecorder : Behaviour, IClickListener
{
    public List<string>? Journal;
    public bool Takes;
    public Vector3 LastPoint;

    public bool OnClick(Vector3 screenPoint)
    {
        LastPoint = screenPoint;
        Journal?.Add($"{name}.OnClick");
        return Takes;
    }
}

/// <summary>A tappable thing of the world or the UI.</summary>
public sealed class Tappable : Behaviour, IPointerClickHandler
{
    public List<string>? Journal;
    public void OnPointerClick(PointerEventData e) => Journal?.Add($"{name}.Click");
}

/// <summary>Takes pointer-downs only.</summary>
public sealed class Pressable : Behaviour, IPointerDownHandler
{
    public List<string>? Journal;
    public void OnPointerDown(PointerEventData e) => Journal?.Add($"{name}.Down");
}

public sealed class Bystander : Behaviour { }

/// <summary>
/// A game scene in small: a camera looking along +z from z = -10 (10 world units high on a
/// 1024 x 768 screen), an overlay canvas with the touch layer stretched over the screen, a game
/// mode manager, one drag listener and one click listener. World layers: 8 walking, 9 driving,
/// 10 flying, 11 transition.
/// </summary>
public abstract class TouchFixture : IDisposable
{
    public const int WalkLayer = 8, DriveLayer = 9, FlyLayer = 10, TransitionLayer = 11;

    protected readonly HeadlessHost host = new(frameDelta: 0.02f);
    protected readonly List<string> journal = new();
    protected readonly Camera cam;
    protected readonly Canvas canvas;
    protected readonly TouchLayerManager touch;
    protected readonly GameModeManager modes;
    protected readonly DragRecorder dragger;
    protected readonly ClickRecorder clicker;

    protected TouchFixture()
    {
        Input.multiTouchEnabled = true;
        var camObject = new SceneObject("camera") { tag = Camera.MainCameraTag };
        camObject.transform.position = new Vector3(0f, 0f, -10f);
        cam = camObject.AddComponent<Camera>();

        canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
        modes = new SceneObject("modes").AddComponent<GameModeManager>();
        dragger = new SceneObject("dragger").AddComponent<DragRecorder>();
        dragger.Journal = journal;
        clicker = new SceneObject("clicker").AddComponent<ClickRecorder>();
        clicker.Journal = journal;

        var layer = UIObject("touch layer", canvas.transform, 0, 0, 0, 0, stretch: true);
        layer.AddComponent<RawImage>();
        // Filled in before it wakes, as scene data would be.
        layer.SetActive(false);
        touch = layer.AddComponent<TouchLayerManager>();
        touch.Listeners = new List<Component?> { dragger };
        touch.ClickListeners = new List<Component?> { clicker };
        touch.WalkingTouchLayers = 1 << WalkLayer;
        touch.DrivingTouchLayers = 1 << DriveLayer;
        touch.FlyingTouchLayers = 1 << FlyLayer;
        touch.TransitionTouchLayers = 1 << TransitionLayer;
        touch.GameModeManager = modes;
        layer.SetActive(true);
    }

    public virtual void Dispose() => host.Dispose();

    /// <summary>Runs the first frame: every component starts and the mode becomes walking.</summary>
    protected void Begin()
    {
        host.Step();
        journal.Clear();
    }

    /// <summary>A UI rectangle at screen pixels (the overlay canvas's units), or stretched over its parent.</summary>
    protected static SceneObject UIObject(string name, Transform parent, float x, float y, float w, float h, bool stretch = false)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        so.transform.SetParent(parent, false);
        var rt = so.rectTransform!;
        if (stretch)
        {
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.one;
            rt.sizeDelta = Vector2.zero;
            return so;
        }
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return so;
    }

    /// <summary>A one-unit box of the world on a layer, tappable unless told otherwise.</summary>
    protected SceneObject WorldBox(string name, Vector3 position, int layer, bool tappable = true, bool trigger = false)
    {
        var so = new SceneObject(name) { layer = layer };
        so.transform.position = position;
        so.AddComponent<BoxCollider>().isTrigger = trigger;
        if (tappable) so.AddComponent<Tappable>().Journal = journal;
        return so;
    }

    protected Vector2 ScreenOf(Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    protected void Down(Vector2 at, int id = 0)
    {
        host.PointerDown(at, id);
        host.Step();
    }

    protected void Move(Vector2 to, int id = 0)
    {
        host.PointerMove(to, id);
        host.Step();
    }

    protected void Up(Vector2 at, int id = 0)
    {
        host.PointerUp(at, id);
        host.Step();
    }

    protected void Tap(Vector2 at, int id = 0)
    {
        Down(at, id);
        Up(at, id);
    }
}
