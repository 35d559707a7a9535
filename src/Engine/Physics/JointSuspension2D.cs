namespace Zuv.Engine;

/// <summary>
/// Springy travel of a wheel along <see cref="angle"/> (degrees; 90 is straight up): the world
/// direction when the joint is made, turning with the joint's body after that.
/// </summary>
[Serializable]
public struct JointSuspension2D
{
    public float dampingRatio;
    public float frequency;
    public float angle;

    public JointSuspension2D(float dampingRatio, float frequency, float angle)
    {
        this.dampingRatio = dampingRatio;
        this.frequency = frequency;
        this.angle = angle;
    }
}
