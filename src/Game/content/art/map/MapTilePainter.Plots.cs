/*
 * Paints the ground of two tile families onto the shared painter p: a building lot, fenced or
 * hedged, and a food meadow with a vegetable bed or berry bushes. HouseLot and Food choose by
 * variant, where 0 takes the first look and any other value the second. Positions are worked out
 * in hex units with z up and turned into pixels by PixelX, PixelY and L just before painting.
 * Nothing is sorted by depth, so the order of calls is the layering: shadow, wider dark shape,
 * fill, highlight. Reserve has to come before Tufts, or grass tufts could land on the plot or the
 * plants.
 */
using static Zuv.MapTileLayout;

namespace Zuv;

internal sealed partial class MapTilePainter
{
    private static readonly Color Earth = Palette.Hex(0xE3B57C);
    private static readonly Color EarthDark = Palette.Hex(0xCC9A5E);
    private static readonly Color EarthLight = Palette.Hex(0xF0CC98);
    private static readonly Color FenceWhite = Palette.Hex(0xFFFBF2);
    private static readonly Color FenceEdge = Palette.Hex(0x9C8670);
    private static readonly Color Slab = Palette.Hex(0xEEE4D3);
    private static readonly Color SlabJoint = Palette.Hex(0xD5C7AF);
    private static readonly Color Hedge = Palette.Hex(0x4AA443);
    private static readonly Color HedgeEdge = Palette.Hex(0x2F7434);
    private static readonly Color HedgeLight = Palette.Hex(0x79C964);
    private static readonly Color Flag = Palette.Hex(0xFF8A3D);
    private static readonly Color Wood = Palette.Wood;
    private static readonly Color WoodEdge = Palette.Hex(0x8A5A2E);
    private static readonly Color Soil = Palette.Hex(0x8E5C3B);
    private static readonly Color SoilDark = Palette.Hex(0x754A2E);
    private static readonly Color Leaf = Palette.Hex(0x5CC04A);
    private static readonly Color LeafLight = Palette.Hex(0x9BE070);
    private static readonly Color Carrot = Palette.Hex(0xFF9A2E);
    private static readonly Color Tomato = Palette.Hex(0xF2453D);
    private static readonly Color Berry = Palette.Hex(0xEE3A58);
    private static readonly Color BlueBerry = Palette.Hex(0x5E6BEA);
    private static readonly Color Bush = Palette.Hex(0x3E9A4A);
    private static readonly Color BushEdge = Palette.Hex(0x28693A);
    private static readonly Color BushLight = Palette.Hex(0x62BD5C);

    // The plot: a rounded rectangle around the centre (half sizes in hex units), its opening facing -z.
    private const float PlotHalfX = 0.48f, PlotHalfZ = 0.41f, PlotZ = 0.02f, GateHalf = 0.1f;

