using System.Collections;

namespace Zuv.Localization;

/// <summary>
/// The language the game speaks: one of <see cref="SupportedLanguages"/>, kept in the unprefixed
/// preference "LanguageCode". A scene component whose start detects the language afresh: from the
/// device's own setting where that is one of ours, else (and on an English device) from the
/// country-code lookup on the content host. Its data and operations are static; only the two
/// detection routines run on a component.
/// </summary>
public class LanguageCode : Behaviour
{
    /// <summary>The preference that holds the current code, read and written without the player prefix.</summary>
    public const string PreferenceKey = "LanguageCode";

    /// <summary>Path of the country-code lookup on the content host; its body is a language code.</summary>
    public const string CountryCodePath = "/app_dynamic_content/utils/get-country-code/";

    /// <summary>The codes the game has texts for, in this order; the first is the default.</summary>
    public static readonly string[] SupportedLanguages = ["en", "fr", "se", "de", "dk", "no", "fi", "es"];

    /// <summary>When on, the detection writes what it finds (and every store of the code) to the log; off in a new engine.</summary>
    public static bool debugLanguageCodeDetection
    {
        get => State.debug;
        set => GameEngine.Require().Service<RunState>().debug = value;
    }

    // What the last lookup answered, for this run (a fresh engine starts without one).
    private sealed class RunState : IEngineService<RunState>
    {
        static RunState IEngineService<RunState>.Create(GameEngine engine) => new();

        public string? languageByIP;
        public bool debug;
    }

    private static RunState State => GameEngine.Current is { } e ? e.Service<RunState>() : WithoutEngine;
    private static readonly RunState WithoutEngine = new();

    /// <summary>
    /// The answer of the last country-code lookup: none before any lookup (and after one that got
    /// no answer), the empty text when it answered something that is not a supported code.
    /// </summary>
    public static string? languageByIP => State.languageByIP;

    /// <summary>
    /// The current code: the stored one, or "en" when none is stored. A stored empty text is
    /// returned as it is. Setting it stores it (the store is written to disk by whoever saves next).
    /// </summary>
    public static string Current
    {
        get => GameState.GetUnprefixedString(PreferenceKey, SupportedLanguages[0]);
        set
        {
            if (debugLanguageCodeDetection) Log.Info("LanguageCode = " + value);
            GameState.SetUnprefixedString(PreferenceKey, value ?? "");
        }
    }

    /// <summary>Whether the code is exactly one of ours (case and blanks count).</summary>
    public static bool IsSupported(string? code) => code is not null && Array.IndexOf(SupportedLanguages, code) >= 0;

    /// <summary>The code of the device's language when it is one of ours; the empty text for any other.</summary>
    public static string GetLanguageByDeviceSetting() => DeviceInfo.systemLanguage switch
    {
        SystemLanguage.Danish => "dk",
        SystemLanguage.English => "en",
        SystemLanguage.Finnish => "fi",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Norwegian => "no",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Swedish => "se",
        _ => "",
    };

    public override void Start() => StartRoutine(CheckForLanguageRoutine());

    /// <summary>
    /// Picks the language and stores it. A device set to one of our languages other than English
    /// gets it at once, without asking the network. An English device takes the lookup's language
    /// and else English; a device in another language takes the lookup's language and else keeps
    /// what was stored. An empty or blank stored code ends as "en".
    /// </summary>
    public IEnumerator CheckForLanguageRoutine()
    {
        Debug("[LanguageCode] Detected detecting language");
        if (DeviceInfo.systemLanguage != SystemLanguage.English)
        {
            Debug("[LanguageCode] System language is not English");
            string byDevice = GetLanguageByDeviceSetting();
            if (!byDevice.IsEmpty())
            {
                Debug("[LanguageCode] Detected language by device setting: " + byDevice);
                Current = byDevice;
            }
            else
            {
                yield return GetLanguageByIPRoutine();
                TakeLanguageByIP();
            }
        }
        else
        {
            Debug("[LanguageCode] System language is English");
            yield return GetLanguageByIPRoutine();
            if (!TakeLanguageByIP())
            {
                string byDevice = GetLanguageByDeviceSetting();
                if (!byDevice.IsEmpty())
                {
                    Debug("[LanguageCode] Detected language by device setting: " + byDevice);
                    Current = byDevice;
                }
            }
        }

        if (Current.IsEmpty())
        {
            Debug("[LanguageCode] No current language set, using default");
            Current = SupportedLanguages[0];
        }
    }

    private static bool TakeLanguageByIP()
    {
        var byIP = languageByIP;
        if (byIP.IsEmpty()) return false;
        Debug("[LanguageCode] Detected language by ip: " + byIP);
        Current = byIP!;
        return true;
    }

    /// <summary>
    /// Asks the content host which language fits the player's country and keeps the answer in
    /// <see cref="languageByIP"/>. Only a successful answer whose body is exactly a supported code
    /// counts; an error status is no answer, whatever its body says. With no content host set
    /// nothing is asked at all.
    /// </summary>
    public IEnumerator GetLanguageByIPRoutine()
    {
        var state = State;
        state.languageByIP = null;
        var url = WebSettings.ContentUrl(CountryCodePath);
        if (url is null)
        {
            Debug("[LanguageCode] No content host set: the language is not looked up");
            yield break;
        }

        var request = WebRequest.Get(url);
        yield return request;

        if (request.result != WebRequestResult.Success)
        {
            Log.Error("[LanguageCode] The country-code request failed: " + (request.error ?? request.result.ToString()));
            yield break;
        }

        string body = request.text ?? "";
        state.languageByIP = body;
        if (!IsSupported(body))
        {
            Debug("[LanguageCode] Language by ip detected unsupported language: " + body);
            state.languageByIP = "";
        }
    }

    private static void Debug(string line)
    {
        if (debugLanguageCodeDetection) Log.Info(line);
    }
}
