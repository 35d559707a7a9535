namespace Zuv.Engine;

/// <summary>
/// A way from one state (or from any state) to another: all its conditions hold, and when it
/// has an exit time, the source state has reached it. It then cross-fades over
/// <see cref="duration"/> (seconds, or with <see cref="hasFixedDuration"/> off a fraction of the
/// source state's length) into the destination, which starts at <see cref="offset"/>.
/// Builder calls chain: <c>c.AddTransition(idle, wave).If("Wave").Duration(0.2f)</c>.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();
    private readonly AnimatorController controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        this.controller = controller;
        sourceState = source;
        destinationState = destination;
    }

    /// <summary>None for a transition from any state.</summary>
    public AnimatorState? sourceState { get; }
    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; set; }
    /// <summary>Normalized time of the source state. Below 1 on a looping state: reached on every loop.</summary>
    public float exitTime { get; set; } = 1f;
    public float duration { get; set; }
    public bool hasFixedDuration { get; set; } = true;
    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; set; }
    /// <summary>For transitions from any state: whether it may fire while its destination is the current state.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        controller.Touch();
        return this;
    }

    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);
    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
    public AnimatorStateTransition Greater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorStateTransition Less(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorStateTransition EqualTo(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Equals, threshold, parameter);
    public AnimatorStateTransition NotEqualTo(string parameter, float threshold) => AddCondition(AnimatorConditionMode.NotEqual, threshold, parameter);

    /// <summary>Waits for the source state's normalized time <paramref name="normalizedTime"/>.</summary>
    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        controller.Touch();
        return this;
    }

    /// <summary>Cross-fades over this many seconds.</summary>
    public AnimatorStateTransition Duration(float seconds)
    {
        duration = seconds;
        hasFixedDuration = true;
        controller.Touch();
        return this;
    }

    /// <summary>Cross-fades over this fraction of the source state's length.</summary>
    public AnimatorStateTransition NormalizedDuration(float fraction)
    {
        duration = fraction;
        hasFixedDuration = false;
        controller.Touch();
        return this;
    }

    public AnimatorStateTransition Offset(float normalizedTime)
    {
        offset = normalizedTime;
        controller.Touch();
        return this;
    }

    public AnimatorStateTransition CanTransitionToSelf(bool value)
    {
        canTransitionToSelf = value;
        controller.Touch();
        return this;
    }
}
