using System.Diagnostics;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Support;

/// <summary>Runs the built game (pimsa.dll beside the tests) as its own process.</summary>
internal static class GameProcess
{
    public const int TimeoutMs = 60_000;

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stderr ---\n{StdErr}\n--- stdout ---\n{StdOut}";
    }

    public static string GameDll
    {
        get
        {
            string path = Path.Combine(AppContext.BaseDirectory, "pimsa.dll");
            Assert.True(File.Exists(path), $"The built game is not beside the tests: {path}");
            return path;
        }
    }

    /// <summary>The dotnet that runs these tests, so the game runs on the same runtime.</summary>
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    /// <summary>
    /// Runs the game with a display: the one the tests have, or else one virtual X server for the
    /// whole test run. (One xvfb-run per game would guess a free display number each time, and two
    /// runs on one machine can guess the same.)
    /// </summary>
    public static Result RunWithDisplay(params string[] args)
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"The window tests need a display: {why}.");
        return Run(Dotnet, [GameDll, .. args], env: null);
    }

    public static Result Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? env)
        => Run(Dotnet, [GameDll, .. args], env);

    /// <summary>Starts the game with a display and leaves it running; the caller ends it and calls <see cref="Finish"/>.</summary>
    public static Process StartWithDisplay(params string[] args)
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"The window tests need a display: {why}.");
        var p = Process.Start(StartInfo(Dotnet, [GameDll, .. args], env: null))
            ?? throw new InvalidOperationException("Could not start the game.");
        // Read both streams from the start, so a full pipe never stops the game.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Waits for a started game to end (killing it after the time-out) and returns its exit code.</summary>
    public static int Finish(Process p)
    {
        using (p)
        {
            WaitOrKill(p, "the started game");
            return p.ExitCode;
        }
    }

    private static void WaitOrKill(Process p, string what)
    {
        if (!p.WaitForExit(TimeoutMs))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            Assert.Fail($"The game did not finish within {TimeoutMs / 1000} s: {what}");
        }
        p.WaitForExit();
    }

    private static ProcessStartInfo StartInfo(string file, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? env)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        return info;
    }

    private static Result Run(string file, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? env)
    {
        var info = StartInfo(file, args, env);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {file}.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        WaitOrKill(p, string.Join(' ', args));
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
