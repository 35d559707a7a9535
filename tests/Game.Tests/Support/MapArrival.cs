namespace Zuv.Game.Tests.Support;

/// <summary>
/// Every map opens with Pimsa arriving in a balloon; scripts of window tests that move her about
/// wait for that landing first, as a tap on the map would.
/// </summary>
public static class MapArrival
{
    /// <summary>
    /// True once the balloon of the map start has landed and Pimsa walks. Pimsa boards it a
    /// frame into the map, so the first half second counts as not landed yet.
    /// </summary>
    public static bool Landed()
        => Time.time > 0.5f
           && EngineObject.FindObjectOfType<FlyingManager>() is { Balloon: null, InitialFlying: false }
           && EngineObject.FindObjectOfType<GameModeManager>() is { CurrentMode: GameMode.Walking };
}
