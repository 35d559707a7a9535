namespace Zuv;

/// <summary>The trigger inside a machine where its pipette's drops land: each one is taken away and counted.</summary>
public class PipetteDropCatcher : Behaviour, ITrigger2DHandler
{
    public Pipette? Pipette;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.IsAlive() || other.sceneObject.name != Pipette.DropName || !Pipette.IsAlive()) return;
        EngineObject.Destroy(other.sceneObject);
        Pipette!.DropArrived();
    }
}
