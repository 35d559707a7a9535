/*
 * Reads the command line and starts the game, or does one of the small jobs that end without a
 * window. Main parses the arguments into the host's options and a second set of the game's own,
 * then deals in turn with a bad command line, help and a reset request, each of which returns an
 * exit code at once. Otherwise it checks the scene name and hands the options to the host with a
 * start callback. Scenes are registered with an engine, so the callback registers them for the
 * game, while listing or checking names before that goes through a short-lived engine.
 */
using System.Globalization;
using Zuv.Engine;
using Zuv.Engine.Raylib;
using Zuv.Engine.Drawing;

namespace Zuv;

public static class Program
{
    /// <summary>Exit code for a command line that cannot be understood (sysexits' EX_USAGE).</summary>
    public const int ExitUsage = 64;

    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = SplashScene.Name;

    /// <summary>
    /// Kept in step by hand with the switch in TryParse: an option added there shows in the help
    /// only if it is written here too. The scenes "listed below" are not part of this text; Main
    /// prints them after it.
    /// </summary>
    public const string Usage =
        "Usage: pimsa [options]\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot PATH  save the last frame as a PNG\n" +
        "  --data-dir DIR     keep preferences and the log in DIR (default: the user's data folder)\n" +
        "  --scene NAME       open the named scene instead of the first one (any letter case; listed below)\n" +
        "  --content-host H   fetch the banner and the language lookup from host H (none: no network)\n" +
        "  --antialiasing     smooth edges with 4x multisampling (more memory, slower drawing)\n" +
        "  --request-reset    ask the game to wipe all progress at its next start or focus change, then exit\n" +
        "  --dev-characters   development: friends of Pimsa walk near the map's start, one offering the test minigame\n" +
        "  --help             show this help";

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var options, out var extra, out bool help, out string? error))
        {
            Console.Error.WriteLine($"pimsa: {error}");
            Console.Error.WriteLine("Try 'pimsa --help'.");
            return ExitUsage;
        }
        if (help)
        {
            Console.WriteLine(Usage);
            Console.WriteLine($"Scenes: {SceneList()}.");
            return 0;
        }
        // Filled in before the reset branch, so a reset request and a later game run without
        // --data-dir use the same folder.
        options.DataDirectory ??= PreferenceStore.DefaultFolder("pimsa");
        if (extra.RequestReset)
        {
            bool written = ResetRequest.WriteRequest(options.DataDirectory);
            Console.WriteLine(written
                ? $"pimsa: progress in {options.DataDirectory} will be wiped when the game next starts or regains focus."
                : "pimsa: the reset request could not be written (see the log line above).");
            return written ? 0 : 1;
        }
        string? scene = null;
        // FindScene, and the engine SceneNames starts for it, run only when --scene was given. A
        // null scene after this test therefore means that none was asked for, and FirstScene is
        // used.
        if (extra.Scene is not null && (scene = FindScene(extra.Scene, SceneNames())) is null)
        {
            Console.Error.WriteLine($"pimsa: there is no scene '{extra.Scene}'. The scenes are: {SceneList()}.");
            return ExitUsage;
        }
        string first = scene ?? FirstScene;
        // Runs once the host calls it, since both the scene builders and the content host are kept
        // per engine and need the game's own. LoadScene comes last, so the first scene already
        // finds the host, the flag and the font set. A content host that WebSettings refuses only
        // logs a warning; the game still starts.
        options.Start = _ =>
        {
            RegisterScenes();
            if (extra.ContentHost is not null) WebSettings.ContentHost = extra.ContentHost;
            MainScene.WithDevelopmentCharacters = extra.DevelopmentCharacters;
            Font.Default = new Font(ContentPath("fonts", "Andika-Regular.ttf"));
            SceneManager.LoadScene(first);
        };
        return RaylibHost.Run(options);
    }

    /// <summary>Every scene builder the game has.</summary>
    public static void RegisterScenes()
    {
        StartupScenes.RegisterAll();
        MinigameCatalog.RegisterScenes();
        DevScenes.RegisterAll();
    }

    /// <summary>
    /// The scene a name typed on the command line means: the one of exactly that name, else the
    /// only one that differs from it in letter case alone; null when there is none.
    /// </summary>
    internal static string? FindScene(string typed, IReadOnlyList<string> names)
    {
        // The exact name wins before case is ignored. With scenes "Map" and "map", typing "map"
        // gives "map", while "MAP" matches both and gives null.
        if (names.Contains(typed)) return typed;
        string? found = null;
        foreach (string name in names)
        {
            if (!string.Equals(name, typed, StringComparison.OrdinalIgnoreCase)) continue;
            if (found is not null) return null; // two differ only in case: the typed name picks neither
            found = name;
        }
        return found;
    }

    /// <summary>The names of the game's scenes, sorted; asked before the game's engine starts.</summary>
    internal static List<string> SceneNames()
    {
        // Scene builders are kept per engine: a short-lived engine holds them long enough to be
        // listed, before any window opens.
        var probe = new GameEngine(new EngineOptions { LogToFile = false });
        // The names are copied into a list before the engine is shut down, so the result outlives
        // it; the finally block ends the engine even when a registration throws.
        try
        {
            RegisterScenes();
            var names = new List<string>(SceneManager.RegisteredScenes);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
        finally
        {
            probe.Shutdown();
        }
    }

    /// <summary>The game's scene names, sorted, comma separated.</summary>
    internal static string SceneList() => string.Join(", ", SceneNames());

    /// <summary>A file under the game's content folder beside the executable.</summary>
    public static string ContentPath(params string[] parts)
        => Path.Combine(AppContext.BaseDirectory, "content", Path.Combine(parts));

    /// <summary>What the command line asks beyond the window's own options.</summary>
    internal sealed class ExtraOptions
    {
        /// <summary>The scene asked for with --scene; whether it exists is checked once the scenes are registered.</summary>
        public string? Scene;
        public string? ContentHost;
        public bool RequestReset;
        public bool DevelopmentCharacters;
    }

    internal static bool TryParse(string[] args, out HostOptions options, out bool help, out string? error)
        => TryParse(args, out options, out _, out help, out error);

    /// <summary>
    /// Stops at the first bad argument. Help does not end the loop, so "--help --bogus" is still an
    /// error, and an option given twice keeps its last value.
    /// </summary>
    internal static bool TryParse(string[] args, out HostOptions options, out ExtraOptions extra, out bool help, out string? error)
    {
        options = new HostOptions();
        extra = new ExtraOptions();
        help = false;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    help = true;
                    break;
                case "--frames":
                    if (!Value(args, ref i, a, out string? n, out error)) return false;
                    // NumberStyles.None takes digits alone, so "+5", "-5" and "1,000" are refused
                    // here, as are "0" and a number too large for an int.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{n}'.";
                        return false;
                    }
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    if (!Value(args, ref i, a, out string? shot, out error)) return false;
                    options.ScreenshotPath = shot;
                    break;
                case "--data-dir":
                    if (!Value(args, ref i, a, out string? dir, out error)) return false;
                    options.DataDirectory = dir;
                    break;
                case "--scene":
                    if (!Value(args, ref i, a, out extra.Scene, out error)) return false;
                    break;
                case "--content-host":
                    if (!Value(args, ref i, a, out extra.ContentHost, out error)) return false;
                    break;
                case "--antialiasing":
                    options.Antialiasing = true;
                    break;
                case "--request-reset":
                    extra.RequestReset = true;
                    break;
                case "--dev-characters":
                    extra.DevelopmentCharacters = true;
                    break;
                default:
                    error = $"unknown option '{a}'.";
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Takes the argument after a flag and moves the caller's index onto it, so the loop does not
    /// read it as an option: in "--frames 10 --help", i goes from 0 to 1 and the loop continues at
    /// 2.
    /// </summary>
    private static bool Value(string[] args, ref int i, string flag, out string? value, out string? error)
    {
        value = null;
        error = null;
        // A missing or empty argument, or one starting with "--", is no value: "--scene --help" is
        // an error, but "--scene -h" takes "-h" as the name.
        if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{flag} needs a value.";
            return false;
        }
        value = args[++i];
        return true;
    }
}
