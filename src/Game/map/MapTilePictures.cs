using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>Where the map's tile pictures come from: the one place that chooses the painter.</summary>
public static class MapTilePictures
{
    public static Sprite Tile(MapTileLook look, int variant, float hexSize) => MapTileStandIn.Tile(look, variant, hexSize);

    public static int VariantCount(MapTileLook look) => MapTileStandIn.VariantCount(look);
}
