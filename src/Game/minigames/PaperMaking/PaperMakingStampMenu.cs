using System.Collections;
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Utilities;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// The scrolling column of stamps beside the sheet. Every finger on it is followed on its own:
/// a finger that went down on a stamp and held still, or swiped toward the sheet (to the left),
/// takes a copy of that stamp and drags it; any other finger scrolls the column. When a dragging
/// finger lifts, <see cref="OnStampPlaced"/> is asked whether the stamp landed; a placed stamp
/// rests a moment where it was pressed, then every copy flies back into the column.
/// </summary>
public class PaperMakingStampMenu : RectComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>Asked with the scene's world position of a let-go stamp and its picture; true when it was placed.</summary>
    public Func<Vector3, Sprite?, bool>? OnStampPlaced;

    /// <summary>The scene's camera: viewport distances and the world position handed to <see cref="OnStampPlaced"/>.</summary>
    public Camera? SceneCamera;

    public float HoldToDragDuration = 0.2f;
    /// <summary>Movement threshold of the hold and swipe tests, in viewport units.</summary>
    public float HoldToDragViewportDistance = 0.05f;
    public float DragSampleDuration = 0.2f;
    /// <summary>Full opening angle, in degrees, of the cone around "left" in which a swipe takes the stamp.</summary>
    public float DragSampleConeAngle = 100f;
    public float DragSmoothTime = 0.3f;
    public Color StampDragTint = Color.white;
    public float WaitAfterStamping = 0.3f;
    public CurveAndDuration FlyBack = new(Curves.EaseInOut(), 0.35f);
    public ScrollRect? StampMenuScrollRect;
    public SceneObject? StampMenuContent;
    /// <summary>Holder of a dragged stamp (its frame and shadow), placed directly in <see cref="StampDragContainer"/>.</summary>
    public SceneObject? StampPrototype;
    public RectTransform? StampDragContainer;
    public string StampPickUpSound = "paper_making_pickup_stamp";
    public string StampDropSound = "paper_making_drop_stamp";
    public string StampUseSound = "paper_making_stamp_use";

    private readonly Dictionary<int, Vector2> currentPosition = new();
    private readonly Dictionary<int, bool> scrolling = new();
    private readonly Dictionary<int, SceneObject> selectedStamp = new();
    private readonly Dictionary<int, RectTransform> draggedStamp = new();
    private readonly Dictionary<int, Vector2> draggingVelocity = new();
    // Which press of a pointer its timed tests belong to: a finger that lifts and comes down
    // again before they run starts a new press, and the old press's tests must not judge it.
    private readonly Dictionary<int, int> pressNumber = new();
    private readonly List<int> draggingPointers = new();
    private SceneObject[] stamps = [];
    private int presses;

    /// <summary>The stamps of the column, in order.</summary>
    public IReadOnlyList<SceneObject> Stamps => stamps;

    /// <summary>The copy a pointer drags, if it drags one.</summary>
    public RectTransform? DraggedStampOf(int pointerId) => draggedStamp.GetValueOrDefault(pointerId);

    /// <summary>Whether a pointer is down on the menu and still scrolls it.</summary>
    public bool IsScrolling(int pointerId) => currentPosition.ContainsKey(pointerId) && scrolling.GetValueOrDefault(pointerId);

    public override void Start()
    {
        var found = new List<SceneObject>();
        if (StampMenuContent.IsAlive())
            foreach (var child in StampMenuContent!.GetChildren())
            {
                // Children with a layout element are spacers.
                if (child.GetComponent<LayoutElement>() is not null) continue;
                found.Add(child);
                child.GetComponent<UIImage>()?.SetNativeSize();
            }
        stamps = found.ToArray();
    }

    /// <summary>The first stamp whose rectangle holds the screen point, none between stamps.</summary>
    public SceneObject? GetStampAtScreenPoint(Vector2 screenPoint)
    {
        foreach (var stamp in stamps)
            if (stamp.IsAlive() && stamp.rectTransform is { } rt && rt.RectangleContainsScreenPoint(screenPoint)) return stamp;
        return null;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Every movement counts for the hold test; the scroll view is told of the drag itself.
        eventData.useDragThreshold = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        int id = eventData.pointerId;
        if (currentPosition.ContainsKey(id)) return;
        currentPosition[id] = eventData.position;
        scrolling[id] = true;
        int press = ++presses;
        pressNumber[id] = press;
        var stamp = GetStampAtScreenPoint(eventData.position);
        if (stamp is not null && ImageOf(stamp) is { enabled: true }) selectedStamp[id] = stamp;
        else selectedStamp.Remove(id);
        var start = Viewport(eventData.position);
        if (StampMenuScrollRect.IsAlive()) StampMenuScrollRect!.OnBeginDrag(eventData);
        if (!selectedStamp.ContainsKey(id)) return;
        this.CallAfterDelay(HoldToDragDuration, () => HoldTest(id, press, start));
        this.CallAfterDelay(DragSampleDuration, () => SwipeTest(id, press, start));
    }

    private bool StillUndecided(int id, int press)
        => currentPosition.ContainsKey(id) && pressNumber.GetValueOrDefault(id) == press && scrolling.GetValueOrDefault(id);

    private void HoldTest(int id, int press, Vector2 start)
    {
        if (!StillUndecided(id, press)) return;
        var moved = Viewport(currentPosition[id]) - start;
        if (moved.magnitude < HoldToDragViewportDistance) Take(id);
    }

    private void SwipeTest(int id, int press, Vector2 start)
    {
        if (!StillUndecided(id, press)) return;
        var moved = Viewport(currentPosition[id]) - start;
        if (moved.magnitude < HoldToDragViewportDistance) return;
        if (Vector2.Angle(Vector2.left, moved) < DragSampleConeAngle / 2f) Take(id);
    }

    private void Take(int id)
    {
        if (!selectedStamp.TryGetValue(id, out var stamp) || !stamp.IsAlive()) return;
        // Another finger may have taken the same stamp meanwhile: it is in one hand at a time.
        if (ImageOf(stamp) is not { enabled: true }) return;
        StartDraggingStamp(id);
        scrolling[id] = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        int id = eventData.pointerId;
        if (!currentPosition.ContainsKey(id)) return;
        currentPosition[id] = eventData.position;
        if (scrolling.GetValueOrDefault(id) && StampMenuScrollRect.IsAlive()) StampMenuScrollRect!.OnDrag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        int id = eventData.pointerId;
        if (!currentPosition.Remove(id)) return;
        if (scrolling.GetValueOrDefault(id) && StampMenuScrollRect.IsAlive()) StampMenuScrollRect!.OnEndDrag(eventData);
        FinishDraggingStamp(id);
        selectedStamp.Remove(id);
        draggingVelocity.Remove(id);
    }

    /// <summary>The pointer's selected stamp comes out of the column as a copy that follows the finger.</summary>
    public void StartDraggingStamp(int pointerId)
    {
        if (!selectedStamp.TryGetValue(pointerId, out var stamp) || !stamp.IsAlive() || !StampPrototype.IsAlive()) return;
        Extensions.PlaySoundGroup(StampPickUpSound);
        var holder = StampPrototype!.InstantiateSibling();
        holder.SetActive(true);
        var inner = stamp.InstantiateAsChild(holder.transform);
        inner.name = stamp.name;
        if (inner.rectTransform is { } innerRect)
        {
            innerRect.anchoredPosition = Vector2.zero;
            innerRect.localPosition = Vector3.zero;
        }
        inner.transform.localScale = Vector3.one;
        if (inner.GetComponent<UIImage>() is { } innerImage)
        {
            innerImage.color = StampDragTint;
            innerImage.enabled = true;
        }
        inner.transform.SetAsFirstSibling();
        var copy = holder.rectTransform!;
        draggedStamp[pointerId] = copy;
        if (!draggingPointers.Contains(pointerId)) draggingPointers.Add(pointerId);
        if (StampDragContainer.IsAlive() && LocalInDragContainer(ScreenOf(stamp.transform.position)) is { } at)
            copy.anchoredPosition = at;
        ImageOf(stamp)!.enabled = false;
    }

    public override void Update()
    {
        for (int i = draggingPointers.Count - 1; i >= 0; i--)
        {
            int id = draggingPointers[i];
            if (!draggedStamp.TryGetValue(id, out var copy) || !copy.IsAlive())
            {
                draggingPointers.RemoveAt(i);
                continue;
            }
            if (!currentPosition.TryGetValue(id, out var finger) || LocalInDragContainer(finger) is not { } target) continue;
            var v = draggingVelocity.GetValueOrDefault(id);
            var next = Vector2.SmoothDamp(copy.anchoredPosition, target, ref v, DragSmoothTime, float.PositiveInfinity, Time.deltaTime);
            draggingVelocity[id] = v;
            copy.anchoredPosition = next;
        }
    }

    /// <summary>The pointer's dragged copy, if any, is judged and flies back; it no longer follows the finger.</summary>
    public void FinishDraggingStamp(int pointerId)
    {
        if (!draggedStamp.Remove(pointerId, out var copy)) return;
        draggingPointers.Remove(pointerId);
        var stamp = selectedStamp.GetValueOrDefault(pointerId);
        StartRoutine(FinishDraggingStampRoutine(copy, stamp));
    }

    public IEnumerator FinishDraggingStampRoutine(RectTransform copy, SceneObject? stamp)
    {
        var image = stamp.IsAlive() ? ImageOf(stamp!) : null;
        if (OnStampPlaced is not null && copy.IsAlive() && OnStampPlaced(SceneWorldOf(copy.position), image?.sprite))
        {
            Extensions.PlaySoundGroup(StampUseSound);
            yield return new WaitForSeconds(WaitAfterStamping);
        }
        Extensions.PlaySoundGroup(StampDropSound);
        if (copy.IsAlive() && stamp.IsAlive())
            yield return copy.transform.AnimatePosition(stamp!.transform.position, FlyBack);
        if (copy.IsAlive()) EngineObject.Destroy(copy.sceneObject);
        if (image.IsAlive()) image!.enabled = true;
    }

    private static UIImage? ImageOf(SceneObject stamp) => stamp.GetComponent<UIImage>();

    private Vector2 Viewport(Vector2 screen)
    {
        if (SceneCamera.IsAlive())
        {
            var v = SceneCamera!.ScreenToViewportPoint(new Vector3(screen.x, screen.y, 0f));
            return new Vector2(v.x, v.y);
        }
        return new Vector2(screen.x / Mathf.Max(1, Screen.width), screen.y / Mathf.Max(1, Screen.height));
    }

    // The menu's canvas decides how its world positions meet the screen: an overlay canvas has
    // no camera, and its world positions are screen pixels.
    private Camera? CanvasCamera()
    {
        var canvas = GetComponentInParent<Canvas>(includeInactive: true);
        return canvas is null || canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera;
    }

    private Vector2 ScreenOf(Vector3 uiWorld) => RectTransformUtility.WorldToScreenPoint(CanvasCamera(), uiWorld);

    private Vector2? LocalInDragContainer(Vector2 screen)
        => StampDragContainer.IsAlive() ? StampDragContainer!.ScreenPointToLocalPointInRectangle(screen, CanvasCamera()) : null;

    /// <summary>Where a point of the menu's layer lies in the scene the camera shows, on the scene's plane.</summary>
    private Vector3 SceneWorldOf(Vector3 uiWorld)
    {
        var screen = ScreenOf(uiWorld);
        if (!SceneCamera.IsAlive()) return new Vector3(screen.x, screen.y, 0f);
        var cam = SceneCamera!;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.x, screen.y, -cam.transform.position.z));
        return new Vector3(world.x, world.y, 0f);
    }
}
