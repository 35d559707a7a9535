using System.Collections;

namespace Zuv.Engine;

/// <summary>Base of the things a routine may yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits this many seconds of scaled game time; a wait of 0 or less still lasts one frame.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float waitTime;
    public WaitForSecondsRealtime(float time) => waitTime = time;
}

/// <summary>Resumes in the same frame, after it has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait whose end the routine's owner decides: checked when yielded and then once a frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
    public override bool keepWaiting => predicate();
}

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

internal enum WaitKind { None, Frame, Seconds, Realtime, Condition, EndOfFrame, FixedStep }

/// <summary>Holds parked routines by the point of the frame at which they resume.</summary>
internal sealed class RoutineScheduler
{
    private List<Routine> frameWaiters = new(256), frameSpare = new(256);
    private List<Routine> endOfFrame = new(32), endSpare = new(32);
    private List<Routine> fixedWaiters = new(32), fixedSpare = new(32);

    public int ParkedCount => frameWaiters.Count + endOfFrame.Count + fixedWaiters.Count;

    public Routine Start(Behaviour host, IEnumerator e)
    {
        var r = new Routine(host, e);
        host.RegisterRoutine(r);
        r.Step(this);
        return r;
    }

    public void Park(Routine r, object? instruction)
    {
        r.waitFrame = Time.frameCount;
        switch (instruction)
        {
            case WaitForSeconds s:
                r.wait = WaitKind.Seconds;
                r.waitStart = Time.timeD;
                r.waitDuration = s.seconds;
                frameWaiters.Add(r);
                break;
            case WaitForSecondsRealtime s:
                r.wait = WaitKind.Realtime;
                r.waitStart = Time.realtimeD;
                r.waitDuration = s.waitTime;
                frameWaiters.Add(r);
                break;
            case WaitForEndOfFrame:
                r.wait = WaitKind.EndOfFrame;
                endOfFrame.Add(r);
                break;
            case WaitForFixedUpdate:
                r.wait = WaitKind.FixedStep;
                fixedWaiters.Add(r);
                break;
            case CustomYieldInstruction c:
                r.wait = WaitKind.Condition;
                r.waitCondition = c;
                frameWaiters.Add(r);
                break;
            default:
                // null and anything else: the next frame.
                r.wait = WaitKind.Frame;
                frameWaiters.Add(r);
                break;
        }
    }

    // Scaled time is a sum of float deltas; a hair of tolerance keeps "0.5 s" from missing the
    // frame at which the clock reads 0.5 because of rounding.
    private const double TimeTolerance = 1e-6;

    /// <summary>After the frame's Update: frame waits, seconds and conditions.</summary>
    public void RunFrameWaiters()
    {
        int frame = Time.frameCount;
        var list = frameWaiters;
        frameWaiters = frameSpare;
        frameSpare = list;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsRunning) continue;
            if (r.waitFrame >= frame) { frameWaiters.Add(r); continue; }
            bool ready;
            switch (r.wait)
            {
                case WaitKind.Seconds: ready = Time.timeD - r.waitStart >= r.waitDuration - TimeTolerance; break;
                case WaitKind.Realtime: ready = Time.realtimeD - r.waitStart >= r.waitDuration - TimeTolerance; break;
                case WaitKind.Condition:
                    try { ready = !r.waitCondition!.keepWaiting; }
                    catch (Exception e) { Log.Exception(e, r.host); r.Stop(); continue; }
                    break;
                default: ready = true; break;
            }
            if (!ready) { frameWaiters.Add(r); continue; }
            r.wait = WaitKind.None;
            r.waitCondition = null;
            r.Step(this);
        }
        list.Clear();
    }

    /// <summary>After the frame has been drawn.</summary>
    public void RunEndOfFrame() => ResumeAll(ref endOfFrame, ref endSpare);

    /// <summary>After each fixed physics step.</summary>
    public void RunFixedWaiters() => ResumeAll(ref fixedWaiters, ref fixedSpare);

    /// <summary>
    /// Resumes every routine parked in <paramref name="parked"/>. Those that park again land in the
    /// fresh list and wait for the next such point.
    /// </summary>
    private void ResumeAll(ref List<Routine> parked, ref List<Routine> spare)
    {
        var list = parked;
        parked = spare;
        spare = list;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsRunning) continue;
            r.wait = WaitKind.None;
            r.Step(this);
        }
        list.Clear();
    }

    public void Clear()
    {
        frameWaiters.Clear(); endOfFrame.Clear(); fixedWaiters.Clear();
    }
}
