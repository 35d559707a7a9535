using Zuv.Engine.Imaging;
using static Zuv.MapTileLayout;

namespace Zuv;

/// <summary>
/// Paints one map tile: the ground over the whole picture, its details inside, then the hexagon
/// cut out of it. Details are placed by a small seeded dice, so a kind and variant always look the
/// same. Positions are given in hex units (see <see cref="MapTileLayout"/>) and turned into pixels
/// here; sizes in hex units too.
/// </summary>
internal sealed partial class MapTilePainter
{
    private static readonly Color GrassDark = Palette.Hex(0x5DB548);
    private static readonly Color GrassLight = Palette.Hex(0xA5E67C);
    private static readonly Color SeaLight = Palette.Hex(0x93DBFF);
    private static readonly Color SeaDeep = Palette.Hex(0x3AA3E8);
    private static readonly Color SandDark = Palette.Hex(0xE6C06C);
    private static readonly Color SandLight = Palette.Hex(0xFFEDBA);
    private static readonly Color White = Palette.Hex(0xFFFFFF);
    private static readonly Color FlowerYellow = Palette.Hex(0xFFD93F);
    private static readonly Color FlowerPink = Palette.Hex(0xFF8FB8);
    private static readonly Color FlowerPurple = Palette.Hex(0xB69CFF);
    private static readonly Color FlowerWhite = Palette.Hex(0xFFFDF5);
    private static readonly Color Shadow = new(0.08f, 0.24f, 0.12f, 0.32f);

    private readonly Image image;
    private readonly ScaledPainter p;
    private Dice dice;

    // Where details already sit (hex units and radius), so new ones keep clear of them.
    private readonly float[] placedX = new float[64], placedZ = new float[64], placedR = new float[64];
    private int placed;

    private MapTilePainter(MapTileArtKind kind, int variant)
        : this(new Image(PaintedWidth, PaintedHeight), PaintedCentreX - CentreX * Detail, PaintedCentreY - CentreY * Detail,
            (uint)((int)kind * 7919 + variant * 104729 + 12345))
    {
    }

    // A picture of its own size, the layout moved by the offset in its pixels.
    private MapTilePainter(Image target, float offsetX, float offsetY, uint seed)
    {
        image = target;
        p = new ScaledPainter(image, Detail, offsetX, offsetY);
        dice = new Dice(seed);
    }

    /// <summary>The tile's picture: <see cref="Width"/> × <see cref="Height"/>, transparent outside the hexagon.</summary>
    public static Image Paint(MapTileArtKind kind, int variant)
    {
        var t = new MapTilePainter(kind, variant);
        t.image.Clear(GroundOf(kind));
        switch (kind)
        {
            case MapTileArtKind.Sea: t.SeaDetails(variant); break;
            case MapTileArtKind.Grass: t.GrassDetails(variant); break;
            case MapTileArtKind.Sand: t.SandDetails(variant); break;
            case MapTileArtKind.RoadStraight:
            case MapTileArtKind.RoadCurve:
            case MapTileArtKind.RoadJunction: t.RoadTile(kind); break;
            case MapTileArtKind.HouseLot: t.HouseLot(variant); break;
            case MapTileArtKind.ForestFir:
            case MapTileArtKind.ForestBirch:
            case MapTileArtKind.ForestPine: t.Forest(kind, variant); break;
            case MapTileArtKind.Food: t.Food(variant); break;
        }
        t.CutHexagon();
        return t.image;
    }

    /// <summary>The road piece of a locked segment at rotation 0: a bumpy dirt track, not yet built, where the road will run.</summary>
    public static Image PaintLockedRoad(MapTileArtKind kind)
    {
        if (RoadEdges(kind).Length == 0) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a road piece.");
        var t = new MapTilePainter(kind, 7);
        t.image.Clear(Grass);
        t.RoadTile(kind, locked: true);
        t.CutHexagon();
        return t.image;
    }

    // ---- the ground kinds ---------------------------------------------------------------------

    private void GrassDetails(int variant)
    {
        SoftPatches(GrassLight, GrassDark, 5);
        if (variant == 1)
        {
            // Little clumps of flowers in three colours.
            Span<int> colours = [0, 1, 2, 0, 3, 1];
            for (int i = 0; i < colours.Length; i++)
                if (Place(0.09f, out float x, out float z))
                    FlowerClump(x, z, colours[i]);
        }
        else if (variant == 2)
        {
            // Clover patches with a few daisies.
            for (int i = 0; i < 3; i++)
                if (Place(0.12f, out float x, out float z)) Clover(x, z);
            for (int i = 0; i < 4; i++)
                if (Place(0.05f, out float x, out float z)) Flower(x, z, 0.045f, FlowerWhite);
        }
        Tufts(variant == 0 ? 16 : 10);
    }

