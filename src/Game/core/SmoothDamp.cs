using Zuv.Utilities;

namespace Zuv;

// Values that ease toward a moving target with the engine's critically damped smoothing, one
// step per Update call with the frame delta (so nothing moves at time scale 0). One record
// serves one smoothed quantity: it owns the smoothing velocity.

[Serializable]
public class FloatSmoothDamp
{
    public float Value;
    public float SmoothTime;
    public float Velocity;

    public FloatSmoothDamp(float startingValue, float smoothTime)
    {
        Value = startingValue;
        SmoothTime = smoothTime;
    }

    public float Update(float target)
        => Value = Mathf.SmoothDamp(Value, target, ref Velocity, SmoothTime, Mathf.Infinity, Time.deltaTime);

    public override string ToString() => "FloatSmoothDamp - SmoothTime = " + SmoothFormat.Number(SmoothTime)
        + " - Velocity = " + SmoothFormat.Number(Velocity) + " - Value = " + SmoothFormat.Number(Value);
}

/// <summary>An angle in degrees that eases the shorter way round; the value is not wrapped into 0..360.</summary>
[Serializable]
public class AngleSmoothDamp
{
    public float Value;
    public float SmoothTime;
    public float Velocity;

    public AngleSmoothDamp(float startingValue, float smoothTime)
    {
        Value = startingValue;
        SmoothTime = smoothTime;
    }

    public float Update(float target)
        => Value = Mathf.SmoothDampAngle(Value, target, ref Velocity, SmoothTime, Mathf.Infinity, Time.deltaTime);

    public override string ToString() => "AngleSmoothDamp - SmoothTime = " + SmoothFormat.Number(SmoothTime)
        + " - Velocity = " + SmoothFormat.Number(Velocity) + " - Value = " + SmoothFormat.Number(Value);
}

[Serializable]
public class Vector2SmoothDamp
{
    public Vector2 Value;
    public float SmoothTime;
    public Vector2 Velocity;

    public Vector2SmoothDamp(Vector2 startingValue, float smoothTime)
    {
        Value = startingValue;
        SmoothTime = smoothTime;
    }

    public Vector2 Update(Vector2 target)
        => Value = Vector2.SmoothDamp(Value, target, ref Velocity, SmoothTime, Mathf.Infinity, Time.deltaTime);

    public override string ToString() => "Vector2SmoothDamp - SmoothTime = " + SmoothFormat.Number(SmoothTime)
        + " - Velocity = " + SmoothFormat.Vector(Velocity) + " - Value = " + SmoothFormat.Vector(Value);
}

[Serializable]
public class Vector3SmoothDamp
{
    public Vector3 Value;
    public float SmoothTime;
    public Vector3 Velocity;

    public Vector3SmoothDamp(Vector3 startingValue, float smoothTime)
    {
        Value = startingValue;
        SmoothTime = smoothTime;
    }

    public Vector3 Update(Vector3 target)
        => Value = Vector3.SmoothDamp(Value, target, ref Velocity, SmoothTime, Mathf.Infinity, Time.deltaTime);

    /// <summary>Toward (x, y, the current z).</summary>
    public Vector3 Update(Vector2 target) => Update(new Vector3(target.x, target.y, Value.z));

    public override string ToString() => "Vector3SmoothDamp - SmoothTime = " + SmoothFormat.Number(SmoothTime)
        + " - Velocity = " + SmoothFormat.Vector(Velocity) + " - Value = " + SmoothFormat.Vector(Value);
}
