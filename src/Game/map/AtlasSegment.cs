namespace Zuv;

/// <summary>A cloud cover of one segment on the atlas picture.</summary>
public class AtlasSegment : Behaviour
{
    public int Segment;
}
