using System.Globalization;
using System.Text;

namespace Zuv.Engine;

internal enum PreferenceKind : byte { Int, Float, String }

/// <summary>One stored value with the type it was stored as.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    PreferenceValue(PreferenceKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = s;
    }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>Same type and same stored value; floats compare by bit pattern (NaN equals itself, -0 is not 0).</summary>
    public bool SameAs(in PreferenceValue other) => Kind == other.Kind && Kind switch
    {
        PreferenceKind.Int => Int == other.Int,
        PreferenceKind.Float => BitConverter.SingleToUInt32Bits(Float) == BitConverter.SingleToUInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}

/// <summary>
/// The preferences file: UTF-8 text, one entry per line, entries sorted by key.
/// <code>
/// zuv-preferences 1
/// float "music volume" 0.8 3F4CCCCD
/// int "coins" 42
/// string "player \"name\"\n" "Åsa"
/// end 3 1a2b3c4d
/// </code>
/// Keys and string values are quoted; inside quotes <c>\" \\ \n \r \t</c> and <c>\uXXXX</c>
/// (other control characters, line and paragraph separators, unpaired surrogates) are escaped,
/// so any text survives and no entry spans two lines. A float is written as its shortest
/// round-trip text for people and its bit pattern in hex, which is what is read back, so NaN
/// payloads and -0 survive. The last line gives the number of entries and the CRC-32 (hex) of
/// every byte before it: a file cut short, edited or filled with garbage is refused whole.
/// </summary>
internal static class PreferenceFile
{
    public const string Header = "zuv-preferences 1";
    const string HeaderName = "zuv-preferences ";

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var sb = new StringBuilder(64 + keys.Length * 32);
        sb.Append(Header).Append('\n');
        foreach (string key in keys)
        {
            var v = values[key];
            switch (v.Kind)
            {
                case PreferenceKind.Int:
                    sb.Append("int ");
                    AppendQuoted(sb, key);
                    sb.Append(' ').Append(v.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PreferenceKind.Float:
                    sb.Append("float ");
                    AppendQuoted(sb, key);
                    sb.Append(' ').Append(v.Float.ToString("R", CultureInfo.InvariantCulture));
                    sb.Append(' ').Append(BitConverter.SingleToUInt32Bits(v.Float).ToString("X8", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append("string ");
                    AppendQuoted(sb, key);
                    sb.Append(' ');
                    AppendQuoted(sb, v.Text ?? "");
                    break;
            }
            sb.Append('\n');
        }

        byte[] body = strictUtf8.GetBytes(sb.ToString());
        uint crc = Crc32.Compute(body);
        string end = "end " + keys.Length.ToString(CultureInfo.InvariantCulture) + " "
            + crc.ToString("x8", CultureInfo.InvariantCulture) + "\n";
        byte[] result = new byte[body.Length + end.Length];
        body.CopyTo(result, 0);
        Encoding.ASCII.GetBytes(end, 0, end.Length, result, body.Length);
        return result;
    }

    /// <summary>Reads a whole file's bytes; on refusal <paramref name="problem"/> says why.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        problem = "";
        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        // The end line is the last line; a final line break after it may be missing.
        int stop = bytes.Length;
        if (bytes[stop - 1] == (byte)'\n') stop--;
        int endStart = bytes[..stop].LastIndexOf((byte)'\n') + 1;
        ReadOnlySpan<byte> endLine = bytes[endStart..stop];
        ReadOnlySpan<byte> body = bytes[..endStart];

        if (!TryParseEndLine(endLine, out int count, out uint crc))
        {
            problem = "it has no end line (cut short?)";
            return false;
        }
        if (Crc32.Compute(body) != crc)
        {
            problem = "its checksum does not match";
            return false;
        }

        string text;
        try { text = strictUtf8.GetString(body); }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return false;
        }

        string[] lines = text.Split('\n');
        // body ends with '\n', so the split leaves one empty piece at the end.
        if (lines.Length < 2 || lines[0] != Header)
        {
            problem = lines[0].StartsWith(HeaderName, StringComparison.Ordinal)
                ? $"its format '{lines[0]}' is not '{Header}'"
                : "it does not start with the header line";
            return false;
        }
        for (int i = 1; i < lines.Length - 1; i++)
        {
            if (!TryParseEntry(lines[i], out string key, out PreferenceValue value))
            {
                problem = $"line {i + 1} is not an entry";
                return false;
            }
            if (!values.TryAdd(key, value))
            {
                problem = $"line {i + 1} repeats a key";
                return false;
            }
        }
        if (values.Count != count)
        {
            problem = $"it holds {values.Count} entries where its end line says {count}";
            return false;
        }
        return true;
    }

