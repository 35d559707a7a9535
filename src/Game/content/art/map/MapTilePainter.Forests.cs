using Zuv.Engine.Imaging;
using static Zuv.MapTileLayout;

namespace Zuv;

internal sealed partial class MapTilePainter
{
    private static readonly Color ForestFloor = Palette.Hex(0x4E9E45);

    private static readonly Color FirEdge = Palette.Hex(0x174F33);
    private static readonly Color Fir = Palette.Hex(0x23744A);
    private static readonly Color FirMiddle = Palette.Hex(0x34905A);
    private static readonly Color FirTip = Palette.Hex(0x54B06F);

    private static readonly Color BirchEdge = Palette.Hex(0x74A83C);
    private static readonly Color Birch = Palette.Hex(0xAEDD5E);
    private static readonly Color BirchLight = Palette.Hex(0xD3F28D);
    private static readonly Color BirchBark = Palette.Hex(0xFBF8EF);
    private static readonly Color BirchMark = Palette.Hex(0x3B3238);

    private static readonly Color PineEdge = Palette.Hex(0x235E66);
    private static readonly Color Pine = Palette.Hex(0x3F8F93);
    private static readonly Color PineMiddle = Palette.Hex(0x58AAA8);
    private static readonly Color PineTip = Palette.Hex(0x86CFC3);

    private static readonly Color Cone = Palette.Bark;
    private static readonly Color MushroomCap = Palette.Hex(0xF0483E);

    /// <summary>
    /// Where the trees of each variant stand: x, z and crown radius in hex units, back to front.
    /// The trees themselves are not painted into the tile: the forest's layouts put a tree on
    /// each of these places, so every tree can show its forest's stage.
    /// </summary>
    internal static readonly float[][] TreeLayouts =
    [
        [0.22f, 0.34f, 0.23f, -0.3f, 0.3f, 0.22f, -0.44f, 0f, 0.21f, 0.44f, -0.02f, 0.22f, 0f, 0.02f, 0.26f, -0.2f, -0.36f, 0.22f, 0.24f, -0.38f, 0.2f],
        [-0.26f, 0.28f, 0.26f, 0.3f, 0.22f, 0.25f, 0f, 0f, 0.2f, -0.3f, -0.24f, 0.25f, 0.28f, -0.3f, 0.24f],
        [-0.225f, 0.39f, 0.18f, 0.225f, 0.39f, 0.17f, -0.45f, 0f, 0.18f, 0f, 0.02f, 0.23f, 0.45f, 0f, 0.18f, -0.225f, -0.39f, 0.17f, 0.225f, -0.39f, 0.18f],
    ];

    /// <summary>A forest floor: a mossy meadow with cones or mushrooms and tufts, kept clear where the trees stand.</summary>
    private void Forest(MapTileArtKind kind, int variant)
    {
        Blob(0f, 0f, 0.7f, ForestFloor, 0.45f);
        var trees = TreeLayouts[variant];
        for (int t = 0; t < trees.Length; t += 3) Reserve(trees[t], trees[t + 1], trees[t + 2] + 0.02f);

        // Things on the forest floor between the trees.
        for (int i = 0; i < 3; i++)
        {
            if (!Place(0.045f, out float x, out float z)) continue;
            if (kind == MapTileArtKind.ForestBirch) Mushroom(x, z);
            else FallenCone(x, z);
        }
        Tufts(6);
    }

    /// <summary>Pixels of a tree's picture per hex unit of crown radius: the tiles' own fineness.</summary>
    internal const float TreePixelsPerHexUnit = Radius * Detail;

    /// <summary>
    /// One tree of the kind's forest from above, alone on a clear picture, with the soft shadow
    /// the forest casts: its crown of radius <paramref name="r"/> hex units centred at
    /// (<paramref name="centreX"/>, <paramref name="centreY"/>) in the picture's pixels.
    /// </summary>
    internal static Image PaintTree(MapTileArtKind kind, float r, int turn, int width, int height, float centreX, float centreY)
    {
        var t = new MapTilePainter(new Image(width, height), centreX - CentreX * Detail, centreY - CentreY * Detail, (uint)(turn * 31 + (int)kind));
        t.p.BeginShadow(L(0.025f), L(0.04f), 7f, Shadow);
        t.p.FillCircle(PixelX(0f), PixelY(0f), L(r), Shadow);
        t.p.EndShadow();
        switch (kind)
        {
            case MapTileArtKind.ForestFir: t.FirTree(0f, 0f, r, turn); break;
            case MapTileArtKind.ForestBirch: t.BirchTree(0f, 0f, r, turn); break;
            default: t.PineTree(0f, 0f, r, turn); break;
        }
        return t.image;
    }

    /// <summary>A fir from above: dark layered stars of pointed branches, lighter towards the tip.</summary>
    private void FirTree(float x, float z, float r, int turn)
    {
        float px = PixelX(x), py = PixelY(z), s = L(r);
        float spin = turn * 0.37f;
        Span<float> star = stackalloc float[2 * 18];
        Star(star, px, py, s, s * 0.62f, spin);
        p.StrokePolygon(star, 3.2f, FirEdge);
        p.FillPolygon(star, Fir);
        Star(star, px, py, s * 0.7f, s * 0.42f, spin + MathF.PI / 9f);
        p.FillPolygon(star, FirMiddle);
        Star(star, px, py, s * 0.4f, s * 0.24f, spin);
        p.FillPolygon(star, FirTip);
        p.FillCircle(px - s * 0.05f, py - s * 0.05f, s * 0.09f, Palette.Hex(0x7CCB8A));
    }

