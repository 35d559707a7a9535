using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.MinigameFaces;

namespace Zuv;

/// <summary>
/// The garden of the compost minigame (and of pollination, played in the same garden), in side
/// view: the sky over a hedge and a picket fence, the lawn, autumn leaves in three colours, the
/// rake, the wooden compost box empty and full, the worms (the head that peeks out and the whole
/// worm that jumps), their holes, the shovel empty and full, the young fruit trees, and the icon.
/// Image y runs down.
/// </summary>
public static class CompostArt
{
    private const float Line = 7f;
    public const float PerUnit = 100f;

    private static Sprite Named(string name, Func<Image> paint, Vector2 pivot) => MapPropArt.Named("Compost " + name, paint, pivot, 0f, PerUnit);

    public static Sprite BackdropSprite() => MapPropArt.Named("Compost backdrop", Backdrop, new Vector2(0.5f, 0.5f), 0f, 1024f / 15.2f);
    public static Sprite LeafSprite(int kind) => Named("leaf " + kind, () => Leaf(kind), new Vector2(0.5f, 0.5f));
    public static Sprite RakeSprite() => Named("rake", Rake, new Vector2(0.17f, 0.17f));
    public static Sprite HeapSprite(bool full) => Named(full ? "heap full" : "heap empty", () => Heap(full), new Vector2(0.5f, 0.1f));
    public static Sprite HoleSprite() => Named("hole", Hole, new Vector2(0.5f, 0.5f));
    public static Sprite WormHeadSprite() => Named("worm head", WormHead, new Vector2(0.5f, 0f));
    public static Sprite WormSprite(bool eating) => Named(eating ? "worm eating" : "worm", () => Worm(eating), new Vector2(0.5f, 0.1f));
    public static Sprite ShovelSprite(bool full) => Named(full ? "shovel full" : "shovel empty", () => Shovel(full), new Vector2(0.5f, 0.08f));
    public static Sprite TreeSprite(int kind) => Named("tree " + kind, () => Tree(kind), new Vector2(0.5f, 0.02f));
    public static Sprite SoilSprite() => Named("soil crumb", () => Crumb(Soil), new Vector2(0.5f, 0.5f));

    internal static readonly Color Soil = Palette.Hex(0x6B4327);
    private static readonly Color SoilLight = Palette.Hex(0x8E5E3A);
    private static readonly Color SoilDark = Palette.Hex(0x4A2B1C);
    private static readonly Color WormPink = Palette.Hex(0xFF9BB3);
    private static readonly Color WormLight = Palette.Hex(0xFFC3D2);
    private static readonly Color WormShade = Palette.Hex(0xE0718F);
    private static readonly Color Metal = Palette.Hex(0xB8C6D9);
    private static readonly Color MetalLight = Palette.Hex(0xE3ECF7);
    internal static readonly Color[] LeafColours = [Palette.Hex(0xFF9F2E), Palette.Hex(0xFF5A3F), Palette.Hex(0xFFD23F)];

