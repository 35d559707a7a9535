using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using Zuv.TestSupport;

namespace Zuv.Engine.Tests.Rendering;

/// <summary>A bent sprite mesh drawn through the real Raylib backend in a small window, read back pixel by pixel.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class SpriteMeshWindowTests
{
    private const int W = 320, H = 240;
    private const float PixelsPerUnit = 60f;   // the camera shows 4 units in 240 pixels

    /// <summary>The screen image's pixel (rows run down) at a world point, for a camera centred on (0, 2).</summary>
    private static Raylib_cs.Color At(TestWindow.Screen screen, float x, float y)
        => screen.Pixel((int)(W / 2 + x * PixelsPerUnit), (int)(H / 2 - (y - 2f) * PixelsPerUnit));

    [Fact]
    public void A_bent_cloth_shows_its_upper_half_turned_over_with_its_own_pixels_and_tint()
    {
        TestWindow.Run(W, H, "sprite mesh test", engine =>
        {
            var cam = new SceneObject("camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 2f, -10f);
            cam.orthographicSize = 2f;
            cam.backgroundColor = Color.black;

            // Blue over green: the upper half (image rows 0..19) blue, the lower half green.
            var img = new Image(20, 40);
            var p = new Painter(img);
            p.FillRect(0, 0, 20, 20, new Color(0f, 0f, 1f, 1f));
            p.FillRect(0, 20, 20, 20, new Color(0f, 1f, 0f, 1f));
            var sprite = Sprite.Create(new Texture2D(img, "blue over green"), new Rect(0, 0, 20, 40), new Vector2(0.5f, 0f), 10f);

            var cloth = new Cloth(Vector3.zero, sprite);
            cloth.upper.localEulerAngles = new Vector3(0, 0, 90);   // the upper half folds over to the left
            var tinted = new Cloth(new Vector3(1.6f, 0f, 0f), sprite);
            tinted.renderer.color = new Color(1f, 1f, 1f, 0.5f);    // a half see-through guide, unbent

            for (int i = 0; i < 3; i++) engine.Frame(1f / 60f);

            using (var screen = TestWindow.ReadScreen())
            {
                screen.Save(Path.Combine(Path.GetTempPath(), "sprite-mesh-window-test.png"));
                var folded = At(screen, -1.5f, 2f);     // where the upper half lies once turned
                var lower = At(screen, 0f, 0.5f);       // the lower half, unmoved
                var emptied = At(screen, -0.5f, 3.5f);  // where the upper half was before it turned
                var guide = At(screen, 1.6f, 3.5f);     // the guide's upper half, at half strength
                Assert.True(folded.B > 200 && folded.G < 60, $"the turned upper half should be blue, is {TestWindow.Rgb(folded)}");
                Assert.True(lower.G > 200 && lower.B < 60, $"the lower half should be green, is {TestWindow.Rgb(lower)}");
                Assert.True(emptied.R < 30 && emptied.G < 30 && emptied.B < 30, $"the upper half should have left its place, is {TestWindow.Rgb(emptied)}");
                Assert.True(guide.B is > 100 and < 160 && guide.G < 60, $"the guide should be half-strength blue, is {TestWindow.Rgb(guide)}");
            }
        });
    }
}
