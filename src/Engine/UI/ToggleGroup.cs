namespace Zuv.Engine.UI;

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