    /// <summary>Sky, a soft hill, the hedge and the white picket fence of the garden, 1024 x 768.</summary>
    public static Image Backdrop()
    {
        var img = new Image(1024, 768);
        var p = new Painter(img);
        p.FillRect(0, 0, 1024, 768, Paint.Linear(0, 0, 0, 768, Palette.SkyTop, Palette.SkyLow));
        p.FillCircle(900, 100, 58, Palette.Sun);
        p.FillCircle(900, 100, 44, Palette.Yellow);
        foreach (var (x, y) in ((float, float)[])[(360, 110), (640, 70)])
        {
            p.FillEllipse(x, y + 10, 90, 28, Color.white);
            p.FillCircle(x - 30, y - 4, 34, Color.white);
            p.FillCircle(x + 26, y - 10, 40, Color.white);
        }
        p.FillEllipse(300, 560, 520, 180, Palette.GrassBack);
        p.FillEllipse(860, 580, 420, 160, Palette.GrassBack);
        // The hedge: a row of round bushes behind the fence.
        for (int i = 0; i < 12; i++)
        {
            float x = 20 + i * 92, y = 470 + (i % 2) * 14;
            p.FillCircle(x, y, 66 + Line, Palette.Outline);
        }
        for (int i = 0; i < 12; i++)
        {
            float x = 20 + i * 92, y = 470 + (i % 2) * 14;
            p.FillCircle(x, y, 66, Paint.Radial(x - 20, y - 24, 90, new GradientStop(0f, Palette.LeafLight), new GradientStop(1f, Palette.Leaf)));
        }
        // The fence: white pickets on two rails.
        p.FillRect(0, 548, 1024, 18, Palette.Outline);
        p.FillRect(0, 596, 1024, 18, Palette.Outline);
        for (float x = 10; x < 1024; x += 46)
        {
            Span<float> picket = [x, 520, x + 14, 504, x + 28, 520, x + 28, 640, x, 640];
            p.StrokePolygon(picket, 2 * 5, Palette.Outline);
            p.FillPolygon(picket, Palette.Cream);
        }
        p.FillRect(0, 552, 1024, 10, Palette.Cream);
        p.FillRect(0, 600, 1024, 10, Palette.Cream);
        return img;
    }

    /// <summary>An autumn leaf with its vein, 70 x 50.</summary>
    public static Image Leaf(int kind)
    {
        var img = new Image(70, 50);
        var p = new Painter(img);
        var colour = LeafColours[kind % LeafColours.Length];
        p.FillEllipse(35, 25, 30, 18, Palette.Outline);
        p.FillEllipse(35, 25, 25, 13, colour);
        p.FillEllipse(30, 20, 12, 5, Color.Lerp(colour, Color.white, 0.45f));
        p.StrokeLine(12, 25, 60, 25, 3, Palette.Outline);
        return img;
    }

    /// <summary>The rake: a wooden handle running up to the right from its green tined head, 300 x 300.</summary>
    public static Image Rake()
    {
        var img = new Image(300, 300);
        var p = new Painter(img);
        p.FillCapsule(50, 250, 285, 20, 10 + Line, Palette.Outline);
        p.FillCapsule(50, 250, 285, 20, 10, Palette.Wood);
        p.FillCapsule(56, 240, 280, 22, 3, Palette.WoodLight);
        // The head lies across the handle's end; its tines point down-left, into the lawn.
        Span<float> head = [8, 214, 34, 196, 96, 268, 72, 286];
        p.StrokePolygon(head, 2 * Line, Palette.Outline);
        p.FillPolygon(head, Palette.Hex(0x4CC46A));
        for (int i = 0; i < 5; i++)
        {
            float x = 14 + i * 17, y = 220 + i * 16;
            p.FillCapsule(x, y, x - 12, y + 14, 4 + 3, Palette.Outline);
            p.FillCapsule(x, y, x - 12, y + 14, 4, Palette.Hex(0x2E9A4E));
        }
        return img;
    }

    /// <summary>The wooden compost box: with a little soil and room for leaves, or brimming with dark compost, 260 x 200.</summary>
    public static Image Heap(bool full)
    {
        var img = new Image(260, 200);
        var p = new Painter(img);
        if (full)
        {
            Ball(p, 130, 110, 80, Line, SoilLight, Soil);
            p.FillEllipse(130, 100, 80, 55, Paint.Radial(100, 70, 110, new GradientStop(0f, SoilLight), new GradientStop(1f, Soil)));
            var rng = new System.Random(3);
            for (int i = 0; i < 18; i++) p.FillCircle(rng.Next(70, 190), rng.Next(50, 130), rng.Next(4, 8), SoilDark);
            p.FillEllipse(104, 70, 20, 8, Palette.Blush(0.25f));
        }
        else
        {
            // A low mound of old soil and a few last leaves, waiting for more.
            p.FillEllipse(130, 132, 92 + Line, 34 + Line, Palette.Outline);
            p.FillEllipse(130, 132, 92, 34, Paint.Radial(110, 110, 100, new GradientStop(0f, SoilLight), new GradientStop(1f, Soil)));
            p.FillEllipse(96, 112, 16, 8, LeafColours[0]);
            p.FillEllipse(160, 116, 14, 7, LeafColours[2]);
        }
        // Three planks in front and two posts.
        for (int i = 0; i < 3; i++)
        {
            float y = 124 + i * 24;
            p.FillRoundedRect(20 - Line, y - Line, 220 + 2 * Line, 22 + 2 * Line, 6, Palette.Outline);
            p.FillRoundedRect(20, y, 220, 22, 5, i % 2 == 0 ? Palette.Wood : Palette.WoodLight);
        }
        foreach (float x in (float[])[22, 238])
        {
            p.FillRoundedRect(x - 12 - Line, 100 - Line, 24 + 2 * Line, 96 + 2 * Line, 8, Palette.Outline);
            p.FillRoundedRect(x - 12, 100, 24, 96, 7, Palette.WoodDark);
        }
        return img;
    }

