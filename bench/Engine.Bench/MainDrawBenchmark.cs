using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Font = Zuv.Engine.Drawing.Font;
using RlColor = Raylib_cs.Color;
using EngineTexture2D = Zuv.Engine.Drawing.Texture2D;
using NVector2 = System.Numerics.Vector2;

namespace Zuv.Engine.Bench;

/// <summary>
/// One frame of the game's "Main" scene (the first map, faded in, its ambience and clock running)
/// in a real window through the engine, against plain Raylib calls drawing the same sprites
/// (the rectangles, places, turns and tints the engine drew last) from one texture holding all
/// their pictures, in the same run. The Ratio column is engine ÷ Raylib. Needs a display: run
/// under <c>xvfb-run -a</c>.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(15)]
public class MainDrawBenchmark
{
    public const int Width = 1024, Height = 768;

    private GameEngine engine = null!;
    private string dataDirectory = "";
    private Raylib_cs.Texture2D rawAtlas;
    private RawSprite[] sprites = [];
    private RlColor background;

    private readonly record struct RawSprite(Rectangle Source, Rectangle Destination, NVector2 Origin, float Rotation, RlColor Tint);

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open(Width, Height, "Main draw benchmark");

        dataDirectory = Path.Combine(Path.GetTempPath(), "pimsa-bench-" + Environment.ProcessId);
        var backend = new RaylibRenderBackend();
        engine = new GameEngine(new EngineOptions { Renderer = backend, ScreenWidth = Width, ScreenHeight = Height, DataDirectory = dataDirectory, LogToFile = false });
        StartupScenes.RegisterAll();
        Font.Default = new Font(Zuv.Program.ContentPath("fonts", "Andika-Regular.ttf"));
        SceneManager.LoadScene(MainScene.Name);
        // Loaded, and the map faded in from its cover.
        for (int i = 0; i < 300; i++) engine.Frame(1f / 60f);

        var camera = Camera.main ?? throw new InvalidOperationException("Main has no map camera.");
        background = ToRl(camera.backgroundColor);
        var drawn = new List<SpriteRenderer>();
        foreach (var r in engine.Pipeline.LastDrawOrder)
            if (r is SpriteRenderer { sprite: { } } s) drawn.Add(s);
        BuildRaw(drawn, camera);

        // What each way of drawing costs the GPU's batch: a change of texture ends a draw call.
        int byPicture = 0;
        Texture? last = null;
        foreach (var s in drawn)
        {
            if (!ReferenceEquals(s.sprite!.texture, last)) byPicture++;
            last = s.sprite.texture;
        }
        Console.WriteLine($"// Main: {engine.Pipeline.LastDrawOrder.Count} renderers drawn, {drawn.Count} of them sprites, from "
            + $"{drawn.Select(s => s.sprite!.texture).Distinct().Count()} pictures; texture changes a frame: "
            + $"{byPicture} drawing each picture from a texture of its own, {backend.TextureChangesLastFrame} as drawn (pages)");
    }

    /// <summary>All the pictures on one texture, and each sprite as a turned rectangle on the screen (y down).</summary>
    private void BuildRaw(List<SpriteRenderer> drawn, Camera camera)
    {
        const int pad = 2, atlasWidth = 2048;
        var places = new Dictionary<EngineTexture2D, (int x, int y)>();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var s in drawn)
        {
            var tex = (EngineTexture2D)s.sprite!.texture;
            if (places.ContainsKey(tex)) continue;
            if (x + tex.width + pad > atlasWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            places[tex] = (x, y);
            x += tex.width + pad;
            rowHeight = Math.Max(rowHeight, tex.height + pad);
        }
        int atlasHeight = Math.Max(1, y + rowHeight);
        var pixels = new byte[atlasWidth * atlasHeight * 4];
        foreach (var (tex, (px, py)) in places)
        {
            var img = tex.Image;
            for (int row = 0; row < img.Height; row++)
                img.Data.AsSpan(row * img.Width * 4, img.Width * 4).CopyTo(pixels.AsSpan(((py + row) * atlasWidth + px) * 4));
        }
        var blank = RL.GenImageColor(atlasWidth, atlasHeight, new RlColor(0, 0, 0, 0));
        rawAtlas = RL.LoadTextureFromImage(blank);
        RL.UnloadImage(blank);
        RL.UpdateTexture(rawAtlas, pixels);
        RL.SetTextureFilter(rawAtlas, TextureFilter.Bilinear);

        var list = new List<RawSprite>(drawn.Count);
        foreach (var s in drawn)
        {
            var sprite = s.sprite!;
            var tex = (EngineTexture2D)sprite.texture;
            var (px, py) = places[tex];
            var rect = sprite.rect;
            // The picture's rows run down in the texture; its rectangle is counted from the bottom.
            var source = new Rectangle(px + rect.x, py + tex.height - rect.yMax, rect.width, rect.height);

            float ppu = sprite.pixelsPerUnit;
            float x0 = -sprite.pivot.x / ppu, y0 = -sprite.pivot.y / ppu, x1 = x0 + rect.width / ppu, y1 = y0 + rect.height / ppu;
            if (s.flipX) (x0, x1) = (-x0, -x1);
            if (s.flipY) (y0, y1) = (-y0, -y1);
            var bl = Screen(camera, s.transform.TransformPoint(x0, y0, 0f));
            var tl = Screen(camera, s.transform.TransformPoint(x0, y1, 0f));
            var tr = Screen(camera, s.transform.TransformPoint(x1, y1, 0f));
            var br = Screen(camera, s.transform.TransformPoint(x1, y0, 0f));
            var right = tr - tl;
            var down = bl - tl;
            float w = right.Length(), h = down.Length();
            // Turned over (a mirrored picture): the same rectangle with its source read upside down.
            if (right.X * down.Y - right.Y * down.X < 0f) source.Height = -source.Height;
            var centre = (tl + br) * 0.5f;
            float angle = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
            var tint = s.color;
            if (s.sharedMaterial is { } m) tint *= m.color;
            list.Add(new RawSprite(source, new Rectangle(centre.X, centre.Y, w, h), new NVector2(w / 2f, h / 2f), angle, ToRl(tint)));
        }
        sprites = list.ToArray();
    }

    private static NVector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new NVector2(p.x, Height - p.y);
    }

    private static RlColor ToRl(Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Shutdown();
        RL.UnloadTexture(rawAtlas);
        RL.CloseWindow();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Baseline = true, Description = "raw Raylib, one texture")]
    public void Raylib()
    {
        RL.BeginDrawing();
        RL.ClearBackground(background);
        for (int i = 0; i < sprites.Length; i++)
        {
            ref readonly var s = ref sprites[i];
            RL.DrawTexturePro(rawAtlas, s.Source, s.Destination, s.Origin, s.Rotation, s.Tint);
        }
        RL.EndDrawing();
    }

    [Benchmark(Description = "engine, Main")]
    public void Engine() => engine.Frame(1f / 60f);
}
