namespace Zuv.Utilities;

/// <summary>
/// Eases this object after a point fixed to <see cref="Target"/>, on the chosen world axes, in
/// the chosen step. Without a target (or with an inactive one) it eases back to where it was
/// when it was enabled.
/// </summary>
public class SmoothFollow : Behaviour
{
    public enum Updates
    {
        /// <summary>In the per-frame step.</summary>
        EveryFrame = 0,
        /// <summary>In the fixed physics step.</summary>
        PhysicsStep = 1,
        /// <summary>In the late per-frame step, after every per-frame step.</summary>
        AfterFrame = 2,
    }

    public Updates InUpdate = Updates.AfterFrame;

    public Transform? Target;

    /// <summary>The followed point in the target's local space.</summary>
    public Vector3 Offset = new(0f, 5f, 10f);

    public float SmoothTime = 0.3f;

    /// <summary>Follow only while the target's object is active in the hierarchy.</summary>
    public bool OnlyIfActive = true;

    public bool X = true;
    public bool Y = true;
    public bool Z;

    private Vector3 velocity;
    private Vector3 originalPosition;

    public override void OnEnable() => originalPosition = transform.position;

    public override void Update()
    {
        if (InUpdate == Updates.EveryFrame) AdjustPosition();
    }

    public override void FixedUpdate()
    {
        if (InUpdate == Updates.PhysicsStep) AdjustPosition();
    }

    public override void LateUpdate()
    {
        if (InUpdate == Updates.AfterFrame) AdjustPosition();
    }

    private void AdjustPosition()
    {
        var current = transform.position;
        var goal = originalPosition;
        if (Target.IsAlive() && (!OnlyIfActive || Target!.sceneObject.activeInHierarchy)) goal = Target!.TransformPoint(Offset);
        if (!X) goal.x = current.x;
        if (!Y) goal.y = current.y;
        if (!Z) goal.z = current.z;
        transform.position = Vector3.SmoothDamp(current, goal, ref velocity, SmoothTime, Mathf.Infinity, Time.deltaTime);
    }
}