    /// <summary>A worm hole in the lawn: a dark ring of earth, 120 x 50.</summary>
    public static Image Hole()
    {
        var img = new Image(120, 50);
        var p = new Painter(img);
        p.FillEllipse(60, 25, 56, 22, Palette.Outline);
        p.FillEllipse(60, 25, 50, 17, SoilLight);
        p.FillEllipse(60, 28, 38, 12, SoilDark);
        return img;
    }

    /// <summary>The part of a worm that peeks out: a round pink head on its neck, with big eyes, 100 x 150.</summary>
    public static Image WormHead()
    {
        var img = new Image(100, 150);
        var p = new Painter(img);
        p.FillCapsule(50, 60, 50, 160, 30 + Line, Palette.Outline);
        p.FillCapsule(50, 60, 50, 160, 30, Paint.Linear(20, 0, 80, 0, WormLight, WormShade));
        for (int i = 0; i < 3; i++) p.StrokeArc(50, 98 + i * 18, 26, 20, 140, 3, WormShade);
        Ball(p, 50, 50, 36, Line, WormLight, WormPink);
        p.FillEllipse(40, 36, 14, 8, WormLight);
        p.StrokeArc(50, 62, 12, 20, 140, 4, Palette.Outline);
        p.FillEllipse(24, 66, 7, 4, Palette.Blush(0.6f));
        p.FillEllipse(76, 66, 7, 4, Palette.Blush(0.6f));
        return img;
    }

    /// <summary>The whole worm in a happy wiggle, its mouth shut or open on the compost, 200 x 130.</summary>
    public static Image Worm(bool eating)
    {
        var img = new Image(200, 130);
        var p = new Painter(img);
        (float x, float y, float r)[] body = [(30, 100, 18), (58, 90, 20), (88, 98, 21), (118, 92, 22), (146, 74, 26)];
        foreach (var (x, y, r) in body) p.FillCircle(x, y, r + Line, Palette.Outline);
        foreach (var (x, y, r) in body) p.FillCircle(x, y, r, Paint.Radial(x - 6, y - 8, r * 1.6f, new GradientStop(0f, WormLight), new GradientStop(1f, WormPink)));
        p.FillCircle(160, 56, 34 + Line, Palette.Outline);
        p.FillCircle(160, 56, 34, Paint.Radial(150, 44, 50, new GradientStop(0f, WormLight), new GradientStop(1f, WormPink)));
        if (eating)
        {
            p.FillEllipse(176, 74, 12, 10, Palette.Outline);
            p.FillEllipse(176, 76, 7, 5, PimsaArt.Tongue);
        }
        else p.StrokeArc(170, 68, 10, 20, 140, 4, Palette.Outline);
        p.FillEllipse(186, 66, 6, 4, Palette.Blush(0.6f));
        return img;
    }

    /// <summary>A round eye with its pupil, for the worms, 40 x 40; the pupil is a separate picture so it can look about.</summary>
    public static Sprite EyeSprite() => Named("eye", () =>
    {
        var img = new Image(40, 40);
        var p = new Painter(img);
        p.FillCircle(20, 20, 17, Palette.Outline);
        p.FillCircle(20, 20, 12, Color.white);
        return img;
    }, new Vector2(0.5f, 0.5f));

