using System.Collections;
using System.Diagnostics;

namespace Zuv.Utilities;

/// <summary>
/// The library's component base: prefixed debug, warning and error lines, a process-wide scope
/// that silences warnings, and timed calls run as routines on the component itself (so they end
/// with it, or when its object is deactivated). Debug lines, single warnings and asserts exist
/// only in development builds.
/// </summary>
/// <remarks>
/// Inside subclasses the method group <c>Log</c> hides the engine's <c>Log</c> class: write
/// <c>Zuv.Engine.Log</c> there when the engine's log is meant.
/// </remarks>
public class CustomComponent : Behaviour
{
    /// <summary>One flag for the whole process, shared by every component of this base.</summary>
    public static bool suppressWarnings;

    /// <summary>Switches this component's debug lines on.</summary>
    public bool LogDebugMessages;

    /// <summary>A scope in which no <see cref="CustomComponent"/> writes warnings. Scopes do not nest.</summary>
    public class WarningSuppressor : IDisposable
    {
        public WarningSuppressor() => suppressWarnings = true;

        /// <summary>Ends the scope: clears the flag, also while an outer scope is still open.</summary>
        public virtual void Dispose() => suppressWarnings = false;
    }

    /// <summary>Each read opens a new scope: <c>using (SuppressWarnings) { ... }</c>.</summary>
    public WarningSuppressor SuppressWarnings => new();

    private SceneObject? Context(SceneObject? context) => context ?? (sceneObject.IsAlive() ? sceneObject : null);

    private string Prefix => "[" + name + ":" + GetType().FullName + "] ";

    // ---- logging --------------------------------------------------------------------------------

    /// <summary>"[type] message" as an information line, when <see cref="LogDebugMessages"/> is on.</summary>
    [Conditional("DEVELOPMENT")]
    public void Log(object? message, SceneObject? context = null)
    {
        if (LogDebugMessages) WriteDebug(LogText.Of(message), context);
    }

    [Conditional("DEVELOPMENT")]
    public void Log(params object?[] messages)
    {
        if (LogDebugMessages) WriteDebug(LogText.Join(" ", messages), null);
    }

    // The debug forms write directly: whether a debug line exists is decided at the caller's call site.
    private void WriteDebug(string text, SceneObject? context)
        => Zuv.Engine.Log.Info("[" + GetType().FullName + "] " + text, Context(context));

    /// <summary>"[name:type] message" as a warning, unless warnings are suppressed; the debug switch is not asked.</summary>
    [Conditional("DEVELOPMENT")]
    public void LogWarning(object? message, SceneObject? context = null)
    {
        if (suppressWarnings) return;
        Zuv.Engine.Log.Warning(Prefix + LogText.Of(message), Context(context));
    }

    /// <summary>The texts joined by a blank, handed to the single-message warning (so release builds write nothing).</summary>
    public void LogWarning(params object?[] messages) => LogWarning(LogText.Join(" ", messages));

    /// <summary>"[name:type] message" as an error, in every build.</summary>
    public void LogError(object? message, SceneObject? context = null)
    {
        Zuv.Engine.Log.Error(Prefix + LogText.Of(message), Context(context));
    }

    public void LogError(params object?[] messages) => LogError(LogText.Join(" ", messages));

    /// <summary>Pairs of values as "a = 1 - b = 2"; an odd number of values writes nothing.</summary>
    [Conditional("DEVELOPMENT")]
    public void LogPairs(params object?[] values)
    {
        if (!LogDebugMessages) return;
        var text = LogText.Pairs(values);
        if (text is not null) WriteDebug(text, null);
    }

    [Conditional("DEVELOPMENT")]
    public void LogEnumerable<T>(string message, IEnumerable<T> items)
    {
        if (LogDebugMessages) WriteDebug(LogText.Enumerable(message, items), null);
    }

    /// <summary>Development builds: a false statement writes an error line.</summary>
    [Conditional("DEVELOPMENT")]
    public void Assert(bool statement, string message = "Assertion failed")
    {
        if (!statement) LogError(message);
    }

    [Conditional("DEVELOPMENT")]
    public void Assert(bool statement, string message, SceneObject? context)
    {
        if (!statement) LogError(message, context);
    }

    // ---- timed calls --------------------------------------------------------------------------

    private bool CanStart => !IsDestroyed && sceneObject.activeInHierarchy;

    /// <summary>Runs the action once this many seconds of scaled game time have passed; none when the component cannot host routines.</summary>
    public Routine? CallAfter(float seconds, Action action)
        => CanStart ? StartRoutine(CallAfterRoutine(1, new WaitForSeconds(seconds), action)) : null;

    /// <summary>Runs the action frameCount frames later; at once, inside this call, for 0 or less.</summary>
    public Routine? CallAfterFrames(int frameCount, Action action)
        => CanStart ? StartRoutine(CallAfterRoutine(frameCount, null, action)) : null;

    /// <summary>Runs the action after that many fixed physics steps; at once for 0 or less.</summary>
    public Routine? CallAfterFixedUpdates(int fixedUpdateCount, Action action)
        => CanStart ? StartRoutine(CallAfterRoutine(fixedUpdateCount, WaitForFixedUpdate.Instance, action)) : null;

    public Routine? CallNextFrame(Action action) => StartRoutine(CallAfterRoutine(1, null, action));

    /// <summary>Runs the action after the current frame has been drawn.</summary>
    public Routine? CallAtEndOfFrame(Action action) => StartRoutine(CallAfterRoutine(1, WaitForEndOfFrame.Instance, action));

    /// <summary>
    /// Runs the action at the first check at which the condition is false. The first check is
    /// made now; later ones after each timeBetweenCheck (a frame when none).
    /// </summary>
    public Routine? CallAfterCondition(Func<bool> condition, Action action, YieldInstruction? timeBetweenCheck = null)
        => StartRoutine(CallAfterConditionRoutine(condition, timeBetweenCheck, action));

    /// <summary>Waits max(count, 0) times (a frame each when wait is none), then runs the action.</summary>
    public IEnumerator CallAfterRoutine(int count, YieldInstruction? wait, Action action)
    {
        while (count > 0)
        {
            count--;
            yield return wait;
        }
        action();
    }

    /// <summary>Waits while the condition holds, then runs the action.</summary>
    public IEnumerator CallAfterConditionRoutine(Func<bool> condition, YieldInstruction? wait, Action action)
    {
        while (condition()) yield return wait;
        action();
    }
}