    private void SeaDetails(int variant)
    {
        // Slow light and deep swirls give the water a gentle depth.
        for (int i = 0; i < 4; i++)
        {
            if (!Place(0.2f, out float x, out float z, reserve: false)) continue;
            Blob(x, z, 0.2f + 0.1f * dice.Next(), i % 2 == 0 ? SeaLight : SeaDeep, 0.28f);
        }
        if (variant == 1)
        {
            // A little fish swimming under the surface, and its bubbles.
            Fish(-0.1f, -0.12f);
            Bubble(0.2f, 0.02f, 0.025f);
            Bubble(0.26f, 0.1f, 0.018f);
        }
        int waves = variant == 0 ? 8 : 6;
        for (int i = 0; i < waves; i++)
            if (Place(0.13f, out float x, out float z)) Wave(x, z, 0.08f + 0.03f * dice.Next());
        for (int i = 0; i < 2; i++)
            if (Place(0.04f, out float x, out float z)) Sparkle(x, z, 0.022f + 0.01f * dice.Next());
    }

    private void SandDetails(int variant)
    {
        SoftPatches(SandLight, SandDark, 4);
        // Ripples the wind left.
        for (int i = 0; i < 6; i++)
        {
            if (!Place(0.12f, out float x, out float z)) continue;
            float r = L(0.14f + 0.06f * dice.Next());
            p.StrokeArc(PixelX(x), PixelY(z) + r, r, 240f, 60f, 3.2f, SandDark);
        }
        if (variant == 1)
        {
            if (Place(0.1f, out float x, out float z)) Starfish(x, z, 0.085f);
            if (Place(0.07f, out x, out z)) Shell(x, z, 0.055f);
        }
        for (int i = 0; i < 5; i++)
            if (Place(0.035f, out float x, out float z)) Pebble(x, z, 0.02f + 0.015f * dice.Next());
        Speckles(14, SandDark, SandLight);
    }

    // ---- ground details -----------------------------------------------------------------------

