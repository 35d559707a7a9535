using Zuv.Engine;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// The lake of the swimming minigame, seen from the side: the sky with far hills, the lake and
/// its two banks, the tree Fendrine watches from, the diving trampoline's stand and board,
/// Fendrine (a round violet bird with a wing to flap), the watchers' signs, the splash, the hand
/// that shows the swipes, and the popup icon. The soft plum outline is the shape grown
/// underneath it, as everywhere. Image y runs down.
/// </summary>
public static class SwimmingArt
{
    private const float Line = 7f;

    public enum Sign { Heart, TwoStars, ThreeStars, Smile }

    public static readonly Sign[] Signs = [Sign.Heart, Sign.TwoStars, Sign.ThreeStars, Sign.Smile];

    private static readonly Color Earth = Hex(0xC98A4B), EarthDark = Hex(0xA86B3C);
    private static readonly Color Violet = Hex(0xA98BF0), VioletLight = Hex(0xCDB9FF), Beak = Hex(0xFFB23F);

    /// <summary>The sky, 1400 x 1000, with the sun, two clouds and far hills along the bottom.</summary>
    public static Image Sky()
    {
        var img = new Image(1400, 1000);
        var p = new Painter(img);
        p.FillRect(0, 0, 1400, 1000, P.Linear(0, 0, 0, 1000, SkyTop, SkyLow));
        PimsaArt.Outlined(p, Line, 960, 170, 70, Sun);
        p.FillCircle(940, 150, 22, new Color(1, 1, 1, 0.5f));
        Cloud(p, 260, 170, 1f);
        Cloud(p, 760, 110, 0.7f);
        p.FillEllipse(220, 780, 420, 160, GrassBack);
        p.FillEllipse(900, 800, 520, 170, Hex(0x8ED06A));
        p.FillEllipse(1350, 780, 300, 150, GrassBack);
        return img;
    }

    private static void Cloud(Painter p, float x, float y, float s)
    {
        foreach (var (dx, dy, r) in new (float, float, float)[] { (-70, 10, 50), (0, -20, 70), (75, 5, 55) })
            p.FillCircle(x + dx * s, y + dy * s, (r + Line) * s, Outline);
        foreach (var (dx, dy, r) in new (float, float, float)[] { (-70, 10, 50), (0, -20, 70), (75, 5, 55) })
            p.FillCircle(x + dx * s, y + dy * s, r * s, Color.white);
    }

    /// <summary>The lake's water, 1000 x 340: a lighter surface band with waves and a shine.</summary>
    public static Image Water()
    {
        var img = new Image(1000, 340);
        var p = new Painter(img);
        p.FillRect(0, 12, 1000, 328, P.Linear(0, 12, 0, 340, Palette.Water, Hex(0x2F7FD0)));
        p.FillRect(0, 0, 1000, 16, Outline);
        p.FillRect(0, 6, 1000, 14, Hex(0x8FD3FF));
        for (int row = 0; row < 4; row++)
            for (float x = 30 + row * 60; x < 1000; x += 200)
            {
                float y = 70 + row * 66;
                Span<float> wave = [x, y, x + 25, y - 12, x + 50, y, x + 75, y - 12, x + 100, y];
                p.StrokePolyline(wave, 6, new Color(1, 1, 1, 0.45f));
            }
        return img;
    }

    /// <summary>A grassy bank, its earth side showing toward the lake; 520 x 380, or the far one, 220 x 380.</summary>
    public static Image Bank(bool near)
    {
        int w = near ? 520 : 220;
        var img = new Image(w, 380);
        var p = new Painter(img);
        p.FillRoundedRect(near ? 0 : -40, 0, w + 40, 420, 40, Outline);
        p.FillRoundedRect(near ? Line : -40, Line, w + 40 - Line, 420, 34, P.Linear(0, 0, 0, 380, Earth, EarthDark));
        p.FillRoundedRect(near ? Line : -40, Line, w + 40 - Line, 56, 28, Grass);
        p.FillRect(near ? Line : 0, 40, w, 22, Grass);
        for (float x = 30; x < w - 20; x += 70) p.FillEllipse(x, 14, 22, 12, GrassLight);
        for (float x = 40; x < w - 20; x += 110) p.FillCircle(x, 180 + (x % 3) * 40, 10, Hex(0xB87A3E));
        return img;
    }

