using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Raises <see cref="OnStationary2D"/> at every fixed step once its 2D body has rested for
/// <see cref="FrameCounter"/> steps in a row. Without a body it reports that once and stays silent.
/// </summary>
public class StationaryTrigger : Behaviour
{
    public UIEvent OnStationary2D = new();

    /// <summary>The largest speed counted as resting.</summary>
    public float MaxVelocity = 0.1f;

    /// <summary>The largest turning speed counted as resting, degrees per second either way.</summary>
    public float MaxAngularVelocity = 0.1f;

    /// <summary>Resting physics steps before the event.</summary>
    public int FrameCounter = 6;

    private Zuv.Utilities.StationaryWatch2D watch;

    public override void OnEnable() => watch.Restart();

    public override void Start()
    {
        var rb = GetComponent<Rigidbody2D>();
        if (rb is null) Log.Error("[StationaryTrigger] '" + name + "' has no 2D body to watch.", this);
        watch.Watch(rb);
    }

    public override void FixedUpdate()
    {
        if (watch.Step(MaxVelocity, MaxAngularVelocity, FrameCounter)) OnStationary2D.Invoke();
    }
}
