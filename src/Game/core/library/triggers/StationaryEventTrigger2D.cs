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

    private StationaryWatch2D watch;

    public override void OnEnable() => watch.Restart();

    public override void Start() => watch.Watch(GetComponent<Rigidbody2D>());

    public override void FixedUpdate()
    {
        if (watch.Step(MaxVelocity, MaxAngularVelocity, FrameCounter)) OnStationary2D.Invoke();
    }
}
