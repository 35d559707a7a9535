using Raylib_cs;
using Zuv.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Zuv.Engine.Bench;

/// <summary>The window the drawing benchmarks draw into, uncapped so a frame takes only what drawing it takes.</summary>
internal static class BenchWindow
{
    public static void Open(int width, int height, string title)
    {
        if (!DisplayProbe.CanOpenDisplay(out string reason))
            throw new InvalidOperationException($"The {title} needs a display ({reason}); run it under xvfb-run -a.");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, title);
        RL.SetTargetFPS(0);
    }
}
