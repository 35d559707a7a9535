namespace Zuv;

// The vendors hear of a segment about to open before its tiles do, so a vendor of the segment is
// in its place when the clouds clear.
public partial class RoadTileManager
{
    public VendorManager? VendorManager;

    partial void VendorsSegmentWillUnlock(int segment)
    {
        if (VendorManager.IsAlive()) VendorManager!.SegmentWillUnlock(segment);
    }
}
