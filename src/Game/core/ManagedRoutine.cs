using System.Collections;

namespace Zuv;

/// <summary>A routine that can be stopped and started again: each start makes a fresh one from the factory.</summary>
public class ManagedRoutine
{
    /// <summary>The component that hosts the routine.</summary>
    public Behaviour runningBehaviour { get; }

    /// <summary>Makes a fresh routine each time it is called.</summary>
    public Func<IEnumerator> enumerator { get; }

    /// <summary>The handle of the routine last started; none before the first start.</summary>
    public Routine? routine { get; private set; }

    public ManagedRoutine(Behaviour runningBehaviour, Func<IEnumerator> enumerator)
    {
        this.runningBehaviour = runningBehaviour;
        this.enumerator = enumerator;
    }

    /// <summary>Starts a fresh routine on the host. An earlier one is not stopped, only forgotten.</summary>
    public void Start() => routine = runningBehaviour.StartRoutine(enumerator());

    /// <summary>Stops the routine last started; harmless when none was started or it already ended.</summary>
    public void Stop()
    {
        if (routine is not null) runningBehaviour.StopRoutine(routine);
    }
}
