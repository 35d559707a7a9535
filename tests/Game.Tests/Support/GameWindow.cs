using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;

namespace Zuv.Game.Tests.Support;

/// <summary>The game run in a window inside the test's own process, so the test can reach into its engine as it runs.</summary>
internal static class GameWindow
{
    /// <summary>
    /// Opens the game's window on <paramref name="scene"/> with the game's scenes and font for the
    /// frames, its data in <paramref name="dir"/>; <paramref name="started"/> runs once the scene
    /// is loaded, before the first frame, and <paramref name="prepare"/> before the scene loads (to
    /// seed the random generator or set the scene's switches). The host's exit code.
    /// </summary>
    public static int Run(string scene, int frames, string dir, Action<GameEngine>? started = null, string? screenshot = null, Action<GameEngine>? prepare = null)
        => RaylibHost.Run(new HostOptions
        {
            Frames = frames,
            ScreenshotPath = screenshot,
            DataDirectory = dir,
            // The font and the scenes are the engine's own, so nothing needs putting back afterwards.
            Start = engine =>
            {
                Program.RegisterScenes();
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                prepare?.Invoke(engine);
                SceneManager.LoadScene(scene);
                started?.Invoke(engine);
            },
        });
}
