/*
 * Runs the game as a separate process and judges it from outside, by its exit code, its error
 * output and the files it leaves behind. One test samples the pixels of a title screenshot, the
 * other names a display that cannot be opened. xUnit builds a new instance for each test, so each
 * gets a temporary folder of its own, which Dispose removes.
 */
using StbImageSharp;
using Zuv.TestSupport;

namespace Zuv.Game.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pimsa-window-").FullName;

    public void Dispose()
    {
        // A delete that fails is swallowed, so a file still in use does not turn a passed test
        // into a failure.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static (int r, int g, int b) Px(ImageResult img, int x, int y)
    {
        // Four bytes a pixel, row after row: in a picture 1024 wide, (512, 5) starts at (5 * 1024
        // + 512) * 4 = 22528.
        int o = (y * img.Width + x) * 4;
        return (img.Data[o], img.Data[o + 1], img.Data[o + 2]);
    }

    [Fact]
    [Trait(TestCategory.Key, TestCategory.Window)]
    public void The_title_draws_a_real_picture_and_the_game_shuts_down_cleanly()
    {
        string shot = Path.Combine(dir, "shot.png");
        var run = GameProcess.RunWithDisplay("--scene", TitleScene.Name, "--frames", "10", "--screenshot", shot, "--data-dir", dir);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot\n" + run);
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1024, 768), (img.Width, img.Height));

        // Not one flat colour: the clear colour alone would mean nothing was drawn (or the frame
        // was read before its draws were sent).
        var colours = new HashSet<int>();
        // Every third pixel both ways still gives 342 * 256 = 87552 samples.
        for (int y = 0; y < img.Height; y += 3)
            for (int x = 0; x < img.Width; x += 3)
            {
                var (r, g, b) = Px(img, x, y);
                // Packed into one int, so the set counts distinct colours.
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the picture");

        // The right way up: sky at the top, grass at the bottom, Pimsa's orange in the middle.
        var sky = Px(img, 512, 5);
        Assert.True(sky.b > 200 && sky.b > sky.r, $"top is not sky: {sky}");
        var grass = Px(img, 40, 600);
        Assert.True(grass.g > grass.r && grass.g > grass.b, $"the lower left is not grass: {grass}");
        var body = Px(img, 380, 420); // Pimsa's left side, beside the eye
        Assert.True(body.r > 220 && body.g > 100 && body.g < 210 && body.b < 110, $"the middle is not Pimsa's body: {body}");

        // Shutting down saved the preferences into the data folder.
        Assert.True(File.Exists(Path.Combine(dir, "preferences.txt")) || Directory.GetFiles(dir, "*pref*").Length > 0,
            "no preferences were saved on exit\n" + run);
    }

    [Fact]
    public void A_display_that_cannot_be_opened_ends_with_code_2_and_says_why()
    {
        var run = GameProcess.Run(["--frames", "1", "--data-dir", dir, "--screenshot", Path.Combine(dir, "shot.png")],
            new Dictionary<string, string?> { ["DISPLAY"] = ":99999", ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("cannot open", run.StdErr, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(":99999", run.StdErr, StringComparison.Ordinal);
        // A run that got no display must not leave a picture either.
        Assert.False(File.Exists(Path.Combine(dir, "shot.png")));
    }
}
