/*
 * Paints the small decorations of the map's tiles in code and hands them out as sprites.
 * Decoration builds a name from the look, and Named runs PaintDecoration when the engine's cache
 * has no sprite of that name. PaintDecoration sets up the canvas and painter, calls Clump, Leaves,
 * Flowers and Cap for the shapes that several looks use, and passes the looks it has no case for
 * to PaintTileThing. Later paint covers earlier paint, so within a shape the shadow and outline
 * come first, then the fill, then the shine.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>The decorations the map's tiles may carry, and the ones that play when tapped.</summary>
public enum DecorationLook
{
    /// <summary>
    /// A new look needs a width in WorldWidth and a case in PaintDecoration or PaintTileThing;
    /// without them it gets 1.5 units and a picture with nothing painted on it.
    /// </summary>
    Bush, PinkFlowers, YellowFlowers, FlowerLeaves, Stones, Mushrooms, Fence, Sunflower, Toadstool, BirdBush,
    // A forest's stages on its tiles, and the things lying about a food garden.
    Sapling, Weeds, DryLeaves, Undergrowth, Berries, Stump, WoodChips, WateringCan, Basket,
}

// The decorations, seen from above as the tiles' trees are: round clumps with a light side
// toward the top left, the plum outline, and a soft shadow to the bottom right.
public static partial class MapPropArt
{
    private static readonly Color LeafGreen = Hex(0x4CB84A), LeafLight = Hex(0x8EE06A), LeafDark = Hex(0x2F8F3F);
    private static readonly Color PetalPink = Hex(0xFF8FB8), PetalYellow = Hex(0xFFD93F), PetalCentre = Hex(0xF29A2E);
    private static readonly Color StoneLight = Hex(0xD6D2DA), StoneDark = Hex(0x9C96A6);
    private static readonly Color CapRed = Hex(0xF0473C), CapLight = Hex(0xFF8A6E), Spot = Hex(0xFFF8EC);
    private static readonly Color FenceWood = Hex(0xD99A5B), FenceDark = Hex(0xA8632F);
    private static readonly Color Sun = Hex(0xFFC93C), SunDark = Hex(0xE8A020), Seeds = Hex(0x7A4A2A);
    private static readonly Color BirdBlue = Hex(0x5AA8F0), BirdLight = Hex(0x9AD0FF), Beak = Hex(0xFFB23F);

    /// <summary>World units across each look's picture.</summary>
    public static float WorldWidth(DecorationLook look) => look switch
    {
        DecorationLook.Bush => 2.2f,
        DecorationLook.PinkFlowers or DecorationLook.YellowFlowers or DecorationLook.FlowerLeaves => 1.6f,
        DecorationLook.Stones => 1.6f,
        DecorationLook.Mushrooms => 1.4f,
        DecorationLook.Fence => 2.6f,
        DecorationLook.Sunflower => 2.2f,
        DecorationLook.Toadstool => 1.9f,
        DecorationLook.BirdBush => 2.5f,
        DecorationLook.Sapling => 1.5f,
        DecorationLook.Weeds or DecorationLook.DryLeaves => 1.8f,
        DecorationLook.Undergrowth or DecorationLook.Berries => 2.0f,
        DecorationLook.Stump => 1.6f,
        DecorationLook.WoodChips => 1.6f,
        DecorationLook.WateringCan or DecorationLook.Basket => 1.5f,
        _ => 1.5f,
    };

    /// <summary>
    /// The width sets the scale through the picture's width alone: the fence's 160 pixels over 2.6
    /// units give about 61.5 pixels per unit, so its 64 rows stand 1.04 units high.
    /// </summary>
    public static Sprite Decoration(DecorationLook look)
        => Sprite("Decoration " + look, () => PaintDecoration(look), WorldWidth(look), new Vector2(0.5f, 0.5f));

    private static Image PaintDecoration(DecorationLook look)
    {
        // Most coordinates in the cases are plain pixels of a 160-pixel canvas and do not follow
        // this number, so changing it means changing them too.
        const int s = 160;
        var img = new Image(s, look == DecorationLook.Fence ? 64 : s);
        var p = new Painter(img);
        switch (look)
        {
            case DecorationLook.Bush: Clump(p, s / 2f, s / 2f, 52f, LeafGreen, LeafLight); break;
            case DecorationLook.PinkFlowers: Flowers(p, PetalPink); break;
            case DecorationLook.YellowFlowers: Flowers(p, PetalYellow); break;
            // Has the same width and pivot as the flower pictures, so the two line up when laid on
            // the same spot.
            case DecorationLook.FlowerLeaves: Leaves(p, s); break;
            case DecorationLook.Stones:
                // Both outlines go down before either fill, so neither stone's outline cuts across
                // the other's face.
                Shadowed(p, () =>
                {
                    p.FillEllipse(66f, 86f, 40f, 32f, Outline);
                    p.FillEllipse(112f, 66f, 28f, 24f, Outline);
                });
                p.FillEllipse(66f, 86f, 33f, 25f, P.Linear(0f, 60f, 0f, 112f, StoneLight, StoneDark));
                p.FillEllipse(112f, 66f, 21f, 17f, P.Linear(0f, 48f, 0f, 84f, StoneLight, StoneDark));
                p.FillEllipse(56f, 76f, 12f, 6f, new Color(1f, 1f, 1f, 0.5f));
                break;
            case DecorationLook.Mushrooms:
                // The caps overlap: their centres are about 53 pixels apart and their outlines
                // reach 40 and 30, so the smaller one, painted second, lies over the larger.
                Cap(p, 62f, 88f, 34f);
                Cap(p, 108f, 62f, 24f);
                break;
            case DecorationLook.Fence:
                Shadowed(p, () => p.FillRoundedRect(8f, 20f, 144f, 24f, 12f, Outline));
                p.FillRoundedRect(14f, 26f, 132f, 12f, 6f, P.Linear(0f, 26f, 0f, 38f, FenceWood, FenceDark));
                // The posts come after the rail to cover it. The outer outlines reach x 5 and 155,
                // just inside the picture.
                foreach (float x in (ReadOnlySpan<float>)[22f, 80f, 138f])
                {
                    p.FillCircle(x, 32f, 17f, Outline);
                    p.FillCircle(x, 32f, 11f, P.Linear(0f, 21f, 0f, 43f, FenceWood, FenceDark));
                }
                break;
            case DecorationLook.Sunflower:
                // The leaves reach about 67 pixels from the centre and the petals' outlines 53, so
                // the leaf tips show between and beyond the petals.
                Leaves(p, s);
                // Neighbouring petals are only about 19 pixels apart, so all the outlines are
                // painted before any petal; in a single loop each outline would cut into the petal
                // before it.
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.PI / 6f;
                    p.FillEllipse(80f + MathF.Cos(a) * 36f, 80f + MathF.Sin(a) * 36f, 17f, 17f, Outline);
                }
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.PI / 6f;
                    // One gradient in picture coordinates serves the whole ring, so the upper
                    // petals come out lighter than the lower ones.
                    p.FillCircle(80f + MathF.Cos(a) * 36f, 80f + MathF.Sin(a) * 36f, 12f, P.Linear(0f, 40f, 0f, 120f, Sun, SunDark));
                }
                p.FillCircle(80f, 80f, 30f, Outline);
                p.FillCircle(80f, 80f, 24f, Seeds);
                p.FillCircle(72f, 72f, 8f, new Color(1f, 1f, 1f, 0.3f));
                break;
            case DecorationLook.Toadstool:
                Cap(p, 80f, 80f, 60f);
                break;
            case DecorationLook.BirdBush:
                Clump(p, 80f, 84f, 54f, LeafGreen, LeafLight);
                // A little bird sitting on top, looking left.
                p.FillEllipse(86f, 62f, 28f, 22f, Outline);
                p.FillEllipse(86f, 62f, 22f, 16f, P.Linear(0f, 46f, 0f, 78f, BirdLight, BirdBlue));
                // The head's outline is painted over the finished body, which draws the line
                // between the two.
                p.FillCircle(62f, 52f, 17f, Outline);
                p.FillCircle(62f, 52f, 11f, BirdBlue);
                // Corners as x, y pairs: the base lies on the head's outline and the tip points
                // left at x 38.
                Span<float> beak = [48f, 50f, 38f, 55f, 49f, 58f];
                p.FillPolygon(beak, Beak);
                p.FillCircle(58f, 49f, 3.5f, Outline);
                break;
            default: PaintTileThing(p, look, s); break;
        }
        return img;
    }

    /// <summary>Paints the shapes' soft shadow, then the shapes over it.</summary>
    private static void Shadowed(Painter p, Action paint)
    {
        // The action runs twice, once for the shadow and once for the visible shapes, so it must
        // paint the same thing each time and change nothing else.
        p.BeginShadow(4f, 5f, 6f, SoftShadow);
        paint();
        p.EndShadow();
        paint();
    }

    // Circles of a clump: centre x, centre y and radius, in clump radii.
    private static readonly float[] ClumpParts = [0f, 0f, 1f, -0.45f, -0.2f, 0.62f, 0.45f, -0.25f, 0.6f, 0.05f, 0.45f, 0.62f, -0.35f, 0.35f, 0.6f];

    /// <summary>A round clump of leaves: a few overlapping circles, lit from the top left.</summary>
    private static void Clump(Painter p, float cx, float cy, float r, Color body, Color light)
    {
        // An array, since the lambda below could not capture a span.
        var parts = ClumpParts;
        Shadowed(p, () =>
        {
            // The 6-pixel rim is added after scaling, so small and large clumps have equally thick
            // outlines. With r 52 the second circle sits 23.4 pixels left of the centre, with
            // radius 32.2 and outline 38.2.
            for (int i = 0; i < parts.Length; i += 3) p.FillCircle(cx + parts[i] * r, cy + parts[i + 1] * r, parts[i + 2] * r + 6f, Outline);
        });
        // Filling after all the outlines leaves plum only around the clump as a whole, not between
        // its circles.
        for (int i = 0; i < parts.Length; i += 3)
        {
            float x = cx + parts[i] * r, y = cy + parts[i + 1] * r, pr = parts[i + 2] * r;
            p.FillCircle(x, y, pr, P.Linear(x - pr, y - pr, x + pr, y + pr, light, body));
        }
        p.FillCircle(cx - r * 0.3f, cy - r * 0.35f, r * 0.18f, new Color(1f, 1f, 1f, 0.35f));
    }

    private static void Leaves(Painter p, int s)
    {
        // Four leaves on the diagonals, 44.8 pixels out when s is 160. Neighbours are about 63
        // pixels apart and their outlines 44 across, so they never touch and can be finished one
        // at a time.
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            float x = s / 2f + MathF.Cos(a) * s * 0.28f, y = s / 2f + MathF.Sin(a) * s * 0.28f;
            p.FillEllipse(x, y, 22f, 22f, Outline);
            p.FillEllipse(x, y, 16f, 16f, P.Linear(x - 16f, y - 16f, x + 16f, y + 16f, LeafLight, LeafDark));
        }
    }

    /// <summary>Three five-petalled flowers; their leaves are a picture of their own, which low-memory devices leave out.</summary>
    private static void Flowers(Painter p, Color petal)
    {
        // Centre x, centre y and size of each flower.
        ReadOnlySpan<float> at = [58f, 62f, 1f, 104f, 74f, 0.85f, 76f, 110f, 0.9f];
        for (int f = 0; f < at.Length; f += 3)
        {
            float cx = at[f], cy = at[f + 1], k = at[f + 2];
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5f;
                // The size scales the petals but not their 4-pixel rim: at 0.85 a petal has radius
                // 9.35 and its outline 13.35.
                p.FillCircle(cx + MathF.Cos(a) * 12f * k, cy + MathF.Sin(a) * 12f * k, 11f * k + 4f, Outline);
            }
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5f;
                p.FillCircle(cx + MathF.Cos(a) * 12f * k, cy + MathF.Sin(a) * 12f * k, 11f * k, petal);
            }
            // The petals' outlines meet in the middle, so without this disc a plum spot would show
            // there.
            p.FillCircle(cx, cy, 7f * k, PetalCentre);
        }
    }

    /// <summary>A round mushroom cap with white spots, seen from above.</summary>
    private static void Cap(Painter p, float cx, float cy, float r)
    {
        Shadowed(p, () => p.FillCircle(cx, cy, r + 6f, Outline));
        p.FillCircle(cx, cy, r, P.Linear(cx - r, cy - r, cx + r, cy + r, CapLight, CapRed));
        // Offset x, offset y and radius in cap radii. The farthest spot ends at about 0.68 of the
        // radius, so they stay inside the cap; at radius 60 around (80, 80) the first is at (59,
        // 62) with radius 13.2.
        ReadOnlySpan<float> spots = [-0.35f, -0.3f, 0.22f, 0.3f, -0.2f, 0.16f, 0.05f, 0.35f, 0.2f, -0.4f, 0.3f, 0.12f];
        for (int i = 0; i < spots.Length; i += 3) p.FillCircle(cx + spots[i] * r, cy + spots[i + 1] * r, spots[i + 2] * r, Spot);
    }
}
