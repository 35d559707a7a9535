using System.Text;

namespace Zuv.Utilities;

public static class DictionaryExtensions
{
    /// <summary>The stored value when the key is present (also an empty one), else the default.</summary>
    public static V GetValue<K, V>(this IDictionary<K, V> dictionary, K key, V defaultValue)
        => dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>"{key: value, ...}" in the dictionary's key order; an absent value writes nothing after ": ".</summary>
    public static string ToDebugString<K, V>(this IDictionary<K, V> dictionary)
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var pair in dictionary)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append(LogText.Of(pair.Key)).Append(": ").Append(LogText.Of(pair.Value));
        }
        return sb.Append('}').ToString();
    }
}