    /// <summary>A birch from above: a light round crown of leafy puffs, its white trunk peeking out below.</summary>
    private void BirchTree(float x, float z, float r, int turn)
    {
        float px = PixelX(x), py = PixelY(z), s = L(r);
        // The trunk, drawn first so the crown sits on it.
        float top = py + s * 0.5f, bottom = py + s * 1.22f, w = s * 0.16f;
        p.FillRoundedRect(px - w - 1.5f, top - 1.5f, 2 * w + 3f, bottom - top + 3f, w, BirchMark);
        p.FillRoundedRect(px - w, top, 2 * w, bottom - top, w * 0.8f, BirchBark);
        p.StrokeLine(px - w * 0.6f, bottom - s * 0.2f, px + w * 0.1f, bottom - s * 0.2f, 2f, BirchMark);
        p.StrokeLine(px - w * 0.1f, bottom - s * 0.38f, px + w * 0.7f, bottom - s * 0.38f, 2f, BirchMark);

        float spin = turn * 0.5f;
        for (int pass = 0; pass < 2; pass++)
        {
            var colour = pass == 0 ? BirchEdge : Birch;
            float grow = pass == 0 ? 2.6f : 0f;
            p.FillCircle(px, py, s * 0.6f + grow, colour);
            for (int k = 0; k < 6; k++)
            {
                float a = spin + k * MathF.Tau / 6f;
                p.FillCircle(px + MathF.Cos(a) * s * 0.52f, py + MathF.Sin(a) * s * 0.52f, s * 0.4f + grow, colour);
            }
        }
        // Light from the top left, and a few brighter leaves.
        p.FillCircle(px - s * 0.22f, py - s * 0.24f, s * 0.34f, BirchLight);
        for (int k = 0; k < 5; k++)
        {
            float a = spin * 2f + k * 1.3f;
            p.FillCircle(px + MathF.Cos(a) * s * 0.55f, py + MathF.Sin(a) * s * 0.5f, 2.2f, BirchLight);
        }
    }

    /// <summary>A pine from above: a rounder blue-green crown with a soft scalloped edge.</summary>
    private void PineTree(float x, float z, float r, int turn)
    {
        float px = PixelX(x), py = PixelY(z), s = L(r);
        float spin = turn * 0.29f;
        Span<float> ring = stackalloc float[2 * 48];
        Scallops(ring, px, py, s, 11, 0.07f, spin);
        p.StrokePolygon(ring, 3.2f, PineEdge);
        p.FillPolygon(ring, Pine);
        // Branches seen from above, between the outer and the middle layer.
        for (int k = 0; k < 8; k++)
        {
            float a = spin + k * MathF.Tau / 8f;
            p.StrokeLine(px + MathF.Cos(a) * s * 0.3f, py + MathF.Sin(a) * s * 0.3f,
                px + MathF.Cos(a) * s * 0.78f, py + MathF.Sin(a) * s * 0.78f, 2.2f, PineEdge);
        }
        Scallops(ring, px, py, s * 0.64f, 9, 0.08f, spin + 0.3f);
        p.FillPolygon(ring, PineMiddle);
        p.FillCircle(px - s * 0.06f, py - s * 0.08f, s * 0.28f, PineTip);
    }

    private static void Star(Span<float> pts, float cx, float cy, float outer, float inner, float spin)
    {
        int n = pts.Length / 2;
        for (int k = 0; k < n; k++)
        {
            float a = spin + k * MathF.Tau / n;
            float r = (k & 1) == 0 ? outer : inner;
            pts[2 * k] = cx + MathF.Cos(a) * r;
            pts[2 * k + 1] = cy + MathF.Sin(a) * r;
        }
    }

    private static void Scallops(Span<float> pts, float cx, float cy, float r, int bumps, float depth, float spin)
    {
        int n = pts.Length / 2;
        for (int k = 0; k < n; k++)
        {
            float a = spin + k * MathF.Tau / n;
            float rr = r * (1f - depth + depth * MathF.Abs(MathF.Cos(bumps * 0.5f * (a - spin))));
            pts[2 * k] = cx + MathF.Cos(a) * rr;
            pts[2 * k + 1] = cy + MathF.Sin(a) * rr;
        }
    }

    private void FallenCone(float x, float z)
    {
        float px = PixelX(x), py = PixelY(z), s = L(0.036f);
        p.FillEllipse(px, py, s + 1.5f, s * 0.6f + 1.5f, Darker(Cone, 0.7f));
        p.FillEllipse(px, py, s, s * 0.6f, Cone);
        p.StrokeLine(px - s * 0.3f, py - s * 0.4f, px - s * 0.3f, py + s * 0.4f, 1.3f, Darker(Cone, 0.75f));
        p.StrokeLine(px + s * 0.3f, py - s * 0.4f, px + s * 0.3f, py + s * 0.4f, 1.3f, Darker(Cone, 0.75f));
    }

    private void Mushroom(float x, float z)
    {
        float px = PixelX(x), py = PixelY(z), s = L(0.045f);
        p.FillRoundedRect(px - s * 0.35f, py - s * 0.1f, s * 0.7f, s * 0.9f, s * 0.3f, BirchBark);
        p.FillEllipse(px, py - s * 0.1f, s + 1.5f, s * 0.7f + 1.5f, Darker(MushroomCap, 0.7f));
        p.FillEllipse(px, py - s * 0.1f, s, s * 0.7f, MushroomCap);
        p.FillCircle(px - s * 0.4f, py - s * 0.25f, 1.8f, BirchBark);
        p.FillCircle(px + s * 0.3f, py - s * 0.35f, 1.6f, BirchBark);
        p.FillCircle(px + s * 0.05f, py + s * 0.15f, 1.4f, BirchBark);
    }
}
