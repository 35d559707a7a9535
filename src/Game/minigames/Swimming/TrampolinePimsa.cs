namespace Zuv;

/// <summary>
/// On Pimsa at the lake: when the joint that holds Pimsa to the trampoline breaks, Pimsa is
/// thrown. The throw is one push: always toward the lake by <see cref="DiveForceXValue"/>, and
/// up by Pimsa's speed at the moment the joint gave way (never less than
/// <see cref="DiveForceMinY"/>), so a harder pull throws higher. While
/// <see cref="ForceStartingVelocity"/> is set every throw uses the same speed, so a first-time
/// player always gets the flight the tutorial is timed for.
/// </summary>
public class TrampolinePimsa : Behaviour, IJointBreak2DHandler
{
    public delegate void TrampolineSendFlyingAction();

    /// <summary>Raised after every throw.</summary>
    public static event TrampolineSendFlyingAction? OnTrampolineSendFlying;

    /// <summary>Every throw uses <see cref="ForceStartingVelocityMagnitude"/> as Pimsa's speed.</summary>
    public static bool ForceStartingVelocity;

    public float DiveForceXValue = -5f;
    public bool DiveForceXScaleWithMagnitude;
    public float DiveForceXScaleWithMagnitudeFactor = 1f;
    public float DiveForceYScaleFactor = 1f;
    public float DiveForceMinY = 1f;
    public float ForceStartingVelocityMagnitude = 10f;

    private Rigidbody2D? body;
    private Collider2D? bodyCollider;

    public override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        bodyCollider = GetComponent<Collider2D>();
    }

    /// <summary>The push for a speed at the break.</summary>
    public Vector2 DiveForce(float speed)
    {
        float x = DiveForceXValue * (DiveForceXScaleWithMagnitude ? speed * DiveForceXScaleWithMagnitudeFactor : 1f);
        float y = MathF.Max(DiveForceMinY, speed * DiveForceYScaleFactor);
        return new Vector2(x, y);
    }

    public void OnJointBreak2D(Joint2D brokenJoint)
    {
        if (bodyCollider.IsAlive()) bodyCollider!.enabled = true;
        transform.localRotation = Quaternion.identity;
        if (body.IsAlive())
        {
            body!.constraints |= RigidbodyConstraints2D.FreezeRotation;
            body.angularVelocity = 0f;
            float speed = ForceStartingVelocity ? ForceStartingVelocityMagnitude : body.velocity.magnitude;
            body.velocity = Vector2.zero;
            body.AddForce(DiveForce(speed));
        }
        OnTrampolineSendFlying?.Invoke();
    }
}
