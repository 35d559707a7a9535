namespace Zuv;

/// <summary>
/// Where the planting minigame's seeds go: the ring a broken seed container bursts into, which
/// settled seeds are planted and which crowd a neighbour, and where a dropped plant lands.
/// </summary>
public static class PlantingSeeds
{
    /// <summary>
    /// The offsets of <paramref name="n"/> seeds around a container, a whole number of degrees
    /// apart, at the distance given. No seeds, no ring: the step is only worked out for a ring
    /// that has seeds, since there is nothing to divide the circle among.
    /// </summary>
    public static Vector2[] Ring(int n, float distance)
    {
        if (n <= 0) return [];
        int step = 360 / n;
        var ring = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            float a = k * step * Mathf.Deg2Rad;
            ring[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance;
        }
        return ring;
    }

    /// <summary>
    /// Which settled seeds are planted, by their x: in order from the left, a seed is planted when
    /// it lies at least <paramref name="minDistance"/> right of the last planted one, otherwise it
    /// goes. Returns for each seed, in the order given, whether it is planted.
    /// </summary>
    public static bool[] Planted(IReadOnlyList<float> xs, float minDistance)
    {
        var order = Enumerable.Range(0, xs.Count).OrderBy(i => xs[i]).ToArray();
        var planted = new bool[xs.Count];
        float last = float.MinValue;
        foreach (int i in order)
        {
            if (xs[i] < last + minDistance) continue;
            planted[i] = true;
            last = xs[i];
        }
        return planted;
    }

    /// <summary>
    /// Where a plant dropped at <paramref name="x"/> lands among the plants already standing: each
    /// one nearer than <paramref name="minDistance"/> pushes it to that distance on its own side,
    /// in turn (one exactly on a plant's x stays there).
    /// </summary>
    public static float DropTarget(float x, IReadOnlyList<float> others, float minDistance)
    {
        foreach (float o in others)
        {
            if (MathF.Abs(x - o) >= minDistance) continue;
            if (x < o) x = o - minDistance;
            if (x > o) x = o + minDistance;
        }
        return x;
    }
}
