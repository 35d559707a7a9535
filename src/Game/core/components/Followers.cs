namespace Zuv;

/// <summary>Keeps its object at another object's world position plus an offset.</summary>
public class PositionFollower : Behaviour
{
    public Transform? Target;

    /// <summary>World offset from the target.</summary>
    public Vector3 Offset;

    public bool InLateUpdate = true;
    public bool InUpdate;

    /// <summary>Follows only while the target's object is active in the hierarchy.</summary>
    public bool OnlyIfActive = true;

    public override void Update()
    {
        if (InUpdate) Follow();
    }

    public override void LateUpdate()
    {
        if (InLateUpdate) Follow();
    }

    private void Follow()
    {
        if (!Target.IsAlive()) return;
        if (OnlyIfActive && !Target!.sceneObject.activeInHierarchy) return;
        transform.position = Target!.position + Offset;
    }
}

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

/// <summary>Holds its object at one world height.</summary>
public class KeepWorldY : Behaviour
{
    public float Y = 2f;

    public override void Update()
    {
        var p = transform.position;
        transform.position = new Vector3(p.x, Y, p.z);
    }
}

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
