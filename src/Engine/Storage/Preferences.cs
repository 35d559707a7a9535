/*
 * Gives callers one process-wide set of preferences: each call goes to whichever store is set at
 * that moment, so replacing the store redirects later calls but copies no values across.
 */
namespace Zuv.Engine;

/// <summary>
/// The preferences of the running engine: static calls forwarding to <see cref="Store"/>, which
/// the host sets at start-up (an in-memory store until then).
/// </summary>
public static class Preferences
{
    /// <summary>
    /// Starts non-null and the setter refuses null, so the forwarding calls need no null check.
    /// </summary>
    static PreferenceStore store = PreferenceStore.InMemory();

    public static PreferenceStore Store
    {
        get => store;
        // A null throws before the assignment happens, leaving the previous store in use.
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();
    public static bool Save() => store.Save();
    /// <summary>
    /// Runs on the store current at the call; replacing it afterwards does not redirect this save.
    /// </summary>
    public static void SaveInBackground(Action<bool>? finished = null) => store.SaveInBackground(finished);
}
