namespace Zuv.Utilities;

public static partial class Utils
{
    private static System.Random? randField;

    /// <summary>The library's own standard generator (clock-seeded), made on first use; shuffles draw from it.</summary>
    private static System.Random rand => randField ??= new System.Random();

    /// <summary>A uniform pick from the engine generator; the array must not be empty.</summary>
    public static T RandomElement<T>(this T[] array) => array[Random.Range(0, array.Length)];

    /// <summary>A uniform pick; a lazy sequence is enumerated twice (once to count it).</summary>
    public static T RandomElement<T>(this IEnumerable<T> sequence)
    {
        int count = sequence.Count();
        return sequence.ElementAt(Random.Range(0, count));
    }

    /// <summary>
    /// A pick by weight. Only the first min(lengths) weights count; a negative or non-finite weight
    /// counts as 0 (the caller's weights are left as they are). When every weight is 0 the pick is
    /// uniform. An element of weight 0 is never picked otherwise.
    /// </summary>
    public static T RandomElement<T>(this T[] array, float[] weights)
    {
        int n = Math.Min(array.Length, weights.Length);
        float sum = 0f, heaviest = 0f;
        int heaviestIndex = 0;
        for (int i = 0; i < n; i++)
        {
            float w = CleanWeight(weights[i]);
            sum += w;
            if (w >= heaviest)
            {
                heaviest = w;
                heaviestIndex = i;
            }
        }
        if (sum == 0f) return array.RandomElement();

        // From the smallest positive float, so that a weight of 0 can never be hit.
        float r = Random.Range(float.Epsilon, sum);
        float total = 0f;
        for (int j = 0; j < array.Length; j++)
        {
            total += j < n ? CleanWeight(weights[j]) : 0f;
            if (r <= total) return array[j];
        }
        return array[heaviestIndex];
    }

    private static float CleanWeight(float w) => w < 0f || !float.IsFinite(w) ? 0f : w;

    /// <summary>Shuffles the list in place (Fisher-Yates).</summary>
    public static void Shuffle<T>(this IList<T> list) => ShuffleList(list, rand);

    /// <summary>Shuffles the array in place (Fisher-Yates).</summary>
    public static void Shuffle<T>(this T[] array) => ShuffleArray(array, rand);

    /// <summary>A shuffled copy; the argument is left unchanged.</summary>
    public static T[] RandomizedArray<T>(this T[] array)
    {
        var copy = (T[])array.Clone();
        copy.Shuffle();
        return copy;
    }

    internal static void ShuffleList<T>(IList<T> list, System.Random generator)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = generator.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    internal static void ShuffleArray<T>(T[] array, System.Random generator)
    {
        for (int i = array.Length - 1; i > 0; i--)
        {
            int j = generator.Next(0, i + 1);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>
    /// A draw from the normal distribution (Box-Muller, sine form) from two engine unit draws.
    /// The first draw is taken again while it is 0, whose logarithm would make the result infinite.
    /// </summary>
    public static float NormalizedRandom(float mean, float stddev)
    {
        float u1;
        do u1 = Random.value; while (u1 <= 0f);
        float u2 = Random.value;
        return mean + stddev * MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Sin(6.2831855f * u2);
    }

    /// <summary>
    /// numberOfChildren random children of the parent pairwise at least minDistance apart, or none
    /// when no such set exists (or the count is negative or too large). With minDistance 0 or less,
    /// the first numberOfChildren of a shuffled order (all of them when there are fewer).
    /// </summary>
    public static SceneObject[]? RandomChildrenWithMinDistance(SceneObject parent, int numberOfChildren, float minDistance = 1f,
        bool useAnchoredPosition = true)
    {
        var t = parent.transform;
        var children = new SceneObject[t.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = t.GetChild(i).sceneObject;
        children.Shuffle();
        if (minDistance <= 0f)
            return children.Take(Math.Max(0, numberOfChildren)).ToArray();

        float minSqr = minDistance * minDistance;
        foreach (var candidate in children.GetCombinations(numberOfChildren))
        {
            if (KeepsDistance(candidate, minSqr, useAnchoredPosition)) return candidate.ToArray();
        }
        return null;
    }

    /// <summary>
    /// Whether every pair (i &lt; j, in order) lies at least the distance apart (squared distances
    /// compared, equality passes). Positions are read afresh for every pair.
    /// </summary>
    internal static bool KeepsDistance(IList<SceneObject> members, float minSqr, bool useAnchoredPosition)
    {
        for (int i = 0; i < members.Count - 1; i++)
            for (int j = i + 1; j < members.Count; j++)
            {
                var d = PositionOf(members[i], useAnchoredPosition) - PositionOf(members[j], useAnchoredPosition);
                if (d.sqrMagnitude < minSqr) return false;
            }
        return true;
    }
}
