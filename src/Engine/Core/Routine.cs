using System.Collections;

namespace Zuv.Engine;

/// <summary>
/// The handle of a running routine. It ends when its iterator finishes, when stopped, when its
/// host is destroyed or its host's object deactivated. Yielding a handle waits for that routine.
/// </summary>
public sealed class Routine : CustomYieldInstruction
{
    internal Behaviour host;
    private readonly List<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double waitStart;
    internal float waitDuration;
    internal int waitFrame;
    internal CustomYieldInstruction? waitCondition;
    internal bool stepping;

    internal Routine(Behaviour host, IEnumerator root)
    {
        this.host = host;
        stack.Add(root);
    }

    public Behaviour Host => host;
    public bool IsRunning { get; private set; } = true;
    public override bool keepWaiting => IsRunning;

    internal bool IsRoot(IEnumerator e) => stack.Count > 0 && ReferenceEquals(stack[0], e);

    /// <summary>Ends the routine where it stands; its pending wait never resumes it.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        wait = WaitKind.None;
        waitCondition = null;
        stack.Clear();
        host.UnregisterRoutine(this);
    }

    /// <summary>Runs steps until the routine waits or ends.</summary>
    internal void Step(RoutineScheduler scheduler)
    {
        if (!IsRunning) return;
        stepping = true;
        try
        {
            while (IsRunning)
            {
                var top = stack[^1];
                bool more;
                try
                {
                    more = top.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Exception(e, host);
                    Stop();
                    return;
                }
                if (!IsRunning) return;
                if (!more)
                {
                    stack.RemoveAt(stack.Count - 1);
                    if (stack.Count == 0) { Stop(); return; }
                    continue;
                }
                var current = top.Current;
                if (current is IEnumerator nested)
                {
                    stack.Add(nested);
                    continue;
                }
                if (current is CustomYieldInstruction cond)
                {
                    if (ReferenceEquals(cond, this)) { Log.Error($"A routine on '{host.name}' waited for itself; it ends here."); Stop(); return; }
                    bool keep;
                    try { keep = cond.keepWaiting; }
                    catch (Exception e) { Log.Exception(e, host); Stop(); return; }
                    if (!keep) continue;
                }
                scheduler.Park(this, current);
                return;
            }
        }
        finally
        {
            stepping = false;
        }
    }
}
