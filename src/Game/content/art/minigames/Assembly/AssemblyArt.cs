/*
 * Turns an assembly design into images by scaling simple fills and strokes to the box of each
 * part. Part paints one part on its own image, while Picture walks the design's parts in list
 * order and lays them on one image, so a later part covers an earlier one. Both hand over to
 * Paint, which picks a drawing by shape and uses a private mode to decide whether bodies, lines or
 * both are drawn; its fallback case calls Details for surface marks. The only state held here is
 * constant colours and sizes, and the picture builds up in the Painter passed along.
 */
using Zuv.Engine.Imaging;
using Shape = Zuv.AssemblyDesign.Shape;
using Part = Zuv.AssemblyDesign.Part;

namespace Zuv;

/// <summary>
/// Paints the parts of an <see cref="AssemblyDesign"/> in the picture-book style (thick plum
/// outline, soft shading) and its three painting layers: the unpainted picture, the paintable
/// area in white, and the lines and shading laid over that area once it is tinted.
/// </summary>
public static class AssemblyArt
{
    /// <summary>Room round a part's shape for its outline, in pixels (one pixel an object unit).</summary>
    public const float Pad = 8f;
    /// <summary>
    /// Stays below Pad, so a straight edge drawn along the part's box keeps its full line inside
    /// the image. Raise Pad too if this grows.
    /// </summary>
    public const float OutlineWidth = 7f;

    /// <summary>
    /// Canvas holds just the paintable parts as white shapes. Overlay holds the lines of those
    /// parts but the others in full, so unpaintable parts cover any tint that lies beneath them.
    /// </summary>
    public enum Layer { Original, Canvas, Overlay }

    /// <summary>
    /// Paint reads these as two switches: Full draws body and lines, Silhouette the body alone,
    /// Lines the lines alone.
    /// </summary>
    private enum Mode { Full, Silhouette, Lines }

    /// <summary>One loose part, as it lies on the floor and sits in the picture.</summary>
    public static Image Part(Part part)
    {
        // Must give the same size as PartSize, which callers use for the rectangle; a difference
        // would stretch the picture. A width of 100.5 gives 116.5, rounded up to 117 pixels.
        var img = new Image((int)MathF.Ceiling(part.Width + 2 * Pad), (int)MathF.Ceiling(part.Height + 2 * Pad));
        Paint(new Painter(img), part, Pad, Pad, Mode.Full);
        return img;
    }

    /// <summary>The size of a part's picture, which is also the size of its rectangle.</summary>
    public static Vector2 PartSize(Part part) => new(MathF.Ceiling(part.Width + 2 * Pad), MathF.Ceiling(part.Height + 2 * Pad));

    /// <summary>The size of the whole picture's layers.</summary>
    public static Vector2 PictureSize(AssemblyDesign design)
    {
        // Bounds loops over the parts at each read, so it is read once here. A design without
        // parts has an empty box, which leaves a 16 by 16 picture of padding alone.
        var b = design.Bounds;
        return new Vector2(MathF.Ceiling(b.width + 2 * Pad), MathF.Ceiling(b.height + 2 * Pad));
    }

    /// <summary>Where the whole picture's middle lies from the object's origin, in object units.</summary>
    public static Vector2 PictureCentre(AssemblyDesign design) => design.Bounds.center;

    /// <summary>One painting layer of the whole finished picture.</summary>
    public static Image Picture(AssemblyDesign design, Layer layer)
    {
        var b = design.Bounds;
        var size = PictureSize(design);
        var img = new Image((int)size.x, (int)size.y);
        var p = new Painter(img);
        foreach (var part in design.Parts)
        {
            // A null mode means the part is left out of this layer. That happens for unpaintable
            // parts on the canvas, so they never become part of the area to paint.
            var mode = layer switch
            {
                Layer.Canvas => part.Paintable ? Mode.Silhouette : (Mode?)null,
                Layer.Overlay => part.Paintable ? Mode.Lines : Mode.Full,
                _ => Mode.Full,
            };
            if (mode is not { } m) continue;
            // Image rows run downwards, object units upwards.
            float left = Pad + (part.X - part.Width / 2f - b.xMin);
            // Flips the vertical axis by measuring down from the highest edge of the design. With
            // yMax 100, a part at Y 20 and 40 high has its upper edge at 40, so it starts at 8 +
            // 60 = 68.
            float top = Pad + (b.yMax - (part.Y + part.Height / 2f));
            Paint(p, part, left, top, m);
        }
        return img;
    }

