/*
 * Checks that fonts, sprites, render textures and the pipeline's drawing hooks work with no window
 * open. Measuring and sprite geometry are tested on plain objects, while the hook tests build a
 * camera, subscribe to AfterCamera and Overlay, and call Step to reach the draw point. A
 * RecordingDrawSurface set on the host keeps the draw commands with their camera, text and clip,
 * so tests can inspect what would have been drawn.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Maths;
using Zuv.Engine.Tests.Rendering;

namespace Zuv.Engine.Tests.Drawing;

public sealed class DrawingSeamTests
{
    /// <summary>The game's font, copied beside the tests by the game project's build.</summary>
    internal static string FontPath
    {
        get
        {
            // Climbs from the test output folder to the drive root and takes the first match, so
            // the depth of the build output does not matter.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string p = Path.Combine(dir.FullName, "src", "Game", "content", "fonts", "Andika-Regular.ttf");
                if (File.Exists(p)) return p;
            }
            throw new FileNotFoundException("Andika-Regular.ttf not found above the test folder");
        }
    }

    [Fact]
    public void A_font_is_measured_without_a_window()
    {
        using var host = new HeadlessHost();
        var font = new Font(FontPath);
        Assert.True(font.HasMetrics);
        Assert.True(font.HasCharacter('å') && font.HasCharacter('ß') && font.HasCharacter('ñ') && font.HasCharacter('€'));
        Assert.False(font.HasCharacter(0x4E2D)); // no Chinese in a Latin font

        // Sizes scale everything linearly.
        float w10 = font.MeasureWidth("Hallå Pimsa", 10f), w40 = font.MeasureWidth("Hallå Pimsa", 40f);
        // Font size is a pure scale factor, so 40 must give four times the width at 10, within
        // rounding.
        Near.Equal(4f * w10, w40, 1e-3f);
        // The width is the sum of the advances; a wide letter is wider than a narrow one.
        Near.Equal(font.GetAdvance('W', 32f) + font.GetAdvance('i', 32f), font.MeasureWidth("Wi", 32f), 1e-4f);
        Assert.True(font.GetAdvance('W', 32f) > 2f * font.GetAdvance('i', 32f));
        Assert.True(font.GetAscent(32f) > 0f && font.GetDescent(32f) > 0f);
        // Line height may exceed ascent plus descent but never be less, or stacked lines would
        // overlap.
        Assert.True(font.GetLineHeight(32f) >= font.GetAscent(32f) + font.GetDescent(32f));
        Assert.Equal(0f, font.MeasureWidth("", 32f));
    }

    [Fact]
    public void A_missing_or_damaged_font_says_so_once_and_still_measures()
    {
        using var host = new HeadlessHost();
        var missing = new Font("/nowhere/None.ttf");
        Assert.False(missing.HasMetrics);
        // Without metrics the width is still positive, so text laid out with a missing font does
        // not collapse to nothing.
        Assert.True(missing.MeasureWidth("abcd", 10f) > 0f);
        Assert.True(host.HasLog(LogLevel.Error, "/nowhere/None.ttf"));

        // The unique name keeps parallel runs apart and ties the logged error to this very file.
        string junk = Path.Combine(Path.GetTempPath(), $"junk-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(junk, [0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 1, 2, 3]);
        try
        {
            var damaged = new Font(junk);
            Assert.False(damaged.HasMetrics);
            Assert.True(host.HasLog(LogLevel.Error, junk));
        }
        finally { File.Delete(junk); }
    }

    [Fact]
    public void A_sprite_knows_its_size_pivot_and_bounds_without_a_window()
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(256, 128);
        // The pivot is a fraction of the rect, while s.pivot is in pixels: 0.25 * 128 = 32. At 32
        // pixels per unit the size is 128/32 by 64/32, or 4 by 2. The centre lies (0.5 - 0.25) * 4
        // = 1 to the right of the pivot and 0.5 * 2 = 1 above it.
        var s = Sprite.Create(tex, new Rect(64, 0, 128, 64), new Vector2(0.25f, 0f), 32f, new Vector4(8, 4, 8, 4));
        Assert.Equal(new Vector2(32f, 0f), s.pivot); // pixels
        Assert.Equal(new Rect(64, 0, 128, 64), s.rect);
        Near.Equal(new Vector3(4f, 2f, 0f), s.bounds.size);
        Near.Equal(new Vector3(1f, 1f, 0f), s.bounds.center); // pivot a quarter in, at the bottom
        // The rect divided by the texture size: 64/256, 0/128, 128/256, 64/128.
        Assert.Equal(new Rect(0.25f, 0f, 0.5f, 0.5f), s.uvRect);
        Assert.Equal(new Vector4(8, 4, 8, 4), s.border);

        // No pivot is given, so it falls in the middle and the bounds centre is zero.
        var painted = Sprite.FromImage(new Image(50, 30), "dot", pixelsPerUnit: 10f);
        Near.Equal(new Vector3(5f, 3f, 0f), painted.bounds.size);
        Near.Equal(Vector3.zero, painted.bounds.center);
        Assert.Equal("dot", painted.name);
    }

    /// <summary>
    /// NaN needs its own case because comparisons such as ppu &lt;= 0 are false for it, so a simple
    /// range check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 10f, 10f, 100f)]    // outside the texture
    [InlineData(0f, 0f, 300f, 10f, 100f)]    // wider than the texture
    [InlineData(0f, 0f, 0f, 10f, 100f)]      // no size
    [InlineData(0f, 0f, 10f, 10f, 0f)]       // no pixels per unit
    [InlineData(0f, 0f, 10f, 10f, float.NaN)]
    public void A_sprite_outside_its_texture_or_without_a_scale_is_refused(float x, float y, float w, float h, float ppu)
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(256, 128);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(tex, new Rect(x, y, w, h), Vector2.zero, ppu));
    }

    [Fact]
    public void A_render_texture_reads_back_blank_and_of_its_size_without_a_window()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(40, 20);
        var img = rt.ReadPixels();
        Assert.Equal((40, 20), (img.Width, img.Height));
        // The last column and row, so the read also proves that the image reaches its full size.
        Assert.Equal(new Color32(0, 0, 0, 0), img.GetPixel(39, 19));

        // After a camera cleared it, it reads as the camera's background.
        var cam = CameraTests.MakeCamera("rt cam", new Vector3(0, 0, -10), Vector3.zero);
        cam.targetTexture = rt;
        cam.backgroundColor = new Color(1f, 0f, 0f, 1f);
        // The clear happens when the frame is drawn, not when the background colour is set.
        host.Step();
        Assert.Equal(new Color32(255, 0, 0, 255), rt.ReadPixels().GetPixel(5, 5));
        // An image passed in to be filled must match the texture's 40 x 20 size; it is not resized
        // or cropped.
        Assert.Throws<ArgumentException>(() => rt.ReadPixels(new Image(10, 10)));
    }

    [Fact]
    public void Without_a_window_the_pipeline_still_raises_its_drawing_hooks_at_the_draw_point()
    {
        using var host = new HeadlessHost(width: 640, height: 480);
        var pipeline = GameEngine.Current!.Pipeline;
        var recorder = new RecordingDrawSurface();
        // Must be set before Step, since commands are recorded while the frame is drawn.
        host.Recorder = recorder;
        var font = new Font(FontPath);
        var calls = new List<string>();
        var cam = CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero);
        // The right half of the window. The hook still sees the full 640 x 480 surface, but its
        // clip starts at x 320 and is 320 wide.
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);

        pipeline.AfterCamera += (c, s) =>
        {
            calls.Add($"camera {c.name} {s.Width}x{s.Height} clip {s.ClipRect.x:F0},{s.ClipRect.width:F0}");
            s.DrawQuad(null, new Vector2(0, 0), new Vector2(0, 10), new Vector2(10, 10), new Vector2(10, 0), new Rect(0, 0, 1, 1), Color.red);
        };
        pipeline.Overlay += s =>
        {
            calls.Add($"overlay {s.Width}x{s.Height} frame {Time.frameCount}");
            s.PushClip(new Rect(100, 100, 50, 50));
            // The outer clip covers x 100 to 150 and y 100 to 150, this one x 120 to 220 and y 80
            // to 120. They share x 120 to 150 and y 100 to 120.
            s.PushClip(new Rect(120, 80, 100, 40)); // cut to the one around it
            Assert.Equal(Rect.MinMaxRect(120, 100, 150, 120), s.ClipRect);
            s.DrawText(font, "Hej", new Vector2(110, 110), 24f, Color.black);
            // Each push needs its own pop. After both, the clip is the whole surface again and
            // UnbalancedPops stays 0.
            s.PopClip();
            s.PopClip();
            Assert.Equal(new Rect(0, 0, 640, 480), s.ClipRect);
        };

        host.Step();
        // The order matters: camera hooks run before the overlay, within the same frame.
        Assert.Equal(["camera cam 640x480 clip 320,320", "overlay 640x480 frame 1"], calls);
        Assert.Equal([DrawCommandKind.Quad, DrawCommandKind.Text], recorder.Commands.Select(c => c.Kind));
        Assert.Same(cam, recorder.Commands[0].Camera);
        Assert.Equal("Hej", recorder.Commands[1].Text);
        Assert.Equal(Rect.MinMaxRect(120, 100, 150, 120), recorder.Commands[1].Clip);
        Assert.Equal(0, recorder.UnbalancedPops);

        // Each frame records afresh.
        host.Step();
        // Still two commands rather than four, so the second frame replaced the first one's
        // record.
        Assert.Equal(2, recorder.Commands.Count);
        Assert.Equal(1, pipeline.FramesDrawn - 1);
    }

    [Fact]
    public void A_throwing_drawing_hook_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var pipeline = GameEngine.Current!.Pipeline;
        int overlays = 0;
        CameraTests.MakeCamera("cam", Vector3.zero, Vector3.zero);
        // Throws in each frame, before the overlay's turn. Two overlay calls in two steps show
        // that neither the rest of the frame nor the next frame is lost.
        pipeline.AfterCamera += (_, _) => throw new InvalidOperationException("canvas broke");
        pipeline.Overlay += _ => overlays++;
        host.Step(2);
        Assert.Equal(2, overlays);
        Assert.True(host.HasLog(LogLevel.Error, "canvas broke"));
    }
}