    /// <summary>The tree on the bank, 420 x 620, its crown round, a branch out to the left for Fendrine.</summary>
    public static Image Tree()
    {
        var img = new Image(420, 620);
        var p = new Painter(img);
        PimsaArt.OutlinedCapsule(p, Line, 220, 300, 220, 610, 34, Bark);
        PimsaArt.OutlinedCapsule(p, Line, 200, 330, 70, 300, 14, Bark);
        foreach (var (x, y, r) in new (float, float, float)[] { (210, 180, 150), (110, 230, 90), (320, 230, 95), (220, 90, 100) })
            p.FillCircle(x, y, r + Line, Outline);
        foreach (var (x, y, r) in new (float, float, float)[] { (210, 180, 150), (110, 230, 90), (320, 230, 95), (220, 90, 100) })
            p.FillCircle(x, y, r, P.Radial(x - r * 0.3f, y - r * 0.4f, r * 1.4f, LeafLight, Leaf));
        foreach (var (x, y) in new (float, float)[] { (160, 150), (270, 200), (220, 80), (120, 250) })
            p.FillCircle(x, y, 12, Red);
        return img;
    }

    /// <summary>The trampoline's stand, 200 x 260: a post and a little ladder beside it.</summary>
    public static Image Stand()
    {
        var img = new Image(200, 260);
        var p = new Painter(img);
        PimsaArt.OutlinedCapsule(p, Line, 60, 20, 60, 250, 16, WoodDark);
        PimsaArt.OutlinedCapsule(p, Line, 130, 40, 130, 250, 8, Wood);
        PimsaArt.OutlinedCapsule(p, Line, 180, 40, 180, 250, 8, Wood);
        for (float y = 80; y < 250; y += 50) PimsaArt.OutlinedCapsule(p, 5, 130, y, 180, y, 6, WoodLight);
        return img;
    }

    /// <summary>The springy board, 260 x 44, bright stripes on white.</summary>
    public static Image Board()
    {
        var img = new Image(260, 44);
        var p = new Painter(img);
        p.FillRoundedRect(0, 4, 260, 36, 18, Outline);
        p.FillRoundedRect(Line, 4 + Line, 260 - 2 * Line, 36 - 2 * Line, 12, Color.white);
        for (float x = 30; x < 240; x += 50) p.FillRect(x, 4 + Line, 22, 36 - 2 * Line, Red);
        p.FillRoundedRect(Line, 4 + Line, 260 - 2 * Line, 10, 5, new Color(1, 1, 1, 0.5f));
        return img;
    }

    /// <summary>Fendrine without the wing, 220 x 200: a round violet bird with a crest, looking left.</summary>
    public static Image Fendrine()
    {
        var img = new Image(220, 200);
        var p = new Painter(img);
        PimsaArt.OutlinedEllipse(p, Line, 150, 150, 30, 16, Violet);
        PimsaArt.Outlined(p, Line, 110, 110, 70, Violet);
        p.FillEllipse(120, 130, 44, 36, VioletLight);
        PimsaArt.OutlinedCapsule(p, 5, 110, 40, 96, 18, 8, Pink);
        PimsaArt.OutlinedCapsule(p, 5, 120, 42, 130, 20, 7, Pink);
        Span<float> beak = [50, 96, 20, 108, 50, 120];
        p.StrokePolygon(beak, 2 * 5, Outline);
        p.FillPolygon(beak, Beak);
        p.FillCircle(80, 90, 13, Color.white);
        p.FillCircle(76, 92, 8, Pupil);
        p.FillCircle(73, 88, 3, Color.white);
        p.FillEllipse(92, 118, 12, 7, Blush(0.5f));
        PimsaArt.OutlinedCapsule(p, 5, 100, 176, 96, 196, 5, Beak);
        PimsaArt.OutlinedCapsule(p, 5, 124, 176, 128, 196, 5, Beak);
        return img;
    }

    /// <summary>Fendrine's wing, 120 x 80, hinged at its right end.</summary>
    public static Image Wing()
    {
        var img = new Image(120, 80);
        var p = new Painter(img);
        PimsaArt.OutlinedEllipse(p, Line, 62, 40, 50, 28, VioletLight);
        p.StrokeArc(60, 44, 26, 200, 120, 5, Violet);
        return img;
    }

