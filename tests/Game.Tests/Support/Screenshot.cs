using StbImageSharp;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Support;

/// <summary>A scene drawn by the game in a window and read back, with the pixel checks the window tests make on it.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Runs the game on the scene for the frames (its data in <paramref name="dir"/>), and reads
    /// the 1024 × 768 picture it saved there.
    /// </summary>
    public static ImageResult OfScene(string scene, int frames, string dir, string file)
    {
        string shot = Path.Combine(dir, file);
        var run = GameProcess.RunWithDisplay("--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1024, 768), (img.Width, img.Height));
        return img;
    }

    /// <summary>
    /// Runs the game in this process on the scene for the frames, in a window under the virtual
    /// X server, and reads the picture it saved in <paramref name="dir"/>.
    /// <paramref name="prepare"/> runs on the new engine before the scene loads: it may seed the
    /// random generator, set the scene's switches or hook the engine's frames.
    /// </summary>
    public static ImageResult InProcess(string scene, int frames, string dir, string file, Action<GameEngine>? prepare = null)
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        string shot = Path.Combine(dir, file);
        int exit = GameWindow.Run(scene, frames, dir, screenshot: shot, prepare: prepare);
        Assert.Equal(RaylibHost.ExitOk, exit);
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1024, 768), (img.Width, img.Height));
        return img;
    }

    /// <summary>How many pixels of every other row and column above <paramref name="belowY"/> pass the test.</summary>
    public static int CountAll(ImageResult img, Func<(int r, int g, int b), bool> test, int belowY = int.MaxValue)
    {
        int n = 0;
        for (int y = 0; y < Math.Min(belowY, img.Height); y += 2)
            for (int x = 0; x < img.Width; x += 2)
                if (test(Px(img, x, y))) n++;
        return n;
    }

    /// <summary>How many pixels of every other row and column in [x0, x1) × [y0, y1) (y down) pass the test.</summary>
    public static int CountIn(ImageResult img, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(Px(img, x, y))) n++;
        return n;
    }

    /// <summary>The colour at (x, y), picture coordinates with the origin at the top left.</summary>
    public static (int r, int g, int b) Px(ImageResult img, int x, int y)
    {
        int o = (y * img.Width + x) * 4;
        return (img.Data[o], img.Data[o + 1], img.Data[o + 2]);
    }

    /// <summary>How many pixels of the 9×9 square around (x, y) pass the test (out of 81).</summary>
    public static int Count(ImageResult img, int x, int y, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int dy = -4; dy <= 4; dy++)
            for (int dx = -4; dx <= 4; dx++)
                if (test(Px(img, x + dx, y + dy))) n++;
        return n;
    }

    /// <summary>How many pixels of the box around (x, y), every other one each way, pass the test.</summary>
    public static int CountInBox(ImageResult img, int x, int y, int halfWidth, int halfHeight, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int py = Math.Max(0, y - halfHeight); py < Math.Min(img.Height, y + halfHeight); py += 2)
            for (int px = Math.Max(0, x - halfWidth); px < Math.Min(img.Width, x + halfWidth); px += 2)
                if (test(Px(img, px, py))) n++;
        return n;
    }

    /// <summary>Each region looks right: at least 60 of the 81 pixels around its point pass its test.</summary>
    public static void AssertRegions(ImageResult img, (string what, int x, int y, Func<(int r, int g, int b), bool> test)[] regions)
    {
        foreach (var (what, x, y, test) in regions)
        {
            int n = Count(img, x, y, test);
            Assert.True(n >= 60, $"{what}: only {n} of 81 pixels around ({x}, {y}) look right; the middle one is {Px(img, x, y)}");
        }
    }

    /// <summary>A pixel within the tolerance of the colour in each of red, green and blue (0 to 255).</summary>
    public static Func<(int r, int g, int b), bool> Near(Color c, int tolerance)
    {
        var (r, g, b) = ((int)(c.r * 255f + 0.5f), (int)(c.g * 255f + 0.5f), (int)(c.b * 255f + 0.5f));
        return p => Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;
    }
}
