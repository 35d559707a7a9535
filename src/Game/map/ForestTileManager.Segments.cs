namespace Zuv;

public partial class ForestTileManager
{
    /// <summary>
    /// The road-unlocking sequence tells the forests that a segment is about to open, before its
    /// road tiles switch, so the segment's forest tiles can get their groups and trees ready.
    /// </summary>
    public void SegmentWillUnlock(int segment) => PrepareSegment(segment);

    partial void PrepareSegment(int segment);
}
