/*
 * Paints the drag gallery's pictures in code, at pixel positions with y running down. Each public
 * method makes a new Image, puts a Painter on it, lays shapes from back to front and returns the
 * image; nothing is kept between calls. Order is what makes the look: a plum shape goes down first
 * and a smaller coloured one covers its middle, so the rim left over is the outline. Colours come
 * mostly from Palette, the star's corners from ArtShapes, and the window buttons share the disc
 * painted by RoundBack.
 */
using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>The pictures of the drag gallery: the things to drag, the stickers and their tray, the windows' panel and round buttons, and the picture and bee shown in the windows.</summary>
public static class DragGalleryArt
{
    /// <summary>Sky over a flat meadow whose grass begins <paramref name="floor"/> pixels down the 512 × 384 picture.</summary>
    public static Image Backdrop(float floor)
    {
        var img = new Image(512, 384);
        var p = new Painter(img);
        p.FillRect(0, 0, 512, 384, Paint.Linear(0, 0, 0, 260, Palette.SkyTop, Palette.SkyLow));
        // The hills are centred just below the floor, so their tops stand 60 and 46 pixels above
        // it: with a floor of 300 they peak at 240 and 254. The grass must come after them, as it
        // hides their lower parts and cuts them off level.
        p.FillEllipse(130, floor + 10, 260, 70, Palette.GrassBack);
        p.FillEllipse(420, floor + 14, 240, 60, Palette.GrassBack);
        p.FillRect(0, floor, 512, 384 - floor, Palette.Grass);
        p.FillRect(0, floor, 512, 5, Palette.GrassEdge);
        return img;
    }

    public static Image Apple()
    {
        // Wide enough for both lobes with their outlines (each reaches 50 px from its centre).
        var img = new Image(140, 136);
        var p = new Painter(img);
        p.FillCapsule(72, 6, 68, 30, 6, Palette.Outline);
        p.FillEllipse(92, 22, 22, 11, Palette.Outline);
        p.FillEllipse(92, 22, 18, 7, Palette.Leaf);
        // Both plum lobes go down before either red one. Painted lobe by lobe, the second outline
        // would draw a dark arc across the first lobe's red.
        p.FillCircle(52, 80, 50, Palette.Outline);
        p.FillCircle(88, 80, 50, Palette.Outline);
        p.FillCircle(52, 80, 44, Paint.Radial(44, 62, 70, Palette.Hex(0xFF8A8C), Palette.Red));
        p.FillCircle(88, 80, 44, Paint.Radial(66, 62, 80, Palette.Hex(0xFF8A8C), Palette.Red));
        p.FillEllipse(46, 62, 12, 8, new Color(1f, 1f, 1f, 0.7f));
        return img;
    }

    public static Image Ball()
    {
        var img = new Image(124, 124);
        var p = new Painter(img);
        p.FillCircle(62, 62, 61, Palette.Outline);
        p.FillCircle(62, 62, 55, Color.white);
        // Three coloured segments round a white middle.
        Color[] colours = [Palette.Red, Palette.Sun, Palette.Sky];
        // Eighteen x, y pairs: the middle and 17 points along the rim. The buffer is shared by the
        // three segments, each of which overwrites all of it.
        Span<float> wedge = stackalloc float[2 * 18];
        for (int s = 0; s < 3; s++)
        {
            // Segments start a third of a turn apart but are only a sixth wide, so the white ball
            // shows between them: the second runs from 120 to 180 degrees.
            float start = s * MathF.PI * 2f / 3f;
            wedge[0] = 62;
            wedge[1] = 62;
            for (int i = 0; i < 17; i++)
            {
                // Dividing by 16 puts the 17th point exactly on the segment's end; its pair fills
                // the last two places, 34 and 35.
                float ang = start + i * (MathF.PI / 3f) / 16f;
                wedge[2 + 2 * i] = 62 + MathF.Cos(ang) * 55;
                wedge[3 + 2 * i] = 62 + MathF.Sin(ang) * 55;
            }
            p.FillPolygon(wedge, colours[s]);
        }
        p.FillCircle(62, 62, 12, Color.white);
        p.FillEllipse(42, 36, 12, 8, new Color(1f, 1f, 1f, 0.6f));
        return img;
    }