    /// <summary>A sign on a stick, 160 x 220, showing the kind.</summary>
    public static Image SignPicture(Sign kind)
    {
        var img = new Image(160, 220);
        var p = new Painter(img);
        PimsaArt.OutlinedCapsule(p, Line, 80, 110, 80, 214, 8, Wood);
        p.FillRoundedRect(6, 6, 148, 120, 20, Outline);
        p.FillRoundedRect(6 + Line, 6 + Line, 148 - 2 * Line, 120 - 2 * Line, 14, Cream);
        Span<Vector2> star = stackalloc Vector2[10];
        switch (kind)
        {
            case Sign.Heart:
                p.FillCircle(62, 56, 22, Red);
                p.FillCircle(98, 56, 22, Red);
                Span<float> tip = [42, 64, 118, 64, 80, 104];
                p.FillPolygon(tip, Red);
                break;
            case Sign.Smile:
                p.FillCircle(80, 66, 40, Sun);
                p.FillCircle(66, 56, 6, Outline);
                p.FillCircle(94, 56, 6, Outline);
                p.StrokeArc(80, 66, 22, 20, 140, 6, Outline);
                break;
            default:
                int n = kind == Sign.TwoStars ? 2 : 3;
                for (int i = 0; i < n; i++)
                {
                    float x = n == 2 ? 52 + i * 56 : 36 + i * 44;
                    ArtShapes.Star(star, x, 66, 24, 11);
                    p.StrokePolygon(star, 8, Outline);
                    p.FillPolygon(star, Yellow);
                }
                break;
        }
        return img;
    }

    /// <summary>A splash, 200 x 160: drops flying up out of a ring of water.</summary>
    public static Image Splash()
    {
        var img = new Image(200, 160);
        var p = new Painter(img);
        foreach (var (x, y, r) in new (float, float, float)[] { (40, 100, 14), (70, 50, 12), (100, 30, 16), (130, 50, 12), (160, 100, 14), (100, 80, 18) })
        {
            p.FillCircle(x, y, r + 5, Outline);
            p.FillCircle(x, y, r, Hex(0xBFE9FF));
        }
        PimsaArt.OutlinedEllipse(p, 5, 100, 140, 80, 14, Hex(0x8FD3FF));
        return img;
    }

    /// <summary>The hand that shows a swipe, 140 x 170: a white glove pointing up.</summary>
    public static Image Hand()
    {
        var img = new Image(140, 170);
        var p = new Painter(img);
        PimsaArt.OutlinedCapsule(p, Line, 62, 24, 62, 90, 16, Color.white);
        PimsaArt.OutlinedEllipse(p, Line, 74, 116, 46, 42, Color.white);
        PimsaArt.OutlinedCapsule(p, Line, 30, 110, 20, 80, 13, Color.white);
        p.FillEllipse(74, 116, 46, 42, Color.white);
        p.FillCapsule(62, 24, 62, 100, 16, Color.white);
        p.StrokeLine(74, 96, 104, 96, 4, Track);
        p.StrokeLine(74, 116, 108, 116, 4, Track);
        return img;
    }

    /// <summary>The minigame's popup icon: the springy board over blue water with a splash.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6f * s;
        p.FillRoundedRect(8 * s - ow, 70 * s - ow, 112 * s + 2 * ow, 48 * s + 2 * ow, 14 * s, Outline);
        p.FillRoundedRect(8 * s, 70 * s, 112 * s, 48 * s, 12 * s, Palette.Water);
        Span<float> wave = [16 * s, 88 * s, 32 * s, 80 * s, 48 * s, 88 * s, 64 * s, 80 * s, 80 * s, 88 * s];
        p.StrokePolyline(wave, 5 * s, new Color(1, 1, 1, 0.7f));
        PimsaArt.OutlinedCapsule(p, ow, 60 * s, 30 * s, 118 * s, 30 * s, 7 * s, Red);
        PimsaArt.OutlinedCapsule(p, ow, 104 * s, 34 * s, 104 * s, 66 * s, 6 * s, WoodDark);
        foreach (var (x, y, r) in new (float, float, float)[] { (30, 52, 8), (44, 38, 9), (58, 54, 7) })
        {
            p.FillCircle(x * s, y * s, (r + 4) * s, Outline);
            p.FillCircle(x * s, y * s, r * s, Hex(0xBFE9FF));
        }
        return img;
    }
}
