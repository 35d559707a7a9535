namespace Zuv;

/// <summary>Hears the taps on the traffic's cars.</summary>
public interface IVehicleTappedListener
{
    void OnVehicleTapped(VehicleAgent vehicleAgent);
}
