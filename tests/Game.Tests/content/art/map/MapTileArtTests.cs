/*
 * Paints map tiles and checks their pixels: the outline, the road openings, the plain ground along
 * the edges, and how painted textures are shared between sprites. Most tests wrap a sprite in the
 * nested Tile, which turns its pivot and scale into a centre and radius in image pixels, then ask
 * how far a pixel lies outside the hexagon or which colour sits at an edge. EveryTile and
 * RoadPieces supply the cases. Each test has a HeadlessHost of its own, which the counts of
 * painted tiles depend on.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;

namespace Zuv.Game.Tests.Content.Art.Map;

/// <summary>
/// The painted map tiles, read back pixel by pixel through the geometry the map codes against:
/// a pointy-top hexagon of circumradius hexSize around the sprite's pivot, edges facing 0°, 60°, …
/// counter-clockwise from +x with +z up (picture up).
/// </summary>
public sealed class MapTileArtTests : IDisposable
{
    private static readonly float Sqrt3 = MathF.Sqrt(3f);
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// xUnit reads this before it builds the test class, so VariantCount has to work without a
    /// running host. A new kind or variant joins the theories by itself.
    /// </summary>
    public static TheoryData<MapTileArtKind, int> EveryTile()
    {
        var data = new TheoryData<MapTileArtKind, int>();
        foreach (var kind in Enum.GetValues<MapTileArtKind>())
            for (int v = 0; v < MapTileArt.VariantCount(kind); v++) data.Add(kind, v);
        return data;
    }

    /// <summary>A tile's picture and where its hexagon lies in it, in pixels with y down.</summary>
    private sealed class Tile
    {
        public readonly Image Image;
        public readonly float Cx, Cy, Radius;

        /// <summary>
        /// The hexSize must be the one the sprite was made for, because the radius in pixels is
        /// worked out from it.
        /// </summary>
        public Tile(Sprite sprite, float hexSize)
        {
            Image = ((Texture2D)sprite.texture).Image;
            Cx = sprite.pivot.x;
            // The pivot is measured from the bottom and image rows from the top, hence the flip.
            Cy = Image.Height - sprite.pivot.y;
            Radius = hexSize * sprite.pixelsPerUnit;
        }

        /// <summary>
        /// Distance from the centre to the middle of an edge: a radius of 100 gives about 86.6.
        /// </summary>
        public float Apothem => Radius * Sqrt3 / 2f;

        /// <summary>How far outside the hexagon (negative: inside) pixel (i, j)'s centre is, in pixels.</summary>
        public float Outside(int i, int j)
        {
            // The hexagon is symmetric about both axes, so absolute values fold each pixel into
            // one quadrant. The half moves from the pixel's corner to its centre.
            float x = MathF.Abs(i + 0.5f - Cx), y = MathF.Abs(j + 0.5f - Cy);
            // After the fold only two edges matter, the one facing +x and the one facing 60° with
            // normal (0.5, √3/2); the farther projection decides. At the corner (0, Radius) the
            // second gives Radius * √3/2, which less the apothem is 0, right on the outline.
            return MathF.Max(x, 0.5f * x + Sqrt3 / 2f * y) - Apothem;
        }

        /// <summary>
        /// The pixel <paramref name="inset"/> pixels inside edge <paramref name="edge"/>, moved
        /// <paramref name="along"/> pixels along it (counter-clockwise positive).
        /// </summary>
        public Color32 AtEdge(int edge, float along, float inset)
        {
            // Edge 1 is 60°, so its normal in picture coordinates is (0.5, -0.87), to the right
            // and up.
            float a = edge * MathF.PI / 3f;
            float nx = MathF.Cos(a), ny = -MathF.Sin(a); // picture y is down
            // The tangent is the normal turned by a quarter, so moving along the edge leaves the
            // inset unchanged.
            float tx = -ny, ty = nx;
            float d = Apothem - inset;
            return Image.GetPixel((int)MathF.Floor(Cx + nx * d + tx * along), (int)MathF.Floor(Cy + ny * d + ty * along));
        }
    }

    [Theory]
    [MemberData(nameof(EveryTile))]
    public void A_tile_is_a_hexagon_of_one_hex_size_opaque_to_its_edges_and_clear_outside(MapTileArtKind kind, int variant)
    {
        const float hexSize = 5f;
        var sprite = MapTileArt.Tile(kind, variant, hexSize);
        var tile = new Tile(sprite, hexSize);

        // The sprite's box holds the hexagon with only a couple of pixels to spare, centred on the pivot.
        var bounds = sprite.bounds;
        // One pixel in world units, so the slack allowed below is 4 pixels over the whole box
        // whatever the sprite's scale.
        float pixel = 1f / sprite.pixelsPerUnit;
        Assert.Equal(0f, bounds.center.x, 1e-4f);
        Assert.Equal(0f, bounds.center.y, 1e-4f);
        // For a hexSize of 5 the hexagon is 10 high and about 8.66 wide. The lower limit of 0
        // means the box may not cut into it.
        Assert.InRange(bounds.size.y - 2f * hexSize, 0f, 4f * pixel);
        Assert.InRange(bounds.size.x - Sqrt3 * hexSize, 0f, 4f * pixel);
        Assert.Equal(MapTileLayout.PaintedHeight, tile.Image.Height);

        int leaks = 0, holes = 0;
        for (int j = 0; j < tile.Image.Height; j++)
            for (int i = 0; i < tile.Image.Width; i++)
            {
                float outside = tile.Outside(i, j);
                byte alpha = tile.Image.GetPixel(i, j).a;
                // Pixels whose centres lie between 0.5 and 2 pixels outside count neither as leak
                // nor as hole, which leaves room for a soft rim.
                if (outside >= 2f && alpha != 0) leaks++;
                if (outside <= 0.5f && alpha != 255) holes++;
            }
        Assert.Equal(0, leaks);
        Assert.Equal(0, holes);

        // The opaque part reaches the corners at (0, ±hexSize) and (±hexSize·√3/2, ±hexSize/2).
        Assert.Equal(255, tile.Image.GetPixel((int)tile.Cx, (int)(tile.Cy - tile.Radius + 1f)).a);
        // The cast cuts off the fraction, so the points are drawn in by 0.5 to 1.5 pixels to land
        // on the tile and not just past its outline.
        Assert.Equal(255, tile.Image.GetPixel((int)tile.Cx, (int)(tile.Cy + tile.Radius - 1.5f)).a);
        Assert.Equal(255, tile.Image.GetPixel((int)(tile.Cx + tile.Apothem - 1f), (int)(tile.Cy - tile.Radius / 2f)).a);
        Assert.Equal(255, tile.Image.GetPixel((int)(tile.Cx - tile.Apothem + 0.5f), (int)(tile.Cy + tile.Radius / 2f)).a);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(1.25f)]
    public void The_hexagon_spans_the_hex_size_asked_for(float hexSize)
    {
        var sprite = MapTileArt.Tile(MapTileArtKind.Grass, 0, hexSize);
        var img = ((Texture2D)sprite.texture).Image;
        // The opaque rows and columns, in world units from the pivot.
        int top = img.Height, bottom = -1, left = img.Width, right = -1;
        // The bounds start the wrong way round, so the first opaque pixel sets all four. If there
        // is none, they keep those values and the spans below come out wrong, which fails the
        // test.
        for (int j = 0; j < img.Height; j++)
            for (int i = 0; i < img.Width; i++)
                if (img.GetPixel(i, j).a >= 128)
                {
                    top = Math.Min(top, j); bottom = Math.Max(bottom, j);
                    left = Math.Min(left, i); right = Math.Max(right, i);
                }
        float ppu = sprite.pixelsPerUnit, tolerance = 2.5f / ppu;
        // Height - pivot.y is the pivot's row counted from the top, the same direction as the
        // scan.
        Assert.Equal(hexSize, (img.Height - sprite.pivot.y - top) / ppu, tolerance);
        // bottom and right are the index of the last opaque pixel, so 1 is added to reach its far
        // side; top and left are already the near side.
        Assert.Equal(hexSize, (bottom + 1 - (img.Height - sprite.pivot.y)) / ppu, tolerance);
        Assert.Equal(hexSize * Sqrt3 / 2f, (sprite.pivot.x - left) / ppu, tolerance);
        Assert.Equal(hexSize * Sqrt3 / 2f, (right + 1 - sprite.pivot.x) / ppu, tolerance);
    }

    /// <summary>The roads each piece joins at rotation 0, as edges (multiples of 60° from +x).</summary>
    public static TheoryData<MapTileArtKind, int[]> RoadPieces() => new()
    {
        { MapTileArtKind.RoadStraight, [0, 3] },
        { MapTileArtKind.RoadCurve, [0, 2] },
        { MapTileArtKind.RoadJunction, [0, 2, 4] },
    };

    [Theory]
    [MemberData(nameof(RoadPieces))]
    public void Roads_meet_the_middles_of_their_edges_and_grass_meets_the_others(MapTileArtKind kind, int[] edges)
    {
        // The sprite takes the default hex size, which has to equal the 5 passed here; the test of
        // shared tiles holds the two together.
        var tile = new Tile(MapTileArt.Tile(kind), 5f);
        // The layout's widths are fractions of the radius, so they are multiplied by it to give
        // pixels.
        float kerbMiddle = (MapTileLayout.RoadHalfWidth + MapTileLayout.KerbWidth * 0.5f) * tile.Radius;
        // Three pixels past the road's outer rim, clear of any blending there.
        float beyond = MapTileLayout.RoadOuterHalfWidth * tile.Radius + 3f;
        for (int edge = 0; edge < 6; edge++)
        {
            bool road = Array.IndexOf(edges, edge) >= 0;
            // Several depths, so a band has to run inwards from the edge and not merely touch it.
            foreach (float inset in (float[])[0.5f, 2f, 4f])
            {
                var middle = tile.AtEdge(edge, 0f, inset);
                Assert.True(road ? middle == (Color32)MapTileLayout.Asphalt : middle == (Color32)MapTileLayout.Grass,
                    $"edge {edge} at {inset} px in is {middle}, expected {(road ? "asphalt" : "grass")}");
                if (!road) continue;
                foreach (float side in (float[])[-1f, 1f])
                {
                    Assert.True(tile.AtEdge(edge, side * kerbMiddle, inset) == (Color32)MapTileLayout.Kerb, $"kerb of edge {edge}, side {side}, {inset} px in");
                    Assert.True(tile.AtEdge(edge, side * beyond, inset) == (Color32)MapTileLayout.Grass, $"grass beside edge {edge}, side {side}, {inset} px in");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(RoadPieces))]
    public void Every_road_edge_shows_the_same_cross_section_either_way_round(MapTileArtKind kind, int[] edges)
    {
        // A neighbour turned to meet this edge reads the edge the other way round, so the
        // cross-section must match between edges and mirrored. Pixels sampled on turned edges land
        // up to half a pixel apart, so the soft rims between the bands are left out.
        var tile = new Tile(MapTileArt.Tile(kind), 5f);
        float r = tile.Radius;
        // Distances from the middle of the edge at which one band gives way to the next. They hold
        // for both sides, so the loop compares them with the absolute value of s.
        Span<float> rims = [MapTileLayout.RoadHalfWidth * r, (MapTileLayout.RoadHalfWidth + MapTileLayout.KerbWidth) * r, MapTileLayout.RoadOuterHalfWidth * r];
        // An edge is one radius long and reaches 0.5 r to either side of its middle; 0.45 r stops
        // short of the corners.
        float reach = 0.45f * r;
        int compared = 0;
        for (float s = -reach; s <= reach; s += 0.5f)
        {
            bool nearRim = false;
            foreach (float rim in rims) nearRim |= MathF.Abs(MathF.Abs(s) - rim) < 1.6f;
            if (nearRim) continue;
            var reference = tile.AtEdge(edges[0], s, 2f);
            // The reference edge is compared too: its plain reading matches trivially, but the
            // mirrored one checks that the edge is symmetric in itself.
            foreach (int edge in edges)
            {
                AssertClose(reference, tile.AtEdge(edge, s, 2f), $"edge {edge} at {s}");
                AssertClose(reference, tile.AtEdge(edge, -s, 2f), $"edge {edge} mirrored at {s}");
            }
            compared++;
        }
        // Keeps the test from passing on nothing should the rims take up nearly the whole range.
        // Steps are half a pixel, so 100 of them cover about 50 pixels.
        Assert.True(compared > 100);
    }

    private static void AssertClose(Color32 expected, Color32 actual, string where)
    {
        // The largest difference in any one colour channel counts; alpha is not compared.
        int diff = Math.Max(Math.Max(Math.Abs(expected.r - actual.r), Math.Abs(expected.g - actual.g)), Math.Abs(expected.b - actual.b));
        Assert.True(diff <= 3, $"{where}: {actual} differs from {expected}");
    }

    [Theory]
    [MemberData(nameof(EveryTile))]
    public void Edges_away_from_roads_are_the_plain_ground_of_the_kind(MapTileArtKind kind, int variant)
    {
        // Neighbours of one ground, whatever their variants, meet without a border; every kind on a
        // meadow meets a meadow the same way.
        var tile = new Tile(MapTileArt.Tile(kind, variant), 5f);
        // Everything but sea and sand is expected to stand on grass, so a new kind on other ground
        // needs an arm of its own here.
        var ground = (Color32)(kind switch
        {
            MapTileArtKind.Sea => MapTileLayout.Sea,
            MapTileArtKind.Sand => MapTileLayout.Sand,
            _ => MapTileLayout.Grass,
        });
        var roads = MapTileLayout.RoadEdges(kind);
        float roadSpan = MapTileLayout.RoadOuterHalfWidth * tile.Radius + 2f;
        float half = tile.Radius / 2f - 2f; // an edge is one radius long; its ends meet other edges
        for (int edge = 0; edge < 6; edge++)
            for (float s = -half; s <= half; s += 1f)
            {
                // On an edge with a road only the stretch under the road is skipped; the ground to
                // both sides of it is still checked.
                if (Array.IndexOf(roads, edge) >= 0 && MathF.Abs(s) < roadSpan) continue;
                foreach (float inset in (float[])[0.5f, 4f, 10f])
                {
                    var c = tile.AtEdge(edge, s, inset);
                    Assert.True(c == ground, $"{kind} {variant}: edge {edge}, {s} px along, {inset} px in, is {c} not {ground}");
                }
            }
    }

    [Fact]
    public void Tiles_are_painted_once_per_engine_and_shared_by_every_hex_size()
    {
        var grass = MapTileArt.Tile(MapTileArtKind.Grass, 1);
        Assert.Same(grass, MapTileArt.Tile(MapTileArtKind.Grass, 1));
        Assert.Same(grass, MapTileArt.Tile(MapTileArtKind.Grass, 1, 5f));

        var small = MapTileArt.Tile(MapTileArtKind.Grass, 1, 2.5f);
        Assert.NotSame(grass, small);
        Assert.Same(grass.texture, small.texture);
        // Half the hex size shows the same pixels over half the length, so twice as many fall on
        // one unit.
        Assert.Equal(grass.pixelsPerUnit * 2f, small.pixelsPerUnit, 1e-3f);

        // Every variant is a picture of its own.
        foreach (var kind in Enum.GetValues<MapTileArtKind>())
        {
            var seen = new List<byte[]>();
            for (int v = 0; v < MapTileArt.VariantCount(kind); v++)
            {
                var data = ((Texture2D)MapTileArt.Tile(kind, v).texture).Image.Data;
                // Compared by content, since separate arrays can hold the same picture.
                Assert.DoesNotContain(seen, d => d.AsSpan().SequenceEqual(data));
                seen.Add(data);
            }
        }
        var cache = GameEngine.Current!.FindService<MapTileArtCache>()!;
        int all = 0;
        foreach (var kind in Enum.GetValues<MapTileArtKind>()) all += MapTileArt.VariantCount(kind);
        // By now each variant of each kind has been asked for, and one grass tile in two sizes. A
        // count equal to the sum shows that the second size painted nothing new.
        Assert.Equal(all, cache.PaintedCount);
    }

    [Fact]
    public void A_new_engine_paints_its_own_tiles_the_same_again()
    {
        var first = MapTileArt.Tile(MapTileArtKind.ForestBirch, 2);
        // Copied before the host goes, so the comparison does not hang on what becomes of the
        // first image.
        var firstPixels = (byte[])((Texture2D)first.texture).Image.Data.Clone();
        // The first engine has to end before the second starts. The class's own Dispose calls this
        // again after the test, so the host must bear being disposed twice.
        host.Dispose();

        using var second = new HeadlessHost(frameDelta: 0.02f);
        var again = MapTileArt.Tile(MapTileArtKind.ForestBirch, 2);
        Assert.NotSame(first, again);
        Assert.NotSame(first.texture, again.texture);
        Assert.True(firstPixels.AsSpan().SequenceEqual(((Texture2D)again.texture).Image.Data), "the same seed paints the same tile");
        // One tile was asked for from this engine, so a count of 1 shows nothing was carried over.
        Assert.Equal(1, GameEngine.Current!.FindService<MapTileArtCache>()!.PaintedCount);
    }

    /// <summary>
    /// Each row breaks one argument: a variant past the last or below 0, a size that is zero,
    /// negative or not finite, or an undefined kind. NaN needs its own row because it is false in
    /// every ordered comparison, so a test for size &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(MapTileArtKind.Grass, 3, 5f)]
    [InlineData(MapTileArtKind.RoadCurve, 1, 5f)]
    [InlineData(MapTileArtKind.Sea, -1, 5f)]
    [InlineData(MapTileArtKind.Sand, 0, 0f)]
    [InlineData(MapTileArtKind.Sand, 0, -2f)]
    [InlineData(MapTileArtKind.Sand, 0, float.NaN)]
    [InlineData(MapTileArtKind.Sand, 0, float.PositiveInfinity)]
    [InlineData((MapTileArtKind)99, 0, 5f)]
    public void A_tile_that_does_not_exist_is_refused(MapTileArtKind kind, int variant, float hexSize)
        => Assert.Throws<ArgumentOutOfRangeException>(() => MapTileArt.Tile(kind, variant, hexSize));

    [Fact]
    public void Ground_kinds_have_two_or_three_variants_and_every_kind_one_at_least()
    {
        foreach (var kind in Enum.GetValues<MapTileArtKind>())
            Assert.InRange(MapTileArt.VariantCount(kind), 1, 4);
        // The upper limit of 3 is also what makes grass variant 3 a missing tile in the test
        // above.
        foreach (var kind in (MapTileArtKind[])[MapTileArtKind.Sea, MapTileArtKind.Grass, MapTileArtKind.Sand])
            Assert.InRange(MapTileArt.VariantCount(kind), 2, 3);
    }
}
