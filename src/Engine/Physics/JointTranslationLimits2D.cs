namespace Zuv.Engine;

/// <summary>Allowed slider travel in world units.</summary>
[Serializable]
public struct JointTranslationLimits2D
{
    public float min;
    public float max;

    public JointTranslationLimits2D(float min, float max) { this.min = min; this.max = max; }
}
