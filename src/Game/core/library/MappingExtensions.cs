namespace Zuv.Utilities;

/// <summary>Look-ups in arrays of key/value records. When no entry matches, the single-value forms fall back to entry 0.</summary>
public static class MappingExtensions
{
    /// <summary>The value of the first entry whose text key roughly equals the key (the library's comparison), else entry 0's.</summary>
    public static V ValueForKey<V>(this IReadOnlyList<BaseMapping<string, V>> mappings, string? key)
    {
        for (int i = 0; i < mappings.Count; i++)
            if (mappings[i].Key.RoughlyEquals(key)) return mappings[i].Value;
        return mappings[0].Value;
    }

    /// <summary>The value of the first entry whose key equals the key by the key's own equality, else entry 0's.</summary>
    public static V ValueForKey<K, V>(this IReadOnlyList<BaseMapping<K, V>> mappings, K key)
    {
        for (int i = 0; i < mappings.Count; i++)
            if (mappings[i].Key!.Equals(key)) return mappings[i].Value;
        return mappings[0].Value;
    }

    /// <summary>The values of every matching entry, in array order; empty when none matches.</summary>
    public static V[] ValuesForKey<V>(this IReadOnlyList<BaseMapping<string, V>> mappings, string? key)
    {
        var result = new List<V>();
        for (int i = 0; i < mappings.Count; i++)
            if (mappings[i].Key.RoughlyEquals(key)) result.Add(mappings[i].Value);
        return result.ToArray();
    }

    public static V[] ValuesForKey<K, V>(this IReadOnlyList<BaseMapping<K, V>> mappings, K key)
    {
        var result = new List<V>();
        for (int i = 0; i < mappings.Count; i++)
            if (mappings[i].Key!.Equals(key)) result.Add(mappings[i].Value);
        return result.ToArray();
    }
}
