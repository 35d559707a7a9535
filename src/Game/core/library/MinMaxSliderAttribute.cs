namespace Zuv.Utilities;

/// <summary>Marks a range field that an editor would show as a slider between min and max; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public float max;
    public float min;

    public MinMaxSliderAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
