namespace Zuv.Engine;

/// <summary>Draws one frame; called at the draw point of the frame.</summary>
public interface IRenderBackend
{
    void Render(GameEngine engine);
}

public sealed class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();
    public void Render(GameEngine engine) { }
}

public sealed class EngineOptions
{
    /// <summary>Folder of the preferences file and the log file; none keeps both in memory.</summary>
    public string? DataDirectory { get; set; }
    public IRenderBackend Renderer { get; set; } = NullRenderBackend.Instance;
    public int ScreenWidth { get; set; } = 1024;
    public int ScreenHeight { get; set; } = 768;
}

/// <summary>
/// The running engine: one per process at a time (<see cref="Current"/>). Hosts feed it input
/// and real time and call <see cref="Frame"/> once per frame.
/// </summary>
public sealed partial class GameEngine
{
    public static GameEngine? Current { get; private set; }
}
