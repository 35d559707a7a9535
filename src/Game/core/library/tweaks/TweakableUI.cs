using System.Reflection;

namespace Zuv.Tweaks;

/// <summary>Builds the tweak panel's rows; <see cref="TweakableUIManager"/> tells it which members to show.</summary>
public abstract class TweakableUI : Behaviour
{
    /// <summary>A row for one component's member.</summary>
    public abstract void InstantiateTweakableUI(Component component, TweakableAttribute attribute, MemberInfo member);

    /// <summary>One row driving the member of every component of the list; its current value is the first one's.</summary>
    public abstract void InstantiateTweakableUI(List<Component> components, TweakableAttribute attribute, MemberInfo member);

    public abstract void ClearTweakableUIs();

    /// <summary>Called once all rows of a rebuild are made.</summary>
    public abstract void FinishTweakableSetup();
}
