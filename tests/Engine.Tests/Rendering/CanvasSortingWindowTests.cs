using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using Zuv.TestSupport;
using Canvas = Zuv.Engine.UI.Canvas;
using RawImage = Zuv.Engine.UI.RawImage;
using RenderMode = Zuv.Engine.UI.RenderMode;

namespace Zuv.Engine.Tests.Rendering;

/// <summary>A camera canvas drawn among the camera's sprites through the real Raylib backend, read back pixel by pixel.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class CanvasSortingWindowTests
{
    private const int W = 320, H = 240;
    private const float PixelsPerUnit = 60f;   // the camera shows 4 units in 240 pixels

    /// <summary>The screen image's pixel (rows run down) at a world point, for a camera centred on the origin.</summary>
    private static Raylib_cs.Color At(TestWindow.Screen screen, float x, float y)
        => screen.Pixel((int)(W / 2 + x * PixelsPerUnit), (int)(H / 2 - y * PixelsPerUnit));

    private static SpriteRenderer Square(string name, Color colour, Vector3 position, string layer)
    {
        var img = new Image(16, 16);
        new Painter(img).FillRect(0, 0, 16, 16, colour);
        var so = new SceneObject(name);
        so.transform.position = position;
        var r = so.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.FromImage(img, name, 16f);   // one unit: 60 pixels
        r.sortingLayerName = layer;
        return r;
    }

    [Fact]
    public void A_character_sprite_shows_over_a_camera_canvas_panel_and_a_default_one_hides_under_it()
    {
        SortingLayer.Add("Canvas Window Characters");
        TestWindow.Run(W, H, "canvas sorting test", engine =>
        {
            var cam = new SceneObject("camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 0f, -10f);
            cam.orthographicSize = 2f;
            cam.backgroundColor = Color.black;

            // A red background panel filling the left half of a camera canvas 5 units in front of the camera.
            var canvasObject = new SceneObject("ui", typeof(RectTransform), typeof(Canvas));
            var canvas = canvasObject.GetComponent<Canvas>()!;
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = cam;
            canvas.planeDistance = 5f;
            var panelObject = new SceneObject("panel", typeof(RectTransform));
            panelObject.transform.SetParent(canvasObject.transform, false);
            var panel = panelObject.rectTransform!;
            panel.anchorMin = Vector2.zero;
            panel.anchorMax = new Vector2(0.5f, 1f);
            panel.sizeDelta = Vector2.zero;
            panelObject.AddComponent<RawImage>().color = new Color(1f, 0f, 0f, 1f);

            // Both sprites are behind the canvas; the one on a later layer is drawn over it all the same.
            Square("hero", new Color(0f, 1f, 0f, 1f), new Vector3(-1f, 0f, 10f), "Canvas Window Characters");
            Square("backdrop", new Color(0f, 0f, 1f, 1f), new Vector3(-1f, 1.5f, 0f), "Default");
            Square("beside", new Color(0f, 0f, 1f, 1f), new Vector3(1f, 0f, 0f), "Default");

            for (int i = 0; i < 3; i++) engine.Frame(1f / 60f);

            using (var screen = TestWindow.ReadScreen())
            {
                screen.Save(Path.Combine(Path.GetTempPath(), "canvas-sorting-window-test.png"));
                var hero = At(screen, -1f, 0f);
                var backdrop = At(screen, -1f, 1.5f);
                var panelOnly = At(screen, -1.6f, -1.3f);
                var beside = At(screen, 1f, 0f);
                Assert.True(hero.G > 200 && hero.R < 60 && hero.B < 60, $"the character should show over the panel, is {TestWindow.Rgb(hero)}");
                Assert.True(backdrop.R > 200 && backdrop.G < 60 && backdrop.B < 60, $"the default sprite should hide under the panel, is {TestWindow.Rgb(backdrop)}");
                Assert.True(panelOnly.R > 200 && panelOnly.G < 60 && panelOnly.B < 60, $"the panel should be red, is {TestWindow.Rgb(panelOnly)}");
                Assert.True(beside.B > 200 && beside.R < 60, $"beside the panel the default sprite should show, is {TestWindow.Rgb(beside)}");
            }
        });
    }
}
