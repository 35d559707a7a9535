namespace Zuv;

/// <summary>
/// Glides its object, each fixed step, toward a point in the target's local space (so the offset
/// turns and scales with the target), or back to where it was made while there is no target.
/// Axes whose switch is off stay where they are.
/// </summary>
public class SmoothFollow : Behaviour
{
    public Transform? Target;

    /// <summary>The point to move toward, in the target's local space.</summary>
    public Vector3 Offset = new(0f, 5f, 10f);

    public float SmoothTime = 0.3f;

    public bool X = true;
    public bool Y = true;
    public bool Z;

    private Vector3 velocity;
    private Vector3 originalPosition;

    public override void Awake() => originalPosition = transform.position;

    public override void FixedUpdate()
    {
        var current = transform.position;
        var goal = Target.IsAlive() ? Target!.TransformPoint(Offset) : originalPosition;
        if (!X) goal.x = current.x;
        if (!Y) goal.y = current.y;
        if (!Z) goal.z = current.z;
        transform.position = Vector3.SmoothDamp(current, goal, ref velocity, SmoothTime, float.PositiveInfinity, Time.fixedDeltaTime);
    }
}
