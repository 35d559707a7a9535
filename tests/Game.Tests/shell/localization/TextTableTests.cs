/*
 * Checks the start-up texts against LanguageCode.SupportedLanguages and TextTables.Keys, so a
 * language or key added there is tested without a change here. The tables must be complete, the
 * two font files must have a glyph for each character used, and the lookups must keep their order
 * and fallback.
 */
using Zuv.Engine.Drawing;
using Zuv.Localization;

namespace Zuv.Game.Tests.Shell.Localization;

/// <summary>The start-up texts: every language has every text, and the bundled fonts can draw them.</summary>
public sealed class TextTableTests
{
    public static TheoryData<string> Codes() => new(LanguageCode.SupportedLanguages);

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_language_has_every_text(string code)
    {
        var table = TextTables.For(code);
        Assert.NotNull(table);
        foreach (var key in TextTables.Keys)
        {
            Assert.True(table!.TryGetValue(key, out var text), $"'{code}' has no '{key}'");
            Assert.False(string.IsNullOrWhiteSpace(text), $"'{code}' has an empty '{key}'");
        }
        // With each key already found, an equal count means the table holds no entry that Keys
        // does not list.
        Assert.Equal(TextTables.Keys.Length, table!.Count);
    }

    [Theory]
    [InlineData("Andika-Regular.ttf")]
    [InlineData("Andika-Bold.ttf")]
    public void The_bundled_fonts_have_every_letter_of_every_text(string file)
    {
        var font = new Font(Path.Combine(AppContext.BaseDirectory, "content", "fonts", file));
        Assert.True(font.HasMetrics);
        foreach (var code in LanguageCode.SupportedLanguages)
            foreach (var text in TextTables.For(code)!.Values)
                for (int i = 0; i < text.Length; i++)
                {
                    // Takes i by reference so that a character stored as a surrogate pair is
                    // tested as one code point.
                    int cp = Font.NextCodepoint(text, ref i);
                    if (cp == '\n') continue;
                    Assert.True(font.HasCharacter(cp), $"{file} cannot draw U+{cp:X4} of '{text}' ({code})");
                }
    }

    [Fact]
    public void A_switcher_gets_the_text_in_every_language_in_order_and_other_codes_read_English()
    {
        var variants = TextTables.Variants(TextTables.Loading);
        Assert.Equal(LanguageCode.SupportedLanguages, variants.Select(v => v.LanguageCode));
        // Index 6 is the place of "fi" in SupportedLanguages; reordering that list breaks this
        // line.
        Assert.Equal(TextTables.Get("fi", TextTables.Loading), variants[6].Text);
        Assert.Equal(TextTables.Get("en", TextTables.Loading), TextTables.Get("it", TextTables.Loading));
        // For is case-sensitive and returns null for an unknown code, whereas Get falls back to
        // English.
        Assert.Null(TextTables.For("EN"));
    }
}
