namespace Zuv;

/// <summary>Drives its car by itself: to destinations its traffic manager chooses, stopping for pedestrians and cars ahead.</summary>
public class SelfDrivingVehicleControl : DebuggableComponent
{
    public SelfDrivingConfig Config = new();
    /// <summary>Per-model speed factor.</summary>
    public float SpecialMaxSpeedRatio = 1f;
    public Func<VehicleAgent[]>? GetVehicleAgents;
    public Func<Vector3>? GetNewDestination;

    /// <summary>Sends the car to a new destination when its navigation agent is on.</summary>
    public virtual void PickNewDestination() { }

    /// <summary>The car stands still for this long (real time), e.g. after the player hopped off.</summary>
    public virtual void WaitForSeconds(float seconds) { }
}
