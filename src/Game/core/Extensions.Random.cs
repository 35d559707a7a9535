namespace Zuv;

public static partial class Extensions
{
    /// <summary>Standard generator for list shuffles, clock-seeded when the class is first used.</summary>
    private static readonly System.Random rng = new();

    private static System.Random? randField;

    /// <summary>Standard generator for array shuffles (and so for RandomizedArray and RandomChildren), made on first use.</summary>
    private static System.Random rand => randField ??= new System.Random();

    /// <summary>A uniform pick from the engine generator; the array must not be empty.</summary>
    public static T RandomElement<T>(this T[] array) => Zuv.Utilities.Utils.RandomElement(array);

    /// <summary>A uniform pick; a lazy sequence is enumerated twice (once to count it).</summary>
    public static T RandomElement<T>(this IEnumerable<T> sequence) => Zuv.Utilities.Utils.RandomElement(sequence);

    /// <summary>
    /// A pick by weight. Only the first min(lengths) weights count; a negative or non-finite weight
    /// counts as 0 (the caller's weights are left as they are). When every weight is 0 the pick is
    /// uniform. An element of weight 0 is never picked otherwise.
    /// </summary>
    public static T RandomElement<T>(this T[] array, float[] weights) => Zuv.Utilities.Utils.RandomElement(array, weights);

    /// <summary>A template drawn by the entries' weights.</summary>
    public static SceneObject RandomTemplate(this PossibleTemplate[] templates)
    {
        var weights = new float[templates.Length];
        for (int i = 0; i < templates.Length; i++) weights[i] = templates[i].Weight;
        return templates.RandomElement(weights).Template;
    }

    /// <summary>Shuffles the list in place (Fisher-Yates).</summary>
    public static void Shuffle<T>(this IList<T> list) => Zuv.Utilities.Utils.ShuffleList(list, rng);

    /// <summary>Shuffles the array in place (Fisher-Yates).</summary>
    public static void Shuffle<T>(this T[] array) => Zuv.Utilities.Utils.ShuffleArray(array, rand);

    /// <summary>A shuffled copy; the argument is left unchanged.</summary>
    public static T[] RandomizedArray<T>(this T[] array)
    {
        var copy = (T[])array.Clone();
        copy.Shuffle();
        return copy;
    }
}
