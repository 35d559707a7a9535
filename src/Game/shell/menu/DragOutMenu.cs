using System.Collections;
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Utilities;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// The base of every bottom menu: a row of cells that slides in from below when opened and out
/// again when closed. A finger on the row scrolls it; holding still on a cell for a moment, or
/// swiping up from it, pulls the cell out of the row, and a drag image follows the finger into the
/// world until it is let go, when the listeners of <see cref="OnDraggingFinished"/> decide what
/// the drop means. A short tap is a cell click.
/// </summary>
/// <remarks>
/// The menu hears touches as a drag listener of the scene's touch routing, so its own pictures
/// should take no pointers. Subclasses supply the items; everything else is wired in scene data.
/// The engine has no layout groups, so the menu lays its row out itself, left to right from the
/// prototype's place, <see cref="CellSpacing"/> apart, and sizes the row's content to fit.
/// </remarks>
public abstract class DragOutMenu : CustomComponent, IDragListener
{
    /// <summary>What one cell shows.</summary>
    public readonly record struct CellData(Sprite? Sprite, int Amount, int Price)
    {
        public CellData(Sprite? sprite) : this(sprite, 0, 0) { }
    }

    public bool ShowPrices;

    public RectTransform? MenuContainer;
    public float MenuSmoothTime = 0.1f;
    public float MenuOffscreenY = -120f;
    public float MenuOffscreenXWhenOpening;
    public float MenuOffscreenXWhenClosing;

    public ScrollRect? MenuScrollRect;
    /// <summary>Where a touch counts as a touch on the menu.</summary>
    public RectTransform? ScrollingArea;
    public SceneObject? MenuCellContainer;
    /// <summary>The hidden cell template, a child of <see cref="MenuCellContainer"/>.</summary>
    public SceneObject? MenuCellPrototype;
    public RectTransform? LeftFade;
    /// <summary>Gap between two cells of the row.</summary>
    public float CellSpacing = 10f;

    public bool DraggingIsAllowed = true;
    public Vector2 DragItemOffset = new(0f, 100f);
    public float HoldToDragDuration = 0.1f;
    public float HoldToDragViewportDistance = 0.05f;
    public float DragSampleDuration = 0.1f;
    public float DragSampleConeAngle = 100f;
    public bool CanDragDown;
    public RectTransform? DragContainer;
    public RectTransform? DragItem;
    public UIImage? DragItemImage;
    public bool DragItemSetNativeSize = true;

