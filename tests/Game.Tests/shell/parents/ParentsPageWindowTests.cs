using StbImageSharp;
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Shell.Parents;

/// <summary>The game's own parents' page drawn in a real window, as a grown-up sees it without a content host.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class ParentsPageWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pimsa-parents-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static bool Dark((int r, int g, int b) p) => p.r < 110 && p.g < 90 && p.b < 110;

    /// <summary>How many pixels of the rectangle (picture coordinates) pass the test.</summary>
    private static int CountIn(ImageResult img, int left, int top, int right, int bottom, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (test(Screenshot.Px(img, x, y))) n++;
        return n;
    }

    [Fact]
    public void Without_a_content_host_the_games_own_page_is_drawn_over_the_intro_with_its_close_button_and_text()
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        string shot = Path.Combine(dir, "parents.png");
        int frames = 0;
        // A new engine has no content host.
        int exit = GameWindow.Run(IntroScene.Name, 150, dir, screenshot: shot, started: engine =>
            // What the sign's 3 s hold does, once the intro is up; the page is open well before the last frame.
            engine.AddFrameHook(FramePhase.EndOfFrame, () =>
            {
                if (++frames == 40) EngineObject.FindObjectOfType<ParentsPage>()!.Open();
            }));

        Assert.Equal(RaylibHost.ExitOk, exit);
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1024, 768), (img.Width, img.Height));
        // Picture coordinates, origin at the top left: the dark bar along the top with the red
        // close button at its right end, the cream page under it, the title and the paragraphs.
        Screenshot.AssertRegions(img,
        [
            ("the address bar", 600, 36, Dark),
            ("the close button's red", 965, 22, p => p.r > 200 && p.g < 120 && p.b < 120),
            ("the cream page below the text", 900, 720, p => p.r > 235 && p.g > 225 && p.b > 195),
        ]);
        Assert.InRange(CountIn(img, 48, 110, 420, 165, Dark), 800, 12_000);   // the title's letters
        Assert.InRange(CountIn(img, 48, 185, 980, 560, Dark), 8_000, 80_000); // the paragraphs' letters
        Assert.InRange(CountIn(img, 48, 110, 980, 560, p => p.r > 235 && p.g > 225 && p.b > 195), 200_000, 400_000); // on cream, not the meadow
    }
}
