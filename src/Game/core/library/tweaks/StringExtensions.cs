namespace Zuv.Tweaks;

public static class StringExtensions
{
    /// <summary>
    /// The named colour: "red", "green", "blue", "white", "black", "yellow", "cyan" or "clear", in
    /// any letter case; black for any other name and for none.
    /// </summary>
    public static Color ToColor(this string? name) => name?.ToLowerInvariant() switch
    {
        "red" => Color.red,
        "green" => Color.green,
        "blue" => Color.blue,
        "white" => Color.white,
        "black" => Color.black,
        "yellow" => Color.yellow,
        "cyan" => Color.cyan,
        "clear" => Color.clear,
        _ => Color.black,
    };
}
