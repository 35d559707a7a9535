using System.Globalization;
using System.Text.RegularExpressions;

namespace Zuv.Engine.Tests.Diagnostics;

[Collection(LogStateCollection.Name)]
public sealed class LogTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly string marker = "logtest-" + Guid.NewGuid().ToString("N");
    readonly LogCapture capture;

    public LogTests() => capture = new LogCapture(marker);

    public void Dispose()
    {
        Log.CloseFile();
        capture.Dispose();
        temp.Dispose();
    }

    /// <summary>Runs <paramref name="act"/> with standard error on and redirected; returns the lines it got that contain <paramref name="filter"/>.</summary>
    static string[] StandardErrorLines(string filter, Action act)
    {
        var before = Console.Error;
        bool enabledBefore = Log.StandardErrorEnabled;
        var writer = new StringWriter();
        Console.SetError(writer);
        Log.StandardErrorEnabled = true;
        try { act(); }
        finally
        {
            Log.StandardErrorEnabled = enabledBefore;
            Console.SetError(before);
        }
        return Array.FindAll(writer.ToString().Split('\n'), l => l.Contains(filter, StringComparison.Ordinal));
    }

    static string[] ReadLinesWhileOpen(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    static void LogAt(LogLevel level, object? message, object? context)
    {
        switch (level)
        {
            case LogLevel.Info: Log.Info(message, context); break;
            case LogLevel.Warning: Log.Warning(message, context); break;
            default: Log.Error(message, context); break;
        }
    }

    [Theory]
    [InlineData(LogLevel.Info, "[I] ")]
    [InlineData(LogLevel.Warning, "[W] ")]
    [InlineData(LogLevel.Error, "[E] ")]
    public void Each_level_writes_one_tagged_line_to_standard_error_and_to_listeners(LogLevel level, string tag)
    {
        var context = new object();
        string[] lines = StandardErrorLines(marker, () => LogAt(level, marker + " hello", context));

        Assert.Equal(new[] { tag + marker + " hello" }, lines);
        var entry = Assert.Single(capture.Entries);
        Assert.Equal(new LogEntry(level, marker + " hello", context), entry);
    }

    [Fact]
    public void Standard_error_can_be_silenced_while_listeners_still_hear_every_entry()
    {
        var before = Console.Error;
        var writer = new StringWriter();
        Console.SetError(writer);
        try
        {
            Log.StandardErrorEnabled = false;
            Log.Warning(marker);
        }
        finally { Console.SetError(before); }

        Assert.DoesNotContain(marker, writer.ToString());
        Assert.Single(capture.Entries);
    }

    [Fact]
    public void A_null_message_is_logged_as_an_empty_message()
    {
        var context = new object();
        var seen = new List<LogEntry>();
        void OnLogged(LogEntry e) { if (ReferenceEquals(e.Context, context)) lock (seen) seen.Add(e); }
        Log.MessageLogged += OnLogged;
        try { Log.Warning(null, context); }
        finally { Log.MessageLogged -= OnLogged; }

        Assert.Equal(new LogEntry(LogLevel.Warning, "", context), Assert.Single(seen));
    }

    [Fact]
    public void An_exception_is_logged_as_an_error_with_its_type_message_and_stack()
    {
        Exception caught;
        try { throw new InvalidOperationException(marker + " went wrong"); }
        catch (Exception e) { caught = e; }

        Log.Exception(caught, this);

        var entry = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Same(this, entry.Context);
        Assert.Contains("System.InvalidOperationException", entry.Message);
        Assert.Contains(marker + " went wrong", entry.Message);
        Assert.Contains(nameof(An_exception_is_logged_as_an_error_with_its_type_message_and_stack), entry.Message);
    }

    [Fact]
    public void A_message_with_line_breaks_stays_one_line_in_the_sinks_and_whole_for_listeners()
    {
        string path = temp.File("pimsa.log");
        Assert.True(Log.OpenFile(path));
        string message = marker + " first\nsecond\r\nthird";
        string[] err = StandardErrorLines(marker, () => Log.Error(message));

        Assert.Equal(new[] { "[E] " + marker + " first\\nsecond\\nthird" }, err);
        Assert.Single(ReadLinesWhileOpen(path), l => l.EndsWith("[E] " + marker + " first\\nsecond\\nthird", StringComparison.Ordinal));
        Assert.Equal(message, Assert.Single(capture.Entries).Message);
    }

    [Fact]
    public void The_file_gets_each_entry_at_once_with_a_utc_timestamp_and_appends_across_opens()
    {
        string path = temp.File("pimsa.log");
        Assert.True(Log.OpenFile(path));
        Assert.Equal(Path.GetFullPath(path), Log.FilePath);
        Log.Info(marker + " one");
        Log.Warning(marker + " two");

        // Read while the file is still open: nothing may wait in a buffer.
        string[] mine = Array.FindAll(ReadLinesWhileOpen(path), l => l.Contains(marker, StringComparison.Ordinal));
        Assert.Equal(2, mine.Length);
        var pattern = new Regex(@"^(\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z) \[(I|W)\] " + marker + " (one|two)$");
        foreach (string line in mine)
        {
            var m = pattern.Match(line);
            Assert.True(m.Success, line);
            var stamp = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            Assert.InRange(stamp, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        }
        Assert.EndsWith("[I] " + marker + " one", mine[0]);
        Assert.EndsWith("[W] " + marker + " two", mine[1]);

        Log.CloseFile();
        Assert.Null(Log.FilePath);
        Log.Info(marker + " not in the file");
        Assert.True(Log.OpenFile(path));
        Log.Info(marker + " three");
        Log.CloseFile();

        string[] all = Array.FindAll(File.ReadAllLines(path), l => l.Contains(marker, StringComparison.Ordinal));
        Assert.Equal(3, all.Length);
        Assert.EndsWith(marker + " three", all[2]);
    }

    [Theory]
    [InlineData(Log.RotateAtBytes + 1, true)]
    [InlineData(Log.RotateAtBytes, false)]
    [InlineData(10, false)]
    public void A_file_larger_than_one_MiB_at_open_becomes_the_single_old_generation(long sizeBefore, bool rotated)
    {
        string path = temp.File("pimsa.log");
        File.WriteAllBytes(path, new byte[sizeBefore]);
        File.WriteAllText(path + ".1", "older generation");

        Assert.True(Log.OpenFile(path));
        Log.Info(marker + " after open");
        Log.CloseFile();

        if (rotated)
        {
            Assert.Equal(sizeBefore, new FileInfo(path + ".1").Length);
            Assert.True(new FileInfo(path).Length < 4096);
            Assert.Contains(marker + " after open", File.ReadAllText(path));
        }
        else
        {
            Assert.Equal("older generation", File.ReadAllText(path + ".1"));
            Assert.True(new FileInfo(path).Length > sizeBefore);
        }
        Assert.Equal(2, Directory.GetFiles(temp.Path).Length);
    }

    [Fact]
    public void A_failing_file_write_switches_the_file_off_with_one_line_and_never_throws()
    {
        // Every write to /dev/full fails with "no space left on device".
        using var failure = new LogCapture("'/dev/full'");
        string[] err = StandardErrorLines("/dev/full", () =>
        {
            Assert.True(Log.OpenFile("/dev/full"));
            Log.Warning(marker + " lost in the file");
            Log.Warning(marker + " after the failure");
            Log.Error(marker + " and again");
        });

        Assert.Null(Log.FilePath);
        Assert.Single(err);
        Assert.StartsWith("[E] ", err[0]);
        var notice = Assert.Single(failure.Entries);
        Assert.Equal(LogLevel.Error, notice.Level);
        Assert.Contains("file logging is off", notice.Message);
        Assert.Equal(3, capture.Entries.Length);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_logging_goes_on()
    {
        string dirAsPath = temp.File("a-folder");
        Directory.CreateDirectory(dirAsPath);
        using var failure = new LogCapture(dirAsPath);

        Assert.False(Log.OpenFile(dirAsPath));

        Assert.Null(Log.FilePath);
        Assert.Equal(LogLevel.Error, Assert.Single(failure.Entries).Level);
        Log.Info(marker);
        Assert.Single(capture.Entries);
    }

    sealed class Unprintable
    {
        public override string ToString() => throw new FormatException("cannot print");
    }

    [Fact]
    public void A_throwing_listener_or_message_does_not_reach_the_caller()
    {
        static void Throwing(LogEntry e) => throw new InvalidOperationException("listener broke");
        Log.MessageLogged += Throwing;
        try
        {
            string[] err = StandardErrorLines("listener broke", () => Log.Info(marker + " heard"));
            Assert.Single(err);
        }
        finally { Log.MessageLogged -= Throwing; }
        Assert.Single(capture.Entries);

        var context = new object();
        var seen = new List<LogEntry>();
        void OnLogged(LogEntry e) { if (ReferenceEquals(e.Context, context)) seen.Add(e); }
        Log.MessageLogged += OnLogged;
        try { Log.Error(new Unprintable(), context); }
        finally { Log.MessageLogged -= OnLogged; }
        Assert.Contains("cannot print", Assert.Single(seen).Message);
    }

    [Fact]
    public void Development_calls_and_their_arguments_exist_only_in_development_builds()
    {
        int evaluated = 0;
        string Message() { evaluated++; return marker + " dev"; }

        Log.DevInfo(Message());
        Log.DevWarning(Message());

#if DEVELOPMENT
        Assert.Equal(2, evaluated);
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning }, Array.ConvertAll(capture.Entries, e => e.Level));
#else
        Assert.Equal(0, evaluated);
        Assert.Empty(capture.Entries);
#endif
    }
}
