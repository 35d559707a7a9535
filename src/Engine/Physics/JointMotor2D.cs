namespace Zuv.Engine;

/// <summary>Drive of a joint: speed in degrees per second (a slider's in units per second) and the most torque (a slider's force) it may use.</summary>
[Serializable]
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        this.motorSpeed = motorSpeed;
        this.maxMotorTorque = maxMotorTorque;
    }
}
