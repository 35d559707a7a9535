/*
 * Paints the pictures in code, each method filling a new Image through a Painter from back to
 * front and returning it. Sizes and coordinates are fixed pixels, except in the star, which
 * follows the size it is given. Outlines are larger dark shapes laid under the coloured ones, so
 * the order of the calls matters.
 */
using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>The pictures of the helpers gallery: a ball, a signpost, a cloud, stars, a butterfly, a spark button and its sparks.</summary>
public static class HelpersGalleryArt
{
    public static Image Backdrop()
    {
        var img = new Image(512, 384);
        var p = new Painter(img);
        p.FillRect(0, 0, 512, 384, Paint.Linear(0, 0, 0, 270, Palette.SkyTop, Palette.SkyLow));
        // The hill's centre lies below the 384 pixel picture, so only its top shows. It peaks at
        // 470 - 190 = 280 and the grass at 474 - 186 = 288, leaving an 8 pixel rim.
        p.FillEllipse(256, 470, 430, 190, Palette.GrassEdge);
        p.FillEllipse(256, 474, 426, 186, Palette.Grass);
        return img;
    }

    public static Image Ball()
    {
        var img = new Image(128, 128);
        var p = new Painter(img);
        p.FillCircle(64, 64, 62, Palette.Outline);
        // The gradient starts up and to the left, near the shine. Its radius of 90 reaches past
        // the farthest edge of the disc, about 83 away, so the shading never runs out inside the
        // ball.
        p.FillCircle(64, 64, 56, Paint.Radial(46, 44, 90, Palette.Hex(0xFF9A9C), Palette.Red));
        p.FillEllipse(44, 40, 14, 9, new Color(1f, 1f, 1f, 0.7f));
        return img;
    }

    public static Image Sign()
    {
        var img = new Image(140, 200);
        var p = new Painter(img);
        // The post is painted before the board, which then hides its top.
        p.FillRoundedRect(58, 60, 24, 140, 8, Palette.Outline);
        p.FillRoundedRect(63, 64, 14, 134, 5, Palette.Wood);
        // A board pointing right.
        Span<float> outline = [8, 18, 104, 18, 134, 52, 104, 86, 8, 86];
        // The numbers are x, y pairs, with the tip at (134, 52). The board inside repeats the same
        // five corners pulled inwards, so move both lists together.
        p.FillPolygon(outline, Palette.Outline);
        Span<float> board = [14, 24, 101, 24, 126, 52, 101, 80, 14, 80];
        p.FillPolygon(board, Palette.BrickLight);
        p.FillCircle(60, 52, 10, Palette.Red);
        return img;
    }

    public static Image Cloud()
    {
        var img = new Image(240, 140);
        var p = new Painter(img);
        Span<(float x, float y, float r)> puffs = [(70, 84, 46), (130, 64, 56), (186, 88, 40), (120, 100, 40)];
        // All the rims come before any white, so the puffs merge into one cloud with no lines
        // across it.
        foreach (var (x, y, r) in puffs) p.FillCircle(x, y, r + 5, new Color(0.6f, 0.75f, 0.9f, 1f));
        foreach (var (x, y, r) in puffs) p.FillCircle(x, y, r, Color.white);
        return img;
    }

    public static Image Star(int size, Color fill, float outlineWidth)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size * 0.5f;
        Span<Vector2> points = stackalloc Vector2[10];
        // The radii are shares of the size: at 100 the tips reach 47 from the centre, which leaves
        // 3 pixels to the nearest edge. A thick outline can be clipped there.
        ArtShapes.Star(points, c, c, 0.47f * size, 0.22f * size);
        // A width of zero or less gives a star without an outline. Otherwise the fill covers the
        // inner part of the stroke, so less than the full width shows.
        if (outlineWidth > 0f) p.StrokePolygon(points, outlineWidth, Palette.Outline);
        p.FillPolygon(points, fill);
        return img;
    }

    public static Image Butterfly()
    {
        var img = new Image(180, 150);
        var p = new Painter(img);
        // The wings mirror each other around x = 90 (52 + 128 = 180, 58 + 122 = 180), so change
        // them in pairs. All four outlines come before the fills, and the body comes last, over
        // the middle where the upper wings overlap.
        p.FillEllipse(52, 52, 44, 38, Palette.Outline);
        p.FillEllipse(128, 52, 44, 38, Palette.Outline);
        p.FillEllipse(58, 108, 30, 28, Palette.Outline);
        p.FillEllipse(122, 108, 30, 28, Palette.Outline);
        p.FillEllipse(52, 52, 38, 32, Palette.Purple);
        p.FillEllipse(128, 52, 38, 32, Palette.Purple);
        p.FillEllipse(58, 108, 24, 22, Palette.Pink);
        p.FillEllipse(122, 108, 24, 22, Palette.Pink);
        p.FillCapsule(90, 30, 90, 128, 9, Palette.Outline);
        p.FillCircle(60, 50, 10, Palette.Sun);
        p.FillCircle(120, 50, 10, Palette.Sun);
        return img;
    }

    public static Image Button()
    {
        var img = new Image(150, 150);
        var p = new Painter(img);
        p.FillCircle(75, 75, 73, Palette.Outline);
        p.FillCircle(75, 75, 66, Paint.Radial(58, 52, 110, Palette.Hex(0xFFC46B), Palette.Orange));
        Span<Vector2> points = stackalloc Vector2[10];
        // Centred 3 pixels below the disc's middle, and filled without an outline.
        ArtShapes.Star(points, 75, 78, 40f, 18f);
        p.FillPolygon(points, Palette.Sun);
        return img;
    }

    public static Image Dot()
    {
        var img = new Image(48, 48);
        // Radius 20 in a half-width of 24 leaves 4 clear pixels on each side.
        new Painter(img).FillCircle(24, 24, 20, Color.white);
        return img;
    }
}
