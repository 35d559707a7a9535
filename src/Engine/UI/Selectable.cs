/*
 * Keeps track of whether the pointer is over a widget, whether it is pressed and whether it is
 * selected, and turns that into one visible state. Event handlers and property setters record
 * their change and then call RefreshState, which picks the state by priority and, if it differs
 * from the one shown, hands it to DoStateTransition to fade the tint. Whether canvas groups allow
 * interaction is cached against a global version number, which Update compares each frame to
 * notice changes made elsewhere. Derived widgets can override the handlers and the transition, but
 * should call the base handlers so the flags stay right.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>The tints a widget shows in each of its states, times the multiplier, faded over the duration.</summary>
[Serializable]
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    public readonly bool Equals(ColorBlock o) =>
        normalColor == o.normalColor && highlightedColor == o.highlightedColor && pressedColor == o.pressedColor
        && selectedColor == o.selectedColor && disabledColor == o.disabledColor
        && colorMultiplier == o.colorMultiplier && fadeDuration == o.fadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock o && Equals(o);
    /// <summary>
    /// Takes in only some of the fields. Equal blocks still hash alike, while blocks that differ
    /// just in a field left out, such as highlightedColor, share a hash and are told apart by
    /// Equals.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, pressedColor, disabledColor, colorMultiplier);
    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);
    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}

/// <summary>
/// Base of the widgets a pointer works: the interactable switch (also cleared by a canvas group
/// above), and a tint of the target graphic for the normal, highlighted, pressed, selected and
/// disabled states. The tint goes through the graphic's canvas renderer, so the graphic's own
/// colour is left as game code set it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition { None = 0, ColorTint = 1 }

    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [SerializeField] private bool interactableField = true;
    [SerializeField] private Transition transitionField = Transition.ColorTint;
    [SerializeField] private ColorBlock colorsField = ColorBlock.defaultColorBlock;
    [SerializeField] private Graphic? targetGraphicField;

    /// <summary>
    /// The cached answer of the canvas groups above, good only while groupStamp matches
    /// UIHierarchy.groupVersion.
    /// </summary>
    private bool groupsAllow = true;
    /// <summary>
    /// The group version at which groupsAllow was worked out; 0 means not known and forces a new
    /// lookup.
    /// </summary>
    private int groupStamp;
    /// <summary>
    /// The value -1 is no real state, so the first refresh always finds a difference and applies a
    /// tint.
    /// </summary>
    private SelectionState shownState = (SelectionState)(-1);

    /// <summary>
    /// These three flags are recorded even while the widget is not interactable;
    /// currentSelectionState decides which of them shows. That way the right state appears as soon
    /// as interaction is allowed again.
    /// </summary>
    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    public bool interactable
    {
        get => interactableField;
        set
        {
            if (interactableField == value) return;
            interactableField = value;
            var es = GameEngine.Current?.FindService<UIService>()?.events;
            // A widget switched off must not stay the selected object. The selection is given up
            // before the refresh, so the refresh works from the final flags.
            if (!value && es is not null && es.currentSelectedObject == sceneObject) es.SetSelectedObject(null);
            RefreshState(false);
        }
    }

    public Transition transition
    {
        get => transitionField;
        // The refresh is forced, here and in the next two setters, because the look has to change
        // although the state itself has not.
        set { transitionField = value; RefreshState(true); }
    }

    public ColorBlock colors
    {
        get => colorsField;
        set { colorsField = value; RefreshState(true); }
    }

    /// <summary>The graphic tinted by the state; the graphic on the same object when none is set.</summary>
    public Graphic? targetGraphic
    {
        get => targetGraphicField;
        set { targetGraphicField = value; RefreshState(true); }
    }

    public RectTransform rectTransform => UIHierarchy.EnsureRect(this);

    /// <summary>Interactable, and no canvas group above says otherwise.</summary>
    public virtual bool IsInteractable()
    {
        // Looking through the groups above is done again only when the version has moved on or the
        // stamp was reset; calls in between cost one comparison.
        if (groupStamp != UIHierarchy.groupVersion || groupStamp == 0)
        {
            groupsAllow = CanvasGroup.AllowsInteraction(transform);
            groupStamp = UIHierarchy.groupVersion;
        }
        return interactableField && groupsAllow;
    }

    public bool IsActive() => isActiveAndEnabled;

    public override void Awake()
    {
        UIHierarchy.EnsureRect(this);
        // This is the only place the graphic is looked up, so a target set to null later stays
        // null and no tint is applied.
        targetGraphicField ??= GetComponent<Graphic>();
    }

    public override void OnEnable()
    {
        // Forgets the cached group answer so that it is looked up afresh, and shows the state at
        // once instead of fading in from whatever was there before.
        groupStamp = 0;
        RefreshState(true);
    }

    public override void OnDisable()
    {
        // The matching up, exit or deselect may not arrive while disabled, and a flag left over
        // would make the widget come back pressed or highlighted.
        isPointerInside = isPointerDown = hasSelection = false;
        shownState = (SelectionState)(-1);
        // White is the neutral tint, so a disabled component leaves the graphic in its own colour.
        if (transitionField == Transition.ColorTint && targetGraphicField.IsAlive())
            targetGraphicField!.CrossFadeColor(Color.white, 0f, true, true);
    }

    // Canvas groups and re-parenting can change whether the widget may be used at any time.
    public override void Update()
    {
        // RefreshState brings the stamp up to date through IsInteractable, so one version change
        // normally costs one refresh and not one per frame.
        if (groupStamp != UIHierarchy.groupVersion) RefreshState(false);
    }

    protected SelectionState currentSelectionState
    {
        get
        {
            // The order is the priority. A widget that is pressed, selected and hovered shows
            // Pressed; after release it shows Selected, not Highlighted, until the selection moves
            // on.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>
    /// The single way to a new look. An unchanged state is skipped so that a running fade is not
    /// restarted; instant overrides that for changed colours or a new target. Nothing happens while
    /// inactive, and OnEnable catches up later.
    /// </summary>
    protected void RefreshState(bool instant)
    {
        if (!isActiveAndEnabled) return;
        var state = currentSelectionState;
        if (state == shownState && !instant) return;
        shownState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>
    /// An override that shows states in another way gets each state here after shownState has been
    /// set. With instant true the change should be complete at once, as the zero duration does
    /// below.
    /// </summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transitionField != Transition.ColorTint || !targetGraphicField.IsAlive()) return;
        var c = state switch
        {
            SelectionState.Highlighted => colorsField.highlightedColor,
            SelectionState.Pressed => colorsField.pressedColor,
            SelectionState.Selected => colorsField.selectedColor,
            SelectionState.Disabled => colorsField.disabledColor,
            _ => colorsField.normalColor,
        };
        targetGraphicField!.CrossFadeColor(c * colorsField.colorMultiplier, instant ? 0f : colorsField.fadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        var es = eventData.eventSystem ?? GameEngine.Current?.FindService<UIService>()?.events;
        // The check on alreadySelecting keeps a press that arrives in the middle of a selection
        // change from starting another one inside it.
        if (IsInteractable() && es is not null && !es.alreadySelecting)
            es.SetSelectedObject(sceneObject, eventData);
        // Set whether or not the widget is interactable; a disabled one still shows Disabled,
        // which ranks first. For the others Pressed outranks the selection just made.
        isPointerDown = true;
        RefreshState(false);
    }

    /// <summary>
    /// Does not ask whether the widget is interactable, so a press is also ended when it was
    /// switched off in between.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        RefreshState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshState(false);
    }

    /// <summary>
    /// Records the selection but does not request it. Game code goes through Select, so that the
    /// event system and this flag agree.
    /// </summary>
    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        RefreshState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        RefreshState(false);
    }

    /// <summary>Makes this the selected object of the event system.</summary>
    public virtual void Select()
    {
        var es = EventSystem.current;
        if (!es.alreadySelecting) es.SetSelectedObject(sceneObject);
    }
}