    /// <summary>An empty building plot on a meadow, fenced (variant 0) or hedged (variant 1).</summary>
    private void HouseLot(int variant)
    {
        SoftPatches(GrassLight, GrassDark, 2);
        Reserve(0f, PlotZ, 0.62f);
        Tufts(8);
        // The rectangle's top left corner takes the largest z, 0.02 + 0.41 = 0.43, because pixel y
        // runs down while z runs up.
        float x0 = PixelX(-PlotHalfX), y0 = PixelY(PlotZ + PlotHalfZ), w = L(2 * PlotHalfX), h = L(2 * PlotHalfZ);
        if (variant == 0)
        {
            p.FillRoundedRect(x0 - 2f, y0 - 2f, w + 4f, h + 4f, L(0.07f), EarthDark);
            p.FillRoundedRect(x0, y0, w, h, L(0.06f), Earth);
            for (int i = 0; i < 16; i++)
            {
                // The 0.05 taken off each half size keeps the specks' centres within 0.43 of the
                // middle in x and 0.36 of PlotZ in z, so they stay on the earth.
                float x = (dice.Next() * 2f - 1f) * (PlotHalfX - 0.05f), z = PlotZ + (dice.Next() * 2f - 1f) * (PlotHalfZ - 0.05f);
                p.FillCircle(PixelX(x), PixelY(z), 1.4f + dice.Next() * 1.2f, i % 2 == 0 ? EarthDark : EarthLight);
            }
            // Pegs with bright ribbons in the corners: here a house will stand.
            for (int c = 0; c < 4; c++)
            {
                // The two low bits of c pick the signs: 0 is front left, 1 front right, 2 back
                // left and 3 back right, which puts the pegs at x ±0.40 and z -0.31 or 0.35.
                float sx = (c & 1) == 0 ? -1f : 1f, sz = (c & 2) == 0 ? -1f : 1f;
                Peg(sx * (PlotHalfX - 0.08f), PlotZ + sz * (PlotHalfZ - 0.08f));
            }
            Fence(PlotHalfX + 0.05f, PlotHalfZ + 0.05f);
        }
        else
        {
            p.FillRoundedRect(x0 - 2f, y0 - 2f, w + 4f, h + 4f, L(0.05f), SlabJoint);
            p.FillRoundedRect(x0, y0, w, h, L(0.04f), Slab);
            // Paving slabs in staggered rows.
            int rows = 5;
            float rowH = h / rows;
            // Only the four inner joints are stroked; the wider SlabJoint rectangle underneath
            // already rims the outside.
            for (int row = 1; row < rows; row++)
                p.StrokeLine(x0 + 2f, y0 + row * rowH, x0 + w - 2f, y0 + row * rowH, 1.6f, SlabJoint);
            // Slabs are 1.4 row heights long. Even rows start with half a slab and odd rows with a
            // whole one, so upright joints never line up between neighbouring rows. The 4 pixel
            // stop avoids a joint right against the right side.
            for (int row = 0; row < rows; row++)
                for (float x = x0 + (row % 2 == 0 ? 0.5f : 1f) * rowH * 1.4f; x < x0 + w - 4f; x += rowH * 1.4f)
                    p.StrokeLine(x, y0 + row * rowH + 2f, x, y0 + (row + 1) * rowH - 2f, 1.6f, SlabJoint);
            HedgeBorder(PlotHalfX + 0.06f, PlotHalfZ + 0.06f);
            // The front hedge runs at z = 0.02 - 0.47 = -0.45, so the stones at -0.49 and -0.58
            // lie just outside the opening, a little left and right of its middle.
            SteppingStone(-0.04f, PlotZ - PlotHalfZ - 0.1f);
            SteppingStone(0.05f, PlotZ - PlotHalfZ - 0.19f);
        }
    }

    /// <summary>
    /// The points along the plot's border from the gate's right post round to its left one. The
    /// corners are cut off, which rounds the border and keeps it clear of the hexagon's slanted edges.
    /// </summary>
    private static int BorderPoints(Span<float> xz, float hx, float hz, float spacing)
    {
        // Fills xz with x, z pairs in hex units and returns the number of points, not of floats.
        // The spacing must be above zero, and hx must exceed GateHalf + cut = 0.2, or the front
        // legs would run backwards.
        const float cut = 0.1f;
        float low = PlotZ - hz, high = PlotZ + hz;
        // Anticlockwise from the gate's right side: along the front, up the right, the back, down the left.
        Span<float> corners =
        [
            GateHalf, low, hx - cut, low, hx, low + cut, hx, high - cut, hx - cut, high,
            -hx + cut, high, -hx, high - cut, -hx, low + cut, -hx + cut, low, -GateHalf, low,
        ];
        int legs = corners.Length / 2 - 1, m = 0;
        for (int c = 0; c < legs; c++)
        {
            float ax = corners[2 * c], az = corners[2 * c + 1], bx = corners[2 * c + 2], bz = corners[2 * c + 3];
            float len = MathF.Sqrt((bx - ax) * (bx - ax) + (bz - az) * (bz - az));
            // The spacing is only a target: each leg is split into whole equal steps so that its
            // corners get a point. For the fence, the front leg of 0.33 at 0.085 gives 3.88, so 4
            // steps of 0.0825. At least one step keeps the division below from dividing by zero.
            int steps = Math.Max(1, (int)MathF.Round(len / spacing));
            // A leg leaves out its end point because the next leg starts there, which avoids
            // doubled posts. The last leg has no successor, so it takes one point more and ends on
            // the gate's left post.
            for (int k = 0; k < steps + (c == legs - 1 ? 1 : 0); k++)
            {
                // A full buffer ends the border early instead of throwing, and the gate's left
                // post is then lost. With the present sizes the fence needs 43 points and the
                // hedge 51, both below the callers' 64; recheck this when changing a size or
                // spacing.
                if (m + 2 > xz.Length) return m / 2;
                float t = k / (float)steps;
                xz[m++] = ax + (bx - ax) * t;
                xz[m++] = az + (bz - az) * t;
            }
        }
        return m / 2;
    }

