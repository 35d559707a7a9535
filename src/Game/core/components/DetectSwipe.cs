using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Tells quick swipes over its object: a pointer that goes down and up again within
/// <see cref="SwipeMaxDuration"/> of real time and has moved more than <see cref="SwipeMinDistance"/>
/// pixels up, down, right or left. Each direction is judged on its own, so a diagonal swipe can
/// call two callbacks. A trail object can follow the finger meanwhile.
/// </summary>
public class DetectSwipe : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public delegate void OnSwipeDelegate();

    /// <summary>Converts the finger's screen point for the trail object.</summary>
    public Camera? SceneCamera;

    /// <summary>The longest swipe, in seconds of real time.</summary>
    public float SwipeMaxDuration = 0.3f;

    /// <summary>The shortest swipe, in screen pixels, per direction.</summary>
    public float SwipeMinDistance = 100f;

    public Transform? TouchFollower;
    public float TouchFollowerLocalZ = 1f;
    public bool ShowTouchFollower = true;
    public bool DebugOutput;

    public OnSwipeDelegate? OnSwipeUp;
    public OnSwipeDelegate? OnSwipeDown;
    public OnSwipeDelegate? OnSwipeLeft;
    public OnSwipeDelegate? OnSwipeRight;

    private Vector2 startingPosition;
    private int startingPointerID;
    private float startingTime;

    public void OnPointerDown(PointerEventData eventData)
    {
        startingPosition = eventData.position;
        startingPointerID = eventData.pointerId;
        startingTime = Time.realtimeSinceStartup;
        if (ShowTouchFollower && TouchFollower.IsAlive())
        {
            TouchFollower!.sceneObject.SetActive(true);
            MoveFollower(eventData.position);
            var trail = TouchFollower.GetComponentInChildren<TrailRenderer>();
            trail?.Clear();
        }
    }

    public void OnDrag(PointerEventData eventData) => MoveFollower(eventData.position);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != startingPointerID) return;
        HideFollower();
        float duration = Time.realtimeSinceStartup - startingTime;
        if (duration > SwipeMaxDuration)
        {
            if (DebugOutput) Debug("Swipe movement took too long time.");
            return;
        }
        var end = eventData.position;
        Judge(end.y - startingPosition.y, duration, "Swiping up, duration: ", OnSwipeUp);
        Judge(startingPosition.y - end.y, duration, "Swiping down, duration: ", OnSwipeDown);
        Judge(end.x - startingPosition.x, duration, "Swiping right, duration: ", OnSwipeRight);
        Judge(startingPosition.x - end.x, duration, "Swiping left, duration: ", OnSwipeLeft);
    }

    public override void OnDisable() => HideFollower();

    private void Judge(float movement, float duration, string label, OnSwipeDelegate? callback)
    {
        if (!(movement > SwipeMinDistance)) return;
        if (DebugOutput) Debug(label + duration + ", distance: " + movement);
        callback?.Invoke();
    }

    private void MoveFollower(Vector2 screen)
    {
        if (!TouchFollower.IsAlive() || !SceneCamera.IsAlive()) return;
        var world = SceneCamera!.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
        var parent = TouchFollower!.parent;
        var local = parent is null ? world : parent.InverseTransformPoint(world);
        TouchFollower.localPosition = new Vector3(local.x, local.y, TouchFollowerLocalZ);
    }

    private void HideFollower()
    {
        if (TouchFollower.IsAlive()) TouchFollower!.sceneObject.SetActive(false);
    }

    [System.Diagnostics.Conditional("DEVELOPMENT")]
    private void Debug(string message) => Log.Info("[DetectSwipe] " + message, this);
}
