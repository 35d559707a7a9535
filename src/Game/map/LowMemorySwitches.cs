namespace Zuv;

/// <summary>
/// The map's low-memory switches, which the splash sets on a machine with little memory before
/// the first map loads. They are kept by the engine, so a new engine starts with all of them off;
/// the map managers show them as their own static switches.
/// </summary>
internal sealed class LowMemorySwitches : IEngineService<LowMemorySwitches>
{
    private static readonly LowMemorySwitches Off = new();

    static LowMemorySwitches IEngineService<LowMemorySwitches>.Create(GameEngine engine) => new();

    /// <summary>The running engine's switches; with no engine, all off.</summary>
    public static LowMemorySwitches Read => GameEngine.Current?.Service<LowMemorySwitches>() ?? Off;

    /// <summary>The running engine's switches, to set.</summary>
    public static LowMemorySwitches Write => GameEngine.Require().Service<LowMemorySwitches>();

    public bool ForestRemoveLeaves, ForestDestroyOffscreenTiles, ForestSkipDecorations;
    public bool FoodDestroyOffscreenTiles, FoodSkipDecorations;
    public bool DecorationRemoveLeaves, DecorationSkipInteractive, DecorationSkipRoad;
    public bool RoadLimitUnlockingZoom;
}