    /// <summary>A white picket fence seen from above: a rail with posts, open at the front.</summary>
    private void Fence(float hx, float hz)
    {
        Span<float> xz = stackalloc float[2 * 64];
        int n = BorderPoints(xz, hx, hz, 0.085f);
        Span<float> xy = stackalloc float[2 * 64];
        for (int k = 0; k < n; k++) { xy[2 * k] = PixelX(xz[2 * k]); xy[2 * k + 1] = PixelY(xz[2 * k + 1]); }
        // Cut to the points really written, since the rest of the buffer would otherwise be
        // stroked as part of the rail.
        var line = xy[..(2 * n)];
        p.BeginShadow(2f, 4f, 5f, Shadow);
        p.StrokePolyline(line, 6f, Shadow);
        p.EndShadow();
        // The same line is stroked twice, and the narrower white one leaves (6.5 - 3.5) / 2 = 1.5
        // pixels of edge colour on each side.
        p.StrokePolyline(line, 6.5f, FenceEdge);
        p.StrokePolyline(line, 3.5f, FenceWhite);
        for (int k = 0; k < n; k++)
        {
            // BorderPoints starts and ends at the opening, so the first and last points are the
            // gate posts, drawn 11 pixels wide instead of 8.
            bool gate = k == 0 || k == n - 1;
            float s = gate ? 5.5f : 4f;
            p.FillRoundedRect(xy[2 * k] - s - 1.5f, xy[2 * k + 1] - s - 1.5f, 2 * s + 3f, 2 * s + 3f, 3f, FenceEdge);
            p.FillRoundedRect(xy[2 * k] - s, xy[2 * k + 1] - s, 2 * s, 2 * s, 2f, FenceWhite);
        }
    }

    /// <summary>A low hedge of round bushes along the border, open at the front.</summary>
    private void HedgeBorder(float hx, float hz)
    {
        Span<float> xz = stackalloc float[2 * 64];
        int n = BorderPoints(xz, hx, hz, 0.075f);
        // The radius of 0.05 makes each bush 0.10 wide while points lie about 0.075 apart, so
        // neighbours overlap and the hedge closes. A wider spacing needs a larger radius.
        float r = L(0.05f);
        p.BeginShadow(2f, 4f, 5f, Shadow);
        for (int k = 0; k < n; k++) p.FillCircle(PixelX(xz[2 * k]), PixelY(xz[2 * k + 1]), r, Shadow);
        p.EndShadow();
        // Each layer goes round the whole border before the next begins. Painting bush by bush
        // would lay every edge ring over the fill of the bush before it.
        for (int k = 0; k < n; k++) p.FillCircle(PixelX(xz[2 * k]), PixelY(xz[2 * k + 1]), r + 2.4f, HedgeEdge);
        for (int k = 0; k < n; k++) p.FillCircle(PixelX(xz[2 * k]), PixelY(xz[2 * k + 1]), r, Hedge);
        for (int k = 0; k < n; k++) p.FillCircle(PixelX(xz[2 * k]) - r * 0.3f, PixelY(xz[2 * k + 1]) - r * 0.3f, r * 0.4f, HedgeLight);
    }

    private void Peg(float x, float z)
    {
        float px = PixelX(x), py = PixelY(z);
        // The ribbon is a triangle of x, y pixel pairs with its point 10 pixels to the right. Its
        // sizes are fixed pixels, so it doesn't grow with hex unit lengths.
        Span<float> flag = [px, py - 9f, px + 10f, py - 6f, px, py - 2f];
        p.StrokePolygon(flag, 2.5f, Darker(Flag, 0.75f));
        p.FillPolygon(flag, Flag);
        // The stick comes after the ribbon to cover the outline along the ribbon's left side.
        p.StrokeLine(px, py + 2f, px, py - 10f, 2.6f, WoodEdge);
        p.FillCircle(px, py + 2f, 2.8f, WoodEdge);
    }

