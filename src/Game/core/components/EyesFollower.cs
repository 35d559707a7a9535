namespace Zuv;

/// <summary>
/// Moves eyes from their rest point toward where they look: the gaze from the head to the target
/// (or a fixed point), scaled down and held within a limit.
/// </summary>
public class EyesFollower : Behaviour
{
    /// <summary>The point the gaze is measured from (the head).</summary>
    public Transform? Reference;

    public Transform? Target;

    /// <summary>The point looked at while there is no target.</summary>
    public Vector2 StationaryTarget;

    public float Factor = 0.25f;

    /// <summary>The largest distance of the eyes from their rest point.</summary>
    public float Limit = 0.08f;

    private Vector3 center;

    public override void Start() => center = transform.localPosition;

    public override void Update()
    {
        Vector2 look = Target.IsAlive() ? (Vector2)Target!.position : StationaryTarget;
        var gaze = new Vector3(look.x, look.y, 0f) - Reference!.position;
        transform.localPosition = center + Vector3.ClampMagnitude(gaze * Factor, Limit);
    }
}
