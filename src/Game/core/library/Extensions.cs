namespace Zuv.Utilities;

/// <summary>The library's array and combination helpers.</summary>
public static partial class Extensions
{
    /// <summary>array[index] when the index is below the length, else the default (a negative index is out of range).</summary>
    public static T GetValueOrDefault<T>(this T[] array, int index, T defaultValue)
        => index < array.Length ? array[index] : defaultValue;

    /// <summary>
    /// Every combination of count elements, lazily, in lexicographic order of positions. Each step
    /// yields the same buffer, refilled: copy a combination to keep it. Empty for a negative count
    /// or one larger than the list; one empty combination for 0.
    /// </summary>
    public static IEnumerable<IList<T>> GetCombinations<T>(this IList<T> list, int count)
    {
        if (count < 0 || list.Count < count) yield break;
        var buffer = new T[count];
        foreach (var combination in FillInCombinations(list, buffer, 0, 0)) yield return combination;
    }

    private static IEnumerable<IList<T>> FillInCombinations<T>(IList<T> list, T[] buffer, int fillIndex, int startIndex)
    {
        int remaining = buffer.Length - fillIndex;
        if (remaining == 0)
        {
            yield return buffer;
            yield break;
        }
        for (int i = startIndex; i < list.Count - remaining + 1; i++)
        {
            buffer[fillIndex] = list[i];
            foreach (var combination in FillInCombinations(list, buffer, fillIndex + 1, i + 1)) yield return combination;
        }
    }
}
