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

/// <summary>Keeps at most one of its toggles on (exactly one unless switching all off is allowed).</summary>
public class ToggleGroup : Behaviour
{
    [SerializeField] private bool allowSwitchOffField;
    private readonly List<Toggle> toggles = new();

    /// <summary>May every toggle of the group be off?</summary>
    public bool allowSwitchOff
    {
        get => allowSwitchOffField;
        set => allowSwitchOffField = value;
    }

    public override void Start() => EnsureValidState();

    public override void OnEnable() => EnsureValidState();

    internal void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        if (!toggles.Contains(toggle))
        {
            Log.Error($"Toggle '{toggle.name}' is not part of the toggle group '{name}'.", this);
            return;
        }
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t == toggle) continue;
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or none.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return toggles[i];
        return null;
    }

    /// <summary>The toggles that are on, in the order they joined.</summary>
    public void GetActiveToggles(List<Toggle> results)
    {
        results.Clear();
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) results.Add(toggles[i]);
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOffField;
        allowSwitchOffField = true;
        try
        {
            for (int i = 0; i < toggles.Count; i++)
            {
                if (sendCallback) toggles[i].isOn = false;
                else toggles[i].SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            allowSwitchOffField = old;
        }
    }

    /// <summary>With switching off not allowed, turns the first toggle on when none is.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOffField && !AnyTogglesOn() && toggles.Count > 0)
            toggles[0].isOn = true;
        var first = GetFirstActiveToggle();
        if (first is not null) NotifyToggleOn(first);
    }
}
