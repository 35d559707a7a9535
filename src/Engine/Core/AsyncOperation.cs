namespace Zuv.Engine;

/// <summary>A piece of work that finishes over frames: a background scene load or unload.</summary>
public class AsyncOperation : CustomYieldInstruction
{
    private Action<AsyncOperation>? completedHandlers;

    public bool isDone { get; private set; }
    public float progress { get; internal set; }
    /// <summary>While false, a background load stops at 0.9 and does not build its scene.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }
    public override bool keepWaiting => !isDone;

    /// <summary>Raised when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) { value(this); return; }
            completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var h = completedHandlers;
        completedHandlers = null;
        if (h is null) return;
        try { h(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}
