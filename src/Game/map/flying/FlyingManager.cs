namespace Zuv;

/// <summary>
/// The balloons at their stations, boarding and lift-off, the flight and the landing. The landing
/// is also how a map object tapped while the player flies gets its tap handled: it lands first.
/// </summary>
public partial class FlyingManager : DebuggableComponent
{
    /// <summary>Lands the balloon, puts the character back on the ground and then runs the completion (once, in Walking mode).</summary>
    public virtual void SwitchToWalking(Action? completion = null) => completion?.Invoke();
}
