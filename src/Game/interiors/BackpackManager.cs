using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// The furniture the player owns but has not placed: one count per item, stored player-wide and
/// read anew on every call, so the map's backpack (the shop) and the house's (the furnishing) see
/// each other's changes without a word between them. The items are the
/// <see cref="InteriorFurnitureConfig"/> components under this object; their order is the menu's.
/// </summary>
public sealed class BackpackManager : CustomComponent
{
    public SceneObject? MenuCanvas;
    public BackpackMenu? Menu;
    /// <summary>Whether the menu's cells show prices (the shop's backpack does).</summary>
    public bool ShowPrices;
    public InteriorFurnitureConfig[] Configs = [];

    public override void Awake()
    {
        Configs = FindConfigs();
        MenuCanvas?.SetActive(true);
        if (Menu is not null)
        {
            Menu.GetNumberForConfig = GetNumberForConfig;
            Menu.Configs = Configs;
        }
    }

    /// <summary>
    /// The configs under this object that are switched on, in hierarchy order. Read by whether each
    /// object on the way down is switched on, so it also works while this object is coming on.
    /// </summary>
    private InteriorFurnitureConfig[] FindConfigs()
    {
        var found = new List<InteriorFurnitureConfig>();
        foreach (var config in sceneObject.GetComponentsInChildren<InteriorFurnitureConfig>(true))
        {
            bool on = config.enabled;
            for (var t = config.transform; on && t is not null && t != transform; t = t.parent) on = t.sceneObject.activeSelf;
            if (on) found.Add(config);
        }
        return found.ToArray();
    }

    /// <summary>The stored key of a backpack value.</summary>
    public static string GetKeyForKey(string key) => "BackpackManager." + key;

    public int GetInt(string key, int defaultValue) => GameState.GetInt(GetKeyForKey(key), defaultValue);

    public void SetInt(string key, int value) => GameState.SetInt(GetKeyForKey(key), value);

    public int GetNumberForIdentifier(string identifier, int defaultValue) => GetInt(identifier, defaultValue);

    public void SetNumberForIdentifier(string identifier, int number) => SetInt(identifier, number);

    /// <summary>The stored count, or the item's starting number when none was ever stored.</summary>
    public int GetNumberForConfig(InteriorFurnitureConfig config) => GetNumberForIdentifier(config.Identifier, config.StartingNumber);

    public void SetNumberForConfig(InteriorFurnitureConfig config, int number) => SetNumberForIdentifier(config.Identifier, number);

    /// <summary>One piece out; false, changing nothing, when there is none left.</summary>
    public bool TakeOutItemWithConfig(InteriorFurnitureConfig config)
    {
        int count = GetNumberForConfig(config);
        if (count <= 0) return false;
        SetNumberForConfig(config, count - 1);
        Menu?.CreateCells();
        return true;
    }

    /// <summary>One piece in; there is no upper limit.</summary>
    public void PutInItemWithConfig(InteriorFurnitureConfig config)
    {
        SetNumberForConfig(config, GetNumberForConfig(config) + 1);
        Menu?.CreateCells();
    }

    /// <summary>One more of every item that has a menu picture; the menu shows it at its next rebuild.</summary>
    public void AddOneToAllItems()
    {
        foreach (var config in FindConfigs())
            if (config.MenuImage is not null) SetNumberForConfig(config, GetNumberForConfig(config) + 1);
    }

    /// <summary>The first item of exactly that identifier.</summary>
    public InteriorFurnitureConfig? GetConfigForIdentifier(string identifier)
    {
        foreach (var config in Configs)
            if (string.Equals(config.Identifier, identifier, StringComparison.Ordinal)) return config;
        return null;
    }

    public void OpenMenu()
    {
        if (Menu is null) return;
        Menu.ShowPrices = ShowPrices;
        Menu.CreateCells();
        Menu.Open();
    }

    public void CloseMenu() => Menu?.Close();
}
