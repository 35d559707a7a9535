namespace Zuv.Engine;

/// <summary>Allowed joint angles in degrees.</summary>
[Serializable]
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max) { this.min = min; this.max = max; }
}
