using static Zuv.MapTileLayout;

namespace Zuv;

internal sealed partial class MapTilePainter
{
    private static readonly Color AsphaltDark = Palette.Hex(0x867A7E);
    private static readonly Color AsphaltLight = Palette.Hex(0xA89EA0);
    private static readonly Color KerbShade = Palette.Hex(0xD9CDB9);
    private static readonly Color Dash = Palette.Cream;
    private static readonly Color Dirt = Palette.Hex(0xC99A62);
    private static readonly Color DirtEdge = Palette.Hex(0x9C6E45);
    private static readonly Color DirtLight = Palette.Hex(0xE2BB84);
    private static readonly Color Rut = Palette.Hex(0xA97D50);

    // The middle line: dashes about this long with gaps between, a half gap at every edge so
    // neighbouring pieces continue the rhythm.
    private const float DashPeriod = 0.22f;
    private const float DashFraction = 0.55f;
    private const float DashWidth = 0.028f;

    // Roads run on a little past the edges so the cut hexagon, not a round cap, ends them.
    private const float Overrun = 0.2f;

    // A junction's middle line stops this far from the centre, leaving the crossing plain.
    private const float JunctionClear = RoadHalfWidth + 0.06f;

    /// <summary>A road piece at rotation 0 on a meadow; a locked one is a dirt track of the same width, with ruts and pebbles.</summary>
    private void RoadTile(MapTileArtKind kind, bool locked = false)
    {
        SoftPatches(GrassLight, GrassDark, 3);
        Tufts(12);
        var edges = RoadEdges(kind);
        // Each path runs from an edge's middle inwards, ending on another edge or at the centre.
        var paths = new List<float[]>();
        if (kind == MapTileArtKind.RoadCurve)
            paths.Add(CurvePath());
        else if (kind == MapTileArtKind.RoadStraight)
            paths.Add(Line(EdgeMiddle(edges[0]), EdgeMiddle(edges[1])));
        else
            foreach (int e in edges) paths.Add(Line(EdgeMiddle(e), (0f, 0f)));
        bool spokes = kind == MapTileArtKind.RoadJunction;
        if (locked)
        {
            DirtTrack(paths, spokes);
            return;
        }

        // Outline, kerb and asphalt in layers, so a junction's arms merge into one road.
        foreach (var path in paths) StrokeRoad(path, spokes, RoadOuterHalfWidth, RoadOutline);
        foreach (var path in paths) StrokeRoad(path, spokes, RoadHalfWidth + KerbWidth, Kerb);
        foreach (var path in paths) KerbStones(path, spokes);
        foreach (var path in paths) StrokeRoad(path, spokes, RoadHalfWidth, Asphalt);
        foreach (var path in paths) AsphaltSpeckles(path);
        foreach (var path in paths) MiddleLine(path, spokes ? JunctionClear : 0f);
    }

    private void DirtTrack(List<float[]> paths, bool spokes)
    {
        foreach (var path in paths) StrokeRoad(path, spokes, RoadOuterHalfWidth, DirtEdge);
        foreach (var path in paths) StrokeRoad(path, spokes, RoadHalfWidth + KerbWidth, Dirt);
        Span<float> xy = stackalloc float[2 * 16];
        foreach (var path in paths)
        {
            // Two wheel ruts, and light pebbles between them.
            float end = spokes ? PathLength(path) - JunctionClear : PathLength(path);
            for (int side = -1; side <= 1; side += 2)
            {
                int n = 16;
                for (int k = 0; k < n; k++)
                {
                    PointAt(path, end * k / (n - 1f), out float x, out float z, out float nx, out float nz);
                    xy[2 * k] = PixelX(x + side * nx * RoadHalfWidth * 0.5f);
                    xy[2 * k + 1] = PixelY(z + side * nz * RoadHalfWidth * 0.5f);
                }
                p.StrokePolyline(xy, L(0.03f), Rut);
            }
            Grit(path, 10, 0.02f, 1.6f, 1.4f, 3, DirtEdge, DirtLight);
        }
    }

    /// <summary>The middle of edge <paramref name="direction"/> (0..5) in hex units.</summary>
    private static (float x, float z) EdgeMiddle(int direction)
    {
        float a = direction * MathF.PI / 3f;
        return (Apothem * MathF.Cos(a), Apothem * MathF.Sin(a));
    }

    private static float[] Line((float x, float z) from, (float x, float z) to) => [from.x, from.z, to.x, to.z];

    /// <summary>
    /// The curve from edge 0 to edge 2: an arc meeting both edges square on. Its centre is where
    /// the two edges' lines cross, beyond the corner between them; its radius is 1.5.
    /// </summary>
    private static float[] CurvePath()
    {
        const int n = 24;
        float cx = Apothem, cz = 1.5f, r = 1.5f;
        var pts = new float[2 * (n + 1)];
        for (int k = 0; k <= n; k++)
        {
            float a = (-90f - 60f * k / n) * MathF.PI / 180f;
            pts[2 * k] = cx + r * MathF.Cos(a);
            pts[2 * k + 1] = cz + r * MathF.Sin(a);
        }
        return pts;
    }

