namespace Zuv.Engine;

/// <summary>The running engine's window or device screen; with no engine, the default window's.</summary>
public static class Screen
{
    private static readonly ScreenState Default = new();

    private static ScreenState Read => GameEngine.Current?.ScreenState ?? Default;

    public static int width => Read.width;
    public static int height => Read.height;
    /// <summary>Dots per inch; 96 for a desktop window.</summary>
    public static float dpi { get => Read.dpi; set => GameEngine.Require().ScreenState.dpi = value; }
    public static Rect safeArea { get { var s = Read; return new Rect(0, 0, s.width, s.height); } }
}

/// <summary>One engine's screen: the size its host reports and the screen's density.</summary>
internal sealed class ScreenState
{
    public int width = 1024;
    public int height = 768;
    public float dpi = 96f;

    public void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
