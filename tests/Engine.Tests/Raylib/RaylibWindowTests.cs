using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using Zuv.TestSupport;

namespace Zuv.Engine.Tests.Raylib;

/// <summary>
/// Draws through the real Raylib backend in a small window (under the test command's virtual X
/// server, or one started for the run) and reads the pixels back.
/// </summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class RaylibWindowTests
{
    private const int W = 320, H = 240;

    /// <summary>Blue over green: which way up a picture arrives shows at once.</summary>
    private static Sprite BlueOverGreen()
    {
        var img = new Image(16, 16);
        var p = new Painter(img);
        p.FillRect(0, 0, 16, 8, new Color(0f, 0f, 1f, 1f));   // the top rows
        p.FillRect(0, 8, 16, 8, new Color(0f, 1f, 0f, 1f));
        return Sprite.FromImage(img, "blue over green", 16f);
    }

    [Fact]
    public void A_camera_draws_into_a_render_texture_that_reads_back_the_right_way_up_and_draws_as_a_sprite()
    {
        TestWindow.Run(W, H, "render test", engine =>
        {
            var rt = new RenderTexture(64, 32, 0, "target");
            var camObject = new SceneObject("rt camera");
            camObject.transform.position = new Vector3(100f, 0f, -10f);
            var rtCam = camObject.AddComponent<Camera>();
            rtCam.orthographicSize = 1f;          // 2 units high: the unit sprite fills the middle half
            rtCam.backgroundColor = new Color(1f, 0f, 0f, 1f);
            rtCam.targetTexture = rt;
            var sprite = new SceneObject("picture");
            sprite.transform.position = new Vector3(100f, 0f, 0f);
            sprite.AddComponent<SpriteRenderer>().sprite = BlueOverGreen();

            // The screen shows the texture through a sprite, half the screen high.
            var screenCam = new SceneObject("screen camera").AddComponent<Camera>();
            screenCam.transform.position = new Vector3(0f, 0f, -10f);
            screenCam.orthographicSize = 2f;
            screenCam.backgroundColor = Color.black;
            new SceneObject("shown").AddComponent<SpriteRenderer>().sprite = Sprite.Create(rt, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 32f);

            for (int i = 0; i < 3; i++) engine.Frame(1f / 60f);

            var back = rt.ReadPixels();
            Assert.Equal((64, 32), (back.Width, back.Height));
            Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel(2, 2));             // the background at a corner
            var top = back.GetPixel(32, 11);                                              // image row 11: upper part of the sprite
            var bottom = back.GetPixel(32, 20);
            Assert.True(top.b > 200 && top.g < 60, $"the upper part should be blue, is {top}");
            Assert.True(bottom.g > 200 && bottom.b < 60, $"the lower part should be green, is {bottom}");

            // And on the screen, the same picture the same way up.
            using (var screen = TestWindow.ReadScreen())
            {
                var upper = screen.Pixel(W / 2, H / 2 - 12);   // screen image rows run down
                var lower = screen.Pixel(W / 2, H / 2 + 12);
                var side = screen.Pixel(W / 2 - 50, H / 2);
                Assert.True(upper.B > 200 && upper.G < 60, $"on screen the upper part should be blue, is {upper.R},{upper.G},{upper.B}");
                Assert.True(lower.G > 200 && lower.B < 60, $"on screen the lower part should be green, is {lower.R},{lower.G},{lower.B}");
                Assert.True(side.R > 200 && side.G < 60, $"beside it the texture's red background, is {side.R},{side.G},{side.B}");
            }
        });
    }

    [Fact]
    public void The_clip_keeps_overlay_drawing_inside_its_rectangle()
    {
        TestWindow.Run(W, H, "render test", engine =>
        {
            engine.Pipeline.Overlay += s =>
            {
                s.PushClip(new Rect(100, 100, 40, 40));   // bottom-left origin
                s.DrawQuad(null, new Vector2(0, 0), new Vector2(0, H), new Vector2(W, H), new Vector2(W, 0), new Rect(0, 0, 1, 1), Color.white);
                s.PopClip();
            };
            for (int i = 0; i < 2; i++) engine.Frame(1f / 60f);
            using (var screen = TestWindow.ReadScreen())
            {
                var inside = screen.Pixel(120, H - 120);
                var outside = screen.Pixel(60, H - 120);
                Assert.True(inside.R == 255 && inside.G == 255 && inside.B == 255, $"inside the clip: {inside.R},{inside.G},{inside.B}");
                Assert.False(outside.R == 255 && outside.G == 255 && outside.B == 255, "outside the clip nothing white was drawn");
            }
        });
    }
}
