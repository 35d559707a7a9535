using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zuv.Start.Bench;

/// <summary>What the game's start is held against: raw Raylib opening the game's window and drawing a sprite and a text into it each frame.</summary>
internal static class RawWindow
{
    public static int Run(bool antialiasing, int frames)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (antialiasing ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(1024, 768, "Pimsa");
        if (!RL.IsWindowReady()) return 2;
        // The game cannot start without drawing pictures and text, and the software GL driver
        // compiles its textured, blended path on first use: the baseline pays for that too, with
        // one sprite and one line of text a frame, so the comparison is of what is ours.
        var picture = RL.GenImageColor(64, 64, new Color(250, 200, 40, 255));
        var sprite = RL.LoadTextureFromImage(picture);
        RL.UnloadImage(picture);
        for (int i = 0; i < frames; i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(135, 207, 250, 255));
            RL.DrawTexture(sprite, 100, 100, new Color(255, 255, 255, 200));
            RL.DrawText("Pimsa", 200, 100, 40, Color.Black);
            RL.EndDrawing();
        }
        RL.UnloadTexture(sprite);
        RL.CloseWindow();
        return 0;
    }
}
