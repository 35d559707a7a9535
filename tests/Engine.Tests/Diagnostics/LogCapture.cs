namespace Zuv.Engine.Tests.Diagnostics;

/// <summary>
/// Tests that change the log's process-wide state (standard error switch, listeners, the log
/// file) run one at a time in this collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LogStateCollection
{
    public const string Name = "Log process-wide state";
}

/// <summary>
/// Records the entries whose text contains <see cref="Marker"/> (other tests may log at the
/// same time) and silences standard error; Dispose puts both back as they were.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly bool stderrBefore = Log.StandardErrorEnabled;
    readonly List<LogEntry> entries = new();

    public string Marker { get; }

    public LogCapture(string marker, bool silenceStandardError = true)
    {
        Marker = marker;
        if (silenceStandardError) Log.StandardErrorEnabled = false;
        Log.MessageLogged += OnLogged;
    }

    void OnLogged(LogEntry e)
    {
        if (!e.Message.Contains(Marker, StringComparison.Ordinal)) return;
        lock (entries) entries.Add(e);
    }

    public LogEntry[] Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    public LogEntry[] Of(LogLevel level) => Array.FindAll(Entries, e => e.Level == level);

    public string Dump() => string.Join("\n", Array.ConvertAll(Entries, e => $"[{e.Level}] {e.Message}"));

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        Log.StandardErrorEnabled = stderrBefore;
    }
}

/// <summary>A fresh folder under the system temp folder, deleted with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(),
        "zuv-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (DirectoryNotFoundException) { }
    }
}
