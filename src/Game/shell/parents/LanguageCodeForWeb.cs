using Zuv.Localization;

namespace Zuv;

/// <summary>The language code that goes into web addresses.</summary>
internal static class LanguageCodeForWeb
{
    /// <summary>
    /// The current code when it is exactly one of ours; else the default. The stored code is
    /// player data read back from disk, and an address must carry nothing but a known code.
    /// </summary>
    public static string Current()
    {
        string code = LanguageCode.Current;
        if (LanguageCode.IsSupported(code)) return code;
        Log.Warning($"[LanguageCode] The stored code '{code}' is not one of ours; web addresses use '{LanguageCode.SupportedLanguages[0]}'.");
        return LanguageCode.SupportedLanguages[0];
    }
}
