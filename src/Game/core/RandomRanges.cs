namespace Zuv;

// The game's ranges keep their own types for scene data; each draw is the library's.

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

    /// <summary>Uniform from Min to Max, both included (the library's draw).</summary>
    public readonly int Random() => new Zuv.Utilities.RandomInt(Min, Max).Random();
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

    public readonly float Random() => new Zuv.Utilities.RandomFloat(Min, Max).Random();
}
