/*
 * Checks the reading of colours from text and their writing back as text. Most expectations go
 * through ParseColorToString, so colours are compared as whole numbers from 0 to 255 and not as
 * floating-point channels. The last test holds the game's real colours file to the same rules.
 */
namespace Zuv.Game.Tests.Minigames.Painting;

/// <summary>The colours file and the colour's text form.</summary>
public sealed class PaintingColorsTests
{
    [Fact]
    public void Two_lines_give_two_colours_in_file_order()
    {
        var colours = PaintingColors.ParseFile("255,0,0\n0,128,255");
        Assert.Equal(2, colours.Count);
        Assert.Equal("255,0,0", PaintingColors.ParseColorToString(colours[0]));
        Assert.Equal("0,128,255", PaintingColors.ParseColorToString(colours[1]));
    }

    [Theory]
    [InlineData("10, 20 ,30,99", "10,20,30")]
    [InlineData("  255,128,0  ", "255,128,0")]
    [InlineData("1,2,3\r", "1,2,3")]
    public void Blanks_round_numbers_and_fields_after_the_third_are_allowed(string line, string expected)
        => Assert.Equal(expected, PaintingColors.ParseColorToString(PaintingColors.ParseColor(line)!.Value));

    /// <summary>
    /// The last case has its three fields, but none is a number, so counting commas is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("255,0")]
    [InlineData("red,green,blue")]
    public void A_line_without_three_integers_gives_no_colour(string line) => Assert.Null(PaintingColors.ParseColor(line));

    [Fact]
    public void Blank_lines_and_a_trailing_newline_make_no_colour_of_nothing()
    {
        var colours = PaintingColors.ParseFile("255,0,0\n\n  \n0,0,255\n");
        Assert.Equal(["255,0,0", "0,0,255"], colours.ConvertAll(PaintingColors.ParseColorToString));
        // Empty and null text both give an empty list, so a caller can loop over the result
        // without a null check.
        Assert.Empty(PaintingColors.ParseFile(""));
        Assert.Empty(PaintingColors.ParseFile(null));
    }

    /// <summary>
    /// Half a channel is 127.5 and is told as 127. The alpha appears as a fourth number in the
    /// half-transparent case and is left out for the opaque one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "255,127,0")]
    [InlineData(1f, 0.5f, 0f, 0.5f, "255,127,0,127")]
    public void A_colour_is_told_as_its_channels_times_255_rounded_down(float r, float g, float b, float a, string expected)
        => Assert.Equal(expected, PaintingColors.ParseColorToString(new Color(r, g, b, a)));

    [Fact]
    public void Every_line_of_the_games_colours_file_reads_back_as_itself_and_there_are_twelve_or_more()
    {
        var lines = File.ReadAllLines(PaintingSceneKit.ColorsFilePath);
        Assert.True(lines.Length >= 12);
        // Equal lists mean that the file holds no blank line, stray space or fourth field, since
        // parsing would drop these and the text would differ.
        var colours = PaintingColors.ParseFile(File.ReadAllText(PaintingSceneKit.ColorsFilePath));
        Assert.Equal(lines, colours.ConvertAll(PaintingColors.ParseColorToString));
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }
}
