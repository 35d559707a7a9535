namespace Zuv;

/// <summary>The crane's arm: it reaches from its mount on the truck to the cutting head, wherever the head goes.</summary>
public class CraneArm : Behaviour
{
    public Transform? Mount;
    public Transform? Head;
    /// <summary>Length in world units of the arm's picture at scale 1.</summary>
    public float PictureLength = 1f;

    public override void LateUpdate()
    {
        if (!Mount.IsAlive() || !Head.IsAlive()) return;
        Vector2 from = Mount!.position, to = Head!.position;
        var d = to - from;
        transform.position = new Vector3(from.x, from.y, transform.position.z);
        transform.rotation = Quaternion.Euler(0f, 0f, MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg);
        transform.localScale = new Vector3(MathF.Max(0.01f, d.magnitude / PictureLength), 1f, 1f);
    }
}