    static bool TryParseEndLine(ReadOnlySpan<byte> line, out int count, out uint crc)
    {
        count = 0;
        crc = 0;
        // "end <count> <8 hex digits>", ASCII only.
        if (!line.StartsWith("end "u8)) return false;
        line = line[4..];
        int space = line.IndexOf((byte)' ');
        if (space <= 0 || line.Length - space - 1 != 8) return false;
        foreach (byte b in line) if (b > 0x7F) return false;
        string countText = Encoding.ASCII.GetString(line[..space]);
        string crcText = Encoding.ASCII.GetString(line[(space + 1)..]);
        return int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out count)
            && uint.TryParse(crcText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out crc);
    }

    static bool TryParseEntry(string line, out string key, out PreferenceValue value)
    {
        key = "";
        value = default;
        int pos = line.IndexOf(' ');
        if (pos < 0) return false;
        string type = line[..pos];
        pos++;
        if (!TryReadQuoted(line, ref pos, out key)) return false;
        if (pos >= line.Length || line[pos] != ' ') return false;
        pos++;
        string rest = line[pos..];
        switch (type)
        {
            case "int":
                if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) return false;
                value = PreferenceValue.Of(i);
                return true;
            case "float":
            {
                int space = rest.IndexOf(' ');
                if (space < 0) return false;
                if (!uint.TryParse(rest.AsSpan(space + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return false;
                if (!float.TryParse(rest.AsSpan(0, space), NumberStyles.Float, CultureInfo.InvariantCulture, out float shown)) return false;
                float f = BitConverter.UInt32BitsToSingle(bits);
                // The readable text must agree with the bits (any NaN text stands for any NaN).
                bool agrees = float.IsNaN(f) ? float.IsNaN(shown)
                    : BitConverter.SingleToUInt32Bits(shown) == bits;
                if (!agrees) return false;
                value = PreferenceValue.Of(f);
                return true;
            }
            case "string":
            {
                int p = 0;
                if (!TryReadQuoted(rest, ref p, out string s) || p != rest.Length) return false;
                value = PreferenceValue.Of(s);
                return true;
            }
            default:
                return false;
        }
    }

    static void AppendQuoted(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); continue;
                case '\\': sb.Append("\\\\"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
                case '\t': sb.Append("\\t"); continue;
            }
            bool escape = char.IsControl(c) || c == '\u2028' || c == '\u2029' || c == '\uFEFF';
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    sb.Append(c).Append(s[i + 1]);
                    i++;
                    continue;
                }
                escape = true;
            }
            else if (char.IsLowSurrogate(c))
            {
                escape = true; // unpaired: UTF-8 cannot carry it
            }
            if (escape) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        sb.Append('"');
    }

    static bool TryReadQuoted(string line, ref int pos, out string text)
    {
        text = "";
        if (pos >= line.Length || line[pos] != '"') return false;
        var sb = new StringBuilder();
        for (int i = pos + 1; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"')
            {
                text = sb.ToString();
                pos = i + 1;
                return true;
            }
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (++i >= line.Length) return false;
            switch (line[i])
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (i + 4 >= line.Length
                        || !ushort.TryParse(line.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                        return false;
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }
        return false; // no closing quote
    }
}
