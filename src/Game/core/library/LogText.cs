using System.Globalization;
using System.Text;

namespace Zuv.Utilities;

/// <summary>How the logging bases turn messages into text.</summary>
internal static class LogText
{
    /// <summary>The textual form of one message; a missing one adds nothing.</summary>
    public static string Of(object? message) => message switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };

    /// <summary>Messages of a many-message call joined by a separator; a missing one reads "null".</summary>
    public static string Join(string separator, object?[]? messages)
    {
        if (messages is null) return "null";
        var sb = new StringBuilder();
        for (int i = 0; i < messages.Length; i++)
        {
            if (i > 0) sb.Append(separator);
            sb.Append(messages[i] is null ? "null" : Of(messages[i]));
        }
        return sb.ToString();
    }

    /// <summary>Value pairs as "a = 1 - b = 2"; null for an odd number of values (nothing is written then).</summary>
    public static string? Pairs(object?[]? values)
    {
        if (values is null || values.Length % 2 != 0) return null;
        var sb = new StringBuilder();
        for (int i = 0; i < values.Length; i += 2)
        {
            if (i > 0) sb.Append(" - ");
            sb.Append(Of(values[i])).Append(" = ").Append(Of(values[i + 1]));
        }
        return sb.ToString();
    }

    /// <summary>"message 'a', 'b'".</summary>
    public static string Enumerable<T>(string? message, IEnumerable<T>? items)
    {
        var sb = new StringBuilder();
        sb.Append(message).Append(' ');
        if (items is not null)
        {
            bool first = true;
            foreach (var item in items)
            {
                if (!first) sb.Append(", ");
                first = false;
                sb.Append('\'').Append(Of(item)).Append('\'');
            }
        }
        return sb.ToString();
    }
}
