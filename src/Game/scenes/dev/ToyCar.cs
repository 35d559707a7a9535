namespace Zuv;

/// <summary>Drives the car's wheel motors and hums while it goes.</summary>
public sealed class ToyCar : Behaviour
{
    /// <summary>Wheel turn speed while driving, degrees per second (the motor turns the wheel against the body: negative drives right).</summary>
    public float driveSpeed = 600f;
    public float driveTorque = 40f;
    /// <summary>A light brake when nobody drives, so the car rests on a slope but can still be dragged.</summary>
    public float brakeTorque = 10f;

    internal WheelJoint2D[] wheels = [];
    private int held; // buttons held: +1 per right, -1 per left
    private int direction;
    private PlaySoundResult? hum;

    /// <summary>Which way the car is driven: −1 left, 0 not at all, 1 right.</summary>
    public int driving => direction;

    public override void Start() => Apply();

    /// <summary>A drive button pressed (<paramref name="way"/> ±1) or let go (its negation).</summary>
    public void Hold(int way)
    {
        held += way;
        int d = Math.Sign(held);
        if (d == direction) return;
        direction = d;
        Apply();
    }

    private void Apply()
    {
        var motor = direction == 0 ? new JointMotor2D(0f, brakeTorque) : new JointMotor2D(-direction * driveSpeed, driveTorque);
        foreach (var w in wheels)
        {
            if (!w.IsAlive()) continue;
            w.useMotor = true;
            w.motor = motor;
        }
        if (direction != 0 && hum?.actingVoice is not { isFinished: false })
            hum = SoundManager.PlayFollowing(PhysicsToyScene.EngineHum, transform);
        else if (direction == 0 && hum?.actingVoice is { } voice)
        {
            voice.FadeOut(0.25f);
            hum = null;
        }
    }

    public override void OnDisable()
    {
        hum?.actingVoice?.Stop();
        hum = null;
    }
}
