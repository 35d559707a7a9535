/*
 * Lets command-line arguments choose which of this assembly's benchmarks run.
 */
using BenchmarkDotNet.Running;

namespace Zuv.Game.Bench;

public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
