namespace Zuv;

/// <summary>
/// The road worker who waits at a border of the road between two segments, shown while exactly
/// one of them is open. A tap shows the road-building popup; the next one builds the road.
/// </summary>
public class RoadUnlockerNPC : NPC
{
    /// <summary>The segment on the lower-numbered side of the border.</summary>
    public int SegmentA;

    /// <summary>The segment on the higher-numbered side of the border.</summary>
    public int SegmentB;

    /// <summary>Strolls about where it stands.</summary>
    public void Play() => StartRandomWalking(transform.position);
}