    public CurveAndDuration NewMenuItemScroll = new(Curves.EaseInOut(), 0.5f);
    public float NewMenuItemAnimationDuration = 0.8f;
    public AnimationCurve NewMenuItemPositionCurve = Curves.EaseInOut();
    public float NewMenuItemStartScale = 2f;
    public AnimationCurve NewMenuItemScaleCurve = Curves.EaseInOut();
    public float NewMenuItemNumberScaleTarget = 3f;
    public CurveAndDuration NewMenuItemNumberScaleCurveAndDuration = new(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f)), 1f);

    public string? MenuOpenSound;
    public string? MenuCloseSound;
    public float NewCellSoundDelay = 0.5f;
    public string? NewCellSound = "map_food_new_cell_sound";

    public DragOutMenuCellEvent OnDraggingStarted = new();
    /// <summary>Each move while a cell is pulled out: the drag item's world position.</summary>
    public Vector3Event OnDragging = new();
    /// <summary>End or cancel of a touch: the drag item's world position when a cell was pulled out, else none.</summary>
    public NullableVector3Event OnDraggingFinished = new();
    public UIEvent OnClickOutside = new();
    public DragOutMenuCellEvent OnCellClick = new();
    public DragOutMenuCellEvent OnCellClickWasNotAllowed = new();
    public DragOutMenuCellEvent OnDraggingWasNotAllowed = new();
    /// <summary>A touch that began outside the scrolling area while the menu is open.</summary>
    public PointerEventDataEvent OnHandoffDrag = new();
    /// <summary>Each change of the open/closed value: 0 hidden, 1 shown.</summary>
    public FloatEvent OnOpeningAndClosingAnimation = new();
    public UIEvent OnOpeningStarted = new();

    protected FloatSmoothDamp menuSmoothDamp = new(0f, 0.1f);
    protected Vector2 menuOriginalAnchoredPosition;
    protected bool menuIsOpen;
    protected readonly List<DragOutMenuCell> cells = new();
    protected Vector2? currentPosition;
    protected bool dragging;
    protected bool scrolling;
    protected DragOutMenuCell? draggedCell;
    protected float previousTMenu = -1f;

    /// <summary>The last pointer event the menu received, open or closed.</summary>
    public PointerEventData? CurrentEventData;

    // The hold and swipe tests of the touch in progress: a new touch or the end of this one drops them.
    private Routine? holdTest;
    private Routine? swipeTest;
    // A listener of OnHandoffDrag may give the same touch straight back to the routing, which
    // tells this menu of its beginning again; that nested beginning is the touch already handed off.
    private bool handingOff;
    // Set while a touch ends: a listener of its end that closes the menu must not end it a second time.
    private bool endingTouch;

    public bool IsOpen => menuIsOpen;

    /// <summary>Whether a touch that began in the scrolling area is still under way.</summary>
    public bool DraggingInProgress => dragging;

    /// <summary>The cells in item order.</summary>
    public IReadOnlyList<DragOutMenuCell> Cells => cells;

    /// <summary>The cell being pulled out, if any.</summary>
    public DragOutMenuCell? DraggedCell => draggedCell;

    // ---- the items (subclasses) -----------------------------------------------------------------

    public virtual int GetNumberOfItems() => 0;

    public abstract CellData GetCellDataForIndex(int index);

    public virtual void ConfigureCell(DragOutMenuCell cell) { }

    /// <summary>Called before the cells are rebuilt: subclasses gather their items here.</summary>
    public virtual void WillCreateCells() { }

    public virtual bool ShouldAllowDraggingCell(DragOutMenuCell cell) => true;

    public virtual bool ShouldTriggerClickOnCell(DragOutMenuCell cell) => true;

    // ---- life -----------------------------------------------------------------------------------

    /// <summary>Overrides call the base first.</summary>
    public override void Awake()
    {
        menuSmoothDamp = new FloatSmoothDamp(0f, MenuSmoothTime);
        if (MenuContainer.IsAlive()) menuOriginalAnchoredPosition = MenuContainer!.anchoredPosition;
        if (MenuCellPrototype.IsAlive()) MenuCellPrototype!.SetActive(false);
    }

    public override void Update()
    {
        if (!MenuContainer.IsAlive()) return;
        float t = menuSmoothDamp.Update(menuIsOpen ? 1f : 0f);
        if (t != previousTMenu)
        {
            float x = menuIsOpen ? MenuOffscreenXWhenOpening : MenuOffscreenXWhenClosing;
            MenuContainer!.anchoredPosition = menuOriginalAnchoredPosition + new Vector2((1f - t) * x, (1f - t) * MenuOffscreenY);
            OnOpeningAndClosingAnimation.Invoke(t);
        }
        previousTMenu = t;
    }

    // ---- opening and closing ------------------------------------------------------------------

    public void Open()
    {
        if (menuIsOpen) return;
        menuIsOpen = true;
        CreateCells();
        Extensions.PlaySoundGroup(MenuOpenSound);
        OnOpeningStarted.Invoke();
    }

    /// <summary>
    /// Closes the menu: its cells go at once and the row slides out. A touch still under way ends
    /// here as a cancelled one (no drop), since the closed menu hears no more of it.
    /// </summary>
    public void Close()
    {
        if (!menuIsOpen) return;
        menuIsOpen = false;
        if (dragging && !endingTouch) EndTouchAsCancelled();
        Extensions.PlaySoundGroup(MenuCloseSound);
        DestroyCells();
    }

    // ---- cells ------------------------------------------------------------------------------------

    public void CreateCells()
    {
        WillCreateCells();
        DestroyCells();
        if (MenuCellPrototype.IsAlive() && MenuCellContainer.IsAlive())
        {
            int count = GetNumberOfItems();
            for (int index = 0; index < count; index++)
            {
                var data = GetCellDataForIndex(index);
                var copy = EngineObject.Instantiate(MenuCellPrototype!, MenuCellContainer!.transform, false);
                copy.name = MenuCellPrototype!.name + " " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
                copy.SetActive(true);
                var cell = copy.GetComponent<DragOutMenuCell>();
                if (cell is null)
                {
                    LogError("The cell prototype has no DragOutMenuCell");
                    EngineObject.Destroy(copy);
                    break;
                }
                FillCell(cell, data, index);
                cells.Add(cell);
            }
            LayoutCells();
        }
        UpdateCells();
    }

    private void FillCell(DragOutMenuCell cell, CellData data, int index)
    {
        if (cell.Image.IsAlive()) cell.Image!.sprite = data.Sprite;
        cell.AmountNumber = data.Amount;
        if (cell.Amount.IsAlive()) cell.Amount!.text = Number(data.Amount);
        string price = Number(data.Price);
        if (cell.Price.IsAlive()) cell.Price!.text = price;
        if (cell.Prices is not null)
            foreach (var text in cell.Prices)
                if (text.IsAlive()) text!.text = price;
        if (cell.PriceLabel.IsAlive()) cell.PriceLabel!.SetActive(ShowPrices);
        cell.Index = index;
    }

    /// <summary>Puts the cells in a row from the prototype's place and makes the row's content as wide as they need.</summary>
    private void LayoutCells()
    {
        var prototype = MenuCellPrototype!.transform as RectTransform;
        if (prototype is null) return;
        float width = prototype.rect.width;
        var start = prototype.anchoredPosition;
        for (int i = 0; i < cells.Count; i++)
            cells[i].rectTransform.anchoredPosition = new Vector2(start.x + i * (width + CellSpacing), start.y);
        if (MenuCellContainer!.transform is RectTransform content)
        {
            float leftInset = start.x - prototype.pivot.x * width;
            float rowWidth = cells.Count == 0 ? 0f : cells.Count * width + (cells.Count - 1) * CellSpacing;
            content.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 2f * leftInset + rowWidth);
        }
    }

    public void UpdateCells()
    {
        for (int i = 0; i < cells.Count; i++) ConfigureCell(cells[i]);
    }

    public void DestroyCells()
    {
        if (MenuCellContainer.IsAlive())
        {
            var container = MenuCellContainer!.transform;
            for (int i = 0; i < container.childCount; i++)
            {
                var child = container.GetChild(i).sceneObject;
                if (!ReferenceEquals(child, MenuCellPrototype)) EngineObject.Destroy(child);
            }
        }
        cells.Clear();
    }

    public DragOutMenuCell? GetCellForIndex(int index) => index >= 0 && index < cells.Count ? cells[index] : null;

    public DragOutMenuCell? GetCellAtScreenPoint(Vector2 screenPoint)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.IsAlive() && cell.rectTransform.RectangleContainsScreenPoint(screenPoint)) return cell;
        }
        return null;
    }

    /// <summary>Whether the world point, seen through the main camera, falls on the scrolling area (drops there count for nothing).</summary>
    public bool WorldPointIsInScrollingArea(Vector3 worldPoint)
    {
        var cam = Camera.main;
        if (cam is null || !ScrollingArea.IsAlive()) return false;
        var screen = cam.WorldToScreenPoint(worldPoint);
        return ScrollingArea!.RectangleContainsScreenPoint(new Vector2(screen.x, screen.y));
    }

    /// <summary>
    /// Insets the row and the scrolling area from the left by the padding; the left fade is 15
    /// narrower than the padding, and no width at all for a padding under 15.
    /// </summary>
    public void SetLeftPadding(float padding)
    {
        if (MenuScrollRect.IsAlive()) SetLeftInset(MenuScrollRect!.rectTransform, padding);
        if (ScrollingArea.IsAlive()) SetLeftInset(ScrollingArea!, padding);
        if (LeftFade.IsAlive()) LeftFade!.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, MathF.Max(0f, padding - 15f));
    }

    private static void SetLeftInset(RectTransform rect, float inset)
    {
        var min = rect.offsetMin;
        rect.offsetMin = new Vector2(inset, min.y);
    }

    public void ScrollToTheLeft()
    {
        if (MenuScrollRect.IsAlive()) MenuScrollRect!.horizontalNormalizedPosition = 0f;
    }

    // ---- touches ----------------------------------------------------------------------------------

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        CurrentEventData = eventData;
        if (!menuIsOpen || handingOff) return;
        currentPosition = eventData.position;
        StopTests();

        if (!ScrollingArea.IsAlive() || !ScrollingArea!.RectangleContainsScreenPoint(eventData.position))
        {
            scrolling = false;
            handingOff = true;
            try { OnHandoffDrag.Invoke(eventData); }
            finally { handingOff = false; }
            return;
        }

        draggedCell = null;
        dragging = true;
        scrolling = true;
        UpdateDragItem();

        var startingCell = GetCellAtScreenPoint(eventData.position);
        var startingViewportPoint = ViewportPoint(eventData.position);
        if (MenuScrollRect.IsAlive()) MenuScrollRect!.OnBeginDrag(eventData);

        if (DraggingIsAllowed)
        {
            holdTest = CallAfter(HoldToDragDuration, () => HoldTest(eventData, startingCell, startingViewportPoint));
            swipeTest = CallAfter(DragSampleDuration, () => SwipeTest(eventData, startingCell, startingViewportPoint));
        }

        OnDrag(eventData);
    }

    private void HoldTest(PointerEventData eventData, DragOutMenuCell? startingCell, Vector2 startingViewportPoint)
    {
        holdTest = null;
        if (!scrolling || currentPosition is not { } finger) return;
        if ((ViewportPoint(finger) - startingViewportPoint).magnitude < HoldToDragViewportDistance)
            StartDragging(eventData, startingCell);
    }

    private void SwipeTest(PointerEventData eventData, DragOutMenuCell? startingCell, Vector2 startingViewportPoint)
    {
        swipeTest = null;
        if (!scrolling || currentPosition is not { } finger) return;
        var v = ViewportPoint(finger) - startingViewportPoint;
        if (v.magnitude < HoldToDragViewportDistance) return;
        float halfCone = DragSampleConeAngle / 2f;
        if (Vector2.Angle(v, Vector2.up) < halfCone) StartDragging(eventData, startingCell);
        else if (CanDragDown && Vector2.Angle(v, Vector2.down) < halfCone) StartDragging(eventData, startingCell);
    }

    /// <summary>Pulls the cell out of the row; without a cell (or one that may not be dragged) the touch keeps scrolling. Overrides call the base.</summary>
    public virtual void StartDragging(PointerEventData eventData, DragOutMenuCell? cell)
    {
        if (cell is not null && !ShouldAllowDraggingCell(cell))
        {
            OnDraggingWasNotAllowed.Invoke(cell);
            cell = null;
        }
        draggedCell = cell;
        if (cell is null) return;
        UpdateDragItem();
        scrolling = false;
        if (MenuScrollRect.IsAlive()) MenuScrollRect!.OnEndDrag(eventData);
        OnDraggingStarted.Invoke(cell);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        CurrentEventData = eventData;
        if (!menuIsOpen) return;
        currentPosition = eventData.position;
        if (scrolling && MenuScrollRect.IsAlive()) MenuScrollRect!.OnDrag(eventData);
        UpdateDragItem();
        if (draggedCell is not null && DragItem.IsAlive()) OnDragging.Invoke(DragItem!.position);
    }

    public virtual void OnEndDrag(PointerEventData eventData, bool click)
    {
        CurrentEventData = eventData;
        if (!menuIsOpen) return;
        endingTouch = true;
        try { EndTouch(eventData, click); }
        finally { endingTouch = false; }
    }

    private void EndTouch(PointerEventData eventData, bool click)
    {
        StopTests();
        currentPosition = null;
        if (scrolling && MenuScrollRect.IsAlive()) MenuScrollRect!.OnEndDrag(eventData);
        bool inside = ScrollingArea.IsAlive() && ScrollingArea!.RectangleContainsScreenPoint(eventData.position);

        OnDraggingFinished.Invoke(draggedCell is not null && DragItem.IsAlive() ? DragItem!.position : null);
        draggedCell = null;
        UpdateDragItem();

        if (click && !inside) OnClickOutside.Invoke();
        if (click && inside)
        {
            var cell = GetCellAtScreenPoint(eventData.position);
            if (cell is not null)
            {
                if (ShouldTriggerClickOnCell(cell))
                {
                    cell.OnClick.Invoke();
                    OnCellClick.Invoke(cell);
                }
                else OnCellClickWasNotAllowed.Invoke(cell);
            }
        }
        dragging = false;
    }

    public virtual void OnCancelDrag()
    {
        if (!menuIsOpen) return;
        EndTouchAsCancelled();
    }

    private void EndTouchAsCancelled()
    {
        endingTouch = true;
        try
        {
            StopTests();
            if (scrolling && MenuScrollRect.IsAlive() && CurrentEventData is not null) MenuScrollRect!.OnEndDrag(CurrentEventData);
            scrolling = false;
            currentPosition = null;
            OnDraggingFinished.Invoke(null);
            draggedCell = null;
            UpdateDragItem();
            dragging = false;
        }
        finally { endingTouch = false; }
    }

    private void StopTests()
    {
        if (holdTest is not null) StopRoutine(holdTest);
        if (swipeTest is not null) StopRoutine(swipeTest);
        holdTest = swipeTest = null;
    }

    // ---- the drag item ------------------------------------------------------------------------------

    private void UpdateDragItem()
    {
        if (!DraggingIsAllowed || !DragItem.IsAlive()) return;
        if (draggedCell is null)
        {
            DragItem!.sceneObject.SetActive(false);
        }
        else
        {
            DragItem!.sceneObject.SetActive(true);
            CopyCellImage(draggedCell);
        }
        if (currentPosition is { } finger && DragContainer.IsAlive()
            && DragContainer!.ScreenPointToLocalPointInRectangle(finger) is { } local)
            DragItem.anchoredPosition = local + DragItemOffset;
    }

    private void CopyCellImage(DragOutMenuCell cell)
    {
        if (!DragItemImage.IsAlive() || !cell.Image.IsAlive()) return;
        var source = cell.Image!;
        if (ReferenceEquals(DragItemImage!.sprite, source.sprite) && DragItemImage.color == source.color) return;
        DragItemImage.sprite = source.sprite;
        DragItemImage.color = source.color;
        if (DragItemSetNativeSize) DragItemImage.SetNativeSize();
    }

    /// <summary>A copy of the drag item beside it, at the same local position, for the caller to animate after a drop.</summary>
    public RectTransform? GetClonedDragItem()
    {
        if (!DragItem.IsAlive()) return null;
        return DragItem!.sceneObject.InstantiateSibling().transform as RectTransform;
    }

    /// <summary>An active copy of the drag item showing the cell at the index; none without such a cell.</summary>
    public RectTransform? GetFakeDragItem(int index)
    {
        var cell = GetCellForIndex(index);
        if (cell is null || !DragItem.IsAlive()) return null;
        CopyCellImage(cell);
        var copy = DragItem!.sceneObject.InstantiateSibling();
        copy.SetActive(true);
        return copy.transform as RectTransform;
    }

    // ---- a new item flies in ------------------------------------------------------------------------

    /// <summary>
    /// Flies a copy of the cell's picture from the world position into the cell (scrolling the
    /// row to it first), counting the amount up on arrival, then calls the completion.
    /// </summary>
    public void AnimateNewMenuItem(DragOutMenuCell cell, Vector3 worldPosition, Action? completion, float delay)
    {
        // Nothing can fly without these, but a caller waiting for the landing (a purchase in
        // progress) still hears the end, as it does when the cell goes during the flight.
        if (!cell.IsAlive() || !cell.Image.IsAlive() || !DragContainer.IsAlive())
        {
            LogError("A new item needs a cell with an image and a drag container");
            completion?.Invoke();
            return;
        }
        if (!sceneObject.activeInHierarchy)
        {
            LogError("A new item cannot fly into a menu that is switched off");
            completion?.Invoke();
            return;
        }
        if (cell.AmountNumber > 1 && cell.Amount.IsAlive())
        {
            cell.Amount!.text = Number(cell.AmountNumber - 1);
            CallAfter(NewMenuItemAnimationDuration, () =>
            {
                if (cell.IsAlive() && cell.Amount.IsAlive()) cell.Amount!.text = Number(cell.AmountNumber);
            });
        }

        var flying = EngineObject.Instantiate(cell.Image!.sceneObject, DragContainer!.transform, false);
        var animator = flying.GetComponent<Animator>();
        if (animator is not null) EngineObject.DestroyImmediate(animator);
        flying.SetActive(true);
        flying.transform.position = worldPosition;
        var scale = flying.transform.localScale;
        flying.transform.localScale = scale * NewMenuItemStartScale;
        StartRoutine(NewMenuItemRoutine(cell, flying, scale, completion, delay));
    }

    private IEnumerator NewMenuItemRoutine(DragOutMenuCell cell, SceneObject flying, Vector3 scale, Action? completion, float delay)
    {
        yield return null;
        if (MenuScrollRect.IsAlive() && MenuScrollRect!.content.IsAlive() && cell.IsAlive())
        {
            var scroll = MenuScrollRect;
            float w = scroll.content!.rect.width, v = scroll.rectTransform.rect.width;
            float target = Mathf.InverseLerp(v / 2f, w - v / 2f, cell.rectTransform.anchoredPosition.x);
            float from = scroll.horizontalNormalizedPosition;
            yield return Utils.AnimationRoutine(x =>
            {
                if (scroll.IsAlive()) scroll.horizontalNormalizedPosition = Mathf.LerpUnclamped(from, target, x);
            }, NewMenuItemScroll.Duration, NewMenuItemScroll.Curve);
        }
        yield return new WaitForSeconds(delay);
        if (!cell.IsAlive() || !flying.IsAlive())
        {
            // The cell went (the menu closed) before the flight began: the picture has nowhere to
            // fly, so it goes instead of hanging over the world, and the caller still hears the end.
            if (flying.IsAlive()) EngineObject.Destroy(flying);
            completion?.Invoke();
            yield break;
        }

        Extensions.PlaySoundGroup(NewCellSound, 1f, null, NewCellSoundDelay);
        if (cell.AmountBackground.IsAlive() && cell.Amount.IsAlive())
            StartRoutine(cell.AmountBackground!.AnimateScale(cell.Amount!.transform.localScale * NewMenuItemNumberScaleTarget,
                NewMenuItemNumberScaleCurveAndDuration));
        StartRoutine(flying.transform.AnimateScale(scale, NewMenuItemAnimationDuration, NewMenuItemScaleCurve));
        var image = cell.Image!.sceneObject;
        StartRoutine(flying.transform.AnimatePositionToTransform(image.transform, NewMenuItemAnimationDuration, NewMenuItemPositionCurve, () =>
        {
            EngineObject.Destroy(flying);
            if (image.IsAlive()) image.SetActive(true);
            completion?.Invoke();
        }));
    }

    // ---- helpers --------------------------------------------------------------------------------------

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Vector2 ViewportPoint(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam is not null)
        {
            var v = cam.ScreenToViewportPoint(new Vector3(screen.x, screen.y, 0f));
            return new Vector2(v.x, v.y);
        }
        return new Vector2(screen.x / MathF.Max(1, Screen.width), screen.y / MathF.Max(1, Screen.height));
    }
}
