namespace Zuv;

/// <summary>What drives a car: the self-driving control or the player's, on the car's own object.</summary>
public abstract class VehicleControl : DebuggableComponent
{
    private VehicleAgent? vehicleAgent;
    private bool vehicleAgentLookedUp;

    /// <summary>The car on this object; looked up on first use and kept.</summary>
    public VehicleAgent? VehicleAgent
    {
        get
        {
            if (vehicleAgentLookedUp) return vehicleAgent;
            vehicleAgent = GetComponent<VehicleAgent>();
            vehicleAgentLookedUp = true;
            return vehicleAgent;
        }
    }
}
