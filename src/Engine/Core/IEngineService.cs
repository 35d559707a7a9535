namespace Zuv.Engine;

/// <summary>
/// A system an engine holds one of (the physics world, the UI, the audio mixer, a game's run
/// state...), made the first time <see cref="GameEngine.Service{T}"/> asks for it. Each engine
/// has its own, so a new engine starts with none of the last one's.
/// </summary>
public interface IEngineService<TSelf> where TSelf : class, IEngineService<TSelf>
{
    /// <summary>Makes the engine's instance; called once per engine.</summary>
    static abstract TSelf Create(GameEngine engine);
}