    public static Sprite PupilSprite() => Named("pupil", () =>
    {
        var img = new Image(20, 20);
        var p = new Painter(img);
        p.FillCircle(10, 10, 7, Palette.Pupil);
        p.FillCircle(8, 7, 2.5f, Color.white);
        return img;
    }, new Vector2(0.5f, 0.5f));

    /// <summary>The shovel: a wooden handle with a grip on a shiny blade, empty or heaped with compost, 130 x 360.</summary>
    public static Image Shovel(bool full)
    {
        var img = new Image(130, 360);
        var p = new Painter(img);
        p.FillCapsule(65, 20, 65, 250, 10 + Line, Palette.Outline);
        p.FillCapsule(65, 20, 65, 250, 10, Palette.Wood);
        p.FillCapsule(40, 24, 90, 24, 10 + Line, Palette.Outline);
        p.FillCapsule(40, 24, 90, 24, 10, Palette.Red);
        Span<float> blade = [22, 240, 108, 240, 104, 300, 65, 345, 26, 300];
        p.StrokePolygon(blade, 2 * Line, Palette.Outline);
        p.FillPolygon(blade, Paint.Linear(22, 0, 108, 0, MetalLight, Metal));
        if (full)
        {
            Ball(p, 65, 246, 44, Line, SoilLight, Soil);
            p.FillEllipse(52, 232, 14, 8, SoilLight);
        }
        return img;
    }

    /// <summary>A young fruit tree that grows with compost: a round crown (green or pale) on a trunk, with a face, 240 x 330.</summary>
    public static Image Tree(int kind)
    {
        var img = new Image(240, 330);
        var p = new Painter(img);
        p.FillCapsule(120, 320, 120, 150, 14 + Line, Palette.Outline);
        p.FillCapsule(120, 320, 120, 150, 14, Palette.Bark);
        var crown = kind % 2 == 0 ? Palette.Leaf : Palette.Hex(0x6FCB5A);
        (float x, float y, float r)[] blobs = [(72, 130, 56), (168, 130, 56), (120, 90, 74)];
        foreach (var (x, y, r) in blobs) p.FillCircle(x, y, r + Line, Palette.Outline);
        foreach (var (x, y, r) in blobs) p.FillCircle(x, y, r, Paint.Radial(96, 60, 170, new GradientStop(0f, Palette.LeafLight), new GradientStop(1f, crown)));
        Face(p, 120, 118, 8);
        return img;
    }

    private static Image Crumb(Color colour)
    {
        var img = new Image(32, 32);
        var p = new Painter(img);
        p.FillCircle(16, 16, 14, Palette.Outline);
        p.FillCircle(16, 16, 10, colour);
        return img;
    }

    /// <summary>The compost icon: the box brimming with compost, a worm on top and a leaf, on the popup.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f;
        p.FillEllipse(64 * s, 66 * s, 42 * s, 30 * s, Palette.Outline);
        p.FillEllipse(64 * s, 66 * s, 36 * s, 24 * s, Soil);
        for (int i = 0; i < 2; i++)
        {
            float y = (78 + i * 18) * s;
            p.FillRoundedRect(14 * s, y, 100 * s, 16 * s, 4 * s, Palette.Outline);
            p.FillRoundedRect(18 * s, y + 3 * s, 92 * s, 10 * s, 3 * s, i == 0 ? Palette.Wood : Palette.WoodLight);
        }
        Ball(p, 78 * s, 42 * s, 14 * s, 5 * s, WormLight, WormPink);
        p.FillCircle(74 * s, 40 * s, 3 * s, Palette.Pupil);
        p.FillCircle(84 * s, 40 * s, 3 * s, Palette.Pupil);
        p.FillCapsule(56 * s, 58 * s, 70 * s, 52 * s, 9 * s, WormPink);
        p.FillEllipse(36 * s, 44 * s, 16 * s, 10 * s, Palette.Outline);
        p.FillEllipse(36 * s, 44 * s, 12 * s, 7 * s, LeafColours[0]);
        return img;
    }
}
