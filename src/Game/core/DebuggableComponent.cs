using System.Diagnostics;
using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// Logging base of most of the game's managers: debug lines "[name] message" behind the
/// per-component <see cref="DebugOutput"/> switch, and error lines "[name:type] message" always.
/// Debug lines exist only in development builds: release builds drop the calls, arguments and all.
/// </summary>
public class DebuggableComponent : Behaviour
{
    /// <summary>Switches this component's debug lines (and some subclasses' own diagnostics) on.</summary>
    public bool DebugOutput;

    /// <summary>"[name] message", attached to the context or to this component.</summary>
    [Conditional("DEVELOPMENT")]
    public void DebugLog(object? message, EngineObject? context = null)
    {
        if (DebugOutput) WriteDebug(LogText.Of(message), context);
    }

    /// <summary>The messages' texts joined by a blank, as one debug line.</summary>
    [Conditional("DEVELOPMENT")]
    public void DebugLog(params object?[] messages)
    {
        if (DebugOutput) WriteDebug(LogText.Join(" ", messages), null);
    }

    /// <summary>Pairs of values as "a = 1 - b = 2"; an odd number of values writes nothing.</summary>
    [Conditional("DEVELOPMENT")]
    public void DebugLogPairs(params object?[] values)
    {
        if (!DebugOutput) return;
        var text = LogText.Pairs(values);
        if (text is not null) WriteDebug(text, null);
    }

    /// <summary>"message 'a', 'b'".</summary>
    [Conditional("DEVELOPMENT")]
    public void DebugLogEnumerable<T>(string message, IEnumerable<T> items)
    {
        if (DebugOutput) WriteDebug(LogText.Enumerable(message, items), null);
    }

    // The many-message forms write directly: whether a debug line exists is decided once, at the
    // caller's call site, not again inside this assembly.
    private void WriteDebug(string text, EngineObject? context)
        => Zuv.Engine.Log.Info("[" + name + "] " + text, context ?? this);

    /// <summary>"[name:type] message" as an error, in every build, whatever the switches say.</summary>
    public void DebugLogError(object? message, EngineObject? context = null)
    {
        Zuv.Engine.Log.Error("[" + name + ":" + GetType().FullName + "] " + LogText.Of(message), context ?? this);
    }
}
