/*
 * Holds a number within a range and keeps three things in step: the stored value, the anchors of
 * fill and handle, and the listeners. The value setter, SetValueWithoutNotify and the range
 * setters lead to Set, which clamps, stores, redraws and then notifies if asked. Pointer input
 * comes in through OnPointerDown and OnDrag, is turned by UpdateDrag into a fraction along the
 * track, and reaches Set through normalizedValue. Pressed, selected and disabled looks come from
 * Selectable, which is why the overridden handlers call their base.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle that grows along the
/// direction and a handle at the value, and set by pressing or dragging along the slider.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    [SerializeField] private RectTransform? fillRectField;
    [SerializeField] private RectTransform? handleRectField;
    [SerializeField] private Direction directionField = Direction.LeftToRight;
    [SerializeField] private float minValueField;
    [SerializeField] private float maxValueField = 1f;
    [SerializeField] private bool wholeNumbersField;
    [SerializeField] private float valueField;
    [SerializeField] private UIEvent<float> onValueChangedField = new();

    // Where on the handle the press took it, so dragging keeps the handle under the same spot.
    private Vector2 dragOffset;

    public RectTransform? fillRect
    {
        get => fillRectField;
        // Redraws at once, so a newly assigned rectangle takes up the current value without
        // waiting for a change.
        set { fillRectField = value; UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => handleRectField;
        set { handleRectField = value; UpdateVisuals(); }
    }

    public Direction direction
    {
        get => directionField;
        set { directionField = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => minValueField;
        // Set brings the value into the new range and notifies if that changed it. The extra
        // UpdateVisuals is needed because Set returns early on an unchanged value: 5 in 0 to 10
        // stays 5 in 0 to 20, but its fraction falls from 0.5 to 0.25.
        set { minValueField = value; Set(valueField, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => maxValueField;
        set { maxValueField = value; Set(valueField, true); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set { wholeNumbersField = value; Set(valueField, true); UpdateVisuals(); }
    }

    public float value
    {
        // Rounded on reading as well, for a stored value that has not been through Set yet.
        get => wholeNumbersField ? Mathf.Round(valueField) : valueField;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float normalizedValue
    {
        // An empty range has no fraction to work out, so it counts as 0.
        get => Mathf.Approximately(minValueField, maxValueField) ? 0f : Mathf.InverseLerp(minValueField, maxValueField, value);
        set => this.value = Mathf.Lerp(minValueField, maxValueField, value);
    }

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> onValueChanged
    {
        get => onValueChangedField;
        set => onValueChangedField = value ?? new UIEvent<float>();
    }

    /// <summary>
    /// Index into a Vector2, 0 for x and 1 for y, so the code below handles both orientations
    /// alike.
    /// </summary>
    private int axis => directionField is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool reverse => directionField is Direction.RightToLeft or Direction.TopToBottom;

    public override void OnEnable()
    {
        base.OnEnable();
        // Brings a stored value into range without telling listeners, as nothing was changed by
        // the user. UpdateVisuals follows since Set does not redraw a value that was already
        // valid.
        Set(valueField, false);
        UpdateVisuals();
    }

    private float ClampValue(float input)
    {
        // Minimum and maximum may be given the wrong way round; the lower one still serves as the
        // lower bound. NaN becomes that bound, because NaN never equals itself and would slip past
        // the equality test in Set every time.
        float lo = Math.Min(minValueField, maxValueField), hi = Math.Max(minValueField, maxValueField);
        float v = float.IsNaN(input) ? lo : Mathf.Clamp(input, lo, hi);
        return wholeNumbersField ? Mathf.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        // Stops repeated events, and also ends the recursion when a listener writes the same value
        // back.
        if (valueField == v) return;
        valueField = v;
        UpdateVisuals();
        // Comes last, so listeners find the stored value and the visuals already up to date.
        if (notify) onValueChangedField.Invoke(v);
    }

    /// <summary>Moves the fill's and the handle's anchors to the value.</summary>
    private void UpdateVisuals()
    {
        float nv = normalizedValue;
        int a = axis;
        if (fillRectField.IsAlive())
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            if (fillRectField!.GetComponent<Image>() is { type: Image.Type.Filled } filled)
            {
                // A filled image shows the fraction by itself, so its anchors stay stretched over
                // the whole parent.
                filled.fillAmount = nv;
            }
            else if (reverse) min[a] = 1f - nv;
            else max[a] = nv;
            fillRectField.anchorMin = min;
            fillRectField.anchorMax = max;
        }
        if (handleRectField.IsAlive())
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            // Both anchors meet at the value, so the handle sits at a point of the track and spans
            // it crosswise. At a fraction of 0.25 that point is 0.25, or 0.75 when reversed, where
            // the fill then covers 0.75 to 1.
            min[a] = max[a] = reverse ? 1f - nv : nv;
            handleRectField!.anchorMin = min;
            handleRectField.anchorMax = max;
        }
    }

    /// <summary>The rectangle the handle (or else the fill) moves in: a press along it sets the value.</summary>
    private RectTransform? clickRect =>
        handleRectField.IsAlive() && handleRectField!.parent is RectTransform hp ? hp
        : fillRectField.IsAlive() && fillRectField!.parent is RectTransform fp ? fp
        : null;

    /// <summary>
    /// Asked again for each drag event, so a slider switched off in the middle of a drag stops
    /// following the pointer.
    /// </summary>
    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Returns before the base call, so a slider that is not interactable is neither selected
        // nor marked as pressed.
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // Clears the offset of an earlier press; a press beside the handle must put the value
        // right under the pointer.
        dragOffset = Vector2.zero;
        var area = clickRect;
        var cam = eventData.pressEventCamera;
        if (area is not null && handleRectField.IsAlive()
            && RectTransformUtility.RectangleContainsScreenPoint(handleRectField!, eventData.pointerPressRaycast.screenPosition, cam)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, cam, out var local))
        {
            // Pressed on the handle: it keeps its place under the pointer instead of jumping.
            var centre = area.InverseTransformPoint(handleRectField!.TransformPoint(handleRectField.rect.center));
            // Pressed at 52 with the handle's centre at 50, the offset is 2, and a drag to 72
            // later counts as 70. The value does not change until the pointer moves.
            dragOffset = local - new Vector2(centre.x, centre.y);
            return;
        }
        UpdateDrag(eventData, cam);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData, eventData.pressEventCamera);
    }

    /// <summary>
    /// Without the threshold the handle follows from the first small movement instead of lagging
    /// and then jumping.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void UpdateDrag(PointerEventData eventData, Camera? cam)
    {
        var area = clickRect;
        if (area is null) return;
        int a = axis;
        var r = area.rect;
        // A track without length along the axis gives no fraction and would divide by zero, so the
        // value is left alone.
        if (r.size[a] <= 0f) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, cam, out var local)) return;
        local -= dragOffset;
        // Measured from the rectangle's lower left corner: in a track from -100 to 100, a local x
        // of -50 gives 50 / 200 = 0.25, or 0.75 for RightToLeft. A pointer beyond the track holds
        // the value at the nearer end.
        float t = Mathf.Clamp01((local - r.position)[a] / r.size[a]);
        normalizedValue = reverse ? 1f - t : t;
    }
}
