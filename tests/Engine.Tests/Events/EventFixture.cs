using Zuv.TestSupport;
using Zuv.Engine.Rendering;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Hosting;
using Zuv.Engine.UI;

namespace Zuv.Engine.Tests.Events;

/// <summary>Writes every pointer event it gets into a shared journal as "name.Event".</summary>
public class Handler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IInitializePotentialDragHandler, IScrollHandler, IDropHandler
{
    public static readonly List<string> Journal = new();
    public string label = "";
    private string Name => label.Length > 0 ? label : name;

    public void OnPointerDown(PointerEventData e) => Journal.Add(Name + ".Down");
    public void OnPointerUp(PointerEventData e) => Journal.Add(Name + ".Up");
    public void OnPointerClick(PointerEventData e) => Journal.Add(Name + ".Click");
    public void OnPointerEnter(PointerEventData e) => Journal.Add(Name + ".Enter");
    public void OnPointerExit(PointerEventData e) => Journal.Add(Name + ".Exit");
    public void OnBeginDrag(PointerEventData e) => Journal.Add(Name + ".BeginDrag");
    public void OnDrag(PointerEventData e) => Journal.Add(Name + ".Drag");
    public void OnEndDrag(PointerEventData e) => Journal.Add(Name + ".EndDrag");
    public void OnInitializePotentialDrag(PointerEventData e) => Journal.Add(Name + ".InitDrag");
    public void OnScroll(PointerEventData e) => Journal.Add(Name + ".Scroll");
    public void OnDrop(PointerEventData e) => Journal.Add(Name + ".Drop");
}

/// <summary>Only presses, releases and clicks, for tests that do not care about hovering.</summary>
public class ClickHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData e) => Handler.Journal.Add(name + ".Down");
    public void OnPointerUp(PointerEventData e) => Handler.Journal.Add(name + ".Up");
    public void OnPointerClick(PointerEventData e) => Handler.Journal.Add(name + ".Click");
}

/// <summary>Scene-object picking without physics: every ray meets the listed objects at their distances.</summary>
public sealed class FakePicker : IWorldPicker
{
    public readonly List<(SceneObject obj, float distance, bool is2D)> Objects = new();
    public readonly List<(Ray ray, int mask)> Rays = new();

    public void Raycast(Ray ray, float maxDistance, int layerMask, List<WorldHit> hits) => Add(ray, maxDistance, layerMask, hits, false);
    public void Raycast2D(Ray ray, float maxDistance, int layerMask, List<WorldHit> hits) => Add(ray, maxDistance, layerMask, hits, true);

    private void Add(Ray ray, float maxDistance, int layerMask, List<WorldHit> hits, bool twoD)
    {
        Rays.Add((ray, layerMask));
        foreach (var (obj, distance, is2D) in Objects)
            if (is2D == twoD && distance <= maxDistance && (layerMask & (1 << obj.layer)) != 0)
                hits.Add(new WorldHit { sceneObject = obj, distance = distance, point = ray.GetPoint(distance) });
    }
}

/// <summary>A headless engine with an overlay canvas of 1024 x 768 units at scale 1.</summary>
public abstract class UIFixture : IDisposable
{
    protected readonly HeadlessHost host = new(frameDelta: 0.02f);
    protected readonly Canvas canvas;

    protected UIFixture()
    {
        Handler.Journal.Clear();
        Input.multiTouchEnabled = true;
        canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
    }

    public virtual void Dispose() => host.Dispose();

    protected static List<string> Journal => Handler.Journal;

    /// <summary>A raycast-target graphic covering the screen rectangle (canvas units are pixels here).</summary>
    protected static RawImage Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        so.transform.SetParent(parent, false);
        var rt = so.rectTransform!;
        // Anchor at the parent's lower left corner so the numbers read as positions inside it.
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return so.AddComponent<RawImage>();
    }

    protected static T With<T>(Component c, string? label = null) where T : Behaviour, new()
    {
        var h = c.sceneObject.AddComponent<T>();
        if (label is not null && h is Handler hh) hh.label = label;
        return h;
    }

    protected void Tap(float x, float y, int id = -1) => host.Tap(new Vector2(x, y), id);

    /// <summary>The fewest bytes this thread allocated in one of three runs of <paramref name="window"/>.</summary>
    protected static long LeastAllocated(Action window) => Allocations.Least(window);

    protected Camera MainCamera()
    {
        var so = new SceneObject("camera") { tag = "MainCamera" };
        so.transform.position = new Vector3(0, 0, -10);
        return so.AddComponent<Camera>();
    }
}
