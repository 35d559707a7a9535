using Zuv.Engine.UI;

namespace Zuv.Utilities;

/// <summary>
/// Raises <see cref="OnStationary2D"/> once the 2D body on this object has been still for
/// <see cref="FrameCounter"/> physics steps in a row, and at every still step after that.
/// </summary>
public class StationaryEventTrigger2D : CustomComponent
{
    public UIEvent OnStationary2D = new();

    /// <summary>Speed at or below which the body counts as still.</summary>
    public float MaxVelocity = 0.1f;

    /// <summary>Turning speed (degrees per second) below which the body counts as still.</summary>
    public float MaxAngularVelocity = 0.1f;

    public int FrameCounter = 6;

    private int counter;
    private Rigidbody2D? rb;

    public override void OnEnable() => counter = 0;

    public override void Start() => rb = GetComponent<Rigidbody2D>();

    public override void FixedUpdate()
    {
        if (rb.IsAlive() && StillLongEnough(rb!, MaxVelocity, MaxAngularVelocity, FrameCounter, ref counter)) OnStationary2D.Invoke();
    }

    /// <summary>
    /// One physics step of watching a body: a still step adds to the count of still steps in a
    /// row, a moving one starts it again; true once the count has reached
    /// <paramref name="frameCounter"/>. The game's stationary trigger counts the same way.
    /// </summary>
    internal static bool StillLongEnough(Rigidbody2D rb, float maxVelocity, float maxAngularVelocity, int frameCounter, ref int counter)
    {
        if (rb.velocity.magnitude <= maxVelocity && Mathf.Abs(rb.angularVelocity) < maxAngularVelocity)
        {
            counter++;
            return counter >= frameCounter;
        }
        counter = 0;
        return false;
    }
}