    private void SteppingStone(float x, float z)
    {
        float px = PixelX(x), py = PixelY(z), s = L(0.04f);
        p.FillEllipse(px, py, s * 1.3f + 1.8f, s + 1.8f, SlabJoint);
        p.FillEllipse(px, py, s * 1.3f, s, Slab);
    }

    /// <summary>Something to eat growing on a meadow: a vegetable bed (variant 0) or berry bushes (variant 1).</summary>
    private void Food(int variant)
    {
        SoftPatches(GrassLight, GrassDark, 2);
        if (variant == 0) VegetableBed();
        else BerryPatch();
        // Tufts come last because both branches above reserve their own space first.
        Tufts(8);
    }

    private void VegetableBed()
    {
        const float hx = 0.52f, hz = 0.42f;
        // The bed's corners lie √(0.52² + 0.42²) ≈ 0.668 from the centre, so a circle of 0.68 just
        // covers it. Enlarge it together with hx or hz.
        Reserve(0f, 0f, 0.68f);
        float x0 = PixelX(-hx), y0 = PixelY(hz), w = L(2 * hx), h = L(2 * hz), rim = L(0.045f);
        p.BeginShadow(3f, 5f, 7f, Shadow);
        p.FillRoundedRect(x0, y0, w, h, rim * 1.4f, Shadow);
        p.EndShadow();
        p.FillRoundedRect(x0 - 2.5f, y0 - 2.5f, w + 5f, h + 5f, rim * 1.4f + 2f, WoodEdge);
        p.FillRoundedRect(x0, y0, w, h, rim * 1.4f, Wood);
        p.FillRoundedRect(x0 + rim, y0 + rim, w - 2 * rim, h - 2 * rim, rim * 0.6f, Soil);
        // Furrows, then a row each of carrots, lettuces and tomatoes.
        for (int row = 0; row < 3; row++)
        {
            // Rows sit at z 0.24, 0 and -0.24, back to front, each with its furrow 0.08 in front.
            // The plants stand at x -0.33, -0.11, 0.11 and 0.33, with the middle row shifted by
            // 0.02.
            float z = 0.24f - row * 0.24f;
            p.StrokeLine(PixelX(-hx + 0.09f), PixelY(z - 0.08f), PixelX(hx - 0.09f), PixelY(z - 0.08f), 2.6f, SoilDark);
            for (int k = 0; k < 4; k++)
            {
                float x = -0.33f + k * 0.22f + (row == 1 ? 0.02f : 0f);
                switch (row)
                {
                    case 0: CarrotTop(x, z); break;
                    case 1: Lettuce(x, z); break;
                    default: TomatoPlant(x, z); break;
                }
            }
        }
    }

    private void CarrotTop(float x, float z)
    {
        float px = PixelX(x), py = PixelY(z), s = L(0.065f);
        p.FillCircle(px, py + s * 0.2f, s * 0.42f + 1.5f, Darker(Carrot, 0.75f));
        p.FillCircle(px, py + s * 0.2f, s * 0.42f, Carrot);
        // Three leaves fan out from one point: the middle one rises 1.1 s, the outer two 0.85 s
        // while leaning 0.55 s sideways.
        for (int k = -1; k <= 1; k++)
            p.StrokeLine(px, py, px + k * s * 0.55f, py - s * (k == 0 ? 1.1f : 0.85f), 3f, Leaf);
    }

    private void Lettuce(float x, float z)
    {
        float px = PixelX(x), py = PixelY(z), s = L(0.07f);
        p.FillCircle(px, py, s + 2f, Palette.Hex(0x3E9A3A));
        p.FillCircle(px, py, s, Leaf);
        p.FillCircle(px - s * 0.1f, py - s * 0.1f, s * 0.62f, LeafLight);
        p.FillCircle(px - s * 0.2f, py - s * 0.25f, s * 0.25f, Palette.Hex(0xC8F29A));
    }