    // ---- shapes --------------------------------------------------------------------------------

    private static readonly Color Shade = new(0.12f, 0.05f, 0.2f, 0.16f);
    /// <summary>
    /// Mostly transparent like the shade, so the part's colour, or the tint under the overlay,
    /// still shows through.
    /// </summary>
    private static readonly Color Shine = new(1f, 1f, 1f, 0.3f);
    private static Color Ink(float alpha) => Palette.OutlineSeeThrough(alpha);
    private static readonly Color Loaf = Palette.Hex(0xD98A3E), LoafScore = Palette.Hex(0xF7C27A);
    private static readonly Color Bell = Palette.Hex(0xFFC93F), Doorway = Palette.Hex(0x4A2B3F);
    private static readonly Color SwingRope = Palette.Hex(0x8A5A2E);

    /// <summary>
    /// Here x and y are the upper left corner of the part's box in image pixels, with y running
    /// down. The usual pattern of a case is to fill the body, stop if no lines are wanted, add
    /// marks and stroke the outline late so that it covers their ends. A new shape without a case
    /// of its own lands in the rounded box at the end.
    /// </summary>
    private static void Paint(Painter p, Part part, float x, float y, Mode mode)
    {
        float w = part.Width, h = part.Height;
        var fill = mode == Mode.Silhouette ? Color.white : part.Colour;
        bool body = mode != Mode.Lines, lines = mode != Mode.Silhouette;
        float ow = OutlineWidth;
        switch (part.Shape)
        {
            case Shape.Roof:
            case Shape.Cone:
            case Shape.FlatRoof:
            {
                // A flat roof is cut in by 16% of the width on both sides, so its ridge is 68% of
                // the width; the other two rise to a point.
                float inset = part.Shape == Shape.FlatRoof ? w * 0.16f : w / 2f;
                Span<float> pts = part.Shape == Shape.FlatRoof
                    ? [x + inset, y, x + w - inset, y, x + w, y + h, x, y + h]
                    : [x + w / 2f, y, x + w, y + h, x, y + h];
                if (body) p.FillPolygon(pts, fill);
                if (!lines) break;
                // Rows of shingles, each as wide as the roof at its height.
                int rows = Math.Max(2, (int)(h / 28f));
                // Starts at 1 because row 0 would fall on the ridge, and stops before the last
                // row, which is the lower edge. A height of 100 gives 3 rows, so lines at about 33
                // and 67.
                for (int i = 1; i < rows; i++)
                {
                    float ry = y + h * i / rows;
                    // Half the roof's width at this height, growing evenly from ridge to base. For
                    // a width of 200, halfway down, a flat roof gives 68 + 16 = 84 and a pointed
                    // one 50.
                    float half = part.Shape == Shape.FlatRoof ? (w / 2f - inset) + inset * (ry - y) / h : w / 2f * (ry - y) / h;
                    p.StrokeLine(x + w / 2f - half + ow, ry, x + w / 2f + half - ow, ry, 3f, Ink(0.35f));
                }
                // The shade along the eaves, no wider than the roof where it starts.
                float eaves = part.Shape == Shape.FlatRoof ? (w / 2f - inset) + inset * (h - 14f) / h : w / 2f * (h - 14f) / h;
                // The strip starts 14 pixels above the base and is 8 high, so it ends 6 above it.
                // A pointed roof 200 wide and 100 high has a half width of 86 there, giving a
                // strip 2 * (86 - 7) = 158 wide.
                p.FillRect(x + w / 2f - eaves + ow, y + h - 14f, 2 * (eaves - ow), 8f, Shade);
                p.StrokePolygon(pts, ow, Palette.Outline);
                break;
            }
            case Shape.Window:
            case Shape.RoundWindow:
            {
                bool round = part.Shape == Shape.RoundWindow;
                if (body)
                {
                    if (round) p.FillEllipse(x + w / 2f, y + h / 2f, w / 2f, h / 2f, fill);
                    else p.FillRoundedRect(x, y, w, h, 10f, fill);
                }
                if (!lines) break;
                // Glass and bars belong to the full picture alone. In the line layer they would
                // cover the paint, so a paintable window gets just its outer frame there and its
                // whole area takes the tint.
                if (mode == Mode.Full)
                {
                    // Width of the frame left showing in the part's colour around the glass.
                    float g = 10f;
                    if (round) p.FillEllipse(x + w / 2f, y + h / 2f, w / 2f - g, h / 2f - g, Palette.Glass);
                    else p.FillRoundedRect(x + g, y + g, w - 2 * g, h - 2 * g, 6f, Palette.Glass);
                    p.StrokeLine(x + w / 2f, y + g, x + w / 2f, y + h - g, 6f, part.Colour);
                    p.StrokeLine(x + g, y + h / 2f, x + w - g, y + h / 2f, 6f, part.Colour);
                    p.StrokeLine(x + g + 8f, y + g + 16f, x + g + 16f, y + g + 8f, 4f, Shine);
                }
                if (round) p.StrokeEllipse(x + w / 2f, y + h / 2f, w / 2f, h / 2f, ow, Palette.Outline);
                else p.StrokeRoundedRect(x, y, w, h, 10f, ow, Palette.Outline);
                break;
            }
            case Shape.Flag:
            {
                // A pennant whose straight side lies on the pole's right edge, with its tip at a
                // fifth of the height and its lower corner at 42%.
                Span<float> cloth = [x + 8f, y, x + w, y + h * 0.2f, x + 8f, y + h * 0.42f];
                if (body)
                {
                    // The pole turns white in a silhouette too, so pole and cloth both count as
                    // area to paint.
                    p.FillRoundedRect(x, y, 8f, h, 4f, mode == Mode.Silhouette ? Color.white : Palette.WoodDark);
                    p.FillPolygon(cloth, fill);
                }
                if (!lines) break;
                p.StrokeRoundedRect(x, y, 8f, h, 4f, ow * 0.7f, Palette.Outline);
                p.StrokePolygon(cloth, ow * 0.8f, Palette.Outline);
                break;
            }
            case Shape.FlowerBox:
            {
                float boxTop = y + h * 0.5f;
                if (body)
                {
                    for (int i = 0; i < 3; i++)
                    {
                        // Centres lie at 20%, 50% and 80% of the width. The blooms reach down to
                        // 0.28 + 0.24 = 0.52 of the height, just past the box's top at 0.5, so the
                        // box filled afterwards hides their lowest edge. The line loop below
                        // repeats these numbers and must change with them.
                        float cx = x + w * (0.2f + 0.3f * i), cy = y + h * 0.28f;
                        var petal = mode == Mode.Silhouette ? Color.white : (i == 1 ? Palette.Yellow : Palette.Pink);
                        p.FillCircle(cx, cy, h * 0.24f, petal);
                    }
                    p.FillRoundedRect(x, boxTop, w, h - (boxTop - y), 8f, fill);
                }
                if (!lines) break;
                for (int i = 0; i < 3; i++)
                {
                    float cx = x + w * (0.2f + 0.3f * i), cy = y + h * 0.28f;
                    if (mode == Mode.Full) p.FillCircle(cx, cy, h * 0.09f, Palette.Orange);
                    p.StrokeCircle(cx, cy, h * 0.24f, ow * 0.7f, Palette.Outline);
                }
                p.StrokeRoundedRect(x, boxTop, w, h - (boxTop - y), 8f, ow, Palette.Outline);
                break;
            }
            case Shape.Awning:
            {
                // Stripes of the part's colour and cream with a scalloped hem; odd so both ends are coloured.
                int n = Math.Max(5, (int)MathF.Round(w / 30f));
                // Even stripes take the part's colour, so an odd count puts that colour at both
                // ends. A width of 240 gives 8, raised to 9.
                if (n % 2 == 0) n++;
                // Leaves room below the cloth for the scallops and half an outline. With 7 stripes
                // over 210 pixels and a height of 60, the radius is 14.25 and the cloth 42.25
                // high, so the scallops end at 56.5.
                float sw = w / n, r = sw / 2f * 0.95f, bodyH = h - r - ow / 2f;
                var stripe = mode == Mode.Silhouette ? Color.white : Palette.Cream;
                for (int i = 0; i < n; i++)
                {
                    float cx = x + sw * (i + 0.5f);
                    // Whole circles are centred on the cloth's lower edge. Where the body is
                    // drawn, the cloth filled after this loop hides their upper halves and leaves
                    // the scallops.
                    if (body) p.FillCircle(cx, y + bodyH, r, i % 2 == 0 ? fill : stripe);
                    if (lines) p.StrokeCircle(cx, y + bodyH, r, ow * 0.7f, Palette.Outline);
                }
                if (body)
                {
                    p.FillRoundedRect(x, y, w, bodyH, 6f, fill);
                    // The cloth is already filled in the part's colour, so just the odd stripes
                    // are laid on top, in line with the odd scallops.
                    for (int i = 1; i < n; i += 2) p.FillRect(x + i * sw, y, sw, bodyH, stripe);
                }
                if (!lines) break;
                p.FillRect(x + ow, y + ow, w - 2 * ow, 5f, Shine);
                p.StrokeRoundedRect(x, y, w, bodyH, 6f, ow, Palette.Outline);
                break;
            }
            case Shape.Sign:
            case Shape.Clock:
            {
                // Takes the shorter side, so the disc stays round and centred in a box that is not
                // square.
                float cx = x + w / 2f, cy = y + h / 2f, r = MathF.Min(w, h) / 2f;
                if (body) p.FillCircle(cx, cy, r, fill);
                if (!lines) break;
                // The loaf is left out of the line layer, where its solid fill would hide the
                // paint. The clock's marks and hands are drawn there as well, since they count as
                // lines.
                if (mode == Mode.Full && part.Shape == Shape.Sign)
                {
                    // A round loaf with its scores.
                    p.FillEllipse(cx, cy + r * 0.06f, r * 0.62f, r * 0.4f, Loaf);
                    p.StrokeEllipse(cx, cy + r * 0.06f, r * 0.62f, r * 0.4f, 3.5f, Palette.Outline);
                    for (int i = -1; i <= 1; i++)
                        p.StrokeLine(cx + i * r * 0.3f - r * 0.08f, cy - r * 0.14f, cx + i * r * 0.3f + r * 0.08f, cy + r * 0.2f, 4f, LoafScore);
                }
                else if (part.Shape == Shape.Clock)
                {
                    for (int i = 0; i < 4; i++)
                    {
                        // Quarter turns starting at the right; with y running down, the next mark
                        // is at the bottom, then left, then top.
                        float a = i * MathF.PI / 2f;
                        p.FillCircle(cx + MathF.Cos(a) * r * 0.72f, cy + MathF.Sin(a) * r * 0.72f, 3f, Palette.Outline);
                    }
                    p.StrokeLine(cx, cy, cx, cy - r * 0.58f, 5f, Palette.Outline);
                    p.StrokeLine(cx, cy, cx + r * 0.42f, cy + r * 0.2f, 5f, Palette.Outline);
                    p.FillCircle(cx, cy, 5f, Palette.Outline);
                }
                p.StrokeCircle(cx, cy, r, ow, Palette.Outline);
                break;
            }
            case Shape.SawRoof:
            {
                // Three teeth, each rising straight up on its left and sloping down to the right.
                const float low = 0.61f;
                // Teeth start at 0, 32% and 64% of the width, and their slopes end 61% of the way
                // down, leaving 39% as plain wall.
                float x1 = x + w * 0.32f, x2 = x + w * 0.64f, lowY = y + h * low;
                // Runs from the lower left corner up and along the teeth to the lower right.
                // Repeating x1 and x2 at two heights makes the upright sides.
                Span<float> pts = [x, y + h, x, y, x1, lowY, x1, y, x2, lowY, x2, y, x + w, lowY, x + w, y + h];
                if (body) p.FillPolygon(pts, fill);
                if (!lines) break;
                // The three highlights follow the slopes, pulled in at both ends to stay clear of
                // the outline.
                p.StrokeLine(x + ow, y + ow * 1.6f, x1 - ow, lowY - ow * 0.4f, 4f, Shine);
                p.StrokeLine(x1 + ow, y + ow * 1.6f, x2 - ow, lowY - ow * 0.4f, 4f, Shine);
                p.StrokeLine(x2 + ow, y + ow * 1.6f, x + w - ow, lowY - ow * 0.4f, 4f, Shine);
                p.FillRect(x + ow, y + h - 14f, w - 2 * ow, 8f, Shade);
                p.StrokePolygon(pts, ow, Palette.Outline);
                break;
            }
            case Shape.Slide:
            {
                // A ladder up to the platform, and the chute down to the right.
                Span<float> chute = [x + w * 0.306f, y, x + w * 0.408f, y, x + w, y + h * 0.923f, x + w * 0.837f, y + h];
                // Only the chute is body, so it is the area to paint; the ladder and platform are
                // drawn with the lines.
                if (body) p.FillPolygon(chute, fill);
                if (!lines) break;
                p.StrokeLine(x + w * 0.37f, y + ow, x + w * 0.93f, y + h * 0.9f, 4f, Shine);
                p.StrokePolygon(chute, ow * 0.8f, Palette.Outline);
                // Half the rung length of 0.122, so the post runs through the middle of the rungs.
                float post = x + w * 0.061f;
                p.StrokeLine(post, y + h * 0.04f, post, y + h * 0.98f, 10f, Palette.Outline);
                p.StrokeLine(post, y + h * 0.04f, x + w * 0.306f, y + h * 0.04f, 10f, Palette.Outline);
                // Gives five rungs, at 0.19, 0.364, 0.538, 0.712 and 0.886 of the height; the next
                // step, 1.06, ends the loop.
                for (float f = 0.19f; f < 0.95f; f += 0.174f)
                    p.StrokeLine(x, y + h * f, x + w * 0.122f, y + h * f, 6f, Palette.Outline);
                break;
            }
            case Shape.Swing:
            {
                // A frame of two legs and a bar, two ropes and the seat.
                float seatX = x + w * 0.31f, seatY = y + h * 0.617f, seatW = w * 0.38f, seatH = MathF.Max(16f, h * 0.085f);
                if (body)
                {
                    p.StrokeLine(x + w * 0.381f, y + h * 0.03f, x + w * 0.381f, seatY, 4f, SwingRope);
                    p.StrokeLine(x + w * 0.619f, y + h * 0.03f, x + w * 0.619f, seatY, 4f, SwingRope);
                    p.FillRoundedRect(seatX, seatY, seatW, seatH, 4f, fill);
                }
                if (!lines) break;
                p.StrokeRoundedRect(seatX, seatY, seatW, seatH, 4f, ow * 0.6f, Palette.Outline);
                // The feet are set in by 5, half the line's width, to keep the legs within the
                // sides of the box.
                p.StrokeLine(x + w * 0.071f, y + 5f, x + 5f, y + h, 10f, Palette.Outline);
                p.StrokeLine(x + w * 0.929f, y + 5f, x + w - 5f, y + h, 10f, Palette.Outline);
                p.StrokeLine(x + w * 0.024f, y + 5f, x + w * 0.976f, y + 5f, 10f, Palette.Outline);
                break;
            }
            case Shape.Rocker:
            {
                // A curved runner: the arc of a wide circle, thick.
                int n = 16;
                // Room for 2n points of two floats each: n along the upper edge and n along the
                // lower.
                Span<float> pts = stackalloc float[4 * n];
                for (int i = 0; i < n; i++)
                {
                    float t = i / (n - 1f);
                    // A parabola that is 0 at both ends and 1 at the middle. Added to y, it bends
                    // the runner downwards.
                    float sag = 4f * t * (1f - t);
                    float px = x + w * t;
                    pts[2 * i] = px;
                    pts[2 * i + 1] = y + (h - 22f) * sag * 0.9f;
                    // The lower edge is written from the back of the array, so the points run left
                    // to right above and right to left below. In the same direction twice, the
                    // outline would cross itself. The first step fills floats 0, 1, 62 and 63, the
                    // last 30 to 33.
                    pts[4 * n - 2 - 2 * i] = px;
                    // The runner is 22 thick at its ends and a little thicker in the middle, as
                    // the upper edge sags only 90% as far. At height 60 the middle would run from
                    // 34.2 to 60. Heights below 22 would turn the bend around.
                    pts[4 * n - 1 - 2 * i] = y + 22f + (h - 22f) * sag;
                }
                if (body) p.FillPolygon(pts, fill);
                if (lines) p.StrokePolygon(pts, ow, Palette.Outline);
                break;
            }
            default:
            {
                // Half the shorter side gives legs and posts fully round ends. Caps stop large
                // parts from looking swollen: a door 50 wide gets 22.5, one 100 wide gets 30.
                float r = part.Shape switch
                {
                    Shape.Leg or Shape.Post => MathF.Min(w, h) / 2f,
                    Shape.Cushion => MathF.Min(h / 2f, 22f),
                    Shape.Headboard => MathF.Min(w, h) * 0.3f,
                    Shape.Door => MathF.Min(w * 0.45f, 30f),
                    _ => 12f,
                };
                if (body) p.FillRoundedRect(x, y, w, h, r, fill);
                if (!lines) break;
                // Comes before the outline, which then covers the ends of the marks. The radius
                // goes along for the cushion's seam and the shade's corners.
                Details(p, part, x, y, w, h, r);
                p.StrokeRoundedRect(x, y, w, h, r, ow, Palette.Outline);
                break;
            }
        }
    }

