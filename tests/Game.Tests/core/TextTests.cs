/*
 * Tests the text and byte helpers, many of which exist twice: in the game's Extensions and in the
 * library's StringExtensions. Where both have a helper, the same input goes to both, which shows
 * where they part, chiefly on null. The rest covers base64, encryption, reading streams, counting
 * graphemes, colours as hex and looking up values in key mappings. The tests share no state, so no
 * host is needed.
 */
using System.Security.Cryptography;
using Zuv.Utilities;

namespace Zuv.Game.Tests.Core;

public sealed class TextTests
{
    // a, b -> the game's RoughlyEquals, the library's RoughlyEquals. Null stands for an absent text.
    [Theory]
    [InlineData(" Forest", "forest ", true, true)]
    [InlineData("A", " a", true, true)]
    [InlineData("a", "b", false, false)]
    [InlineData(null, null, true, true)]
    [InlineData(null, "", false, true)]
    [InlineData(null, "   ", false, true)]
    [InlineData("", "   ", true, true)]
    [InlineData("", "a", false, false)]
    [InlineData(null, "a", false, false)]
    [InlineData("\tSE\n", "se", true, true)]
    [InlineData("I", "i", true, true)]       // lower-cased culture-free: I is i whatever the locale
    [InlineData("I", "ı", false, false)]     // and never the dotless i
    public void RoughlyEquals_in_both_layers(string? a, string? b, bool game, bool library)
    {
        Assert.Equal(game, Extensions.RoughlyEquals(a, b));
        // Each pair is also tried the other way round, since null on the left and null on the
        // right could take different paths.
        Assert.Equal(game, Extensions.RoughlyEquals(b, a));
        // The library treats null as blank text, while in the game null equals nothing but null.
        Assert.Equal(library, StringExtensions.RoughlyEquals(a, b));
        Assert.Equal(library, StringExtensions.RoughlyEquals(b, a));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" \t\n\u00A0", true)]
    [InlineData(" x ", false)]
    public void IsEmpty(string? text, bool expected)
    {
        Assert.Equal(expected, Extensions.IsEmpty(text));
        Assert.Equal(expected, StringExtensions.IsEmpty(text));
    }

    [Fact]
    public void TrimAndLower()
    {
        Assert.Equal("forest", Extensions.TrimAndLower("  FoRest\t"));
        // The game's version passes null through; the library's throws and names its parameter.
        Assert.Null(Extensions.TrimAndLower(null));
        Assert.Equal("forest", StringExtensions.TrimAndLower(" Forest "));
        var e = Assert.Throws<ArgumentNullException>(() => StringExtensions.TrimAndLower(null!));
        Assert.Equal("input", e.ParamName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("ÿÿÿ?>>?")]
    [InlineData("Pimsa åäö ñ ü")]
    public void FilenameEncoding_never_holds_a_slash_and_decodes_back(string text)
    {
        // Base64 may hold a slash, which would split a file name, so it is swapped for a percent
        // sign, a character base64 does not use. In the row starting with ÿÿ the bytes C3 BF C3
        // encode to w7/D and become w7%D. Swapping back before decoding restores the text.
        foreach (var encoded in new[] { Extensions.FilenameEncoding(text), StringExtensions.FilenameEncoding(text) })
        {
            Assert.DoesNotContain('/', encoded);
            Assert.Equal(text, encoded.Replace('%', '/').DecodeBase64().DecodeUTF8());
        }
        Assert.Equal(Convert.ToBase64String(text.EncodeUTF8()), text.EncodeUTF8().EncodeBase64());
    }

    [Fact]
    public void DecodeBase64_of_malformed_text_is_a_format_error()
        => Assert.Throws<FormatException>(() => "not base64!".DecodeBase64());

    [Fact]
    public void The_cipher_round_trips_and_a_wrong_key_fails()
    {
        var key = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var iv = Enumerable.Range(0, 16).Select(i => (byte)(i * 3)).ToArray();
        // The pattern repeats every 251 bytes, a prime, so it does not line up with the 16-byte
        // blocks.
        var plain = Enumerable.Range(0, 10_000).Select(i => (byte)(i % 251)).ToArray();
        var cipher = plain.Encrypt(key, iv);
        // Padding is added even when the length is a multiple of 16: 10,000 % 16 is 0, so a whole
        // block follows and the result is 10,016 bytes.
        Assert.Equal(10_000 + 16 - 10_000 % 16, cipher.Length);
        Assert.Equal(plain, cipher.Decrypt(key, iv));
        Assert.Empty(Array.Empty<byte>().Encrypt(key, iv).Decrypt(key, iv));

        // Works on a clone, as arrays are references and the change would otherwise reach key
        // itself. The XOR turns the first byte from 0 into 255.
        var wrong = (byte[])key.Clone();
        wrong[0] ^= 0xFF;
        // ThrowsAny also accepts derived exceptions, whereas Throws would demand the exact type.
        Assert.ThrowsAny<CryptographicException>(() => cipher.Decrypt(wrong, iv));
    }

    [Fact]
    public void ReadAllBytes_reads_past_one_block()
    {
        var bytes = Enumerable.Range(0, 9000).Select(i => (byte)i).ToArray();
        Assert.Equal(bytes, new MemoryStream(bytes).ReadAllBytes());
        Assert.Empty(new MemoryStream().ReadAllBytes());
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 3)]
    [InlineData("e\u0301", 1)]
    [InlineData("a\u0301\u0308b", 2)]
    [InlineData("\U0001F332x", 2)]
    [InlineData("\U0001F332\u20DD", 1)]          // a surrogate pair carries its marks too
    [InlineData("\u0301e", 2)]                    // a mark with nothing before it stands alone
    [InlineData("\u0301\u0308", 2)]
    [InlineData("\n\u0301", 2)]                   // a control character carries no marks
    [InlineData("a\r\nb", 4)]                     // only marks join: not the two halves of a line break,
    [InlineData("\U0001F1F8\U0001F1EA", 2)]       // nor the two regional letters of a flag,
    [InlineData("\U0001F44D\U0001F3FD", 2)]       // nor a skin tone after its emoji,
    [InlineData("\U0001F468\u200D\U0001F469", 3)] // nor emojis joined by a zero-width joiner
    [InlineData("\u1100\u1161", 2)]               // nor conjoining letters
    public void GraphemeCount(string text, int expected) => Assert.Equal(expected, text.GraphemeCount());

    /// <summary>
    /// An extension method can be called on null, so the exception has to come from a check of the
    /// argument.
    /// </summary>
    [Fact]
    public void GraphemeCount_of_an_absent_text_is_an_error()
        => Assert.Throws<ArgumentNullException>(() => ((string)null!).GraphemeCount());

    [Theory]
    [InlineData(255, 128, 0, 10, "FF8000")]
    [InlineData(0, 0, 0, 255, "000000")]
    [InlineData(1, 171, 205, 0, "01ABCD")]
    public void ColorToHex(int r, int g, int b, int a, string expected)
    {
        var c = new Color32((byte)r, (byte)g, (byte)b, (byte)a);
        // Two digits per channel, padded with a zero (1 gives 01), and no alpha.
        Assert.Equal(expected, c.ColorToHex());
        // The alpha is lost on the way out, so it comes back as 255 whatever it was.
        Assert.Equal(new Color32(c.r, c.g, c.b, 255), c.ColorToHex().HexToColor());
    }

    private static StringStringMapping M(string? key, string value) => new() { Key = key!, Value = value };

    [Theory]
    [InlineData(" EN ", "english")]
    [InlineData("fr", "french")]
    [InlineData("de", "default")]
    [InlineData(null, "blank")]
    [InlineData("", "blank")]
    public void ValueForKey_with_text_keys_matches_roughly_and_falls_back_to_entry_zero(string? key, string expected)
    {
        // The order matters. Entry 0 answers for "de", which matches nothing; the blank key
        // answers for null and empty text; and of the two "en" entries the first wins.
        var mappings = new[] { M("default", "default"), M("en", "english"), M("  ", "blank"), M("Fr", "french"), M("en", "second") };
        Assert.Equal(expected, mappings.ValueForKey(key));
    }

    [Fact]
    public void ValuesForKey_and_keys_of_other_types()
    {
        var mappings = new[] { M("en", "1"), M("fr", "2"), M(" EN", "3") };
        Assert.Equal(new[] { "1", "3" }, mappings.ValuesForKey("en"));
        // Unlike ValueForKey, the plural form has no fallback to entry 0 and gives an empty
        // result.
        Assert.Empty(mappings.ValuesForKey("xx"));

        var a = new SceneObjectStub("a");
        var b = new SceneObjectStub("b");
        var byObject = new[] { new BaseMapping<SceneObjectStub, float> { Key = a, Value = 1 }, new BaseMapping<SceneObjectStub, float> { Key = b, Value = 2 } };
        Assert.Equal(2f, byObject.ValueForKey(b));
        Assert.Equal(1f, byObject.ValueForKey(new SceneObjectStub("b"))); // identity, not name: entry 0
        Assert.Equal(new[] { 2f }, byObject.ValuesForKey(b));

        // New mappings start with null references and a zero number, not with an empty text.
        var fresh = new StringSceneObjectMapping();
        Assert.Null(fresh.Key);
        Assert.Null(fresh.Value);
        Assert.Equal(0f, new SceneObjectFloatMapping().Value);
    }

    /// <summary>
    /// Does not override Equals, so two stubs with the same name remain different keys.
    /// </summary>
    private sealed class SceneObjectStub(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void MinMaxSlider_keeps_its_range()
    {
        var attribute = new MinMaxSliderAttribute(0, 1);
        Assert.Equal((0f, 1f), (attribute.min, attribute.max));
    }
}
