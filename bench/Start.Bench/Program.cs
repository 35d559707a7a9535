using System.Globalization;

namespace Zuv.Start.Bench;

/// <summary>
/// Launch to first frame and peak resident memory of the game against raw Raylib opening the same
/// window and drawing one frame with a sprite and a line of text in it, run alternately in one run so both see the same machine; each
/// run's time is from launch until the program has drawn its frames, closed its window and ended,
/// and, watched on the X screen, from launch until its first frame shows there.
///   dotnet run -c Release --project bench/Start.Bench -- [--runs N] [--frames N] [--antialiasing] [--game DLL]...
/// The game is the Release build of src/Game (build it first); each of its runs draws the frames
/// of the default start in a fresh data folder and quits. With --frames N both draw N frames
/// (at 60 fps game time, as fast as they can), e.g. 400 to have the intro up. Given --game more
/// than once, the builds take turns with the raw window in the same run, so a change is weighed
/// against the build before it on the same machine at the same time.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "raw")
            return RawWindow.Run(args.Contains("--antialiasing"), int.Parse(args[1], CultureInfo.InvariantCulture));

        int runs = 15, frames = 1;
        bool antialiasing = false;
        var games = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames" when i + 1 < args.Length: frames = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--antialiasing": antialiasing = true; break;
                case "--game" when i + 1 < args.Length: games.Add(args[++i]); break;
                default:
                    Console.Error.WriteLine($"start bench: unknown option '{args[i]}'");
                    return 64;
            }
        }
        if (games.Count == 0) games.Add(DefaultGame());
        foreach (string game in games)
        {
            if (File.Exists(game)) continue;
            Console.Error.WriteLine($"start bench: no game at {game}; build it first: dotnet build -c Release src/Game");
            return 1;
        }

        string self = typeof(Program).Assembly.Location;
        // Under `dotnet run` this process is the bench's own launcher, not the dotnet host that
        // the two programs' assemblies need.
        string dotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet"
            ? Environment.ProcessPath!
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string data = Path.Combine(Path.GetTempPath(), "pimsa-start-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        string count = frames.ToString(CultureInfo.InvariantCulture);
        var raw = new List<string> { self, "raw", count };
        var extra = antialiasing ? new List<string> { "--antialiasing" } : [];
        raw.AddRange(extra);
        List<string> Game(int g, string folder) => [games[g], "--frames", count, .. extra, "--data-dir", data + "-" + folder];

        using var watch = FirstFrameWatch.Open();
        if (watch is null) Console.Error.WriteLine("start bench: no X display to watch; the first frames go untimed");
        string loadBefore = LoadAverage();
        var rawRuns = new List<Measured>();
        var gameRuns = games.Select(_ => new List<Measured>()).ToArray();
        // One of each first to warm the disk cache, not counted.
        Child.Run(dotnet, raw);
        for (int g = 0; g < games.Count; g++) Child.Run(dotnet, Game(g, "warm"));
        for (int i = 0; i < runs; i++)
        {
            var r = Child.Run(dotnet, raw, watch);
            if (r.exit != 0) return Failed("raw", r.exit);
            rawRuns.Add(new Measured(r.seconds, r.firstFrame, r.cpuSeconds, r.peakMegabytes));
            for (int g = 0; g < games.Count; g++)
            {
                var m = Child.Run(dotnet, Game(g, i.ToString(CultureInfo.InvariantCulture)), watch);
                if (m.exit != 0) return Failed(games[g], m.exit);
                gameRuns[g].Add(new Measured(m.seconds, m.firstFrame, m.cpuSeconds, m.peakMegabytes));
            }
        }
        try
        {
            foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), Path.GetFileName(data) + "-*")) Directory.Delete(dir, true);
        }
        catch (IOException) { }

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0} runs each, alternating, {1} frame(s) each{2}; load average {3} before, {4} after; {5} cores",
            runs, frames, antialiasing ? ", with 4x multisampling" : "", loadBefore, LoadAverage(), Environment.ProcessorCount));
        for (int g = 0; g < games.Count; g++)
        {
            if (games.Count > 1) Console.WriteLine($"game {g + 1}: {games[g]}");
            Console.WriteLine("| | raw Raylib | game | ratio / difference |");
            Console.WriteLine("| --- | --- | --- | --- |");
            var runsOf = gameRuns[g];
            double rs = Median(rawRuns, x => x.Seconds), gs = Median(runsOf, x => x.Seconds);
            double rc = Median(rawRuns, x => x.Cpu), gc = Median(runsOf, x => x.Cpu);
            double rf = Median(rawRuns, x => x.FirstFrame), gf = Median(runsOf, x => x.FirstFrame);
            double rm = Median(rawRuns, x => x.Megabytes), gm = Median(runsOf, x => x.Megabytes);
            Console.WriteLine(string.Format(inv, "| launch to exit (median) | {0:0.000} s | {1:0.000} s | {2:0.00}x |", rs, gs, gs / rs));
            Console.WriteLine(string.Format(inv, "| launch to exit (range) | {0:0.000}–{1:0.000} s | {2:0.000}–{3:0.000} s | |",
                rawRuns.Min(x => x.Seconds), rawRuns.Max(x => x.Seconds), runsOf.Min(x => x.Seconds), runsOf.Max(x => x.Seconds)));
            if (!double.IsNaN(rf) && !double.IsNaN(gf))
                Console.WriteLine(string.Format(inv, "| launch to first frame on screen (median) | {0:0.000} s | {1:0.000} s | {2:0.00}x |", rf, gf, gf / rf));
            int unseen = rawRuns.Count(x => double.IsNaN(x.FirstFrame)) + runsOf.Count(x => double.IsNaN(x.FirstFrame));
            if (watch is not null && unseen > 0) Console.WriteLine($"({unseen} first frames were not seen and are left out)");
            Console.WriteLine(string.Format(inv, "| CPU time, all threads (median) | {0:0.000} s | {1:0.000} s | {2:0.00}x |", rc, gc, gc / rc));
            Console.WriteLine(string.Format(inv, "| peak resident memory (median) | {0:0} MB | {1:0} MB | {2:+0;-0} MB |", rm, gm, gm - rm));
        }
        return 0;
    }

    /// <summary>One run of a program: wall time, CPU time of all its threads, peak resident memory.</summary>
    private readonly record struct Measured(double Seconds, double FirstFrame, double Cpu, double Megabytes);

    private static int Failed(string what, int exit)
    {
        Console.Error.WriteLine($"start bench: a run of {what} failed (exit {exit})");
        return 1;
    }

    private static double Median(IEnumerable<Measured> runs, Func<Measured, double> value)
    {
        var sorted = runs.Select(value).Where(v => !double.IsNaN(v)).OrderBy(v => v).ToArray();
        int n = sorted.Length;
        if (n == 0) return double.NaN;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static string DefaultGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pimsa.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? ".", "src", "Game", "bin", "Release", "net10.0", "pimsa.dll");
    }
}
