using System.Globalization;

namespace Zuv;

/// <summary>
/// The text forms of the painting colours: a colours file holds one colour a line as three
/// integers from 0 to 255 ("255,128,0"), and a chosen colour is told to the analytics in the
/// same form (with the alpha after it when it is not opaque).
/// </summary>
public static class PaintingColors
{
    /// <summary>
    /// The colours of a colours file, in file order. Each line is trimmed and its first three
    /// comma-separated fields read as red, green and blue; further fields are ignored. A line
    /// that does not hold three integers, a blank one included, gives no colour.
    /// </summary>
    public static List<Color> ParseFile(string? text)
    {
        var colours = new List<Color>();
        if (text is null) return colours;
        foreach (var line in text.Split('\n'))
            if (ParseColor(line) is { } colour) colours.Add(colour);
        return colours;
    }

    /// <summary>The colour of one line, alpha 1; none when the line does not hold three integers.</summary>
    public static Color? ParseColor(string? line)
    {
        if (line is null) return null;
        var fields = line.Trim().Split(',');
        if (fields.Length < 3) return null;
        Span<int> rgb = stackalloc int[3];
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(fields[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out rgb[i])) return null;
        return new Color(rgb[0] / 255f, rgb[1] / 255f, rgb[2] / 255f, 1f);
    }

    /// <summary>"r,g,b" with each channel × 255 rounded down (a hair above, so that a channel read from a file gives back its own integer), and ",a" after it when alpha is below 1.</summary>
    public static string ParseColorToString(Color colour)
    {
        static string Channel(float v) => ((int)MathF.Floor(v * 255f + 0.001f)).ToString(CultureInfo.InvariantCulture);
        var text = Channel(colour.r) + "," + Channel(colour.g) + "," + Channel(colour.b);
        return colour.a < 1f ? text + "," + Channel(colour.a) : text;
    }
}
