namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>A listener that writes down the cars it hears of, with its name, into a shared log.</summary>
public sealed class TapLog : Behaviour, IVehicleTappedListener
{
    public List<string>? Log;

    public void OnVehicleTapped(VehicleAgent vehicleAgent) => Log?.Add(name + ":" + vehicleAgent.name);
}
