/*
 * Checks drawing into render textures from outside a camera, mostly against a headless host and
 * once in a real window. The tests hand the pipeline's DrawInto a callback, draw on the surface it
 * receives, usually through the Quad helper, and compare pixels from ReadPixels with expected
 * colours. Two vertical directions meet here: drawing coordinates count y up from the bottom left,
 * while the image read back has row 0 at the top, so drawn row y in a texture of height h is read
 * at h - 1 - y. Contents stay in a texture between DrawInto calls unless clearFirst or Clear
 * replaces them.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using Zuv.TestSupport;

namespace Zuv.Engine.Tests.Drawing;

/// <summary>Drawing straight into render textures, outside the cameras: headless into the CPU copy, and on the GPU.</summary>
public sealed class RenderTextureDrawTests
{
    /// <summary>
    /// Expected values as read back in bytes. The drawing side uses float colours, so a channel of
    /// 1.0 has to come back as exactly 255.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255);
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>A 2 by 2 picture: blue on its top row, green on its bottom row.</summary>
    private static Texture2D BlueOverGreen(int size = 2)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        // Painter rows count down from the top, so blue fills rows 0 to size / 2 - 1. Keep size
        // even: with 3, size / 2 is 1 and the last row would stay unpainted.
        p.FillRect(0, 0, size, size / 2, new Color(0f, 0f, 1f, 1f));
        p.FillRect(0, size / 2, size, size / 2, new Color(0f, 1f, 0f, 1f));
        // Point filtering keeps blue and green from mixing at their border when the picture is
        // stretched, which the exact comparisons rely on.
        return new Texture2D(img, "blue over green") { filterMode = FilterMode.Point };
    }

    /// <summary>
    /// Corners go in as bottom left, top left, top right, bottom right, with y growing upwards, and
    /// the source rectangle covers the whole texture. A null texture draws the plain tint. The tint
    /// is nullable because Color.white is no compile-time constant and cannot be a default value;
    /// leaving it out keeps the texture's own colours.
    /// </summary>
    private static void Quad(IDrawSurface s, Texture? t, float x, float y, float w, float h, Color? tint = null)
        => s.DrawQuad(t, new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y), new Rect(0, 0, 1, 1), tint ?? Color.white);

    [Fact]
    public void A_texture_lands_on_the_pixels_it_covers_counted_from_the_bottom_left()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(8, 4);
        host.Engine.Pipeline.DrawInto(rt, s =>
        {
            Assert.Equal((8, 4), (s.Width, s.Height));
            // The 2 by 2 picture is stretched to 4 by 2, so a texel covers two columns and one
            // row. Its blue row lands on y = 1, read back as row 4 - 1 - 1 = 2.
            Quad(s, BlueOverGreen(), 2, 0, 4, 2); // the bottom half of the texture, columns 2..5
        }, clearFirst: Color.red);

        var back = rt.ReadPixels(); // row 0 at the top
        // Columns 1 and 6 are the direct neighbours of the quad's columns 2..5, so a quad one
        // pixel too wide or shifted by one would overwrite the red here.
        Assert.Equal(Red, back.GetPixel(1, 3));
        Assert.Equal(Red, back.GetPixel(6, 3));
        Assert.Equal(Red, back.GetPixel(3, 1));   // above the quad
        Assert.Equal(Blue, back.GetPixel(2, 2));  // the picture's top row
        Assert.Equal(Green, back.GetPixel(5, 3)); // its bottom row, on the texture's bottom row
    }

    [Fact]
    public void A_mirrored_corner_order_mirrors_the_picture_and_the_clip_cuts_it()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(4, 4);
        host.Engine.Pipeline.DrawInto(rt, s =>
        {
            // Upside down: the texture's bottom-left corner goes to the quad's top left.
            s.DrawQuad(BlueOverGreen(), new Vector2(0, 4), new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Rect(0, 0, 1, 1), Color.white);
            // The clip keeps columns 0 and 1, so the red quad, although 4 wide, leaves the
            // mirrored picture visible in columns 2 and 3.
            s.PushClip(new Rect(0, 0, 2, 4));
            Quad(s, null, 0, 0, 4, 4, Color.red);
            s.PopClip();
        });
        var back = rt.ReadPixels();
        // Upside down, the picture's green bottom row ends up at the top, which is read-back row
        // 0.
        Assert.Equal(Green, back.GetPixel(3, 0));
        Assert.Equal(Blue, back.GetPixel(3, 3));
        Assert.Equal(Red, back.GetPixel(1, 0));  // inside the clip
        Assert.Equal(Red, back.GetPixel(0, 3));
    }

    [Fact]
    public void Drawing_blends_over_what_is_there_and_clearing_replaces_it_alpha_included()
    {
        using var host = new HeadlessHost();
        var pipeline = host.Engine.Pipeline;
        var rt = new RenderTexture(2, 1);
        // Blue covers the red completely, so the clear has to happen before the callback draws;
        // the other way round would leave red.
        pipeline.DrawInto(rt, s => Quad(s, null, 0, 0, 2, 1, Color.blue), clearFirst: Color.red);
        // Without clearFirst the blue stays beneath, and the quad covers column 1 alone. Green and
        // blue each come to 0.5 * 255 = 127.5, stored as 128; the alpha of 0.75 gives 191.25,
        // stored as 191.
        pipeline.DrawInto(rt, s => Quad(s, null, 1, 0, 1, 1, new Color(0f, 1f, 0f, 0.5f)));
        var back = rt.ReadPixels();
        Assert.Equal(Blue, back.GetPixel(0, 0));
        // As the GPU blends: colour and alpha alike take source alpha and one minus source alpha,
        // so the alpha is 0.5 * 0.5 + 1 * 0.5.
        Assert.Equal(new Color32(0, 128, 128, 191), back.GetPixel(1, 0));
        // Transparent drawn over it changes nothing; a clear to transparent wipes it.
        pipeline.DrawInto(rt, s => Quad(s, null, 0, 0, 2, 1, Color.clear));
        Assert.Equal(Blue, rt.ReadPixels().GetPixel(0, 0));
        rt.Clear(Color.clear);
        Assert.Equal(Clear, rt.ReadPixels().GetPixel(0, 0));
        Assert.Equal(Clear, rt.ReadPixels().GetPixel(1, 0));
    }

    [Fact]
    public void What_a_render_texture_holds_can_be_drawn_into_another()
    {
        using var host = new HeadlessHost();
        var pipeline = host.Engine.Pipeline;
        var a = new RenderTexture(2, 2);
        pipeline.DrawInto(a, s => Quad(s, BlueOverGreen(), 0, 0, 2, 2));
        var b = new RenderTexture(4, 4);
        // The source is a render texture this time. If its rows were sampled the other way up than
        // those of a loaded picture, the two corners checked below would swap colours.
        pipeline.DrawInto(b, s => Quad(s, a, 0, 0, 4, 4), clearFirst: Color.black);
        var back = b.ReadPixels();
        Assert.Equal(Blue, back.GetPixel(0, 0));
        Assert.Equal(Green, back.GetPixel(3, 3));
        // A texture drawn into itself reads as white, as it does on the GPU.
        pipeline.DrawInto(b, s => Quad(s, b, 0, 0, 1, 1));
        // The unit quad at the origin covers the bottom left pixel, which is row 3 of 4 when read
        // back.
        Assert.Equal(new Color32(255, 255, 255, 255), b.ReadPixels().GetPixel(0, 3));
    }

    [Fact]
    public void A_camera_clear_discarding_and_releasing_leave_the_read_back_as_the_last_clear()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(4, 4);
        // Blue goes on the bottom left pixel, the one read as (0, 3) after the camera has run.
        host.Engine.Pipeline.DrawInto(rt, s => Quad(s, null, 0, 0, 1, 1, Color.blue), clearFirst: Color.red);

        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.targetTexture = rt;
        cam.backgroundColor = Color.green;
        host.Step();
        Assert.Equal(Green, rt.ReadPixels().GetPixel(0, 3)); // the camera cleared what was drawn
        cam.enabled = false;

        rt.Clear(Color.red);
        host.Engine.Pipeline.DrawInto(rt, s => Quad(s, null, 0, 0, 4, 4, Color.blue));
        // Discarding drops the blue drawing, and the read-back returns to the red of the explicit
        // Clear, not to the camera's earlier green.
        rt.DiscardContents();
        Assert.Equal(Red, rt.ReadPixels().GetPixel(2, 2));
        // Blue is drawn again so that Release has something to lose; otherwise the red checked
        // last would already be there from the discard.
        host.Engine.Pipeline.DrawInto(rt, s => Quad(s, null, 0, 0, 4, 4, Color.blue));
        rt.Release();
        Assert.Equal(Red, rt.ReadPixels().GetPixel(2, 2));
    }

    [Fact]
    public void Misuse_is_refused_and_a_failing_drawing_leaves_the_pipeline_usable()
    {
        using var host = new HeadlessHost();
        var pipeline = host.Engine.Pipeline;
        var a = new RenderTexture(2, 2);
        var b = new RenderTexture(2, 2);
        // Nesting is refused even when the inner call names a different texture, and so is a Clear
        // inside the callback. The exception passes through the outer DrawInto to the caller.
        Assert.Throws<InvalidOperationException>(() => pipeline.DrawInto(a, _ => pipeline.DrawInto(b, _ => { })));
        Assert.Throws<InvalidOperationException>(() => pipeline.DrawInto(a, _ => b.Clear(Color.red)));
        // Assert.Throws wants the exact type, so the callback's own exception has to come out
        // unwrapped.
        Assert.Throws<FormatException>(() => pipeline.DrawInto(a, _ => throw new FormatException("boom")));

        // Three callbacks have just ended by throwing. This draw works only if the state that
        // refuses nesting was let go each time.
        pipeline.DrawInto(a, s => Quad(s, null, 0, 0, 2, 2, Color.blue));
        Assert.Equal(Blue, a.ReadPixels().GetPixel(1, 1));

        // DestroyImmediate takes effect without a step, so the next line already meets a destroyed
        // target.
        EngineObject.DestroyImmediate(b);
        Assert.Throws<ArgumentException>(() => pipeline.DrawInto(b, _ => { }));
    }

    [Fact]
    public void Without_an_engine_a_clear_still_reads_back()
    {
        var rt = new RenderTexture(3, 2);
        rt.Clear(new Color(0f, 0f, 1f, 0.5f));
        // Alpha 0.5 * 255 = 127.5 is stored as 128, while blue stays 255: the colour is not
        // multiplied by its alpha. (2, 1) is the last pixel of the 3 by 2 texture.
        Assert.Equal(new Color32(0, 0, 255, 128), rt.ReadPixels().GetPixel(2, 1));
    }

    // ---- on the GPU ----------------------------------------------------------------------------

    private const int W = 160, H = 120;

    [Fact]
    [Trait(TestCategory.Key, TestCategory.Window)]
    public void In_a_window_drawing_into_a_render_texture_reads_back_and_leaves_the_frame_drawing_as_it_was()
    {
        TestWindow.Run(W, H, "render texture test", engine =>
        {
            var pipeline = engine.Pipeline;
            var picture = BlueOverGreen(16);

            // Outside any frame.
            var rt = new RenderTexture(32, 16) { filterMode = FilterMode.Point };
            pipeline.DrawInto(rt, s => Quad(s, picture, 0, 0, 16, 16), clearFirst: Color.red);
            var back = rt.ReadPixels();
            Assert.Equal(Blue, back.GetPixel(8, 3));
            Assert.Equal(Green, back.GetPixel(8, 12));
            Assert.Equal(Red, back.GetPixel(24, 8));

            // In the middle of the overlay's drawing: the screen's projection and clip come back.
            var inFrame = new RenderTexture(8, 8);
            pipeline.Overlay += s =>
            {
                s.PushClip(new Rect(0, 0, W / 2, H));
                // The inner call draws on an 8 by 8 target with no clip of its own. If its
                // projection or clip stayed in force, the white quad that follows would land at
                // the wrong scale or spill past the left half.
                pipeline.DrawInto(inFrame, t => Quad(t, null, 0, 0, 8, 4, Color.blue), clearFirst: Color.green);
                Quad(s, null, 0, 0, W, H / 4, Color.white); // the bottom quarter, left half only
                s.PopClip();
            };
            var camera = new SceneObject("camera").AddComponent<Camera>();
            camera.backgroundColor = Color.black;

            // In the middle of a camera's drawing into its own texture: that texture comes back.
            var camTarget = new RenderTexture(16, 16);
            var texCamera = new SceneObject("texture camera").AddComponent<Camera>();
            texCamera.transform.position = new Vector3(500f, 0f, -10f);
            texCamera.backgroundColor = Color.red;
            texCamera.targetTexture = camTarget;
            var duringCamera = new RenderTexture(4, 4);
            pipeline.AfterCamera += (cam, s) =>
            {
                // The handler is called for the screen camera as well; without this test the white
                // quad would be drawn on that camera's surface too.
                if (cam != texCamera) return;
                pipeline.DrawInto(duringCamera, t => Quad(t, null, 0, 0, 4, 4, Color.blue));
                // Drawn after the inner DrawInto has ended, so it must land in camTarget and leave
                // duringCamera blue. Drawn rows 0..7 are read back as rows 8..15.
                Quad(s, null, 0, 0, 16, 8, Color.white); // its bottom half
            };
            // Both handlers run again in the second frame, on top of whatever state the first one
            // left behind.
            for (int i = 0; i < 2; i++) engine.Frame(1f / 60f);

            var camDrawn = camTarget.ReadPixels();
            Assert.Equal(new Color32(255, 255, 255, 255), camDrawn.GetPixel(8, 12));
            Assert.Equal(Red, camDrawn.GetPixel(8, 3));
            Assert.Equal(Blue, duringCamera.ReadPixels().GetPixel(2, 2));

            var drawn = inFrame.ReadPixels();
            Assert.Equal(Green, drawn.GetPixel(4, 1));
            Assert.Equal(Blue, drawn.GetPixel(4, 6));
            using (var screen = TestWindow.ReadScreen())
            {
                // The white quad covers x 0..79 and the lowest 30 rows. (40, 115) lies inside it,
                // (40, 5) far above it, and (120, 115) at the same height but beyond the clip's
                // edge at 80.
                var low = screen.Pixel(W / 4, H - 5);      // screen image rows run down
                var high = screen.Pixel(W / 4, 5);
                var right = screen.Pixel(3 * W / 4, H - 5);
                Assert.True(low.R == 255 && low.G == 255 && low.B == 255, $"bottom left should be white, is {low.R},{low.G},{low.B}");
                Assert.True(high.R < 40 && high.G < 40, $"top left should be the black background, is {high.R},{high.G},{high.B}");
                Assert.True(right.R < 40 && right.G < 40, $"right of the clip should be black, is {right.R},{right.G},{right.B}");
            }
            // And the texture made in the frame still shows what was drawn into it afterwards.
            Assert.Equal(Blue, rt.ReadPixels().GetPixel(8, 3));
        });
    }
}
