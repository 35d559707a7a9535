namespace Zuv;

/// <summary>
/// A scene's painted pictures, made once per engine: their textures and fonts belong to that
/// engine's window, so a new engine paints its own instead of drawing with the last one's.
/// </summary>
internal sealed class EngineArt<T> : IEngineService<EngineArt<T>> where T : class, new()
{
    public readonly T Pictures = new();

    static EngineArt<T> IEngineService<EngineArt<T>>.Create(GameEngine engine) => new();

    /// <summary>The running engine's pictures of this kind.</summary>
    public static T Running => GameEngine.Require().Service<EngineArt<T>>().Pictures;
}
