namespace Zuv.Utilities;

/// <summary>A value driven by a speed and an acceleration, each kept within its bounds (unbounded until the owner sets them).</summary>
[Serializable]
public class AcceleratingValue
{
    public float Value;
    public float Speed;
    public float Acceleration;
    public float MinSpeed = float.MinValue;
    public float MinValue = float.MinValue;
    public float MaxSpeed = float.MaxValue;
    public float MaxValue = float.MaxValue;

    public AcceleratingValue(float startValue, float startSpeed, float startAcceleration)
    {
        Value = startValue;
        Speed = startSpeed;
        Acceleration = startAcceleration;
    }

    /// <summary>One step with the frame delta.</summary>
    public void Update() => Update(Time.deltaTime);

    /// <summary>
    /// Speed first (clamped to its bounds), then the value with the new speed (clamped to its
    /// bounds). A value held at a bound keeps its speed: it leaves the bound only once the
    /// acceleration has turned the speed round.
    /// </summary>
    public void Update(float deltaTime)
    {
        Speed = Clamp(Speed + Acceleration * deltaTime, MinSpeed, MaxSpeed);
        Value = Clamp(Value + Speed * deltaTime, MinValue, MaxValue);
    }

    private static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public override string ToString() => "AcceratingValue[Value: " + SmoothFormat.Number(Value) + ", Speed: "
        + SmoothFormat.Number(Speed) + ", Acceleration: " + SmoothFormat.Number(Acceleration) + "]";
}
