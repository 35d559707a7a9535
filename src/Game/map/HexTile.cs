namespace Zuv;

/// <summary>One tile of the map: the coordinate it stands on and the segment it opens with.</summary>
public class HexTile : Behaviour
{
    public int Segment;

    public HexCoord Coord;

    /// <summary>Takes everything its manager put on the tile off it, into the pool when one is given; the tile's own ground picture stays.</summary>
    public void RemoveContent(TemplatePool? pool)
    {
        var t = transform;
        for (int c = t.childCount - 1; c >= 0; c--)
        {
            var child = t.GetChild(c).sceneObject;
            if (child.name == MapScenes.GroundName) continue;
            if (pool.IsAlive()) pool!.DestroyIntoPool(child);
            else Destroy(child);
        }
    }
}
