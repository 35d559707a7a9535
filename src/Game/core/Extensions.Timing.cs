using System.Collections;

namespace Zuv;

/// <summary>
/// The game's static helpers. Timed calls run as routines on the host component the caller
/// passes, so a pending call ends when its host is destroyed or the host's object deactivated
/// (disabling only the host does not stop it). There is no registry of pending calls.
/// </summary>
public static partial class Extensions
{
    /// <summary>
    /// Runs the action once delay seconds of scaled game time have passed (in the next frame at
    /// the earliest). The host is not checked: pass a live, active one.
    /// </summary>
    public static Routine? CallAfterDelay(this Behaviour host, float delay, Action action)
        => host.StartRoutine(CallAfterDelayRoutine(delay, action));

    /// <summary>Runs the action in the next frame; none (and nothing started) for a missing or destroyed host.</summary>
    public static Routine? CallNextFrame(this Behaviour? host, Action action)
    {
        if (!host.IsAlive()) return null;
        return host!.StartRoutine(NextFrameRoutine(action));
    }

    /// <summary>
    /// Runs the action numberOfFrames frames later: 1 is the next frame; 0 or less runs it now,
    /// inside this call. Nothing happens for a missing or destroyed host.
    /// </summary>
    public static void CallAfterFrames(this Behaviour? host, int numberOfFrames, Action action)
    {
        if (!host.IsAlive()) return;
        host!.StartRoutine(AfterFramesRoutine(numberOfFrames, action));
    }

    /// <summary>Runs the action after the current frame has been drawn; nothing for a missing or destroyed host.</summary>
    public static void CallAtEndOfFrame(this Behaviour? host, Action action)
    {
        if (!host.IsAlive()) return;
        host!.StartRoutine(EndOfFrameRoutine(action));
    }

    /// <summary>Runs the action at the first check at which the condition holds; the first check is made now.</summary>
    public static ManagedRoutine WaitFor(this Behaviour host, Func<bool> condition, Action action)
        => host.StartManagedRoutine(() => WaitForRoutine(condition, action));

    /// <summary>Calls the callback now and then once every frame until the routine is stopped.</summary>
    public static ManagedRoutine StartEveryFrameRoutine(this Behaviour host, Action callback)
        => host.StartManagedRoutine(() => Utils.EveryFrameRoutine(callback));

    public static ManagedRoutine StartManagedRoutine(this Behaviour host, Func<IEnumerator> factory)
    {
        var managed = new ManagedRoutine(host, factory);
        managed.Start();
        return managed;
    }

    /// <summary>Stops each managed routine, in sequence order.</summary>
    public static void Stop(this IEnumerable<ManagedRoutine> routines)
    {
        foreach (var r in routines) r.Stop();
    }

    /// <summary>Stops the routine on the host when there is one. The caller's field keeps the dead handle.</summary>
    public static void StopRoutineIfNotNull(this Behaviour host, Routine? routine)
    {
        if (routine is not null) host.StopRoutine(routine);
    }

    /// <summary>
    /// A routine, not started, that calls back once layer 0 has played its current state to the
    /// end (normalized time 1 or more) outside a transition. With a clip name it first waits for
    /// a state of that name; one the animator never enters waits for ever.
    /// </summary>
    public static IEnumerator WaitTillAnimatorFinishes(this Animator animator, Action callback, string clipName = "")
    {
        while (true)
        {
            var state = animator.GetCurrentAnimatorStateInfo(0);
            bool waitingForClip = !string.IsNullOrEmpty(clipName) && !state.IsName(clipName);
            if (!waitingForClip && !animator.IsInTransition(0) && state.normalizedTime >= 1f)
            {
                callback();
                yield break;
            }
            yield return null;
        }
    }

    private static IEnumerator CallAfterDelayRoutine(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    private static IEnumerator NextFrameRoutine(Action action)
    {
        yield return null;
        action();
    }

    private static IEnumerator AfterFramesRoutine(int numberOfFrames, Action action)
    {
        while (numberOfFrames > 0)
        {
            yield return null;
            numberOfFrames--;
        }
        action();
    }

    private static IEnumerator EndOfFrameRoutine(Action action)
    {
        yield return WaitForEndOfFrame.Instance;
        action();
    }

    private static IEnumerator WaitForRoutine(Func<bool> condition, Action action)
    {
        while (!condition()) yield return null;
        action();
    }
}
