using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zuv.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One logged message as listeners see it: the text is as given (line breaks kept).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

/// <summary>
/// The engine's log. Every entry goes to standard error (<c>[W] message</c>), to the log file
/// once one is open (<c>2026-12-27T11:00:00.000Z [W] message</c>, written through per line so a
/// crash loses nothing), and to <see cref="MessageLogged"/>. Each entry is one line in the
/// sinks: line breaks inside a message are written as the two characters <c>\n</c>.
/// Logging never throws: a broken file sink is switched off with one line on standard error.
/// </summary>
public static class Log
{
    /// <summary>A log file larger than this when opened is kept as <c>&lt;name&gt;.1</c> and a new one begun.</summary>
    public const long RotateAtBytes = 1024 * 1024;

    static readonly object gate = new();
    static StreamWriter? file;
    static string? filePath;
    static volatile bool standardErrorEnabled = true;

    /// <summary>Raised for every entry, after the sinks have written it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>Whether entries are written to standard error (tests switch it off).</summary>
    public static bool StandardErrorEnabled
    {
        get => standardErrorEnabled;
        set => standardErrorEnabled = value;
    }

    /// <summary>The open log file, or null when entries go to standard error only.</summary>
    public static string? FilePath
    {
        get { lock (gate) return filePath; }
    }

    public static void Info(object? message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(object? message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(object? message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception as an error, with its full text (type, message, stack).</summary>
    public static void Exception(Exception e, object? context = null) => Write(LogLevel.Error, e, context);

    /// <summary>Development builds only: the call and its arguments vanish from release builds.</summary>
    [Conditional("DEVELOPMENT")]
    public static void DevInfo(object? message, object? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>Development builds only: the call and its arguments vanish from release builds.</summary>
    [Conditional("DEVELOPMENT")]
    public static void DevWarning(object? message, object? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>
    /// Starts writing entries to <paramref name="path"/> as well (appending). A file already
    /// larger than <see cref="RotateAtBytes"/> is first renamed to <c>path.1</c>, replacing the
    /// older generation. Returns false (and logs why) when the file cannot be opened.
    /// </summary>
    public static bool OpenFile(string path)
    {
        string? failure = null;
        string? rotationFailure = null;
        lock (gate)
        {
            CloseFileLocked();
            try
            {
                string full = Path.GetFullPath(path);
                string? dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var info = new FileInfo(full);
                if (info.Exists && info.Length > RotateAtBytes)
                {
                    try { File.Move(full, full + ".1", overwrite: true); }
                    catch (Exception e) { rotationFailure = $"could not rotate the log file '{full}': {e.Message}"; }
                }
                var stream = new FileStream(full, FileMode.Append, FileAccess.Write,
                    FileShare.ReadWrite | FileShare.Delete);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                filePath = full;
            }
            catch (Exception e)
            {
                file = null;
                filePath = null;
                failure = $"could not open the log file '{path}': {e.Message}";
            }
        }
        if (rotationFailure != null) Write(LogLevel.Warning, rotationFailure, null);
        if (failure != null)
        {
            Write(LogLevel.Error, failure, null);
            return false;
        }
        return true;
    }

    /// <summary>Stops writing to the log file (entries keep going to standard error).</summary>
    public static void CloseFile()
    {
        lock (gate) CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        var f = file;
        file = null;
        filePath = null;
        if (f == null) return;
        try { f.Dispose(); } catch { /* the file is being dropped anyway */ }
    }

    static void Write(LogLevel level, object? message, object? context)
    {
        string text = TextOf(message);
        string line = OneLine(text);
        char tag = level switch { LogLevel.Warning => 'W', LogLevel.Error => 'E', _ => 'I' };
        string? fileFailure = null;

        lock (gate)
        {
            if (standardErrorEnabled) WriteStandardError(tag, line);
            if (file != null)
            {
                try
                {
                    string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                    file.Write(stamp);
                    file.Write(" [");
                    file.Write(tag);
                    file.Write("] ");
                    file.Write(line);
                    file.Write('\n');
                }
                catch (Exception e)
                {
                    fileFailure = $"writing the log file '{filePath}' failed ({e.Message}); file logging is off";
                    CloseFileLocked();
                }
            }
        }

        Raise(new LogEntry(level, text, context));

        // The file is closed by now, so this notice goes to standard error and listeners only.
        if (fileFailure != null) Write(LogLevel.Error, fileFailure, null);
    }

    static void Raise(LogEntry entry)
    {
        var handlers = MessageLogged;
        if (handlers == null) return;
        try { handlers(entry); }
        catch (Exception e)
        {
            // A listener's fault must not reach the code that logged; report it without
            // raising the event again, which could fail the same way.
            lock (gate) WriteStandardError('E', OneLine("a log listener failed: " + e));
        }
    }

    static void WriteStandardError(char tag, string line)
    {
        try
        {
            var err = Console.Error;
            err.Write('[');
            err.Write(tag);
            err.Write("] ");
            err.Write(line);
            err.Write('\n');
        }
        catch { /* nowhere left to report it */ }
    }

    static string TextOf(object? message)
    {
        if (message == null) return "";
        try { return message.ToString() ?? ""; }
        catch (Exception e) { return $"<{message.GetType().Name}.ToString() failed: {e.Message}>"; }
    }

    static string OneLine(string text)
    {
        if (text.AsSpan().IndexOfAny('\n', '\r') < 0) return text;
        return text.Replace("\r\n", "\\n").Replace('\r', '\n').Replace("\n", "\\n");
    }
}
