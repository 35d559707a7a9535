/*
 * Moves a content rectangle under a viewport from three sources: pointer drags, the wheel, and a
 * per-frame step that springs or glides once the pointer lets go. UpdateBounds measures view and
 * content in the view's local space, and CalculateOffset reads those measurements, so the bounds
 * must be refreshed before an offset is asked for. The drag and wheel handlers and LateUpdate
 * place the content through SetContentAnchoredPosition, while the normalized setters write its
 * local position directly. LateUpdate also compares the bounds and position with the last
 * snapshot, and raises the change event from that one place, whichever source did the moving.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>
/// A viewport onto a larger content rectangle that the pointer drags and the wheel scrolls,
/// horizontally, vertically or both. Past the content's ends it springs back (elastic), stops
/// (clamped) or goes on (unrestricted); let go, it glides on and slows down (inertia).
/// The normalized position runs from 0 (left, bottom) to 1 (right, top).
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    [SerializeField] private RectTransform? contentField;
    [SerializeField] private RectTransform? viewportField;
    [SerializeField] private bool horizontalField = true;
    [SerializeField] private bool verticalField = true;
    [SerializeField] private MovementType movementTypeField = MovementType.Elastic;
    [SerializeField] private float elasticityField = 0.1f;
    [SerializeField] private bool inertiaField = true;
    [SerializeField] private float decelerationRateField = 0.135f;
    [SerializeField] private float scrollSensitivityField = 1f;
    [SerializeField] private UIEvent<Vector2> onValueChangedField = new();

    /// <summary>
    /// Both are taken when a drag begins, the cursor in the view's local space and the content as
    /// its anchored position. OnDrag works from this pair rather than from the last event, so
    /// rounding and skipped events do not add up.
    /// </summary>
    private Vector2 pointerStartLocalCursor;
    private Vector2 contentStartPosition;
    private Vector2 velocityField;
    private bool dragging;
    /// <summary>
    /// Set by OnScroll and cleared at the end of LateUpdate, so it softens the spring just for the
    /// frame in which the wheel turned.
    /// </summary>
    private bool scrolling;
    /// <summary>
    /// Extents in the view's local space, valid only as of the last UpdateBounds call; anything
    /// that moves the content has to refresh them.
    /// </summary>
    private Vector2 viewMin, viewMax, contentMin, contentMax;
    /// <summary>
    /// The snapshot LateUpdate compares against to detect a change. prevPosition doubles as the
    /// starting point for measuring the drag speed.
    /// </summary>
    private Vector2 prevPosition, prevViewMin, prevViewMax, prevContentMin, prevContentMax;
    /// <summary>
    /// False until the first active LateUpdate has taken a snapshot, so the initial layout does not
    /// count as a change and raises no event.
    /// </summary>
    private bool hasPrev;

    public RectTransform? content { get => contentField; set => contentField = value; }
    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? viewport { get => viewportField; set => viewportField = value; }
    public bool horizontal { get => horizontalField; set => horizontalField = value; }
    public bool vertical { get => verticalField; set => verticalField = value; }
    public MovementType movementType { get => movementTypeField; set => movementTypeField = value; }
    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float elasticity { get => elasticityField; set => elasticityField = value; }
    public bool inertia { get => inertiaField; set => inertiaField = value; }
    /// <summary>The share of the speed left after one second of gliding.</summary>
    public float decelerationRate { get => decelerationRateField; set => decelerationRateField = value; }
    public float scrollSensitivity { get => scrollSensitivityField; set => scrollSensitivityField = value; }

    /// <summary>Raised with the normalized position whenever the content or the view moved or resized.</summary>
    public UIEvent<Vector2> onValueChanged
    {
        get => onValueChangedField;
        set => onValueChangedField = value ?? new UIEvent<Vector2>();
    }

    /// <summary>Content units per second, in the content's parent's space.</summary>
    public Vector2 velocity { get => velocityField; set => velocityField = value; }

    public RectTransform viewRect => viewportField.IsAlive() ? viewportField! : UIHierarchy.EnsureRect(this);
    public RectTransform rectTransform => UIHierarchy.EnsureRect(this);

    public override void Awake() => UIHierarchy.EnsureRect(this);

    public override void OnDisable()
    {
        // A drag cut off by disabling must not go on when the component is enabled again, and
        // neither should an old glide.
        dragging = false;
        scrolling = false;
        velocityField = Vector2.zero;
    }

    public void StopMovement() => velocityField = Vector2.zero;

    /// <summary>
    /// The handlers and LateUpdate check this first, which is what lets them use contentField
    /// without a further null test.
    /// </summary>
    private bool IsActive() => isActiveAndEnabled && contentField.IsAlive();

    // ---- pointer --------------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Taking hold of the view stops a running glide, even if no drag follows. Other buttons
        // leave it gliding.
        velocityField = Vector2.zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, EventCamera(eventData), out pointerStartLocalCursor);
        contentStartPosition = contentField!.anchoredPosition;
        dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // The dragging flag also drops drags whose beginning was refused, for instance while there
        // was no content, since the start values would then be stale.
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, EventCamera(eventData), out var local)) return;
        UpdateBounds();
        // The start position plus the whole pointer travel: content that began at x 100, with the
        // pointer gone from 10 to 35, is wanted at 125.
        var position = contentStartPosition + (local - pointerStartLocalCursor);
        // Beyond the ends the content follows the pointer ever more reluctantly.
        var offset = CalculateOffset(position - contentField!.anchoredPosition);
        // This puts the content exactly on its end, which is all that Clamped needs; Unrestricted
        // has a zero offset. Elastic then gives back part of the overshoot. In a view 200 wide, a
        // drag 100 past the left end has offset -100 and a rubber delta of about -43, so the
        // content comes to rest about 43 past the end.
        position += offset;
        if (movementTypeField == MovementType.Elastic)
        {
            if (offset.x != 0f) position.x -= RubberDelta(offset.x, viewMax.x - viewMin.x);
            if (offset.y != 0f) position.y -= RubberDelta(offset.y, viewMax.y - viewMin.y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive()) return;
        UpdateBounds();
        var delta = data.scrollDelta;
        // The wheel turned up (positive) shows what lies above: the content moves down.
        delta.y *= -1f;
        // With one direction enabled, the stronger wheel axis drives it, so a sideways wheel still
        // scrolls a vertical list. A scroll of (3, 1) is (3, -1) after the flip above and becomes
        // (0, 3).
        if (verticalField && !horizontalField)
        {
            if (Math.Abs(delta.x) > Math.Abs(delta.y)) delta.y = delta.x;
            delta.x = 0f;
        }
        if (horizontalField && !verticalField)
        {
            if (Math.Abs(delta.y) > Math.Abs(delta.x)) delta.x = delta.y;
            delta.y = 0f;
        }
        // A wheel step during a drag would be lost anyway, because the next OnDrag places the
        // content from the drag's own start.
        if (dragging) return;
        var position = contentField!.anchoredPosition + delta * scrollSensitivityField;
        // Clamped is cut off at the end right here. Elastic may overshoot, and LateUpdate brings
        // it back.
        if (movementTypeField == MovementType.Clamped) position += CalculateOffset(position - contentField.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
        scrolling = true;
    }

    /// <summary>
    /// The camera this view is seen through. Game code may hand on a drag that began on something
    /// else (a scene object, another canvas), whose camera would misplace the pointer here.
    /// </summary>
    private Camera? EventCamera(PointerEventData eventData)
    {
        var canvas = GetComponentInParent<Canvas>();
        // The canvas's camera is used even when it is null; the press camera serves only when
        // there is no canvas above.
        return canvas is not null ? canvas.eventCamera : eventData.pressEventCamera;
    }

    /// <summary>
    /// Turns an overshoot into the smaller distance actually shown, with the same sign. The result
    /// nears viewSize but does not reach it, so the content cannot be pulled out of sight: in a
    /// view of 200, an overshoot of 100 shows about 43 and one of 1000 about 147. A view without
    /// size gives 0, which avoids the division and holds the content at its end.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (Math.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * Math.Sign(overStretching);
    }

    /// <summary>
    /// Locks the axis that may not scroll by putting its current coordinate back, so callers can
    /// pass a full position. The bounds are refreshed after a real move because LateUpdate compares
    /// them with the snapshot right afterwards.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = contentField!.anchoredPosition;
        if (!horizontalField) position.x = current.x;
        if (!verticalField) position.y = current.y;
        if (position.Equals(current)) return;
        contentField.anchoredPosition = position;
        UpdateBounds();
    }

    // ---- per frame -------------------------------------------------------------------------------

    public override void LateUpdate()
    {
        if (!IsActive()) return;
        // The content or view may have been moved or resized from outside since the last frame, so
        // nothing measured earlier is reused.
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        // With no movement added, the offset is the overshoot that exists right now; it is nonzero
        // only while the content is past an end.
        var offset = CalculateOffset(Vector2.zero);
        // A frame without elapsed time skips the motion, since the drag speed below divides by dt,
        // but still checks for changes.
        if (dt > 0f)
        {
            // While dragging, OnDrag alone places the content; spring and glide wait for the
            // release.
            if (!dragging && (offset != Vector2.zero || velocityField != Vector2.zero))
            {
                var position = contentField!.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    // The axes are decided separately, so one can spring back while the other
                    // still glides.
                    if (movementTypeField == MovementType.Elastic && offset[axis] != 0f)
                    {
                        float speed = velocityField[axis];
                        // A wheel step past the end is pulled back three times more slowly, 0.3 s
                        // instead of 0.1 s with the default, so the spring does not swallow the
                        // step at once.
                        float smoothTime = scrolling ? elasticityField * 3f : elasticityField;
                        position[axis] = Mathf.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, smoothTime, float.PositiveInfinity, dt);
                        // Small leftover speeds are dropped so the motion comes to rest. The
                        // spring carries on next frame as long as an offset remains.
                        if (Math.Abs(speed) < 1f) speed = 0f;
                        var v = velocityField; v[axis] = speed; velocityField = v;
                    }
                    else if (inertiaField)
                    {
                        var v = velocityField;
                        // Raising the rate to the power of dt makes the slowing independent of the
                        // frame rate: at 0.135 a speed of 1000 is about 367 after half a second,
                        // in one step or in thirty.
                        v[axis] *= MathF.Pow(decelerationRateField, dt);
                        // Decay by a factor alone would take very long to reach zero and keep this
                        // block running, hence the cut below one unit per second.
                        if (Math.Abs(v[axis]) < 1f) v[axis] = 0f;
                        velocityField = v;
                        position[axis] += v[axis] * dt;
                    }
                    else
                    {
                        var v = velocityField; v[axis] = 0f; velocityField = v;
                    }
                }
                // The glide may have carried the content past an end in this very frame, so the
                // new position is corrected before it is applied.
                if (movementTypeField == MovementType.Clamped)
                    position += CalculateOffset(position - contentField.anchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertiaField)
            {
                // The content's speed since the last frame, blended in rather than taken over, so
                // one jerky frame does not decide the glide. Moving 8 units in 0.02 s is 400 per
                // second, of which a fifth is blended in. The result is the speed the content
                // leaves with on release.
                var newVelocity = (contentField!.anchoredPosition - prevPosition) / dt;
                velocityField = Vector2.Lerp(velocityField, newVelocity, dt * 10f);
            }
        }

        var pos = contentField!.anchoredPosition;
        if (!hasPrev || !viewMin.Equals(prevViewMin) || !viewMax.Equals(prevViewMax) || !contentMin.Equals(prevContentMin)
            || !contentMax.Equals(prevContentMax) || !pos.Equals(prevPosition))
        {
            // Raised before the snapshot is taken, so a listener that sets the normalized position
            // has its move included in the snapshot and causes no second event next frame.
            if (hasPrev) onValueChangedField.Invoke(normalizedPosition);
            UpdatePrevData();
        }
        scrolling = false;
    }

    private void UpdatePrevData()
    {
        // A listener may have removed the content just before this runs, hence the renewed check.
        prevPosition = contentField.IsAlive() ? contentField!.anchoredPosition : Vector2.zero;
        prevViewMin = viewMin; prevViewMax = viewMax;
        prevContentMin = contentMin; prevContentMax = contentMax;
        hasPrev = true;
    }

    // ---- positions -------------------------------------------------------------------------------

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.x, 0);
            SetNormalizedPosition(value.y, 1);
        }
    }

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// The share of the hidden length that lies before the view: view 0 to 200 and content -150 to
    /// 350 give 150 / 300 = 0.5. Content that fits has no hidden length to divide by, so the answer
    /// is then 0, or 1 when the view starts beyond the content's start.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = contentMax[axis] - contentMin[axis];
        float viewSize = viewMax[axis] - viewMin[axis];
        if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize))
            return viewMin[axis] > contentMin[axis] ? 1f : 0f;
        return (viewMin[axis] - contentMin[axis]) / (contentSize - viewSize);
    }

    /// <summary>
    /// The reverse of GetNormalizedPosition: it finds where the content's lower end must lie and
    /// shifts the content by the difference. With view 0 to 200, content -150 to 350 and value 1,
    /// that end belongs at -300, a shift of -150. The value is not clamped, and the horizontal and
    /// vertical switches are not consulted.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (!contentField.IsAlive()) return;
        UpdateBounds();
        float hiddenLength = contentMax[axis] - contentMin[axis] - (viewMax[axis] - viewMin[axis]);
        float contentMinPosition = viewMin[axis] - value * hiddenLength;
        var local = contentField!.localPosition;
        float newLocal = local[axis] + contentMinPosition - contentMin[axis];
        // Shifts of a hundredth of a unit or less are ignored, and a running glide then goes on.
        if (Math.Abs(local[axis] - newLocal) > 0.01f)
        {
            local[axis] = newLocal;
            contentField.localPosition = local;
            // Otherwise the glide would carry the content away from the position just asked for.
            // The other axis keeps its speed.
            var v = velocityField; v[axis] = 0f; velocityField = v;
            UpdateBounds();
        }
    }

    // ---- bounds ------------------------------------------------------------------------------------

    /// <summary>
    /// The view's and the content's extents in the view's local space. Content smaller than the
    /// view counts as the view's size, grown around the content's pivot, so it has nowhere to go.
    /// </summary>
    private void UpdateBounds()
    {
        var view = viewRect;
        var vr = view.rect;
        viewMin = vr.min;
        viewMax = vr.max;
        if (!contentField.IsAlive())
        {
            // Zero extents stand for no content, so the normalized getters can still answer
            // without dividing.
            contentMin = contentMax = Vector2.zero;
            return;
        }
        // Going through world space takes in whatever scale and rotation lie between content and
        // view; the result is the box around the four transformed corners.
        Span<Vector3> corners = stackalloc Vector3[4];
        contentField!.GetWorldCorners(corners);
        var toView = view.worldToLocalMatrix;
        // Inverted extremes, so the first corner replaces both.
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = toView.MultiplyPoint3x4(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var pivot = contentField.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float size = max[axis] - min[axis];
            float viewSize = viewMax[axis] - viewMin[axis];
            float excess = viewSize - size;
            if (excess > 0f)
            {
                // Shifts the centre so that the content grows away from its pivot. Content from 0
                // to 100 with pivot 0 in a view of 0 to 200 has excess 100 and centre 50 + 50 =
                // 100, giving 0 to 200: the pivot's edge stays put. Growing it also means that,
                // rounding aside, at most one end per axis can leave a gap, which CalculateOffset
                // relies on.
                float centre = (min[axis] + max[axis]) * 0.5f - excess * (pivot[axis] - 0.5f);
                min[axis] = centre - viewSize * 0.5f;
                max[axis] = centre + viewSize * 0.5f;
            }
        }
        contentMin = min;
        contentMax = max;
    }

    /// <summary>How far the content, moved by delta, must move back to cover the view (0 where it does).</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.zero;
        if (movementTypeField == MovementType.Unrestricted) return offset;
        var min = contentMin;
        var max = contentMax;
        if (horizontalField)
        {
            // The move is applied to copies, so a position can be tried without touching the
            // measured bounds. View 0 to 200, content -150 to 350 and a delta of 180 put the left
            // end at 30, so the offset is -30.
            min.x += delta.x;
            max.x += delta.x;
            float maxOffset = viewMax.x - max.x;
            float minOffset = viewMin.x - min.x;
            // Gaps up to 0.001 count as none; otherwise rounding noise would keep the spring from
            // ever settling.
            if (minOffset < -0.001f) offset.x = minOffset;
            else if (maxOffset > 0.001f) offset.x = maxOffset;
        }
        if (verticalField)
        {
            min.y += delta.y;
            max.y += delta.y;
            float maxOffset = viewMax.y - max.y;
            float minOffset = viewMin.y - min.y;
            if (maxOffset > 0.001f) offset.y = maxOffset;
            else if (minOffset < -0.001f) offset.y = minOffset;
        }
        return offset;
    }
}
