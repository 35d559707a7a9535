namespace Zuv;

/// <summary>
/// A per-map key that is written often (every second, or each time a character comes into
/// view): the whole stored key, as <see cref="MapManager.SetFloat"/> makes it, is put together
/// once per loaded map, so a write costs the map's frames nothing.
/// </summary>
public sealed class PerMapKey
{
    private readonly string key;
    private Map? map;
    private string? storedKey;

    public PerMapKey(string key) => this.key = key;

    /// <summary>Writes the value under the loaded map; nothing without a map.</summary>
    public void SetFloat(MapManager manager, float value)
    {
        if (StoredKey(manager) is { } whole) GameState.SetUnprefixedFloat(whole, value);
    }

    /// <summary>Writes the value under the loaded map; nothing without a map.</summary>
    public void SetInt(MapManager manager, int value)
    {
        if (StoredKey(manager) is { } whole) GameState.SetUnprefixedInt(whole, value);
    }

    private string? StoredKey(MapManager manager)
    {
        var current = manager.CurrentMap;
        if (!current.IsAlive()) return null;
        if (map != current || storedKey is null)
        {
            map = current;
            storedKey = GameState.KeyForCurrentPlayer(manager.GetKeyForKey(key));
        }
        return storedKey;
    }
}
