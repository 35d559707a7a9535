using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>
/// An on/off switch: a click flips it; its check graphic shows while it is on. In a toggle
/// group, turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition { None = 0, Fade = 1 }

    [SerializeField] private bool isOnField;
    [SerializeField] private ToggleGroup? groupField;
    [SerializeField] private Graphic? graphicField;
    [SerializeField] private ToggleTransition toggleTransitionField = ToggleTransition.Fade;
    [SerializeField] private UIEvent<bool> onValueChangedField = new();

    /// <summary>Raised with the new value whenever the value changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIEvent<bool> onValueChanged
    {
        get => onValueChangedField;
        set => onValueChangedField = value ?? new UIEvent<bool>();
    }

    /// <summary>The check mark (or any graphic) shown while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => graphicField;
        set { graphicField = value; PlayEffect(true); }
    }

    public ToggleTransition toggleTransition
    {
        get => toggleTransitionField;
        set => toggleTransitionField = value;
    }

    public bool isOn
    {
        get => isOnField;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? group
    {
        get => groupField;
        set => SetToggleGroup(value, true);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(groupField, false);
        PlayEffect(true);
    }

    public override void OnDisable()
    {
        SetToggleGroup(null, false);
        base.OnDisable();
    }

    private void SetToggleGroup(ToggleGroup? newGroup, bool setMemberValue)
    {
        groupField?.UnregisterToggle(this);
        if (setMemberValue) groupField = newGroup;
        if (newGroup is null || !isActiveAndEnabled) return;
        newGroup.RegisterToggle(this);
        if (isOnField) newGroup.NotifyToggleOn(this);
    }

    private void Set(bool value, bool notify)
    {
        if (isOnField == value) return;
        isOnField = value;
        var g = groupField;
        if (g is not null && g.isActiveAndEnabled && isActiveAndEnabled)
        {
            // The last toggle on in a group that may not be empty stays on.
            if (isOnField || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                isOnField = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        PlayEffect(toggleTransitionField == ToggleTransition.None);
        if (isOnField != value) return; // refused: the last one on stays on, nothing changed
        if (notify) onValueChangedField.Invoke(isOnField);
    }

    private void PlayEffect(bool instant)
    {
        if (!graphicField.IsAlive()) return;
        graphicField!.CrossFadeAlpha(isOnField ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }
}
