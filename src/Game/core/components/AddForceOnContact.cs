namespace Zuv;

/// <summary>Pushes the 2D body of a tagged collider that enters its trigger.</summary>
public class AddForceOnContact : Behaviour, ITrigger2DHandler
{
    public bool DebugOutput;
    public List<string> TriggerTagNames = new() { "Player" };
    public Vector2 ForceVector;
    public bool OverrideVelocityX;
    public bool OverrideVelocityY;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!TriggerTagNames.Contains(other.tag)) return;
        // A tagged collider without a body has nothing to push.
        var body = other.attachedRigidbody;
        if (body is null) return;
        if (OverrideVelocityX || OverrideVelocityY)
        {
            var v = body.velocity;
            body.velocity = new Vector2(OverrideVelocityX ? 0f : v.x, OverrideVelocityY ? 0f : v.y);
        }
        body.AddForce(ForceVector);
        if (DebugOutput) Debug("Added force: " + ForceVector + ", to object with tag: " + other.tag);
    }

    [System.Diagnostics.Conditional("DEVELOPMENT")]
    private void Debug(string message) => Log.Info("[AddForceOnContact] " + message, this);
}
