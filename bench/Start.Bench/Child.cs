using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zuv.Start.Bench;

/// <summary>
/// Starts a program and waits for it with wait4, which hands back the child's own peak resident
/// memory, so nothing has to watch the child while it runs.
/// </summary>
internal static unsafe partial class Child
{
    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSec, UserUsec, SystemSec, SystemUsec;
        public long MaxRss; // kilobytes on Linux
        public long IxRss, IdRss, IsRss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NVcsw, NIvcsw;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int posix_spawnp(out int pid, byte* file, nint fileActions, nint attributes, byte** argv, byte** envp);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int wait4(int pid, out int status, int options, out RUsage usage);

    /// <summary>
    /// Runs the program to its end: its exit code, wall time from launch to exit and, with a
    /// <paramref name="watch"/>, to its first frame on screen (NaN without), the CPU time its
    /// threads used (user and system), and peak resident memory.
    /// </summary>
    public static (int exit, double seconds, double firstFrame, double cpuSeconds, double peakMegabytes) Run(
        string program, IReadOnlyList<string> args, FirstFrameWatch? watch = null)
    {
        var all = new List<string> { program };
        all.AddRange(args);
        var env = new List<string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables()) env.Add($"{e.Key}={e.Value}");

        var handles = new List<nint>();
        byte* Str(string s)
        {
            var p = Marshal.StringToCoTaskMemUTF8(s);
            handles.Add(p);
            return (byte*)p;
        }
        byte** argv = (byte**)NativeMemory.Alloc((nuint)(all.Count + 1), (nuint)sizeof(byte*));
        byte** envp = (byte**)NativeMemory.Alloc((nuint)(env.Count + 1), (nuint)sizeof(byte*));
        try
        {
            for (int i = 0; i < all.Count; i++) argv[i] = Str(all[i]);
            argv[all.Count] = null;
            for (int i = 0; i < env.Count; i++) envp[i] = Str(env[i]);
            envp[env.Count] = null;

            var clock = Stopwatch.StartNew();
            watch?.Start(clock);
            int error = posix_spawnp(out int pid, argv[0], 0, 0, argv, envp);
            if (error != 0)
            {
                watch?.Finish();
                throw new InvalidOperationException($"cannot start {program} (error {error})");
            }
            int got;
            RUsage usage;
            int status;
            do got = wait4(pid, out status, 0, out usage);
            while (got == -1 && Marshal.GetLastPInvokeError() == 4); // EINTR
            double seconds = clock.Elapsed.TotalSeconds;
            double firstFrame = watch?.Finish() ?? double.NaN;
            if (got != pid) throw new InvalidOperationException($"lost the child {pid}");
            int exit = (status & 0x7f) == 0 ? (status >> 8) & 0xff : 128 + (status & 0x7f);
            double cpu = usage.UserSec + usage.UserUsec / 1e6 + usage.SystemSec + usage.SystemUsec / 1e6;
            return (exit, seconds, firstFrame, cpu, usage.MaxRss / 1024.0);
        }
        finally
        {
            foreach (var h in handles) Marshal.FreeCoTaskMem(h);
            NativeMemory.Free(argv);
            NativeMemory.Free(envp);
        }
    }
}
