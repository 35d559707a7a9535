namespace Zuv;

/// <summary>
/// A per-map key that is written often (every second): the whole stored key, as
/// <see cref="MapManager.SetFloat"/> makes it, is put together once per loaded map, so a write
/// costs the map's frames nothing.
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
        var current = manager.CurrentMap;
        if (!current.IsAlive()) return;
        if (map != current || storedKey is null)
        {
            map = current;
            storedKey = GameState.KeyForCurrentPlayer(manager.GetKeyForKey(key));
        }
        GameState.SetUnprefixedFloat(storedKey, value);
    }
}
