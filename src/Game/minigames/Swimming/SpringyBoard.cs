namespace Zuv;

/// <summary>
/// Springs the lake's diving board back to level: a turning push toward its resting angle that
/// grows with how far it is bent, eased by a little damping, so a board pulled down and let go
/// swings up past level with the speed the pull gave it.
/// </summary>
public class SpringyBoard : Behaviour
{
    /// <summary>Turning push per degree bent.</summary>
    public float Stiffness = 4f;
    /// <summary>Turning push against each degree per second of swing.</summary>
    public float Damping = 0.05f;

    private Rigidbody2D? body;
    private float restAngle;

    public override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        restAngle = body is null ? 0f : body.rotation;
    }

    public override void FixedUpdate()
    {
        if (!body.IsAlive()) return;
        float bent = Mathf.DeltaAngle(restAngle, body!.rotation);
        body.AddTorque(-Stiffness * bent - Damping * body.angularVelocity);
    }
}
