using System.Diagnostics;

namespace Zuv.TestSupport;

/// <summary>
/// A display for the tests that draw in a window: the one the tests run with (under xvfb-run),
/// or else a virtual X server started for this test run and stopped when it ends. Windows of the
/// process and of the programs it starts open there. Linked into each test project that needs it.
/// </summary>
internal static class VirtualDisplay
{
    private static Process? server;
    private static readonly object gate = new();

    /// <summary>Makes sure DISPLAY names a display; false (with the reason) when none can be had.</summary>
    public static bool Ensure(out string reason)
    {
        reason = "";
        lock (gate)
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
            string? xvfb = FindOnPath("Xvfb");
            if (xvfb is null)
            {
                reason = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb), or run the tests under xvfb-run -a";
                return false;
            }
            // Xvfb picks a free display number itself and writes it to the descriptor it is given.
            var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Only this machine's own socket, open to this test run (-ac): no cookie to hand around;
            // -noreset: the server stays up between one window closing and the next opening.
            foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "1024x768x24", "-nolisten", "tcp", "-ac", "-noreset"]) info.ArgumentList.Add(a);
            var p = Process.Start(info);
            if (p is null)
            {
                reason = "Xvfb could not be started";
                return false;
            }
            var line = p.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int number))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                reason = "Xvfb did not say which display it opened";
                return false;
            }
            server = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(p);
            string display = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // The window library reads the process's own environment, which the line above leaves alone.
            if (OperatingSystem.IsLinux()) _ = SetNativeVariable("DISPLAY", display, 1);
            return true;
        }
    }

    /// <summary>Asks the server to end (so it takes its socket and lock file with it), then makes sure.</summary>
    private static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            if (OperatingSystem.IsLinux()) _ = SendSignal(p.Id, 15);
            if (!p.WaitForExit(3000)) p.Kill();
        }
        catch (InvalidOperationException) { }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPStr)] string name,
        [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPStr)] string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