    public static Image Crate()
    {
        var img = new Image(100, 100);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 100, 100, 12, Palette.Outline);
        p.FillRoundedRect(6, 6, 88, 88, 8, Palette.Wood);
        p.FillRect(6, 28, 88, 8, Palette.Bark);
        p.FillRect(6, 64, 88, 8, Palette.Bark);
        p.StrokeLine(14, 14, 86, 86, 9, Palette.Bark);
        p.FillCircle(50, 15, 7, Palette.Outline); // where the finger hangs it
        return img;
    }

    public static Image Stick()
    {
        var img = new Image(20, 180);
        var p = new Painter(img);
        p.FillRoundedRect(2, 0, 16, 180, 7, Palette.Outline);
        p.FillRoundedRect(5, 3, 10, 174, 5, Palette.Wood);
        return img;
    }

    public static Image Pinwheel()
    {
        var img = new Image(160, 160);
        var p = new Painter(img);
        Color[] colours = [Palette.Pink, Palette.Sun, Palette.Sky, Palette.Leaf];
        for (int i = 0; i < 4; i++)
        {
            // Each arm is a quarter turn on from the last. (cos, sin) points along it and (-sin,
            // cos) across it, so one set of distances serves all four blades. For the first, the
            // outer corners are (80, 80), (154, 80) and (120, 120).
            float ang = i * MathF.PI / 2f;
            float cos = MathF.Cos(ang), sin = MathF.Sin(ang);
            // A curled blade: from the hub out along the arm, round the tip and back.
            Span<float> blade = [80, 80, 80 + cos * 74, 80 + sin * 74, 80 + cos * 40 - sin * 40, 80 + sin * 40 + cos * 40];
            p.FillPolygon(blade, Palette.Outline);
            Span<float> inner = [80 + cos * 4, 80 + sin * 4, 80 + cos * 66 - sin * 2, 80 + sin * 66 + cos * 2, 80 + cos * 38 - sin * 34, 80 + sin * 38 + cos * 34];
            p.FillPolygon(inner, colours[i]);
        }
        p.FillCircle(80, 80, 11, Palette.Outline);
        p.FillCircle(80, 80, 6, Color.white);
        return img;
    }

    public static Image Star()
    {
        var img = new Image(130, 130);
        var p = new Painter(img);
        Span<Vector2> points = stackalloc Vector2[10];
        // The middle sits at 68, below the picture's own 65, because a star reaches 62 pixels up
        // to its tip but only about 50 down to its feet. The second call refills the same ten
        // points with the smaller star, so the outline must be painted before it.
        ArtShapes.Star(points, 65, 68, 62, 29);
        p.FillPolygon(points, Palette.Outline);
        ArtShapes.Star(points, 65, 68, 54, 24);
        p.FillPolygon(points, Paint.Radial(55, 55, 60, Palette.Hex(0xFFF0A0), Palette.Sun));
        p.FillCircle(52, 66, 5, Palette.Outline);
        p.FillCircle(78, 66, 5, Palette.Outline);
        p.StrokeArc(65, 74, 12, 20, 140, 4, Palette.Outline);
        return img;
    }

    /// <summary>
    /// Two circles and a triangle make the heart, and a larger inset shrinks all three. The
    /// circles' centres are 36 apart, so they stop meeting once the inset passes 10. The parts
    /// overlap, which calls for an opaque paint.
    /// </summary>
    private static void HeartShape(Painter p, float inset, in Paint paint)
    {
        p.FillCircle(32, 36, 28 - inset, paint);
        p.FillCircle(68, 36, 28 - inset, paint);
        // The point rises by 1.4 times the inset because the sides slant: at 6 it moves 8.4
        // pixels, leaving about 5.5 of outline measured across the side, where a plain 6 would
        // leave about 4.
        Span<float> tip = [6 + inset, 44, 94 - inset, 44, 50, 94 - inset * 1.4f];
        p.FillPolygon(tip, paint);
    }

    public static Image Heart()
    {
        var img = new Image(100, 100);
        var p = new Painter(img);
        HeartShape(p, 0f, Palette.Outline);
        HeartShape(p, 6f, Paint.Radial(34, 30, 70, Palette.Hex(0xFFB3C9), Palette.Pink));
        return img;
    }

    public static Image Tray()
    {
        var img = new Image(340, 150);
        var p = new Painter(img);
        // Both layers are see-through, so the plum tints the pale middle as well as forming the
        // border.
        p.FillRoundedRect(0, 0, 340, 150, 40, Palette.OutlineSeeThrough(0.6f));
        p.FillRoundedRect(8, 8, 324, 134, 34, new Color(1f, 0.93f, 0.96f, 0.8f));
        return img;
    }

    public static Image Panel()
    {
        var img = new Image(64, 64);
        var p = new Painter(img);
        p.FillRoundedRect(1, 1, 62, 62, 20, Palette.Outline);
        p.FillRoundedRect(5, 5, 54, 54, 16, Palette.Cream);
        return img;
    }

    /// <summary>
    /// The disc's numbers fit a 96-pixel picture and do not scale. The painter must already be on
    /// the image given, which is only handed back; call this before painting the symbol, or the
    /// disc covers it.
    /// </summary>
    private static Image RoundBack(Painter p, Image img, Color colour)
    {
        p.FillCircle(48, 48, 47, Palette.Outline);
        p.FillCircle(48, 48, 41, Paint.Radial(40, 36, 70, Color.Lerp(colour, Color.white, 0.4f), colour));
        return img;
    }

    public static Image PictureIcon()
    {
        var img = new Image(96, 96);
        var p = new Painter(img);
        RoundBack(p, img, Palette.Orange);
        p.FillRoundedRect(24, 28, 48, 40, 6, Palette.Outline);
        p.FillRoundedRect(28, 32, 40, 32, 4, Palette.SkyLow);
        // The hills' foot and sides follow the window's edges (28 to 68 across, 64 down), so they
        // must move together with it.
        Span<float> hill = [28, 64, 44, 46, 56, 56, 68, 44, 68, 64];
        p.FillPolygon(hill, Palette.Grass);
        p.FillCircle(38, 40, 5, Palette.Sun);
        return img;
    }

    public static Image GearIcon()
    {
        var img = new Image(96, 96);
        var p = new Painter(img);
        RoundBack(p, img, Palette.Sky);
        // Eight spokes from the middle, 45 degrees apart; the disc of 20 painted next hides all
        // but their outer ends, which remain as teeth.
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.PI / 4f;
            p.StrokeLine(48, 48, 48 + MathF.Cos(ang) * 28, 48 + MathF.Sin(ang) * 28, 11, Palette.Outline);
        }
        p.FillCircle(48, 48, 20, Palette.Outline);
        p.FillCircle(48, 48, 8, Color.white);
        return img;
    }

    public static Image Bee(int size, bool onButton)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        // The bee is laid out for 96 pixels and multiplied up or down: at 192 the factor is 2 and
        // the body's middle lands on (96, 108).
        float k = size / 96f;
        if (onButton) RoundBack(p, img, Palette.Leaf);
        p.FillEllipse(38 * k, 30 * k, 14 * k, 11 * k, new Color(1f, 1f, 1f, 0.85f));
        p.FillEllipse(58 * k, 28 * k, 14 * k, 11 * k, new Color(1f, 1f, 1f, 0.85f));
        p.FillEllipse(48 * k, 54 * k, 27 * k, 20 * k, Palette.Outline);
        p.FillEllipse(48 * k, 54 * k, 22 * k, 15 * k, Palette.Sun);
        // The stripes reach 14 units above and below the body's middle and stay inside the plum
        // ellipse without clipping, even at 60 across, where it still reaches about 18.
        p.FillRect(40 * k, 40 * k, 6 * k, 28 * k, Palette.Outline);
        p.FillRect(54 * k, 40 * k, 6 * k, 28 * k, Palette.Outline);
        p.FillCircle(70 * k, 50 * k, 4 * k, Palette.Outline);
        return img;
    }

    public static Image CloseIcon()
    {
        var img = new Image(96, 96);
        var p = new Painter(img);
        RoundBack(p, img, Palette.Red);
        p.StrokeLine(32, 32, 64, 64, 12, Color.white);
        p.StrokeLine(64, 32, 32, 64, 12, Color.white);
        return img;
    }

    public static Image Landscape()
    {
        var img = new Image(300, 300);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 300, 300, 30, Palette.Outline);
        // The sky is at its palest by 200, just below the hilltops at 180.
        p.FillRoundedRect(10, 10, 280, 280, 22, Paint.Linear(0, 10, 0, 200, Palette.SkyTop, Palette.SkyLow));
        p.FillEllipse(90, 290, 150, 110, Palette.GrassBack);
        p.FillEllipse(230, 300, 140, 120, Palette.Grass);
        p.FillCircle(210, 80, 36, Palette.Sun);
        return img;
    }

    public static Image Dot()
    {
        var img = new Image(32, 32);
        new Painter(img).FillCircle(16, 16, 15, Color.white);
        return img;
    }
}
