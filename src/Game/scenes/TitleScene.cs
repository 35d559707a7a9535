using Zuv.Engine;
using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>The title picture: sky, hills, Pimsa in the middle, the name and a greeting.</summary>
public static class TitleScene
{
    public const string Name = "Title";

    /// <summary>Hello in several of the game's languages; it shows the letters the font must have.</summary>
    public const string Greeting = "Hallå! Grüß dich! Schön! Hyvää päivää!\nHej, søde ven! Kære venner! Bonjour l'été! ¡Hola, niño!";

    // Painted once per engine: the textures and the font belong to its window.
    private sealed class Pictures
    {
        public readonly Texture2D backdrop = new(TitleBackdropArt.Paint(), "Title backdrop");
        public readonly Texture2D pimsa = new(PimsaArt.Paint(512), "Pimsa");
        public readonly Texture2D banner = new(TitleBackdropArt.PaintBanner(), "Greeting banner");
        public readonly Font bold = new(Program.ContentPath("fonts", "Andika-Bold.ttf"));
    }

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var art = EngineArt<Pictures>.Running;
        Texture2D backdrop = art.backdrop, pimsa = art.pimsa, banner = art.banner;
        var bold = art.bold;

        var root = new SceneObject("Title");
        var layout = root.AddComponent<TitleLayout>();

        layout.backdrop = Child(root, "Backdrop").AddComponent<ScreenImage>();
        layout.backdrop.texture = backdrop;
        layout.pimsa = Child(root, "Pimsa").AddComponent<ScreenImage>();
        layout.pimsa.texture = pimsa;
        layout.banner = Child(root, "Greeting banner").AddComponent<ScreenImage>();
        layout.banner.texture = banner;

        layout.titleShadow = Text(root, "Title shadow", "Pimsa", bold, new Color(0.23f, 0.12f, 0.23f, 0.9f));
        layout.title = Text(root, "Title text", "Pimsa", bold, PimsaArt.Hex(0xFFB23F));
        layout.greeting = Text(root, "Greeting", Greeting, null, PimsaArt.Hex(0x3B1F3A));
        layout.Apply();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent.transform, false);
        return so;
    }

    private static ScreenText Text(SceneObject parent, string name, string text, Font? font, Color color)
    {
        var t = Child(parent, name).AddComponent<ScreenText>();
        t.text = text;
        t.font = font;
        t.color = color;
        t.alignment = TextAlignment.Center;
        return t;
    }
}

/// <summary>Places the title's pictures and texts for the screen's size, again whenever it changes.</summary>
public sealed class TitleLayout : Behaviour
{
    public ScreenImage? backdrop, pimsa, banner;
    public ScreenText? title, titleShadow, greeting;

    private int laidOutW = -1, laidOutH = -1;

    public override void Update()
    {
        if (Screen.width != laidOutW || Screen.height != laidOutH) Apply();
    }

    public void Apply()
    {
        float w = Screen.width, h = Screen.height;
        laidOutW = Screen.width;
        laidOutH = Screen.height;
        if (backdrop is not null) backdrop.rect = new Rect(0, 0, w, h);

        // Pimsa stands on the front hill (its top is 27% up the backdrop), in the middle, as
        // large as leaves room for the name above and the greeting below.
        float size = MathF.Min(h * 0.56f, w * 0.7f);
        float feet = h * 0.2f;
        if (pimsa is not null) pimsa.rect = new Rect((w - size) * 0.5f, feet, size, size);

        float titleSize = MathF.Min(h * 0.15f, w * 0.2f);
        float titleY = feet + size + (h - feet - size) * 0.5f;
        if (title is not null)
        {
            title.fontSize = titleSize;
            title.position = new Vector2(w * 0.5f, titleY);
        }
        if (titleShadow is not null)
        {
            titleShadow.fontSize = titleSize;
            titleShadow.position = new Vector2(w * 0.5f + titleSize * 0.045f, titleY - titleSize * 0.06f);
        }

        // The greeting on its banner, which keeps its shape: it is sized by the text, not the screen.
        float textSize = MathF.Min(h * 0.045f, w * 0.032f);
        float textY = feet * 0.5f;
        if (greeting is not null)
        {
            greeting.fontSize = textSize;
            greeting.position = new Vector2(w * 0.5f, textY);
        }
        if (banner is not null)
        {
            float bw = textSize * 19f, bh = bw / 5f;
            banner.rect = new Rect((w - bw) * 0.5f, textY - bh * 0.5f + bh * 0.04f, bw, bh);
        }
    }
}
