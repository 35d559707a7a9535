using Zuv.Engine.Raylib;
using Zuv.TestSupport;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Zuv.Engine.Tests.Support;

/// <summary>
/// A small window for the tests that draw through the real Raylib backend (under the test
/// command's virtual X server, or one started for the run), and the screen read back from it.
/// </summary>
internal static class TestWindow
{
    /// <summary>
    /// Opens a <paramref name="width"/> by <paramref name="height"/> window with an engine drawing
    /// into it, runs <paramref name="test"/>, and closes both again the way the host does, whatever
    /// the test did.
    /// </summary>
    public static void Run(int width, int height, string title, Action<GameEngine> test)
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test draws in a window: {why}.");
        Assert.True(DisplayProbe.CanOpenDisplay(out string reason), $"This test draws in a window: {reason}.");
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SystemLibraries.HoldGraphics();
        RL.InitWindow(width, height, title);
        Assert.True(RL.IsWindowReady(), "The test window or its OpenGL context could not be made.");
        var backend = new RaylibRenderBackend();
        var engine = new GameEngine(new EngineOptions { Renderer = backend, ScreenWidth = width, ScreenHeight = height, LogToFile = false });
        try { test(engine); }
        finally
        {
            engine.Shutdown();
            backend.Close();
            RL.CloseWindow();
        }
    }

    /// <summary>What the window shows now, until disposed.</summary>
    public static Screen ReadScreen() => new(RL.LoadImageFromScreen());

    /// <summary>A pixel's colour as "r,g,b", for assertion messages.</summary>
    public static string Rgb(RlColor c) => $"{c.R},{c.G},{c.B}";

    /// <summary>A copy of the window's pixels; its rows run down from the top.</summary>
    public sealed class Screen(RlImage image) : IDisposable
    {
        private bool unloaded;

        public RlColor Pixel(int x, int y) => RL.GetImageColor(image, x, y);

        /// <summary>Writes the picture to <paramref name="path"/>, to look at when a test fails.</summary>
        public void Save(string path) => RL.ExportImage(image, path);

        public void Dispose()
        {
            if (unloaded) return;
            unloaded = true;
            RL.UnloadImage(image);
        }
    }
}
