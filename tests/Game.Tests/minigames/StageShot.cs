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
    /// <summary>
    /// Plays the scene for the frames, calling <paramref name="onFrame"/> with each frame's number, and
    /// returns the last picture, saved under the scene's name or <paramref name="shotName"/>.
    /// </summary>
    public static StbImageSharp.ImageResult Run(string dir, string scene, int frames, Action<int>? onFrame = null, string? shotName = null)
    {
        string shot = Path.Combine(dir, (shotName ?? scene) + "-" + frames + ".png");
        return GameWindow.Shot(scene, frames, dir, shot, started: _ =>
        {
            var driver = new SceneObject("Stage driver").AddComponent<FrameDriver>();
            driver.OnFrame = onFrame;
            EngineObject.DontDestroyOnLoad(driver.sceneObject);
        });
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
