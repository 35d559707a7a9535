
namespace Zuv;

public static partial class Extensions
{
    /// <summary>
    /// Every combination of count elements, lazily, in lexicographic order of positions. Each step
    /// yields the same buffer, refilled: copy a combination to keep it. Empty for a negative count
    /// or one larger than the list; one empty combination for 0.
    /// </summary>
    public static IEnumerable<IList<T>> GetCombinations<T>(this IList<T> list, int count)
        => Zuv.Utilities.Extensions.GetCombinations(list, count);

    /// <summary>array[index] when the index is below the length, else the default (a negative index is out of range).</summary>
    public static T GetValueOrDefault<T>(this T[] array, int index, T defaultValue)
        => index < array.Length ? array[index] : defaultValue;

    /// <summary>array[index], or the last element past the end; the array must not be empty.</summary>
    public static T GetValueOrLast<T>(this T[] array, int index)
    {
        var last = array[^1];
        return array.GetValueOrDefault(index, last);
    }

    public static T[] Appending<T>(this T[] array, T element)
    {
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[^1] = element;
        return result;
    }

    public static T[] Appending<T>(this T[] array, T[] other)
    {
        var result = new T[array.Length + other.Length];
        Array.Copy(array, result, array.Length);
        Array.Copy(other, 0, result, array.Length, other.Length);
        return result;
    }

    /// <summary>A copy without the first element equal to the argument; an equal copy when there is none.</summary>
    public static T[] Removing<T>(this T[] array, T element)
    {
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < array.Length; i++)
        {
            if (!comparer.Equals(array[i], element)) continue;
            var result = new T[array.Length - 1];
            Array.Copy(array, 0, result, 0, i);
            Array.Copy(array, i + 1, result, i, array.Length - i - 1);
            return result;
        }
        return (T[])array.Clone();
    }

    /// <summary>The index of the first element the predicate accepts; empty when none does.</summary>
    public static int? FindFirst<T>(this T[] array, Func<T, bool> predicate)
    {
        for (int i = 0; i < array.Length; i++)
            if (predicate(array[i])) return i;
        return null;
    }

    /// <summary>The indices of every accepted element, ascending.</summary>
    public static int[] FindAll<T>(this T[] array, Func<T, bool> predicate)
    {
        var result = new List<int>();
        for (int i = 0; i < array.Length; i++)
            if (predicate(array[i])) result.Add(i);
        return result.ToArray();
    }

    /// <summary>Calls the callback with every element and its index, in index order.</summary>
    public static void Enumerate<T>(this T[] array, Action<T, int> callback)
    {
        for (int i = 0; i < array.Length; i++) callback(array[i], i);
    }

    public static void ForEach<T>(this T[] array, Action<T> action)
    {
        for (int i = 0; i < array.Length; i++) action(array[i]);
    }

    public static HashSet<T> ToHashSet<T>(this IEnumerable<T> sequence) => new(sequence);

    /// <summary>The stored value when the key is present (also an empty one), else the default.</summary>
    public static V GetValue<K, V>(this IDictionary<K, V> dictionary, K key, V defaultValue)
        => Zuv.Utilities.DictionaryExtensions.GetValue(dictionary, key, defaultValue);

    /// <summary>Stores the value only when the key is absent.</summary>
    public static void SetValueIfNotSet<K, V>(this IDictionary<K, V> dictionary, K key, V value)
    {
        if (!dictionary.ContainsKey(key)) dictionary.Add(key, value);
    }

    /// <summary>"{key: value, ...}" in the dictionary's key order; an absent value writes nothing after ": ".</summary>
    public static string ToDebugString<K, V>(this IDictionary<K, V> dictionary)
        => Zuv.Utilities.DictionaryExtensions.ToDebugString(dictionary);

    /// <summary>The value of the first entry whose variant roughly equals the text, else entry 0's (which must exist).</summary>
    public static T ValueForVariant<T>(this IReadOnlyList<BaseVariant<T>> variants, string? variant)
    {
        for (int i = 0; i < variants.Count; i++)
            if (variants[i].Variant.RoughlyEquals(variant)) return variants[i].Value;
        return variants[0].Value;
    }

    /// <summary>The values of every entry whose variant roughly equals the text, in order; empty when none.</summary>
    public static T[] ValuesForVariant<T>(this IReadOnlyList<BaseVariant<T>> variants, string? variant)
    {
        var result = new List<T>();
        for (int i = 0; i < variants.Count; i++)
            if (variants[i].Variant.RoughlyEquals(variant)) result.Add(variants[i].Value);
        return result.ToArray();
    }
}
