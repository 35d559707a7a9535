using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Raylib;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Support;
using Zuv.TestSupport;
using RlColor = Raylib_cs.Color;

namespace Zuv.Engine.Tests.Raylib;

/// <summary>
/// Small painted pictures share atlas pages on the GPU: a row of sprites of many pictures draws
/// from one texture, each picture looking as it would from a texture of its own.
/// </summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class AtlasWindowTests
{
    private const int W = 320, H = 240, Columns = 4, Rows = 3;
    private const float Size = 0.6f;                   // each sprite 60 pixels, its picture 8 pixels: blown up 7.5 times
    private static readonly Color Red = new(1f, 0f, 0f, 1f), Blue = new(0f, 0f, 1f, 1f), Green = new(0f, 1f, 0f, 1f);

    private static Texture2D Solid(Color c, string name)
    {
        var img = new Image(8, 8);
        img.Clear(c);
        return new Texture2D(img, name);
    }

    /// <summary>A grid of sprites, red and blue by turns, each of its own picture, 70 pixels apart.</summary>
    private static List<Texture2D> Grid()
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.orthographicSize = 1.2f;                   // 100 pixels a unit
        cam.backgroundColor = Color.black;
        var textures = new List<Texture2D>();
        for (int i = 0; i < Columns * Rows; i++)
        {
            var tex = Solid(i % 2 == 0 ? Red : Blue, "tile " + i);
            textures.Add(tex);
            var so = new SceneObject("tile " + i);
            so.transform.position = Centre(i);
            so.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8f / Size);
        }
        return textures;
    }

    private static Vector3 Centre(int i) => new((i % Columns - 1.5f) * 0.7f, (i / Columns - 1f) * 0.7f, 0f);

    private static TestWindow.Screen Draw(GameEngine engine, string shot)
    {
        for (int i = 0; i < 2; i++) engine.Frame(1f / 60f);
        var screen = TestWindow.ReadScreen();
        string path = Path.Combine(Path.GetTempPath(), "pimsa-window-tests", shot);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        screen.Save(path);
        return screen;
    }

    private static bool Near(RlColor c, Color expected)
    {
        Color32 e = expected;
        return Math.Abs(c.R - e.r) <= 8 && Math.Abs(c.G - e.g) <= 8 && Math.Abs(c.B - e.b) <= 8;
    }

    /// <summary>Every sprite's middle and the pixels just inside its four edges show only its own colour.</summary>
    private static void AssertTiles(TestWindow.Screen screen, Func<int, Color> colour, Func<int, int, bool>? covered = null)
    {
        for (int i = 0; i < Columns * Rows; i++)
        {
            var c = Centre(i);
            int cx = (int)MathF.Round(W / 2f + c.x * 100f), cy = (int)MathF.Round(H / 2f - c.y * 100f);
            if (covered is not null && covered(cx, cy)) continue;
            const int edge = 29;                       // half a sprite less a pixel
            foreach (var (x, y) in new[] { (cx, cy), (cx - edge, cy), (cx + edge - 1, cy), (cx, cy - edge), (cx, cy + edge - 1) })
            {
                var got = screen.Pixel(x, y);
                Assert.True(Near(got, colour(i)), $"tile {i} at ({x}, {y}) shows {TestWindow.Rgb(got)}");
            }
        }
    }

    [Fact]
    public void Sprites_of_many_pictures_draw_from_one_page_without_showing_their_neighbours()
    {
        TestWindow.Run(W, H, "atlas test", engine =>
        {
            var textures = Grid();
            using (var screen = Draw(engine, "atlas-grid.png"))
                AssertTiles(screen, i => i % 2 == 0 ? Red : Blue);
            // One texture for the whole grid: a change from none at the start, not one per sprite.
            Assert.InRange(((RaylibRenderBackend)engine.Renderer).TextureChangesLastFrame, 1, 2);

            // Painted again after it was packed: the page shows the new picture.
            textures[0].Image.Clear(Green);
            using (var screen = Draw(engine, "atlas-repainted.png"))
                AssertTiles(screen, i => i == 0 ? Green : i % 2 == 0 ? Red : Blue);
        });
    }

    [Fact]
    public void A_picture_set_to_repeat_or_destroyed_leaves_the_page_and_the_rest_still_draw()
    {
        TestWindow.Run(W, H, "atlas test", engine =>
        {
            var textures = Grid();
            using (Draw(engine, "atlas-before.png")) { }

            // A repeating picture gets a texture of its own; its neighbours stay on the page.
            textures[1].wrapMode = TextureWrapMode.Repeat;
            textures[2].filterMode = FilterMode.Point;
            using (var screen = Draw(engine, "atlas-repeat.png"))
                AssertTiles(screen, i => i % 2 == 0 ? Red : Blue);

            // All gone, and new ones made: they go on a page again.
            foreach (var t in textures) EngineObject.Destroy(t);
            foreach (var r in EngineObject.FindObjectsOfType<SpriteRenderer>()) EngineObject.Destroy(r.sceneObject);
            engine.Frame(1f / 60f);
            var again = Grid();
            using (var screen = Draw(engine, "atlas-again.png"))
                AssertTiles(screen, i => i % 2 == 0 ? Red : Blue);
            Assert.InRange(((RaylibRenderBackend)engine.Renderer).TextureChangesLastFrame, 1, 2);
            _ = again;
        });
    }

    /// <summary>A picture of the size and colour at <paramref name="at"/>, drawn one pixel to a pixel.</summary>
    private static Texture2D Picture(int width, int height, Color c, Vector3 at, string name, bool keepImage = true)
    {
        var img = new Image(width, height);
        img.Clear(c);
        var tex = new Texture2D(img, name) { KeepImage = keepImage };
        var so = new SceneObject(name);
        so.transform.position = at;
        so.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f);
        return tex;
    }

    [Fact]
    public void Pictures_that_let_their_pixels_go_are_drawn_from_the_gpu_also_after_their_page_grows_or_they_leave_it()
    {
        TestWindow.Run(W, H, "atlas test", engine =>
        {
            var textures = Grid();
            foreach (var t in textures) t.KeepImage = false;
            using (var screen = Draw(engine, "atlas-released.png"))
                AssertTiles(screen, i => i % 2 == 0 ? Red : Blue);
            Assert.All(textures, t => Assert.Empty(t.Image.Data));

            // A picture too tall for the page as it is: the page grows, and takes the others with it.
            var backend = (RaylibRenderBackend)engine.Renderer;
            long before = backend.AtlasPageBytes;
            var tall = Picture(250, 250, Green, new Vector3(0f, 0f, 5f), "tall", keepImage: false);
            using (var screen = Draw(engine, "atlas-released-grown.png"))
                AssertTiles(screen, i => i % 2 == 0 ? Red : Blue);
            Assert.True(backend.AtlasPageBytes > before, "the tall picture should have made the page grow");
            Assert.Empty(tall.Image.Data);

            // Set to repeat after its pixels went: it leaves the page with them, copied on the GPU.
            textures[0].wrapMode = TextureWrapMode.Repeat;
            textures[3].filterMode = FilterMode.Point;
            using (var screen = Draw(engine, "atlas-released-moved.png"))
                AssertTiles(screen, i => i % 2 == 0 ? Red : Blue);
        });
    }

    [Fact]
    public void A_page_that_grows_while_a_camera_draws_into_part_of_the_window_keeps_every_picture_it_held()
    {
        TestWindow.Run(W, H, "atlas test", engine =>
        {
            var textures = Grid();
            foreach (var t in textures) t.KeepImage = false;
            using (Draw(engine, "atlas-before-clip.png")) { }

            // A second camera draws only the top right quarter of the window: it cuts its drawing
            // there, and the tall picture it shows makes the page grow while that cut is on.
            const int layer = 9;
            var quarter = new SceneObject("quarter camera").AddComponent<Camera>();
            quarter.transform.position = new Vector3(0f, 0f, -10f);
            quarter.orthographicSize = 1.2f;
            quarter.rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
            quarter.depth = 5f;
            quarter.clearFlags = CameraClearFlags.Depth;
            quarter.cullingMask = 1 << layer;
            EngineObject.FindObjectsOfType<Camera>().First(c => c.sceneObject.name == "camera").cullingMask = ~(1 << layer);
            var backend = (RaylibRenderBackend)engine.Renderer;
            long before = backend.AtlasPageBytes;
            var tall = Picture(250, 250, Green, new Vector3(0f, 0f, 5f), "tall", keepImage: false);
            EngineObject.FindObjectsOfType<SpriteRenderer>().First(r => r.sceneObject.name == "tall").sceneObject.layer = layer;
            // The quarter's own picture covers the tiles there; every other tile keeps its colour.
            using (var screen = Draw(engine, "atlas-grown-under-clip.png"))
                AssertTiles(screen, i => i % 2 == 0 ? Red : Blue, (x, y) => x + 30 >= W / 2 && y - 30 < H / 2);
            Assert.True(backend.AtlasPageBytes > before, "the tall picture should have made the page grow");
            _ = tall;
        });
    }

    [Fact]
    public void Large_pictures_keep_textures_of_their_own_and_leave_the_page_at_its_first_size()
    {
        TestWindow.Run(W, H, "atlas test", engine =>
        {
            Grid();
            var backend = (RaylibRenderBackend)engine.Renderer;
            using (Draw(engine, "atlas-small.png")) { }
            long small = backend.AtlasPageBytes;

            // Each much taller than what the page holds now, and wider than a quarter of it.
            var big = Picture(RaylibRenderBackend.PackedMaxSize + 1, 300, Green, new Vector3(0f, 0f, 5f), "big");
            using (var screen = Draw(engine, "atlas-big.png"))
            {
                var middle = screen.Pixel(W / 2, H / 2);
                Assert.True(Near(middle, Green), $"the big picture shows {TestWindow.Rgb(middle)}");
            }
            Assert.Equal(small, backend.AtlasPageBytes);
            _ = big;
        });
    }

    [Fact]
    public void A_page_that_grows_while_a_clip_is_on_keeps_every_picture_it_held()
    {
        TestWindow.Run(W, H, "atlas test", engine =>
        {
            var textures = Grid();
            foreach (var t in textures) t.KeepImage = false;
            using (var screen = Draw(engine, "atlas-clipped-before.png"))
                AssertTiles(screen, i => i % 2 == 0 ? Red : Blue);

            // A picture too tall for the page, first drawn inside a small mask: the page grows
            // while the clip is on, and the copy of what it held must not be cut by the clip.
            var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Zuv.Engine.UI.Canvas)).GetComponent<Zuv.Engine.UI.Canvas>()!;
            var mask = new SceneObject("mask", typeof(RectTransform), typeof(Zuv.Engine.UI.RectMask2D)).rectTransform!;
            mask.SetParent(canvas.transform, false);
            mask.anchorMin = mask.anchorMax = new Vector2(1f, 1f);
            mask.pivot = new Vector2(1f, 1f);
            mask.sizeDelta = new Vector2(30f, 30f);
            mask.anchoredPosition = Vector2.zero;
            var img = new Image(250, 250);
            img.Clear(Green);
            var tall = new Texture2D(img, "tall") { KeepImage = false };
            var picture = new SceneObject("tall", typeof(RectTransform)).rectTransform!;
            picture.SetParent(mask, false);
            picture.sizeDelta = new Vector2(60f, 60f);
            picture.sceneObject.AddComponent<Zuv.Engine.UI.Image>().sprite = Sprite.Create(tall, new Rect(0, 0, 250, 250), new Vector2(0.5f, 0.5f), 100f);
            using (var screen = Draw(engine, "atlas-clipped-grown.png"))
                AssertTiles(screen, i => i % 2 == 0 ? Red : Blue);
        });
    }
}