    /// <summary>
    /// Strokes a path at <paramref name="halfWidth"/>, run on past the edges it meets (both ends,
    /// or only the first for a junction's arm, whose other end is the centre).
    /// </summary>
    private void StrokeRoad(float[] path, bool spoke, float halfWidth, Color colour)
    {
        int n = path.Length / 2;
        var xy = new float[2 * (n + 2)];
        int m = 0;
        Extend(path, 0, 1, xy, ref m);
        for (int k = 0; k < n; k++) { xy[m++] = PixelX(path[2 * k]); xy[m++] = PixelY(path[2 * k + 1]); }
        if (!spoke) Extend(path, n - 1, n - 2, xy, ref m);
        p.StrokePolyline(xy.AsSpan(0, m), 2f * L(halfWidth), colour);
    }

    /// <summary>Writes the point <see cref="Overrun"/> beyond path point <paramref name="end"/>, away from <paramref name="next"/>.</summary>
    private static void Extend(float[] path, int end, int next, float[] xy, ref int m)
    {
        float ex = path[2 * end], ez = path[2 * end + 1];
        float dx = ex - path[2 * next], dz = ez - path[2 * next + 1];
        float len = MathF.Sqrt(dx * dx + dz * dz);
        xy[m++] = PixelX(ex + dx / len * Overrun);
        xy[m++] = PixelY(ez + dz / len * Overrun);
    }

    /// <summary>Thin joints across both kerbs, spaced as the dashes are, so the stones line up at the edges too.</summary>
    private void KerbStones(float[] path, bool spoke)
    {
        float length = PathLength(path), end = spoke ? length - JunctionClear : length;
        int count = Math.Max(1, (int)MathF.Round(end / (DashPeriod * 0.5f)));
        float step = end / count;
        float mid = RoadHalfWidth + KerbWidth * 0.5f, half = KerbWidth * 0.5f;
        for (int k = 0; k < count; k++)
        {
            // Half a stone at each edge: with the neighbour's half it makes a whole one.
            PointAt(path, (k + 0.5f) * step, out float x, out float z, out float nx, out float nz);
            for (int side = -1; side <= 1; side += 2)
            {
                float cx = x + side * nx * mid, cz = z + side * nz * mid;
                p.StrokeLine(PixelX(cx - nx * half), PixelY(cz - nz * half), PixelX(cx + nx * half), PixelY(cz + nz * half), 1.4f, KerbShade);
            }
        }
    }

    /// <summary>A few dots of lighter and darker grit on the asphalt, none near the edges.</summary>
    private void AsphaltSpeckles(float[] path) => Grit(path, 9, 0.03f, 1.3f, 1f, 2, AsphaltDark, AsphaltLight);

    /// <summary>
    /// Dots strewn along the road, <paramref name="inset"/> inside its sides and none near the
    /// tile's edges: every <paramref name="every"/>th in the first colour, the rest in the second.
    /// </summary>
    private void Grit(float[] path, int count, float inset, float radius, float radiusSpread, int every, Color first, Color second)
    {
        float length = PathLength(path);
        for (int i = 0; i < count; i++)
        {
            float s = dice.Next() * length, side = (dice.Next() * 2f - 1f) * (RoadHalfWidth - inset);
            PointAt(path, s, out float x, out float z, out float nx, out float nz);
            x += nx * side;
            z += nz * side;
            if (EdgeDistance(x, z) > Apothem - DetailMargin) continue;
            p.FillCircle(PixelX(x), PixelY(z), radius + radiusSpread * dice.Next(), i % every == 0 ? first : second);
        }
    }

    /// <summary>
    /// Dashes along the path's middle from its first end up to <paramref name="stopShort"/> before
    /// its last, a whole number of dash periods stretched to fit, with half a gap at each end.
    /// </summary>
    private void MiddleLine(float[] path, float stopShort)
    {
        float length = PathLength(path) - stopShort;
        int count = Math.Max(1, (int)MathF.Round(length / DashPeriod));
        float period = length / count, cap = DashWidth * 0.5f;
        float gap = period * (1f - DashFraction);
        Span<float> xy = stackalloc float[2 * 12];
        for (int k = 0; k < count; k++)
        {
            float from = k * period + gap * 0.5f + cap, to = (k + 1) * period - gap * 0.5f - cap;
            int m = 0;
            for (int i = 0; i < 12; i++)
            {
                PointAt(path, from + (to - from) * i / 11f, out float x, out float z, out _, out _);
                xy[m++] = PixelX(x);
                xy[m++] = PixelY(z);
            }
            p.StrokePolyline(xy, L(DashWidth), Dash);
        }
    }

    private static float PathLength(float[] path)
    {
        float total = 0f;
        for (int k = 2; k < path.Length; k += 2)
        {
            float dx = path[k] - path[k - 2], dz = path[k + 1] - path[k - 1];
            total += MathF.Sqrt(dx * dx + dz * dz);
        }
        return total;
    }

    /// <summary>The point <paramref name="distance"/> along the path, and the unit normal to its left.</summary>
    private static void PointAt(float[] path, float distance, out float x, out float z, out float nx, out float nz)
    {
        int last = path.Length / 2 - 1;
        for (int k = 0; k < last; k++)
        {
            float x0 = path[2 * k], z0 = path[2 * k + 1], dx = path[2 * k + 2] - x0, dz = path[2 * k + 3] - z0;
            float seg = MathF.Sqrt(dx * dx + dz * dz);
            if (distance <= seg || k == last - 1)
            {
                float t = seg > 0f ? Math.Clamp(distance / seg, 0f, 1f) : 0f;
                x = x0 + dx * t;
                z = z0 + dz * t;
                nx = -dz / seg;
                nz = dx / seg;
                return;
            }
            distance -= seg;
        }
        x = path[0];
        z = path[1];
        nx = 0f;
        nz = 1f;
    }
}
