/*
 * Paints the looks that PaintDecoration passes on from its default branch, on the canvas and
 * painter it has already set up. PaintTileThing picks the look and either paints it directly or
 * places several copies of a shape through Tufts, DryLeafAt and Chip. It borrows Clump, Shadowed
 * and the leaf, wood and cap colours from the other decorations, so a change to those shows here
 * too. A look without a case here leaves the picture as it was.
 */
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

// What lies about forest and food tiles, in the decorations' look: a forest's stages (a sapling
// tied to its stake, weeds and dry leaves, undergrowth, ripe berries, a stump among wood chips)
// and a garden's watering can and basket.
public static partial class MapPropArt
{
    private static readonly Color Straw = Hex(0xF2C66B), StrawDark = Hex(0xC98F3A);
    private static readonly Color DryLeaf = Hex(0xE0A040), DryLeafDark = Hex(0xB86E2A), DryLeafRed = Hex(0xD9653B);
    private static readonly Color WeedGreen = Hex(0x8CBF3A), WeedDark = Hex(0x5E8F2A);
    private static readonly Color BerryRed = Hex(0xE8315A), BerryBlue = Hex(0x5A6BE0);
    private static readonly Color Rings = Hex(0xF5D29A), RingsDark = Hex(0xD9A766);
    private static readonly Color CanBlue = Hex(0x4FA9E8), CanLight = Hex(0x9AD6FF);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.4f);

    /// <summary>
    /// Only the berry bush is placed by s; the other looks use fixed pixels of the 160-pixel
    /// canvas.
    /// </summary>
    private static void PaintTileThing(Painter p, DecorationLook look, int s)
    {
        switch (look)
        {
            case DecorationLook.Sapling:
                // The stake beside it, then the little crown of leaves tied to it.
                Shadowed(p, () => p.FillCircle(104f, 62f, 16f, Outline));
                p.FillCircle(104f, 62f, 10f, P.Linear(94f, 52f, 114f, 72f, FenceWood, FenceDark));
                p.FillCircle(101f, 59f, 4f, Shine);
                // The tie ends about 11 pixels from the crown's centre, so the crown, painted next
                // with radius 30, hides that end.
                p.StrokeLine(104f, 62f, 80f, 84f, 9f, Outline);
                p.StrokeLine(104f, 62f, 80f, 84f, 4f, Straw);
                Clump(p, 72f, 92f, 30f, LeafGreen, LeafLight);
                break;
            case DecorationLook.Weeds:
                Tufts(p, [52f, 100f, 1f, 104f, 72f, 0.8f, 96f, 118f, 0.7f], WeedGreen, WeedDark);
                break;
            case DecorationLook.DryLeaves:
                // Angles are in radians and turn clockwise on the picture, as y grows downwards;
                // the narrow tip points along the angle.
                DryLeafAt(p, 58f, 70f, 0.4f, DryLeaf);
                DryLeafAt(p, 102f, 62f, 2.1f, DryLeafRed);
                DryLeafAt(p, 82f, 108f, 1.2f, DryLeaf);
                DryLeafAt(p, 120f, 106f, 2.8f, DryLeafRed);
                break;
            case DecorationLook.Undergrowth:
                Tufts(p, [60f, 84f, 1.1f, 104f, 98f, 1f], LeafGreen, LeafDark);
                // Painted after the tufts, so blades reaching up into the bush vanish behind it.
                Clump(p, 82f, 64f, 30f, LeafGreen, LeafLight);
                break;
            case DecorationLook.Berries:
                Clump(p, s / 2f, s / 2f, 46f, LeafGreen, LeafLight);
                // Centre x, centre y and colour, where 0 is red and 1 is blue. The closest berries
                // are about 22 pixels apart, more than an outline's 12 plus a berry's 8, so no
                // outline covers a neighbour's colour.
                ReadOnlySpan<float> at = [58f, 64f, 0f, 92f, 56f, 1f, 104f, 88f, 0f, 70f, 98f, 1f, 84f, 78f, 0f, 114f, 68f, 1f];
                for (int i = 0; i < at.Length; i += 3)
                {
                    var berry = at[i + 2] == 0f ? BerryRed : BerryBlue;
                    p.FillCircle(at[i], at[i + 1], 12f, Outline);
                    p.FillCircle(at[i], at[i + 1], 8f, berry);
                    p.FillCircle(at[i] - 3f, at[i + 1] - 3f, 3f, Shine);
                }
                break;
            case DecorationLook.Stump:
                Shadowed(p, () => p.FillCircle(80f, 80f, 50f, Outline));
                p.FillCircle(80f, 80f, 44f, P.Linear(36f, 36f, 124f, 124f, FenceWood, FenceDark));
                // The cut face sits 2 pixels up and left of the bark, which leaves 8 pixels of
                // bark on the left and 12 on the right.
                p.FillCircle(78f, 78f, 34f, P.Linear(44f, 44f, 112f, 112f, Rings, RingsDark));
                p.StrokeCircle(78f, 78f, 22f, 3f, RingsDark);
                p.StrokeCircle(78f, 78f, 11f, 3f, RingsDark);
                p.FillCircle(66f, 64f, 7f, Shine);
                break;
            case DecorationLook.WoodChips:
                // Centre x, centre y and angle in radians.
                ReadOnlySpan<float> chips = [52f, 66f, 0.5f, 96f, 54f, -0.4f, 76f, 96f, 1.1f, 116f, 92f, 0.2f, 58f, 118f, -0.9f];
                for (int i = 0; i < chips.Length; i += 3) Chip(p, chips[i], chips[i + 1], chips[i + 2]);
                break;
            case DecorationLook.WateringCan:
                // The body, its spout to the top right and the handle over it.
                Shadowed(p, () =>
                {
                    p.StrokeLine(92f, 72f, 136f, 40f, 20f, Outline);
                    p.FillCircle(72f, 88f, 44f, Outline);
                });
                p.StrokeLine(92f, 72f, 136f, 40f, 8f, CanBlue);
                p.FillCircle(136f, 40f, 9f, CanLight);
                // The body comes after the spout and covers its lower end, which lies about 26
                // pixels from the body's centre, within its radius of 38.
                p.FillCircle(72f, 88f, 38f, P.Linear(40f, 56f, 104f, 120f, CanLight, CanBlue));
                p.StrokeArc(72f, 88f, 24f, 200f, 140f, 14f, Outline);
                p.StrokeArc(72f, 88f, 24f, 200f, 140f, 6f, CanLight);
                p.FillCircle(58f, 72f, 9f, Shine);
                break;
            case DecorationLook.Basket:
                Shadowed(p, () => p.FillCircle(80f, 84f, 50f, Outline));
                p.FillCircle(80f, 84f, 44f, P.Linear(40f, 44f, 120f, 124f, Straw, StrawDark));
                // The dark inside leaves a straw rim 12 pixels wide.
                p.FillCircle(80f, 84f, 32f, StrawDark);
                // What was picked: a few red and orange vegetables.
                ReadOnlySpan<float> fruit = [68f, 78f, 0f, 92f, 82f, 1f, 78f, 98f, 0f];
                // Each vegetable is finished before the next, so the third, whose outline reaches
                // into the second, lies in front. A last value of 0 gives red, 1 orange.
                for (int i = 0; i < fruit.Length; i += 3)
                {
                    p.FillCircle(fruit[i], fruit[i + 1], 14f, Outline);
                    p.FillCircle(fruit[i], fruit[i + 1], 10f, fruit[i + 2] == 0f ? CapRed : PetalCentre);
                    p.FillCircle(fruit[i] - 3f, fruit[i + 1] - 4f, 3.5f, Shine);
                }
                // The handle follows the rim's radius and comes last, so it passes over the
                // contents.
                p.StrokeArc(80f, 84f, 44f, 200f, 140f, 14f, Outline);
                p.StrokeArc(80f, 84f, 44f, 200f, 140f, 6f, Straw);
                break;
        }
    }

    /// <summary>Tufts of pointed blades (centre x, centre y, size), each lit at its tip.</summary>
    private static void Tufts(Painter p, ReadOnlySpan<float> tufts, Color body, Color dark)
    {
        for (int t = 0; t < tufts.Length; t += 3)
        {
            float cx = tufts[t], cy = tufts[t + 1], k = tufts[t + 2];
            // A tuft's blades share one root, so all five outlines are painted before any colour;
            // otherwise each outline would cut across the blades already there.
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < 5; i++)
                {
                    // Straight up is minus a quarter turn, as y grows downwards. The blades fan
                    // out in steps of 0.5 radians, from 1 radian left of upright to 1 radian
                    // right.
                    float a = -MathF.PI / 2f + (i - 2) * 0.5f;
                    // The first, middle and last blades are long and the two between them short:
                    // at size 0.8, 27.2 and 20.8 pixels.
                    float len = (i % 2 == 0 ? 34f : 26f) * k;
                    float x1 = cx + MathF.Cos(a) * len, y1 = cy + MathF.Sin(a) * len;
                    // Here the rim scales with the tuft, at 4 pixels a side times the size, unlike
                    // a clump's fixed rim.
                    if (pass == 0) p.StrokeLine(cx, cy, x1, y1, 16f * k, Outline);
                    else p.StrokeLine(cx, cy, x1, y1, 8f * k, P.Linear(cx, cy, x1, y1, dark, body));
                }
        }
    }

    /// <summary>A fallen leaf: an oval narrowing to its tip, turned by <paramref name="angle"/>, with its middle vein.</summary>
    private static void DryLeafAt(Painter p, float cx, float cy, float angle, Color colour)
    {
        // Room for 24 points as x, y pairs. A lambda cannot capture this span, so the shadow is
        // painted by hand below instead of through Shadowed.
        Span<float> leaf = stackalloc float[48];
        for (int i = 0; i < 24; i++)
        {
            float t = i * MathF.Tau / 24f;
            // The factor on y runs from 0.4 near the tip, where the cosine is 1, to 1 near the
            // opposite end, which makes one end narrow and the other full.
            float x = MathF.Cos(t) * 24f, y = MathF.Sin(t) * 17f * (0.7f - 0.3f * MathF.Cos(t));
            // Turns the point about the leaf's own centre first, then moves it into place.
            leaf[2 * i] = cx + x * MathF.Cos(angle) - y * MathF.Sin(angle);
            leaf[2 * i + 1] = cy + x * MathF.Sin(angle) + y * MathF.Cos(angle);
        }
        p.BeginShadow(3f, 4f, 5f, SoftShadow);
        p.FillPolygon(leaf, colour);
        p.EndShadow();
        // The gradient does not turn with the leaf, so the light stays at the top left at any
        // angle.
        p.FillPolygon(leaf, P.Linear(cx - 20f, cy - 20f, cx + 20f, cy + 20f, colour, DryLeafDark));
        p.StrokePolygon(leaf, 5f, Outline);
        // The vein runs 18 pixels each way while the leaf reaches 24, so it stops 6 pixels short
        // of both ends.
        p.StrokeLine(cx - MathF.Cos(angle) * 18f, cy - MathF.Sin(angle) * 18f, cx + MathF.Cos(angle) * 18f, cy + MathF.Sin(angle) * 18f, 3f, DryLeafDark);
    }

    /// <summary>A chip of fresh wood: a small rounded bar turned by <paramref name="angle"/>.</summary>
    private static void Chip(Painter p, float cx, float cy, float angle)
    {
        // Half the bar's length as a step along the angle: 0.5 radians gives about (10.5, 5.8),
        // taken off the centre for one end and added for the other.
        float dx = MathF.Cos(angle) * 12f, dy = MathF.Sin(angle) * 12f;
        Shadowed(p, () => p.FillCapsule(cx - dx, cy - dy, cx + dx, cy + dy, 11f, Outline));
        p.FillCapsule(cx - dx, cy - dy, cx + dx, cy + dy, 6f, P.Linear(cx - 8f, cy - 8f, cx + 8f, cy + 8f, Rings, RingsDark));
    }
}
