// Temporary stand-ins until the logging and preferences modules are merged.
namespace Zuv.Engine;

/// <summary>
/// Writes log messages to standard error and to listeners, and keeps integer preferences in memory.
/// Info, Warning, Error and Exception all pass through Write, which prints first and then raises
/// MessageLogged. Preferences.Store holds the shared store, and its values last only as long as
/// that object.
/// </summary>
public enum LogLevel { Info, Warning, Error }
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

public static class Log
{
    public static event Action<LogEntry>? MessageLogged;
    public static bool StandardErrorEnabled { get; set; } = true;
    public static void Info(object? m, object? c = null) => Write(LogLevel.Info, m, c);
    public static void Warning(object? m, object? c = null) => Write(LogLevel.Warning, m, c);
    public static void Error(object? m, object? c = null) => Write(LogLevel.Error, m, c);
    public static void Exception(Exception e, object? c = null) => Write(LogLevel.Error, e.ToString(), c);
    public static void OpenFile(string path) { }
    public static void CloseFile() { }
    private static void Write(LogLevel l, object? m, object? c)
    {
        // A null message becomes empty text, and the tag is the level's first letter, so a warning
        // prints as "[W] text".
        var s = m?.ToString() ?? "";
        if (StandardErrorEnabled) Console.Error.WriteLine($"[{l.ToString()[0]}] {s}");
        MessageLogged?.Invoke(new LogEntry(l, s, c));
    }
}

public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> values = new();
    public static PreferenceStore InMemory() => new();
    public static PreferenceStore Open(string folder) => new();
    public bool Save() => true;
    /// <summary>
    /// Falls back to the default both for a missing key and for a value that is not an int.
    /// </summary>
    public int GetInt(string k, int d = 0) => values.TryGetValue(k, out var v) && v is int i ? i : d;
    public void SetInt(string k, int v) => values[k] = v;
}

public static class Preferences
{
    public static PreferenceStore Store { get; set; } = PreferenceStore.InMemory();
}
