/*
 * Paints pictures in code rather than loading them. A method makes an Image, wraps it in a
 * Painter, lays shapes from back to front and returns the image, so a later shape covers an
 * earlier one and the order of calls is part of the drawing. Most coordinates are written for the
 * default size and multiplied by k, the ratio of the asked size to that default. The methods share
 * no changing state and can be called in any order.
 */
using Zuv.Engine;
using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>
/// The pictures of the engine gallery, in the title's picture-book style: bright flat colours, a
/// soft plum outline painted as the shape grown underneath itself, round friendly shapes.
/// </summary>
public static class GalleryArt
{
    /// <summary>
    /// Outline thickness in pixels at the default size, scaled by k where it is used. Small
    /// pictures take 0.6 of it (3.6). The stroked polygons take 1.6 of it (9.6), because the fill
    /// painted afterwards hides the part of the stroke that falls inside the shape.
    /// </summary>
    private const float Line = 6f;

    /// <summary>Sky over two hills, filling the view (the top 70 % sky).</summary>
    public static Image Backdrop(int width = 512, int height = 384)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        p.FillRect(0, 0, width, height, Paint.Linear(0, 0, 0, height * 0.7f, Palette.SkyTop, Palette.SkyLow));
        // The hills scale by width alone, so keep the 4:3 proportion or they shift against the
        // bottom edge. At 512 × 384 their centres lie below the picture and only the tops show,
        // the highest at 420 - 150 = 270, just under the sky gradient's end at 268.8.
        float k = width / 512f;
        // Back hill, then the front one with its soft edge.
        p.FillEllipse(120 * k, 420 * k, 300 * k, 150 * k, Palette.GrassBack);
        p.FillEllipse(430 * k, 430 * k, 280 * k, 160 * k, Palette.GrassBack);
        // The rim shows mostly on top: this ellipse peaks at 480 - 200 = 280 and the grass over it
        // at 484 - 196 = 288, while both bottoms meet at 680.
        p.FillEllipse(256 * k, 480 * k, 420 * k, 200 * k, Palette.GrassEdge);
        p.FillEllipse(256 * k, 484 * k, 416 * k, 196 * k, Palette.Grass);
        return img;
    }

    /// <summary>A round sun with rays and a smile of light.</summary>
    public static Image SunPicture(int size = 128)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size * 0.5f, k = size / 128f;
        // Both stops share one colour and only the alpha falls to 0, so the glow fades out without
        // a visible edge.
        p.FillCircle(c, c, 62 * k, Paint.Radial(c, c, 62 * k, new GradientStop(0f, new Color(1f, 0.95f, 0.6f, 0.8f)), new GradientStop(1f, new Color(1f, 0.95f, 0.6f, 0f))));
        for (int i = 0; i < 10; i++)
        {
            // Ten rays, 36 degrees apart. They start at radius 34, just outside the shaded disc
            // painted next (30 + 3.6 = 33.6), so they stay clear of it.
            float a = i * MathF.PI / 5f;
            p.StrokeLine(c + MathF.Cos(a) * 34 * k, c + MathF.Sin(a) * 34 * k, c + MathF.Cos(a) * 50 * k, c + MathF.Sin(a) * 50 * k, 8 * k, Palette.Sun);
        }
        p.FillCircle(c, c, 30 * k + Line * k * 0.6f, Palette.SunShade);
        p.FillCircle(c, c, 30 * k, Palette.Sun);
        return img;
    }

    /// <summary>A round tree: a brown trunk under three green puffs.</summary>
    public static Image Tree(int width = 160, int height = 200)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float k = width / 160f, ow = Line * k;
        // Grown by the outline on the left, right and top, but its foot ends at 198 against the
        // trunk's 196, which keeps it inside the 200 pixel height.
        p.FillRoundedRect(66 * k - ow, 110 * k - ow, 28 * k + 2 * ow, 88 * k + ow, 10 * k, Palette.Outline);
        p.FillRoundedRect(66 * k, 110 * k, 28 * k, 86 * k, 8 * k, Palette.Bark);
        Span<(float x, float y, float r)> puffs = [(50, 90, 44), (110, 90, 44), (80, 56, 50)];
        // All the outlines go down before any green. In a single loop, the outline of a later puff
        // would cut across the puffs already filled.
        foreach (var (x, y, r) in puffs) p.FillCircle(x * k, y * k, r * k + ow, Palette.Outline);
        // The gradient's centre sits up and to the left of the puff's own, so the light seems to
        // come from there.
        foreach (var (x, y, r) in puffs) p.FillCircle(x * k, y * k, r * k, Paint.Radial(x * k - 12 * k, y * k - 14 * k, r * k * 1.4f, Palette.LeafLight, Palette.Leaf));
        // Two apples.
        p.FillCircle(60 * k, 100 * k, 9 * k, Palette.Roof);
        p.FillCircle(104 * k, 70 * k, 9 * k, Palette.Roof);
        return img;
    }

    /// <summary>A five-petal flower on a short stem.</summary>
    public static Image Flower(Color petal, int size = 64)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float k = size / 64f, c = size * 0.5f, ow = Line * 0.6f * k;
        p.StrokeLine(c, 36 * k, c, 62 * k, 5 * k + 2 * ow, Palette.Outline);
        p.StrokeLine(c, 36 * k, c, 62 * k, 5 * k, Palette.Leaf);
        for (int i = 0; i < 5; i++)
        {
            // The quarter turn back puts the first petal straight up, as y grows downwards. Its
            // outline then tops out at 26 - 12 - 13.6 = 0.4, so a larger flower would be clipped.
            float a = i * (MathF.PI * 2f / 5f) - MathF.PI / 2f;
            p.FillCircle(c + MathF.Cos(a) * 12 * k, 26 * k + MathF.Sin(a) * 12 * k, 10 * k + ow, Palette.Outline);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * (MathF.PI * 2f / 5f) - MathF.PI / 2f;
            p.FillCircle(c + MathF.Cos(a) * 12 * k, 26 * k + MathF.Sin(a) * 12 * k, 10 * k, petal);
        }
        // Covers the dark gap in the middle, where the petals stop 2 pixels short of the centre
        // (12 - 10).
        p.FillCircle(c, 26 * k, 7 * k, Palette.Yellow);
        return img;
    }

    /// <summary>A striped bee with see-through wings, facing right.</summary>
    public static Image Bee(int size = 64)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float k = size / 64f, ow = Line * 0.6f * k;
        // The wings come first so that the body overlaps their lower parts.
        p.FillEllipse(26 * k, 18 * k, 12 * k, 10 * k, new Color(1f, 1f, 1f, 0.8f));
        p.FillEllipse(38 * k, 16 * k, 10 * k, 9 * k, new Color(1f, 1f, 1f, 0.8f));
        p.FillEllipse(32 * k, 36 * k, 20 * k + ow, 14 * k + ow, Palette.Outline);
        p.FillEllipse(32 * k, 36 * k, 20 * k, 14 * k, Palette.Yellow);
        // The stripes share the outline's colour, so where the second one's corners pass the
        // yellow they melt into the rim.
        p.FillRect(26 * k, 23 * k, 6 * k, 26 * k, Palette.Outline);
        p.FillRect(38 * k, 23 * k, 5 * k, 26 * k, Palette.Outline);
        p.FillCircle(46 * k, 32 * k, 3 * k, Palette.Outline);
        return img;
    }

    /// <summary>A diamond kite with a cross of sticks.</summary>
    public static Image KitePicture(int size = 96)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float k = size / 96f;
        Span<Vector2> diamond = [new(48 * k, 6 * k), new(84 * k, 40 * k), new(48 * k, 90 * k), new(12 * k, 40 * k)];
        p.StrokePolygon(diamond, Line * 1.6f * k, Palette.Outline);
        p.FillPolygon(diamond, Palette.Blue);
        // Only two quarters are painted over the blue, the upper right yellow and the lower left
        // pink; the other two stay blue. The sticks come last and hide the seams.
        Span<Vector2> half = [new(48 * k, 6 * k), new(84 * k, 40 * k), new(48 * k, 40 * k)];
        p.FillPolygon(half, Palette.Yellow);
        Span<Vector2> other = [new(48 * k, 40 * k), new(12 * k, 40 * k), new(48 * k, 90 * k)];
        p.FillPolygon(other, Palette.Pink);
        p.StrokeLine(48 * k, 8 * k, 48 * k, 88 * k, 3 * k, Palette.Outline);
        p.StrokeLine(14 * k, 40 * k, 82 * k, 40 * k, 3 * k, Palette.Outline);
        return img;
    }

    /// <summary>Brick rows that tile seamlessly (the house walls repeat it).</summary>
    public static Image Bricks(int size = 64)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        p.FillRect(0, 0, size, size, Palette.PaleCream);
        float h = size / 2f, w = size / 2f, gap = size / 16f;
        for (int row = 0; row < 2; row++)
            for (int col = -1; col < 3; col++)
            {
                // Odd rows shift by half a brick, and columns run from -1 to 2 to fill the edges.
                // At size 64 the second row has bricks at -16 and 48: the right half of one and
                // the left half of the other join across the seam when the picture repeats.
                float x = col * w + (row % 2 == 0 ? 0f : w * 0.5f);
                // Half the gap is left on each side of a brick, so two neighbouring tiles make one
                // whole gap between them (2 + 2 = 4 at size 64).
                p.FillRoundedRect(x + gap * 0.5f, row * h + gap * 0.5f, w - gap, h - gap, gap, Paint.Linear(0, row * h, 0, row * h + h, Palette.BrickLight, Palette.Brick));
            }
        return img;
    }

    /// <summary>A wooden picture frame, its middle left clear for what is shown inside.</summary>
    public static Image PictureFrame(int width = 200, int height = 160, int border = 20)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float r = border * 0.8f;
        p.FillRoundedRect(0, 0, width, height, r + 4, Palette.Outline);
        p.FillRoundedRect(4, 4, width - 8, height - 8, r, Paint.Linear(0, 0, width, height, Palette.WoodLight, Palette.Wood));
        // Cut the window out.
        var d = img.Data;
        // Four bytes a pixel with alpha last, so only the alpha is cleared. With the defaults the
        // window is 160 × 120, from (20, 20). A border of half the width or height or more cuts
        // nothing.
        for (int y = border; y < height - border; y++)
            for (int x = border; x < width - border; x++)
                d[(y * width + x) * 4 + 3] = 0;
        // The pixels were written straight into the array, not through the painter, so the image
        // is told once the last write is done.
        img.MarkChanged();
        p.StrokeRoundedRect(border - 2, border - 2, width - 2 * border + 4, height - 2 * border + 4, 4, 4, Palette.Outline);
        return img;
    }

    /// <summary>A rounded panel with an outline, for sliced drawing: the corners stay round at any size.</summary>
    public static Image Panel(Color fill, int size = 48, int corner = 14)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        // The insets of 4 and 8 are fixed pixels and don't grow with the size. The corner shrinks
        // by the same amounts (14, 10, 6) to keep the curves parallel, so it should stay above 8.
        p.FillRoundedRect(0, 0, size, size, corner, Palette.Outline);
        p.FillRoundedRect(4, 4, size - 8, size - 8, corner - 4, fill);
        p.FillRoundedRect(8, 8, size - 16, (size - 16) * 0.35f, corner - 8, new Color(1f, 1f, 1f, 0.25f));
        return img;
    }

    /// <summary>A plump five-pointed star.</summary>
    public static Image Star(Color fill, int size = 96)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size * 0.5f, k = size / 96f;
        Span<Vector2> pts = stackalloc Vector2[10];
        // Fills all ten points, outer radius 42 and inner 20, around a centre 4 below the
        // picture's middle. The two dots below are placed from the middle itself, so they sit 8
        // above the star's centre.
        ArtShapes.Star(pts, c, c + 4 * k, 42 * k, 20 * k);
        p.StrokePolygon(pts, Line * 1.6f * k, Palette.Outline);
        p.FillPolygon(pts, fill);
        p.FillCircle(c - 10 * k, c - 4 * k, 4 * k, Palette.Outline);
        p.FillCircle(c + 10 * k, c - 4 * k, 4 * k, Palette.Outline);
        return img;
    }
}
