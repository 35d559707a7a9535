using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zuv.Start.Bench;

/// <summary>What the game's start is held against: raw Raylib opening the game's window and drawing frames into it.</summary>
internal static class RawWindow
{
    public static int Run(bool antialiasing, int frames)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (antialiasing ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(1024, 768, "Pimsa");
        if (!RL.IsWindowReady()) return 2;
        for (int i = 0; i < frames; i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(135, 207, 250, 255));
            RL.EndDrawing();
        }
        RL.CloseWindow();
        return 0;
    }
}
