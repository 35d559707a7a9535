using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A look at every painted map tile: a little island of hexagons joined edge to edge, with sea
/// and sand up on the left, meadows of all three kinds, fir, birch and pine woods, gardens and
/// building plots, and a ring road round a plot with roads leading off it, so straight, curved
/// and junction pieces at several turns can be seen joining up. The camera looks along +z here,
/// so the tiles' +z is the screen's up. The forest and food tiles carry their decorations as
/// the map's would, every spot used, the forests in the five stages column by column.
/// </summary>
public static class TileGalleryScene
{
    public const string Name = "TileGallery";

    /// <summary>The tiles' circumradius in world units.</summary>
    public const float HexSize = 1f;

    // Axial hex steps to the neighbour behind each edge, edge 0 at 0° counter-clockwise to edge 5 at 300°.
    private static readonly (int q, int r)[] Steps = [(1, 0), (0, 1), (-1, 1), (-1, 0), (0, -1), (1, -1)];

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        SceneScaffold.MainCamera(Palette.Cream, 6.6f * HexSize);

        var tiles = Layout();
        foreach (var ((q, r), (kind, variant, turns)) in tiles)
        {
            var tile = SceneScaffold.Sprite($"{kind} {variant} at {q},{r}", MapTileArt.Tile(kind, variant, HexSize), Centre(q, r), 0);
            tile.transform.rotation = Quaternion.Euler(0f, 0f, 60f * turns);
        }
        Decorate(tiles);
    }

    /// <summary>The map's tile size in world units, which the decorations' spots and pictures are made for.</summary>
    private const float MapHexSize = 5f;

    private static void Decorate(Dictionary<(int q, int r), (MapTileArtKind kind, int variant, int turns)> tiles)
    {
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var content = new TileDecorationTemplates(templates);
        var decorations = new SceneObject("Decoration Manager").AddComponent<DecorationManager>();
        // Each tile takes the next choice of every spot, so a few gardens show all their things.
        int shown = 0;
        foreach (var ((q, r), (kind, _, _)) in tiles)
        {
            bool food = kind == MapTileArtKind.Food;
            if (!food && kind is not (MapTileArtKind.ForestFir or MapTileArtKind.ForestBirch or MapTileArtKind.ForestPine)) continue;
            var layouts = food ? content.FoodTileLayouts : content.ForestTileLayouts;
            int pick = ((q * 7 + r * 13) % 5 + 5) % 5;
            var layout = layouts[pick % layouts.Length].transform;
            var stage = (ForestStage)(((q + (r - (r & 1)) / 2) % 5 + 5) % 5);
            for (int i = 0; i < layout.childCount; i++)
            {
                var spot = layout.GetChild(i);
                var choices = spot.GetComponent<DecorationSpot>()!.Templates;
                var instance = EngineObject.Instantiate(choices[(shown + i) % choices.Length]);
                instance.SetActive(true);
                // Laid flat on the map, the pictures face this camera once turned up from the ground.
                var local = spot.localPosition * (HexSize / MapHexSize);
                instance.transform.position = Centre(q, r) + new Vector3(local.x, local.z, -0.1f);
                instance.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
                instance.transform.localScale = Vector3.one * (HexSize / MapHexSize);
                foreach (var renderer in instance.GetComponentsInChildren<SpriteRenderer>(true)) renderer.sortingOrder = 1;
                if (instance.GetComponent<ForestTileDecoration>() is { } d) decorations.UpdateForestTileDecoration(d, stage);
            }
            shown++;
        }
    }

    /// <summary>The centre of the hex at axial (q, r): pointy top, neighbours 60° apart starting at +x.</summary>
    public static Vector3 Centre(int q, int r)
        => new(HexSize * MathF.Sqrt(3f) * (q + r * 0.5f), HexSize * 1.5f * r, 0f);

    /// <summary>Every tile of the gallery: kind, variant and turns of 60° counter-clockwise, by axial position.</summary>
    internal static Dictionary<(int q, int r), (MapTileArtKind kind, int variant, int turns)> Layout()
    {
        var tiles = new Dictionary<(int q, int r), (MapTileArtKind, int, int)>();
        for (int r = -5; r <= 5; r++)
            for (int col = -7; col <= 7; col++)
            {
                int q = col - (r - (r & 1)) / 2;
                var c = Centre(q, r) / HexSize;
                float shore = c.x - 0.8f * c.y;
                var kind = shore < -8.5f ? MapTileArtKind.Sea
                    : shore < -6.8f ? MapTileArtKind.Sand
                    : c.x > 3.5f && c.y > 1.4f ? MapTileArtKind.ForestFir
                    : c.x > 2f && c.y < -2f ? MapTileArtKind.ForestBirch
                    : c.x < -3f && c.y < -1f ? MapTileArtKind.ForestPine
                    : MapTileArtKind.Grass;
                int pick = ((q * 7 + r * 13) % 5 + 5) % 5;
                tiles[(q, r)] = (kind, pick % MapTileArt.VariantCount(kind), 0);
            }

        // Gardens and plots beside the roads.
        tiles[(0, 0)] = (MapTileArtKind.HouseLot, 0, 0);
        tiles[(2, -1)] = (MapTileArtKind.HouseLot, 1, 0);
        tiles[(-2, 1)] = (MapTileArtKind.HouseLot, 1, 0);
        tiles[(2, 1)] = (MapTileArtKind.Food, 0, 0);
        tiles[(-1, -1)] = (MapTileArtKind.Food, 1, 0);
        tiles[(1, -3)] = (MapTileArtKind.Food, 0, 0);

        // A ring road round the middle plot: curves, and junctions where roads lead off.
        for (int d = 0; d < 6; d++)
        {
            var at = Steps[d];
            tiles[at] = d != 1 && d != 5
                ? (MapTileArtKind.RoadJunction, 0, d)            // joins d (outwards) and both ring neighbours
                : (MapTileArtKind.RoadCurve, 0, (d + 2) % 6);    // joins the ring neighbours at d + 2 and d + 4
        }
        // East, then bending north through the firs.
        Road(tiles, (2, 0), MapTileArtKind.RoadStraight, 0);
        Road(tiles, (3, 0), MapTileArtKind.RoadStraight, 0);
        Road(tiles, (4, 0), MapTileArtKind.RoadCurve, 1);
        for (int r = 1; r <= 5; r++) Road(tiles, (4, r), MapTileArtKind.RoadStraight, 1);
        // North-west, bending north.
        Road(tiles, (-2, 2), MapTileArtKind.RoadStraight, 2);
        Road(tiles, (-3, 3), MapTileArtKind.RoadCurve, 5);
        Road(tiles, (-3, 4), MapTileArtKind.RoadStraight, 1);
        Road(tiles, (-3, 5), MapTileArtKind.RoadStraight, 1);
        // South, then west along the bottom and up into the pines.
        Road(tiles, (0, -2), MapTileArtKind.RoadStraight, 1);
        Road(tiles, (0, -3), MapTileArtKind.RoadCurve, 1);
        Road(tiles, (-1, -3), MapTileArtKind.RoadStraight, 0);
        Road(tiles, (-2, -3), MapTileArtKind.RoadCurve, 0);
        Road(tiles, (-3, -2), MapTileArtKind.RoadStraight, 2);
        // West, round through the pines and back to the bottom road: a loop.
        Road(tiles, (-2, 0), MapTileArtKind.RoadStraight, 0);
        Road(tiles, (-3, 0), MapTileArtKind.RoadStraight, 0);
        Road(tiles, (-4, 0), MapTileArtKind.RoadCurve, 4);
        Road(tiles, (-4, -1), MapTileArtKind.RoadCurve, 5);
        return tiles;
    }

    private static void Road(Dictionary<(int q, int r), (MapTileArtKind, int, int)> tiles, (int q, int r) at, MapTileArtKind kind, int turns)
        => tiles[at] = (kind, 0, turns);
}
