using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Dims the tiles of locked segments, so that the open part of the map stands out until the
/// clouds over locked segments arrive. Listens to the segment manager.
/// </summary>
public class LockedSegmentShade : Behaviour, IUnlockedSegmentsChangedListener
{
    public HexTileManager? HexTileManager;
    public Color LockedColor = new(0.55f, 0.58f, 0.7f, 1f);
    public Color UnlockedColor = Color.white;

    public void OnUnlockedSegmentsChanged(int[] unlockedSegments)
    {
        if (!HexTileManager.IsAlive()) return;
        foreach (var tile in HexTileManager!.GetTiles())
        {
            bool open = Array.IndexOf(unlockedSegments, tile.Segment) >= 0;
            foreach (var renderer in tile.GetComponentsInChildren<SpriteRenderer>(true))
                renderer.color = open ? UnlockedColor : LockedColor;
        }
    }
}
