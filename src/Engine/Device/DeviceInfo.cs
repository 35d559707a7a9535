using System.Runtime.InteropServices;

namespace Zuv.Engine;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>The languages the device may be set to (the ones the game and its neighbours know of).</summary>
public enum SystemLanguage
{
    Unknown, Danish, Dutch, English, Finnish, French, German, Icelandic, Italian, Japanese, Korean,
    Norwegian, Polish, Portuguese, Russian, Spanish, Swedish, Chinese, Turkish, Greek, Czech, Estonian, Hungarian,
}

/// <summary>
/// Facts about the machine the game runs on. Memory, language, platform and version are read
/// once; the screen facts follow the window. A test sets any of them and calls
/// <see cref="Reset"/> afterwards to go back to what the machine says.
/// </summary>
public static class DeviceInfo
{
    private static int? memory;
    private static SystemLanguage? language;
    private static string? platform, version;
    private static int? width, height;
    private static float? dpiField;
    private static Rect? safe;
    private static ScreenOrientation? orientationField;

    /// <summary>Memory of the machine in megabytes.</summary>
    public static int systemMemorySize
    {
        get => memory ??= ReadMemoryMegabytes();
        set => memory = value;
    }

    public static int screenWidth { get => width ?? Screen.width; set => width = value; }
    public static int screenHeight { get => height ?? Screen.height; set => height = value; }
    public static float dpi { get => dpiField ?? Screen.dpi; set => dpiField = value; }
    /// <summary>The part of the screen, in pixels from the bottom left, not covered by notches or bars.</summary>
    public static Rect safeArea { get => safe ?? new Rect(0, 0, screenWidth, screenHeight); set => safe = value; }

    /// <summary>Landscape (left) for a screen wider than tall, else portrait, unless a test set it.</summary>
    public static ScreenOrientation orientation
    {
        get => orientationField ?? (screenWidth >= screenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);
        set => orientationField = value;
    }

    // A desktop window does not turn; the game is a landscape game, so both landscape turns are allowed.
    public static bool autorotateToPortrait { get; set; }
    public static bool autorotateToPortraitUpsideDown { get; set; }
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;

    /// <summary>The language the user set for the machine (LC_ALL, LC_MESSAGES or LANG where those exist).</summary>
    public static SystemLanguage systemLanguage
    {
        get => language ??= ReadLanguage();
        set => language = value;
    }

    /// <summary>"linux", "windows", "osx" (or "android", "ios" where a test says so), lower case.</summary>
    public static string platformName
    {
        get => platform ??= ReadPlatform();
        set => platform = value;
    }

    /// <summary>Whether the game runs inside an authoring editor; never here.</summary>
    public static bool isEditor { get; set; }

    public static string applicationVersion
    {
        get => version ?? Application.version;
        set => version = value;
    }

    /// <summary>Forgets everything set or read, so the next read asks the machine again.</summary>
    public static void Reset()
    {
        memory = null; language = null; platform = null; version = null;
        width = height = null; dpiField = null; safe = null; orientationField = null;
        autorotateToPortrait = autorotateToPortraitUpsideDown = false;
        autorotateToLandscapeLeft = autorotateToLandscapeRight = true;
        isEditor = false;
    }

    // ---- reading the machine -----------------------------------------------------------------

    private static int ReadMemoryMegabytes()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                    if (ParseMemTotal(line) is { } mb) return mb;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }

    /// <summary>The megabytes of a "MemTotal:  16318936 kB" line of /proc/meminfo; none for another line.</summary>
    internal static int? ParseMemTotal(string line)
    {
        if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) return null;
        var rest = line.AsSpan("MemTotal:".Length).Trim();
        int space = rest.IndexOf(' ');
        var number = space < 0 ? rest : rest[..space];
        if (!long.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long kb)) return null;
        return (int)Math.Min(int.MaxValue, kb / 1024);
    }

    private static SystemLanguage ReadLanguage()
    {
        // The usual order of precedence of the POSIX locale variables for messages.
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value)) return LanguageFromLocale(value);
        }
        // InvariantGlobalization leaves the culture invariant unless the machine names one.
        var culture = System.Globalization.CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(culture) ? SystemLanguage.Unknown : LanguageFromLocale(culture);
    }

    /// <summary>The language of a locale name such as "sv_SE.UTF-8", "de-AT", "nb_NO" or "C".</summary>
    public static SystemLanguage LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        var s = locale.Trim();
        int end = s.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? s : s[..end]).ToLowerInvariant();
        return code switch
        {
            "c" or "posix" or "en" => SystemLanguage.English,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "is" => SystemLanguage.Icelandic,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "zh" => SystemLanguage.Chinese,
            "tr" => SystemLanguage.Turkish,
            "el" => SystemLanguage.Greek,
            "cs" => SystemLanguage.Czech,
            "et" => SystemLanguage.Estonian,
            "hu" => SystemLanguage.Hungarian,
            _ => SystemLanguage.Unknown,
        };
    }

    private static string ReadPlatform()
    {
        if (OperatingSystem.IsWindows()) return "windows";
        if (OperatingSystem.IsMacOS()) return "osx";
        if (OperatingSystem.IsLinux()) return "linux";
        return RuntimeInformation.OSDescription.ToLowerInvariant();
    }
}
