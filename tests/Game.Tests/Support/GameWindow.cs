using StbImageSharp;
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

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

    /// <summary>The seed window shots give the engine's generator, so one run gives one picture.</summary>
    public const int ShotSeed = 20261228;

    /// <summary>
    /// Runs <paramref name="scene"/> in the window for the frames with the engine's generator
    /// seeded, saves the last frame to <paramref name="shot"/> and reads it back (1024 × 768).
    /// <paramref name="prepare"/> and <paramref name="started"/> are as for <see cref="Run"/>. For
    /// looking at the picture oneself, PIMSA_KEEP_SHOTS names a folder to keep a copy in.
    /// </summary>
    public static ImageResult Shot(string scene, int frames, string dir, string shot, Action<GameEngine>? prepare = null, Action<GameEngine>? started = null)
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        int exit = Run(scene, frames, dir, started, shot, engine =>
        {
            Random.InitState(ShotSeed);
            prepare?.Invoke(engine);
        });
        Assert.Equal(RaylibHost.ExitOk, exit);
        if (Environment.GetEnvironmentVariable("PIMSA_KEEP_SHOTS") is { Length: > 0 } keep && Path.GetFullPath(Path.GetDirectoryName(shot)!) != Path.GetFullPath(keep))
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1024, 768), (img.Width, img.Height));
        return img;
    }
}
