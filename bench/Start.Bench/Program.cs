using System.Globalization;

namespace Zuv.Start.Bench;

/// <summary>
/// Launch to first frame and peak resident memory of the game against raw Raylib opening the same
/// window and drawing one frame with a sprite and a line of text in it, run alternately in one run so both see the same machine; each
/// run's time is from launch until the program has drawn its frames, closed its window and ended.
///   dotnet run -c Release --project bench/Start.Bench -- [--runs N] [--frames N] [--antialiasing] [--game DLL]
/// The game is the Release build of src/Game (build it first); each of its runs draws the frames
/// of the default start in a fresh data folder and quits. With --frames N both draw N frames
/// (at 60 fps game time, as fast as they can), e.g. 400 to have the intro up.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "raw")
            return RawWindow.Run(args.Contains("--antialiasing"), int.Parse(args[1], CultureInfo.InvariantCulture));

        int runs = 15, frames = 1;
        bool antialiasing = false;
        string? game = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames" when i + 1 < args.Length: frames = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--antialiasing": antialiasing = true; break;
                case "--game" when i + 1 < args.Length: game = args[++i]; break;
                default:
                    Console.Error.WriteLine($"start bench: unknown option '{args[i]}'");
                    return 64;
            }
        }
        game ??= DefaultGame();
        if (!File.Exists(game))
        {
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
        var ours = new List<string> { game, "--frames", count };
        if (antialiasing)
        {
            raw.Add("--antialiasing");
            ours.Add("--antialiasing");
        }

        var rawRuns = new List<(double s, double mb)>();
        var gameRuns = new List<(double s, double mb)>();
        // One of each first to warm the disk cache, not counted.
        Child.Run(dotnet, raw);
        Child.Run(dotnet, [.. ours, "--data-dir", data + "-warm"]);
        for (int i = 0; i < runs; i++)
        {
            var r = Child.Run(dotnet, raw);
            var g = Child.Run(dotnet, [.. ours, "--data-dir", data + "-" + i.ToString(CultureInfo.InvariantCulture)]);
            if (r.exit != 0 || g.exit != 0)
            {
                Console.Error.WriteLine($"start bench: a run failed (raw exit {r.exit}, game exit {g.exit})");
                return 1;
            }
            rawRuns.Add((r.seconds, r.peakMegabytes));
            gameRuns.Add((g.seconds, g.peakMegabytes));
        }
        try
        {
            foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), Path.GetFileName(data) + "-*")) Directory.Delete(dir, true);
        }
        catch (IOException) { }

        double rs = Median(rawRuns.Select(x => x.s)), gs = Median(gameRuns.Select(x => x.s));
        double rm = Median(rawRuns.Select(x => x.mb)), gm = Median(gameRuns.Select(x => x.mb));
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0} runs each, alternating, {1} frame(s) each{2}; load average {3}; {4} cores",
            runs, frames, antialiasing ? ", with 4x multisampling" : "", LoadAverage(), Environment.ProcessorCount));
        Console.WriteLine("| | raw Raylib | game | ratio / difference |");
        Console.WriteLine("| --- | --- | --- | --- |");
        Console.WriteLine(string.Format(inv, "| launch to exit (median) | {0:0.000} s | {1:0.000} s | {2:0.00}x |", rs, gs, gs / rs));
        Console.WriteLine(string.Format(inv, "| launch to exit (range) | {0:0.000}–{1:0.000} s | {2:0.000}–{3:0.000} s | |",
            rawRuns.Min(x => x.s), rawRuns.Max(x => x.s), gameRuns.Min(x => x.s), gameRuns.Max(x => x.s)));
        Console.WriteLine(string.Format(inv, "| peak resident memory (median) | {0:0} MB | {1:0} MB | +{2:0} MB |", rm, gm, gm - rm));
        return 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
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
