namespace Zuv;

/// <summary>The crane's trolley: it runs along its rail above the hook block, wherever the block goes across.</summary>
public class RailTrolley : Behaviour
{
    public Transform? Target;

    public override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        var p = transform.position;
        transform.position = new Vector3(Target!.position.x, p.y, p.z);
    }
}
