using System.Globalization;

namespace Zuv.Utilities;

/// <summary>Colours to and from hexadecimal text.</summary>
public static class ColorExtensions
{
    /// <summary>Six upper-case hex digits, red, green, blue; no "#", no alpha.</summary>
    public static string ColorToHex(this Color32 color)
        => color.r.ToString("X2", CultureInfo.InvariantCulture) + color.g.ToString("X2", CultureInfo.InvariantCulture)
           + color.b.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Red, green and blue from the first six hex digits of the text, every "#" removed; alpha is
    /// 255 and further characters are ignored. Never fails: a short or bad text (or none) writes
    /// the error line "Unable to parse color string: ..." and returns the channels read before the
    /// failure, the rest 0.
    /// </summary>
    public static Color32 HexToColor(this string? hex)
    {
        var color = new Color32(0, 0, 0, 255);
        if (hex is null)
        {
            // A missing text is a failed parse like any other, not a crash.
            Log.Error("Unable to parse color string: , error: there is no text");
            return color;
        }
        string digits = hex.Replace("#", "");
        for (int channel = 0; channel < 3; channel++)
        {
            int start = channel * 2;
            if (digits.Length < start + 2)
            {
                Log.Error("Unable to parse color string: " + digits + ", error: the text ends before the "
                          + ChannelName(channel) + " channel");
                return color;
            }
            var pair = digits.AsSpan(start, 2);
            if (!byte.TryParse(pair, NumberStyles.AllowHexSpecifier | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                    CultureInfo.InvariantCulture, out byte value))
            {
                Log.Error("Unable to parse color string: " + digits + ", error: '" + pair.ToString() + "' of the "
                          + ChannelName(channel) + " channel is not a hexadecimal byte");
                return color;
            }
            switch (channel)
            {
                case 0: color.r = value; break;
                case 1: color.g = value; break;
                default: color.b = value; break;
            }
        }
        return color;
    }

    private static string ChannelName(int channel) => channel switch { 0 => "red", 1 => "green", _ => "blue" };
}
