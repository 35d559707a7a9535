using Zuv.Engine.Drawing;
using Zuv.Engine.UI;
using EngineImage = Zuv.Engine.Imaging.Image;
using UIImage = Zuv.Engine.UI.Image;
using UISprite = Zuv.Engine.Drawing.Sprite;

namespace Zuv;

/// <summary>Building blocks the start-up scenes share: canvases, rectangles, pictures, labels and the run's resident managers.</summary>
internal static class StartupUi
{
    /// <summary>The canvas size the layouts are made for; the scaler fits it inside the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1024, 768);

    // The pictures are painted once per run of the program (again only where a window gave
    // their pixels up); their sprites and the font belong to one engine's window, so each engine
    // makes its own.
    private static readonly Dictionary<string, EngineImage> images = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    private sealed class Made
    {
        public Font? bold;
        public readonly Dictionary<string, UISprite> sprites = new(StringComparer.Ordinal);
    }

    /// <summary>The bold face of the bundled font, for titles and big lines.</summary>
    public static Font Bold
    {
        get
        {
            var made = EngineArt<Made>.Running;
            return made.bold ??= new Font(Program.ContentPath("fonts", "Andika-Bold.ttf"));
        }
    }

    /// <summary>A picture painted once per run of the program and shared by every scene that shows it.</summary>
    public static UISprite Sprite(string name, Func<EngineImage> paint, float pixelsPerUnit = 100f)
    {
        var sprites = EngineArt<Made>.Running.sprites;
        if (sprites.TryGetValue(name, out var s) && s.IsAlive()) return s;
        EngineImage? image;
        lock (gate)
        {
            // A window gives the pixels up once they are on its GPU; an engine after it paints them anew.
            if (!images.TryGetValue(name, out image) || image.Released) images[name] = image = paint();
        }
        var sprite = UISprite.FromImage(image, name, pixelsPerUnit);
        // Painted once and only ever drawn: the window need not keep a second copy of the pixels.
        ((Texture2D)sprite.texture).KeepImage = false;
        return sprites[name] = sprite;
    }

    public static SceneObject Canvas(string name, int sortingOrder)
    {
        var so = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        so.GetComponent<Canvas>()!.sortingOrder = sortingOrder;
        var scaler = so.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        // The whole 1024 x 768 layout always fits on the screen, scaled the same both ways by the
        // tighter of the two fits; a wider or taller window shows more around it, never less.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        return so;
    }

    /// <summary>A rectangle anchored at one point of its parent.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        var rt = so.rectTransform!;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        var rt = so.rectTransform!;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
        return rt;
    }

    public static UIImage Picture(RectTransform rt, UISprite? sprite, Color color, bool takesPointers = false)
    {
        var image = rt.sceneObject.AddComponent<UIImage>();
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = sprite is not null;
        image.raycastTarget = takesPointers;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, Font? font = null)
    {
        var label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.font = font;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.verticalOverflow = VerticalWrapMode.Overflow;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Shows the key's text in the current language, from the text tables.</summary>
    public static void Localize(Text label, string key)
    {
        label.sceneObject.AddComponent<ChangeTextBasedOnLanguageCode>().Texts = TextTables.Variants(key);
    }

    /// <summary>
    /// The run's resident managers: the back key, the analytics facade and the sound manager's
    /// set-up. Every start-up scene brings them, so any can be the first; the copies that arrive
    /// with a later scene remove themselves.
    /// </summary>
    public static void ResidentManagers()
    {
        var back = new SceneObject("Back Button Handler").AddComponent<BackButtonHandler>();
        back.BackSound = "UI_button_back_press";
        // The tracker warns about every copy that arrives later, so a scene brings one only when the run has none.
        if (AnalyticsTracker.Tracker is null) new SceneObject("Analytics Tracker").AddComponent<AnalyticsTracker>();
        new SceneObject("Load Resources").AddComponent<LoadResources>();
    }
}
