namespace Zuv;

/// <summary>
/// The one key layer between the game and the preferences store. Progress keys are kept per
/// player as <see cref="CurrentPlayer"/> + ":" + key; the few keys that belong to the device rather
/// than to a player (the chosen language, the outside reset request) are read and written without
/// the prefix through the "Unprefixed" calls. Booleans are stored as the integers 1 and 0.
/// Nothing here flushes to disk except <see cref="Save"/> and <see cref="SaveInBackground"/>.
/// </summary>
public static class GameState
{
    /// <summary>Prefix of every progress key. There is one player; the prefix leaves room for more.</summary>
    public static string CurrentPlayer { get; } = "Default";

    public static string KeyForCurrentPlayer(string key) => CurrentPlayer + ":" + key;

    public static bool HasKey(string key) => Preferences.HasKey(KeyForCurrentPlayer(key));

    public static void DeleteKey(string key) => Preferences.DeleteKey(KeyForCurrentPlayer(key));

    public static void SetString(string key, string value) => Preferences.SetString(KeyForCurrentPlayer(key), value);

    public static string GetString(string key, string defaultValue) => Preferences.GetString(KeyForCurrentPlayer(key), defaultValue);

    public static void SetInt(string key, int value) => Preferences.SetInt(KeyForCurrentPlayer(key), value);

    public static int GetInt(string key, int defaultValue) => Preferences.GetInt(KeyForCurrentPlayer(key), defaultValue);

    public static void SetFloat(string key, float value) => Preferences.SetFloat(KeyForCurrentPlayer(key), value);

    public static float GetFloat(string key, float defaultValue) => Preferences.GetFloat(KeyForCurrentPlayer(key), defaultValue);

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>True only when the stored integer is exactly 1: a stored 2 or -1 reads as false.</summary>
    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>
    /// Flushes the store to disk. A reset request written into the file by another process since
    /// the game loaded it is carried over first, so the game's own save does not wipe it out
    /// before the reset monitor has seen it.
    /// </summary>
    public static void Save()
    {
        ReloadResetRequest(ResetMonitor.DefaultResetGameKey);
        if (Preferences.Save()) Disk.WipeNotOnDisk = false;
    }

    /// <summary>
    /// Flushes the store to disk off the engine's thread, for the periodic save during play: no
    /// frame waits for the disk. A reset request another process wrote meanwhile is kept by the
    /// store's save itself, which carries over what others changed in the file.
    /// </summary>
    public static void SaveInBackground() => Preferences.SaveInBackground(savedInBackground);

    private static readonly Action<bool> savedInBackground = static saved =>
    {
        if (saved) Disk.WipeNotOnDisk = false;
    };

    /// <summary>Deletes every key of the store, prefixed or not, the language and the reset request included. Does not flush.</summary>
    public static void ResetProgressOfAllPlayers() => Preferences.DeleteAll();

    // ---- device keys, without the player prefix --------------------------------------------

    public static bool HasUnprefixedKey(string key) => Preferences.HasKey(key);

    public static string GetUnprefixedString(string key, string defaultValue) => Preferences.GetString(key, defaultValue);

    public static void SetUnprefixedString(string key, string value) => Preferences.SetString(key, value);

    public static int GetUnprefixedInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    /// <summary>Writes under a key already made whole (a progress key the caller prefixed once with <see cref="KeyForCurrentPlayer"/>).</summary>
    public static void SetUnprefixedFloat(string key, float value) => Preferences.SetFloat(key, value);

    /// <summary>Writes under a key already made whole, as <see cref="SetUnprefixedFloat"/>.</summary>
    public static void SetUnprefixedInt(string key, int value) => Preferences.SetInt(key, value);

    // ---- the reset request in the file -------------------------------------------------------

    private sealed class DiskState : IEngineService<DiskState>
    {
        static DiskState IEngineService<DiskState>.Create(GameEngine engine) => new();

        // Set while a served reset could not be written: the file still holds the old request,
        // which must not be read back and served again.
        public bool WipeNotOnDisk;
    }

    private static readonly DiskState withoutEngine = new();

    private static DiskState Disk => GameEngine.Current is { } engine ? engine.Service<DiskState>() : withoutEngine;

    /// <summary>
    /// Takes the request key as it stands in the preferences file now (another process may have
    /// written it), keeping every other value in memory, saved or not. Does nothing for a store
    /// without a file.
    /// </summary>
    internal static void ReloadResetRequest(string key)
    {
        if (!Disk.WipeNotOnDisk) Preferences.Store.ReloadKeyFromDisk(key);
    }

    /// <summary>Flushes a reset's wipe as it stands, taking nothing from the file first; false when it could not be written.</summary>
    internal static bool SaveWipe()
    {
        bool saved = Preferences.Save();
        Disk.WipeNotOnDisk = !saved;
        return saved;
    }
}
