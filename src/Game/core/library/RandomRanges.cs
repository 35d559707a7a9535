namespace Zuv.Utilities;

/// <summary>A designer-set integer range; both ends can be drawn.</summary>
[Serializable]
public struct RandomInt
{
    public int Min;
    public int Max;

    public RandomInt(int min, int max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Uniform from Min to Max, both included.</summary>
    public readonly int Random() => Zuv.Engine.Random.Range(Min, Max + 1);
}

/// <summary>A designer-set float range; both ends can be drawn.</summary>
[Serializable]
public struct RandomFloat
{
    public float Min;
    public float Max;

    public RandomFloat(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public readonly float Random() => Zuv.Engine.Random.Range(Min, Max);
}
