namespace Zuv;

/// <summary>Copies another transform's local rotation each frame, or each fixed step. Without one to follow it removes itself.</summary>
public class RotationFollower : Behaviour
{
    public Transform? TransformToFollow;
    public bool InFixedUpdate;

    public override void Awake()
    {
        if (TransformToFollow is null) Destroy(this);
    }

    public override void Update()
    {
        if (!InFixedUpdate) Copy();
    }

    public override void FixedUpdate()
    {
        if (InFixedUpdate) Copy();
    }

    private void Copy()
    {
        if (TransformToFollow.IsAlive()) transform.localRotation = TransformToFollow!.localRotation;
    }
}
