namespace Zuv;

/// <summary>The truck's filler: fuel flows while the pump's nozzle is in it and stops when the nozzle comes out.</summary>
public class FuelCapSensor : Behaviour, ITrigger2DHandler
{
    public BioethanolManager? Manager;
    /// <summary>The nozzle's collider; nothing else pours fuel.</summary>
    public Collider2D? Nozzle;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other == Nozzle && Manager.IsAlive()) Manager!.IsRefueling(true);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other == Nozzle && Manager.IsAlive()) Manager!.IsRefueling(false);
    }
}
