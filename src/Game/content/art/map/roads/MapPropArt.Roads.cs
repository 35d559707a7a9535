using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>The looks of the clusters of debris lying on the roads.</summary>
public enum DebrisLook { Leaves, Twigs, Pebbles }

// The small joys on the roads, in the decorations' look: clusters of leaves, twigs and pebbles,
// the bits they scatter into, and the puddles with the water they spray. A cluster lies flat on
// the road, its top toward +z as the tiles' are.
public static partial class MapPropArt
{
    private static readonly Color TwigBrown = Hex(0xA8683A), TwigDark = Hex(0x7A4526);
    private static readonly Color PebbleWarm = Hex(0xE2D6CC), PebbleCool = Hex(0xB4ACBE);
    private static readonly Color PuddleDeep = Hex(0x3F8FDB), PuddleLight = Hex(0x8FD3FF), PuddleRim = Hex(0x8A6A52);

    /// <summary>World units across a cluster's picture.</summary>
    public const float DebrisWorldWidth = 1.8f;

    /// <summary>World units across a puddle's picture.</summary>
    public const float PuddleWorldWidth = 3.2f;

    /// <summary>An intact cluster of debris.</summary>
    public static Sprite DebrisCluster(DebrisLook look)
        => Sprite("Debris cluster " + look, () => PaintDebris(look, scattered: false), DebrisWorldWidth, new Vector2(0.5f, 0.5f));

    /// <summary>What stays on the road once a cluster is scattered: a few of its bits lying further apart.</summary>
    public static Sprite DebrisScattered(DebrisLook look)
        => Sprite("Debris scattered " + look, () => PaintDebris(look, scattered: true), DebrisWorldWidth * 1.6f, new Vector2(0.5f, 0.5f));

    /// <summary>One bit of a cluster, for the particles that fly when it scatters.</summary>
    public static Sprite DebrisBit(DebrisLook look)
        => Sprite("Debris bit " + look, () => PaintDebrisBit(look), 0.5f, new Vector2(0.5f, 0.5f));

    /// <summary>A puddle on the road: clear blue water in a muddy rim, with the sky's shine on it.</summary>
    public static Sprite Puddle() => Sprite("Puddle", PaintPuddle, PuddleWorldWidth, new Vector2(0.5f, 0.5f));

    /// <summary>A drop of water, for the spray.</summary>
    public static Image PaintWaterDrop()
    {
        const int s = 64;
        var img = new Image(s, s);
        var p = new Painter(img);
        p.FillCircle(32f, 34f, 24f, Outline);
        p.FillCircle(32f, 34f, 18f, P.Linear(0f, 16f, 0f, 52f, PuddleLight, PuddleDeep));
        p.FillCircle(25f, 27f, 6f, new Color(1f, 1f, 1f, 0.75f));
        return img;
    }

    private static Image PaintDebris(DebrisLook look, bool scattered)
    {
        const int s = 160;
        var img = new Image(s, s);
        var p = new Painter(img);
        // (x, y, turn) of each bit; the scattered look has fewer, further apart.
        ReadOnlySpan<float> bits = scattered
            ? [34f, 52f, 0.3f, 122f, 40f, 2.2f, 128f, 118f, 1.1f, 40f, 124f, 2.9f]
            : [58f, 70f, 0.4f, 100f, 60f, 2.1f, 80f, 104f, 1.2f, 114f, 100f, 2.8f, 74f, 82f, 1.7f];
        float k = scattered ? 0.75f : 1f;
        for (int i = 0; i < bits.Length; i += 3)
        {
            float x = bits[i], y = bits[i + 1], a = bits[i + 2];
            switch (look)
            {
                case DebrisLook.Leaves:
                    DryLeafAt(p, x, y, a, (i / 3) % 3 == 1 ? LeafGreen : (i / 3) % 2 == 0 ? DryLeaf : DryLeafRed);
                    break;
                case DebrisLook.Twigs:
                    Twig(p, x, y, a, 26f * k);
                    break;
                default:
                    Pebble(p, x, y, (i / 3) % 2 == 0 ? 16f * k : 11f * k);
                    break;
            }
        }
        return img;
    }

