/*
 * Checks the tile gallery in two ways: by loading the scene and looking at its sprites and
 * decorations, and by walking its layout table without a scene. The first two tests collect what
 * is on show into sets and compare these with the enum values and variant counts, so a new tile
 * kind or variant must also be put into the gallery. The road test turns each tile's road edges by
 * its rotation and looks for a matching edge on the neighbour.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The tile gallery: every tile laid out, and its roads joining up wherever they meet.</summary>
public sealed class MapTileArtGalleryTests : IDisposable
{
    /// <summary>
    /// The index is the edge number and the value is the way to the neighbour across that edge.
    /// Opposite edges lie three apart, as (1, 0) at 0 and (-1, 0) at 3, and the road test relies on
    /// this order.
    /// </summary>
    private static readonly (int q, int r)[] Steps = [(1, 0), (0, 1), (-1, 1), (-1, 0), (0, -1), (1, -1)];
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_gallery_shows_every_kind_and_variant_without_errors()
    {
        TileGalleryScene.Register();
        Assert.NotNull(SceneManager.LoadScene(TileGalleryScene.Name));
        host.Step(2);
        Assert.False(host.HasLog(LogLevel.Error, ""), string.Join("\n", host.Logs.Select(l => l.Message)));

        var shown = new HashSet<(MapTileArtKind, int)>();
        // Sprites are matched by reference, so this works only while Tile returns the same object
        // for the same kind, variant and size. The size must be the one the gallery draws with.
        foreach (var r in EngineObject.FindObjectsOfType<SpriteRenderer>())
            foreach (var kind in Enum.GetValues<MapTileArtKind>())
                for (int v = 0; v < MapTileArt.VariantCount(kind); v++)
                    if (ReferenceEquals(r.sprite, MapTileArt.Tile(kind, v, TileGalleryScene.HexSize))) shown.Add((kind, v));
        foreach (var kind in Enum.GetValues<MapTileArtKind>())
            for (int v = 0; v < MapTileArt.VariantCount(kind); v++)
                Assert.Contains((kind, v), shown);
    }

    [Fact]
    public void The_gallery_shows_its_forests_in_all_five_stages_and_its_gardens_decorated()
    {
        TileGalleryScene.Register();
        SceneManager.LoadScene(TileGalleryScene.Name);
        host.Step(2);
        var stages = new HashSet<ForestStage>();
        foreach (var d in EngineObject.FindObjectsOfType<ForestTileDecoration>())
        {
            // The order must follow the numbering of ForestStage, because the index of the one
            // active object is cast to a stage below.
            SceneObject?[] objects = [d.NewlyPlanted, d.WaitingForMaintenance, d.Growing, d.WaitingForHarvesting, d.Harvested];
            var shown = Enumerable.Range(0, 5).Where(i => objects[i]!.activeSelf).ToArray();
            Assert.Single(shown);
            stages.Add((ForestStage)shown[0]);
        }
        Assert.Equal(Enum.GetValues<ForestStage>(), stages.Order());
        var looks = EngineObject.FindObjectsOfType<SpriteRenderer>().Select(r => r.sprite).ToHashSet();
        foreach (var look in (DecorationLook[])[DecorationLook.Fence, DecorationLook.WateringCan, DecorationLook.Basket])
            Assert.Contains(MapPropArt.Decoration(look), looks);
    }

    [Fact]
    public void Every_road_end_in_the_gallery_meets_a_road_end_turned_towards_it()
    {
        var tiles = TileGalleryScene.Layout();
        var turnsSeen = new HashSet<(MapTileArtKind, int)>();
        int joins = 0;
        foreach (var ((q, r), (kind, _, turns)) in tiles)
        {
            var edges = MapTileLayout.RoadEdges(kind);
            if (edges.Length > 0) turnsSeen.Add((kind, turns));
            foreach (int e in edges)
            {
                // Edge 5 on a tile turned by 2 becomes (5 + 2) % 6 = 1, which leads to the
                // neighbour at (q, r + 1). Seen from there the shared edge is (1 + 3) % 6 = 4, and
                // an edge 3 turned by 1 would meet it.
                int edge = (e + turns) % 6;
                var step = Steps[edge];
                // The gallery's outermost tiles may run off its side.
                if (!tiles.TryGetValue((q + step.q, r + step.r), out var next)) continue;
                int back = (edge + 3) % 6;
                bool meets = false;
                foreach (int ne in MapTileLayout.RoadEdges(next.kind)) meets |= (ne + next.turns) % 6 == back;
                Assert.True(meets, $"the road leaving {kind} at {q},{r} by edge {edge} ends at {next.kind}");
                // A join is counted from both of its tiles, so the 30 asked for below are 15
                // places where roads meet. That minimum keeps the test from passing on a layout
                // with hardly any neighbouring roads.
                joins++;
            }
        }
        Assert.True(joins >= 30, $"only {joins} road joins");
        // Each piece is seen at three turns at least.
        foreach (var kind in (MapTileArtKind[])[MapTileArtKind.RoadStraight, MapTileArtKind.RoadCurve, MapTileArtKind.RoadJunction])
            Assert.True(turnsSeen.Count(t => t.Item1 == kind) >= 3, $"{kind} is shown at too few turns");
    }
}