    /// <summary>A few big soft lighter and darker patches, faded to nothing well inside the edges.</summary>
    private void SoftPatches(Color light, Color dark, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!Place(0.22f, out float x, out float z, reserve: false)) continue;
            Blob(x, z, 0.22f, i % 2 == 0 ? light : dark, 0.35f);
        }
    }

    private void Blob(float x, float z, float r, Color colour, float alpha)
    {
        // Keep the whole blob inside the plain band along the edges.
        float room = Apothem - DetailMargin - EdgeDistance(x, z);
        r = MathF.Min(r, room);
        if (r <= 0.02f) return;
        var inner = new Color(colour.r, colour.g, colour.b, alpha);
        var outer = new Color(colour.r, colour.g, colour.b, 0f);
        p.FillCircle(PixelX(x), PixelY(z), L(r), p.Radial(PixelX(x), PixelY(z), L(r), inner, outer));
    }

    /// <summary>Little tufts of grass: three short blades fanning up.</summary>
    private void Tufts(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!Place(0.04f, out float x, out float z)) continue;
            float s = L(0.04f + 0.015f * dice.Next());
            float px = PixelX(x), py = PixelY(z) + s * 0.5f;
            var c = i % 4 == 3 ? GrassLight : GrassDark;
            // Three blades from a little row of roots, the middle one tallest, bending outwards.
            Blade(px - 0.3f * s, py, -0.45f * s, 0.75f * s, c);
            Blade(px, py, 0.05f * s, 1.05f * s, c);
            Blade(px + 0.3f * s, py, 0.45f * s, 0.7f * s, c);
        }
    }

    private void Blade(float x, float y, float lean, float height, Color c)
    {
        Span<float> xy = stackalloc float[8];
        for (int k = 0; k < 4; k++)
        {
            float t = k / 3f;
            xy[2 * k] = x + lean * t * t;
            xy[2 * k + 1] = y - height * t;
        }
        p.StrokePolyline(xy, 2.4f, c);
    }

    private void Speckles(int count, Color dark, Color light)
    {
        for (int i = 0; i < count; i++)
        {
            if (!Place(0.012f, out float x, out float z, reserve: false)) continue;
            p.FillCircle(PixelX(x), PixelY(z), 1.2f + 0.8f * dice.Next(), i % 2 == 0 ? dark : light);
        }
    }

    private void FlowerClump(float x, float z, int colour)
    {
        var c = colour switch { 0 => FlowerPink, 1 => FlowerYellow, 2 => FlowerWhite, _ => FlowerPurple };
        Flower(x - 0.03f, z + 0.02f, 0.04f, c);
        Flower(x + 0.035f, z + 0.01f, 0.034f, c);
        Flower(x, z - 0.035f, 0.03f, c);
    }

    private void Flower(float x, float z, float size, Color petal)
    {
        float px = PixelX(x), py = PixelY(z), s = L(size);
        var edge = Darker(petal, 0.8f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f - MathF.PI / 2f;
            p.FillCircle(px + MathF.Cos(a) * s * 0.5f, py + MathF.Sin(a) * s * 0.5f, s * 0.42f + 1f, edge);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f - MathF.PI / 2f;
            p.FillCircle(px + MathF.Cos(a) * s * 0.5f, py + MathF.Sin(a) * s * 0.5f, s * 0.42f, petal);
        }
        p.FillCircle(px, py, s * 0.3f, petal == FlowerYellow ? Palette.Hex(0xFF9F43) : FlowerYellow);
    }

    private void Clover(float x, float z)
    {
        var leaf = Palette.Hex(0x63BF4E);
        for (int k = 0; k < 4; k++)
        {
            float cx = x + 0.06f * MathF.Cos(k * 1.7f + 0.3f), cz = z + 0.05f * MathF.Sin(k * 1.7f + 0.3f);
            float px = PixelX(cx), py = PixelY(cz), s = L(0.022f);
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.Tau / 3f + k;
                p.FillCircle(px + MathF.Cos(a) * s, py + MathF.Sin(a) * s, s, leaf);
            }
        }
    }

    /// <summary>A wave mark: two little humps side by side.</summary>
    private void Wave(float x, float z, float size)
    {
        float px = PixelX(x), py = PixelY(z), r = L(size) * 0.5f;
        p.StrokeArc(px - r, py, r, 195f, 150f, 4.4f, SeaLight);
        p.StrokeArc(px + r, py, r, 195f, 150f, 4.4f, SeaLight);
    }

    private void Sparkle(float x, float z, float size)
    {
        float px = PixelX(x), py = PixelY(z), s = L(size);
        Span<float> star = stackalloc float[16];
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f, r = (k & 1) == 0 ? s : s * 0.3f;
            star[2 * k] = px + MathF.Cos(a) * r;
            star[2 * k + 1] = py + MathF.Sin(a) * r;
        }
        p.FillPolygon(star, White);
    }

    private void Fish(float x, float z)
    {
        var body = new Color(0.16f, 0.45f, 0.78f, 0.45f);
        float px = PixelX(x), py = PixelY(z), s = L(0.085f);
        p.FillEllipse(px, py, s, s * 0.5f, body);
        Span<float> tail = [px + s * 0.8f, py, px + s * 1.5f, py - s * 0.5f, px + s * 1.5f, py + s * 0.5f];
        p.FillPolygon(tail, body);
        Reserve(x + 0.04f, z, 0.14f);
    }

    private void Bubble(float x, float z, float r)
    {
        p.StrokeCircle(PixelX(x), PixelY(z), L(r), 2f, SeaLight);
        p.FillCircle(PixelX(x) - L(r) * 0.35f, PixelY(z) - L(r) * 0.35f, 1.5f, White);
        Reserve(x, z, r + 0.02f);
    }

    private void Pebble(float x, float z, float r)
    {
        float px = PixelX(x), py = PixelY(z), s = L(r);
        p.FillEllipse(px, py, s * 1.25f + 1.5f, s + 1.5f, Palette.Hex(0xC9A97A));
        p.FillEllipse(px, py, s * 1.25f, s, Palette.Hex(0xE9DCC8));
        p.FillEllipse(px - s * 0.3f, py - s * 0.3f, s * 0.45f, s * 0.3f, White);
    }

    private void Starfish(float x, float z, float r)
    {
        Span<float> star = stackalloc float[2 * 40];
        float px = PixelX(x), py = PixelY(z), s = L(r);
        for (int k = 0; k < 40; k++)
        {
            float a = k * MathF.Tau / 40f - MathF.PI / 2f + 0.3f;
            // Five soft round arms.
            float rr = s * (0.5f + 0.5f * MathF.Pow(0.5f + 0.5f * MathF.Cos(5f * (a + MathF.PI / 2f - 0.3f)), 1.6f));
            star[2 * k] = px + MathF.Cos(a) * rr;
            star[2 * k + 1] = py + MathF.Sin(a) * rr;
        }
        p.StrokePolygon(star, 3f, Palette.Hex(0xE0703A));
        p.FillPolygon(star, Palette.Hex(0xFF9A5C));
        p.FillCircle(px, py, s * 0.16f, Palette.Hex(0xFFC58F));
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5f - MathF.PI / 2f + 0.3f;
            p.FillCircle(px + MathF.Cos(a) * s * 0.55f, py + MathF.Sin(a) * s * 0.55f, 1.8f, Palette.Hex(0xFFD7B0));
        }
    }

    private void Shell(float x, float z, float r)
    {
        float px = PixelX(x), py = PixelY(z), s = L(r);
        Span<float> fan = stackalloc float[2 * 20];
        for (int k = 0; k < 19; k++)
        {
            float a = MathF.PI + k * MathF.PI / 18f;
            fan[2 * k] = px + MathF.Cos(a) * s;
            fan[2 * k + 1] = py + MathF.Sin(a) * s * 0.9f;
        }
        fan[38] = px;
        fan[39] = py + s * 0.35f;
        p.StrokePolygon(fan, 3f, Palette.Hex(0xE27C9C));
        p.FillPolygon(fan, Palette.Hex(0xFFC2D4));
        for (int k = 1; k < 5; k++)
        {
            float a = MathF.PI + k * MathF.PI / 5f;
            p.StrokeLine(px, py + s * 0.3f, px + MathF.Cos(a) * s * 0.85f, py + MathF.Sin(a) * s * 0.78f, 1.6f, Palette.Hex(0xE89AB2));
        }
    }

    // ---- shared helpers -----------------------------------------------------------------------

    /// <summary>Hex units to pixels, for lengths.</summary>
    private static float L(float length) => length * Radius;

    private static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>
    /// Finds a free spot for a detail of radius <paramref name="r"/> (hex units) inside the plain
    /// band along the edges and clear of the details placed so far; false after a few tries.
    /// With <paramref name="reserve"/> off, the spot is not kept (soft background washes).
    /// </summary>
    private bool Place(float r, out float x, out float z, bool reserve = true)
    {
        float limit = Apothem - DetailMargin - r;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            x = (dice.Next() * 2f - 1f) * limit;
            z = (dice.Next() * 2f - 1f) * limit * 1.16f;
            if (EdgeDistance(x, z) > limit) continue;
            if (reserve && !IsFree(x, z, r)) continue;
            if (reserve) Reserve(x, z, r);
            return true;
        }
        x = z = 0f;
        return false;
    }

    private bool IsFree(float x, float z, float r)
    {
        for (int i = 0; i < placed; i++)
        {
            float dx = x - placedX[i], dz = z - placedZ[i], min = r + placedR[i];
            if (dx * dx + dz * dz < min * min) return false;
        }
        return true;
    }

    /// <summary>Keeps a spot clear of later details.</summary>
    private void Reserve(float x, float z, float r)
    {
        if (placed == placedX.Length) return;
        placedX[placed] = x;
        placedZ[placed] = z;
        placedR[placed] = r;
        placed++;
    }

    /// <summary>
    /// Makes everything outside the hexagon (grown by the bleed) transparent, with a one-pixel soft
    /// edge. The colour stays under the transparent pixels, so smooth scaling never pulls a dark rim in.
    /// </summary>
    private void CutHexagon()
    {
        var data = image.Data;
        int width = PaintedWidth, height = PaintedHeight;
        float grown = Apothem * Radius * Detail + Bleed, centreX = PaintedCentreX, centreY = PaintedCentreY;
        for (int j = 0; j < height; j++)
        {
            float z = MathF.Abs(j + 0.5f - centreY);
            for (int i = 0; i < width; i++)
            {
                float x = MathF.Abs(i + 0.5f - centreX);
                float outside = MathF.Max(x, 0.5f * x + Apothem * z) - grown;
                if (outside <= -0.5f) continue;
                int o = (j * width + i) * 4 + 3;
                data[o] = outside >= 0.5f ? (byte)0 : (byte)(data[o] * (0.5f - outside) + 0.5f);
            }
        }
        image.MarkChanged();
    }

    /// <summary>A small xorshift dice: the same seed gives the same tile every time.</summary>
    private struct Dice(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>A number in [0, 1).</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (1f / 16777216f);
        }
    }
}
