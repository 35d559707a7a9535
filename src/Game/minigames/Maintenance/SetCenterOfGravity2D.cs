namespace Zuv;

/// <summary>Moves its body's centre of mass to a marker, so a long tool hangs and turns about the right point.</summary>
public class SetCenterOfGravity2D : Behaviour
{
    public Transform? CenterOfMass;
    /// <summary>Keep setting it every frame (for a marker that moves).</summary>
    public bool SetInUpdate;

    private Rigidbody2D? rb;

    public override void OnEnable()
    {
        rb = GetComponent<Rigidbody2D>();
        Apply();
    }

    public override void Update()
    {
        if (SetInUpdate) Apply();
    }

    private void Apply()
    {
        if (rb.IsAlive() && CenterOfMass.IsAlive())
            rb!.centerOfMass = new Vector2(CenterOfMass!.localPosition.x, CenterOfMass.localPosition.y);
    }
}
