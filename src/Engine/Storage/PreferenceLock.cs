using System.Diagnostics;
using System.Globalization;

namespace Zuv.Engine;

/// <summary>
/// An advisory lock on <c>preferences.txt.lock</c> beside the preferences file, held around every
/// read-change-write of the file, so a running game's save and another process's change (the
/// reset request) never interleave and neither undoes the other. Every open of the lock file
/// excludes every other, within one process as between processes. The lock belongs to no thread:
/// it may be taken on one thread and released on another. The lock file itself is left in place
/// (removing it would let two openers lock two different files).
/// </summary>
internal sealed class PreferenceLock : IDisposable
{
    public const string Suffix = ".lock";

    /// <summary>How long a save waits for another holder before it gives up (and reports that it did).</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    readonly FileStream stream;

    PreferenceLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of the preferences file <paramref name="filePath"/>, waiting up to
    /// <paramref name="timeout"/> while another holds it; null (with the reason) when it cannot.
    /// </summary>
    public static PreferenceLock? TryAcquire(string filePath, TimeSpan timeout, out string problem)
    {
        string path = filePath + Suffix;
        problem = "";
        var waited = Stopwatch.StartNew();
        int pause = 1;
        while (true)
        {
            try
            {
                // Sharing nothing is what makes the open exclusive (an flock on Unix, a share
                // mode on Windows).
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
                return new PreferenceLock(stream);
            }
            catch (IOException e) when (e is not (DirectoryNotFoundException or PathTooLongException or FileNotFoundException))
            {
                // Held by another: wait a little longer each time.
                if (waited.Elapsed >= timeout)
                {
                    problem = $"'{path}' stayed locked by another save for {timeout.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s ({e.Message})";
                    return null;
                }
                Thread.Sleep(pause);
                pause = Math.Min(pause * 2, 5);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = $"'{path}' cannot be opened ({e.GetType().Name}: {e.Message})";
                return null;
            }
        }
    }

    public void Dispose() => stream.Dispose();
}
