using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;
using EngineImage = Zuv.Engine.Imaging.Image;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The start-up scenes' pictures in a window give their CPU pixels up once uploaded, and are painted again for an engine after it.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class StartupScenesUiWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pimsa-startup-ui-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static EngineImage Hills() => ((Texture2D)StartupUi.Sprite("Intro hills", StartupArt.IntroHills).texture).Image;

    [Fact]
    public void A_window_lets_the_intros_pictures_go_and_the_next_engine_paints_them_anew()
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        EngineImage? drawn = null;
        int frames = 0;
        int exit = GameWindow.Run(IntroScene.Name, 3, dir, started: engine =>
            engine.AddFrameHook(FramePhase.EndOfFrame, () =>
            {
                if (++frames == 2) drawn = Hills();
            }));
        Assert.Equal(RaylibHost.ExitOk, exit);
        Assert.NotNull(drawn);
        Assert.True(drawn!.Released, "the hills' pixels should have gone once they were on the GPU");
        Assert.Empty(drawn.Data);

        // Without a window nothing is uploaded: the pictures are painted again and keep their pixels.
        using var host = new HeadlessHost(dataDirectory: dir);
        var again = Hills();
        Assert.NotSame(drawn, again);
        Assert.False(again.Released);
        var grass = again.GetPixel(again.Width / 2, again.Height - 1);
        Assert.True(grass.a == 255 && grass.g > grass.r + 30, $"the hills' bottom middle is {grass}");
    }
}
