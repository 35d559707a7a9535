/*
 * Paints food pictures with a `Painter` on a fresh `Image`, in code alone. `Source` and `Item`
 * hand a name and a paint callback to `MapPropArt.Sprite`; the caller sets fruit on a plant at the
 * offsets from `ItemPlaces`, so those offsets, `SourceWidth` and the pixel layout in `PaintSource`
 * must change together. `PaintFruit`, `Box`, `Lid`, `Badge` and `Heart` return a new image on each
 * call. Shapes are layered back to front, dark outline before colour. The four switches on
 * `FoodLook` treat an unlisted value as the strawberry, so a new food needs a case in each.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>The foods that grow on the map, each with a source it grows on.</summary>
public enum FoodLook { Apple, Carrot, Strawberry }

/// <summary>
/// Food in the intro's look: an apple tree, a carrot row and a strawberry bush seen from above
/// with their fruit as pictures of their own (so each can be picked and grow back), the same
/// fruit large for the food box's menu, the box with its lid, the count badge and the heart of
/// the eating celebration.
/// </summary>
public static class FoodArt
{
    private static readonly Color AppleRed = Hex(0xF0453C), AppleLight = Hex(0xFF8A6E);
    private static readonly Color CarrotOrange = Hex(0xFF9A2E), CarrotLight = Hex(0xFFC46A);
    private static readonly Color BerryRed = Hex(0xEE3A58), BerryLight = Hex(0xFF7C8E), Seed = Hex(0xFFE98A);
    private static readonly Color LeafGreen = Hex(0x4CB84A), LeafLight = Hex(0x8EE06A), LeafDark = Hex(0x2F8F3F);
    private static readonly Color Soil = Hex(0x8E5C3B), SoilLight = Hex(0xB07A52);
    private static readonly Color BoxLight = Hex(0xF2B066), BoxDark = Hex(0xC97A3A), BoxPlank = Hex(0x9A5628);
    /// <summary>
    /// Shared by the bushes and the carrot bed; the box uses a shadow of its own.
    /// </summary>
    private static readonly Color SoftShadow = new(0.08f, 0.2f, 0.12f, 0.35f);

    /// <summary>World units across each source's picture.</summary>
    public static float SourceWidth(FoodLook look) => look switch
    {
        FoodLook.Apple => 3.2f,
        FoodLook.Carrot => 3f,
        _ => 2.4f,
    };

    /// <summary>The plant a food grows on, without its fruit.</summary>
    public static Sprite Source(FoodLook look)
        => MapPropArt.Sprite("Food source " + look, () => PaintSource(look), SourceWidth(look), new Vector2(0.5f, 0.5f));

    /// <summary>One fruit on its plant, about 0.9 world units across.</summary>
    public static Sprite Item(FoodLook look)
        => MapPropArt.Sprite("Food item " + look, () => PaintFruit(look, 96), 0.9f, new Vector2(0.5f, 0.5f));

    /// <summary>Where the fruit sit on each source, in world units from its centre (x right, z up).</summary>
    public static Vector2[] ItemPlaces(FoodLook look) => look switch
    {
        FoodLook.Apple => ApplePlaces,
        FoodLook.Carrot => CarrotPlaces,
        _ => StrawberryPlaces,
    };

    /// <summary>
    /// Positive y is up here, while the pictures count y downward. The tree is 200 pixels over 3.2
    /// units, 62.5 a unit, so the clump's middle disc of 62 pixels reaches about 0.99 units. The
    /// farthest apple, (0.6, 0.7), lies about 0.92 from the centre and so stays on the leaves.
    /// </summary>
    private static readonly Vector2[] ApplePlaces = [new(-0.7f, 0.5f), new(0.6f, 0.7f), new(0.1f, -0.5f), new(-0.5f, -0.6f), new(0.8f, -0.2f)];
    /// <summary>
    /// These line up with the leaf tufts in `PaintSource`: 76 pixels between tufts, at 240 pixels
    /// over 3 units, is 76 / 80 = 0.95 units.
    /// </summary>
    private static readonly Vector2[] CarrotPlaces = [new(-0.95f, 0f), new(0f, 0f), new(0.95f, 0f)];
    /// <summary>
    /// The bush has 200 pixels over 2.4 units, so its middle disc of 52 pixels reaches about 0.62
    /// units; the farthest berry is about 0.58 out.
    /// </summary>
    private static readonly Vector2[] StrawberryPlaces = [new(-0.5f, 0.3f), new(0.45f, 0.35f), new(0f, -0.45f)];

    private static Image PaintSource(FoodLook look)
    {
        // The carrot bed is twice as wide as high, so its 3 units of width give 1.5 of height.
        // Changing a width here alters the pixels per unit and moves the plant under its fruit.
        int w = look == FoodLook.Carrot ? 240 : 200, h = look == FoodLook.Carrot ? 120 : 200;
        var img = new Image(w, h);
        var p = new Painter(img);
        switch (look)
        {
            case FoodLook.Apple:
                Clump(p, 100f, 100f, 62f, LeafGreen, LeafLight);
                break;
            case FoodLook.Carrot:
                // Only the outline casts the shadow; the soil is filled after `EndShadow`, so it
                // adds no second one.
                p.BeginShadow(4f, 5f, 6f, SoftShadow);
                p.FillRoundedRect(10f, 30f, 220f, 60f, 30f, Outline);
                p.EndShadow();
                p.FillRoundedRect(16f, 36f, 208f, 48f, 24f, P.Linear(0f, 36f, 0f, 84f, SoilLight, Soil));
                for (int i = 0; i < 3; i++)
                {
                    // Tufts stand at x = 44, 120 and 196, the middle one on the picture's centre.
                    float x = 44f + i * 76f;
                    for (int k = -1; k <= 1; k++)
                    {
                        // Each tuft fans out from one root: the middle blade ends at y = 14, the
                        // outer two 22 pixels aside and 8 lower. Outline and fill alternate per
                        // blade, so a later blade overlaps the one before with its edge intact.
                        p.StrokeLine(x, 60f, x + k * 22f, 14f + MathF.Abs(k) * 8f, 12f, Outline);
                        p.StrokeLine(x, 60f, x + k * 22f, 14f + MathF.Abs(k) * 8f, 6f, k == 0 ? LeafLight : LeafGreen);
                    }
                }
                break;
            default:
                Clump(p, 100f, 100f, 52f, LeafDark, LeafGreen);
                for (int i = 0; i < 5; i++)
                {
                    // Five blossoms, 72 degrees apart, 40 pixels from the centre and so inside the
                    // 52 pixel middle disc. The 0.4 radians only turn the ring.
                    float a = i * MathF.Tau / 5f + 0.4f;
                    p.FillCircle(100f + MathF.Cos(a) * 40f, 100f + MathF.Sin(a) * 40f, 6f, Cream);
                }
                break;
        }
        return img;
    }

    /// <summary>A fruit, <paramref name="s"/> pixels square, with its outline and light.</summary>
    public static Image PaintFruit(FoodLook look, int s)
    {
        var img = new Image(s, s);
        var p = new Painter(img);
        // Centre, fruit radius and outline width all follow from `s`, so a fruit keeps its
        // proportions at any size. At 96 pixels they are 48, about 32.6 and about 5.8.
        float c = s / 2f, r = s * 0.34f, o = s * 0.06f;
        switch (look)
        {
            case FoodLook.Apple:
                // The apple sits 4% of the side below the centre, which leaves more room above for
                // stem and leaf.
                p.FillCircle(c, c + s * 0.04f, r + o, Outline);
                p.FillCircle(c, c + s * 0.04f, r, P.Linear(c - r, c - r, c + r, c + r, AppleLight, AppleRed));
                p.StrokeLine(c, c - r * 0.7f, c + r * 0.15f, c - r * 1.25f, o * 1.6f, Outline);
                p.FillEllipse(c + r * 0.5f, c - r * 1.0f, r * 0.42f + o * 0.6f, r * 0.22f + o * 0.6f, Outline);
                p.FillEllipse(c + r * 0.5f, c - r * 1.0f, r * 0.42f, r * 0.22f, LeafLight);
                p.FillCircle(c - r * 0.4f, c - r * 0.25f, r * 0.2f, new Color(1f, 1f, 1f, 0.5f));
                break;
            case FoodLook.Carrot:
            {
                // Corners run from top left round to bottom left; the root narrows from 1.1 r to
                // 0.2 r. `edge` holds the same corners pushed outward and must keep their order.
                Span<float> body = [c - r * 0.55f, c - r * 0.6f, c + r * 0.55f, c - r * 0.6f, c + r * 0.1f, c + r * 1.35f, c - r * 0.1f, c + r * 1.35f];
                Span<float> edge = [c - r * 0.55f - o, c - r * 0.6f - o * 0.6f, c + r * 0.55f + o, c - r * 0.6f - o * 0.6f, c + r * 0.1f + o * 0.6f, c + r * 1.35f + o, c - r * 0.1f - o * 0.6f, c + r * 1.35f + o];
                // The leaves come first so that the root's top covers where they join.
                for (int k = -1; k <= 1; k++)
                {
                    p.StrokeLine(c, c - r * 0.6f, c + k * r * 0.45f, c - r * 1.3f, o * 2.4f, Outline);
                    p.StrokeLine(c, c - r * 0.6f, c + k * r * 0.45f, c - r * 1.3f, o * 1.2f, LeafGreen);
                }
                p.FillPolygon(edge, Outline);
                p.FillPolygon(body, P.Linear(c - r, 0f, c + r, 0f, CarrotLight, CarrotOrange));
                // Marks step down by 0.45 r and right by 0.05 r as the root narrows. The last
                // starts 0.2 r left of the middle, where the root is still about 0.25 r wide on
                // that side.
                for (int i = 0; i < 3; i++)
                    p.StrokeLine(c - r * 0.3f + i * r * 0.05f, c - r * 0.2f + i * r * 0.45f, c - r * 0.05f + i * r * 0.05f, c - r * 0.2f + i * r * 0.45f, o * 0.6f, Hex(0xD9761E));
                break;
            }
            default:
            {
                Span<float> heart = [c, c + r * 1.2f, c - r, c - r * 0.1f, c - r * 0.7f, c - r * 0.7f, c + r * 0.7f, c - r * 0.7f, c + r, c - r * 0.1f];
                // Two discs round off the shoulders of the five-cornered body. All outline pieces
                // go down before any colour, otherwise their dark edges would cut across the
                // berry.
                p.FillCircle(c - r * 0.45f, c - r * 0.25f, r * 0.6f + o, Outline);
                p.FillCircle(c + r * 0.45f, c - r * 0.25f, r * 0.6f + o, Outline);
                Span<float> heartEdge = [c, c + r * 1.2f + o * 1.4f, c - r - o, c - r * 0.1f, c - r * 0.7f, c - r * 0.7f - o, c + r * 0.7f, c - r * 0.7f - o, c + r + o, c - r * 0.1f];
                p.FillPolygon(heartEdge, Outline);
                p.FillCircle(c - r * 0.45f, c - r * 0.25f, r * 0.6f, BerryLight);
                p.FillCircle(c + r * 0.45f, c - r * 0.25f, r * 0.6f, BerryRed);
                p.FillPolygon(heart, P.Linear(c - r, c - r, c + r, c + r, BerryLight, BerryRed));
                // The remainder picks the column and the whole-number division the row: seeds 0 to
                // 2 fill the upper row, 3 and 4 take the left and middle places below.
                for (int i = 0; i < 5; i++)
                    p.FillCircle(c + ((i % 3) - 1) * r * 0.4f, c + (i / 3) * r * 0.45f, o * 0.55f, Seed);
                for (int k = -1; k <= 1; k++)
                    p.FillEllipse(c + k * r * 0.35f, c - r * 0.75f, r * 0.28f, r * 0.16f, LeafGreen);
                break;
            }
        }
        return img;
    }

    /// <summary>The box: a wooden crate, <paramref name="width"/> × <paramref name="height"/> pixels, with an apple painted on its front.</summary>
    public static Image Box(int width = 220, int height = 150)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        // Rims are fixed in pixels while the crate stretches, so both sides must exceed 32 (4 ×
        // `ow`) to leave any wood. The outer 8 pixels are left free for the shadow.
        float ow = 8f;
        p.BeginShadow(0f, 5f, 6f, Shadow(0.3f));
        p.FillRoundedRect(ow, ow, width - 2 * ow, height - 2 * ow, 26f, Outline);
        p.EndShadow();
        p.FillRoundedRect(2 * ow, 2 * ow, width - 4 * ow, height - 4 * ow, 18f, P.Linear(0f, 0f, 0f, height, BoxLight, BoxDark));
        for (int i = 1; i < 3; i++)
        {
            // Two lines split the inner height into three boards; at 150 pixels high they fall at
            // about 55 and 95.
            float y = 2 * ow + (height - 4 * ow) * i / 3f;
            p.StrokeLine(3 * ow, y, width - 3 * ow, y, 5f, BoxPlank);
        }
        // An apple on the front says what the box keeps.
        float cx = width / 2f, cy = height / 2f + 6f, r = height * 0.2f;
        // The apple's size follows the height alone, 30 pixels of radius at 150, and its centre is
        // 6 pixels low to balance the leaf above.
        p.FillCircle(cx, cy, r + 6f, Outline);
        p.FillCircle(cx, cy, r, P.Linear(cx - r, cy - r, cx + r, cy + r, AppleLight, AppleRed));
        p.FillEllipse(cx + r * 0.5f, cy - r * 1.05f, r * 0.45f + 4f, r * 0.24f + 4f, Outline);
        p.FillEllipse(cx + r * 0.5f, cy - r * 1.05f, r * 0.45f, r * 0.24f, LeafLight);
        p.FillCircle(cx - r * 0.4f, cy - r * 0.3f, r * 0.22f, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    /// <summary>The lid: a rounded plank, <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Image Lid(int width = 240, int height = 56)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        // A radius of half the height makes the ends half circles. The fill starts 7 pixels
        // further in, so the height must exceed 22.
        p.FillRoundedRect(4f, 4f, width - 8f, height - 8f, (height - 8f) / 2f, Outline);
        p.FillRoundedRect(11f, 11f, width - 22f, height - 22f, (height - 22f) / 2f, P.Linear(0f, 0f, 0f, height, BoxLight, BoxDark));
        p.FillRoundedRect(width / 2f - 26f, 14f, 52f, 10f, 5f, new Color(1f, 1f, 1f, 0.35f));
        return img;
    }

    /// <summary>The count's badge: a small round red disc.</summary>
    public static Image Badge(int s = 56)
    {
        var img = new Image(s, s);
        var p = new Painter(img);
        // The radii differ by 5 pixels, the ring's width at any size; the default gives 26 and 21.
        p.FillCircle(s / 2f, s / 2f, s / 2f - 2f, Outline);
        p.FillCircle(s / 2f, s / 2f, s / 2f - 7f, Red);
        return img;
    }

    /// <summary>A heart of the eating celebration.</summary>
    public static Image Heart(int s = 64)
    {
        var img = new Image(s, s);
        var p = new Painter(img);
        float c = s / 2f, r = s * 0.22f;
        p.FillCircle(c - r * 0.9f, c - r * 0.4f, r + 4f, Outline);
        p.FillCircle(c + r * 0.9f, c - r * 0.4f, r + 4f, Outline);
        // The triangle's upper corners lie 1.9 r out, as far as the lobes reach (0.9 r + r), so
        // the sides run on from the lobes; the outline's corners go slightly further.
        Span<float> edge = [c - r * 1.95f - 2f, c - r * 0.1f, c + r * 1.95f + 2f, c - r * 0.1f, c, c + r * 2.2f + 4f];
        p.FillPolygon(edge, Outline);
        p.FillCircle(c - r * 0.9f, c - r * 0.4f, r, Pink);
        p.FillCircle(c + r * 0.9f, c - r * 0.4f, r, Pink);
        Span<float> body = [c - r * 1.9f, c - r * 0.1f, c + r * 1.9f, c - r * 0.1f, c, c + r * 2.2f];
        p.FillPolygon(body, Pink);
        p.FillCircle(c - r, c - r * 0.6f, r * 0.35f, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    /// <summary>
    /// Triples of x, y and radius, as fractions of the clump's radius: a full middle disc, then
    /// four smaller ones around it. The length must stay a multiple of 3. The farthest reach is
    /// 1.07, or about 72 pixels with the outline for the tree, inside its 100 pixel half.
    /// </summary>
    private static readonly float[] ClumpParts = [0f, 0f, 1f, -0.45f, -0.2f, 0.62f, 0.45f, -0.25f, 0.6f, 0.05f, 0.45f, 0.62f, -0.35f, 0.35f, 0.6f];

    private static void Clump(Painter p, float cx, float cy, float r, Color body, Color light)
    {
        p.BeginShadow(4f, 5f, 6f, SoftShadow);
        for (int i = 0; i < ClumpParts.Length; i += 3) p.FillCircle(cx + ClumpParts[i] * r, cy + ClumpParts[i + 1] * r, ClumpParts[i + 2] * r + 6f, Outline);
        p.EndShadow();
        // Repeats the outlines without a shadow, covering any shadow one disc cast on another. The
        // colours wait until all outlines are down, so only the clump's outer contour stays dark.
        for (int i = 0; i < ClumpParts.Length; i += 3) p.FillCircle(cx + ClumpParts[i] * r, cy + ClumpParts[i + 1] * r, ClumpParts[i + 2] * r + 6f, Outline);
        for (int i = 0; i < ClumpParts.Length; i += 3)
        {
            float x = cx + ClumpParts[i] * r, y = cy + ClumpParts[i + 1] * r, pr = ClumpParts[i + 2] * r;
            p.FillCircle(x, y, pr, P.Linear(x - pr, y - pr, x + pr, y + pr, light, body));
        }
    }
}
