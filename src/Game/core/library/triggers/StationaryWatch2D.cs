namespace Zuv.Utilities;

/// <summary>
/// Watches a 2D body one physics step at a time: a still step adds to the count of still steps
/// in a row, a moving one starts it again. Both stationary triggers (the library's and the
/// game's) watch their body through this.
/// </summary>
internal struct StationaryWatch2D
{
    private Rigidbody2D? body;
    private int stillSteps;

    /// <summary>Counts from nothing again, as after the trigger is switched back on.</summary>
    public void Restart() => stillSteps = 0;

    public void Watch(Rigidbody2D? rb) => body = rb;

    /// <summary>One step; true once the body has been still for <paramref name="frameCounter"/> steps in a row. A body that is gone is never still.</summary>
    public bool Step(float maxVelocity, float maxAngularVelocity, int frameCounter)
    {
        if (!body.IsAlive()) return false;
        if (body!.velocity.magnitude <= maxVelocity && Mathf.Abs(body.angularVelocity) < maxAngularVelocity)
        {
            stillSteps++;
            return stillSteps >= frameCounter;
        }
        stillSteps = 0;
        return false;
    }
}
