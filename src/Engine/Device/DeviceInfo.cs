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
/// Facts about the machine the game runs on. Memory, language and platform are read from the
/// machine once; the screen facts follow the running engine's window. A test sets any of them on
/// its engine, and the next engine starts again from what the machine says.
/// </summary>
public static class DeviceInfo
{
    // What the machine says does not change while the process runs.
    private static readonly Lazy<int> MachineMemory = new(ReadMemoryMegabytes);
    private static readonly Lazy<SystemLanguage> MachineLanguage = new(ReadLanguage);
    private static readonly Lazy<string> MachinePlatform = new(ReadPlatform);
    private static readonly DeviceState Unset = new();

    private static DeviceState Read => GameEngine.Current?.DeviceState ?? Unset;
    private static DeviceState Write => GameEngine.Require().DeviceState;

    /// <summary>Memory of the machine in megabytes.</summary>
    public static int systemMemorySize
    {
        get => Read.memory ?? MachineMemory.Value;
        set => Write.memory = value;
    }

    public static int screenWidth { get => Read.width ?? Screen.width; set => Write.width = value; }
    public static int screenHeight { get => Read.height ?? Screen.height; set => Write.height = value; }
    public static float dpi { get => Read.dpi ?? Screen.dpi; set => Write.dpi = value; }
    /// <summary>The part of the screen, in pixels from the bottom left, not covered by notches or bars.</summary>
    public static Rect safeArea { get => Read.safe ?? new Rect(0, 0, screenWidth, screenHeight); set => Write.safe = value; }

    /// <summary>Landscape (left) for a screen wider than tall, else portrait, unless a test set it.</summary>
    public static ScreenOrientation orientation
    {
        get => Read.orientation ?? (screenWidth >= screenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);
        set => Write.orientation = value;
    }

    public static bool autorotateToPortrait { get => Read.autorotateToPortrait; set => Write.autorotateToPortrait = value; }
    public static bool autorotateToPortraitUpsideDown { get => Read.autorotateToPortraitUpsideDown; set => Write.autorotateToPortraitUpsideDown = value; }
    public static bool autorotateToLandscapeLeft { get => Read.autorotateToLandscapeLeft; set => Write.autorotateToLandscapeLeft = value; }
    public static bool autorotateToLandscapeRight { get => Read.autorotateToLandscapeRight; set => Write.autorotateToLandscapeRight = value; }

    /// <summary>The language the user set for the machine (LC_ALL, LC_MESSAGES or LANG where those exist).</summary>
    public static SystemLanguage systemLanguage
    {
        get => Read.language ?? MachineLanguage.Value;
        set => Write.language = value;
    }

    /// <summary>"linux", "windows", "osx" (or "android", "ios" where a test says so), lower case.</summary>
    public static string platformName
    {
        get => Read.platform ?? MachinePlatform.Value;
        set => Write.platform = value;
    }

    /// <summary>Whether the game runs inside an authoring editor; never here.</summary>
    public static bool isEditor { get => Read.isEditor; set => Write.isEditor = value; }

    public static string applicationVersion
    {
        get => Read.version ?? Application.version;
        set => Write.version = value;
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

/// <summary>The device facts one engine was told, over what the machine says.</summary>
internal sealed class DeviceState
{
    public int? memory;
    public SystemLanguage? language;
    public string? platform, version;
    public int? width, height;
    public float? dpi;
    public Rect? safe;
    public ScreenOrientation? orientation;
    // A desktop window does not turn; the game is a landscape game, so both landscape turns are allowed.
    public bool autorotateToPortrait;
    public bool autorotateToPortraitUpsideDown;
    public bool autorotateToLandscapeLeft = true;
    public bool autorotateToLandscapeRight = true;
    public bool isEditor;
}
