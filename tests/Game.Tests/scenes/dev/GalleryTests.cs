/*
 * Opens the engine's gallery scene and checks it in two ways. Two tests run on a headless host and
 * inspect the render pipeline's camera and draw order, the visible renderers and the particle
 * counts over time. The third renders the scene in a window and compares spots of the picture with
 * expected colours. OpenGallery prepares the headless runs: the host comes first, then the scenes
 * are registered and the gallery loaded, then one frame is stepped so that the pipeline has
 * something to report.
 */
using Zuv.Engine;
using Zuv.Engine.Hosting;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes.Dev;

public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// A uniquely named folder for each test instance, so that runs side by side don't share
    /// pictures.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("pimsa-gallery-").FullName;

    public void Dispose()
    {
        // A file still in use or a refused delete leaves the folder behind and doesn't fail the
        // test; other exceptions still come through.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Each step is 0.05 s long, so 20 steps
    /// make one second.
    /// </summary>
    private static HeadlessHost OpenGallery(out RenderPipeline pipeline)
    {
        var host = new HeadlessHost(frameDelta: 0.05f);
        Program.RegisterScenes();
        Assert.NotNull(SceneManager.LoadScene(EngineGalleryScene.Name));
        pipeline = GameEngine.Current!.Pipeline;
        host.Step();
        return host;
    }

    [Fact]
    public void The_gallery_draws_back_to_front_through_its_cameras_without_a_window()
    {
        using var host = OpenGallery(out var pipeline);
        var main = Camera.main;
        Assert.NotNull(main);
        Assert.Equal(["Frame camera", "Main Camera"], pipeline.LastCameraOrder.Select(c => c.name)); // the texture first
        Assert.False(host.HasLog(LogLevel.Error, ""), string.Join("\n", host.Logs.Select(l => l.Message)));

        var mainDrawn = new List<Renderer>();
        // The list is filled in drawing order, back to front, so a smaller index means farther
        // behind.
        pipeline.GetDrawOrder(main!, mainDrawn);
        var names = mainDrawn.Select(r => r.name).ToList();
        Assert.Equal("Backdrop", names[0]);
        Assert.True(names.IndexOf("Tree") < names.IndexOf("Pimsa"), "the tree is behind Pimsa");
        Assert.True(names.IndexOf("House") < names.IndexOf("Door"), "the door is on the house");
        Assert.True(names.IndexOf("Framed picture") < names.IndexOf("Picture frame"), "the frame is around its picture");
        Assert.True(names.IndexOf("Pimsa") < names.IndexOf("Flower 1"), "flowers are in front");
        Assert.DoesNotContain("Dancing star", names); // only the frame's camera sees its stage

        var frameDrawn = new List<Renderer>();
        pipeline.GetDrawOrder(pipeline.LastCameraOrder[0], frameDrawn);
        // Sorted by name on purpose: this checks which renderers the frame's camera sees, not
        // their order.
        Assert.Equal(["Dancing star", "Frame flower"], frameDrawn.Select(r => r.name).Order());

        // The house's mesh draws with its two materials, the bee leaves a trail.
        var house = SceneObject.Find("House")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(2, house.materialCount);
        Assert.True(house.isVisible);
        host.Step(20);
        Assert.True(SceneObject.Find("Bee")!.GetComponent<TrailRenderer>()!.positionCount > 5);
    }

    [Fact]
    public void The_confetti_bursts_every_three_seconds()
    {
        using var host = OpenGallery(out _);
        var confetti = SceneObject.Find("Confetti")!.GetComponent<ParticleSystem>()!;
        // Times count from the end of OpenGallery, which has already stepped one frame. The checks
        // fall at 0.3, 2.6 and 3.3 s, on either side of the three-second cycle.
        host.AdvanceSeconds(0.3f);
        Assert.Equal(50, confetti.particleCount);
        host.AdvanceSeconds(2.3f); // every piece has landed by 2.6 s
        Assert.Equal(0, confetti.particleCount);
        // No pieces are left, yet the system must still be playing, or the next burst would not
        // come.
        Assert.True(confetti.isPlaying);
        host.AdvanceSeconds(0.7f); // 3.3 s: the next cycle's burst
        Assert.Equal(50, confetti.particleCount);
    }

    [Fact]
    [Trait(TestCategory.Key, TestCategory.Window)]
    public void The_gallery_shows_each_kind_of_drawing_in_a_window()
    {
        var img = Screenshot.OfScene(EngineGalleryScene.Name, 30, dir, "gallery.png");

        // Picture coordinates: origin at the top left. The main camera shows 76.8 pixels a unit
        // around (512, 384).
        (string what, int x, int y, Func<(int r, int g, int b), bool> test)[] regions =
        [
            ("sky at the top", 512, 20, p => p.b > 200 && p.b > p.r + 40),
            ("grass at the bottom", 860, 740, p => p.g > p.r + 30 && p.g > p.b + 30),
            ("Pimsa's head", 235, 503, p => p.r > 220 && p.g > 100 && p.b < 140),
            ("the roof (a mesh's second material)", 560, 505, p => p.r > 180 && p.g < 120 && p.b < 130),
            ("the brick walls (a tiled texture)", 700, 640, p => p.r > 200 && p.r > p.b + 40),
            ("the framed picture (a render texture)", 942, 238, p => p.r > 100 && p.b > 180 && p.g < 150),
            ("the sun", 128, 107, p => p.r > 230 && p.g > 170 && p.b < 120),
        ];
        // A spot's offset from (512, 384) divided by 76.8 gives units from the view's middle, with
        // y turned over: the sun at (128, 107) is 5 units left and about 3.6 up.
        Screenshot.AssertRegions(img, regions);
    }
}
