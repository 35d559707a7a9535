namespace Zuv;

/// <summary>Weakens the object's joint every second until it reaches a floor, then removes itself.</summary>
public class DecreaseBreakForce : Behaviour
{
    public float DecreasePerSecond = 5f;
    public float MinBreakForce = 10f;

    private AnchoredJoint2D? joint;

    public override void Start() => joint = GetComponent<AnchoredJoint2D>();

    public override void Update()
    {
        if (!joint.IsAlive()) return;
        float force = joint!.breakForce - DecreasePerSecond * Time.deltaTime;
        if (force < MinBreakForce)
        {
            joint.breakForce = MinBreakForce;
            Destroy(this);
        }
        else
        {
            joint.breakForce = force;
        }
    }
}
