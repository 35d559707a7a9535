using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using Zuv.TestSupport;
using RlColor = Raylib_cs.Color;

namespace Zuv.Engine.Tests.Rendering;

/// <summary>
/// The sprite effects and masks as drawn by the GPU: a small window, one frame, pixels read back.
/// The camera shows 100 pixels per unit, the world origin at the middle of the screen.
/// </summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class SpriteEffectWindowTests
{
    private const int W = 320, H = 240;
    private const float PixelsPerUnit = 32f / 0.6f;   // a 32-pixel picture is 0.6 units, 60 pixels, wide

    private static void WithWindow(Action<GameEngine> test) => TestWindow.Run(W, H, "effects test", engine =>
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.orthographicSize = 1.2f;
        cam.backgroundColor = Color.black;
        test(engine);
    });

    /// <summary>
    /// An atlas of two 32 x 32 pictures side by side: on the left one red with a yellow right half,
    /// on the right one blue. Drawn from the atlas, a picture must never show its neighbour.
    /// </summary>
    private static Texture2D Atlas()
    {
        var img = new Image(64, 32);
        var p = new Painter(img);
        p.FillRect(0, 0, 16, 32, new Color(1f, 0f, 0f, 1f));
        p.FillRect(16, 0, 16, 32, new Color(1f, 1f, 0f, 1f));
        p.FillRect(32, 0, 32, 32, new Color(0f, 0f, 1f, 1f));
        return new Texture2D(img, "atlas");
    }

    private static SpriteRenderer Place(string name, Sprite sprite, float x, float y, Material? material = null)
    {
        var so = new SceneObject(name);
        so.transform.position = new Vector3(x, y, 0f);
        var r = so.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        if (material is not null) r.sharedMaterial = material;
        return r;
    }

    /// <summary>The screen pixel at a world point (image rows run down).</summary>
    private static RlColor At(TestWindow.Screen screen, float x, float y)
        => screen.Pixel((int)MathF.Round(W / 2f + x * 100f), (int)MathF.Round(H / 2f - y * 100f));

    private static bool Black(RlColor c) => c.R < 30 && c.G < 30 && c.B < 30;

    private static void Frames(GameEngine engine, string shot)
    {
        for (int i = 0; i < 2; i++) engine.Frame(1f / 60f);
        using var screen = TestWindow.ReadScreen();
        // Kept for a person to look at after a failure.
        string path = Path.Combine(Path.GetTempPath(), "pimsa-window-tests", shot);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        screen.Save(path);
    }

    [Fact]
    public void Effects_cut_shift_and_plane_the_sprite_inside_its_rectangle_of_the_atlas()
    {
        WithWindow(engine =>
        {
            var atlas = Atlas();
            var red = Sprite.Create(atlas, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), PixelsPerUnit);
            var blue = Sprite.Create(atlas, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0.5f), PixelsPerUnit);

            // Shifted by half: the yellow half moves to the left, the right half is empty (not blue).
            var shift = new Material(Shader.Effects);
            shift.SetVector("_Rect", new Vector4(0f, 0f, 0.5f, 1f));
            shift.SetFloat("_UShift", 0.5f);
            Place("shifted", red, -1.0f, 0.6f, shift);

            // Shifted the other way: red moves right, the left half is empty.
            var back = new Material(Shader.Effects);
            back.SetVector("_Rect", new Vector4(0f, 0f, 0.5f, 1f));
            back.SetFloat("_UShift", -0.5f);
            Place("shifted back", red, 0f, 0.6f, back);

            // Cut below half its height; no "_Rect" set: the sprite's own rectangle counts.
            var clip = new Material(Shader.Effects);
            clip.SetFloat("_VMin", 0.5f);
            Place("clipped", blue, 1.0f, 0.6f, clip);

            // Planed from half its width on.
            var plane = new Material(Shader.Effects);
            plane.SetVector("_Rect", new Vector4(0.5f, 0f, 1f, 1f));
            plane.SetFloat("_UStart", 0.5f);
            Place("planed", blue, -1.0f, -0.6f, plane);

            // The same properties on a plain material do nothing.
            var plain = new Material();
            plain.SetFloat("_VMin", 0.5f);
            Place("plain", blue, 0f, -0.6f, plain);

            Frames(engine, "effects.png");
            using (var screen = TestWindow.ReadScreen())
            {
                var s1 = At(screen, -1.15f, 0.6f);
                var s2 = At(screen, -0.85f, 0.6f);
                Assert.True(s1.R > 200 && s1.G > 200 && s1.B < 60, $"shifted: the yellow half on the left, is {TestWindow.Rgb(s1)}");
                Assert.True(Black(s2), $"shifted: the right half empty, not the atlas's blue, is {TestWindow.Rgb(s2)}");

                var b1 = At(screen, -0.15f, 0.6f);
                var b2 = At(screen, 0.15f, 0.6f);
                Assert.True(Black(b1), $"shifted back: the left half empty, is {TestWindow.Rgb(b1)}");
                Assert.True(b2.R > 200 && b2.G < 60, $"shifted back: red on the right, is {TestWindow.Rgb(b2)}");

                var c1 = At(screen, 1.0f, 0.75f);
                var c2 = At(screen, 1.0f, 0.45f);
                Assert.True(c1.B > 200 && c1.R < 60, $"clipped: the top half drawn, is {TestWindow.Rgb(c1)}");
                Assert.True(Black(c2), $"clipped: the bottom half cut, is {TestWindow.Rgb(c2)}");

                var p1 = At(screen, -1.15f, -0.6f);
                var p2 = At(screen, -0.85f, -0.6f);
                Assert.True(p1.B > 200 && p1.R < 60 && p1.G < 60, $"planed: the left half as painted, is {TestWindow.Rgb(p1)}");
                Assert.True(p2.R > 60 && p2.G > 60 && p2.B > 150 && p2.B < 230, $"planed: the right half paler and lighter, is {TestWindow.Rgb(p2)}");

                var q = At(screen, 0f, -0.75f);
                Assert.True(q.B > 200 && q.R < 60, $"a plain material draws the whole sprite, is {TestWindow.Rgb(q)}");
            }
        });
    }

    [Fact]
    public void Masked_sprites_show_inside_or_outside_the_masks_that_act_on_their_sorting()
    {
        WithWindow(engine =>
        {
            var white = new Image(32, 32);
            new Painter(white).FillRect(0, 0, 32, 32, Color.white);
            var square = Sprite.FromImage(white, "square", PixelsPerUnit);
            // The mask: a half-transparent left half that counts, a nearly clear right half that does not.
            var maskImage = new Image(32, 32);
            var mp = new Painter(maskImage);
            mp.FillRect(0, 0, 16, 32, new Color(1f, 1f, 1f, 0.5f));
            mp.FillRect(16, 0, 16, 32, new Color(1f, 1f, 1f, 0.1f));
            var maskSprite = Sprite.FromImage(maskImage, "mask", PixelsPerUnit);

            foreach (float x in (float[])[-1.0f, 0f, 1.0f])
            {
                var m = new SceneObject("mask").AddComponent<SpriteMask>();
                m.transform.position = new Vector3(x, 0f, 0f);
                m.sprite = maskSprite;
                m.isCustomRangeActive = true;
                m.backSortingOrder = -1;
                m.frontSortingOrder = 5;
            }
            var inside = Place("inside", square, -1.0f, 0f);
            inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            var outside = Place("outside", square, 0f, 0f);
            outside.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
            outside.color = new Color(0f, 1f, 0f, 1f);
            var beyond = Place("beyond the range", square, 1.0f, 0f);
            beyond.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            beyond.sortingOrder = 10;

            Frames(engine, "masks.png");
            using (var screen = TestWindow.ReadScreen())
            {
                var i1 = At(screen, -1.15f, 0f);
                var i2 = At(screen, -0.85f, 0f);
                Assert.True(i1.R > 200 && i1.G > 200 && i1.B > 200, $"inside: the masked half drawn, is {TestWindow.Rgb(i1)}");
                Assert.True(Black(i2), $"inside: the half below the cutoff not drawn, is {TestWindow.Rgb(i2)}");

                var o1 = At(screen, -0.15f, 0f);
                var o2 = At(screen, 0.15f, 0f);
                Assert.True(Black(o1), $"outside: the masked half not drawn, is {TestWindow.Rgb(o1)}");
                Assert.True(o2.G > 200 && o2.R < 60, $"outside: the rest drawn, is {TestWindow.Rgb(o2)}");

                var r = At(screen, 0.85f, 0f);
                Assert.True(Black(r), $"no mask acts on a sprite sorted beyond the masks' range: none of it shows, is {TestWindow.Rgb(r)}");
            }
        });
    }
}
