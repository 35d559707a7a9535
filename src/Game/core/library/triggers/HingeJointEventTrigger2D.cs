namespace Zuv.Utilities;

/// <summary>Reports a 2D hinge on this object swinging into its upper or lower limit, with a strength from its speed.</summary>
public class HingeJointEventTrigger2D : CustomComponent
{
    /// <summary>Strength per degree per second of joint speed.</summary>
    public float VelocityToStrength;

    /// <summary>Strength at or below which nothing is reported.</summary>
    public float Sensitivity = 0.02f;

    public FloatEvent? OnUpperLimit = new();
    public FloatEvent? OnLowerLimit = new();

    private HingeJoint2D? j;

    public override void FixedUpdate()
    {
        if (!j.IsAlive()) j = GetComponent<HingeJoint2D>();
        if (j is null || !j.isActiveAndEnabled || !j.useLimits) return;
        float strength = Mathf.Abs(j.jointSpeed) * VelocityToStrength;
        if (!(strength > Sensitivity)) return;
        switch (j.limitState)
        {
            case JointLimitState2D.UpperLimit: OnUpperLimit?.Invoke(strength); break;
            case JointLimitState2D.LowerLimit: OnLowerLimit?.Invoke(strength); break;
        }
    }
}
