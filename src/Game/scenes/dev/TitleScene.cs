/*
 * Builds the title picture from screen images and texts under one root object. Register hands
 * Build to the scene manager, and Build takes the painted textures and the bold font from
 * EngineArt, then makes one child for each picture or text. Each child is handed to the root's
 * TitleLayout, which works out rectangles, positions and font sizes, so Build sets only textures,
 * words, fonts and colours.
 */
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

        // The shadow must carry the same words as the title: the layout gives both one font size
        // and only shifts the shadow, at size 100 by 4.5 right and 6 down.
        layout.titleShadow = Text(root, "Title shadow", "Pimsa", bold, Palette.OutlineSeeThrough(0.9f));
        layout.title = Text(root, "Title text", "Pimsa", bold, Palette.PimsaBody);
        layout.greeting = Text(root, "Greeting", Greeting, null, Palette.Outline);
        // Comes after the fields are filled, because Apply skips null parts and records the screen
        // size; a part assigned later would stay unplaced until that size changes.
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
