using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Minigames;

/// <summary>
/// A minigame scene drawn in a real window under the virtual X server, driven frame by frame by
/// the test (the engine's generator seeded, so one run gives one picture), and its last frame read back.
/// </summary>
internal static class StageShot
{
    /// <summary>Plays the scene for the frames, calling <paramref name="onFrame"/> with each frame's number, and returns the last picture.</summary>
    public static StbImageSharp.ImageResult Run(string dir, string scene, int frames, Action<int>? onFrame = null)
    {
        string shot = Path.Combine(dir, scene + "-" + frames + ".png");
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        int exit = RaylibHost.Run(new HostOptions
        {
            Frames = frames,
            ScreenshotPath = shot,
            DataDirectory = dir,
            Start = _ =>
            {
                Program.RegisterScenes();
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                Random.InitState(20261228);
                SceneManager.LoadScene(scene);
                var driver = new SceneObject("Stage driver").AddComponent<FrameDriver>();
                driver.OnFrame = onFrame;
                EngineObject.DontDestroyOnLoad(driver.sceneObject);
            },
        });
        Assert.Equal(RaylibHost.ExitOk, exit);
        // For looking at the picture oneself: PIMSA_KEEP_SHOTS names a folder to keep it in.
        if (Environment.GetEnvironmentVariable("PIMSA_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        return StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Image coordinates of a canvas point (the canvas is 1:1 with the 1024 × 768 window, y up from the middle).</summary>
    public static (int x, int y) Pixel(Vector2 canvas) => ((int)MathF.Round(512f + canvas.x), (int)MathF.Round(384f - canvas.y));

    /// <summary>Runs the test's step once a frame.</summary>
    private sealed class FrameDriver : Behaviour
    {
        public Action<int>? OnFrame;
        private int frame;

        public override void Update() => OnFrame?.Invoke(frame++);
    }
}