    /// <summary>
    /// Called from the fallback case of Paint in both the full and the line mode, so what is drawn
    /// here also lies over the painted area. A shape without a case gets just the light and shade
    /// at the end.
    /// </summary>
    private static void Details(Painter p, Part part, float x, float y, float w, float h, float r)
    {
        float ow = OutlineWidth;
        switch (part.Shape)
        {
            case Shape.Logs:
                // Stops 10 short of the base so that no thin sliver is left as the last log. A
                // height of 100 gives lines at 30 and 60, and a last log of 40.
                for (float ly = y + 30f; ly < y + h - 10f; ly += 30f)
                    p.StrokeLine(x + ow, ly, x + w - ow, ly, 4f, Ink(0.4f));
                break;
            case Shape.Planks:
                for (float lx = x + 34f; lx < x + w - 12f; lx += 34f)
                    p.StrokeLine(lx, y + ow, lx, y + h - ow, 3f, Ink(0.25f));
                break;
            case Shape.Bricks:
            {
                int row = 0;
                // Each line is the top of a course. The course above the first line gets no
                // upright joints.
                for (float ly = y + 26f; ly < y + h - 8f; ly += 26f, row++)
                {
                    p.StrokeLine(x + ow, ly, x + w - ow, ly, 2.5f, Ink(0.2f));
                    // Joints shift by half a brick from course to course: 30, 90, 150 and then 60,
                    // 120, 180.
                    for (float lx = x + (row % 2 == 0 ? 30f : 60f); lx < x + w - 12f; lx += 60f)
                        p.StrokeLine(lx, ly, lx, MathF.Min(ly + 26f, y + h - ow), 2.5f, Ink(0.2f));
                }
                break;
            }
            case Shape.Stones:
                // Stones are 32 wide and 46 apart, which leaves gaps of 14. A width of 200 holds
                // four, at 24, 70, 116 and 162.
                for (float sx = x + 24f; sx < x + w - 16f; sx += 46f)
                    p.FillEllipse(sx, y + h / 2f, 16f, h * 0.26f, new Color(1f, 1f, 1f, 0.28f));
                break;
            case Shape.Door:
                // Panels use the see-through shade instead of a colour, so they suit whatever
                // colour or tint the door has.
                p.FillRoundedRect(x + 12f, y + 16f, w - 24f, h * 0.36f, 8f, Shade);
                p.FillRoundedRect(x + 12f, y + h * 0.58f, w - 24f, h * 0.3f, 8f, Shade);
                p.FillCircle(x + w - 16f, y + h * 0.55f, 6f, Palette.Sun);
                p.StrokeCircle(x + w - 16f, y + h * 0.55f, 6f, 3f, Palette.Outline);
                break;
            case Shape.BarnDoor:
                p.StrokeLine(x + 12f, y + 12f, x + w - 12f, y + h - 12f, 8f, new Color(1f, 0.97f, 0.88f, 0.9f));
                p.StrokeLine(x + w - 12f, y + 12f, x + 12f, y + h - 12f, 8f, new Color(1f, 0.97f, 0.88f, 0.9f));
                // Laid after the two crossing boards, so the frame covers their ends.
                p.StrokeRoundedRect(x + 8f, y + 8f, w - 16f, h - 16f, 8f, 8f, new Color(1f, 0.97f, 0.88f, 0.9f));
                break;
            case Shape.Chimney:
                p.FillRect(x + ow / 2f, y + ow / 2f, w - ow, 16f, Shade);
                break;
            case Shape.Drawer:
                // The same line is drawn twice, dark at 8 and bright at 3, which leaves a dark rim
                // of 2.5 along the handle.
                p.StrokeLine(x + w / 2f - w * 0.15f, y + h / 2f, x + w / 2f + w * 0.15f, y + h / 2f, 8f, Palette.Outline);
                p.StrokeLine(x + w / 2f - w * 0.15f, y + h / 2f, x + w / 2f + w * 0.15f, y + h / 2f, 3f, Palette.Sun);
                break;
            case Shape.Cushion:
                // The seam sits 10 inside the edge, so its radius is 10 less to follow the outer
                // corner. A height of 40 gives 20 and then 10; the floor of 4 keeps small cushions
                // from getting a negative radius.
                p.StrokeRoundedRect(x + 10f, y + 10f, w - 20f, h - 20f, MathF.Max(4f, r - 10f), 2.5f, Ink(0.3f));
                break;
            case Shape.WideDoor:
                // Two leaves meeting in the middle, each with its knob.
                p.StrokeLine(x + w / 2f, y + 10f, x + w / 2f, y + h - 8f, 4f, Ink(0.4f));
                p.StrokeLine(x + w / 4f, y + 14f, x + w / 4f, y + h - 12f, 2.5f, Ink(0.2f));
                p.StrokeLine(x + w * 0.75f, y + 14f, x + w * 0.75f, y + h - 12f, 2.5f, Ink(0.2f));
                // Knobs lie 12 either side of the middle line, one on each leaf.
                foreach (float kx in (ReadOnlySpan<float>)[x + w / 2f - 12f, x + w / 2f + 12f])
                {
                    p.FillCircle(kx, y + h * 0.55f, 6f, Palette.Sun);
                    p.StrokeCircle(kx, y + h * 0.55f, 6f, 3f, Palette.Outline);
                }
                break;
            case Shape.ToolBoard:
                // A saw and a hammer hung on the board.
                p.StrokeLine(x + w * 0.1f, y + h / 2f, x + w * 0.22f, y + h / 2f, 12f, Palette.WoodDark);
                p.StrokeLine(x + w * 0.22f, y + h / 2f, x + w * 0.48f, y + h / 2f, 9f, Palette.Track);
                // Runs 5 below the blade's middle, along the lower edge of its 9 pixel stroke, to
                // mark the cutting side.
                p.StrokeLine(x + w * 0.22f, y + h / 2f + 5f, x + w * 0.48f, y + h / 2f + 5f, 2.5f, Ink(0.5f));
                p.StrokeLine(x + w * 0.64f, y + h * 0.32f, x + w * 0.86f, y + h * 0.78f, 6f, Palette.WoodDark);
                // Painted after the handle, so the head covers the handle's upper end.
                p.FillRoundedRect(x + w * 0.56f, y + h * 0.18f, w * 0.18f, h * 0.3f, 3f, Palette.Outline);
                break;
            case Shape.Belfry:
                // The arch with the bell hanging in it.
                p.FillRoundedRect(x + w * 0.2f, y + h * 0.18f, w * 0.6f, h * 0.56f, w * 0.3f, Doorway);
                // The radius comes from the width alone, so the bell stays round however tall the
                // part is.
                p.FillCircle(x + w / 2f, y + h * 0.5f, w * 0.17f, Bell);
                p.StrokeCircle(x + w / 2f, y + h * 0.5f, w * 0.17f, 3f, Palette.Outline);
                break;
        }
        // Soft light from above and shade below, inside the shape.
        if (h > 30f && w > 30f)
        {
            // The shade takes a fifth of the height up to 18: 10 for a part 50 high, 18 for one of
            // 200. The size check above keeps these inset strips from shrinking to nothing, as the
            // shine below is 22 narrower than the part.
            p.FillRoundedRect(x + ow, y + h - MathF.Min(18f, h * 0.2f) - ow / 2f, w - 2 * ow, MathF.Min(18f, h * 0.2f), MathF.Min(r, 8f), Shade);
            p.FillRoundedRect(x + ow + 4f, y + ow, w - 2 * ow - 8f, MathF.Min(8f, h * 0.1f), 4f, Shine);
        }
    }
}
