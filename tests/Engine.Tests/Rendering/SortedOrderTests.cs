using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;

namespace Zuv.Engine.Tests.Rendering;

/// <summary>The pipeline keeps last frame's sorted order, so an unchanged scene is not sorted again.</summary>
public sealed class SortedOrderTests
{
    private static string[] Drawn() => GameEngine.Current!.Pipeline.LastDrawOrder.Select(r => r.name).ToArray();

    private static string[] DrawnBy(Camera cam)
    {
        var into = new List<Renderer>();
        GameEngine.Current!.Pipeline.GetDrawOrder(cam, into);
        return into.Select(r => r.name).ToArray();
    }

    [Fact]
    public void An_unchanged_scene_is_sorted_once_and_a_changed_key_sorts_again_correctly()
    {
        using var host = new HeadlessHost();
        CameraTests.MapCamera(size: 10f);
        // Made against their drawing order: culling lists them back to front.
        var c = RendererTests.MakeSprite("c", new Vector3(10, 0, 20), order: 3);
        RendererTests.MakeSprite("b", new Vector3(10, 0, 20), order: 2);
        RendererTests.MakeSprite("a", new Vector3(10, 0, 20), order: 1);
        var pipeline = GameEngine.Current!.Pipeline;

        host.Step();
        Assert.Equal(["a", "b", "c"], Drawn());
        int sorts = pipeline.SortsDone;
        for (int i = 0; i < 3; i++) host.Step();
        Assert.Equal(sorts, pipeline.SortsDone);
        Assert.Equal(["a", "b", "c"], Drawn());

        c.sortingOrder = 0;
        host.Step();
        Assert.Equal(["c", "a", "b"], Drawn());
        Assert.Equal(sorts + 1, pipeline.SortsDone);

        // Tied with b on the key, the distance decides: farther from the map camera (lower) first.
        c.sortingOrder = 2;
        c.transform.position = new Vector3(10, -5, 20);
        host.Step();
        Assert.Equal(["a", "c", "b"], Drawn());
        c.transform.position = new Vector3(10, 5, 20);
        host.Step();
        Assert.Equal(["a", "b", "c"], Drawn());
        host.Step();
        Assert.Equal(sorts + 3, pipeline.SortsDone);
    }

    [Fact]
    public void Ties_keep_creation_order_while_renderers_are_switched_off_on_and_destroyed()
    {
        using var host = new HeadlessHost();
        CameraTests.MapCamera(size: 10f);
        // Map tiles: one key, one depth, drawn in the order they were made.
        var tiles = Enumerable.Range(0, 8).Select(i => RendererTests.MakeSprite("t" + i, new Vector3(10 + i * 0.1f, 0, 20))).ToArray();
        host.Step();

        // Switched back on it joins the registry last, but draws where it was made.
        tiles[1].enabled = false;
        tiles[1].enabled = true;
        tiles[3].sceneObject.SetActive(false);
        host.Step();
        Assert.Equal(["t0", "t1", "t2", "t4", "t5", "t6", "t7"], Drawn());

        tiles[3].sceneObject.SetActive(true);
        EngineObject.Destroy(tiles[0].sceneObject);
        host.Step();
        host.Step();
        Assert.Equal(["t1", "t2", "t3", "t4", "t5", "t6", "t7"], Drawn());
        int sorts = GameEngine.Current!.Pipeline.SortsDone;
        host.Step();
        Assert.Equal(sorts, GameEngine.Current!.Pipeline.SortsDone);
        Assert.Equal(["t1", "t2", "t3", "t4", "t5", "t6", "t7"], Drawn());
    }

    [Fact]
    public void Two_cameras_that_sort_the_same_renderers_differently_each_draw_their_own_order()
    {
        using var host = new HeadlessHost();
        // Looking at the same row from opposite sides: what is far for one is near for the other.
        var front = CameraTests.MakeCamera("front", new Vector3(0, 0, -10), Vector3.zero, size: 5f);
        var back = CameraTests.MakeCamera("back", new Vector3(0, 0, 10), new Vector3(0, 180, 0), size: 5f);
        back.depth = 1;
        RendererTests.MakeSprite("near", new Vector3(0, 0, -2));
        RendererTests.MakeSprite("far", new Vector3(0, 0, 2));
        RendererTests.MakeSprite("middle", new Vector3(0, 0, 0));
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            Assert.Equal(["far", "middle", "near"], DrawnBy(front));
            Assert.Equal(["near", "middle", "far"], DrawnBy(back));
        }
    }
}
