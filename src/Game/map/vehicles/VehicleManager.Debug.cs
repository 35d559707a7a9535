namespace Zuv;

// The development switch the debug component sets when the game scene is made; the rest of the
// traffic manager lives beside this file.
public partial class VehicleManager : DebuggableComponent
{
    /// <summary>When set, every car of the traffic is made from this template.</summary>
    public SceneObject? DebugForceVehicleTemplate;
}
