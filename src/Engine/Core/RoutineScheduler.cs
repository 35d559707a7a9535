using System.Collections;

namespace Zuv.Engine;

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