    private static Image PaintDebrisBit(DebrisLook look)
    {
        const int s = 64;
        var img = new Image(s, s);
        var p = new Painter(img);
        switch (look)
        {
            case DebrisLook.Leaves:
                // A leaf at 0.6 of its size fits the square.
                DryLeafAt(p, 32f, 32f, 0.7f, DryLeaf);
                break;
            case DebrisLook.Twigs:
                Twig(p, 32f, 32f, 0.6f, 20f);
                break;
            default:
                Pebble(p, 32f, 32f, 15f);
                break;
        }
        return img;
    }

    /// <summary>A little stick turned by <paramref name="angle"/>, with a short fork halfway along.</summary>
    private static void Twig(Painter p, float cx, float cy, float angle, float half)
    {
        float dx = MathF.Cos(angle) * half, dy = MathF.Sin(angle) * half;
        float fx = cx + dx * 0.2f, fy = cy + dy * 0.2f;
        float bx = fx + MathF.Cos(angle - 0.8f) * half * 0.55f, by = fy + MathF.Sin(angle - 0.8f) * half * 0.55f;
        Shadowed(p, () =>
        {
            p.StrokeLine(cx - dx, cy - dy, cx + dx, cy + dy, 14f, Outline);
            p.StrokeLine(fx, fy, bx, by, 11f, Outline);
        });
        var wood = P.Linear(cx - 10f, cy - 10f, cx + 10f, cy + 10f, TwigBrown, TwigDark);
        p.StrokeLine(cx - dx, cy - dy, cx + dx, cy + dy, 6f, wood);
        p.StrokeLine(fx, fy, bx, by, 4f, wood);
    }

    /// <summary>A round pebble lit from the top left.</summary>
    private static void Pebble(Painter p, float cx, float cy, float r)
    {
        Shadowed(p, () => p.FillEllipse(cx, cy, r + 6f, r * 0.85f + 6f, Outline));
        p.FillEllipse(cx, cy, r, r * 0.85f, P.Linear(cx - r, cy - r, cx + r, cy + r, PebbleWarm, PebbleCool));
        p.FillEllipse(cx - r * 0.35f, cy - r * 0.35f, r * 0.35f, r * 0.22f, new Color(1f, 1f, 1f, 0.55f));
    }

    private static Image PaintPuddle()
    {
        const int w = 256, h = 176;
        var img = new Image(w, h);
        var p = new Painter(img);
        // A soft blob of three overlapping ovals: the muddy rim, the outline, then the water.
        ReadOnlySpan<float> blob = [128f, 92f, 100f, 62f, 78f, 76f, 54f, 42f, 176f, 100f, 58f, 44f];
        for (int i = 0; i < blob.Length; i += 4) p.FillEllipse(blob[i], blob[i + 1], blob[i + 2] + 12f, blob[i + 3] + 12f, Outline);
        for (int i = 0; i < blob.Length; i += 4) p.FillEllipse(blob[i], blob[i + 1], blob[i + 2] + 6f, blob[i + 3] + 6f, PuddleRim);
        var water = P.Linear(0f, 20f, 0f, 160f, PuddleLight, PuddleDeep);
        for (int i = 0; i < blob.Length; i += 4) p.FillEllipse(blob[i], blob[i + 1], blob[i + 2], blob[i + 3], water);
        // The sky's shine and a ripple.
        p.FillEllipse(98f, 70f, 34f, 11f, new Color(1f, 1f, 1f, 0.6f));
        p.FillEllipse(150f, 82f, 12f, 5f, new Color(1f, 1f, 1f, 0.5f));
        p.StrokeEllipse(150f, 112f, 30f, 12f, 4f, new Color(1f, 1f, 1f, 0.4f));
        return img;
    }
}
