using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Zuv.Engine.Raylib;
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineImage = Zuv.Engine.Imaging.Image;
using EngineTexture2D = Zuv.Engine.Drawing.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Zuv.Engine.Bench;

/// <summary>
/// One frame of N turned, alpha-blended 40-pixel sprites in a real window, drawn by the engine
/// (sprite renderers through a camera: culling, sorting, the backend) and by plain Raylib calls
/// (DrawTexturePro per sprite), in the same run. The Ratio column is engine ÷ Raylib. Needs a
/// display: run under <c>xvfb-run -a</c>.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(15)]
public class DrawBenchmark
{
    public const int Width = 1024, Height = 768, SpritePixels = 40;

    [Params(1000, 5000)]
    public int Sprites;

    private GameEngine engine = null!;
    private Raylib_cs.Texture2D rawTexture;
    private Vector2[] positions = [];
    private float[] angles = [];

    /// <summary>A round, outlined, half-transparent blob: every pixel is blended.</summary>
    internal static EngineImage PaintSprite()
    {
        var img = new EngineImage(SpritePixels, SpritePixels);
        var p = new Painter(img);
        p.FillRoundedRect(2, 2, 36, 36, 10, new Zuv.Engine.Color(0.23f, 0.12f, 0.23f, 0.8f));
        p.FillRoundedRect(5, 5, 30, 30, 8, Paint.Linear(5, 5, 35, 35, new Zuv.Engine.Color(1f, 0.7f, 0.25f, 0.85f), new Zuv.Engine.Color(1f, 0.45f, 0.5f, 0.85f)));
        return img;
    }

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open(Width, Height, "draw benchmark");

        var rng = new System.Random(12345);
        positions = new Vector2[Sprites];
        angles = new float[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            positions[i] = new Vector2(rng.NextSingle() * Width, rng.NextSingle() * Height);
            angles[i] = rng.NextSingle() * 360f;
        }

        var image = PaintSprite();
        var blank = RL.GenImageColor(image.Width, image.Height, new RlColor(0, 0, 0, 0));
        rawTexture = RL.LoadTextureFromImage(blank);
        RL.UnloadImage(blank);
        RL.UpdateTexture(rawTexture, image.Data);
        RL.SetTextureFilter(rawTexture, TextureFilter.Bilinear);

        // The same sprites through the engine: a camera of one world unit per pixel row pair.
        engine = new GameEngine(new EngineOptions { Renderer = new RaylibRenderBackend(), ScreenWidth = Width, ScreenHeight = Height, LogToFile = false });
        var camObject = new SceneObject("camera");
        camObject.transform.position = new Vector3(Width / 2f, Height / 2f, -10f);
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = Height / 2f; // one unit a pixel
        cam.backgroundColor = new Zuv.Engine.Color(135 / 255f, 206 / 255f, 250 / 255f, 1f);
        var sprite = Sprite.Create(new EngineTexture2D(image, "blob"), new Rect(0, 0, SpritePixels, SpritePixels), new Vector2(0.5f, 0.5f), 1f);
        for (int i = 0; i < Sprites; i++)
        {
            var so = new SceneObject("s");
            // Raylib's y runs down: the same picture on the screen, mirrored about the middle.
            so.transform.position = new Vector3(positions[i].x, Height - positions[i].y, 0f);
            so.transform.rotation = Quaternion.Euler(0f, 0f, -angles[i]);
            so.AddComponent<SpriteRenderer>().sprite = sprite;
        }
        for (int i = 0; i < 5; i++) engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Shutdown();
        RL.UnloadTexture(rawTexture);
        RL.CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "raw Raylib")]
    public void Raylib()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new RlColor(135, 206, 250, 255));
        var src = new Rectangle(0, 0, SpritePixels, SpritePixels);
        var origin = new System.Numerics.Vector2(SpritePixels / 2f, SpritePixels / 2f);
        var tint = new RlColor(255, 255, 255, 255);
        for (int i = 0; i < positions.Length; i++)
        {
            var dst = new Rectangle(positions[i].x, positions[i].y, SpritePixels, SpritePixels);
            RL.DrawTexturePro(rawTexture, src, dst, origin, angles[i], tint);
        }
        RL.EndDrawing();
    }

    [Benchmark(Description = "engine")]
    public void Engine() => engine.Frame(1f / 60f);
}