    private void TomatoPlant(float x, float z)
    {
        float px = PixelX(x), py = PixelY(z), s = L(0.058f);
        p.FillCircle(px, py, s + 1.8f, Darker(Tomato, 0.7f));
        p.FillCircle(px, py, s, Tomato);
        p.FillCircle(px - s * 0.35f, py - s * 0.35f, s * 0.28f, Palette.Hex(0xFF9C8E));
        // Ten points make a five-pointed calyx, as Star alternates outer and inner radii; an odd
        // count would put two outer points side by side. The spin of -π/2 turns the first tip up,
        // because pixel y runs down.
        Span<float> star = stackalloc float[2 * 10];
        Star(star, px, py - s * 0.05f, s * 0.55f, s * 0.2f, -MathF.PI / 2f);
        p.FillPolygon(star, Palette.Hex(0x3E9A3A));
    }

    private void BerryPatch()
    {
        // Four round bushes heavy with berries, one of them blue.
        Span<float> bushes = [-0.27f, 0.24f, 0.23f, 0.27f, 0.27f, 0.22f, -0.3f, -0.2f, 0.22f, 0.26f, -0.2f, 0.23f];
        // The list is read in threes of x, z and crown radius, so b takes the values 0, 3, 6 and
        // 9.
        for (int b = 0; b < bushes.Length; b += 3) Reserve(bushes[b], bushes[b + 1], bushes[b + 2] + 0.02f);
        // All the shadows are laid before any bush is painted, so none falls across a neighbouring
        // crown.
        p.BeginShadow(L(0.03f), L(0.05f), 8f, Shadow);
        for (int b = 0; b < bushes.Length; b += 3) p.FillCircle(PixelX(bushes[b]), PixelY(bushes[b + 1]), L(bushes[b + 2]), Shadow);
        p.EndShadow();
        for (int b = 0; b < bushes.Length; b += 3)
        {
            float px = PixelX(bushes[b]), py = PixelY(bushes[b + 1]), s = L(bushes[b + 2]);
            // The first pass paints the whole crown 2.6 pixels larger in the edge colour and the
            // second fills it, so the overlapping puffs share one outline with no rings inside.
            for (int pass = 0; pass < 2; pass++)
            {
                float grow = pass == 0 ? 2.6f : 0f;
                var c = pass == 0 ? BushEdge : Bush;
                p.FillCircle(px, py, s * 0.62f + grow, c);
                for (int k = 0; k < 7; k++)
                {
                    // b serves as an angle in radians too, which turns each bush differently
                    // without drawing from dice.
                    float a = b + k * MathF.Tau / 7f;
                    p.FillCircle(px + MathF.Cos(a) * s * 0.55f, py + MathF.Sin(a) * s * 0.55f, s * 0.38f + grow, c);
                }
            }
            p.FillCircle(px - s * 0.25f, py - s * 0.25f, s * 0.38f, BushLight);
            // Offset 6 is the third bush, the one at (-0.3, -0.2); reordering the list moves the
            // blue berries to another bush.
            var berry = b == 6 ? BlueBerry : Berry;
            for (int k = 0; k < 8; k++)
            {
                // A fixed scatter: k * 37 % 10 runs 0, 7, 4, 1, 8, 5, 2, 9, giving distances from
                // 0.25 s to 0.70 s, while steps of 2.4 radians keep successive berries well apart.
                float a = k * 2.4f + b, d = s * (0.25f + 0.5f * ((k * 37 % 10) / 10f));
                float bx = px + MathF.Cos(a) * d, by = py + MathF.Sin(a) * d;
                p.FillCircle(bx, by, 5.2f, Darker(berry, 0.7f));
                p.FillCircle(bx, by, 4.1f, berry);
                p.FillCircle(bx - 1.1f, by - 1.1f, 1.1f, White);
            }
        }
        // A little basket of picked berries in front.
        float qx = PixelX(0.02f), qy = PixelY(-0.42f), q = L(0.07f);
        p.FillEllipse(qx, qy, q + 2.5f, q * 0.7f + 2.5f, WoodEdge);
        p.FillEllipse(qx, qy, q, q * 0.7f, Wood);
        // The berries spread from -0.64 q to 0.64 q across the basket, with the second and fourth
        // 3 pixels lower so the row looks heaped.
        for (int k = 0; k < 5; k++)
            p.FillCircle(qx + (k - 2) * q * 0.32f, qy - q * 0.1f + (k % 2) * 3f, 4f, Berry);
        p.StrokeArc(qx, qy, q * 0.9f, 190f, 160f, 2.5f, WoodEdge);
    }
}
