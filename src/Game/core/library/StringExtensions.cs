using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zuv.Utilities;

/// <summary>Text helpers of the library: tolerant identifier comparison, codecs, file-name encoding and a symmetric cipher.</summary>
public static class StringExtensions
{
    /// <summary>The text without blanks at either end, lower-cased (culture-free). An absent text is an argument error.</summary>
    public static string TrimAndLower(this string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.Trim().ToLowerInvariant();
    }

    /// <summary>
    /// Tolerant comparison: two empty texts (absent, empty or blanks only) are equal, an empty and a
    /// non-empty one are not, otherwise both are trimmed and lower-cased and compared exactly.
    /// </summary>
    public static bool RoughlyEquals(this string? a, string? b)
    {
        bool aEmpty = a.IsEmpty(), bEmpty = b.IsEmpty();
        if (aEmpty || bEmpty) return aEmpty && bEmpty;
        return string.Equals(a!.TrimAndLower(), b!.TrimAndLower(), StringComparison.Ordinal);
    }

    /// <summary>True for an absent text or one of blanks only.</summary>
    public static bool IsEmpty(this string? text) => string.IsNullOrWhiteSpace(text);

    public static byte[] EncodeUTF8(this string text) => Encoding.UTF8.GetBytes(text);

    public static string DecodeUTF8(this byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public static string EncodeBase64(this byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>The bytes of Base64 text; malformed text is a format error.</summary>
    public static byte[] DecodeBase64(this string text) => Convert.FromBase64String(text);

    /// <summary>Standard Base64 with every "/" replaced by "%" ("+" and "=" stay), so it never holds a path separator.</summary>
    public static string FilenameEncoding(this byte[] bytes) => Convert.ToBase64String(bytes).Replace('/', '%');

    public static string FilenameEncoding(this string text) => FilenameEncoding(Encoding.UTF8.GetBytes(text));

    /// <summary>AES-256, CBC, PKCS7 with the caller's 32-byte key and 16-byte initialisation vector.</summary>
    public static byte[] Encrypt(this byte[] plaintext, byte[] key, byte[] iv)
    {
        using var aes = CreateAes(key, iv);
        using var buffer = new MemoryStream();
        using (var crypto = new CryptoStream(buffer, aes.CreateEncryptor(), CryptoStreamMode.Write))
        {
            crypto.Write(plaintext, 0, plaintext.Length);
        }
        return buffer.ToArray();
    }

    /// <summary>The plaintext of <see cref="Encrypt"/>; a wrong key or damaged input ends in the cipher's error.</summary>
    public static byte[] Decrypt(this byte[] cipher, byte[] key, byte[] iv)
    {
        using var aes = CreateAes(key, iv);
        using var input = new MemoryStream(cipher);
        using var crypto = new CryptoStream(input, aes.CreateDecryptor(), CryptoStreamMode.Read);
        return crypto.ReadAllBytes();
    }

    private static Aes CreateAes(byte[] key, byte[] iv)
    {
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = iv;
        return aes;
    }

    /// <summary>Every remaining byte of the reader, read in blocks of up to 4096 until a read returns none.</summary>
    public static byte[] ReadAllBytes(this Stream reader)
    {
        var block = new byte[4096];
        using var all = new MemoryStream();
        int read;
        while ((read = reader.Read(block, 0, block.Length)) > 0) all.Write(block, 0, read);
        return all.ToArray();
    }

    /// <summary>
    /// The number of text elements: a base character (one unit or a surrogate pair) together with
    /// the combining marks after it counts one. Nothing else joins: a line break of two units, a
    /// flag of two regional letters or a joined emoji count each of their characters.
    /// </summary>
    /// <remarks>
    /// The run time's own text elements (<see cref="StringInfo"/>) are the newer extended grapheme
    /// clusters, which also join those sequences, so the count is made here.
    /// </remarks>
    public static int GraphemeCount(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int count = 0;
        int i = 0;
        while (i < text.Length)
        {
            var first = CharUnicodeInfo.GetUnicodeCategory(text, i);
            i += CharacterLength(text, i);
            count++;
            if (!CanCarryMarks(first)) continue;
            while (i < text.Length && IsCombiningMark(CharUnicodeInfo.GetUnicodeCategory(text, i))) i += CharacterLength(text, i);
        }
        return count;
    }

    private static int CharacterLength(string text, int index) => char.IsSurrogatePair(text, index) ? 2 : 1;

    private static bool IsCombiningMark(UnicodeCategory c)
        => c is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    // A mark standing first, or after a control, a format character, an unassigned code or a lone
    // surrogate, has no base to join: it counts on its own.
    private static bool CanCarryMarks(UnicodeCategory c)
        => !IsCombiningMark(c) && c is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.Surrogate);
}
