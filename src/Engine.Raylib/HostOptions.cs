namespace Zuv.Engine.Raylib;

/// <summary>How <see cref="RaylibHost.Run"/> opens the window and runs the game.</summary>
public sealed class HostOptions
{
    public string Title { get; set; } = "Pimsa";
    public int Width { get; set; } = 1024;
    public int Height { get; set; } = 768;
    /// <summary>
    /// Quit after this many frames, drawn as fast as the machine can, each a 60th of a second of
    /// game time; none runs paced at 60 frames a second until the window is closed.
    /// </summary>
    public int? Frames { get; set; }
    /// <summary>Save the last frame as a PNG here.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Folder of the preferences and the log; none keeps them in memory.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>
    /// Ask the driver for 4x multisampling. Off by default: the painted sprites carry their own
    /// soft alpha edges, which look the same without it, while it costs tens of megabytes and
    /// about doubles the draw time on a software renderer.
    /// </summary>
    public bool Antialiasing { get; set; }
    public Color ClearColor { get; set; } = new(0.53f, 0.81f, 0.98f, 1f);
    /// <summary>
    /// Runs once the engine exists, before the first frame: set fonts, load the first scene. It runs
    /// on another thread while the window opens, so it must not draw or call the window; what it
    /// builds is first drawn in the first frame.
    /// </summary>
    public Action<GameEngine>? Start { get; set; }
}
