/*
 * Paints the pollination pictures in code, each painter filling a fresh Image and returning it.
 * The Sprite methods hand a name, a painter and a pivot to Named, which passes them on to
 * MapPropArt; Icon has no such wrapper here and is called with a size. Painters work from back to
 * front, so the order of calls decides what hides what: dark, enlarged shapes go down first as
 * outlines, then the coloured shapes, then faces and highlights. The only shared state is the
 * read-only colours and sizes below.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.MinigameFaces;

namespace Zuv;

/// <summary>
/// The pollination minigame's pictures, in side view in the compost garden: the striped bee with
/// its wings, the pink blossoms, the red apples they turn into, the apple tree's trunk and crown,
/// the rain cloud with its drops, the hearts of a happy resident, and the icon. Image y runs down.
/// </summary>
public static class PollinationArt
{
    /// <summary>
    /// Outline thickness in pixels. It is added to a radius for the dark shape underneath, so a
    /// ring this wide stays visible round the fill.
    /// </summary>
    private const float Line = 7f;
    public const float PerUnit = 100f;

    /// <summary>
    /// The prefix keeps these names apart from other minigames' sprites, which go through the same
    /// MapPropArt.Named with prefixes such as "Planting ".
    /// </summary>
    private static Sprite Named(string name, Func<Image> paint, Vector2 pivot) => MapPropArt.Named("Pollination " + name, paint, pivot, 0f, PerUnit);

    public static Sprite BeeSprite() => Named("bee", Bee, new Vector2(0.5f, 0.5f));
    /// <summary>
    /// Pivot y counts up from the bottom, unlike image y: 0.1 of 80 is row 72, just below the
    /// wing's lower end at row 70, so the wing turns about its root.
    /// </summary>
    public static Sprite WingSprite() => Named("wing", Wing, new Vector2(0.5f, 0.1f));
    public static Sprite BlossomSprite() => Named("blossom", Blossom, new Vector2(0.5f, 0.5f));
    public static Sprite AppleSprite() => Named("apple", Apple, new Vector2(0.5f, 0.5f));
    /// <summary>
    /// 0.01 of 520 puts the pivot at about row 515, the foot of the trunk, so the tree stands on
    /// its position. Moving the trunk's foot means changing this too.
    /// </summary>
    public static Sprite TreeSprite() => Named("apple tree", Tree, new Vector2(0.5f, 0.01f));
    public static Sprite CloudSprite() => Named("cloud", Cloud, new Vector2(0.5f, 0.5f));
    public static Sprite DropSprite() => Named("drop", Drop, new Vector2(0.5f, 0.5f));
    public static Sprite HeartSprite() => Named("heart", () => Heart(64), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// In each pair the light colour is the gradient's centre and the other its rim. Icon also uses
    /// BeeYellow and PetalPink flat, so a change here shows there as well.
    /// </summary>
    private static readonly Color BeeYellow = Palette.Hex(0xFFD23F), BeeLight = Palette.Hex(0xFFEB8A);
    private static readonly Color PetalPink = Palette.Hex(0xFFC2D6), PetalWhite = Palette.Hex(0xFFF4F8);
    private static readonly Color AppleRed = Palette.Hex(0xF2404F), AppleLight = Palette.Hex(0xFF8A8A);
    private static readonly Color CloudGrey = Palette.Hex(0xB9C7E0), CloudLight = Palette.Hex(0xEEF3FF);
    private static readonly Color RainBlue = Palette.Hex(0x5AB8F5);

    /// <summary>The bee's round striped body with its sting and a happy face, 140 x 110.</summary>
    public static Image Bee()
    {
        var img = new Image(140, 110);
        var p = new Painter(img);
        // Corners as x, y pairs. The base at x = 34 lies under the body, whose yellow starts at x
        // = 22, so the sting must be painted before it.
        Span<float> sting = [14, 58, 34, 48, 34, 68];
        p.StrokePolygon(sting, 2 * 5, Palette.Outline);
        p.FillPolygon(sting, Palette.Outline);
        p.FillEllipse(72, 58, 50 + Line, 40 + Line, Palette.Outline);
        p.FillEllipse(72, 58, 50, 40, Paint.Radial(60, 40, 70, new GradientStop(0f, BeeLight), new GradientStop(1f, BeeYellow)));
        foreach (float x in (float[])[48, 70])
            p.FillRoundedRect(x - 6, 22, 12, 72, 6, Palette.Outline);
        Face(p, 100, 52, 7);
        p.StrokeArc(106, 18, 16, 200, 80, 4, Palette.Outline);
        p.FillCircle(120, 10, 6, Palette.Outline);
        return img;
    }

    /// <summary>A see-through wing, 80 x 80.</summary>
    public static Image Wing()
    {
        var img = new Image(80, 80);
        var p = new Painter(img);
        p.FillEllipse(40, 36, 30, 34, Palette.Outline);
        p.FillEllipse(40, 36, 24, 28, new Color(0.9f, 0.97f, 1f, 0.85f));
        p.FillEllipse(34, 26, 8, 10, Color.white);
        return img;
    }

    /// <summary>A five-petalled apple blossom with its yellow heart, 110 x 110.</summary>
    public static Image Blossom()
    {
        var img = new Image(110, 110);
        var p = new Painter(img);
        // All outlines come before any petal: neighbouring centres are about 31 apart with radius
        // 22, so petals overlap and a later outline would cut across an earlier petal.
        for (int i = 0; i < 5; i++)
        {
            // Starting at minus a quarter turn puts the first petal on top, at (55, 29), because y
            // runs down. Outlined petals reach 26 + 22 + 7 = 55 from the centre, exactly half the
            // image, so larger ones would be clipped.
            float a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            p.FillCircle(55 + MathF.Cos(a) * 26, 55 + MathF.Sin(a) * 26, 22 + Line, Palette.Outline);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            float x = 55 + MathF.Cos(a) * 26, y = 55 + MathF.Sin(a) * 26;
            p.FillCircle(x, y, 22, Paint.Radial(x - 6, y - 6, 30, new GradientStop(0f, PetalWhite), new GradientStop(1f, PetalPink)));
        }
        // Petal fills stop 26 - 22 = 4 short of the centre; the yellow heart covers that gap.
        Ball(p, 55, 55, 13, 5, Palette.Yellow, Palette.Sun);
        return img;
    }

    /// <summary>A shiny red apple with its stalk and a leaf, 110 x 120.</summary>
    public static Image Apple()
    {
        var img = new Image(110, 120);
        var p = new Painter(img);
        p.FillCapsule(55, 14, 58, 34, 5 + 4, Palette.Outline);
        p.FillCapsule(55, 14, 58, 34, 5, Palette.Bark);
        p.FillCircle(38, 72, 32 + Line, Palette.Outline);
        p.FillCircle(72, 72, 32 + Line, Palette.Outline);
        // One gradient in image coordinates serves both circles, so the two halves shade as a
        // single apple.
        var skin = Paint.Radial(40, 56, 80, new GradientStop(0f, AppleLight), new GradientStop(1f, AppleRed));
        p.FillCircle(38, 72, 32, skin);
        p.FillCircle(72, 72, 32, skin);
        p.FillEllipse(38, 56, 10, 6, Color.white);
        p.FillEllipse(78, 22, 18 + 4, 9 + 4, Palette.Outline);
        p.FillEllipse(78, 22, 18, 9, Palette.LeafLight);
        return img;
    }

    /// <summary>The apple tree: a thick trunk and a big round crown with a smile, 440 x 520.</summary>
    public static Image Tree()
    {
        var img = new Image(440, 520);
        var p = new Painter(img);
        Span<float> trunk = [196, 515, 204, 280, 236, 280, 244, 515];
        // Half of the stroke lies inside the polygon and is covered by the fill, hence twice Line
        // for a rim of Line.
        p.StrokePolygon(trunk, 2 * Line, Palette.Outline);
        p.FillPolygon(trunk, Paint.Linear(196, 0, 244, 0, Palette.Bark, Palette.WoodDark));
        (float x, float y, float r)[] blobs = [(110, 230, 100), (330, 230, 100), (220, 150, 140), (220, 270, 100)];
        // The crown covers the trunk down to row 377 (270 + 100 + 7), hiding the trunk's top edge
        // at row 280.
        foreach (var (x, y, r) in blobs) p.FillCircle(x, y, r + Line, Palette.Outline);
        var leaves = Paint.Radial(170, 90, 300, new GradientStop(0f, Palette.LeafLight), new GradientStop(1f, Palette.Leaf));
        foreach (var (x, y, r) in blobs) p.FillCircle(x, y, r, leaves);
        p.FillEllipse(160, 96, 50, 22, Color.Lerp(Palette.LeafLight, Color.white, 0.35f));
        Face(p, 220, 250, 10);
        return img;
    }

    /// <summary>The fat rain cloud with a sleepy smile, 300 x 180.</summary>
    public static Image Cloud()
    {
        var img = new Image(300, 180);
        var p = new Painter(img);
        (float x, float y, float r)[] puffs = [(80, 110, 56), (150, 80, 70), (222, 108, 58), (150, 126, 52)];
        foreach (var (x, y, r) in puffs) p.FillCircle(x, y, r + Line, Palette.Outline);
        var fill = Paint.Radial(120, 50, 200, new GradientStop(0f, CloudLight), new GradientStop(1f, CloudGrey));
        foreach (var (x, y, r) in puffs) p.FillCircle(x, y, r, fill);
        Face(p, 150, 104, 9);
        return img;
    }

    /// <summary>A raindrop, 40 x 56.</summary>
    public static Image Drop()
    {
        var img = new Image(40, 56);
        var p = new Painter(img);
        // The base is 28 wide, the diameter of the circle below, so point and round end join
        // without a step.
        Span<float> tip = [20, 4, 34, 34, 6, 34];
        p.FillPolygon(tip, RainBlue);
        p.FillCircle(20, 36, 14, RainBlue);
        p.FillCircle(16, 32, 4, Color.white);
        return img;
    }

    /// <summary>A round pink heart.</summary>
    public static Image Heart(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        // Coordinates are laid out on a 64 grid and scaled: size 64 gives 1, size 128 gives 2.
        float s = size / 64f;
        p.FillCircle(22 * s, 24 * s, 14 * s, Palette.Pink);
        p.FillCircle(42 * s, 24 * s, 14 * s, Palette.Pink);
        // The top edge at 30 lies above the circles' lower crossing at about 34, so no hole is
        // left between them.
        Span<float> tip = [9 * s, 30 * s, 55 * s, 30 * s, 32 * s, 56 * s];
        p.FillPolygon(tip, Palette.Pink);
        p.FillCircle(19 * s, 20 * s, 4 * s, Color.white);
        return img;
    }

    /// <summary>The pollination icon: the bee over a blossom, on the popup.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        // Same idea on a 128 grid; the float divisor keeps sizes below 128 from becoming 0.
        float s = size / 128f;
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            p.FillCircle((44 + MathF.Cos(a) * 16) * s, (80 + MathF.Sin(a) * 16) * s, 17 * s, Palette.Outline);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            p.FillCircle((44 + MathF.Cos(a) * 16) * s, (80 + MathF.Sin(a) * 16) * s, 12 * s, PetalPink);
        }
        p.FillCircle(44 * s, 80 * s, 9 * s, Palette.Sun);
        // The wing reaches down to 46 and the body starts at 31, so painting the body later tucks
        // the wing behind it.
        p.FillEllipse(78 * s, 30 * s, 14 * s, 16 * s, Palette.Outline);
        p.FillEllipse(78 * s, 30 * s, 10 * s, 12 * s, Color.white);
        p.FillEllipse(84 * s, 52 * s, 28 * s, 21 * s, Palette.Outline);
        p.FillEllipse(84 * s, 52 * s, 23 * s, 16 * s, BeeYellow);
        foreach (float x in (float[])[76, 90]) p.FillRoundedRect((x - 3) * s, 37 * s, 6 * s, 30 * s, 3 * s, Palette.Outline);
        p.FillCircle(100 * s, 48 * s, 4 * s, Palette.Pupil);
        return img;
    }
}
