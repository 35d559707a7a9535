using Zuv.Engine.Imaging;
using Zuv.Engine.UI;
using Image = Zuv.Engine.Imaging.Image;

namespace Zuv;

/// <summary>
/// "TestMinigame": a soft sky with four bright shapes (a sun-yellow circle, a pink square, a
/// purple triangle and an orange star) to tap away, and a round close button at the top left.
/// Opened on its own it starts itself; loaded over the map, the launcher starts it.
/// </summary>
public static class TestMinigameScene
{
    public const string Name = "TestMinigame";

    private enum ShapeKind { Circle, Square, Triangle, Star }

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        // Opened on its own (for development or a test) it brings the run's residents: the back
        // key and the sounds. Over the map their copies remove themselves.
        StartupUi.ResidentManagers();
        var root = new SceneObject("Test Minigame");
        var game = root.AddComponent<TestMinigame>();

        var canvas = StartupUi.Canvas("Test Minigame Canvas", 0);
        canvas.transform.SetParent(root.transform, false);
        var t = canvas.transform;
        StartupUi.Picture(StartupUi.Stretch("Sky", t), null, StartupArt.SkyLow);

        var middle = new Vector2(0.5f, 0.5f);
        (ShapeKind kind, Color colour, Vector2 at)[] shapes =
        [
            (ShapeKind.Circle, StartupArt.Sun, new Vector2(-300f, 120f)),
            (ShapeKind.Square, StartupArt.Pink, new Vector2(120f, 170f)),
            (ShapeKind.Triangle, StartupArt.Purple, new Vector2(-120f, -170f)),
            (ShapeKind.Star, StartupArt.Brick, new Vector2(300f, -110f)),
        ];
        foreach (var (kind, colour, at) in shapes)
        {
            var rt = StartupUi.Node(kind.ToString(), t, middle, middle, at, new Vector2(220f, 220f));
            var image = StartupUi.Picture(rt, StartupUi.Sprite("Test shape " + kind, () => Paint(kind, colour)), Color.white, takesPointers: true);
            var button = rt.sceneObject.AddComponent<Button>();
            button.targetGraphic = image;
            game.Shapes.Add(button);
        }

        var corner = new Vector2(0f, 1f);
        var closeRect = StartupUi.Node("Close Button", t, corner, corner, new Vector2(30f, -30f), new Vector2(120f, 120f));
        var closeImage = StartupUi.Picture(closeRect, StartupUi.Sprite("Test close button", () => Paint(null, StartupArt.Boat)), Color.white, takesPointers: true);
        var close = closeRect.sceneObject.AddComponent<Button>();
        close.targetGraphic = closeImage;
        closeRect.sceneObject.AddComponent<MinigameBackButton>();
        close.onClick.AddListener(game.CloseButtonPressed);

        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
    }

    /// <summary>A shape in the picture-book style: flat colour, a soft plum outline, a little shine. None paints the close button's cross.</summary>
    private static Image Paint(ShapeKind? kind, Color colour)
    {
        const int size = 256;
        var img = new Image(size, size);
        var p = new Painter(img);
        const float c = size * 0.5f, ow = 12f;
        var outline = StartupArt.Outline;
        var shine = new Color(1f, 1f, 1f, 0.45f);
        switch (kind)
        {
            case ShapeKind.Circle:
                p.FillCircle(c, c, 110f, outline);
                p.FillCircle(c, c, 110f - ow, colour);
                p.FillCircle(c - 40f, c - 40f, 22f, shine);
                break;
            case ShapeKind.Square:
                p.FillRoundedRect(18f, 18f, size - 36f, size - 36f, 36f, outline);
                p.FillRoundedRect(18f + ow, 18f + ow, size - 36f - 2 * ow, size - 36f - 2 * ow, 26f, colour);
                p.FillCircle(70f, 70f, 18f, shine);
                break;
            case ShapeKind.Triangle:
            {
                Span<Vector2> pts = [new(c, 22f), new(size - 20f, size - 30f), new(20f, size - 30f)];
                p.StrokePolygon(pts, ow * 2f, outline);
                p.FillPolygon(pts, colour);
                p.FillCircle(c - 12f, 90f, 14f, shine);
                break;
            }
            case ShapeKind.Star:
            {
                Span<Vector2> pts = stackalloc Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    float a = -MathF.PI / 2f + i * MathF.PI / 5f;
                    float r = i % 2 == 0 ? 112f : 52f;
                    pts[i] = new Vector2(c + MathF.Cos(a) * r, c + 10f + MathF.Sin(a) * r);
                }
                p.StrokePolygon(pts, ow * 2f, outline);
                p.FillPolygon(pts, colour);
                p.FillCircle(c - 20f, c - 10f, 14f, shine);
                break;
            }
            default:
                p.FillCircle(c, c, 110f, outline);
                p.FillCircle(c, c, 110f - ow, colour);
                p.StrokeLine(c - 45f, c - 45f, c + 45f, c + 45f, 26f, StartupArt.Cream);
                p.StrokeLine(c - 45f, c + 45f, c + 45f, c - 45f, 26f, StartupArt.Cream);
                break;
        }
        return img;
    }
}
