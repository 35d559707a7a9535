/*
 * Lets one finger drag a UI element, then settles it on a target or sends it home. Pointer
 * handlers, idle hover and the drop code mostly write only a target position, and Update glides
 * the element towards it each frame. A press re-parents the element to the drop target, drags move
 * the target position, and a release, an automatic placing or a veto ends in FinishDragging, which
 * chooses between PlaceAt and GoBack. Start must run first, since it records the home position,
 * parent and canvas camera. Once placed, the element ignores pointers and stops its idle motion.
 */
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// A UI element the player drags with one finger and that either drops onto a target rectangle
/// or glides back home; it hovers and bounces while idle. Times are real seconds since start-up.
/// Minigames steer it through the hook callbacks and listen to its events.
/// </summary>
public class DragAndDropRectTransform : RectComponent, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Logs the sibling-index messages.</summary>
    public bool DebugOutput;
    /// <summary>
    /// Restores the sibling index on the way home. The index is recorded at the press, and only
    /// when there is a live Target.
    /// </summary>
    public bool KeepTrackOfSiblingPosition;
    /// <summary>Added to the finger's local point while dragging, so the element floats above the finger.</summary>
    public Vector2 DraggingOffset = new(0f, 50f);
    /// <summary>
    /// Both smoothing times are read every frame, so a change takes effect at once, even in the
    /// middle of a glide.
    /// </summary>
    public float SmoothDampTime = 0.1f;
    public float DraggingSmoothDampTime = 0.05f;
    /// <summary>When false, every drag position becomes the new home.</summary>
    public bool GoBackToStartingPosition = true;

    /// <summary>Drop target; while dragging, the element is a child of it.</summary>
    public RectTransform? Target;
    /// <summary>
    /// Takes precedence over the random and fixed points: MinimumDistance is then not tested, and
    /// AutoPlace is off.
    /// </summary>
    public bool DropAnywhereWithinTarget;
    public bool RandomPositionInTarget;
    /// <summary>
    /// Inclusive limit, in anchored units, between the element and its placing point: at 200, a
    /// distance of exactly 200 still places it.
    /// </summary>
    public float MinimumDistance = 200f;
    public Vector2 FixedPositionInTarget;
    /// <summary>Places the element as soon as a drag comes within <see cref="MinimumDistance"/> of <see cref="FixedPositionInTarget"/>.</summary>
    public bool AutoPlace;

    public bool HoverWhenIdle;
    public float HoverXOffset = 10f;
    /// <summary>
    /// Divides the time inside a sine of 2t / period, so a full swing lasts pi times this value:
    /// about 3.14 seconds for 1. Zero or less in either period stops the hover on both axes.
    /// </summary>
    public float HoverXPeriod = 1f;
    public float HoverYOffset = 7f;
    public float HoverYPeriod = 0.7f;

    public bool BounceWhenIdle = true;
    /// <summary>
    /// Seconds between idle bounces, drawn anew at start, at each idle bounce and after each drag.
    /// </summary>
    public RandomFloat BounceWhenIdlePeriod = new(3f, 5f);
    public bool BounceWhenPressed;
    public bool BounceWhenPlaced;
    /// <summary>What the bounce scales; the element itself when none.</summary>
    public Transform? BouncingTransform;
    public bool BounceX = true;
    public bool BounceY = true;
    public bool UseDefaultBounceCurveAndDuration = true;
    public CurveAndDuration? BounceCurveAndDuration;

    public string? PressedSound;
    public string? ReleasedSound;
    public string? BeginSound;
    public string? PlacedSound;
    public string? BackSound;
    public string? BounceSound;

    /// <summary>Veto on dragging and bouncing.</summary>
    public Func<DragAndDropRectTransform, bool>? ShouldDrag;
    /// <summary>Overrides the home position every frame.</summary>
    public Func<DragAndDropRectTransform, Vector2>? GetIdlePosition;
    /// <summary>Decides the placing point; none sends the element home.</summary>
    public Func<DragAndDropRectTransform, Vector2?>? GetPlacePosition;
    /// <summary>Adjusts each drag target position.</summary>
    public Func<DragAndDropRectTransform, Vector2, Vector2>? GetDragPosition;

    public DragAndDropRectTransformEvent OnPressed = new();
    public DragAndDropRectTransformEvent OnReleased = new();
    public DragAndDropRectTransformEvent OnBegin = new();
    public DragAndDropRectTransformEvent OnDragging = new();
    public DragAndDropRectTransformEvent OnBack = new();
    public DragAndDropRectTransformEvent OnPlaced = new();
    /// <summary>Raised once the placed element has glided to within 0.5 of its placing point.</summary>
    public DragAndDropRectTransformEvent OnArrived = new();

    protected Transform? originalParent;
    protected Vector2 originalAnchoredPosition;
    protected int originalSiblingIndex;
    protected Vector2SmoothDamp smoothDamp = new(Vector2.zero, 0.1f);
    protected Vector2 targetAnchoredPosition;
    protected bool placed;
    /// <summary>
    /// Set by PlaceAt and cleared on arrival, so that OnArrived is raised once per placing.
    /// </summary>
    protected bool callArrived;
    protected Camera? canvasCamera;
    protected float nextBounceWhenIdle;
    protected bool bouncing;
    /// <summary>
    /// Rest scale, captured at the first bounce and reused by later ones, so repeated bounces
    /// cannot make the size drift.
    /// </summary>
    protected Vector3? originalScale;
    /// <summary>
    /// The finger that owns the drag. While it is set, presses by other fingers are ignored, and so
    /// are their moves and releases.
    /// </summary>
    protected int? currentPointerId;
    protected bool dragging;
    protected bool parentWasChanged;

    public bool IsPlaced => placed;
    public bool IsDragging => dragging;

    public override void Start()
    {
        var canvas = GetComponentInParent<Canvas>();
        // An overlay canvas is drawn without a camera, so the screen-point conversions get null
        // for it.
        canvasCamera = canvas is null || canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera;
        originalParent = transform.parent;
        originalAnchoredPosition = targetAnchoredPosition = anchoredPosition;
        smoothDamp = new Vector2SmoothDamp(anchoredPosition, SmoothDampTime);
        nextBounceWhenIdle = Time.realtimeSinceStartup + BounceWhenIdlePeriod.Random();
    }

    public override void Update()
    {
        // Changes only the home. The element moves there when hovering or GoBack next copies the
        // home into the target position.
        if (GetIdlePosition is not null) originalAnchoredPosition = GetIdlePosition(this);
        // The veto is asked again during the drag, so a hook that turns false sends the element
        // home under the player's finger.
        if (dragging && ShouldDrag is not null && !ShouldDrag(this)) GoBack();

        smoothDamp.SmoothTime = dragging ? DraggingSmoothDampTime : SmoothDampTime;
        // At depth 0: a re-parenting that kept the world position may have left a local depth.
        var shown = smoothDamp.Update(targetAnchoredPosition);
        rectTransform.anchoredPosition3D = new Vector3(shown.x, shown.y, 0f);

        if (callArrived && Vector2.Distance(targetAnchoredPosition, anchoredPosition) < 0.5f)
        {
            callArrived = false;
            OnArrived.Invoke(this);
        }

        float now = Time.realtimeSinceStartup;
        if (BounceWhenIdle && !dragging && !placed && nextBounceWhenIdle < now)
        {
            // Rescheduled before the veto is asked, so a refused bounce waits a whole new period
            // instead of asking again each frame.
            nextBounceWhenIdle = now + BounceWhenIdlePeriod.Random();
            if (ShouldDrag is null || ShouldDrag(this)) Bounce();
        }

        if (HoverWhenIdle && !dragging && !placed && HoverXPeriod > 0f && HoverYPeriod > 0f)
        {
            targetAnchoredPosition = originalAnchoredPosition + new Vector2(
                MathF.Sin(2f * now / HoverXPeriod) * HoverXOffset,
                MathF.Sin(2f * now / HoverYPeriod) * HoverYOffset);
        }
    }

    /// <summary>The position the element glides to.</summary>
    public Vector2 GetTargetAnchoredPosition() => targetAnchoredPosition;

    // ---- pointers ---------------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData eventData)
    {
        if (placed || currentPointerId.HasValue) return;
        if (ShouldDrag is not null && !ShouldDrag(this)) return;
        currentPointerId = eventData.pointerId;
        OnPressed.Invoke(this);
        Extensions.PlaySoundGroup(PressedSound);
        if (BounceWhenPressed && (ShouldDrag is null || ShouldDrag(this))) Bounce();
        // Set after OnPressed and before OnBegin: IsDragging is false for listeners of the first
        // and true for those of the second.
        dragging = true;
        OnBegin.Invoke(this);

        if (Target.IsAlive())
        {
            if (KeepTrackOfSiblingPosition)
            {
                // Must be read before SetParent, which gives the element an index among the
                // target's children.
                originalSiblingIndex = transform.GetSiblingIndex();
                if (DebugOutput) Zuv.Engine.Log.Info("item had siblingIndex: " + originalSiblingIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
            }
            transform.SetParent(Target!, true);
            parentWasChanged = true;
            // The same world position has other coordinates under the new parent. Without this the
            // next Update would start from the old ones and the element would jump.
            smoothDamp.Value = anchoredPosition;
        }

        Extensions.PlaySoundGroup(BeginSound);
        // Sets the target position in the new parent's space at once, rather than at the finger's
        // first move.
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (placed || !dragging || currentPointerId != eventData.pointerId) return;
        if (parent is { } container && container.ScreenPointToLocalPointInRectangle(eventData.position, canvasCamera) is { } local)
            targetAnchoredPosition = local + DraggingOffset;
        if (GetDragPosition is not null) targetAnchoredPosition = GetDragPosition(this, targetAnchoredPosition);
        if (!GoBackToStartingPosition) originalAnchoredPosition = targetAnchoredPosition;
        OnDragging.Invoke(this);

        // Measures the element's smoothed position, not the finger's, so a quick finger can pass
        // the point before the element comes near enough.
        if (AutoPlace && Target.IsAlive() && !DropAnywhereWithinTarget && !RandomPositionInTarget
            && Vector2.Distance(anchoredPosition, FixedPositionInTarget) <= MinimumDistance)
            FinishDragging(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (placed || currentPointerId != eventData.pointerId) return;
        OnReleased.Invoke(this);
        Extensions.PlaySoundGroup(ReleasedSound);
        // A listener of OnReleased may already have ended the drag by calling GoBack.
        if (dragging) FinishDragging(false);
    }

    // ---- ending a drag ------------------------------------------------------------------------------

    protected void FinishDragging(bool forceGoBack)
    {
        if (forceGoBack) GoBackAndTell();
        else if (Target.IsAlive())
        {
            var target = Target!;
            var placingPoint = RandomPositionInTarget ? target.rect.RandomVector() : FixedPositionInTarget;
            if (DropAnywhereWithinTarget)
            {
                // The element's own position decides, not the finger's. With the default offset
                // the finger is about 50 units lower, so it may be outside the target while the
                // drop still counts.
                var screen = RectTransformUtility.WorldToScreenPoint(canvasCamera, transform.position);
                if (!target.RectangleContainsScreenPoint(screen, canvasCamera)
                    || target.ScreenPointToLocalPointInRectangle(screen, canvasCamera) is not { } local)
                    GoBackAndTell();
                else if (GetPlacePosition is not null)
                {
                    // With a live Target, the hook is asked only in this branch. The distance
                    // branch below does not consult it.
                    if (GetPlacePosition(this) is { } p) PlaceAt(p);
                    else GoBackAndTell();
                }
                else PlaceAt(local);
            }
            else if (Vector2.Distance(anchoredPosition, placingPoint) <= MinimumDistance) PlaceAt(placingPoint);
            else GoBackAndTell();
        }
        else if (GetPlacePosition?.Invoke(this) is { } p) PlaceAt(p);
        else GoBackAndTell();

        // Cleared last, so listeners of OnPlaced and OnBack still see IsDragging as true.
        currentPointerId = null;
        dragging = false;
        nextBounceWhenIdle = Time.realtimeSinceStartup + BounceWhenIdlePeriod.Random();
    }

    private void GoBackAndTell()
    {
        // Passing true keeps GoBack from calling FinishDragging again, as dragging is still set
        // here.
        GoBack(true);
        OnBack.Invoke(this);
    }

    private void PlaceAt(Vector2 point)
    {
        // Only the destination changes here. Update does the glide and raises OnArrived at its
        // end.
        targetAnchoredPosition = point;
        OnPlaced.Invoke(this);
        Extensions.PlaySoundGroup(PlacedSound);
        if (BounceWhenPlaced) Bounce();
        placed = true;
        callArrived = true;
    }

    /// <summary>Sends the element home, ending a drag under way (which tells <see cref="OnBack"/>).</summary>
    public void GoBack() => GoBack(false);

    protected void GoBack(bool calledFromEndDrag)
    {
        if (dragging && !calledFromEndDrag) FinishDragging(true);
        if (parentWasChanged && originalParent.IsAlive()) transform.SetParent(originalParent, true);
        if (KeepTrackOfSiblingPosition && transform.parent is { } p)
        {
            int index = Math.Min(originalSiblingIndex, p.childCount);
            if (DebugOutput) Zuv.Engine.Log.Info("setting siblingIndex: " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
            transform.SetSiblingIndex(index);
        }
        // Restarts the smoothing from the coordinates under the restored parent, so the glide home
        // begins where the element is seen.
        smoothDamp.Value = anchoredPosition;
        targetAnchoredPosition = originalAnchoredPosition;
        Extensions.PlaySoundGroup(BackSound);
    }

    // ---- bounce ---------------------------------------------------------------------------------------

    protected void Bounce()
    {
        // One bounce at a time, as two routines would both write the same scale. The routine's
        // completion clears the flag.
        if (bouncing) return;
        bouncing = true;
        Extensions.PlaySoundGroup(BounceSound);
        if (UseDefaultBounceCurveAndDuration || BounceCurveAndDuration is null
            || BounceCurveAndDuration.Duration == 0f || BounceCurveAndDuration.Curve is null)
            BounceCurveAndDuration = new CurveAndDuration(RandomBounce.DefaultBounceCurve, RandomBounce.DefaultBounceDuration);
        if (!BouncingTransform.IsAlive()) BouncingTransform = transform;
        // Belongs to the first BouncingTransform, so one assigned later is scaled from the earlier
        // one's size.
        originalScale ??= BouncingTransform!.localScale;
        var bounced = BouncingTransform!;
        var scale = originalScale.Value;
        var curve = BounceCurveAndDuration.Curve!;
        StartRoutine(Utils.AnimationRoutine(t =>
        {
            if (!bounced.IsAlive()) return;
            float v = curve.Evaluate(t);
            // Z follows the curve even when X or Y is switched off: at a curve value of 1.2, a
            // unit scale with BounceX off becomes (1, 1.2, 1.2).
            bounced.localScale = new Vector3(BounceX ? scale.x * v : scale.x, BounceY ? scale.y * v : scale.y, scale.z * v);
        }, BounceCurveAndDuration.Duration, null, () => bouncing = false));
    }
}

/// <summary>An event with the drag-and-drop element it concerns.</summary>
[Serializable]
public class DragAndDropRectTransformEvent : UIEvent<DragAndDropRectTransform> { }
