using StbImageSharp;

namespace Zuv.Game.Tests.Map;

/// <summary>A saved frame of the game, read back to count the points of a colour in a region.</summary>
public sealed class MapScreenshot(string path)
{
    private readonly ImageResult img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    public int Width => img.Width;
    public int Height => img.Height;

    /// <summary>How many points of every second row and column in [x0, x1) × [y0, y1) (y down) are of the kind.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> kind)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                int o = (y * img.Width + x) * 4;
                if (kind(img.Data[o], img.Data[o + 1], img.Data[o + 2])) n++;
            }
        return n;
    }
}
