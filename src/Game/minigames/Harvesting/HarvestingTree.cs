namespace Zuv;

/// <summary>
/// A grown tree the head can fell: its trunk in three logs (bottom, middle, top, with the crown
/// on the top one) and its branches, each at its distance up the trunk from the foot.
/// </summary>
public class HarvestingTree : Behaviour
{
    public const string BranchTag = "Branch";

    public Transform? Stump;
    public Transform? Bottom;
    public Transform? Middle;
    public Transform? TopTrunk;
    /// <summary>Distance up the trunk of the cut between the bottom and the middle log, and of the cut below the top log.</summary>
    public float MiddleAt = 2f;
    public float TopAt = 2.7f;
    public DragTrunk? DragTrunk;

    /// <summary>The branches still on the tree: direct children tagged as branches.</summary>
    public int BranchesLeft()
    {
        int n = 0;
        foreach (Transform child in transform)
            if (child.sceneObject.CompareTag(BranchTag)) n++;
        return n;
    }
}
