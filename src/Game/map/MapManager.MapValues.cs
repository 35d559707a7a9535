namespace Zuv;

// Values kept per map in the stored progress, under "map identifier/key".
public partial class MapManager
{
    public static string GetKeyForKeyOnMap(string key, string mapIdentifier) => mapIdentifier + "/" + key;

    /// <summary>The key under the loaded map; per-map values may be used only while a map is loaded.</summary>
    public string GetKeyForKey(string key) => GetKeyForKeyOnMap(key, currentMap!.Identifier);

    public void SetString(string key, string value) => GameState.SetString(GetKeyForKey(key), value);

    public string GetString(string key, string defaultValue) => GameState.GetString(GetKeyForKey(key), defaultValue);

    public void SetInt(string key, int value) => GameState.SetInt(GetKeyForKey(key), value);

    public int GetInt(string key, int defaultValue) => GameState.GetInt(GetKeyForKey(key), defaultValue);

    public void SetFloat(string key, float value) => GameState.SetFloat(GetKeyForKey(key), value);

    public float GetFloat(string key, float defaultValue) => GameState.GetFloat(GetKeyForKey(key), defaultValue);

    public void SetBool(string key, bool value) => GameState.SetBool(GetKeyForKey(key), value);

    public bool GetBool(string key, bool defaultValue) => GameState.GetBool(GetKeyForKey(key), defaultValue);
}
