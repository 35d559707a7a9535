/*
 * Checks the shape painter by reading back the bytes of the image it paints on. Most tests follow
 * one path: make a clear image, wrap it in a Painter, fill or stroke, then read single pixels
 * through Px and Alpha or the whole picture through CoveredArea. Pixel centres lie at half
 * coordinates and y runs downwards, and the expected numbers depend on both. Where rounding or
 * edge coverage may differ slightly the checks take a range; flat areas are compared exactly.
 */
using Zuv.Engine.Imaging;

namespace Zuv.Engine.Tests.Imaging;

public class PainterTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f);

    private static (int r, int g, int b, int a) Px(Image img, int x, int y)
    {
        // Rows are stored top first with four bytes per pixel: in an image 100 wide, pixel (70,
        // 50) starts at (50 * 100 + 70) * 4 = 20280.
        int o = (y * img.Width + x) * 4;
        return (img.Data[o], img.Data[o + 1], img.Data[o + 2], img.Data[o + 3]);
    }

    private static int Alpha(Image img, int x, int y) => img.Data[(y * img.Width + x) * 4 + 3];

    /// <summary>
    /// Adds up alpha as fractions of a pixel, so a half-covered pixel counts as about 0.5. The sum
    /// equals a shape's area only when opaque paint went onto a clear image; see-through paint
    /// would lower it.
    /// </summary>
    private static double CoveredArea(Image img)
    {
        double sum = 0;
        for (int i = 3; i < img.Data.Length; i += 4) sum += img.Data[i] / 255.0;
        return sum;
    }

    [Fact]
    public void Circle_is_opaque_inside_clear_outside_and_partial_at_the_edge()
    {
        var img = new Image(100, 100);
        new Painter(img).FillCircle(50f, 50f, 20.4f, White);

        Assert.Equal(255, Alpha(img, 50, 50));
        Assert.Equal(255, Alpha(img, 69, 50)); // centre 69.5 is 0.9 inside
        Assert.Equal(0, Alpha(img, 72, 50));
        Assert.Equal(0, Alpha(img, 0, 0));
        // Pixel 70's centre is 0.1 beyond the edge: about 40% covered.
        Assert.InRange(Alpha(img, 70, 50), 90, 115);
        // On the diagonal too there is a soft pixel between opaque and clear.
        bool partial = false;
        // Pixel (k, k) has its centre (k - 49.5) * sqrt(2) from the middle, so the edge at 20.4
        // falls near k = 64, where the distance is 20.5. The range 60 to 69 starts inside the
        // circle and ends outside.
        for (int k = 60; k < 70; k++) { int a = Alpha(img, k, k); if (a > 0 && a < 255) partial = true; }
        Assert.True(partial);
        // The colour under partial coverage stays white (straight alpha, not darkened).
        Assert.Equal((255, 255, 255), (Px(img, 70, 50).r, Px(img, 70, 50).g, Px(img, 70, 50).b));
    }

    /// <summary>
    /// Each name must match a case in Coverage_adds_up_to_the_area, or nothing is painted and the
    /// area check fails. The rounded rect loses (4 - pi) * r * r at its four corners, about 86 of
    /// 2400. The capsule is a 50 by 12 bar plus two half circles of radius 6. The ring is a stroke
    /// 6 wide centred on radius 22, so it runs from 19 to 25.
    /// </summary>
    public static TheoryData<string, double> Shapes => new()
    {
        { "circle r=17.3", Math.PI * 17.3 * 17.3 },
        { "ellipse 30x12", Math.PI * 30 * 12 },
        { "rect 20.25x30.5 at fractional corner", 20.25 * 30.5 },
        { "rounded rect 60x40 r=10", 60 * 40 - (4 - Math.PI) * 100 },
        { "triangle", 0.5 * 70 * 55 },
        { "capsule", 2 * 6 * 50 + Math.PI * 36 },
        { "ring", Math.PI * (25 * 25 - 19 * 19) },
    };

    // Antialiased coverage adds up to the shape's true area: too much or too little means the
    // edges are shifted, thickened or missing.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Coverage_adds_up_to_the_area(string shape, double area)
    {
        var img = new Image(120, 120);
        var p = new Painter(img);
        switch (shape)
        {
            case "circle r=17.3": p.FillCircle(60.3f, 59.6f, 17.3f, White); break;
            case "ellipse 30x12": p.FillEllipse(60f, 60f, 30f, 12f, White); break;
            case "rect 20.25x30.5 at fractional corner": p.FillRect(10.3f, 20.75f, 20.25f, 30.5f, White); break;
            case "rounded rect 60x40 r=10": p.FillRoundedRect(30f, 40f, 60f, 40f, 10f, White); break;
            case "triangle": p.FillPolygon([10f, 10f, 80f, 10f, 37f, 65f], White); break;
            case "capsule": p.FillCapsule(30f, 60f, 80f, 60f, 6f, White); break;
            case "ring": p.StrokeCircle(60f, 60f, 22f, 6f, White); break;
        }
        // The slack is 1% plus one pixel, so that small shapes are not held to a fraction of a
        // pixel: the capsule's 713 may come out between about 705 and 721.
        Assert.InRange(CoveredArea(img), area * 0.99 - 1, area * 1.01 + 1);
    }

    [Fact]
    public void Polygon_fill_rule_decides_the_middle_of_a_self_crossing_star()
    {
        // Pentagram: every second point of a pentagon, so the middle is wound twice.
        var star = new float[10];
        for (int k = 0; k < 5; k++)
        {
            // Starts at -90 degrees, which is the top point (50, 10) because y runs down, and
            // steps 144 degrees, two fifths of a turn, to join every second corner.
            double a = (-90 + k * 144) * Math.PI / 180;
            star[2 * k] = (float)(50 + 40 * Math.Cos(a));
            star[2 * k + 1] = (float)(50 + 40 * Math.Sin(a));
        }
        var nonZero = new Image(100, 100);
        new Painter(nonZero).FillPolygon(star, White, FillRule.NonZero);
        var evenOdd = new Image(100, 100);
        new Painter(evenOdd).FillPolygon(star, White, FillRule.EvenOdd);

        // Pixel (50, 52) lies in the inner pentagon, where the winding number is 2: not zero, so
        // NonZero fills it, but even, so EvenOdd leaves it clear.
        Assert.Equal(255, Alpha(nonZero, 50, 52));
        Assert.Equal(0, Alpha(evenOdd, 50, 52));
        // A tip is filled either way (just below the top point).
        Assert.Equal(255, Alpha(nonZero, 50, 15));
        Assert.Equal(255, Alpha(evenOdd, 50, 15));
    }

    [Fact]
    public void Polygon_fill_ignores_orientation_and_leaves_a_concave_notch_empty()
    {
        // A square from 10 to 90 with a slot cut from its bottom edge, x 40 to 60 and y 40 to 90.
        // All edges lie on pixel borders, so the area should be 6400 - 1000 = 5400 with hardly any
        // slack.
        float[] clockwise = [10f, 10f, 90f, 10f, 90f, 90f, 60f, 90f, 60f, 40f, 40f, 40f, 40f, 90f, 10f, 90f];
        var reversed = new float[clockwise.Length];
        for (int k = 0; k < clockwise.Length / 2; k++)
        {
            // Copies the points last to first but keeps x before y within each: for k = 0 it reads
            // indexes 14 and 15 of the 16 numbers.
            reversed[2 * k] = clockwise[clockwise.Length - 2 - 2 * k];
            reversed[2 * k + 1] = clockwise[clockwise.Length - 1 - 2 * k];
        }
        var a = new Image(100, 100);
        new Painter(a).FillPolygon(clockwise, White);
        var b = new Image(100, 100);
        new Painter(b).FillPolygon(reversed, White, FillRule.EvenOdd);

        // The two fills differ in fill rule as well as direction. An outline that doesn't cross
        // itself winds once, either way round, so both rules must give identical bytes.
        Assert.Equal(a.Data, b.Data);
        Assert.Equal(0, Alpha(a, 50, 70));   // the notch
        Assert.Equal(255, Alpha(a, 20, 70)); // a leg
        Assert.Equal(255, Alpha(a, 50, 20)); // the bar
        Assert.InRange(CoveredArea(a), 80 * 80 - 20 * 50 - 1, 80 * 80 - 20 * 50 + 1);
    }

    [Fact]
    public void Vector_and_rect_forms_paint_the_same_as_the_number_forms()
    {
        var a = new Image(40, 40);
        var pa = new Painter(a);
        pa.FillPolygon([new Vector2(3f, 4f), new Vector2(30f, 8f), new Vector2(12f, 35f)], White);
        pa.FillRoundedRect(new Rect(20f, 20f, 15f, 10f), 4f, Red);
        var b = new Image(40, 40);
        var pb = new Painter(b);
        pb.FillPolygon([3f, 4f, 30f, 8f, 12f, 35f], White);
        pb.FillRoundedRect(20f, 20f, 15f, 10f, 4f, Red);
        Assert.Equal(b.Data, a.Data);
    }

    [Fact]
    public void Linear_gradient_is_flat_beyond_its_ends_and_mixes_between()
    {
        var img = new Image(100, 4);
        // The ends at 20 and 80 lie on pixel borders: pixel 19 has its centre at 19.5, just before
        // the start, and pixel 80 at 80.5, just past the end, so both must hold the pure end
        // colours.
        new Painter(img).FillRect(0, 0, 100, 4, Paint.Linear(20f, 0f, 80f, 0f, Red, Blue));

        Assert.Equal((255, 0, 0, 255), Px(img, 0, 1));
        Assert.Equal((255, 0, 0, 255), Px(img, 19, 1));
        Assert.Equal((0, 0, 255, 255), Px(img, 80, 1));
        Assert.Equal((0, 0, 255, 255), Px(img, 99, 1));
        var mid = Px(img, 50, 1); // centre 50.5: t = 0.508
        Assert.InRange(mid.r, 120, 130);
        Assert.InRange(mid.b, 125, 135);
    }

    [Fact]
    public void Radial_gradient_with_stops_hits_each_stop_and_fades_without_darkening()
    {
        var green = new Color(0f, 1f, 0f);
        var clearRed = new Color(1f, 0f, 0f, 0f);
        var img = new Image(101, 101);
        // With an odd size of 101, the centre 50.5 is exactly the centre of pixel 50, so that
        // pixel gets offset 0 and the first stop unmixed. Pixel 100 is 50 away, beyond the radius
        // of 40, and holds the last stop.
        new Painter(img).FillRect(0, 0, 101, 101, Paint.Radial(50.5f, 50.5f, 40f,
            new GradientStop(0f, White), new GradientStop(0.5f, green), new GradientStop(1f, Red)));
        Assert.Equal((255, 255, 255, 255), Px(img, 50, 50));
        Assert.Equal((0, 255, 0, 255), Px(img, 70, 50)); // 20 px out = offset 0.5
        Assert.Equal((255, 0, 0, 255), Px(img, 100, 50));

        var fade = new Image(100, 1);
        new Painter(fade).FillRect(0, 0, 100, 1, Paint.Linear(0f, 0f, 100f, 0f, Red, clearRed));
        // Pixel 50 sits at t = 0.505, so alpha is about 0.495 * 255 = 126. The premultiplied red
        // is 0.495 too, and dividing by alpha brings it back to a full 255.
        var half = Px(fade, 50, 0);
        Assert.Equal(255, half.r); // premultiplied mixing keeps the colour; only alpha drops
        Assert.InRange(half.a, 120, 135);
    }

    /// <summary>
    /// Columns are the backdrop, the paint, then the expected bytes in straight alpha. For half
    /// over half, alpha is 0.5 + 0.5 * 0.5 = 0.75, or 191; red is 0.5 / 0.75, or 170; blue is 0.25
    /// / 0.75, or 85.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, 0f, 0.5f, 128, 0, 127, 255)] // half red over opaque blue
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f, 0.5f, 255, 0, 0, 128)]   // half red over nothing
    [InlineData(0f, 0f, 1f, 0.5f, 1f, 0f, 0f, 0.5f, 170, 0, 85, 191)] // half over half
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, 0f, 1f, 255, 0, 0, 255)]     // opaque replaces
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, 0f, 0f, 0, 0, 255, 255)]     // clear leaves it
    public void Blending_is_source_over(float dr, float dg, float db, float da, float sr, float sg, float sb, float sa,
        int r, int g, int b, int a)
    {
        var img = new Image(4, 4);
        img.Clear(new Color(dr, dg, db, da));
        new Painter(img).FillRect(0, 0, 4, 4, new Color(sr, sg, sb, sa));
        var got = Px(img, 2, 2);
        Assert.InRange(got.r, r - 1, r + 1);
        Assert.InRange(got.g, g - 1, g + 1);
        Assert.InRange(got.b, b - 1, b + 1);
        Assert.InRange(got.a, a - 1, a + 1);
    }

    [Fact]
    public void A_see_through_stroke_blends_once_where_its_segments_overlap()
    {
        var img = new Image(60, 60);
        // Goes right and comes back over itself, and joins at the corner.
        new Painter(img).StrokePolyline([10f, 30f, 50f, 30f, 20f, 30.5f, 20f, 55f], 8f, new Color(1f, 0f, 0f, 0.5f));
        // Blending each segment separately would give 0.75 here, about 191, instead of 128. The
        // next check is at the join with the downward leg, and the last is on that leg alone,
        // which shows the alpha of a single pass.
        Assert.InRange(Alpha(img, 30, 30), 127, 129);
        Assert.InRange(Alpha(img, 20, 30), 127, 129);
        Assert.InRange(Alpha(img, 20, 45), 127, 129);
    }

    [Fact]
    public void Arc_angles_run_clockwise_on_the_picture_so_a_smile_sits_below_its_centre()
    {
        var img = new Image(100, 100);
        // The arguments are start and sweep, not start and end: from 20 degrees, 140 further,
        // ending at 160. The angle 90 lies in between and points straight down.
        new Painter(img).StrokeArc(50f, 50f, 30f, 20f, 140f, 4f, White);
        Assert.Equal(255, Alpha(img, 50, 80)); // straight below
        Assert.Equal(0, Alpha(img, 50, 20));   // straight above
        Assert.Equal(0, Alpha(img, 80, 50));   // right end is at 20 degrees, not 0
        // The round cap reaches past the end point by half the width.
        double ex = 50 + 30 * Math.Cos(20 * Math.PI / 180), ey = 50 + 30 * Math.Sin(20 * Math.PI / 180);
        Assert.Equal(255, Alpha(img, (int)ex, (int)ey));

        var back = new Image(100, 100);
        // The same arc from its other end: 160 - 140 = 20. A negative sweep must paint the very
        // same bytes.
        new Painter(back).StrokeArc(50f, 50f, 30f, 160f, -140f, 4f, White);
        Assert.Equal(img.Data, back.Data);
    }

    [Fact]
    public void Shadow_collects_shapes_then_paints_them_moved_and_soft()
    {
        var img = new Image(100, 100);
        var p = new Painter(img);
        // Until EndShadow, shapes only add to the shadow's outline. It is then painted 10 right
        // and 10 down in the shadow's own colour, so the white given to the circle must not show.
        p.BeginShadow(10f, 10f, 8f, new Color(0f, 0f, 0f, 0.5f));
        p.FillCircle(40f, 40f, 20f, White);
        Assert.Equal(0, Alpha(img, 40, 40)); // nothing yet
        p.EndShadow();

        Assert.InRange(Alpha(img, 50, 50), 120, 129); // the middle of the moved circle: the shadow's alpha
        Assert.Equal(0, Alpha(img, 10, 10));
        Assert.Equal((0, 0, 0), (Px(img, 50, 50).r, Px(img, 50, 50).g, Px(img, 50, 50).b));
        // Soft: from the middle outwards the alpha falls over several pixels, not at one.
        int steps = 0, last = Alpha(img, 50, 50);
        // Counts the pixels that are fainter than their left neighbour but not yet clear. The
        // moved circle's edge is at x = 70, so the walk from 60 to 89 crosses the whole blur; a
        // hard edge would give almost no steps.
        for (int x = 60; x < 90; x++) { int a = Alpha(img, x, 50); if (a < last && a > 0) steps++; last = a; }
        Assert.True(steps >= 5, $"only {steps} soft steps");

        // Nothing of the collected shape is left over: a small dot painted where the circle was
        // collected covers only itself.
        var before = Px(img, 37, 37);
        // Pixel (37, 37) is about 3.5 from the dot's centre, outside its radius of 1 but inside
        // both the collected circle and its shadow, so leftover coverage would whiten it. The last
        // check needs the shadow to be closed already.
        p.FillCircle(40f, 40f, 1f, White);
        Assert.Equal(before, Px(img, 37, 37));
        Assert.Throws<InvalidOperationException>(p.EndShadow);
    }

    [Fact]
    public void Shapes_partly_or_wholly_off_the_image_and_empty_shapes_are_clipped_quietly()
    {
        var img = new Image(20, 20);
        var p = new Painter(img);
        // This circle reaches x = 3, so column 0 is covered and column 5 is not. The triangle
        // after it enters the image only near its lower tip, covering row 0 from about x = 5 to
        // 16.
        p.FillCircle(-5f, 10f, 8f, White);
        p.FillPolygon([-50f, -50f, 70f, -40f, 10f, 5f], White);
        p.StrokeLine(-100f, -100f, -50f, -50f, 4f, White);
        p.FillRect(30f, 30f, 5f, 5f, White);
        // These empty shapes are red because red has a green byte of 0, which the loop below tells
        // apart from white's 255.
        p.FillCircle(10f, 10f, 0f, Red);
        p.FillRect(10f, 10f, -3f, 4f, Red);
        p.FillPolygon([1f, 1f, 5f, 5f], Red); // two points: no area

        Assert.Equal(255, Alpha(img, 0, 10));
        Assert.Equal(0, Alpha(img, 5, 10));
        Assert.Equal(255, Alpha(img, 10, 0));
        Assert.Equal(0, Alpha(img, 19, 19));
        // None of the empty red shapes left a mark: every painted pixel is white.
        for (int i = 0; i < img.Data.Length; i += 4)
            if (img.Data[i + 3] > 0) Assert.Equal(255, img.Data[i + 1]);
        // An odd count leaves an x without its y. That is a malformed call and throws, whereas too
        // few points simply paint nothing.
        Assert.Throws<ArgumentException>(() => p.FillPolygon([1f, 2f, 3f], White));
    }

    // A NaN or infinity is a slip in the art code; painting nothing would hide it.
    [Theory]
    [InlineData("circle centre")]
    [InlineData("circle radius")]
    [InlineData("polygon point")]
    [InlineData("polyline point")]
    [InlineData("arc angle")]
    [InlineData("rect width")]
    public void Numbers_that_are_not_finite_are_refused(string where)
    {
        var p = new Painter(new Image(10, 10));
        float nan = float.NaN;
        // The last arm serves "rect width" and also any name not listed above, so a new case needs
        // its own arm or it will silently test the rectangle again.
        Action paint = where switch
        {
            "circle centre" => () => p.FillCircle(nan, 5f, 3f, White),
            "circle radius" => () => p.FillCircle(5f, 5f, float.PositiveInfinity, White),
            "polygon point" => () => p.FillPolygon([1f, 1f, 8f, nan, 1f, 8f], White),
            "polyline point" => () => p.StrokePolyline([1f, 1f, 8f, nan], 2f, White),
            "arc angle" => () => p.StrokeArc(5f, 5f, 3f, nan, 90f, 1f, White),
            _ => () => p.FillRect(1f, 1f, nan, 3f, White),
        };
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(paint);
    }
}
